/*
 * Checks how dialogs queue, show, answer clicks and fit their text. Tests open dialogs through
 * ShowDialog or Dialog.Show, usually press buttons through the fixture's pointer driver, then read
 * Dialog.Current, Dialog.Queue, Dialog.BackgroundLayer and the built document. Those Dialog
 * members are static, so a dialog stays queued after the variable holding it is gone, and tests
 * that measure several in turn call Dialog.Clear between them. Effects that come later than the
 * call, such as object destruction or scroll updates, are reached by running frames on the
 * fixture's host.
 */
using Client.Config;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so each
    /// case gets its own fixture and Dispose ends it.
    /// </summary>
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Priority 10 is the middle ground that the ordering tests play 5 and 20 against. The returned
    /// dialog may still be waiting in the queue, in which case it is not shown yet.
    /// </summary>
    private static Dialog ShowDialog(string title, int priority = 10, Action<DialogButton>? callback = null,
        UILayerEnum layer = UILayerEnum.DIALOG, DialogTemplate template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT) =>
        Dialog.Show(new DialogDescriptor { Title = title, Priority = priority, OnClickCallback = callback, DialogLayer = layer, Template = template });

    /// <summary>
    /// Clicks at the button's centre on screen instead of raising the event, so whatever lies over
    /// the button can take the click. The dialog must have its document built, or the lookup fails
    /// on null.
    /// </summary>
    private void ClickButton(Dialog dialog, string id) =>
        _ui.Driver.Click(UIDriver.CenterOf(dialog.Document!.GetElementByID(id)!.GameObject));

    /// <summary>
    /// Reads the value held by the text widget, not the descriptor, so it shows what survived the
    /// trip through the template.
    /// </summary>
    private static string TitleOf(Dialog d) => d.Document!.GetElementByID<TagText>("title")!.GetMod<ModText>()!.Text!.Value;

    [Fact]
    public void Two_default_dialogs_stack_and_closing_the_top_one_brings_the_first_back_unbuilt_again()
    {
        var first = ShowDialog("first");
        // Kept to compare after the return: the same root object means the first dialog was only
        // hidden, not built a second time.
        var firstRoot = first.Document!.Root;
        // Equal priorities (10 and 10) let the newer dialog take the front.
        var second = ShowDialog("second");
        Assert.Same(second, Dialog.Current);
        Assert.True(first.IsHide);
        Assert.False(first.DialogGO!.ActiveSelf);
        ClickButton(second, "ok");
        Assert.Same(first, Dialog.Current);
        Assert.False(first.IsHide);
        Assert.True(first.DialogGO!.ActiveSelf);
        Assert.Same(firstRoot, first.Document!.Root);
    }

    [Fact]
    public void A_larger_priority_number_waits_and_a_smaller_one_shows_at_once()
    {
        var ten = ShowDialog("ten");
        var twenty = ShowDialog("twenty", 20);
        Assert.Same(ten, Dialog.Current);
        Assert.False(twenty.IsShown);
        var five = ShowDialog("five", 5);
        Assert.Same(five, Dialog.Current);
        Assert.True(ten.IsHide);
        // The queue runs from the largest number to the smallest and its last entry is the current
        // dialog: 20, 10, 5. Closing the front one therefore uncovers 10 and then 20.
        Assert.Equal([twenty, ten, five], Dialog.Queue);

        ClickButton(five, "ok");
        Assert.Same(ten, Dialog.Current);
        ClickButton(ten, "ok");
        Assert.Same(twenty, Dialog.Current);
        // A dialog that had to wait gets shown only now, when its turn comes, and must still carry
        // its own title.
        Assert.True(twenty.IsShown);
        Assert.Equal("twenty", TitleOf(twenty));
    }

    [Theory]
    [InlineData("ok", DialogButton.OK, DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT)]
    [InlineData("cancel", DialogButton.CANCEL, DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT)]
    [InlineData("close", DialogButton.CLOSE, DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT)]
    [InlineData("close", DialogButton.CLOSE, DialogTemplate.TITLE_OK_CANCEL_HELP_TEXT)]
    public void A_button_gives_its_result_once_and_removes_the_dialog(string id, DialogButton expected, DialogTemplate template)
    {
        var results = new List<DialogButton>();
        var sounds = new SoundTypes();
        // Has to be in place before the click, since the sound is asked for while the click is
        // handled.
        Client.Core.GameServices.Current.Replace<IUISoundTypes>(sounds);
        var dialog = ShowDialog("t", callback: results.Add, template: template);
        // Taken before the click so that the object can still be checked once the dialog has let
        // go of it.
        var go = dialog.DialogGO!;
        ClickButton(dialog, id);
        // Destruction shows in IsAlive only after a frame has run.
        _ui.Host.RunFrame();
        Assert.Equal([expected], results);
        Assert.Null(Dialog.Current);
        Assert.False(go.IsAlive);
        // OK and CANCEL each play one sound and CLOSE plays none. The explicit List<string> in the
        // last arm gives the switch its type, which the two collection expressions then convert
        // to.
        Assert.Equal(expected switch { DialogButton.OK => ["btn_confirm"], DialogButton.CANCEL => ["btn_cancel"], _ => new List<string>() }, sounds.Played);
    }

    /// <summary>Hears the sound types in place of the table and the clips.</summary>
    private sealed class SoundTypes : IUISoundTypes
    {
        public List<string> Played { get; } = [];

        /// <summary>
        /// Records the calls in order, so a sound played twice would show up as a second entry.
        /// </summary>
        public void Play(string type) => Played.Add(type);
    }

    [Fact]
    public void The_custom_button_and_elements_without_an_id_give_custom_and_cancel()
    {
        var results = new List<DialogButton>();
        var dialog = Dialog.Show(new DialogDescriptor { ShowCustom = true, CustomButtonName = "More", OnClickCallback = results.Add });
        ClickButton(dialog, "custom");
        var other = ShowDialog("x", callback: results.Add);
        // Raises the button event directly with an element that has no id. No button name matches
        // it, and the result falls back to CANCEL.
        other.Document!.DispatchEvent(Dialog.ButtonEvent, new TagDiv(), null);
        Assert.Equal([DialogButton.CUSTOM, DialogButton.CANCEL], results);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_dialog_still_goes()
    {
        // The callback runs inside the click, so an exception that escaped would end the test
        // here. The dialog has to be removed all the same, or it would stay in front for good.
        var dialog = ShowDialog("x", callback: _ => throw new InvalidOperationException("callback broke"));
        ClickButton(dialog, "ok");
        Assert.Null(Dialog.Current);
        Assert.Contains(_ui.Messages(LogKind.Error), m => m.Contains("callback broke", StringComparison.Ordinal));
    }

    [Fact]
    public void The_background_blocks_touches_below_while_a_dialog_is_queued_and_moves_with_the_layer()
    {
        var top = ShowDialog("top", layer: UILayerEnum.TOPPEST);
        var toppest = UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST)!;
        Assert.True(toppest.GetComponent<Image>()!.Enabled);
        // Priority 5 beats 10, so this one becomes current although its layer is DIALOG and the
        // other's is TOPPEST. The background follows the current dialog's layer: its image goes
        // off on TOPPEST.
        var below = ShowDialog("below", 5, layer: UILayerEnum.DIALOG);
        var dialogLayer = UIRoot.Instance.GetLayer(UILayerEnum.DIALOG)!;
        Assert.False(toppest.GetComponent<Image>()!.Enabled);
        Assert.Same(dialogLayer, Dialog.BackgroundLayer);

        ClickButton(below, "ok");
        ClickButton(top, "ok");
        Assert.Null(Dialog.BackgroundLayer);
        var clicked = false;
        // With both dialogs gone, a button spread over a plain container must receive a click
        // again. This tests the blocking by its effect and not only by the BackgroundLayer
        // property.
        var panel = _ui.Container();
        var button = new SceneObject("Under");
        Client.Core.GameObjectUtil.AddChild(panel, button);
        Client.Core.RectTransformUtil.ExpandRect(button);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => clicked = true);
        _ui.Driver.Click(new System.Numerics.Vector2(640, 360));
        Assert.True(clicked);
    }

    [Fact]
    public void Clear_removes_every_dialog_without_a_callback()
    {
        var calls = 0;
        // One dialog is in front and two are behind it, so Clear is tried on both kinds.
        for (var i = 0; i < 3; i++) ShowDialog("d" + i, callback: _ => calls++);
        Dialog.Clear();
        Assert.Empty(Dialog.Queue);
        Assert.Equal(0, calls);
        Assert.Null(Dialog.BackgroundLayer);
    }

    /// <summary>
    /// Titles with quotes, closing tags and template braces, each of which would change the
    /// dialog's XML if it were inserted as raw markup.
    /// </summary>
    [Theory]
    [InlineData("""Bob"/><button id="ok" onclick="OnClickAnyButton"/><text text="x""")]
    [InlineData("</text></image><button id='ok'/>")]
    [InlineData("{{ Title }} & <b>bold</b>")]
    public void A_hostile_title_stays_text_and_adds_no_element(string title)
    {
        var dialog = ShowDialog(title);
        Assert.Equal(title, TitleOf(dialog));
        Assert.Single(dialog.Document!.GetElementsByID("ok")!);
        // Counts inactive objects too. A title that managed to add a button would raise the number
        // above two, even if that button were hidden.
        Assert.Equal(2, dialog.DialogGO!.GetComponentsInChildren<ClickableEventHandler>(true).Count);
    }

    [Fact]
    public void A_dialog_whose_template_fails_is_dropped_and_leaves_no_background()
    {
        // The cast gives an enum value for which Show throws. The exception must reach the caller
        // without leaving a queue entry or a background behind.
        var result = Assert.ThrowsAny<Exception>(() => ShowDialog("x", template: (DialogTemplate)9));
        Assert.NotNull(result);
        Assert.Empty(Dialog.Queue);
        Assert.Null(Dialog.BackgroundLayer);
        // The layer may have no Image at all if no background was ever put there, which counts as
        // not enabled.
        Assert.False(UIRoot.Instance.GetLayer(UILayerEnum.DIALOG)!.GetComponent<Image>()?.Enabled ?? false);

        var before = ShowDialog("before");
        // At priority 5 the failing dialog would go in front of the one at 10, so the failure must
        // leave the earlier dialog current and visible.
        Assert.ThrowsAny<Exception>(() => ShowDialog("x", 5, template: (DialogTemplate)9));
        Assert.Same(before, Dialog.Current);
        Assert.False(before.IsHide);
    }

    [Fact]
    public void The_icon_template_shows_one_item_icon_per_item()
    {
        var dialog = Dialog.Show(new DialogDescriptor
        {
            Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT_ICON,
            Items = [new ItemVO(20001, 3), new ItemVO(PropertyEnum.GOLD, 500)],
        });
        var plugins = dialog.Document!.Root!.GameObject.GetComponentsInChildren<ItemIconView>(true);
        Assert.Equal(2, plugins.Count);
        // Icons come in the order of Items: the entity with amount 3 first, then gold, which is a
        // property and not an entity.
        Assert.Equal([ItemType.ENTITY, ItemType.PROPERTY], plugins.Select(p => p.Item!.ItemType));
        Assert.Equal("500", plugins[1].AmountText!.Value);
    }

    /// <summary>Every text the shipped dictionaries hold, by key, as a dialog gets it.</summary>
    private static IEnumerable<(int Key, string Text)> ShippedTexts()
    {
        // The files only supply the keys, and the first three lines of each are skipped. The text
        // itself comes from L.T, so a loading fault there would show as well.
        foreach (var file in Directory.GetFiles(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Dictionary", "en_US"), "*.tsv"))
            foreach (var line in File.ReadLines(file).Skip(3))
            {
                // A line without a tab gives -1 and one with an empty key gives 0, and both are
                // passed over. For "12<tab>Hello" the tab is at 2 and the key is 12.
                var tab = line.IndexOf('\t');
                if (tab > 0 && int.TryParse(line[..tab], out var key)) yield return (key, L.T(key));
            }
    }

    [Theory]
    [InlineData(DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT, "content")]
    [InlineData(DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT, "content")]
    [InlineData(DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT_ICON, "content")]
    [InlineData(DialogTemplate.TITLE_OK_CANCEL_HELP_TEXT, "helpbody")]
    public void Every_shipped_text_fits_whole_in_its_dialog(DialogTemplate template, string textId)
    {
        var texts = ShippedTexts().ToList();
        // Guards against a hollow pass: with no texts loaded the loop below would check nothing
        // and succeed.
        Assert.Contains(texts, t => t.Text.StartsWith("A market town of white stone by the river", StringComparison.Ordinal));
        // Failures are gathered so that one run names each text that does not fit, with its
        // height, box and font size.
        var cut = new List<string>();
        foreach (var (key, value) in texts)
        {
            var dialog = Dialog.Show(new DialogDescriptor { Title = "t", Content = value, Template = template });
            var text = dialog.Document!.GetElementByID(textId)!.GetMod<ModText>()!.Text!;
            Assert.Equal(value, text.Value);
            var box = text.RectTransform.Size;
            var laidOut = text.HeightFor(box.X);
            // Half a unit is allowed for rounding. Truncate is required as well, so a text that is
            // too tall would be cut and not spill over the buttons.
            var fits = laidOut <= box.Y + 0.5f && text.VerticalOverflow == VerticalWrapMode.Truncate;
            if (textId == "content")
            {
                // The box stays inside its panel, between the title and the buttons.
                var panel = dialog.Document.GetElementByID("panel")!.RectTransform.Size;
                // Besides the box, 56 + 68 = 124 units of the panel must stay free: in a panel of
                // 400 the box may be at most 276 high. Shrinking the font below the minimum also
                // counts as a failure.
                fits &= box.Y + 56 + 68 <= panel.Y && text.FontSize >= Dialog.MinContentFontSize;
            }
            if (!fits) cut.Add($"{key}: {laidOut} in {box.Y} at size {text.FontSize}");
            Dialog.Clear();
        }
        Assert.Empty(cut);
    }

    [Fact]
    public void A_long_text_grows_the_panel_and_a_short_one_leaves_the_dialog_as_it_was()
    {
        // These three values are the base state, panel 400, box 100 and font 35, from which the
        // longer texts below are measured.
        var shortOne = Dialog.Show(new DialogDescriptor { Title = "t", Content = "OK?" });
        Assert.Equal(400, shortOne.Document!.GetElementByID("panel")!.RectTransform.Size.Y);
        Assert.Equal(100, shortOne.Document.GetElementByID("content")!.RectTransform.Size.Y);
        Assert.Equal(35, shortOne.Document.GetElementByID("content")!.GetMod<ModText>()!.Text!.FontSize);
        Dialog.Clear();

        var town = Dialog.Show(new DialogDescriptor { Title = "t", Content = L.T(410110) });
        var box = town.Document!.GetElementByID("content")!.RectTransform.Size.Y;
        var townText = town.Document.GetElementByID("content")!.GetMod<ModText>()!.Text!;
        Assert.True(box > 100, $"box {box}");
        Assert.Equal(35, townText.FontSize);
        // The panel grows by exactly what the box gained: a box of 160 would need a panel of 460.
        Assert.Equal(400 + box - 100, town.Document.GetElementByID("panel")!.RectTransform.Size.Y);
        Dialog.Clear();

        // Past the screen's height the font gives way instead.
        var huge = Dialog.Show(new DialogDescriptor { Title = "t", Content = string.Join(" ", Enumerable.Repeat("word", 120)) });
        var text = huge.Document!.GetElementByID("content")!.GetMod<ModText>()!.Text!;
        Assert.True(text.FontSize < 35);
        // The panel stops at nine tenths of a height of 720, which is 648, plus the rounding
        // allowance.
        Assert.True(huge.Document.GetElementByID("panel")!.RectTransform.Size.Y <= 720 * 0.9f + 0.5f);
        Assert.True(text.HeightFor(text.RectTransform.Size.X) <= text.RectTransform.Size.Y + 0.5f);
    }

    [Fact]
    public void A_help_text_longer_than_its_box_shows_a_sign_below_it_until_scrolled_to_its_end()
    {
        var shortOne = Dialog.Show(new DialogDescriptor { Title = "t", Content = "Short.", Template = DialogTemplate.TITLE_OK_CANCEL_HELP_TEXT });
        Assert.False(shortOne.ScrollSignShown);
        Dialog.Clear();

        var longOne = Dialog.Show(new DialogDescriptor
        {
            Title = "t", Content = string.Join(" ", Enumerable.Repeat("rule", 200)), Template = DialogTemplate.TITLE_OK_CANCEL_HELP_TEXT,
            ContentWidth = 620, ContentHight = 300, ContentFontSize = 24,
        });
        Assert.True(longOne.ScrollSignShown);
        // The sign sits just under the box, inside the panel and above the buttons.
        var sign = UIDriver.CenterOf(longOne.Document!.GetElementByID("scrollsign")!.GameObject);
        var scroll = longOne.Document.GetElementByID("scroll")!.GameObject;
        // Y grows upwards, and 150 is half of the content height of 300, so the sign's centre must
        // lie below the box's lower edge.
        Assert.True(sign.Y < UIDriver.CenterOf(scroll).Y - 150, $"sign at {sign}, box at {UIDriver.CenterOf(scroll)}");
        var rect = scroll.GetComponent<ScrollRect>()!;
        // The scroll tells where it stands as it moves, at its next update.
        rect.VerticalNormalizedPosition = 0.5f;
        _ui.Host.RunUntil(() => MathF.Abs(rect.VerticalNormalizedPosition - 0.5f) < 0.01f, 60);
        // Two more frames give the scroll's update time to report the middle position, where there
        // is still text below and the sign must stay.
        _ui.Host.RunFrames(2);
        Assert.True(longOne.ScrollSignShown);
        // 0 is the bottom of the content and 1 the top. The sign goes at the bottom and comes back
        // on leaving it, so it follows the position and is not switched off for good.
        rect.VerticalNormalizedPosition = 0f;
        _ui.Host.RunUntil(() => !longOne.ScrollSignShown, 60);
        Assert.False(longOne.ScrollSignShown);
        rect.VerticalNormalizedPosition = 1f;
        _ui.Host.RunUntil(() => longOne.ScrollSignShown, 60);
        Assert.True(longOne.ScrollSignShown);
    }
}
