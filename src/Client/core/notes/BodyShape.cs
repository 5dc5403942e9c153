using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Text;

namespace Client.Core;

/// <summary>The body a notification without one carries: a note declared over it sends none.</summary>
public readonly struct NoBody;

/// <summary>
/// The shape of a notification's body as its note declares it: none, one value of a type (a record, a boxed
/// number, a list, an int array), or an object array of given element types (declared as a value tuple).
/// </summary>
public sealed class BodyShape
{
    public enum Kinds
    {
        /// <summary>No body: null.</summary>
        None,

        /// <summary>One value of <see cref="Type"/>.</summary>
        Value,

        /// <summary>An object array whose elements are of <see cref="Elements"/>, in order.</summary>
        Array,

        /// <summary>Two shapes, one per direction, told apart by the notification's type: a handler that takes no body.</summary>
        Either,
    }

    private static readonly ConcurrentDictionary<(Type, bool, string), BodyShape> Made = new();

    private BodyShape(Kinds kind, Type? type, Type[] elements, bool orNone, string text, Type[]? kinds = null)
    {
        Kind = kind;
        Type = type;
        Elements = elements;
        OrNone = orNone;
        Text = text;
        _classes = kinds ?? (type is null ? [] : [type]);
    }

    /// <summary>The classes a value may be of (<see cref="Kinds.Value"/>): its type, or the few of that type a note names.</summary>
    private readonly Type[] _classes;

    public static readonly BodyShape None = new(Kinds.None, null, [], false, "no body");

    public Kinds Kind { get; }

    /// <summary>The value's type (<see cref="Kinds.Value"/>).</summary>
    public Type? Type { get; }

    /// <summary>The array's element types (<see cref="Kinds.Array"/>).</summary>
    public IReadOnlyList<Type> Elements { get; }

    /// <summary>Whether a value shape also takes no body (null).</summary>
    public bool OrNone { get; }

    /// <summary>The shape in words, as errors name it ("object[] { long, int }").</summary>
    public string Text { get; }

    public override string ToString() => Text;

    /// <summary>
    /// The shape a note over <paramref name="type"/> declares: none for <see cref="NoBody"/>, an object array for a
    /// value tuple, else one value. One object per type, so shapes compare by reference.
    /// </summary>
    /// <remarks>
    /// A value may be limited to a few classes of its type (<paramref name="kinds"/>: two replies under one name whose
    /// handlers take their common base); handlers then take the type, the body is one of the classes.
    /// </remarks>
    public static BodyShape Of(Type type, bool orNone = false, params Type[] kinds)
    {
        foreach (var kind in kinds)
            if (!type.IsAssignableFrom(kind)) throw new ArgumentException($"{NameOf(kind)} is no {NameOf(type)}", nameof(kinds));
        return Made.GetOrAdd((type, orNone, string.Join(",", kinds.Select(k => k.FullName))), _ =>
        {
            if (type == typeof(NoBody)) return None;
            if (IsTuple(type))
            {
                var elements = type.GetGenericArguments();
                return new BodyShape(Kinds.Array, null, elements, false, "object[] { " + string.Join(", ", elements.Select(NameOf)) + " }");
            }
            var named = kinds.Length == 0 ? NameOf(type) : string.Join(" or ", kinds.Select(NameOf));
            return new BodyShape(Kinds.Value, type, [], orNone, named + (orNone ? " or no body" : ""), kinds.Length == 0 ? null : kinds);
        });
    }

    /// <summary>The shape of a note whose request and reply differ: a handler of both directions takes no body.</summary>
    internal static BodyShape Either(BodyShape request, BodyShape reply) =>
        new(Kinds.Either, null, [], false, $"{request.Text} with SEND, {reply.Text} with RECEIVE");

    /// <summary>Whether the body has this shape. An array is an <c>object[]</c> of the declared length whose elements are each of their type (a reference element may be null).</summary>
    public bool Fits(object? body)
    {
        switch (Kind)
        {
            case Kinds.None:
                return body is null;
            case Kinds.Value:
                if (body is null) return OrNone;
                foreach (var kind in _classes)
                    if (kind.IsInstanceOfType(body)) return true;
                return false;
            case Kinds.Array:
                if (body is not object[] array || array.GetType() != typeof(object[]) || array.Length != Elements.Count) return false;
                for (var i = 0; i < array.Length; i++)
                    if (!ElementFits(Elements[i], array[i])) return false;
                return true;
            default:
                return false;
        }
    }

    private static bool ElementFits(Type type, object? element) =>
        element is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(element);

    /// <summary>A body in the words of <see cref="Text"/>: "no body", "GuildInfo", "object[] { long, string }".</summary>
    public static string Describe(object? body) => body switch
    {
        null => "no body",
        object[] array when array.GetType() == typeof(object[]) =>
            "object[] { " + string.Join(", ", array.Select(e => e is null ? "null" : NameOf(e.GetType()))) + " }",
        _ => NameOf(body.GetType()),
    };

    internal static bool IsTuple(Type t) =>
        t.IsGenericType && t.IsValueType && t.FullName!.StartsWith("System.ValueTuple`", StringComparison.Ordinal) && t.GetGenericArguments().Length < 8;

    /// <summary>A type as code writes it: "int", "List&lt;GuildInfo&gt;", "long[]".</summary>
    public static string NameOf(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return NameOf(inner) + "?";
        if (t.IsArray) return NameOf(t.GetElementType()!) + "[]";
        if (Keywords.TryGetValue(t, out var keyword)) return keyword;
        if (!t.IsGenericType) return t.Name;
        var name = new StringBuilder(t.Name[..t.Name.IndexOf('`')]);
        name.Append('<').AppendJoin(", ", t.GetGenericArguments().Select(NameOf)).Append('>');
        return name.ToString();
    }

    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(int)] = "int", [typeof(long)] = "long", [typeof(bool)] = "bool", [typeof(string)] = "string",
        [typeof(float)] = "float", [typeof(double)] = "double", [typeof(short)] = "short", [typeof(byte)] = "byte",
        [typeof(uint)] = "uint", [typeof(ulong)] = "ulong", [typeof(object)] = "object",
    };
}

/// <summary>The body a note over a type makes of a typed value, for a sender that sends one body to several cores.</summary>
internal static class NoteBodies
{
    public static object? Make<T>(T value) => BodyOf<T>.Make(value);
}

/// <summary>How a note over <typeparamref name="T"/> makes its body from a typed value: nothing, the value, or an object array of a tuple's items.</summary>
internal static class BodyOf<T>
{
    public static readonly BodyShape Shape = BodyShape.Of(typeof(T));

    private static readonly Func<T, object?>? Pack = Shape.Kind == BodyShape.Kinds.Array ? Packer() : null;

    public static object? Make(T value) => Shape.Kind switch
    {
        BodyShape.Kinds.None => null,
        BodyShape.Kinds.Array => Pack!(value),
        _ => value,
    };

    /// <summary>One compiled step from a tuple to the object array of its items, in order.</summary>
    private static Func<T, object?> Packer()
    {
        var value = Expression.Parameter(typeof(T), "value");
        var items = typeof(T).GetGenericArguments()
            .Select((_, i) => (Expression)Expression.Convert(Expression.Field(value, "Item" + (i + 1)), typeof(object)));
        return Expression.Lambda<Func<T, object?>>(Expression.NewArrayInit(typeof(object), items), value).Compile();
    }
}
