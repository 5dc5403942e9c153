using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>The tip of an inlay star: name, level, experience, property; for a bag star the lock button.</summary>
public sealed class AstrologylnlgyItemTipMediator : StarTipMediator<AstrologyLnlayItemTipView>
{
    protected override AstrologyLnlayItemTipView MakeView(SceneObject? panel) => new(panel);

    public override void Show()
    {
        base.Show();
        SetItemTipPostion(PanelGO);
    }

    public override void OnClickPickBtn()
    {
        if (astroProxy == null || astroStarCellVO == null) return;
        var request = astroProxy.AstrologyLnlyInfo;
        request.operation = AstroLnlayOperateEnum.LOCK;
        request.param1 = astroStarCellVO.starInfoVO.index;
        AstrologyNoti.Lnlay.Request(App);
        Hide();
    }

    /// <summary>Opens the tip with one corner at the pointer, towards the middle, inside the layer.</summary>
    public void SetItemTipPostion(SceneObject? item)
    {
        if (item?.Transform is not RectTransform rect || WindowContainer?.Transform is not RectTransform layer) return;
        if (!layer.ScreenPointToLocal(Input.MousePosition, out var local)) return;
        var x = local.X - layer.Rect.X;
        var y = local.Y - layer.Rect.Y;
        var (nx, ny) = InlayChoices.TipPosition(x, y, (int)layer.Rect.Width, (int)layer.Rect.Height, rect.SizeDelta.X, rect.SizeDelta.Y);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(nx, ny);
    }
}
