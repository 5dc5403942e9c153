/*
 * Queues the character login request with the id held by UserRegisterProxy, then copies the
 * server's reply into UserLoginProxy, the player and the preferences. Both halves read that same
 * id, so it must be set before SEND and stay unchanged until the reply. LoginOk goes out at the
 * end and lets UserLoginModule load the world.
 */
using System.Globalization;
using Client.Core;
using Client.Net;
using Client.Session;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>The character login: the request on SEND, the reply stored on RECEIVE.</summary>
public sealed class UserLoginCommand : BaseCommand
{
    [ReceiveNoti(UserLoginNoti.LOGIN, CommDir.SEND)]
    private void Login()
    {
        if (App == null) return;
        var id = App.RetrieveProxy<UserRegisterProxy>()?.GetPlayerID() ?? 0;
        App.Player.Socket?.GetCommand(OpCode.LOGIN)?.AddRequest(new LoginReq { playerId = id });
    }

    [ReceiveNoti(UserLoginNoti.LOGIN, CommDir.RECEIVE)]
    private void LoggedIn(LoginRes reply)
    {
        if (App == null) return;
        var proxy = App.RetrieveProxy<UserLoginProxy>()!;
        var playerId = App.RetrieveProxy<UserRegisterProxy>()?.GetPlayerID() ?? 0;
        proxy.IsLoggedIn = true;
        App.Player.PlayerID = playerId;
        Game.Instance.UpdatePlayerDict();
        proxy.NickName = reply.nickName;
        proxy.SetCharacterID(reply.characterId);
        proxy.SetMaxHP(reply.maxHp);
        proxy.SetMainRoleID(playerId);
        // The level noted at selection is only the fallback: the account list's entry for this id,
        // when there is one, replaces it.
        proxy.Level = App.RetrieveProxy<UserRegisterProxy>()?.Level ?? 0;
        if (App.RetrieveProxy<GameStartInfoProxy>()?.GetAccountInfoS().GetValueOrDefault(playerId) is { } own) proxy.Level = own.Level;
        Prefs.SetString(CommandRegister.UserUUIDKey, playerId.ToString(CultureInfo.InvariantCulture));
        Prefs.SaveSoon();
        proxy.Skills = [.. reply.skillList.Select(s => s.skillId)];
        proxy.PlayerState = reply.playerState;
        TimeUtil.SetServerTimeStamp(reply.systemTime, reply.timeZoneOffset);
        // Stays last, since UserLoginModule answers it by unloading itself and loading the world
        // module.
        UserLoginNoti.LoginOk.Send(App);
    }
}
