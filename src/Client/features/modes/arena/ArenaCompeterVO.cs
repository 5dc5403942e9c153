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
    /// <summary>The name the opponent's record carries; a record that names a text shows that text (<see cref="NicknameId"/>).</summary>
    public string playerName
    {
        get => NicknameId != 0 ? L.T(NicknameId) : _name;
        set => _name = value;
    }

    private string _name = "";

    /// <summary>The text id the record names for the opponent's name (a stand-in the ladder fills), or 0.</summary>
    public int NicknameId { get; set; }
    public int Combat { get; set; }

    /// <summary>The job of the character table's row; 0 when the table has no row for the character.</summary>
    public int JobId { get; set; }

    public int RankNum { get; set; }

    /// <summary>
    /// The opponents of a reply, in its order: a record that names a text shows that text as its name, else the name
    /// it carries; the job comes from the character table.
    /// </summary>
    /// <summary>The character table, or null (logged) when it cannot be read: the opponents then carry no job.</summary>
    private static CharacterConfigManager? Characters()
    {
        try
        {
            return ConfigManager.GetConfig<CharacterConfigManager>();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException)
        {
            Tavlin.Debug.LogError("arena: the character table cannot be read (" + e.Message + "); opponents carry no job");
            return null;
        }
    }

    public static List<ArenaCompeterVO> Parse(IEnumerable<ArenaChallengerInfoBean> netInfoList)
    {
        var characters = Characters();
        return
        [
            .. netInfoList.Select(b => new ArenaCompeterVO
            {
                CharacterId = b.characterId,
                PlayerId = b.instanceId,
                PlayerLev = b.level,
                playerName = b.name,
                NicknameId = b.nicknameId,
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
