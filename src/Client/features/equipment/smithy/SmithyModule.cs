using Client.Core;
using Client.Features.Character;
using Client.UI;

[assembly: GameModule("SmithyModule", typeof(Client.Features.Equipment.SmithyModule))]

namespace Client.Features.Equipment;

/// <summary>
/// Opens and closes the smithy window (the dock's "Smithy" icon toggles it) and
/// the gem and material compose panel (from the gem tips and from the bag's use panel).
/// </summary>
[RequireCommand(typeof(SmithyCommand))]
[RequireProxy(typeof(SmithyProxy), true)]
public sealed class SmithyModule : BaseModule
{
    public const string ICON_NAME = "Smithy";

    private WindowInfo? _window;

    public SmithyMediator? smithyMediator => _window?.WindowMediator as SmithyMediator;
    public JewelMaterialComposeMediator? jewelsComposeMdiator { get; private set; }

    private JewelsMosaicListener? _gemListener;

    protected override void OnLoad()
    {
        _gemListener = new JewelsMosaicListener();
        RegisterMediator(_gemListener);
    }

    protected override void OnUnload()
    {
        if (_gemListener != null) RemoveMediator(_gemListener);
        _gemListener = null;
        if (jewelsComposeMdiator != null) RemoveMediator(jewelsComposeMdiator);
        jewelsComposeMdiator = null;
        CloseEquipComposePanel();
    }

    [ReceiveNoti(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, ICON_NAME)]
    public void OnClickIcon()
    {
        if (smithyMediator == null) Open();
        else Close();
    }

    public void Open()
    {
        if (smithyMediator == null && WinMan.Instance is { } winMan)
        {
            _window = new WindowInfo(typeof(SmithyMediator), UILayerEnum.PANEL, true, true);
            winMan.ShowWindow(_window);
        }
        smithyMediator?.Show();
    }

    [ReceiveNoti(SmithyNoti.CLOSE_PANEL)]
    public void Close()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>Opens the window on a named page ("Recycle", "Recast" or "MeltShop").</summary>
    [ReceiveNoti(SmithyNoti.JUMP_WINDOW)]
    public void JumpToRoleWindow(object? parameter)
    {
        Open();
        if (smithyMediator is { } window && parameter is string page) window.Parameter = page;
    }

    /// <summary>From a gem tip: [gem id] composes from the bag, [gem id, piece] the gem socketed in the piece.</summary>
    [ReceiveNoti(JewelMaterialNoti.OPEN_COMPOSE_PANEL)]
    public void OpenComposePanel(int gem, EquipVO? piece) =>
        OpenCompose(piece != null ? ComposeType.JEWEL_FROM_EQUIP_GRID : ComposeType.BAG_ITEM, gem, piece);

    /// <summary>From the bag's use panel: a material composed in the bag.</summary>
    [ReceiveNoti(ItemUseWindow.OPEN_MATERIAL_COMPOSE_PANEL)]
    public void OpenMaterialComposePanel(int item)
    {
        if (CharacterWindowHosts) return;
        OpenCompose(ComposeType.BAG_ITEM, item, null);
    }

    /// <summary>The open character window hosts the composing panels its item panels ask for.</summary>
    private bool CharacterWindowHosts => App?.ModuleManager.GetLastModule<RoleModule>()?.Window != null;

    private void OpenCompose(ComposeType type, int item, EquipVO? piece)
    {
        if (jewelsComposeMdiator != null) RemoveMediator(jewelsComposeMdiator);
        var panel = new JewelMaterialComposeMediator();
        RegisterMediator(panel);
        jewelsComposeMdiator = panel;
        panel.SetFragmentInfo(type, item, piece);
        panel.Show();
    }

    public EquipComposeMediator? equipComposeMediator { get; private set; }

    /// <summary>From the character window's item panels: the piece raised by one degree.</summary>
    [ReceiveNoti(RoleNoti.OPEN_EQUIP_COMPOPSE_PANEL)]
    public void OpenEquipComposeMediator(EquipVO piece)
    {
        CloseEquipComposePanel();
        if (CharacterWindowHosts) return;
        var panel = new EquipComposeMediator { equipVO = piece };
        RegisterMediator(panel);
        equipComposeMediator = panel;
    }

    [ReceiveNoti(RoleNoti.CLOSE_EQUIP_COMPOPSE_PANEL)]
    public void CloseEquipComposePanel()
    {
        if (equipComposeMediator == null) return;
        RemoveMediator(equipComposeMediator);
        equipComposeMediator = null;
    }

    [ReceiveNoti(JewelMaterialNoti.CLOSE_COMPOSE_PANEL)]
    public void CloseComposePanel()
    {
        if (jewelsComposeMdiator == null) return;
        RemoveMediator(jewelsComposeMdiator);
        jewelsComposeMdiator = null;
        JewelMaterialNoti.UpdateMosaicPanel.Send(App, null);
    }
}
