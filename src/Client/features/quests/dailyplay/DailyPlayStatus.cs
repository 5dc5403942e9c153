/*
 * Turns the day's activity figures into the texts and go-button state of a hub row. Apply picks
 * the rule by system id, reads the figures from DailyPlayFacts and writes through IDailyPlayRow;
 * the fate and guild-chest rules are also called directly when their replies arrive. A rule sets
 * only the properties it needs, so what it skips keeps its earlier value. The store of fate counts
 * and the dock icon's opener stand beside these rules.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The fate counts by fate kind, one entry per kind, replaced by each reply.</summary>
public sealed class DailyPlayDU : BaseDataUnit
{
    /// <summary>
    /// Filled by DailyPlayProxy.SetFateInfo under the info's own Type; a kind without a reply has
    /// no entry.
    /// </summary>
    public Dictionary<int, FateInfo> AllFateInfo { get; } = [];
}

/// <summary>The world boss's state of one of the day's events.</summary>
public enum EventStateEnum { NONE = 1, START = 2, FINISH = 3, FINISHDELAY = 4, COMINGSOON = 5 }

/// <summary>What a hub row shows of its activity; the status rule writes into it.</summary>
public interface IDailyPlayRow
{
    /// <summary>
    /// Carries the state wording, such as closed or coming soon; counts and window times go to
    /// Info.
    /// </summary>
    string InfoName { get; set; }
    string Info { get; set; }
    /// <summary>
    /// False where the row offers nowhere to go, while ButtonEnabled false keeps the button visible
    /// but dead, as for a finished activity.
    /// </summary>
    bool ButtonShown { get; set; }
    bool ButtonEnabled { get; set; }
    string ButtonText { get; set; }
    /// <summary>The go button's look: green (done) or yellow.</summary>
    bool ButtonGreen { get; set; }
    /// <summary>The status label's text style name.</summary>
    string InfoNameStyle { get; set; }
}

/// <summary>The status of a hub row by its system id: how much is left today, or when it opens.</summary>
public static class DailyPlayStatus
{
    public const int TEXT_GO = 741001, TEXT_DONE = 741002, TEXT_OPEN_NOW = 741003, TEXT_COMING_SOON = 741004, TEXT_CLOSED = 741005;
    public const int TEXT_LEFT = 741006, TEXT_LOCKED_LABEL = 741007, TEXT_NO_QUEST = 741008, TEXT_CHAPTER = 741009, TEXT_REACHED = 741010;
    public const int TEXT_OPENS_AT = 110102;

    /// <summary>
    /// What is left comes first and the total second: 3 left of 5 gives "3/5".
    /// </summary>
    private static string Of(int a, int b) => a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An id without a case leaves the row as it was. No rule sets ButtonShown back to true, so the
    /// hub resets its rows before filling them again on reopening.
    /// </summary>
    public static void Apply(int systemId, IDailyPlayRow row, DailyPlayFacts facts)
    {
        switch ((SystemDefination)systemId)
        {
            // The guard skips the row while the made challenges are unknown. With 5 allowed and 2
            // made, the row reads "3/5".
            case SystemDefination.ARENA when facts.ArenaChallenges() is { } made:
                var arena = facts.Constant(74);
                row.Info = Of(arena - made, arena);
                break;
            case SystemDefination.BABEL when facts.BabelFree() is { } free:
                row.Info = Of(free, facts.Constant(71));
                break;
            case SystemDefination.UNDERGROUND:
                Maze(row, facts, 1);
                break;
            case SystemDefination.RELICS:
                Maze(row, facts, 2);
                break;
            case SystemDefination.WORLD_BOSS:
                WorldBoss(row, facts);
                break;
            case SystemDefination.REWARD_TASK:
                // Reaching this without bounty data is logged as an error, so the hub skips the
                // call while it is being made ahead and the data has not come.
                if (facts.Bounty() is not { } g)
                {
                    Debug.LogError("the reward info is null");
                    break;
                }
                var times = facts.NamedConstant(RewardTaskProxy.TIMES);
                row.Info = Of(RewardTaskProxy.ChancesLeft(times, g), times);
                break;
            case SystemDefination.FATE_ELITE:
                Fate(row, facts, 1);
                break;
            case SystemDefination.COLLECTING_TREASURE:
                var pick = facts.NamedConstant("PICK_TIMES");
                if (facts.Chests(-1) is not { } opened) break;
                // Held at 0 when more chests are opened than allowed: 12 opened of 10 gives "0/10"
                // and a finished button.
                var left = Math.Max(0, pick - opened);
                row.Info = Of(left, pick);
                if (left == 0) Done(row);
                break;
            case SystemDefination.GUILD_FATE_ELITE:
                // Style and colour are set ahead of the window test because both outcomes need
                // them; Fate may still turn the button green when no challenge is left.
                row.InfoNameStyle = "2";
                row.ButtonGreen = false;
                if (!facts.EventOpen(2)) Closed(row, facts.ActivityRow(2));
                else Fate(row, facts, 2);
                break;
            case SystemDefination.LOOP_TASK:
                // With 3 quests of a chain of 10 behind the player, the row reads "7/10". A total
                // of 0 means there is no chain to count, so the button gives way to the no-quest
                // text.
                var (before, total) = facts.LoopChain();
                if (total != 0) row.Info = Of(total - before, total);
                else
                {
                    row.ButtonShown = false;
                    row.InfoName = "";
                    row.Info = L.T(TEXT_NO_QUEST);
                }
                break;
            case SystemDefination.GUILD_CHEST:
                GuildChest(row, facts);
                break;
        }
    }

    /// <summary>The guild chest's status (also the refresh when the chests arrive).</summary>
    public static void GuildChest(IDailyPlayRow row, DailyPlayFacts facts)
    {
        // The window is tested before the count, so a closed event shows its hours even when the
        // chest figures are missing. If it is open and they are missing, Info stays unchanged.
        row.InfoNameStyle = "2";
        if (!facts.EventOpen(3))
        {
            Closed(row, facts.FirstActivityOfType(3));
            return;
        }
        var total = facts.NamedConstant("PICK_TIMES_ALLLIANCE");
        if (facts.Chests(5) is not { } opened) return;
        row.Info = Of(Math.Max(0, total - opened), total);
    }

    /// <summary>
    /// A missing table row gives an empty Info. A window from 20:00 to 21:30 becomes 72000 and
    /// 77400 seconds and reads "20:00 -21:30".
    /// </summary>
    private static void Closed(IDailyPlayRow row, ActivityOpenConfigVO? window)
    {
        row.ButtonShown = false;
        row.InfoName = L.T(TEXT_CLOSED);
        row.Info = window == null ? "" : DailyPlayProxy.WindowText(DailyPlayProxy.WindowStart(window), DailyPlayProxy.WindowEnd(window));
    }

    /// <summary>
    /// Of the rules here, only Fate undoes this, when challenges are left again.
    /// </summary>
    private static void Done(IDailyPlayRow row)
    {
        row.ButtonText = L.T(TEXT_DONE);
        row.ButtonEnabled = false;
        row.ButtonGreen = true;
    }

    /// <summary>The fate counter of a fate kind: before its first reply all challenges count as made.</summary>
    public static void Fate(IDailyPlayRow row, DailyPlayFacts facts, int type)
    {
        row.ButtonGreen = false;
        var total = facts.FateTotal(type);
        // With 5 allowed, no reply gives used 5, "0/5" and a finished button; a reply of 2 gives
        // "3/5" and an enabled one. A total of 0 also ends as finished.
        var used = facts.Fate(type)?.ChallengeCount ?? total;
        row.Info = Of(total - used, total);
        if (used < total)
        {
            row.ButtonText = L.T(TEXT_GO);
            row.ButtonEnabled = true;
        }
        else Done(row);
    }

    /// <summary>
    /// Only mazes within the player's level count towards the total: with mazes of level 10 and 40
    /// at 2 runs each, a level 30 player has 2. Unknown runs leave the row unchanged.
    /// </summary>
    private static void Maze(IDailyPlayRow row, DailyPlayFacts facts, int type)
    {
        var level = facts.Level();
        var total = facts.Mazes().Where(m => m.Type == type && m.Level <= level).Sum(m => m.Times);
        if (facts.MazeChallenged(type) is not { } made) return;
        row.Info = Of(total - made, total);
    }

    private static void WorldBoss(IDailyPlayRow row, DailyPlayFacts facts)
    {
        // Null means the events are not known, so the button is hidden and the texts stay; an
        // empty list is a known answer and reads as closed.
        if (facts.WorldBoss() is not { } events)
        {
            row.ButtonShown = false;
            return;
        }
        // The order of the tests is the priority: a running event wins over one in FINISHDELAY,
        // and that over a coming one. The state is tested again on the FirstOrDefault result so
        // that its default, when nothing matches, is not taken for an event. FINISHDELAY reads as
        // closed but leaves the button as it was.
        if (events.Count == 0)
        {
            row.ButtonShown = false;
            (row.InfoName, row.InfoNameStyle) = (L.T(TEXT_CLOSED), "2");
        }
        else if (events.FirstOrDefault(e => e.State == EventStateEnum.START) is { State: EventStateEnum.START } start)
        {
            (row.InfoName, row.InfoNameStyle) = (L.T(TEXT_OPEN_NOW), "44");
            row.Info = DailyPlayProxy.WindowText(start.StartSecond, start.EndSecond);
        }
        else if (events.Any(e => e.State == EventStateEnum.FINISHDELAY)) (row.InfoName, row.InfoNameStyle) = (L.T(TEXT_CLOSED), "2");
        else if (events.FirstOrDefault(e => e.State == EventStateEnum.COMINGSOON) is { State: EventStateEnum.COMINGSOON } soon)
        {
            row.ButtonShown = false;
            (row.InfoName, row.InfoNameStyle) = (L.T(TEXT_COMING_SOON), "7");
            row.Info = DailyPlayProxy.WindowText(soon.StartSecond, soon.EndSecond);
        }
        else
        {
            // Reached when no event is running, in FINISHDELAY or coming, for instance when all
            // are FINISH.
            row.ButtonShown = false;
            (row.InfoName, row.InfoNameStyle) = (L.T(TEXT_CLOSED), "2");
        }
    }
}

/// <summary>The dock's daily-play icon: the hub of the main player's daily-play module.</summary>
public sealed class DailyPlayIconWindow : Client.UI.IWindowOpener
{
    /// <summary>
    /// Goes through OnClickIcon instead of ShowMediator so that the counts are asked for as well.
    /// </summary>
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<DailyPlayModule>() is { } module) module.OnClickIcon();
        else Debug.LogError("daily play: the hub's module is not loaded; no hub opens");
    }
}
