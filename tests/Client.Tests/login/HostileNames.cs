using Client.Features.Login;

namespace Client.Tests.Login;

/// <summary>Names both ends refuse because a character in them does not show, with the client's tip for each.</summary>
public static class HostileNames
{
    public static TheoryData<string, string> Refused => new()
    {
        // name, what hides in it
        { "Ari\u202Ee", "right-to-left override" },
        { "\u202DAria", "left-to-right override" },
        { "\u2067Aria\u2069", "direction isolate" },
        { "Ar\u200Dia", "zero-width joiner" },
        { "Ar\u200Cia", "zero-width non-joiner" },
        { "Ar\u200Bia", "zero-width space" },
        { "\uFEFFAria", "byte order mark" },
        { "Ari\u00ADa", "soft hyphen" },
        { "Aria\U000E0041", "tag character" },
        { "Ari\0a", "null" },
        { "Ari\ta", "tab" },
        { "Ari\na", "line feed" },
        { "Aria\u0085", "next line" },
        { "Ari\u2028a", "line separator" },
        { "Ari\uD800a", "lone high surrogate" },
        { "Ari\uDC00a", "lone low surrogate" },
        { "\uDC00\uD800", "surrogates in the wrong order" },
        { "Aria\uD83D", "high surrogate at the end" },
        { "Ari\uFFFDa", "replacement character" },
        { "Ari\uFFFCa", "object replacement character" },
        { "Aria\uE000", "private-use character" },
        { "Aria\U000F0000", "supplementary private-use character" },
        { "Ari\u0378a", "unassigned code point" },
        { "Aria\uFFFF", "non-character" },
        { "Aria\U0001D159", "musical null notehead" },
        { "Aria\u3164", "a Hangul filler after letters" },
        { "Ar\u2800ia", "a blank Braille pattern between letters" },
        { "Ari\u034Fa", "combining grapheme joiner" },
        { "\u0301Aria", "a combining mark before any letter" },
        { "Ari \u0301a", "a combining mark after a space" },
        { "Ari\u0301\u0301\u0301\u0301\u0301a", "five combining marks on one letter" },
        { "Ari\u001Ba", "escape" },
        { "Ari\u0007a", "bell" },
        { "Ari\ra", "carriage return" },
    };

    /// <summary>Names that show as they are: both ends take them (markup is shown as written, not refused).</summary>
    public static TheoryData<string> Accepted => new()
    {
        "Ария",
        "\U0001F409Drake",
        "<color=red>x",
        "<b>Bold</b>",
        "Zoë",
        "Zoe\u0308y",
        "Nguy\u1EC5n",
        "Ngo\u0323\u0302c",
        "\u2764\uFE0F Kim",
        "Anna Lee",
        "Ｆｕｌｌ",
    };

    /// <summary>Names with nothing that shows once the spaces at their ends are trimmed: blank ones tip "too short", invisible ones "hidden".</summary>
    public static TheoryData<string, string, int> Blank => new()
    {
        // name, what it is made of, the client's tip
        { " ", "one space", CharacterName.TooShortText },
        { "      ", "spaces", CharacterName.TooShortText },
        { "　　", "ideographic spaces", CharacterName.TooShortText },
        { " ", "a no-break space", CharacterName.TooShortText },
        { "     ", "mixed spaces", CharacterName.TooShortText },
        { "ㅤ", "a Hangul filler", CharacterName.HiddenCharacterText },
        { "ㅤㅤㅤ", "Hangul fillers", CharacterName.HiddenCharacterText },
        { "ﾠ ᅟ", "halfwidth and choseong fillers", CharacterName.HiddenCharacterText },
        { "⠀⠀", "blank Braille patterns", CharacterName.HiddenCharacterText },
        { " ⠀ ", "a blank Braille pattern between spaces", CharacterName.HiddenCharacterText },
        { "́́", "combining marks alone", CharacterName.HiddenCharacterText },
    };

    public const int HiddenTip = CharacterName.HiddenCharacterText;
}
