namespace Protocol;

/// <summary>
/// The goal types the task tables name and the game events that move each, the one list both the local
/// server (which counts the tasks from its events) and the content packer (which refuses a table whose
/// goal type no event feeds) read. Main quests, daily tasks and bounty tasks share the goal numbers of
/// their "type" column; an achievement's "tpye" names its group, each group counting one event.
/// </summary>
public static class TaskGoals
{
    /// <summary>The game events a goal can be counted from.</summary>
    public enum Event
    {
        /// <summary>A quest's or a bounty task's talk with its NPC was done.</summary>
        NpcTalked,
        /// <summary>A battle was won (its campaign and the map it was fought on).</summary>
        BattleWon,
        /// <summary>A battle of the world boss was fought, won or lost.</summary>
        BossFought,
        /// <summary>The character reached a new level.</summary>
        LevelReached,
        /// <summary>Items came into the bag.</summary>
        ItemsGot,
        /// <summary>The bag holds the items (a hand-in follows the bag).</summary>
        BagHolds,
        /// <summary>An equipment grid rose a star.</summary>
        StarRaised,
        /// <summary>An equipment grid was strengthened.</summary>
        ItemStrengthened,
        /// <summary>A skill rose a level.</summary>
        SkillRaised,
        /// <summary>A summon was fed.</summary>
        SummonFed,
        /// <summary>A purchase was paid for and delivered.</summary>
        Purchased,
    }

    public const int Dialog = 1, FinishInstance = 2, GetItem = 4, SubmitItem = 6, SkillLevelUp = 8, EngageWorldBoss = 10,
        EquipStrengthening = 11, EquipStarUp = 13, MercLevelUp = 17, ShopShopping = 29, PlayerLevelUp = 35, MercGetExp = 37,
        Gathering = 39, FindItem = 44;

    /// <summary>Each goal type of the task tables that is counted, with the event that counts it.</summary>
    public static IReadOnlyDictionary<int, Event> TaskGoalEvents { get; } = new Dictionary<int, Event>
    {
        [Dialog] = Event.NpcTalked,
        [FinishInstance] = Event.BattleWon,
        [GetItem] = Event.ItemsGot,
        [SubmitItem] = Event.BagHolds,
        [SkillLevelUp] = Event.SkillRaised,
        [EngageWorldBoss] = Event.BossFought,
        [EquipStrengthening] = Event.ItemStrengthened,
        [EquipStarUp] = Event.StarRaised,
        [MercLevelUp] = Event.SummonFed,
        [ShopShopping] = Event.Purchased,
        [PlayerLevelUp] = Event.LevelReached,
        [MercGetExp] = Event.SummonFed,
        [Gathering] = Event.ItemsGot,
        [FindItem] = Event.ItemsGot,
    };

    /// <summary>The achievement groups ("tpye") and the event each counts: growth counts the level, battles and deeds won battles.</summary>
    public const int GrowthGroup = 1, BattleGroup = 3, DeedGroup = 4;

    public static IReadOnlyDictionary<int, Event> AchievementGroupEvents { get; } = new Dictionary<int, Event>
    {
        [GrowthGroup] = Event.LevelReached,
        [BattleGroup] = Event.BattleWon,
        [DeedGroup] = Event.BattleWon,
    };

    /// <summary>A table's column of goal types and the goal types the feature that plays the table counts, each with its event.</summary>
    public sealed record GoalColumn(string Table, string Column, IReadOnlyDictionary<int, Event> Goals);

    private static Dictionary<int, Event> Of(params int[] goals) => goals.ToDictionary(g => g, g => TaskGoalEvents[g]);

    /// <summary>
    /// Every column of goal types in the tables: main quests count talks, wins, items, hand-ins, the world
    /// boss and levels; bounty tasks talks, wins and hand-ins; daily tasks every event they hear once per
    /// time; achievements by their group.
    /// </summary>
    public static IReadOnlyList<GoalColumn> Columns { get; } =
    [
        new("data_main_task", "type", Of(Dialog, FinishInstance, GetItem, SubmitItem, EngageWorldBoss, PlayerLevelUp, Gathering, FindItem)),
        new("data_daily_task", "type", Of(Dialog, FinishInstance, GetItem, SkillLevelUp, EquipStrengthening, EquipStarUp, MercLevelUp, ShopShopping,
            PlayerLevelUp, MercGetExp, Gathering, FindItem)),
        new("data_reward_task", "type", Of(Dialog, FinishInstance, SubmitItem)),
        new("data_achievement", "tpye", AchievementGroupEvents),
    ];

    /// <summary>The goal types of a table's column, or null for a table without one.</summary>
    public static GoalColumn? ColumnOf(string table) => Columns.FirstOrDefault(c => c.Table == table);

    /// <summary>The event that counts a task's goal type; null for a goal type nothing counts.</summary>
    public static Event? EventOf(int goalType) => TaskGoalEvents.TryGetValue(goalType, out var e) ? e : null;

    /// <summary>The goal types an event counts.</summary>
    public static IEnumerable<int> GoalsOf(Event e) => TaskGoalEvents.Where(g => g.Value == e).Select(g => g.Key).Order();
}
