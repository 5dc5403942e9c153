using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Starts the window test classes that take longest first. Only a few windows run at once (AssemblyInfo.cs), each class's
/// tests one after another; a long class started last would run on alone at the end while the other slots stand idle.
/// The seconds are what each class took in runs of the window project (one class's total, on a machine loaded by other
/// builds); a class missing from the table counts as <see cref="Unknown"/> seconds, about a road from the login to the
/// town and a few windows. The table only orders the run: a wrong figure costs time, never a result.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>The seconds a class missing from <see cref="Seconds"/> counts as.</summary>
    public const int Unknown = 120;

    /// <summary>Measured seconds of each class, by the class's name.</summary>
    public static readonly IReadOnlyDictionary<string, int> Seconds = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["FarCampaignsCameraWindowTests"] = 286,
        ["SmithyWindowTests"] = 235,
        ["MountWindowTests"] = 234,
        ["CampaignsCameraWindowTests"] = 225,
        ["WorldBossWindowTests"] = 220,
        ["IdleDefeatWindowTests"] = 187,
        ["MainDisplayButtonsWindowTests"] = 135,
        ["WildBattleWindowTests"] = 131,
        ["StarWindowTests"] = 130,
        ["BountyWindowTests"] = 123,
        ["EquipGrowthWindowTests"] = 118,
        ["ReloginWindowTests"] = 111,
        ["BattleCameraWindowTests"] = 111,
        ["DailyEventWindowTests"] = 109,
        ["QuestWindowTests"] = 102,
        ["TerrainWindowTests"] = 97,
        ["BattleUIWindowTests"] = 97,
        ["SummonWindowTests"] = 96,
        ["CharacterWindowTests"] = 94,
        ["PlayThroughTests"] = 93,
        ["ShadowWindowTests"] = 85,
        ["CosmeticsWindowTests"] = 80,
        ["SkillWindowTests"] = 60,
        ["LookWindowTests"] = 60,
        ["ExploreCameraWindowTests"] = 59,
        ["NamePlateWindowTests"] = 52,
        ["BagWindowTests"] = 43,
        ["DockWindowTests"] = 40,
        ["StartupWindowTests"] = 38,
        ["MapsWindowTests"] = 36,
        ["EpisodeWindowTests"] = 33,
        ["DepthOfFieldWindowTests"] = 28,
        ["MainUIWindowTests"] = 28,
        ["CombatChangeWindowTests"] = 20,
        ["LoginWindowTests"] = 18,
        ["LogoWindowTests"] = 12,
        ["DrawingWindowTests"] = 11,
        ["JoystickWindowTests"] = 9,
        ["ExploreTapTests"] = 7,
        ["SkillShowcaseTests"] = 7,
        ["RichTextGalleryTests"] = 6,
        ["MountsShowcaseTests"] = 6,
        ["ItemsShowcaseTests"] = 3,
        ["AvatarGalleryTests"] = 3,
        ["UIDocumentWindowTests"] = 3,
        ["MapContentWindowTests"] = 2,
        ["WorldSceneTests"] = 2,
        ["NoticesWindowTests"] = 2,
        ["WidgetGalleryTests"] = 2,
        ["CampaignWindowTests"] = 2,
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
