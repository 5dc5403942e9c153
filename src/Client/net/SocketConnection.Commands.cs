using Protocol;

namespace Client.Net;

// The command registry: one network command object per registered opcode, built from the protocol
// table before the connection is constructed (on a worker, ahead) and only read afterwards (the receive thread reads it too).
public sealed partial class SocketConnection
{
    private Dictionary<short, BaseNetCommand> _commands = [];

    /// <summary>The next connection's commands, made on a worker ahead of it (null before the first <see cref="PrepareCommands"/>).</summary>
    private static Dictionary<short, BaseNetCommand>? _prepared;

    /// <summary>
    /// Makes the next connection's commands on a worker, so that a connection's start (the start button, a reconnect)
    /// does not make hundreds of them on the main thread; the start-up calls it (and waits for the task), and each
    /// connection that takes them.
    /// </summary>
    public static Task PrepareCommands() => Task.Run(() => Volatile.Write(ref _prepared, MakeCommands()));

    /// <summary>
    /// Creates and registers the command of every registered opcode: the class declared for it
    /// (<see cref="NetCommandRegistry"/>), else its reply notice, if one of a feature's reply tables
    /// declares it, else the base command. They come from the worker when it has made them (and it makes the next
    /// connection's), else they are made here.
    /// </summary>
    public void InitCommand()
    {
        if (Interlocked.Exchange(ref _prepared, null) is { } ready)
        {
            _commands = ready;
            _ = PrepareCommands();
        }
        else _commands = MakeCommands();
        foreach (var cmd in _commands.Values) cmd.SetPlayer(player);
    }

    private static Dictionary<short, BaseNetCommand> MakeCommands()
    {
        var made = new Dictionary<short, BaseNetCommand>(ProtocolTable.Entries.Count);
        foreach (var entry in ProtocolTable.Entries)
        {
            BaseNetCommand cmd = NetCommandRegistry.Find(entry.Code) is { } type
                ? (BaseNetCommand)Activator.CreateInstance(type)!
                : ReplyRegistry.Find(entry.Code) is { } notice
                    ? new NoticeCommand(notice)
                    : new BaseNetCommand();
            Describe(entry.Code, cmd);
            made[entry.Code] = cmd;
        }
        return made;
    }

    /// <summary>Gives a command its opcode and the record its replies decode to.</summary>
    private static void Describe(short code, BaseNetCommand cmd)
    {
        cmd.DeserializationType = ProtocolTable.Find(code)?.Reply;
        cmd.SetCode(code);
    }

    /// <summary>Stores the command under its opcode, replacing an earlier one, with its reply record and its player.</summary>
    public void RegCommand(short code, BaseNetCommand cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        Describe(code, cmd);
        _commands[code] = cmd;
        cmd.SetPlayer(player);
    }

    /// <summary>The command of an opcode, or null (with an error line) when none is registered.</summary>
    public BaseNetCommand? GetCommand(short code)
    {
        if (_commands.TryGetValue(code, out var cmd)) return cmd;
        Tavlin.Debug.LogError("Net Code:", code, " not registered.");
        return null;
    }
}
