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
        ["CampaignsMeadowWindowTests"] = 231,
        ["WorldBossWindowTests"] = 139,
        ["MainDisplayButtonsWindowTests"] = 134,
        ["CampaignsPeakWindowTests"] = 118,
        ["CampaignsBarrowWindowTests"] = 108,
        ["SmithyWindowTests"] = 97,
        ["IdleDefeatWindowTests"] = 88,
        ["BountyWindowTests"] = 83,
        ["MountWindowTests"] = 82,
        ["WildBattleWindowTests"] = 77,
        ["PlayThroughTests"] = 75,
        ["QuestWindowTests"] = 67,
        ["BattleUIWindowTests"] = 63,
        ["ReloginWindowTests"] = 61,
        ["SummonWindowTests"] = 43,
        ["LookWindowTests"] = 38,
        ["EquipGrowthWindowTests"] = 35,
        ["StartupWindowTests"] = 33,
        ["TerrainWindowTests"] = 32,
        ["BattleCameraWindowTests"] = 30,
        ["StarWindowTests"] = 28,
        ["DailyEventWindowTests"] = 28,
        ["ShadowWindowTests"] = 27,
        ["CosmeticsWindowTests"] = 27,
        ["CharacterWindowTests"] = 24,
        ["MainUIWindowTests"] = 20,
        ["DockWindowTests"] = 20,
        ["DepthOfFieldWindowTests"] = 19,
        ["EpisodeWindowTests"] = 16,
        ["MapsWindowTests"] = 16,
        ["BagWindowTests"] = 14,
        ["LoginWindowTests"] = 13,
        ["SkillWindowTests"] = 12,
        ["CombatChangeWindowTests"] = 11,
        ["NamePlateWindowTests"] = 11,
        ["ExploreCameraWindowTests"] = 11,
        ["LogoWindowTests"] = 9,
        ["ExploreTapTests"] = 7,
        ["DrawingWindowTests"] = 5,
        ["SkillShowcaseTests"] = 5,
        ["JoystickWindowTests"] = 4,
        ["RichTextGalleryTests"] = 3,
        ["MountsShowcaseTests"] = 2,
        ["UIDocumentWindowTests"] = 2,
        ["AvatarGalleryTests"] = 2,
        ["NoticesWindowTests"] = 2,
        ["WorldSceneTests"] = 2,
        ["WidgetGalleryTests"] = 2,
        ["MapContentWindowTests"] = 2,
        ["ItemsShowcaseTests"] = 1,
        ["CampaignWindowTests"] = 1,
        ["RoleGalleryTests"] = 1,
        ["CommandLineTests"] = 0,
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
