using Client.Config;
using Engine;

namespace Client.Features.Equipment.Stars;

/// <summary>The inlay tip: the lock button shows for bag stars only, reading lock or unlock.</summary>
public sealed class AstrologyLnlayItemTipView : StarTipView
{
    public AstrologyLnlayItemTipView(SceneObject? go) : base(go) => StarUI.SetLabel(pickBtn, L.T(StarTexts.LOCK));

    public override void Refresh(AstroStarCellVO cellVO)
    {
        FillCommon(cellVO);
        var index = cellVO.starInfoVO.index;
        StarUI.Show(buttonContainer, index < 100);
        StarUI.Show(strip, false);
        // Below quality 2 the label stays as it was.
        if (cellVO.Quality >= 2) StarUI.SetLabel(pickBtn, L.T(cellVO.starInfoVO.isLock ? StarTexts.UNLOCK : StarTexts.LOCK));
    }
}
