using System.Buffers;
using System.Globalization;
using System.Text;

namespace Protocol;

/// <summary>What is wrong with a text a player typed, if anything.</summary>
public enum TextFault
{
    None,

    /// <summary>Nothing at all, or (a name) only spaces, or (a line) nothing that shows.</summary>
    Empty,

    /// <summary>More UTF-16 code units than the text may hold.</summary>
    TooLong,

    /// <summary>A character that does not show or that changes how the text around it reads (see <see cref="TypedText"/>).</summary>
    Hidden,
}

/// <summary>
/// The one rule for what a player types that others read: names (a character's, a guild's) and lines (a chat
/// line, a guild's notice, a party's recruiting line). Both peers check it: the client before it sends, the
/// server before it keeps or passes on anything.
/// <para>
/// A name holds letters, digits, punctuation and symbols that draw, with spaces between them and combining
/// marks only after a base (at most <see cref="MaxMarksPerBase"/> on one). Refused anywhere in it: a control or
/// format character (direction overrides and isolates, zero-width spaces and joiners, the byte order mark, soft
/// hyphens, tags), a line or paragraph separator, a private-use, unassigned or non-character code point, half a
/// surrogate pair alone, the replacement and object replacement characters, and the letters and symbols that
/// draw nothing (the Hangul fillers, the blank Braille pattern, the musical null notehead, ...).
/// </para>
/// <para>
/// A line follows the same rule, but may hold the zero-width joiner and non-joiner (emoji sequences and
/// scripts need them) and the blank letters, and must show at least one character. No line holds a control
/// character: no line feed, carriage return, tab, escape or null.
/// </para>
/// Two names are the same name when their <see cref="NameKey"/>s are equal: compatibility forms folded (full-width
/// letters, ligatures, composed and decomposed accents), case folded, variation selectors dropped and runs of
/// spaces read as one.
/// </summary>
public static class TypedText
{
    /// <summary>The most combining marks one base carries: enough for any script, too few to smear a line.</summary>
    public const int MaxMarksPerBase = 4;

    private const int ZeroWidthNonJoiner = 0x200C, ZeroWidthJoiner = 0x200D;

    // Code points that are letters, marks or symbols by their category yet draw nothing: the Hangul fillers,
    // the Khmer inherent vowels, the combining grapheme joiner, the blank Braille pattern, the musical null notehead.
    private static readonly HashSet<int> Blank = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x17B4, 0x17B5, 0x034F, 0x2800, 0x1D159];

    /// <summary>Whether this process can normalise Unicode (a process without the globalisation data compares names without it).</summary>
    public static bool Normalises { get; } = "\uFF21\u0301".Normalize(NormalizationForm.FormKC) == "\u00C1";

    /// <summary>
    /// Checks a name of at most <paramref name="maxLength"/> UTF-16 code units once the spaces at its ends are
    /// trimmed (<see cref="TrimSpaces"/>): hidden characters first, then the length, then whether any character shows.
    /// </summary>
    public static TextFault CheckName(string? name, int maxLength)
    {
        if (name == null) return TextFault.Empty;
        if (!Admits(name, line: false)) return TextFault.Hidden;
        var trimmed = TrimSpaces(name);
        if (trimmed.Length == 0) return TextFault.Empty;
        if (trimmed.Length > maxLength) return TextFault.TooLong;
        return Shows(trimmed) ? TextFault.None : TextFault.Hidden;
    }

    /// <summary>Checks a line of at most <paramref name="maxLength"/> UTF-16 code units: its length, then hidden characters, then whether any character shows.</summary>
    public static TextFault CheckLine(string? line, int maxLength)
    {
        if (string.IsNullOrEmpty(line)) return TextFault.Empty;
        if (line.Length > maxLength) return TextFault.TooLong;
        if (!Admits(line, line: true)) return TextFault.Hidden;
        return Shows(line) ? TextFault.None : TextFault.Empty;
    }

    /// <summary>The text without the spaces (any space separator) at either end.</summary>
    public static string TrimSpaces(string text)
    {
        int start = 0, end = text.Length;
        while (start < end && char.GetUnicodeCategory(text[start]) == UnicodeCategory.SpaceSeparator) start++;
        while (end > start && char.GetUnicodeCategory(text[end - 1]) == UnicodeCategory.SpaceSeparator) end--;
        return text[start..end];
    }

    /// <summary>
    /// The form two names are compared in: trimmed, compatibility-normalised, case-folded, without variation
    /// selectors or format characters, each run of spaces one space. Names that read alike have the same key.
    /// </summary>
    public static string NameKey(string name)
    {
        var text = TrimSpaces(name);
        if (Normalises) text = text.Normalize(NormalizationForm.FormKC);
        var key = new StringBuilder(text.Length);
        var space = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category == UnicodeCategory.Format || IsVariationSelector(rune.Value)) continue;
            if (category == UnicodeCategory.SpaceSeparator)
            {
                space = true;
                continue;
            }
            if (space && key.Length > 0) key.Append(' ');
            space = false;
            // Full-width forms of the ASCII letters, digits and signs, for a process that cannot normalise.
            var folded = rune.Value is >= 0xFF01 and <= 0xFF5E ? new Rune(rune.Value - 0xFEE0) : rune;
            key.Append(Rune.ToLowerInvariant(Rune.ToUpperInvariant(folded)).ToString());
        }
        var result = key.ToString();
        return Normalises ? result.Normalize(NormalizationForm.FormKC) : result;
    }

    /// <summary>The text cut to at most <paramref name="maxLength"/> UTF-16 code units, never between the halves of a surrogate pair.</summary>
    public static string Cut(string text, int maxLength)
    {
        if (text.Length <= maxLength) return text;
        var end = maxLength;
        if (end > 0 && char.IsHighSurrogate(text[end - 1]) && char.IsLowSurrogate(text[end])) end--;
        return text[..end];
    }

    private static bool IsVariationSelector(int c) => c is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF or >= 0x180B and <= 0x180D or 0x180F;

    private static bool Admits(string text, bool line)
    {
        var rest = text.AsSpan();
        var marks = -1; // marks on the current base; -1 when there is no base (the start, or after a space or a joiner)
        while (!rest.IsEmpty)
        {
            // A lone surrogate half does not decode; sent, it arrives as the replacement character.
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != OperationStatus.Done) return false;
            rest = rest[used..];
            var c = rune.Value;
            if (c is 0xFFFD or 0xFFFC) return false;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                    or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                    return false;
                case UnicodeCategory.Format:
                    if (!line || c is not (ZeroWidthJoiner or ZeroWidthNonJoiner)) return false;
                    marks = -1;
                    break;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark:
                    if (marks < 0 || ++marks > MaxMarksPerBase || (!line && Blank.Contains(c))) return false;
                    break;
                case UnicodeCategory.SpaceSeparator:
                    marks = -1;
                    break;
                default:
                    if (!line && Blank.Contains(c)) return false;
                    marks = 0;
                    break;
            }
        }
        return true;
    }

    private static bool Shows(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Blank.Contains(rune.Value) && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.SpaceSeparator or UnicodeCategory.NonSpacingMark
                    or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format or UnicodeCategory.Control))
                return true;
        return false;
    }
}
