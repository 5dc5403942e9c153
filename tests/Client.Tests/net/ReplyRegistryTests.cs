/*
 * Tests how ReplyRegistry.Build turns table types into notices looked up by opcode: it refuses
 * clashing or unsuitable types, and the game's own tables have to agree with ProtocolTable.
 */
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed class ReplyRegistryTests
{
    private sealed class Chests : IReplyTable
    {
        public IReadOnlyList<ReplyNotice> Notices { get; } = [ReplyNotice.Of<OpenChestRes>(OpCode.OPEN_CHEST, "a_open")];
    }

    /// <summary>
    /// Claims the same opcode as Chests under another notification name, so the opcode alone is
    /// what clashes.
    /// </summary>
    private sealed class MoreChests : IReplyTable
    {
        public IReadOnlyList<ReplyNotice> Notices { get; } = [ReplyNotice.Of<OpenChestRes>(OpCode.OPEN_CHEST, "b_open")];
    }

    /// <summary>
    /// Lacks IReplyTable; as Build takes plain Type values, only a check at run time can refuse it.
    /// </summary>
    private sealed class NotATable;

    [Fact]
    public void An_opcode_declared_by_two_tables_is_refused_with_both_named()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ReplyRegistry.Build([typeof(Chests), typeof(MoreChests)]));

        Assert.Contains("OPEN_CHEST", e.Message);
        Assert.Contains(nameof(Chests), e.Message);
        Assert.Contains(nameof(MoreChests), e.Message);
    }

    [Fact]
    public void A_type_that_is_no_reply_table_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => ReplyRegistry.Build([typeof(NotATable)]));
    }

    [Fact]
    public void The_game_s_tables_build_and_every_notice_names_a_registered_opcode_with_a_reply()
    {
        // Without this, an empty registry would pass the loop unchecked.
        Assert.NotEmpty(ReplyRegistry.All);
        foreach (var notice in ReplyRegistry.All)
        {
            // The null-conditional covers two failures at once: an unregistered opcode and one
            // without a reply.
            Assert.NotNull(ProtocolTable.Find(notice.Code)?.Reply);
            Assert.Same(notice, ReplyRegistry.Find(notice.Code));
        }
    }
}
