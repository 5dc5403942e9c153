using Engine;

namespace Client.Features.BattleUI;

/// <summary>
/// Keeps nearer labels drawn over farther ones: every 0.5 s it orders the children of its object by their
/// depth (z of their local position), deepest first, so the nearest is drawn last. Equal depths keep their order.
/// </summary>
public sealed class InGameCanvasSorter : Behaviour
{
    public const float INTERVAL = 0.5f;

    private readonly List<SceneObject> _order = [];
    private float _timePassed;

    protected override void Update() => Step(Engine.Time.DeltaTime);

    public void Step(float dt)
    {
        _timePassed += dt;
        if (_timePassed < INTERVAL) return;
        Sort();
        _timePassed = 0;
    }

    public void Sort()
    {
        var children = SceneObject.Children;
        if (children.Count < 2) return;
        _order.Clear();
        for (var i = 0; i < children.Count; i++) _order.Add(children[i]);
        // Insertion sort: stable, and next to nothing for the nearly sorted order of the last pass.
        for (var i = 1; i < _order.Count; i++)
        {
            var item = _order[i];
            var z = item.Transform.LocalPosition.Z;
            var j = i - 1;
            while (j >= 0 && _order[j].Transform.LocalPosition.Z < z)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
        for (var i = 0; i < _order.Count; i++)
            if (!ReferenceEquals(children[i], _order[i])) _order[i].SetSiblingIndex(i);
        _order.Clear();
    }
}
