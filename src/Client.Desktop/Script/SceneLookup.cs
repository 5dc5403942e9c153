using Engine;

namespace Client.Desktop.Script;

/// <summary>Finding the scene's objects by name, where the main role stands, and distances on the ground.</summary>
internal static class SceneLookup
{
    /// <summary>
    /// The first active object of that name in the loaded scenes, depth first; "NAME/CHILD/..." the active
    /// object at that path below the first active NAME (for a name that several windows use).
    /// </summary>
    internal static SceneObject? FindActive(string name)
    {
        var slash = name.IndexOf('/');
        if (slash > 0)
            return FindActive(name[..slash]) is { } top && top.FindChild(name[(slash + 1)..]) is { ActiveInHierarchy: true } below ? below : null;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (Search(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject? Search(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Children)
            if (Search(c, name) is { } found) return found;
        return null;
    }

    /// <summary>Where the main role stands, or null without one.</summary>
    internal static System.Numerics.Vector3? MainRoleAt() =>
        Client.World.GameScene.Instance.SceneManager?.GetUnitByLocalId(Client.World.RoleVO.LOCAL_ID_MAIN_ROLE)?.Model?.GO is { IsAlive: true } go
            ? go.Transform.Position : null;

    /// <summary>The distance on the ground (x and z) a difference of two points spans.</summary>
    internal static float Flat(System.Numerics.Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>The active objects of the loaded scenes, three levels deep, for a failure's message.</summary>
    internal static string Outline()
    {
        var names = new List<string>();
        void Walk(SceneObject o, int depth)
        {
            if (!o.ActiveInHierarchy) return;
            names.Add(new string('>', depth) + o.Name);
            if (depth < 3) foreach (var c in o.Children) Walk(c, depth + 1);
        }
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects) Walk(root, 0);
        return string.Join(", ", names);
    }
}
