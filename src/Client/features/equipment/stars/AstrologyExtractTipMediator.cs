/*
 * Turns the pick button of a star's tip into a SINGLE_PICK request, or into a message when the bag
 * count has reached maxBagCount. The tip hides either way, but without a proxy or a star the click
 * does nothing.
 */
using Client.UI;
using Engine;

namespace Client.Features.Equipment.Stars;

/// <summary>The tip of an extraction-bag star: name, level, experience, property and the pick button.</summary>
public sealed class AstrologyExtractTipMediator : StarTipMediator<AstrologyExtractItemTipView>
{
    public const int maxBagCount = 16;

    protected override AstrologyExtractItemTipView MakeView(SceneObject? panel) => new(panel);

    public override void OnClickPickBtn()
    {
        if (astroProxy == null || astroStarCellVO == null) return;
        if (astroProxy.GetLnlayBagStarCount >= maxBagCount)
        {
            Tip.Show(StarTexts.STAR_BAG_FULL, 5f);
            Hide();
            return;
        }
        // The star's index is kept on the proxy because the request carries only its id.
        astroProxy.SinglePickStarIndex = astroStarCellVO.starInfoVO.index;
        AstrologyNoti.Extract.Request(App, new AstrologyExtractData { operation = AstroExtractOperateEnum.SINGLE_PICK, param = astroStarCellVO.starInfoVO.id });
        Hide();
    }
}
