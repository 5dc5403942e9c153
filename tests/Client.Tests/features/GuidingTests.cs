/*
 * Checks how finished tutorials are recorded, uploaded and used to gate the main UI, and how a
 * gained level reaches its panel. GuidingRunner drives a tutorial and reports its end to
 * GuidingProxy, which keeps the list of finished ids and hands each record to the upload and SDK
 * callbacks. The tests stand in for those callbacks with plain lists and compare what arrives
 * there. LevelUpFlow is tested the same way, with a hand-ticked pop-up queue and a switch for
 * being in town.
 */
using Client.Config;
using Client.Features.MainUI;
using Client.Tests.Config.Tables;
using Engine;

namespace Client.Tests.Features;

[Collection(ContentPackCollection.Name)]
public sealed class GuidingTests(ContentPackFixture pack)
{
    private readonly List<GuidingStepInfo> _uploads = [];
    private readonly List<string> _sdk = [];
    private readonly List<(string, object?)> _sent = [];

    /// <summary>
    /// FinishedGuidings is copied as the upload arrives, so an entry in _uploads keeps the ids of
    /// that moment whatever later happens to the proxy's list. An SDK event is noted as its name,
    /// followed by ":" and its DESCRIPTION when it has parameters.
    /// </summary>
    private GuidingProxy Proxy(bool firstLogin = true) =>
        new(() => firstLogin, s => _uploads.Add(s with { FinishedGuidings = s.FinishedGuidings.ToList() }), (e, p) => _sdk.Add(e + (p == null ? "" : ":" + p["DESCRIPTION"])));

    [Theory]
    [InlineData(14, "first_move", false, "14_first_move_finished")]
    [InlineData(14, "first_move", true, "14_first_move__skipped")]
    [InlineData(3, "vip_intro", true, "3_vip_intro__skipped")]
    public void A_step_upload_names_the_tutorial_and_how_it_ended(int id, string name, bool skipped, string text) =>
        Assert.Equal(text, GuidingUpload.StepText(id, name, skipped));

    [Fact]
    public void Recording_reports_milestones_once_and_uploads_every_time()
    {
        var proxy = Proxy();
        proxy.SetGuidingDone(1, false);
        proxy.SetGuidingDone(14, false);
        proxy.SetGuidingDone(18, true);
        proxy.SetGuidingDone(14, false);
        // Four calls leave three events and three ids: the repeated 14 adds neither, yet it
        // uploads again, hence four uploads.
        Assert.Equal(["UNLOCKED_ACHIEVEMENT:FinishBag", "UNLOCKED_ACHIEVEMENT:FinishMove", "COMPLETE_BEGINNER_GUIDE"], _sdk);
        Assert.Equal("1,14,18", proxy.ToString());
        Assert.Equal(4, _uploads.Count);
        Assert.Equal([1, 14, 18], _uploads[^1].FinishedGuidings);
    }

    [Fact]
    public void The_server_list_replaces_ours_and_an_empty_one_falls_back_to_the_stored_copy()
    {
        var proxy = Proxy();
        proxy.FromString("1,14,18");
        // The server's list replaces and does not merge: 18 was held locally and is gone
        // afterwards.
        proxy.Init("1,14");
        Assert.Equal("1,14", proxy.ToString());
        proxy.Init("", () => "2,3");
        Assert.Equal("2,3", proxy.ToString());
        // With nothing in the stored copy either, the list held so far stays.
        proxy.Init("", () => "");
        Assert.Equal("2,3", proxy.ToString());
        Assert.Equal("", new GuidingProxy(() => true, _ => { }).ToString());
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void The_gate_opens_with_tutorial_14_or_on_a_later_login(bool firstLogin, bool done14, bool shows)
    {
        var proxy = Proxy(firstLogin);
        if (done14) proxy.SetGuidingDone(14, false);
        // Only a first login without tutorial 14 keeps the gate shut, and no UI part is exempt
        // from it.
        Assert.All(Enum.GetValues<MainUIPartEnum>(), p => Assert.Equal(shows, proxy.ShouldShow(p)));
    }

    [Fact]
    public void A_recorded_step_goes_up_with_its_table_name_and_the_reply_replaces_the_list()
    {
        var sent = new List<Protocol.Messages.UploadGuideStepReq>();
        // Proxy and command need each other. The lambda reads the variable only when called, so
        // command must be assigned before the first SetGuidingDone.
        GuidingCommand? command = null;
        var proxy = new GuidingProxy(() => true, info => command!.OnCommit(info));
        command = new GuidingCommand(proxy, GuidingCommand.NamesFrom(GuidingConfigManager.Instance), sent.Add);
        proxy.SetGuidingDone(1, false);
        proxy.SetGuidingDone(3, true);
        // The step text takes its name from the guiding table, while stepDesc carries the whole
        // list so far, so the second upload says "1,3" and not "3".
        Assert.Equal([("1_first_task_finished", "1"), ("3_vip_intro__skipped", "1,3")], sent.Select(r => (r.step, r.stepDesc)));
        command.OnStepInited("1");
        Assert.Equal([1], proxy.DoneGuidings);
    }

    private (GuidingRunner Runner, GuidingLayer Layer, GuidingProxy Proxy) Runner()
    {
        var proxy = Proxy();
        var layer = new GuidingLayer(new SceneObject("GUIDING"));
        return (new GuidingRunner(proxy, layer, (n, b) => _sent.Add((n, b))), layer, proxy);
    }

    [Fact]
    public void A_skipped_tutorial_is_uploaded_once_as_skipped()
    {
        var (runner, _, _) = Runner();
        runner.Start(14);
        // No element to lift is given, but the tutorial still counts as waiting at a step.
        runner.ShowStep(null);
        runner.Skip();
        // Record equality would compare the two lists by reference, so the comparer looks at their
        // contents.
        Assert.Equal([new GuidingStepInfo(14, true, [14])], _uploads.Select(u => u with { FinishedGuidings = [.. u.FinishedGuidings] }), new StepComparer());
        Assert.Equal([(GuidingNoti.STARTED, (object?)14), (GuidingNoti.STOPPED, 14)], _sent);
        // Nothing is running any more, so a second skip must not record again.
        runner.Skip();
        Assert.Single(_uploads);
    }

    [Theory]
    [InlineData(false, new[] { 3 })]   // between steps: the old tutorial ends as skipped under its own id
    [InlineData(true, new int[0])]     // paused on a step: dropped without a record, it may come again
    public void A_start_over_a_running_tutorial_ends_the_old_one_under_its_own_id(bool waitingAtStep, int[] recorded)
    {
        var (runner, _, proxy) = Runner();
        runner.Start(3);
        if (waitingAtStep) runner.ShowStep(null);
        runner.Start(14);
        Assert.Equal(14, runner.CurrentGuidingID);
        Assert.Equal(recorded, proxy.DoneGuidings);
        // In the paused case nothing has been uploaded yet, and this passes on an empty list.
        Assert.All(_uploads, u => Assert.True(u.Skipped && u.Step == 3));
        runner.Finish();
        Assert.Equal([.. recorded, 14], proxy.DoneGuidings);
        Assert.False(_uploads[^1].Skipped);
    }

    [Fact]
    public void The_cover_shows_under_the_lifted_element_and_a_clean_up_puts_the_element_back()
    {
        var (runner, layer, _) = Runner();
        var display = new SceneObject("Display");
        var before = new SceneObject("Before", display);
        var button = new SceneObject("Bag", display);
        var after = new SceneObject("After", display);

        runner.Start(14);
        runner.ShowStep(button);
        Assert.Same(layer.Layer, button.Parent);
        // The cover comes first among the siblings and the lifted button after it, which draws the
        // button on top.
        Assert.Equal(["GuidingCover", "Bag"], layer.Layer.Children.Select(c => c.Name));

        runner.Start(18);   // the paused step's layer is cleaned up
        pack.Host.RunFrame();
        Assert.False(button.IsDestroyed);
        // The button returns to its old sibling index between the two others; appending it to its
        // old parent would not be enough.
        Assert.Equal(["Before", "Bag", "After"], display.Children.Select(c => c.Name));
        Assert.Empty(layer.Layer.Children);
        Assert.False(before.IsDestroyed || after.IsDestroyed);
    }

    private sealed class StepComparer : IEqualityComparer<GuidingStepInfo>
    {
        public bool Equals(GuidingStepInfo? x, GuidingStepInfo? y) =>
            x!.Step == y!.Step && x.Skipped == y.Skipped && x.FinishedGuidings.SequenceEqual(y.FinishedGuidings);

        /// <summary>
        /// Equal infos have equal steps, so hashing the step alone agrees with Equals.
        /// </summary>
        public int GetHashCode(GuidingStepInfo obj) => obj.Step;
    }
}

[Collection(ContentPackCollection.Name)]
public sealed class LevelUpTests
{
    private sealed class Panel : ILevelUpPanel
    {
        public List<int> Shown { get; } = [];
        public void RefreshView(int level) => Shown.Add(level);
    }

    [Fact]
    public void A_level_gained_away_from_town_shows_on_return_and_a_second_level_updates_the_same_panel()
    {
        var inTown = false;
        var panels = new List<Panel>();
        var ends = new List<int>();
        IReadOnlyList<SystemIconConfigVO>? newSystems = null;
        var popUps = new Client.Tests.UI.ManualPopUps();
        var flow = new LevelUpFlow(popUps.Queue, () => inTown, () => { var p = new Panel(); panels.Add(p); return p; }, rows => newSystems = rows, ends.Add);

        flow.OnLevelUp(9);
        popUps.Tick();
        Assert.Empty(panels);
        // The effect counts as showing from the level-up on, even while no panel exists yet.
        Assert.True(flow.IsShowingLevelUpEffect);
        inTown = true;
        popUps.Tick();
        flow.OnLevelUp(10);
        Assert.Equal([9, 10], Assert.Single(panels).Shown);

        flow.Close(SystemOpenConfigManager.Instance, SystemIconConfigManager.Instance);
        Assert.Equal(["Arena", "Vip"], newSystems!.Select(r => r.SystemName));
        // Newly opened systems hold the end back until EffectEnd, which then reports the latest
        // level once for both level-ups.
        Assert.Empty(ends);
        flow.EffectEnd();
        Assert.Equal([10], ends);
        Assert.False(flow.IsShowingLevelUpEffect);

        flow.OnLevelUp(11);
        flow.Close(SystemOpenConfigManager.Instance, SystemIconConfigManager.Instance);
        // No EffectEnd is called for level 11: without systems to present, Close itself reports
        // the end.
        Assert.Equal([10, 11], ends);
    }
}
