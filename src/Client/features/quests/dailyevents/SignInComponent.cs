using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>A day cell of the sign-in tabs: the day's reward, the signed mark, the VIP badge and the highlight of the day to sign.</summary>
public sealed class SignInComponent : Behaviour
{
    public int Day, Type, SonId, Count, DoubleVipLevel, TodaySignState;
    public long TotalSignCount;
    public bool Signed;
    public string ClickEvent = DailyEventNoti.ON_SIGNIN;

    public SceneObject? Select { get; private set; }
    public SceneObject? SignIn { get; private set; }
    public SceneObject? VipGP { get; private set; }
    public Text? VipPlus { get; private set; }
    public SceneObject? ItemIcon { get; private set; }

    /// <summary>Whether the highlight shows: the day signed today once signed, else the day to sign.</summary>
    public static bool Highlighted(int todayState, long total, int day) => todayState != 0 ? total == day : day == total + 1;

    public void Init()
    {
        Select = DailyEventUI.At(SceneObject, "Select");
        SignIn = DailyEventUI.At(SceneObject, "SignIn");
        VipGP = DailyEventUI.At(SceneObject, "VipGP");
        VipPlus = DailyEventUI.TextAt(SceneObject, "VipGP/VipPlus");
        ItemIcon = DailyEventUI.At(SceneObject, "ItemIcon");
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Day"), L.T(SignInTexts.DAY, Day));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "SignIn/Text"), L.T(SignInTexts.SIGNED));
        RefreshView();
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
    }

    public void RefreshView()
    {
        DailyEventUI.Show(VipGP, DoubleVipLevel > 0);
        if (DoubleVipLevel > 0)
        {
            QuestUI.Set(VipPlus, "x 2");
            if (DailyEventUI.At(VipGP, "VipLv")?.GetComponent<Image>() is { } lv && IconSprite.GetReferenceSprite(DoubleVipLevel.ToString(CultureInfo.InvariantCulture)) is { } sprite) lv.Sprite = sprite;
        }
        DailyEventUI.Show(SignIn, Signed);
        RefreshItemInfo();
        DailyEventUI.Show(Select, Highlighted(TodaySignState, TotalSignCount, Day));
    }

    public void RefreshItemInfo()
    {
        RewardVO? reward = Type switch
        {
            1 => new RewardVO(SonId, Count),
            2 => new RewardVO((PropertyEnum)SonId, Count),
            _ => null,
        };
        if (reward != null) DailyEventUI.FillRewards(ItemIcon, [reward], 0.7f);
        if (ItemIcon != null)
            foreach (var cell in ItemIcon.GetComponentsInChildren<ItemClick>()) cell.OnClickItem = OnClick;
    }

    /// <summary>A click on an unsigned day asks the tab; a signed day does nothing.</summary>
    public void OnClick()
    {
        if (!Signed) EventCenter.Current.DispatchEvent(ClickEvent, Day, null);
    }
}
