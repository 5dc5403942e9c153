using Client.Core;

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
    }
}
