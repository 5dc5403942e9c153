/*
 * Checks how documents built from XML turn clicks, toggle changes and plugin or script elements
 * into events, callbacks and log messages. A test builds a document, adds listeners, then clicks
 * through the pointer driver or sets properties from code, and compares what was heard or logged.
 * Toggle groups are found by id in a register that documents share, so the tests use different ids
 * to keep out of each other's way. The fixture provides the containers, the pointer and the log,
 * and is disposed after each test.
 */
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

public sealed class EventTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private Document Build(string xml) => new(_ui.Container(), xml);

    /// <summary>
    /// Clicks a point on the screen, not the element itself, so whatever takes the pointer at the
    /// element's centre gets the click.
    /// </summary>
    private void Click(Element e) => _ui.Driver.Click(UIDriver.CenterOf(e.GameObject));

    [Theory]
    [InlineData("""<interactable id="b" interactable="true" width="100" height="100" onclick="OnClickAnyButton"/>""", PointerButton.Left)]
    [InlineData("""<interactable id="b" interactable="true" width="100" height="100" onclick="OnClickAnyButton"/>""", PointerButton.Right)]
    [InlineData("""<button id="b" width="100" height="100" onclick="OnClickAnyButton"/>""", PointerButton.Left)]
    [InlineData("""<button id="b" uri="prefab@res://UI/Button/Button" width="100" height="100" onclick="OnClickAnyButton"/>""", PointerButton.Left)]
    public void A_click_raises_the_named_event_then_the_document_event_with_the_name(string element, PointerButton button)
    {
        var doc = Build($"<root>{element}</root>");
        // One list for both listeners, so the comparison checks order as well as content: the
        // named event comes first with no data, then the document event with the name as its data.
        // Both give the element as sender.
        var heard = new List<(string, object?, object?)>();
        doc.AddEventListener("OnClickAnyButton", (s, d) => heard.Add(("named", s, d)));
        doc.AddEventListener(Document.DOCUMENT_EVENT, (s, d) => heard.Add(("doc", s, d)));
        var b = doc.GetElementByID("b")!;
        _ui.Driver.Click(UIDriver.CenterOf(b.GameObject), button);
        Assert.Equal([("named", b, null), ("doc", b, "OnClickAnyButton")], heard);
    }

    [Fact]
    public void A_templated_buttons_own_click_raises_the_event_once_as_a_pointer_click_does_and_a_click_on_a_button_not_interactable_raises_none()
    {
        var doc = Build("""<root><button id="b" uri="prefab@res://UI/Button/Button10" width="120" height="50" onclick="Close"/></root>""");
        var heard = 0;
        doc.AddEventListener("Close", (_, _) => heard++);
        var b = doc.GetElementByID("b")!;
        // The Button component sits on the object made from the template, not on the element's own
        // object, so it is reached through the element's control.
        var button = b.GetMod<CtrlButton>()!.ButtonGO!.GetComponent<Button>()!;
        // Code clicking the button (as Return on the selected button does) is a click.
        button.OnClick.Invoke();
        Assert.Equal(1, heard);
        // The count must go from 1 to 2. If the element and the inner button both raised the event
        // for one pointer click, it would be 3.
        Click(b);
        Assert.Equal(2, heard);
        // Switched off on the inner button, not on the element, and the pointer click must still
        // respect it.
        button.Interactable = false;
        Click(b);
        Assert.Equal(2, heard);
    }

    [Fact]
    public void A_label_written_on_a_templated_button_shows_over_its_face_and_a_click_on_it_clicks_the_button()
    {
        // Inside a panel that takes clicks of its own, as a window's background does.
        var doc = Build("""<root><button id="panel" width="600" height="400" onclick="Panel"><button id="b" uri="prefab@res://UI/Button/Button" width="200" height="64" onclick="Go"><text id="label" width="190" height="60" text="Open" size="26"/></button></button></root>""");
        var clicks = new List<string>();
        doc.AddEventListener("Go", (_, _) => clicks.Add("Go"));
        doc.AddEventListener("Panel", (_, _) => clicks.Add("Panel"));
        var b = doc.GetElementByID("b")!;
        var label = doc.GetElementByID("label")!.GameObject;
        var face = b.GetMod<CtrlButton>()!.ButtonGO!;
        // Siblings draw in order: the face first, the label over it.
        Assert.True(face.SiblingIndex < label.SiblingIndex, $"the face is drawn at {face.SiblingIndex}, over the label at {label.SiblingIndex}");
        Click(doc.GetElementByID("label")!);
        // The label passes the click up to the button, which uses it up; the panel further out
        // hears nothing, and the button hears it once.
        Assert.Equal(["Go"], clicks);
    }

    [Fact]
    public void A_callback_set_from_code_replaces_the_event_name()
    {
        var doc = Build("""<root><button id="b" width="100" height="100" onclick="Named"/></root>""");
        // Counts the named and the document event together, so zero at the end shows that the
        // callback silences both.
        var named = 0;
        var called = 0;
        doc.AddEventListener("Named", (_, _) => named++);
        doc.AddEventListener(Document.DOCUMENT_EVENT, (_, _) => named++);
        var b = doc.GetElementByID("b")!;
        // The same property takes a name from XML or an action from code, and the later value
        // displaces the earlier one.
        b.SetProperty("onclick", (Action)(() => called++), true);
        Click(b);
        Assert.Equal((1, 0), (called, named));
    }

    [Fact]
    public void A_failing_handler_does_not_stop_later_ones_and_removal_takes_one_occurrence()
    {
        var hub = new EventHub();
        var runs = new List<string>();
        // Held in a variable because removal compares delegates: a second lambda with the same
        // body would be a different handler and would not be found.
        EventHub.Handler twice = (_, _) => runs.Add("twice");
        // Added first, so the handlers after it run only if the hub catches the exception, which
        // it then logs as an error.
        hub.AddEventListener("e", (_, _) => throw new InvalidOperationException("boom"));
        hub.AddEventListener("e", twice);
        hub.AddEventListener("e", twice);
        hub.DispatchEvent("e", null, null);
        Assert.Equal(["twice", "twice"], runs);
        Assert.Contains(_ui.Messages(LogKind.Error), m => m.Contains("boom", StringComparison.Ordinal));
        runs.Clear();
        // Takes away one of the two entries, leaving one run in the next dispatch.
        hub.RemoveEventListener("e", twice);
        // Removing from an event nobody listens to must pass quietly.
        hub.RemoveEventListener("unknown", twice);
        hub.DispatchEvent("e", null, null);
        Assert.Equal(["twice"], runs);
    }

    /// <summary>
    /// The placeholder is the group id, which must be the same on the group and both toggles for
    /// them to join.
    /// </summary>
    private const string Groups = """
        <root>
          <togglegroup id="g1" togglegroupid="{0}" width="300" height="60">
            <toggle id="t1" uri="prefab@res://UI/Item/QualityToggle" groupid="{0}" ison="true" width="100" height="60"/>
            <toggle id="t2" uri="prefab@res://UI/Item/QualityToggle" groupid="{0}" width="100" height="60"/>
          </togglegroup>
        </root>
        """;

    private static string GroupDoc(int id) => Groups.Replace("{0}", id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    [Fact]
    public void Toggles_inside_their_group_join_it_in_the_first_update_and_a_later_group_adopts_waiting_toggles()
    {
        var doc = Build(GroupDoc(11));
        var group = doc.GetElementByID("g1")!.GameObject.GetComponent<ToggleGroup>();
        Assert.Same(group, doc.GetElementByID("t1")!.GetMod<CtrlToggle>()!.Toggle!.Group);
        Assert.True(doc.GetElementByID<TagToggle>("t1")!.IsOn);

        // No group has id 12 yet, so the toggle stays without one and waits. The group that adopts
        // it comes from another document, which shows that waiting is not limited to one document.
        var early = Build("""<root><toggle id="w" uri="prefab@res://UI/Item/QualityToggle" groupid="12" width="100" height="60"/></root>""");
        Assert.Null(early.GetElementByID("w")!.GetMod<CtrlToggle>()!.Toggle!.Group);
        var late = Build("""<root><togglegroup id="g" togglegroupid="12"/></root>""");
        Assert.Same(late.GetElementByID("g")!.GameObject.GetComponent<ToggleGroup>(), early.GetElementByID("w")!.GetMod<CtrlToggle>()!.Toggle!.Group);
    }

    [Fact]
    public void A_second_group_with_the_same_id_logs_the_conflict_and_the_first_stays()
    {
        var first = Build("""<root><togglegroup id="g" togglegroupid="21"/></root>""");
        var second = Build("""<root><togglegroup id="g" togglegroupid="21"/></root>""");
        // The text is compared whole, including the two spaces before "conflict".
        Assert.Contains("Quadrel: ModToggleGroup: Group ID[21]  conflict.", _ui.Messages(LogKind.Warning));
        Assert.Same(first.GetElementByID("g")!.GetMod<ModToggleGroup>(), ModToggleGroup.GetGroupByGroupID(21));
        // The conflict is only a warning: the second document is still built, though its group is
        // not the one found by the id.
        Assert.NotNull(second.Root);
    }

    [Fact]
    public void Disposing_one_document_with_a_group_leaves_the_groups_of_other_documents_alone()
    {
        var keep = Build(GroupDoc(31));
        var drop = Build(GroupDoc(32));
        // Puts a toggle on the waiting list for id 33, which has no group yet. Disposing the other
        // document must leave this entry alone as well as group 31.
        ModToggleGroup.RegGroupedToggle(33, keep.GetElementByID("t2")!.GetMod<CtrlToggle>()!);
        drop.Dispose();
        Assert.Null(ModToggleGroup.GetGroupByGroupID(32));
        Assert.Same(keep.GetElementByID("g1")!.GetMod<ModToggleGroup>(), ModToggleGroup.GetGroupByGroupID(31));
        // Shows that the waiting entry survived: the new group takes the toggle over, even though
        // it already belonged to group 31.
        var adopter = Build("""<root><togglegroup id="g" togglegroupid="33"/></root>""");
        Assert.Same(adopter.GetElementByID("g")!.GameObject.GetComponent<ToggleGroup>(), keep.GetElementByID("t2")!.GetMod<CtrlToggle>()!.Toggle!.Group);
    }

    [Fact]
    public void A_value_change_calls_the_callback_with_the_toggle_element_once_per_setting()
    {
        var doc = Build("""<root><toggle id="t" uri="prefab@res://UI/Item/QualityToggle" width="100" height="60"/></root>""");
        var t = doc.GetElementByID<TagToggle>("t")!;
        var seen = new List<bool>();
        Action<TagToggle?> callback = e => seen.Add(e!.IsOn);
        t.SetProperty(CtrlToggle.ON_VALUE_CHANGED, callback, true);
        // Setting the same callback again adds it a second time, so the single change below is
        // heard twice, as true and true.
        t.SetProperty(CtrlToggle.ON_VALUE_CHANGED, callback, true);
        t.GetMod<CtrlToggle>()!.Toggle!.IsOn = true;
        Assert.Equal([true, true], seen);

        // A value that is not a fitting action is answered with a warning, not an exception.
        t.SetProperty(CtrlToggle.ON_VALUE_CHANGED, 42, true);
        Assert.Contains("Quadrel: CtrlToggle: Handler for OnValueChanged does not match Action<TagToggle>.", _ui.Messages(LogKind.Warning));
    }

    [Fact]
    public void Plugins_come_only_from_the_table_and_report_each_failure_at_every_update()
    {
        // The type named here exists in .NET, so the error proves that names are looked up in the
        // plugin table and not among the loaded types. The second element has no type at all and
        // gets its own message.
        var doc = Build("""<root><plugin id="p" type="System.Environment"/><plugin id="none"/></root>""");
        Assert.Contains("Quadrel:Plugin: Plugin Type: System.Environment not found.", _ui.Messages(LogKind.Error));
        Assert.Contains("Quadrel:Plugin: Plugin type not defined.", _ui.Messages(LogKind.Error));
        // The name is found this time, but its factory returns an object that is no plugin, which
        // is a third kind of failure.
        PluginTable.Register("NotAPlugin", () => new object());
        var p = doc.GetElementByID("p")!;
        p.SetProperty("type", "NotAPlugin", true);
        // The same value once more: an update is not skipped because nothing changed, so the error
        // is logged twice.
        p.SetProperty("type", "NotAPlugin", true);
        Assert.Equal(2, _ui.Messages(LogKind.Error).Count(m => m == "Quadrel:Plugin: Plugin Type: NotAPlugin is NOT IPlugin."));
    }

    [Fact]
    public void A_script_element_parses_and_runs_nothing()
    {
        var doc = Build("""<root><script id="s">os.exit()</script></root>""");
        // The script's text is kept as the element's value, and no script engine is made for the
        // document.
        Assert.Equal("os.exit()", doc.GetElementByID("s")!.GetString(Element.VALUE, true));
        Assert.Null(doc.ScriptEngine);
    }
}
