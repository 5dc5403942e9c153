/*
 * Builds the recharge window and keeps its goods cells in step with PurchaseProxy through
 * notifications. OnRegister binds the buttons and child mediators, then calls Init, which draws
 * whatever the proxy already holds; a later RECEIVE_PURCHASE_INFO runs Init again, while a refresh
 * notification updates one cell in place. Cells and components hold the same PurchaseComponent
 * objects, by display order and by goods id, so they are filled and cleared together. A cell's buy
 * click comes back through OnPurchase as a payment request, and the back button sends the
 * notification on which PurchaseModule closes the window.
 */
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The recharge window: the VIP panel, the resource bar, one cell per goods in the server's order with
/// the store prices, the back and help buttons.
/// </summary>
public sealed class PurchaseMediator : WindowMediator
{
    public const string WindowPath = "UI/Purchase/PurchaseMain", CellPath = "UI/Purchase/NewPurchaseItem";
    public const string CLOSE_HELP_VIEW = "role_noti_close_help_view";

    public SceneObject? MainGO { get; private set; }
    public PurchaseProxy? purchaseProxy { get; private set; }
    public VipInfoMediator? vipInfoMediator { get; private set; }
    public MainUIUserResourceMediator? userResource { get; private set; }
    public HelpMediator? helpMediator { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Button? HelpBtn { get; private set; }
    public SceneObject? Content { get; private set; }
    public Dictionary<int, PurchaseComponent> components { get; } = [];
    public int DoublePurchaseEvent { get; private set; }

    /// <summary>The cells in the order shown.</summary>
    public List<PurchaseComponent> Cells { get; } = [];

    /// <summary>
    /// MainGO is assigned here because OnRegister and the child mediators look up their parts under
    /// it; Make throws if the template is missing.
    /// </summary>
    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(WindowPath);

    protected override void OnRegister()
    {
        purchaseProxy = App?.RetrieveProxy<PurchaseProxy>();
        // ParentGO is set before registering, since the strip's own OnRegister searches for its
        // bar under it.
        vipInfoMediator = new VipInfoMediator { ParentGO = MainGO };
        Module?.RegisterMediator(vipInfoMediator);
        Content = CommerceUI.Find(MainGO, "Main/Center/MainBanner/Container/Content");
        CloseBtn = CommerceUI.ButtonAt(MainGO, "Main/Title/BackButton");
        CloseBtn?.OnClick.AddListener(OnClose);
        HelpBtn = CommerceUI.ButtonAt(MainGO, "Main/Title/HelpBtn");
        HelpBtn?.OnClick.AddListener(InitIntroduceMediator);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "Main/Title/title"), L.T(PurchaseTexts.TITLE));
        userResource = new MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(CommerceUI.Find(MainGO, "Main/Title/MainUI"), [PropertyEnum.ACTION_POINT, PropertyEnum.GOLD, PropertyEnum.DIAMOND]);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        userResource.HidePropertyBtn(PropertyEnum.DIAMOND);
        Init();
    }

    /// <summary>Rebuilds every cell from the goods and the store products.</summary>
    [ReceiveNoti(PurchaseProxy.RECEIVE_PURCHASE_INFO)]
    public void Init()
    {
        // Cells are disposed before the lists are cleared: Dispose stops a running card's timer
        // and destroys the cell's scene object, and after Clear the loop would find nothing to
        // release.
        foreach (var cell in Cells) cell.Dispose();
        Cells.Clear();
        components.Clear();
        DoublePurchaseEvent = purchaseProxy?.DoubllePurchaseEvent() ?? 0;
        // The old cells are already gone at this point, so without a proxy or a content node the
        // window stays empty.
        if (purchaseProxy == null || Content == null) return;
        var table = PurchaseConfigManager.Instance;
        var products = purchaseProxy.GetProducts();
        foreach (var goods in purchaseProxy.PurchaseInfos())
        {
            // A goods without a recharge row cannot be shown or paid: it is left out (and was logged).
            if (table.GetPurchaseVOByID(goods.Id) is not { } row) continue;
            var go = CommerceUI.Make(CellPath);
            GameObjectUtil.AddChild(Content, go, true, true);
            var cell = new PurchaseComponent(go, OnPurchase)
            {
                DoublePurchase = goods.DoublePurchase > 0,
                FirstPurchase = goods.FirstPurchase > 0,
                Id = goods.Id,
                purchaseConfigVO = row,
                FinishTime = goods.FinishTime,
            };
            // UpdateView and ShowPrice both return early without a config row, so they run after
            // the initializer has set purchaseConfigVO.
            cell.UpdateView();
            cell.ShowPrice(products);
            Cells.Add(cell);
            components[goods.Id] = cell;
        }
    }

    /// <summary>
    /// Copies the first-purchase flag and the card's end, then redraws. The price and
    /// DoublePurchase keep their values from Init, so a goods whose FirstPurchase drops from 1 to 0
    /// loses its marker and shows the double line if DoublePurchase was set.
    /// </summary>
    [ReceiveNoti(PurchaseProxy.RECEIVE_REFRESH_PURCHASE_INFO)]
    public void RefreshComponent(PurchaseInfo? info)
    {
        if (info == null || !components.TryGetValue(info.Id, out var cell)) return;
        cell.FirstPurchase = info.FirstPurchase > 0;
        cell.FinishTime = info.FinishTime;
        cell.UpdateView();
    }

    /// <summary>
    /// The notice that diamonds are short, with one button (the shops' paid refreshes and the gift packs show it): title
    /// 110064, text 110045, OK 110000, no cancel; its button only closes it.
    /// </summary>
    public static DialogDescriptor DialogPurchase()
    {
        // ShowDialog turns the cancel button on by default, so ShowCancel is switched off before
        // Dialog.Show receives the descriptor.
        var descriptor = ShowDialog(L.T(ShopTexts.SHORT_OF_DIAMONDS), L.T(ShopTexts.OK), L.T(ShopTexts.DIALOG_CANCEL));
        descriptor.Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT;
        descriptor.ShowCancel = false;
        descriptor.OnClickCallback = _ => { };
        Dialog.Show(descriptor);
        return descriptor;
    }

    private static DialogDescriptor ShowDialog(string contentStr, string OkBtnStr, string CancelBtnStr) => new()
    {
        ShowCancel = true, Title = L.T(ShopTexts.NOTICE), Content = contentStr, OKButtonName = OkBtnStr, CancelButtonName = CancelBtnStr,
    };

    /// <summary>
    /// The id is the config row's PurchaseId, handed over by the cell. The sound follows the click
    /// at once and does not wait for the payment's result.
    /// </summary>
    private void OnPurchase(int purchaseId)
    {
        PurchaseNoti.IosPurchaseResult.Request(App, purchaseId);
        UISFX.PlayType("diamond_use");
    }

    private void OnClose() => PurchaseNoti.CloseMediator.Send(App);

    public void InitIntroduceMediator()
    {
        // A non-null helpMediator means help is open, so repeated clicks add no second view;
        // RemoveIntroduceMediator resets it to null so that help can open again.
        if (helpMediator != null) return;
        helpMediator = new HelpMediator { ParentGO = MainGO, systemID = 0 };
        Module?.RegisterMediator(helpMediator);
        helpMediator.RefreshView(L.T(PurchaseTexts.HELP_TITLE), L.T(PurchaseTexts.HELP_BODY));
    }

    [ReceiveNoti(CLOSE_HELP_VIEW)]
    public void RemoveIntroduceMediator()
    {
        if (helpMediator == null) return;
        Module?.RemoveMediator(helpMediator);
        helpMediator = null;
    }

    /// <summary>
    /// Child mediators and cells are released while MainGO still exists, because they hold objects
    /// and listeners beneath it; the root is destroyed last.
    /// </summary>
    protected override void OnRemove()
    {
        HelpBtn?.OnClick.RemoveAllListeners();
        CloseBtn?.OnClick.RemoveAllListeners();
        RemoveIntroduceMediator();
        if (userResource != null) Module?.RemoveMediator(userResource);
        foreach (var cell in Cells) cell.Dispose();
        Cells.Clear();
        components.Clear();
        if (vipInfoMediator != null) Module?.RemoveMediator(vipInfoMediator);
        MainGO?.Destroy();
        MainGO = null;
    }
}
