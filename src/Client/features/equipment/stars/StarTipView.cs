using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>The full-size layer under a star tip: invisible, it catches the taps beside the tip.</summary>
public static class StarTipLayer
{
    public static (SceneObject Layer, Image Background) Make(SceneObject parent, Action onClick)
    {
        var layer = RectTransformUtil.CreateRectChild(parent, "WindowContainer");
        RectTransformUtil.ExpandRect(layer);
        var image = layer.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0);
        layer.AddComponent<Button>().OnClick.AddListener(onClick);
        return (layer, image);
    }
}

/// <summary>The texts of a star tip, found under the tip panel.</summary>
public abstract class StarTipView
{
    public StarTipView(SceneObject? go)
    {
        itemName = StarUI.TextAt(go, "Top/itemName");
        itemLevel = StarUI.TextAt(go, "Content/ItemLevel");
        exp = StarUI.TextAt(go, "Content/Exp/Value");
        attributeContainer = StarUI.Find(go, "Content/Attribute");
        attributeName = StarUI.TextAt(attributeContainer, "AttributeName");
        attributeValue = StarUI.TextAt(attributeContainer, "AttributeValue");
        buttonContainer = StarUI.Find(go, "Content/ButtonContainer");
        pickBtn = StarUI.ButtonAt(buttonContainer, "SingPickBtn");
        strip = StarUI.Find(go, "Content/Strip");
        StarUI.Set(StarUI.TextAt(strip, "Text"), L.T(StarTexts.DUST));
    }

    public Text? itemName { get; }
    public Text? itemLevel { get; }
    public Text? exp { get; }
    public SceneObject? attributeContainer { get; }
    public Text? attributeName { get; }
    public Text? attributeValue { get; }
    public SceneObject? buttonContainer { get; }
    public Button? pickBtn { get; }
    public SceneObject? strip { get; }

    /// <summary>Shows the star in the tip.</summary>
    public abstract void Refresh(AstroStarCellVO cellVO);

    /// <summary>Experience, level, name and, when the star gives one, its property times its level.</summary>
    protected void FillCommon(AstroStarCellVO cellVO)
    {
        StarUI.Set(exp, StarUI.Dec(cellVO.CurrentExp) + "/" + StarUI.Dec(cellVO.NextExp));
        StarUI.Set(itemLevel, L.T(StarTexts.LV) + StarUI.Dec(cellVO.Level));
        StarUI.Set(itemName, cellVO.Name);
        var row = cellVO.StarConfigVO;
        var hasAttribute = row is { attType: not 0, attValue: not 0 };
        StarUI.Show(attributeContainer, hasAttribute);
        if (hasAttribute)
        {
            StarUI.Set(attributeName, UIUtil.GetPropertyName(row!.attType));
            StarUI.Set(attributeValue, "+" + StarUI.Dec((long)cellVO.Level * row.attValue));
        }
    }
}

/// <summary>The extraction-bag tip: the pick button for stars above quality 1, the dust note for quality 1.</summary>
public sealed class AstrologyExtractItemTipView : StarTipView
{
    public AstrologyExtractItemTipView(SceneObject? go) : base(go) => StarUI.SetLabel(pickBtn, L.T(StarTexts.PICK));

    public override void Refresh(AstroStarCellVO cellVO)
    {
        FillCommon(cellVO);
        StarUI.Show(buttonContainer, cellVO.Quality > 1);
        StarUI.Show(strip, cellVO.Quality == 1);
    }
}
