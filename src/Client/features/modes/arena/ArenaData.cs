using Client.Config;
using Client.Core;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The arena window's tabs, and the kind of list a row was filled for.</summary>
public enum ArenaPanelType { CHALLENGE = 0, RANK = 1, EXCHANGE = 2 }

/// <summary>One opponent of the arena: who it is, its level, combat power, job and ladder rank.</summary>
public sealed class ArenaCompeterVO
{
    public int CharacterId { get; set; }
    public long PlayerId { get; set; }
    public int PlayerLev { get; set; }
    public string playerName { get; set; } = "";
    public int Combat { get; set; }

    /// <summary>The job of the character table's row; 0 when the table has no row for the character.</summary>
    public int JobId { get; set; }

    public int RankNum { get; set; }

    /// <summary>
    /// The opponents of a reply, in its order: a record that names a text shows that text as its name, else the name
    /// it carries; the job comes from the character table.
    /// </summary>
    public static List<ArenaCompeterVO> Parse(IEnumerable<ArenaChallengerInfoBean> netInfoList)
    {
        var characters = ConfigManager.GetConfig<CharacterConfigManager>();
        return
        [
            .. netInfoList.Select(b => new ArenaCompeterVO
            {
                CharacterId = b.characterId,
                PlayerId = b.instanceId,
                PlayerLev = b.level,
                playerName = b.nicknameId != 0 ? L.T(b.nicknameId) : b.name,
                RankNum = b.ranking,
                Combat = b.fightingForce,
                JobId = characters?.GetCharacterConfigVO(b.characterId)?.Type ?? 0,
            }),
        ];
    }
}

/// <summary>The arena's data: the challenge list, the top of the ladder, the player's own record and the refresh lock.</summary>
public sealed class ArenaDu : BaseDataUnit
{
    public List<ArenaCompeterVO> arenaCompeterList { get; } = [];
    public List<ArenaCompeterVO> arenaRankCompeterList { get; } = [];
    public bool IsChallengeScuceed { get; set; }
    public ArenaInfo playerSelfInfo { get; set; } = new();
    public bool HasRereshChallengPlayers { get; set; }
}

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
