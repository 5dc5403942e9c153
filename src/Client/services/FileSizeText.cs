using System.Globalization;

namespace Client.Services;

/// <summary>Sizes as short texts: "512 B", "1.5 KB", "2.25 GB".</summary>
public static class FileSizeText
{
    private static readonly string[] Units = ["B", "KB", "MB", "GB", "TB"];

    /// <summary>The size of <paramref name="value"/> counted in the unit <paramref name="startUnit"/> (0: bytes, 2: megabytes).</summary>
    public static string Format(double value, int startUnit = 0)
    {
        var unit = Math.Clamp(startUnit, 0, Units.Length - 1);
        while (Math.Abs(value) >= 1024 && unit < Units.Length - 1)
        {
            value /= 1024;
            unit++;
        }
        return value.ToString(unit == 0 ? "0" : "0.##", CultureInfo.InvariantCulture) + " " + Units[unit];
    }
}
