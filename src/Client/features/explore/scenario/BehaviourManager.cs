/*
 * Keeps an actor's behaviours by name and drives their life. AddBehaviour stores one,
 * StartBehaviour puts it among the running, Update steps the running ones and stops those that
 * report IsEnd, and RemoveBehaviour drops and disposes it. Names are the keys of both tables, so a
 * behaviour's Name must stay the same while it is added. Starting, stopping or removing an unknown
 * name logs a warning and changes nothing.
 */
using Client.Core;
using Tavlin;

namespace Client.Features.Explore.Scenario;

/// <summary>A named piece of scripted behaviour that a manager adds, starts, updates, stops and removes.</summary>
public interface IBehaviour
{
    Actor? Actor { get; }
    BehaviourManager? BM { get; set; }
    string Name { get; set; }
    object? Param { get; set; }
    bool IsEnd { get; }
    void OnBehaviourAdd(BehaviourManager bm);
    void OnBehaviourRemove();
    void OnBehaviourStart(object? param);
    void OnBehaviourStop();
    void UpdateBehaviour(float delta);
    void Dispose();
}

/// <summary>The behaviours of one actor: all added ones, and the running ones updated each frame.</summary>
[ExportLua]
public class BehaviourManager(Actor? actor)
{
    protected Actor? actor = actor;
    private readonly Dictionary<string, IBehaviour> _behaviours = [];
    private readonly Dictionary<string, IBehaviour> _running = [];

    public Actor? Actor => actor;

    public bool IsRunning(string name) => _running.ContainsKey(name);

    public bool Has(string name) => _behaviours.ContainsKey(name);

    /// <summary>The behaviour of that name, or null.</summary>
    public IBehaviour? Find(string name) => _behaviours.GetValueOrDefault(name);

    /// <summary>The behaviours added, running or not.</summary>
    public int Count => _behaviours.Count;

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
        // A duplicate is only logged; the new behaviour then takes over the name.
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
        // Assigned even when null, so a start without a parameter clears the one from an earlier
        // run.
        b.Param = param;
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
        // It leaves _running before its stop hook runs, so a chain of actions from A to B and back
        // to A can start A again.
        if (!_running.Remove(name, out var b)) return;
        b.OnBehaviourStop();
    }

    public virtual void Update(float delta)
    {
        List<string>? ended = null;
        // Callbacks may start or stop behaviours, so the loop walks a copy; one started during
        // this pass gets its first update in the next.
        foreach (var b in _running.Values.ToArray())
        {
            b.UpdateBehaviour(delta);
            if (b.IsEnd) (ended ??= []).Add(b.Name);
        }
        if (ended == null) return;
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
        // The remove hook runs while the behaviour is still listed and attached; Dispose comes
        // last because it clears the callbacks.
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
        actor = null;
    }
}
