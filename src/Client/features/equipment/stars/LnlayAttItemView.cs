/*
 * Wraps one row object of the property panel: the constructor finds its four texts once by child
 * name, and FillContent then rewrites them on each call, so a row can be reused for other content
 * without new lookups.
 */
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>One row of the body's property panel.</summary>
public sealed class LnlayAttItemView
{
    public const string strEquipAttributeDes = "AttributeName", strEquipAttribute = "AttributeValue", strName = "itemName", strLev = "itemLevel";

    public LnlayAttItemView(SceneObject go)
    {
        GO = go;
        attributeNameTxt = StarUI.TextAt(go, strEquipAttributeDes);
        attributeValueTxt = StarUI.TextAt(go, strEquipAttribute);
        itemNameTxt = StarUI.TextAt(go, strName);
        itemLevTxt = StarUI.TextAt(go, strLev);
    }

    public SceneObject GO { get; }
    public Text? attributeNameTxt { get; }
    public Text? attributeValueTxt { get; }
    public Text? itemNameTxt { get; }
    public Text? itemLevTxt { get; }

    /// <summary>
    /// Takes the item's name and level first, then the attribute's; all four are strings, so
    /// swapped arguments would still compile.
    /// </summary>
    public void FillContent(string itemName, string itemLev, string attName, string attValue)
    {
        StarUI.Set(itemNameTxt, itemName);
        StarUI.Set(itemLevTxt, itemLev);
        StarUI.Set(attributeNameTxt, attName);
        StarUI.Set(attributeValueTxt, attValue);
    }
}
