/*
 * Draws the recharge window, from shared UI helpers up to the window itself. PurchaseMediator
 * clones the window, registers VipInfoMediator for the VIP strip and creates one PurchaseComponent
 * per goods that has a config row, giving each its buy callback. A cell draws itself from its row
 * and flags, and a running card registers a timer callback that must be removed before the cell is
 * redrawn or destroyed. Proxy notifications rebuild all cells or refresh one, while role and VIP
 * notifications redraw the strip. CommerceUI's lookups return null for a missing child and its
 * setters accept null, so an absent optional part is skipped.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>What the commerce windows share of their UI assets: copies of templates, children by path and texts.</summary>
public static class CommerceUI
{
    /// <summary>
    /// Each call returns a fresh clone that the caller owns and has to destroy, as
    /// PurchaseComponent.Dispose and PurchaseMediator.OnRemove do. A missing template throws here
    /// instead of passing null on.
    /// </summary>
    public static SceneObject Make(string path) =>
        (UILoader.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing")).Clone();

    public static SceneObject? Find(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path);

    public static Text? TextAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Text>();

    public static Button? ButtonAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Button>();

    public static Image? ImageAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Image>();

    /// <summary>Sets a text as plain text: what it shows is never read as markup.</summary>
    public static void Set(Text? text, string value)
    {
        if (text == null) return;
        text.SupportRichText = false;
        text.Value = value;
    }

    /// <summary>
    /// SetActive is called just when the state differs, so repeated redraws do not toggle objects
    /// that already show correctly.
    /// </summary>
    public static void Show(SceneObject? go, bool show)
    {
        if (go != null && go.ActiveSelf != show) go.SetActive(show);
    }

    /// <summary>Sets a bar (a "Fill" child anchored from the left) to a fraction from 0 to 1 with its text.</summary>
    public static void SetBar(SceneObject? bar, float fraction, string text)
    {
        // The fill's right anchor is the fraction itself: 0.25 fills a quarter of the bar, and 1.3
        // is clamped to 1. The text is set even when there is no "Fill" child.
        if (Find(bar, "Fill")?.Transform is RectTransform fill) fill.AnchorMax = new System.Numerics.Vector2(Math.Clamp(fraction, 0f, 1f), 1f);
        Set(TextAt(bar, "Text"), text);
    }

    /// <summary>
    /// Reads back the fraction SetBar stored in the anchor, or 0 when the bar has no fill.
    /// </summary>
    public static float BarValue(SceneObject? bar) => Find(bar, "Fill")?.Transform is RectTransform fill ? fill.AnchorMax.X : 0f;

    /// <summary>The badge of a VIP level: the shared sprite named by the level's number, and its number as text.</summary>
    public static void SetLevel(SceneObject? badge, string spritePath, int level)
    {
        var name = level.ToString(CultureInfo.InvariantCulture);
        // Level 5 looks up the sprite named "5" and shows "VIP 5"; if that sprite is not found,
        // the badge keeps its previous image while the number still changes.
        if (ImageAt(badge, spritePath) is { } image && IconSprite.GetReferenceSprite(name) is { } sprite) image.Sprite = sprite;
        Set(TextAt(badge, "Level"), "VIP " + name);
    }
}

/// <summary>
/// One goods cell of the recharge window: the diamonds, the first-purchase marker or the double-diamond
/// line, a card's text and time left, and the buy button with the store price.
/// </summary>
public sealed class PurchaseComponent : IDisposable
{
    /// <summary>
    /// One delegate is kept for both AddCallback and RemoveCallback, so the timer is given the same
    /// callback to remove as it was given to add.
    /// </summary>
    private readonly Action _tick;
    private readonly Action<int> _onBuy;
    /// <summary>
    /// _ticking is true from the moment CheckEventTime adds the callback until StopTick; _ranOut
    /// records that the card ended while this cell was counting down.
    /// </summary>
    private bool _ticking, _ranOut;

    public PurchaseComponent(SceneObject go, Action<int> onBuy)
    {
        SceneObject = go;
        _onBuy = onBuy;
        _tick = UpdateTime;
        Title = CommerceUI.TextAt(go, "Title/Text");
        DiamondGP = CommerceUI.Find(go, "Title/Diamond");
        DiamondValue = CommerceUI.TextAt(DiamondGP, "Text");
        Bg = CommerceUI.ImageAt(go, "Content/Bg");
        EventGO = CommerceUI.Find(go, "Content/Event");
        SubEventGP = CommerceUI.Find(go, "Content/ForeverGP");
        SubEventText = CommerceUI.Find(SubEventGP, "foreverAttValue")?.GetComponent<UIRichText>();
        PurchaseBtn = CommerceUI.ButtonAt(go, "Content/FunctionButton");
        PurchaseBtnText = CommerceUI.TextAt(go, "Content/FunctionButton/NormalTitle");
        CardText = CommerceUI.TextAt(go, "Content/Text");
        // The template's caption is saved before ShowPrice can overwrite it, because it is the
        // fallback when no price is found.
        AssetButtonText = PurchaseBtnText?.Value ?? "";
        CommerceUI.Set(CommerceUI.TextAt(EventGO, "Text"), L.T(PurchaseTexts.FIRST_PURCHASE));
        // Listeners are cleared before adding Purchase, so one click reaches this cell's handler
        // once.
        PurchaseBtn?.OnClick.RemoveAllListeners();
        PurchaseBtn?.OnClick.AddListener(Purchase);
    }

    public SceneObject SceneObject { get; }
    public int Id { get; set; }
    public bool DoublePurchase { get; set; }
    public bool FirstPurchase { get; set; }
    public long FinishTime { get; set; }
    /// <summary>
    /// Seconds left at the last check, computed as FinishTime minus the server clock; zero or
    /// negative once the card has ended.
    /// </summary>
    public long stopTime { get; private set; }
    public PurchaseConfigVO? purchaseConfigVO { get; set; }

    /// <summary>The server's clock in seconds; the card's time left is judged on it.</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    public Text? Title { get; }
    public SceneObject? DiamondGP { get; }
    public Text? DiamondValue { get; }
    public Image? Bg { get; }
    public SceneObject? EventGO { get; }
    public SceneObject? SubEventGP { get; }
    public UIRichText? SubEventText { get; }
    public Button? PurchaseBtn { get; }
    public Text? PurchaseBtnText { get; }
    public Text? CardText { get; }

    /// <summary>The buy button's own text, shown while the store has no price for the goods.</summary>
    public string AssetButtonText { get; }

    /// <summary>
    /// Type 2 is the week card and type 3 the month card; other types, or a missing row, are drawn
    /// as plain diamond goods.
    /// </summary>
    public bool IsCard => purchaseConfigVO?.Type is 2 or 3;

    /// <summary>
    /// Can be called repeatedly, as a refresh does. The timer is stopped first because
    /// CheckEventTime may add it again, and without that a running card would register its callback
    /// twice.
    /// </summary>
    public void UpdateView()
    {
        StopTick();
        if (SubEventText != null) SubEventText.text = "";
        if (purchaseConfigVO is not { } row) return;
        var crystal = row.Crystal.ToString(CultureInfo.InvariantCulture);
        CommerceUI.Show(Title?.SceneObject, false);
        CommerceUI.Show(DiamondGP, true);
        CommerceUI.Set(DiamondValue, crystal);
        if (IsCard)
        {
            CommerceUI.Show(CardText?.SceneObject, true);
            CommerceUI.Show(SubEventGP, true);
            CommerceUI.Show(EventGO, false);
            CommerceUI.Set(CardText, L.T(row.Type == 2 ? PurchaseTexts.WEEK_CARD : PurchaseTexts.MONTH_CARD));
            _ranOut = false;
            // Fills the card's line from FinishTime and starts the countdown if time is left, so
            // FinishTime must be set before UpdateView is called.
            CheckEventTime();
        }
        else
        {
            CommerceUI.Show(CardText?.SceneObject, false);
            // The first-purchase marker takes precedence: with both flags set only the marker
            // shows, and the double line appears once FirstPurchase is false.
            CommerceUI.Show(EventGO, FirstPurchase);
            CommerceUI.Show(SubEventGP, !FirstPurchase && DoublePurchase);
            if (!FirstPurchase && DoublePurchase && SubEventText != null) SubEventText.text = L.T(PurchaseTexts.DOUBLE);
        }
        // An empty icon name or an unknown sprite leaves the current background in place.
        if (Bg != null && row.Icon.Length > 0 && IconSprite.GetReferenceSprite(row.Icon) is { } sprite) Bg.Sprite = sprite;
    }

    /// <summary>The store price on the button, or the asset's text while the store has none.</summary>
    public void ShowPrice(IEnumerable<PayProduct> products)
    {
        if (purchaseConfigVO is not { } row) return;
        // The price is matched by the row's ProductionID, not the goods id. A product with Price
        // "499" and PriceLocal "EUR" shows "EUR  4.99"; no match or an unreadable price brings
        // back the template's caption.
        CommerceUI.Set(PurchaseBtnText, PurchaseTexts.PriceOf(products, row.ProductionID) ?? AssetButtonText);
    }

    /// <summary>
    /// Decides between countdown and ended text. With FinishTime 1000 and a server time of 400,
    /// stopTime is 600, so "00:10:00" shows and the timer starts. With FinishTime 0 the difference
    /// is negative, no timer starts, and CardLine adds the constant for the card's type.
    /// </summary>
    private void CheckEventTime()
    {
        if (SubEventText == null || purchaseConfigVO is not { } row) return;
        stopTime = FinishTime - ServerNow();
        if (stopTime >= 1)
        {
            SubEventText.text = PurchaseTexts.TimeLeft(stopTime);
            _ticking = true;
            Client.Core.Timer.AddCallback(_tick, 1, false);
        }
        else SubEventText.text = PurchaseTexts.CardLine(row.Type, FinishTime, ServerNow(), false, row.ReturCrystal);
    }

    /// <summary>Each second of a running card: the time left, until it runs out.</summary>
    public void UpdateTime()
    {
        if (purchaseConfigVO is not { } row || SubEventText == null) return;
        stopTime = FinishTime - ServerNow();
        if (stopTime > 0)
        {
            SubEventText.text = PurchaseTexts.TimeLeft(stopTime);
            return;
        }
        // The countdown ends itself here. Passing _ranOut as true makes CardLine append the row's
        // ReturCrystal instead of the constant used for a card that had already ended when drawn.
        StopTick();
        _ranOut = true;
        SubEventText.text = PurchaseTexts.CardLine(row.Type, FinishTime, ServerNow(), _ranOut, row.ReturCrystal);
    }

    public void Purchase()
    {
        // The callback receives the row's PurchaseId rather than this cell's Id; without a row the
        // click does nothing.
        if (purchaseConfigVO is { } row) _onBuy(row.PurchaseId);
    }

    /// <summary>
    /// Harmless when nothing is ticking, so UpdateView, UpdateTime and Dispose call it without
    /// checking. The flag is reset even if the timer instance no longer exists.
    /// </summary>
    private void StopTick()
    {
        if (_ticking && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_tick);
        _ticking = false;
    }

    /// <summary>
    /// The timer goes first, since a callback left registered would keep writing to the text of a
    /// destroyed cell.
    /// </summary>
    public void Dispose()
    {
        StopTick();
        PurchaseBtn?.OnClick.RemoveAllListeners();
        SceneObject.Destroy();
    }
}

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
    /// Keeps the clone in MainGO, the root for the path lookups in OnRegister and the parent handed
    /// to the child mediators.
    /// </summary>
    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(WindowPath);

    protected override void OnRegister()
    {
        purchaseProxy = App?.RetrieveProxy<PurchaseProxy>();
        // The strip finds its objects under ParentGO while registering, so the parent is supplied
        // in the initializer.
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
        // Runs last because it needs purchaseProxy and Content; it shows the goods already held,
        // and a later reply rebuilds them.
        Init();
    }

    /// <summary>Rebuilds every cell from the goods and the store products.</summary>
    [ReceiveNoti(PurchaseProxy.RECEIVE_PURCHASE_INFO)]
    public void Init()
    {
        // Runs over Cells before it is emptied, so each old cell stops its timer and destroys its
        // object before new ones are added to Content.
        foreach (var cell in Cells) cell.Dispose();
        Cells.Clear();
        components.Clear();
        DoublePurchaseEvent = purchaseProxy?.DoubllePurchaseEvent() ?? 0;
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
            cell.UpdateView();
            cell.ShowPrice(products);
            Cells.Add(cell);
            // The same cell is indexed by goods id so that RefreshComponent can find it without
            // walking the list.
            components[goods.Id] = cell;
        }
    }

    /// <summary>
    /// An id with no cell, such as a goods left out for lack of a row, is ignored. UpdateView
    /// restarts the countdown from the new FinishTime, so a renewed card goes from its ended text
    /// back to time left.
    /// </summary>
    [ReceiveNoti(PurchaseProxy.RECEIVE_REFRESH_PURCHASE_INFO)]
    public void RefreshComponent(PurchaseInfo? info)
    {
        if (info == null || !components.TryGetValue(info.Id, out var cell)) return;
        cell.FirstPurchase = info.FirstPurchase > 0;
        cell.FinishTime = info.FinishTime;
        cell.UpdateView();
    }

    private void OnPurchase(int purchaseId)
    {
        // CommDir.SEND marks this as the outgoing request, with the purchase id as its body; the
        // sound plays without waiting for an answer.
        SendNotification(PurchaseNoti.NET_IOS_PURCHASE_RESULT, purchaseId, CommDir.SEND);
        UISFX.PlayType("diamond_use");
    }

    private void OnClose() => SendNotification(PurchaseModule.CLOSE_MEDIATOR);

    public void InitIntroduceMediator()
    {
        // The field doubles as the open flag: set while help is shown, null again after removal.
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
    /// Takes the window apart from the inside out: listeners, child mediators and cells first, then
    /// the root they live under.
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

/// <summary>
/// The VIP strip of the recharge window: the level, the progress to the next, the experience still
/// needed, and the VIP button with the red dot of an unclaimed gift, which opens the VIP window.
/// </summary>
public sealed class VipInfoMediator : BaseMediator
{
    /// <summary>
    /// Must be set before the mediator is registered, because OnRegister resolves the strip's parts
    /// from it.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public Button? VipBtn { get; private set; }
    public SceneObject? vipSlider { get; private set; }
    public SceneObject? VipUpMain { get; private set; }
    public Text? VipUpCost { get; private set; }
    public UINotice? Notice { get; private set; }

    protected override void OnRegister()
    {
        MainGO = CommerceUI.Find(ParentGO, "Main/VipTabBar");
        VipBtn = CommerceUI.ButtonAt(MainGO, "VipBtn");
        VipBtn?.OnClick.AddListener(() => SendNotification(VipNoti.OPEN_VIP_MEDIATOR));
        vipSlider = CommerceUI.Find(MainGO, "ProgressBar2");
        VipUpMain = CommerceUI.Find(MainGO, "VipUpInfo");
        VipUpCost = CommerceUI.TextAt(VipUpMain, "CostValue");
        CommerceUI.Set(CommerceUI.TextAt(VipUpMain, "Label"), L.T(VipTexts.TO_NEXT));
        if (CommerceUI.Find(MainGO, "VipBtn/RemindPoint") is { } dot)
        {
            // Reuses the dot's notice component if the template has one and adds it otherwise;
            // without a "RemindPoint" child Notice stays null and no listener is added.
            Notice = dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>();
            Notice.AddNoticeListener(VipRules.NOTICE);
        }
        // Draws the current state at once, as the notifications below arrive just on later
        // changes.
        VipInfo();
    }

    /// <summary>
    /// Redraws the whole strip from the role's current experience and level after a claimed gift, a
    /// VIP experience change or a property change, so the handlers need no body.
    /// </summary>
    [ReceiveNoti(VipNoti.RECEIVE_GET_VIP_REWARD)]
    [ReceiveNoti(RoleNoti.ROLE_VIPEXP_CHANGED)]
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void VipInfo()
    {
        var role = App?.RetrieveProxy<RoleProxy>();
        int exp = VipRules.ExpOf(role), level = VipRules.LevelOf(role);
        CommerceUI.SetLevel(CommerceUI.Find(MainGO, "Vip"), "logo", level);
        // The gift notice is evaluated again on each redraw, because both a claim and a new level
        // can change whether a gift is waiting.
        if (App?.RetrieveProxy<VipProxy>() is { } vip) VipRules.Notification(vip, level);
        var (fraction, text, needed, top) = VipRules.Progress(level, exp);
        CommerceUI.SetBar(vipSlider, fraction, text);
        // At the top level there is no next step, so the upgrade block is hidden and its texts are
        // left alone. Below it, a level 3 player sees the experience still needed beside a "VIP 4"
        // badge.
        CommerceUI.Show(VipUpMain, !top);
        if (!top)
        {
            CommerceUI.Set(VipUpCost, needed.ToString(CultureInfo.InvariantCulture));
            CommerceUI.SetLevel(CommerceUI.Find(VipUpMain, "SubImageContent"), "GameObject", level + 1);
        }
    }

    /// <summary>The strip's level badge as it shows.</summary>
    public string LevelText => CommerceUI.TextAt(MainGO, "Vip/Level")?.Value ?? "";

    /// <summary>
    /// Detaches the click and notice listeners but does not destroy MainGO, which is part of the
    /// parent window's tree and goes with it.
    /// </summary>
    protected override void OnRemove()
    {
        VipBtn?.OnClick.RemoveAllListeners();
        Notice?.RemoveNoticeListener();
    }
}
