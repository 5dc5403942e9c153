using Client.Config;
using Client.Core;

namespace Client.Features.Modes;

/// <summary>
/// The underground maze's data: a team maze's start (the seconds to confirm, the current maze), the day's entries,
/// and the maze being played: its points beaten and standing, its end time (unknown until the maze's info came),
/// whether it has ended, and the rewards and clear time of the last maze cleared.
/// </summary>
public sealed class UnderGroundMazeDu : BaseDataUnit
{
    public int WaitBattleLeftTime { get; set; }
    public int UnderoundId { get; set; }

    /// <summary>The day's entries by maze id; null until the first challenge-info reply.</summary>
    public Dictionary<int, int>? UnderGroundMazeDic { get; set; }

    public bool IsBattleEnd { get; set; }

    /// <summary>The server second at which the maze's time runs out; null while it is not known yet.</summary>
    public long? MazeBattleCountDown { get; set; }

    /// <summary>The maze map whose chapter the chapter panel shows (0: none).</summary>
    public int EntranceMapId { get; set; }

    public List<RewardVO> Rewards { get; set; } = [];
    public int BattleChallengeTotalTime { get; set; }

    private List<int>? _challenged, _left;
    public List<int> ChallengedCampaigns => _challenged ??= [];
    public List<int> LeftChallengedCampaigns => _left ??= [];
}
