/*
 * Runs the growth fund, prayer, reward-code, daily pack and level-up offer tabs of the daily
 * events. A page builds its prefab in OnRegister, and those that show state read it from the
 * shared proxy, which is not written here. Cards and banners dispatch their clicks as events, and
 * their page turns these into a store purchase, a reward popup or a server request. The request
 * changes nothing on the page's claims by itself: a later notification calls the method marked
 * with ReceiveNoti, which reads the proxy again. OnRemove takes off listeners and timers before
 * calling the base.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The purchase, prayer and code tabs' texts.</summary>
public static class DailyPurchaseTexts
{
    /// <summary>
    /// Text ids for L.T. The three fund texts and the PRAY_TOP_DIAMOND, PRAY_DIAMOND and PRAY_GOLD
    /// texts are filled with one number; the others are used without arguments.
    /// </summary>
    public const int FUND_OFFER = 800013, FUND_TOTAL = 800014, FUND_CARD = 800017, BUY = 800109, BOUGHT = 800110;
    public const int PRAY_COST = 800020, PRAY_TOP_DIAMOND = 800019, PRAY_DIAMOND = 800048, PRAY_GOLD = 800022, PRAY_FINAL = 800023, PRAY_DONE = 800021;
    public const int SHORT_TITLE = 110064, SHORT_CANCEL = 110047, SHORT_DIAMOND = 110045, SHORT_DIAMOND_OK = 110046, SHORT_GOLD = 130023, SHORT_GOLD_OK = 200000;
    public const int CODE_EMPTY = 800035, CODE_HINT = 800111, CODE_SEND = 800112;
}

/// <summary>
/// The growth fund tab: before the purchase the offer with its store price and grey cards; once bought,
/// each card of a reached level can be claimed once.
/// </summary>
public sealed class DailyEventGrowingUpMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/GrowingReward/GrowingRewardMain", CardPath = "UI/DailyEvent/GrowingReward/GrowingUpPanel";

    /// <summary>The fund's purchase id.</summary>
    public const int FUND_PURCHASE_ID = 209;

    /// <summary>
    /// Kept in a field because removal must pass the same delegate that was added; a lambda written
    /// anew in OnRemove would not match, and the removed page would go on claiming.
    /// </summary>
    private readonly EventCenter.Handler _onClick;

    /// <summary>
    /// The level arrives as the event's sender, which is where the card puts its row id; a sender
    /// of another type is ignored.
    /// </summary>
    public DailyEventGrowingUpMediator() => _onClick = (sender, _) => { if (sender is int level) GetReward(level); };

    public SceneObject? DescMain { get; private set; }
    public SceneObject? Content { get; private set; }
    public SceneObject? ContentMain { get; private set; }
    public Button? buyBtn { get; private set; }
    public Text? Price { get; private set; }
    public Text? richText { get; private set; }
    /// <summary>
    /// Keyed by config row id, which is also the level the card belongs to. RefreshView empties and
    /// refills it.
    /// </summary>
    public Dictionary<int, DailyEventGrowingUpComponent> components { get; } = [];

    /// <summary>
    /// Build comes first because the lookups search MainGO, and the text and button lookups search
    /// DescMain in turn. RefreshView needs these fields filled.
    /// </summary>
    protected override void OnRegister()
    {
        Build(PagePath);
        Content = DailyEventUI.At(MainGO, "Scroll");
        ContentMain = DailyEventUI.At(MainGO, "ScrollMain");
        DescMain = DailyEventUI.At(MainGO, "DescMain");
        richText = DailyEventUI.TextAt(DescMain, "TextMain/Text");
        Price = DailyEventUI.TextAt(DescMain, "Buy/Price");
        buyBtn = DailyEventUI.ButtonAt(DescMain, "Buy/Button");
        DailyEventUI.Label(buyBtn, L.T(DailyPurchaseTexts.BUY));
        buyBtn?.OnClick.AddListener(Purchase);
        RefreshView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_GET_GROWING_UP_REWARD, _onClick);
    }

    /// <summary>
    /// Starts the store purchase and leaves the page as it is; the cards change when
    /// RECEIVE_GET_GROWING_UP_PURCHASE brings RefreshView.
    /// </summary>
    public void Purchase()
    {
        if (App is { } app) GameServices.Get<IStorePurchases>().Buy(app, FUND_PURCHASE_ID);
    }

    public void RefreshDescView()
    {
        // A missing proxy does not equal 1 either, so the offer is then shown as for a fund not
        // bought.
        if (Proxy?.GrowingUpStatus == 1)
        {
            DailyEventUI.Show(DescMain, false);
            return;
        }
        DailyEventUI.Show(DescMain, true);
        var crystal = ConfigManager.GetConfig<PurchaseConfigManager>()?.GetPurchaseVOByID(FUND_PURCHASE_ID)?.Crystal ?? 0;
        var total = ConfigManager.GetConfig<LevelUpFundationConfigManager>()?.TotalRewardCount() ?? 0;
        QuestUI.Set(richText, L.T(DailyPurchaseTexts.FUND_OFFER, crystal) + "\n" + L.T(DailyPurchaseTexts.FUND_TOTAL, total));
        // Written only when the store gives a price; otherwise the label keeps the text it had.
        if (DailyEventUI.StorePrice(FUND_PURCHASE_ID) is { } price) QuestUI.Set(Price, DailyEventUI.BuyLabel(price));
    }

    /// <summary>
    /// Rebuilds the cards from nothing. Status 0 fills the list under Scroll beside the offer;
    /// another status fills the one under ScrollMain. A new claim is shown by running this again.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_GROWING_UP_PURCHASE)]
    public void RefreshView()
    {
        RefreshDescView();
        var status = Proxy?.GrowingUpStatus ?? 0;
        var claimed = Proxy?.GrowingUpRewards ?? [];
        components.Clear();
        DailyEventUI.Show(ContentMain, status != 0);
        DailyEventUI.Show(Content, status == 0);
        var list = DailyEventUI.At(status != 0 ? ContentMain : Content, "Content");
        // Both lists are emptied, not just the one in use: after the purchase the view moves from
        // one scroll to the other, and the old cards would stay behind in the hidden one.
        GameObjectUtil.RemoveAllChildren(DailyEventUI.At(Content, "Content"));
        GameObjectUtil.RemoveAllChildren(DailyEventUI.At(ContentMain, "Content"));
        if (list == null) return;
        foreach (var row in DailyEventUI.Rows<LevelupFundationConfigVO>(ConfigManager.GetConfig<LevelUpFundationConfigManager>()) ?? [])
        {
            var go = QuestUI.Make(CardPath);
            GameObjectUtil.AddChild(list, go, true, true);
            var card = go.AddComponent<DailyEventGrowingUpComponent>();
            // The fields are set before Init, because Init ends in LoadView, which decides from
            // them whether the card is claimed, claimable or grey.
            card.configVO = row;
            card.Status = status;
            card.GetReward = status == 1 && claimed.Count > 0 && claimed.Contains(row.Id);
            // Hands over the function, not its value, so the card asks for the level when it draws
            // and follows a level set for tests.
            if (Proxy is { } p) card.Level = p.Level;
            card.Init();
            components[row.Id] = card;
        }
        DailyEventUI.FitHeight(list, components.Count, 128, 8);
    }

    /// <summary>
    /// Asks the server for the claim; the payload's order is the tab id, then the level. The card
    /// stays as it is until the page is refreshed.
    /// </summary>
    public void GetReward(int level) => SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.GROWING_REWARD, level }, CommDir.SEND);

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_GET_GROWING_UP_REWARD, _onClick);
        components.Clear();
        buyBtn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}

/// <summary>A growth-fund card: the level, its diamonds, and its claim once the fund is bought and the level reached.</summary>
public sealed class DailyEventGrowingUpComponent : Behaviour
{
    public LevelupFundationConfigVO? configVO;
    /// <summary>
    /// True when the reward has already been received, not when it can be taken.
    /// </summary>
    public bool GetReward;
    /// <summary>
    /// The fund's purchase status: 0 not bought, 1 bought. LoadView leaves the button and the mark
    /// alone for other values.
    /// </summary>
    public int Status;
    public Func<int> Level = TaskCommon.PlayerLevel;
    public Button? RewardBtn { get; private set; }
    public SceneObject? Finish { get; private set; }

    /// <summary>
    /// Call it after the page has set the row and status. Old click listeners are removed first, so
    /// a second Init does not make one click claim twice.
    /// </summary>
    public void Init()
    {
        RewardBtn = DailyEventUI.ButtonAt(SceneObject, "RewardGP/Button");
        Finish = DailyEventUI.At(SceneObject, "RewardGP/Finish");
        QuestUI.Set(DailyEventUI.TextAt(Finish, "Text"), L.T(DailyRewardTexts.CLAIMED));
        DailyEventUI.Label(RewardBtn, L.T(DailyRewardTexts.CLAIM));
        RewardBtn?.OnClick.RemoveAllListeners();
        RewardBtn?.OnClick.AddListener(OnClick);
        LoadView();
    }

    /// <summary>
    /// The card does not talk to the server: it passes its row id as the sender, and
    /// DailyEventGrowingUpMediator sends the request.
    /// </summary>
    private void OnClick()
    {
        UISFX.PlayType("reward_normal");
        if (configVO != null) EventCenter.Current.DispatchEvent(DailyEventNoti.ONCLICK_GET_GROWING_UP_REWARD, configVO.Id, null);
    }

    public void LoadView()
    {
        if (configVO == null) return;
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Title/Text"), L.T(DailyRewardTexts.LEVEL_TITLE, configVO.Id));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Text"), L.T(DailyPurchaseTexts.FUND_CARD, configVO.Crystal));
        if (Status is not (0 or 1)) return;
        // With the fund bought and the player at level 20, a claimed card 10 shows the finish
        // mark, an unclaimed card 20 an active button and card 30 a grey one. Before the purchase
        // reached is false, so the cards all show a grey button.
        var reached = Status == 1 && Level() >= configVO.Id;
        DailyEventUI.Show(Finish, reached && GetReward);
        DailyEventUI.Show(RewardBtn?.SceneObject, !(reached && GetReward));
        DailyEventUI.SetActive(RewardBtn, reached && !GetReward);
    }
}

/// <summary>The prayer tab: pay the grade's cost to pray, and at the top grade claim the final reward.</summary>
public sealed class DailyEventPrayMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/Pray/EventPrayMain";
    /// <summary>
    /// The values of a prayer row's Type that this page knows. CheckOwnerMoney casts the same
    /// number to PropertyEnum to read the purse, so they have to stay equal to that enum's members.
    /// </summary>
    public const int DIAMOND = 106, GOLD = 102;

    /// <summary>
    /// The table's highest grade, read once when the page registers; 1 without a table.
    /// </summary>
    public int MaxGrade { get; private set; }

    /// <summary>What the button does: 0 nothing, 1 pay and pray, 2 claim the final reward.</summary>
    public int Status { get; private set; }
    /// <summary>
    /// The record seen by the last RefreshView. GetReward and CheckOwnerMoney act on it, so they
    /// send the grade the player is looking at.
    /// </summary>
    public EventPrayInfo? info { get; private set; }
    public Button? btn { get; private set; }
    public Text? Desc { get; private set; }
    public Text? btnText { get; private set; }
    public SceneObject? btnDescGP { get; private set; }

    /// <summary>The main role's amount of a property (tests set their own).</summary>
    public Func<PropertyEnum, long?>? Purse { get; set; }

    protected override void OnRegister()
    {
        Build(PagePath);
        // Needed before RefreshView, which compares the grade with it to choose between paying and
        // claiming.
        MaxGrade = ConfigManager.GetConfig<PrayRewardConfigManager>()?.GetMaxGrade() ?? 1;
        btn = DailyEventUI.ButtonAt(MainGO, "Button");
        Desc = DailyEventUI.TextAt(MainGO, "Desc");
        btnText = DailyEventUI.TextAt(MainGO, "Button/Text");
        btnDescGP = DailyEventUI.At(MainGO, "Button/InfoGP");
        btn?.OnClick.AddListener(GetReward);
        RefreshView();
    }

    /// <summary>
    /// Starts from a common state (button active, cost hidden, Status 0), so a branch sets just
    /// what differs. Below the top grade the button pays; at the top RewardStatus decides; a grade
    /// above the top keeps Status 0, and a click does nothing.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_PRAY_REWARD)]
    public void RefreshView()
    {
        DailyEventUI.SetActive(btn, true);
        info = Proxy?.PrayInfo;
        Debug.LogError("Grade: " + (info?.Grade ?? 0).ToString(CultureInfo.InvariantCulture));
        DailyEventUI.Show(btn?.SceneObject, info is { EventStatus: not 0 });
        DailyEventUI.Show(btnDescGP, false);
        Status = 0;
        if (info == null || info.EventStatus == 0)
        {
            // No record or a closed event asks for the tab to be removed. Status is already 0, so
            // a click that still arrives sends nothing.
            SendNotification(DailyEventNoti.REMOVE_COMPONENT, DailyEventIds.PRAY_REWARD);
            return;
        }
        if (info.Grade < MaxGrade)
        {
            Status = 1;
            QuestUI.Set(Desc, GetDesc(info.Grade, MaxGrade));
            DailyEventUI.Show(btnDescGP, true);
            // Cleared because the cost group is shown on the button in place of its label.
            QuestUI.Set(btnText, "");
            FillCost();
        }
        else if (info.Grade == MaxGrade)
        {
            switch (info.RewardStatus)
            {
                // At the top grade 2 means the final reward can be claimed, 1 that it was taken,
                // so the button turns grey and Status stays 0, and 0 that the top prayer itself
                // still has to be paid.
                case 2:
                    Status = 2;
                    QuestUI.Set(Desc, L.T(DailyPurchaseTexts.PRAY_FINAL));
                    QuestUI.Set(btnText, L.T(DailyRewardTexts.CLAIM));
                    break;
                case 1:
                    QuestUI.Set(Desc, L.T(DailyPurchaseTexts.PRAY_DONE));
                    QuestUI.Set(btnText, L.T(DailyRewardTexts.CLAIM));
                    DailyEventUI.SetActive(btn, false);
                    break;
                case 0:
                    Status = 1;
                    QuestUI.Set(Desc, GetDesc(info.Grade, MaxGrade));
                    DailyEventUI.Show(btnDescGP, true);
                    FillCost();
                    break;
            }
        }
    }

    /// <summary>
    /// Shows the current grade's price. Without a row the cost texts stay untouched, and the icon
    /// changes only if both the image and a sprite for the property are found.
    /// </summary>
    private void FillCost()
    {
        if (info == null || ConfigManager.GetConfig<PrayRewardConfigManager>()?.GeConfigVO(info.Grade) is not { } row) return;
        QuestUI.Set(DailyEventUI.TextAt(btnDescGP, "Text"), L.T(DailyPurchaseTexts.PRAY_COST));
        if (DailyEventUI.At(btnDescGP, "PropertyIcon/Icon")?.GetComponent<Image>() is { } icon && IconSprite.GetPropertySprite((PropertyEnum)row.Type) is { } sprite) icon.Sprite = sprite;
        QuestUI.Set(DailyEventUI.TextAt(btnDescGP, "PropertyIcon/Amount"), row.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The grade's description by the property it costs.</summary>
    public static string GetDesc(int grade, int maxGrade)
    {
        // No row, or a cost that is neither diamonds nor gold, gives an empty text. Only the
        // diamond text differs at the top grade; gold uses the same one throughout.
        if (ConfigManager.GetConfig<PrayRewardConfigManager>()?.GeConfigVO(grade) is not { } row) return "";
        return row.Type switch
        {
            DIAMOND => L.T(grade == maxGrade ? DailyPurchaseTexts.PRAY_TOP_DIAMOND : DailyPurchaseTexts.PRAY_DIAMOND, row.Reward),
            GOLD => L.T(DailyPurchaseTexts.PRAY_GOLD, row.Reward),
            _ => "",
        };
    }

    /// <summary>
    /// Follows the Status of the last RefreshView. The final claim goes out directly because it
    /// costs nothing; a prayer passes through the purse check first.
    /// </summary>
    public void GetReward()
    {
        if (info == null) return;
        if (Status == 2) SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.PRAY_REWARD, info.Grade }, CommDir.SEND);
        else if (Status == 1) CheckOwnerMoney();
    }

    /// <summary>A short purse offers the recharge (diamonds) or the gold exchange (gold) and sends nothing; else the prayer goes out.</summary>
    public Dialog? CheckOwnerMoney()
    {
        if (info == null) return null;
        var row = ConfigManager.GetConfig<PrayRewardConfigManager>()?.GeConfigVO(info.Grade);
        // Only diamonds and gold are compared here; a row with another cost, or no row at all,
        // goes straight to the server.
        if (row is { Type: DIAMOND or GOLD })
        {
            var purse = Purse ?? (p => App?.RetrieveProxy<RoleProxy>()?.Get(p));
            // An unknown amount counts as 0, so a positive cost then opens the dialog. Holding
            // exactly the cost is enough: for a cost of 100, 100 held sends the prayer and 99
            // opens the dialog.
            var held = purse((PropertyEnum)row.Type) ?? 0;
            if (held < row.Count)
            {
                var diamond = row.Type == DIAMOND;
                // Returning the dialog tells the caller that nothing was sent. A null result means
                // the prayer went out, or that there was no prayer record.
                return Dialog.Show(new DialogDescriptor
                {
                    Title = L.T(DailyPurchaseTexts.SHORT_TITLE), ShowCancel = true, CancelButtonName = L.T(DailyPurchaseTexts.SHORT_CANCEL),
                    Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
                    Content = L.T(diamond ? DailyPurchaseTexts.SHORT_DIAMOND : DailyPurchaseTexts.SHORT_GOLD),
                    OKButtonName = L.T(diamond ? DailyPurchaseTexts.SHORT_DIAMOND_OK : DailyPurchaseTexts.SHORT_GOLD_OK),
                    OnClickCallback = b =>
                    {
                        // Runs when a button is pressed, so App is read at that moment and may be
                        // gone by then. A button other than OK simply closes the matter.
                        if (b != DialogButton.OK || App is not { } app) return;
                        if (diamond) GameServices.Get<IStorePurchases>().OpenRecharge(app);
                        else GameServices.Get<IStorePurchases>().OpenGoldExchange(app);
                    },
                });
            }
        }
        // The same message as the final claim, tab id and then grade.
        SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.PRAY_REWARD, info.Grade }, CommDir.SEND);
        return null;
    }

    protected override void OnRemove()
    {
        btn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}

/// <summary>
/// The reward-code tab: the code goes to the server exactly as typed (the server checks it); the field
/// shows it back as plain text, never as markup.
/// </summary>
public sealed class DailyEventRewardCodeMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/RewardCode/RewardCodeMain";

    public Button? btn { get; private set; }
    public InputField? TextInput { get; private set; }
    public Text? MessageText { get; private set; }

    protected override void OnRegister()
    {
        Build(PagePath);
        // Null when the prefab has no such field; GetReward then sees an empty code and shows the
        // hint instead of sending.
        TextInput = DailyEventUI.At(MainGO, "CharacterName/InputField")?.GetComponent<InputField>();
        MessageText = DailyEventUI.TextAt(MainGO, "CharacterName/InputField/Text");
        if (MessageText != null) MessageText.SupportRichText = false;
        btn = DailyEventUI.ButtonAt(MainGO, "Button");
        QuestUI.Set(DailyEventUI.TextAt(MainGO, "Hint"), L.T(DailyPurchaseTexts.CODE_HINT));
        DailyEventUI.Label(btn, L.T(DailyPurchaseTexts.CODE_SEND));
        btn?.OnClick.AddListener(GetReward);
    }

    public void GetReward()
    {
        var code = TextInput?.Value ?? "";
        // Only a code of length 0 is stopped here; spaces count as content and are sent.
        if (code.Length == 0)
        {
            Tip.Show(L.T(DailyPurchaseTexts.CODE_EMPTY), 5);
            return;
        }
        SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.REWARD_CODE, code }, CommDir.SEND);
        // The field is emptied right after sending, without waiting for the answer, so a refused
        // code has to be typed again. The code was read into a local above, and as this call
        // raises no change event, the visible text is cleared separately.
        TextInput?.SetValueWithoutNotify("");
        QuestUI.Set(MessageText, "");
    }

    protected override void OnRemove()
    {
        btn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}

/// <summary>The daily purchase tab: every pack with its contents, its store price struck out at twice the amount, and a bought mark.</summary>
public sealed class DailyPurchaseMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/DailyPurchase/DailyPurchaseMain", BannerPath = "UI/DailyEvent/DailyPurchase/NewDailyPurchasBanner";

    /// <summary>
    /// Fields, so that OnRemove can hand back the very delegates that OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onBuy, _onShow;

    public DailyPurchaseMediator()
    {
        // The two events carry their data differently: a buy click has the purchase id in param,
        // while the icon click has the config row as sender and a null param.
        _onBuy = (_, a) => { if (a.param is int purchase) BuyGiftPackage(purchase); };
        _onShow = (sender, _) => { if (sender is OperationDailypurchaseConfigVO row) ShowReward(row); };
    }

    public int job { get; private set; }
    /// <summary>
    /// Banners by config row id, the key under which the proxy keeps the purchase status.
    /// </summary>
    public Dictionary<int, DailyPurchaseComponent> components { get; } = [];

    protected override void OnRegister()
    {
        // Set before LoadView, which uses it to choose the drop rewards; ShowReward uses it again
        // for the popup.
        job = DailyEventUI.Job(App);
        Build(PagePath);
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_DAILYPURCHASE_COMPONENT, _onBuy);
        EventBus.AddEventListener(DailyEventNoti.SHOW_REWARD, _onShow);
        LoadView();
    }

    /// <summary>
    /// Adds one banner per table row. It does not empty the container first, so it should run once
    /// per built page; later changes go through RefreshComponent.
    /// </summary>
    public void LoadView()
    {
        var content = DailyEventUI.At(MainGO, "RewardItemGP/Container");
        if (content == null) return;
        var status = Proxy?.DailyPurchaseInfo ?? [];
        foreach (var row in DailyEventUI.Rows<OperationDailypurchaseConfigVO>(ConfigManager.GetConfig<OperationDailypurchaseConfigManager>()) ?? [])
        {
            var go = QuestUI.Make(BannerPath);
            GameObjectUtil.AddChild(content, go, true, true);
            var banner = go.AddComponent<DailyPurchaseComponent>();
            banner.configVO = row;
            // A pack the server did not list gets 0, the not-bought status, and so shows its buy
            // button.
            banner.Status = status.GetValueOrDefault(row.Id);
            banner.ProductID = row.PurchaseId;
            // Has to run after the fields are set and before the lines below, because it finds the
            // reward container, button and old-price text they fill.
            banner.Init();
            DailyEventUI.FillRewards(banner.dropItemContainer, DailyEventUI.DropRewards(row.DropId, job));
            if (DailyEventUI.StorePrice(row.PurchaseId) is { } price)
            {
                DailyEventUI.Label(banner.btn, DailyEventUI.BuyLabel(price));
                if (banner.oldPirceText != null) banner.oldPirceText.text = DailyEventUI.DailyOldPrice(price);
            }
            // The store has not told its prices yet: the button still says what it does.
            else DailyEventUI.Label(banner.btn, L.T(DailyPurchaseTexts.BUY));
            components[row.Id] = banner;
        }
    }

    /// <summary>
    /// Takes the store's purchase id, not the config row id. The bought mark appears later, through
    /// CHANGE_DAILY_PURCHASE_STATUS.
    /// </summary>
    public void BuyGiftPackage(int purchaseId)
    {
        if (App is { } app) GameServices.Get<IStorePurchases>().Buy(app, purchaseId);
    }

    /// <summary>
    /// Sends the rewards and then the name as a text key, not yet translated.
    /// </summary>
    public void ShowReward(OperationDailypurchaseConfigVO row) =>
        SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR_BY_TITLE, new object[] { DailyEventUI.DropRewards(row.DropId, job), row.NameKey });

    /// <summary>
    /// The id comes with the proxy's notification; one without a banner is ignored. Without a proxy
    /// the banner keeps its status. UpdateView is used rather than Init, which would add the click
    /// listener a second time and start two purchases per click.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.CHANGE_DAILY_PURCHASE_STATUS)]
    public void RefreshComponent(int id)
    {
        if (!components.TryGetValue(id, out var banner)) return;
        banner.Status = Proxy?.DailyPurchaseInfo.GetValueOrDefault(id) ?? banner.Status;
        banner.UpdateView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_DAILYPURCHASE_COMPONENT, _onBuy);
        EventBus.RemoveEventListener(DailyEventNoti.SHOW_REWARD, _onShow);
        components.Clear();
        base.OnRemove();
    }
}

/// <summary>A daily pack's banner: its name, icon, contents, price and struck-out price, or its bought mark.</summary>
public sealed class DailyPurchaseComponent : Behaviour
{
    /// <summary>
    /// 0 means the pack can be bought; another value shows the bought mark and stops OnClick.
    /// </summary>
    public int Status;
    public OperationDailypurchaseConfigVO? configVO;
    /// <summary>
    /// The row's PurchaseId, sent with a buy click. It is a separate number from configVO.Id, which
    /// keys the status.
    /// </summary>
    public int ProductID;
    public Button? btn { get; private set; }
    public UIRichText? oldPirceText { get; private set; }
    public SceneObject? dropItemContainer { get; private set; }
    public SceneObject? HasReward { get; private set; }

    /// <summary>
    /// Meant to run once, since it adds the click listener without removing an earlier one. The
    /// icon's callback reads configVO when clicked, so it passes the row the banner holds at that
    /// time.
    /// </summary>
    public void Init()
    {
        btn = DailyEventUI.ButtonAt(SceneObject, "Button");
        oldPirceText = DailyEventUI.At(SceneObject, "OldPrice/OldPrice")?.GetComponent<UIRichText>();
        dropItemContainer = DailyEventUI.At(SceneObject, "ItemContainer/Content");
        HasReward = DailyEventUI.At(SceneObject, "HasReward");
        QuestUI.Set(DailyEventUI.TextAt(HasReward, "Text"), L.T(DailyPurchaseTexts.BOUGHT));
        if (DailyEventUI.At(SceneObject, "ItemIcon") is { } icon) EventCatcherHelper.Catch<EventCatcherOnClick>(icon).Callback = () => EventCenter.Current.DispatchEvent(DailyEventNoti.SHOW_REWARD, configVO, null);
        btn?.OnClick.AddListener(OnClick);
        UpdateView();
    }

    public void UpdateView()
    {
        if (configVO == null) return;
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Top/Text"), L.T(configVO.NameKey));
        if (DailyEventUI.At(SceneObject, "ItemIcon/Icon")?.GetComponent<Image>() is { } image && IconSprite.GetItemIcon(configVO.IconId) is { } sprite) image.Sprite = sprite;
        DailyEventUI.Show(btn?.SceneObject, Status == 0);
        // Hides the parent, so the frame around the struck-out price disappears together with its
        // text.
        DailyEventUI.Show(oldPirceText?.SceneObject.Parent, Status == 0);
        DailyEventUI.Show(HasReward, Status != 0);
    }

    /// <summary>
    /// Status is checked again here, so a click on a bought pack dispatches nothing even if it gets
    /// through.
    /// </summary>
    public void OnClick()
    {
        if (Status == 0) EventCenter.Current.DispatchEvent(DailyEventNoti.ONCLICK_DAILYPURCHASE_COMPONENT, configVO, ProductID);
    }
}

/// <summary>The level-up purchase tab: one open offer at a time by row id, arrows between them and the shown one's countdown.</summary>
public sealed class DailyLevelUpPurchaseMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/LevelUpPurchase/LevelUpPurchaseMain";

    /// <summary>
    /// One delegate for adding to and removing from the timer, so the callback that was added is
    /// the one taken off.
    /// </summary>
    private readonly Action _tick;

    public DailyLevelUpPurchaseMediator() => _tick = RefreshTime;

    /// <summary>
    /// The offers still open at the last RefreshView, keyed by player level. Target below is a
    /// config row id instead; CandidateIds and row.Level translate between the two.
    /// </summary>
    public Dictionary<int, EventOnLineInfo> levelUpInfos { get; } = [];
    /// <summary>
    /// The config row id of the offer shown, 0 until RefreshView has chosen one. The title, price,
    /// countdown and purchase are derived from it.
    /// </summary>
    public int Target { get; private set; }
    public Text? Title { get; private set; }
    public UIRichText? Price { get; private set; }
    public Text? Time { get; private set; }
    public Button? BuyBtn { get; private set; }
    public Button? RightBtn { get; private set; }
    public Button? LeftBtn { get; private set; }

    protected override void OnRegister()
    {
        Build(PagePath);
        Title = DailyEventUI.TextAt(MainGO, "Main/Title/Text");
        Price = DailyEventUI.At(MainGO, "OldPrice/OldPrice")?.GetComponent<UIRichText>();
        Time = DailyEventUI.TextAt(MainGO, "Time");
        BuyBtn = DailyEventUI.ButtonAt(MainGO, "Button1");
        RightBtn = DailyEventUI.ButtonAt(MainGO, "Controller/RightButton");
        LeftBtn = DailyEventUI.ButtonAt(MainGO, "Controller/LeftButton");
        BuyBtn?.OnClick.AddListener(Buy);
        RightBtn?.OnClick.AddListener(Next);
        LeftBtn?.OnClick.AddListener(Previous);
        RefreshView();
    }

    /// <summary>
    /// Turns the open levels into row ids in ascending order, the order the arrows walk in. If
    /// levels 20 and 10 have the rows 2 and 1, the result is [1, 2]. A level without a row is left
    /// out, so the list can be shorter than levelUpInfos.
    /// </summary>
    private List<int> CandidateIds(out Dictionary<int, int> levelOfId)
    {
        levelOfId = [];
        var table = ConfigManager.GetConfig<OperationLevelpurchaseConfigManager>();
        foreach (var level in levelUpInfos.Keys)
            if (table?.GetConfigVOByLevel(level) is { } row) levelOfId[row.Id] = level;
        var ids = levelOfId.Keys.ToList();
        ids.Sort();
        return ids;
    }

    /// <summary>
    /// Filters the offers afresh, keeps or chooses the target and then redraws. It serves the first
    /// display, both arrows and the notification after a purchase.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.CHANGE_LEVELUP_PURCHASE_STATUS)]
    public void RefreshView()
    {
        levelUpInfos.Clear();
        var now = Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow();
        foreach (var (level, offer) in Proxy?.GetLevelUpPurchaseInfo ?? [])
            if (offer.time > now && offer.status == 0) levelUpInfos[level] = offer;
        // Nothing left to show: asks for the tab to be closed, passing its config row, and skips
        // the redraw.
        if (levelUpInfos.Count == 0)
        {
            SendNotification(DailyEventNoti.CLOSE_LEVELUP_PURCHASE_VIEW, ConfigManager.GetConfig<OperateActivityConfigManager>()?.GeConfigVO(DailyEventIds.LEVELUP_PURCHASE));
            return;
        }
        var ids = CandidateIds(out _);
        // Stays on the shown offer while it is still open, else goes to the lowest id. With [1, 2,
        // 3] and Target 2, buying 2 leaves [1, 3] and Target becomes 1.
        if (!ids.Contains(Target) && ids.Count > 0) Target = ids[0];
        // Removed before it is added, because this method runs repeatedly and the countdown should
        // have a single callback.
        Client.Core.Timer.RemoveCallback(_tick);
        Client.Core.Timer.AddCallback(_tick, 1.0f, false);
        if (ConfigManager.GetConfig<OperationLevelpurchaseConfigManager>()?.GetConfigVO(Target) is not { } row)
        {
            Debug.LogError("No Target: " + Target.ToString(CultureInfo.InvariantCulture));
            return;
        }
        QuestUI.Set(Title, L.T(row.NameKey));
        if (DailyEventUI.StorePrice(row.PurchaseId) is { } price)
        {
            DailyEventUI.Label(BuyBtn, DailyEventUI.BuyLabel(price));
            if (Price != null) Price.text = DailyEventUI.LevelUpOldPrice(price);
        }
        else DailyEventUI.Label(BuyBtn, L.T(DailyPurchaseTexts.BUY));
        DailyEventUI.SetActive(BuyBtn, true);
        // The contents come from the store purchase's drop, not from the level row; 0 stands in
        // when the purchase is unknown.
        var drop = ConfigManager.GetConfig<PurchaseConfigManager>()?.GetPurchaseVOByID(row.PurchaseId)?.DropId ?? 0;
        DailyEventUI.FillRewards(DailyEventUI.At(MainGO, "RewardGP/Container"), DailyEventUI.DropRewards(drop, DailyEventUI.Job(App)));
        // An arrow shows only if there is an offer on its side: with ids [1, 3] and Target 1, just
        // the right one.
        DailyEventUI.Show(LeftBtn?.SceneObject, levelUpInfos.Count > 1 && ids.Any(i => i < Target));
        DailyEventUI.Show(RightBtn?.SceneObject, levelUpInfos.Count > 1 && ids.Any(i => i > Target));
        // Fills the clock at once; otherwise the previous offer's time would stand until the next
        // tick.
        RefreshTime();
    }

    /// <summary>
    /// With no higher id FirstOrDefault gives 0, which the test for a positive id rejects, so at
    /// the end Target stays. This relies on row ids being above 0. RefreshView then drops offers
    /// that expired meanwhile and may choose another target.
    /// </summary>
    public void Next()
    {
        var ids = CandidateIds(out _);
        if (ids.FirstOrDefault(i => i > Target) is var next and > 0) Target = next;
        RefreshView();
    }

    /// <summary>
    /// The ids ascend, so the last one below Target is its nearest neighbour: from 5 in [1, 3, 5]
    /// it goes to 3. With no target chosen it does nothing.
    /// </summary>
    public void Previous()
    {
        if (Target < 1) return;
        var ids = CandidateIds(out _);
        if (ids.LastOrDefault(i => i < Target) is var previous and > 0) Target = previous;
        RefreshView();
    }

    /// <summary>
    /// Rewrites the countdown alone; which offers are open is decided in RefreshView. Without a
    /// target it takes itself off the timer.
    /// </summary>
    public void RefreshTime()
    {
        if (Target < 1)
        {
            Client.Core.Timer.RemoveCallback(_tick);
            return;
        }
        // row.Level leads from the target's row id back to the offer. If either is missing, the
        // clock keeps its last text.
        if (ConfigManager.GetConfig<OperationLevelpurchaseConfigManager>()?.GetConfigVO(Target) is not { } row || !levelUpInfos.TryGetValue(row.Level, out var offer)) return;
        // Written into the text's own buffer, by the hub's clock: a countdown shown every second makes nothing.
        Span<char> clock = stackalloc char[TimeUtil.ClockChars];
        var left = offer.time - (Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow());
        // ClockInto returns the number of characters written, which cuts the buffer to length. An
        // offer ending at second 1000 has 60 seconds left at 940; from 1000 on the text is empty.
        Time?.SetValue(left <= 0 ? [] : clock[..TimeUtil.ClockInto(clock, left)]);
    }

    /// <summary>
    /// Buys the offer Target points to, by its row's purchase id. The offer stays on the page until
    /// a purchase notification runs RefreshView.
    /// </summary>
    public void Buy()
    {
        if (ConfigManager.GetConfig<OperationLevelpurchaseConfigManager>()?.GetConfigVO(Target) is not { } row)
        {
            Debug.LogError("No Target: " + Target.ToString(CultureInfo.InvariantCulture));
            return;
        }
        QuestUI.Set(Title, L.T(row.NameKey));
        if (App is { } app) GameServices.Get<IStorePurchases>().Buy(app, row.PurchaseId);
    }

    protected override void OnRemove()
    {
        // Taken off the timer first, so no tick reaches a page that is being removed.
        Client.Core.Timer.RemoveCallback(_tick);
        BuyBtn?.OnClick.RemoveAllListeners();
        RightBtn?.OnClick.RemoveAllListeners();
        LeftBtn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
