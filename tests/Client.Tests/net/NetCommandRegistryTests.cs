using Client.Net;
using Protocol;

namespace Client.Tests.Net;

public sealed class NetCommandRegistryTests
{
    /// <summary>
    /// Deliberately does not derive from BaseNetCommand, so declaring it must be refused.
    /// </summary>
    private sealed class NotACommand;

    private sealed class FirstCommand : BaseNetCommand;

    private sealed class SecondCommand : BaseNetCommand;

    [Fact]
    public void Every_opcode_gets_the_class_the_protocol_table_names()
    {
        // The classes a match of the table's command names against the assembly's classes picks.
        var byName = typeof(BaseNetCommand).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BaseNetCommand)) && !t.IsAbstract)
            .ToDictionary(t => t.Name);

        // Two nulls compare equal, so an entry whose command name has no class passes only while
        // the registry declares nothing for its code either.
        var differing = ProtocolTable.Entries
            .Where(e => byName.GetValueOrDefault(e.Command) != NetCommandRegistry.Find(e.Code))
            .Select(e => $"{e.Code} {e.Name}: {e.Command} by name, {NetCommandRegistry.Find(e.Code)?.Name ?? "none"} declared")
            .ToList();

        Assert.True(differing.Count == 0, string.Join("\n", differing));
        // The reverse check: the registry holds no class beyond those the table names. Duplicates
        // count, so one class declared for two opcodes would fail here.
        Assert.Equal(byName.Values.Where(t => ProtocolTable.Entries.Any(e => e.Command == t.Name)).OrderBy(t => t.FullName),
            NetCommandRegistry.All.Values.OrderBy(t => t.FullName));
    }

    [Fact]
    public void A_connection_makes_the_declared_class_for_its_opcode()
    {
        using var net = new LoopbackFixture();
        net.Connect();
        foreach (var (code, type) in NetCommandRegistry.All)
            Assert.IsType(type, net.Socket.GetCommand(code));
        // One pair written out by hand, so the test does not rest on the registry alone.
        Assert.IsType<NoticeCommand>(net.Socket.GetCommand(OpCode.REPAIR_SIGN));
    }

    /// <summary>
    /// Each connection of a player, whether its commands were made ahead on a worker or at its start, has commands of
    /// its own: none is shared with the connection before it, each knows its opcode, its reply record and its player.
    /// </summary>
    [Fact]
    public void Each_connection_has_commands_of_its_own_bound_to_its_player()
    {
        using var net = new LoopbackFixture();
        var seen = new List<SocketConnection>();
        for (var i = 0; i < 3; i++)
        {
            net.Connect();
            seen.Add(net.Socket);
        }
        foreach (var entry in ProtocolTable.Entries)
        {
            // A missing command cannot slip through: three nulls collapse to one distinct value,
            // and the count comparison below fails.
            var commands = seen.Select(s => s.GetCommand(entry.Code)!).ToList();
            Assert.Equal(commands.Count, commands.Distinct().Count());
            Assert.All(commands, c => Assert.True(c.code == entry.Code && c.DeserializationType == entry.Reply && ReferenceEquals(c.player, net.Player),
                $"opcode {entry.Code}: code {c.code}, reply {c.DeserializationType?.Name}"));
        }
    }

    /// <summary>
    /// Each row holds a label for the failure text, the declarations given to Build, and the words
    /// its message must contain.
    /// </summary>
    public static TheoryData<string, (short, Type)[], string[]> Refused => new()
    {
        { "an opcode declared twice", [(OpCode.LOGIN, typeof(FirstCommand)), (OpCode.LOGIN, typeof(SecondCommand))], ["LOGIN", nameof(FirstCommand), nameof(SecondCommand)] },
        { "an opcode the table does not register", [(OpCode.CREATE_ROOM, typeof(FirstCommand))], ["CREATE_ROOM", "does not register"] },
        { "a class that is no command", [(OpCode.LOGIN, typeof(NotACommand))], [nameof(NotACommand), "LOGIN"] },
        { "an abstract command", [(OpCode.LOGIN, typeof(ReplyCommand))], [nameof(ReplyCommand)] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_declaration_is_refused_with_what_it_names(string @case, (short, Type)[] declarations, string[] named)
    {
        var refused = Assert.Throws<InvalidOperationException>(() => NetCommandRegistry.Build(declarations));

        Assert.All(named, n => Assert.True(refused.Message.Contains(n, StringComparison.Ordinal), $"{@case}: {refused.Message}"));
    }
}
