using System.Collections.Frozen;
using System.Reflection;
using Protocol;

namespace DevServer;

/// <summary>Who may send a request: any connection, one whose account has logged in, or one with a character in the game.</summary>
public enum Access
{
    Anyone,
    Account,
    Character,
}

/// <summary>Answers one decoded request on its session (called under the gate of the session's character).</summary>
public delegate void RequestHandler(GameServer server, Session session, object request);

/// <summary>One opcode a feature answers: who may send it, the request record it carries and its handler.</summary>
public sealed record RequestRoute(short Code, Access Access, Type Request, RequestHandler Handle)
{
    /// <summary>A route whose handler takes the request as its own record type.</summary>
    public static RequestRoute Of<T>(short code, Access access, Action<GameServer, Session, T> handle) where T : class =>
        new(code, access, typeof(T), (server, session, request) => handle(server, session, (T)request));
}

/// <summary>A feature's requests: each opcode it answers with its handler.</summary>
public interface IRequestTable
{
    IReadOnlyList<RequestRoute> Routes { get; }
}

/// <summary>Names a request table of the assembly; each feature declares its own next to its rules.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class RequestTableAttribute(Type table) : Attribute
{
    public Type Table { get; } = table;
}

/// <summary>
/// The requests the local server answers, collected from the request tables the assembly declares.
/// An opcode claimed by two tables, or a route whose record is not the one the protocol carries on its
/// opcode, is refused: the registry does not build, and no server starts with it.
/// </summary>
public sealed class RequestRegistry
{
    private static readonly Lazy<RequestRegistry> DeclaredRegistry =
        new(() => Build(typeof(RequestRegistry).Assembly.GetCustomAttributes<RequestTableAttribute>().Select(a => a.Table)));

    private readonly FrozenDictionary<short, (RequestRoute Route, Type Table)> _routes;

    private RequestRegistry(FrozenDictionary<short, (RequestRoute Route, Type Table)> routes) => _routes = routes;

    /// <summary>The registry of every table the server's assembly declares.</summary>
    public static RequestRegistry Declared => DeclaredRegistry.Value;

    /// <summary>Every route, by opcode.</summary>
    public IEnumerable<RequestRoute> Routes => _routes.Values.Select(r => r.Route);

    /// <summary>The route of an opcode, or null when no table claims it.</summary>
    public RequestRoute? Find(short code) => _routes.TryGetValue(code, out var r) ? r.Route : null;

    /// <summary>The table that claims an opcode, or null.</summary>
    public Type? TableOf(short code) => _routes.TryGetValue(code, out var r) ? r.Table : null;

    /// <summary>Joins the tables' routes; an opcode claimed twice fails with both tables named.</summary>
    public static RequestRegistry Build(IEnumerable<Type> tables)
    {
        var byCode = new Dictionary<short, (RequestRoute Route, Type Table)>();
        foreach (var type in tables)
        {
            if (!typeof(IRequestTable).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{type.Name} is named as a request table but is not an {nameof(IRequestTable)} with a public parameterless constructor.");
            var table = (IRequestTable)Activator.CreateInstance(type)!;
            foreach (var route in table.Routes)
            {
                var name = $"{OpCode.NameOf(route.Code)} ({route.Code})";
                if (byCode.TryGetValue(route.Code, out var first))
                    throw new InvalidOperationException($"Opcode {name} is claimed by both {first.Table.Name} and {type.Name}.");
                if (ProtocolTable.Find(route.Code)?.Request is not { } carried || carried != route.Request)
                    throw new InvalidOperationException(
                        $"{type.Name} answers opcode {name} with {route.Request.Name}, but the protocol carries {ProtocolTable.Find(route.Code)?.Request?.Name ?? "no request"} on it.");
                byCode[route.Code] = (route, type);
            }
        }
        return new RequestRegistry(byCode.ToFrozenDictionary());
    }
}
