using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

public sealed class RichTextLayoutTests : IDisposable
{
    private readonly RichTextFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string Summary(UIRichText rich) => string.Join(" ", rich.Lines.Select(l =>
        FormattableString.Invariant($"{l.charDatas.Count(c => c.cType == CharType.Normal)}/{l.assetDatas.Count}/{l.width:0.##}")));

    // Each case: the text, the rectangle, settings, and per kept line "glyph quads/inline items/width".
    // Glyphs of size 10 are 5 wide (bold 6); a rectangle 50 wide holds ten.
    public static TheoryData<string, string, float, float, string> Cases => new()
    {
        // A word that does not fit moves whole; the line it leaves counts as the wrap width.
        { "word wrap", "aaaa bbbbbb", 50, 100, "4/0/50 6/0/30" },
        // Without word wrap the line breaks before the first character that overflows.
        { "char wrap", "aaaa bbbbbb", 50, 100, "9/0/50 1/0/5" },
        // An item wider than the line leaves an empty line, then stands alone (a 100 x 10 picture at 15 high is 150 wide).
        { "wide item", "<emote=001>a", 50, 100, "0/0/0 0/1/150 1/0/5" },
        { "max chars", "<b>hello</b>", 50, 100, "2/0/12" },
        { "stray link end", "</url>", 50, 100, "6/0/30" },
        { "closing tags without runs", "</u></d>", 50, 100, "8/0/40" },
        { "overflow", "aaaaaaaaaaaaaa", 50, 100, "14/0/70" },
        { "line feed", "aa<r>bbb", 50, 100, "2/0/10 3/0/15" },
        { "gap after characters", "ab cd", 100, 100, "4/0/33" },
        // A first line taller than the rectangle: nothing is kept.
        { "truncate", "ab", 50, 10, "" },
        { "truncate second line", "aaaaaaaaaaaa", 50, 30, "10/0/50" },
        { "vertical overflow", "aaaaaaaaaaaa", 50, 30, "10/0/50 2/0/10" },
        { "two emotes share a picture", "<emote=001><emote=001>", 500, 100, "0/2/300" },
        { "size tag is capped", "<size=999999>a</size>a", 500, 200, "2/0/69" },
        { "size that fits no integer is text", "<size=99999999999>", 500, 100, "18/0/90" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_where_the_rules_say(string name, string text, float width, float height, string expected)
    {
        var rich = _f.Make(text, width, height, r =>
        {
            if (name == "char wrap") r.useSpaceForBreakingLine = false;
            if (name == "max chars") r.maxChars = 5;
            if (name == "overflow") r.horizontalOverflow = RichTextWrap.Overflow;
            if (name == "gap after characters") r.offCharX = 2;
            if (name == "vertical overflow") r.verticalOverflow = RichTextVerticalWrap.Overflow;
        });
        Assert.Equal(expected, Summary(rich));
        if (name == "max chars")
            Assert.All(rich.Lines[0].charDatas, c => Assert.Equal(6, c.v1.Position.X - c.v0.Position.X));
        if (name == "truncate") Assert.Equal(20, rich.PreferredHeight);
        if (name == "two emotes share a picture")
            Assert.Same(rich.Lines[0].assetDatas[0].obj, rich.Lines[0].assetDatas[1].obj);
    }

    // Lines of size 10 are 20 high; a 100 x 10 picture stands 15 high and 150 wide.
    [Theory]
    [InlineData("aaaa bbbbbb", 50, 40)]
    [InlineData("aaaa bbbbbb cccccc", 50, 60)]
    [InlineData("<emote=001>a", 50, 60)]
    [InlineData("aa<r>bbb", 500, 40)]
    [InlineData("", 50, 10)]
    public void A_ruler_measures_a_text_as_the_graphic_that_draws_it_lays_it_out(string text, int width, float height)
    {
        var ruler = new RichTextRuler(_f.CanvasGO, 10);
        Assert.Equal(height, ruler.HeightOf(text, width));
        // The graphic that draws it, in a rectangle tall enough, keeps the same lines.
        if (text.Length > 0) Assert.Equal(height, _f.Make(text, width, 1000).PreferredHeight);
        // Asked again, the kept height; the ruler's graphic is never shown.
        Assert.Equal(height, ruler.HeightOf(text, width));
        Assert.False(_f.CanvasGO.FindChild("RichTextRuler")!.ActiveSelf);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -25, 50)]
    [InlineData(TextAnchor.UpperCenter, -5, 50)]
    [InlineData(TextAnchor.UpperRight, 15, 50)]
    [InlineData(TextAnchor.MiddleLeft, -25, 10)]
    [InlineData(TextAnchor.MiddleCenter, -5, 10)]
    [InlineData(TextAnchor.MiddleRight, 15, 10)]
    [InlineData(TextAnchor.LowerLeft, -25, -30)]
    [InlineData(TextAnchor.LowerCenter, -5, -30)]
    [InlineData(TextAnchor.LowerRight, 15, -30)]
    public void Alignment_places_each_line_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        // "aa" is 10 wide in a line of the minimum height 20; the rectangle is 50 x 100 around its centre.
        var rich = _f.Make("aa", 50, 100, r => r.alignment = anchor);
        var line = Assert.Single(rich.Lines);
        Assert.Equal((x, top), (line.x, line.y));
        // The glyph stands on the line's bottom: its top-left corner is 8 above it.
        Assert.Equal(new Vector2(x, top - 20 + 8), line.charDatas[0].v0.Position);
    }

    [Fact]
    public void Middle_centre_centres_a_two_line_block_and_each_line()
    {
        var rich = _f.Make("aa<r>bbbb", 50, 100, r => r.alignment = TextAnchor.MiddleCenter);
        Assert.Equal([(-5f, 20f), (-10f, 0f)], rich.Lines.Select(l => (l.x, l.y)));
        Assert.Equal(40, rich.PreferredHeight);
    }

    [Fact]
    public void A_gradient_colours_tops_and_bottoms_and_the_end_tag_returns_to_the_base_colour()
    {
        var rich = _f.Make("<color=#FF0000FF0000FFFF>ab</color>c", 100, 100);
        var quads = rich.Lines[0].charDatas;
        Assert.All(quads.Take(2), q =>
        {
            Assert.Equal(new Color(1, 0, 0), q.v0.Color);
            Assert.Equal(new Color(1, 0, 0), q.v1.Color);
            Assert.Equal(new Color(0, 0, 1), q.v2.Color);
            Assert.Equal(new Color(0, 0, 1), q.v3.Color);
        });
        Assert.Equal(Color.Black, quads[2].v0.Color);
        Assert.Equal(Color.Black, quads[2].v3.Color);
    }

    [Fact]
    public void An_unclosed_underline_runs_to_the_end_of_the_last_line()
    {
        var rich = _f.Make("x<u>ab", 100, 100);
        var wire = Assert.Single(rich.Lines[0].charDatas, c => c.cType == CharType.UnderWire);
        // From the pen after "x" to the end of "b", on the line's bottom, in the outline colour.
        Assert.Equal(new Vector2(rich.Lines[0].x + 5, rich.Lines[0].y - 20), wire.v3.Position);
        Assert.Equal(rich.Lines[0].x + 15, wire.v2.Position.X);
        Assert.Equal(Color.Black, wire.v0.Color);
    }

    [Fact]
    public void A_link_over_two_lines_gives_two_areas_and_a_tap_on_either_reports_it()
    {
        var rich = _f.Make("<url=team>aaaaaaaaaaaa</url> b <url=other>cc</url>", 50, 100, r => r.useSpaceForBreakingLine = false);
        var areas = rich.Lines.SelectMany(l => l.linkDatas).ToList();
        Assert.Equal(["team", "team", "other"], areas.Select(a => a.arg));
        Assert.Equal((-25f, 25f), (areas[0].xMin, areas[0].xMax));
        Assert.Equal((-25f, -15f), (areas[1].xMin, areas[1].xMax));

        var got = new List<string>();
        rich.onLinkClick.Add(got.Add);
        void Tap(float x, float y) => rich.OnPointerClick(new PointerEventData(EventSystem.Current!) { Position = RichTextFixture.ScreenOf(rich, new Vector2(x, y)) });
        // Areas span a line's glyph height from its bottom: 30 to 38 on the first line, 10 to 18 on the second.
        Tap(0, 34);        // first line
        Tap(-20, 14);      // second line, left part
        Tap(-5, 14);       // the plain " b " between the links
        Tap(10, 14);       // the second link
        Tap(0, 45);        // above the glyphs of the first line
        Assert.Equal(["team", "team", "other"], got);

        rich.OnBeginDrag(new PointerEventData(EventSystem.Current!));
        Tap(0, 34);
        rich.OnEndDrag(new PointerEventData(EventSystem.Current!));
        rich.SceneObject.Destroy();
        _f.Host.RunFrame();
        Tap(0, 34);
        Assert.Equal(3, got.Count);
    }

    [Fact]
    public void The_outline_adds_four_copies_per_glyph_but_none_to_wires()
    {
        var rich = _f.Make("<u>aaaaaaaaaa</u>", 100, 100, r => r.isNeedOutLine = true);
        var mesh = rich.GetMesh();
        Assert.Equal(51 * 4, mesh.Vertices.Count);
        Assert.Equal(51 * 6, mesh.Indices.Count);
        // The first glyph's copies come first, moved by (+1,+1), (+1,-1), (-1,-1), (-1,+1).
        var g = rich.Lines[0].charDatas[0].v0.Position;
        Assert.Equal([g + new Vector2(1, 1), g + new Vector2(1, -1), g + new Vector2(-1, -1), g + new Vector2(-1, 1), g],
            Enumerable.Range(0, 5).Select(k => mesh.Vertices[k * 4].Position));
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Indices.Take(6));
    }

    [Fact]
    public void Inline_objects_follow_the_mesh_a_frame_later_and_are_replaced_with_the_text()
    {
        var rich = _f.Make("<emote=001>a<emote=001>", 500, 100);
        rich.GetMesh();
        Assert.Empty(rich.AssetObjects);
        _f.Host.RunFrame();
        Assert.Equal(2, rich.AssetObjects.Count);
        Assert.All(rich.AssetObjects, o => Assert.NotNull(o.GetComponent<UIAssetIdentify>()));
        var first = (RectTransform)rich.AssetObjects[0].Transform;
        Assert.Equal(new Vector2(150, 15), first.Size);
        // The first item's centre: 75 from the left edge, on the bottom of the 20-high first line.
        Assert.Equal(new Vector2(-250 + 75, 50 - 20 + 7.5f), new Vector2(first.LocalPosition.X, first.LocalPosition.Y));

        var old = rich.AssetObjects.ToList();
        rich.text = "<emote=002>";
        rich.GetMesh();
        _f.Host.RunFrames(2);
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        Assert.Single(rich.AssetObjects);
    }

    [Fact]
    public void A_missing_asset_shows_its_tag_as_text()
    {
        _f.Assets["Icon/RichTextIcon/none"] = null;
        var rich = _f.Make("<icon=none>", 500, 100);
        Assert.Equal("11/0/55", Summary(rich));
    }

    [Fact]
    public void Auto_size_in_overflow_mode_takes_the_laid_out_size()
    {
        var rich = _f.Make("aaa<r>aaaaa", 10, 10, r =>
        {
            r.horizontalOverflow = RichTextWrap.Overflow;
            r.verticalOverflow = RichTextVerticalWrap.Overflow;
            r.isAutoAdaptiveWidthHeight = true;
        });
        rich.GetMesh();
        _f.Host.RunFrame();
        Assert.Equal(new Vector2(25, 40), rich.RectTransform.Size);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(6, false)]
    [InlineData(40, false)]
    [InlineData(41, false)]
    public void Chinese_languages_break_anywhere(int language, bool bySpace) =>
        Assert.Equal(bySpace, UIRichText.UsesSpaceForBreakingLine(language));
}
