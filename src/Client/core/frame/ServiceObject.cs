using Engine;

namespace Client.Core;

/// <summary>Makes the active root objects that carry the frame services across scene loads.</summary>
internal static class ServiceObject
{
    public static SceneObject Create(string name)
    {
        var obj = new SceneObject(name);
        SceneManager.KeepAcrossLoads(obj);
        return obj;
    }

    /// <summary>Whether a service component is still usable (not destroyed, not about to be).</summary>
    public static bool IsLive(Component? component) =>
        component is { IsAlive: true, IsDestroyPending: false } && !component.SceneObject.IsDestroyPending;
}
