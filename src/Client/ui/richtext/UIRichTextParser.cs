using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Client.UI;

/// <summary>
/// Reads the markup of rich texts. The display text is the input with a final line feed and each
/// "&lt;r&gt;" turned into a line feed; every tag stays in it and is marked in the mask at its first
/// character (code plus length), with its parameter in <c>param</c> and the pictures and templates it
/// needs in <c>preLoadAsset</c>. Tags are instructions read in order by the layout, so they may cross.
/// </summary>
public static partial class UIRichTextParser
{
    public const int RICHTEXT_MULL_BASE = 100;
    public const int RICHTEXT_EMOTE_BASE = 10000;
    public const int RICHTEXT_ANIM_EMOTE_BASE = 10100;
    public const int RICHTEXT_RES_PATH_BASE = 10200;
    public const int RICHTEXT_CICON_BASE = 10300;
    public const int RICHTEXT_COLOR_BASE = 20000;
    public const int RICHTEXT_LINK_BASE = 20100;
    public const int RICHTEXT_UNDER_LINE_BASE = 20200;
    public const int RICHTEXT_LINK_END = 20300;
    public const int RICHTEXT_COLOR_END = 20400;
    public const int RICHTEXT_ENTER = 20500;
    public const int RICHTEXT_UNDER_LINE_END = 20600;
    public const int RICHTEXT_BOLD_BASE = 20700;
    public const int RICHTEXT_BOLD_END = 20800;
    public const int RICHTEXT_ITALIC_BASE = 20900;
    public const int RICHTEXT_ITALIC_END = 21000;
    public const int RICHTEXT_SIZE_BASE = 21100;
    public const int RICHTEXT_SIZE_END = 21200;
    public const int RICHTEXT_DELETE_LINE_BASE = 21300;
    public const int RICHTEXT_DELETE_LINE_END = 21400;
    public const int RICHTEXT_UNKNOWN = -9999;

    public const int EMOTE_IDX_BEGIN = 1;
    public const int EMOTE_IDX_END = 499;
    public const int ANIM_EMOTE_IDX_BEGIN = 500;
    public const int ANIM_EMOTE_IDX_END = 999;

    public const string emotePngPathFormat = "Icon/Chat/i{0}";
    public const string animEmotePrefabPathFormat = "Icon/Chat/Prefabs/i{0}";

    /// <summary>Follows every "&lt;" of escaped text so that no pattern matches; the layout gives it no width.</summary>
    public const char EscapeMark = '\u200B';

    private const string NoLog = "为了避免不必要的性能消耗，富文本的log被屏蔽了=、=";

    private static readonly (Regex Pattern, int Code)[] Patterns =
    [
        (EmoteRegex(), RICHTEXT_EMOTE_BASE),
        (IconRegex(), RICHTEXT_CICON_BASE),
        (PictureRegex(), RICHTEXT_RES_PATH_BASE),
        (ColorRegex(), RICHTEXT_COLOR_BASE),
        (LinkRegex(), RICHTEXT_LINK_BASE),
        (new Regex("<u>", RegexOptions.CultureInvariant), RICHTEXT_UNDER_LINE_BASE),
        (new Regex("</url>", RegexOptions.CultureInvariant), RICHTEXT_LINK_END),
        (new Regex("</color>", RegexOptions.CultureInvariant), RICHTEXT_COLOR_END),
        (new Regex("</u>", RegexOptions.CultureInvariant), RICHTEXT_UNDER_LINE_END),
        (new Regex("<b>", RegexOptions.CultureInvariant), RICHTEXT_BOLD_BASE),
        (new Regex("</b>", RegexOptions.CultureInvariant), RICHTEXT_BOLD_END),
        (new Regex("<i>", RegexOptions.CultureInvariant), RICHTEXT_ITALIC_BASE),
        (new Regex("</i>", RegexOptions.CultureInvariant), RICHTEXT_ITALIC_END),
        (SizeRegex(), RICHTEXT_SIZE_BASE),
        (new Regex("</size>", RegexOptions.CultureInvariant), RICHTEXT_SIZE_END),
        (new Regex("<d>", RegexOptions.CultureInvariant), RICHTEXT_DELETE_LINE_BASE),
        (new Regex("</d>", RegexOptions.CultureInvariant), RICHTEXT_DELETE_LINE_END),
    ];

    [GeneratedRegex(@"<emote=(\d{3})>", RegexOptions.CultureInvariant)]
    private static partial Regex EmoteRegex();

    [GeneratedRegex("<icon=(.+?)>", RegexOptions.CultureInvariant)]
    private static partial Regex IconRegex();

    [GeneratedRegex(@"<res=(.+?\.png)>", RegexOptions.CultureInvariant)]
    private static partial Regex PictureRegex();

    [GeneratedRegex("<color=#([0-9a-fA-F]{6}|[0-9a-fA-F]{8}|[0-9a-fA-F]{16})>", RegexOptions.CultureInvariant)]
    private static partial Regex ColorRegex();

    [GeneratedRegex("<url=(.+?)>", RegexOptions.CultureInvariant)]
    private static partial Regex LinkRegex();

    [GeneratedRegex(@"<size=(\d+)>", RegexOptions.CultureInvariant)]
    private static partial Regex SizeRegex();

    /// <summary>
    /// The display text of <paramref name="str"/>, with one mask value per character, the tags'
    /// parameters by position and the assets the tags need (path to kind, first use wins).
    /// </summary>
    public static string Parse(string str, out int[] mask, out Dictionary<int, string> param,
        out Dictionary<string, int> preLoadAsset, bool enableRichText)
    {
        var text = (str ?? "") + "\n";
        param = [];
        preLoadAsset = [];
        if (!enableRichText)
        {
            mask = new int[text.Length];
            return text;
        }
        text = text.Replace("<r>", "\n", StringComparison.Ordinal);
        mask = new int[text.Length];
        foreach (var (pattern, code) in Patterns)
        {
            for (var m = pattern.Match(text); m.Success; m = m.NextMatch())
            {
                // Tags are limited to 99 characters: the length shares the mask value with the code.
                if (m.Length >= RICHTEXT_MULL_BASE) continue;
                var p = m.Groups.Count > 1 ? m.Groups[^1].Value : m.Value;
                mask[m.Index] = code + m.Length;
                param[m.Index] = p;
                switch (code)
                {
                    case RICHTEXT_CICON_BASE:
                        preLoadAsset.TryAdd(IconPath(p), RICHTEXT_CICON_BASE);
                        break;
                    case RICHTEXT_RES_PATH_BASE:
                        preLoadAsset.TryAdd(p, RICHTEXT_RES_PATH_BASE);
                        break;
                    case RICHTEXT_EMOTE_BASE:
                        var (path, kind) = EmoteAsset(p);
                        preLoadAsset.TryAdd(path, kind);
                        break;
                }
            }
        }
        return text;
    }

    /// <summary>The folder of the pictures that icon tags name.</summary>
    public const string RichTextIconFolder = "Icon/RichTextIcon/";

    /// <summary>The picture path of an icon tag's name.</summary>
    public static string IconPath(string name) => RichTextIconFolder + name;

    /// <summary>The asset of an emote tag's three digits: an animated template for 500 to 999, a picture otherwise.</summary>
    public static (string Path, int Kind) EmoteAsset(string digits)
    {
        var n = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return n is >= ANIM_EMOTE_IDX_BEGIN and <= ANIM_EMOTE_IDX_END
            ? (string.Format(CultureInfo.InvariantCulture, animEmotePrefabPathFormat, digits), RICHTEXT_ANIM_EMOTE_BASE)
            : (string.Format(CultureInfo.InvariantCulture, emotePngPathFormat, digits), RICHTEXT_EMOTE_BASE);
    }

    public static int GetEmoteType(int idx) => idx switch
    {
        >= ANIM_EMOTE_IDX_BEGIN and <= ANIM_EMOTE_IDX_END => RICHTEXT_ANIM_EMOTE_BASE,
        >= EMOTE_IDX_BEGIN and <= EMOTE_IDX_END => RICHTEXT_EMOTE_BASE,
        _ => RICHTEXT_UNKNOWN,
    };

    public static bool IsPunctuation(string str) => str is { Length: 1 } && PunctuationRegex().IsMatch(str);

    [GeneratedRegex(@"[\[【】\]~!！@#,，\.。？\?]", RegexOptions.CultureInvariant)]
    private static partial Regex PunctuationRegex();

    public static string GetLog() => NoLog;

    /// <summary>
    /// Text that others wrote (names, chat), made safe to put inside markup: every "&lt;" is followed
    /// by an invisible mark, so nothing in it is read as a tag and it shows exactly as written.
    /// </summary>
    public static string EscapeMarkup(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            sb.Append(c);
            if (c == '<') sb.Append(EscapeMark);
        }
        return sb.ToString();
    }
}
