using Client.Config;
using Client.Core;

[assembly: Notes(typeof(Client.Features.Character.RoleProxyNoti))]

namespace Client.Features.Character;

/// <summary>Notification names of the main role's properties that the main display and the battle screens hear.</summary>
public static class RoleProxyNoti
{
    /// <summary>The network's property changes of the main role (body: a list of <see cref="PropertyVO"/>).</summary>
    public const string CHANGE_ROLE_PROPERTIES = "role_noti_change_role_properties";
    /// <summary>The main role's level changed (body: the new level, integer).</summary>
    public const string LEVEL_CHANGED = "role_noti_level_changed";
    /// <summary>Some of the main role's properties changed (body: the changed kinds).</summary>
    public const string PROPERTIES_CHANGED = "role_noti_properties_changed";

    /// <summary>The main role's level changed: the new level.</summary>
    public static readonly Note<int> LevelChanged = new(LEVEL_CHANGED);

    /// <summary>Some of the main role's properties changed: their kinds.</summary>
    public static readonly Note<List<PropertyEnum>> PropertiesChanged = new(PROPERTIES_CHANGED);
}
