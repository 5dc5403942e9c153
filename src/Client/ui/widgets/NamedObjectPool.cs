using Engine;

namespace Client.UI;

/// <summary>
/// A named pool of one kind of UI object: <see cref="Spawn"/> hands out an idle object (or makes one)
/// under a parent at a sibling position, <see cref="DespawnAll"/> takes every object back (hidden, kept
/// for the next spawn) so that a list drawn again makes nothing new. Objects destroyed with their
/// parent are forgotten.
/// </summary>
public sealed class NamedObjectPool(string name, Func<SceneObject> make)
{
    private readonly List<SceneObject> _spawned = [];
    private readonly Stack<SceneObject> _idle = new();

    public string Name { get; } = name;

    /// <summary>The objects handed out since the last <see cref="DespawnAll"/>, in order.</summary>
    public IReadOnlyList<SceneObject> Spawned => _spawned;

    public int IdleCount => _idle.Count;

    /// <summary>How many objects the pool has made in all.</summary>
    public int Made { get; private set; }

    public SceneObject Spawn(SceneObject? parent, int siblingIndex)
    {
        SceneObject? go = null;
        while (_idle.Count > 0 && go == null)
        {
            var candidate = _idle.Pop();
            if (!candidate.IsDestroyed) go = candidate;
        }
        if (go == null)
        {
            go = make();
            Made++;
        }
        if (parent != null) go.SetParent(parent, false);
        go.SetActive(true);
        go.SetSiblingIndex(siblingIndex);
        _spawned.Add(go);
        return go;
    }

    /// <summary>Takes every handed-out object back: hidden, in place, ready for the next spawn.</summary>
    public void DespawnAll()
    {
        foreach (var go in _spawned)
        {
            if (go.IsDestroyed) continue;
            go.SetActive(false);
            _idle.Push(go);
        }
        _spawned.Clear();
    }
}
