using Client.Core;
using Client.Net;
using Client.Services;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>The account login: the request on SEND, the reply's key and characters on RECEIVE.</summary>
public sealed class GameStartInfoCommand : BaseCommand
{
    public const int STATUS_RELOGIN = 2;

    /// <summary>The request's fields in their order; the device code is both the account id and the device code.</summary>
    public static AccountLoginOverseaReq Build(string deviceCode)
    {
        var sdk = SDKManager.Current;
        var info = ClientInfo.Instance;
        return new AccountLoginOverseaReq
        {
            productId = sdk?.ProductID ?? "",
            uid = sdk?.UID ?? "",
            channel = sdk?.Channel ?? "",
            channelUid = sdk?.ChannelUID ?? "",
            accessToken = sdk?.AccessToken ?? "",
            accountId = deviceCode,
            affiliate = info.NetworkType is "4g" or "wifi" ? info.NetworkType : "unknown",
            source = info.OS is "android" or "ios" ? info.OS : "unknown",
            creative = info.PublishPlatform,
            extra = "client_version:" + info.AppVersion + ",phone_type:" + info.DeviceModel + ",phone_version:" + info.OSVersion
                    + ",ratio:" + info.ScreenResolution + ",service:unknown",
            deviceCode = deviceCode,
            pushSDKSign = sdk?.PushSign ?? "",
        };
    }

    [ReceiveNoti(GameStartInfoNoti.NET_GET_GAME_START_INFO, CommDir.SEND)]
    private void Send(string deviceCode) =>
        App?.Player.Socket?.GetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA)?.AddRequest(Build(deviceCode));

    /// <summary>The answer to the login this client sends; the older account login's answer asks for nothing here.</summary>
    [ReceiveNoti(GameStartInfoNoti.NET_GET_GAME_START_INFO, CommDir.RECEIVE)]
    private void GetAccountInfo(ProtoRecord answer)
    {
        if (App == null || answer is not AccountLoginOverseaRes reply) return;
        if (reply.status == STATUS_RELOGIN)
        {
            GameServices.Get<IStartScreenPrompts>().ShowRelogin();
            GameStartInfoNoti.LoginRefused.Send(App);
            return;
        }
        App.Player.Socket?.SetKey(reply.serverKey);
        App.RetrieveProxy<GameStartInfoProxy>()?.SetAccountInfo(GameStartInfoParseNetData.ParseAccountInfo(reply.accountRoles));
    }
}
