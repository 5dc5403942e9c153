using System.Collections.Concurrent;
using System.Reflection;
using Mavrin.Interfaces;

namespace Client.Core;

/// <summary>One handler declared on a class: the attribute's name, filter and priority, and the method.</summary>
internal sealed record HandlerDeclaration(string Noti, object? Type, int Priority, MethodInfo Method);

/// <summary>
/// What reflection finds on a class, found once per class: the handlers declared on the class itself
/// (not inherited) and a ready call for each handler method, so that binding a receiver again and
/// dispatching to it do no reflection.
/// </summary>
internal static class HandlerTable
{
    private const BindingFlags OwnInstanceMethods =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, HandlerDeclaration[]> Declared = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, INotification>> Calls = new();

    public static HandlerDeclaration[] For(Type type) => Declared.GetOrAdd(type, static t =>
    [
        .. from method in t.GetMethods(OwnInstanceMethods)
           from attribute in method.GetCustomAttributes<ReceiveNoti>(false)
           select new HandlerDeclaration(attribute.Noti, attribute.Type, attribute.Priority, method),
    ]);

    /// <summary>A call of the handler on a target, passing the notification, its body or nothing.</summary>
    public static Action<object, INotification> CallFor(MethodInfo method) => Calls.GetOrAdd(method, Build);

    private static Action<object, INotification> Build(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (parameters.Length > 1 || method.IsStatic || method.ReturnType != typeof(void) || method.DeclaringType is not { IsValueType: false } owner)
            throw new ArgumentException($"{method.DeclaringType?.Name}.{method.Name} cannot handle notifications: it must be an instance method returning nothing, with at most one parameter");
        if (parameters.Length == 0) return Make(nameof(NoArgument), method, owner);
        var parameter = parameters[0].ParameterType;
        return typeof(INotification).IsAssignableFrom(parameter)
            ? Make(nameof(WithNotification), method, owner, parameter)
            : Make(nameof(WithBody), method, owner, parameter);
    }

    private static Action<object, INotification> Make(string factory, MethodInfo method, params Type[] types) =>
        (Action<object, INotification>)typeof(HandlerTable).GetMethod(factory, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(types).Invoke(null, [method])!;

    private static Action<object, INotification> NoArgument<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    private static Action<object, INotification> WithNotification<T, TNotification>(MethodInfo method)
        where T : class where TNotification : INotification
    {
        var call = method.CreateDelegate<Action<T, TNotification>>();
        return (target, notification) => call((T)target, (TNotification)notification);
    }

    private static Action<object, INotification> WithBody<T, TBody>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, TBody>>();
        return (target, notification) => call((T)target, (TBody)notification.Body!);
    }
}
