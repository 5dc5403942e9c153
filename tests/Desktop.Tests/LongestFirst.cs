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
    public const int Unknown = 120;

    /// <summary>Measured seconds of each class, by the class's name.</summary>
    public static readonly IReadOnlyDictionary<string, int> Seconds = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["CampaignsMeadowWindowTests"] = 240,
        ["CampaignsBarrowWindowTests"] = 200,
        ["CampaignsPeakWindowTests"] = 190,
        ["MainDisplayButtonsWindowTests"] = 221,
        ["WorldBossWindowTests"] = 199,
        ["SmithyWindowTests"] = 194,
        ["MountWindowTests"] = 188,
        ["BountyWindowTests"] = 158,
        ["WildBattleWindowTests"] = 142,
        ["IdleDefeatWindowTests"] = 141,
        ["QuestWindowTests"] = 125,
        ["ReloginWindowTests"] = 115,
        ["BattleUIWindowTests"] = 107,
        ["PlayThroughTests"] = 101,
        ["StarWindowTests"] = 85,
        ["SummonWindowTests"] = 81,
        ["EquipGrowthWindowTests"] = 80,
        ["BattleCameraWindowTests"] = 76,
        ["TerrainWindowTests"] = 74,
        ["LookWindowTests"] = 80,
        ["ShadowWindowTests"] = 70,
        ["DailyEventWindowTests"] = 67,
        ["CosmeticsWindowTests"] = 66,
        ["CharacterWindowTests"] = 54,
        ["DockWindowTests"] = 39,
        ["SkillWindowTests"] = 37,
        ["MainUIWindowTests"] = 35,
        ["StartupWindowTests"] = 35,
        ["MapsWindowTests"] = 32,
        ["EpisodeWindowTests"] = 31,
        ["ExploreCameraWindowTests"] = 31,
        ["NamePlateWindowTests"] = 29,
        ["BagWindowTests"] = 28,
        ["DepthOfFieldWindowTests"] = 26,
        ["CombatChangeWindowTests"] = 19,
        ["LoginWindowTests"] = 17,
        ["ExploreTapTests"] = 8,
        ["LogoWindowTests"] = 8,
        ["DrawingWindowTests"] = 7,
        ["JoystickWindowTests"] = 6,
        ["SkillShowcaseTests"] = 5,
        ["RichTextGalleryTests"] = 4,
        ["MountsShowcaseTests"] = 3,
        ["NoticesWindowTests"] = 3,
        ["UIDocumentWindowTests"] = 3,
        ["WorldSceneTests"] = 3,
        ["AvatarGalleryTests"] = 2,
        ["CampaignWindowTests"] = 2,
        ["ItemsShowcaseTests"] = 2,
        ["MapContentWindowTests"] = 2,
        ["RoleGalleryTests"] = 2,
        ["WidgetGalleryTests"] = 2,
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
