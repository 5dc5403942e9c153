/*
 * Drives toggles, sliders, input fields, dropdowns and scroll bars through the pointer and
 * keyboard, then checks their values, events and layout. Each test builds its widget by hand in a
 * new UIFixture, wires the parts to the component and acts through the fixture's driver. Screen
 * positions follow from the 1280 x 720 canvas: an object added without an offset is centred on
 * (640, 360), with y growing upwards.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Three toggles of 100 pixels stand 120 apart, so a click on one cannot land on its neighbour.
    /// When the group may not switch off, T0 is already on by the time this returns. The caller
    /// disposes the fixture.
    /// </summary>
    private static (UIFixture Ui, List<Toggle> Toggles, ToggleGroup Group) ToggleRow(bool allowSwitchOff)
    {
        var ui = new UIFixture();
        var groupObj = ui.Add("Group", size: new Vector2(400, 100));
        var group = groupObj.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var img = ui.Add<Image>("T" + i, groupObj.SceneObject, new Vector2(100, 100));
            img.RectTransform.AnchoredPosition = new Vector2(-120 + 120 * i, 0);
            var t = img.SceneObject.AddComponent<Toggle>();
            t.Group = group;
            toggles.Add(t);
        }
        ui.Host.RunFrame();
        return (ui, toggles, group);
    }

    /// <summary>
    /// The clicks are indices into the row, made in order. With switching off allowed, 1 then 1
    /// leaves all three off; without it the second click changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0 }, new[] { true, false, false })]
    [InlineData(false, new[] { 1 }, new[] { false, true, false })]
    [InlineData(false, new[] { 1, 1 }, new[] { false, true, false })]
    [InlineData(true, new[] { 1 }, new[] { false, true, false })]
    [InlineData(true, new[] { 1, 1 }, new[] { false, false, false })]
    [InlineData(true, new[] { 1, 2 }, new[] { false, false, true })]
    public void A_toggle_group_keeps_one_on_unless_it_may_switch_off(bool allowSwitchOff, int[] clicks, bool[] expected)
    {
        var (ui, toggles, _) = ToggleRow(allowSwitchOff);
        // A deconstructed variable cannot be declared with using, so a second one takes over the
        // disposal.
        using var _ui = ui;
        var changes = new List<string>();
        for (var i = 0; i < toggles.Count; i++)
        {
            // The listener captures this copy. Capturing i would make every listener report T3, as
            // the loop has ended before the first click.
            var name = "T" + i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add(name + "=" + on));
        }
        foreach (var c in clicks) ui.Driver.Click("Canvas/Group/T" + c);
        Assert.Equal(expected, toggles.Select(t => t.IsOn).ToArray());
        // The toggle going off reports before the one coming on. For clicks 1, 1 the list is still
        // these two entries, so the refused second click raises no event. T0 coming on at the
        // start is missing because the listeners were added later.
        if (!allowSwitchOff && clicks[0] == 1) Assert.Equal(["T0=False", "T1=True"], changes);
    }

    /// <summary>
    /// The pointer's share of the track is scaled to 0 to 10, and counted from the far end for the
    /// reversed directions. 0.37 from the left is 3.7, or 4 in whole numbers; right to left it is
    /// 0.63, so 6.3 and then 6.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 0.37f, 0f, 3.7f)]
    [InlineData(SliderDirection.LeftToRight, true, 0.37f, 0f, 4f)]
    [InlineData(SliderDirection.RightToLeft, true, 0.37f, 0f, 6f)]
    [InlineData(SliderDirection.BottomToTop, false, 0f, 0.25f, 2.5f)]
    [InlineData(SliderDirection.TopToBottom, false, 0f, 0.25f, 7.5f)]
    public void A_slider_takes_the_value_under_the_pointer(SliderDirection dir, bool whole, float fx, float fy, float expected)
    {
        using var ui = new UIFixture();
        var bg = ui.Add<Image>("Slider", size: new Vector2(400, 400));
        var area = ui.Add("Fill Area", bg.SceneObject);
        area.Stretch();
        var fill = ui.Add<Image>("Fill", area.SceneObject);
        fill.RectTransform.Stretch();
        var slider = bg.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Direction = dir;
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider covers x 440 to 840 and y 160 to 560, so fx and fy are shares of its width
        // and height measured from the lower left.
        ui.Driver.Click(new Vector2(440 + 400 * fx, 160 + 400 * fy));
        Assert.Equal(expected, slider.Value, 3);
        // One click raises one event, and it carries the rounded value, not the raw one.
        Assert.Equal([expected], values);
        // The fill follows the value after rounding: at 4 of 10 it is 160 pixels wide, not the 148
        // under the pointer.
        var fillRect = UIFixture.ScreenRect(fill.RectTransform);
        var share = slider.NormalizedValue;
        Assert.Equal(dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 400 * share : 400 * share,
            dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? fillRect.Width : fillRect.Height, 2);

        // A value set from code is held to the maximum as well.
        slider.Value = 42;
        Assert.Equal(10, slider.Value);
    }

    /// <summary>
    /// Characters are judged one at a time against what the field already holds. In "-1a2-" the
    /// leading minus stays, the letter is dropped and the last minus is refused, which leaves
    /// "-12". A second point or a second @ is dropped in the same way. A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "ab 1-", "ab 1-")]
    [InlineData(InputContentType.IntegerNumber, 0, "-1a2-", "-12")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(InputContentType.Alphanumeric, 0, "a b_1", "ab1")]
    [InlineData(InputContentType.EmailAddress, 0, "a@b@c.d", "a@bc.d")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    public void An_input_field_takes_typed_characters_its_content_type_allows(InputContentType type, int limit, string typed, string expected)
    {
        using var ui = new UIFixture();
        var bg = ui.Add<Image>("Input", size: new Vector2(300, 40));
        var label = ui.Add<Text>("Text", bg.SceneObject);
        label.RectTransform.Stretch();
        var field = bg.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.ContentType = type;
        field.CharacterLimit = limit;
        string? submitted = null;
        field.OnSubmitted.AddListener(v => submitted = v);

        // Without the focus the field ignores typing, so the same text can be typed again after
        // the click.
        ui.Driver.Type(typed);
        Assert.Equal("", field.Value);
        ui.Driver.Click("Canvas/Input");
        Assert.True(field.IsFocused);
        ui.Driver.Type(typed);
        Assert.Equal(expected, field.Value);
        // The caret is drawn as a "|" in the label only; the field's value never holds it.
        Assert.Equal(expected + "|", label.Value);
        // Return submits the value and gives up the focus, which takes the caret out of the label
        // again.
        ui.Driver.PressKey(KeyCode.Return);
        Assert.Equal(expected, submitted);
        Assert.False(field.IsFocused);
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void Backspace_and_passwords_edit_and_hide_the_text()
    {
        using var ui = new UIFixture();
        var bg = ui.Add<Image>("Input", size: new Vector2(300, 40));
        var label = ui.Add<Text>("Text", bg.SceneObject);
        var field = bg.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.ContentType = InputContentType.Password;
        ui.Driver.Click("Canvas/Input");
        ui.Driver.Type("secret");
        ui.Driver.PressKey(KeyCode.Backspace);
        Assert.Equal("secre", field.Value);
        // Only the start is compared, because the caret may follow the five stars.
        Assert.StartsWith("*****", label.Value);
        Assert.False(label.SupportRichText);

        // The caret blinks while the field has the focus.
        var shown = label.Value;
        ui.Host.Advance(0.6);
        Assert.NotEqual(shown, label.Value);
        // With the caret trimmed the check holds in either phase of the blink: only the caret
        // changed, not the stars.
        Assert.Equal("*****", label.Value.TrimEnd('|'));
    }

    [Fact]
    public void A_dropdown_opens_its_list_and_a_click_on_an_item_chooses_it()
    {
        using var ui = new UIFixture();
        var bg = ui.Add<Image>("Dropdown", size: new Vector2(200, 40));
        var caption = ui.Add<Text>("Label", bg.SceneObject);
        var template = ui.Add<Image>("Template", bg.SceneObject, new Vector2(200, 120));
        template.RectTransform.AnchoredPosition = new Vector2(0, -80);
        var content = ui.Add("Content", template.SceneObject);
        content.Stretch();
        var item = ui.Add<Image>("Item", content.SceneObject, new Vector2(200, 30));
        // The item hangs from the top edge of the content, and the offset of -15 below is half its
        // height of 30.
        item.RectTransform.AnchorMin = new Vector2(0.5f, 1);
        item.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        item.RectTransform.AnchoredPosition = new Vector2(0, -15);
        item.SceneObject.AddComponent<Toggle>();
        ui.Add<Text>("Item Label", item.SceneObject);
        // The template stays hidden. What opens is a separate object, "Dropdown List", directly
        // under the canvas, and its items carry their option's index in their names.
        template.SceneObject.SetActive(false);
        var dropdown = bg.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.Template = template.RectTransform;
        dropdown.OptionTexts = ["Low", "Medium", "High"];
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        ui.Host.RunFrame();
        Assert.Equal("Low", caption.Value);

        ui.Driver.Click("Canvas/Dropdown");
        Assert.True(dropdown.IsExpanded);
        // Index 2 is the third option, "High".
        ui.Driver.Click("Canvas/Dropdown List/Content/Item 2");
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
        Assert.Equal("High", caption.Value);
        // IsExpanded turns false with the click, but the list object is looked for only after
        // another frame has run.
        ui.Host.RunFrame();
        Assert.Null(SceneObject.Find("Canvas/Dropdown List"));

        ui.Driver.Click("Canvas/Dropdown");
        // This point is far from the dropdown at the screen's centre. A click outside closes the
        // list without choosing, so no second event is recorded.
        ui.Driver.Click(new Vector2(5, 5));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
    }

    /// <summary>
    /// A drag of 150 over 300 free pixels gives 0.5. Four steps allow 0, 1/3, 2/3 and 1; 0.5 lies
    /// midway between the inner two and goes to 2/3.
    /// </summary>
    [Theory]
    [InlineData(ScrollbarDirection.LeftToRight, 0, 0.5f)]
    [InlineData(ScrollbarDirection.LeftToRight, 4, 2f / 3)]
    [InlineData(ScrollbarDirection.RightToLeft, 0, 0.5f)]
    public void Dragging_a_scroll_bar_handle_moves_its_value_along_the_free_track(ScrollbarDirection dir, int steps, float expected)
    {
        using var ui = new UIFixture();
        var track = ui.Add<Image>("Bar", size: new Vector2(400, 20));
        var area = ui.Add("Area", track.SceneObject);
        area.Stretch();
        var handle = ui.Add<Image>("Handle", area.SceneObject, Vector2.Zero);
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        bar.Direction = dir;
        bar.Size = 0.25f;
        bar.NumberOfSteps = steps;
        // The handle was added with a size of zero, so its width comes from the bar alone: 0.25 of
        // 400 pixels.
        Assert.Equal(100, UIFixture.ScreenRect(handle.RectTransform).Width, 2);

        // The handle starts at its end of the track; half of the 300 free pixels moves it to the middle.
        var start = UIDriver.CenterOf(handle.SceneObject);
        ui.Driver.Drag(start, new Vector2(dir == ScrollbarDirection.LeftToRight ? 150 : -150, 0));
        Assert.Equal(expected, bar.Value, 3);
        // At value 0 the handle's centre is half its width inside the track's end: 440 + 50 = 490
        // from the left, or 840 - 50 = 790 from the right. A value of 2/3 from the left puts it at
        // 690.
        var centre = dir == ScrollbarDirection.LeftToRight ? 490 + 300 * expected : 790 - 300 * expected;
        Assert.Equal(centre, UIFixture.ScreenRect(handle.RectTransform).Center.X, 1);
    }
}
