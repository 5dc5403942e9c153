/*
 * Runs the tutorial module, and then single tutorial steps, on a UI fixture whose frames the tests
 * advance themselves. In the module tests, triggers come in as notifications or direct calls, and
 * the outcome is read from the notes Heard records and from the module's timeline. Surroundings
 * stands between the module and the game, answering from the test's own fields. The step tests
 * leave the module out and play one step on a GuidingLayer through a GuidingStage. Both classes
 * purge the UIRoot singleton when disposed, so that layers do not reach the next test.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features;

/// <summary>The tutorial runner on a player's core over the shipped tables: its triggers, waits, ends and the battle's tutorial.</summary>
public sealed class GuidingModuleTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    /// <summary>
    /// Surroundings reads this and _npcDialog at each call, so a test can end a wait half-way by
    /// changing the field.
    /// </summary>
    private bool _levelUp;
    private bool _npcDialog;
    private readonly List<bool> _hidden = [];
    /// <summary>
    /// Timeline JSON by name, looked up when a tutorial loads, so a test may replace or remove an
    /// entry until then.
    /// </summary>
    private readonly Dictionary<string, string> _timelines = [];

    /// <summary>The level-up and NPC dialog as the test sets them, the other players' hiding recorded, the timelines the test's own.</summary>
    private sealed class Surroundings(GuidingModuleTests test) : IGuidingSurroundings, IGuidingTimelines
    {
        public bool LevelUpShowing(AppFacade? app) => test._levelUp;
        public bool NpcDialogShowing(AppFacade? app) => test._npcDialog;
        public void HideOtherPlayers(bool hide) => test._hidden.Add(hide);

        /// <summary>
        /// Parsed anew at each load, so a replay gets new step objects. An unknown name gives null,
        /// which the module has to cope with.
        /// </summary>
        public GuidingSequencer? Load(string name, GuidingStage stage) =>
            test._timelines.TryGetValue(name, out var json) ? GuidingTimelines.Parse(json, stage) : null;
    }

    public sealed class Heard : BaseModule
    {
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(GuidingNoti.STARTED)]
        [ReceiveNoti(GuidingNoti.STOPPED)]
        [ReceiveNoti(GuidingNoti.COMMIT_GUIDING_STEP)]
        [ReceiveNoti(GuidingModule.NPC_CLOSE_DIALOG)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));

        /// <summary>
        /// Picked by the type of the body, whichever of the recorded notes carries it.
        /// </summary>
        public IEnumerable<GuidingStepInfo> Uploads => Notes.Select(n => n.Body).OfType<GuidingStepInfo>();
        public IEnumerable<int> Started => Notes.Where(n => n.Name == GuidingNoti.STARTED).Select(n => ((GuidingConfigVO)n.Body!).ID);
    }

    /// <summary>
    /// Does nothing itself. Its attribute is what brings in the UserLoginProxy that Load retrieves
    /// straight after loading it.
    /// </summary>
    [RequireProxy(typeof(Client.Session.UserLoginProxy), true)]
    public sealed class Login : BaseModule
    {
        protected override void OnLoad() { }

        protected override void OnUnload() { }
    }

    // Between two steps there is a gap, so a stop there finds the timeline playing.
    private const string TwoSteps = """
        { "events": [ { "kind": "step", "time": 0, "can_skip": true, "talk_content": "one" },
                      { "kind": "step", "time": 1, "talk_content": "two" } ] }
        """;

    public GuidingModuleTests()
    {
        // A static switch, so it is set before each test and does not depend on what ran earlier.
        GuidingModule.TutorialsEnabled = true;
        var surroundings = new Surroundings(this);
        GameServices.Current.Replace<IGuidingSurroundings>(surroundings).Replace<IGuidingTimelines>(surroundings);
        foreach (var name in new[] { "first_steps", "first_battle", "skill_intro", "after_skill_intro" }) _timelines[name] = TwoSteps;
    }

    public void Dispose()
    {
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private AppFacade App => _player.PlayerApp;

    /// <summary>
    /// The order matters. Login comes first because its proxy holds the first-login flag,
    /// RoleModule must be there to take the level, and Heard is loaded ahead of GuidingModule so
    /// that it misses no note from it.
    /// </summary>
    private (GuidingModule Module, Heard Heard) Load(bool firstLogin = true, int level = 1)
    {
        App.ModuleManager.LoadModule<Login>();
        App.RetrieveProxy<Client.Session.UserLoginProxy>()!.IsFirstLogin = firstLogin;
        App.ModuleManager.LoadModule<RoleModule>();
        App.SendNotification(RoleProxyNoti.CHANGE_ROLE_PROPERTIES, new List<PropertyVO> { new() { Type = PropertyEnum.LEVEL, Value = level } });
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        return (App.ModuleManager.LoadModule<GuidingModule>()!, heard);
    }

    private void Frames(double seconds) => _ui.Host.Advance(seconds);

    [Theory]
    [InlineData(true, 1, false, true)]
    [InlineData(true, 1, true, true)]     // level 1: it plays even when the list says done
    [InlineData(true, 4, false, true)]    // never done: it plays at any level
    [InlineData(true, 4, true, false)]
    [InlineData(false, 1, false, false)]  // a later login of the account: never
    public void The_main_role_entering_the_world_starts_the_first_tutorial_only_on_the_first_login(bool firstLogin, int level, bool done, bool starts)
    {
        var (module, heard) = Load(firstLogin, level);
        // Puts tutorial 14 on the done list after loading but before the trigger, which is when
        // the list is consulted.
        if (done) module.Proxy!.FromString("14");
        App.SendNotification(Client.Features.Explore.ExploreNoti.MAIN_ROLE_ADDED);
        Assert.Equal(starts ? [14] : [], heard.Started);
        Assert.Equal(starts ? [true] : [], _hidden);
        Assert.Equal(starts, module.Timeline != null);
        if (!starts) return;
        // Its end (here a skip) gives the other players back.
        Frames(0.05);
        ((SeqUIGuidingStep)module.Timeline!.Events[0]).OnClickSkip();
        Assert.Equal([true, false], _hidden);
    }

    [Fact]
    public void A_start_waits_for_the_level_up_and_for_an_open_npc_dialog()
    {
        var (module, heard) = Load();
        _levelUp = true;
        module.StartGuiding(14);
        // Longer than two rounds of the one-second poll, so an empty list means the start is held
        // back and not merely late.
        Frames(2.5);
        Assert.Empty(heard.Started);
        _levelUp = false;
        Frames(1.1);   // the one-second poll sees the end
        Assert.Equal([14], heard.Started);

        // Ends 14 first, so that the open dialog is the only thing holding 18 back.
        module.CleanGuiding();
        _npcDialog = true;
        module.StartGuiding(18);
        // The module asks for the dialog to be closed, but starts only once NpcDialogShowing turns
        // false. The note alone is not enough.
        Assert.Contains(heard.Notes, n => n.Name == GuidingModule.NPC_CLOSE_DIALOG);
        Assert.Equal([14], heard.Started);
        _npcDialog = false;
        // No time has passed since the start was asked for, so this wait notices its end sooner
        // than the one-second poll above would.
        Frames(0.35);
        Assert.Equal([14, 18], heard.Started);
    }

    [Fact]
    public void An_unknown_id_or_a_missing_timeline_shows_no_cover()
    {
        var (module, heard) = Load();
        module.StartGuiding(999);
        Assert.Empty(heard.Started);
        _timelines.Remove("first_steps");
        module.StartGuiding(14);
        // STARTED goes out even when the timeline then fails to load. The failure shows in the
        // null timeline and the logged name, and the guiding layer must stay empty so that no
        // cover is left over the game.
        Assert.Equal([14], heard.Started);
        Assert.Null(module.Timeline);
        Assert.Contains(_ui.Messages(LogKind.Error), m => m.Contains("first_steps", StringComparison.Ordinal));
        Assert.Empty(UIRoot.Instance.GetLayer(UILayerEnum.GUIDING)!.Children);
    }

    [Theory]
    [InlineData(false, false)]   // both steps used: a natural end, recorded once as finished
    [InlineData(true, true)]     // the skip button: recorded once as skipped
    public void A_tutorial_ends_recorded_once_and_its_follow_up_starts_a_tenth_of_a_second_later(bool skip, bool skipped)
    {
        var (module, heard) = Load();
        // This 5 is a system, and the 5 expected further down is a tutorial, the follow-up of
        // tutorial 2. System 3 starts nothing here.
        module.OnSystemFunOpenned([3, 5]);   // system 5 has tutorial 2
        Frames(0.05);
        var step = (SeqUIGuidingStep)module.Timeline!.Events[0];
        Assert.True(step.IsWaiting);
        if (skip) step.OnClickSkip();
        else
        {
            step.OnCLick();
            // The second step stands at 1 s, so 1.1 s after the first click the timeline has
            // reached it and waits there.
            Frames(1.1);
            ((SeqUIGuidingStep)module.Timeline!.Events[1]).OnCLick();
            // Enough for the end to be handled, yet below the tenth of a second after which the
            // follow-up starts.
            Frames(0.02);
        }
        // Step holds the tutorial's id, here 2, and not the index of a step in its timeline.
        Assert.Equal([(2, skipped)], heard.Uploads.Select(u => (u.Step, u.Skipped)));
        Assert.Equal([2], heard.Started);
        Assert.Equal(GuidingModule.NONE, module.CurrentGuidingID);
        // In the gap no tutorial is current, while the follow-up is already marked as the one to
        // come.
        Assert.Equal(5, module.TriggeringGuidingID);
        Assert.Contains(heard.Notes, n => n.Name == GuidingNoti.STOPPED);
        // Past the 0.1 s delay in both rows, also in the skip row, where no time has gone by since
        // the end.
        Frames(0.12);
        Assert.Equal([2, 5], heard.Started);
    }

    [Theory]
    [InlineData(false, new[] { 18 })]   // playing between steps: stopped and recorded as skipped
    [InlineData(true, new int[0])]      // waiting on a step: removed without a record
    public void The_battle_end_ends_the_battle_tutorial(bool waitingAtStep, int[] recorded)
    {
        var (module, heard) = Load();
        var display = new SceneObject("Display");
        // A sibling on each side of the bag makes its place testable: put back at either end, the
        // order below would differ.
        new SceneObject("Before", display);
        var bag = new SceneObject("BattleBag", display);
        new SceneObject("After", display);
        // Replaces the default before the trigger. With the first step at 0.5 s, 0.2 s stops the
        // timeline while it plays and 0.6 s while it waits on the bag.
        _timelines["first_battle"] = """{ "events": [ { "kind": "step", "time": 0.5, "path": "Display/BattleBag" }, { "kind": "step", "time": 2 } ] }""";
        App.SendNotification(GuidingModule.BATTLE_UI_LOADED);
        _player.IsInBattle = true;
        Frames(waitingAtStep ? 0.6 : 0.2);
        Assert.Equal(waitingAtStep, module.Runner!.WaitingAtStep);
        App.SendNotification(Client.Battle.CommandBattleEnd.BattleNoti_battleEnd, new Client.Battle.BattleEndInfo());
        _ui.Host.RunFrame();
        Assert.Equal(recorded, module.Proxy!.DoneGuidings);
        // Passes on an empty list too, as in the row that records nothing.
        Assert.All(heard.Uploads, u => Assert.True(u.Skipped));
        // Unlike a natural end or a skip, an end forced by the battle sends no STOPPED.
        Assert.DoesNotContain(heard.Notes, n => n.Name == GuidingNoti.STOPPED);
        Assert.Null(module.Timeline);
        Assert.Equal(["Before", "BattleBag", "After"], display.Children.Select(c => c.Name));
        // A waiting step moves its element under the guiding layer. The bag belongs to the battle
        // display, so it must be handed back and not be destroyed when that layer is emptied.
        Assert.False(bag.IsDestroyed);
        Assert.Empty(UIRoot.Instance.GetLayer(UILayerEnum.GUIDING)!.Children);
        // Not done: the next battle display plays it again; done: never again.
        App.SendNotification(GuidingModule.BATTLE_UI_LOADED);
        Assert.Equal(waitingAtStep ? [18, 18] : [18], heard.Started);
    }
}

/// <summary>A tutorial step over a small display: how it waits for the player, and its undo.</summary>
public sealed class GuidingStepTests : IDisposable
{
    private readonly UIFixture _ui = new();
    /// <summary>
    /// Name and payload of each notification the stage sends; the middle argument is dropped.
    /// </summary>
    private readonly List<(string, object?)> _dispatched = [];

    public void Dispose()
    {
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    /// <summary>
    /// Plays a timeline of one step. The set callback runs before the timeline is built, so its
    /// options are in place when the step begins, and Tick(0) fires the step at time 0 without
    /// waiting for a frame.
    /// </summary>
    private (GuidingSequencer Timeline, SeqUIGuidingStep Step, GuidingLayer Layer) Play(string path, Action<SeqUIGuidingStep>? set = null)
    {
        var layer = new GuidingLayer(RectTransformUtil.CreateRectChild(_ui.Container(), "GUIDING"));
        // Text marks what it looks up, so a keyed line reads "text 111960" and cannot be mistaken
        // for the literal.
        var stage = new GuidingStage(layer) { Dispatch = (n, s, p) => _dispatched.Add((n, p)), Text = id => "text " + id };
        var step = new SeqUIGuidingStep { HighlightedObjectPath = path, TalkContent = "literal", CanSkip = true };
        set?.Invoke(step);
        var timeline = new GuidingSequencer([step], stage, 1);
        timeline.Play();
        timeline.Tick(0);
        return (timeline, step, layer);
    }

    /// <summary>
    /// Each name picks a branch of the switch in the test. "none" takes the default one, an element
    /// with no handler of its own.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "button", "toggle", "click", "pointerdown", "none" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_step_ends_when_its_element_is_used_and_its_undo_takes_everything_back(string kind)
    {
        var row = RectTransformUtil.CreateRectChild(_ui.Container(), "Row");
        var fitter = row.AddComponent<ContentSizeFitter>();
        RectTransformUtil.CreateRectChild(row, "First");
        var target = RectTransformUtil.CreateRectChild(row, "Target");
        RectTransformUtil.CreateRectChild(row, "Last");
        // Counts runs of the element's own action. The toggle and the bare element have none to
        // count, so they are set to 1 beforehand to meet the shared check.
        var own = 0;
        Action use;
        switch (kind)
        {
            case "button":
                var button = target.AddComponent<Button>();
                button.OnClick.AddListener(() => own++);   // the element's own action still runs
                use = () => button.OnClick.Invoke();
                break;
            case "toggle":
                var toggle = target.AddComponent<Toggle>();
                use = () => toggle.OnValueChanged.Invoke(false);
                own = 1;
                break;
            case "click":
                var click = target.AddComponent<EventCatcherOnClick>();
                click.Callback = () => own++;
                // Reads Callback at the moment of use, so it runs whatever the step has put there
                // and not just the handler set above.
                use = () => click.Callback!();
                break;
            case "pointerdown":
                var down = target.AddComponent<EventCatcherPointerDown>();
                down.Callback = () => own++;
                use = () => down.Callback!();
                break;
            default:
                // The step itself adds this catcher, so it exists only after Play. Looking it up
                // any earlier would find null.
                use = () => target.GetComponent<EventCatcherPointerDown>()!.Callback!();
                own = 1;
                break;
        }

        var (timeline, step, layer) = Play("Row/@1");
        Assert.Same(layer.Layer, target.Parent);
        Assert.True(timeline.IsPaused);
        // The row's fitter is off while the target is lifted out of it, and the undo has to switch
        // it on again.
        Assert.False(fitter.Enabled);
        if (kind == "none") Assert.NotNull(target.GetComponent<Image>());
        Assert.Equal("literal", step.Dialog!.TalkText);
        Assert.Same(target, step.Dialog.SceneObject.Parent);

        use();
        _ui.Host.RunFrame();
        Assert.Equal(1, own);
        Assert.True(timeline.IsPlaying);
        Assert.Equal(["First", "Target", "Last"], row.Children.Select(c => c.Name));
        Assert.True(fitter.Enabled);
        // The pattern yields the target only if a dialog under it is still active, so null means
        // the dialog is gone or hidden.
        Assert.Null(target.FindChild(UIGuidingDialog.NAME) is { ActiveSelf: true } ? target : null);
        if (kind == "none") Assert.Equal((null, null), (target.GetComponent<Image>(), (object?)target.GetComponent<EventCatcherPointerDown>()));
        // Kept cover: transparent, still blocking; the skip button hidden.
        Assert.Equal(Color.Clear, layer.CoverColourNow);
        Assert.False(layer.SkipButton!.ActiveSelf);
        // "none" is left out because the undo has removed its catcher, and there is nothing left
        // to call.
        if (kind != "none") use();   // a second use after the step is over does nothing to the timeline
        Assert.Single(timeline.Fired);
        Assert.True(timeline.IsPlaying);
    }

    [Theory]
    [InlineData(false)]   // at the next frame, once the old rendering is gone
    [InlineData(true)]    // at once, while the old rendering is still up until the frame ends
    public void A_window_rendered_again_under_a_waiting_step_keeps_the_step_on_its_new_element(bool atOnce)
    {
        // The main display renders itself again when a property changes or a feature raises an icon; a step that
        // waits on its head area must then wait on the new one, and a tap there must still go on.
        var holder = RectTransformUtil.CreateRectChild(_ui.Container(), "Display");
        const string Markup = "<root><image id=\"Head\" width=\"300\" height=\"90\"><text id=\"Level\" text=\"Lv.1\"/></image></root>";
        var document = new Document(holder, Markup);
        // The path names the object by the tag and id of the markup. A new rendering gives its
        // element the same name, which lets the step find it again.
        var (timeline, step, layer) = Play("image-Head");
        var first = document.GetElementByID("Head")!.GameObject;
        Assert.Same(layer.Layer, first.Parent);

        // Setting the same markup still builds new objects, and the old head is destroyed by the
        // end of the frame.
        document.Content = Markup;
        // Old and new head both exist at this point, and the step must not settle on the one about
        // to go.
        if (atOnce) step.Follow();
        _ui.Host.RunFrame();
        Assert.True(first.IsDestroyed);
        // In the first row this is the call that finds the new head. In the second it runs again
        // and must change nothing.
        step.Follow();
        var again = document.GetElementByID("Head")!.GameObject;
        Assert.Same(layer.Layer, again.Parent);
        Assert.Same(again, step.Dialog!.SceneObject.Parent);
        Assert.Same(again, step.Arrow!.SceneObject.Parent);
        Assert.True(timeline.IsPaused);

        // The image has no handler of its own, so the step must have put its catcher on the new
        // head as well.
        again.GetComponent<EventCatcherPointerDown>()!.Callback!.Invoke();
        _ui.Host.RunFrame();
        Assert.True(timeline.IsPlaying);
        // The undo returns the head to the new rendering's root, as the parent it was first taken
        // from belongs to the old one.
        Assert.Same(document.Root!.GameObject, again.Parent);
        Assert.Null(again.GetComponent<EventCatcherPointerDown>());
    }

    [Fact]
    public void A_step_without_an_element_ends_at_a_tap_on_the_layer_and_a_skip_stops_the_timeline()
    {
        // The path finds nothing, so the layer itself carries the dialog and takes the tap. With
        // KeepCover off, the cover goes with the step and its colour is null, where a kept cover
        // would be clear.
        var (timeline, step, layer) = Play("Nowhere/At/All", s => s.KeepCover = false);
        Assert.Same(layer.Layer, step.Dialog!.SceneObject.Parent);
        var catcher = layer.Layer.GetComponent<EventCatcherOnClick>()!;
        catcher.Callback!();
        _ui.Host.RunFrame();
        Assert.Null(layer.Layer.GetComponent<EventCatcherOnClick>());
        Assert.Null(layer.CoverColourNow);

        var (skipped, skipStep, _) = Play("");
        var stops = 0;
        skipped.Stopped = _ => stops++;
        skipStep.OnClickSkip();
        // The whole list is compared, so this also shows that the first run, ended by a tap,
        // dispatched nothing.
        Assert.Equal([(GuidingNoti.SKIPPED, (object?)null)], _dispatched);
        Assert.Equal(1, stops);
        // A skipped timeline is stopped without being complete, which sets it apart from one that
        // ran to its end.
        Assert.False(skipped.IsPlaying || skipped.IsComplete);
    }

    [Theory]
    [InlineData(0, false, 0f, 560f)]
    [InlineData(9001, true, 300f, 240f)]    // beside a left bust: 20 from the right edge
    [InlineData(9001, false, 20f, 240f)]    // beside a right bust: 20 from the left edge
    public void The_dialog_line_sits_in_its_column_and_a_text_key_wins_over_a_literal(int npc, bool left, float x, float width)
    {
        // Play has already set a literal text, so both are present and the key wins. Without a
        // bust the column is 560 wide; beside a left bust it runs from 300 to 300 + 240 = 540, and
        // beside a right one from 20 to 260.
        var (_, step, _) = Play("", s => { s.NPC = npc; s.IsLeft = left; s.TalkKey = 111960; });
        Assert.Equal((x, width), step.Dialog!.TalkColumn);
        Assert.Equal("text 111960", step.Dialog.TalkText);
        // NPC 0 means nobody is speaking, so the sprite path is empty.
        Assert.Equal(npc == 0 ? "" : "Icon/NPC/Bust/elder_bust", step.Dialog.BustSprite);
    }

    /// <summary>
    /// A name selects a timeline under the content path, so separators, a step to the parent folder
    /// and an empty name are all refused.
    /// </summary>
    [Theory]
    [InlineData("first_steps", true)]
    [InlineData("../secrets", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    public void Timeline_names_are_plain_file_names(string name, bool safe) =>
        Assert.Equal(safe, GuidingTimelines.IsSafeName(name));

    [Fact]
    public void The_shipped_first_tutorials_read_and_a_voice_falls_back_to_the_default_language()
    {
        var stage = new GuidingStage(new GuidingLayer(new SceneObject("L")))
        {
            // The language is English but only the Japanese clip exists, so "hello" has to fall
            // back. "missing" exists in neither and gives null.
            LangCode = () => "en_US", HasClip = p => p == "GuidingVoice/ja_JP/hello",
        };
        foreach (var name in new[] { "first_steps", "first_battle" })
        {
            // Reads the shipped content and not JSON made up by a test, so editing those tutorials
            // can break this check.
            var timeline = GuidingTimelines.Load(Application.ContentPath, name, stage)!;
            Assert.All(timeline.Events.OfType<SeqUIGuidingStep>(), s => Assert.True(s.CanSkip));
        }
        Assert.Equal("GuidingVoice/ja_JP/hello", PlayGuidingSound.ClipPath(stage, "hello"));
        Assert.Null(PlayGuidingSound.ClipPath(stage, "missing"));
    }
}
