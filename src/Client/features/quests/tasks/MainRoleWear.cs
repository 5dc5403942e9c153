using Client.Features.Character;

namespace Client.Features.Quests;

/// <summary>The main role as an equipment goal measures it: its job and the template ids of the pieces it wears now.</summary>
public sealed class MainRoleWear(RoleProxy role) : IWornEquipment
{
    public int Job => role.MainRole.BaseRoleConfigVO?.JobID ?? 0;

    public bool Wears(int templateId) => role.Equips.Any(e => e.TemplateID == templateId);
}
