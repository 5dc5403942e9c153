using System.Globalization;
using Tavlin;

namespace Client.Core;

/// <summary>Dotted version texts.</summary>
public static class VersionTool
{
    /// <summary>
    /// 1 when <paramref name="ver1"/> is greater, -1 when smaller, 0 when equal or when either text
    /// has fewer than two pieces. More pieces win a tie (1.2.0 is greater than 1.2). A piece that is
    /// not a decimal integer throws <see cref="FormatException"/>.
    /// </summary>
    public static int compareVersion(string ver1, string ver2)
    {
        var a = ver1.Split('.', StringSplitOptions.RemoveEmptyEntries);
        var b = ver2.Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (a.Length < 2 || b.Length < 2)
        {
            Debug.LogError("Wrong version format");
            return 0;
        }
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            if (i >= b.Length) return 1;
            if (i >= a.Length) return -1;
            var x = int.Parse(a[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            var y = int.Parse(b[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (x != y) return x > y ? 1 : -1;
        }
        return 0;
    }

    /// <summary>
    /// Packs a version text's first three numbers into one integer (20, 10 and 0 bits up). No version
    /// text is kept for it yet, so it packs the empty text and gives 0.
    /// </summary>
    public static int getVersionByNumber() => Pack("");

    internal static int Pack(string version)
    {
        var pieces = version.Split('.', StringSplitOptions.RemoveEmptyEntries);
        var shifts = new[] { 20, 10, 0 };
        var packed = 0;
        for (var i = 0; i < Math.Min(pieces.Length, shifts.Length); i++)
            packed |= int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture) << shifts[i];
        return packed;
    }
}
