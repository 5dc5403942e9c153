/*
 * Draws one pack's banner and turns clicks on it into events, leaving the purchase and the reward
 * popup to whoever listens. The owner fills configVO, Status and ProductID first, then calls Init
 * once, which finds the child nodes, hooks up the clicks and draws. After a later change of
 * Status, UpdateView alone is enough.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>A daily pack's banner: its name, icon, contents, price and struck-out price, or its bought mark.</summary>
public sealed class DailyPurchaseComponent : Behaviour
{
    /// <summary>
    /// 0 means still for sale; any other value counts as bought.
    /// </summary>
    public int Status;
    public OperationDailypurchaseConfigVO? configVO;
    public int ProductID;
    public Button? btn { get; private set; }
    public UIRichText? oldPirceText { get; private set; }
    public SceneObject? dropItemContainer { get; private set; }
    public SceneObject? HasReward { get; private set; }

    public void Init()
    {
        btn = DailyEventUI.ButtonAt(SceneObject, "Button");
        oldPirceText = DailyEventUI.At(SceneObject, "OldPrice/OldPrice")?.GetComponent<UIRichText>();
        dropItemContainer = DailyEventUI.At(SceneObject, "ItemContainer/Content");
        HasReward = DailyEventUI.At(SceneObject, "HasReward");
        QuestUI.Set(DailyEventUI.TextAt(HasReward, "Text"), L.T(DailyPurchaseTexts.BOUGHT));
        // The lambda reads configVO at click time, so it sends the row held then.
        if (DailyEventUI.At(SceneObject, "ItemIcon") is { } icon) EventCatcherHelper.Catch<EventCatcherOnClick>(icon).Callback = () => EventCenter.Current.DispatchEvent(DailyEventNoti.SHOW_REWARD, configVO, null);
        btn?.OnClick.AddListener(OnClick);
        UpdateView();
    }

    public void UpdateView()
    {
        // Without a row there is nothing to draw, and the banner stays as it was.
        if (configVO == null) return;
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Top/Text"), L.T(configVO.NameKey));
        if (DailyEventUI.At(SceneObject, "ItemIcon/Icon")?.GetComponent<Image>() is { } image && IconSprite.GetItemIcon(configVO.IconId) is { } sprite) image.Sprite = sprite;
        DailyEventUI.Show(btn?.SceneObject, Status == 0);
        // The parent is hidden, so everything around the struck-out price goes with it.
        DailyEventUI.Show(oldPirceText?.SceneObject.Parent, Status == 0);
        DailyEventUI.Show(HasReward, Status != 0);
    }

    public void OnClick()
    {
        // The row travels as sender and the product id as the int parameter, the form the buying
        // handler tests for.
        if (Status == 0) EventCenter.Current.DispatchEvent(DailyEventNoti.ONCLICK_DAILYPURCHASE_COMPONENT, configVO, ProductID);
    }
}
