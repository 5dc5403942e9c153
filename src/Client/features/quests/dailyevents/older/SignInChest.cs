/*
 * Draws one chest of the totals bar and reports clicks on it. The owner sets the public fields,
 * calls Init to find the parts and hook the click, and then RefreshView to pick the size and icon;
 * later changes to open or TotalSign show only after another RefreshView. The chest sends no
 * request: its click dispatches RewardDay, and TotalSignInMediator decides whether that day is
 * reached.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>A chest of the cumulative sign-in rewards: small for the first three, big after; it shines once it can be opened.</summary>
public sealed class SignInChest : Behaviour
{
    [RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public const int SMALL_CLOSED_ICON = 19090401;
    [RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public const int BIG_CLOSED_ICON = 19090402;
    [IconPicture("Icon/Item", Cell = PictureCell.Name)] public const string SMALL_OPEN_ICON = "签到宝箱开";
    [IconPicture("Icon/Item", Cell = PictureCell.Name)] public const string BIG_OPEN_ICON = "签到宝箱开1";

    /// <summary>
    /// Id is the chest's place in the row, counted from 1, and only decides the size. RewardDay is
    /// the number of signed days it needs.
    /// </summary>
    public int Id, RewardDay, TotalSign;
    public bool open;
    public Text? DayText { get; private set; }
    public SceneObject? SmallChest { get; private set; }
    public SceneObject? BigChest { get; private set; }

    public void Init()
    {
        SmallChest = DailyEventUI.At(SceneObject, "Small");
        BigChest = DailyEventUI.At(SceneObject, "Big");
        // Both sizes stay hidden until RefreshView shows the one that fits Id.
        DailyEventUI.Show(SmallChest, false);
        DailyEventUI.Show(BigChest, false);
        DayText = DailyEventUI.TextAt(SceneObject, "Text");
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnPointerClick;
    }

    /// <summary>Whether the shine shows: closed and reached.</summary>
    public bool CanOpen => !open && TotalSign >= RewardDay;

    public void RefreshView()
    {
        var small = Id < 4;
        DailyEventUI.Show(SmallChest, small);
        DailyEventUI.Show(BigChest, !small);
        var shown = small ? SmallChest : BigChest;
        var icon = GetImage(shown, "Icon");
        // BG is the shine: with RewardDay 7 it is off at 6 signed days, on at 7, and off again
        // once open is true.
        DailyEventUI.Show(DailyEventUI.At(shown, "BG"), CanOpen);
        // Open icons are looked up by name and closed ones by numeric id. If no sprite is found,
        // the current picture stays.
        var sprite = open ? IconSprite.GetItemIcon(small ? SMALL_OPEN_ICON : BIG_OPEN_ICON) : IconSprite.GetItemIcon(small ? SMALL_CLOSED_ICON : BIG_CLOSED_ICON);
        if (icon != null && sprite != null) icon.Sprite = sprite;
        QuestUI.Set(DayText, L.T(SignInTexts.CHEST_DAYS, RewardDay));
    }

    public static Image? GetImage(SceneObject? go, string name) => DailyEventUI.At(go, name)?.GetComponent<Image>();

    public void OnPointerClick()
    {
        // Tests open and not CanOpen, so a chest that is not yet reached dispatches as well.
        if (!open) EventCenter.Current.DispatchEvent(DailyEventNoti.CLICK_TOTAL_SIGNIN_REWARD, RewardDay, null);
    }
}
