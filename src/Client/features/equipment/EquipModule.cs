using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;

namespace Client.Features.Equipment;

/// <summary>The worn equipment as the main interface reads it: the loaded equipment module's record, none while it is not loaded.</summary>
public sealed class WornEquipment : IWornEquipment
{
    public EquipProxy? Source { get; set; }

    public IEnumerable<int> Worn => Source?.Worn ?? [];

    public int? ScoreInPart(int part) => Source?.WornScoreInPart(part);
}

/// <summary>Keeps the worn equipment for the world's life (the equipment tip and the acquire-item pop-up read it), the strengthening choice and the growth requests.</summary>
[RequireProxy(typeof(EquipProxy), true)]
[RequireProxy(typeof(EquipStrengthProxy), true)]
[RequireCommand(typeof(EquipCommand))]
public sealed class EquipModule : BaseModule
{
    protected override void OnLoad()
    {
        GameServices.Get<WornEquipment>().Source = App!.RetrieveProxy<EquipProxy>()!;
    }

    protected override void OnUnload() => GameServices.Get<WornEquipment>().Source = null;

    /// <summary>The level-up window asked for by another window: the character window opens on the chosen tab, with the chosen piece.</summary>
    [ReceiveNoti(EquipNoti.OPEN)]
    public void OpenLevelUp()
    {
        var tab = GameServices.Get<EquipLevelUpInfo>().EquipLevelUpType switch
        {
            EquipLevelUpType.Succinct => RoleWindowTabs.SUCCINCT,
            EquipLevelUpType.STARLUP => RoleWindowTabs.REFINE,
            EquipLevelUpType.MOSAIC => RoleWindowTabs.SOCKET,
            _ => RoleWindowTabs.ENCHANT,
        };
        App?.ModuleManager.GetLastModule<RoleModule>()?.OpenRoleWindow(tab);
    }
}
