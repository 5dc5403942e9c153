using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Mavrin.Interfaces;

namespace Client.Core;

/// <summary>One handler declared on a class: the attribute's name, filter and priority, and the method.</summary>
internal sealed record HandlerDeclaration(string Noti, object? Type, int Priority, MethodInfo Method)
{
    private NotiInfo? _bound;

    /// <summary>The handler as every receiver of the class binds it, made at its first binding and shared (it holds no receiver).</summary>
    public NotiInfo Bound => _bound ??= new NotiInfo(Noti, Method, Type, Priority);
}

/// <summary>
/// What reflection finds on a class, found once per class: the handlers declared on the class and on its
/// base classes, and a ready call for each handler method, so that binding a receiver again and
/// dispatching to it do no reflection. A handler a base class declares is called virtually, so an
/// override runs in its place; an override that carries bindings of its own replaces the base's bindings.
/// </summary>
internal static class HandlerTable
{
    private const BindingFlags OwnInstanceMethods =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, HandlerDeclaration[]> Declared = new();
    private static readonly ConcurrentDictionary<(MethodInfo, BodyShape?), Action<object, INotification>> Calls = new();

    public static HandlerDeclaration[] For(Type type) => Declared.GetOrAdd(type, static t =>
    {
        var found = new List<HandlerDeclaration>();
        var rebound = new HashSet<MethodInfo>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
            foreach (var method in c.GetMethods(OwnInstanceMethods))
            {
                var attributes = method.GetCustomAttributes<ReceiveNoti>(false).ToArray();
                if (attributes.Length == 0) continue;
                // A more derived override with bindings of its own has already spoken for this method.
                if (!rebound.Add(method.GetBaseDefinition())) continue;
                foreach (var attribute in attributes)
                    found.Add(new HandlerDeclaration(attribute.Noti, attribute.Type, attribute.Priority, method));
            }
        return [.. found];
    });

    /// <summary>
    /// Finds the class's handlers and makes their bound records with their calls now, where its first registration would:
    /// a class whose handler does not take its note is left to that registration, which says so.
    /// </summary>
    public static void Prepare(Type type)
    {
        foreach (var h in For(type))
        {
            try
            {
                _ = h.Bound;
            }
            catch (NoteShapeException)
            {
            }
        }
    }

    /// <summary>
    /// A call of the handler bound to <paramref name="noti"/> with the type filter <paramref name="filter"/>, passing the
    /// notification, its body, the items of its declared object array, or nothing. A name a note declares is checked
    /// against its note: the handler's parameters must take the body the note gives for that filter.
    /// </summary>
    public static Action<object, INotification> CallFor(string noti, MethodInfo method, object? filter)
    {
        var shape = ShapeFor(noti, method, filter, out var refusal);
        if (refusal is not null) throw new NoteShapeException(refusal);
        return Calls.GetOrAdd((method, shape), Build);
    }

    /// <summary>
    /// The body shape a handler bound to the name with the filter takes, null when no note declares the name; when
    /// the handler cannot take it, why (naming the handler, what it takes and what the note declares).
    /// </summary>
    internal static BodyShape? ShapeFor(string noti, MethodInfo method, object? filter, out string? refusal)
    {
        refusal = null;
        var note = NoteRegistry.Find(noti, method.Module.Assembly);
        if (note is null) return null;
        if (note.HandlerShape(filter) is not { } shape)
        {
            refusal = $"{Where(method)} is bound to {noti} with the type {filter}, which its note does not declare ({note.Declares})";
            return null;
        }
        if (Mismatch(method, shape) is { } wrong) refusal = $"{Where(method)} takes {wrong}, but {noti} declares {shape.Text}{FilterText(filter)}";
        return shape;
    }

    /// <summary>The handler's parameters in words when they do not take the shape's body, else null.</summary>
    private static string? Mismatch(MethodInfo method, BodyShape shape)
    {
        var parameters = method.GetParameters().Select(p => p.ParameterType).ToArray();
        if (parameters.Length == 0 || (parameters.Length == 1 && typeof(INotification).IsAssignableFrom(parameters[0]))) return null;
        var fits = shape.Kind switch
        {
            BodyShape.Kinds.Value => parameters.Length == 1 && parameters[0].IsAssignableFrom(shape.Type!),
            BodyShape.Kinds.Array => (parameters.Length == shape.Elements.Count && parameters.Zip(shape.Elements).All(p => p.First.IsAssignableFrom(p.Second)))
                || (parameters.Length == 1 && BodyShape.IsTuple(parameters[0]) && parameters[0].GetGenericArguments().SequenceEqual(shape.Elements))
                // The array itself, as the wire carries it: taken while its file is converted (the architecture tests list those left).
                || (parameters.Length == 1 && parameters[0].IsAssignableFrom(typeof(object[])) && parameters[0] != typeof(object)),
            _ => false,
        };
        return fits ? null : "(" + string.Join(", ", parameters.Select(BodyShape.NameOf)) + ")";
    }

    private static string Where(MethodInfo method) => method.DeclaringType?.Name + "." + method.Name;

    private static string FilterText(object? filter) => filter is null ? "" : " with " + filter;

    /// <summary>
    /// One compiled call per method and declared shape: the target cast to the declaring class and the notification,
    /// its body cast to the parameter's type, the items of its object array cast to theirs, or nothing, passed in one step.
    /// </summary>
    private static Action<object, INotification> Build((MethodInfo Method, BodyShape? Shape) handler)
    {
        var (method, shape) = handler;
        var parameters = method.GetParameters();
        var arrayItems = shape is { Kind: BodyShape.Kinds.Array }
            && !(parameters.Length == 1 && (typeof(INotification).IsAssignableFrom(parameters[0].ParameterType) || parameters[0].ParameterType.IsAssignableFrom(typeof(object[]))));
        if ((parameters.Length > 1 && !arrayItems) || method.IsStatic || method.ReturnType != typeof(void) || method.DeclaringType is not { IsValueType: false } owner)
            throw new ArgumentException($"{method.DeclaringType?.Name}.{method.Name} cannot handle notifications: it must be an instance method returning nothing, with at most one parameter unless its note declares an object array");
        var target = Expression.Parameter(typeof(object), "target");
        var notification = Expression.Parameter(typeof(INotification), "notification");
        Expression call;
        if (arrayItems && parameters.Length > 0)
        {
            var items = Expression.Variable(typeof(object[]), "items");
            var body = Expression.Convert(Expression.Property(notification, nameof(INotification.Body)), typeof(object[]));
            Expression Item(int i, Type type) => Expression.Convert(Expression.ArrayIndex(items, Expression.Constant(i)), type);
            Expression[] arguments = parameters.Length == 1 && BodyShape.IsTuple(parameters[0].ParameterType)
                ? [Expression.New(parameters[0].ParameterType.GetConstructor(parameters[0].ParameterType.GetGenericArguments())!,
                    parameters[0].ParameterType.GetGenericArguments().Select((t, i) => Item(i, t)))]
                : [.. parameters.Select((p, i) => Item(i, p.ParameterType))];
            call = Expression.Block([items], Expression.Assign(items, body), Expression.Call(Expression.Convert(target, owner), method, arguments));
        }
        else
        {
            Expression[] arguments = parameters.Length == 0 ? [] : [Argument(notification, parameters[0].ParameterType)];
            call = Expression.Call(Expression.Convert(target, owner), method, arguments);
        }
        return Expression.Lambda<Action<object, INotification>>(call, target, notification).Compile();
    }

    /// <summary>The notification itself for a notification parameter, else its body as the parameter's type.</summary>
    private static Expression Argument(ParameterExpression notification, Type parameter) =>
        typeof(INotification).IsAssignableFrom(parameter)
            ? Expression.Convert(notification, parameter)
            : Expression.Convert(Expression.Property(notification, nameof(INotification.Body)), parameter);
}

/// <summary>A handler whose parameters do not take the body its notification's note declares.</summary>
public sealed class NoteShapeException(string message) : InvalidOperationException(message);
