namespace Client.Core;

/// <summary>A module loaded together with the module class it is placed on (as its sub-module when asked).</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RequireModule : Attribute
{
    public RequireModule(Type moduleType, bool subModule = false)
    {
        ModuleType = RequireSubclass.Of<BaseModule>(moduleType, "BaseModule");
        SubModule = subModule;
    }

    public Type ModuleType { get; }

    public bool SubModule { get; }
}

/// <summary>A command made and registered when the module loads; with keep-alive it outlives the module.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RequireCommand : Attribute
{
    public RequireCommand(Type commandType, bool keepAliveWhileModuleUnloaded = false)
    {
        CommandType = RequireSubclass.Of<BaseCommand>(commandType, "BaseCommand");
        KeepAliveWhileModuleUnloaded = keepAliveWhileModuleUnloaded;
    }

    public Type CommandType { get; }

    public bool KeepAliveWhileModuleUnloaded { get; }
}

/// <summary>A proxy made and registered when the module loads; with keep-alive it outlives the module.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RequireProxy : Attribute
{
    public RequireProxy(Type proxyType, bool keepAliveWhileModuleUnloaded = false)
    {
        ProxyType = RequireSubclass.Of<BaseProxy>(proxyType, "BaseProxy");
        KeepAliveWhileModuleUnloaded = keepAliveWhileModuleUnloaded;
    }

    public Type ProxyType { get; }

    public bool KeepAliveWhileModuleUnloaded { get; }
}

/// <summary>The data unit of the proxy class it is placed on.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class RequireDU : Attribute
{
    public RequireDU(Type duType)
    {
        DUType = RequireSubclass.Of<BaseDataUnit>(duType, "BaseDataUnit");
    }

    public Type DUType { get; }
}

internal static class RequireSubclass
{
    public static Type Of<TBase>(Type type, string baseName)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsSubclassOf(typeof(TBase))) throw new ArgumentException(type.Name + "is not subclass of " + baseName + ".");
        return type;
    }
}

/// <summary>
/// A module class whose one object is kept by its core's module manager across its loads: unloaded, it hears nothing
/// and runs nothing (its handlers unbound, what it set going stopped by its unload); loaded again, it binds the same
/// handler lists and observers and is given the same commands, so a load in play makes none of them. Its
/// <c>OnLoad</c> sets every field of a load afresh. <see cref="ModuleManager.MakeKept"/> makes it ahead.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class KeptAcrossLoads : Attribute;
