/*
 * Cloning runs in two passes that share one map from each original object, transform and component
 * to its copy. CopyTree builds the whole tree recursively and fills the map, then Repoint uses it
 * to redirect fields of the copied components. Only after that is the copy parented or added to
 * the active scene. The map lives for one call, while the reflected field lists are cached per
 * type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Copies object trees: templates become live objects this way.</summary>
public static class Cloning
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    /// <summary>
    /// A deep copy of <paramref name="original"/> and its children, placed under <paramref name="parent"/>
    /// (or at the root of the active scene). Component fields that point into the copied tree are
    /// re-pointed at the copies; other references are shared.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null, bool keepWorldPose = false) =>
        Instantiate(original, parent, keepWorldPose, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>
    /// The caller supplies the map so that the component overload can look up its counterpart
    /// afterwards. It must compare by reference, or two components that count as equal would share
    /// one entry.
    /// </summary>
    private static SceneObject Instantiate(SceneObject original, SceneObject? parent, bool keepWorldPose, Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        original.EnsureAlive();
        var copy = CopyTree(original, map);
        // This waits for the full map because a component on the root may refer to one on a child,
        // which is copied later.
        foreach (var (from, to) in map)
            if (from is Component && to is Component c) Repoint(c, map);

        // With neither a parent nor an active scene, the copy is returned unplaced.
        if (parent != null) copy.SetParent(parent, keepWorldPose);
        else if (SceneManager.ActiveSceneOrNull is { } scene) scene.Add(copy);
        return copy;
    }

    /// <summary>A copy of the component's object; returns the copy's counterpart of the component.</summary>
    public static T Instantiate<T>(T component, SceneObject? parent = null) where T : Component
    {
        // CopyTree skips components awaiting destruction, so the map lookup below would find no
        // entry.
        if (component.IsDestroyPending) throw new InvalidOperationException($"{component} is being destroyed and has no copy");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _ = Instantiate(component.SceneObject, parent, keepWorldPose: false, map);
        return (T)map[component];
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = SceneObject.CreateDetached(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        map[src] = dst;
        // Keep the copy inactive while it is assembled so that no hook runs half-built.
        dst.SetActive(false);

        var srcTransform = src.Transform;
        var dstTransform = srcTransform.GetType() == typeof(Transform)
            ? dst.Transform
            : (Transform)typeof(SceneObject).GetMethod(nameof(SceneObject.UseTransform))!.MakeGenericMethod(srcTransform.GetType()).Invoke(dst, null)!;
        CopyFields(srcTransform, dstTransform);
        map[srcTransform] = dstTransform;

        foreach (var comp in src.Components)
        {
            if (comp is Transform || comp.IsDestroyPending) continue;
            var c = comp.ShallowCopy();
            // The shallow copy still carries the original's owner and run state, which must be
            // cleared before it is attached to another object.
            c.ResetForClone();
            map[comp] = c;
            dst.AttachClone(c);
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyPending) continue;
            var cc = CopyTree(child, map);
            cc.SetParent(dst, false);
        }
        dst.SetActive(src.ActiveSelf);
        return dst;
    }

    private static void CopyFields(Transform from, Transform to)
    {
        // Reflection does not return a base class's private fields, so each level is read in turn.
        // Stopping before Component leaves the new transform its own owner.
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(to, f.GetValue(from));
        to.MarkDirtyForced();
    }

    private static void Repoint(Component c, Dictionary<object, object> map)
    {
        foreach (var f in ReferenceFields.GetOrAdd(c.GetType(), FindReferenceFields))
        {
            var v = f.GetValue(c);
            if (v != null && map.TryGetValue(v, out var replacement)) f.SetValue(c, replacement);
        }
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        // Selection goes by declared type: a Transform field is listed, but a List<Transform>
        // field is not, so the copy keeps the original's list.
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(SceneObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(object))
                    list.Add(f);
        return [.. list];
    }
}
