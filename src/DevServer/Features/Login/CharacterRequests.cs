/*
 * Routes a character's registration, deletion and login to CharacterRules, which does the work and
 * sends the answers.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.CharacterRequests))]

namespace DevServer;

/// <summary>The character road's requests.</summary>
public sealed class CharacterRequests : IRequestTable
{
    /// <summary>
    /// Register uses session.AccountId without a null check, so its route relies on Access.Account.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<RegisterReq>(OpCode.REGISTER, Access.Account, CharacterRules.Register),
        RequestRoute.Of<DeletePlayerReq>(OpCode.DELET_PLAYER, Access.Account, CharacterRules.Delete),
        RequestRoute.Of<LoginReq>(OpCode.LOGIN, Access.Account, CharacterRules.Login),
    ];
}
