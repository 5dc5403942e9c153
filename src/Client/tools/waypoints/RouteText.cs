#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using System.Text;
using Client.Config;

namespace Client.Tools;

/// <summary>
/// The way-point editor's route text, the escort row's "way_points": each point "(X,Y,Z)" in whole
/// hundredths of a world unit, truncated toward zero, the points joined by ","; no points is the empty
/// text. It is read back by the game's reader (<see cref="ConvertUtil.GetVectorsFromString"/>), signs included.
/// </summary>
public static class RouteText
{
    public const float SerializationScale = 100f;

    /// <summary>The route text of the points, in their order.</summary>
    public static string Write(IEnumerable<Vector3> points)
    {
        var text = new StringBuilder();
        foreach (var p in points)
        {
            if (text.Length > 0) text.Append(',');
            text.Append('(').Append(Unit(p.X)).Append(',').Append(Unit(p.Y)).Append(',').Append(Unit(p.Z)).Append(')');
        }
        return text.ToString();
    }

    /// <summary>The points of a route text, as the game reads them.</summary>
    public static Vector3[] Read(string text) => ConvertUtil.GetVectorsFromString(text, true);

    // A coordinate too far out for the text's whole numbers is kept at the largest one it holds. A coordinate that is
    // exactly what the reader makes of a whole number is written as that number: 0.01 read from "1" is a hair below
    // a hundredth as a float, and truncating it would write "0", so a route read and written again would drift.
    private static string Unit(float value)
    {
        var near = Math.Round((double)value * SerializationScale);
        var units = near >= int.MinValue && near <= int.MaxValue && (float)near / SerializationScale == value
            ? near
            : Math.Truncate((double)value * SerializationScale);
        return ((long)Math.Clamp(units, int.MinValue, int.MaxValue)).ToString(CultureInfo.InvariantCulture);
    }
}
#endif
