/*
 * Shows the purchase window and turns its two buttons into notifications. On registration it
 * builds the scene object, looks its nodes up by path, wires the buttons and draws the first
 * figures. A buy only sends a request: ActionPointCommand passes the reply's counts to
 * ActionPointPurchaseProxy, whose UPDATE_INFO brings control back to UpdateState. Closing goes
 * through ActionPointPurchaseModule, which holds the window and removes it.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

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
        // Without a panel layer the window is still built and filled, but stays unattached.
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
        // Draws from the counts the proxy already holds, as UPDATE_INFO comes only after a
        // purchase reply.
        UpdateState();
    }

    /// <summary>
    /// The module must do the removal, because it also clears its Window; otherwise the next "+"
    /// would close instead of open.
    /// </summary>
    private void OnClose() => SendNotification(ActionPointNoti.CLICK_CLOSE_MEDIATOR);

    /// <summary>
    /// No count changes here; the sound plays without waiting for the reply.
    /// </summary>
    private void OnBuy()
    {
        ActionPointNoti.OnActionPoint.Request(App);
        UISFX.PlayType("diamond_use");
    }

    /// <summary>
    /// Counts are purchases used, not left, and a missing proxy or VIP level reads as 0. With free
    /// 1, VIP 2, an allowance of 5 and a price step of 10, the lines show 0 / 1 and 3 / 5, and the
    /// price is 10 * (1 + 2 + 1) = 40.
    /// </summary>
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

    /// <summary>
    /// Listeners go before the object that carries the buttons is destroyed.
    /// </summary>
    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        BuyBtn?.OnClick.RemoveAllListeners();
        MainGO?.Destroy();
        MainGO = null;
    }
}
