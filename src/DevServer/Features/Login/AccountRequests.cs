/*
 * Ties the opcodes of account login, heartbeat, relogin and language to their handlers, mostly in
 * AccountRules, each with the access it asks for.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.AccountRequests))]

namespace DevServer;

/// <summary>The account's requests: its login, the relogin, the heartbeat and the language.</summary>
public sealed class AccountRequests : IRequestTable
{
    /// <summary>
    /// Reconnection is open to Anyone because its handler checks the session's account itself and
    /// answers NotLoggedIn; the language handler ignores the request's content.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<AccountLoginOverseaReq>(OpCode.ACCOUNT_LOGIN_OVERSEA, Access.Anyone, AccountRules.AccountLogin),
        RequestRoute.Of<HeartBeatReq>(OpCode.HEART_BEAT_PACKAGE, Access.Anyone, (_, session, _) => AccountRules.HeartBeat(session)),
        RequestRoute.Of<ReconnectionReq>(OpCode.RECONNECTION, Access.Anyone, AccountRules.Reconnection),
        RequestRoute.Of<LanguageSetReq>(OpCode.LOGIN_MISC, Access.Account, (_, session, _) => session.Send(OpCode.LOGIN_MISC, new LanguageSetRes())),
    ];
}
