/*
 * Drives the first mount window and its separate views without a server. The constructor wires a
 * player's bag, mount proxy and a recording module, and points the static MountEasyUse at that
 * proxy, through which the views find their data. A test loads records with Own, then either opens
 * the whole window with Open or builds one view on _doc, sets its mount id and calls its update
 * method. What the window would send shows up as notifications in _module, and what the views draw
 * is read from their texts, colours and active flags.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Tests.Core;
using Client.Tests.UI;
using Engine;
using Mavrin.Interfaces;

namespace Client.Tests.Features.Companions;

/// <summary>
/// The first mount window and its views over the shipped tables: the grey horse 80001 (quality 2, fragments
/// 40010, stars need 1 to 5 fragments, hp 100, attack, defence and spells 10, critical and block 1) and the
/// hidden boar 80002 (quality 3, fragments 40011, hp 50, the four 5, critical and block 1).
/// </summary>
public sealed class MountOldestWindowTests : IDisposable
{
    private const long Me = 7;
    private const int Horse = 80001, Boar = 80002;

    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly AsMainPlayer _main;
    private readonly BagProxy _bag = new();
    private readonly MountsProxy _mounts;
    private readonly Sent _module;
    /// <summary>
    /// Field initializers run before the constructor's body, so this catches the helper's proxy
    /// before it is replaced there; Dispose puts it back.
    /// </summary>
    private readonly MountsProxy? _before = MountEasyUse.GetMountProxy;
    /// <summary>
    /// The object tree that single views are built on directly, without a mediator. It is destroyed
    /// by hand in Dispose.
    /// </summary>
    private readonly SceneObject _doc = SummonUI.Make(MountsMediator.WindowPath);

    /// <summary>
    /// Catches the three requests meant for the server and the window's wish to close. Notes holds
    /// nothing else, so comparing the whole list also proves that no further request of these kinds
    /// went out.
    /// </summary>
    public sealed class Sent : BaseModule
    {
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS)]
        [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP)]
        [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE)]
        [ReceiveNoti(MountsNoti.MOUNT_CLICK_CLOSE_VIEW)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));
    }

    public MountOldestWindowTests()
    {
        _main = new AsMainPlayer(_player);
        _mounts = new MountsProxy { MainRoleId = () => Me, Bag = () => _bag };
        _player.PlayerApp.RegisterProxy(_bag);
        _player.PlayerApp.RegisterProxy(_mounts);
        _module = _player.PlayerApp.ModuleManager.LoadModule<Sent>()!;
        // The views look mounts up through this static helper, so it has to be set before a view
        // is updated.
        MountEasyUse.GetMountProxy = _mounts;
    }

    public void Dispose()
    {
        MountEasyUse.GetMountProxy = _before;
        Client.Services.NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        _doc.DestroyImmediate();
        // The main-player scope is given up before the player it was made from, and the UI fixture
        // goes last, since the objects above are torn down while it exists.
        _main.Dispose();
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Level and experience travel as attributes, not as fields. The values 500, 40 and 3 differ
    /// from both mounts' table rows, so a test can see whether a view took the record's numbers or
    /// the table's.
    /// </summary>
    private static MountVO Mount(long id, int mountId, int quality, int star = 1, int level = 1, int exp = 0, bool battle = false, int index = 0) => new()
    {
        InstanceId = id, MountId = mountId, Quality = quality, StarLv = star, QualityIndex = index, IsBattle = battle,
        AttributeInfoList =
        [
            new PropertyVO { Type = PropertyEnum.LEVEL, Value = level }, new PropertyVO { Type = PropertyEnum.EXP, Value = exp },
            new PropertyVO { Type = PropertyEnum.HP, Value = 500 }, new PropertyVO { Type = PropertyEnum.DAMAGE, Value = 40 },
            new PropertyVO { Type = PropertyEnum.BLOCK, Value = 3 },
        ],
    };

    /// <summary>
    /// Sends the main role's full list, which replaces the earlier one: a second call in a test
    /// takes away mounts it does not name.
    /// </summary>
    private void Own(params MountVO[] mounts) => _mounts.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [.. mounts] });

    /// <summary>
    /// Registering the mediator opens the window and builds its views, so the mounts must be loaded
    /// with Own beforehand.
    /// </summary>
    private MountsMediator Open()
    {
        var window = new MountsMediator();
        _module.RegisterMediator(window);
        return window;
    }

    /// <summary>
    /// A missing object counts as not active, so a negative check alone does not prove that the
    /// object exists.
    /// </summary>
    private static bool Active(SceneObject? go) => go is { ActiveSelf: true };

    [Fact]
    public void Opening_with_no_mount_owned_logs_and_asks_to_close()
    {
        Own();
        Open();
        Assert.Contains("Not Found Owner Mount!!! Close Mediator", _ui.Messages(LogKind.Error));
        // The window does not close itself; it sends a notification and leaves the closing to
        // whoever handles it.
        Assert.Contains(_module.Notes, n => n.Name == MountsNoti.MOUNT_CLICK_CLOSE_VIEW);
    }

    [Fact]
    public void A_mount_not_owned_hides_the_growth_buttons_and_tells_how_to_get_it_and_an_owned_one_brings_them_back()
    {
        Own(Mount(1, Horse, 2));
        var window = Open();
        Assert.Equal(Horse, window.mainMountId);
        Assert.True(Active(window.mountBtnGpController!.BtnMainGO));
        Assert.False(Active(window.mountGetInfoView!.mainGO));

        // Called directly with a mount id, as a choice in the list would do.
        window.OnChangeMountState(Boar);
        Assert.False(Active(window.mountBtnGpController.BtnMainGO));
        Assert.True(Active(window.mountGetInfoView.mainGO));
        Assert.Equal(L.T(MountNewConfigManager.Instance.GetMountsConfigVO(Boar)!.GainKey), window.mountGetInfoView.DescText!.Value);
        // A mount that is not owned has no record to send a status for, so the ride button is
        // hidden.
        Assert.False(Active(window.BattleRideBtn!.SceneObject));
        var preview = SummonUI.ImageAt(window.mountsMainGO, "RoleShowContainer/RoleShow")!;
        // The preview is tinted while the mount is not owned, and has to return to plain white
        // afterwards.
        Assert.NotEqual(Color.White, preview.Color);

        window.OnChangeMountState(Horse);
        Assert.True(Active(window.mountBtnGpController.BtnMainGO));
        Assert.False(Active(window.mountGetInfoView.mainGO));
        Assert.Equal(Color.White, preview.Color);
    }

    [Fact]
    public void The_battle_and_ride_buttons_name_their_kind_and_ask_nothing_while_another_mount_is_on_battle()
    {
        Own(Mount(1, Horse, 2, battle: true), Mount(2, Boar, 3));
        var window = Open();
        Assert.Equal(L.T(MountsMediator.TEXT_ON_BATTLE), window.BattleStateBtnText!.Value);
        window.BattleRideBtn!.OnClick.Invoke();
        window.BattleStateBtn!.OnClick.Invoke();
        // The requests carry the record id 1, not the mount id. Each asks for the opposite of the
        // present state: the horse is on battle but not ridden, so riding is asked as true and
        // battle as false.
        Assert.Equal([(MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS, (object?)new MountStatus(1L, MountsCommand.STAT_RIDE, true)),
            (MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS, new MountStatus(1L, MountsCommand.STAT_BATTLE, false))], _module.Notes, new SentComparer());

        // The boar is owned but not on battle: its ride button shows and asks nothing; its battle button only logs.
        _module.Notes.Clear();
        window.OnChangeMountState(Boar);
        Assert.Equal(L.T(MountsMediator.TEXT_TO_BATTLE), window.BattleStateBtnText.Value);
        Assert.True(Active(window.BattleRideBtn.SceneObject));
        window.BattleRideBtn.OnClick.Invoke();
        window.BattleStateBtn.OnClick.Invoke();
        Assert.Empty(_module.Notes);
        // The refusal happens in the window, before any request, while the horse holds the battle
        // place.
        Assert.Contains("In battle state is over!!!", _ui.Messages(LogKind.Error));
    }

    [Fact]
    public void A_status_change_moves_the_highlight_back_to_the_mount_the_window_opened_on()
    {
        Own(Mount(1, Horse, 2, battle: true), Mount(2, Boar, 3));
        var window = Open();
        window.OnChangeMountState(Boar);
        Assert.Equal(Boar, window.mountScrollView!.selectTarget);
        // The changed record is the boar's, yet the highlight goes to the horse, since it follows
        // the window's main mount and not the notification's body.
        _player.PlayerApp.SendNotification(MountsNoti.MOUNT_CHANGE_STATUS, 2L);
        Assert.Equal(Horse, window.mountScrollView.selectTarget);
        Assert.Equal(Color.White, window.mountScrollView.MountComponentDic[Horse].summonIcon!.Color);
        // The colours are checked on both heads, so that the old highlight is known to be cleared
        // as well as the new one set.
        Assert.Equal(MountHeadComponent.Unselected, window.mountScrollView.MountComponentDic[Boar].summonIcon!.Color);
    }

    [Fact]
    public void The_list_puts_the_mount_on_battle_first_and_the_swap_lists_owned_mounts_only()
    {
        Own(Mount(1, Horse, 2), Mount(2, Boar, 3, battle: true));
        var list = new MountScrollViewController(_doc);
        // True lists for the swap, with owned mounts only; false also brings in the mounts not
        // owned, behind the owned ones.
        list.UpdateState(true);
        Assert.Equal([Boar, Horse], list.Order);
        Own(Mount(1, Horse, 2));
        list.UpdateState(false);
        Assert.Equal(Horse, list.Order[0]);
        Assert.Contains(Boar, list.Order);
        // After a second update the container holds one child per listed mount, so heads of the
        // earlier list do not pile up.
        Assert.Equal(list.Order.Count, list.content!.ChildCount);
    }

    [Fact]
    public void Heads_show_level_stars_step_and_mark_only_for_owned_mounts()
    {
        Own(Mount(1, Horse, 2, star: 3, level: 7, battle: true, index: 0));
        var list = new MountScrollViewController(_doc);
        list.UpdateState(false);
        var boar = list.MountComponentDic[Boar];
        // The two level texts differ by a space: a mount not owned reads "Lv: 1" and an owned one
        // "Lv:7".
        Assert.Equal("Lv: 1", boar.LevelText!.Value);
        Assert.Equal(0, boar.StarContent!.ChildCount);
        Assert.False(Active(boar.battleState));
        Assert.Equal("", boar.QualityIndexText!.Value);
        Assert.False(Active(boar.SelectGO));
        var horse = list.MountComponentDic[Horse];
        Assert.Equal("Lv:7", horse.LevelText!.Value);
        Assert.Equal(3, horse.StarContent!.ChildCount);
        Assert.True(Active(horse.battleState));
        // Step 0 is shown as an empty text, the same as for a mount not owned.
        Assert.Equal("", horse.QualityIndexText!.Value);

        // In the swap a mount not owned keeps its frame hidden; a click names the head's mount.
        boar.changeExp = true;
        // The flag alone changes nothing on screen; the head has to be updated to take the swap
        // into account.
        boar.UpdateState();
        Assert.False(Active(boar.SelectGO));
        object? clicked = null;
        // Kept in a variable because removal needs the same delegate; a second lambda would not
        // match, and the listener would outlive the test.
        EventCenter.Handler heard = (_, e) => clicked = e.param;
        EventCenter.Current.AddEventListener(MountsNoti.MOUNT_SELECT, heard);
        try { boar.OnClick(); }
        finally { EventCenter.Current.RemoveEventListener(MountsNoti.MOUNT_SELECT, heard); }
        Assert.Equal(Boar, clicked);
    }

    /// <summary>
    /// The comparison is strict: a mount at level 9 under role level 10 shows the point, while at
    /// an equal level there is nothing to raise.
    /// </summary>
    [Theory]
    [InlineData(9, 10, true)]
    [InlineData(10, 10, false)]
    [InlineData(11, 10, false)]
    public void The_level_point_shows_below_the_role_level(int mountLevel, int roleLevel, bool shown)
    {
        Own(Mount(1, Horse, 2, level: mountLevel));
        var group = new MountBtnGpController(_doc, () => roleLevel, _ => 0) { mountId = Horse };
        group.UpdateState();
        // The second update is deliberate: there must still be three buttons afterwards, so the
        // dictionary is reused and not added to.
        group.UpdateState();
        Assert.Equal(3, group.ButtonsDic.Count);
        Assert.Equal(shown, group.PointShown(MountBtnGpController.LV));
        Assert.False(group.PointShown(MountBtnGpController.SKILL));
    }

    [Fact]
    public void The_description_of_a_mount_not_owned_shows_one_star_level_one_an_empty_bar_and_its_row()
    {
        Own();
        // The mount id is set before UpdateState, which looks up everything it draws from it.
        var view = new MountDescMainView(_doc) { mountId = Horse };
        view.UpdateState();
        Assert.Equal([SummonUI.StarLit], view.StarLooks);
        Assert.Equal("Lv: 1", SummonUI.TextAt(view.hpSlider, "Text")!.Value);
        Assert.Equal(0f, SummonUI.BarValue(view.hpSlider));
        // The order is fixed: hp, attack, the next values of the row, critical and then block.
        // With no record the table's own numbers are shown, without the quality's coefficient.
        Assert.Equal([100L, 10, 10, 10, 10, 1, 1], view.ValueList);
        // This comes to 40 + 1 + 1 + 20 = 62: hp counts for a fifth, the other values in full.
        Assert.Equal(10 * 4 + 1 + 1 + 100 / 5, view.battleValue);
        Assert.Equal("1500", SummonUI.TextAt(view.mainGO, "GrowText/Text")!.Value);
    }

    /// <summary>
    /// Star 0 is drawn as one dark star, not as an empty row.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { SummonUI.StarDark })]
    [InlineData(3, new[] { SummonUI.StarLit, SummonUI.StarLit, SummonUI.StarLit })]
    public void The_description_of_an_owned_mount_shows_its_stars_values_and_level(int star, string[] looks)
    {
        // Level 2 on curve 5 starts at 100 and the next at 250: 175 is halfway.
        Own(Mount(1, Horse, 2, star: star, level: 2, exp: 175));
        var view = new MountDescMainView(_doc) { mountId = Horse };
        view.UpdateState();
        Assert.Equal(looks, view.StarLooks);
        Assert.Equal("Lv: 2", SummonUI.TextAt(view.hpSlider, "Text")!.Value);
        Assert.Equal(0.5f, SummonUI.BarValue(view.hpSlider), 3);
        // An attribute the record lacks is shown as 0 and is not filled from the table, so the
        // horse's spells and critical disappear here.
        Assert.Equal([500L, 40, 0, 0, 0, 0, 3], view.ValueList);
        // This comes to 40 + 3 + 100 = 143.
        Assert.Equal(40 + 3 + 500 / 5, view.battleValue);
    }

    /// <summary>
    /// The need for stars 1 to 5 equals the star, so one fragment is enough at star 1 and three at
    /// star 3. At 0 and 6 no need can be met, and even 99 fragments leave the button off. The star
    /// to come is drawn only in the row for star 1 with its fragment held.
    /// </summary>
    [Theory]
    // star, fragments held -> star looks, button usable
    [InlineData(0, 5, new[] { SummonUI.StarDark }, false)]
    [InlineData(1, 0, new[] { SummonUI.StarLit }, false)]
    [InlineData(1, 1, new[] { SummonUI.StarLit, SummonUI.StarNext }, true)]
    [InlineData(3, 3, new[] { SummonUI.StarLit, SummonUI.StarLit, SummonUI.StarLit }, true)]
    [InlineData(6, 99, new[] { SummonUI.StarLit, SummonUI.StarLit, SummonUI.StarLit, SummonUI.StarLit, SummonUI.StarLit, SummonUI.StarLit }, false)]
    public void The_star_panel_counts_the_fragments_against_the_next_star(int star, int held, string[] looks, bool usable)
    {
        Own(Mount(1, Horse, 2, star: star));
        // The count is answered for the horse's fragment 40010 alone, so a view asking for another
        // item would get 0.
        var view = new MountStarUpMainView(_doc, item => item == 40010 ? held : 0) { mountID = Horse };
        view.RefresheStarView();
        Assert.Equal(looks, view.StarLooks);
        Assert.Equal(usable, view.StarUpBtn!.Interactable);
        object? raised = null;
        // The event's sender is kept, not its parameter: the view passes itself.
        EventCenter.Handler heard = (s, _) => raised = s;
        EventCenter.Current.AddEventListener(MountsNoti.MOUNT_CLICK_STARUP, heard);
        // Called directly, past the button, so the method's own check of the fragments is tested
        // and not just the disabled button.
        try { view.OnStarUp(); }
        finally { EventCenter.Current.RemoveEventListener(MountsNoti.MOUNT_CLICK_STARUP, heard); }
        Assert.Equal(usable, raised == view);
        if (!usable) Assert.Contains("ITEM NOT ENOUGH!!!", _ui.Messages(LogKind.Log));
    }

    [Fact]
    public void Level_items_come_in_ascending_experience()
    {
        List<ConsumeItemConfigVO> items = [new() { Id = 1, Value = 300 }, new() { Id = 2, Value = 100 }, new() { Id = 3, Value = 200 }];
        // Sorts the list in place; the caller's own list is the one compared below.
        MountLvUpView.SortByValue(items);
        Assert.Equal([100, 200, 300], items.Select(i => i.Value));
    }

    [Fact]
    public void The_level_view_turns_to_the_quality_panel_at_the_quality_top_and_asks_only_with_its_costs()
    {
        // The limits and costs come from the table's row for quality 2, so the test follows the
        // table if its numbers change.
        var top = MountQualityConfigManager.Instance.GetMountQualityConfigVO(2)!;
        Own(Mount(1, Horse, 2, level: top.MaxLevel - 1));
        // A local captured by the lambda below, so lowering it later changes what the view sees at
        // its next refresh.
        long gold = top.Gold;
        var view = new MountLvUpView(_doc, item => item == top.BreakItem ? top.Num : 0, () => gold) { mountId = Horse };
        view.UpDateState();
        // One level below the quality's top there is still a level to gain, so the level panel is
        // chosen and filled with its items.
        view.SelectShowView();
        Assert.True(Active(view.mainGO));
        Assert.False(Active(view.qualityMainGO));
        Assert.NotEmpty(view.SumLvItemComponentDic);

        Own(Mount(1, Horse, 2, level: top.MaxLevel));
        view.SelectShowView();
        // SelectShowView picks the panel and RefreshState weighs the costs. Both are called, as
        // the level has changed and the costs must be counted again.
        view.RefreshState();
        Assert.True(Active(view.qualityMainGO));
        Assert.True(view.IsCanQuality);
        gold--;
        view.RefreshState();
        // The costs are inclusive: holding exactly the needed gold passes, and one less fails
        // although the items are still there.
        Assert.False(view.IsCanQuality);
        Assert.False(view.QualityBtn!.Interactable);
    }

    [Fact]
    public void A_swap_reply_shows_the_target_in_the_result_view_and_its_button_selects_it()
    {
        Own(Mount(1, Horse, 2, level: 3, battle: true), Mount(2, Boar, 3, level: 12));
        var window = Open();
        // This button opens the swap: the list turns to exchange mode and the growth buttons make
        // way.
        window.mountBtnGpController!.SkillUpBtn!.OnClick.Invoke();
        Assert.True(window.mountScrollView!.ExpChange);
        Assert.False(Active(window.mountBtnGpController.BtnMainGO));
        var swap = window.mountChangeExpView!;
        swap.OnClickSelectMountBtn(11);
        // While the swap is open a chosen mount fills the place picked just before, so each pick
        // has to precede its mount: the horse first, then the boar.
        window.OnChangeMountState(Horse);
        swap.OnClickSelectMountBtn(21);
        window.OnChangeMountState(Boar);
        Assert.Equal(100, swap.condition);
        window.OnChangeExp(Horse, Boar);
        // The window is given mount ids and sends record ids, the horse's 1 before the boar's 2.
        Assert.Equal([(MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP, (object?)new object[] { 1L, 2L })], _module.Notes, new SentComparer());

        // The reply has no body, so the window has to remember the target itself. That target, the
        // boar, also becomes the window's main mount.
        _player.PlayerApp.SendNotification(MountsNoti.MOUNT_CHANGE_EXP_RESULT);
        var result = window.changeExpResultView!;
        Assert.True(result.State);
        Assert.Equal(Boar, result.MountId);
        Assert.Equal(Boar, window.mainMountId);
        Assert.False(window.mountScrollView.ExpChange);
        Assert.Equal(L.T(MountNewConfigManager.Instance.GetMountsConfigVO(Boar)!.NameKey), SummonUI.TextAt(result.mainGO, "MountName")!.Value);

        result.BattleStateBtn!.OnClick.Invoke();
        // The button closes the result view and selects its mount, which brings the growth buttons
        // and the description back.
        Assert.False(result.State);
        Assert.Equal(Boar, window.mountScrollView.selectTarget);
        Assert.True(Active(window.mountBtnGpController.BtnMainGO));
        Assert.True(Active(window.mountDescMainView!.mainGO));
    }

    /// <summary>
    /// Arrays compare by reference in .NET, so a request whose body is a fresh object[] would never
    /// equal the expected one. Two array bodies are compared item by item, and other bodies with
    /// Equals.
    /// </summary>
    private sealed class SentComparer : IEqualityComparer<(string, object?)>
    {
        public bool Equals((string, object?) a, (string, object?) b) =>
            a.Item1 == b.Item1 && (a.Item2 is object[] x && b.Item2 is object[] y ? x.SequenceEqual(y) : Equals(a.Item2, b.Item2));

        /// <summary>
        /// Hashing the name alone agrees with Equals, since equal pairs share a name. Adding the
        /// body would give two equal arrays different hashes.
        /// </summary>
        public int GetHashCode((string, object?) v) => v.Item1.GetHashCode(StringComparison.Ordinal);
    }
}
