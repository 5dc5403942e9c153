using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Starts the window test classes that take longest first. Only a few windows run at once (<see cref="WindowSlots"/>), each
/// class's tests one after another; a long class started last would run on alone at the end while the other slots stand idle.
/// The seconds are what each class took in a run of the whole project (one class's total, on a machine loaded by other
/// builds; a class split off or moved to the small window since, in a run of its own beside them); a class missing from
/// the table counts as <see cref="Unknown"/> seconds, about a road from the login to the town and a few windows. The
/// table only orders the run: a wrong figure costs time, never a result.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>The seconds a class missing from <see cref="Seconds"/> counts as.</summary>
    public const int Unknown = 40;

    /// <summary>Measured seconds of each class, by the class's name.</summary>
    public static readonly IReadOnlyDictionary<string, int> Seconds = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["CampaignsMeadowWindowTests"] = 178,
        ["IdleDefeatWindowTests"] = 148,
        ["CampaignsPeakWindowTests"] = 142,
        ["LiveBytesWindowTests"] = 142,
        ["BountyWindowTests"] = 132,
        ["LarkhavenFateWindowTests"] = 128,
        ["PartyWindowTests"] = 120,
        ["DevToolWindowTests"] = 112,
        ["SmithyWindowTests"] = 109,
        ["MountWindowTests"] = 103,
        ["CampaignsBarrowWindowTests"] = 101,
        ["PlayThroughTests"] = 98,
        ["DockIconsWindowTests"] = 94,
        ["WildBattleWindowTests"] = 94,
        ["RestartWindowTests"] = 92,
        ["BattleUIWindowTests"] = 84,
        ["MazeWindowTests"] = 84,
        ["WorldBossWindowTests"] = 80,
        ["ReloginWindowTests"] = 70,
        ["CosmeticsWindowTests"] = 69,
        ["QuestWindowTests"] = 69,
        ["BagWindowTests"] = 66,
        ["LookWindowTests"] = 65,
        ["RechargeWindowTests"] = 65,
        ["SummonWindowTests"] = 62,
        ["FriendWindowTests"] = 60,
        ["BattleCameraWindowTests"] = 59,
        ["JoinedBattleWindowTests"] = 59,
        ["MainDisplayButtonsWindowTests"] = 59,
        ["ShadowWindowTests"] = 59,
        ["WelfareWindowTests"] = 57,
        ["ChatWindowTests"] = 56,
        ["FirstGameWindowTests"] = 56,
        ["MainUIWindowTests"] = 55,
        ["StarWindowTests"] = 55,
        ["TerrainWindowTests"] = 55,
        ["ShopWindowTests"] = 54,
        ["ArenaWindowTests"] = 52,
        ["DailyEventWindowTests"] = 52,
        ["ModesShowcaseTests"] = 50,
        ["ModesWindowTests"] = 50,
        ["ClassicShowcaseWindowTests"] = 49,
        ["EquipGrowthWindowTests"] = 46,
        ["DockWindowTests"] = 44,
        ["PartyPublishWindowTests"] = 44,
        ["MapsWindowTests"] = 43,
        ["StartupWindowTests"] = 41,
        ["CharacterWindowTests"] = 40,
        ["DepthOfFieldWindowTests"] = 35,
        ["GachaWindowTests"] = 34,
        ["GuildWindowTests"] = 33,
        ["EpisodeWindowTests"] = 32,
        ["SceneCopyWindowTests"] = 29,
        ["WorldBossTogetherWindowTests"] = 29,
        ["SkillWindowTests"] = 28,
        ["GuildShopWindowTests"] = 27,
        ["TemplateWindowTests"] = 25,
        ["ExploreCameraWindowTests"] = 23,
        ["LoginWindowTests"] = 23,
        ["NamePlateWindowTests"] = 23,
        ["DailyEventIconWindowTests"] = 21,
        ["DrawingWindowTests"] = 21,
        ["CombatChangeWindowTests"] = 19,
        ["UnseenUIWindowTests"] = 18,
        ["ExploreTapTests"] = 15,
        ["LogoWindowTests"] = 15,
        ["SceneDrawOrderWindowTests"] = 11,
        ["JoystickWindowTests"] = 9,
        ["SkillShowcaseTests"] = 9,
        ["LightPerVertexWindowTests"] = 8,
        ["RichTextGalleryTests"] = 7,
        ["GoldTouchOlderWindowTests"] = 6,
        ["GuildShopShowcaseTests"] = 6,
        ["AvatarGalleryTests"] = 4,
        ["MountsShowcaseTests"] = 4,
        ["NoticesWindowTests"] = 4,
        ["UIDocumentWindowTests"] = 4,
        ["WorldSceneTests"] = 4,
        ["CampaignWindowTests"] = 3,
        ["FrameCapTests"] = 3,
        ["ItemsShowcaseTests"] = 3,
        ["MapContentWindowTests"] = 3,
        ["WidgetGalleryTests"] = 3,
        ["RoleGalleryTests"] = 2,
        ["SoftwareGLTests"] = 2,
        ["BattleFramingTests"] = 0,
        ["CommandLineTests"] = 0,
        ["OpaqueTexelsTests"] = 0,
        ["PictureOpacityTests"] = 0,
        ["SceneCopyMaskTests"] = 0,
        ["SceneScaleTests"] = 0,
        ["ScriptPixelsTests"] = 0,
        ["ScriptVerbRegistryTests"] = 0,
        ["UIDrawPlanTests"] = 0,
        ["UIQuadTests"] = 0,
        ["UITrianglesTests"] = 0,
        ["WindowSlotsTests"] = 0,
    };

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderByDescending(c => Seconds.TryGetValue(ClassOf(c), out var s) ? s : Unknown)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    /// <summary>The class a collection was made for ("Test collection for Desktop.Tests.X" → "X"), else its display name.</summary>
    public static string ClassOf(ITestCollection collection)
    {
        var name = collection.DisplayName;
        var space = name.LastIndexOf(' ');
        if (space >= 0) name = name[(space + 1)..];
        var dot = name.LastIndexOf('.');
        return dot >= 0 ? name[(dot + 1)..] : name;
    }
}
