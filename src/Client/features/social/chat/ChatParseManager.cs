using System.Globalization;
using System.Text;
using Client.Config;
using Client.UI;

namespace Client.Features.Social;

/// <summary>
/// Builds the markup of chat lines. Only the game's own tags are built here (colours, its links, the emotes
/// 000 to 022); whatever a player wrote (a line, a name, an invitation's content) is escaped first, so that it
/// shows exactly as written and never makes a tag, a link or loads an asset.
/// </summary>
public static class ChatParseManager
{
    public const string colorCharater = "<color=#{0}>{1}</color>";

    /// <summary>The emotes a player may put in a line: "000" to "022".</summary>
    public const int EmoteCount = 23;

    private const string LinkOpen = "<u><color=#ffff00ff><url=*>", LinkClose = "</url></color></u>";

    /// <summary>The colour (hex digits) of a text style, white when the style is missing.</summary>
    public static string ColorOf(string styleName) =>
        TextStyleConfigManager.Instance.GetStyleByName(styleName)?.FontColor is { Length: > 0 } c ? c : "FFFFFF";

    public static string Colored(string styleName, string markup) => string.Format(CultureInfo.InvariantCulture, colorCharater, ColorOf(styleName), markup);

    /// <summary>The text styles whose colours chat lines take: plain, experience, names, gold (and what opens), qualities 3 to 7.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public const string PlainStyle = "1", ExperienceStyle = "7", NameStyle = "41", GoldStyle = "40";

    /// <summary>The styles of the qualities 1 to 7 (1 plain, 2 as experience, 3 to 5 blue, purple and orange, 6 gold, 7 red).</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public static readonly string[] QualityStyles = ["1", "7", "41", "42", "43", "40", "44"];

    /// <summary>A player's name in brackets, in the name colour; the name is plain text.</summary>
    public static string GetPlayerNameContent(string? playerName) => Colored(NameStyle, "[" + PlainText(playerName) + "]");

    public static string GetEmotionContentByName(string emotionName) => "<emote=" + emotionName + ">";

    /// <summary>The emote code of emote <paramref name="i"/> (0 to 22): "000" to "022".</summary>
    public static string EmoteName(int i) => i.ToString("D3", CultureInfo.InvariantCulture);

    public static int GetColorByQuality(int quality) =>
        int.Parse(QualityStyles[quality is >= 1 and <= 7 ? quality - 1 : 0], CultureInfo.InvariantCulture);

    /// <summary>A gain of a property: the change in its colour (gold style 40, experience 7, else 1) directly followed by the property's name.</summary>
    public static string GetChatParsingProperty(int property, long changeValue)
    {
        var style = property switch { 102 => GoldStyle, 101 => ExperienceStyle, _ => PlainStyle };
        return Colored(style, changeValue.ToString(CultureInfo.InvariantCulture) + " " + L.T(210000 + property));
    }

    /// <summary>An item, companion or mount gained: its name in its quality's colour, with the amount for an item.</summary>
    public static string GetChatParsingItem(string name, int quality, long amount) =>
        " " + Colored(GetColorByQuality(quality).ToString(CultureInfo.InvariantCulture), PlainText(name)) + " x" + amount.ToString(CultureInfo.InvariantCulture);

    public static string GetChatParsingNamed(string name, int quality) =>
        Colored(GetColorByQuality(quality).ToString(CultureInfo.InvariantCulture), PlainText(name));

    public static string GetChatParsingFucnionOpening(string functionName) => Colored(GoldStyle, PlainText(functionName));

    /// <summary>
    /// Text a player wrote, made safe for markup (<see cref="Client.UI.PlayerText.Plain"/>), except that an emote code of
    /// 000 to 022 stays an emote. Any other emote code stays text.
    /// </summary>
    public static string PlayerText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length + 8);
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (!IsEmoteAt(text, i)) continue;
            sb.Append(Client.UI.PlayerText.Plain(text[start..i])).Append(text, i, EmoteTagLength);
            i += EmoteTagLength - 1;
            start = i + 1;
        }
        return sb.Append(Client.UI.PlayerText.Plain(text[start..])).ToString();
    }

    /// <summary>Text a player wrote where no emote belongs (a name): everything as written.</summary>
    public static string PlainText(string? text) => Client.UI.PlayerText.Plain(text);

    private const int EmoteTagLength = 11; // "<emote=NNN>"

    private static bool IsEmoteAt(string text, int i) =>
        i + EmoteTagLength <= text.Length && string.CompareOrdinal(text, i, "<emote=", 0, 7) == 0 && text[i + 10] == '>'
        && char.IsAsciiDigit(text[i + 7]) && char.IsAsciiDigit(text[i + 8]) && char.IsAsciiDigit(text[i + 9])
        && (text[i + 7] - '0') * 100 + (text[i + 8] - '0') * 10 + (text[i + 9] - '0') < EmoteCount;

    /// <summary>
    /// Rewrites a party line carrying invitation data ("a,maze,party,places") into an invitation: the game's
    /// invitation text, whose bracketed part is the link that applies to join, followed by what the leader wrote,
    /// as text. Data that is not four numbers leaves the line as the leader's text alone and is logged.
    /// </summary>
    public static void HandelTeamInvientContent(ChatTeamContentVO vo)
    {
        var parts = vo.additionalChatContent.Split(',');
        var values = new long[4];
        var ok = parts.Length <= 4;
        for (var i = 0; ok && i < parts.Length; i++)
            ok = long.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]);
        if (!ok)
        {
            Tavlin.Debug.LogError("chat: a party invitation with unreadable data is shown as text");
            return;
        }
        vo.TeamID = values[2];
        var maze = MazeName(values[1]);
        // Only the game's own words make links: their brackets are read with stand-ins in the arguments' places, and
        // the arguments (the leader's name, the maze's name) go in afterwards, so a bracket in a name stays a bracket.
        var words = L.T(ChatTexts.TEAM_INVITATION, ArgumentSlot(0), ArgumentSlot(1), ArgumentSlot(2));
        vo.chatContent = Linked(words)
                             .Replace(ArgumentSlot(0), "<color=#ffff00ff>" + PlainText(vo.chatPlayerName) + "</color>", StringComparison.Ordinal)
                             .Replace(ArgumentSlot(1), "[<color=#00ff00ff>" + PlainText(maze) + "</color>]", StringComparison.Ordinal)
                             .Replace(ArgumentSlot(2), "<color=#0000ffff>" + values[3].ToString(CultureInfo.InvariantCulture) + "</color>", StringComparison.Ordinal)
                         + PlayerText(vo.chatContent);
        vo.IsMarkup = true;
    }

    // A stand-in for an argument while the invitation's words are read: a character no dictionary text holds.
    private static string ArgumentSlot(int i) => ((char)(0xE000 + i)).ToString();

    /// <summary>
    /// The invitation's words with each bracketed part a link: "(" opens a link and the ")" that follows closes it; a
    /// bracket without its pair stays a bracket, so the links always close.
    /// </summary>
    public static string Linked(string words)
    {
        var sb = new StringBuilder(words.Length + 64);
        var i = 0;
        while (i < words.Length)
        {
            var open = words.IndexOf('(', i);
            var close = open < 0 ? -1 : words.IndexOf(')', open + 1);
            if (close < 0)
            {
                sb.Append(words, i, words.Length - i);
                break;
            }
            sb.Append(words, i, open - i).Append(LinkOpen).Append(words, open + 1, close - open - 1).Append(LinkClose);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>The name of the maze a party goes to; its id when the table has no such row.</summary>
    private static string MazeName(long id) =>
        id is > 0 and <= int.MaxValue && UnderGroundMazeConfigManager.Instance.GetConfigVOByUndergroundId((int)id) is { } row
            ? L.T(row.NameKey)
            : id.ToString(CultureInfo.InvariantCulture);

    /// <summary>How many characters of a markup show: what stands outside its tags (an escaped "&lt;" shows).</summary>
    public static int VisibleLength(string markup)
    {
        var n = 0;
        for (var i = 0; i < markup.Length; i++)
        {
            if (markup[i] == '<' && (i + 1 >= markup.Length || markup[i + 1] != UIRichTextParser.EscapeMark) && markup.IndexOf('>', i) is var end and > 0)
            {
                i = end;
                continue;
            }
            if (markup[i] != UIRichTextParser.EscapeMark) n++;
        }
        return n;
    }

    /// <summary>The markup of a line's text as the line views draw it (the channel tag aside).</summary>
    public static string LineMarkup(ChatContentVO vo) =>
        vo.chatType == ChatType.SYSTEM ? SystemMarkup(vo) : GetPlayerNameContent(vo.chatPlayerName) + Content(vo);

    /// <summary>The line's own text: the game's markup as it is, a player's text escaped.</summary>
    public static string Content(ChatContentVO vo) => vo.IsMarkup ? vo.chatContent : PlayerText(vo.chatContent);

    /// <summary>
    /// A system line: one raised here (no addressee, a sender id not below 0) as it is; one from the server is
    /// coded "textId|arg|arg…" and shows that text with its arguments as text, or nothing when it is not coded.
    /// </summary>
    public static string SystemMarkup(ChatContentVO vo)
    {
        if (vo.receiveId == 0 && vo.sendId >= 0) return Content(vo);
        var parts = vo.chatContent.Split('|');
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) return "";
        return L.T(id, [.. parts.Skip(1).Select(p => (object?)PlainText(p))]);
    }
}
