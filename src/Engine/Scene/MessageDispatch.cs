using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Delivers a named message to the components of an object that have a method of that name.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static int Send(SceneObject target, string method, object? argument)
    {
        var count = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyPending) continue;
            if (component is Behaviour { Enabled: false }) continue;
            var m = Methods.GetOrAdd((component.GetType(), method), static key => Lookup(key.Item1, key.Item2));
            if (m == null) continue;
            var parameters = m.GetParameters();
            if (parameters.Length == 1 && !Accepts(parameters[0].ParameterType, argument))
            {
                EngineLog.Error($"{component.GetType().Name}.{method} takes a {parameters[0].ParameterType.Name}, not {argument?.GetType().Name ?? "null"}");
                continue;
            }
            var args = parameters.Length == 0 ? null : new[] { argument };
            try
            {
                m.Invoke(component, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null && GameHost.CurrentOrNull is { } host)
            {
                host.ReportException(e.InnerException);
            }
            count++;
        }
        return count;
    }

    private static bool Accepts(Type parameter, object? argument) =>
        argument == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(argument);

    private static MethodInfo? Lookup(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
