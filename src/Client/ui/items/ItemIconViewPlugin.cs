/*
 * Reads an element's properties in OnAdd, builds an ItemVO from them and attaches a stretched icon
 * view to the element's object. SetElement has to run before OnAdd, which works on the element
 * stored there.
 */
using Client.Config;
using Client.Core;
using Client.UI.Quadrel;

namespace Client.UI;

/// <summary>Puts an item icon view inside a "plugin" element: "propertytype" or "itemid", and "amount".</summary>
public sealed class ItemIconViewPlugin : IPlugin
{
    public const string PROPERTY_TYPE = "propertytype";
    public const string ITEM_ID = "itemid";
    public const string AMOUNT = "amount";

    private Element? _e;

    public ItemVO? ItemVO { get; private set; }
    public ItemIconView? ItemIconView { get; private set; }

    public void SetElement(Element e) => _e = e;

    public void OnAdd()
    {
        var e = _e!;
        var amount = e.HasProperty(AMOUNT) ? e.GetInt(AMOUNT) : 0;
        // The property type wins when both keys are present, and a missing amount counts as 0.
        // With neither key, no view is made and both public properties keep their values.
        if (e.HasProperty(PROPERTY_TYPE)) ItemVO = new ItemVO((PropertyEnum)e.GetInt(PROPERTY_TYPE), amount);
        else if (e.HasProperty(ITEM_ID)) ItemVO = new ItemVO(e.GetInt(ITEM_ID), amount);
        else return;
        ItemIconView = ItemIconView.GetInstance<ItemIconView>();
        ItemIconView.Show(ItemVO, true);
        GameObjectUtil.AddChild(e.GameObject, ItemIconView.SceneObject);
        RectTransformUtil.ExpandRect(ItemIconView.SceneObject);
    }

    public void OnRemove()
    {
    }

    public void Update()
    {
    }
}
