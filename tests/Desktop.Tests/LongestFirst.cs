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
        ["MountWindowTests"] = 214,
        ["MainDisplayButtonsWindowTests"] = 192,
        ["SmithyWindowTests"] = 185,
        ["CampaignsMeadowWindowTests"] = 170,
        ["IdleDefeatWindowTests"] = 159,
        ["WildBattleWindowTests"] = 158,
        ["BountyWindowTests"] = 152,
        ["PlayThroughTests"] = 149,
        ["CampaignsBarrowWindowTests"] = 130,
        ["CampaignsPeakWindowTests"] = 125,
        ["QuestWindowTests"] = 123,
        ["BattleUIWindowTests"] = 110,
        ["ReloginWindowTests"] = 99,
        ["ShadowWindowTests"] = 97,
        ["CosmeticsWindowTests"] = 91,
        ["SummonWindowTests"] = 83,
        ["TerrainWindowTests"] = 72,
        ["DailyEventWindowTests"] = 68,
        ["BattleCameraWindowTests"] = 67,
        ["StarWindowTests"] = 66,
        ["MainUIWindowTests"] = 65,
        ["EquipGrowthWindowTests"] = 60,
        ["CharacterWindowTests"] = 55,
        ["DockWindowTests"] = 54,
        ["MapsWindowTests"] = 48,
        ["LookWindowTests"] = 48,
        ["SkillWindowTests"] = 48,
        ["ExploreCameraWindowTests"] = 48,
        ["EpisodeWindowTests"] = 47,
        ["DepthOfFieldWindowTests"] = 45,
        ["NamePlateWindowTests"] = 43,
        ["BagWindowTests"] = 41,
        ["StartupWindowTests"] = 38,
        ["LoginWindowTests"] = 37,
        ["CombatChangeWindowTests"] = 31,
        ["DrawingWindowTests"] = 10,
        ["JoystickWindowTests"] = 10,
        ["LogoWindowTests"] = 8,
        ["ExploreTapTests"] = 7,
        ["SkillShowcaseTests"] = 7,
        ["RichTextGalleryTests"] = 6,
        ["MountsShowcaseTests"] = 5,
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
