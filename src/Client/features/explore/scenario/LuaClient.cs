using System.Globalization;
using System.Numerics;
using System.Text;
using Client.Config;
using Client.Core;
using Client.UI.Script;
using Client.World;
using Engine;
using Tavlin;

namespace Client.Features.Explore.Scenario;

/// <summary>The folder the game's Lua files are read from (tests put their own).</summary>
[Seam(typeof(ContentScriptFolder))]
public interface IScriptFolder
{
    string Root { get; }
}

/// <summary>The content pack's script folder.</summary>
public sealed class ContentScriptFolder : IScriptFolder
{
    public string Root => Path.Combine(Application.ContentPath, LuaResLoader.ScriptFolder);
}

/// <summary>
/// Reads the game's Lua files, only from the content pack's script folder: a name that is rooted,
/// climbs with "..", or leaves the folder in any other way is refused.
/// </summary>
public static class LuaResLoader
{
    public const string ScriptFolder = "Scripts";

    /// <summary>Whether a script name stays inside the script folder.</summary>
    public static bool IsSafeName(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || Path.IsPathRooted(fileName) || fileName.Contains('\\', StringComparison.Ordinal)
            || fileName.Contains(':', StringComparison.Ordinal) || fileName.Contains('\0', StringComparison.Ordinal)) return false;
        return !fileName.Split('/').Any(p => p is ".." or "." or "");
    }

    /// <summary>The file's bytes, or null when it is refused or missing (logged).</summary>
    public static byte[]? ReadFile(string fileName)
    {
        if (!IsSafeName(fileName))
        {
            Debug.LogError("script " + fileName + " refused: scripts load only from the script folder");
            return null;
        }
        var name = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua";
        var root = Path.GetFullPath(GameServices.Get<IScriptFolder>().Root);
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Debug.LogError("script " + fileName + " refused: outside the script folder");
            return null;
        }
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    public static string FindFileError(string fileName) => "\n\tno file '" + fileName.Replace(".lua", "", StringComparison.Ordinal) + "' in " + ScriptFolder;

    public static string? ReadText(string fileName) => ReadFile(fileName) is { } b ? Encoding.UTF8.GetString(b) : null;
}

/// <summary>The main Lua state of the scenarios with the host functions scripts may call.</summary>
public static class ScenarioLua
{
    private static LuaSandbox? _bound;

    /// <summary>The main state, with the scenario functions bound once.</summary>
    public static LuaSandbox State
    {
        get
        {
            var state = Client.UI.Script.LuaClient.GetMainState();
            if (!ReferenceEquals(_bound, state))
            {
                Bind(state);
                _bound = state;
            }
            return state;
        }
    }

    private static int I(object? v) => v switch
    {
        double d => (int)d,
        string s when int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) => i,
        _ => 0,
    };

    /// <summary>The scene's unit of a script's id (a number), or null.</summary>
    private static BaseUnit? UnitOf(object? id) =>
        id is double d && GameScene.Instance.SceneManager is { } scene ? scene.GetUnitByRemoteId((long)d) : null;

    private static Vector3 At(int posId) =>
        MapPositionConfigManager.Instance.GetPositionConfigByID(posId)?.PhysicalPosition ?? Vector3.Zero;

    private static Vector3 Facing(int posId) =>
        MapPositionConfigManager.Instance.GetPositionConfigByID(posId)?.RotationVector ?? Vector3.Zero;

    /// <summary>The functions a script can call: placing and removing the map's dynamic objects and NPCs, bubbles, units' AI strategies and logging.</summary>
    private static void Bind(LuaSandbox lua)
    {
        // CreateDynamicObject(conditionId, functionId, modelId, positionId) -> the unit's server id
        lua.SetFunction("CreateDynamicObject", a =>
        {
            if (GameScene.Instance.SceneManager == null || a.Length < 4) return null;
            var pos = I(a[3]);
            var unit = GameUtil.CreateDynamicObject(I(a[0]), I(a[1]), I(a[2]), At(pos), Facing(pos), null);
            PlaceholderLook.AddWhenMissing(unit, PrimitiveMesh.Sphere, PlaceholderLook.PetalGreen, new Vector3(0.6f, 0.6f, 0.6f));
            return (double)unit.RemoteID;
        });
        // CreateNPC(npcId, positionId) -> the NPC's id
        lua.SetFunction("CreateNPC", a =>
        {
            if (GameScene.Instance.SceneManager == null || a.Length < 2) return null;
            var pos = I(a[1]);
            var npc = GameUtil.CreateNPC(I(a[0]), At(pos), Facing(pos));
            NPCManager.Instance.RegNPC(npc);
            return (double)npc.RemoteID;
        });
        // RemoveDynamicObject(conditionId): the dynamic object of that condition goes
        lua.SetFunction("RemoveDynamicObject", a =>
        {
            if (a.Length < 1 || DynamicFunctionObjectManager.GetByConditionID(I(a[0])) is not { } obj) return false;
            if (obj.Unit is { } u) GameScene.Instance.SceneManager?.RemoveUnit(u, true);
            return true;
        });
        // RemoveNPC(npcId)
        lua.SetFunction("RemoveNPC", a =>
        {
            if (a.Length < 1) return false;
            var npc = NPCManager.Instance.GetNPC(I(a[0]));
            if (npc == null) return false;
            NPCManager.Instance.RemoveNPC(npc.RoleVO.CharacterID, npc);
            GameScene.Instance.SceneManager?.RemoveUnit(npc, true);
            return true;
        });
        // Say(npcId, textId)
        lua.SetFunction("Say", a =>
        {
            if (a.Length >= 2 && NPCManager.Instance.GetNPC(I(a[0])) is { } npc) NpcTalk.Say(npc, L.T(I(a[1])), NPCModule.ChatTime);
            return null;
        });
        // StartStrategy(unitId, strategyName) -> whether it started: runs an AI strategy the game declares (by its name) on
        // a unit of the scene, giving the unit its AI first; an unknown name is logged and starts nothing.
        lua.SetFunction("StartStrategy", a =>
        {
            if (a.Length < 2 || a[1] is not string name || UnitOf(a[0]) is not { } unit) return false;
            unit.InitAI();
            return unit.AIManager?.StartStrategy(name, null) != null;
        });
        // StopStrategy(unitId, strategyName) -> whether the name is a declared strategy: the unit's strategy of that name stops.
        lua.SetFunction("StopStrategy", a =>
        {
            if (a.Length < 2 || a[1] is not string name || StrategyRegistry.Find(name) == null || UnitOf(a[0]) is not { } unit) return false;
            unit.AIManager?.StopState(name);
            return true;
        });
        ScenarioStage.Bind(lua);
        lua.SetFunction("Log", a =>
        {
            Debug.Log("script: " + string.Join(" ", a.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))));
            return null;
        });
    }
}

/// <summary>
/// The client of the game's Lua: made once when the player enters the world, it runs "Main.lua" of
/// the script folder and calls its Main; leaving the world calls CleanUp and drops the state.
/// </summary>
public sealed class LuaClient
{
    public const string EntryFile = "Main.lua";

    public static LuaClient? Instance { get; private set; }

    /// <summary>Values every file the client runs sees as globals (the main role's id).</summary>
    public IReadOnlyDictionary<string, object?>? SysInfoHash { get; private set; }

    private LuaSandbox? _state;

    // The entry file's run: its functions (Main, CleanUp) live in its own environment, seen by no other script.
    private LuaScript? _main;

    public static LuaSandbox GetMainState() => Instance?._state ?? throw new InvalidOperationException("the Lua client is not running");

    /// <summary>Makes the client once and starts its entry file; nothing when one runs already.</summary>
    public static LuaClient Start(long mainRoleId)
    {
        if (Instance != null) return Instance;
        var client = new LuaClient { _state = ScenarioLua.State };
        Instance = client;
        client.SysInfoHash = new Dictionary<string, object?> { ["MAIN_ROLE_ID"] = mainRoleId };
        client.StartMain();
        return client;
    }

    public void StartMain()
    {
        if (_state == null) return;
        foreach (var (k, v) in SysInfoHash ?? new Dictionary<string, object?>()) _state.SetGlobal(k, v);
        if (LuaResLoader.ReadText(EntryFile) is not { } main)
        {
            Debug.Log("no " + EntryFile + LuaResLoader.FindFileError(EntryFile));
            return;
        }
        try
        {
            _main = _state.Start(main, EntryFile);
            if (_main.HasFunction("Main")) _main.Call("Main");
        }
        catch (Exception e) when (e is MoonSharp.Interpreter.InterpreterException or ScriptLimitException)
        {
            Debug.LogError(EntryFile + " failed: " + e.Message);
        }
    }

    public void CallClean()
    {
        try
        {
            if (_main?.HasFunction("CleanUp") == true) _main.Call("CleanUp");
        }
        catch (Exception e) when (e is MoonSharp.Interpreter.InterpreterException or ScriptLimitException)
        {
            Debug.LogError("CleanUp failed: " + e.Message);
        }
    }

    /// <summary>Calls CleanUp and drops the state; a client already destroyed does nothing.</summary>
    public void Destroy()
    {
        if (_state == null) return;
        CallClean();
        (_state, _main) = (null, null);
        Client.UI.Script.LuaClient.Reset();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
