using Client.Core;

[assembly: GameFeature("character", typeof(Client.Features.Character.CharacterFeature))]
[assembly: GameModule("BagModule", typeof(Client.Features.Character.BagModule))]
[assembly: GameModule("RoleModule", typeof(Client.Features.Character.RoleModule))]
[assembly: GameModule("OtherRoleModule", typeof(Client.Features.Character.OtherRoleModule))]
[assembly: GameModule("CollectionModule", typeof(Client.Features.Character.CollectionModule))]

namespace Client.Features.Character;

/// <summary>The character feature's part of a composed game: the seams it serves.</summary>
public sealed class CharacterFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        // The equipment tip sees the equipment in the loaded bag.
        var bag = new BagEquipment();
        services.Register<IBagEquipment>(bag).Register(bag);
        // The equipment's strengthen cap reads the main role's level, which the role record keeps.
        services.Register(new MainRoleLevel());
    }
}
