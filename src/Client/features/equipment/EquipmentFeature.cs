using Client.Core;
using Engine;

[assembly: GameFeature("equipment", typeof(Client.Features.Equipment.EquipmentFeature))]
[assembly: GameModule("EquipModule", typeof(Client.Features.Equipment.EquipModule))]

namespace Client.Features.Equipment;

/// <summary>The equipment feature's part of a composed game: the seams it serves.</summary>
public sealed class EquipmentFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        // The equipment tip and the acquire-item pop-up see what the loaded equipment module keeps.
        var worn = new WornEquipment();
        services.Register<Client.Features.MainUI.IWornEquipment>(worn).Register(worn);
        // The item panels show a piece's properties as the equipment values work them out.
        services.Register<Client.Features.Character.IEquipProperties>(new EquipProperties());
        // The character window's level-up tabs show the level-up window; its selection lives for the game.
        services.Register(new EquipLevelUpInfo());
        var levelUp = new EquipLevelUpContent();
        services.Register<Client.Features.Character.IEquipLevelUpContent>(levelUp).Register(levelUp);
        // The Socket tab is the gem inlay; the gem replies reach the tab on show.
        services.Register<IEquipGemInlay>(new JewelsMosaicMediator()).Register(new GemInlayReplies());
        // The character window hosts the composing panels of its item panels.
        services.Register<Client.Features.Character.IComposePanels>(new ComposePanels());
        // The dock's "Smithy" icon: its notification reaches the smithy module, which toggles the window.
        Client.UI.WindowOpeners.DeclareWindow(services, SmithyModule.ICON_NAME, new SmithyIconWindow());
    }
}

/// <summary>A piece's properties with its strengthen and star levels as they count.</summary>
public sealed class EquipProperties : Client.Features.Character.IEquipProperties
{
    public SortedDictionary<int, int> Of(Client.Features.Character.EquipVO piece) => piece.GetTypesAttribute();
}

/// <summary>The composing panels placed on the window that hosts them and registered with its module.</summary>
public sealed class ComposePanels : Client.Features.Character.IComposePanels
{
    public BaseMediator? OpenEquipCompose(BaseModule module, SceneObject parent, Client.Features.Character.EquipVO piece)
    {
        var panel = new EquipComposeMediator { equipVO = piece, Parent = parent };
        module.RegisterMediator(panel);
        return panel;
    }

    public BaseMediator? OpenMaterialCompose(BaseModule module, SceneObject parent, int item)
    {
        var panel = new JewelMaterialComposeMediator { Parent = parent };
        module.RegisterMediator(panel);
        panel.SetFragmentInfo(ComposeType.BAG_ITEM, item, null);
        panel.Show();
        return panel;
    }
}

/// <summary>The dock's "Smithy" icon: its notification reaches <see cref="SmithyModule"/>, which toggles the window.</summary>
internal sealed class SmithyIconWindow : Client.UI.IWindowOpener
{
    public void Open(PlayerApp app) { }
}
