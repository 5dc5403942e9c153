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
        ["DevToolWindowTests"] = 2, // in the player's build only its check without a window; the tools' own run in the developer build's run
        ["CampaignsMeadowWindowTests"] = 165,
        ["TownWalkWindowTests"] = 191,
        ["WindowWalkTests"] = 135,
        ["SocialWalkWindowTests"] = 60, // alone, beside the other walks
        ["PartyWindowTests"] = 153,
        ["SmithyWindowTests"] = 153,
        ["PlayThroughTests"] = 152,
        ["LiveBytesWindowTests"] = 351, // the whole project on a calm machine; its two tests take a slot each (WindowSlots.Apart)
        ["WildBattleWindowTests"] = 147,
        ["BountyWindowTests"] = 141,
        ["CampaignsPeakWindowTests"] = 120,
        ["MountWindowTests"] = 117,
        ["IdleDefeatWindowTests"] = 116,
        ["RestartWindowTests"] = 116,
        ["QuestWindowTests"] = 114,
        ["DockIconsWindowTests"] = 106,
        ["WorldBossWindowTests"] = 106,
        ["BattleUIWindowTests"] = 103,
        ["CampaignsBarrowWindowTests"] = 103,
        ["ReloginWindowTests"] = 94,
        ["MazeWindowTests"] = 86,
        ["RechargeWindowTests"] = 86,
        ["LookWindowTests"] = 84,
        ["MainDisplayButtonsWindowTests"] = 78,
        ["ModesWindowTests"] = 78,
        ["LarkhavenFateWindowTests"] = 76,
        ["ChatWindowTests"] = 71,
        ["CosmeticsWindowTests"] = 71,
        ["ShadowWindowTests"] = 70,
        ["ModesShowcaseTests"] = 67,
        ["BagWindowTests"] = 66,
        ["WelfareWindowTests"] = 65,
        ["BattleCameraWindowTests"] = 63,
        ["JoinedBattleWindowTests"] = 62,
        ["ArenaWindowTests"] = 61,
        ["TerrainWindowTests"] = 61,
        ["ClassicShowcaseWindowTests"] = 58,
        ["DailyEventWindowTests"] = 56,
        ["FirstGameWindowTests"] = 56,
        ["FriendWindowTests"] = 53,
        ["ShopWindowTests"] = 50,
        ["SummonWindowTests"] = 50,
        ["EquipGrowthWindowTests"] = 49,
        ["WorldBossTogetherWindowTests"] = 49,
        ["MainUIWindowTests"] = 48,
        ["DockWindowTests"] = 45,
        ["PartyPublishWindowTests"] = 45,
        ["StarWindowTests"] = 42,
        ["StartupWindowTests"] = 42,
        ["EpisodeWindowTests"] = 41,
        ["GachaWindowTests"] = 41,
        ["SkillWindowTests"] = 41,
        ["CharacterWindowTests"] = 39,
        ["DepthOfFieldWindowTests"] = 36,
        ["GuildWindowTests"] = 36,
        ["GuildShopWindowTests"] = 34,
        ["MapsWindowTests"] = 34,
        ["SceneCopyWindowTests"] = 28,
        ["TemplateWindowTests"] = 28,
        ["DailyEventIconWindowTests"] = 25,
        ["CombatChangeWindowTests"] = 21,
        ["ExploreCameraWindowTests"] = 21,
        ["DrawingWindowTests"] = 19,
        ["LoginWindowTests"] = 19,
        ["NamePlateWindowTests"] = 18,
        ["UnseenUIWindowTests"] = 16,
        ["LogoWindowTests"] = 15,
        ["ExploreTapTests"] = 14,
        ["SceneDrawOrderWindowTests"] = 10,
        ["SkillShowcaseTests"] = 10,
        ["LightPerVertexWindowTests"] = 9,
        ["JoystickWindowTests"] = 8,
        ["RichTextGalleryTests"] = 8,
        ["AvatarGalleryTests"] = 5,
        ["GoldTouchOlderWindowTests"] = 5,
        ["GuildShopShowcaseTests"] = 5,
        ["MountsShowcaseTests"] = 5,
        ["NoticesWindowTests"] = 5,
        ["UIDocumentWindowTests"] = 5,
        ["FrameCapTests"] = 4,
        ["ItemsShowcaseTests"] = 4,
        ["WorldSceneTests"] = 4,
        ["CampaignWindowTests"] = 3,
        ["MapContentWindowTests"] = 3,
        ["WidgetGalleryTests"] = 3,
        ["RoleGalleryTests"] = 2,
        ["SoftwareGLTests"] = 1,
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
