/*
 * Puts the localized text and sprite components on scene objects and checks what they write to
 * their widget at the start, on a direct update and on a language change. The constructor loads an
 * empty scene and writes two text styles and pages in two languages. Make then builds a label: the
 * widget, the component, its settings, and one frame in which the component starts. FakeText and
 * FakeImage only record what is done to them; one test uses the engine's own text widget. Language
 * and dictionary belong to the process, so Dispose resets them.
 */
using System.Numerics;
using Client.Config;
using Engine;

namespace Client.Tests.Config;

/// <summary>A text widget that records what the components did to it.</summary>
public sealed class FakeText : Component, IPlainTextView, IRichTextView
{
    /// <summary>
    /// The starting text and size are values that no style or page here gives, so an untouched
    /// widget can be told from a written one.
    /// </summary>
    public string Text { get; set; } = "designed";
    public int FontSize { get; set; } = 10;
    public Color Color { get; set; } = Color.White;
    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMaxSize { get; set; }
    /// <summary>
    /// Keeps the effects in the order they were added. Nothing is removed or merged, so adding one
    /// twice would show.
    /// </summary>
    public List<string> Effects { get; } = [];
    /// <summary>
    /// Worked out from the recorded effects, so it turns true with the first outline and stays
    /// true.
    /// </summary>
    public bool HasOutline => Effects.Exists(e => e.StartsWith("outline", StringComparison.Ordinal));
    public bool HasShadow => Effects.Exists(e => e.StartsWith("shadow", StringComparison.Ordinal));
    public void AddOutline(Vector2 effectDistance, Color effectColor) => Effects.Add($"outline {effectDistance} {effectColor.ToHex()}");
    public void AddShadow(Vector2 effectDistance, Color effectColor) => Effects.Add($"shadow {effectDistance} {effectColor.ToHex()}");
}

public sealed class FakeImage : Component, IImageView
{
    public List<string> Asked { get; } = [];
    public bool TryShowSprite(string path)
    {
        Asked.Add(path);
        // Reports that no sprite was shown, so a component that tries again after a failure would
        // leave a second path in Asked.
        return false;
    }
}

public sealed class LocalizedTextTests : IDisposable
{
    private readonly ConfigFixture _f = new();

    public LocalizedTextTests()
    {
        SceneManager.Register("labels", _ => { });
        SceneManager.LoadScene("labels");
        // The frame is run here so that the scene is in place before a test uses ActiveScene.
        _f.Host.RunFrames(1);
        // The style title asks for an outline and a shadow at once; shadowed has outline 0 and
        // only a shadow.
        _f.Table("data_text_style", "id\tstyle_name\tfont_name\tfont_size\tfont_color\toutline\toutline_color\tshadow\tshadow_color", "d",
            "int\tstring\tstring\tint\tstring\tint\tstring\tint\tstring",
            "1\ttitle\tmain\t24\tFF0000\t2\t000000\t1\t333333",
            "2\tshadowed\tmain\t18\t00FF00\t0\t\t3\t0000FF");
        _f.Page("en_US", "12", "120001\tLevel %0", "120002\tHello");
        _f.Page("zh_CN", "12", "120002\t你好");
    }

    public void Dispose()
    {
        L.Dispose();
        LanguageSetting.Language = LanguageSetting.DeviceLanguage;
        LocalizationConfigManager.Instance.Reload();
        _f.Dispose();
    }

    /// <summary>
    /// The frame comes after setUp, so the component starts with its key and style already set.
    /// Anything a test changes later must reach the widget by an update call or a language change.
    /// </summary>
    private (T Component, FakeText Text) Make<T>(Action<T> setUp) where T : Behaviour, new()
    {
        var obj = SceneManager.ActiveScene.CreateObject("label");
        var text = obj.AddComponent<FakeText>();
        // Best fit is on so that a style's font size also has to arrive in ResizeTextMaxSize.
        text.ResizeTextForBestFit = true;
        var component = obj.AddComponent<T>();
        setUp(component);
        _f.Host.RunFrames(1);
        return (component, text);
    }

    [Fact]
    public void A_style_with_outline_and_shadow_gives_the_outline_only_and_sets_size_colour_and_fit()
    {
        var (_, text) = Make<LocalizedAndStyledText>(c => { c.key = 120002; c.TextStyleName = "title"; });
        Assert.Equal(("Hello", 24, new Color(1, 0, 0), 24), (text.Text, text.FontSize, text.Color, text.ResizeTextMaxSize));
        // Outline 2 becomes the offset (2, -2). The style's shadow of 1 adds nothing, since the
        // outline takes its place.
        Assert.Equal(["outline <2, -2> #000000FF"], text.Effects);
    }

    [Fact]
    public void The_engine_text_widget_is_driven_through_its_view()
    {
        var obj = SceneManager.ActiveScene.CreateObject("engine label");
        obj.UseTransform<Engine.UI.RectTransform>();
        var widget = obj.AddComponent<Engine.UI.Text>();
        var component = obj.AddComponent<LocalizedAndStyledText>();
        component.key = 120002;
        component.TextStyleName = "title";
        _f.Host.RunFrames(1);
        Assert.Equal(("Hello", 24, new Color(1, 0, 0)), (widget.Value, widget.FontSize, widget.Color));
        // The offset has to arrive on an Outline component that the style added to the object, as
        // the widget was made without one.
        Assert.Equal(new Vector2(2, -2), obj.GetComponent<Engine.UI.Outline>()!.EffectDistance);
    }

    [Fact]
    public void Effects_are_only_ever_added()
    {
        var (c, text) = Make<LocalizedAndStyledText>(c => c.TextStyleName = "shadowed");
        // The shadow is there from the first style, title adds its outline, and going back adds
        // nothing new. The outline stays although shadowed has none, while the size does return to
        // 18.
        c.TextStyleName = "title";
        c.UpdateStyleAndContent();
        c.TextStyleName = "shadowed";
        c.UpdateStyleAndContent();
        Assert.Equal(["shadow <3, -3> #0000FFFF", "outline <2, -2> #000000FF"], text.Effects);
        Assert.Equal(18, text.FontSize);
    }

    [Fact]
    public void An_unknown_style_and_key_0_leave_the_widget_as_designed_even_on_a_language_change()
    {
        // The style does not exist and the key stays 0, so neither the start nor the language
        // change may overwrite the designed text.
        var (_, text) = Make<LocalizedAndStyledText>(c => c.TextStyleName = "nope");
        LanguageSetting.Language = 40;
        Assert.Equal(("designed", 10), (text.Text, text.FontSize));
        Assert.Empty(text.Effects);
    }

    [Fact]
    public void Arguments_redraw_at_once_and_a_language_change_refreshes_plain_text_only()
    {
        var (plain, text) = Make<LocalizedAndStyledText>(c => { c.key = 120001; c.paramArr = ["1"]; });
        Assert.Equal("Level 1", text.Text);
        // No frame runs between this call and the check: the text must change within the call.
        plain.UpdateContent(["7"]);
        Assert.Equal("Level 7", text.Text);

        // Switches to the one text that also has a Chinese row, so the language change below has
        // something to show.
        plain.UpdateContent(120002, null);
        var (_, rich) = Make<LocalizedAndStyledUIText>(c => c.key = 120002);
        LanguageSetting.Language = 40;
        Assert.Equal("你好", text.Text);
        // LocalizedAndStyledUIText does not follow the language change and keeps its English text.
        Assert.Equal("Hello", rich.Text);
    }

    [Fact]
    public void The_components_take_the_registry_table_which_is_read_again_after_a_return_to_login()
    {
        // Read before the table is rewritten, so that the manager behind Instance already holds
        // the old rows.
        var first = TextStyleConfigManager.Instance.GetStyleByName("title")!.FontSize;
        _f.Table("data_text_style", "id\tstyle_name\tfont_name\tfont_size\tfont_color\toutline\toutline_color\tshadow\tshadow_color", "d",
            "int\tstring\tstring\tint\tstring\tint\tstring\tint\tstring", "1\ttitle\tmain\t40\tFFFFFF\t0\t\t0\t");
        ConfigManager.RemoveAllConfigs();
        var (_, text) = Make<LocalizedAndStyledText>(c => c.TextStyleName = "title");
        Assert.Equal(40, text.FontSize);
        // Instance still answers with its first rows, while the component above took 40 from the
        // table read anew. The two lookups can therefore disagree after RemoveAllConfigs.
        Assert.Equal(first, TextStyleConfigManager.Instance.GetStyleByName("title")!.FontSize);
    }

    [Fact]
    public void A_localised_sprite_asks_for_the_language_variant_once()
    {
        var obj = SceneManager.ActiveScene.CreateObject("icon");
        // The object is inactive while the image and the path are put on, so the sprite component
        // starts with both in place.
        obj.SetActive(false);
        var image = obj.AddComponent<FakeImage>();
        obj.AddComponent<LocalizedSprite>().ImageRawPath = "UI/banner";
        obj.SetActive(true);
        // Two frames, so that asking again on the second one would be noticed.
        _f.Host.RunFrames(2);
        Assert.Equal(["UI/banner_en_US"], image.Asked);
    }

    [Fact]
    public void Text_references_from_the_server_are_looked_up_with_their_arguments()
    {
        // The part before the bar is the text id and the part after it fills %0. Text that is no
        // id comes back unchanged.
        Assert.Equal("Level 5", WordsParseUtil.Parse("120001|5"));
        Assert.Equal("just text", WordsParseUtil.Parse("just text"));
        Assert.Equal("Hello", WordsParseUtil.Parse("120002"));
    }
}
