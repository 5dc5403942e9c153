using System.Globalization;
using Client.Core;
using Engine;

namespace Client.Features.Login;

/// <summary>The character chosen in the creation window and the character to log in with.</summary>
public sealed class UserRegisterDU : BaseDataUnit
{
    public int ModelID { get; set; }
    public long PlayerID { get; set; }
    /// <summary>The chosen character's level in the account's list.</summary>
    public int Level { get; set; }
}

/// <summary>The jobs of the character scene and the character template each registers.</summary>
public static class Jobs
{
    public sealed record Job(int Value, string Anchor, int ModelID, int NameTextId, Color Color);

    /// <summary>In job order; the showcase roles stand in the order warrior, archer, mage, priest.</summary>
    public static readonly Job[] All =
    [
        new(1, "Warrior", 10010, 110035, new Color(0.75f, 0.3f, 0.25f)),
        new(2, "Archer", 30010, 110037, new Color(0.3f, 0.65f, 0.3f)),
        new(3, "Mage", 20010, 110036, new Color(0.3f, 0.4f, 0.8f)),
        new(4, "Priest", 40010, 110038, new Color(0.9f, 0.85f, 0.5f)),
    ];

    public static Job? ByModel(int modelId) => All.FirstOrDefault(j => j.ModelID == modelId);
}

/// <summary>
/// The name rule: no control or format character (direction overrides, zero-width joiners and spaces),
/// no line or paragraph separator, no half of a surrogate pair alone and no replacement character (what
/// a lone half becomes on the wire) anywhere; then, with the spaces at either end trimmed (<see
/// cref="Trim"/>: the name as it is sent and compared), 1 to 16 UTF-16 code units of which at least one
/// shows (not a space, a combining mark alone or a blank filler such as U+3164 or U+2800). The tip text
/// of a refused name, else 0.
/// </summary>
public static class CharacterName
{
    private const char ReplacementCharacter = '\uFFFD';

    public const int MaxLength = 16;
    public const int TooShortText = 620005;
    public const int TooLongText = 620010;
    public const int HiddenCharacterText = 620013;
    public const int NoJobText = 620014;

    public static int Check(string name)
    {
        if (HasHiddenCharacter(name)) return HiddenCharacterText;
        var trimmed = Trim(name);
        return trimmed.Length switch
        {
            < 1 => TooShortText,
            > MaxLength => TooLongText,
            _ => HasVisibleCharacter(trimmed) ? 0 : HiddenCharacterText,
        };
    }

    /// <summary>The name without the spaces (any space separator) at either end.</summary>
    public static string Trim(string name)
    {
        int start = 0, end = name.Length;
        while (start < end && CharUnicodeInfo.GetUnicodeCategory(name[start]) == UnicodeCategory.SpaceSeparator) start++;
        while (end > start && CharUnicodeInfo.GetUnicodeCategory(name[end - 1]) == UnicodeCategory.SpaceSeparator) end--;
        return name[start..end];
    }

    // Letters that draw nothing: the Hangul fillers, the blank Braille pattern, the Khmer inherent vowels.
    private static readonly HashSet<int> BlankLetters = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x17B4, 0x17B5];

    private static bool HasVisibleCharacter(string name)
    {
        foreach (var rune in name.EnumerateRunes())
            if (!BlankLetters.Contains(rune.Value) && System.Text.Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.SpaceSeparator
                    or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format or UnicodeCategory.Control))
                return true;
        return false;
    }

    private static bool HasHiddenCharacter(string name)
    {
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                if (Hidden(CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(name[i], name[i + 1])))) return true;
                i++;
                continue;
            }
            if (char.IsSurrogate(name[i]) || name[i] == ReplacementCharacter || Hidden(CharUnicodeInfo.GetUnicodeCategory(name[i]))) return true;
        }
        return false;
    }

    private static bool Hidden(UnicodeCategory c) => c is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
