/*
 * Checks how UIRichTextParser turns tagged text into display text, a mask, tag parameters and a
 * list of assets to load, along with a few smaller lookups used beside it. The main theory reads
 * its rows from Cases, which pack the expected collections into space-separated strings; Split and
 * the test body unpack them before comparing. A second theory passes text through EscapeMarkup
 * first and expects none of its tags to take effect.
 */
using Client.UI;

namespace Client.Tests.UI;

/// <summary>
/// A mask value holds a tag's kind and its length: the last two digits are the length, the digits
/// before them the kind. "&lt;color=#FF0000&gt;" has 15 characters and gives 20015, its closing tag
/// has 8 and gives 20408. A new row must count the whole tag, brackets included.
/// </summary>
public sealed class RichTextParserTests
{
    // Each case: the input, whether rich text is on, the display text, the non-zero mask values
    // ("position:value"), the parameters ("position=text") and the assets ("path=kind").
    public static TheoryData<string, bool, string, string, string, string> Cases => new()
    {
        { "ab", true, "ab\n", "", "", "" },
        { "a<r>b", true, "a\nb\n", "", "", "" },
        { "<color=#FF0000>x</color>", true, "<color=#FF0000>x</color>\n", "0:20015 16:20408", "0=FF0000 16=</color>", "" },
        { "<color=#FF000080>", true, "<color=#FF000080>\n", "0:20017", "0=FF000080", "" },
        { "<color=#ff0000FF00FF00FF>", true, "<color=#ff0000FF00FF00FF>\n", "0:20025", "0=ff0000FF00FF00FF", "" },
        { "<emote=500><emote=499><emote=000>", true, "<emote=500><emote=499><emote=000>\n", "0:10011 11:10011 22:10011", "0=500 11=499 22=000",
            "Icon/Chat/Prefabs/i500=10100 Icon/Chat/i499=10000 Icon/Chat/i000=10000" },
        { "<emote=007><emote=007><emote=007>", true, "<emote=007><emote=007><emote=007>\n", "0:10011 11:10011 22:10011", "0=007 11=007 22=007", "Icon/Chat/i007=10000" },
        { "<icon=gold><icon=gem><icon=gold>", true, "<icon=gold><icon=gem><icon=gold>\n", "0:10311 11:10310 21:10311", "0=gold 11=gem 21=gold",
            "Icon/RichTextIcon/gold=10300 Icon/RichTextIcon/gem=10300" },
        { "<res=UI/a.png>", true, "<res=UI/a.png>\n", "0:10214", "0=UI/a.png", "UI/a.png=10200" },
        { "<url=*>join</url>", true, "<url=*>join</url>\n", "0:20107 11:20306", "0=* 11=</url>", "" },
        { "<url=a>b>", true, "<url=a>b>\n", "0:20107", "0=a", "" },
        { "<b><i>x</b>y</i>", true, "<b><i>x</b>y</i>\n", "0:20703 3:20903 7:20804 12:21004", "0=<b> 3=<i> 7=</b> 12=</i>", "" },
        { "<u>a</u><d>b</d>", true, "<u>a</u><d>b</d>\n", "0:20203 4:20604 8:21303 12:21404", "0=<u> 4=</u> 8=<d> 12=</d>", "" },
        { "<size=20>a</size>", true, "<size=20>a</size>\n", "0:21109 10:21207", "0=20 10=</size>", "" },
        { "</url>", true, "</url>\n", "0:20306", "0=</url>", "" },
        // Tags that fail their pattern are plain text.
        { "<emote=12><emote=1234><color=#12345><color=red><B><br><b ><color= #FF0000><res=a.jpg>", true,
            "<emote=12><emote=1234><color=#12345><color=red><B><br><b ><color= #FF0000><res=a.jpg>\n", "", "", "" },
        // A link inside a link argument is marked too; the layout skips it with the enclosing tag.
        { "<url=<b>>", true, "<url=<b>>\n", "0:20108 5:20703", "0=<b 5=<b>", "" },
        // A tag of 100 characters or more would not fit its mask value: it is text; 99 still fit.
        { "<url=" + new string('a', 94) + ">", true, "<url=" + new string('a', 94) + ">\n", "", "", "" },
        { "<url=" + new string('a', 93) + ">", true, "<url=" + new string('a', 93) + ">\n", "0:20199", "0=" + new string('a', 93), "" },
        // With rich text off every tag stays text, "<r>" included.
        { "<b>x</b><r>", false, "<b>x</b><r>\n", "", "", "" },
    };

    /// <summary>
    /// Repeated tags are marked at each place but load once: three "&lt;emote=007&gt;" give marks
    /// at 0, 11 and 22 and a single asset.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Parsing_marks_each_tag_at_its_first_character(string input, bool rich, string display, string masks, string parameters, string assets)
    {
        var text = UIRichTextParser.Parse(input, out var mask, out var param, out var preload, rich);

        Assert.Equal(display, text);
        Assert.Equal(text.Length, mask.Length);
        // Starts as all zeros, so a mark the row does not list fails the comparison just as a
        // missing one does.
        var expectedMask = new int[text.Length];
        foreach (var m in Split(masks))
        {
            var (at, value) = (int.Parse(m.Split(':')[0]), int.Parse(m.Split(':')[1]));
            expectedMask[at] = value;
        }
        Assert.Equal(expectedMask, mask);
        // Cuts at the first '=', since the position before it is a number. The parser's entries
        // are sorted by position, so their order in the dictionary does not matter.
        Assert.Equal(Split(parameters).Select(p => (int.Parse(p[..p.IndexOf('=')]), p[(p.IndexOf('=') + 1)..])),
            param.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)));
        // Cuts at the last '=', because the kind comes last. Entries are compared as enumerated,
        // so a row lists its assets in order of first appearance.
        Assert.Equal(Split(assets).Select(a => (a[..a.LastIndexOf('=')], int.Parse(a[(a.LastIndexOf('=') + 1)..]))),
            preload.Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// Drops empty entries, so "" means that nothing is expected. An expected text therefore cannot
    /// contain a space.
    /// </summary>
    private static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("<url=invite>join</url>")]
    [InlineData("<emote=500><icon=gold><res=UI/x.png><color=#FF0000><size=900><b><u><r>")]
    public void Escaped_text_of_other_players_marks_nothing_and_loads_nothing(string written)
    {
        // The escaped text sits inside a real colour tag, which shows that escaping disables the
        // inner tags while the parser still works around them.
        var text = UIRichTextParser.Parse("<color=#FFFFFF>" + UIRichTextParser.EscapeMarkup(written) + "</color>", out var mask, out _, out var preload, true);

        // Only the two wrapping tags may be marked: the opening one at 0 and the closing one after
        // its 15 characters plus the escaped text.
        Assert.Equal([0, 15 + UIRichTextParser.EscapeMarkup(written).Length], mask.Select((v, i) => (v, i)).Where(p => p.v != 0).Select(p => p.i));
        Assert.Empty(preload);
        // Without the escape marks the written text must come back whole. The range cuts the 15
        // characters of the opening tag and 9 at the end: 8 for "</color>" and 1 for the added
        // newline.
        Assert.Equal(written, text.Replace(UIRichTextParser.EscapeMark.ToString(), "")[15..^9]);
    }

    /// <summary>
    /// Relative paths with forward slashes pass; parent steps, a leading slash, a drive letter and
    /// a backslash are refused.
    /// </summary>
    [Theory]
    [InlineData("Icon/Chat/i001", true)]
    [InlineData("UI/a.png", true)]
    [InlineData("../secret.png", false)]
    [InlineData("Icon/../../x.png", false)]
    [InlineData("/etc/x.png", false)]
    [InlineData("C:/x.png", false)]
    [InlineData("Icon\\x.png", false)]
    public void Inline_asset_paths_stay_inside_the_content_folder(string path, bool safe) => Assert.Equal(safe, RichTextAssets.IsSafe(path));

    /// <summary>
    /// Tests both sides of each boundary: 1 to 499 are plain, 500 to 999 animated, and 0 and 1000
    /// belong to neither.
    /// </summary>
    [Theory]
    [InlineData(0, UIRichTextParser.RICHTEXT_UNKNOWN)]
    [InlineData(1, UIRichTextParser.RICHTEXT_EMOTE_BASE)]
    [InlineData(499, UIRichTextParser.RICHTEXT_EMOTE_BASE)]
    [InlineData(500, UIRichTextParser.RICHTEXT_ANIM_EMOTE_BASE)]
    [InlineData(999, UIRichTextParser.RICHTEXT_ANIM_EMOTE_BASE)]
    [InlineData(1000, UIRichTextParser.RICHTEXT_UNKNOWN)]
    public void Emote_numbers_fall_into_their_ranges(int idx, int kind) => Assert.Equal(kind, UIRichTextParser.GetEmoteType(idx));

    [Theory]
    [InlineData("【", true)]
    [InlineData("？", true)]
    [InlineData(".", true)]
    [InlineData("a", false)]
    [InlineData("!!", false)]
    public void Punctuation_is_one_listed_character(string s, bool expected) => Assert.Equal(expected, UIRichTextParser.IsPunctuation(s));
}
