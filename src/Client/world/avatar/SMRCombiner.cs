using System.Collections;
using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>One material property carried over to the merged material.</summary>
public sealed class SMRCombinerParam(string name, SMRCombinerParam.ParamType type, SMRCombinerParam.BehaviourEnum behaviour)
{
    public enum ParamType { Texture2D, Color }

    public enum BehaviourEnum { Assign = 0, Combine = 1 }

    public string Name { get; } = name;
    public ParamType Type { get; } = type;
    public BehaviourEnum Behaviour { get; } = behaviour;
}

/// <summary>
/// Merges an avatar's skinned meshes into one mesh with one material whose main texture is a
/// single 512 × 512 ETC1 atlas; chosen material textures are packed into a second atlas laid out
/// like the first (Combine) or copied (Assign). It can undo the merge.
/// </summary>
public sealed class SMRCombiner : Behaviour
{
    public const int COMBINED_TEXTURE_SIZE = 512;
    /// <summary>The message the avatar's components hear when its merge is done.</summary>
    public const string CombinedMessage = "SMRCombined";
    public static readonly TextureFormat[] ALPHA_FORMATS = [TextureFormat.RGBA32, TextureFormat.ETC2_RGBA1, TextureFormat.ETC2_RGBA8];

    private bool _combined;
    private bool _abandoned;
    private SkinnedMeshRenderer? _merged;
    private readonly List<SkinnedMeshRenderer> _smrs = [];
    private List<object?> _paramData = [];

    public bool Combined => _combined;

    /// <summary>The merge was given up before it was applied (the avatar's parts changed meanwhile): nothing of it shows.</summary>
    public bool Abandoned => _abandoned;
    public IReadOnlyList<SkinnedMeshRenderer> Smrs => _smrs;

    /// <summary>How long the last merge took, in seconds of real time.</summary>
    public float LastCombineSeconds { get; private set; }

    /// <summary>The merge, spread over frames; run it on the combine queue's component.</summary>
    public IEnumerator Combine(IReadOnlyList<SMRCombinerParam> paramList)
    {
        var start = Time.RealTimeSinceStart;
        CollectSMRs();
        if (_smrs.Count == 0)
        {
            // Nothing to merge: report completion so the queue goes on.
            EngineLog.Log(SceneObject.Name + ": nothing to combine");
            Finish(start);
            yield break;
        }
        var meshes = _smrs.Select(s => s.SharedMesh!).ToList();
        var bones = CollectBones();
        _paramData = PrepearShaderParams(paramList);
        yield return CollectShaderParams(paramList);
        if (Gone || _abandoned)
        {
            DropParamTextures(paramList);
            yield break;
        }
        var material = new Material(_smrs[0].SharedMaterial!);
        PixelTexture? atlas = null;
        SkinnedMesh? merged = null;
        var name = SceneObject.Name + " combined";
        // The classes that hear of the merge when it ends (the merged renderer's among them), their receivers found on the
        // worker, and the merged renderer's of the body's animators' messages, so that its joining the body finds nothing.
        var hearers = SceneObject.Components.Select(c => c.GetType()).Append(typeof(SkinnedMeshRenderer)).Distinct().ToArray();
        var animated = SceneObject.Components.OfType<Animator>().SelectMany(a => a.Messages).Distinct().ToArray();
        // The parts' pixels are read, packed and encoded, and their meshes merged and pointed at their cells, on the
        // texture worker: the frames meanwhile make none of it.
        yield return PackAndCompress(CollectMainTextures(), (t, _) => atlas = t, cells =>
        {
            var uvs = meshes.Select(MeshCombining.GetUvs).ToList();
            var mesh = MeshCombining.Combine(name, meshes);
            MeshCombining.SetUvs(mesh, CaculateUVs(uvs, cells));
            PlacePrimitiveRects(mesh, meshes, cells);
            foreach (var type in hearers) SceneObject.PrepareMessage(type, CombinedMessage);
            foreach (var m in animated) SceneObject.PrepareMessage(typeof(SkinnedMeshRenderer), m);
            merged = mesh;
        });
        if (Gone || _abandoned)
        {
            // The avatar went away, or its parts changed, while its atlas was made: drop the result, the queue goes on.
            atlas?.Destroy();
            DropParamTextures(paramList);
            yield break;
        }
        if (atlas == null || merged == null)
        {
            // The atlas could not be made (the worker logged why): the parts stay as they are, and the next turn tries again.
            DropParamTextures(paramList);
            _abandoned = true;
            yield break;
        }
        EngineLog.Log(SceneObject.Name + "skinnedMeshAtlas.size = " + atlas.Width + ", " + atlas.Height);
        var smr = SceneObject.GetComponent<SkinnedMeshRenderer>() ?? SceneObject.AddComponent<SkinnedMeshRenderer>();
        _merged = smr;
        smr.SharedMesh = merged;
        smr.Bones = bones;
        smr.SharedMaterial = material;
        material.MainTexture = atlas;
        SetShaderParams(material, paramList, _paramData);
        foreach (var s in _smrs) s.SceneObject.SetActive(false);
        Finish(start);
        yield return null;
    }

    private bool Gone => !IsAlive || !SceneObject.IsAlive || SceneObject.IsDestroyPending;

    /// <summary>
    /// Gives up a merge under way: it stops at its next step without touching the avatar, and the queue goes on. A
    /// completed merge is not affected (undo it instead).
    /// </summary>
    public void Abandon()
    {
        if (!_combined) _abandoned = true;
    }

    /// <summary>Destroys the atlases made for the Combine parameters of a merge that is dropped; an Assign texture is a part's own and stays.</summary>
    private void DropParamTextures(IReadOnlyList<SMRCombinerParam> paramList)
    {
        for (var i = 0; i < paramList.Count && i < _paramData.Count; i++)
            if (paramList[i].Behaviour == SMRCombinerParam.BehaviourEnum.Combine && _paramData[i] is PixelTexture t) t.Destroy();
        _paramData = [];
    }

    private void Finish(float start)
    {
        LastCombineSeconds = Time.RealTimeSinceStart - start;
        EngineLog.Log("combine meshes takes : " + (LastCombineSeconds * 1000f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms");
        _combined = true;
        SceneObject.SendMessage(CombinedMessage);
    }

    /// <summary>
    /// Whether the object shows wherever the body does: it and every object between it and the body are active. A body
    /// that waits hidden (a battler's model kept between battles) is merged as it will show.
    /// </summary>
    private bool ShowsWithBody(SceneObject o)
    {
        for (var p = o; p != null && !ReferenceEquals(p, SceneObject); p = p.Parent)
            if (!p.ActiveSelf) return false;
        return true;
    }

    private void CollectSMRs()
    {
        _smrs.Clear();
        foreach (var s in SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            if (s.SceneObject == SceneObject || !s.Enabled || s.SharedMesh == null || !ShowsWithBody(s.SceneObject)) continue;
            if (s.SharedMaterial?.MainTexture is PixelTexture { IsDestroyed: false } t && !ALPHA_FORMATS.Contains(t.Format)) _smrs.Add(s);
        }
    }

    /// <summary>
    /// Each mesh's bones in order, as the first transform of that name below this object that shows with it.
    /// A bone without one keeps its place empty, so the merged mesh's bone indices stay in step.
    /// </summary>
    private Transform?[] CollectBones()
    {
        var list = new List<Transform?>();
        foreach (var s in _smrs)
            foreach (var name in s.SharedMesh!.BoneNames)
                list.Add(SceneObject.FindInTree(o => o.Name == name && ShowsWithBody(o))?.Transform);
        return [.. list];
    }

    private static List<object?> PrepearShaderParams(IReadOnlyList<SMRCombinerParam> paramList) =>
        [.. paramList.Select(p => p.Behaviour == SMRCombinerParam.BehaviourEnum.Combine ? new List<Func<PixelTexture>>() : (object?)null)];

    private IEnumerator CollectShaderParams(IReadOnlyList<SMRCombinerParam> paramList)
    {
        foreach (var s in _smrs)
        {
            var mat = s.SharedMaterial!;
            var main = (PixelTexture)mat.MainTexture!;
            for (var i = 0; i < paramList.Count; i++)
            {
                var p = paramList[i];
                if (p.Type == SMRCombinerParam.ParamType.Texture2D)
                {
                    var tex = mat.Properties.HasTexture(p.Name) ? mat.Properties.GetTexture(p.Name) as PixelTexture : null;
                    if (p.Behaviour == SMRCombinerParam.BehaviourEnum.Combine)
                    {
                        // Scaled to its main texture's size (a blank one where the part has none) on the worker.
                        var (width, height, blank) = (main.Width, main.Height, p.Name + " blank");
                        ((List<Func<PixelTexture>>)_paramData[i]!).Add(tex != null
                            ? () => Texture2DFromUnreadble(tex).ScaledBilinear(width, height)
                            : () => new PixelTexture(width, height) { Name = blank });
                    }
                    else if (tex != null)
                    {
                        _paramData[i] = tex;
                    }
                }
                else if (p.Behaviour == SMRCombinerParam.BehaviourEnum.Assign && mat.Properties.HasColor(p.Name))
                {
                    var c = mat.GetColor(p.Name);
                    if (c != Color.White) _paramData[i] = (Color?)c;
                }
            }
        }
        for (var i = 0; i < paramList.Count; i++)
        {
            if (paramList[i].Type != SMRCombinerParam.ParamType.Texture2D || paramList[i].Behaviour != SMRCombinerParam.BehaviourEnum.Combine) continue;
            var index = i;
            yield return PackAndCompress((List<Func<PixelTexture>>)_paramData[i]!, (t, _) => _paramData[index] = t);
        }
    }

    /// <summary>The readable copies of the parts' main textures, each made when called (on the worker).</summary>
    private List<Func<PixelTexture>> CollectMainTextures()
    {
        var list = new List<Func<PixelTexture>>();
        foreach (var s in _smrs)
        {
            var t = (PixelTexture)s.SharedMaterial!.MainTexture!;
            EngineLog.Log("Texture2D[" + t.Name + "]'s format is " + t.Format + ".");
            list.Add(() => Texture2DFromUnreadble(t));
        }
        return list;
    }

    /// <summary>
    /// On the texture worker: makes the textures, packs them into one atlas of at most 512, destroys them, runs
    /// <paramref name="packed"/> with the rectangles and compresses the atlas; then hands the atlas on with the rectangles
    /// (none, and no atlas, where it could not be made).
    /// </summary>
    public static IEnumerator PackAndCompress(IReadOnlyList<Func<PixelTexture>> textures, Action<PixelTexture?, Engine.Rect[]> callback,
        Action<Engine.Rect[]>? packed = null)
    {
        Engine.Rect[] rects = [];
        var compress = new CompressTexture(() =>
        {
            var parts = new List<PixelTexture>(textures.Count);
            try
            {
                foreach (var make in textures) parts.Add(make());
                var atlas = new PixelTexture(COMBINED_TEXTURE_SIZE, COMBINED_TEXTURE_SIZE, TextureFormat.RGB24, mipChain: true) { Name = "atlas" };
                var cells = TexturePacker.Pack(atlas, parts, 0, COMBINED_TEXTURE_SIZE);
                atlas.RecomputeMips();
                packed?.Invoke(cells);
                rects = cells;
                return atlas;
            }
            finally
            {
                foreach (var t in parts) t.Destroy();
            }
        });
        yield return compress;
        callback(compress.compressedTexture, compress.compressedTexture == null ? [] : rects);
    }

    /// <summary>A readable RGBA copy with mip levels, named like the source.</summary>
    public static PixelTexture Texture2DFromUnreadble(PixelTexture unreadble) => unreadble.ReadableCopy();

    public static void SetShaderParams(Material mat, IReadOnlyList<SMRCombinerParam> paramList, IReadOnlyList<object?> paramDataList)
    {
        for (var i = 0; i < paramList.Count; i++)
        {
            var p = paramList[i];
            if (p.Type == SMRCombinerParam.ParamType.Texture2D && paramDataList[i] is PixelTexture t) mat.Properties.SetTexture(p.Name, t);
            else if (p.Type == SMRCombinerParam.ParamType.Color && paramDataList[i] is Color c) mat.SetColor(p.Name, c);
        }
    }

    public static int UVCount(IReadOnlyList<Vector2[]> uvList) => uvList.Sum(a => a.Length);

    /// <summary>Maps each mesh's UVs (clamped to 0 … 1) into its rectangle of the atlas, concatenated in mesh order.</summary>
    public static Vector2[] CaculateUVs(IReadOnlyList<Vector2[]> uvList, IReadOnlyList<Engine.Rect> packingResult)
    {
        var result = new Vector2[UVCount(uvList)];
        var at = 0;
        for (var i = 0; i < uvList.Count; i++)
        {
            var r = packingResult[i];
            foreach (var uv in uvList[i])
                result[at++] = new Vector2(MathUtil.Lerp(r.X, r.X + r.Width, uv.X), MathUtil.Lerp(r.Y, r.Y + r.Height, uv.Y));
        }
        return result;
    }

    /// <summary>
    /// Points each primitive part's rectangle of its own texture into its mesh's place in the atlas (the
    /// merged parts come in mesh order); vertex-list parts move through their UVs instead.
    /// </summary>
    public static void PlacePrimitiveRects(SkinnedMesh merged, IReadOnlyList<SkinnedMesh> sources, IReadOnlyList<Engine.Rect> packingResult)
    {
        var at = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            var cell = i < packingResult.Count ? packingResult[i] : Engine.Rect.Unit;
            for (var k = 0; k < sources[i].Parts.Count && at < merged.Parts.Count; k++, at++)
            {
                var p = merged.Parts[at];
                if (p.Primitive == null) continue;
                var r = p.UvRect;
                p.UvRect = new Vector4(cell.X + r.X * cell.Width, cell.Y + r.Y * cell.Height, r.Z * cell.Width, r.W * cell.Height);
            }
        }
    }

    /// <summary>Undoes the merge: the part meshes show again and the merged renderer, mesh and material go.</summary>
    public Transform Uncombine()
    {
        foreach (var s in _smrs)
            if (s.IsAlive) s.SceneObject.SetActive(true);
        _smrs.Clear();
        // Only the renderer the merge filled goes: a merge that found nothing to merge leaves the object's own renderer alone.
        if (_merged is { IsAlive: true } smr)
        {
            (smr.SharedMaterial?.MainTexture as PixelTexture)?.Destroy();
            smr.SharedMesh = null;
            smr.SharedMaterial = null;
            smr.Destroy();
        }
        _merged = null;
        _combined = false;
        return Transform;
    }

    public static void Uncombine(SMRCombiner? combiner)
    {
        if (combiner == null) return;
        combiner.Uncombine();
        combiner.Destroy();
    }
}
