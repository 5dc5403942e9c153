using System.Globalization;
using Client.Core;
using Client.Net;
using Engine;
using Protocol;
using Protocol.Messages;

[assembly: NetCommand(OpCode.LOGIN, typeof(Client.Net.CommandLogin))]
[assembly: NetCommand(OpCode.LOGIN_MISC, typeof(Client.Net.CommandLoginMisc))]
[assembly: NetCommand(OpCode.ACCOUNT_LOGIN, typeof(Client.Net.CommandAccountInfo))]
[assembly: NetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA, typeof(Client.Net.CommandAccountInfoOversea))]
[assembly: NetCommand(OpCode.HEART_BEAT_PACKAGE, typeof(Client.Net.CommandHeartBeat))]
[assembly: NetCommand(OpCode.RECONNECTION, typeof(Client.Net.CommandReconnection))]
[assembly: NetCommand(OpCode.RESULT_ERROR, typeof(Client.Net.CommandResultError))]
[assembly: NetCommand(OpCode.GUIDING_STEP, typeof(Client.Net.CommandGuidingStep))]
[assembly: NetCommand(OpCode.NOTIFICATION_MESSAGE, typeof(Client.Net.CommandNotification))]
[assembly: NetCommand(OpCode.ANNOUNCE_HORSE_RACE_LMAP, typeof(Client.Net.CommandAnnounceHorseRaceLamp))]
[assembly: NetCommand(OpCode.GET_CAMPAIGN_ID, typeof(Client.Net.CommandGetCampaignID))]

[assembly: Notes(typeof(Client.Net.CommandNotification))]

namespace Client.Net;

// The reply commands of login, account login, keep-alive, server errors, guidance, local
// notifications and announcements. Each turns its reply into one notification on its player's core.

public sealed class CommandNotification : ReplyCommand
{
    public const string NET_NOTIFICATION = "NotificationNoti_NET_NOTIFICATION";

    /// <summary>The local notifications to plan: asked without a body, answered with the reply.</summary>
    public static readonly NetNote<NoBody, NotificationRes> Notification = new(NET_NOTIFICATION);

    public override void OnResponse(object? response)
    {
        var reply = (NotificationRes)response!;
        foreach (var info in reply.info)
        {
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture,
                "recieve local notification contentId:{0}, notifyTime:{1}, datetime:{2}",
                info.contentId, info.notifyTime, Clock.Now.AddSeconds(info.notifyTime)));
        }
        Notify(Notification, reply);
    }
}
