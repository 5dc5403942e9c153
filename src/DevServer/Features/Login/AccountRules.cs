using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The account's side of a connection: the account login that checks the platform login's token and
/// hands over a fresh key, the relogin of one of the account's characters, and the heartbeat.
/// </summary>
public static class AccountRules
{
    /// <summary>The relogin's answer when the character is not one of the connection's account.</summary>
    public const int ReloginRefused = 1;

    /// <summary>
    /// Logs the account in when the token is the one the platform login issued to it, and hands over a
    /// fresh key for every frame after the answer; any other token is answered with the status that
    /// asks for a new login, and the key stays.
    /// </summary>
    public static void AccountLogin(GameServer server, Session session, AccountLoginOverseaReq login)
    {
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
        server.AdmitAccount(session);
        var reply = new AccountLoginOverseaRes { serverKey = Session.NewKey() };
        // A character that gained levels since it was made is listed at the level it stands at now.
        foreach (var c in server.Characters.Of(account)) reply.accountRoles.Add(CharacterRules.RoleOf(c, server.Progress.Get(c.PlayerId).Level));
        session.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, reply);
    }

    /// <summary>
    /// Logs a character in again: the connection's account must have logged in and the character must
    /// be one of its own; otherwise the answer refuses it. An accepted relogin is followed by the character's level,
    /// experience and resources.
    /// </summary>
    public static void Reconnection(GameServer server, Session session, ReconnectionReq request)
    {
        var playerId = request.playerId;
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
        // Under the character's gate, kept before it is let go, as a character login (the request ran under the session's gate).
        using var gate = server.States.GateOf(playerId).EnterScope();
        server.EnterGame(session, playerId);
        session.Send(OpCode.RECONNECTION, new ReconnectionRes { result = 0 });
        // The character may have grown while no connection was its own (its last one closing, this one not yet in the game):
        // the relogin tells it as it stands, as a login does.
        CharacterRules.TellAttributes(server, session);
        server.Events.Publish(new LoggedIn(session, playerId, Relogin: true));
        if (!server.Keep(playerId)) session.Close();
    }

    /// <summary>A heartbeat is answered, unless the session has been made silent.</summary>
    public static void HeartBeat(Session session)
    {
        if (!session.Silent) session.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatRes());
    }
}
