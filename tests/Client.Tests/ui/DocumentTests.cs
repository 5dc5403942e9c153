/*
 * Checks the Quadrel XML layer: how markup becomes a tree of elements with scene objects, how
 * attributes reach the engine's components through mods, and how the parsers for colours,
 * percentages, vectors and addresses treat odd input. Document tests mostly go through Build,
 * which parses and applies the markup at construction, then look elements up by id and compare
 * engine values. Parser tests call QuadrelUtil and URI directly and need no document. Frames are
 * run where a result settles later, as with destroyed objects, percentage sizes and rich text.
 */
using System.Numerics;
using System.Xml;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

public sealed class DocumentTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Parsing and the first update happen in the constructor, so a bad value in the markup throws
    /// from here.
    /// </summary>
    private Document Build(string xml) => new(_ui.Container(), xml);

    [Fact]
    public void Tags_match_in_any_case_and_an_unknown_tag_becomes_a_plain_element_with_a_warning()
    {
        var doc = Build("""<ROOT><Text id="t" text="hi"/><widget ID="Big"><image/></widget></ROOT>""");
        Assert.IsType<TagRoot>(doc.Root);
        var text = Assert.IsType<TagText>(doc.Root!.Children[0]);
        // Object names are the lower-case tag name, a dash and the id with its case kept, as
        // "element-Big" below shows.
        Assert.Equal("text-t", text.GameObject.Name);
        var unknown = doc.Root.Children[1];
        // Compares the exact type, because IsType-like checks on a subclass would hide that the
        // tag fell back to the base class.
        Assert.Equal(typeof(Element), unknown.GetType());
        Assert.Equal("element", unknown.TagName);
        Assert.Equal("Big", unknown.ID);
        Assert.Equal("element-Big", unknown.GameObject.Name);
        // An unknown tag does not cost its children: they are still built as their own types.
        Assert.IsType<TagImage>(unknown.Children[0]);
        Assert.Contains("Node: widget can not be recognized.", _ui.Messages(LogKind.Warning));
        // "element" itself is not a registered tag either
        Assert.False(Tag.IsTagRegistered("element"));
    }

    [Fact]
    public void Element_objects_follow_the_tree_and_the_root_goes_under_the_container()
    {
        var container = _ui.Container();
        var doc = new Document(container, """<root><div id="a"><text id="b"/></div><div id="c"/></root>""");
        Assert.Same(container, doc.Root!.GameObject.Parent);
        Assert.Equal(["div-a", "div-c"], doc.Root.GameObject.Children.Select(c => c.Name));
        Assert.Equal("text-b", doc.Root.Children[0].GameObject.GetChild(0).Name);

        // Without a container the root has no parent, so the test disposes of this document
        // itself.
        var loose = new Document("""<root/>""");
        Assert.Null(loose.Root!.GameObject.Parent);
        loose.Dispose();
    }

    [Fact]
    public void Setting_content_again_destroys_the_old_tree_and_its_ids_and_listeners()
    {
        var doc = Build("""<root><interactable id="old" interactable="true" onclick="E"/></root>""");
        var oldObject = doc.GetElementByID("old")!.GameObject;
        var heard = 0;
        // The listener is added to the document, not to the element, yet replacing the content
        // drops it too. Code that sets Content again must add its listeners again.
        doc.AddEventListener("E", (_, _) => heard++);
        doc.Content = """<root><div id="new"/></root>""";
        // The old objects count as destroyed only after a frame has run.
        _ui.Host.RunFrame();
        Assert.False(oldObject.IsAlive);
        Assert.Null(doc.GetElementByID("old"));
        Assert.NotNull(doc.GetElementByID("new"));
        doc.DispatchEvent("E", null, null);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// The rows are an unclosed tag, text with no root element, and a document type with an entity.
    /// The last is well-formed XML, but it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("<root><div></root>")]
    [InlineData("just text")]
    [InlineData("<!DOCTYPE root [<!ENTITY x \"y\">]><root>&x;</root>")]
    public void Malformed_xml_reaches_the_caller_and_leaves_the_document_empty(string xml)
    {
        // Starts from a filled document to show that a failed assignment does not keep the former
        // tree: both the root and the old id are gone.
        var doc = Build("<root><div id=\"before\"/></root>");
        Assert.Throws<XmlException>(() => doc.Content = xml);
        Assert.Null(doc.Root);
        Assert.Null(doc.GetElementByID("before"));
    }

    /// <summary>
    /// Pairs fill blue, green, red and alpha in that order from the right end. "1ff" gives ff to
    /// blue and 1 to green, hence (0, 1/255, 1), and "80ff0000" puts 80 in alpha, 128/255. A
    /// missing colour is 0 and a missing alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("ff0000", 1, 0, 0, 1)]
    [InlineData("80ff0000", 1, 0, 0, 128 / 255f)]
    [InlineData("f", 0, 0, 15 / 255f, 1)]
    [InlineData("1ff", 0, 1 / 255f, 1, 1)]
    [InlineData("RED", 1, 0, 0, 1)]
    [InlineData("Clear", 0, 0, 0, 0)]
    [InlineData("yellow", 1, 0.92156863f, 0.015686275f, 1)]
    [InlineData("grey", 0.5f, 0.5f, 0.5f, 1)]
    public void Colours_are_names_in_any_case_or_hex_read_in_pairs_from_the_right(string text, float r, float g, float b, float a)
    {
        var c = QuadrelUtil.GetColorFromString(text);
        // The channels are compared with a small tolerance because a hex pair divided by 255 is
        // seldom exact in a float.
        Assert.Equal(new Color(r, g, b, a), c, (x, y) => Math.Abs(x.R - y.R) < 1e-6 && Math.Abs(x.G - y.G) < 1e-6 && Math.Abs(x.B - y.B) < 1e-6 && Math.Abs(x.A - y.A) < 1e-6);
    }

    /// <summary>
    /// Each row has a character that is no hex digit. "purple" shows that a colour name outside the
    /// known ones is read as hex and fails there.
    /// </summary>
    [Theory]
    [InlineData("#ff0000")]
    [InlineData("fg")]
    [InlineData("purple")]
    public void A_colour_with_a_non_hex_character_is_a_parse_error(string text) =>
        Assert.Throws<FormatException>(() => QuadrelUtil.GetColorFromString(text));

    /// <summary>
    /// Blanks around the number and the sign are allowed, and so are negative values: " -20 % "
    /// gives -0.2. A fraction, a missing sign or a missing number is refused, and the result is
    /// then 0.
    /// </summary>
    [Theory]
    [InlineData("80%", true, 0.8f)]
    [InlineData(" -20 % ", true, -0.2f)]
    [InlineData("50.5%", false, 0f)]
    [InlineData("50", false, 0f)]
    [InlineData("%", false, 0f)]
    public void Percentages_are_whole_numbers_followed_by_a_percent_sign(string text, bool ok, float share)
    {
        Assert.Equal(ok, QuadrelUtil.TryGetPercentage(text, out var p));
        Assert.Equal(share, p, 5);
    }

    [Theory]
    [InlineData("sprite@res://Icon/a", ContentType.SPRITE, LocationType.RES, "Icon/a")]
    [InlineData("SPRITE@RES://Icon/a", ContentType.SPRITE, LocationType.RES, "Icon/a")]
    [InlineData("spriteinsheet@http://Sheet/a", ContentType.SPRITE_IN_SHEET, LocationType.HTTP, "Sheet/a")]
    [InlineData("res://Icon/a", ContentType.UNKNOWN, LocationType.RES, "Icon/a")]
    [InlineData("RES://Icon/a", ContentType.UNKNOWN, LocationType.UNKNOWN, "Icon/a")]
    [InlineData("prefab@://UI/b", ContentType.PREFAB, LocationType.UNKNOWN, "UI/b")]
    [InlineData("sprite@res://x", ContentType.UNKNOWN, LocationType.UNKNOWN, "sprite@res://x")]
    [InlineData("Icon/plain", ContentType.UNKNOWN, LocationType.UNKNOWN, "Icon/plain")]
    public void Addresses_split_into_content_kind_location_kind_and_path(string text, ContentType content, LocationType location, string path)
    {
        var uri = new URI(text);
        Assert.Equal((content, location, path), (uri.ContentType, uri.LocationType, uri.RelativePath));
    }

    [Fact]
    public void An_empty_address_is_no_address() => Assert.Null(URI.GetFromString(""));

    /// <summary>
    /// One word sets both anchors and the pivot to the same point, with X from left to right and Y
    /// from bottom to top: "lowerright" is (1, 0).
    /// </summary>
    [Theory]
    [InlineData("lowerright", 1, 0, 1, 0)]
    [InlineData("upperleft", 0, 1, 0, 1)]
    [InlineData("MiddleCenter", 0.5f, 0.5f, 0.5f, 0.5f)]
    public void Align_sets_anchors_and_pivot_in_the_same_update(string word, float ax, float ay, float px, float py)
    {
        var doc = Build($"""<root><div id="d" align="{word}"/></root>""");
        var rt = doc.GetElementByID("d")!.RectTransform;
        Assert.Equal(new Vector2(ax, ay), rt.AnchorMin);
        Assert.Equal(new Vector2(ax, ay), rt.AnchorMax);
        Assert.Equal(new Vector2(px, py), rt.Pivot);
    }

    [Fact]
    public void Unknown_alignment_words_differ_between_align_anchor_and_pivot()
    {
        // Three cases: an unknown align next to a valid anchor, unknown words for anchor and
        // pivot, and a single anchor coordinate set on top of a named anchor.
        var doc = Build("""<root><div id="a" anchor="lowerleft" align="nowhere"/><div id="b" anchor="nowhere" pivot="sideways" width="10"/><div id="c" anchor="upperleft" anchormaxx="1"/></root>""");
        Assert.Equal(Vector2.Zero, doc.GetElementByID("a")!.RectTransform.AnchorMin);
        var b = doc.GetElementByID("b")!.RectTransform;
        // Unknown anchor and pivot words do not throw; they end at the middle of the left side,
        // (0, 0.5).
        Assert.Equal((new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)), (b.AnchorMin, b.AnchorMax, b.Pivot));
        var c = doc.GetElementByID("c")!.RectTransform;
        // "upperleft" gives (0, 1) for both anchors, then anchormaxx replaces only the X of the
        // upper one, which stretches the element across the parent's width.
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1)), (c.AnchorMin, c.AnchorMax));
    }

    [Fact]
    public void Percent_sizes_span_a_centred_share_of_the_parent_and_numbers_keep_the_anchors()
    {
        var doc = Build("""<root><div id="p" anchor="middlecenter" width="400" height="200"><div id="a" width="50%" height="30"/><div id="b" width="30" height="25%"/></div></root>""");
        _ui.Host.RunFrame();
        var a = doc.GetElementByID("a")!.RectTransform;
        var b = doc.GetElementByID("b")!.RectTransform;
        Assert.Equal(new Vector2(200, 30), a.Size);
        // 50% of 400 is 200, laid around the centre: the anchors stand at 0.5 - 0.25 and 0.5 +
        // 0.25. Likewise 25% of 200 gives the height of 50 below.
        Assert.Equal((0.25f, 0.75f), (a.AnchorMin.X, a.AnchorMax.X));
        Assert.Equal(new Vector2(30, 50), b.Size);
        // "12.5%" is not a whole percentage, and it does not parse as a plain number either, so
        // the assignment throws.
        Assert.Throws<FormatException>(() => doc.Content = """<root><div width="12.5%"/></root>""");
    }

    [Fact]
    public void Vectors_skip_empty_parts_and_an_empty_value_keeps_the_current_one()
    {
        // The empty part is dropped and not read as 0, so the 2 moves up to Y and the missing Z
        // becomes 0.
        Assert.Equal(new Vector3(1, 2, 0), QuadrelUtil.GetVector3FromString("1,,2"));
        Assert.Equal(new Vector2(1, 2), QuadrelUtil.GetVector2FromString("1,2,3"));
        Assert.Null(QuadrelUtil.GetVector3FromString(""));
        var doc = Build("""<root><div id="d" posx="5" position="" posy="7"/></root>""");
        // The empty position between posx and posy must not reset the X already set to 5.
        Assert.Equal(new Vector2(5, 7), doc.GetElementByID("d")!.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_pivot_alone_brings_no_rectangle_mod()
    {
        var doc = Build("""<root><div id="d" pivot="upperleft"/></root>""");
        var d = doc.GetElementByID("d")!;
        // A pivot does not attach ModRect by itself, so nothing applies it: the pivot stays at the
        // centre and not at upperleft's (0, 1).
        Assert.False(d.HasMod<ModRect>());
        Assert.Equal(new Vector2(0.5f, 0.5f), d.RectTransform.Pivot);
    }

    [Fact]
    public void Mods_update_in_attachment_order_and_attaching_twice_returns_the_same_mod()
    {
        var doc = Build("""<root><image id="i" layout="vertical" width="40"/></root>""");
        var image = doc.GetElementByID("i")!;
        // The order matters because mods update in it: the rectangle comes last, after the image
        // and the layout.
        Assert.Equal([typeof(ModNameID), typeof(ModImage), typeof(ModLayout), typeof(ModRect)], image.Mods.Select(m => m.GetType()));
        // Adding a mod that is already there hands back the existing one, so the object does not
        // gain a second Image component.
        Assert.Same(image.GetMod<ModImage>(), image.AddMod<ModImage>());
        Assert.Single(image.GameObject.GetComponents<Image>());
    }

    /// <summary>
    /// One bad value for each form: a boolean other than true or false, a word for a number, a
    /// fraction for the whole-number font size, and a colour with a hash sign.
    /// </summary>
    [Theory]
    [InlineData("""<root><text id="t" richtext="yes"/></root>""")]
    [InlineData("""<root><div id="t" posx="left"/></root>""")]
    [InlineData("""<root><text id="t" size="12.5"/></root>""")]
    [InlineData("""<root><image id="t" color="#fff"/></root>""")]
    public void A_value_out_of_its_form_is_a_parse_error_that_reaches_the_caller(string xml) =>
        Assert.Throws<FormatException>(() => Build(xml));

    [Fact]
    public void Ids_keep_their_case_and_the_least_recently_updated_element_of_an_id_comes_first()
    {
        var doc = Build("""<root><div ID="Same"/><text id="Same"/></root>""");
        Assert.IsType<TagDiv>(doc.GetElementByID("Same"));
        Assert.Null(doc.GetElementByID("same"));
        // The typed single lookup tests only the first element of the id, which is the div, and
        // does not search on for a text. The plural lookup does filter through them all.
        Assert.Null(doc.GetElementByID<TagText>("Same"));
        Assert.Single(doc.GetElementsByID<TagText>("Same")!);
        // An id that exists without an element of the asked type gives an empty list, while an
        // unknown id gives null, so callers must handle both.
        Assert.Empty(doc.GetElementsByID<TagButton>("Same")!);
        Assert.Null(doc.GetElementsByID<TagButton>("none"));

        // An update moves the element to the end of its id's list. The div goes behind the text,
        // which is now the first match.
        doc.GetElementByID("Same")!.SetProperty("posx", "3", true);
        Assert.IsType<TagText>(doc.GetElementByID("Same"));
        // Searching from an element works on lower-case ids, unlike the document's lookup: "Same"
        // finds nothing and "same" does.
        Assert.Null(doc.Root!.GetChildByID("Same"));
        Assert.NotNull(doc.Root.GetChildByID("same"));
    }

    [Fact]
    public void A_property_set_with_update_applies_at_once_and_without_update_waits()
    {
        var doc = Build("""<root><div><text id="t" text="a"/></div></root>""");
        var t = doc.GetElementByID<TagText>("t")!;
        var widget = t.GetMod<ModText>()!.Text!;
        t.SetProperty("text", "b");
        // Updating the root does not carry down to the changed text here. The text element must be
        // updated itself, or the new value stays pending.
        doc.Root!.Update();
        Assert.Equal("a", widget.Value);
        t.SetProperty("text", "c", true);
        Assert.Equal("c", widget.Value);
        // Setting the typed property waits for Update in the same way as SetProperty without its
        // flag.
        t.Size = 30;
        Assert.Equal(0, t.TextKey);
        t.Update();
        Assert.Equal(30, widget.FontSize);
    }

    [Fact]
    public void Duplicate_copies_the_subtree_last_under_the_same_parent()
    {
        var doc = Build("""<root><div id="a"><text id="x" text="hi"/></div><div id="b"/></root>""");
        var a = doc.GetElementByID("a")!;
        var copy = a.Duplicate();
        Assert.Same(doc.Root, copy.Parent);
        Assert.Same(copy, doc.Root!.Children[^1]);
        Assert.Single(a.Children);
        Assert.Single(copy.Children);
        // The copied child is still unapplied after Duplicate. Updating the copy then reaches the
        // child and puts "hi" into its widget.
        Assert.True(copy.Children[0].IsDirty);
        copy.Update();
        Assert.Equal("hi", ((TagText)copy.Children[0]).GetMod<ModText>()!.Text!.Value);
    }

    [Fact]
    public void Removing_a_stranger_child_logs_and_changes_nothing()
    {
        var doc = Build("""<root><div id="a"/></root>""");
        // The element was never added to this root. The call warns and does not throw, and the
        // real child stays.
        doc.Root!.RemoveChild(new TagDiv());
        Assert.Single(doc.Root.Children);
        Assert.Contains("Quadrel: Element: Does not contains this child:div", _ui.Messages(LogKind.Warning));
    }

    [Fact]
    public void Layout_words_are_case_sensitive_and_scroll_direction_is_not()
    {
        var doc = Build("""<root><div id="h" layout="Horizontal"/><div id="v" layout="vertical" spacing="6" force="false"/><scroll id="s" scrolldirection="HORIZONTAL" scrollcontent="inner"><div id="inner"/></scroll></root>""");
        // "Horizontal" with a capital is not a known layout word, so no group is added, and no
        // error tells of it.
        Assert.Null(doc.GetElementByID("h")!.GameObject.GetComponent<HorizontalLayoutGroup>());
        var v = doc.GetElementByID("v")!.GameObject.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal((6f, false, false), (v.Spacing, v.ChildForceExpandWidth, v.ChildForceExpandHeight));
        var scroll = doc.GetElementByID("s")!.GameObject.GetComponent<ScrollRect>()!;
        Assert.Equal((true, false), (scroll.Horizontal, scroll.Vertical));
        // scrollcontent names the child by id, and the scroll has to find that child's rectangle
        // within the same markup.
        Assert.Same(doc.GetElementByID("inner")!.RectTransform, scroll.Content);
    }

    [Fact]
    public void Images_load_sprites_by_address_and_simple_type_takes_the_sprite_size()
    {
        var doc = Build("""<root><image id="a" width="10" height="10" uri="sprite@res://Icon/Item/ore_iron" type="filled"/><image id="b" background="问号" type="whatever" alpha="0.5"/></root>""");
        var a = doc.GetElementByID("a")!;
        Assert.NotNull(a.GetMod<ModImage>()!.Image!.Sprite);
        // A filled image keeps the size given in the markup, even with a sprite loaded.
        Assert.Equal(new Vector2(10, 10), a.RectTransform.SizeDelta);
        var b = doc.GetElementByID("b")!.GetMod<ModImage>()!.Image!;
        // An unknown type word is treated as simple, so the image takes the sprite's own 64 by 64.
        Assert.Equal(new Vector2(64, 64), b.RectTransform.SizeDelta);
        Assert.Equal(0.5f, b.Color.A);
    }

    [Fact]
    public void A_text_that_asks_for_markup_draws_emotes_icons_underline_and_links_and_a_tap_beside_a_link_reaches_its_row()
    {
        // Set before Build, because the rich text is laid out with whatever glyph service is
        // present then.
        Fonts.Service = new FixedGlyphService();
        var doc = Build("""
            <root><image id="row" width="600" height="60" interactable="true" onclick="Row">
              <text id="t" width="600" height="60" richtext="true" size="20" color="ffffff"
                text="&lt;emote=001&gt;&lt;icon=gold&gt; &lt;u&gt;go&lt;/u&gt; &lt;url=team&gt;join&lt;/url&gt; later later later"/>
            </image><text id="plain" text="&lt;b&gt;x&lt;/b&gt;"/></root>
            """);
        var rows = 0;
        doc.AddEventListener("Row", (_, _) => rows++);
        // The lines, link areas and loaded icons are read below, so frames must run first for the
        // layout to exist.
        _ui.Driver.Frame(2);
        var mod = doc.GetElementByID("t")!.GetMod<ModText>()!;
        // The two widgets exclude each other: with markup asked for, Text is null and RichText
        // holds the content.
        Assert.Null(mod.Text);
        var rich = mod.RichText!;
        Assert.Equal(["Icon/Chat/i001", "Icon/RichTextIcon/gold"], rich.LoadedAssets.Keys);
        Assert.Contains(rich.Lines.SelectMany(l => l.charDatas), c => c.cType == CharType.UnderWire);
        var link = Assert.Single(rich.Lines.SelectMany(l => l.linkDatas));
        Assert.Equal("team", link.arg);
        // A plain text stays on the engine's widget, which the dialogs measure.
        Assert.Null(doc.GetElementByID("plain")!.GetMod<ModText>()!.RichText);
        // Without the richtext attribute the tags stay as visible characters.
        Assert.Equal("<b>x</b>", doc.GetElementByID("plain")!.GetMod<ModText>()!.Text!.Value);

        var links = new List<string>();
        mod.LinkClicked += links.Add;
        // Turns a point in the rich text's own space into screen coordinates for the driver. With
        // no canvas to convert through, the world X and Y are used as they are.
        Vector2 Screen(float x, float y)
        {
            var w = rich.RectTransform.TransformPoint(new Vector3(x, y, 0));
            return rich.RectTransform.Canvas?.RootCanvas?.WorldToScreen(w) ?? new Vector2(w.X, w.Y);
        }
        _ui.Driver.Click(Screen((link.xMin + link.xMax) / 2, (link.yMin + link.yMax) / 2));
        Assert.Equal(["team"], links);
        // The link keeps the click to itself, so the row below must not hear it.
        Assert.Equal(0, rows);
        // 60 units right of the link is plain text on the same line. The rich text must pass this
        // click on, and the row's count goes from 0 to 1.
        _ui.Driver.Click(Screen(link.xMax + 60, (link.yMin + link.yMax) / 2));
        Assert.Equal(["team"], links);
        Assert.Equal(1, rows);
    }
}
