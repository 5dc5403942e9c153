using Engine;

namespace Client.World;

/// <summary>
/// A part swapper for skinned characters: one skinned renderer per part name under the base model,
/// onto which a part's mesh, bones (matched by name in the base model) and material are copied.
/// </summary>
public sealed class CombineCharacter
{
    private readonly List<Transform> _hips = [];
    private readonly Dictionary<string, Dictionary<string, Transform>> _data = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkinnedMeshRenderer> _targetSmr = new(StringComparer.Ordinal);
    private readonly SceneObject _baseModel;

    public CombineCharacter(SceneObject baseModel, List<SceneObject> BodyPartObj)
    {
        _baseModel = baseModel;
        foreach (var b in BodyPartObj)
        {
            foreach (var r in b.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                var name = r.SceneObject.Name;
                if (!_data.ContainsKey(name))
                {
                    _data[name] = new Dictionary<string, Transform>(StringComparer.Ordinal);
                    _targetSmr[name] = new SceneObject(name, baseModel).AddComponent<SkinnedMeshRenderer>();
                }
                _data[name].TryAdd(name, r.Transform);
            }
            _hips.Clear();
            Collect(baseModel, _hips);
            if (_data.ContainsKey(b.Name) && _data[b.Name].ContainsKey(b.Name)) ChangePart(b.Name, b.Name);
        }
    }

    public IReadOnlyDictionary<string, SkinnedMeshRenderer> TargetSmr => _targetSmr;

    private static void Collect(SceneObject o, List<Transform> into)
    {
        if (!o.ActiveInHierarchy) return;
        into.Add(o.Transform);
        foreach (var c in o.Children) Collect(c, into);
    }

    /// <summary>Copies the item's mesh, bones and material onto the part's renderer; a missing part or item is a caller's error.</summary>
    public void ChangePart(string part, string item)
    {
        var source = _data[part][item].SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        var bones = new List<Transform?>();
        // A bone without a match keeps its place empty, so the mesh's bone indices stay in step.
        foreach (var name in source.SharedMesh?.BoneNames ?? [])
            bones.Add(_hips.FirstOrDefault(h => h.SceneObject.Name == name));
        var target = _targetSmr[part];
        target.SharedMesh = source.SharedMesh;
        target.Bones = [.. bones];
        target.SharedMaterial = source.SharedMaterial;
    }

    public SceneObject? GetCharacterModel() => null;
}
