/*
 * Builds an avatar's body in the constructor and then keeps track of what is worn on it. The model
 * is loaded first, or a capsule put in its place, because the search for part meshes and for
 * anchors both read the resulting object. Worn parts then come and go through LoadPart and
 * UnloadPart, one to a position, and hard parts look up their bone in the weapon anchors. Dispose
 * hands the model and texture names back to the catalogue.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The base body of an avatar: its model, its own part meshes, its anchors and the worn parts installed on it.</summary>
public sealed class AvatarRawBody
{
    public const string LeftHandPath = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand/Bip001 Prop2";
    public const string RightHandPath = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/Bip001 Prop1";
    public const string HeadPath = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head";
    public const string SpinePath = "Bip001/Bip001 Pelvis/Bip001 Spine";
    public const string LeftFootPath = "Bip001/Bip001 Pelvis/Bip001 L Thigh/Bip001 L Calf/Bip001 L Foot";
    public const string RightFootPath = "Bip001/Bip001 Pelvis/Bip001 R Thigh/Bip001 R Calf/Bip001 R Foot";

    /// <summary>
    /// Names of the objects inside the model that hold the body's own meshes; InitParts looks them
    /// up to fill the raw parts.
    /// </summary>
    public static readonly IReadOnlyDictionary<AvatarPartEnum, string> softPartNames = new Dictionary<AvatarPartEnum, string>
    {
        [AvatarPartEnum.HAT] = "head",
        [AvatarPartEnum.HAIR] = "hair",
        [AvatarPartEnum.FACE] = "face",
        [AvatarPartEnum.COAT] = "body",
        [AvatarPartEnum.HANDS] = "hand",
        [AvatarPartEnum.PANTS] = "leg",
        [AvatarPartEnum.FEET] = "feet",
        [AvatarPartEnum.FASION_WINGS] = "wing",
        [AvatarPartEnum.FASION_HAT] = "Fhead",
        [AvatarPartEnum.FASION_BODY] = "Fbody",
    };

    /// <summary>
    /// A hard part listed here has its local position set to this value after it is attached, so
    /// zero puts it exactly on its anchor bone. A slot that is not listed keeps the position it has
    /// after attaching.
    /// </summary>
    public static readonly IReadOnlyDictionary<GearEnum, Vector3> HARD_PART_OFFSET = new Dictionary<GearEnum, Vector3>
    {
        [GearEnum.WEAPON_MAJOR] = Vector3.Zero,
        [GearEnum.WEAPON_MINOR] = Vector3.Zero,
    };

    public static readonly IReadOnlyDictionary<GearEnum, Vector3> HARD_PART_ROTATION = new Dictionary<GearEnum, Vector3>();

    private readonly Avatarr _avatar;
    private readonly RoleVO _roleVO;
    private readonly IAvatarCatalog _catalog;
    private readonly SceneObject _avatarRootGO;
    private SceneObject? _rawBodyGO;
    private readonly List<Material> _matList = [];
    /// <summary>
    /// Set before the model is instantiated, so Dispose also releases the name when no model came
    /// back. It stays empty when there was no row, and then nothing is released.
    /// </summary>
    private string _modelName = "";
    private string _textureName = "";
    private readonly Dictionary<AvatarPartEnum, SceneObject> _rawParts = [];
    private readonly Dictionary<AvatarAnchorEnum, Transform> _anchors = [];
    /// <summary>
    /// Holds null where the body lacks the hand bone, so that a weapon can be refused. The general
    /// anchors differ: they fall back to the ground.
    /// </summary>
    private readonly Dictionary<GearEnum, Transform?> _hardPartAnchors = [];
    private readonly Dictionary<string, Transform> _bones = new(StringComparer.Ordinal);
    private readonly Dictionary<AvatarPartEnum, BaseAvatarPart> _loadedParts = [];

    public AvatarRawBody(Avatarr avatar)
    {
        _avatar = avatar;
        _roleVO = avatar.RoleVO;
        _catalog = avatar.CatalogInUse;
        _avatarRootGO = avatar.AvatarRootGO;
        LoadBaseRoleModel();
        InitParts();
        InitAnchors();
    }

    public Avatarr Avatar => _avatar;
    public SceneObject? RawBodyGO => _rawBodyGO;
    public IReadOnlyDictionary<AvatarPartEnum, SceneObject> RawParts => _rawParts;
    public IReadOnlyDictionary<GearEnum, Transform?> HardPartAnchors => _hardPartAnchors;
    public Dictionary<string, Transform> Bones => _bones;
    public IReadOnlyDictionary<AvatarPartEnum, BaseAvatarPart> LoadedParts => _loadedParts;
    public IReadOnlyList<Material> Materials => _matList;

    /// <summary>
    /// Throws for an anchor that InitAnchors does not fill; those it fills have a transform even on
    /// a body without bones.
    /// </summary>
    public Transform GetAnchor(AvatarAnchorEnum anchor) => _anchors[anchor];

    /// <summary>
    /// Ends in one of three ways: no row gives a capsule at scale 1, a row whose model does not
    /// load gives a capsule at the row's scale, and otherwise the real model is set up. In each
    /// case the avatar's body object is set.
    /// </summary>
    private void LoadBaseRoleModel()
    {
        var modelId = _catalog.BaseModelId(_roleVO);
        var row = _catalog.RoleModel(modelId);
        if (row == null)
        {
            WarnOnce("no model row " + modelId.ToString(CultureInfo.InvariantCulture));
            PlaceholderBody(1f);
            return;
        }
        var package = row.ModelName + Avatarr.MODEL_SURFIX;
        _modelName = package;
        // A scale of zero or below would collapse or mirror the body, so it counts as 1.
        var scale = row.RealModelScale > 0 ? row.RealModelScale : 1f;
        var body = _catalog.InstantiateModel(package);
        if (body == null)
        {
            WarnOnce(package);
            PlaceholderBody(scale);
            return;
        }
        _rawBodyGO = body;
        body.Name = "Model";
        GameObjectUtil.AddChild(_avatarRootGO, body);
        _avatar.AvatarGO = body;
        var roleLayer = Layers.NameToLayer("Role");
        if (roleLayer >= 0) SetLayer(body, roleLayer);
        body.Transform.LocalScale = new Vector3(scale);
        var rimParsed = HtmlColor.TryParse(row.RimColor, out var rim);
        foreach (var r in body.GetComponentsInChildren<Renderer>())
        {
            // Each renderer gets its own material copy, so the rim colour and texture set here do
            // not change the material shared with other avatars. A renderer without a material
            // gets a new one.
            var copy = r.SharedMaterial is { } m ? new Material(m) : new Material("Avatar");
            if (rimParsed && copy.HasProperty(MaterialPropertyBlock.RimColor)) copy.SetColor(MaterialPropertyBlock.RimColor, rim);
            r.SharedMaterial = copy;
            _matList.Add(copy);
        }
        // From here on only the row's texture is at stake. Main roles keep the model's own look,
        // and so do NPCs with ids from 50000000 to 59999999, rows that name no texture and models
        // that carry their own colours.
        if (_roleVO.RoleType == RoleTypeEnum.MAIN_ROLE) return;
        if (_roleVO.RoleType == RoleTypeEnum.NPC && _roleVO.CharacterID is >= 50000000 and < 60000000) return;
        if (row.TextureName.Length == 0 || _catalog.CarriesOwnColours(package)) return;
        var tex = _catalog.LoadTexture(row.TextureName);
        if (tex == null)
        {
            EngineLog.Warning("Avatar texture AB not found:" + row.TextureName);
            return;
        }
        _textureName = row.TextureName;
        // Only the first renderer found takes the texture, and its material is by now this
        // avatar's copy.
        if (body.GetComponentInChildren<Renderer>() is { SharedMaterial: { } first }) first.MainTexture = tex;
    }

    /// <summary>What a catalogue has already reported missing: each missing row or model is logged once.</summary>
    private static readonly ConditionalWeakTable<IAvatarCatalog, HashSet<string>> ReportedMissing = [];

    /// <summary>
    /// The key is the missing row or model, not the role, so when two roles lack the same model
    /// only the first is logged. The set is shared by all avatars of a catalogue, hence the lock;
    /// the weak table does not keep the catalogue alive.
    /// </summary>
    private void WarnOnce(string what)
    {
        var seen = ReportedMissing.GetOrCreateValue(_catalog);
        lock (seen)
            if (!seen.Add(what)) return;
        EngineLog.Warning("Avatar model not found: " + what + " (role " + _roleVO.CharacterID.ToString(CultureInfo.InvariantCulture) + "); a capsule stands in");
    }

    /// <summary>A plain capsule as the body of a role whose model is missing, at the row's scale; it has no skeleton, so every anchor is its ground.</summary>
    private void PlaceholderBody(float scale)
    {
        var body = new SceneObject("Model");
        var capsule = new SceneObject("Capsule", body);
        // The lift is local to the scaled body, so at scale 2 the capsule sits 2 units up.
        capsule.Transform.LocalPosition = new Vector3(0, 1, 0);
        capsule.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Capsule;
        GameObjectUtil.AddChild(_avatarRootGO, body);
        body.Transform.LocalScale = new Vector3(scale);
        var roleLayer = Layers.NameToLayer("Role");
        if (roleLayer >= 0) SetLayer(body, roleLayer);
        _rawBodyGO = body;
        _avatar.AvatarGO = body;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Children) SetLayer(c, layer);
    }

    /// <summary>
    /// A mesh the model lacks simply gets no entry, so readers of the raw parts must expect gaps.
    /// </summary>
    private void InitParts()
    {
        if (_rawBodyGO == null) return;
        foreach (var (part, name) in softPartNames)
            if (FindByName(_rawBodyGO, name) is { } o) _rawParts[part] = o;
    }

    private static SceneObject? FindByName(SceneObject root, string name) => root.FindInTree(o => o != root && o.Name == name);

    /// <summary>
    /// Each anchor takes the first source that answers: for ground, head and spine the model's
    /// socket component, then for all but the ground the bone path, and last the ground. The ground
    /// is therefore settled first, with a new object under the body if no live socket exists.
    /// </summary>
    private void InitAnchors()
    {
        // A body that failed to load still answers anchors: everything falls back to the root.
        var body = _rawBodyGO ?? _avatarRootGO;
        var sockets = body.Components.OfType<IBoneSockets>().FirstOrDefault();
        Transform g;
        if (sockets?.Ground is { IsAlive: true } ground) g = ground;
        else
        {
            var o = new SceneObject("AnchorGround", body);
            g = o.Transform;
        }
        _anchors[AvatarAnchorEnum.GROUND] = g;
        _anchors[AvatarAnchorEnum.HEAD] = sockets?.Head ?? body.FindChild(HeadPath)?.Transform ?? g;
        _anchors[AvatarAnchorEnum.SPINE] = sockets?.Chest ?? body.FindChild(SpinePath)?.Transform ?? g;
        // The hands are kept in variables before the fallback, because the weapon anchors at the
        // end need the bare result, null included.
        var left = body.FindChild(LeftHandPath)?.Transform;
        var right = body.FindChild(RightHandPath)?.Transform;
        _anchors[AvatarAnchorEnum.LEFT_HAND] = left ?? g;
        _anchors[AvatarAnchorEnum.RIGHT_HAND] = right ?? g;
        _anchors[AvatarAnchorEnum.LEFT_FOOT] = body.FindChild(LeftFootPath)?.Transform ?? g;
        _anchors[AvatarAnchorEnum.RIGHT_FOOT] = body.FindChild(RightFootPath)?.Transform ?? g;
        _hardPartAnchors[GearEnum.WEAPON_MAJOR] = right;
        _hardPartAnchors[GearEnum.WEAPON_MINOR] = left;
    }

    /// <summary>Installs a part unless its position is taken (logged as a repeated gear).</summary>
    public void LoadPart(BaseAvatarPart part)
    {
        if (_loadedParts.ContainsKey(part.AvatarPartEnum))
        {
            EngineLog.Error("Repeated gear@:" + part.AvatarPartEnum);
            return;
        }
        // Recorded only after Install returns, so a part whose installation throws does not occupy
        // its position. A part that merely logged an error in its installation is still recorded
        // and blocks the position until it is unloaded.
        part.Install(this);
        _loadedParts[part.AvatarPartEnum] = part;
    }

    /// <summary>
    /// Does nothing for an empty position. The entry is removed before the part is uninstalled, so
    /// the position already counts as free during that call.
    /// </summary>
    public void UnloadPart(AvatarPartEnum part)
    {
        if (!_loadedParts.Remove(part, out var p)) return;
        p.Uninstall();
    }

    /// <summary>
    /// Gives back only the names that were actually requested or applied. Worn parts and scene
    /// objects are not touched here.
    /// </summary>
    public void Dispose()
    {
        if (_modelName.Length > 0) _catalog.Release(_modelName);
        if (_textureName.Length > 0) _catalog.Release(_textureName);
        _matList.Clear();
    }
}
