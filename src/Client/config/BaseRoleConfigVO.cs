namespace Client.Config;

/// <summary>
/// Base of the row classes of roles (characters, monsters, NPCs, companions). The shared fields have
/// no column of their own: each subclass fills them in its <see cref="BaseConfigVO.AfterParseFromRow"/>.
/// </summary>
public abstract class BaseRoleConfigVO : BaseConfigVO
{
    public const int CloseCombatJob = 1;

    public int RoleID;
    public int RoleModelID;
    public int JobID;
    public int IconID;
    public string Name = "";

    /// <summary>The text id of the name.</summary>
    public int NameKey;

    /// <summary>Whether the role fights at close range.</summary>
    public virtual bool CLoseAttack() => JobID == CloseCombatJob;
}
