using Client.Core;

namespace Client.Features.Modes;

/// <summary>
/// The arena's data holder, alive while the player's core lives. Asking for new opponents locks the ask for
/// <see cref="RefreshLockSeconds"/>; at its end the lock opens and "Arena_REFRESH_ARENA_REFRESH_BTN" is sent.
/// </summary>
[RequireDU(typeof(ArenaDu))]
public sealed class ArenaProxy : BaseProxy
{
    public const float RefreshLockSeconds = 5.0f;

    private readonly Action _unlock;

    public ArenaProxy() => _unlock = Unlock;

    public ArenaDu du => (ArenaDu)DataUnit!;

    /// <summary>Registers the one-shot callback that opens the lock (tests give their own timer).</summary>
    public Action<Action, float> AddOneShot { get; set; } = (callback, seconds) => Client.Core.Timer.AddCallback(callback, seconds, true);

    public override void OnRegister() => du.HasRereshChallengPlayers = false;

    public List<ArenaCompeterVO> ArenaCompeters => du.arenaCompeterList;
    public List<ArenaCompeterVO> ArenaRankCompeters => du.arenaRankCompeterList;

    public ArenaInfo PlayerSelfInfo
    {
        get => du.playerSelfInfo;
        set => du.playerSelfInfo = value ?? new ArenaInfo();
    }

    public bool IsChallengeScuceed
    {
        get => du.IsChallengeScuceed;
        set => du.IsChallengeScuceed = value;
    }

    public bool HasRereshChallengPlayers
    {
        get => du.HasRereshChallengPlayers;
        set
        {
            du.HasRereshChallengPlayers = value;
            if (value) AddOneShot(_unlock, RefreshLockSeconds);
        }
    }

    private void Unlock()
    {
        du.HasRereshChallengPlayers = false;
        App?.SendNotification(ArenaNoti.REFRESH_ARENA_RIVAL_BTN);
    }

    /// <summary>Empties both opponent lists; the player's record stays.</summary>
    public void Reset()
    {
        du.arenaCompeterList.Clear();
        du.arenaRankCompeterList.Clear();
    }

    public void ChangeArenaCompeters(ArenaCompeterVO vo) => du.arenaCompeterList.Add(vo);

    public void ChangeArenaRankCompeters(ArenaCompeterVO vo) => du.arenaRankCompeterList.Add(vo);
}
