/*
 * Answers a character's bag request with the full item list that BagRules.Reply builds from the
 * session's Bag.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.BagRequests))]

namespace DevServer;

/// <summary>The bag's requests.</summary>
public sealed class BagRequests : IRequestTable
{
    /// <summary>
    /// Built once per instance, but the handler looks up the bag on each request, so replies carry
    /// current counts.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetBagInfoReq>(OpCode.GET_BAG_INFO, Access.Character,
            (_, session, _) => session.Send(OpCode.GET_BAG_INFO, BagRules.Reply(session.State<Bag>()))),
    ];
}
