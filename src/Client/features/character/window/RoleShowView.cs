using System.Numerics;
using Client.Config;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Character;

/// <summary>
/// The figure of a role in a flat window: a display copy of the role on a 3D stage drawn into the
/// window, turned by dragging, following what the role wears, which decorations it shows and those tried
/// on. A single piece put on plays the clip of its body region half a second later; a piece taken off,
/// or several changed at once, redraw the figure without one.
/// </summary>
public sealed class RoleShowView : IDisposable
{
    public const float FieldOfView = 30;

    /// <summary>The name of the figure's object on its stage.</summary>
    public const string FigureName = "RoleShowFigure";

    /// <summary>The figure's size in the window, and where the window places it on a 1280x720 screen (from the bottom left).</summary>
    public const int Width = 300, Height = 470, ScreenLeft = 240, ScreenBottom = 130;

    private readonly RoleVO _role;
    private readonly Func<IReadOnlyList<EquipVO>> _worn;
    private readonly RoleVO _copy;
    private ThreeD2UI? _stage;
    private Avatarr? _avatar;
    private HashSet<long> _shownGear;
    private readonly RoleShowPlace _place;
    private readonly RoleShowLayout _layout;
    private RoleDecorationSet? _shownDecos;

    public RoleShowView(SceneObject parent, RoleVO role, Func<IReadOnlyList<EquipVO>> worn)
        : this(parent, role, worn, new RoleShowPlace(Width, Height, ScreenLeft, ScreenBottom))
    {
    }

    /// <summary>A figure of another window, at its own size and place on the screen.</summary>
    public RoleShowView(SceneObject parent, RoleVO role, Func<IReadOnlyList<EquipVO>> worn, RoleShowPlace place)
        : this(parent, role, worn, place, RoleShowLayout.Default)
    {
    }

    /// <summary>A figure of another window, filmed as that window sets its stage: the camera's field of view and where the figure stands and how it is turned.</summary>
    public RoleShowView(SceneObject parent, RoleVO role, Func<IReadOnlyList<EquipVO>> worn, RoleShowPlace place, RoleShowLayout layout)
    {
        _place = place;
        _layout = layout;
        _role = role;
        _worn = worn;
        _copy = new RoleVO { CharacterID = role.CharacterID, RemoteID = role.RemoteID, UseExtraScale = false, roleType = RoleTypeEnum.MAIN_ROLE };
        _shownGear = GearOf();
        try
        {
            Build(parent);
        }
        catch (Exception e) when (e is InvalidOperationException or FileNotFoundException or ArgumentException)
        {
            // A figure that cannot be drawn leaves the window usable without it.
            EngineLog.Error("role show: the figure is not drawn: " + e.Message);
        }
    }

    /// <summary>The figure's turn about its up axis, in degrees.</summary>
    public float Angle { get; private set; }

    /// <summary>The change clip the last gear change scheduled, or null.</summary>
    public string? ScheduledClip { get; private set; }

    /// <summary>The change clips played so far, in order.</summary>
    public List<string> PlayedClips { get; } = [];

    /// <summary>The figure's size: the model row's interface scale of the role (tenths), 1 without one.</summary>
    public float Scale { get; private set; } = 1;

    public Avatarr? Avatar => _avatar;

    /// <summary>How the stage films the figure.</summary>
    public RoleShowLayout Layout => _layout;

    /// <summary>The stage's camera field of view now (0 without a stage).</summary>
    public float CameraFieldOfView => _stage?.Camera.FieldOfView ?? 0;

    /// <summary>The UI object showing the figure (the particles' preview).</summary>
    public SceneObject? View { get; private set; }

    private void Build(SceneObject parent)
    {
        (_stage, var view) = PreviewStage.Create(parent, "RoleShowImage", new PreviewPlace(_place.Width, _place.Height, _place.ScreenLeft, _place.ScreenBottom), _layout.FieldOfView, new Color(0.11f, 0.14f, 0.2f));
        View = view;
        view.AddComponent<RoleShowDrag>().Show = this;
        Dress();
        _avatar = new Avatarr(_copy, combine: false);
        // The copy is not the role: a look-up of the role's object by its id never finds the figure.
        _avatar.AvatarRootGO.Name = FigureName;
        _stage.AddObject(_avatar.AvatarRootGO);
        _avatar.AvatarRootGO.Transform.LocalPosition = _layout.ModelAt;
        Scale = RoleShowRules.ScaleOf(_role);
        _avatar.AvatarRootGO.Transform.LocalScale = new Vector3(Scale);
        ApplyAngle();
        _avatar.Update(_copy.FakeDecos.DecoList.Count > 0 ? AvatarUpdateStrategy.FAKE_DECO : AvatarUpdateStrategy.DEFAULT);
        _avatar.EgoAnim?.Play(RoleClipEnum.CLIP_IDLE_RELEX);
    }

    /// <summary>The copy wears the role's pieces and its shown decorations; a decoration the role no longer holds is never put on.</summary>
    private void Dress()
    {
        var set = new RoleEquipSet();
        foreach (var e in _worn()) set.AddEquip(e);
        _copy.Equips = set;
        _copy.Decos = new RoleDecorationSet([.. _role.Decos.DecoList.Select(d => new DecoVO(d.ID, d.Show, d.DecoPart))]);
        var fake = _shownDecos ?? _role.FakeDecos;
        _copy.FakeDecos = new RoleDecorationSet([.. fake.DecoList.Select(d => new DecoVO(d.ID, d.Show, d.DecoPart))]);
    }

    /// <summary>
    /// Shows the figure in the given decorations in place of what the role tries on (a window's own try-on),
    /// or, with null, in the role's own again.
    /// </summary>
    public bool ShowDecorations(RoleDecorationSet? decos)
    {
        _shownDecos = decos;
        return UpdateRole();
    }

    /// <summary>What the figure wears of decorations now, by part (what is tried on over what is worn).</summary>
    public IReadOnlyList<DecoVO> ShownDecorations => _copy.FakeDecos.DecoList.Count > 0 ? _copy.FakeDecos.DecoList : _copy.Decos.DecoList;

    /// <summary>Draws the figure or not (a stage drawn straight to the screen would cover a window opened over it).</summary>
    public void SetVisible(bool visible)
    {
        if (_stage != null) _stage.Camera.Enabled = visible;
    }

    /// <summary>Turns the figure by a drag's horizontal move in pixels (a degree a pixel, the other way).</summary>
    public void Drag(float dx)
    {
        Angle = RoleShowRules.Turn(Angle, dx);
        ApplyAngle();
    }

    private void ApplyAngle()
    {
        if (_avatar == null) return;
        var e = _layout.ModelEuler;
        _avatar.AvatarRootGO.Transform.LocalRotation = Engine.MathUtil.FromEuler(new Vector3(e.X, e.Y + Angle, e.Z));
    }

    private HashSet<long> GearOf()
    {
        var set = new HashSet<long>();
        foreach (var e in _worn()) set.Add(e.TemplateID);
        foreach (var d in _role.Decos.DecoList) if (d.Show) set.Add(-d.ID);
        foreach (var d in (_shownDecos ?? _role.FakeDecos).DecoList) set.Add(-d.ID - 1_000_000_000L);
        return set;
    }

    /// <summary>
    /// Follows the role's gear again. When the update put on or replaced exactly one piece, the clip of its
    /// body region is scheduled half a second later (returned true); a piece taken off plays nothing.
    /// </summary>
    public bool UpdateRole()
    {
        var now = GearOf();
        var changed = !now.SetEquals(_shownGear);
        _shownGear = now;
        if (_avatar == null || !changed) return false;
        Dress();
        _avatar.Update(_copy.FakeDecos.DecoList.Count > 0 ? AvatarUpdateStrategy.FAKE_DECO : AvatarUpdateStrategy.DEFAULT);
        ScheduledClip = RoleShowRules.ChangeClip(_avatar.GetLastUpdatedGearStatus());
        if (ScheduledClip == null) return false;
        Client.Core.Timer.RemoveCallback(PlayScheduled);
        Client.Core.Timer.AddCallback(PlayScheduled, RoleShowRules.ChangeClipDelay, true);
        return true;
    }

    private void PlayScheduled()
    {
        if (ScheduledClip is not { } clip || _avatar == null) return;
        ScheduledClip = null;
        PlayedClips.Add(clip);
        _avatar.EgoAnim?.CrossFadeInFixedTime(clip, RoleShowRules.ChangeClipFade, 0, 0f);
    }

    /// <summary>Whether the figure's stage sleeps: its window is put away.</summary>
    public bool Asleep => _stage?.Asleep ?? false;

    /// <summary>The window put away: the stage stops drawing, the figure kept as it is.</summary>
    public void Sleep()
    {
        Client.Core.Timer.RemoveCallback(PlayScheduled);
        ScheduledClip = null;
        _stage?.Sleep();
    }

    /// <summary>The window back: the stage draws again, the figure turned back to face the window as a new one is.</summary>
    public void Wake()
    {
        _stage?.Wake();
        if (Angle != 0)
        {
            Angle = 0;
            ApplyAngle();
        }
    }

    public void Dispose()
    {
        Client.Core.Timer.RemoveCallback(PlayScheduled);
        _avatar?.Dispose();
        _avatar = null;
        _stage?.Dispose();
        _stage = null;
    }
}

/// <summary>The figure's size in a window and where that window places it on a 1280x720 screen (from the bottom left).</summary>
public readonly record struct RoleShowPlace(int Width, int Height, int ScreenLeft, int ScreenBottom);

/// <summary>
/// How a window's stage films its figure: the camera's field of view, where the figure stands before the camera and
/// its turn in degrees (about x, y, z; a drag adds to the turn about y).
/// </summary>
public readonly record struct RoleShowLayout(float FieldOfView, Vector3 ModelAt, Vector3 ModelEuler)
{
    /// <summary>The character window's: facing the player, a little below the camera's line.</summary>
    public static RoleShowLayout Default => new(RoleShowView.FieldOfView, new Vector3(0, -1.05f, 4.3f), new Vector3(0, RoleShowRules.RestAngle, 0));
}

/// <summary>Turns the figure while the pointer drags over it.</summary>
public sealed class RoleShowDrag : Behaviour, IDragHandler, IBeginDragHandler
{
    public RoleShowView? Show { get; set; }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e) => Show?.Drag(e.Delta.X);
}

/// <summary>The figure's rules: its rest turn and scale, the turn of a drag, and which clip a gear change plays.</summary>
public static class RoleShowRules
{
    /// <summary>Degrees of turn per pixel dragged.</summary>
    public const float DegreesPerPixel = 1f;

    /// <summary>The figure's turn at rest: the models face +Z, the stage's camera looks along +Z, so a half turn faces the player.</summary>
    public const float RestAngle = 180;

    /// <summary>Seconds from a piece put on to its clip, and the clip's cross-fade.</summary>
    public const float ChangeClipDelay = 0.5f, ChangeClipFade = 0.2f;

    /// <summary>The clip of each body region a piece goes to; a mount and an ornament have none.</summary>
    public static readonly IReadOnlyDictionary<GearEnum, string> ChangeClips = new Dictionary<GearEnum, string>
    {
        [GearEnum.HELMET] = "change_head",
        [GearEnum.COAT] = "change_body", [GearEnum.DRESS] = "change_body", [GearEnum.WINGS] = "change_body",
        [GearEnum.ARM] = "change_hand", [GearEnum.WEAPON_MAJOR] = "change_hand", [GearEnum.WEAPON_MINOR] = "change_hand",
        [GearEnum.PANTS] = "change_leg", [GearEnum.BOOT] = "change_leg",
    };

    /// <summary>The clip an update plays: exactly one piece changed, put on or replaced (not taken off), in a region with a clip.</summary>
    public static string? ChangeClip(IReadOnlyDictionary<GearEnum, GearChangeStateEnum> changes)
    {
        if (changes.Count != 1) return null;
        var (gear, state) = changes.First();
        if (state is GearChangeStateEnum.GET_OFF or GearChangeStateEnum.NOT_CHANGED) return null;
        return ChangeClips.GetValueOrDefault(gear);
    }

    /// <summary>The figure's scale: a tenth of the interface scale of the role's model row; 1 without a row or a scale.</summary>
    public static float ScaleOf(RoleVO role)
    {
        var id = role.BaseRoleConfigVO?.RoleModelID ?? 0;
        var row = id == 0 ? null : RoleModelConfigManager.Instance.GetModelConfigByID(id);
        return row is { UI_Scale: > 0 } ? row.UI_Scale / 10f : 1f;
    }

    public static float Turn(float angle, float dx)
    {
        var a = (angle - dx * DegreesPerPixel) % 360f;
        return a < 0 ? a + 360f : a;
    }

}
