using System.Globalization;

namespace Client.Config;

/// <summary>
/// The text styles the world's labels take by name (rows of the text-style table, found by their names): the name plates
/// over NPCs, players and monsters and the names on health bars. The content packer refuses a pack without one of them.
/// </summary>
public static class TextStyleNames
{
    /// <summary>The name plate of an NPC and of another player.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public const string NamePlate = "47";

    /// <summary>The health bar's name of an enemy player, of an enemy companion, and of anyone on the player's side.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public const string EnemyPlayerHealthName = "55", EnemyCompanionHealthName = "58", AllyHealthName = "56";

    /// <summary>The name plates of a campaign's monsters by monster type 1 to 4 (normal, elite, an instance's boss, the world's boss): type + 49.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public static readonly string[] MonsterPlates = ["50", "51", "52", "53"];

    /// <summary>The health bars' names of monsters by monster type 1 to 4: type + 59.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public static readonly string[] MonsterHealthNames = ["60", "61", "62", "63"];

    /// <summary>The style of a campaign monster's name plate by its row's type.</summary>
    public static string MonsterPlate(int type) => (type + 49).ToString(CultureInfo.InvariantCulture);

    /// <summary>The style of a monster's name on its health bar by its row's type.</summary>
    public static string MonsterHealthName(int type) =>
        type >= 1 && type <= MonsterHealthNames.Length ? MonsterHealthNames[type - 1] : (type + 59).ToString(CultureInfo.InvariantCulture);
}
