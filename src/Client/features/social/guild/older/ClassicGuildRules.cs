using System.Globalization;
using Client.Config;

namespace Client.Features.Social;

/// <summary>Text ids of the two classic guild windows.</summary>
public static class ClassicGuildTexts
{
    public const int NOT_ENOUGH_GOLD = 389001, NAME_EMPTY = 389002, SEARCH_EMPTY = 389003, SEARCH_NOTHING = 389004, LIST_NOTHING = 389005,
        MEMBERS_PREFIX = 389006, MEMBERS_OF = 389007, ONLINE = 389008, APPLICANTS = 389009, CHARS_LEFT = 389010, EDIT = 389011, SAVE = 389012,
        DISBAND = 389013, LEAVE = 389014, DISBAND_CONFIRM = 389015, LEAVE_CONFIRM = 389016, NOTICE = 389017, OK = 389018, CANCEL = 389019,
        TITLE = 389020, PRAYER = 389021, SHOP = 389022, OTHERS = 389023, MANAGEMENT = 389024, LOG = 389025, MEMBERS = 389026,
        CREATE = 389027, SEARCH = 389028, LIST = 389029, APPLY = 389030, APPLIED = 389031, LEVEL_UP = 389032, COST = 389033, OWNED = 389034,
        ACCEPT_ALL = 389035, REFUSE_ALL = 389036, ACCEPT = 389037, REFUSE = 389038, CLOSE = 389039, BACK = 389040, TAB_MEMBERS = 389041,
        TAB_APPLICANTS = 389042, LEVEL = 389043, MAX = 389044, ELSEWHERE = 389045, NEXT_GOODS = 389046, FEE = 389047, NAME_HINT = 389048,
        MAIN = 389049, GOLD = 389050, NO_NOTICE = 389051;
}

/// <summary>
/// The rules of the two classic guild windows where they differ from the live ones: the member count reads against a
/// fixed 30, and level 10 is the top. The founding fee is the one the server takes, as the live window shows it:
/// diamonds, constant row 2.
/// </summary>
public static class ClassicGuildRules
{
    public const int FEE_CONSTANT = GuildRules.FEE_CONSTANT, FIXED_MEMBERS = 30, TOP_LEVEL = 10, NAME_LIMIT = 16, NOTICE_LIMIT = 80;

    /// <summary>Apply kinds: from the list of all guilds, from a name search.</summary>
    public const int FROM_LIST = 0, FROM_SEARCH = 1;

    /// <summary>Decisions on applications: refuse one, accept one, accept all, refuse all.</summary>
    public const int REFUSE_ONE = 0, ACCEPT_ONE = 1, ACCEPT_ALL = 2, REFUSE_ALL = 3;

    public const string TAB_ADD = "AddToggle", TAB_GREAT = "GreatToggle", TAB_SEARCH = "SearchToggle";
    public const string TAB_MUMBER = "Mumber", TAB_APPLY = "ApplyList";

    /// <summary>The founding pane's tiles: prayer and shop in the centre row; other guilds, management, members and the log below.</summary>
    public static readonly IReadOnlyList<GuildTypeEnum> CentreTiles = [GuildTypeEnum.GUILDPRAY, GuildTypeEnum.GUILDSHOP];
    public static readonly IReadOnlyList<GuildTypeEnum> BottomTiles = [GuildTypeEnum.GUILDOTHER, GuildTypeEnum.GUILDCONTRO, GuildTypeEnum.GUILDMUMBER, GuildTypeEnum.GUILDRECORD];

    /// <summary>The fee in diamonds (constant row 2), 0 without the row.</summary>
    public static int Fee()
    {
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(FEE_CONSTANT)?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    /// <summary>Why a founding is not sent (a text id), or 0: too few diamonds first, then an empty name.</summary>
    public static int CreateRefusal(long diamonds, int fee, string? name)
    {
        if (diamonds < fee) return GuildTexts.NOT_ENOUGH_DIAMONDS;
        if (string.IsNullOrEmpty(name)) return ClassicGuildTexts.NAME_EMPTY;
        return 0;
    }

    /// <summary>Whether the fee reads as short (style "23") rather than plain (style "2").</summary>
    public static bool FeeShort(long diamonds, int fee) => diamonds < fee;

    /// <summary>Why a search is not sent (a text id), or 0.</summary>
    public static int SearchRefusal(string? text) => string.IsNullOrEmpty(text) ? ClassicGuildTexts.SEARCH_EMPTY : 0;

    /// <summary>The member count as the first window writes it: the prefix, the count and "/30", whatever the level.</summary>
    public static string MemberCount(int total) => L.T(ClassicGuildTexts.MEMBERS_PREFIX) + Dec(total) + "/" + Dec(FIXED_MEMBERS);

    /// <summary>The member count as the second window writes it: the count against 30, whatever the level.</summary>
    public static string MembersOf(int total) => L.T(ClassicGuildTexts.MEMBERS_OF, Dec(total), Dec(FIXED_MEMBERS));

    /// <summary>From level 10 on the badge shows its top mark and the level-up pane is neither opened nor kept.</summary>
    public static bool AtTop(int level) => level > TOP_LEVEL - 1;

    /// <summary>The construction the next level costs (the two rows' "exp" apart), or null when a row is missing.</summary>
    public static int? LevelUpCost(AllianceConfigManager? table, int level)
    {
        if (table?.GetConfigVOById(level) is not { } now || table.GetConfigVOById(level + 1) is not { } next) return null;
        return next.Exp - now.Exp;
    }

    /// <summary>Whether the level-up button works: a cost known and owned, and the player leads or is a sub-leader.</summary>
    public static bool CanLevelUp(int buildValue, int? cost, bool leads) => cost is { } c && buildValue >= c && leads;

    /// <summary>The characters a notice of this length leaves of 80.</summary>
    public static int NoticeLeft(string? text) => NOTICE_LIMIT - (text?.Length ?? 0);

    /// <summary>
    /// The guild-shop goods the level-up pane lists: every-job and own-job rows in table order; a row unlocked by the
    /// guild level (unlock type 1) only when it unlocks at the next level; rows of other unlock types always.
    /// </summary>
    public static List<ShopConfigVO> NextLevelGoods(IEnumerable<ShopConfigVO> rows, int job, int level) =>
        [.. rows.Where(r => (r.Job == 0 || r.Job == job) && (r.UnlockType != 1 || r.Parameter == level + 1))];

    /// <summary>The guild shop's rows (type 6) in table order, none without the table.</summary>
    public static IEnumerable<ShopConfigVO> GuildShopRows()
    {
        var table = ConfigManager.GetConfig<ShopConfigManager>();
        if (table == null) return [];
        try
        {
            return [.. table.GetShopConfigVOByType(GuildRules.GUILD_SHOP_TYPE).Values];
        }
        catch (KeyNotFoundException)
        {
            return [];
        }
    }

    /// <summary>The label of a function tile.</summary>
    public static int TileText(GuildTypeEnum type) => type switch
    {
        GuildTypeEnum.GUILDPRAY => ClassicGuildTexts.PRAYER,
        GuildTypeEnum.GUILDSHOP => ClassicGuildTexts.SHOP,
        GuildTypeEnum.GUILDOTHER => ClassicGuildTexts.OTHERS,
        GuildTypeEnum.GUILDCONTRO => ClassicGuildTexts.MANAGEMENT,
        GuildTypeEnum.GUILDMUMBER => ClassicGuildTexts.MEMBERS,
        GuildTypeEnum.GUILDRECORD => ClassicGuildTexts.LOG,
        _ => ClassicGuildTexts.MAIN,
    };

    public static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
