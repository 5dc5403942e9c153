namespace Client.Core;

/// <summary>
/// A class's name, read once. The runtime holds what it read of a class weakly, so <c>typeof(T).Name</c> asked again
/// after a collection makes the name anew: a registry asked by class in play (a proxy, a module, a running strategy)
/// would make a text after each collection.
/// </summary>
public static class TypeName<T>
{
    public static readonly string Value = typeof(T).Name;
}
