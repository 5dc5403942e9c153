using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// A feature's store, hooks and area gates as server parts: a feature of this file's own joins a running server with
/// nothing else touched, the server makes and ends its parts, and declarations that cannot make a sound server are refused.
/// </summary>
public sealed class ServerPartTests
{
    private const long Me = 7;
    private const int Town = 1001, Toll = -5999;

    /// <summary>A feature's store: who has paid the town's toll, and the order the server made and ended the stores in.</summary>
    private sealed class TollBook : IServerStore, IDisposable
    {
        public static readonly List<string> Lifecycle = [];

        public TollBook(PartContext context)
        {
            Folder = context.DataFolder;
            lock (Lifecycle) Lifecycle.Add("made toll book");
        }

        public string? Folder { get; }

        public HashSet<long> Paid { get; } = [];

        public bool Disposed { get; private set; }

        public void Dispose()
        {
            Disposed = true;
            lock (Lifecycle) Lifecycle.Add("ended toll book");
        }
    }

    /// <summary>The same feature's gate: the town is entered only by those who paid its toll.</summary>
    private sealed class TollGate : IAreaGate
    {
        public IEnumerable<object> Keys(MapContent content) => [AreaKey.Map(Town)];

        public bool Transfer(GameServer server, Session session, SendToMapReq req)
        {
            if (server.Store<TollBook>().Paid.Contains(session.PlayerId)) return false;
            GameServer.SendError(session, Toll);
            return true;
        }
    }

    /// <summary>A second gate of the guild's hall, which the guild's own gate holds.</summary>
    private sealed class HallGate : IAreaGate
    {
        public IEnumerable<object> Keys(MapContent content) => [AreaKey.Map(GuildArea.MapId)];

        public bool Transfer(GameServer server, Session session, SendToMapReq req) => false;
    }

    private sealed class Plain : IServerStore;

    private sealed class NoPart;

    private sealed class Unmakeable(int size) : IServerStore
    {
        public int Size { get; } = size;
    }

    private static object Answer(RawClient c)
    {
        for (var i = 0; i < 50; i++)
            if (c.Receive() is var (code, record) && code is OpCode.SEND_TO_MAP or OpCode.RESULT_ERROR) return record;
        throw new InvalidOperationException("no arrival or refusal in 50 frames");
    }

    [Fact]
    public void A_feature_declared_beside_the_others_keeps_its_store_and_gates_its_map_and_both_end_with_the_server()
    {
        TollBook book;
        using (var server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(Repository.Tables),
            Parts = ServerPartRegistry.Declared.With((typeof(TollBook), []), (typeof(TollGate), [typeof(TollBook)])),
        }, "u1"))
        {
            server.Accounts.AddPlayer("u1", Me);
            using var c = RawClient.InGame(server.Game.Port, Me);
            book = server.Game.Store<TollBook>();
            Assert.Null(book.Folder);

            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = Town });
            Assert.Equal(Toll, Assert.IsType<ResultErrorRes>(Answer(c)).errorCode);
            book.Paid.Add(Me);
            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = Town });
            Assert.Equal(Town, Assert.IsType<SendToMapRes>(Answer(c)).mapId);
            // The features' own gates are still there beside it: the guild's hall is for members only.
            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = GuildArea.MapId });
            Assert.Equal(ErrorCodes.Guild.NotInGuild, Assert.IsType<ResultErrorRes>(Answer(c)).errorCode);
            Assert.False(book.Disposed);
        }
        Assert.True(book.Disposed);
    }

    [Fact]
    public void Parts_are_made_in_their_named_order_and_ended_in_the_reverse_one_even_when_a_later_one_fails()
    {
        TollBook.Lifecycle.Clear();
        // The hall's second gate keeps the server from starting: the stores made before it are ended, and its data folder freed.
        using (var fixture = new ServerFixture("parts-"))
        {
            var options = new DevServerOptions
            {
                DataFolder = fixture.Data,
                Parts = ServerPartRegistry.Declared.With((typeof(TollBook), []), (typeof(HallGate), [typeof(TollBook)])),
            };
            var clash = Assert.Throws<InvalidOperationException>(() => ServerFixture.Start(options));
            Assert.Contains($"map {GuildArea.MapId}", clash.Message, StringComparison.Ordinal);
            Assert.Contains(nameof(GuildArea), clash.Message, StringComparison.Ordinal);
            Assert.Contains(nameof(HallGate), clash.Message, StringComparison.Ordinal);
            Assert.Equal(["made toll book", "ended toll book"], TollBook.Lifecycle);
            using var again = ServerFixture.Start(options with { Parts = ServerPartRegistry.Declared.With((typeof(TollBook), [])) });
            Assert.Equal(fixture.Data, again.Game.Store<TollBook>().Folder);
        }

        var order = ServerPartRegistry.Build([(typeof(TollGate), [typeof(TollBook)], []), (typeof(Plain), [], [typeof(TollBook)]), (typeof(TollBook), [], [])]).Parts;
        Assert.Equal([typeof(Plain), typeof(TollBook), typeof(TollGate)], order);
    }

    public static TheoryData<Type[], string> Refused => new()
    {
        { [typeof(NoPart)], nameof(IServerStore) },
        { [typeof(Unmakeable)], nameof(PartContext) },
        { [typeof(Plain), typeof(Plain)], "declared twice" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_part_that_is_none_cannot_be_made_or_is_declared_twice_is_refused_by_name(Type[] parts, string why)
    {
        var e = Assert.Throws<InvalidOperationException>(() => ServerPartRegistry.Build(parts));
        Assert.Contains(parts[0].Name, e.Message, StringComparison.Ordinal);
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_no_feature_declares_is_a_fault_named_and_the_server_asks_no_hook_of_an_interface_nobody_serves()
    {
        using var server = ServerFixture.Start(new DevServerOptions());
        Assert.Contains(nameof(TollBook), Assert.Throws<InvalidOperationException>(() => server.Game.Store<TollBook>()).Message, StringComparison.Ordinal);
        Assert.Null(server.Game.Hook<IAreaGate>(AreaKey.Map(Town)));
        Assert.NotNull(server.Game.Hook<IAreaGate>(AreaKey.TransferPoint(GuildArea.ExitTransfer)));
    }
}
