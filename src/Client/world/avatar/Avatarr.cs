/*
 * Works out which cosmetics, equipment and default gear a role shows, then loads and unloads parts
 * until the body matches. The constructor builds the body, runs a first update, and only then
 * takes the animator and, for a main role that asks for it, the merge helper. Update plans
 * everything to show and remove before touching a part; Apply then carries the plan out through
 * RemoveGear and ShowGear. Mounting swaps the general animator for the mount's, and unmounting
 * gives the body's back. PutAway and TakenBy let one avatar pass to another role, which goes
 * through the same update.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>
/// A character drawn as a base body with one part per worn gear and optionally a mount. It is
/// built from a role record and kept in step with what the role wears by <see cref="Update(AvatarUpdateStrategy)"/>,
/// which records per slot what it took off, put on or replaced.
/// </summary>
public sealed class Avatarr : IAvatar
{
    public const string MODEL_SURFIX = "_model";

    /// <summary>Where avatars find rows, models and textures: the game's catalogue service.</summary>
    public static IAvatarCatalog Catalog => GameServices.Get<IAvatarCatalog>();

    public SceneObject AvatarRootGO { get; }
    public SceneObject? AvatarGO { get; internal set; }
    private RoleVO _roleVO;
    private readonly IAvatarCatalog _catalog;
    private readonly AvatarRawBody _rawBody;
    private readonly IReadOnlyDictionary<GearEnum, int> _defaultGears;
    /// <summary>
    /// Holds the loaded parts by gear ID, with the next field holding them by slot. ShowGear and
    /// RemoveGear change both together: Update tests the ID to see what is already loaded, while
    /// HasGear and GetGearGO look up by slot.
    /// </summary>
    private readonly Dictionary<long, BaseAvatarPart> _loadedAvatarPartsIndexedByID = [];
    private readonly Dictionary<GearEnum, BaseAvatarPart> _loadedAvatarPartIndexedByGearEnum = [];
    /// <summary>
    /// Update assigns a new dictionary each time, so one handed out earlier keeps the older result.
    /// A slot the update left alone has no entry rather than NOT_CHANGED.
    /// </summary>
    private Dictionary<GearEnum, GearChangeStateEnum> _lastUpdateGearStatus = [];
    private readonly AvatarCombineHelper? _combineHelper;
    /// <summary>
    /// Points at the mount's animator while mounted and at _egoAnim otherwise.
    /// </summary>
    private Animator? _generalAnim;
    private readonly Animator? _egoAnim;
    private Animator? _mountAnim;
    private readonly AnimatorStatePersister? _animStatePersister;
    private bool _visible = true;
    private AvatarMount? _mountAvatar;
    private bool _disposed;

    /// <summary>
    /// The order matters: the catalogue must be set before the body and the first Update use it,
    /// and the merge comes last so that it has the worn parts to work on. A null catalogue falls
    /// back to the game's service.
    /// </summary>
    public Avatarr(RoleVO roleVO, bool combine, IAvatarCatalog? catalog = null)
    {
        _roleVO = roleVO;
        _catalog = catalog ?? Catalog;
        AvatarRootGO = new SceneObject(roleVO.RemoteID.ToString(CultureInfo.InvariantCulture));
        _defaultGears = roleVO.RoleType == RoleTypeEnum.MAIN_ROLE ? _catalog.DefaultGears(roleVO) ?? new Dictionary<GearEnum, int>() : new Dictionary<GearEnum, int>();
        // The body receives this avatar while it is still being constructed, so the animators, the
        // ring and the merge helper are still null at this point.
        _rawBody = new AvatarRawBody(this);
        if (AvatarGO != null)
        {
            // Multiplies the scale the body already has: 1.5 on a scale of 2 gives 3. Zero or a
            // negative value leaves it unchanged.
            var extra = roleVO.ExtraScale;
            if (extra > 0) AvatarGO.Transform.LocalScale *= extra;
        }
        // Runs before the first Update, so it colours the renderers the body has now and not the
        // gear parts loaded afterwards.
        SetOverrideRimColor();
        Update(AvatarUpdateStrategy.DEFAULT);
        if (AvatarGO != null)
        {
            _egoAnim = _generalAnim = AvatarGO.GetComponent<Animator>();
            _animStatePersister = AvatarGO.AddComponent<AnimatorStatePersister>();
        }
        if (roleVO.SceneType == SceneType.BATTLE) SelectedRing = new SelectedRing(this);
        if (combine && roleVO.RoleType == RoleTypeEnum.MAIN_ROLE)
        {
            _combineHelper = new AvatarCombineHelper(this);
            _combineHelper.Combine();
        }
    }

    public RoleVO RoleVO => _roleVO;
    internal IAvatarCatalog CatalogInUse => _catalog;
    public AvatarRawBody RawBody => _rawBody;
    public IDisposable? SelectedRing { get; private set; }
    public SceneObject? MountGO { get; internal set; }
    public bool Visible => _visible;
    public bool IsDisposed => _disposed;

    /// <summary>
    /// Falls back to the root object, so callers through the interface get an object even when no
    /// body model exists.
    /// </summary>
    SceneObject IAvatar.BodyGO => AvatarGO ?? AvatarRootGO;
    public Animator? GenaralAnim => _generalAnim;
    public Animator? EgoAnim => _egoAnim;
    public Animator? MountAnim => _mountAnim;
    public IReadOnlyDictionary<GearEnum, BaseAvatarPart> GetAvatarPartIndexedByGearEnum => _loadedAvatarPartIndexedByGearEnum;
    public IReadOnlyDictionary<GearEnum, GearChangeStateEnum> GetLastUpdatedGearStatus() => _lastUpdateGearStatus;

    public Transform GetAnchor(AvatarAnchorEnum anchor) => _rawBody.GetAnchor(anchor);

    /// <summary>
    /// Builds a new list and drops anchors that are null, so a caller may change the list without
    /// touching the body's own.
    /// </summary>
    public List<Transform> GetAllHardPartAnchors() => [.. _rawBody.HardPartAnchors.Values.OfType<Transform>()];

    public bool HasGear(GearEnum gear) => _loadedAvatarPartIndexedByGearEnum.ContainsKey(gear);

    public SceneObject? GetGearGO(GearEnum gear) => _loadedAvatarPartIndexedByGearEnum.TryGetValue(gear, out var p) ? p.PartGO : null;

    private void SetOverrideRimColor()
    {
        var c = _roleVO.OverrideRimColor;
        // A clear colour means the role has no override, so the materials keep their own rim
        // settings.
        if (c == Color.Clear || AvatarGO == null) return;
        var power = _roleVO.OverrideRimPower;
        foreach (var r in AvatarGO.GetComponentsInChildren<Renderer>())
        {
            if (r.SharedMaterial is not { } m) continue;
            if (m.HasProperty(MaterialPropertyBlock.RimColor)) m.SetColor(MaterialPropertyBlock.RimColor, c);
            // NaN stands for no power override: the colour may then change while the power stays
            // as it was.
            if (!float.IsNaN(power) && m.HasProperty(MaterialPropertyBlock.RimPower)) m.SetFloat(MaterialPropertyBlock.RimPower, power);
        }
    }

    void IAvatar.Update() => Update(AvatarUpdateStrategy.DEFAULT);

    /// <summary>Brings the shown parts in step with the record: cosmetics (which hide equipment), equipment, then default gear.</summary>
    public void Update(AvatarUpdateStrategy upadateStrategy)
    {
        // Ordered by insertion, so Apply puts on cosmetics first, then equipment, then default
        // gear.
        var showById = new OrderedDictionary<long, IGear>();
        var showBySlot = new Dictionary<GearEnum, IGear>();
        var removeById = new OrderedDictionary<long, IGear>();
        var removeBySlot = new Dictionary<GearEnum, IGear>();
        var hidden = new List<GearEnum>();
        var decos = upadateStrategy == AvatarUpdateStrategy.FAKE_DECO ? _roleVO.FakeDecos : _roleVO.Decos;
        foreach (var d in decos.DecoList)
        {
            if (!d.Show) continue;
            AddDeco(d);
            // A cosmetic's row may name a second one that is shown with it. Only one level is
            // followed: the second one's own SubId is not read, and it is skipped when it has no
            // row.
            if (_catalog.GearConfig(d) is DecoConfigVO { SubId: > 0 } row)
            {
                var sub = new DecoVO(row.SubId, d.Show);
                if (_catalog.GearConfig(sub) != null) AddDeco(sub);
            }
        }
        // Must follow the cosmetics loop, which fills the hidden list. With a dress shown, for
        // example, an equipped coat is sent to the removals, while an equipped helmet is still
        // shown.
        foreach (var e in _roleVO.Equips.EquipList)
        {
            var slot = SlotOf(e);
            if (hidden.Contains(slot))
            {
                removeById[e.GetGearID()] = e;
                removeBySlot[slot] = e;
            }
            else
            {
                showById[e.GetGearID()] = e;
                showBySlot[slot] = e;
            }
        }
        // Whatever is loaded but no longer wanted is queued for removal. This includes default
        // gear, which the next loop may take back out of the queue.
        foreach (var p in _loadedAvatarPartsIndexedByID.Values)
        {
            var g = p.Gear;
            if (showById.ContainsKey(g.GetGearID())) continue;
            removeById[g.GetGearID()] = g;
            removeBySlot[p.Slot] = g;
        }
        foreach (var (slot, templateId) in _defaultGears)
        {
            if (templateId == 0 || slot == GearEnum.NONE || showBySlot.ContainsKey(slot)) continue;
            // Default gear that is already loaded is kept, not rebuilt. The loop above has just
            // queued it for removal, so it is withdrawn from there; being both wanted and loaded,
            // it is then passed over by Apply.
            if (_loadedAvatarPartsIndexedByID.ContainsKey(templateId) && _loadedAvatarPartIndexedByGearEnum.TryGetValue(slot, out var loaded))
            {
                var g = loaded.Gear;
                showBySlot[slot] = g;
                showById[g.GetGearID()] = g;
                if (removeById.Remove(g.GetGearID())) removeBySlot.Remove(loaded.Slot);
            }
            else
            {
                var e = new WornEquipVO(0, templateId);
                showBySlot[slot] = e;
                showById[e.GetGearID()] = e;
            }
        }
        _lastUpdateGearStatus = [];
        // A merged avatar is merged again when a part comes or goes, so its one mesh shows what it wears now.
        var changes = removeById.Any(r => _loadedAvatarPartsIndexedByID.ContainsKey(r.Key) && SlotOf(r.Value) != GearEnum.WIDGET)
            || showById.Any(s => !_loadedAvatarPartsIndexedByID.ContainsKey(s.Key) && SlotOf(s.Value) != GearEnum.WIDGET);
        if (changes && _combineHelper != null) _combineHelper.Recombine(Apply);
        else Apply();

        void Apply()
        {
            // Removals come before additions: RemoveGear clears the slot's entry, so running it
            // after ShowGear would drop the new part from the slot index.
            foreach (var (_, g) in removeById)
            {
                var slot = SlotOf(g);
                if (slot == GearEnum.WIDGET) continue;
                RemoveGear(g);
                _lastUpdateGearStatus[slot] = GearChangeStateEnum.GET_OFF;
            }
            foreach (var (id, g) in showById)
            {
                var slot = SlotOf(g);
                if (_loadedAvatarPartsIndexedByID.ContainsKey(id) || slot == GearEnum.WIDGET) continue;
                ShowGear(g);
                // A slot already recorded as GET_OFF by the loop above becomes REPLACE. Swapping
                // helmet 7 for helmet 9 thus ends as REPLACE, while filling an empty slot ends as
                // PUT_ON.
                _lastUpdateGearStatus[slot] = _lastUpdateGearStatus.ContainsKey(slot) ? GearChangeStateEnum.REPLACE : GearChangeStateEnum.PUT_ON;
            }
        }

        void AddDeco(DecoVO d)
        {
            showById[d.GetGearID()] = d;
            showBySlot[SlotOf(d)] = d;
            hidden.AddRange(AvatarUtil.GetGearMaskList(d.DecoPart));
        }
    }

    /// <summary>The gear's slot: its row's, else what the gear says.</summary>
    private GearEnum SlotOf(IGear g) => _catalog.GearConfig(g)?.GearEnum is { } s and not GearEnum.NONE ? s : g.GetGearPart();

    /// <summary>
    /// Does nothing for a gear that is not loaded, which happens when equipment was already hidden
    /// by a cosmetic.
    /// </summary>
    private void RemoveGear(IGear g)
    {
        if (!_loadedAvatarPartsIndexedByID.TryGetValue(g.GetGearID(), out var part)) return;
        _rawBody.UnloadPart(part.AvatarPartEnum);
        _loadedAvatarPartsIndexedByID.Remove(g.GetGearID());
        _loadedAvatarPartIndexedByGearEnum.Remove(part.Slot);
    }

    /// <summary>
    /// Constructing the part already loads its model and material. The slot is checked first
    /// because the part table has no entry for NONE and would throw.
    /// </summary>
    private void ShowGear(IGear g)
    {
        var slot = SlotOf(g);
        if (!PartKnown(slot)) return;
        BaseAvatarPart part = AvatarUtil.IsSoftPart(AvatarUtil.GetAvatarPartEnumByGearEnum(slot)) ? new AvatarSoftPart(g, _catalog) : new AvatarHardPart(g, _catalog);
        _rawBody.LoadPart(part);
        _loadedAvatarPartsIndexedByID[g.GetGearID()] = part;
        _loadedAvatarPartIndexedByGearEnum[slot] = part;
    }

    private static bool PartKnown(GearEnum slot)
    {
        if (slot is GearEnum.NONE or GearEnum.MOUNT)
        {
            // A gear without a slot the avatar can show (no row, or a mount among the equipment) is skipped.
            EngineLog.Warning("Avatar: gear slot " + slot + " cannot be shown");
            return false;
        }
        return true;
    }

    /// <summary>Installs a mount (replacing one installed); the body rides on its socket.</summary>
    public MountGearVO Mount(int mountID)
    {
        if (_mountAvatar != null) Unmount();
        var vo = new MountGearVO(mountID, _catalog.MountModelId(mountID));
        _mountAvatar = new AvatarMount(vo, this);
        _mountAvatar.Install(_rawBody);
        _mountAnim = _generalAnim = _mountAvatar.Animator;
        // A mount taken while the avatar is hidden must stay hidden too.
        MountGO?.SetActive(_visible);
        return vo;
    }

    string? IAvatar.Mount(int mountId)
    {
        Mount(mountId);
        // Names the riding clip only when the mount has a model; null tells the caller there is
        // none to play.
        return _mountAvatar?.HasModel == true ? RoleClipEnum.CLIP_RIGING_IDLE1 : null;
    }

    public void Unmount()
    {
        if (_mountAvatar == null) return;
        _mountAvatar.Uninstall();
        _mountAvatar = null;
        _generalAnim = _egoAnim;
        _mountAnim = null;
    }

    /// <summary>Shows or hides the avatar; the body's animation state is kept across hiding.</summary>
    public void SetVisible(bool visible)
    {
        _visible = visible;
        // The state has to be saved while the body is still active, before the next line switches
        // it off.
        if (!visible) _animStatePersister?.Save();
        AvatarGO?.SetActive(visible);
        MountGO?.SetActive(visible);
    }

    /// <summary>Waits for another role of its look: its ring unselected, its saved animator state forgotten.</summary>
    internal void PutAway()
    {
        if (SelectedRing is SelectedRing ring) ring.Selected = false;
        _animStatePersister?.Forget();
    }

    /// <summary>Another role of its look takes it: it wears that role's gear and shows.</summary>
    internal void TakenBy(RoleVO roleVO)
    {
        // The record is replaced first because Update reads it. The default gears stay those the
        // constructor took for the first role.
        _roleVO = roleVO;
        Update(AvatarUpdateStrategy.DEFAULT);
        SetVisible(true);
        // A merge is not made while the body waits hidden: it is made now that it shows.
        _combineHelper?.MergeWhenShown();
    }

    /// <summary>
    /// Has no effect unless the constructor made a helper, that is, for a main role built with
    /// combine set.
    /// </summary>
    public void Combine() => _combineHelper?.Combine();

    public void UnCombine() => _combineHelper?.Uncombine();

    public void Dispose()
    {
        // The flag is set before any work, so a second call returns at once.
        if (_disposed) return;
        _disposed = true;
        foreach (var p in _loadedAvatarPartsIndexedByID.Values) p.Dispose();
        _loadedAvatarPartsIndexedByID.Clear();
        _loadedAvatarPartIndexedByGearEnum.Clear();
        _combineHelper?.Uncombine();
        _rawBody.Dispose();
        if (AvatarRootGO.IsAlive) AvatarRootGO.Destroy();
        // Checked after the root is destroyed, so a body that went with it is not destroyed again.
        if (AvatarGO is { IsAlive: true }) AvatarGO.Destroy();
        SelectedRing?.Dispose();
        SelectedRing = null;
    }
}
