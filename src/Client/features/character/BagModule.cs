using Client.Core;
using Client.UI;

namespace Client.Features.Character;

/// <summary>The equipment lying in the bag, as the equipment tip reads it; the bag module serves it while it is loaded.</summary>
[Seam(typeof(NoBagEquipment), FilledBy = "character")]
public interface IBagEquipment
{
    IEnumerable<int> InBag { get; }
}

/// <summary>Until the bag is there, it holds no equipment.</summary>
public sealed class NoBagEquipment : IBagEquipment
{
    public IEnumerable<int> InBag => [];
}

/// <summary>The bag's equipment as the equipment tip reads it: the loaded bag module's, none while it is not loaded.</summary>
public sealed class BagEquipment : IBagEquipment
{
    public BagProxy? Source { get; set; }

    public IEnumerable<int> InBag => Source?.EquipIds ?? [];
}

/// <summary>Keeps the bag for the world's life (its proxy outlives an unload), asks for its content once and lets the equipment tip see the equipment in it.</summary>
[RequireCommand(typeof(BagCommand))]
[RequireProxy(typeof(BagProxy), true)]
public sealed class BagModule : BaseModule
{
    public const string BAG_ICON_NAME = "bag";

    protected override void OnLoad()
    {
        var bag = App!.RetrieveProxy<BagProxy>()!;
        GameServices.Get<BagEquipment>().Source = bag;
        if (!bag.IsInited) BagNoti.ReceiveBagInfo.Request(App, 0);
    }

    private WindowInfo? _window;

    /// <summary>The open bag window, or null.</summary>
    public BagWindow? Window => _window?.WindowMediator as BagWindow;

    /// <summary>The dock's "bag" icon: opens the bag window, or closes it when it is open.</summary>
    public void ToggleBagWindow()
    {
        if (Window != null)
        {
            CloseBagWindow();
            return;
        }
        if (WinMan.Instance is not { } windows) return;
        _window = new WindowInfo(typeof(BagWindow), UILayerEnum.PANEL, false, false);
        windows.ShowWindow(_window);
    }

    /// <summary>The bag window is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareBagWindow() => WinMan.Instance?.Prepare<BagWindow>();

    [ReceiveNoti(BagWindow.CLOSE_BAG_PANEL)]
    public void CloseBagWindow()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    protected override void OnUnload()
    {
        CloseBagWindow();
        HideUsePanel();
        HideSalePanel();
        GameServices.Get<BagEquipment>().Source = null;
    }

    /// <summary>Opens the use panel of a cell (one at a time: an open one closes first).</summary>
    [ReceiveNoti(BagNoti.SHOW_USE_PANEL)]
    public void ShowUsePanel(BagCellVO cell)
    {
        if (WinMan.Instance is not { } windows) return;
        windows.CloseWindow<ItemUseWindow>();
        windows.ShowWindow<ItemUseWindow>(false, UILayerEnum.DIALOG, false, cell);
    }

    [ReceiveNoti(RoleNoti.CLICK_REMOVE_ITEM_INFO_VIEW)]
    public void HideUsePanel() => WinMan.Instance?.CloseWindow<ItemUseWindow>();

    /// <summary>Opens the sale-count window of a stack (one at a time: an open one closes first).</summary>
    [ReceiveNoti(BagNoti.SHOW_SALE_PANEL)]
    public void ShowSalePanel(BagCellVO cell)
    {
        if (WinMan.Instance is not { } windows) return;
        windows.CloseWindow<SaleCountWindow>();
        windows.ShowWindow<SaleCountWindow>(false, UILayerEnum.DIALOG, false, cell);
    }

    [ReceiveNoti(BagNoti.CLOSE_SALE_PANEL)]
    public void HideSalePanel() => WinMan.Instance?.CloseWindow<SaleCountWindow>();

    [ReceiveNoti(BagNoti.CLEAR_SELECTION)]
    public void ClearSelection() => App?.RetrieveProxy<BagProxy>()?.ClearSelection();
}
