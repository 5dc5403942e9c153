using System.Globalization;
using System.Numerics;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>
/// The camera of a battle: every frame the focal point moves half-way toward the selected enemy,
/// a side is picked to look from (toward casting teammates, 35 to 90 degrees off the focus line),
/// and the distance follows the spread of the combatants (× 1.3 within 8 to 12).
/// </summary>
public sealed class CamOpBattleOrbit : BaseCameraOperation
{
    public const float offAngle = 35;
    public const string TeammateSkillBeginEvent = "BattleNoti_teammate_skill_begin";
    public const string TeammateSkillEndEvent = "BattleNoti_teammate_skill_end";

    private int _collisionLayer;
    private Vector3 _targetOffset;
    private float _distance;
    private bool _allowZoom;
    private float _minDistance, _maxDistance;
    private Vector2 _rotation;
    private float _returnSmoothing, _zoomSmoothing, _zoomSpeed;
    private readonly Dictionary<long, Transform> _teammates = [];
    private EventCenter.Handler? _begin, _end;
    private bool _framed;

    public IReadOnlyDictionary<long, Transform> Teammates => _teammates;

    protected override void PreserveEnv()
    {
        if (Orbit is not { } c) return;
        (_collisionLayer, _targetOffset, _distance, _allowZoom, _minDistance, _maxDistance) =
            (c.collisionLayers, c.targetOffset, c.distance, c.allowZoom, c.minDistance, c.maxDistance);
        (_rotation, _returnSmoothing, _zoomSmoothing, _zoomSpeed) = (c.originRotation, c.returnSmoothing, c.zoomSmoothing, c.zoomSpeed);
    }

    protected override void OnStart()
    {
        if (Orbit is { } c)
        {
            c.target = FindTarget()?.Transform;
            c.allowZoom = false;
            c.distance = 7;
            c.stayBehindTarget = false;
            c.returnToOrigin = true;
            c.currentRotation = new Vector2(0, 10);
            c.targetOffset = new Vector3(0, 1, 0);
            var heading = c.target != null ? Heading(c.target.Rotation) : 0;
            c.originRotation = new Vector2(heading - offAngle, 10);
            c.collisionLayers = Layers.GetMask("Default");
            c.collisionBuffer = 1;
            c.clampCollision = false;
            c.smoothOffset = true;
            c.smoothOffsetSpeed = 1;
            c.relativeOffset = false;
            c.minDistance = 8;
            c.maxDistance = 12;
        }
        _framed = false;
        CamController.Instance.ZoomIn();
        _begin = TeammateSkillBegin;
        _end = TeammateSkillEnd;
        EventCenter.Current.AddEventListener(TeammateSkillBeginEvent, _begin);
        EventCenter.Current.AddEventListener(TeammateSkillEndEvent, _end);
    }

    protected override void OnUpdate()
    {
        if (Orbit is not { } c || c.target is not { IsAlive: true } t) return;
        if (GameServices.Get<IBattleCameraTargets>().SelectedEnemy is not { IsAlive: true } e) return;
        var h = t.InverseTransformPoint(e.Position) / 2;
        var y = 1f;
        if (e.SceneObject.GetComponentInChildren<SkinnedMeshRenderer>() is { } smr)
        {
            var b = smr.Bounds;
            var half = b.Center.Y - b.Min.Y;
            if (half > 1.5f)
            {
                y = (half - 0.85f) * 0.5f + 0.85f;
                c.originRotation = c.originRotation with { Y = 2 / (y - 0.8f) };
            }
        }
        var focus = t.TransformPoint(new Vector3(h.X, y, h.Z));
        c.targetOffset = focus - t.Position;
        CheckTeammates();
        var n = _teammates.Count;
        var centre = CalculateTeamCenterPos();
        if (n >= 1)
        {
            c.originRotation = c.originRotation with { X = HeadingTowards(t.Position, centre) };
            ClampAngle(c, HeadingTowards(t.Position, focus));
        }
        else
        {
            var a = HeadingTowards(t.Position, focus);
            var current = CamController.Instance.MainCam?.Transform.Rotation ?? c.Transform.Rotation;
            var side = ChooseSide(current, a);
            // Scenery on the nearer side (a wall, a tree) would stand between the camera and the fight: the other
            // side is taken when it is clear.
            var other = side == a + 45 ? a - 45 : a + 45;
            if (Blocked(c, focus, side, t, e) && !Blocked(c, focus, other, t, e)) side = other;
            c.originRotation = c.originRotation with { X = side };
        }
        // The first frame that knows the enemy cuts to the side it picked: until then the view turned toward the
        // battlefield's own heading, wherever the fight stands, and the slow return would keep the fight off screen for
        // seconds.
        if (!_framed)
        {
            _framed = true;
            c.currentRotation = c.currentRotation with { X = c.originRotation.X };
        }
        c.returnSmoothing = n == 0 ? 0.2f : 2f;
        var d = MathF.Max(GetMaxDistanceFromTeammate2Enemy(e), Vector3.Distance(FindHeadPosition(e), FindHeadPosition(t)));
        c.distance = FramingDistance(d, c.minDistance, c.maxDistance);
        c.zoomSmoothing = 0.5f;
    }

    protected override void OnEnd()
    {
        if (_begin != null) EventCenter.Current.RemoveEventListener(TeammateSkillBeginEvent, _begin);
        if (_end != null) EventCenter.Current.RemoveEventListener(TeammateSkillEndEvent, _end);
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.collisionLayers, c.targetOffset, c.distance, c.allowZoom, c.minDistance, c.maxDistance) =
            (_collisionLayer, _targetOffset, _distance, _allowZoom, _minDistance, _maxDistance);
        (c.originRotation, c.returnSmoothing, c.zoomSmoothing, c.zoomSpeed) = (_rotation, _returnSmoothing, _zoomSmoothing, _zoomSpeed);
        c.stayBehindTarget = false;
        c.relativeOffset = false;
        c.smoothOffset = false;
    }

    public void TeammateSkillBegin(object? sender, EventCenter.Args args)
    {
        EngineLog.Log("Teammate[" + Convert.ToString(args.param, CultureInfo.InvariantCulture) + "] is starting a skill!");
        if (args.param is null) return;
        long id;
        try
        {
            id = Convert.ToInt64(args.param, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
        {
            return;
        }
        if (GameServices.Get<IBattleCameraTargets>().UnitByRemoteId(id) is { } tr) _teammates[id] = tr;
    }

    public void TeammateSkillEnd(object? sender, EventCenter.Args args) =>
        EngineLog.Log("Teammate[" + Convert.ToString(args.param, CultureInfo.InvariantCulture) + "] is ending a skill!");

    /// <summary>
    /// Whether a camera looking from <paramref name="heading"/> at the focus, at the wanted distance, would be pulled in
    /// by scenery on the way or would see the target or the enemy only through it.
    /// </summary>
    private static bool Blocked(OrbitCamera c, Vector3 focus, float heading, Transform target, Transform enemy)
    {
        var rot = Quaternion.CreateFromYawPitchRoll(heading * MathUtil.Deg2Rad, c.originRotation.Y * MathUtil.Deg2Rad, 0);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        if (c.ClearDistance(focus, back, c.distance) < c.distance) return true;
        var eye = focus + back * c.distance;
        return Hidden(c, eye, target.Position + BodyMiddle) || Hidden(c, eye, enemy.Position + BodyMiddle);
    }

    /// <summary>The middle of a battler's body above its feet, where the camera must see it.</summary>
    private static readonly Vector3 BodyMiddle = new(0, 1, 0);

    private static bool Hidden(OrbitCamera c, Vector3 eye, Vector3 body)
    {
        var way = body - eye;
        var length = way.Length();
        if (length < 0.5f || c.collisionLayers == 0) return false;
        return Physics.Raycast(eye, way / length, out var hit, length - 0.3f, c.collisionLayers, QueryTriggers.Ignore)
            && !hit.IsGround && !(hit.SceneObject is { } o && c.target != null && o.IsChildOf(c.target.SceneObject));
    }

    private void CheckTeammates()
    {
        List<long>? gone = null;
        foreach (var (id, tr) in _teammates)
            if (!tr.IsAlive || !tr.SceneObject.IsAlive || !tr.SceneObject.ActiveInHierarchy) (gone ??= []).Add(id);
        if (gone != null) foreach (var id in gone) _teammates.Remove(id);
    }

    private Vector3 CalculateTeamCenterPos()
    {
        if (_teammates.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var tr in _teammates.Values) sum += tr.Position;
        return sum / _teammates.Count;
    }

    private float GetMaxDistanceFromTeammate2Enemy(Transform enemy)
    {
        var e = FindHeadPosition(enemy);
        var max = 0f;
        foreach (var tr in _teammates.Values) max = MathF.Max(max, Vector3.Distance(FindHeadPosition(tr), e));
        return max;
    }

    /// <summary>The wanted distance for a spread: × 1.3 within the distance limits.</summary>
    public static float FramingDistance(float spread, float min, float max) => Math.Clamp(spread * 1.3f, min, max);

    /// <summary>
    /// The side to look from without casting teammates: heading ± 45, whichever rotation is nearer
    /// the camera's current one; a tie takes heading − 45.
    /// </summary>
    public static float ChooseSide(Quaternion current, float heading)
    {
        var plus = MathUtil.FromEuler(0, heading + 45, 0);
        var minus = MathUtil.FromEuler(0, heading - 45, 0);
        return AngleBetween(current, plus) < AngleBetween(current, minus) ? heading + 45 : heading - 45;
    }

    /// <summary>Keeps the horizontal origin angle 35 to 90 degrees to either side of the heading g, on the side it is on.</summary>
    public static float ClampAngle(float originX, float g)
    {
        var r = To360Angle(originX - g);
        r = r < 180 ? Math.Clamp(r, offAngle, 90) : Math.Clamp(r, 270, 360 - offAngle);
        return r + g;
    }

    private static void ClampAngle(OrbitCamera c, float g) => c.originRotation = c.originRotation with { X = ClampAngle(c.originRotation.X, g) };

    public static float To360Angle(float angle)
    {
        while (angle < 0) angle += 360;
        while (angle >= 360) angle -= 360;
        return angle;
    }

    /// <summary>The heading (degrees about the vertical, 0 to 360) of a rotation.</summary>
    public static float Heading(Quaternion q) => To360Angle(MathUtil.ToEuler(q).Y);

    private static float HeadingTowards(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.X == 0 && d.Z == 0) return 0;
        return To360Angle(MathF.Atan2(d.X, d.Z) / MathUtil.Deg2Rad);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2 * MathF.Acos(dot) / MathUtil.Deg2Rad;
    }

    /// <summary>The object's x and z with, as height, the highest top of its mesh and skinned renderers (from 0).</summary>
    public static Vector3 FindHeadPosition(Transform t)
    {
        var top = 0f;
        // Asked every frame of a battle for each battler: the renderers' list is kept, not made anew.
        var renderers = HeadRenderers;
        t.SceneObject.GetComponentsInChildren(renderers);
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is MeshRenderer or SkinnedMeshRenderer) top = MathF.Max(top, renderers[i].Bounds.Max.Y);
        renderers.Clear();
        var p = t.Position;
        return new Vector3(p.X, top, p.Z);
    }

    [ThreadStatic]
    private static List<Renderer>? _headRenderers;

    private static List<Renderer> HeadRenderers => _headRenderers ??= [];
}

/// <summary>What the battle camera frames: the selected enemy's and the casting teammates' models.</summary>
[Seam(typeof(SceneBattleCameraTargets))]
public interface IBattleCameraTargets
{
    /// <summary>The model transform of the enemy the main player has selected; none without one.</summary>
    Transform? SelectedEnemy { get; }

    /// <summary>The model transform of the unit with a remote id; none when it is not in the scene.</summary>
    Transform? UnitByRemoteId(long remoteId);
}

/// <summary>The running battle's selected enemy and the units of the current scene.</summary>
public sealed class SceneBattleCameraTargets : IBattleCameraTargets
{
    public Transform? SelectedEnemy =>
        GameServices.Get<IBattleQueries>().Current?.SelectedEnemy is { } enemy ? UnitByRemoteId(enemy.RemoteID) : null;

    public Transform? UnitByRemoteId(long remoteId) => GameScene.Instance.SceneManager?.GetUnitByRemoteId(remoteId)?.Model?.GO?.Transform;
}
