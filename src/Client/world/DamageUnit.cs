using Client.Config;

namespace Client.World;

/// <summary>One damaged target of a skill hit: who hit whom with what, the result codes and the property changes.</summary>
public sealed class DamageUnit(long attackerID, long targetID, int skillID, List<int> results)
{
    public long AttackerID = attackerID;
    public long TargetID = targetID;
    public int SkillID = skillID;
    public List<int> Results = results;
    public List<UnitAttributeVO> Damages = [];
    public bool IsCritical;

    /// <summary>A hit as the server sent it: an absent damage list is an empty one; the result codes are kept as they came, absent too.</summary>
    public DamageUnit(long fromID, long targetID, int skillID, List<UnitAttributeVO>? damageTypes, List<int>? skillResult)
        : this(fromID, targetID, skillID, skillResult ?? [])
    {
        Damages = damageTypes ?? [];
        SkillAttributeStatus = skillResult;
    }

    public long FromID => AttackerID;
    public List<UnitAttributeVO> DamageTypes => Damages;

    /// <summary>The result codes as the server sent them; null when it sent none.</summary>
    public List<int>? SkillAttributeStatus { get; private set; } = results;

    public void AddDamage(UnitAttributeVO damage) => Damages.Add(damage);

    public void AddDamage(int type, int value) => Damages.Add(new UnitAttributeVO((PropertyEnum)type, value));

    public void AddDamage(PropertyEnum type, int value)
    {
        // A reset unit (a hit lent again) writes into the changes it had before making new ones.
        if (_spare is { Count: > 0 } spare)
        {
            var kept = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            (kept.AttType, kept.Value) = (type, value);
            Damages.Add(kept);
            return;
        }
        Damages.Add(new UnitAttributeVO(type, value));
    }

    private List<UnitAttributeVO>? _spare;

    /// <summary>Makes room for <paramref name="changes"/> changes to be written again when the unit is reset (a kept hit's own).</summary>
    internal void KeepRoom(int changes)
    {
        _spare ??= new List<UnitAttributeVO>(changes);
        while (_spare.Count < changes) _spare.Add(new UnitAttributeVO(default, 0));
    }

    /// <summary>Empties the unit for another hit: no results, no changes (kept to be written again), not critical.</summary>
    internal void Reset(long attackerID, long targetID, int skillID)
    {
        (AttackerID, TargetID, SkillID, IsCritical) = (attackerID, targetID, skillID, false);
        Results.Clear();
        SkillAttributeStatus = Results;
        (_spare ??= []).AddRange(Damages);
        Damages.Clear();
    }
}

public sealed class RoleCmdParamHit(long fromRemoteID, int skillID, DamageUnit damage) : RoleCmdParamAttack(fromRemoteID, null, skillID)
{
    public DamageUnit Damage = damage;

    /// <summary>The hit as its maker lends it, handed on as it is; none: the role makes one of the damage.</summary>
    public SkillHitContext? Hit;
}
