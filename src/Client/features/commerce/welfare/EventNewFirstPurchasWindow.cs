using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The first-purchase window: a cell per row of the first-purchase table with its price, its rewards for
/// the player's job and a button by its status (go to the recharge window, claim), and 3D previews of
/// what the rows grant: the role in the outfit (or the mount) and, in an area of its own, the companion.
/// </summary>
public sealed class EventNewFirstPurchasWindow : WindowMediator
{
    public const string FIRST_PUCHAS_SYSTEM_NAME = OtherEventProxy.FIRST_PURCHASE_ICON;
    public const string path = "UI/DailyEvent/FirstPurchase/NewFirstPurchaseMain", PurchasItemPath = "UI/DailyEvent/FirstPurchase/FirstPurchasItem";

    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public Button? CloseBtn { get; private set; }
    public int jobEnum { get; private set; }
    public OtherEventProxy? otherEventProxy { get; private set; }
    public PurchaseProxy? purchaseProxy { get; private set; }
    public Dictionary<int, FirstPurchasItemView> firstPurchasItemViews { get; } = [];

    /// <summary>The preview the model views would show: the outfit, the mount and the companion.</summary>
    public (List<int> Outfit, int Mount, int Companion) Preview { get; private set; } = ([], 0, 0);

    /// <summary>Where the preview's figure or mount stands on a 1280x720 screen (the asset's "RoleShow").</summary>
    public static readonly PreviewPlace RoleShowPlace = new(340, 300, 90, 250);

    /// <summary>Where the companion's preview stands on a 1280x720 screen (the asset's "MercenaryRoleShow").</summary>
    public static readonly PreviewPlace MercenaryRoleShowPlace = new(340, 190, 90, 50);

    /// <summary>
    /// How the companion's area films it: a field of view of 42, the companion at (-1.32, -1, 4.3), turned (10, 158, -0.5),
    /// sized by its model's interface scale like a role's figure.
    /// </summary>
    public static readonly CompanionCamera MercenaryCamera = new(42, new(-1.32f, -1, 4.3f), new(10, 158, -0.5f), InterfaceScale: true);

    /// <summary>The 3D preview: the role in the outfit of the rows, else the rows' mount; null until the rows are shown.</summary>
    public WelfarePreview? RoleShow { get; private set; }

    /// <summary>The companion's 3D preview, made by the first refresh that finds a companion row; null without one.</summary>
    public WelfarePreview? MercenaryRoleShow { get; private set; }

    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(path);

    protected override void OnRegister()
    {
        OtherEventNoti.GetFirstPurchasInfo.Request(App);
        otherEventProxy = App?.RetrieveProxy<OtherEventProxy>();
        purchaseProxy = App?.RetrieveProxy<PurchaseProxy>();
        jobEnum = DailyEventUI.Job(App as PlayerApp);
        CloseBtn = CommerceUI.ButtonAt(MainGO, "EventlTabTitle/CloseButton");
        CloseBtn?.OnClick.AddListener(Close);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "EventlTabTitle/Title"), L.T(WelfareTexts.FIRST_PURCHASE_TITLE));
        Content = CommerceUI.Find(MainGO, "Container/Content");
        RefreshItemViews();
    }

    [ReceiveNoti(OtherEventNoti.REFRESH_FIRST_PURCHAS_VIEW)]
    public void RefreshItemViews()
    {
        foreach (var view in firstPurchasItemViews.Values) view.Dispose();
        firstPurchasItemViews.Clear();
        if (Content != null) GameObjectUtil.RemoveAllChildren(Content);
        var rows = ConfigManager.GetConfig<FirstPurchasConfigManager>()?.GetAllVOs().OfType<FirstPurchasConfigVO>().ToList() ?? [];
        var statuses = otherEventProxy?.FirstPurchaseDic;
        var products = purchaseProxy?.GetProducts() ?? [];
        var purchases = ConfigManager.GetConfig<PurchaseConfigManager>();
        foreach (var row in rows)
        {
            var go = CommerceUI.Make(PurchasItemPath);
            if (Content != null) GameObjectUtil.AddChild(Content, go, true, true);
            var view = new FirstPurchasItemView(go, OnClicFirstPurcahsItem);
            firstPurchasItemViews[row.ID] = view;
            var status = statuses?.GetValueOrDefault(row.ID) ?? FirstPurchaseStatus.NOT_BOUGHT;
            var price = row.AndroidPriceID >= 1 ? WelfareTexts.StorePrice(purchases?.GetPurchaseVOByID(row.AndroidPriceID), products) ?? "" : "";
            view.RefreshMoneyContent(row, price);
            view.RefreshDropItems(DailyEventUI.DropRewards(row.dropId, jobEnum));
            view.RefreStatus(status);
            if (status == FirstPurchaseStatus.CLAIMABLE) NoticeManger.Instance.AddNotice(OtherEventProxy.FirstPurchaseRowNotice(row.ID));
        }
        Preview = WelfareTexts.FirstPurchasePreview(rows, jobEnum);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "RoleShow/Text"), WelfareTexts.PreviewText(Preview.Outfit, Preview.Mount, 0));
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "MercenaryRoleShow/Text"), WelfareTexts.PreviewText([], 0, Preview.Companion));
        CommerceUI.Show(CommerceUI.Find(MainGO, "MercenaryRoleShow"), Preview.Companion > 0);
        RoleShow ??= new WelfarePreview(CommerceUI.Find(MainGO, "RoleShow"), RoleShowPlace);
        if (Preview.Outfit.Count > 0) RoleShow.ShowOutfit(App?.RetrieveProxy<Character.RoleProxy>(), Preview.Outfit);
        else if (Preview.Mount > 0) RoleShow.ShowMount(Preview.Mount);
        if (Preview.Companion > 0)
        {
            MercenaryRoleShow ??= new WelfarePreview(CommerceUI.Find(MainGO, "MercenaryRoleShow"), MercenaryRoleShowPlace, MercenaryCamera);
            MercenaryRoleShow.ShowCompanion(Preview.Companion);
        }
    }

    [ReceiveNoti(OtherEventNoti.REFRESH_GET_FIRST_PURCHAS_REWARD_VIEW)]
    public void RefreshStatus(int id)
    {
        if (firstPurchasItemViews.TryGetValue(id, out var view)) view.RefreStatus(FirstPurchaseStatus.CLAIMED);
    }

    /// <summary>A cell's button: before the purchase to the recharge window (this window closes), once bought the claim.</summary>
    public void OnClicFirstPurcahsItem(FirstPurchasItemView view)
    {
        if (view.firstPurchasConfigVO is not { } row) return;
        switch (WelfareTexts.ActionOf(view.FirstPurchaseStatus))
        {
            case WelfareTexts.FirstPurchaseAction.GoToRecharge:
                OpenRecharge();
                UISFX.PlayType("diamond_buy");
                Close();
                break;
            case WelfareTexts.FirstPurchaseAction.Claim:
                SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.FIRST_PURCHASE, row.ID }, CommDir.SEND);
                UISFX.PlayType("reward_normal");
                break;
        }
    }

    public void Close() => OtherEventNoti.CloseFirstPurchasMediator.Send(App);

    /// <summary>The recharge window, where cards and goods are bought (the registry's, as the diamonds' "+").</summary>
    private void OpenRecharge()
    {
        if (App is PlayerApp app) WindowOpeners.Open(CommerceWindows.RECHARGE, app);
    }

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        RoleShow?.Dispose();
        RoleShow = null;
        MercenaryRoleShow?.Dispose();
        MercenaryRoleShow = null;
        foreach (var view in firstPurchasItemViews.Values) view.Dispose();
        firstPurchasItemViews.Clear();
        MainGO?.Destroy();
        MainGO = null;
    }
}
