/*
 * Shows one login day and turns taps on it into callbacks to the window. The window calls Init
 * first, then sets the handlers, Select and the cover from the day's state, and last RefreshView,
 * which puts the first reward's cell on the icon. A tap on the icon or on that cell runs the same
 * OnClick: preview and highlight, then the claim request or a tip. Select and the cover's
 * visibility together decide whether a claim goes on, so both must follow the day's state.
 */
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>One day of the seven-day window: its title, first reward, red dot while claimable, cover once claimed, highlight while selected.</summary>
public sealed class NewSevenDayLoginComponent : Behaviour
{
    public int Day;
    public Text? Title { get; private set; }
    public SceneObject? ItemIcon { get; private set; }
    public UINotice? uiNotice { get; private set; }
    public SceneObject? ItemSelect { get; private set; }
    public SceneObject? Cover { get; private set; }
    public bool Select { get; set; }
    public RewardVO? rewardVO { get; private set; }

    /// <summary>The window's handlers: a tap shows the day's preview, then a claimable day's tap asks for its reward.</summary>
    public Action<NewSevenDayLoginComponent>? OnChangeRoleShow, OnGetReward;

    public string NoticePath => DailyEventIds.SevenDayNotice(Day);

    public void Init(int day)
    {
        // Set before anything else because NoticePath is built from it; the red dot's listener
        // registered below would otherwise use another day's path.
        Day = day;
        Title = CommerceUI.TextAt(SceneObject, "Title/Text");
        CommerceUI.Set(Title, L.T(WelfareTexts.DAY, day));
        if (Title != null) UITextUtil.UpdataStyle(Title, "2");
        ItemIcon = CommerceUI.Find(SceneObject, "ItemIcon");
        if (CommerceUI.Find(SceneObject, "RemindPoint") is { } dot) uiNotice = dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>();
        uiNotice?.AddNoticeListener(NoticePath);
        ItemSelect = CommerceUI.Find(SceneObject, "ItemIcon/Select");
        Cover = CommerceUI.Find(SceneObject, "Cover");
        CommerceUI.Set(CommerceUI.TextAt(Cover, "Text"), L.T(WelfareTexts.CLAIMED));
        // The highlight lies on the icon, so it must not take the taps meant for the icon.
        if (ItemSelect?.GetComponent<Image>() is { } image) image.RaycastTarget = false;
        if (ItemIcon != null) EventCatcherHelper.Catch<EventCatcherOnClick>(ItemIcon).Callback = OnClick;
        CommerceUI.Show(ItemSelect, false);
    }

    private void OnClick()
    {
        OnClickChangeRoleShow();
        OnClickGetReward();
    }

    public void OnClickChangeRoleShow()
    {
        // The window still holds the previously selected day during this call and turns that day's
        // highlight off; this day's own is lit afterwards. Tapping the selected day again skips
        // the turning off and leaves it lit.
        OnChangeRoleShow?.Invoke(this);
        RefreshHighLight(true);
    }

    /// <summary>A claimed or not yet claimable day shows the tip; a claimable one asks the window for its reward.</summary>
    public void OnClickGetReward()
    {
        // State 1 sets Select and leaves the cover hidden, so the claim goes on; state 2 shows the
        // cover and ends in the tip, as does a day whose Select is false.
        if (Cover?.ActiveSelf == true || !Select)
        {
            Tip.Show(WelfareTexts.NOT_THIS_DAY, 5);
            return;
        }
        OnGetReward?.Invoke(this);
    }

    public void RefreshHighLight(bool state) => CommerceUI.Show(ItemSelect, state);

    public void AddNotice() => NoticeManger.Instance.AddNotice(NoticePath);

    public void RemoveNotice() => NoticeManger.Instance.RemoveNotice(NoticePath);

    public List<RewardVO> GetDropItems(int job) =>
        ConfigManager.GetConfig<Operation7dloginConfigManager>()?.GetConfigVO(Day) is { } row ? DailyEventUI.DropRewards(row.DropId, job) : [];

    /// <summary>The day's first reward with its amount on the icon; nothing without one.</summary>
    public void RefreshView(int job)
    {
        var rewards = GetDropItems(job);
        rewardVO = rewards.Count > 0 ? rewards[0] : null;
        if (ItemIcon == null) return;
        // Old cells go before the check for a reward, so repeated refreshes don't stack cells and
        // a day without rewards ends with a bare icon.
        foreach (var old in ItemIcon.GetComponentsInChildren<ItemClick>()) old.SceneObject.Destroy();
        if (rewardVO == null) return;
        try
        {
            var cell = ItemIconView.GetInstance<ItemClick>();
            GameObjectUtil.AddChild(ItemIcon, cell.SceneObject, true, true);
            cell.SetSize(80, 80, true);
            cell.Show(rewardVO, true);
            cell.ShowTip = false;
            // The cell covers the icon, so its taps are routed to the same handler.
            cell.OnClickItem = OnClick;
            // The cell was just added as a later sibling; moving the highlight to the end keeps it
            // drawn above the cell.
            ItemSelect?.SetAsLastSibling();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError("seven-day login: " + e.Message);
        }
    }

    public void Release() => uiNotice?.RemoveNoticeListener();
}
