/*
 * Answers a character's two fate queries by passing its kept progress and the asked map to the
 * content's fate rules, changing neither.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.FateRequests))]

namespace DevServer;

/// <summary>The fates' requests.</summary>
public sealed class FateRequests : IRequestTable
{
    /// <summary>
    /// A map without open fates gets an empty list, not an error.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetMapFateListReq>(OpCode.GET_MAP_FATE_LIST, Access.Character, (server, session, req) =>
            session.Send(OpCode.GET_MAP_FATE_LIST, server.Options.Content.Fates.Fates(session.State<FateProgress>(), req.mapId, server.NowSeconds))),
        RequestRoute.Of<GetFateHpPercentReq>(OpCode.GET_FATE_HP_PERCENT, Access.Character, (server, session, req) =>
        {
            // Null means no such fate on that map; a finished fate still answers, with 2 of 2
            // campaigns won as 100 percent.
            if (server.Options.Content.Fates.FateStatus(session.State<FateProgress>(), req.mapId, req.fateId) is { } res) session.Send(OpCode.GET_FATE_HP_PERCENT, res);
            else GameServer.SendError(session, ServerError.BadRequest);
        }),
    ];
}
