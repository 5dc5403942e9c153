using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features;

/// <summary>
/// The main interface on a player's core over the shipped content: the role's properties as the
/// network tells them, the display they draw, the level-up sequence and the acquire-item pop-up.
/// </summary>
public sealed class MainUIModuleTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly AsMainPlayer _main;
    private bool _walkable = true;

    public sealed class Heard : BaseModule
    {
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(RoleProxyNoti.LEVEL_CHANGED)]
        [ReceiveNoti(LevelUpNoti.LEVEL_UP_EFFECT_END)]
        [ReceiveNoti(LevelUpNoti.TASK_NAV_STOP)]
        [ReceiveNoti(MainUINoti.CLOSE_ACQUIRE_ITEM_PANEL)]
        [ReceiveNoti(RoleNoti.ROLE_COMBAT_POWER_UPDATED)]
        [ReceiveNoti(LevelUpNoti.CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR)]
        [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON)]
        [ReceiveNoti(MainUINoti.SHOW_BOTTOM_SYSTEM_OPEN_ICON)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));
    }

    /// <summary>A town while the test walks, a battle otherwise.</summary>
    private sealed class Scene(MainUIModuleTests test) : ICurrentSceneType
    {
        public SceneType Current => test._walkable ? SceneType.TOWN : SceneType.BATTLE;
    }

    public MainUIModuleTests()
    {
        // The display's views raise their events on the game's bus, the module hears its player's: the test's player is the game's.
        _main = new AsMainPlayer(_player);
        GameServices.Current.Replace<ICurrentSceneType>(new Scene(this));
    }

    public void Dispose()
    {
        _main.Dispose();
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private AppFacade App => _player.PlayerApp;

    private static List<PropertyVO> Props(params (PropertyEnum Type, int Value)[] values) =>
        [.. values.Select(v => new PropertyVO { Type = v.Type, Value = v.Value })];

    private void Tell(params (PropertyEnum, int)[] values) => App.SendNotification(RoleProxyNoti.CHANGE_ROLE_PROPERTIES, Props(values));

    public static TheoryData<int[][], int[]> LevelCases => new()
    {
        // Each update is its levels in order (one LEVEL entry each); what is told is the new levels.
        { [[1]], [] },                 // the first level heard is the start, not a level-up
        { [[1], [1]], [] },            // the same level again changes nothing
        { [[1], [2]], [2] },
        { [[1], [3], [3], [4]], [3, 4] },
        { [[5], [4]], [4] },           // a lower level is a change too, told as it is
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void The_role_proxy_tells_each_level_change_after_the_first_level(int[][] updates, int[] told)
    {
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        App.ModuleManager.LoadModule<RoleModule>();
        foreach (var update in updates) Tell([.. update.Select(l => (PropertyEnum.LEVEL, l))]);
        Assert.Equal(told.Select(l => (object?)l), heard.Notes.Where(n => n.Name == RoleProxyNoti.LEVEL_CHANGED).Select(n => n.Body));
        var level = App.RetrieveProxy<RoleProxy>()!.GetProperty(PropertyEnum.LEVEL)!;
        Assert.Equal(updates[^1][0], level.Value);
        Assert.Equal(updates.Length > 1 && told.Length > 0 ? updates[^2][0] : updates[^1][0], level.LastValue);
    }

    [Fact]
    public void The_logged_in_character_s_level_follows_the_told_level()
    {
        var login = new Client.Session.UserLoginProxy();
        App.RegisterProxy(login);
        login.Level = 1;
        App.ModuleManager.LoadModule<RoleModule>();
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.EXP, 0));
        Tell((PropertyEnum.EXP, 150), (PropertyEnum.LEVEL, 2));
        Assert.Equal(2, login.Level);
        Tell((PropertyEnum.EXP, 160));
        Assert.Equal(2, login.Level);
    }

    private string Text(MainDisplay display, string id) => display.Find(id)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_display_shows_the_told_record_hides_in_battle_and_a_level_gained_there_pops_up_back_in_the_map()
    {
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        var levelUp = App.ModuleManager.LoadModule<LevelUpModule>()!;
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.EXP, 0), (PropertyEnum.GOLD, 1000), (PropertyEnum.DIAMOND, 0), (PropertyEnum.ACTION_POINT, 120));
        Assert.Null(main.Display);

        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        var display = main.Display!;
        Assert.Same(display, MainUIModule.DisplayOf(App));
        Assert.Equal("Lv.1", Text(display, "LevelText"));
        Assert.Equal("1000", Text(display, "Value_GOLD"));
        Assert.Equal("120/120", Text(display, "Value_ACTION_POINT"));
        // The slots sit beside the document: the side panel in its own, the mini map's frame empty.
        Assert.Same(display.ColumnedContentsSlot, main.SidePanel!.Container.Parent);
        Assert.Equal(display.MiniMap, display.MiniMapSlot.Parent);
        // Level 1 opens system 400: the task icon of the system-icon table.
        Assert.NotNull(display.Find("Icon_Task"));
        Assert.Null(display.Find("Icon_Vip"));

        // A battle: the display hides, and a level gained there waits.
        _walkable = false;
        App.SendNotification(MainUINoti.HIDE_MAIN_UI);
        Assert.False(display.Container.ActiveSelf);
        Tell((PropertyEnum.LEVEL, 10), (PropertyEnum.EXP, 150));
        Assert.True(levelUp.IsShowingLevelUpEffect);
        _ui.Host.Advance(1);
        Assert.Null(levelUp.Panel);

        // Back in the map: the display shows the new record, and the pop-up opens within 0.2 s.
        _walkable = true;
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        Assert.True(display.Container.ActiveSelf);
        Assert.Equal("Lv.10", Text(display, "LevelText"));
        Assert.NotNull(display.Find("Icon_Vip"));
        _ui.Host.Advance(0.25);
        var panel = levelUp.Panel!;
        Assert.Equal(10, panel.Level);
        Assert.Contains(heard.Notes, n => n.Name == LevelUpNoti.TASK_NAV_STOP);

        // No tap in its first second; then the tap shows the icons of the systems opening at 10 (800 and 900).
        panel.Tap();
        Assert.Same(panel, levelUp.Panel);
        _ui.Host.Advance(1);
        panel.Tap();
        Assert.Null(levelUp.Panel);
        Assert.True(levelUp.IsShowingNewSystemOpen);
        Assert.Equal(["Arena", "Vip"], levelUp.NewSystems!.Rows.Select(r => r.SystemName));
        // Each an icon as the display builds them, in the window's container: its picture, its caption, its red dot's path.
        var shownIcons = levelUp.NewSystems.Icons;
        Assert.All(shownIcons, i => Assert.EndsWith("SystemIconContainer", i.IconGO.Parent!.Name));
        Assert.Equal(["NewIcon_Arena", "NewIcon_Vip"], shownIcons.Select(i => i.IconGO.Name));
        foreach (var (icon, row) in shownIcons.Zip(levelUp.NewSystems.Rows))
        {
            Assert.Equal("Icon/MainUI/" + row.IconName, icon.Info.Path);
            Assert.Equal(L.T(row.SystemNameKey), icon.iconRenderer!.IconText!.Value);
            Assert.Null(icon.Info.Callback);
        }
        Assert.DoesNotContain(heard.Notes, n => n.Name == LevelUpNoti.LEVEL_UP_EFFECT_END);
        Assert.True(levelUp.IsShowingLevelUpEffect);

        App.SendNotification(LevelUpNoti.CLOSE_SYSTEM_ICON_MEDIATOR);
        Assert.Null(levelUp.NewSystems);
        Assert.False(levelUp.IsShowingLevelUpEffect);
        Assert.Equal((object?)10, Assert.Single(heard.Notes, n => n.Name == LevelUpNoti.LEVEL_UP_EFFECT_END).Body);
    }

    /// <summary>
    /// A level that opens no system of an icon row keeps the icons as placed, though the opened systems are looked at
    /// again (while hidden in a battle, and while shown); the first level opening one (10: the VIP's) places it.
    /// </summary>
    [Fact]
    public void A_level_opening_no_icon_keeps_the_placed_icons_and_the_next_that_opens_one_places_it()
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        App.ModuleManager.LoadModule<IconModule>();
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.EXP, 0));
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        var display = main.Display!;
        var placed = display.Icons.Concat(display.TopRightIcons).ToList();
        Assert.Contains(placed, i => i.Name == "Task");

        App.SendNotification(MainUINoti.HIDE_MAIN_UI);
        Tell((PropertyEnum.LEVEL, 2));
        App.SendNotification(IconModule.UPDATE_FUNCTION);
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        Assert.Equal("Lv.2", Text(display, "LevelText"));
        Assert.Equal(placed, display.Icons.Concat(display.TopRightIcons), ReferenceEqualityComparer.Instance);
        Tell((PropertyEnum.LEVEL, 4));
        App.SendNotification(IconModule.UPDATE_FUNCTION);
        Assert.Equal("Lv.4", Text(display, "LevelText"));
        Assert.Equal(placed, display.Icons.Concat(display.TopRightIcons), ReferenceEqualityComparer.Instance);
        Assert.Null(display.Find("Icon_Vip"));

        Tell((PropertyEnum.LEVEL, 10));
        Assert.NotNull(display.Find("Icon_Vip"));
        Assert.NotNull(display.Find("Icon_Task"));
    }

    [Fact]
    public void Two_levels_before_the_tap_share_one_pop_up_showing_the_later_one_and_a_level_without_systems_ends_at_the_tap()
    {
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        App.ModuleManager.LoadModule<RoleModule>();
        var levelUp = App.ModuleManager.LoadModule<LevelUpModule>()!;
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.COMBAT_POWER, 100));
        Tell((PropertyEnum.LEVEL, 2), (PropertyEnum.COMBAT_POWER, 180));
        _ui.Host.Advance(0.5);
        var panel = levelUp.Panel!;
        Tell((PropertyEnum.LEVEL, 3));
        Assert.Same(panel, levelUp.Panel);
        Assert.Equal((3, 2), (panel.Level, panel.Effects));
        _ui.Host.Advance(1.1);
        panel.Tap();
        Assert.Null(levelUp.NewSystems);
        Assert.Equal((object?)3, Assert.Single(heard.Notes, n => n.Name == LevelUpNoti.LEVEL_UP_EFFECT_END).Body);
    }

    /// <summary>
    /// The pop-up's shade lies over the world and what stands on it (names, marks, speech bubbles) but under the main
    /// display, which shows the new level undimmed; a tap on the shade never reaches the world: in the pop-up's first
    /// second it does nothing, then it closes the pop-up and the shade goes with it.
    /// </summary>
    [Fact]
    public void The_level_up_pop_up_shades_the_world_under_the_display_and_keeps_the_taps_on_it()
    {
        App.ModuleManager.LoadModule<RoleModule>();
        var levelUp = App.ModuleManager.LoadModule<LevelUpModule>()!;
        Tell((PropertyEnum.LEVEL, 1));
        Tell((PropertyEnum.LEVEL, 2));
        _ui.Host.Advance(0.5);
        var shade = levelUp.Panel!.Shade!;
        var root = UIRoot.Instance;
        Assert.Same(root.GetLayer(UILayerEnum.BASE), shade.Parent);
        Assert.True(shade.Parent!.SiblingIndex < root.GetLayer(UILayerEnum.MAIN_UI)!.SiblingIndex);
        Assert.Equal(LevelUpPanelView.ShadeColour, shade.GetComponent<Engine.UI.Image>()!.Color);

        var world = new System.Numerics.Vector2(60, 600);
        _ui.Driver.Click(world);
        Assert.NotNull(levelUp.Panel);
        _ui.Host.Advance(1);
        _ui.Driver.Click(world);
        Assert.Null(levelUp.Panel);
        _ui.Host.Advance(0.1);
        Assert.False(shade.IsAlive && shade.ActiveInHierarchy);
    }

    /// <summary>
    /// The pop-up is made hidden with the map's interface, and each level's turn shows that one, its level and combat
    /// line written in: a tap hides it again, and the next level shows the same pop-up, taps off for its first second.
    /// </summary>
    [Fact]
    public void The_level_up_pop_up_made_with_the_maps_interface_is_the_one_each_level_shows()
    {
        App.ModuleManager.LoadModule<RoleModule>();
        var levelUp = App.ModuleManager.LoadModule<LevelUpModule>()!;
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.COMBAT_POWER, 100));
        var top = UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST)!;
        App.SendNotification(MainUINoti.PREPARE_MAIN_UI);
        var made = top.FindChild("RoleLevelUp")!;
        Assert.False(made.ActiveSelf);
        Assert.Null(levelUp.Panel);

        Tell((PropertyEnum.LEVEL, 2), (PropertyEnum.COMBAT_POWER, 180));
        _ui.Host.Advance(1.5);
        var first = levelUp.Panel!;
        Assert.Same(made, first.Panel);
        Assert.True(made.ActiveInHierarchy && first.Shade!.ActiveInHierarchy);
        Assert.Equal((2, 1), (first.Level, first.Effects));
        var texts = made.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("2", texts);
        Assert.Contains(L.T(MainUITexts.COMBAT_POWER) + "  180", texts);
        first.Tap();
        Assert.Null(levelUp.Panel);
        Assert.False(made.ActiveSelf || first.Shade.ActiveSelf);

        Tell((PropertyEnum.LEVEL, 3), (PropertyEnum.COMBAT_POWER, 250));
        _ui.Host.Advance(0.5);
        var second = levelUp.Panel!;
        Assert.Same(made, second.Panel);
        Assert.Equal((3, 1), (second.Level, second.Effects));
        Assert.False(second.Tappable);
        second.Tap();
        Assert.Same(second, levelUp.Panel);
        _ui.Host.Advance(1.5);
        Assert.Contains("3", made.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value));
        Assert.Contains(L.T(MainUITexts.COMBAT_POWER) + "  250", made.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value));
        second.Tap();
        Assert.Null(levelUp.Panel);
        Assert.Single(top.Children, c => c.Name == "RoleLevelUp");
    }

    [Fact]
    public void The_combat_line_holds_the_previous_power_then_counts_to_the_current_one()
    {
        var combat = new PropertyVO { Type = PropertyEnum.COMBAT_POWER, Value = 1800, LastValue = 1000 };
        var panel = new LevelUpPanelView(UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST)!, () => combat);
        panel.RefreshView(4);
        Assert.Equal("1000", panel.CombatText);
        _ui.Host.Advance(0.15);
        Assert.Equal("1000", panel.CombatText);
        _ui.Host.Advance(0.45);
        Assert.InRange(long.Parse(panel.CombatText, System.Globalization.CultureInfo.InvariantCulture), 1001, 1799);
        _ui.Host.Advance(0.5);
        Assert.Equal("1800", panel.CombatText);
        // The number stands under its label.
        var shown = panel.Panel.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains(L.T(MainUITexts.COMBAT_POWER) + "  1800", shown);
    }

    /// <summary>
    /// A level's fighting values come in the update after the level: the pop-up, open by then, counts on to the combat
    /// power they make (health a fifth, the other fighting values whole), the one the head area shows.
    /// </summary>
    [Fact]
    public void The_level_up_pop_up_ends_on_the_combat_power_of_the_values_that_follow_the_level()
    {
        App.ModuleManager.LoadModule<RoleModule>();
        var levelUp = App.ModuleManager.LoadModule<LevelUpModule>()!;
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.HP, 500), (PropertyEnum.DAMAGE, 40), (PropertyEnum.DEFENCE, 8));
        Tell((PropertyEnum.LEVEL, 20));
        _ui.Host.Advance(0.5);
        var panel = levelUp.Panel!;
        Assert.Equal("148", panel.CombatText);
        Tell((PropertyEnum.HP, 2500), (PropertyEnum.DAMAGE, 210), (PropertyEnum.DEFENCE, 45));
        _ui.Host.Advance(1.0);
        Assert.Equal("755", panel.CombatText);
        Assert.Equal(755, RoleCombat.Shown(App.RetrieveProxy<RoleProxy>()!));
    }

    /// <summary>
    /// A complete property list (a reconnect's) works the combat power out again without a change notice: the open
    /// pop-up still ends on the power the head area shows, on its combat line as drawn.
    /// </summary>
    [Fact]
    public void The_level_up_pop_up_follows_a_combat_power_changed_without_a_notice()
    {
        App.ModuleManager.LoadModule<RoleModule>();
        var levelUp = App.ModuleManager.LoadModule<LevelUpModule>()!;
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.HP, 500), (PropertyEnum.DAMAGE, 40), (PropertyEnum.DEFENCE, 8));
        Tell((PropertyEnum.LEVEL, 2));
        _ui.Host.Advance(1.5);
        var panel = levelUp.Panel!;
        Assert.Equal("148", panel.CombatText);
        var role = App.RetrieveProxy<RoleProxy>()!;
        role.OnReceiveRoleProperty(Props((PropertyEnum.LEVEL, 2), (PropertyEnum.HP, 604), (PropertyEnum.DAMAGE, 44), (PropertyEnum.DEFENCE, 9)));
        _ui.Host.Advance(1.5);
        // 604 / 5 = 120, then 44 + 9.
        Assert.Equal(173, RoleCombat.Shown(role));
        Assert.Equal("173", panel.CombatText);
        Assert.Contains(L.T(MainUITexts.COMBAT_POWER) + "  173", panel.Panel.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value));
    }

    public sealed record Item(int TemplateID, int FromType = 0, bool IsEquip = false, int StrengthenLevel = 0, int StarLevel = 0) : IAcquiredItem;

    public static TheoryData<bool, Item, int?, bool> KeepCases => new()
    {
        { false, new Item(1), null, false },                               // before system 4800 opens nothing is kept
        { true, new Item(1), null, true },                                 // any other item is kept
        { true, new Item(7, FromType: 2, IsEquip: true), null, false },    // equipment of source 2 is silent
        { true, new Item(7, IsEquip: true), null, true },                  // nothing worn in its part
        { true, new Item(7, IsEquip: true), 50, true },                    // the worn piece scores lower
        { true, new Item(7, IsEquip: true), 60, false },                   // as high: dropped
        { true, new Item(7, IsEquip: true), 90, false },
    };

    [Theory]
    [MemberData(nameof(KeepCases))]
    public void Acquired_equipment_is_kept_only_when_it_beats_what_is_worn(bool hintOpen, Item item, int? worn, bool kept) =>
        Assert.Equal(kept, MainUIModule.Keeps(item, hintOpen, id => id == 7 ? (3, 60) : null, part => part == 3 ? worn : null));

    [Fact]
    public void Acquired_items_show_three_seconds_each_the_close_button_moves_on_and_a_panel_click_drops_the_rest()
    {
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        Tell((PropertyEnum.LEVEL, 1));
        var queue = main.Proxy!.AcquireNewItemVOs;
        foreach (var id in new[] { 1, 2, 3 }) queue.Enqueue(new Item(id));
        main.RegisterAcquireItemMediator();
        var view = main.AcquireItem!;
        Assert.Equal(1, view.OnShowItem!.TemplateID);
        _ui.Host.Advance(2.9);
        Assert.Equal(1, view.OnShowItem!.TemplateID);
        _ui.Host.Advance(0.2);
        Assert.Equal(2, view.OnShowItem!.TemplateID);
        // The close button: the next at once, for its full 3 seconds.
        view.OnShowPerItemEnd();
        Assert.Equal(3, view.OnShowItem!.TemplateID);
        _ui.Host.Advance(2.9);
        Assert.Equal(3, view.OnShowItem!.TemplateID);
        _ui.Host.Advance(0.2);
        Assert.Null(main.AcquireItem);
        Assert.Single(heard.Notes, n => n.Name == MainUINoti.CLOSE_ACQUIRE_ITEM_PANEL);

        // Arrivals in a battle wait for the next show of the display; a click on the panel drops them all.
        _walkable = false;
        foreach (var id in new[] { 4, 5 }) App.SendNotification(MainUINoti.ON_ACQUIRE_NEW_ITEM, new Item(id));
        Assert.Null(main.AcquireItem);
        Assert.Equal(2, queue.Count);
        _walkable = true;
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        Assert.Equal(4, main.AcquireItem!.OnShowItem!.TemplateID);
        main.AcquireItem.ClosePanel();
        Assert.Null(main.AcquireItem);
        Assert.Empty(queue);
    }

    [Fact]
    public void A_new_piece_waits_behind_the_level_up_pop_up_and_shows_once_it_is_tapped_away()
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        var levelUp = App.ModuleManager.LoadModule<LevelUpModule>()!;
        Tell((PropertyEnum.LEVEL, 1));
        Tell((PropertyEnum.LEVEL, 3));
        var panel = levelUp.Panel!;
        main.Proxy!.AcquireNewItemVOs.Enqueue(new Item(1));
        main.RegisterAcquireItemMediator();
        _ui.Host.Advance(1.1);
        Assert.Null(main.AcquireItem);
        // Level 3 opens no system: the tap ends the sequence and gives the turn to the new piece.
        panel.Tap();
        Assert.Null(levelUp.Panel);
        Assert.Equal(1, main.AcquireItem!.OnShowItem!.TemplateID);
    }

    [Fact]
    public void The_loaded_equipment_decides_what_is_kept_and_a_standing_reward_pop_up_holds_the_new_piece_back()
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<Client.Features.Quests.RewardModule>();
        App.ModuleManager.LoadModule<Client.Features.Equipment.EquipModule>();
        Tell((PropertyEnum.LEVEL, 1));
        var queue = main.Proxy!.AcquireNewItemVOs;
        // Wearing the camp sword, another one scores no higher in its part: it is dropped.
        App.SendNotification(Client.Features.Character.RoleNoti.LOAD_EQUIP_NET, new object[] { 10001 }, CommDir.RECEIVE);
        App.SendNotification(MainUINoti.ON_ACQUIRE_NEW_ITEM, new Item(10001, IsEquip: true));
        Assert.Empty(queue);

        // Once the equipment module is gone nothing counts as worn; the reward pop-up holds the piece back until it closes.
        App.ModuleManager.UnloadModule<Client.Features.Equipment.EquipModule>();
        App.SendNotification(Client.Features.Quests.RewardNoti.SHOW_REWARD_MEDIATOR, new List<RewardVO> { new(20001, 1) });
        App.SendNotification(MainUINoti.ON_ACQUIRE_NEW_ITEM, new Item(10001, IsEquip: true));
        Assert.Single(queue);
        Assert.Null(main.AcquireItem);
        App.SendNotification(Client.Features.Quests.RewardNoti.CLOSE_REWARD_MEDIATOR);
        Assert.Equal(10001, main.AcquireItem!.OnShowItem!.TemplateID);
    }

    [Theory]
    [InlineData(0, 3, "")]
    [InlineData(2, 3, "LV.2")]
    public void The_pop_up_names_the_strengthen_level_that_decides_whether_it_shows(int strengthen, int star, string text)
    {
        var queue = new Queue<IAcquiredItem>([new Item(7, IsEquip: true, StrengthenLevel: strengthen, StarLevel: star)]);
        var view = new AcquireItemView(UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!, queue, () => { }, _ => { });
        Assert.Equal(text, view.LevelText);
    }

    private static DropItemRecord Entry(int item, int count = 1, int valueType = 0, int value = 0) =>
        new() { ItemID = item, Count = count, ValueType = valueType, Value = value };

    public static TheoryData<SidePanelTask, DropItemRecord[]?, string?> RewardCases
    {
        get
        {
            var quest = new SidePanelTask(1, TaskType.MAJOR, TaskState.PROCESSING, "t", "d", RewardItemId: 40);
            return new()
            {
                { quest, [Entry(20001, 3), Entry(20002)], "item 20001 x3" },          // the first entry for the job
                { quest, [Entry(0, valueType: 106, value: 50)], "diamonds x50" },     // a diamond entry without an item
                { quest, [Entry(0, valueType: 102, value: 50)], null },               // any other resource: none
                { quest with { RewardCrystal = 7 }, null, "diamonds x7" },            // no entries: the task's diamonds
                { quest, null, null },                                                // no entries and no diamonds
                { quest with { RewardItemId = 0, RewardCrystal = 7 }, null, null },    // reward id 0
                { quest with { IsBounty = true }, [Entry(20001)], null },             // bounty tasks show none
            };
        }
    }

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void A_quest_rows_reward_comes_from_the_first_drop_entry_for_the_job_or_its_diamonds(SidePanelTask task, DropItemRecord[]? entries, string? reward)
    {
        var got = TaskReward.Of(task, 2, id => id == 40 ? entries : null);
        Assert.Equal(reward, got switch
        {
            null => null,
            { ItemType: ItemType.PROPERTY } p => "diamonds x" + p.Amount,
            var i => "item " + i.ItemID + " x" + i.Amount,
        });
    }

    private sealed class RewardSource : ISidePanelSource
    {
        public IEnumerable<SidePanelTask> Quests { get; } =
            [new(1, TaskType.MAJOR, TaskState.PROCESSING, "A", "a", RewardItemId: 40), new(2, TaskType.MINOR, TaskState.PROCESSING, "B", "b")];
        public IEnumerable<SidePanelTask> Bounties => [];
        public int RoleLevel => 1;
        public int? NavigatingTaskId => null;
        public bool HasReward(SidePanelTask task) => ((ISidePanelSource)this).RewardOf(task) != null;
        public ItemVO? RewardOf(SidePanelTask task) => TaskReward.Of(task, 0, id => id == 40 ? [Entry(20001, 3)] : null);
        public bool PartySystemOpen => false;
        public IReadOnlyCollection<PartyMember>? PartyMembers => null;
        public long LeaderId => 0;
        public bool PartyRequestsPending => false;
        public void Navigate(SidePanelTask task) { }
        public void OpenParty() { }
    }

    [Fact]
    public void A_quest_row_with_a_reward_shows_the_items_icon_in_its_reward_container()
    {
        var panel = new SidePanelView(_ui.Container(), new RewardSource());
        panel.Show();
        _ui.Host.Advance(0.3);
        var container = panel.Document.GetElementByID("RewardContainer_1")!.GameObject;
        Assert.NotNull(container.GetComponentInChildren<ItemIconView>());
        Assert.Null(panel.Document.GetElementByID("RewardContainer_2"));
    }

    [Fact]
    public void The_bag_and_the_worn_equipment_follow_the_server_and_tell_the_tip_and_the_pop_up()
    {
        var bag = new Client.Features.Character.BagProxy();
        bag.OnBagInfo(new Client.Features.Character.BagInfo { Items = [new() { ItemID = 20001, TemplateID = 20001, Amount = 2 }, new Client.Features.Character.EquipVO { ItemID = 10001, TemplateID = 10001, Amount = 1 }] });
        bag.OnItemsAdded([new() { ItemID = 20001, TemplateID = 20001, Amount = 3 }, new Client.Features.Character.EquipVO { ItemID = 10001, TemplateID = 10001, Amount = 1 }]);
        Assert.Equal(5, bag.Items.Single(i => i.ItemID == 20001).Amount);
        Assert.Equal([10001, 10001], bag.EquipIds);
        bag.OnItemsRemoved([new() { ItemID = 20001, Amount = 5 }, new() { ItemID = 99, Amount = 1 }]);
        Assert.DoesNotContain(bag.Items, i => i.ItemID == 20001);

        // Parts and scores: 1 and 2 share part 3.
        var rows = new Dictionary<int, (int, int)> { [1] = (3, 40), [2] = (3, 70), [5] = (4, 10) };
        var equip = new Client.Features.Equipment.EquipProxy { Row = id => rows.TryGetValue(id, out var r) ? r : null };
        var grids = new Protocol.Messages.GetEquipGridRes();
        foreach (var (grid, item) in new[] { (1, 1), (2, 0), (3, 5) }) grids.equs.Add(new Protocol.Messages.EquGridInfoBean { gridId = grid, itemId = item });
        equip.OnRoleEquip(grids);
        Assert.Equal([1, 5], equip.Worn);
        Assert.Equal((40, 10, (int?)null), (equip.WornScoreInPart(3), equip.WornScoreInPart(4), equip.WornScoreInPart(9)));
        equip.OnWear(2);
        Assert.Equal([5, 2], equip.Worn);
        equip.OnUnload(5);
        Assert.Equal([2], equip.Worn);
    }

    [Fact]
    public void A_suit_bonus_lists_each_buff_of_its_skill_filled_at_level_1_and_falls_back_to_the_skills_own_text()
    {
        var skills = new Dictionary<int, SkillConfigVO>
        {
            [600001] = new() { SkillID = 600001, DescriptionKey = 110186, BuffS = [5001, 0, 5002, 5009] },
            [600002] = new() { SkillID = 600002, DescriptionKey = 110186, BuffS = [] },
            [600003] = new() { SkillID = 600003, DescriptionKey = 110186, BuffS = [5003] },
        };
        var buffs = new Dictionary<int, BuffConfigVO>
        {
            [5001] = new() { BuffId = 5001, DescKey = 110172 }, [5002] = new() { BuffId = 5002, DescKey = 110173 },
            // Unit 3: its value names the row it shows, never a figure of its own.
            [5003] = new() { BuffId = 5003, DescKey = 110173, BuffUnit = BuffConfigVO.UNIT_SHOWS_ROW, BuffValue = 5001 },
        };
        var filled = new List<int>();
        IReadOnlyList<(int, string)> Bonus(int skill) => EquipTipView.SuitBonusBuffs(skill, skills.GetValueOrDefault, buffs.GetValueOrDefault,
            (text, buff) => { filled.Add(buff); return "filled " + buff; });
        Assert.Equal([(5001, "filled 5001"), (5002, "filled 5002")], Bonus(600001));
        Assert.Equal([5001, 5002], filled);
        Assert.Equal([(600002, "A plain blade from the camp smithy.")], Bonus(600002));
        filled.Clear();
        Assert.Equal([(5003, "filled 5001")], Bonus(600003));
        Assert.Equal([5001], filled);
        Assert.Empty(Bonus(1));
    }

    [Fact]
    public void The_battery_is_read_at_once_then_every_two_seconds_of_fixed_steps_and_is_full_when_unreadable()
    {
        var texts = new Queue<string?>(["87\n", null, "12"]);
        var levels = new List<float>();
        var poll = new BatteryPoll(() => texts.Dequeue(), levels.Add);
        // Half-second steps: a read on the first, then once the 2 seconds have run out (the sixth, the eleventh).
        for (var i = 0; i < 10; i++) poll.Frame(0.5f);
        Assert.Equal([0.87f, 1f], levels);
        poll.Frame(0.5f);
        Assert.Equal([0.87f, 1f, 0.12f], levels);
        Assert.Null(BatteryPoll.ReadCapacity(Path.Combine(Path.GetTempPath(), "no-battery-" + Guid.NewGuid().ToString("N"))));
    }

    /// <summary>
    /// A tutorial's call to show the buttons brings a folded bar out through its own container: the dock's, and its
    /// fold follows (open, folding again 7 s later); the top right's, slid away by its button.
    /// </summary>
    [Fact]
    public void A_tutorials_call_shows_a_folded_bar_by_its_container_and_the_docks_fold_follows()
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        Tell((PropertyEnum.LEVEL, 1));
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        var display = main.Display!;
        var guiding = App.ModuleManager.LoadModule<GuidingModule>()!;
        var dock = display.Bars[IconPositionEnum.BOTTOM];
        Assert.Same(IconMediator.Of(App)!.GetIconContainer(IconPositionEnum.BOTTOM), dock);
        display.Dock.Switch(false);
        _ui.Host.Advance(0.25);
        Assert.Equal(MainDisplay.BottomBarWidth + 32, dock.X);

        guiding.OnHeedYourCall(SeqMessageEnum.SHOW_BUTTONS_BOTTOM);
        Assert.True(display.Dock.IsOpen);
        Assert.Equal(DockCollapse.AUTO_HIDE_SECONDS, display.Dock.FoldsIn);
        _ui.Host.Advance(0.25);
        Assert.Equal(0, dock.X);
        Assert.True(display.DockSettled);

        var top = display.Bars[IconPositionEnum.TOP_RIGHT];
        display.ToggleTopRight();
        _ui.Host.Advance(0.25);
        Assert.Equal(MainDisplay.TopRightBarWidth + 50 + 190, top.X);
        guiding.OnHeedYourCall(SeqMessageEnum.SHOW_BUTTONS_TOP);
        _ui.Host.Advance(0.25);
        Assert.Equal((true, 0f), (top.IsShowing, top.X));
    }

    [Fact]
    public void The_docks_icon_row_slides_out_on_its_position_event_stays_out_through_a_render_and_its_button_brings_it_back()
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        Tell((PropertyEnum.LEVEL, 1));
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        var display = main.Display!;
        float RowX() => ((RectTransform)display.Find("BottomIcons")!.Transform).AnchoredPosition.X;
        var shown = RowX();
        Assert.Equal(-32, shown);
        // The idle watcher's position has no bar here: nothing moves.
        EventCenter.Current.DispatchEvent(MainUINoti.HIDE_POSITON_CONTAINER, null, IconPositionEnum.BOTTOM_RIGHT);
        EventCenter.Current.DispatchEvent(MainUINoti.HIDE_POSITON_CONTAINER, null, IconPositionEnum.BOTTOM);
        _ui.Host.Advance(0.1);
        Assert.NotEqual(0, display.Bars[IconPositionEnum.BOTTOM].X);
        _ui.Host.Advance(0.15);
        Assert.Equal(MainDisplay.BottomBarWidth + 32, display.Bars[IconPositionEnum.BOTTOM].X);
        Assert.Equal(shown + MainDisplay.BottomBarWidth + 32, RowX());
        Tell((PropertyEnum.GOLD, 5));
        Assert.Equal(shown + MainDisplay.BottomBarWidth + 32, RowX());
        display.Bars[IconPositionEnum.BOTTOM].OnClick();
        _ui.Host.Advance(0.25);
        Assert.Equal(shown, RowX());
        Assert.NotNull(display.Container.GetComponent<MainUIView>());
    }

    // Icons in the list, the page asked for: the page count, the icons of that page (by index), the page after it.
    public static TheoryData<int, int, int, int[], int> DockPageCases => new()
    {
        { 3, 0, 1, [0, 1, 2], 0 },
        { 14, 0, 1, [.. Enumerable.Range(0, 14)], 0 },
        // One past a row: 13 beside the page button, then the one left.
        { 15, 0, 2, [.. Enumerable.Range(0, 13)], 1 },
        { 15, 1, 2, [13, 14], 0 },
        { 27, 2, 3, [26], 0 },
        // A page that is gone once icons went away shows the last one left.
        { 14, 1, 1, [.. Enumerable.Range(0, 14)], 0 },
        { 16, 5, 2, [13, 14, 15], 0 },
    };

    [Theory]
    [MemberData(nameof(DockPageCases))]
    public void The_dock_pages_its_icons_past_a_row_and_turns_from_the_last_page_to_the_first(int count, int page, int pages, int[] shown, int next)
    {
        var icons = Enumerable.Range(0, count).ToList();
        Assert.Equal(pages, DockPages.PageCount(count));
        Assert.Equal(shown, DockPages.Page(icons, page));
        Assert.Equal(next, DockPages.Next(page, count));
        // Every icon is on exactly one page, in order.
        Assert.Equal(icons, Enumerable.Range(0, pages).SelectMany(p => DockPages.Page(icons, p)));
        Assert.All(icons, i => Assert.Contains(i, DockPages.Page(icons, DockPages.PageOf(i, count))));
    }

    [Fact]
    public void A_dock_of_more_icons_than_a_row_shows_a_page_at_a_time_and_its_page_button_turns_through_them_all()
    {
        var display = ShownAt(10);
        var ordered = display.OrderedIcons.Select(i => i.Name).ToList();
        Assert.True(ordered.Count > DockPages.RowCapacity, "level 10 opens more icons than a row holds");
        List<string> Shown() => ordered.Where(n => display.Find("Icon_" + n) != null).ToList();
        string Number() => display.Find("BottomPageNumber")!.GetComponent<Text>()!.Value;
        Assert.Equal(ordered.Take(DockPages.PageSize), Shown());
        Assert.Equal("1/2", Number());
        Assert.Equal("More", display.Find("BottomPageCaption")!.GetComponent<Text>()!.Value);
        Assert.True(display.IconInReach(ordered[0]));
        Assert.False(display.IconInReach(ordered[^1]));
        Tap(display, "BottomPageButton");
        Assert.Equal(ordered.Skip(DockPages.PageSize), Shown());
        Assert.Equal("2/2", Number());
        Assert.Equal(1, display.PageOf(ordered[^1]));
        // A property change renders the dock again on the page it was left at.
        Tell((PropertyEnum.GOLD, 7));
        Assert.Equal(ordered.Skip(DockPages.PageSize), Shown());
        Tap(display, "BottomPageButton");
        Assert.Equal(ordered.Take(DockPages.PageSize), Shown());
        // Something new behind an icon of the other page: the page button carries a red dot; on that page it does not.
        // The dot is raised where the features raise it: below the icon's own path.
        var last = Client.Config.IconNoticePaths.Of(ordered[^1]);
        try
        {
            Client.Services.NoticeManger.Instance.AddNotice(last + "/new");
            Tell((PropertyEnum.GOLD, 8));
            Assert.NotNull(display.Find("BottomPageRemindPoint"));
            Assert.Null(display.Find("BottomShowRemindPoint"));
            Tap(display, "BottomPageButton");
            Assert.Null(display.Find("BottomPageRemindPoint"));
            Assert.NotNull(display.Find("RemindPoint_" + ordered[^1]));
            // Folded, the toggle carries it.
            display.Dock.Switch(false);
            Assert.NotNull(display.Find("BottomShowRemindPoint"));
            display.Dock.Switch(true);
            Tap(display, "BottomPageButton");
        }
        finally
        {
            Client.Services.NoticeManger.Instance.RemoveNotice(last);
        }
        // Fewer icons: the page button stays exactly while they do not fit in a row.
        Tell((PropertyEnum.LEVEL, 1));
        Assert.Equal(display.OrderedIcons.Count > DockPages.RowCapacity, display.Find("BottomPageButton") != null);
    }

    [Fact]
    public void The_docks_icons_stand_in_the_bottom_container_after_the_page_button_and_a_hidden_icon_comes_back_to_its_place()
    {
        var display = ShownAt(10);
        var row = display.IconRow(IconPositionEnum.BOTTOM)!;
        List<string> Row() => [.. row.Children.Where(c => c.ActiveSelf)
            .Select(c => c.Name.StartsWith(MainDisplay.IconObjectPrefix, StringComparison.Ordinal) ? c.Name[MainDisplay.IconObjectPrefix.Length..] : "pager")];
        var ordered = display.OrderedIcons.Select(i => i.Name).ToList();
        Assert.Equal(["pager", .. ordered.Take(DockPages.PageSize)], Row());
        Assert.Same(row, display.IconBars.GetIconContainer(IconPositionEnum.BOTTOM)!.Container);

        // Hidden by a place, the icon leaves the row but stays in its container; shown again, it is back where it was.
        var hidden = ordered[1];
        App.SendNotification(MainUINoti.ICON_HIDE_SYSTEM_ICON, hidden);
        Assert.DoesNotContain(hidden, Row());
        Assert.NotNull(display.IconBars.GetIconContainer(IconPositionEnum.BOTTOM)!.GetIconByName(hidden));
        App.SendNotification(MainUINoti.ICON_SHOW_SYSTEM_ICON, hidden);
        Assert.Equal(["pager", .. ordered.Take(DockPages.PageSize)], Row());

        // The top-right icons stand in theirs.
        Assert.Contains(display.IconBars.GetIconContainer(IconPositionEnum.TOP_RIGHT)!.Icons.Keys, n => n == "Wing");
    }

    [Fact]
    public void The_dock_folds_seven_seconds_after_it_opened_stays_open_through_a_tutorial_and_folds_seven_seconds_after_it()
    {
        var display = ShownAt(1);
        float RowX() => ((RectTransform)display.Find("BottomIcons")!.Transform).AnchoredPosition.X;
        string Mark() => display.Find("BottomShowMark")!.GetComponent<Text>()!.Value;
        var shown = RowX();
        _ui.Host.Advance(6.8);
        Assert.True(display.Dock.IsOpen);
        Assert.Equal("+", Mark());
        _ui.Host.Advance(0.5);
        Assert.False(display.Dock.IsOpen);
        Assert.Equal(DockCollapse.ON_CLICK_BTN_ROTATION, display.Dock.ToggleRotation);
        Assert.Equal("x", Mark());
        Assert.True(display.DockSettled);
        // Folded out past the screen's right edge: no icon left in sight.
        Assert.Equal(shown + MainDisplay.BottomBarWidth + 32, RowX());
        Assert.False(display.IconInReach("Task"));
        // The toggle brings it back, and it folds again 7 s later.
        Tap(display, "BottomShowButton");
        _ui.Host.Advance(0.3);
        Assert.True(display.Dock.IsOpen);
        Assert.Equal(shown, RowX());
        Assert.True(display.IconInReach("Task"));
        _ui.Host.Advance(6.5);
        Assert.True(display.Dock.IsOpen);
        _ui.Host.Advance(0.5);
        Assert.False(display.Dock.IsOpen);
        // A tutorial opens it and keeps it open; 7 s after it ended it folds.
        App.SendNotification(GuidingNoti.STARTED, 14);
        _ui.Host.Advance(10);
        Assert.True(display.Dock.IsOpen);
        Assert.Equal(shown, RowX());
        App.SendNotification(GuidingNoti.STOPPED, 14);
        _ui.Host.Advance(6.8);
        Assert.True(display.Dock.IsOpen);
        _ui.Host.Advance(0.5);
        Assert.False(display.Dock.IsOpen);
        // The position event folds and unfolds it through its toggle, so the two agree.
        EventCenter.Current.DispatchEvent(MainUINoti.SHOW_POSITON_CONTAINER, null, IconPositionEnum.BOTTOM);
        Assert.True(display.Dock.IsOpen);
        Assert.Equal("+", Mark());
    }

    [Theory]
    [InlineData(1000, 1250, true)]
    [InlineData(1250, 1000, false)]
    public void A_change_of_combat_power_fades_in_the_old_value_counts_to_the_new_one_and_closes_once_after_two_and_a_half_seconds(int from, int to, bool up)
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.DAMAGE, from));
        main.RemoveCombatChange();
        heard.Notes.Clear();
        Tell((PropertyEnum.DAMAGE, to));
        var popUp = main.CombatChange!;
        Assert.True(popUp.MainGO.IsAlive);
        Assert.Equal((up, !up), (Find(popUp, "CombatUP"), Find(popUp, "CombatDown")));
        // The old value fades in over the first second (drawn at most opaque from about two thirds of it).
        Assert.Equal(from.ToString(System.Globalization.CultureInfo.InvariantCulture), popUp.ValueText);
        _ui.Host.Advance(0.3);
        Assert.InRange(popUp.ValueAlpha, 0.3f, 0.6f);
        _ui.Host.Advance(0.6);
        Assert.Equal((1f, from.ToString(System.Globalization.CultureInfo.InvariantCulture)), (popUp.ValueAlpha, popUp.ValueText));
        // Then it counts to the new value in half a second, holds it, and fades out.
        _ui.Host.Advance(0.35);
        var counting = long.Parse(popUp.ValueText, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(counting, Math.Min(from, to) + 1, Math.Max(from, to) - 1);
        _ui.Host.Advance(0.4);
        Assert.Equal((1f, to.ToString(System.Globalization.CultureInfo.InvariantCulture)), (popUp.ValueAlpha, popUp.ValueText));
        Assert.DoesNotContain(heard.Notes, n => n.Name == LevelUpNoti.CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR);
        // Held to 2 s, then half faded by 2.25 s.
        _ui.Host.Advance(0.6);
        Assert.InRange(popUp.ValueAlpha, 0.2f, 0.8f);
        Assert.DoesNotContain(heard.Notes, n => n.Name == LevelUpNoti.CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR);
        _ui.Host.Advance(0.3);
        Assert.Single(heard.Notes, n => n.Name == LevelUpNoti.CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR);
        Assert.Null(main.CombatChange);
        Assert.False(popUp.MainGO.IsAlive);
    }

    private static bool Find(RoleCombatChangeMediator popUp, string id) => Search(popUp.MainGO, id);

    private static bool Search(SceneObject o, string name) => o.Name.EndsWith("-" + name, StringComparison.Ordinal) || o.Name == name || o.Children.Any(c => Search(c, name));

    [Fact]
    public void A_second_change_restarts_the_pop_up_from_its_own_old_value_and_a_change_in_battle_shows_nothing()
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.DAMAGE, 1000));
        main.RemoveCombatChange();
        heard.Notes.Clear();
        Tell((PropertyEnum.DAMAGE, 1250));
        var popUp = main.CombatChange!;
        _ui.Host.Advance(1);
        Tell((PropertyEnum.DAMAGE, 1400));
        Assert.Same(popUp, main.CombatChange);
        Assert.Equal("1250", popUp.ValueText);
        // 2.5 s after the first change only the second show is half way: no close yet.
        _ui.Host.Advance(1.6);
        Assert.DoesNotContain(heard.Notes, n => n.Name == LevelUpNoti.CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR);
        Assert.Equal("1400", popUp.ValueText);
        _ui.Host.Advance(1);
        Assert.Single(heard.Notes, n => n.Name == LevelUpNoti.CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR);
        // In battle the change is told but nothing shows, then or after.
        _player.IsInBattle = true;
        Tell((PropertyEnum.DAMAGE, 1500));
        Assert.Null(main.CombatChange);
        _player.IsInBattle = false;
        _ui.Host.Advance(0.5);
        Assert.Null(main.CombatChange);
    }

    [Fact]
    public void The_middle_bar_slides_up_and_folds_itself_ten_real_seconds_later_slower_than_a_click_does()
    {
        var images = new List<bool>();
        var bar = new MiddleBarSlide(() => null, 80, images.Add);
        Assert.Equal(-80, bar.Y);
        bar.OnClick(realTime: 100);
        _ui.Host.Advance(0.25);
        Assert.Equal((0f, false), (bar.Y, images[^1]));
        bar.Frame(109.9f);
        Assert.True(bar.IsShowing);
        bar.Frame(110);
        Assert.False(bar.IsShowing);
        _ui.Host.Advance(0.3);
        Assert.True(bar.Y > -80, "the self-collapse takes half a second");
        _ui.Host.Advance(0.3);
        Assert.Equal((-80f, true), (bar.Y, images[^1]));
        // A click folds it in 0.2 s.
        bar.OnClick(200);
        _ui.Host.Advance(0.25);
        bar.OnClick(201);
        _ui.Host.Advance(0.25);
        Assert.Equal(-80, bar.Y);
    }

    [RequireProxy(typeof(Client.Session.UserLoginProxy), true)]
    public sealed class Login : BaseModule
    {
        protected override void OnLoad() { }

        protected override void OnUnload() { }
    }

    [Fact]
    public void On_a_first_login_the_servers_done_list_with_tutorial_14_opens_the_resources_dock_and_side_panel()
    {
        App.ModuleManager.LoadModule<Login>();
        App.RetrieveProxy<Client.Session.UserLoginProxy>()!.IsFirstLogin = true;
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        Tell((PropertyEnum.LEVEL, 1));
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        var display = main.Display!;
        Assert.Equal((false, false, false), (display.Find("Resources") != null, display.Find("Bottom") != null, display.ColumnedContentsSlot.ActiveSelf));
        // The mini map's frame is held back by the same gate, whatever the mini map itself asks.
        var miniMap = new MiniMapFrameGate();
        Assert.False(miniMap.MayShow(App));
        App.SendNotification(GuidingNoti.GUIDING_STEP_INITED, "1,14", CommDir.RECEIVE);
        Assert.Equal((true, true, true), (display.Find("Resources") != null, display.Find("Bottom") != null, display.ColumnedContentsSlot.ActiveSelf));
        Assert.True(miniMap.MayShow(App));
    }

    [Fact]
    public void World_entry_loads_the_main_interface_its_proxies_the_level_up_the_notices_and_the_bag_and_equipment()
    {
        App.ModuleManager.LoadModule<Client.Features.Explore.ExploreBackgroundModule>();
        foreach (var name in new[] { "RoleModule", "ActionPointModule", "MainUIModule", "LevelUpModule", "GameEventModule",
                     "GameAnnoucementModule", "ActivityAnnoucmentModule", "BagModule", "EquipModule" })
            Assert.True(App.ModuleManager.HasModule(name), name + " is not loaded");
        Assert.DoesNotContain("MainUIModule", Client.Features.Explore.FeatureModules.Absent);
    }

    public static TheoryData<string, int, string> ButtonCases => new()
    {
        // the element tapped, the role's level, the tip it leaves
        { "AddBtn_GOLD", 1, "Opens at level 15" },
    };

    /// <summary>
    /// The top-right row's show button slides the row away to the right, wholly past the screen's right edge (beside
    /// the mini map, its width and 50 more would leave its first icon showing there), and back in 0.2 s, its button
    /// turned 180 degrees while the row is away; a render keeps the row where the slide left it, and an icon away is
    /// out of reach.
    /// </summary>
    [Fact]
    public void The_top_right_rows_button_slides_it_away_and_back()
    {
        var display = ShownAt(1);
        Assert.Contains(display.TopRightIcons, i => i.Name == "Wing");
        float RowX() => ((Engine.UI.RectTransform)display.Find("TopRightIcons")!.Transform).AnchoredPosition.X;
                var shown = RowX();
        Assert.Equal(0, display.TopRightToggleRotation);
        Assert.True(display.IconInReach("Wing"));

        Tap(display, "TopRightShowButton");
        Assert.False(display.Bars[IconPositionEnum.TOP_RIGHT].IsShowing);
        _ui.Host.Advance(0.25);
        var away = RowX();
        Engine.UI.Canvas.ForceUpdateCanvases();
        var row = ((Engine.UI.RectTransform)display.Find("TopRightIcons")!.Transform).GetScreenRect();
        Assert.True(row.X >= Engine.Screen.Width - 0.5f, $"the row away starts at {row.X}, inside the screen's {Engine.Screen.Width}");
        Assert.True(away > shown);
        Assert.Equal(180, display.TopRightToggleRotation);
        Assert.False(display.IconInReach("Wing"));
        display.Refresh();
        Assert.Equal(away, RowX());

        Tap(display, "TopRightShowButton");
        _ui.Host.Advance(0.25);
        Assert.Equal(shown, RowX());
        Assert.Equal(0, display.TopRightToggleRotation);
        Assert.True(display.IconInReach("Wing"));
    }

    [Fact]
    public void A_red_dot_lights_and_goes_out_in_place_and_the_dock_folds_in_place_without_rendering_the_display_again()
    {
        var display = ShownAt(10);
        var first = display.OrderedIcons[0].Name;
        var path = Client.Config.IconNoticePaths.Of(first);
        var rendered = display.Document.Root;
        var icon = display.Find("Icon_" + first);
        bool Shows(string id) => display.Find(id) is { ActiveInHierarchy: true };
        Assert.False(Shows("RemindPoint_" + first));
        try
        {
            // Lit where a feature lights it, below the icon's own path: the icon's dot shows, the display is the same objects.
            Client.Services.NoticeManger.Instance.AddNotice(path + "/new");
            Assert.True(Shows("RemindPoint_" + first));
            Assert.Same(rendered, display.Document.Root);
            Assert.Same(icon, display.Find("Icon_" + first));
            Assert.True(display.OrderedIcons[0].Notice);
            // Folded by the player, then out again: the toggle's mark and dot change, the display is the same objects.
            Tap(display, "BottomShowButton");
            Assert.False(display.Dock.IsOpen);
            Assert.Equal("x", display.Find("BottomShowMark")!.GetComponent<Text>()!.Value);
            Assert.True(Shows("BottomShowRemindPoint"));
            // The row slides away past the toggle first.
            _ui.Host.Advance(0.5);
            Tap(display, "BottomShowButton");
            Assert.Equal("+", display.Find("BottomShowMark")!.GetComponent<Text>()!.Value);
            Assert.False(Shows("BottomShowRemindPoint"));
            Assert.Same(rendered, display.Document.Root);
        }
        finally
        {
            Client.Services.NoticeManger.Instance.RemoveNotice(path);
        }
        // Put out: the dot is gone from the display, and a render keeps it out.
        Assert.Null(display.Find("RemindPoint_" + first));
        Assert.False(display.OrderedIcons[0].Notice);
        // The top-right row's toggle renders the display again (a new amount is written in place): the dot stays out.
        display.ToggleTopRight();
        Assert.NotSame(rendered, display.Document.Root);
        Assert.Null(display.Find("RemindPoint_" + first));
    }

    // No frame of play makes more than 16 KB: the purse and the level change in play (a purchase, a reward, a level up).
    // New amounts, a new level and combat power are written into the display as it stands, in a frame's budget; a level
    // that opens a system brings its icon, which renders the display again.
    [Fact]
    public void New_amounts_and_a_level_are_written_into_the_display_in_place_and_a_new_icon_renders_it_again()
    {
        var display = ShownAt(10);
        var rendered = display.Document.Root;
        string Shown(string id) => display.Find(id)!.GetComponent<Engine.UI.Text>()!.Value;
        // Warm: the display refreshed once with the same values, as a purchase's frames find it.
        Tell((PropertyEnum.GOLD, 5));
        foreach (var (gold, diamonds) in new[] { (88, 0), (1234, 7) })
        {
            var change = Props((PropertyEnum.GOLD, gold), (PropertyEnum.DIAMOND, diamonds));
            var before = GC.GetAllocatedBytesForCurrentThread();
            App.SendNotification(RoleProxyNoti.CHANGE_ROLE_PROPERTIES, change);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Same(rendered, display.Document.Root);
            Assert.Equal((gold.ToString(System.Globalization.CultureInfo.InvariantCulture), diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                (Shown("Value_GOLD"), Shown("Value_DIAMOND")));
            Assert.True(made <= 16 * 1024, $"gold {gold}: {made} B");
        }
        var icons = display.OrderedIcons.Count + display.TopRightIcons.Count;
        // A level that opens a system: its icon comes, the display renders again, with the level shown.
        var opens = Enumerable.Range(11, 60).First(l => MainUIModule.DockIcons(l).Count() > MainUIModule.DockIcons(10).Count());
        Tell((PropertyEnum.LEVEL, opens));
        Assert.NotSame(rendered, display.Document.Root);
        Assert.True(display.OrderedIcons.Count + display.TopRightIcons.Count > icons, "no icon came with the level");
        Assert.Equal("Lv." + opens.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("LevelText"));
    }

    [Fact]
    public void A_red_dot_lit_and_put_out_on_the_warm_display_makes_nothing_from_its_first_lighting()
    {
        var display = ShownAt(10);
        var (warm, path) = (Client.Config.IconNoticePaths.Of(display.OrderedIcons[0].Name), Client.Config.IconNoticePaths.Of(display.OrderedIcons[1].Name));
        var made = new long[4];
        try
        {
            // Another icon's dot lit and put out first: what the first lighting of any dot on the display uses is made.
            Client.Services.NoticeManger.Instance.AddNotice(warm);
            Client.Services.NoticeManger.Instance.RemoveNotice(warm);
            for (var i = 0; i < made.Length; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (i % 2 == 0) Client.Services.NoticeManger.Instance.AddNotice(path);
                else Client.Services.NoticeManger.Instance.RemoveNotice(path);
                made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(i % 2 == 0, display.OrderedIcons[1].Notice);
            }
        }
        finally
        {
            Client.Services.NoticeManger.Instance.RemoveNotice(warm);
            Client.Services.NoticeManger.Instance.RemoveNotice(path);
        }
        Assert.Equal("0 0 0 0", string.Join(" ", made));
    }

    private MainDisplay ShownAt(int level)
    {
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        Tell((PropertyEnum.LEVEL, level), (PropertyEnum.GOLD, 5), (PropertyEnum.ACTION_POINT, 3), (PropertyEnum.DIAMOND, 0));
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        return main.Display!;
    }

    private void Tap(MainDisplay display, string element) =>
        _ui.Driver.Click(Engine.UI.UIDriver.CenterOf(display.Find(element) ?? throw new InvalidOperationException("no " + element)));

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Every_button_of_the_display_answers_a_tap_with_a_tip_while_its_window_is_not_built(string element, int level, string tip)
    {
        var display = ShownAt(level);
        Tap(display, element);
        _ui.Host.RunFrame();
        Assert.Equal([tip], TipContainer.Instance.tipsShowing.Select(t => t.desc.Contents![0] as string));
        // The diamonds' "+" (to the recharge) shows from level 1, where the content opens system 3800.
        Assert.NotNull(display.Find("AddBtn_DIAMOND"));
    }

    private sealed class TaskWindow : IWindowOpener
    {
        public int Opened;

        public void Open(PlayerApp app) => Opened++;
    }

    private sealed class VipWindow : IWindowOpener
    {
        public int Opened;

        public void Open(PlayerApp app) => Opened++;
    }

    [Fact]
    public void The_heads_VIP_button_shows_once_system_900_is_open_with_the_badge_of_the_VIP_level_and_opens_the_VIP_window()
    {
        var window = new VipWindow();
        GameServices.Current.ReplaceKeyed<IWindowOpener>("Vip", window);
        var display = ShownAt(1);
        Assert.Null(display.Find("VIPBtn"));
        // Level 10 opens system 900.
        Tell((PropertyEnum.LEVEL, 10), (PropertyEnum.VIP_LEVEL, 2));
        Assert.Equal("V2", display.Find("VIPLevel")!.GetComponent<Text>()!.Value);
        Assert.NotNull(display.Find("VIPBtn")!.GetComponent<Image>()!.Sprite);
        Tap(display, "VIPBtn");
        Assert.Equal(1, window.Opened);
        Assert.Empty(TipContainer.Instance.tipsShowing);
    }

    [Fact]
    public void A_dock_icon_tells_its_click_typed_by_its_system_and_opens_the_window_its_feature_serves()
    {
        var window = new TaskWindow();
        GameServices.Current.ReplaceKeyed<IWindowOpener>("Task", window);
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        var display = ShownAt(1);
        heard.Notes.Clear();
        Tap(display, "Icon_Task");
        Tap(display, "Icon_Task");
        Assert.Equal(2, window.Opened);
        Assert.Empty(TipContainer.Instance.tipsShowing);
        Assert.Equal([SystemIconClicks.ICON_CLICK_ICON, SystemIconClicks.ICON_CLICK_ICON], heard.Notes.Select(n => n.Name));
    }

    [Theory]
    [InlineData("Astrology")]
    [InlineData("Gacha")]
    [InlineData("Team")]
    [InlineData("ActivityAnnoucement")]
    public void A_dock_icon_whose_feature_opens_its_window_from_the_click_itself_gets_no_not_open_yet_tip(string system)
    {
        var display = ShownAt(30);
        Assert.Contains(display.Icons.Concat(display.TopRightIcons), i => i.Name == system);
        App.ModuleManager.GetLastModule<MainUIModule>()!.OnClickIcon(system);
        _ui.Host.RunFrame();
        Assert.Empty(TipContainer.Instance.tipsShowing);
    }

    [Fact]
    public void A_window_no_feature_declares_gets_the_not_open_yet_tip_under_its_caption_or_name_and_is_logged_once()
    {
        ShownAt(1);
        string[] Tips() => [.. TipContainer.Instance.tipsShowing.Select(t => t.desc.Contents![0] as string ?? "")];
        WindowOpeners.Open("Labyrinth", (PlayerApp)App);
        _ui.Host.RunFrame();
        Assert.Contains("The Labyrinth window is not open yet.", Tips());
        Tip.RemoveAllTips();
        WindowOpeners.Open("Labyrinth", (PlayerApp)App, "Maze");
        _ui.Host.RunFrame();
        Assert.Contains("The Maze window is not open yet.", Tips());
        Assert.Single(_ui.Messages(LogKind.Log), m => m.Contains("\"Labyrinth\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_status_bar_shows_the_signal_of_each_heartbeat_the_battery_and_the_clock_and_no_signal_once_disconnected()
    {
        var display = ShownAt(1);
        string[] Bars() => [.. Enumerable.Range(0, MainDisplay.SignalBarCount).Where(i => display.Find("Sign_" + i) is { ActiveSelf: true }).Select(i => "Sign_" + i)];
        Assert.Equal(["Sign_0", "Sign_1", "Sign_2"], Bars());
        Assert.Matches(@"^([0-9]|1[0-9]|2[0-3]):[0-5][0-9]$", Text(display, "Time"));
        // 12 s between heartbeats: two bars, all but the last; 30 s: one; under 12 s: three again.
        App.SendNotification(MainUINoti.ON_GET_NET_HEART, 12f);
        Assert.Equal(["Sign_0", "Sign_1"], Bars());
        App.SendNotification(MainUINoti.ON_GET_NET_HEART, 30f);
        Assert.Equal(["Sign_0"], Bars());
        App.SendNotification(MainUINoti.ON_GET_NET_HEART, 5f);
        Assert.Equal(3, Bars().Length);
        // A heartbeat answered late and the next on time change the bars in place: the display is not rendered again.
        var module = App.ModuleManager.GetLastModule<MainUIModule>()!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        module.OnGetNetSignIntensity(StatusBar.NetBars(12f));
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(["Sign_0", "Sign_1"], Bars());
        before = GC.GetAllocatedBytesForCurrentThread();
        module.OnGetNetSignIntensity(StatusBar.NetBars(5f));
        made += GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, Bars().Length);
        Assert.Equal(0, made);
        // A battery at 87 % fills 0.87 of the gauge's 40 units, at 10 % 4 of them: in place, the display not rendered again.
        var slider = (RectTransform)display.Find("BatterySlider")!.Transform;
        before = GC.GetAllocatedBytesForCurrentThread();
        module.OnGetBatteryLevel(0.87f);
        made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(35, slider.SizeDelta.X);
        before = GC.GetAllocatedBytesForCurrentThread();
        module.OnGetBatteryLevel(0.1f);
        made += GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(4, slider.SizeDelta.X);
        Assert.Same(slider, display.Find("BatterySlider")!.Transform);
        Assert.Equal(0, made);
        // A render keeps the level shown.
        display.Refresh();
        Assert.Equal(4, ((RectTransform)display.Find("BatterySlider")!.Transform).SizeDelta.X);
        // A property change renders the display again and keeps what the status bar shows.
        Tell((PropertyEnum.GOLD, 6));
        Assert.Equal(3, Bars().Length);
        EventCenter.Current.DispatchEvent(Client.Net.ReconnectionNoti.DISCONNECTED);
        Assert.Empty(Bars());
    }

    public static TheoryData<(PropertyEnum, int)[], int> CombatCases => new()
    {
        { [], 0 },
        { [(PropertyEnum.HP, 14)], 2 },
        { [(PropertyEnum.DAMAGE, 10), (PropertyEnum.MP, 500)], 10 },
        { [(PropertyEnum.HP, 1200), (PropertyEnum.DAMAGE, 150), (PropertyEnum.DEFENCE, 20), (PropertyEnum.BLOCK, 3)], 413 },
    };

    [Theory]
    [MemberData(nameof(CombatCases))]
    public void The_head_shows_the_combat_power_summed_from_the_roles_properties_under_its_name((PropertyEnum, int)[] told, int combat)
    {
        var display = ShownAt(1);
        Tell(told);
        Assert.Equal("Combat power " + combat, Text(display, "Combat"));
    }

    [Fact]
    public void The_role_keeps_its_combat_power_equal_to_the_sum_and_tells_each_change()
    {
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        App.ModuleManager.LoadModule<RoleModule>();
        var role = App.RetrieveProxy<RoleProxy>()!;
        // A combat power told without the kinds it sums stands as told; once they are there, the sum wins.
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.COMBAT_POWER, 77));
        Assert.Equal(77, role.Get(PropertyEnum.COMBAT_POWER));
        Tell((PropertyEnum.HP, 1000), (PropertyEnum.DAMAGE, 100));
        Assert.Equal((300, 77), (role.GetProperty(PropertyEnum.COMBAT_POWER)!.Value, role.GetProperty(PropertyEnum.COMBAT_POWER)!.LastValue));
        Tell((PropertyEnum.DAMAGE, 90), (PropertyEnum.COMBAT_POWER, 5000));
        Assert.Equal((290, 300), (role.GetProperty(PropertyEnum.COMBAT_POWER)!.Value, role.GetProperty(PropertyEnum.COMBAT_POWER)!.LastValue));
        Assert.Equal([(object?)223, -10], heard.Notes.Where(n => n.Name == RoleNoti.ROLE_COMBAT_POWER_UPDATED).Select(n => n.Body));
    }

    [Fact]
    public void Only_the_world_map_icon_asks_for_the_world_map_module()
    {
        App.ModuleManager.LoadModule<MainUIModule>();
        var absent = Client.Features.Explore.FeatureModules.Absent;
        var before = absent.Count(n => n == "WorldMapModuleNew");
        // Asked for: loaded once the world map is built, logged as absent until then.
        bool Asked() => Client.Features.Explore.FeatureModules.Find("WorldMapModuleNew") != null
            ? App.ModuleManager.HasModule("WorldMapModuleNew")
            : absent.Count(n => n == "WorldMapModuleNew") > before;
        App.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, "Bag");
        Assert.False(Asked());
        App.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, "WorldMap");
        Assert.True(Asked());
    }

    /// <summary>
    /// A place hides dock icons while it stands and shows them again when it goes: hidden icons leave the dock, the
    /// others keep their order, and each icon comes back to its place; a name without an icon and a show without a hide
    /// change nothing; an icon hidden twice needs two shows.
    /// </summary>
    [Fact]
    public void Hidden_dock_icons_leave_the_dock_and_come_back_to_their_place()
    {
        var display = ShownAt(20);
        var before = display.OrderedIcons.Select(i => i.Name).ToList();
        string[] hidden = ["Guild", "DailyPlay", "WorldMap", "DailyEvent", "Welfare"];
        Assert.Contains("Guild", before);
        Assert.Contains("Welfare", before);

        foreach (var name in hidden) App.SendNotification(MainUINoti.ICON_HIDE_SYSTEM_ICON, name);
        Assert.Equal(before.Where(n => !hidden.Contains(n)), display.OrderedIcons.Select(i => i.Name));
        Assert.Null(display.Find("Icon_Guild"));

        App.SendNotification(MainUINoti.ICON_SHOW_SYSTEM_ICON, "Bag");
        App.SendNotification(MainUINoti.ICON_HIDE_SYSTEM_ICON, "Guild");
        App.SendNotification(MainUINoti.ICON_SHOW_SYSTEM_ICON, "Guild");
        Assert.DoesNotContain(display.OrderedIcons, i => i.Name == "Guild");

        foreach (var name in hidden) App.SendNotification(MainUINoti.ICON_SHOW_SYSTEM_ICON, name);
        Assert.Equal(before, display.OrderedIcons.Select(i => i.Name));
    }

    /// <summary>
    /// While the display is hidden (a battle, another map's load) a place may hide an icon, the level may rise and a
    /// system may light its red dot: the display's next showing shows the icons and the dots as they stand then.
    /// </summary>
    [Fact]
    public void A_display_shown_again_shows_the_icons_and_red_dots_as_they_came_to_stand_while_it_was_hidden()
    {
        var display = ShownAt(20);
        var before = display.OrderedIcons.Select(i => i.Name).ToList();
        Assert.Contains("Welfare", before);
        var lit = before[0];
        Assert.Null(display.Find("RemindPoint_" + lit));
        var path = Client.Config.IconNoticePaths.Of(lit) + "/new";
        App.SendNotification(MainUINoti.HIDE_MAIN_UI);
        App.SendNotification(MainUINoti.ICON_HIDE_SYSTEM_ICON, "Welfare");
        try
        {
            Client.Services.NoticeManger.Instance.AddNotice(path);
            App.SendNotification(MainUINoti.SHOW_MAIN_UI);
            Assert.Equal(before.Where(n => n != "Welfare"), display.OrderedIcons.Select(i => i.Name));
            Assert.Null(display.Find("Icon_Welfare"));
            Assert.NotNull(display.Find("RemindPoint_" + lit));
        }
        finally
        {
            Client.Services.NoticeManger.Instance.RemoveNotice(path);
        }

        // Hidden again, the place goes and the level falls to 1: the icons shown are those of level 1 with the one back.
        App.SendNotification(MainUINoti.HIDE_MAIN_UI);
        App.SendNotification(MainUINoti.ICON_SHOW_SYSTEM_ICON, "Welfare");
        Tell((PropertyEnum.LEVEL, 1));
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        Assert.Equal(MainUIModule.DockIcons(1).Where(i => i.Position == IconPositionEnum.BOTTOM).OrderBy(i => i.Priority).Select(i => i.Name),
            display.OrderedIcons.Select(i => i.Name));
        Assert.Null(display.Find("RemindPoint_" + lit));
    }

    [Fact]
    public void The_icon_module_raises_and_withdraws_event_icons_and_shows_and_hides_the_icon_containers()
    {
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        App.ModuleManager.LoadModule<IconModule>();
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.EXP, 0), (PropertyEnum.GOLD, 1000), (PropertyEnum.DIAMOND, 0), (PropertyEnum.ACTION_POINT, 120));
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        var display = main.Display!;
        var bars = IconMediator.Of(App)!;
        Assert.Null(display.Find("Icon_WeekCard"));

        // The week card's system (4718) has its row at the top right: raised once, a second raise changes nothing.
        App.SendNotification(MainUINoti.ICON_ADD_SYSTEM_ICON, 4718);
        Assert.True(bars.HasIcon("WeekCard"));
        var card = display.IconObject("WeekCard");
        Assert.NotNull(card);
        App.SendNotification(MainUINoti.ICON_ADD_SYSTEM_ICON, 4718);
        Assert.Same(card, display.IconObject("WeekCard"));
        Assert.Single(bars.GetIconContainer(IconPositionEnum.TOP_RIGHT)!.Icons.Keys, k => k == "WeekCard");

        // A system without an icon row is an error line and nothing else.
        using (var log = new CapturedLog())
        {
            App.SendNotification(MainUINoti.ICON_ADD_SYSTEM_ICON, 987654);
            Assert.Contains(log.Lines(LogKind.Error), l => l.Contains("this sytemIcon can't find with the systemId is:987654", StringComparison.Ordinal));
        }

        // Withdrawn by its system name: it goes; an icon open by level stays when its name is withdrawn.
        App.SendNotification(MainUINoti.ICON_REMOVE_ICON, "WeekCard");
        Assert.False(bars.HasIcon("WeekCard"));
        App.SendNotification(MainUINoti.ICON_REMOVE_ICON, "Task");
        Assert.NotNull(display.IconObject("Task"));

        // A window that takes the display away hides the icons; giving it back shows them.
        App.SendNotification(IconModule.HIDE_ICON);
        Assert.False(bars.iconContainerGO!.ActiveSelf);
        Assert.Null(display.IconObject("Task"));
        App.SendNotification(IconModule.SHOW_ICON);
        Assert.True(bars.iconContainerGO.ActiveSelf);
        Assert.NotNull(display.IconObject("Task"));

        // Newly opened systems: the bottom's opening notice goes out.
        var rows = ConfigManager.GetConfig<SystemOpenConfigManager>()!.GetSystemsOpenedBelowLevel(1);
        App.SendNotification(IconModule.NEW_SYSTEM_OPEN, rows);
        Assert.Contains(heard.Notes, n => n.Name == MainUINoti.SHOW_BOTTOM_SYSTEM_OPEN_ICON && n.Body == null);
    }
}
