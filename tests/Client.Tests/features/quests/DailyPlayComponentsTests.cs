/*
 * Drives two fate views and the world boss row directly, without the hub around them, and checks
 * what they draw and which events their buttons raise. The window test registers its mediator on
 * an empty module, clicks through the maps and reads the head pool's counters. The fate entry test
 * builds its object tree by hand, fills in the component's fields, then calls Init before
 * RefreshView. xUnit creates a new instance per test case, so the UI fixture and player are fresh
 * each time and Dispose releases both.
 */
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Tests.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.Quests;

/// <summary>The hub's template-only pieces: the older single fate entry and the world boss's row.</summary>
public sealed class DailyPlayComponentsTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Empty module whose use is to be loaded, so that the window's mediator has a module to be
    /// registered on.
    /// </summary>
    public sealed class Host : BaseModule
    {
        protected override void OnLoad() { }

        protected override void OnUnload() { }
    }

    [Fact]
    public void The_fate_elite_window_takes_its_monster_heads_from_the_pool_with_their_portraits()
    {
        var window = new DPFateEliteMediator { ParentGO = _ui.Container() };
        _player.PlayerApp.ModuleManager.LoadModule<Host>()!.RegisterMediator(window);
        var maps = window.fateFunctions.Keys.ToList();
        Assert.True(maps.Count >= 2, "two fate maps listed");
        var most = window.fateFunctions.Values.Max(f => f.Count);
        // The second pass shows each map again, so heads must be reused. With two maps of 3 and 5
        // fates, 16 heads are shown over both passes, yet Made must end at 5.
        foreach (var map in maps.Concat(maps))
        {
            window.OnClickMapItem(map);
            Assert.Equal(window.fateFunctions[map].Count, window.HeadPool.Spawned.Count);
            Assert.All(window.HeadPool.Spawned, head => Assert.NotNull(head.FindChild("Icon")?.GetComponent<Image>()?.Sprite));
        }
        // Choosing maps again and again makes no more heads than the largest map needs.
        Assert.Equal(most, window.HeadPool.Made);

        // The info panel shows the map chosen last, its monsters lowest level first; its button asks to go there.
        var info = window.infoView!;
        Assert.Equal(maps[^1], info.mapID);
        // The label is a localized prefix followed by the level, so the prefix is cut off by its
        // length. A remainder that is not a whole number makes Parse throw and fails the test.
        var levels = window.HeadPool.Spawned.Select(h => int.Parse(h.FindChild("Amount")!.FindChild("Text")!.GetComponent<Text>()!.Value[L.T(110009).Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(levels.Order(), levels);
        object? went = null;
        // The map id arrives as the event's first argument, boxed as an object.
        _player.Events.AddEventListener(DailyPlayNoti.MOVE_TO_FATE_MAP, (s, _) => went = s);
        info.btn!.OnClick.Invoke();
        Assert.Equal(maps[^1], went);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var go = new SceneObject(name);
        go.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void A_fate_entry_shows_a_portrait_per_fate_its_level_range_and_takes_the_player_to_its_map()
    {
        // The button, its text and Main are in place before Init runs. The portraits are expected
        // as direct children of Main, hence two levels below the root.
        var root = new SceneObject("Fate");
        var button = Child(root, "Button");
        var click = button.AddComponent<Button>();
        var label = Child(button, "Text").AddComponent<Text>();
        Child(root, "Main");
        var fates = ConfigManager.GetConfig<FateFunctionConfigManager>()!.AllFateFunctions().Where(f => f.MapID == 1001).ToList();
        Assert.NotEmpty(fates);
        var enter = ConfigManager.GetConfig<AreaConfigManager>()!.GetAreaConfig(1001)!.EnterLevel;
        var entry = root.AddComponent<FateComponent>();
        entry.MapID = 1001;
        entry.fates = fates;
        entry.Init();
        // Drawing twice would expose a refresh that adds portraits to the earlier ones instead of
        // replacing or reusing them.
        entry.RefreshView();
        entry.RefreshView();
        _ui.Host.RunFrames(1);

        // One portrait per fate however often it is drawn, with the piece mark and the amount hidden.
        Assert.Equal(fates.Count, entry.Icons.Count);
        Assert.All(entry.Icons, icon =>
        {
            Assert.Same(root, icon.Parent?.Parent);
            Assert.False(GameObjectUtil.GetChildByName(icon, "Piece")!.ActiveSelf);
            Assert.False(GameObjectUtil.GetChildByName(icon, "Amount")!.ActiveSelf);
        });
        Assert.Equal(fates.Count, GameObjectUtil.GetChildByName(root, "Main")!.ChildCount);
        // The first fate names a campaign with a monster: its portrait shows.
        Assert.NotNull(GameObjectUtil.GetChildByName(entry.Icons[0], "Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("Lv." + enter + " - 0", label.Value);

        object? went = null;
        // This listens on EventCenter.Current, whereas the window test listens on the player's own
        // Events.
        EventCenter.Current.AddEventListener(DailyPlayNoti.MOVE_TO_FATE_MAP, (s, _) => went = s);
        click.OnClick.Invoke();
        Assert.Equal(1001, went);
    }

    /// <summary>
    /// Each row pairs a day's events with the state expected. COMINGSOON and FINISH leave the row
    /// at NONE, while START or FINISHDELAY is picked up wherever it stands in the list.
    /// </summary>
    public static TheoryData<EventStateEnum[]?, EventStateEnum> BossDays => new()
    {
        { null, EventStateEnum.NONE },
        { [], EventStateEnum.NONE },
        { [EventStateEnum.COMINGSOON, EventStateEnum.FINISH], EventStateEnum.NONE },
        { [EventStateEnum.FINISH, EventStateEnum.START], EventStateEnum.START },
        { [EventStateEnum.FINISHDELAY, EventStateEnum.COMINGSOON], EventStateEnum.FINISHDELAY },
    };

    [Theory]
    [MemberData(nameof(BossDays))]
    public void The_world_boss_row_takes_the_state_of_an_event_started_or_just_finished(EventStateEnum[]? day, EventStateEnum state)
    {
        var row = new SceneObject("Boss").AddComponent<WorldBossDailyPlayComponent>();
        // With no proxy assigned yet, the update must still run and leave NONE.
        row.UpdataView();
        Assert.Equal(EventStateEnum.NONE, row.State);
        // A null day stays null through the delegate. Otherwise entry i gets the times i * 3600
        // and 1800 more, so the second one has 3600 and 5400.
        row.proxy = () => day?.Select((s, i) => new WorldBossEvent(s, i * 3600, i * 3600 + 1800)).ToList();
        row.UpdataView();
        Assert.Equal(state, row.State);
    }
}
