using Client.Core;

namespace Client.Features.Social;

/// <summary>Where the operations pop-up was opened from.</summary>
public enum SocialCommonDetailTypeEnum
{
    NONE = 0,
    OTHER = 1,
    GOOOD_FRIEND = 2,
    TEAM_MEMBER = 3,
    BLACK_LIST = 4,
    RECENT_CONTACT = 5,
    GUILD = 6,
    TEAM = 7,
}

/// <summary>The operations on another player, each with its button's label text.</summary>
public enum SocialOperaTypeEnum
{
    NONE = 0,
    LOOK_PLAYER_MESSAGE = 1,
    PRIVATE_CHAT = 2,
    MAKE_TEAM = 3,
    DELETE_FRIEND = 4,
    APPLAY_ADD_FACTION = 5,
    JION_BLACK_LIST = 6,
    REMOVE_FOMR_BLACK_LSIT = 7,
    ADD_FRIEND = 8,
    KICK_TEAM = 9,
    CHANGE_LEADER = 10,
    KICK_GUILD = 11,
    UP_TO_GUILD_LEADER = 12,
    UP_TO_GUILD_SUBLEADER = 13,
    CHANGE_TO_GUILD_MUMBER = 14,
}

/// <summary>One showing of the operations pop-up: the target and where it was opened (0 when the opener names none).</summary>
public sealed class SocialCommonDetailVO
{
    public SocialCommonDetailTypeEnum SocialCommonType { get; set; }
    public SocialPlayerVO PlayerItemVO { get; set; } = new();

    /// <summary>Set by a party's window when the player leads the party (the party context's leader operations).</summary>
    public bool OpenerLeadsParty { get; set; }
}

/// <summary>
/// The player's standing in a guild, as the operations on other players need it; the guild feature serves it. 0 as a
/// player id means the player himself.
/// </summary>
[Seam(typeof(NoGuildStanding), FilledBy = "social/guild")]
public interface IGuildStanding
{
    /// <summary>The player's own guild, 0 for none.</summary>
    long OwnGuildId(AppFacade app);

    bool IsLeader(AppFacade app, long playerId);

    bool IsSubLeader(AppFacade app, long playerId);

    /// <summary>Applies to join a guild.</summary>
    void ApplyTo(AppFacade app, long guildId);
}

/// <summary>The stand-in until the guild feature serves its standing: in no guild, leading nothing; an application goes nowhere.</summary>
public sealed class NoGuildStanding : IGuildStanding
{
    public long OwnGuildId(AppFacade app) => 0;
    public bool IsLeader(AppFacade app, long playerId) => false;
    public bool IsSubLeader(AppFacade app, long playerId) => false;
    public void ApplyTo(AppFacade app, long guildId) => Tavlin.Debug.LogError("friends: no guild feature takes the application");
}

/// <summary>
/// The rule of the operations pop-up: the operations of a context in button order, then for a target the buttons
/// shown: the guild application only when the target has a guild and the player none, add friend turned to delete
/// for a friend, block turned to unblock for a blocked player.
/// </summary>
public static class SocialOperations
{
    public static readonly IReadOnlyDictionary<SocialOperaTypeEnum, int> Labels = new Dictionary<SocialOperaTypeEnum, int>
    {
        [SocialOperaTypeEnum.LOOK_PLAYER_MESSAGE] = 340016, [SocialOperaTypeEnum.PRIVATE_CHAT] = 340017, [SocialOperaTypeEnum.MAKE_TEAM] = 340018,
        [SocialOperaTypeEnum.DELETE_FRIEND] = 340019, [SocialOperaTypeEnum.APPLAY_ADD_FACTION] = 340020, [SocialOperaTypeEnum.JION_BLACK_LIST] = 340022,
        [SocialOperaTypeEnum.REMOVE_FOMR_BLACK_LSIT] = 340040, [SocialOperaTypeEnum.ADD_FRIEND] = 340041, [SocialOperaTypeEnum.KICK_TEAM] = 350018,
        [SocialOperaTypeEnum.CHANGE_LEADER] = 350016, [SocialOperaTypeEnum.KICK_GUILD] = 360059, [SocialOperaTypeEnum.UP_TO_GUILD_LEADER] = 360060,
        [SocialOperaTypeEnum.UP_TO_GUILD_SUBLEADER] = 360061, [SocialOperaTypeEnum.CHANGE_TO_GUILD_MUMBER] = 360056,
    };

    private static SocialOperaTypeEnum[] Ops(params int[] values) => [.. values.Select(v => (SocialOperaTypeEnum)v)];

    /// <summary>What the player is in the context, as far as the operations care.</summary>
    public readonly record struct Standing(bool TeamLeader = false, bool GuildLeader = false, bool GuildSubLeader = false,
        bool TargetIsGuildLeader = false, bool TargetIsGuildSubLeader = false, bool TargetIsSelf = false);

    /// <summary>The operations of a context, in button order.</summary>
    public static SocialOperaTypeEnum[] Of(SocialCommonDetailTypeEnum context, Standing s) => context switch
    {
        SocialCommonDetailTypeEnum.GOOOD_FRIEND => Ops(1, 2, 3, 4, 5, 6),
        SocialCommonDetailTypeEnum.BLACK_LIST => Ops(1, 2, 7, 5),
        SocialCommonDetailTypeEnum.TEAM => s.TeamLeader ? Ops(1, 2, 10, 9, 8, 6) : Ops(1, 2, 8, 6),
        SocialCommonDetailTypeEnum.GUILD => Guild(s),
        _ => Ops(1, 2, 3, 8, 5, 6),
    };

    private static SocialOperaTypeEnum[] Guild(Standing s)
    {
        if (s.GuildLeader)
        {
            if (s.TargetIsSelf || s.TargetIsGuildLeader) return [];
            return s.TargetIsGuildSubLeader ? Ops(1, 2, 12, 14, 11, 8) : Ops(1, 2, 12, 13, 11, 8);
        }
        if (s.GuildSubLeader) return s.TargetIsGuildLeader || s.TargetIsGuildSubLeader ? Ops(1, 2, 8) : Ops(1, 2, 11, 8);
        return Ops(1, 2, 8);
    }

    /// <summary>The buttons for a target: the context's operations with the guild rule and the two swaps applied.</summary>
    public static List<SocialOperaTypeEnum> Buttons(IEnumerable<SocialOperaTypeEnum> operations, long targetGuildId, long ownGuildId, bool targetIsFriend, bool targetIsBlocked)
    {
        var buttons = new List<SocialOperaTypeEnum>();
        foreach (var op in operations)
        {
            if (op == SocialOperaTypeEnum.APPLAY_ADD_FACTION && (targetGuildId == 0 || ownGuildId != 0)) continue;
            buttons.Add(op switch
            {
                SocialOperaTypeEnum.ADD_FRIEND when targetIsFriend => SocialOperaTypeEnum.DELETE_FRIEND,
                SocialOperaTypeEnum.JION_BLACK_LIST when targetIsBlocked => SocialOperaTypeEnum.REMOVE_FOMR_BLACK_LSIT,
                _ => op,
            });
        }
        return buttons;
    }
}

/// <summary>The friends' list rules the windows share.</summary>
public static class FriendLists
{
    public const int EnergyLimit = 30;

    /// <summary>The friends window's order: online first, then the higher level, then the higher VIP level; ties by id (so the order is stable).</summary>
    public static List<SocialPlayerVO> Sort(IEnumerable<SocialPlayerVO> players) =>
        [.. players.OrderByDescending(p => p.onLine).ThenByDescending(p => p.playerLev).ThenByDescending(p => p.vipLev).ThenBy(p => p.playerId)];

    /// <summary>The energy labels: the gifts left to give ("30 − given/30") and the energy to accept ("accept/30").</summary>
    public static (string Give, string Accept) EnergyLabels(int given, int accept)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return ((EnergyLimit - given).ToString(inv) + "/" + EnergyLimit.ToString(inv), accept.ToString(inv) + "/" + EnergyLimit.ToString(inv));
    }

    /// <summary>Whether any good friend has not been given energy today.</summary>
    public static bool CanGive(IEnumerable<long>? friends, ICollection<long> given) => friends?.Any(f => !given.Contains(f)) ?? false;

    /// <summary>The online count over the size of a group ("0/0" for a kind without a list).</summary>
    public static string OnlineCount(Dictionary<long, SocialPlayerVO>? list)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return list == null ? "0/0" : list.Values.Count(p => p.onLine > 0).ToString(inv) + "/" + list.Count.ToString(inv);
    }
}
