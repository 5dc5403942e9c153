namespace DevServer;

/// <summary>
/// The map content of the tables, loaded together: the drop groups the bag's rewards come from, the
/// chests, the dynamic functions and gathering items, the fates, the escorts, the quests, the daily tasks, the achievements the daily events, the skills, the collections, the summons, equipment growth, the smithy and the star stones. Each part keeps its
/// rules in its own feature; what each character did with them lives in the server's character states.
/// </summary>
public sealed class MapContent
{
    public BagRules Bag { get; private init; } = BagRules.Empty;
    public ItemRules Items { get; private init; } = ItemRules.Empty;
    public ChestRules Chests { get; private init; } = ChestRules.Empty;
    public DynamicRules Dynamic { get; private init; } = DynamicRules.Empty;
    public FateRules Fates { get; private init; } = FateRules.Empty;
    public EscortRules Escorts { get; private init; } = EscortRules.Empty;
    public QuestRules Quests { get; private init; } = QuestRules.Empty;
    public DailyTaskRules Daily { get; private init; } = DailyTaskRules.Empty;
    public AchievementRules Achievements { get; private init; } = AchievementRules.Empty;
    public SkillRules Skills { get; private init; } = SkillRules.Empty;
    public DailyEventRules DailyEvents { get; init; } = DailyEventRules.Empty;
    public CollectionRules Collections { get; private init; } = CollectionRules.Empty;
    public SummonRules Summons { get; private init; } = SummonRules.Empty;
    public ActionPointRules ActionPoints { get; private init; } = ActionPointRules.Empty;
    public BountyRules Bounty { get; private init; } = BountyRules.Empty;
    public DailyPlayRules DailyPlay { get; private init; } = DailyPlayRules.Empty;
    public CosmeticRules Cosmetics { get; private init; } = CosmeticRules.Empty;
    public MountRules Mounts { get; private init; } = MountRules.Empty;
    public GrowthRules Growth { get; private init; } = GrowthRules.Empty;
    public WashRules Wash { get; init; } = WashRules.Empty;
    public SmithyRules Smithy { get; private init; } = SmithyRules.Empty;
    public StarStoneRules Stars { get; private init; } = StarStoneRules.Empty;
    public WorldBossRules WorldBoss { get; init; } = WorldBossRules.Empty;

    public static MapContent Empty => new();

    /// <summary>The server's clock in seconds (tests may set it).</summary>
    public Func<long> Now { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public static MapContent Load(string folder)
    {
        var bag = BagRules.Load(folder);
        return new MapContent
        {
            Bag = bag,
            Items = ItemRules.Load(folder),
            Chests = ChestRules.Load(folder, bag),
            Dynamic = DynamicRules.Load(folder, bag),
            Fates = FateRules.Load(folder, bag),
            Escorts = EscortRules.Load(folder),
            Quests = QuestRules.Load(folder),
            Daily = DailyTaskRules.Load(folder),
            Achievements = AchievementRules.Load(folder),
            Skills = SkillRules.Load(folder),
            DailyEvents = DailyEventRules.Load(folder),
            Collections = CollectionRules.Load(folder),
            Summons = SummonRules.Load(folder),
            ActionPoints = ActionPointRules.Load(folder),
            Bounty = BountyRules.Load(folder),
            DailyPlay = DailyPlayRules.Load(folder),
            Cosmetics = CosmeticRules.Load(folder),
            Mounts = MountRules.Load(folder),
            WorldBoss = WorldBossRules.Load(folder),
            Growth = GrowthRules.Load(folder),
            Wash = WashRules.Load(folder),
            Smithy = SmithyRules.Load(folder),
            Stars = StarStoneRules.Load(folder),
        };
    }
}
