/*
 * Holds the sign-in text ids and the cell that shows one login day. SevenDayLoginMediator sets
 * Day, calls Init to find the parts and hook the clicks, calls RefreshView to put the first reward
 * on the icon, and then shows or hides Select and Cover from the day's status. Those two marks are
 * also the cell's record of whether it can be claimed, since OnClickGetReward reads them back.
 * Clicks leave the cell as events with the cell itself as sender.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The sign-in texts.</summary>
public static class SignInTexts
{
    /// <summary>"Sign in on the next day only, once a day."</summary>
    public const int NOT_THIS_DAY = 700007;
    public const int CHEST_DAYS = 700005, RESIGN_LEFT = 700002, DAY = 800064, SIGNED = 800101, SIGNED_DAYS = 800102, CLAIMED = 800103;
    public const int CARD_TITLE = 110064, CARD_TEXT = 800108, CARD_OK = 900068, CARD_CANCEL = 110047;
    public const float TipSeconds = 5;
}

/// <summary>A day cell of the seven-day login: its caption, focus highlight, claimable mark, claimed cover and first reward.</summary>
public sealed class SevenDayLoginComponent : Behaviour
{
    public int Day;
    public Text? Title { get; private set; }
    public SceneObject? ItemSelect { get; private set; }
    public SceneObject? Select { get; private set; }
    public SceneObject? Cover { get; private set; }
    public RewardVO? rewardVO { get; private set; }
    private bool _inited;

    public void Init()
    {
        Title = DailyEventUI.TextAt(SceneObject, "Title/Text");
        QuestUI.Set(Title, L.T(SignInTexts.DAY, Day));
        if (Title != null) UITextUtil.UpdataStyle(Title, "2");
        ItemSelect = DailyEventUI.At(SceneObject, "Select");
        Select = DailyEventUI.At(SceneObject, "ItemIcon/Select");
        Cover = DailyEventUI.At(SceneObject, "Cover");
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Cover/Text"), L.T(SignInTexts.CLAIMED));
        // With raycasts left on, the highlights could take clicks meant for the cell and its icon.
        foreach (var go in new[] { ItemSelect, Select })
            if (go?.GetComponent<Image>() is { } image) image.RaycastTarget = false;
        // Init runs again whenever the mediator's LoadView does, but the click catchers need
        // attaching once.
        if (!_inited)
        {
            EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClickChangeRoleShow;
            if (DailyEventUI.At(SceneObject, "ItemIcon") is { } icon) EventCatcherHelper.Catch<EventCatcherOnClick>(icon).Callback = OnClickGetReward;
            _inited = true;
        }
        DailyEventUI.Show(ItemSelect, false);
    }

    public void OnClickChangeRoleShow()
    {
        Debug.Log("Click show model");
        EventCenter.Current.DispatchEvent(DailyEventNoti.CLICK_SEVENDAY_LOGIN_CHANGE_ROLE_SHOW, this, null);
        RefreshHighLight(true);
    }

    public void RefreshHighLight(bool state) => DailyEventUI.Show(ItemSelect, state);

    /// <summary>A claimable day's reward asks the tab for its pop-up; any other day does nothing.</summary>
    public void OnClickGetReward()
    {
        Debug.Log("Click get reward");
        // Claimable means the mark is shown and the claimed cover is not; a missing Select counts
        // as not claimable.
        if (Cover?.ActiveSelf != true && Select?.ActiveSelf == true) EventCenter.Current.DispatchEvent(DailyEventNoti.CLICK_SEVENDAY_LOGIN_REWARD, this, null);
    }

    public List<RewardVO> GetDropItems(int jobEnum) => DropItems(Day, jobEnum);

    /// <summary>A day's rewards for a job, from its row's drop; none without a row.</summary>
    public static List<RewardVO> DropItems(int day, int job) =>
        ConfigManager.GetConfig<Operation7dloginConfigManager>()?.GetConfigVO(day) is { } row ? DailyEventUI.DropRewards(row.DropId, job) : [];

    /// <summary>Shows the day's first reward on its icon.</summary>
    public void RefreshView(int jobEum)
    {
        var rewards = GetDropItems(jobEum);
        rewardVO = rewards.Count > 0 ? rewards[0] : null;
        if (DailyEventUI.At(SceneObject, "ItemIcon") is not { } holder) return;
        // Old icons go before the reward check, so a day without rewards ends up with an empty
        // holder and not a stale icon.
        foreach (var old in holder.GetComponentsInChildren<ItemClick>()) old.SceneObject.Destroy();
        if (rewardVO == null) return;
        try
        {
            var cell = ItemIconView.GetInstance<ItemClick>();
            GameObjectUtil.AddChild(holder, cell.SceneObject, true, true);
            cell.SetSize(80, 80, true);
            cell.Show(rewardVO, true);
            // The icon lies inside the holder and has its own click hook, so it is given the same
            // action as the holder, with the item tip switched off.
            cell.OnClickItem = OnClickGetReward;
            cell.ShowTip = false;
            // Moving the mark to the last sibling draws it over the icon just added.
            if (Select != null) Select.SetAsLastSibling();
        }
        catch (InvalidOperationException e)
        {
            // This failure is logged and goes no further, so the mediator's loop can carry on with
            // the remaining cells.
            Debug.LogError("seven-day login: " + e.Message);
        }
    }
}
