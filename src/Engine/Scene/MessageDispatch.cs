using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Engine.Core;

namespace Engine;

/// <summary>Delivers a named message to the components of an object that have a method of that name.</summary>
/// <remarks>
/// A method is found once per class and name and called through a delegate compiled for it; an
/// argument whose type is the method's parameter type goes to it unboxed. The components are walked
/// over a copy in a pooled array, so a receiver may add or remove components. A send allocates nothing.
/// </remarks>
internal static class MessageDispatch
{
    /// <summary>A class's method for a message: its parameter type (null: it takes none) and the calls made for it.</summary>
    private sealed class Receiver
    {
        public readonly Type? Parameter;
        public readonly Action<Component, object?> Boxed;
        private readonly Delegate? _typed;
        private readonly MethodInfo _method;

        public Receiver(MethodInfo method)
        {
            _method = method;
            Parameter = method.GetParameters() is [var p] ? p.ParameterType : null;
            var component = Expression.Parameter(typeof(Component), "component");
            var argument = Expression.Parameter(typeof(object), "argument");
            Boxed = Expression.Lambda<Action<Component, object?>>(Call(component, Parameter == null ? null : Expression.Convert(argument, Parameter)), component, argument).Compile();
            // The call taking the argument as it is, made with the receiver (found ahead of the first send when prepared),
            // not on the frame of the first send of a value of its type.
            if (Parameter == null) return;
            var typed = Expression.Parameter(Parameter, "argument");
            _typed = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Component), Parameter), Call(component, typed), component, typed).Compile();
        }

        /// <summary>The call taking the argument as it is; only for T the parameter type.</summary>
        public Action<Component, T> Typed<T>() => (Action<Component, T>)_typed!;

        private MethodCallExpression Call(ParameterExpression component, Expression? argument)
        {
            var self = Expression.Convert(component, _method.DeclaringType!);
            return argument == null ? Expression.Call(self, _method) : Expression.Call(self, _method, argument);
        }
    }

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Receivers = new();

    public static int Send(SceneObject target, string method, object? argument) => Send<object?>(target, method, argument);

    /// <summary>Finds a class's receiver of a message ahead of its first send (any thread).</summary>
    public static void Prepare(Type type, string method) => Receivers.GetOrAdd((type, method), static key => Lookup(key.Item1, key.Item2));

    public static int Send<T>(SceneObject target, string method, T argument)
    {
        var components = target.Components;
        var n = components.Count;
        if (n == 0) return 0;
        var copy = Snapshots<Component>.Rent(n);
        for (var i = 0; i < n; i++) copy[i] = components[i];
        var count = 0;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var component = copy[i];
                if (component.IsDestroyPending) continue;
                if (component is Behaviour { Enabled: false }) continue;
                var r = Receivers.GetOrAdd((component.GetType(), method), static key => Lookup(key.Item1, key.Item2));
                if (r == null) continue;
                if (r.Parameter == null || r.Parameter == typeof(T))
                {
                    if (r.Parameter == null) Call(r.Boxed, component, null);
                    else Call(r.Typed<T>(), component, argument);
                }
                else
                {
                    object? boxed = argument;
                    if (!Accepts(r.Parameter, boxed))
                    {
                        EngineLog.Error($"{component.GetType().Name}.{method} takes a {r.Parameter.Name}, not {boxed?.GetType().Name ?? "null"}");
                        continue;
                    }
                    Call(r.Boxed, component, boxed);
                }
                count++;
            }
        }
        finally
        {
            Snapshots<Component>.Return(copy, n);
        }
        return count;
    }

    /// <summary>Calls a receiver; its exception goes to the host when there is one, else to the sender.</summary>
    private static void Call<T>(Action<Component, T> call, Component component, T argument)
    {
        try
        {
            call(component, argument);
        }
        catch (Exception e) when (GameHost.CurrentOrNull is { } host)
        {
            host.ReportException(e);
        }
    }

    private static bool Accepts(Type parameter, object? argument) =>
        argument == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(argument);

    /// <summary>The receiver of a method; none (logged) for one no call can be made for (a by-reference or open generic parameter).</summary>
    private static Receiver? Make(MethodInfo method)
    {
        try
        {
            return new Receiver(method);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            EngineLog.Error($"{method.DeclaringType?.Name}.{method.Name} cannot take a message: {e.Message}");
            return null;
        }
    }

    private static Receiver? Lookup(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return Make(m);
        }
        return null;
    }
}
