using Client.Core;

namespace Client.Features.Login;

[RequireDU(typeof(UserRegisterDU))]
public sealed class UserRegisterProxy : BaseProxy
{
    public UserRegisterDU du => (UserRegisterDU)DataUnit!;

    /// <summary>The character scene's camera anchors; the default view's angles recorded on a visit stay for the next.</summary>
    public CCInitData ccInitData { get; } = new();

    public void SetPlayerID(long id) => du.PlayerID = id;
    public long GetPlayerID() => du.PlayerID;
    public int Level { get => du.Level; set => du.Level = value; }
    public void SetModelID(int id) => du.ModelID = id;
    public int GetModelID() => du.ModelID;
}
