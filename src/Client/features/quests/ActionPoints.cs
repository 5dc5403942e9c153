using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Net;
using Client.UI;
using Engine;
using Engine.UI;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Notification names of the action points' countdown and purchases (the network ones are <see cref="HeadNoti"/>).</summary>
public static class ActionPointNoti
{
    public const string HEAD = "head_";
    public const string NET_GET_ACTIONPOINT_INFO = HeadNoti.NET_GET_ACTIONPOINT_INFO;
    public const string NET_ON_ACTIONPOINT = HeadNoti.NET_ON_ACTIONPOINT;
    public const string NET_ACTION_POINT_REPLY_TIME = HeadNoti.GET_ACTION_POINT_REPLY_TIME;
    public const string OPEN_MEDIATOR = MainUINoti.HEAD_OPEN_MEDIATOR;
    public const string CLICK_CLOSE_MEDIATOR = HEAD + "click_close_mediator";
    public const string UPDATE_INFO = HEAD + "update_info";
    public const string REFRESH_ACTION_POINT_VIEW = HEAD + "refresh_action_point_view";
    public const string ON_ROLE_ACTION_POINT_FULL = HEAD + "on_role_action_point_full";
}

/// <summary>The figures of the action points: the constants' cap, period, price step and points per purchase, and the window's lines.</summary>
public static class ActionPointRules
{
    public const int KEY_PRICE_STEP = 72, KEY_POINTS_PER_PURCHASE = 75, KEY_MINUTES_PER_POINT = 78, KEY_FULL = 83;
    public const int TEXT_FREE = 680001, TEXT_VIP = 680002, TEXT_TITLE = 680003, TEXT_BUY = 680004, TEXT_POINTS = 680005, TEXT_PRICE = 680006;
    public const string RED = "#9F0000", WHITE = "#FFFFFFFF";

    /// <summary>The free purchases a day.</summary>
    public const int FreeAllowance = 1;

    private static ConstantsConfigVO? Constant(int id) => ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(id);

    private static int IntOf(int id, int fallback)
    {
        try
        {
            return Constant(id)?.IntValue ?? fallback;
        }
        catch (FormatException)
        {
            Debug.LogError("action points: constant " + id.ToString(CultureInfo.InvariantCulture) + " is not a whole number");
            return fallback;
        }
    }

    /// <summary>The cap of the points (constant 83).</summary>
    public static int Full => IntOf(KEY_FULL, (int)ActionPointProxy.DefaultFull);

    /// <summary>Seconds per recovered point (constant 78, minutes, times 60).</summary>
    public static int Period => IntOf(KEY_MINUTES_PER_POINT, 5) * 60;

    /// <summary>The price of the next purchase: the step (constant 72) times the purchases of the day plus one, the free one included.</summary>
    public static long Price(int step, int freeCount, int vipCount) => (long)step * ((long)freeCount + vipCount + 1);

    public static long Price(int freeCount, int vipCount) => Price(IntOf(KEY_PRICE_STEP, 0), freeCount, vipCount);

    /// <summary>The points one purchase gives, as stored (constant 75).</summary>
    public static string PointsPerPurchase => Constant(KEY_POINTS_PER_PURCHASE)?.Value ?? "";

    /// <summary>The free line's count: what is left of the free purchase over 1; the left 0 red once it is used.</summary>
    public static string FreeCountText(int freeCount)
    {
        var left = (FreeAllowance - freeCount).ToString(CultureInfo.InvariantCulture);
        return freeCount >= FreeAllowance
            ? UITextUtil.ChangeTextColor(left, RED) + UITextUtil.ChangeTextColor(" / 1", WHITE)
            : UITextUtil.ChangeTextColor(left + " / 1", WHITE);
    }

    /// <summary>The VIP line's count: what is left of the VIP purchases (red below 1) over the allowance.</summary>
    public static string VipCountText(int allowance, int vipCount)
    {
        var left = allowance - vipCount;
        var leftText = left.ToString(CultureInfo.InvariantCulture);
        return (left < 1 ? UITextUtil.ChangeTextColor(leftText, RED) : leftText) + " / " + allowance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The VIP purchases a day at a VIP level; a level without a row allows none (and is logged).</summary>
    public static int VipAllowance(int vipLevel)
    {
        if (ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(vipLevel) is { } row) return row.StrengthPurchase;
        Debug.LogError("action points: no VIP row for level " + vipLevel.ToString(CultureInfo.InvariantCulture) + "; no VIP purchases");
        return 0;
    }
}

/// <summary>Today's purchases and the seconds to the next point (0 while no countdown runs).</summary>
public sealed class ActionPointDU : BaseDataUnit
{
    public int FreeCount { get; set; }
    public int VipCount { get; set; }
    public long actionPointReplyTime { get; set; }
}

/// <summary>
/// The regeneration countdown and the purchase counts. The countdown ticks once a second: when it runs
/// out below the cap the main role gets a point locally and a new period starts; at the cap it stops and
/// tells the displays. Server changes of the points restart the period (a rise) or keep the time (a fall).
/// The display's <see cref="ActionPointProxy"/> is kept in step (the cap and the seconds left).
/// </summary>
[RequireDU(typeof(ActionPointDU))]
public sealed class ActionPointPurchaseProxy : BaseProxy
{
    private readonly Action _tick;
    private bool _localPoint;

    public ActionPointPurchaseProxy() => _tick = ActionPointReplyTimeCountDown;

    public ActionPointDU Du => (ActionPointDU)DataUnit!;

    public int GetFullActionPoint() => ActionPointRules.Full;

    public int GetActionPointReplyTimer => ActionPointRules.Period;

    public long ActionPointReplyTime => Du.actionPointReplyTime;

    public int GetFreeCount() => Du.FreeCount;

    public int GetVipCount() => Du.VipCount;

    /// <summary>Whether the countdown is armed.</summary>
    public bool Ticking { get; private set; }

    private RoleProxy? Role => App?.RetrieveProxy<RoleProxy>();

    private int Points => Role?.GetPropertyByType(PropertyEnum.ACTION_POINT) ?? 0;

    public override void OnRegister()
    {
        base.OnRegister();
        if (App?.RetrieveProxy<ActionPointProxy>() is { } display) display.FullActionPoint = GetFullActionPoint();
        // Properties already known (the module loaded after them): start as at their arrival.
        if (Role?.GetPropertyByType(PropertyEnum.ACTION_POINT) != null) GetRolePropertyInit();
    }

    public override void OnRemove()
    {
        Clear();
        base.OnRemove();
    }

    public void SetActionPointInfo(int free, int vip)
    {
        Du.FreeCount = free;
        Du.VipCount = vip;
    }

    public void UpdateActionPointInfo(int free, int vip)
    {
        SetActionPointInfo(free, vip);
        SendNotification(ActionPointNoti.UPDATE_INFO);
    }

    [ReceiveNoti(RoleNoti.BASE_ROLE_PROPERTIES_INITED)]
    public void GetRolePropertyInit()
    {
        if (Points < GetFullActionPoint()) SendNotification(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME, null, CommDir.SEND);
    }

    [ReceiveNoti(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME, CommDir.RECEIVE)]
    public void OnGetActionPointReplyTime(GetRecoverTimeRes? reply)
    {
        if (reply is not { nextTimeSec: >= 1 }) return;
        SetReplyTime(reply.nextTimeSec);
        StartTick();
    }

    /// <summary>A change of the role's properties from the server: the points' rule when the action points are among them.</summary>
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void OnPropertiesChanged(IReadOnlyList<PropertyEnum>? kinds)
    {
        if (_localPoint || kinds?.Contains(PropertyEnum.ACTION_POINT) != true) return;
        if (Role?.GetProperty(PropertyEnum.ACTION_POINT) is { } vo) RoleActionPointChange(vo);
    }

    public void RoleActionPointChange(PropertyVO propertyVO)
    {
        if (propertyVO.Value >= GetFullActionPoint())
        {
            if (Du.actionPointReplyTime >= 1)
            {
                StopTick();
                SetReplyTime(0);
            }
            return;
        }
        // A rise (or the first value) starts a full period; a fall keeps the time left.
        if (propertyVO.Value >= propertyVO.LastValue || Du.actionPointReplyTime < 1) SetReplyTime(GetActionPointReplyTimer);
        StartTick();
        SendNotification(ActionPointNoti.REFRESH_ACTION_POINT_VIEW);
    }

    /// <summary>One second of the countdown.</summary>
    public void ActionPointReplyTimeCountDown()
    {
        SetReplyTime(Du.actionPointReplyTime - 1);
        if (Du.actionPointReplyTime > 0) return;
        SetReplyTime(0);
        var points = Points;
        if (points < GetFullActionPoint())
        {
            SetReplyTime(GetActionPointReplyTimer);
            if (Role is { } role)
            {
                _localPoint = true;
                try
                {
                    role.Apply([new PropertyVO { Type = PropertyEnum.ACTION_POINT, Value = points + 1 }]);
                }
                finally
                {
                    _localPoint = false;
                }
            }
            return;
        }
        StopTick();
        SendNotification(ActionPointNoti.ON_ROLE_ACTION_POINT_FULL);
    }

    public void Clear()
    {
        SetReplyTime(0);
        StopTick();
    }

    private void SetReplyTime(long seconds)
    {
        Du.actionPointReplyTime = seconds;
        if (App?.RetrieveProxy<ActionPointProxy>() is { } display) display.RecoverSeconds = seconds;
    }

    private void StartTick()
    {
        StopTick();
        Client.Core.Timer.AddCallback(_tick, 1, false);
        Ticking = true;
    }

    private void StopTick()
    {
        if (Ticking && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_tick);
        Ticking = false;
    }
}

/// <summary>The action points' requests: today's purchases (1227), the purchase (1226) and the time to the next point (1048).</summary>
[ReceiveNoti(ActionPointNoti.NET_GET_ACTIONPOINT_INFO)]
[ReceiveNoti(ActionPointNoti.NET_ON_ACTIONPOINT)]
[ReceiveNoti(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME)]
public sealed class ActionPointCommand : BaseCommand
{
    /// <summary>How long the tip of the points bought stays.</summary>
    public const float TipSeconds = 5;

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var proxy = app.RetrieveProxy<ActionPointPurchaseProxy>();
        if (Equals(n.Type, CommDir.RECEIVE))
        {
            switch (n.Name)
            {
                case ActionPointNoti.NET_GET_ACTIONPOINT_INFO when n.Body is object[] { Length: >= 2 } c:
                    proxy?.SetActionPointInfo(Convert.ToInt32(c[0], CultureInfo.InvariantCulture), Convert.ToInt32(c[1], CultureInfo.InvariantCulture));
                    return;
                case ActionPointNoti.NET_ON_ACTIONPOINT when n.Body is object[] { Length: >= 3 } c:
                    proxy?.UpdateActionPointInfo(Convert.ToInt32(c[0], CultureInfo.InvariantCulture), Convert.ToInt32(c[1], CultureInfo.InvariantCulture));
                    var bought = Convert.ToInt32(c[2], CultureInfo.InvariantCulture);
                    if (bought > 0)
                    {
                        var points = new RewardSet();
                        points.AddReward(PropertyEnum.ACTION_POINT, bought);
                        Tip.Show(points, TipSeconds);
                    }
                    return;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.SEND)) return;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case ActionPointNoti.NET_GET_ACTIONPOINT_INFO:
                socket?.GetCommand(OpCode.GET_BUY_ENERGY_INFO)?.AddRequest("");
                break;
            case ActionPointNoti.NET_ON_ACTIONPOINT:
                socket?.GetCommand(OpCode.BUY_ENERGY)?.AddRequest("");
                break;
            case ActionPointNoti.NET_ACTION_POINT_REPLY_TIME:
                socket?.GetCommand(OpCode.GET_ACTION_POINT_REPLAY_TIME)?.AddRequest(new GetRecoverTimeReq());
                break;
        }
    }
}

/// <summary>
/// The action points' countdown and purchases for the world's life: at load it asks for today's
/// purchases; "head_open_mediator" (the "+" beside the points) opens and closes the purchase window.
/// </summary>
[RequireProxy(typeof(ActionPointPurchaseProxy), true)]
[RequireCommand(typeof(ActionPointCommand), true)]
public sealed class ActionPointPurchaseModule : BaseModule
{
    public ActionPointMediator? Window { get; private set; }

    protected override void OnLoad() => SendNotification(ActionPointNoti.NET_GET_ACTIONPOINT_INFO, null, CommDir.SEND);

    protected override void OnUnload()
    {
        HideMediator();
        App?.RetrieveProxy<ActionPointPurchaseProxy>()?.Clear();
    }

    /// <summary>The window opens, or closes when it is open.</summary>
    public void OnClickIcon()
    {
        if (Window == null) ShowMediator();
        else HideMediator();
    }

    public void ShowMediator() => RegisterMediator(Window = new ActionPointMediator());

    [ReceiveNoti(ActionPointNoti.CLICK_CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        if (Window == null) return;
        RemoveMediator(Window);
        Window = null;
    }
}

/// <summary>The action points' "+" (and any "head_open_mediator"): the purchase window of the main player's action-point module.</summary>
public sealed class ActionPointPurchaseWindow : Client.UI.IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<ActionPointPurchaseModule>() is { } module) module.OnClickIcon();
        else Debug.LogError("action points: the purchase module is not loaded; no window opens");
    }
}

/// <summary>
/// The small purchase window on the panel layer: today's free and VIP purchases left, the points one
/// purchase gives and its price in diamonds, the buy button and the close button.
/// </summary>
public sealed class ActionPointMediator : BaseMediator
{
    public const string WindowPath = "UI/ActionPoint/ActionPointMainUI";

    public SceneObject? MainGO { get; private set; }
    public Text? FreeValue { get; private set; }
    public Text? VipValue { get; private set; }
    public Text? GoldValue { get; private set; }
    public Text? DiamondValue { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Button? BuyBtn { get; private set; }

    protected override void OnRegister()
    {
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.PANEL);
        MainGO = QuestUI.Make(WindowPath);
        if (layer != null) GameObjectUtil.AddChild(layer, MainGO, true, true);
        InitMainView();
    }

    private void InitMainView()
    {
        FreeValue = QuestUI.TextAt(MainGO, "Main/MainCenter/SubTop/Top/TextGP/TodayFreeValue");
        VipValue = QuestUI.TextAt(MainGO, "Main/MainCenter/SubTop/Top/TextGP/VipValue");
        GoldValue = QuestUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/Gold/Value");
        DiamondValue = QuestUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/Diamond/Value");
        GameObjectUtil.GetChildByName(MainGO, "Main/MainCenter/SubTop/Bottom/Notiction")?.SetActive(false);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/MainTop/Title"), L.T(ActionPointRules.TEXT_TITLE));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/MainTop/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/Gold/Label"), L.T(ActionPointRules.TEXT_POINTS));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/MainCenter/SubTop/Bottom/Desc/Diamond/Label"), L.T(ActionPointRules.TEXT_PRICE));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/MainCenter/SubBottom/Button/Text"), L.T(ActionPointRules.TEXT_BUY));
        CloseBtn = QuestUI.ButtonAt(MainGO, "Main/MainTop/CloseButton");
        CloseBtn?.OnClick.AddListener(OnClose);
        BuyBtn = QuestUI.ButtonAt(MainGO, "Main/MainCenter/SubBottom/Button");
        BuyBtn?.OnClick.AddListener(OnBuy);
        UpdateState();
    }

    private void OnClose() => SendNotification(ActionPointNoti.CLICK_CLOSE_MEDIATOR);

    private void OnBuy()
    {
        SendNotification(ActionPointNoti.NET_ON_ACTIONPOINT, null, CommDir.SEND);
        UISFX.PlayType("diamond_use");
    }

    [ReceiveNoti(ActionPointNoti.UPDATE_INFO)]
    public void UpdateState()
    {
        var proxy = App?.RetrieveProxy<ActionPointPurchaseProxy>();
        int free = proxy?.GetFreeCount() ?? 0, vip = proxy?.GetVipCount() ?? 0;
        var vipLevel = App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;
        var allowance = ActionPointRules.VipAllowance(vipLevel);
        QuestUI.Set(FreeValue, L.T(ActionPointRules.TEXT_FREE) + "  " + ActionPointRules.FreeCountText(free), true);
        QuestUI.Set(VipValue, L.T(ActionPointRules.TEXT_VIP) + "  " + ActionPointRules.VipCountText(allowance, vip), true);
        QuestUI.Set(GoldValue, ActionPointRules.PointsPerPurchase);
        QuestUI.Set(DiamondValue, ActionPointRules.Price(free, vip).ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        BuyBtn?.OnClick.RemoveAllListeners();
        MainGO?.Destroy();
        MainGO = null;
    }
}
