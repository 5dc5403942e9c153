/*
 * Plays the visual and movement parts of a skill effect, each as a state that starts something in
 * BeforePlay or Play and undoes or stops it in PlayEnd. VFXPlayer and PhFXPlayer act as
 * dispatchers: they look for a state registered under a name taken from the unit and run it as a
 * sub-player, and VFXPlayer otherwise hangs a pooled effect copy on the actor. The weapon trail,
 * highlight and rush players do their own work on the weapon, the cameras and the role's position.
 * ResetPlay clears what the previous play left in the fields, and Play relies on what BeforePlay
 * stored there.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>"vfx": hangs a copy of an effect template on a body anchor, or hands the unit to a named visual player.</summary>
public sealed class VFXPlayer : FXPlayer
{
    public const float FlashFallbackSeconds = 1f;
    private BaseState? _runningFXPlayer;
    private SceneObject? _vfxGO;
    /// <summary>
    /// The pool the copy was taken from, kept so that PlayEnd returns it there and not to whichever
    /// pool is current by then.
    /// </summary>
    private EffectPool? _pool;

    public SceneObject? EffectObject => _vfxGO;

    protected override void ResetPlay()
    {
        _runningFXPlayer = null;
        _vfxGO = null;
        _pool = null;
    }

    protected override void Play()
    {
        var unit = (VFX)fxUnit;
        var actor = Actor;
        if (unit.Src.Length == 0 || actor == null)
        {
            EndState();
            return;
        }
        // Written as a negated comparison so that NaN counts as unset too, along with zero and
        // negative lengths.
        if (unit.Flash && !(unit.TotalLength > 0))
        {
            var effectId = skilling != null && RoleFXManger.EffectOf(skilling) is { } row ? row.EffectId : 0;
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Effect {0} vfx {1} length not set!! It will disappear in 1s!", effectId, unit.Src));
            // The length goes into both the unit and the running countdown. The unit keeps the 1
            // second, so playing the same unit again no longer reaches this branch.
            unit.TotalLength = FlashFallbackSeconds;
            totalTimeLeft = FlashFallbackSeconds;
            isTotalTimeSet = true;
        }
        var sub = unit.PlayerName;
        // A registered player takes the whole unit over: no template is loaded, _vfxGO stays null,
        // and PlayEnd only has the sub-player to stop.
        if (sm!.HasStateResgistered(sub))
        {
            _runningFXPlayer = RunSubPlayer(sub);
            return;
        }
        var template = BattleAssetPackageManager.Instance.LoadSkillFXAsset(unit.Src);
        if (template == null)
        {
            EngineLog.Error("VFX:" + unit.Src + " not found.");
            EndState();
            return;
        }
        // Tries the unit's own anchor, then the ground anchor, then the model's root, so a model
        // lacking the requested anchor still shows the effect.
        var anchor = actor.GetAnchor(unit.Anchor) ?? actor.GetAnchor((int)AvatarAnchorEnum.GROUND) ?? actor.ModelGO?.Transform;
        if (anchor == null)
        {
            EngineLog.Error("VFX:" + unit.Src + " has no anchor " + unit.Anchor.ToString(CultureInfo.InvariantCulture));
            EndState();
            return;
        }
        var pool = _pool = BattleAssetPackageManager.Instance.Effects;
        _vfxGO = pool.Take(unit.Src, template);
        _vfxGO.SetActive(true);
        GameObjectUtil.AddChild(anchor.SceneObject, _vfxGO);
        GameObjectUtil.ChangeAllChildrenLayer(_vfxGO, anchor.SceneObject.Layer);
        // Rotation and offset are set after parenting because they are meant relative to the
        // anchor.
        _vfxGO.Transform.LocalRotation = Engine.MathUtil.FromEuler(unit.Rotation);
        _vfxGO.Transform.LocalPosition = unit.Offset;
        // Overrides the anchor's layer set above, but only when the unit names a layer that
        // exists; an unknown name gives a negative index and leaves the anchor's layer.
        if (!string.IsNullOrEmpty(unit.Layer) && Layers.NameToLayer(unit.Layer) is >= 0 and var layer) GameObjectUtil.ChangeAllChildrenLayer(_vfxGO, layer);
        // Has to follow the parenting: the lossy scale includes the anchor's own scale, and only X
        // is read, so the scale is taken as uniform.
        pool.SetScale(_vfxGO, _vfxGO.Transform.LossyScale.X);
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        var sub = _runningFXPlayer;
        // The fields are emptied before their objects are stopped or given back, so a repeated
        // call finds nothing and cannot return one copy twice.
        _runningFXPlayer = null;
        sub?.Stop();
        var (go, pool) = (_vfxGO, _pool);
        (_vfxGO, _pool) = (null, null);
        if (go == null) return;
        var slowly = ((VFX)fxUnit).Slowly;
        // The copy goes back to the battle's pool for the next play; once the battle's assets are let go, it closes as it is.
        if (pool is { IsAlive: true }) pool.Give(go, slowly);
        else EffectPool.Close(go, slowly);
    }
}

/// <summary>"vfxweapontrail": lets the main weapon leave a trail while the unit plays.</summary>
public sealed class VFXPlayerWeaponTrail : FXPlayer
{
    public const string NAME = "vfxweapontrail";
    public static readonly Engine.Color TrailColor = new(0.35686275f, 0.77254903f, 0.9098039f, 1f);
    private SceneObject? _weapon;
    /// <summary>
    /// Null until Play finds or makes the renderer. It still refers to the disabled renderer after
    /// PlayEnd, until ResetPlay.
    /// </summary>
    private TrailRenderer? _trail;

    protected override void ResetPlay()
    {
        _weapon = null;
        _trail = null;
    }

    protected override void BeforePlay()
    {
        _weapon = Actor?.MajorWeapon;
        fxUnit.Loop = true;
        if (_weapon == null)
        {
            EngineLog.Warning("Major Weapon not found.");
            EndState();
        }
    }

    protected override void Play()
    {
        // The weapon may be missing or destroyed since BeforePlay, in which case there is nothing
        // to attach a trail to.
        if (_weapon == null || !_weapon.IsAlive) return;
        var end = _weapon.FindChild("EndPoint");
        // A renderer already on "EndPoint", from the model or an earlier play, is used with its
        // own settings; the colours, width and time below apply only to a new one.
        _trail = end?.GetComponent<TrailRenderer>();
        if (_trail == null)
        {
            if ((_weapon.GetComponent<Renderer>() ?? _weapon.GetComponentInChildren<Renderer>()) is not { } own) return;
            var bounds = own.Bounds;
            // Points the model already has win; otherwise opposite corners of the renderer's
            // bounds stand in for the two ends of the weapon.
            var start = _weapon.FindChild("StartPoint") ?? MakePoint("StartPoint", bounds.Min);
            end ??= MakePoint("EndPoint", bounds.Max);
            _trail = end.AddComponent<TrailRenderer>();
            _trail.StartColor = TrailColor;
            // Fades to the same colour at zero alpha, so the tail thins out without changing hue.
            _trail.EndColor = TrailColor.WithAlpha(0);
            _trail.StartWidth = Vector3.Distance(start.Transform.Position, end.Transform.Position) * 0.5f;
            _trail.Time = 0.3f;
        }
        // Old points must go before the renderer is enabled, or a streak would run from where the
        // last play stopped.
        _trail.Clear();
        _trail.Emitting = true;
        _trail.Enabled = true;
    }

    private SceneObject MakePoint(string name, Vector3 world)
    {
        var p = new SceneObject(name);
        GameObjectUtil.AddChild(_weapon!, p);
        // The point is parented first, since a local position only has meaning under its parent.
        p.Transform.LocalPosition = _weapon!.Transform.InverseTransformPoint(world);
        return p;
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        // Disabled, not destroyed, so the next play can find it again; the weapon may already be
        // gone, hence the IsAlive test.
        if (_trail != null && _trail.IsAlive) _trail.Enabled = false;
    }

    public TrailRenderer? Trail => _trail;
}

/// <summary>
/// "vfxhighlight": darkens the screen and draws the skill's targets over the veil with an effect camera;
/// at its end the veil, the camera's culling mask and the targets' layers are put back.
/// </summary>
public sealed class VFXPlayerHighlight : FXPlayer
{
    public const string NAME = "vfxhighlight";
    public const float OverlayAlpha = 128f / 255f;

    public sealed record AffectedGoInfo(SceneObject Go, int Layer);

    private readonly List<AffectedGoInfo> _affectedGoInfo = [];
    /// <summary>
    /// Assigned first in BeforePlay, ahead of its early returns, so Play can read it without a null
    /// check.
    /// </summary>
    private VFXHightlight _record = null!;
    private Camera? _main;
    private Camera? _effectCamera;
    private int _originalMainCameraLayerMask;
    private Engine.Color _fadeColor;
    private float _fadeAmount;
    private Tween? _tween;

    public IReadOnlyList<AffectedGoInfo> Affected => _affectedGoInfo;

    protected override void ResetPlay()
    {
        _affectedGoInfo.Clear();
        _main = null;
        _effectCamera = null;
        _originalMainCameraLayerMask = 0;
        _fadeColor = default;
        _fadeAmount = 0;
        _tween = null;
    }

    protected override void BeforePlay()
    {
        _record = VFXHightlight.From(fxUnit);
        _main = Camera.Main;
        if (_main == null) return;
        var layer = Layers.NameToLayer(PredefinedLayerNames.BattleEffect);
        var go = new SceneObject("highlight_camera");
        GameObjectUtil.AddChild(_main.SceneObject, go);
        _effectCamera = go.AddComponent<Camera>();
        // Clearing nothing and drawing one depth above the main camera puts the targets on top of
        // the finished, darkened picture.
        _effectCamera.ClearFlags = CameraClear.Nothing;
        _effectCamera.Orthographic = _main.Orthographic;
        _effectCamera.FieldOfView = _main.FieldOfView;
        _effectCamera.NearClip = _main.NearClip;
        _effectCamera.FarClip = _main.FarClip;
        _effectCamera.Depth = _main.Depth + 1;
        // The mask and fade values are saved before the lines below change them; PlayEnd restores
        // exactly these.
        _originalMainCameraLayerMask = _main.CullingMask;
        _fadeColor = _main.FadeColor;
        _fadeAmount = _main.FadeAmount;
        if (layer >= 0)
        {
            // One layer moves from the main camera to the effect camera: for layer 9 the bit is
            // 512, set alone here and cleared there, so the targets are not drawn under the veil
            // as well.
            _effectCamera.CullingMask = 1 << layer;
            _main.CullingMask &= ~(1 << layer);
        }
        _main.FadeColor = Engine.Color.Black;
        _main.FadeAmount = 0;
        if (skilling == null || layer < 0 || Actor == null) return;
        foreach (var id in skilling.Targets)
        {
            if (Actor.FindRole(id)?.ModelGO is not { IsAlive: true } target) continue;
            // The layer is recorded before the next line overwrites it.
            _affectedGoInfo.Add(new AffectedGoInfo(target, target.Layer));
            GameObjectUtil.ChangeAllChildrenLayer(target, layer);
        }
    }

    protected override void Play()
    {
        if (_main == null) return;
        var main = _main;
        // Full intensity gives 128/255, about half black; an intensity of 0.5 gives about a
        // quarter.
        var to = OverlayAlpha * _record.Intensity;
        _tween = Tweens.Value(main.FadeAmount, to, _record.EaseInTime, v => main.FadeAmount = v).SetEase(Ease.Linear).SetTarget(main);
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        // The tween must stop before the fade is restored, or a late step would write the veil's
        // amount over it.
        _tween?.Kill();
        foreach (var (go, layer) in _affectedGoInfo)
            if (go.IsAlive) GameObjectUtil.ChangeAllChildrenLayer(go, layer);
        _affectedGoInfo.Clear();
        if (_effectCamera != null && _effectCamera.IsAlive) _effectCamera.SceneObject.Destroy();
        // Targets and effect camera are already dealt with, so losing the main camera skips only
        // its own settings.
        if (_main == null || !_main.IsAlive) return;
        _main.CullingMask = _originalMainCameraLayerMask;
        _main.FadeColor = _fadeColor;
        _main.FadeAmount = _fadeAmount;
    }
}

/// <summary>"phfx": hands the unit to its movement player ("phfx" + src).</summary>
public sealed class PhFXPlayer : FXPlayer
{
    protected override void BeforePlay()
    {
        // A Src of "rush" gives "phfxrush", which is PhFXRushPlayer.NAME.
        var name = "phfx" + fxUnit.Src;
        if (sm!.HasStateResgistered(name)) RunSubPlayer(name);
        else
        {
            EngineLog.Error("PhFX Player for:" + fxUnit.Src + " not registered.");
            EndState();
        }
    }

    protected override bool PlayUpdate() => false;
}

/// <summary>"phfxrush": moves the role in a straight line to a fixed distance in front of its first target.</summary>
public sealed class PhFXRushPlayer : FXPlayer
{
    public const string NAME = "phfxrush";
    public const string PARAM_SPEED = "speed";
    public const string TweenId = "moveTo";

    private IFXActor? _target;
    private float _rushSpeed = DefaultRushSpeed;
    private Tween? _tween;
    private const float DefaultRushSpeed = 20;

    protected override void ResetPlay()
    {
        _target = null;
        // Back to the default, so a speed given by one unit does not carry over to the next that
        // has none.
        _rushSpeed = DefaultRushSpeed;
        _tween = null;
    }

    protected override void BeforePlay()
    {
        if (skilling == null)
        {
            EngineLog.Error("Skilling Param is null");
            EndState();
            return;
        }
        // Stays null without targets or when the role is not found; Play then ends the state.
        _target = skilling.Targets.Length > 0 ? Actor?.FindRole(skilling.Targets[0]) : null;
        if (fxUnit is PhFX ph && ph.HasParam(PARAM_SPEED)) _rushSpeed = ph.GetFloat(PARAM_SPEED);
    }

    /// <summary>The ground distance between two local positions (x and z).</summary>
    public static float GetDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>
    /// Where a rush from <paramref name="from"/> stops: <paramref name="keep"/> ground units short of
    /// <paramref name="to"/>; none when both stand on one ground point (no direction to rush in).
    /// </summary>
    public static Vector3? RushGoal(Vector3 from, Vector3 to, float keep)
    {
        var d = GetDistance(from, to);
        if (d < 1e-4f) return null;
        // Walks the fraction 1 - keep / d of the way: from x 0 to x 10 with keep 1.6 the fraction
        // is 0.84 and the goal x 8.4. When keep exceeds d the fraction is negative and the goal
        // lies behind the start, again keep away from the target. Height changes by the same
        // fraction.
        return from - (from - to) * (1 - keep / d);
    }

    protected override void Play()
    {
        var from = Actor?.ModelGO?.Transform;
        var to = _target?.ModelGO?.Transform;
        // The gap shrinks as grid cells grow: a cell size of 1 keeps 1.6 units, 1.5 keeps 0.9.
        // Local positions are compared, so both models need parents that share one coordinate
        // frame.
        if (from == null || to == null || RushGoal(from.LocalPosition, to.LocalPosition, 3 - 1.4f * Actor!.GridCellSize) is not { } goal
            || !(_rushSpeed > 0))
        {
            EndState();
            return;
        }
        // Being speed based, the second argument is units per second: 8.4 units at the default 20
        // take 0.42 seconds. Arrival ends the state.
        _tween = from.LocalMoveTo(goal, _rushSpeed).SetSpeedBased().SetEase(Ease.Linear).SetId(TweenId).OnComplete(EndState);
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        var t = _tween;
        _tween = null;
        // Stops a rush that is cut short, leaving the role where it has got to.
        t?.Kill();
    }
}
