namespace Client.Config;

/// <summary>The row base of roles (characters, monsters, NPCs, companions); subclasses fill the shared fields after binding.</summary>
public abstract class BaseRoleConfigVO : BaseConfigVO
{
    public int RoleID;
    public int RoleModelID;
    public int JobID;
    public int IconID;
    public string Name = "";
    public int NameKey;

    /// <summary>Whether the role fights at close range.</summary>
    public virtual bool CLoseAttack() => JobID == 1;
}
