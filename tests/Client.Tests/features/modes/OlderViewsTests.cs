/*
 * Drives the card carousel frame by frame with made-up pointer positions, and feeds small
 * hand-built records to the older maze, party, arena and chapter views. The carousel tests go
 * through one helper that presses, moves and perhaps releases, then read the slot, position, scale
 * and draw order of the cards. The maze and party tests call rule methods that turn a record into
 * a row or card, and compare its texts and flags. The arena and chapter tests build real UI
 * objects, so they rely on the UI fixture and the player that the second class creates for each
 * test and disposes after it.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Modes;
using Client.Features.Modes.Older;
using Client.Tests.UI;
using Engine.UI;

namespace Client.Tests.Features.Modes;

/// <summary>The card carousel's settling: drags of several lengths and directions, the wrap at both ends, and nothing before its cards.</summary>
public sealed class CardCarouselTests
{
    /// <summary>Presses at 500, moves by <paramref name="step"/> units a frame to 500 + dx, and releases there when asked.</summary>
    private static CardCarousel Drag(float dx, bool release, int cards = 5, float step = 10)
    {
        var c = new CardCarousel();
        c.SetData(cards);
        var x = 500f;
        // The first flag is the press and the second the release. The press must come first, as it
        // sets the origin from which the later frames measure the drag.
        c.Step(true, false, new Vector2(x, 0));
        // Rounded up, so a remainder still gets its own frame; a drag of 0 has no move frames and
        // is a press followed at once by the release.
        var moves = (int)MathF.Ceiling(MathF.Abs(dx) / step);
        for (var i = 1; i <= moves; i++)
        {
            // Capped at the full distance, so the last frame lands exactly on 500 + dx. The frame
            // length matters: the carousel steps on the first frame past 100 units, so with 10 a
            // frame that is at 110, not 100.
            x = 500 + Math.Sign(dx) * Math.Min(i * step, Math.Abs(dx));
            c.Step(false, false, new Vector2(x, 0));
        }
        if (release) c.Step(false, true, new Vector2(x, 0));
        return c;
    }

    [Theory]
    // Past half a step the release moves every card one slot on; short of it they snap back.
    [InlineData(60, new[] { 1, 2, 3, 4, 0 })]
    [InlineData(40, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(-60, new[] { 4, 0, 1, 2, 3 })]
    [InlineData(-40, new[] { 0, 1, 2, 3, 4 })]
    // A step while dragging (past 100 units), then 40 more: not past half of the next, so no second step; 60 more is.
    [InlineData(150, new[] { 1, 2, 3, 4, 0 })]
    [InlineData(170, new[] { 2, 3, 4, 0, 1 })]
    [InlineData(-170, new[] { 3, 4, 0, 1, 2 })]
    [InlineData(0, new[] { 0, 1, 2, 3, 4 })]
    public void A_released_drag_settles_every_card_on_a_slot(float dx, int[] slots)
    {
        var c = Drag(dx, release: true);
        // aCurPos is indexed by card and holds its slot. For 170 the step comes at 110 and leaves
        // 60, past half, so the release adds a second one and card 0 ends on slot 2.
        Assert.Equal(slots, c.aCurPos);
        Assert.False(c.downFlag);
        for (var i = 0; i < slots.Length; i++)
        {
            // Compared without tolerance: the release must put a card exactly on its slot's
            // values, not leave it close to them.
            Assert.Equal(CardCarousel.aPos[slots[i]], c.Positions[i]);
            Assert.Equal(CardCarousel.aScale[slots[i]], c.Scales[i]);
        }
    }

    [Fact]
    public void While_dragging_60_units_right_the_cards_are_60_percent_of_the_way_to_the_next_slot()
    {
        var c = Drag(60, release: false);
        // The current slots stay as they were until a step is made; aNext holds the slots the
        // cards are heading for, with card 4 wrapping to slot 0.
        Assert.Equal([0, 1, 2, 3, 4], c.aCurPos);
        Assert.Equal([1, 2, 3, 4, 0], c.aNext);
        // Each value is start + 0.6 × (target − start). Card 2 goes from 0 to 70, giving 42; card
        // 1 from -70 to 0, giving -28; card 0 from -120 to -70, giving -90.
        Assert.Equal(-90f, c.Positions[0].X, 3);
        Assert.Equal(-28f, c.Positions[1].X, 3);
        Assert.Equal(0.92f, c.Scales[1].X, 3);
        Assert.Equal(42f, c.Positions[2].X, 3);
        Assert.Equal(0.88f, c.Scales[2].X, 3);
    }

    [Fact]
    public void Dragging_250_units_without_release_steps_twice_and_counts_the_rest_from_the_last_step()
    {
        var c = Drag(250, release: false);
        Assert.Equal([2, 3, 4, 0, 1], c.aCurPos);
        Assert.True(c.downFlag);
        // The origin moves to the pointer at each step: the first comes at 610 and the second 110
        // further on, at 720. The pointer ends at 750, which leaves 30.
        Assert.Equal(720f, c.downPos.X);
        // 30 units on from the origin: 30 % of the way from slot 2 to slot 3 for card 0.
        Assert.Equal(21f, c.Positions[0].X, 3);
    }

    [Fact]
    public void The_card_wrapping_round_either_end_is_drawn_behind_the_others()
    {
        // Right: the card of slot 4 goes to slot 0, drawn with order 1, below every other card's.
        var right = Drag(60, release: true);
        Assert.Equal(0, right.aCurPos[4]);
        Assert.Equal(1, right.Order[4]);
        Assert.Equal(right.Order.Min(), right.Order[4]);
        // The centre card is drawn last.
        Assert.Equal(right.Order.Max(), right.Order[right.CentreCard]);
        // Left: the card of slot 0 goes to slot 4, drawn behind (the left order rewritten for five cards: 0, 2, 3, 1, -1).
        var left = Drag(-60, release: true);
        // Indexed by slot: slot 4 holds -1, the lowest, and slot 2 in the centre holds 3, the
        // highest.
        Assert.Equal([0, 2, 3, 1, -1], left.aCenciL);
        Assert.Equal(4, left.aCurPos[0]);
        Assert.Equal(left.Order.Min(), left.Order[0]);
        Assert.Equal(left.Order.Max(), left.Order[left.CentreCard]);
    }

    [Fact]
    public void Three_cards_wrap_within_their_three_slots()
    {
        var c = Drag(60, release: true, cards: 3);
        Assert.Equal(3, c.GetLength());
        Assert.Equal([1, 2, 0], c.aCurPos);
        // Card 2 wraps from slot 2 to slot 0, so the wrap follows the number of cards and not the
        // five slots of the table.
        Assert.Equal(CardCarousel.aPos[0], c.Positions[2]);
    }

    [Fact]
    public void Before_its_cards_the_carousel_does_nothing_and_it_holds_five_at_most()
    {
        var c = new CardCarousel();
        c.Step(true, false, new Vector2(10, 0));
        // The release of a press that was ignored must be harmless too, although it lies 80 units
        // away.
        c.Step(false, true, new Vector2(90, 0));
        Assert.False(c.HasData);
        Assert.False(c.downFlag);
        Assert.Equal(0, c.GetLength());
        c.SetData(7);
        Assert.Equal(5, c.GetLength());
    }
}

/// <summary>The older maze rows and rewards, the party card, the arena rows and the chapter entry, over the shipped texts.</summary>
public sealed class OlderViewsTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    public void Dispose()
    {
        // Disposed in the reverse of the order they were created in, the player before the UI
        // fixture.
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// The name key is fixed so that the expected name can be looked up with the same key.
    /// </summary>
    private static UndergroundMazeConfigVO Row(int times, int fight, int level = 1) => new() { undergroundId = 301, NameKey = 385001, Times = times, Fight = fight, Level = level };

    [Theory]
    [InlineData(0, 3, 1200, true, "0/3", "1200", false)]
    [InlineData(2, 3, 800, false, "2/3", "800", true)]
    [InlineData(5, 5, 0, true, "5/5", "0", false)]
    public void A_layer_row_shows_name_challenges_done_of_allowed_lock_and_recommended_power(int done, int times, int fight, bool unlocked, string count, string power, bool lockShown)
    {
        var row = OlderMazeRules.RefreshView(new UnderGroundMazeCampaignVO(Row(times, fight), done), unlocked);
        Assert.Equal(L.T(385001), row.Name);
        Assert.Equal("Challenges: " + count, row.ChallengeTime);
        Assert.Equal("Recommended power: " + power, row.RecommandCombat);
        // The lock follows the unlocked flag alone: a row with 5 of 5 challenges done still shows
        // no lock.
        Assert.Equal(lockShown, row.LockShown);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2 })]
    [InlineData(new[] { 2, 1 }, new[] { 1, 2 })]
    [InlineData(new[] { 2 }, new[] { 2 })]
    [InlineData(new[] { 1, 3 }, new[] { 1 })]
    [InlineData(new int[0], new int[0])]
    public void The_fixed_list_shows_entry_1_then_entry_2_each_when_present(int[] keys, int[] shown)
    {
        // The amount carries the key, so the order can be read back from the amounts: keys 2, 1
        // must give 100, 200. Key 3 is left out of the list.
        var rewards = keys.ToDictionary(k => k, k => new RewardVO(PropertyEnum.GOLD, k * 100));
        Assert.Equal(shown.Select(k => k * 100), OlderMazeRules.FixationRewards(rewards).Select(r => r.Amount));
        Assert.Empty(OlderMazeRules.FixationRewards(null));
    }

    /// <summary>
    /// An ItemID of 0 marks a resource, whose kind is in ValueType and amount in Value; an item has
    /// its own id and uses Count instead.
    /// </summary>
    private static DropItemRecord Resource(PropertyEnum kind, int value) => new() { ItemID = 0, ValueType = (int)kind, Value = value };
    private static DropItemRecord Item(int id, int count) => new() { ItemID = id, Count = count };

    [Fact]
    public void Maze_coins_and_gold_are_fixed_rewards_every_other_resource_and_every_item_random()
    {
        var (fixedList, random) = OlderMazeRules.SplitDrops([
            Resource(PropertyEnum.EXP, 300), Resource(PropertyEnum.MAZE_COIN, 20), Item(10001, 2), Resource(PropertyEnum.GOLD, 500), Resource(PropertyEnum.DIAMOND, 5),
        ]);
        // The fixed rewards keep the order of the drops, even with other drops between them.
        Assert.Equal([(PropertyEnum.MAZE_COIN, 20), (PropertyEnum.GOLD, 500)], fixedList.Select(r => (r.PropertyType, r.Amount)));
        // With the count at 3, the three checks below cover the whole list while leaving its order
        // open.
        Assert.Equal(3, random.Count);
        Assert.Contains(random, r => r.ItemType == ItemType.PROPERTY && r.PropertyType == PropertyEnum.EXP && r.Amount == 300);
        Assert.Contains(random, r => r.ItemType == ItemType.PROPERTY && r.PropertyType == PropertyEnum.DIAMOND && r.Amount == 5);
        Assert.Contains(random, r => r.ItemType == ItemType.ENTITY && r.ItemID == 10001 && r.Amount == 2);
        var (none, nothing) = OlderMazeRules.SplitDrops([]);
        Assert.Empty(none);
        Assert.Empty(nothing);
    }

    private static TeamInfo Party(int members, int applyState = 0, int target = 0)
    {
        var t = new TeamInfo { TeamId = 40, LeaderId = 1, ApplyState = applyState, TargetId = target };
        // Members get ids from 1, so the first is the leader, and character ids from 101. With 0
        // members the dictionary stays empty though a leader id is set.
        for (var i = 1; i <= members; i++) t.TeamPlayerVODic[i] = new TeamPlayerVO { RemoteID = i, CharacterID = 100 + i, playerName = "<b>P" + i + "</b>" };
        return t;
    }

    [Theory]
    [InlineData(1, 0, 4, 3, true, "Apply")]
    [InlineData(3, 0, 4, 1, true, "Apply")]
    [InlineData(4, 0, 4, 0, true, "Apply")]
    [InlineData(2, 1, 4, 2, false, "Applied")]
    [InlineData(0, 0, 4, 4, true, "Apply")]
    public void A_party_card_fills_its_heads_to_four_and_greys_its_apply_once_applied(int members, int applyState, int heads, int plus, bool canApply, string label)
    {
        var card = OlderPartyRules.RefreshState(Party(members, applyState));
        Assert.Equal(heads, card.Heads.Count);
        Assert.Equal(plus, card.Heads.Count(h => h.Plus));
        // The filled heads must follow the order of the members; the places left up to four are
        // plus heads, so 3 members leave 1.
        Assert.Equal(Enumerable.Range(1, members).Select(i => 100 + i), card.Heads.Where(h => !h.Plus).Select(h => h.CharacterID));
        Assert.Equal(canApply, card.IsCanApply);
        Assert.Equal(label, card.RequestText);
    }

    [Fact]
    public void A_party_card_names_the_campaign_it_targets_and_nothing_for_an_unknown_one()
    {
        var campaign = ConfigManager.GetConfig<CampaignConfigManager>()!.GetCampaignConfig(3601)!;
        // The expected name comes from the campaign table itself, so a changed text does not break
        // the test, but row 3601 must exist.
        Assert.Equal(L.T(campaign.NameKey), OlderPartyRules.RefreshState(Party(2, target: 3601)).Area);
        Assert.Equal("", OlderPartyRules.RefreshState(Party(2, target: 99_999_999)).Area);
    }

    /// <summary>Holds the older panels as a window does.</summary>
    public sealed class Holder : BaseModule
    {
        /// <summary>
        /// Left empty because the module is needed just as an owner to register the panel with.
        /// </summary>
        protected override void OnLoad() { }

        protected override void OnUnload() { }
    }

    [Fact]
    public void The_older_challenge_panel_shows_the_opponents_in_rank_order_from_its_pool_and_takes_every_row_back()
    {
        var arena = new ArenaProxy();
        _player.PlayerApp.RegisterProxy(arena);
        // The opponents are added out of rank order (7, 3, 0), so the order shown below has to
        // come from sorting.
        arena.ChangeArenaCompeters(new ArenaCompeterVO { PlayerId = 9, playerName = "<color=red>Vex</color>", PlayerLev = 12, Combat = 900, RankNum = 7 });
        arena.ChangeArenaCompeters(new ArenaCompeterVO { PlayerId = 8, playerName = "Ada", PlayerLev = 20, Combat = 1500, RankNum = 3 });
        arena.ChangeArenaCompeters(new ArenaCompeterVO { PlayerId = 5, playerName = "Nil", PlayerLev = 1, Combat = 10, RankNum = 0 });
        var holder = _player.PlayerApp.ModuleManager.LoadModule<Holder>()!;
        var content = _ui.Container();
        var panel = new ArenaChallengeMediator { Content = content };
        holder.RegisterMediator(panel);
        panel.InitView();
        Assert.NotNull(panel.arenaChallengeView);
        Assert.Equal("230013", ArenaChallengeView.viewPanelName);

        panel.RefreshRows();
        // Rank 0 means unranked: it is shown as "-" and goes last, where a plain ascending sort
        // would put it first.
        Assert.Equal([8L, 9L, 5L], panel.Shown.Select(r => r.PlayerId));
        Assert.Equal(["Rank 3", "Rank 7", "-"], panel.Shown.Select(r => r.Rank));
        Assert.Equal("Power 1500", panel.Shown[0].Combat);
        // A name is words: the markup stays as typed and the text draws no markup.
        var vex = content.FindChild("ArenaCompeterItem_1/Name")!.GetComponent<Text>()!;
        Assert.Equal("<color=red>Vex</color>", vex.Value);
        Assert.False(vex.SupportRichText);
        Assert.Equal(3, panel.Pool.Spawned.Count);

        // Drawn again: the rows come back from the pool, none made anew.
        panel.RefreshRows();
        // Made counts the rows ever created, so it would be 6 if the second drawing had not reused
        // the first three.
        Assert.Equal(3, panel.Pool.Made);
        panel.Dispose();
        Assert.Empty(panel.Pool.Spawned);
        Assert.Equal(3, panel.Pool.IdleCount);
    }

    [Fact]
    public void A_chapter_entry_lights_once_and_raises_its_chapter_and_shows_its_lock_when_not_unlocked()
    {
        var go = _ui.Container();
        // The highlight starts hidden, so finding it lit at the end proves that the click did it.
        RectTransformUtil.CreateRectChild(go, "HighLight").SetActive(false);
        RectTransformUtil.CreateRectChild(go, "Name").AddComponent<Text>();
        RectTransformUtil.CreateRectChild(go, "LockObj");
        var item = go.AddComponent<ChapterItemView>();
        item.ChapterID = 3;
        item.SetContent("Chapter 3");
        item.RefreshLockState(false);
        Assert.True(item.Locked);
        item.RefreshLockState(true);
        Assert.False(item.Locked);
        var heard = new List<object?>();
        EventCenter.Handler on = (sender, args) => heard.Add(args.param);
        EventCenter.Current.AddEventListener(ChapterItemView.ON_CLICK_ELEMENT, on);
        try
        {
            // The click does not need its event data, so null will do. The second click finds the
            // entry already lit and raises nothing.
            item.OnPointerClick(null!);
            item.OnPointerClick(null!);
        }
        finally
        {
            // The event centre is shared, so the listener is removed even when a click throws;
            // otherwise it would go on hearing events from other tests.
            EventCenter.Current.RemoveEventListener(ChapterItemView.ON_CLICK_ELEMENT, on);
        }
        // Two clicks give one event, and its parameter is the ChapterID as an int; the cast would
        // throw on another type.
        Assert.Equal([3], heard.Cast<int>());
        Assert.True(item.HighLighted);
        Assert.Equal("Chapter 3", item.NameText);
    }
}
