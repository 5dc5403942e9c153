using System.Globalization;

namespace Client.Config;

/// <summary>
/// Fills the argument markers "%0", "%1", ... of a text in one pass over the text as written: a
/// marker takes the longest run of digits that names an argument ("%10" is argument 10 when there
/// are eleven, else argument 1 followed by "0"), and inserted argument texts are never read again.
/// </summary>
public static class ArgumentMarkers
{
    public const char Marker = '%';

    /// <summary>The text with every marker that names one of <paramref name="count"/> arguments replaced.</summary>
    public static string Fill(string text, int count, Func<int, string> argument, Func<string, string>? literal = null)
    {
        literal ??= static s => s;
        if (count == 0 || !text.Contains(Marker)) return literal(text);
        var result = new System.Text.StringBuilder(text.Length + 16);
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != Marker || !TryReadIndex(text, i + 1, count, out var index, out var length)) continue;
            result.Append(literal(text[start..i])).Append(argument(index));
            i += length;
            start = i + 1;
        }
        return result.Append(literal(text[start..])).ToString();
    }

    /// <summary>The text form of an argument: numbers in decimal, nothing for an absent value.</summary>
    public static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static bool TryReadIndex(string text, int at, int count, out int index, out int length)
    {
        var digits = 0;
        while (at + digits < text.Length && char.IsAsciiDigit(text[at + digits])) digits++;
        // A leading zero only ever stands for argument 0 itself.
        if (digits > 1 && text[at] == '0') digits = 1;
        for (length = digits; length > 0; length--)
        {
            if (int.TryParse(text.AsSpan(at, length), NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < count)
                return true;
        }
        index = -1;
        return false;
    }
}
