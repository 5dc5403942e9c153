using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Companions;

/// <summary>
/// The stable window's "Main" page: the mount list (owned in the store's order, then those not owned by
/// quality, fragments held and id), the selected mount's name and picture, and the button: ride or rest an
/// owned mount, tame one whose fragments suffice, else get fragments. The button locks for 1.5 s after use.
/// </summary>
public sealed class MountMainMediator : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI20/MountMainPanel";
    public const int TEXT_RIDING = 330008, TEXT_REST = 330009, TEXT_SUMMON = 330010, TEXT_GET = 330011;
    public const float COOL_DOWN = 1.5f;

    public enum State { NONE = 0, RIDING = 1, REST = 2, GET = 3, SUMMON = 4 }

    public const int TEXT_SWAP = 790024;

    private readonly EventCenter.Handler _onSelect, _onSwap, _onExitSwap, _onCloseResult;
    private readonly Action _unlock;
    private int _swapTarget;

    public MountMainMediator()
    {
        _onSelect = (_, e) => { if (e.param is int id) OnChangeMountState(id); };
        _onSwap = (_, e) => { if (e.param is object[] { Length: 2 } ids && ids[0] is int a && ids[1] is int b) OnChangeExp(a, b); };
        _onExitSwap = (_, _) => OnExitChangeExpView();
        _onCloseResult = (_, _) => OnCloseChangeExpView();
        _unlock = () => btnCoolDown = false;
    }

    /// <summary>The growth swap view; while it shows, the list holds the owned mounts only and a tap fills its waiting slot.</summary>
    public MountChangeExpView? mountChangeExpView { get; private set; }

    public bool ExpChange { get; private set; }

    /// <summary>The swap's result: shown over the page after a successful swap, with the target mount.</summary>
    public MountChangeExpResultView? changeExpResultView { get; private set; }

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public List<MountNewConfigVO> allMounts { get; private set; } = [];
    public Dictionary<int, NewMountHeadComponent> MountComponentDic { get; } = [];
    public List<int> ListOrder { get; } = [];
    public State mountStateEnum { get; private set; }
    public Button? MutileBtn { get; private set; }
    public bool btnCoolDown { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        allMounts = mountProxy?.GetAllGameMountsInfo() ?? [];
        MainGO = SummonUI.Make(PanelPath);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        MutileBtn = SummonUI.ButtonAt(MainGO, "Button10");
        MutileBtn?.OnClick.AddListener(ClickButton);
        EventBus.AddEventListener(MountsNoti.MOUNT_SELECT, _onSelect);
        EventBus.AddEventListener(MountsNoti.MOUNT_CLICK_CHANGE_EXP, _onSwap);
        EventBus.AddEventListener(MountsNoti.MOUNT_EXIT_CHANGE_EXP, _onExitSwap);
        EventBus.AddEventListener(MountsNoti.MOUNT_CLOSE_CHANGE_EXP_RESULT, _onCloseResult);
        var roles = App?.RetrieveProxy<RoleProxy>();
        mountChangeExpView = new MountChangeExpView(MainGO, () => roles?.Get(PropertyEnum.DIAMOND) ?? 0);
        mountChangeExpView.Hide();
        changeExpResultView = new MountChangeExpResultView(MainGO);
        changeExpResultView.Hide();
        if (SummonUI.ButtonAt(MainGO, "SwapButton") is { } swap)
        {
            SummonUI.Set(SummonUI.TextAt(swap.SceneObject, "Text"), L.T(TEXT_SWAP));
            swap.OnClick.AddListener(OnShowChangeExpView);
        }
    }

    /// <summary>Opens the growth swap: the list shows the owned mounts only.</summary>
    public void OnShowChangeExpView()
    {
        if (mountChangeExpView == null) return;
        mountChangeExpView.UpDateState();
        mountChangeExpView.Show();
        ExpChange = true;
        LoadAllMounts();
    }

    public void OnExitChangeExpView()
    {
        mountChangeExpView?.Hide();
        ExpChange = false;
        LoadAllMounts();
    }

    /// <summary>Sends the swap with the two mounts' instance ids (0 for one not owned); the reply shows the target in the result view.</summary>
    public void OnChangeExp(int source, int target)
    {
        if (mountProxy == null) return;
        _swapTarget = target;
        if (changeExpResultView != null) changeExpResultView.MountId = target;
        MountsNoti.ChangeExp.Request(App, mountProxy.GetMountByPetId(source, 0)?.instanceId ?? 0L, mountProxy.GetMountByPetId(target, 0)?.instanceId ?? 0L);
    }

    /// <summary>The swap's reply: the swap view leaves, the target becomes the selected mount and the result view shows it.</summary>
    [ReceiveNoti(MountsNoti.MOUNT_CHANGE_EXP_RESULT)]
    public void MountChangeExpResult()
    {
        mountChangeExpView?.OnMultipleButtonClick();
        if (mountProxy != null && _swapTarget != 0) mountProxy.MainMountId = _swapTarget;
        UpdateView();
        if (changeExpResultView == null || _swapTarget == 0 || MainGO is not { ActiveSelf: true }) return;
        changeExpResultView.MountId = _swapTarget;
        changeExpResultView.Show();
        if (!changeExpResultView.IsInit) changeExpResultView.UpdateState();
        else changeExpResultView.RefreshView();
        changeExpResultView.mainGO?.SetAsLastSibling();
    }

    /// <summary>The result view's button: the result's mount stays selected and the page shows again.</summary>
    public void OnCloseChangeExpView()
    {
        if (changeExpResultView is not { State: true } result) return;
        result.Hide();
        if (mountProxy != null && result.MountId != 0) mountProxy.MainMountId = result.MountId;
        UpdateView();
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_unlock);
        MutileBtn?.OnClick.RemoveAllListeners();
        SummonUI.ButtonAt(MainGO, "SwapButton")?.OnClick.RemoveAllListeners();
        mountChangeExpView?.Destory();
        changeExpResultView?.Destory();
        EventBus.RemoveEventListener(MountsNoti.MOUNT_CLOSE_CHANGE_EXP_RESULT, _onCloseResult);
        EventBus.RemoveEventListener(MountsNoti.MOUNT_SELECT, _onSelect);
        EventBus.RemoveEventListener(MountsNoti.MOUNT_CLICK_CHANGE_EXP, _onSwap);
        EventBus.RemoveEventListener(MountsNoti.MOUNT_EXIT_CHANGE_EXP, _onExitSwap);
        MountComponentDic.Clear();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show()
    {
        MainGO?.SetActive(true);
        UpdateView();
    }

    public override void Hide()
    {
        changeExpResultView?.Hide();
        MainGO?.SetActive(false);
    }

    public void UpdateView()
    {
        LoadAllMounts();
        UpdateSelectedMount();
        UpdateModel();
    }

    private int Held(MountNewConfigVO row) => bagProxy?.GetItemCount(row.FragmentId) ?? 0;

    /// <summary>
    /// Owned mounts first in the store's order (the one on battle first), then the others by quality, the
    /// one whose fragments the player holds more of first, then id. With none selected the first owned mount
    /// is, else the first row of the table (not of the sorted list).
    /// </summary>
    public static List<int> Order(MountsProxy proxy, List<MountNewConfigVO> all, Func<MountNewConfigVO, int> held, out int firstSelected)
    {
        firstSelected = proxy.MainMountId;
        var order = new List<int>();
        foreach (var m in proxy.GetMountList())
        {
            if (order.Contains(m.ConfigMountID)) continue;
            order.Add(m.ConfigMountID);
            if (firstSelected == 0) firstSelected = m.ConfigMountID;
        }
        var rest = new List<MountNewConfigVO>();
        foreach (var row in all)
        {
            if (order.Contains(row.ID)) continue;
            rest.Add(row);
            if (firstSelected == 0) firstSelected = row.ID;
        }
        order.AddRange(rest.OrderBy(r => r.Quality).ThenByDescending(held).ThenBy(r => r.ID).Select(r => r.ID));
        return order;
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    [ReceiveNoti(MountsNoti.MOUNT_REFRESH)]
    public void LoadAllMounts()
    {
        if (mountProxy == null || SummonUI.Find(MainGO, "AllMounts/SummonHeadScroll/Content") is not { } content) return;
        foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        MountComponentDic.Clear();
        ListOrder.Clear();
        ListOrder.AddRange(Order(mountProxy, allMounts, Held, out var first).Where(id => !ExpChange || mountProxy.HasGetMountByMountId(id, 0)));
        mountProxy.MainMountId = first;
        foreach (var id in ListOrder)
        {
            if (MountNewConfigManager.Instance.GetMountsConfigVO(id) is not { } row) continue;
            var go = SummonUI.Make(MountWindow.HeadPath);
            GameObjectUtil.AddChild(content, go, true, true);
            var head = go.GetComponent<NewMountHeadComponent>() ?? go.AddComponent<NewMountHeadComponent>();
            var mount = mountProxy.GetMountByPetId(id, 0);
            head.configVO = row;
            head.IsGet = mount != null;
            head.IsRiding = mount?.IsBattle == true;
            head.PieceNum = Held(row);
            // The level, quality and stars are drawn as in the mount window: a tamed mount never reads "Lv.0".
            if (mount != null) (head.Lv, head.QualityLv, head.StarLv) = (MountEasyUse.Level(mount), mountProxy.GetQualityIcon(mount.Quality), mount.StarLV);
            head.UpdateState();
            head.ShowSelected(false);
            MountComponentDic[id] = head;
        }
        UpdateSelectedMount();
        UpdateMountState();
    }

    public void UpdateSelectedMount()
    {
        if (mountProxy is not { MainMountId: not 0 and var id }) return;
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(id);
        SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/Name/name"), row == null ? "" : L.T(row.NameKey));
        foreach (var (key, head) in MountComponentDic) head.ShowSelected(key == id);
    }

    public void UpdateModel()
    {
        if (mountProxy is not { MainMountId: not 0 and var id }) return;
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(id);
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "RoleShowContainer/RoleShow"), row == null ? null : IconSprite.GetChararcterSprite(row.Icon));
    }

    public void OnChangeMountState(int id)
    {
        if (MainGO is not { ActiveSelf: true }) return;
        if (ExpChange)
        {
            mountChangeExpView?.GetOnTouchMount(id);
            return;
        }
        if (mountProxy == null || id == mountProxy.MainMountId) return;
        mountProxy.MainMountId = id;
        UpdateSelectedMount();
        UpdateMountState();
        UpdateModel();
    }

    /// <summary>Rest for the mount on battle, ride for another owned one, tame with enough fragments, else get fragments.</summary>
    public static State StateOf(MountsProxy proxy, Func<MountNewConfigVO, int> held, int id)
    {
        if (proxy.GetMountByPetId(id, 0) is { } owned) return owned.IsBattle ? State.REST : State.RIDING;
        if (MountNewConfigManager.Instance.GetMountsConfigVO(id) is not { } row) return State.NONE;
        return held(row) >= row.FragmentCount ? State.SUMMON : State.GET;
    }

    [ReceiveNoti(MountsNoti.MOUNT_CHANGE_STATUS)]
    public void UpdateMountState()
    {
        if (mountProxy == null) return;
        mountStateEnum = StateOf(mountProxy, Held, mountProxy.MainMountId);
        SummonUI.Set(SummonUI.TextAt(MutileBtn?.SceneObject, "Text"), mountStateEnum switch
        {
            State.REST => L.T(TEXT_REST),
            State.RIDING => L.T(TEXT_RIDING),
            State.SUMMON => L.T(TEXT_SUMMON),
            State.GET => L.T(TEXT_GET),
            _ => "",
        });
        foreach (var (id, head) in MountComponentDic)
            if (mountProxy.GetMountByPetId(id, 0) is { } m && head.IsRiding != m.IsBattle)
            {
                head.IsRiding = m.IsBattle;
                head.UpdateState();
            }
    }

    /// <summary>The button: one request per 1.5 s. Getting fragments opens their purchase (short of its currency, the prompt; the button is not locked then).</summary>
    public void ClickButton()
    {
        if (btnCoolDown || mountProxy is not { MainMountId: not 0 and var id } proxy) return;
        switch (mountStateEnum)
        {
            case State.RIDING or State.REST when proxy.GetMountByPetId(id, 0) is { } mount:
                MountsNoti.UpdateStatus.Request(App, new MountStatus(mount.instanceId, 0, !mount.IsBattle));
                UISFX.PlayType("btn_confirm");
                break;
            case State.SUMMON:
                MountsNoti.AddMounts.Request(App, id);
                UISFX.PlayType("btn_fuse");
                break;
            case State.GET:
                // The fragments still needed are bought through the bulk purchase window; a fragment no shop sells says where it is found.
                if (MountNewConfigManager.Instance.GetMountsConfigVO(id) is not { } row) return;
                switch (App is PlayerApp app ? GameServices.Get<IMountFragmentShop>().Offer(app, row.FragmentId, row.FragmentCount - Held(row), Held(row)) : FragmentOffer.NotSold)
                {
                    case FragmentOffer.Window:
                        break;
                    case FragmentOffer.NotSold when row.GainKey != 0:
                        Tip.Show(L.T(row.GainKey), 5f);
                        return;
                    default:
                        return;
                }
                break;
        }
        btnCoolDown = true;
        Timer.AddCallback(_unlock, COOL_DOWN, true);
    }
}
