/*
 * Keeps scripted actors on the map under two keys, unique id and name, and gives each a world unit
 * while a scene manager exists. Constructing a Scene registers it with the Scenerio singleton and
 * hooks its Update into the frame callbacks, so it runs until Dispose unhooks it. Scenerio.Reset
 * disposes the registered scenes and starts over with a new director and no stage.
 */
using System.Globalization;
using Client.Core;
using Client.World;
using Tavlin;

namespace Client.Features.Explore.Scenario;

/// <summary>A staged scene on the map: its actors by name and by unique id, updated every frame.</summary>
[ExportLua]
public sealed class Scene
{
    private Dictionary<string, Actor> _actorsIndexedByName = [];
    private Dictionary<long, Actor> _actorsIndexedByID = [];
    /// <summary>
    /// Held in a field because unhooking needs the same delegate that was registered; a fresh
    /// lambda would not match it.
    /// </summary>
    private readonly System.Action _update;

    public Scene(GameScene? gameScene)
    {
        GameScene = gameScene;
        Scenerio.Instance.RegScene(this);
        _update = () => Update(Engine.Time.DeltaTime);
        FrameDelegate.AddUpdateCallback(_update);
    }

    public GameScene? GameScene { get; }

    /// <summary>Set once the scene is disposed (its actors gone, its update stopped).</summary>
    public bool Disposed { get; private set; }

    public int ActorCount => _actorsIndexedByID.Count;

    public bool HasActor(long id) => _actorsIndexedByID.ContainsKey(id);
    public bool HasActor(string name) => _actorsIndexedByName.ContainsKey(name);
    public Actor? GetActor(long id) => _actorsIndexedByID.GetValueOrDefault(id);
    public Actor? GetActor(string name) => _actorsIndexedByName.GetValueOrDefault(name);

    /// <summary>
    /// On false nothing has changed and the caller still owns the actor, as ScenarioStage.Create
    /// shows by disposing it. Without a scene manager the actor is still added and the result is
    /// true, but no unit is made for it here.
    /// </summary>
    public bool AddActor(Actor actor)
    {
        if (HasActor(actor.UniqueID) || HasActor(actor.Name))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Actor ID:{0}, Name:{1} exsits.", actor.UniqueID, actor.Name));
            return false;
        }
        _actorsIndexedByID[actor.UniqueID] = actor;
        // The name is a key from here on, so set it before adding: RemoveActor looks up the
        // current name and would miss an entry stored under an older one.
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
    /// Ends the actor's life: it is disposed here and can't be added again. The unit leaves the
    /// world first, while Role still refers to it.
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
        // Iterates over a copy, since a behaviour hook may call CreateActor, and adding to the
        // dictionary during enumeration would throw.
        foreach (var a in _actorsIndexedByID.Values.ToArray()) a.Update(delta);
    }

    public void Dispose()
    {
        // Set first, so ScenarioStage stops handing out this scene while its actors are being
        // removed.
        Disposed = true;
        FrameDelegate.RemoveUpdateCallback(_update);
        foreach (var a in _actorsIndexedByID.Values.ToArray()) RemoveActor(a);
        _actorsIndexedByName = [];
        _actorsIndexedByID = [];
    }
}

/// <summary>The scenario director and the scenes it keeps until the world resets them.</summary>
[ExportLua]
public sealed class Scenerio
{
    private static Scenerio? _instance;

    public static Scenerio Instance => _instance ??= new Scenerio();

    private readonly List<Scene> _scenes = [];

    public ExecutiveDirector Director { get; private set; } = new();

    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>The scene the scripts' host functions stage their actors on (one of <see cref="Scenes"/>), until the next reset.</summary>
    public Scene? Stage { get; set; }

    public void RegScene(Scene scene) => _scenes.Add(scene);

    public void Reset()
    {
        Director = new ExecutiveDirector();
        Stage = null;
        foreach (var s in _scenes.ToArray()) s.Dispose();
        _scenes.Clear();
    }
}

[ExportLua]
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
/// Adds no members; the type itself makes AddActor create a Monster unit.
/// </summary>
[ExportLua]
public sealed class MonsterActor : Actor;
