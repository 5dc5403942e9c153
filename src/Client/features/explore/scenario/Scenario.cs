/*
 * Runs scenario scripts and keeps the staged scenes with their actors. Script turns source and
 * parameters into values, and ExecutiveDirector runs it in the shared Lua state with those values
 * as the run's globals. A Scene registers itself with Scenerio and with the frame callback when
 * built, then each frame passes the time step to its actors, whose BehaviourManager updates the
 * running behaviours; a Job passes it on to its children. Scenerio.Reset disposes the scenes,
 * which removes their actors and units and disposes the behaviours.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Client.Core;
using Client.World;
using Engine;
using Tavlin;

namespace Client.Features.Explore.Scenario;

/// <summary>
/// Scripts see the name as text, "START" or "END", not the number.
/// </summary>
public enum ScriptStage
{
    START = 0,
    END = 1,
}

/// <summary>
/// A scenario script: its Lua source, its parameters and the caller's extra values. The values reach
/// the script as data (the globals PARAMS, STAGE and one global per value), never as source text.
/// </summary>
public sealed class Script
{
    private readonly string _script;
    private readonly JsonObject? _parameters;

    /// <summary>
    /// Parameters that are null or not a JSON object, such as an array, count as none and leave
    /// HasParameter false.
    /// </summary>
    public Script(string script, JsonNode? parameters)
    {
        _script = script;
        // A copy of its own, so the table row's object is never changed through the script.
        _parameters = parameters is JsonObject o ? JsonNode.Parse(o.ToJsonString()) as JsonObject : null;
    }

    public ScriptStage Stage { get; set; }

    /// <summary>
    /// Values are text: "7" put here reaches the script as a string even where it replaces a
    /// numeric parameter.
    /// </summary>
    public Dictionary<string, string> ScriptEnv { get; } = [];

    public bool HasParameter => _parameters != null;

    public JsonObject? Parameters => _parameters;

    public string Source => _script;

    /// <summary>
    /// The values the script sees: each flat parameter as text, number or truth value, then the
    /// caller's values (replacing a parameter of the same name), then "Stage".
    /// </summary>
    public Dictionary<string, object?> Values()
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        // For example {"id":7,"on":true,"pos":[1,2]} gives the number 7, true and the text
        // "[1,2]", since nested arrays and objects stay JSON text.
        if (_parameters != null)
            foreach (var (k, v) in _parameters)
                values[k] = v switch
                {
                    JsonValue jv when jv.TryGetValue<string>(out var s) => s,
                    JsonValue jv when jv.TryGetValue<bool>(out var b) => b,
                    JsonValue jv when jv.TryGetValue<double>(out var d) => d,
                    null => null,
                    _ => v.ToJsonString(),
                };
        foreach (var (k, v) in ScriptEnv) values[k] = v;
        // Written last, so a parameter or caller's value named "Stage" cannot replace it.
        values["Stage"] = Stage.ToString();
        return values;
    }

    public override string ToString() => _script;
}

/// <summary>Runs scenario scripts in the main Lua state with their values set as globals.</summary>
public class CommonExecutiveDirector;

public sealed class ExecutiveDirector : CommonExecutiveDirector
{
    /// <summary>Runs the script once and returns its first result; a script error is logged and gives null.</summary>
    public object? Execute(Script script)
    {
        // Fetched outside the try, so a failure to get the state reaches the caller rather than
        // being logged as a script error.
        var lua = ScenarioLua.State;
        var values = script.Values();
        // The script's values are its own globals for this run: a parameter named like a library
        // function ("type", "string") hides it from this script only.
        var environment = new Dictionary<string, object?>(StringComparer.Ordinal);
        // A key such as "npc-id" is no Lua name, so the script reaches it only through PARAMS.
        foreach (var (k, v) in values)
            if (IsName(k)) environment[k] = v;
        // Set after the loop, so values named PARAMS or STAGE are overwritten.
        environment["PARAMS"] = values;
        environment["STAGE"] = script.Stage.ToString();
        Debug.Log("scenario script (" + script.Stage + ")");
        try
        {
            return lua.Run(script.Source, environment, "scenario");
        }
        catch (Exception e) when (e is MoonSharp.Interpreter.InterpreterException or Client.UI.Script.ScriptLimitException)
        {
            Debug.LogError("scenario script failed: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The length test comes first because k[0] would throw on an empty key. "_x1" passes, "1x"
    /// does not.
    /// </summary>
    private static bool IsName(string k) => k.Length > 0 && (char.IsAsciiLetter(k[0]) || k[0] == '_') && k.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    public void Dispose()
    {
    }
}

/// <summary>The scenario director and the scenes it keeps until the world resets them.</summary>
public sealed class Scenerio
{
    private static Scenerio? _instance;

    public static Scenerio Instance => _instance ??= new Scenerio();

    private readonly List<Scene> _scenes = [];

    public ExecutiveDirector Director { get; private set; } = new();

    public IReadOnlyList<Scene> Scenes => _scenes;

    public void RegScene(Scene scene) => _scenes.Add(scene);

    public void Reset()
    {
        Director = new ExecutiveDirector();
        // A scene does not take itself off the list when disposed, so the list is cleared
        // afterwards; the copy keeps the loop valid if a callback registers a scene.
        foreach (var s in _scenes.ToArray()) s.Dispose();
        _scenes.Clear();
    }
}

/// <summary>A staged scene on the map: its actors by name and by unique id, updated every frame.</summary>
public sealed class Scene
{
    /// <summary>
    /// Both tables hold the same actors; AddActor and RemoveActor change them together.
    /// </summary>
    private Dictionary<string, Actor> _actorsIndexedByName = [];
    private Dictionary<long, Actor> _actorsIndexedByID = [];
    /// <summary>
    /// Kept in a field because Dispose must hand back the same delegate to unhook it; a newly
    /// written lambda would not compare equal.
    /// </summary>
    private readonly System.Action _update;

    /// <summary>
    /// A new scene is live at once: it is registered and updated each frame until Dispose, called
    /// directly or by Scenerio.Reset.
    /// </summary>
    public Scene(GameScene? gameScene)
    {
        GameScene = gameScene;
        Scenerio.Instance.RegScene(this);
        _update = () => Update(Engine.Time.DeltaTime);
        FrameDelegate.AddUpdateCallback(_update);
    }

    public GameScene? GameScene { get; }

    public bool HasActor(long id) => _actorsIndexedByID.ContainsKey(id);
    public bool HasActor(string name) => _actorsIndexedByName.ContainsKey(name);
    public Actor? GetActor(long id) => _actorsIndexedByID.GetValueOrDefault(id);
    public Actor? GetActor(string name) => _actorsIndexedByName.GetValueOrDefault(name);

    /// <summary>
    /// If either key is in use the actor is refused before anything changes. Without a scene
    /// manager the actor is still added and true returned, but no unit is made, so PlayAnim, Talk
    /// and NavTo have nothing to act on.
    /// </summary>
    public bool AddActor(Actor actor)
    {
        if (HasActor(actor.UniqueID) || HasActor(actor.Name))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Actor ID:{0}, Name:{1} exsits.", actor.UniqueID, actor.Name));
            return false;
        }
        _actorsIndexedByID[actor.UniqueID] = actor;
        _actorsIndexedByName[actor.Name] = actor;
        actor.RoleVO.SceneType = GameUtil.GetCurrentSceneType();
        if (World.GameScene.Instance.SceneManager is { } registry)
        {
            actor.Role = actor switch
            {
                NPCActor => registry.AddRole<NPC>(actor.RoleVO, null, false),
                MonsterActor => registry.AddRole<Monster>(actor.RoleVO, null, false),
                _ => registry.AddRole<Role>(actor.RoleVO, null, false),
            };
            if (actor.Role?.NavAgent is { } agent)
            {
                agent.AngularSpeed = 360;
                agent.Acceleration = 100;
            }
        }
        return true;
    }

    public void RemoveActor(long id)
    {
        if (GetActor(id) is { } a) RemoveActor(a);
    }

    public void RemoveActor(string name)
    {
        if (GetActor(name) is { } a) RemoveActor(a);
    }

    /// <summary>
    /// Removal uses the current Name, so the name must not change once the actor is in a scene.
    /// Role is cleared before Dispose, so remove callbacks that make the actor talk or move do
    /// nothing.
    /// </summary>
    public void RemoveActor(Actor actor)
    {
        _actorsIndexedByID.Remove(actor.UniqueID);
        _actorsIndexedByName.Remove(actor.Name);
        if (actor.Role != null) World.GameScene.Instance.SceneManager?.RemoveUnit(actor.Role, true);
        actor.Role = null;
        actor.Dispose();
    }

    public void Update(float delta)
    {
        // Behaviours may add or remove actors, so a copy is walked. An actor removed earlier in
        // the pass is still visited, but its manager has nothing left to run.
        foreach (var a in _actorsIndexedByID.Values.ToArray()) a.Update(delta);
    }

    public void Dispose()
    {
        FrameDelegate.RemoveUpdateCallback(_update);
        foreach (var a in _actorsIndexedByID.Values.ToArray()) RemoveActor(a);
        _actorsIndexedByName = [];
        _actorsIndexedByID = [];
    }
}

/// <summary>Someone on the staged scene: a role record, the unit once in a scene, a name and its behaviours.</summary>
public class Actor
{
    public Actor()
    {
        RoleVO = new RoleVO();
        // The default name is the unique id as text, so actors left unnamed differ by name
        // whenever they differ by id.
        Name = RoleVO.LocalID.ToString(CultureInfo.InvariantCulture);
        BM = new BehaviourManager(this);
    }

    public RoleVO RoleVO { get; private set; }
    public Role? Role { get; set; }
    public string Name { get; set; }
    public BehaviourManager BM { get; }

    /// <summary>
    /// Several actors may share this id, for example two NPCActors built with the same npcID;
    /// scenes index by UniqueID.
    /// </summary>
    public int ActorID { get => RoleVO.CharacterID; set => RoleVO.CharacterID = value; }
    public long UniqueID => RoleVO.LocalID;
    public Vector3 Position { get => RoleVO.Position; set => RoleVO.Position = value; }

    public void AddBehaviour(IBehaviour behaviour) => BM.AddBehaviour(behaviour);
    public void StartBehaviour(string name, object? param = null) => BM.StartBehaviour(name, param);
    public void StopBehaviour(string name) => BM.StopBehaviour(name);
    public void Update(float delta) => BM.Update(delta);

    /// <summary>
    /// Any repeat value other than 0 passes true. The state is stopped before it is run, so a call
    /// made during an animation asks for a new one.
    /// </summary>
    public void PlayAnim(string animName, int repeat)
    {
        if (Role?.UnitStateManager is not { } sm) return;
        sm.StopState(RoleStateEnum.STATE_PLAY_ANIM);
        sm.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam(animName, repeat != 0, -1), null);
    }

    public void Talk(string text)
    {
        if (Role != null) NpcTalk.Say(Role, text, NPCModule.ChatTime);
    }

    /// <summary>
    /// The callback is wrapped so that it receives this actor; with no unit to move it is dropped
    /// without being called.
    /// </summary>
    public void NavTo(Vector3 position, System.Action<Actor>? callback)
    {
        if (Role?.UnitStateManager is not { } sm) return;
        sm.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, position, _ => callback?.Invoke(this));
    }

    /// <summary>
    /// Ends the behaviours only; Scene.RemoveActor takes the unit out of the world.
    /// </summary>
    public virtual void Dispose() => BM.Dispose();
}

public sealed class NPCActor : Actor
{
    public NPCActor(int npcID)
    {
        NPCID = npcID;
        ActorID = npcID;
    }

    public int NPCID { get; }
}

/// <summary>
/// Adds no members; its type alone makes Scene.AddActor create a Monster.
/// </summary>
public sealed class MonsterActor : Actor;

/// <summary>
/// Star, like Extra, falls to the default case of Scene.AddActor, so its unit is a plain Role.
/// </summary>
public sealed class Star : Actor;

public sealed class Extra : Actor;

/// <summary>A named piece of scripted behaviour that a manager adds, starts, updates, stops and removes.</summary>
public interface IBehaviour
{
    Actor? Actor { get; }
    BehaviourManager? BM { get; set; }
    string Name { get; set; }
    object? Param { get; set; }
    /// <summary>
    /// The manager reads this after each update; true gets the behaviour stopped at the end of that
    /// pass.
    /// </summary>
    bool IsEnd { get; }
    void OnBehaviourAdd(BehaviourManager bm);
    void OnBehaviourRemove();
    void OnBehaviourStart(object? param);
    void OnBehaviourStop();
    void UpdateBehaviour(float delta);
    void Dispose();
}

/// <summary>A behaviour whose hooks are script callbacks; with <see cref="Stay"/> above 0 it ends after that many seconds.</summary>
public class Behaviour(string name) : IBehaviour
{
    public string Name { get; set; } = name;
    public BehaviourManager? BM { get; set; }
    public object? Param { get; set; }
    public float Stay { get; set; } = -1;
    public float TimePassed { get; set; }
    public bool IsStarted { get; private set; }
    public bool IsEnd { get; protected set; }
    public Actor? Actor => BM?.Actor;

    public System.Action<Behaviour>? OnAdd { get; set; }
    public System.Action<Behaviour>? OnRemove { get; set; }
    public System.Action<Behaviour>? OnStart { get; set; }
    public System.Action<Behaviour, float>? OnUpdate { get; set; }
    public System.Action<Behaviour>? OnStop { get; set; }

    public void End() => IsEnd = true;

    public virtual void OnBehaviourAdd(BehaviourManager bm)
    {
        BM = bm;
        OnAdd?.Invoke(this);
    }

    public virtual void OnBehaviourStart(object? param)
    {
        if (param != null) Param = param;
        OnStart?.Invoke(this);
        // Clears the true left by an earlier stop, without which a second run would last a single
        // update.
        IsEnd = false;
        IsStarted = true;
    }

    public virtual void UpdateBehaviour(float delta)
    {
        if (!IsStarted) return;
        TimePassed += delta;
        OnUpdate?.Invoke(this, delta);
        // Stay 1 with steps of 0.4 gives 0.4, 0.8, 1.2, so it ends on the third update, a little
        // late rather than early.
        if (Stay > 0 && TimePassed >= Stay) IsEnd = true;
    }

    public virtual void OnBehaviourStop()
    {
        IsStarted = false;
        IsEnd = true;
        // Reset so that a restart counts Stay from zero; the OnStop callback already sees 0.
        TimePassed = 0;
        OnStop?.Invoke(this);
    }

    public virtual void OnBehaviourRemove()
    {
        if (IsStarted) BM?.StopBehaviour(Name);
        OnRemove?.Invoke(this);
    }

    public virtual void Dispose()
    {
        IsStarted = false;
        IsEnd = true;
        BM = null;
        Param = null;
        OnAdd = OnRemove = OnStart = OnStop = null;
        OnUpdate = null;
    }
}

/// <summary>A behaviour that starts its successor when it stops. An action that names itself as next is refused when it is added.</summary>
public sealed class Action(string name) : Behaviour(name)
{
    public string NextAction { get; set; } = "";
    public object? NextActionParam { get; set; }

    public override void OnBehaviourStop()
    {
        base.OnBehaviourStop();
        // Follows a direct StopBehaviour as well as an end by Stay or End. The name is checked
        // again because NextAction can be set after the action was added, and one naming itself
        // would restart at each stop.
        if (NextAction.Length > 0 && NextAction != Name) BM?.StartBehaviour(NextAction, NextActionParam);
    }
}

/// <summary>The behaviours of one actor: all added ones, and the running ones updated each frame.</summary>
public class BehaviourManager(Actor? actor)
{
    protected Actor? actor = actor;
    private readonly Dictionary<string, IBehaviour> _behaviours = [];
    /// <summary>
    /// A started behaviour sits here as well as in _behaviours, under the same name.
    /// </summary>
    private readonly Dictionary<string, IBehaviour> _running = [];

    public Actor? Actor => actor;

    public bool IsRunning(string name) => _running.ContainsKey(name);

    public bool Has(string name) => _behaviours.ContainsKey(name);

    public void AddBehaviour(IBehaviour b)
    {
        if (string.IsNullOrEmpty(b.Name))
        {
            Debug.LogError("behaivour Name not set");
            return;
        }
        if (b is Action a && a.NextAction == a.Name)
        {
            Debug.LogError("Action:" + a.Name + " names itself as its next action; refused.");
            return;
        }
        if (_behaviours.ContainsKey(b.Name)) Debug.LogError("Action:" + b.Name + " already exist.");
        _behaviours[b.Name] = b;
        b.OnBehaviourAdd(this);
    }

    public void StartBehaviour(string name, object? param = null)
    {
        if (!_behaviours.TryGetValue(name, out var b))
        {
            Debug.LogWarning("Behaviour:" + name + " not exist.");
            return;
        }
        if (_running.ContainsKey(name))
        {
            Debug.LogWarning("Behaviour:" + name + " is running.");
            return;
        }
        b.Param = param;
        // Listed before its start hook runs, so a callback that starts the same name again gets
        // the warning instead of a second start.
        _running[name] = b;
        b.OnBehaviourStart(param);
    }

    public void StopBehaviour(string name)
    {
        if (!_behaviours.ContainsKey(name))
        {
            Debug.LogWarning("Behaviour:" + name + " not exist.");
            return;
        }
        // Stopping one that is not running is no error and calls no hook. Taking it out first lets
        // the stop hook start the same name again.
        if (!_running.Remove(name, out var b)) return;
        b.OnBehaviourStop();
    }

    public virtual void Update(float delta)
    {
        List<string>? ended = null;
        foreach (var b in _running.Values.ToArray())
        {
            b.UpdateBehaviour(delta);
            if (b.IsEnd) (ended ??= []).Add(b.Name);
        }
        if (ended == null) return;
        // Stopping waits for the loop to finish, so a successor started by an Action gets its
        // first update in the next pass. StopBehaviour passes over one that a callback already
        // stopped.
        foreach (var name in ended) StopBehaviour(name);
    }

    public void RemoveBehaviour(string name)
    {
        if (!_behaviours.TryGetValue(name, out var b))
        {
            Debug.LogWarning("Behaviour:" + name + " not exist.");
            return;
        }
        _running.Remove(name);
        // BM is still set during the hook, so OnRemove can read Actor.
        b.OnBehaviourRemove();
        _behaviours.Remove(name);
        b.Dispose();
    }

    public void RemoveBehaviour(IBehaviour b) => RemoveBehaviour(b.Name);

    public void RemoveAll()
    {
        foreach (var name in _behaviours.Keys.ToArray()) RemoveBehaviour(name);
    }

    public virtual void Dispose()
    {
        RemoveAll();
        // Cleared last, so that remove callbacks still find the actor.
        actor = null;
    }
}

/// <summary>A behaviour that owns child behaviours; it shares its manager's actor.</summary>
public class Job(string name) : BehaviourManager(null), IBehaviour
{
    public string Name { get; set; } = name;
    public BehaviourManager? BM { get; set; }
    public object? Param { get; set; }
    public float TimePassed { get; set; }
    public bool IsStarted { get; private set; }
    /// <summary>
    /// Outside code can set this to end a job; neither elapsed time nor finished children do.
    /// </summary>
    public bool IsEnd { get; set; }
    public string StartUpActionName { get; set; } = "";

    public System.Action<Job>? OnAdd { get; set; }
    public System.Action<Job>? OnRemove { get; set; }
    public System.Action<Job>? OnStart { get; set; }
    public System.Action<Job, float>? OnUpdate { get; set; }
    public System.Action<Job>? OnStop { get; set; }

    public void OnBehaviourAdd(BehaviourManager bm)
    {
        BM = bm;
        // Children find their actor through this field, so it must be filled before the job starts
        // any of them.
        actor = bm.Actor;
        OnAdd?.Invoke(this);
    }

    public void OnBehaviourStart(object? param)
    {
        if (param != null) Param = param;
        OnStart?.Invoke(this);
        IsStarted = true;
        // The child must have been added by now, at the latest in OnStart; an unknown name logs a
        // warning and the job runs on without it.
        if (StartUpActionName.Length > 0) StartBehaviour(StartUpActionName);
    }

    public void UpdateBehaviour(float delta)
    {
        if (!IsStarted) return;
        TimePassed += delta;
        // Steps the children and stops the ended ones, so OnUpdate sees their state after this
        // frame.
        Update(delta);
        OnUpdate?.Invoke(this, delta);
    }

    public void OnBehaviourStop()
    {
        IsStarted = false;
        OnStop?.Invoke(this);
    }

    public void OnBehaviourRemove()
    {
        if (IsStarted) BM?.StopBehaviour(Name);
        OnRemove?.Invoke(this);
    }

    public override void Dispose()
    {
        RemoveAll();
        Param = null;
        OnAdd = OnRemove = OnStart = OnStop = null;
        OnUpdate = null;
    }
}

/// <summary>
/// Adds nothing to Job but a type of its own.
/// </summary>
public sealed class Strategy(string name) : Job(name);
