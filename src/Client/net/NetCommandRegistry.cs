using System.Collections.Frozen;
using System.Reflection;
using Protocol;

namespace Client.Net;

/// <summary>
/// Names the network command class of an opcode of the protocol table; each command class declares its
/// own, next to its code.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class NetCommandAttribute(short code, Type command) : Attribute
{
    public short Code { get; } = code;

    public Type Command { get; } = command;
}

/// <summary>
/// The network command classes the assembly declares, by opcode. An opcode declared twice, one the
/// protocol table does not register, or a class that is no command is refused: the registry does not
/// build, and the connection with it. An opcode without a class is served by its reply notice or the
/// base command (<see cref="SocketConnection.InitCommand"/>).
/// </summary>
public static class NetCommandRegistry
{
    private static readonly Lazy<FrozenDictionary<short, Type>> Declared =
        new(() => Build(typeof(NetCommandRegistry).Assembly.GetCustomAttributes<NetCommandAttribute>().Select(a => (a.Code, a.Command))));

    /// <summary>Every declared command class, by opcode.</summary>
    public static IReadOnlyDictionary<short, Type> All => Declared.Value;

    /// <summary>The command class of an opcode, or null when none is declared.</summary>
    public static Type? Find(short code) => Declared.Value.GetValueOrDefault(code);

    /// <summary>Joins the declarations into one map; a bad declaration fails with what it names.</summary>
    public static FrozenDictionary<short, Type> Build(IEnumerable<(short Code, Type Command)> declarations)
    {
        var byCode = new Dictionary<short, Type>();
        foreach (var (code, command) in declarations)
        {
            if (!command.IsSubclassOf(typeof(BaseNetCommand)) || command.IsAbstract || command.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{command.Name} is declared as the command of {OpCode.NameOf(code)} ({code}) but is not a {nameof(BaseNetCommand)} with a public parameterless constructor.");
            if (ProtocolTable.Find(code) is null)
                throw new InvalidOperationException($"{command.Name} is declared as the command of {OpCode.NameOf(code)} ({code}), which the protocol table does not register.");
            if (!byCode.TryAdd(code, command))
                throw new InvalidOperationException($"Opcode {OpCode.NameOf(code)} ({code}) is declared for both {byCode[code].Name} and {command.Name}.");
        }
        return byCode.ToFrozenDictionary();
    }
}
