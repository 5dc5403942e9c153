using Engine;

namespace Client.Features.Equipment;

/// <summary>Small colour helpers of the equipment records.</summary>
public static class EquipTools
{
    /// <summary>How far quality 7's yellow leans towards red.</summary>
    public const float QualitySevenRedShare = 0.3f;

    /// <summary>
    /// The plain colour of a quality: 2 green, 3 blue, 4 cyan, 5 red, 7 yellow leaning 30 % towards red, and
    /// white for every other value (1 and 6 included). The windows colour qualities with their sprites; this
    /// is for code that wants a single tint.
    /// </summary>
    public static Color GetColorByQuality(int quality) => quality switch
    {
        2 => Color.Green,
        3 => Color.Blue,
        4 => new Color(0, 1, 1),
        5 => Color.Red,
        7 => Color.Lerp(Color.Yellow, Color.Red, QualitySevenRedShare),
        _ => Color.White,
    };
}
