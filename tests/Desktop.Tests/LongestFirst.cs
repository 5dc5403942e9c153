using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Starts the window test classes that take longest first. Only a few windows run at once (AssemblyInfo.cs), each class's
/// tests one after another; a long class started last would run on alone at the end while the other slots stand idle.
/// The seconds are what each class took in a run of the whole project (one class's total, on a machine loaded by other
/// builds); a class missing from the table counts as <see cref="Unknown"/> seconds, about a road from the login to the
/// town and a few windows. The table only orders the run: a wrong figure costs time, never a result.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>The seconds a class missing from <see cref="Seconds"/> counts as.</summary>
    public const int Unknown = 40;

    /// <summary>Measured seconds of each class, by the class's name.</summary>
    public static readonly IReadOnlyDictionary<string, int> Seconds = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["LiveBytesWindowTests"] = 233,
        ["DevToolWindowTests"] = 221,
        ["MazeWindowTests"] = 207,
        ["PlayThroughTests"] = 171,
        ["CampaignsMeadowWindowTests"] = 161,
        ["WildBattleWindowTests"] = 157,
        ["SmithyWindowTests"] = 152,
        ["ModesWindowTests"] = 151,
        ["MountWindowTests"] = 150,
        ["WorldBossWindowTests"] = 146,
        ["BountyWindowTests"] = 145,
        ["MainDisplayButtonsWindowTests"] = 139,
        ["IdleDefeatWindowTests"] = 136,
        ["PartyWindowTests"] = 130,
        ["CampaignsBarrowWindowTests"] = 123,
        ["BattleUIWindowTests"] = 119,
        ["CampaignsPeakWindowTests"] = 119,
        ["RestartWindowTests"] = 117,
        ["LookWindowTests"] = 105,
        ["ReloginWindowTests"] = 104,
        ["WorldBossTogetherWindowTests"] = 103,
        ["ArenaWindowTests"] = 101,
        ["QuestWindowTests"] = 99,
        ["GuildWindowTests"] = 95,
        ["ShopWindowTests"] = 95,
        ["RechargeWindowTests"] = 93,
        ["FriendWindowTests"] = 91,
        ["ChatWindowTests"] = 88,
        ["TerrainWindowTests"] = 84,
        ["GuildShopWindowTests"] = 82,
        ["ModesShowcaseTests"] = 77,
        ["WelfareWindowTests"] = 76,
        ["BattleCameraWindowTests"] = 75,
        ["FirstGameWindowTests"] = 75,
        ["CosmeticsWindowTests"] = 72,
        ["BagWindowTests"] = 71,
        ["MainUIWindowTests"] = 71,
        ["SummonWindowTests"] = 71,
        ["ClassicShowcaseWindowTests"] = 70,
        ["GachaWindowTests"] = 70,
        ["ShadowWindowTests"] = 70,
        ["PartyPublishWindowTests"] = 69,
        ["DailyEventWindowTests"] = 67,
        ["StarWindowTests"] = 62,
        ["DepthOfFieldWindowTests"] = 59,
        ["DockWindowTests"] = 57,
        ["EquipGrowthWindowTests"] = 57,
        ["MapsWindowTests"] = 56,
        ["CharacterWindowTests"] = 54,
        ["EpisodeWindowTests"] = 54,
        ["StartupWindowTests"] = 49,
        ["DailyEventIconWindowTests"] = 48,
        ["SkillWindowTests"] = 41,
        ["TemplateWindowTests"] = 40,
        ["LoginWindowTests"] = 39,
        ["ExploreCameraWindowTests"] = 36,
        ["SceneCopyWindowTests"] = 35,
        ["CombatChangeWindowTests"] = 32,
        ["NamePlateWindowTests"] = 32,
        ["DrawingWindowTests"] = 24,
        ["LogoWindowTests"] = 17,
        ["ExploreTapTests"] = 15,
        ["UnseenUIWindowTests"] = 15,
        ["SceneDrawOrderWindowTests"] = 12,
        ["SkillShowcaseTests"] = 8,
        ["RichTextGalleryTests"] = 7,
        ["JoystickWindowTests"] = 6,
        ["LightPerVertexWindowTests"] = 6,
        ["GoldTouchOlderWindowTests"] = 5,
        ["GuildShopShowcaseTests"] = 5,
        ["FrameCapTests"] = 4,
        ["AvatarGalleryTests"] = 3,
        ["MountsShowcaseTests"] = 3,
        ["NoticesWindowTests"] = 3,
        ["UIDocumentWindowTests"] = 3,
        ["WorldSceneTests"] = 3,
        ["CampaignWindowTests"] = 2,
        ["ItemsShowcaseTests"] = 2,
        ["MapContentWindowTests"] = 2,
        ["WidgetGalleryTests"] = 2,
        ["RoleGalleryTests"] = 1,
        ["SoftwareGLTests"] = 1,
        ["CommandLineTests"] = 0,
        ["OpaqueTexelsTests"] = 0,
        ["PictureOpacityTests"] = 0,
        ["SceneCopyMaskTests"] = 0,
        ["SceneScaleTests"] = 0,
        ["ScriptVerbRegistryTests"] = 0,
        ["UIDrawPlanTests"] = 0,
        ["UIQuadTests"] = 0,
        ["UITrianglesTests"] = 0,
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
