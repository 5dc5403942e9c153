/*
 * Shows the prayer state held by the proxy and turns the button into either a paid prayer or the
 * final claim. RefreshView runs on registering and again on each prayer reward notification, and
 * sets Status from the grade and reward status. A click goes to GetReward, which reads that
 * Status: a claim is sent at once, while a prayer first passes the purse check in CheckOwnerMoney.
 * The view is not changed by the click itself but by the next notification.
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

/// <summary>The prayer tab: pay the grade's cost to pray, and at the top grade claim the final reward.</summary>
public sealed class DailyEventPrayMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/Pray/EventPrayMain";
    /// <summary>
    /// Compared with a config row's Type, which is also cast to PropertyEnum to find the icon and
    /// the purse amount.
    /// </summary>
    public const int DIAMOND = 106, GOLD = 102;

    /// <summary>
    /// Falls back to 1 when the prayer config is not there.
    /// </summary>
    public int MaxGrade { get; private set; }

    /// <summary>What the button does: 0 nothing, 1 pay and pray, 2 claim the final reward.</summary>
    public int Status { get; private set; }
    public EventPrayInfo? info { get; private set; }
    public Button? btn { get; private set; }
    public Text? Desc { get; private set; }
    public Text? btnText { get; private set; }
    public SceneObject? btnDescGP { get; private set; }

    /// <summary>The main role's amount of a property (tests set their own).</summary>
    public Func<PropertyEnum, long?>? Purse { get; set; }

    /// <summary>
    /// The controls are looked up before RefreshView, which fills them in.
    /// </summary>
    protected override void OnRegister()
    {
        Build(PagePath);
        MaxGrade = ConfigManager.GetConfig<PrayRewardConfigManager>()?.GetMaxGrade() ?? 1;
        btn = DailyEventUI.ButtonAt(MainGO, "Button");
        Desc = DailyEventUI.TextAt(MainGO, "Desc");
        btnText = DailyEventUI.TextAt(MainGO, "Button/Text");
        btnDescGP = DailyEventUI.At(MainGO, "Button/InfoGP");
        btn?.OnClick.AddListener(GetReward);
        RefreshView();
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_PRAY_REWARD)]
    public void RefreshView()
    {
        DailyEventUI.SetActive(btn, true);
        info = Proxy?.PrayInfo;
        Debug.Log("Grade: " + (info?.Grade ?? 0).ToString(CultureInfo.InvariantCulture));
        DailyEventUI.Show(btn?.SceneObject, info is { EventStatus: not 0 });
        DailyEventUI.Show(btnDescGP, false);
        // Reset first, so a branch that sets nothing, such as a reward status of 1 or a grade
        // above MaxGrade, leaves a click without effect.
        Status = 0;
        if (info == null || info.EventStatus == 0)
        {
            // With no info or an event status of 0 the button is already hidden, and this
            // notification carries the prayer tab's id for its removal.
            SendNotification(DailyEventNoti.REMOVE_COMPONENT, DailyEventIds.PRAY_REWARD);
            return;
        }
        // Below the top grade the reward status is not looked at. With MaxGrade 5, grade 4 always
        // offers a paid prayer, while grade 5 depends on RewardStatus: 0 pays, 2 claims, 1 is
        // done.
        if (info.Grade < MaxGrade)
        {
            Status = 1;
            QuestUI.Set(Desc, GetDesc(info.Grade, MaxGrade));
            DailyEventUI.Show(btnDescGP, true);
            QuestUI.Set(btnText, "");
            FillCost();
        }
        else if (info.Grade == MaxGrade)
        {
            switch (info.RewardStatus)
            {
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

    private void FillCost()
    {
        // Without a row for the grade, the cost texts and icon keep what they showed before.
        if (info == null || ConfigManager.GetConfig<PrayRewardConfigManager>()?.GeConfigVO(info.Grade) is not { } row) return;
        QuestUI.Set(DailyEventUI.TextAt(btnDescGP, "Text"), L.T(DailyPurchaseTexts.PRAY_COST));
        if (DailyEventUI.At(btnDescGP, "PropertyIcon/Icon")?.GetComponent<Image>() is { } icon && IconSprite.GetPropertySprite((PropertyEnum)row.Type) is { } sprite) icon.Sprite = sprite;
        QuestUI.Set(DailyEventUI.TextAt(btnDescGP, "PropertyIcon/Amount"), row.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The grade's description by the property it costs.</summary>
    public static string GetDesc(int grade, int maxGrade)
    {
        // A missing row, or a cost that is neither diamonds nor gold, gives an empty text. Only
        // diamonds have a separate text for the top grade.
        if (ConfigManager.GetConfig<PrayRewardConfigManager>()?.GeConfigVO(grade) is not { } row) return "";
        return row.Type switch
        {
            DIAMOND => L.T(grade == maxGrade ? DailyPurchaseTexts.PRAY_TOP_DIAMOND : DailyPurchaseTexts.PRAY_DIAMOND, row.Reward),
            GOLD => L.T(DailyPurchaseTexts.PRAY_GOLD, row.Reward),
            _ => "",
        };
    }

    public void GetReward()
    {
        if (info == null) return;
        // Both paths end in the same request with the current grade; they differ only in the purse
        // check.
        if (Status == 2) DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.PRAY_REWARD, info.Grade);
        else if (Status == 1) CheckOwnerMoney();
    }

    /// <summary>A short purse offers the recharge (diamonds) or the gold exchange (gold) and sends nothing; else the prayer goes out.</summary>
    public Dialog? CheckOwnerMoney()
    {
        // A null result means that no dialog was opened: either there was no info, or the request
        // was sent.
        if (info == null) return null;
        var row = ConfigManager.GetConfig<PrayRewardConfigManager>()?.GeConfigVO(info.Grade);
        // A missing row or another cost type skips the purse check, and the request goes out.
        if (row is { Type: DIAMOND or GOLD })
        {
            var purse = Purse ?? (p => App?.RetrieveProxy<RoleProxy>()?.Get(p));
            // An unknown amount counts as 0. Holding exactly the cost is enough: 60 against 60
            // prays, 59 opens the dialog.
            var held = purse((PropertyEnum)row.Type) ?? 0;
            if (held < row.Count)
            {
                var diamond = row.Type == DIAMOND;
                return Dialog.Show(new DialogDescriptor
                {
                    Title = L.T(DailyPurchaseTexts.SHORT_TITLE), ShowCancel = true, CancelButtonName = L.T(DailyPurchaseTexts.SHORT_CANCEL),
                    Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
                    Content = L.T(diamond ? DailyPurchaseTexts.SHORT_DIAMOND : DailyPurchaseTexts.SHORT_GOLD),
                    OKButtonName = L.T(diamond ? DailyPurchaseTexts.SHORT_DIAMOND_OK : DailyPurchaseTexts.SHORT_GOLD_OK),
                    OnClickCallback = b =>
                    {
                        // App is read again when the dialog is answered, since it may be null by
                        // then. Any button but OK ends here, and after OK the player must press
                        // the prayer button again.
                        if (b != DialogButton.OK || App is not { } app) return;
                        if (diamond) GameServices.Get<IStorePurchases>().OpenRecharge(app);
                        else GameServices.Get<IStorePurchases>().OpenGoldExchange(app);
                    },
                });
            }
        }
        DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.PRAY_REWARD, info.Grade);
        return null;
    }

    protected override void OnRemove()
    {
        // Detaches the click handler while the button still exists, as the base call destroys the
        // page.
        btn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
