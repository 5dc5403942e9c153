using Protocol;

namespace Client.Net;

// The command registry: one network command object per registered opcode, built from the protocol
// table while the connection is constructed and only read afterwards (the receive thread reads it too).
public sealed partial class SocketConnection
{
    private readonly Dictionary<short, BaseNetCommand> _commands = [];

    /// <summary>
    /// Creates and registers the command of every registered opcode: the class declared for it
    /// (<see cref="NetCommandRegistry"/>), else its reply notice, if one of a feature's reply tables
    /// declares it, else the base command.
    /// </summary>
    public void InitCommand()
    {
        foreach (var entry in ProtocolTable.Entries)
        {
            BaseNetCommand cmd = NetCommandRegistry.Find(entry.Code) is { } type
                ? (BaseNetCommand)Activator.CreateInstance(type)!
                : ReplyRegistry.Find(entry.Code) is { } notice
                    ? new NoticeCommand(notice)
                    : new BaseNetCommand();
            RegCommand(entry.Code, cmd);
        }
    }

    /// <summary>Stores the command under its opcode, replacing an earlier one, with its reply record and its player.</summary>
    public void RegCommand(short code, BaseNetCommand cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        cmd.DeserializationType = ProtocolTable.Find(code)?.Reply;
        _commands[code] = cmd;
        cmd.SetCode(code);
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
