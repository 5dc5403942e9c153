/*
 * Runs tips on a headless host and checks how they queue, rise, fade and get reused. Tip.Show
 * hands over a tip, and the frames that follow let the TipContainer stack bring it in, so the
 * tests alternate Show with RunFrame, RunFrames or Advance and then read positions, alpha and
 * counts. The UI root and the loader are shared by the process, so TipTests resets them around a
 * test. RewardTipTests leaves that work to UIFixture, because it needs the packed item tables.
 */
using System.Numerics;
using Client.Config;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

public sealed class TipTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test method, so a test gets a data folder of
    /// its own and meets no files of another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("tips-").FullName;
    private readonly HeadlessHost _host;

    public TipTests()
    {
        ClientTypes.Register();
        UILoader.Reset();
        Fonts.Service = new FixedGlyphService();
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data, ScreenWidth = 1280, ScreenHeight = 720 });
    }

    public void Dispose()
    {
        // The root goes while the host that runs its scene still exists, and the loader is reset
        // after both.
        UIRoot.PurgeInstance();
        _host.Dispose();
        UILoader.Reset();
        // A file still in use makes the delete throw IOException. The folder then stays behind,
        // and a passed test does not fail over it.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Read anew at each use, so a check sees the current container and not one kept from earlier.
    /// </summary>
    private static TipContainer Stack => TipContainer.Instance;

    private static float Alpha(Tip t) => t.GetGO().GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void Tips_of_one_frame_enter_one_at_a_time_each_after_the_stack_has_risen()
    {
        // The shipped text template is 40 high: each tip raises the stack by 50, at 2 a frame.
        var a = Tip.Show("first", 5);
        var b = Tip.Show("second", 5);
        var c = Tip.Show("third", 5);
        _host.RunFrame();
        Assert.Equal([a], Stack.tipsShowing);
        Assert.Equal(40, a.TipRect.Size.Y);
        Assert.Equal(new Vector2(0, 150), a.TipRect.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0), a.TipRect.Pivot);

        // The rise of 50 at 2 a frame takes 25 frames: from 150 to 200. The second tip is let in
        // only on the frame after that, which is why 25 frames still show a single tip and one
        // more shows two.
        _host.RunFrames(25);
        Assert.Equal(new Vector2(0, 200), a.TipRect.AnchoredPosition);
        Assert.Single(Stack.tipsShowing);
        _host.RunFrame();
        Assert.Equal([a, b], Stack.tipsShowing);
        _host.RunFrames(25);
        Assert.Equal((250f, 200f), (a.TipRect.AnchoredPosition.Y, b.TipRect.AnchoredPosition.Y));
        Assert.Equal(1, Stack.QueuedCount);
        _host.RunFrame();
        Assert.Equal([a, b, c], Stack.tipsShowing);
        Assert.False(a.GetGO().GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    /// <summary>
    /// Times count from the frame the tip enters on: full alpha by 0.55 s, still full at 2.45 s,
    /// partly faded at 2.75 s and gone by 3.15 s. The stay of 2 s therefore does not include the
    /// fades.
    /// </summary>
    [Fact]
    public void A_tip_fades_in_stays_its_time_fades_out_and_is_removed()
    {
        var tip = Tip.Show("stay two seconds", 2);
        _host.RunFrame();
        Assert.Equal(0, Alpha(tip));
        _host.Advance(0.55);
        Assert.Equal(1, Alpha(tip));
        _host.Advance(1.9);
        Assert.Equal(1, Alpha(tip));
        _host.Advance(0.3);
        Assert.InRange(Alpha(tip), 0.01f, 0.99f);
        // Taken while the tip is still showing, so the check after the removal looks at the same
        // object.
        var go = tip.GetGO();
        _host.Advance(0.4);
        Assert.False(go.ActiveInHierarchy);
        Assert.Empty(Stack.tipsShowing);
    }

    [Fact]
    public void A_faded_text_tip_is_kept_for_the_next_with_its_own_text_and_a_reward_tip_is_built_anew()
    {
        var first = Tip.Show("first of two", 1);
        _host.RunFrame();
        var kept = first.GetGO();
        _host.Advance(2);
        Assert.Empty(Stack.tipsShowing);
        // The faded tip's object is not destroyed but counted as a spare, and the next text tip
        // lowers the count to 0 again.
        Assert.Equal(1, Tip.SpareCount);

        var second = Tip.Show("<color=#00FF00>second</color>", 1);
        _host.RunFrame();
        Assert.Same(kept, second.GetGO());
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal("<color=#00FF00>second</color>", kept.GetComponentsInChildren<UIRichText>().Single().text);
        Assert.Equal((40f, 150f), (second.TipRect.Size.Y, second.TipRect.AnchoredPosition.Y));
        // A reused object ended its last life faded out and must begin the new fade from near 0,
        // with position and height set afresh as well.
        Assert.InRange(Alpha(second), 0f, 0.1f);
        Assert.Equal(0, Tip.SpareCount);

        var reward = Tip.Show(TipTemplate.TEXT_ICON, ["gold", new ItemVO(PropertyEnum.GOLD, 30)]);
        // The reward tip has to wait for the 25 frames in which the second tip rises, so 30 frames
        // are enough to bring it in.
        _host.RunFrames(30);
        Assert.NotSame(kept, reward.GetGO());
        var rewardGO = reward.GetGO();
        // Long enough for both tips to end. The text tip's object returns as the one spare, while
        // the reward tip's object is destroyed.
        _host.Advance(7);
        Assert.True(rewardGO.IsDestroyed);
        Assert.Equal(1, Tip.SpareCount);
    }

    [Fact]
    public void Tips_made_ahead_stand_transparent_two_frames_then_wait_put_away_and_the_first_tips_take_them()
    {
        TipContainer.MakeAhead();
        // The second call must add nothing: the count stays at SparesMadeAhead.
        TipContainer.MakeAhead();
        Assert.Equal(TipContainer.SparesMadeAhead, Tip.SpareCount);
        var made = Stack.SceneObject.Children.ToList();
        Assert.Equal(TipContainer.SparesMadeAhead, made.Count);
        Assert.All(made, go => Assert.Equal((true, 0f), (go.ActiveSelf, go.GetComponent<CanvasGroup>()!.Alpha)));
        _host.RunFrames(2);
        Assert.All(made, go => Assert.False(go.ActiveSelf));

        var a = Tip.Show("a", 5);
        var b = Tip.Show("b", 5);
        // One frame lets in the first tip, 25 raise it, and one more lets in the second: 27.
        _host.RunFrames(27);
        Assert.Equal([a, b], Stack.tipsShowing);
        // Compared as sets, since the order in which the spares are handed out does not matter
        // here.
        Assert.Equal(made.ToHashSet(), new HashSet<SceneObject> { a.GetGO(), b.GetGO() });
        Assert.Equal(["a", "b"], new[] { a, b }.Select(t => t.GetGO().GetComponentsInChildren<UIRichText>().Single().text));
        Assert.Equal(0, Tip.SpareCount);
    }

    [Fact]
    public void A_reward_tip_shows_its_item_icon_at_46_and_needs_an_item()
    {
        var item = new ItemVO(PropertyEnum.GOLD, 30);
        var tip = Tip.Show(TipTemplate.TEXT_ICON, ["gold", item]);
        _host.RunFrame();
        var slot = tip.doc!.GetElementByID("Image")!;
        var icon = Assert.Single(slot.Children);
        Assert.Equal(new Vector2(46, 46), ((RectTransform)icon.Transform).Size);

        // TEXT_ICON without an ItemVO throws from Show itself, before any frame runs. ICON with
        // the same values is accepted and only turns its icon off.
        Assert.Throws<ArgumentException>(() => Tip.Show(TipTemplate.TEXT_ICON, ["gold", "not an item"]));
        var plain = Tip.Show(TipTemplate.ICON, ["gold", "not an item"]);
        Assert.False(plain.desc.ShowIcon);
        Assert.Equal("", new TipDescriptor().Str);
        Assert.Equal("1", Tip.Show(TipTemplate.NONE, ["ignored"]).desc.Style);
    }

    /// <summary>
    /// The characters &lt;, &amp; and the quotes would break a markup template if put in raw. They
    /// must come back unchanged in the label, with the colour tag still working as a tag.
    /// </summary>
    [Fact]
    public void Values_are_escaped_for_the_template_and_markup_reaches_the_text()
    {
        var tip = Tip.Show("<color=#FF0000>5 < 6 & \"7\"</color>", 5);
        _host.RunFrame();
        var text = tip.GetGO().GetComponentsInChildren<UIRichText>().Single();
        Assert.Equal("<color=#FF0000>5 < 6 & \"7\"</color>", text.text);
    }

    [Fact]
    public void Removing_all_tips_clears_the_screen_and_the_queue_and_the_next_starts_a_fresh_stack()
    {
        var a = Tip.Show("a", 5);
        Tip.Show("b", 5);
        // Ten frames are fewer than the 25 of a rise, so one tip is showing and the other still
        // queued when all are removed. Both places are covered.
        _host.RunFrames(10);
        Tip.RemoveAllTips();
        _host.RunFrame();
        Assert.Empty(Stack.tipsShowing);
        Assert.Equal(0, Stack.QueuedCount);
        Assert.DoesNotContain(Stack.SceneObject.Children, c => c.ActiveSelf);

        var c = Tip.Show("c", 5);
        _host.RunFrame();
        Assert.Equal([c], Stack.tipsShowing);
        _host.RunFrames(25);
        // A tip that enters at 150 and rises for 25 frames stands at 200, so the new stack keeps
        // no height from the removed tips.
        Assert.Equal(new Vector2(0, 200), c.TipRect.AnchoredPosition);
        // Pending steps of the removed tips do nothing.
        _host.Advance(6);
        Assert.Empty(Stack.tipsShowing);
    }
}

/// <summary>Reward tips over the shipped tables, where items have their pictures.</summary>
public sealed class RewardTipTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_reward_tip_shows_the_items_own_picture_on_an_item_icon_view_without_its_amount()
    {
        var item = new ItemVO(20001, 5);
        var tip = Tip.Show(TipTemplate.TEXT_ICON, ["sword", item]);
        _ui.Host.RunFrame();
        var view = Assert.Single(tip.doc!.GetElementByID("Image")!.Children).GetComponent<RewardItemRenderer>()!;
        Assert.Same(item, view.Item);
        Assert.NotNull(view.Icon!.Sprite);
        Assert.Same(IconSprite.GetItemSprite(20001), view.Icon.Sprite);
        // The amount is 5, yet its background stays hidden: a tip's icon shows the picture only.
        Assert.False(view.AmountBG!.ActiveSelf);
    }
}
