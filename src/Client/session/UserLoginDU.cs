using Client.Core;

namespace Client.Session;

/// <summary>What the character login keeps of the main character.</summary>
public sealed class UserLoginDU : BaseDataUnit
{
    public bool IsLoggedIn { get; set; }
    public int CharacterID { get; set; }
    public long PlayerID { get; set; }
    public string NickName { get; set; } = "";
    public int MaxHP { get; set; }
    public List<int> Skills { get; set; } = [];
    public int State { get; set; }
    public bool IsFirstLogin { get; set; }
    /// <summary>The character's level as the account's list gave it at the login.</summary>
    public int Level { get; set; }
}
