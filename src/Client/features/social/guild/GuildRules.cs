using Client.Config;

namespace Client.Features.Social;

/// <summary>Text ids of the guild.</summary>
public static class GuildTexts
{
    public const int TITLE = 381101, JOIN_TITLE = 381102, CREATE = 381103, SEARCH = 381104, BACK_TO_ALL = 381105, APPLY = 381106, APPLIED = 381107,
        NO_GUILD_LISTED = 381108, SEARCH_EMPTY = 381109, NAME_EMPTY = 381110, CREATE_TITLE = 381111, FEE = 381112, NAME_HINT = 381113,
        MEMBERS = 381114, ONLINE = 381115, LEADER = 381116, SUBLEADER = 381117, MEMBER = 381118, ONLINE_NOW = 381119, OFFLINE = 381120,
        OFFLINE_HOURS = 381121, OFFLINE_DAYS = 381122, APPLICANTS = 381123, ACCEPT = 381124, REFUSE = 381125, ACCEPT_ALL = 381126, REFUSE_ALL = 381127,
        APPLICANT_COUNT = 381128, MEMBER_LIMIT = 381129, LEVEL_UP = 381130, LEVEL_COST = 381131, LEVEL_OWNED = 381132, TOP_LEVEL = 381133,
        LOG_JOINED = 381134, LOG_LEFT = 381135, LOG_FOUNDED = 381136, LOG_ACTED = 381137, LOG_REMOVED = 381138, LOG_MADE = 381139, LOG_MADE_A = 381140,
        NOTICE_TITLE = 381141, NOTICE_LEFT = 381142, SAVE = 381143, OTHER_EMPTY = 381144, LEAVE = 381145, LEAVE_CONFIRM = 381146, ENTER_CONFIRM = 381147,
        ENTER = 381148, HELP_TITLE = 381149, HELP_BODY = 381150, JOINED_TIP = 381151, PRAYED = 381152, SHORT_OF_MONEY = 381153, NOT_OPEN = 381154,
        TAB_MEMBERS = 381155, TAB_LEVEL = 381156, TAB_LOG = 381157, TAB_OTHERS = 381158, MAIN_BUTTON = 381159, BACK = 381160, CLOSE = 381161,
        PRAY_TITLE = 381162, PRAY_LEFT = 381163, PRAY = 381164, CONTRIBUTION = 381165, CONSTRUCTION = 381166, PRAY_SMALL = 381167, PRAY_MIDDLE = 381168,
        PRAY_BIG = 381169, TECH_TITLE = 381170, STUDY = 381171, TECH_NOW = 381172, TECH_NEXT = 381173, TECH_COST = 381174, NOTICE_EDIT = 381175,
        PROMOTE_LEADER = 381176, PROMOTE_SUB = 381177, DEMOTE = 381178, KICK = 381179, LEVEL = 381180, NO_NOTICE = 381181, NO_ENTRY = 381182,
        GOLD = 381183, DIAMONDS = 381184, NOT_ENOUGH_DIAMONDS = 381185, FOUNDED_TIP = 381191, TECH_HELP_TITLE = 381192, TECH_HELP_BODY = 381193;

    /// <summary>Off line for a time not known; the guild shop's texts.</summary>
    public const int OFFLINE_UNKNOWN = 391001, SHOP_TITLE = 391002, SHOP_BUY = 391003, SHOP_BOUGHT = 391004, SHOP_NEEDS_LEVEL = 391005,
        SHOP_SHORT = 391006, SHOP_WAITING = 391007, SHOP_OWNED = 391008, SHOPKEEPER = 391009, SHOP_OLD_TITLE = 391010;

    /// <summary>The level prefix shared with the rest of the game ("Lv.").</summary>
    public const int LV = 110009;
}

/// <summary>The orders of the guild's lists.</summary>
public static class GuildOrder
{
    /// <summary>Higher level first, then more members.</summary>
    public static int ByLevelAndMembers(GuildInfo a, GuildInfo b) =>
        a.Level != b.Level ? b.Level.CompareTo(a.Level) : b.TotalCount.CompareTo(a.TotalCount);

    /// <summary>The applied guilds first, then those not applied, each by level and members; other states are left out.</summary>
    public static List<GuildInfo> SortGuild(IEnumerable<GuildInfo> list)
    {
        var applied = list.Where(g => g.ApplyState == 1).ToList();
        var open = list.Where(g => g.ApplyState == 0).ToList();
        applied.Sort(ByLevelAndMembers);
        open.Sort(ByLevelAndMembers);
        return [.. applied, .. open];
    }

    /// <summary>The leader (when listed), the sub-leaders in their order, then online members before the others, each by level, VIP level and combat power.</summary>
    public static List<GuildMumberInfo> SortMembers(GuildInfo guild, IEnumerable<GuildMumberInfo> list)
    {
        var subs = new List<GuildMumberInfo>();
        var rest = new List<GuildMumberInfo>();
        foreach (var m in list)
        {
            if (m.PlayerId == guild.LeaderId) continue;
            if (guild.SubLeaderId.Contains(m.PlayerId)) subs.Add(m);
            else rest.Add(m);
        }
        subs.Sort((a, b) => guild.SubLeaderId.IndexOf(a.PlayerId).CompareTo(guild.SubLeaderId.IndexOf(b.PlayerId)));
        var result = new List<GuildMumberInfo>();
        if (guild.GuildMumberList.FirstOrDefault(m => m.PlayerId == guild.LeaderId) is { } leader) result.Add(leader);
        result.AddRange(subs);
        result.AddRange(SortNormal(rest));
        return result;
    }

    public static List<GuildMumberInfo> SortNormal(IEnumerable<GuildMumberInfo> list)
    {
        static int By(GuildMumberInfo a, GuildMumberInfo b) =>
            a.Level != b.Level ? b.Level.CompareTo(a.Level) : a.VipLv != b.VipLv ? b.VipLv.CompareTo(a.VipLv) : b.FightForce.CompareTo(a.FightForce);
        var online = list.Where(m => m.OnLineState == 0).ToList();
        var offline = list.Where(m => m.OnLineState != 0).ToList();
        online.Sort(By);
        offline.Sort(By);
        return [.. online, .. offline];
    }
}

/// <summary>What a guild-related tap does: by membership and where the player stands.</summary>
public enum GuildAction
{
    None,
    NotOpen,
    ToggleJoinWindow,
    AskToEnter,
    Prayer,
    Techs,
    Shop,
}

/// <summary>The guild's rules the windows apply: taps, the building stage, founding checks, level-up, notice, log lines, technologies, shop and prayers.</summary>
public static class GuildRules
{
    public const string GUILD_ICON_NAME = "Guild";
    public const int ENTRANCE_NPC = 34200339, PRAYBOARD_ID = 34800008, TECH_NPC = 34800002, SHOP_NPC = 34800001;
    public const int GUILD_MAP_ID = 7001, EXIT_TRANS_ID = 100001;
    public const int SYSTEM_ID = 2800;
    /// <summary>The founding fee (diamonds), the tech levels per guild level and the prayers per day: constants 2, 70 and 82.</summary>
    public const int FEE_CONSTANT = 2, TECH_LEVELS_CONSTANT = 70, PRAYERS_CONSTANT = 82;
    public const int MAX_NAME = 16, MAX_NOTICE = 80;
    public const int GUILD_SHOP_TYPE = 6, TECH_COST_TYPE = 6;

    /// <summary>A property's name is this text id plus the property's kind.</summary>
    public const int PROPERTY_NAME_BASE = 210000;
    public const int CONTRIBUTION_PROPERTY = 115;

    /// <summary>The guild icon and the entrance NPC (anywhere); the prayer, technology and shop NPCs only in the guild area.</summary>
    public static GuildAction OnTap(int npcOrIcon, bool systemOpen, bool hasGuild, int areaId)
    {
        if (npcOrIcon is 0 or ENTRANCE_NPC)
        {
            if (!systemOpen) return GuildAction.NotOpen;
            return hasGuild ? GuildAction.AskToEnter : GuildAction.ToggleJoinWindow;
        }
        if (areaId != GUILD_MAP_ID) return GuildAction.None;
        return npcOrIcon switch
        {
            PRAYBOARD_ID => GuildAction.Prayer,
            TECH_NPC => GuildAction.Techs,
            SHOP_NPC => GuildAction.Shop,
            _ => GuildAction.None,
        };
    }

    /// <summary>The main building's stage: below 4 → 1, 4–6 → 2, 7–9 → 3, 10 and above → 4.</summary>
    public static int BuildingStage(int level) => level < 4 ? 1 : level < 7 ? 2 : level < 10 ? 3 : 4;

    /// <summary>Why a founding is not sent (a text id), or 0: too few diamonds first, then an empty or too long name.</summary>
    public static int CreateRefusal(long diamonds, int fee, string? name)
    {
        if (diamonds < fee) return GuildTexts.NOT_ENOUGH_DIAMONDS;
        if (string.IsNullOrWhiteSpace(name)) return GuildTexts.NAME_EMPTY;
        if (name.Length > MAX_NAME) return GuildTexts.NAME_EMPTY;
        return 0;
    }

    /// <summary>The construction the next level costs (the two levels' "exp" apart), or null at the top or without both rows.</summary>
    public static int? LevelUpCost(AllianceConfigManager? table, int level)
    {
        if (table == null || level >= table.GetMaxLevel()) return null;
        if (table.GetConfigVOById(level) is not { } now || table.GetConfigVOById(level + 1) is not { } next) return null;
        return Math.Max(0, next.Exp - now.Exp);
    }

    /// <summary>Whether the level-up button works: enough construction, and the player leads or is a sub-leader.</summary>
    public static bool CanLevelUp(int buildValue, int? cost, bool leads) => cost is { } c && buildValue >= c && leads;

    /// <summary>The characters a notice of this text leaves of 80.</summary>
    public static int NoticeLeft(string? text) => Math.Max(0, MAX_NOTICE - (text?.Length ?? 0));

    /// <summary>The technology cap: the guild's level times constant 70.</summary>
    public static int TechCap(int guildLevel, int perLevel) => guildLevel * perLevel;

    /// <summary>The bonus at a level: parameter1 + parameter2 × level.</summary>
    public static int TechBonus(AllianceTechConfigVO row, int level) => row.Parameter1 + row.Parameter2 * level;

    /// <summary>The contribution the study of level <paramref name="nextLevel"/> costs: the type-6 row of that level, else the last one past the table's end.</summary>
    public static int? TechCost(IEnumerable<(int Level, int Data)> typeSixRows, int nextLevel)
    {
        var rows = typeSixRows.ToList();
        if (rows.Count == 0) return null;
        if (rows.FirstOrDefault(r => r.Level == nextLevel) is { Level: > 0 } hit && hit.Level == nextLevel) return hit.Data;
        var last = rows.MaxBy(r => r.Level);
        return nextLevel >= last.Level ? last.Data : null;
    }

    /// <summary>The guild shop's goods for a class: every-class and own-class rows; the untied in table order, then the level-tied by level and order.</summary>
    public static List<ShopConfigVO> ShopOrder(IEnumerable<ShopConfigVO> rows, int job)
    {
        var mine = rows.Where(r => r.Type == GUILD_SHOP_TYPE && (r.Job == 0 || r.Job == job)).ToList();
        var tied = mine.Where(r => r.UnlockType == 1).OrderBy(r => r.Parameter).ThenBy(r => r.Order).ToList();
        return [.. mine.Where(r => r.UnlockType != 1), .. tied];
    }

    /// <summary>The prayers left today, never below 0.</summary>
    public static int PrayersLeft(int limit, int done) => Math.Max(0, limit - done);

    /// <summary>Whether a prayer may be sent: prayers left, and the cost owned.</summary>
    public static bool CanPray(int limit, int done, long owned, int cost) => done < limit && owned >= cost;

    /// <summary>
    /// The offline text of a member by its state (0 online; 1 minutes, 2 hours and 3 days away, filled in; 1 with no time
    /// when the server does not know it), or null to keep the old one.
    /// </summary>
    public static string? OnlineText(int state, int time) => state switch
    {
        0 => L.T(GuildTexts.ONLINE_NOW),
        1 when time <= 0 => L.T(GuildTexts.OFFLINE_UNKNOWN),
        1 => L.T(GuildTexts.OFFLINE, time),
        2 => L.T(GuildTexts.OFFLINE_HOURS, time),
        3 => L.T(GuildTexts.OFFLINE_DAYS, time),
        _ => null,
    };
}
