using Client.Battle;
using Client.World;

namespace Client.Features.BattleUI;

/// <summary>
/// Shows the names of the buffs a role gains over it; the buff effects stay with the looks it is given
/// (the battle's particle effects; none: no effect).
/// </summary>
public sealed class BuffLabelLooks(IBuffLooks? effects) : IBuffLooks
{
    public IBuffLooks? Effects { get; } = effects;

    public void AddBuffEffect(Role role, int buffId) => Effects?.AddBuffEffect(role, buffId);

    public void RemoveBuffEffect(Role role, int buffId) => Effects?.RemoveBuffEffect(role, buffId);

    public void ClearBuffEffects(Role role) => Effects?.ClearBuffEffects(role);

    public void ShowBuffLabel(Role role, List<int> buffIds)
    {
        BattleUIFeature.Labels(role)?.BuffAttributeStatus(buffIds);
        Effects?.ShowBuffLabel(role, buffIds);
    }
}
