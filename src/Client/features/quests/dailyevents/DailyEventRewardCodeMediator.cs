/*
 * Sends a typed reward code to the server: OnRegister builds the page and binds field and button,
 * a click runs GetReward, and OnRemove drops the click listener before the base clean-up.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine.UI;

namespace Client.Features.Quests;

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
        // A missing field reads as an empty code and ends in the same tip. Only the length is
        // tested, so a single space has length 1 and is sent.
        var code = TextInput?.Value ?? "";
        if (code.Length == 0)
        {
            Tip.Show(L.T(DailyPurchaseTexts.CODE_EMPTY), 5);
            return;
        }
        DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.REWARD_CODE, code);
        // The field is cleared right after the request, without waiting for the answer and without
        // raising its change event, so a refused code has to be typed again.
        TextInput?.SetValueWithoutNotify("");
        QuestUI.Set(MessageText, "");
    }

    protected override void OnRemove()
    {
        btn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
