/*
 * Draws one day of the sign-in board and turns a click on it into an event or a tip. RefreshView
 * compares info.day with Today and stores the outcome in signInEnum and isMask, and OnClick acts
 * on those stored values. The owner therefore fills info, Today and CanReSignIn before Init, and
 * has to call RefreshView after changing them.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;

namespace Client.Features.Quests;

/// <summary>A day of the older board: today to sign, a missed day to sign late, a day to come tips.</summary>
public sealed class EveryDayComponent : Behaviour
{
    public enum SignEnum { TODAY = 1, RESIGNIN = 2, FUTURE = 3 }

    public EveryDayInfo? info;
    public bool CanReSignIn;
    public int Today;
    /// <summary>
    /// True when a click must do nothing: the day is signed, or it is a missed day with no late
    /// sign-in left. Days to come stay unmasked, since their click shows a tip.
    /// </summary>
    public bool isMask;
    public SignEnum signInEnum;

    public void Init()
    {
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
        RefreshView();
    }

    public void RefreshView()
    {
        if (info == null) return;
        var select = DailyEventUI.At(SceneObject, "select");
        // Both marks are hidden first, because a branch below touches only its own mark and one
        // from an earlier state would stay visible.
        DailyEventUI.Show(select, false);
        DailyEventUI.Show(DailyEventUI.At(SceneObject, "ReSignIn"), false);
        DailyEventUI.Show(DailyEventUI.At(SceneObject, "SignIn"), info.signIn);
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Day"), L.T(SignInTexts.DAY, info.day));
        if (info.day == Today)
        {
            signInEnum = SignEnum.TODAY;
            isMask = info.signIn;
            DailyEventUI.Show(select, !info.signIn);
        }
        else if (info.day < Today)
        {
            signInEnum = SignEnum.RESIGNIN;
            // With Today 10, an unsigned day 7 is marked and clickable while CanReSignIn is true;
            // when it is false, the same cell is masked and unmarked.
            isMask = info.signIn || !CanReSignIn;
            DailyEventUI.Show(DailyEventUI.At(SceneObject, "ReSignIn"), !info.signIn && CanReSignIn);
        }
        else
        {
            signInEnum = SignEnum.FUTURE;
            isMask = false;
        }
        DailyEventUI.Show(DailyEventUI.At(SceneObject, "VipGP"), info.vipLv > 0);
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "VipGP/VipLv"), info.vipLv.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "VipGP/VipPlus"), info.vipPro.ToString(CultureInfo.InvariantCulture));
        var rewards = info.rewardSet.GetAllRewards();
        // Only the last reward of the set gets an icon; an empty set passes an empty list.
        DailyEventUI.FillRewards(DailyEventUI.At(SceneObject, "ItemIcon"), rewards.Count > 0 ? [rewards[^1]] : [], 0.7f);
    }

    public void OnClick()
    {
        if (isMask || info == null) return;
        switch (signInEnum)
        {
            case SignEnum.TODAY when !info.signIn: EventCenter.Current.DispatchEvent(DailyEventNoti.ON_SIGNIN, info.day, null); break;
            case SignEnum.RESIGNIN when CanReSignIn: EventCenter.Current.DispatchEvent(DailyEventNoti.ON_RESIGNIN, info.day, null); break;
            case SignEnum.FUTURE: Tip.Show(L.T(SignInTexts.NOT_THIS_DAY), SignInTexts.TipSeconds); break;
        }
    }
}
