using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>Answers one decoded request on its session (called under the server's lock).</summary>
public delegate void RequestHandler(GameServer server, Session session, object request);

/// <summary>The requests the local server answers, by opcode.</summary>
public static class RequestHandlers
{
    private static readonly FrozenDictionary<short, RequestHandler> Table = new Dictionary<short, RequestHandler>
    {
        [OpCode.ACCOUNT_LOGIN_OVERSEA] = AccountLogin,
        [OpCode.HEART_BEAT_PACKAGE] = HeartBeat,
        [OpCode.RECONNECTION] = Reconnection,
        [OpCode.GET_CAMPAIGN_ID] = LoggedIn(CampaignId),
        [OpCode.SEND_TO_MAP] = InGame(SendToMap),
        [OpCode.SYNC_POSITION] = InGame(SyncPosition),
        [OpCode.MAP_PLAYER_CHANGE] = InGame(PlayersOnMap),
        [OpCode.START_SKILL] = LoggedIn(StartSkill),
        [OpCode.BATTLE_CREATE_INSTANCE] = LoggedIn(CreateInstance),
        [OpCode.BATTLE_LOAD_READY] = LoggedIn(BattleLoadReady),
        [OpCode.GET_BATTLE_TIME_STAMP] = LoggedIn(BattleTime),
        [OpCode.GET_BATTLEFIELD_INFO] = LoggedIn(BattleField),
        [OpCode.QUIT_BATTLE] = LoggedIn(QuitBattle),
    }.ToFrozenDictionary();

    public static bool TryGet(short code, [MaybeNullWhen(false)] out RequestHandler handler) => Table.TryGetValue(code, out handler);

    /// <summary>The handler, for a session whose account has logged in; otherwise the error reply.</summary>
    private static RequestHandler LoggedIn(RequestHandler handler) => (server, session, request) =>
    {
        if (session.AccountId == null) GameServer.SendError(session, ServerError.NotLoggedIn);
        else handler(server, session, request);
    };

    /// <summary>The handler, for a session with a character in the game; otherwise the error reply.</summary>
    private static RequestHandler InGame(RequestHandler handler) => (server, session, request) =>
    {
        if (session.AccountId == null || session.PlayerId == 0) GameServer.SendError(session, ServerError.NotLoggedIn);
        else handler(server, session, request);
    };

    /// <summary>Puts the character on the map's birth point; a map the tables lack is a bad request.</summary>
    /// <summary>A skill in a running battle follows the battle rules; one while exploring starts at once.</summary>
    private static void StartSkill(GameServer server, Session session, object request)
    {
        if (server.Options.Battles.FightOf(session) is { } fight) server.Options.Battles.StartSkill(session, fight, (StartSkillReq)request);
        else WorldRules.StartSkill(server, session, request);
    }

    /// <summary>A campaign the battle rules know is fought; any other is created without a battlefield.</summary>
    private static void CreateInstance(GameServer server, Session session, object request)
    {
        WorldRules.CreateInstance(server, session, request);
        var challenge = (ChallengeInstanceReq)request;
        if (session.RunningBattle != null && server.Options.Battles.Knows(challenge.campaignId))
            server.Options.Battles.Create(WorldRules.CharacterOf(session), challenge.campaignId, challenge.positionID);
    }

    private static void BattleLoadReady(GameServer server, Session session, object request)
    {
        if (server.Options.Battles.FightOf(session) is { Started: false } fight) server.Options.Battles.LoadReady(session, fight);
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    private static void BattleTime(GameServer server, Session session, object request)
    {
        if (server.Options.Battles.FightOf(session) is { } fight) session.Send(OpCode.GET_BATTLE_TIME_STAMP, new GetBattleTimeStampRes { timeStamp = fight.Now });
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    private static void BattleField(GameServer server, Session session, object request)
    {
        if (server.Options.Battles.FightOf(session) is { } fight) session.Send(OpCode.GET_BATTLEFIELD_INFO, BattleRules.Field(fight));
        else GameServer.SendError(session, ServerError.BadRequest);
    }

    /// <summary>Leaving a battle loses it.</summary>
    private static void QuitBattle(GameServer server, Session session, object request)
    {
        session.Send(OpCode.QUIT_BATTLE, new QuitSingleBattleRes { result = 0 });
        if (server.Options.Battles.FightOf(session) is { } fight) server.Options.Battles.End(session, fight, BattleRules.Defeat);
    }

    private static void SendToMap(GameServer server, Session session, object request)
    {
        var map = ((SendToMapReq)request).mapId;
        if (!server.Options.World.Enter(server, session, map))
        {
            server.Log($"session {session.Id}: no map {map}");
            GameServer.SendError(session, ServerError.BadRequest);
        }
    }

    /// <summary>The character's new point on its map goes to everyone there; a point without a map, or on another map, is a bad request.</summary>
    private static void SyncPosition(GameServer server, Session session, object request)
    {
        var sync = (SyncPositionReq)request;
        if (sync.locations is not { } l || !server.Options.World.Move(server, session, sync.mapId, new MapPoint(l.indexX, l.indexY, l.indexZ)))
            GameServer.SendError(session, ServerError.BadRequest);
    }

    private static void PlayersOnMap(GameServer server, Session session, object request)
    {
        var world = server.Options.World;
        session.Send(OpCode.MAP_PLAYER_CHANGE, world.Where(session.PlayerId) is { } w ? world.Others(server, session, w.Map) : new PlayerChangeMapRes());
    }

    /// <summary>The relogin's answer when the character is not one of the connection's account.</summary>
    public const int ReloginRefused = 1;

    /// <summary>
    /// Logs the account in when the token is the one the platform login issued to it, and hands over a
    /// fresh key for every frame after the answer; any other token is answered with the status that
    /// asks for a new login, and the key stays.
    /// </summary>
    private static void AccountLogin(GameServer server, Session session, object request)
    {
        var login = (AccountLoginOverseaReq)request;
        var account = login.uid.Length > 0 ? login.uid : login.accountId;
        if (account.Length == 0)
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return;
        }
        if (!server.Accounts.Verify(account, login.accessToken))
        {
            server.Log($"session {session.Id}: account login refused: the token is not the one issued to the account");
            session.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaRes { status = AccountLoginOverseaRes.StatusRelogin });
            return;
        }
        session.AccountId = account;
        server.Log($"session {session.Id}: account login");
        session.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaRes { serverKey = Session.NewKey() });
    }

    private static void HeartBeat(GameServer server, Session session, object request)
    {
        if (!session.Silent) session.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatRes());
    }

    /// <summary>
    /// Logs a character in again: the connection's account must have logged in and the character must
    /// be one of its own; otherwise the answer refuses it.
    /// </summary>
    private static void Reconnection(GameServer server, Session session, object request)
    {
        var playerId = ((ReconnectionReq)request).playerId;
        if (session.AccountId == null)
        {
            session.Send(OpCode.RECONNECTION, new ReconnectionRes { result = ServerError.NotLoggedIn });
            return;
        }
        if (!server.Accounts.Owns(session.AccountId, playerId))
        {
            server.Log($"session {session.Id}: relogin refused: the character is not the account's");
            session.Send(OpCode.RECONNECTION, new ReconnectionRes { result = ReloginRefused });
            return;
        }
        session.PlayerId = playerId;
        session.Send(OpCode.RECONNECTION, new ReconnectionRes { result = 0 });
    }

    /// <summary>The battle the character is still in, if the session holds one; otherwise a reply without a campaign.</summary>
    private static void CampaignId(GameServer server, Session session, object request)
    {
        var reply = new GetCampaignIdRes();
        if (server.Options.Battles.FightOf(session) is { } fight) session.RunningBattle = (fight.Campaign, fight.Position);
        if (session.RunningBattle is var (campaign, position))
        {
            reply.campaignId = campaign;
            reply.positionId = position;
        }
        session.Send(OpCode.GET_CAMPAIGN_ID, reply);
    }
}
