using Engine;

namespace Client.Services;

public static class ComponentExtensions
{
    /// <summary>The component of type T on the object of <paramref name="child"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this Component child) where T : Component, new() => child.SceneObject.GetOrAddComponent<T>();
}
