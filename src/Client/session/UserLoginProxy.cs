using Client.Core;

namespace Client.Session;

/// <summary>The logged-in character's record as the character login stored it: the world, the main interface and the campaigns read it.</summary>
[RequireDU(typeof(UserLoginDU))]
public sealed class UserLoginProxy : BaseProxy
{
    public UserLoginDU du => (UserLoginDU)DataUnit!;

    public bool IsLoggedIn { get => du.IsLoggedIn; set => du.IsLoggedIn = value; }
    public string NickName { get => du.NickName; set => du.NickName = value; }
    public int GetCharacterID() => du.CharacterID;
    public void SetCharacterID(int id) => du.CharacterID = id;
    public long GetMainRoleID() => du.PlayerID;
    public void SetMainRoleID(long id) => du.PlayerID = id;
    public bool IsMainRole(long id) => id == du.PlayerID;
    public void SetMaxHP(int hp) => du.MaxHP = hp;
    public List<int> Skills { get => du.Skills; set => du.Skills = value; }
    public int PlayerState { set => du.State = value; }
    /// <summary>True exactly while the character is in a battle to resume.</summary>
    public bool Reconnected => du.State == 1;
    public bool IsFirstLogin { get => du.IsFirstLogin; set => du.IsFirstLogin = value; }
    public int Level { get => du.Level; set => du.Level = value; }
}
