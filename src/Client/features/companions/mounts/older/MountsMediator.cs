/*
 * Runs the mount window by holding the selected mount's config id in mainMountId and copying it
 * into the sub-views before they refresh. GenerateWindowGO makes the scene object, OnRegister then
 * fetches the proxy, builds the views and calls UpdateState, and OnRemove undoes it. Taps in the
 * views arrive as EventBus events from the _events list and mostly become server requests; the
 * replies come back through the ReceiveNoti methods, which redraw. BtnStateBool tells whether a
 * growth page is open, and the list's ExpChange tells whether a tapped head selects a mount or
 * fills a swap slot.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The first mount window: the list, the selected mount's description and picture, the growth buttons
/// (level, swap, star) with their views, how to get a mount not owned, the battle and ride buttons, and the
/// growth swap with its result. The multiple button closes it, or goes back from an open growth view.
/// </summary>
public sealed class MountsMediator : WindowMediator
{
    public const string WindowPath = "UI/Mount/MountMain";
    public const int TEXT_ON_BATTLE = 330008, TEXT_TO_BATTLE = 330007, TEXT_RIDE = 795007, TEXT_CLOSE = 795008, TEXT_BACK = 790021, TEXT_DISMOUNT = 795009;
    [IconPicture(Cell = PictureCell.Shared)] public const string CLOSE_LOOK = "按钮-关闭";
    [IconPicture(Cell = PictureCell.Shared)] public const string BACK_LOOK = "按钮-返回1";

    /// <summary>
    /// The handlers are lambdas, so the same delegate instances are kept here for
    /// RemoveEventListeners to hand back; a lambda written anew there would not match the one
    /// added.
    /// </summary>
    private readonly List<(string Name, EventCenter.Handler Handler)> _events = [];

    public MountsMediator()
    {
        IsGetMount = true;
        // The payload is type-checked before use, so an event whose param is not an int is
        // ignored.
        _events.Add((MountsNoti.MOUNT_SELECT, (_, e) => { if (e.param is int id) OnChangeMountState(id); }));
        _events.Add((MountsNoti.MOUNT_CLICK_STARUP, (_, _) => OnNetMountStarUp()));
        _events.Add((MountsNoti.MOUNT_CLICK_LVUP, (_, e) => { if (e.param is int item) OnNetMountLvUp(item); }));
        _events.Add((MountsNoti.MOUNT_CHANGE_QUALITY, (_, _) => OnNetMountQualityUp()));
        _events.Add((MountsNoti.MOUNT_EXIT_CHANGE_EXP, (_, _) => OnExitChangeExpView()));
        // The swap sends both config ids in one array, the first mount and then the second; any
        // other length or element type is ignored.
        _events.Add((MountsNoti.MOUNT_CLICK_CHANGE_EXP, (_, e) => { if (e.param is object[] { Length: 2 } ids && ids[0] is int a && ids[1] is int b) OnChangeExp(a, b); }));
        // Here the mount id travels as the sender and the picked flag as the param, unlike the
        // events above.
        _events.Add((MountsNoti.MOUNT_CLICK_SELECT_MOUNT, (sender, e) => { if (sender is int id && e.param is bool picked) OnRefreshMountHead(id, picked); }));
        _events.Add((MountsNoti.MOUNT_CLOSE_CHANGE_EXP_RESULT, (_, _) => OnCloseChangeExpView()));
    }

    public MountsProxy? mountsProxy { get; private set; }
    public MountDescMainView? mountDescMainView { get; private set; }
    public MountBtnGpController? mountBtnGpController { get; private set; }
    public MountScrollViewController? mountScrollView { get; private set; }
    public MountGetInfoView? mountGetInfoView { get; private set; }
    public MountStarUpMainView? mountStarUpMainView { get; private set; }
    public MountChangeExpView? mountChangeExpView { get; private set; }
    public MountLvUpView? mountLvUpView { get; private set; }
    public MountChangeExpResultView? changeExpResultView { get; private set; }
    public SceneObject? mountsMainGO { get; private set; }
    public SceneObject? changeExpBG { get; private set; }
    public Button? multipleButton { get; private set; }
    public Button? BattleStateBtn { get; private set; }
    public Button? BattleRideBtn { get; private set; }
    public Image? BattleRideImage { get; private set; }
    public Text? BattleStateBtnText { get; private set; }
    /// <summary>
    /// The mount the window opened on. It is set in CheckMainMountVO and does not follow later
    /// taps; mainMountId does.
    /// </summary>
    public MountRoleVO? mainMountRoleVO { get; private set; }
    public int mainMountId { get; private set; }
    /// <summary>
    /// True while the level or star page is open. Code that changes it calls SetMultipleLook
    /// afterwards, so that the multiple button's picture and text agree with what its click will
    /// do.
    /// </summary>
    public bool BtnStateBool { get; private set; }
    /// <summary>
    /// Whether the mount last refreshed by a tap is owned. OnExitChangeExpView reads it to keep the
    /// growth buttons hidden for a mount that is not.
    /// </summary>
    public bool IsGetMount { get; private set; }

    /// <summary>The multiple button's look: back while a growth view is open, else close.</summary>
    public string MultipleLook { get; private set; } = CLOSE_LOOK;

    private BagProxy? Bag => App?.RetrieveProxy<BagProxy>();
    private RoleProxy? Role => App?.RetrieveProxy<RoleProxy>();
    /// <summary>
    /// Counts an item in the bag, giving 0 when there is no bag proxy. It is handed to the
    /// sub-views as a delegate, so they read the current count at each call instead of a stored
    /// one.
    /// </summary>
    private int Held(int item) => Bag?.GetItemCount(item) ?? 0;

    protected override SceneObject GenerateWindowGO()
    {
        mountsMainGO = SummonUI.Make(WindowPath);
        return mountsMainGO;
    }

    protected override void OnRegister()
    {
        mountsProxy = App?.RetrieveProxy<MountsProxy>();
        // The list and the star panel reach the proxy through this static property, so it is set
        // before InitMainView creates them.
        MountEasyUse.GetMountProxy = mountsProxy;
        InitMainView();
        // Registration builds the views; the full refresh binds the growth buttons and the window's events.
        if (mainMountId != 0) UpdateState();
    }

    public void InitMainView()
    {
        // The opening mount is chosen first because ShowPreview below needs mainMountId. With no
        // owned mount the id stays 0; the views are still built, but OnRegister then skips
        // UpdateState.
        CheckMainMountVO();
        // GenerateWindowGO must have run by now, since the lookups and the sub-views below start
        // from this object.
        var go = mountsMainGO!;
        multipleButton = SummonUI.ButtonAt(go, "MultipleBtn");
        BattleStateBtn = SummonUI.ButtonAt(go, "BattleStateBtn");
        BattleRideBtn = SummonUI.ButtonAt(go, "MountRide");
        BattleRideImage = SummonUI.ImageAt(go, "MountRide/Image");
        BattleStateBtnText = SummonUI.TextAt(go, "BattleStateBtn/Text");
        multipleButton?.OnClick.AddListener(OnMultipleButtonClick);
        BattleStateBtn?.OnClick.AddListener(OnChangeBattleState);
        BattleRideBtn?.OnClick.AddListener(OnChangeRideState);
        SummonUI.Show(BattleRideImage?.SceneObject, true);
        changeExpBG = SummonUI.Find(go, "changeExpBG");
        SummonUI.Show(changeExpBG, false);
        SetMultipleLook();
        ShowPreview(mainMountId);
        mountDescMainView = new MountDescMainView(go);
        mountBtnGpController = new MountBtnGpController(go, () => Role?.Level ?? 0, Held);
        mountScrollView = new MountScrollViewController(go);
        mountGetInfoView = new MountGetInfoView(go);
        mountStarUpMainView = new MountStarUpMainView(go, Held);
        mountChangeExpView = new MountChangeExpView(go, () => Role?.Get(PropertyEnum.DIAMOND) ?? 0);
        mountLvUpView = new MountLvUpView(go, Held, () => Role?.Get(PropertyEnum.GOLD) ?? 0);
        changeExpResultView = new MountChangeExpResultView(go);
        RefreshBtnView();
    }

    /// <summary>The mount on battle opens the window, else the first owned one; with none the window asks to close.</summary>
    public void CheckMainMountVO()
    {
        if (mountsProxy?.GetOnBattleMount(0) is { } battle) mainMountRoleVO = battle;
        else if (mountsProxy?.GetMount(0) is { Count: > 0 } map) mainMountRoleVO = map.GetAt(0).Value;
        else
        {
            Debug.LogError("Not Found Owner Mount!!! Close Mediator");
            // Only the request to close is sent here. The method returns with mainMountRoleVO and
            // mainMountId untouched, and its caller carries on.
            SendNotification(MountsNoti.MOUNT_CLICK_CLOSE_VIEW);
            return;
        }
        mainMountId = mainMountRoleVO.ConfigMountID;
    }

    public void UpdateState()
    {
        if (mountScrollView != null)
        {
            // The target is set before the rebuild because cells take their highlight as they are
            // created.
            mountScrollView.selectTarget = mainMountRoleVO?.ConfigMountID ?? mainMountId;
            mountScrollView.UpdateState(false);
        }
        if (mountBtnGpController != null)
        {
            mountBtnGpController.mountId = mainMountId;
            mountBtnGpController.UpdateState();
        }
        OnChangeRideViewState();
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.UpdateState();
        }
        mountChangeExpView?.Hide();
        mountGetInfoView?.Hide();
        mountStarUpMainView?.Hide();
        mountLvUpView?.Hide();
        changeExpResultView?.Hide();
        // Listeners are added last, after the growth button group has been updated, because they
        // are attached to the buttons that group holds at this moment.
        AddEventListeners();
    }

    /// <summary>
    /// Guards both listener methods, so a second UpdateState does not attach the handlers twice and
    /// a click does not send two requests.
    /// </summary>
    private bool _listening;

    public void AddEventListeners()
    {
        if (_listening) return;
        _listening = true;
        mountBtnGpController?.LvUpBtn?.OnClick.AddListener(OnClickChangeUpBtn);
        mountBtnGpController?.SkillUpBtn?.OnClick.AddListener(OnShowChangeExpView);
        mountBtnGpController?.StarUpBtn?.OnClick.AddListener(OnClickStarUpBtn);
        // These are EventBus subscriptions, which outlive a button's own listeners;
        // RemoveEventListeners has to take them off when the window goes.
        foreach (var (name, handler) in _events) EventBus.AddEventListener(name, handler);
    }

    public void RemoveEventListeners()
    {
        if (!_listening) return;
        _listening = false;
        mountBtnGpController?.LvUpBtn?.OnClick.RemoveListener(OnClickChangeUpBtn);
        mountBtnGpController?.SkillUpBtn?.OnClick.RemoveListener(OnShowChangeExpView);
        mountBtnGpController?.StarUpBtn?.OnClick.RemoveListener(OnClickStarUpBtn);
        foreach (var (name, handler) in _events) EventBus.RemoveEventListener(name, handler);
    }

    protected override void OnRemove()
    {
        // Runs before the sub-views are destroyed, because it still reads the growth buttons from
        // mountBtnGpController.
        RemoveEventListeners();
        mountDescMainView?.Destory();
        mountLvUpView?.Destory();
        mountBtnGpController?.Destory();
        mountScrollView?.Destory();
        mountGetInfoView?.Destory();
        mountStarUpMainView?.Destory();
        mountChangeExpView?.Destory();
        multipleButton?.OnClick.RemoveAllListeners();
        BattleStateBtn?.OnClick.RemoveAllListeners();
        BattleRideBtn?.OnClick.RemoveAllListeners();
        changeExpResultView?.Destory();
        // The root goes after its sub-views, and the IsAlive check avoids destroying an object
        // that is already gone.
        if (mountsMainGO is { IsAlive: true } go) go.Destroy();
        mountsMainGO = null;
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows mainMountId and the proxy's current data. It is
    /// null for a mount that is not owned, which is how the request methods below come to send
    /// nothing.
    /// </summary>
    private MountRoleVO? Selected => mountsProxy?.GetMountByPetId(mainMountId, 0);

    /// <summary>The picture of the mount on show; a mount not owned is drawn grey.</summary>
    private void ShowPreview(int mountId)
    {
        var image = SummonUI.ImageAt(mountsMainGO, "RoleShowContainer/RoleShow");
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(mountId);
        SummonUI.SetSprite(image, row == null ? null : IconSprite.GetChararcterSprite(row.Icon));
        // The colour is set both ways, because the same image is reused and would otherwise stay
        // grey after going from a mount not owned to an owned one.
        if (image != null && row != null) image.Color = mountsProxy?.HasGetMountByMountId(mountId, 0) == true ? Color.White : new Color(0.45f, 0.45f, 0.45f);
    }

    private void ShowMainViews(bool show)
    {
        if (show)
        {
            mountDescMainView?.Show();
            mountBtnGpController?.Show();
        }
        else
        {
            mountDescMainView?.Hide();
            mountBtnGpController?.Hide();
        }
        SummonUI.Show(BattleStateBtn?.SceneObject, show);
        SummonUI.Show(SummonUI.Find(mountsMainGO, "RoleShowContainer"), show);
        // When the main views return, the ride button is not simply shown: OnChangeRideViewState
        // decides, since a mount not owned must not have one.
        if (show) OnChangeRideViewState();
        else SummonUI.Show(BattleRideBtn?.SceneObject, false);
    }

    public void RefreshBtnView() =>
        SummonUI.Set(BattleStateBtnText, L.T(Selected is { IsBattle: true } ? TEXT_ON_BATTLE : TEXT_TO_BATTLE));

    /// <summary>The ride button is there for an owned mount only; its image shows while the mount is not ridden.</summary>
    public void OnChangeRideViewState()
    {
        SummonUI.Show(BattleRideImage?.SceneObject, true);
        var mount = Selected;
        SummonUI.Show(BattleRideBtn?.SceneObject, mount != null);
        SummonUI.Show(BattleRideImage?.SceneObject, mount is { IsRide: false });
        SummonUI.Set(SummonUI.TextAt(BattleRideBtn?.SceneObject, "Text"), L.T(mount is { IsRide: true } ? TEXT_DISMOUNT : TEXT_RIDE));
    }

    /// <summary>On battle or off for an owned mount; while another mount is on battle nothing is asked.</summary>
    public void OnChangeBattleState()
    {
        if (Selected is not { } mount) return;
        // Example: 11 is on battle and 12 is selected. 12 is not on battle and the other mount is
        // 11, so the click is logged and dropped; 11 has to be taken off first. Taking off the
        // selected mount itself skips this check.
        if (!mount.IsBattle && mountsProxy?.GetOnBattleMount(0) is { } other && other != mount)
        {
            Debug.LogError("In battle state is over!!!");
            return;
        }
        // The request carries the opposite of the current flag. Nothing is redrawn here;
        // OnChangeMountStatues does that when the status change is announced.
        MountsNoti.UpdateStatus.Request(App, new MountStatus(mount.instanceId, MountsCommand.STAT_BATTLE, !mount.IsBattle));
    }

    /// <summary>Rides or leaves the mount on battle; any other mount asks nothing.</summary>
    public void OnChangeRideState()
    {
        if (Selected is not { IsBattle: true } mount) return;
        MountsNoti.UpdateStatus.Request(App, new MountStatus(mount.instanceId, MountsCommand.STAT_RIDE, !mount.IsRide));
    }

    private void SetMultipleLook()
    {
        MultipleLook = BtnStateBool ? BACK_LOOK : CLOSE_LOOK;
        // If the sprite cannot be found the button keeps its previous picture, while the text
        // below still changes.
        if (multipleButton?.SceneObject.GetComponent<Image>() is { } image && SpriteReferences.GetSpriteByName(MultipleLook) is { } sprite) image.Sprite = sprite;
        SummonUI.Set(SummonUI.TextAt(multipleButton?.SceneObject, "Text"), L.T(BtnStateBool ? TEXT_BACK : TEXT_CLOSE));
    }

    public void OnMultipleButtonClick()
    {
        if (BtnStateBool) ReturnMainView();
        else SendNotification(MountsNoti.MOUNT_CLICK_CLOSE_VIEW);
    }

    public void ReturnMainView()
    {
        BtnStateBool = false;
        SetMultipleLook();
        mountBtnGpController?.Show();
        mountStarUpMainView?.Hide();
        mountLvUpView?.Hide();
        mountGetInfoView?.Hide();
    }

    public void OnClickChangeUpBtn()
    {
        BtnStateBool = true;
        SetMultipleLook();
        // The view gets its mount id before it chooses and draws its page. UpDateState runs on the
        // first opening only, as told by IsInitBool, and RefreshState fills in the values each
        // time.
        if (mountLvUpView != null)
        {
            mountLvUpView.mountId = mainMountId;
            mountLvUpView.SelectShowView();
            if (!mountLvUpView.IsInitBool) mountLvUpView.UpDateState();
            mountLvUpView.RefreshState();
        }
        mountBtnGpController?.Hide();
        mountStarUpMainView?.Hide();
        mountGetInfoView?.Hide();
    }

    public void OnClickStarUpBtn()
    {
        BtnStateBool = true;
        SetMultipleLook();
        mountBtnGpController?.Hide();
        mountLvUpView?.Hide();
        mountGetInfoView?.Hide();
        if (mountStarUpMainView == null) return;
        // The id must be in place before RefresheStarView, which looks up the config row, the
        // owned mount and the fragment count by it.
        mountStarUpMainView.mountID = mainMountId;
        mountStarUpMainView.Show();
        if (!mountStarUpMainView.IsInitBool) mountStarUpMainView.UpDateState();
        mountStarUpMainView.RefresheStarView();
    }

    public void OnClickSkillUpBtn() { }

    /// <summary>A tapped head: in the swap it fills the waiting slot; otherwise a new mount becomes the selected one.</summary>
    public void OnChangeMountState(int id)
    {
        // While the list is in swap mode a tap goes to the swap view, and mainMountId stays as it
        // was.
        if (mountScrollView is { ExpChange: true })
        {
            mountChangeExpView?.GetOnTouchMount(id);
            RefreshBtnView();
            return;
        }
        if (id == mainMountId) return;
        // The id changes before the refreshes below, because they and Selected read it.
        mainMountId = id;
        mountScrollView?.OnChangeSelect(id);
        if (mountsProxy?.HasGetMountByMountId(id, 0) == true) RefreshGetMountView();
        else RefreshNoGetMountView();
        OnChangeRideViewState();
        RefreshBtnView();
    }

    public void RefreshGetMountView()
    {
        IsGetMount = true;
        // The info view is open when the previous mount was not owned, so the description and
        // growth buttons come back. Otherwise the current page is left alone: with the star page
        // open, tapping another owned mount keeps that page and shows the new mount in it.
        if (mountGetInfoView is { State: true })
        {
            mountGetInfoView.Hide();
            mountDescMainView?.Show();
            mountBtnGpController?.Show();
            BtnStateBool = false;
        }
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.RefreshState();
        }
        if (mountBtnGpController != null)
        {
            mountBtnGpController.mountId = mainMountId;
            mountBtnGpController.RefreshState();
        }
        // Level and star views that have not been initialised are skipped; their click handlers
        // initialise them and pass the id when they are first opened.
        if (mountLvUpView is { IsInitBool: true } lv)
        {
            lv.mountId = mainMountId;
            // The page is chosen again only if the level view or its quality page is already up.
            // Without this test a tap from the main view would call SelectShowView with no growth
            // page open.
            if (BtnStateBool && (lv.State || lv.qualityMainGO is { ActiveSelf: true })) lv.SelectShowView();
            lv.RefreshState();
        }
        if (mountStarUpMainView is { IsInitBool: true } star)
        {
            star.mountID = mainMountId;
            star.RefresheStarView();
        }
        SetMultipleLook();
        ShowPreview(mainMountId);
    }

    public void RefreshNoGetMountView()
    {
        // A mount not owned has nothing to grow, so the growth buttons and pages give way to the
        // info view, and the multiple button returns to its close look even if a page was open.
        IsGetMount = false;
        mountBtnGpController?.Hide();
        mountStarUpMainView?.Hide();
        mountLvUpView?.Hide();
        if (mountGetInfoView != null)
        {
            mountGetInfoView.mountID = mainMountId;
            mountGetInfoView.Show();
        }
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.Show();
            mountDescMainView.RefreshState();
        }
        BtnStateBool = false;
        SetMultipleLook();
        ShowPreview(mainMountId);
    }

    public void OnNetMountStarUp()
    {
        // The server is asked by instanceId, the owned mount's own id, not by the config id the
        // views use; with no owned mount selected nothing is sent.
        if (Selected is { } mount) MountsNoti.StarUpgrade.Request(App, mount.instanceId);
    }

    /// <summary>A level slot's click: one item of its kind.</summary>
    public void OnNetMountLvUp(int item)
    {
        if (Selected is { } mount) MountsNoti.LvUpgrade.Request(App, mount.instanceId, item, 1);
    }

    public void OnNetMountQualityUp()
    {
        if (Selected is { } mount) MountsNoti.UpdateQuality.Request(App, mount.instanceId);
    }

    /// <summary>The swap: its view shows over the window and the list holds the owned mounts only.</summary>
    public void OnShowChangeExpView()
    {
        SummonUI.Show(changeExpBG, true);
        if (mountChangeExpView == null) return;
        if (!mountChangeExpView.IsInit) mountChangeExpView.UpDateState();
        mountChangeExpView.Show();
        HideOtherView();
    }

    public void HideOtherView()
    {
        mountStarUpMainView?.Hide();
        mountLvUpView?.Hide();
        ShowMainViews(false);
        // Passing true puts the list in swap mode, which also changes what a tap does in
        // OnChangeMountState. Whoever ends the swap must call UpdateState(false).
        mountScrollView?.UpdateState(true);
    }

    public void OnRefreshMountHead(int id, bool picked)
    {
        // Outside swap mode the event is ignored, so the heads of the normal list do not get the
        // swap's mark.
        if (mountScrollView is { ExpChange: true }) mountScrollView.OnChangeMountView(id, picked);
    }

    public void OnChangeExp(int first, int second)
    {
        if (mountsProxy == null) return;
        // The target is remembered before the request goes out, because the reply brings no id and
        // MountChangeExpResult does nothing while MountId is 0.
        if (changeExpResultView != null) changeExpResultView.MountId = second;
        // The config ids are turned into instance ids here; an id with no owned mount is sent as
        // 0.
        MountsNoti.ChangeExp.Request(App, mountsProxy.GetMountByPetId(first, 0)?.instanceId ?? 0L, mountsProxy.GetMountByPetId(second, 0)?.instanceId ?? 0L);
    }

    /// <summary>The swap's reply: the swap view leaves and the result view shows the target, which the description now describes.</summary>
    [ReceiveNoti(MountsNoti.MOUNT_CHANGE_EXP_RESULT)]
    public void MountChangeExpResult()
    {
        // A reply is used only if a target was stored by OnChangeExp, as the result view would
        // have no mount to show.
        if (changeExpResultView is not { MountId: not 0 } result) return;
        mountChangeExpView?.OnMultipleButtonClick();
        result.Show();
        if (!result.IsInit) result.UpdateState();
        else result.RefreshView();
        result.mainGO?.SetAsLastSibling();
        // This hides the description with the other main views and puts the list in swap mode, so
        // the description is shown again below and the last line switches the list back.
        HideOtherView();
        mainMountId = result.MountId;
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.Show();
            mountDescMainView.RefreshState();
        }
        // Swap mode ends here, but the highlight does not move yet: if 11 was lit and 12 is the
        // target, the rebuilt list still lights 11 until OnCloseChangeExpView calls
        // OnChangeSelect(12).
        mountScrollView?.UpdateState(false);
    }

    public void OnExitChangeExpView()
    {
        SummonUI.Show(changeExpBG, false);
        mountChangeExpView?.Hide();
        ShowMainViews(true);
        // ShowMainViews(true) has just shown the growth buttons, so they are hidden again for a
        // mount that is not owned.
        if (!IsGetMount) mountBtnGpController?.Hide();
        mountScrollView?.UpdateState(false);
    }

    public void OnCloseChangeExpView()
    {
        // The event counts only while the result view is up; otherwise its MountId could replace
        // the current selection.
        if (changeExpResultView is not { State: true } result) return;
        mainMountId = result.MountId;
        // Moves the highlight to the swap's target, which became the selected mount when the
        // result arrived.
        mountScrollView?.OnChangeSelect(mainMountId);
        result.Hide();
        SummonUI.Show(changeExpBG, false);
        ShowMainViews(true);
        if (mountBtnGpController != null)
        {
            mountBtnGpController.mountId = mainMountId;
            mountBtnGpController.RefreshState();
        }
        if (mountDescMainView != null)
        {
            mountDescMainView.mountId = mainMountId;
            mountDescMainView.RefreshState();
        }
        ShowPreview(mainMountId);
        RefreshBtnView();
    }

    [ReceiveNoti(MountsNoti.MOUNT_STARUP)]
    public void MountStarViewRefresh()
    {
        if (mountStarUpMainView is { IsInitBool: true } star) star.RefresheStarView();
        // A new star also concerns the description, the level view and the list, so the common
        // refresh follows the star panel's own.
        MountViewRefresh();
    }

    /// <summary>A level or quality reply (the quality's reply is announced as a level change too).</summary>
    [ReceiveNoti(MountsNoti.MOUNT_LVUP)]
    public void MountViewRefresh()
    {
        mountDescMainView?.RefreshState();
        if (mountLvUpView != null)
        {
            mountLvUpView.mountId = mainMountId;
            mountLvUpView.RefreshState();
        }
        mountScrollView?.UpdateState(false);
        // The rebuild lights the list's stored target, which may differ from the selection. After
        // a status change it is the opening mount, say 11, while 12 is selected; this call moves
        // the light to 12. When both agree it does nothing.
        mountScrollView?.OnChangeSelect(mainMountId);
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void ReceiveUpdateBagItem()
    {
        // Item counts decide what the level and star pages show, so both are redrawn even while
        // hidden, provided they were initialised.
        if (mountLvUpView is { IsInitBool: true } lv) lv.RefreshState();
        if (mountStarUpMainView is { IsInitBool: true } star) star.RefresheStarView();
    }

    /// <summary>A status change: the list's highlight goes back to the mount the window opened on.</summary>
    [ReceiveNoti(MountsNoti.MOUNT_CHANGE_STATUS)]
    public void OnChangeMountStatues()
    {
        OnChangeRideViewState();
        if (mountScrollView != null)
        {
            mountScrollView.selectTarget = mainMountRoleVO?.ConfigMountID ?? 0;
            mountScrollView.UpdateState(false);
        }
        // The battle text still follows the selected mount through mainMountId, whichever head the
        // list has lit.
        RefreshBtnView();
    }
}
