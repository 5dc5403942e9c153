/*
 * Holds the text ids of the reward tabs and the banner that shows one timed reward window. The
 * banner is given a GameEventInfo, then Init looks up its parts and wires both buttons, and
 * LoadView draws the state. A click goes through GetStrength to the event centre, where
 * EventStrengthRewardMediator picks it up and asks the server. After the answer the mediator sets
 * ActivityType to 4 and calls LoadView again.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>The reward tabs' texts.</summary>
public static class DailyRewardTexts
{
    public const int ONLINE_TITLE = 800097, LEVEL_TITLE = 800007, COMBAT_TITLE = 800095, CLAIM = 580007, CLAIMED = 580009, RECHARGE = 580005;
    public const int STRENGTH_CLAIM = 800104, STRENGTH_LATE = 800105, STRENGTH_TAKEN = 800106, FIRST_PURCHASE_DESC = 800107;

    /// <summary>The constants-table key of the first-purchase gift's drop.</summary>
    public const int FIRST_PURCHASE_DROP_KEY = 85;
}

/// <summary>A strength window's banner: its times, the points, the collect button, the late collection for diamonds, the collected mark.</summary>
public sealed class EventStrengthRewardComponent : Behaviour
{
    public GameEventInfo? info;
    public Text? Desc { get; private set; }
    public Button? Collect { get; private set; }
    public SceneObject? ReSign { get; private set; }
    public Button? ReSignButton { get; private set; }
    public SceneObject? Get { get; private set; }

    /// <summary>
    /// Set info before this call, since the time text is written here and not in LoadView. Desc is
    /// found here but left for the caller to fill.
    /// </summary>
    public void Init()
    {
        Desc = DailyEventUI.TextAt(SceneObject, "Main/Desc");
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Main/Time"), info?.StartBroadcast ?? "");
        Collect = DailyEventUI.ButtonAt(SceneObject, "Main/Controller/Button");
        ReSign = DailyEventUI.At(SceneObject, "Main/Controller/ReSign");
        ReSignButton = DailyEventUI.ButtonAt(SceneObject, "Main/Controller/ReSign/Button10");
        Get = DailyEventUI.At(SceneObject, "Main/Controller/Get");
        DailyEventUI.Label(Collect, L.T(DailyRewardTexts.STRENGTH_CLAIM));
        DailyEventUI.Label(ReSignButton, L.T(DailyRewardTexts.STRENGTH_LATE));
        QuestUI.Set(DailyEventUI.TextAt(Get, "Text"), L.T(DailyRewardTexts.STRENGTH_TAKEN));
        Collect?.OnClick.AddListener(GetStrength);
        ReSignButton?.OnClick.AddListener(GetStrength);
        LoadView();
    }

    public void LoadView()
    {
        if (info == null) return;
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Main/Controller/ReSign/CostGP/Value"), info.Parameter1.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "BG/ImageBG/StrengthGP/Text"), info.Parameter2.ToString(CultureInfo.InvariantCulture));
        // Reset first, because the end of this method disables the button for a window still to
        // come, and a later redraw must be able to undo that.
        DailyEventUI.SetActive(Collect, true);
        // Type 4 means collected and outranks the clock, so a collected window shows its mark even
        // when its time is over.
        if (info.ActivityType == 4)
        {
            DailyEventUI.Show(Collect?.SceneObject, false);
            DailyEventUI.Show(ReSign, false);
            DailyEventUI.Show(Get, true);
            return;
        }
        DailyEventUI.Show(Get, false);
        DailyEventUI.Show(ReSign, info.EventStatus == DailyEventTime.OVER);
        DailyEventUI.Show(Collect?.SceneObject, info.EventStatus != DailyEventTime.OVER);
        if (info.EventStatus == DailyEventTime.NOT_YET) DailyEventUI.SetActive(Collect, false);
    }

    public void GetStrength()
    {
        if (info == null || info.ActivityType == 4 || info.EventStatus == DailyEventTime.NOT_YET) return;
        // The info travels as the sender argument, which is where the mediator's handler looks for
        // it.
        EventCenter.Current.DispatchEvent(DailyEventNoti.ONCLICK_GET_STRENGTH_REWARD, info, null);
        if (info.ActivityType == 2) UISFX.PlayType("diamond_use");
        else if (info.ActivityType == 1) UISFX.PlayType("reward_normal");
    }
}
