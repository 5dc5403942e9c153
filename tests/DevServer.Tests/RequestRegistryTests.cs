/*
 * Builds request registries from small tables declared here and checks which combinations the
 * build accepts. Each table lists the routes it claims, with handlers that do nothing, since no
 * request is sent. A refusal is expected as an InvalidOperationException from the build itself,
 * before any lookup, with the names a maintainer needs in its message.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

public sealed class RequestRegistryTests
{
    private sealed class Heartbeats : IRequestTable
    {
        public IReadOnlyList<RequestRoute> Routes { get; } = [RequestRoute.Of<HeartBeatReq>(OpCode.HEART_BEAT_PACKAGE, Access.Anyone, (_, _, _) => { })];
    }

    private sealed class Bags : IRequestTable
    {
        public IReadOnlyList<RequestRoute> Routes { get; } = [RequestRoute.Of<GetBagInfoReq>(OpCode.GET_BAG_INFO, Access.Character, (_, _, _) => { })];
    }

    /// <summary>
    /// Shares the heartbeat opcode with Heartbeats but lists it second, so the clash is not on this
    /// table's first route.
    /// </summary>
    private sealed class BagsAndHeartbeats : IRequestTable
    {
        public IReadOnlyList<RequestRoute> Routes { get; } =
        [
            RequestRoute.Of<GetBagInfoReq>(OpCode.GET_BAG_INFO, Access.Character, (_, _, _) => { }),
            RequestRoute.Of<HeartBeatReq>(OpCode.HEART_BEAT_PACKAGE, Access.Anyone, (_, _, _) => { }),
        ];
    }

    /// <summary>
    /// Claims the heartbeat opcode with the login's record. The refusal must name HeartBeatReq, the
    /// record the protocol carries for that opcode.
    /// </summary>
    private sealed class WrongRecord : IRequestTable
    {
        public IReadOnlyList<RequestRoute> Routes { get; } = [RequestRoute.Of<LoginReq>(OpCode.HEART_BEAT_PACKAGE, Access.Anyone, (_, _, _) => { })];
    }

    private sealed class NotATable;

    [Fact]
    public void An_opcode_claimed_by_two_tables_is_refused_with_both_named_and_tables_that_claim_apart_build()
    {
        var e = Assert.Throws<InvalidOperationException>(() => RequestRegistry.Build([typeof(Heartbeats), typeof(BagsAndHeartbeats)]));
        Assert.Contains("HEART_BEAT_PACKAGE", e.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Heartbeats), e.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(BagsAndHeartbeats), e.Message, StringComparison.Ordinal);

        var apart = RequestRegistry.Build([typeof(Heartbeats), typeof(Bags)]);
        Assert.Equal((typeof(Heartbeats), typeof(Bags)), (apart.TableOf(OpCode.HEART_BEAT_PACKAGE), apart.TableOf(OpCode.GET_BAG_INFO)));
        // Neither table claims the login, and looking up an unclaimed opcode gives null instead of
        // throwing.
        Assert.Null(apart.Find(OpCode.LOGIN));
    }

    [Theory]
    [InlineData(typeof(WrongRecord), "HeartBeatReq")]
    [InlineData(typeof(NotATable), nameof(IRequestTable))]
    public void A_table_that_is_none_or_answers_another_record_than_the_protocol_carries_is_refused(Type table, string named)
    {
        var e = Assert.Throws<InvalidOperationException>(() => RequestRegistry.Build([table]));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }
}
