using System.Globalization;

namespace Client.Config;

/// <summary>Readers of the compound cell forms the tables share; a piece that does not parse fails the row.</summary>
public static class CellText
{
    /// <summary>A decimal integer with an optional sign and surrounding blanks.</summary>
    public static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Integers separated by commas, empty pieces dropped.</summary>
    public static int[] Ints(string text) => Array.ConvertAll(text.Split(',', StringSplitOptions.RemoveEmptyEntries), Int);

    /// <summary>A duration written [days.]hours:minutes[:seconds[.fraction]]; a bare integer is whole days.</summary>
    public static TimeSpan Duration(string text) => TimeSpan.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>A calendar date and time such as 2026-05-01 10:00.</summary>
    public static DateTime Date(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.None);

    /// <summary>Pairs "a,b" joined by semicolons into a map; null for a cell shorter than <paramref name="minLength"/>.</summary>
    public static Dictionary<int, TValue>? SemicolonPairs<TValue>(string text, int minLength = 1) =>
        text.Length < minLength ? null : ConvertUtil.Convert<Dictionary<int, TValue>>(text, [';', ','], 0);
}
