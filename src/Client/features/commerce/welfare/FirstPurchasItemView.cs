/*
 * Binds the scene objects of one cell to a row of the first-purchase table. The window builds it
 * around a freshly made object, then gives it the row and price, the rewards and the status. A tap
 * hands the whole view back through the callback, and the window reads the stored row and status
 * from it to choose between recharge and claim.
 */
using Client.Config;
using Client.Features.Quests;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>One first-purchase cell: the price line, the rewards, and the button or claimed mark of its status.</summary>
public sealed class FirstPurchasItemView
{
    private readonly Action<FirstPurchasItemView> _onClick;

    public FirstPurchasItemView(SceneObject go, Action<FirstPurchasItemView> onClick)
    {
        SceneObject = go;
        _onClick = onClick;
        Money = CommerceUI.TextAt(go, "Top/Text");
        Btn = CommerceUI.ButtonAt(go, "Content/Button");
        btnText = CommerceUI.TextAt(Btn?.SceneObject, "Text");
        Content = CommerceUI.Find(go, "ItemContainer/Content");
        HasReward = CommerceUI.Find(go, "HasReward");
        CommerceUI.Set(CommerceUI.TextAt(HasReward, "Text"), L.T(WelfareTexts.CLAIMED));
        Btn?.OnClick.AddListener(OnClickBtn);
    }

    public SceneObject SceneObject { get; }
    public Text? Money { get; }
    public Button? Btn { get; }
    public Text? btnText { get; }
    public SceneObject? Content { get; }
    public SceneObject? HasReward { get; }
    /// <summary>
    /// Starts at -1, which is none of the status constants (0, 2, 3), until RefreStatus stores a
    /// real one.
    /// </summary>
    public int FirstPurchaseStatus { get; private set; } = -1;
    public FirstPurchasConfigVO? firstPurchasConfigVO { get; private set; }

    /// <summary>
    /// Keeps the row for the click handler: the window ignores a tap while the stored row is null.
    /// </summary>
    public void RefreshMoneyContent(FirstPurchasConfigVO row, string moneyString)
    {
        firstPurchasConfigVO = row;
        CommerceUI.Set(Money, WelfareTexts.PriceLine(row.ID, moneyString));
    }

    public void RefreshDropItems(IEnumerable<RewardVO> rewards) => DailyEventUI.FillRewards(Content, rewards, 66f / 80f);

    public void RefreStatus(int status)
    {
        // Stored before the look is resolved, so a status without a look leaves the button and
        // mark as they were, yet a tap still acts on the new value.
        FirstPurchaseStatus = status;
        if (WelfareTexts.FirstPurchaseLook(status) is not { } look) return;
        CommerceUI.Show(Btn?.SceneObject, look.Button);
        if (look.Button) CommerceUI.Set(btnText, L.T(look.ButtonText));
        CommerceUI.Show(HasReward, look.Claimed);
    }

    public void OnClickBtn() => _onClick(this);

    public void Dispose()
    {
        Btn?.OnClick.RemoveAllListeners();
        SceneObject.Destroy();
    }
}
