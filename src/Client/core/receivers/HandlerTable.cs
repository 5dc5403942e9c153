using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Mavrin.Interfaces;

namespace Client.Core;

/// <summary>One handler declared on a class: the attribute's name, filter and priority, and the method.</summary>
internal sealed record HandlerDeclaration(string Noti, object? Type, int Priority, MethodInfo Method);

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
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, INotification>> Calls = new();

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

    /// <summary>A call of the handler on a target, passing the notification, its body or nothing.</summary>
    public static Action<object, INotification> CallFor(MethodInfo method) => Calls.GetOrAdd(method, Build);

    /// <summary>
    /// One compiled call per method: the target cast to the declaring class and the notification,
    /// its body cast to the parameter's type, or nothing, passed in one step.
    /// </summary>
    private static Action<object, INotification> Build(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (parameters.Length > 1 || method.IsStatic || method.ReturnType != typeof(void) || method.DeclaringType is not { IsValueType: false } owner)
            throw new ArgumentException($"{method.DeclaringType?.Name}.{method.Name} cannot handle notifications: it must be an instance method returning nothing, with at most one parameter");
        var target = Expression.Parameter(typeof(object), "target");
        var notification = Expression.Parameter(typeof(INotification), "notification");
        Expression[] arguments = parameters.Length == 0 ? [] : [Argument(notification, parameters[0].ParameterType)];
        var call = Expression.Call(Expression.Convert(target, owner), method, arguments);
        return Expression.Lambda<Action<object, INotification>>(call, target, notification).Compile();
    }

    /// <summary>The notification itself for a notification parameter, else its body as the parameter's type.</summary>
    private static Expression Argument(ParameterExpression notification, Type parameter) =>
        typeof(INotification).IsAssignableFrom(parameter)
            ? Expression.Convert(notification, parameter)
            : Expression.Convert(Expression.Property(notification, nameof(INotification.Body)), parameter);
}
