using Client.Core;

[assembly: GameFeature("equipment", typeof(Client.Features.Equipment.EquipmentFeature))]
[assembly: GameModule("EquipModule", typeof(Client.Features.Equipment.EquipModule))]

namespace Client.Features.Equipment;

/// <summary>The equipment feature's part of a composed game: the seams it serves.</summary>
public sealed class EquipmentFeature : IGameFeature
{
    public void Register(GameServices services)
    {
    }
}
