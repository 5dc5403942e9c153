using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine;

namespace Client.Core;

/// <summary>
/// Helpers over the scene graph: lookups by path, attaching children on the parent's layer,
/// transform resets, clearing and walking children, and the path text of an object.
/// </summary>
public static class GameObjectUtil
{
    /// <summary>
    /// The object at a "/" path below <paramref name="parent"/> (empty pieces dropped). A piece "@n"
    /// takes the n-th child and falls back to a child of that name. Without a parent the first piece
    /// names an active object anywhere in the loaded scenes.
    /// </summary>
    public static SceneObject? GetChildByName(SceneObject? parent, string path)
    {
        var pieces = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0) return null;
        var current = parent is { IsAlive: true } ? parent : null;
        var start = 0;
        if (current == null)
        {
            current = FindActive(pieces[0]);
            if (current == null) return null;
            start = 1;
        }
        for (var i = start; i < pieces.Length && current != null; i++) current = ChildByPiece(current, pieces[i]);
        return current;
    }

    public static SceneObject? GetChildByPath(SceneObject? parent, string path) => GetChildByName(parent, path);

    private static SceneObject? ChildByPiece(SceneObject parent, string piece)
    {
        if (piece.Length >= 2 && piece[0] == '@'
            && int.TryParse(piece.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            && index >= 0 && index < parent.ChildCount)
            return parent.GetChild(index);
        foreach (var child in parent.Children)
            if (child.Name == piece) return child;
        return null;
    }

    private static SceneObject? FindActive(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = root.FindInTree(o => o.Name == name && o.ActiveInHierarchy && o.IsAlive);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Makes <paramref name="child"/> a child of <paramref name="parent"/> and puts it and everything
    /// under it on the parent's layer. Without <paramref name="resetTransform"/> the child keeps its
    /// world placement; with it the local transform is reset. The engine has no hide flags, so
    /// <paramref name="inheritHideFlagsFromParent"/> changes nothing here.
    /// </summary>
    public static void AddChild(SceneObject parent, SceneObject child, bool resetTransform = true, bool inheritHideFlagsFromParent = true)
    {
        _ = inheritHideFlagsFromParent;
        child.SetParent(parent, keepWorldPose: !resetTransform);
        ChangeAllChildrenLayer(child, parent.Layer);
        if (resetTransform) ResetTransform(child.Transform, true, true, true);
    }

    public static void ResetTransform(Transform trans, bool resetScale, bool resetLocalPostion, bool resetRotation)
    {
        if (resetScale) trans.LocalScale = Vector3.One;
        if (resetLocalPostion) trans.LocalPosition = Vector3.Zero;
        if (resetRotation) trans.LocalRotation = Quaternion.Identity;
    }

    public static void ResetTransform(SceneObject go) => ResetTransform(go.Transform, true, true, true);

    /// <summary>Sets the layer of the object and of every descendant, inactive ones included.</summary>
    public static void ChangeAllChildrenLayer(SceneObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Children) ChangeAllChildrenLayer(child, layer);
    }

    /// <summary>Detaches the object from its parent and destroys it.</summary>
    public static void RemoveFromParent(SceneObject child)
    {
        child.SetParent(null);
        child.Destroy();
    }

    /// <summary>Detaches and destroys every child, so the object has none at once.</summary>
    public static void RemoveAllChildren(SceneObject? go)
    {
        if (go == null) return;
        while (go.ChildCount > 0)
        {
            var child = go.GetChild(0);
            child.SetParent(null);
            child.Destroy();
        }
    }

    public static void RemoveAllChildren(Transform? transform) => RemoveAllChildren(transform?.SceneObject);

    /// <summary>Destroys every child, last first, leaving them attached until the end of the frame.</summary>
    public static void DestoryGameObjectChildren(SceneObject obj)
    {
        for (var i = obj.ChildCount - 1; i >= 0; i--) obj.GetChild(i).Destroy();
    }

    public static void DestroyGameObject(SceneObject obj) => obj.Destroy();

    /// <summary>Calls back for each child by index, re-reading the count each step; a failing callback is logged.</summary>
    public static void ForEachChild(Transform parent, Action<Transform> callback)
    {
        for (var i = 0; i < parent.SceneObject.ChildCount; i++)
        {
            try
            {
                callback(parent.SceneObject.GetChild(i).Transform);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>
    /// A descendant named <paramref name="aName"/> (or at that relative path): the direct children
    /// are tested before any is descended into; <paramref name="depth"/> counts the levels below them.
    /// </summary>
    public static Transform? FindDeepChild(Transform aParent, string aName, int depth)
    {
        if (aParent.SceneObject.FindChild(aName) is { } direct && !ReferenceEquals(direct, aParent.SceneObject)) return direct.Transform;
        if (depth <= 0) return null;
        foreach (var child in aParent.SceneObject.Children)
            if (FindDeepChild(child.Transform, aName, depth - 1) is { } found) return found;
        return null;
    }

    /// <summary>Depth-first pre-order search that includes the start object.</summary>
    public static Transform? GetTransformInChilden(Transform parent, string childName) =>
        parent.SceneObject.FindInTree(o => string.Equals(o.Name, childName, StringComparison.Ordinal))?.Transform;

    public static string GetGameObjectPath(Transform? transform) => transform?.SceneObject.Path ?? "";

    public static string GetGameObjectPath(SceneObject? go) => go?.Path ?? "";

    /// <summary>Gives <paramref name="to"/> the local scale, rotation and position of <paramref name="from"/>, optionally its parent first.</summary>
    public static void CloneTransform(Transform from, Transform to, bool includeParent)
    {
        if (includeParent) to.SceneObject.SetParent(from.SceneObject.Parent);
        to.LocalScale = from.LocalScale;
        to.LocalRotation = from.LocalRotation;
        to.LocalPosition = from.LocalPosition;
    }

    /// <summary>Adds a component of the target's type to <paramref name="self"/> and copies the members the type itself declares.</summary>
    public static Component AddComponentCopy(SceneObject self, Component target)
    {
        var type = target.GetType();
        var copy = self.AddComponent(type);
        const BindingFlags own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var property in type.GetProperties(own))
        {
            if (!property.CanWrite || !property.CanRead || property.GetIndexParameters().Length > 0) continue;
            try
            {
                property.SetValue(copy, property.GetValue(target));
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or MethodAccessException)
            {
                // A property that refuses the copy is skipped.
            }
        }
        foreach (var field in type.GetFields(own))
            if (!field.IsInitOnly) field.SetValue(copy, field.GetValue(target));
        return copy;
    }
}

/// <summary>Component lookups that add what a template lacks.</summary>
public static class ComponentUtil
{
    /// <summary>The object's component of the type, added when it has none.</summary>
    public static T GetComponent<T>(SceneObject obj) where T : Component, new() => obj.GetOrAddComponent<T>();
}

/// <summary>Transform turns on the horizontal plane.</summary>
public static class TransformExtentionHelper
{
    /// <summary>Turns about the vertical axis only, to face the point at the transform's own height.</summary>
    public static void LookAtIgnoringYAxis(this Transform transform, Vector3 position) =>
        transform.LookAt(position with { Y = transform.Position.Y });

    public static void LookAtIgnoringYAxis(this Transform transform, Transform target) => transform.LookAtIgnoringYAxis(target.Position);
}
