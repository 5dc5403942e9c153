using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.UI.Script;
using Client.World;
using Tavlin;

namespace Client.Features.Explore.Scenario;

/// <summary>
/// The scenario actors a script stages on the map, through host functions: it creates actors (an NPC, a monster or
/// another role on a map position), gives them behaviours whose hooks are its own functions, starts, stops and ends
/// them, makes an actor talk, play an animation or walk, and removes it. A script names its actors by the ids these
/// functions return. Every hook runs under the sandbox's limits; one that fails or runs past them is logged and its
/// behaviour ends. A scene holds at most <see cref="MaxActors"/> actors and an actor <see cref="MaxBehaviours"/>
/// behaviours; more are refused. The actors go with the map (the world resets the scenario scenes).
/// </summary>
public static class ScenarioStage
{
    public const int MaxActors = 16, MaxBehaviours = 8;

    /// <summary>The scene of the map the scripts stage their actors on, made on first use (again after the world reset it).</summary>
    public static Scene Current
    {
        get
        {
            var scenario = Scenerio.Instance;
            if (scenario.Stage is { Disposed: false } kept && ReferenceEquals(kept.GameScene, GameScene.Instance)) return kept;
            // A scene of a world that is gone takes its actors with it.
            if (scenario.Stage is { Disposed: false } stale) stale.Dispose();
            return scenario.Stage = new Scene(GameScene.Instance);
        }
    }

    /// <summary>The actor of a script's id, or null.</summary>
    public static Actor? ActorOf(object? id) => id is double d && Scenerio.Instance.Stage is { Disposed: false } s ? s.GetActor((long)d) : null;

    private static int I(object? v) => v switch
    {
        double d => (int)d,
        string s when int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) => i,
        _ => 0,
    };

    private static Vector3? At(int posId) => MapPositionConfigManager.Instance.GetPositionConfigByID(posId)?.PhysicalPosition;

    internal static void Bind(LuaSandbox lua)
    {
        // CreateActor(kind, characterId, positionId [, name]) -> the actor's id, or nil: kind "npc", "monster" or "role".
        lua.SetFunction("CreateActor", a => a.Length >= 3 && a[0] is string kind ? Create(kind, I(a[1]), I(a[2]), a.Length > 3 ? a[3] as string : null) : null);
        // RemoveActor(actor) -> whether it was there
        lua.SetFunction("RemoveActor", a =>
        {
            if (a.Length < 1 || ActorOf(a[0]) is not { } actor) return false;
            Scenerio.Instance.Stage!.RemoveActor(actor);
            return true;
        });
        lua.SetFunction("HasActor", a => a.Length >= 1 && ActorOf(a[0]) != null);
        // FindActor(name) -> the id of the actor of that name, or nil (a script's END finds what its START made)
        lua.SetFunction("FindActor", a => a.Length >= 1 && a[0] is string name && Scenerio.Instance.Stage is { Disposed: false } s && s.GetActor(name) is { } actor ? (double)actor.UniqueID : null);
        // AddBehaviour(actor, name, stay, onStart, onUpdate, onStop [, next]) -> whether it was added; each hook is
        // called with the actor and the behaviour's name (onUpdate with the frame's seconds too); stay above 0 ends it
        // after that many seconds; next names the behaviour started when it stops.
        lua.SetFunction("AddBehaviour", a => a.Length >= 2 && ActorOf(a[0]) is { } actor && a[1] is string name
            && AddBehaviour(actor, name, a.Length > 2 && a[2] is double stay ? (float)stay : -1, Hook(a, 3), Hook(a, 4), Hook(a, 5), a.Length > 6 ? a[6] as string : null), true);
        lua.SetFunction("StartBehaviour", a => On(a, (actor, name) => actor.StartBehaviour(name)));
        lua.SetFunction("StopBehaviour", a => On(a, (actor, name) => actor.StopBehaviour(name)));
        lua.SetFunction("EndBehaviour", a => On(a, (actor, name) => (actor.BM.Find(name) as Behaviour)?.End()));
        lua.SetFunction("IsRunning", a => a.Length >= 2 && ActorOf(a[0]) is { } actor && a[1] is string name && actor.BM.IsRunning(name));
        // ActorTalk(actor, textId): the line over the actor's head
        lua.SetFunction("ActorTalk", a =>
        {
            if (a.Length >= 2 && ActorOf(a[0]) is { } actor) actor.Talk(L.T(I(a[1])));
            return null;
        });
        // ActorPlayAnim(actor, animation [, repeat])
        lua.SetFunction("ActorPlayAnim", a =>
        {
            if (a.Length >= 2 && ActorOf(a[0]) is { } actor && a[1] is string anim) actor.PlayAnim(anim, a.Length > 2 ? I(a[2]) : 0);
            return null;
        });
        // ActorNavTo(actor, positionId [, onArrive]) -> whether it set off; onArrive is called with the actor when the walk ends
        lua.SetFunction("ActorNavTo", a =>
        {
            if (a.Length < 2 || ActorOf(a[0]) is not { } actor || At(I(a[1])) is not { } to) return false;
            var arrive = a.Length > 2 ? a[2] as LuaCallback : null;
            var id = (double)actor.UniqueID;
            actor.NavTo(to, arrive == null ? null : _ => Guarded("arrival of actor " + id, () => arrive.Call(id)));
            return actor.Role != null;
        }, true);
    }

    private static LuaCallback? Hook(object?[] a, int i) => a.Length > i ? a[i] as LuaCallback : null;

    private static bool On(object?[] a, Action<Actor, string> act)
    {
        if (a.Length < 2 || ActorOf(a[0]) is not { } actor || a[1] is not string name || !actor.BM.Has(name)) return false;
        act(actor, name);
        return true;
    }

    /// <summary>An actor of the kind on the map position, named (by default its id); null when refused (a warning, as the
    /// behaviours' own refusals: the host keeping a script within its bounds is no fault of the game).</summary>
    public static double? Create(string kind, int characterId, int positionId, string? name)
    {
        var scene = Current;
        if (scene.ActorCount >= MaxActors)
        {
            Debug.LogWarning("scenario: a scene holds at most " + MaxActors + " actors; actor " + characterId + " refused");
            return null;
        }
        if (At(positionId) is not { } at)
        {
            Debug.LogWarning("scenario: no map position " + positionId + "; actor " + characterId + " refused");
            return null;
        }
        Actor? actor = kind switch
        {
            "npc" => new NPCActor(characterId),
            "monster" => new MonsterActor { ActorID = characterId },
            "role" => new Extra { ActorID = characterId },
            _ => null,
        };
        if (actor == null)
        {
            Debug.LogWarning("scenario: no actor kind " + kind);
            return null;
        }
        actor.Position = at;
        if (!string.IsNullOrEmpty(name)) actor.Name = name;
        if (!scene.AddActor(actor))
        {
            actor.Dispose();
            return null;
        }
        return actor.UniqueID;
    }

    /// <summary>A behaviour of script hooks, or, with a next behaviour, an action; refused past <see cref="MaxBehaviours"/>.</summary>
    public static bool AddBehaviour(Actor actor, string name, float stay, LuaCallback? onStart, LuaCallback? onUpdate, LuaCallback? onStop, string? next)
    {
        if (actor.BM.Count >= MaxBehaviours && !actor.BM.Has(name))
        {
            Debug.LogWarning("scenario: an actor holds at most " + MaxBehaviours + " behaviours; " + name + " refused");
            return false;
        }
        var id = (double)actor.UniqueID;
        Behaviour b = string.IsNullOrEmpty(next) ? new Behaviour(name) : new Action(name) { NextAction = next };
        b.Stay = stay;
        // A hook that fails or runs past the limits is logged and its behaviour ends at its next update (a start's
        // own end would be undone by the start itself); the frame goes on.
        var failed = false;
        void Run(Behaviour self, System.Action hook)
        {
            if (!Guarded("behaviour " + self.Name, hook)) failed = true;
        }
        if (onStart != null) b.OnStart = self => { failed = false; Run(self, () => onStart.Call(id, self.Name)); };
        b.OnUpdate = (self, dt) =>
        {
            if (!failed && onUpdate != null) Run(self, () => onUpdate.Call(id, self.Name, (double)dt));
            if (failed) self.End();
        };
        if (onStop != null) b.OnStop = self => Run(self, () => onStop.Call(id, self.Name));
        actor.AddBehaviour(b);
        return actor.BM.Has(name);
    }

    private static bool Guarded(string what, System.Action hook)
    {
        try
        {
            hook();
            return true;
        }
        catch (Exception e) when (e is MoonSharp.Interpreter.InterpreterException or ScriptLimitException)
        {
            Debug.LogError("scenario: " + what + " failed: " + e.Message);
            return false;
        }
    }
}
