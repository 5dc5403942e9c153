using Client.Core;

namespace Client.Features.Modes;

/// <summary>The underground maze's data: the seconds the party has to confirm a start and the current maze (0: none).</summary>
public sealed class UnderGroundMazeDu : BaseDataUnit
{
    public int WaitBattleLeftTime { get; set; }
    public int UnderoundId { get; set; }

    /// <summary>The day's entries by maze id; null until the first challenge-info reply.</summary>
    public Dictionary<int, int>? UnderGroundMazeDic { get; set; }
}
