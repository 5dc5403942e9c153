using System.Numerics;
using Client.Core;
using Client.World;

namespace Client.Features.Explore;

/// <summary>The player's place in the world: the current area, where the main role stands in it, and whether its scene is ready.</summary>
public sealed class ExploreDU : BaseDataUnit
{
    public int CurrentAreaID { get; set; }
    public Vector3 InitPostion { get; set; }
    public bool SceneLoaded { get; set; }
    /// <summary>The equipment the main character wears (template ids), as its equipment grids last said.</summary>
    public List<int> WornEquipment { get; set; } = [];
}

/// <summary>Two roles meeting: the one that arrived and the one it arrived at.</summary>
public sealed record ExploreRoleApproachingInfo(Role? Visitor, Role? Visitee);

/// <summary>Loads the feature modules by the names the features declare; a module not built yet is logged as absent and skipped.</summary>
public static class FeatureModules
{
    /// <summary>Names asked for that no feature declares, so far (tests read it).</summary>
    public static List<string> Absent { get; } = [];

    public static Type? Find(string name) => ModuleRegistry.All.GetValueOrDefault(name);

    /// <summary>Loads the module of that name, as a sub-module of the parent when one is given; null when it is absent or already loaded.</summary>
    public static BaseModule? Load(Core.PlayerApp app, string name, BaseModule? parent = null, params object?[] parameters)
    {
        if (ModuleRegistry.Find(name) is not { } type)
        {
            Absent.Add(name);
            return null;
        }
        return app.ModuleManager.LoadModule(type, parent, parameters);
    }

    /// <summary>Unloads the module of that name if it is built and loaded.</summary>
    public static void Unload(Core.PlayerApp app, string name)
    {
        if (app.ModuleManager.GetLastModule(name) is { } m) app.ModuleManager.UnloadModule(m);
    }
}
