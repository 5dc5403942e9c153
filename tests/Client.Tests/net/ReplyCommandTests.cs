/*
 * Drives the net commands' reply handling without a connection. Each test registers a listener on
 * the player's app, gives a command its player through SetPlayer and passes a reply object
 * straight to OnResponse; the listener gathers what it hears in _heard. Listening has to come
 * first, since a notification nobody has registered for would leave no trace there. Some tests
 * also read the log lines kept by the test host.
 */
using Client.Core;
using Client.Features.Login;
using Client.Net;
using Client.Tests.Core;
using Engine;
using Mavrin.Interfaces;
using Mavrin.Patterns;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed class ReplyCommandTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Player _player = new();
    private readonly List<INotification> _heard = [];

    public void Dispose()
    {
        // The player is created after the host, so it is disposed first, while the host is still
        // up.
        _player.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Copies name, body and type into a new notification, but keeps the body by reference, which
    /// the Assert.Same on the reply relies on.
    /// </summary>
    private void Listen(string name) => _player.PlayerApp.RegisterCommand(name, new DelegateCommand(n => _heard.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));

    private static T Command<T>(Player player) where T : BaseNetCommand, new()
    {
        var cmd = new T();
        cmd.SetPlayer(player);
        return cmd;
    }

    /// <summary>
    /// Each row holds a command, its reply, the notification name expected and whether the body is
    /// the reply itself. Only the heartbeat row has false: its notification carries no body.
    /// </summary>
    public static TheoryData<BaseNetCommand, object, string, bool> Replies => new()
    {
        { new CommandLogin(), new LoginRes(), "UserLoginNoti_login", true },
        { new CommandAccountInfo(), new AccountLoginRes(), "gameStartInfo_net_get_game_start_info", true },
        { new CommandAccountInfoOversea(), new AccountLoginOverseaRes(), "gameStartInfo_net_get_game_start_info", true },
        { new CommandResultError(), new ResultErrorRes(), "get_new_game_error_notice", true },
        { new CommandNotification(), new NotificationRes(), "NotificationNoti_NET_NOTIFICATION", true },
        { new CommandAnnounceHorseRaceLamp(), new NotifyTrottingHorseLampRes(), "NET_RECIEVE_ANNOUNCEMENT", true },
        { new CommandReconnection(), new ReconnectionRes(), ReconnectionNoti.RECONNECTION_NET, true },
        { new CommandGetCampaignID(), new GetCampaignIdRes(), ReconnectBattleNoti.GET_CAMPAIGN_ID_NET, true },
        { new CommandHeartBeat(), new HeartBeatRes(), ReconnectionNoti.HEART_BEAT_NET, false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_becomes_one_notification_of_type_receive(BaseNetCommand cmd, object reply, string name, bool replyIsBody)
    {
        Listen(name);
        cmd.SetPlayer(_player);
        cmd.OnResponse(reply);
        var n = Assert.Single(_heard);
        Assert.Equal(CommDir.RECEIVE, n.Type);
        // Compares references, so an equal copy of the reply would fail; with replyIsBody false
        // the body has to be null.
        Assert.Same(replyIsBody ? reply : null, n.Body);
    }

    [Fact]
    public void The_guidance_reply_passes_its_step_and_a_wrong_relogin_record_becomes_null()
    {
        Listen(CommandGuidingStep.GUIDING_STEP_INITED);
        Listen(ReconnectionNoti.RECONNECTION_NET);
        Command<CommandGuidingStep>(_player).OnResponse(new UploadGuideStepRes { stepDesc = "s3" });
        // LoginRes is not the record this command expects. The notification still goes out, second
        // in _heard, with a null body.
        Command<CommandReconnection>(_player).OnResponse(new LoginRes());
        Assert.Equal("s3", _heard[0].Body);
        Assert.Null(_heard[1].Body);
    }

    [Fact]
    public void Registration_stores_the_user_id_before_the_feature_hears_of_it()
    {
        string? stored = null;
        // Reads the preference at the moment the notification arrives, so the test fails if the
        // command notifies before it stores the id.
        _player.PlayerApp.RegisterCommand(CommandRegister.USER_REGISTER, new DelegateCommand(_ => stored = Prefs.GetString(CommandRegister.UserUUIDKey)));
        Command<CommandRegister>(_player).OnResponse(new RegisterRes { userId = -42 });
        Assert.Equal("-42", stored);
        Assert.Contains("MessageRegisterRequest: -42", _host.Lines(LogKind.Log));
    }

    [Fact]
    public void Local_notifications_are_logged_one_line_each()
    {
        Listen(CommandNotification.NET_NOTIFICATION);
        var reply = new NotificationRes();
        reply.info.Add(new NotificationInfo { contentId = 5, notifyTime = 60 });
        Command<CommandNotification>(_player).OnResponse(reply);
        // The text after "datetime:" is left unchecked; only the prefix with id 5 and time 60 has
        // to match, on exactly one line.
        Assert.Single(_host.Lines(LogKind.Log), l => l.StartsWith("recieve local notification contentId:5, notifyTime:60, datetime:", StringComparison.Ordinal));
        Assert.Single(_heard);
    }

    [Fact]
    public void The_language_reply_sends_nothing()
    {
        // Listens on the name CommandLogin uses, so the empty list shows that the language reply
        // does not raise the login notification.
        Listen("UserLoginNoti_login");
        Command<CommandLoginMisc>(_player).OnResponse(new LanguageSetRes());
        Assert.Empty(_heard);
    }
}
