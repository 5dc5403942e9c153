/*
 * Shows the dialog for a late sign-in on the day in info and sends its request. The opener sets
 * info and ParentGO before registration; OnRegister then builds the dialog, connects the buttons
 * and fills in the reward. The mediator does not remove itself: OnClose only sends
 * CLOSE_RESIGNIN_MEDIATOR, and DailySignInMediator answers by removing it, which leads to
 * OnRemove.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>The older board's late sign-in dialog: the missed day's reward and VIP badge, sign or close.</summary>
public sealed class ReSignInMediator : BaseMediator
{
    public const string DialogPath = "UI/DailyEvent/DailySignIn/DailyReSignInMain";

    public EveryDayInfo? info { get; set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }

    protected override void OnRegister()
    {
        MainGO = QuestUI.Make(DialogPath);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        DailyEventUI.ButtonAt(MainGO, "Main/MainTop/CloseButton")?.OnClick.AddListener(OnClose);
        // Button10 is a second way to close, equal to the corner button; neither sends a request.
        DailyEventUI.ButtonAt(MainGO, "Main/MainCenter/SubBottom/Button10")?.OnClick.AddListener(OnClose);
        DailyEventUI.ButtonAt(MainGO, "Main/MainCenter/SubBottom/Button")?.OnClick.AddListener(OnReSignin);
        RefreshItemInfo();
    }

    public void RefreshItemInfo()
    {
        // Without a day record the dialog keeps the contents it was built with, and OnReSignin
        // sends nothing.
        if (info == null) return;
        var item = DailyEventUI.At(MainGO, "Main/MainCenter/SubTop/Top/SignInItem");
        DailyEventUI.Show(DailyEventUI.At(item, "VipGP"), info.vipLv > 0);
        QuestUI.Set(DailyEventUI.TextAt(item, "VipGP/VipLv"), info.vipLv.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(DailyEventUI.TextAt(item, "VipGP/VipPlus"), info.vipPro.ToString(CultureInfo.InvariantCulture));
        DailyEventUI.Show(DailyEventUI.At(item, "ShopItemIcon/L_U_PIECE"), false);
        // The rewards are written one after another into the same icon and amount text, so the
        // last one stays visible, the same reward the board's cell shows.
        foreach (var reward in info.rewardSet.GetAllRewards())
        {
            var sprite = reward.ItemType == ItemType.PROPERTY ? IconSprite.GetPropertySprite(reward.PropertyType) : IconSprite.GetItemIcon(reward.ItemID);
            if (DailyEventUI.At(item, "ShopItemIcon/Icon")?.GetComponent<Image>() is { } image && sprite != null) image.Sprite = sprite;
            QuestUI.Set(DailyEventUI.TextAt(item, "ShopItemIcon/R_D_Amount"), reward.Amount.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnReSignin()
    {
        // The request goes out first and the dialog closes without waiting for the reply; the
        // board redraws itself when RECEIVE_ON_RESIGNIN arrives.
        if (info != null) DailyEventNoti.EverydayResignin.Request(App, info.day);
        OnClose();
    }

    public void OnClose() => SendNotification(DailyEventNoti.CLOSE_RESIGNIN_MEDIATOR);

    protected override void OnRemove()
    {
        // The dialog hangs under the window and can be destroyed along with it, so a dead object
        // is not destroyed again.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}
