/*
 * Routes escort starts and ends to the escort rules, which check the table's ids and update the
 * session's EscortState, then sends back their answer.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.EscortRequests))]

namespace DevServer;

/// <summary>The escorts' requests.</summary>
public sealed class EscortRequests : IRequestTable
{
    /// <summary>
    /// Success reads differently in the two replies: a start answers 1 when the table has the id,
    /// an end answers 0 when that id was running.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<ProtectionStartReq>(OpCode.START_PROTECTION, Access.Character, (server, session, req) =>
            session.Send(OpCode.START_PROTECTION, server.Options.Content.Escorts.StartEscort(session.State<EscortState>(), req.protectionId))),
        RequestRoute.Of<ProtectionEndReq>(OpCode.END_PROTECTION, Access.Character, (_, session, req) =>
            session.Send(OpCode.END_PROTECTION, EscortRules.EndEscort(session.State<EscortState>(), req.protectionId))),
    ];
}
