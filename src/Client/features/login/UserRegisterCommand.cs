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
[ReceiveNoti(UserRegisterNoti.USER_REGISTER)]
[ReceiveNoti(UserRegisterNoti.NET_USER_DELETE)]
public sealed class UserRegisterCommand : BaseCommand
{
    public const string UserNameKey = "userName";

    public override void Execute(Mavrin.Interfaces.INotification notification)
    {
        if (App == null) return;
        var socket = App.Player.Socket;
        var send = Equals(notification.Type, CommDir.SEND);
        switch (notification.Name)
        {
            case UserRegisterNoti.USER_REGISTER when send:
                var name = (string)notification.Body!;
                socket?.GetCommand(OpCode.REGISTER)?.AddRequest(new RegisterReq
                {
                    nickName = name,
                    characterId = App.RetrieveProxy<UserRegisterProxy>()?.GetModelID() ?? 0,
                });
                break;
            case UserRegisterNoti.USER_REGISTER when notification.Body is RegisterRes reply:
                OnRegistered(reply);
                break;
            case UserRegisterNoti.NET_USER_DELETE when send:
                socket?.GetCommand(OpCode.DELET_PLAYER)?.AddRequest(new DeletePlayerReq { playerId = (long)notification.Body! });
                break;
            case UserRegisterNoti.NET_USER_DELETE when notification.Body is DeletePlayerRes deleted:
                if (deleted.result == 0) App.RetrieveProxy<GameStartInfoProxy>()?.DeleteUser(deleted.playerId);
                break;
        }
    }

    private void OnRegistered(RegisterRes reply)
    {
        Prefs.SetString(CommandRegister.UserUUIDKey, reply.userId.ToString(CultureInfo.InvariantCulture));
        Prefs.SetString(UserNameKey, reply.nickName);
        Prefs.Save();
        App!.RetrieveProxy<UserRegisterProxy>()?.SetPlayerID(reply.userId);
        var role = new RoleVO { RemoteID = reply.userId, CharacterID = reply.characterId, Name = reply.nickName, roleType = RoleTypeEnum.MAIN_ROLE };
        role.Properties.SetProperty(PropertyEnum.LEVEL, 1);
        App.RetrieveProxy<GameStartInfoProxy>()?.AddNewCharacter(role);
        Tip.RemoveAllTips();
        SDKManager.Current?.SetUserExtData(UserExtDataEnum.CREATE_ROLE, role.RemoteID, role.Name, role.Level,
            Server.SelectedServer.ServerGroupId.ToString(CultureInfo.InvariantCulture), Server.SelectedServer.ServerGroupName ?? "");
        SDKManager.Current?.ReportData("CREATE_ROLE", null);
    }
}
