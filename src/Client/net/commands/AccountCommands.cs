/*
 * Maps account, keep-alive, error, guidance and announcement opcodes to small reply commands and
 * passes their replies on to the player's core. The assembly attributes pair each opcode with its
 * command type, so a new command here needs both a class and an attribute. OnResponse casts the
 * reply to the record type that belongs to the opcode, then Notify sends it, or one part of it,
 * under a fixed name. CommandLoginMisc is the exception and sends nothing. The commands keep no
 * state of their own between replies.
 */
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

namespace Client.Net;

// The reply commands of login, account login, keep-alive, server errors, guidance, local
// notifications and announcements. Each turns its reply into one notification on its player's core.

/// <summary>A reply command: sends one notification with type RECEIVE on its player's core.</summary>
public abstract class ReplyCommand : BaseNetCommand
{
    /// <summary>
    /// A missing player or App drops the notification silently. Callers cast the reply before this
    /// runs, so a record of the wrong type still throws even when nobody would be notified.
    /// </summary>
    protected void Notify(string name, object? body) => player?.App?.SendNotification(name, body, CommDirs.Receive);
}

public sealed class CommandLogin : ReplyCommand
{
    public const string LOGIN = "UserLoginNoti_login";

    public override void OnResponse(object? response) => Notify(LOGIN, (LoginRes)response!);
}

/// <summary>The language answer changes nothing.</summary>
public sealed class CommandLoginMisc : ReplyCommand
{
    /// <summary>
    /// The result is discarded, but the cast still runs: a reply of another record type throws here
    /// instead of passing unnoticed.
    /// </summary>
    public override void OnResponse(object? response) => _ = (LanguageSetRes)response!;
}

public sealed class CommandAccountInfo : ReplyCommand
{
    /// <summary>
    /// Shared with CommandAccountInfoOversea, so listeners under this name can receive either of
    /// two record types as the body.
    /// </summary>
    public const string NET_GET_GAME_START_INFO = "gameStartInfo_net_get_game_start_info";

    public override void OnResponse(object? response) => Notify(NET_GET_GAME_START_INFO, (AccountLoginRes)response!);
}

public sealed class CommandAccountInfoOversea : ReplyCommand
{
    public override void OnResponse(object? response) =>
        Notify(CommandAccountInfo.NET_GET_GAME_START_INFO, (AccountLoginOverseaRes)response!);
}

/// <summary>A heartbeat answer: the keep-alive hears of it; the record is not read.</summary>
public sealed class CommandHeartBeat : ReplyCommand
{
    public override void OnResponse(object? response) => Notify(ReconnectionNoti.HEART_BEAT_NET, null);
}

public sealed class CommandReconnection : ReplyCommand
{
    /// <summary>
    /// Unlike the hard casts of the other commands, a null or differently typed reply does not
    /// throw here: the notification still goes out, with a null body, and listeners must handle
    /// that.
    /// </summary>
    public override void OnResponse(object? response) => Notify(ReconnectionNoti.RECONNECTION_NET, response as ReconnectionRes);
}

public sealed class CommandResultError : ReplyCommand
{
    public const string GET_NEW_GAME_ERROR_NOTICE = "get_new_game_error_notice";

    public override void OnResponse(object? response) => Notify(GET_NEW_GAME_ERROR_NOTICE, (ResultErrorRes)response!);
}

public sealed class CommandGuidingStep : ReplyCommand
{
    public const string GUIDING_STEP_INITED = "GuidingNoti_guiding_step_inited";

    /// <summary>
    /// Only the step text travels on, not the record, so listeners receive stepDesc itself as the
    /// body.
    /// </summary>
    public override void OnResponse(object? response) => Notify(GUIDING_STEP_INITED, ((UploadGuideStepRes)response!).stepDesc);
}

public sealed class CommandNotification : ReplyCommand
{
    public const string NET_NOTIFICATION = "NotificationNoti_NET_NOTIFICATION";

    public override void OnResponse(object? response)
    {
        var reply = (NotificationRes)response!;
        // Logs every entry before the single notification below; an empty list logs nothing but is
        // still announced.
        foreach (var info in reply.info)
        {
            // notifyTime is an offset in seconds from now, not a point in time: 3600 handled at
            // 12:00 is logged as 13:00. The invariant culture keeps the format independent of the
            // device's language.
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture,
                "recieve local notification contentId:{0}, notifyTime:{1}, datetime:{2}",
                info.contentId, info.notifyTime, Clock.Now.AddSeconds(info.notifyTime)));
        }
        Notify(NET_NOTIFICATION, reply);
    }
}

public sealed class CommandAnnounceHorseRaceLamp : ReplyCommand
{
    public const string NET_ANNOUNCE_HORSE_RACE_LAMP = "NET_RECIEVE_ANNOUNCEMENT";

    public override void OnResponse(object? response) => Notify(NET_ANNOUNCE_HORSE_RACE_LAMP, (NotifyTrottingHorseLampRes)response!);
}

/// <summary>The battle the player still belongs to after a relogin, for the battle resume.</summary>
public sealed class CommandGetCampaignID : ReplyCommand
{
    public override void OnResponse(object? response) => Notify(ReconnectBattleNoti.GET_CAMPAIGN_ID_NET, (GetCampaignIdRes)response!);
}
