using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>One property row of the riding bonus panel: which property (named by the row's object), its name and its bonus.</summary>
public sealed class MountPropertyView : Behaviour
{
    public PropertyEnum property { get; set; }
    public Text? NameText { get; set; }
    public Text? Value { get; set; }
}

/// <summary>The icon of one riding experience item: its count (grey at none); a click with one held asks to feed it.</summary>
public sealed class MountItemIconView : ItemIconView
{
    public override void Init()
    {
        base.Init();
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
    }

    public void UpdateView()
    {
        SummonUI.Show(AmountBG, true);
        Refresh(Item?.Amount ?? 0);
    }

    public void Refresh(int itemCount)
    {
        if (Item != null) Item.Amount = itemCount;
        if (AmountText != null)
        {
            UITextUtil.UpdataStyle(AmountText, "1");
            AmountText.Value = SummonUI.Dec(itemCount);
        }
        SummonUI.Show(AmountBG, true);
        if (Icon != null) Icon.Color = itemCount < 1 ? new Color(0.45f, 0.45f, 0.45f) : Color.White;
    }

    public void OnClick()
    {
        Debug.Log("Using item: " + (Item?.ItemID ?? 0) + " --- " + (Item?.Amount ?? 0));
        if (Item is not { Amount: >= 1 } item) return;
        EventCenter.Current.DispatchEvent(MountsNoti.RIDING_CLICK_LVUP, this, item.ItemID);
        UISFX.PlayType("item_use");
    }
}
