using System.Text;

namespace Client.UI;

/// <summary>
/// Text a player wrote (a character's or a guild's name, a notice, a chat line, the words of an invitation) as the
/// game draws it: always the letters typed, never markup. The one rule is <see cref="Plain"/>: every "&lt;" is
/// followed by the invisible escape mark, so neither the engine's text (bold, italic, colour, size) nor the rich text
/// (links, emotes, pictures) reads a tag in it, and a control character shows as U+FFFD (no text a player may type
/// holds one). Documents write such a text through the "plain" filter (<c>{{ m.Name | plain }}</c>),
/// code through <see cref="Plain"/>; a text built of the game's markup around a player's text puts the player's part
/// through it alone.
/// </summary>
public static class PlayerText
{
    /// <summary>The name of the template filter that draws a value as a player's text.</summary>
    public const string FilterName = "plain";

    /// <summary>A player's text made safe inside any text the game draws, plain or rich: it shows exactly as written.</summary>
    public static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (!NeedsEscape(text)) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            sb.Append(char.IsControl(c) ? '\uFFFD' : c);
            if (c == '<') sb.Append(UIRichTextParser.EscapeMark);
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (var c in text)
            if (c == '<' || char.IsControl(c)) return true;
        return false;
    }
}
