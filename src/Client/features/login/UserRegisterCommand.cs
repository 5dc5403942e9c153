/*
 * Queues the requests that create or delete a character and applies the server's replies to the
 * local data. A creation reply makes the new character the one to log in with, stores its id and
 * name in the preferences and adds it to GameStartInfoProxy; a deletion reply removes one there.
 * The character data changes only on the reply, and without an app or socket no request is queued.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.UI;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>Register and delete: the requests on SEND; the replies on RECEIVE.</summary>
public sealed class UserRegisterCommand : BaseCommand
{
    public const string UserNameKey = "userName";

    /// <summary>
    /// The template id is read from UserRegisterProxy, so the model must be set there before this
    /// note is sent; without the proxy, 0 goes out.
    /// </summary>
    [ReceiveNoti(UserRegisterNoti.USER_REGISTER, CommDir.SEND)]
    private void Register(string name) =>
        App?.Player.Socket?.GetCommand(OpCode.REGISTER)?.AddRequest(new RegisterReq
        {
            nickName = name,
            characterId = App.RetrieveProxy<UserRegisterProxy>()?.GetModelID() ?? 0,
        });

    [ReceiveNoti(UserRegisterNoti.NET_USER_DELETE, CommDir.SEND)]
    private void Delete(long id) => App?.Player.Socket?.GetCommand(OpCode.DELET_PLAYER)?.AddRequest(new DeletePlayerReq { playerId = id });

    [ReceiveNoti(UserRegisterNoti.NET_USER_DELETE, CommDir.RECEIVE)]
    private void Deleted(DeletePlayerRes deleted)
    {
        // Only result 0 removes the character; another value leaves the account's list as it is.
        if (deleted.result == 0) App?.RetrieveProxy<GameStartInfoProxy>()?.DeleteUser(deleted.playerId);
    }

    [ReceiveNoti(UserRegisterNoti.USER_REGISTER, CommDir.RECEIVE)]
    private void OnRegistered(RegisterRes reply)
    {
        if (App == null) return;
        Prefs.SetString(CommandRegister.UserUUIDKey, reply.userId.ToString(CultureInfo.InvariantCulture));
        Prefs.SetString(UserNameKey, reply.nickName);
        Prefs.SaveSoon();
        App!.RetrieveProxy<UserRegisterProxy>()?.SetPlayerID(reply.userId);
        var role = new RoleVO { RemoteID = reply.userId, CharacterID = reply.characterId, Name = reply.nickName, roleType = RoleTypeEnum.MAIN_ROLE };
        // The level is set here, not read from the reply, and before the role is handed on.
        role.Properties.SetProperty(PropertyEnum.LEVEL, 1);
        App.RetrieveProxy<GameStartInfoProxy>()?.AddNewCharacter(role);
        Tip.RemoveAllTips();
        SDKManager.Current?.SetUserExtData(UserExtDataEnum.CREATE_ROLE, role.RemoteID, role.Name, role.Level,
            Server.SelectedServer.ServerGroupId.ToString(CultureInfo.InvariantCulture), Server.SelectedServer.ServerGroupName ?? "");
        SDKManager.Current?.ReportData("CREATE_ROLE", null);
    }
}
