using Client.Config;
using Client.Core;

namespace Client.Features.MainUI;

/// <summary>Notification names of the main role's properties.</summary>
public static class RoleProxyNoti
{
    /// <summary>The network's property changes of the main role (body: a list of <see cref="PropertyVO"/>).</summary>
    public const string CHANGE_ROLE_PROPERTIES = "role_noti_change_role_properties";
    /// <summary>The main role's level changed (body: the new level, integer).</summary>
    public const string LEVEL_CHANGED = "role_noti_level_changed";
    /// <summary>Some of the main role's properties changed (body: the changed kinds).</summary>
    public const string PROPERTIES_CHANGED = "role_noti_properties_changed";
    /// <summary>The combat power, kept equal to the sum of the role's combat kinds, changed (body: the change, integer).</summary>
    public const string COMBAT_UPDATED = "role_noti_combat_updated";
}

/// <summary>
/// The main role's properties as the server last told them. Each change keeps the previous value of
/// its kind (<see cref="PropertyVO.LastValue"/>); a level that changes from a known level tells
/// <see cref="RoleProxyNoti.LEVEL_CHANGED"/> with the new level. The first level heard is the
/// starting point, not a level-up. The logged-in character's level (<c>UserLoginProxy.Level</c>) follows.
/// </summary>
public sealed class RoleProxy : BaseProxy, IMainRoleProperties
{
    private readonly Dictionary<PropertyEnum, PropertyVO> _properties = [];

    public long? Get(PropertyEnum property) => _properties.TryGetValue(property, out var vo) ? vo.Value : null;

    /// <summary>The record of one kind (its value and the value before the last change), or null.</summary>
    public PropertyVO? GetProperty(PropertyEnum property) => _properties.GetValueOrDefault(property);

    public int Level => (int)(Get(PropertyEnum.LEVEL) ?? 0);

    [ReceiveNoti(RoleProxyNoti.CHANGE_ROLE_PROPERTIES)]
    public void OnChangeProperties(List<PropertyVO> changes) => Apply(changes);

    /// <summary>Applies a property update; returns the kinds whose value changed.</summary>
    public IReadOnlyList<PropertyEnum> Apply(IEnumerable<PropertyVO> changes)
    {
        var changed = new List<PropertyEnum>();
        int? newLevel = null;
        var list = changes as IReadOnlyList<PropertyVO> ?? changes.ToList();
        // Once the role has combat kinds its combat power is their sum, not what the server says of it.
        var summed = Client.Config.CommonUtil.CombatProperties.Any(k => _properties.ContainsKey(k) || list.Any(c => c.Type == k));
        foreach (var c in list)
        {
            if (summed && c.Type == PropertyEnum.COMBAT_POWER) continue;
            if (_properties.TryGetValue(c.Type, out var known))
            {
                if (known.Value == c.Value) continue;
                known.LastValue = known.Value;
                known.Value = c.Value;
                if (c.Type == PropertyEnum.LEVEL) newLevel = c.Value;
            }
            else _properties[c.Type] = new PropertyVO { Type = c.Type, Value = c.Value, LastValue = c.Value };
            if (!changed.Contains(c.Type)) changed.Add(c.Type);
        }
        var combatDiff = KeepCombat(changed);
        // The logged-in character's level follows, so a role made afresh (back from a battle) stands at the level reached.
        if (changed.Contains(PropertyEnum.LEVEL) && App?.RetrieveProxy<Client.Session.UserLoginProxy>() is { } login) login.Level = Level;
        if (changed.Count > 0) SendNotification(RoleProxyNoti.PROPERTIES_CHANGED, changed);
        if (newLevel is { } level) SendNotification(RoleProxyNoti.LEVEL_CHANGED, level);
        if (combatDiff != 0) SendNotification(RoleProxyNoti.COMBAT_UPDATED, combatDiff);
        return changed;
    }

    /// <summary>
    /// Keeps the combat power equal to the sum of the role's combat kinds (<see cref="RoleCombat"/>) once the
    /// role has any of them, whatever the server told of it; returns the change from a known value (0 for
    /// none, or for the first value).
    /// </summary>
    private int KeepCombat(List<PropertyEnum> changed)
    {
        // Without any combat kind there is nothing to sum: a combat power the server told stands as told.
        if (!Client.Config.CommonUtil.CombatProperties.Any(_properties.ContainsKey)) return 0;
        var known = _properties.GetValueOrDefault(PropertyEnum.COMBAT_POWER);
        var combat = RoleCombat.Of(this);
        if (known == null)
        {
            _properties[PropertyEnum.COMBAT_POWER] = new PropertyVO { Type = PropertyEnum.COMBAT_POWER, Value = combat, LastValue = combat };
            if (!changed.Contains(PropertyEnum.COMBAT_POWER)) changed.Add(PropertyEnum.COMBAT_POWER);
            return 0;
        }
        if (known.Value == combat) return 0;
        var diff = combat - known.Value;
        known.LastValue = known.Value;
        known.Value = combat;
        if (!changed.Contains(PropertyEnum.COMBAT_POWER)) changed.Add(PropertyEnum.COMBAT_POWER);
        return diff;
    }
}

/// <summary>Owns the main role's properties for the world's life.</summary>
[RequireProxy(typeof(RoleProxy), true)]
public sealed class RoleModule : BaseModule
{
    protected override void OnLoad() { }

    protected override void OnUnload() { }
}

/// <summary>
/// The action points' full amount and the seconds to the next point, from the server's recovery-time
/// reply. The full amount is the local rules' 120 until the server tells another.
/// </summary>
public sealed class ActionPointProxy : BaseProxy
{
    public const long DefaultFull = 120;

    public long FullActionPoint { get; set; } = DefaultFull;

    /// <summary>Seconds to the next recovered point as last told, or null.</summary>
    public long? RecoverSeconds { get; private set; }

    [ReceiveNoti(HeadNoti.GET_ACTION_POINT_REPLY_TIME)]
    public void OnRecoverTime(Protocol.Messages.GetRecoverTimeRes reply) => RecoverSeconds = reply.nextTimeSec;
}

/// <summary>Owns the action-point figures for the world's life.</summary>
[RequireProxy(typeof(ActionPointProxy), true)]
public sealed class ActionPointModule : BaseModule
{
    protected override void OnLoad() { }

    protected override void OnUnload() { }
}
