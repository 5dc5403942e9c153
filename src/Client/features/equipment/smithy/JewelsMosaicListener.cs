/*
 * Forwards the gem panel, bag and tip-closing notifications to the tab held in GemInlayReplies,
 * and does nothing while no tab is there.
 */
using Client.Core;
using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>Hears the gem inlay page's refresh for the Socket tab on show.</summary>
public sealed class JewelsMosaicListener : BaseMediator
{
    protected override void OnRegister() { }

    protected override void OnRemove() { }

    [ReceiveNoti(JewelMaterialNoti.UPDATE_MOSAIC_PANEL)]
    public void OnUpdate(int? id) => GameServices.Get<GemInlayReplies>().Tab?.UpdateView(id ?? 0);

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void OnBag()
    {
        // Show sets Tab before the panel is rendered, so IsVisible is tested too; an open tip
        // stays open.
        if (GameServices.Get<GemInlayReplies>().Tab is { IsVisible: true } tab) tab.RefreshView();
    }

    [ReceiveNoti(JewelMaterialNoti.CLOSE_JEWELS_TIPS)]
    public void OnCloseTips() => GameServices.Get<GemInlayReplies>().Tab?.CloseJewelsTips();
}
