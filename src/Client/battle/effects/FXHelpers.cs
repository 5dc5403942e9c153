using System.Collections;
using System.Numerics;
using System.Reflection;
using Client.Config;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>Stops the particle emission of an effect object and, when asked, destroys it some seconds later.</summary>
public sealed class ParticleEmissionCloser : Behaviour
{
    public bool DestroyAfterClose;
    public float DestroyTimeAfterClose;
    private bool _closed;

    public bool Closed => _closed;

    public void Close()
    {
        if (_closed) return;
        foreach (var ps in SceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            ps.EmissionRate = 0;
            ps.Bursts.Clear();
        }
        _closed = true;
        if (!DestroyAfterClose) return;
        // An effect under a hidden object (a unit gone from the battle) shows nothing to fade out: it goes at once.
        if (SceneObject.IsLive) StartRoutine(DelayDestroy());
        else SceneObject.Destroy();
    }

    private IEnumerator DelayDestroy()
    {
        yield return new WaitSeconds(DestroyTimeAfterClose);
        SceneObject.Destroy();
    }
}

/// <summary>Fades the rim colour of every renderer below it to black after a delay (the renderers' blocks, not their materials).</summary>
public sealed class MeshDisapear : Behaviour
{
    public const string RimColor = "_RimColor";
    public float DelaySeconds;
    public float LifeTimeSeconds = 2;
    private float _playSeconds;
    private float _delay;
    private readonly Dictionary<Renderer, Engine.Color> _startColors = [];

    protected override void Start()
    {
        _playSeconds = 0;
        _delay = 0;
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.SharedMaterial is { } m && m.Properties.HasColor(RimColor)) _startColors[r] = m.GetColor(RimColor);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the fade.</summary>
    public void Step(float dt)
    {
        if (_delay < DelaySeconds)
        {
            _delay += dt;
            return;
        }
        _playSeconds += dt;
        var t = LifeTimeSeconds > 0 ? Math.Min(_playSeconds / LifeTimeSeconds, 1) : 1;
        foreach (var (r, c) in _startColors)
            if (r.IsAlive) r.PropertyBlock.SetColor(RimColor, Engine.Color.Lerp(c, Engine.Color.Black, t));
        if (_playSeconds >= LifeTimeSeconds) Enabled = false;
    }
}

/// <summary>Turns a minor weapon towards the rotation of the object it follows, at a set speed.</summary>
public sealed class MinorWeaponFollower : Behaviour
{
    public float RotationFollowSpeed = 10;

    /// <summary>The object followed (the hand the weapon hangs from).</summary>
    public Transform? followingTarget;

    protected override void Update()
    {
        if (followingTarget == null) return;
        var q = Quaternion.Lerp(Transform.Rotation, followingTarget.Rotation, Math.Clamp(RotationFollowSpeed * Time.DeltaTime, 0, 1));
        if (q.LengthSquared() > 1e-12f) Transform.Rotation = Quaternion.Normalize(q);
    }
}

/// <summary>The flight of an environment object towards a role's anchor or a point.</summary>
public sealed class MovingObject
{
    public const float ArriveDistance = 0.1f;
    private readonly Transform? _movingTrans;
    private readonly EnvPosition _targetPos;
    private readonly IFXActor? _toRole;
    private readonly EnvMove _envMove;

    public MovingObject(EnvMove envMove, EnvBehaviourResult result, IEnvScene scene, long fromID)
    {
        _envMove = envMove;
        _movingTrans = result.GO?.Transform;
        _targetPos = envMove.HasElement("pos") && envMove.GetElement("pos") is EnvPosition p
            ? p
            : new EnvPosition { IsRole = true, IsCaster = false, IsTarget = true, Anchor = (int)AvatarAnchorEnum.SPINE };
        if (_targetPos.IsRole) _toRole = scene.FindRole(_targetPos.IsCaster ? fromID : _targetPos.IsTarget ? result.TargetID : 0);
    }

    /// <summary>Whether the flight has somewhere to go (a role position needs its role).</summary>
    public bool HasDestination => !_targetPos.IsRole || _toRole != null;

    private Vector3? Destination()
    {
        if (!_targetPos.IsRole) return _targetPos.Offset;
        if (_toRole == null) return null;
        var anchor = _toRole.GetAnchor(_targetPos.Anchor) ?? _toRole.ModelGO?.Transform;
        return anchor == null ? null : anchor.Position + _targetPos.Offset;
    }

    /// <summary>One step; true while the object is still 0.1 units or more from its destination.</summary>
    public bool PlayUpdate(float delta)
    {
        if (_movingTrans == null || !_movingTrans.SceneObject.IsAlive || Destination() is not { } dest) return false;
        var pos = _movingTrans.Position;
        var to = dest - pos;
        var dist = to.Length();
        if (_envMove.LookAt && dist > 1e-5f) _movingTrans.LookAt(dest);
        var step = _envMove.Speed * delta;
        _movingTrans.Position = dist <= step ? dest : pos + to / dist * step;
        return Vector3.Distance(_movingTrans.Position, dest) >= ArriveDistance;
    }

    public void PlayEnd()
    {
        if (_envMove.ArchiveProcess == "destroy" && _movingTrans != null && _movingTrans.SceneObject.IsAlive) _movingTrans.SceneObject.Destroy();
    }
}

/// <summary>Copies the public fields a component's own class declares from one component to another.</summary>
public static class ComponentCopyUtil
{
    public static T? GetCopyOf<T>(T comp, T other) where T : Component
    {
        var type = comp.GetType();
        if (type != other.GetType()) return null;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            if (!f.IsInitOnly) f.SetValue(comp, f.GetValue(other));
        return comp;
    }
}

/// <summary>
/// The head, chest and ground sockets of a body model; a socket may keep its first orientation in the
/// world while its bone turns.
/// </summary>
public sealed class BoneSockets : Behaviour, IBoneSockets
{
    public const int HEAD = 2;
    public const int CHEST = 1;
    public const int GROUND = 7;

    public SceneObject? Head;
    public SceneObject? Chest;
    public SceneObject? Ground;
    public bool IgnoreHeadRotation;
    public bool IgnoreChestRotation;

    public readonly record struct SocketInfo(int PositionID, Transform SocketTransform, Vector3 PositionOffset, Quaternion Rotation, bool IgnoreRotation);

    private readonly Dictionary<int, SocketInfo> _sockets = [];
    private bool _recorded;

    Transform? IBoneSockets.Ground => Ground?.Transform;
    Transform? IBoneSockets.Head => Head?.Transform;
    Transform? IBoneSockets.Chest => Chest?.Transform;

    public IReadOnlyDictionary<int, SocketInfo> Sockets
    {
        get
        {
            Record();
            return _sockets;
        }
    }

    protected override void Start() => Record();

    private void Record()
    {
        if (_recorded) return;
        _recorded = true;
        void Add(int id, SceneObject? go, bool ignore)
        {
            if (go != null) _sockets[id] = new SocketInfo(id, go.Transform, go.Transform.LocalPosition, go.Transform.Rotation, ignore);
        }
        Add(HEAD, Head, IgnoreHeadRotation);
        Add(CHEST, Chest, IgnoreChestRotation);
        Add(GROUND, Ground, false);
    }

    protected override void LateUpdate() => KeepRotations();

    /// <summary>Puts every socket that ignores its bone's rotation back to its first world rotation.</summary>
    public void KeepRotations()
    {
        Record();
        if (_sockets.Count == 0) return;
        foreach (var s in _sockets.Values)
            if (s.IgnoreRotation && s.SocketTransform.SceneObject.IsAlive) s.SocketTransform.Rotation = s.Rotation;
    }

    /// <summary>
    /// The transform of an anchor: the socket set for it, else the skeleton bone that anchor names below
    /// <paramref name="body"/>, else the body itself.
    /// </summary>
    public static Transform AnchorOf(SceneObject body, int anchor)
    {
        var sockets = body.GetComponent<BoneSockets>();
        if (sockets != null && sockets.Sockets.TryGetValue(anchor, out var s) && s.SocketTransform.SceneObject.IsAlive) return s.SocketTransform;
        if (BoneOf(anchor) is { } bone && body.FindInTree(o => o.Name == bone) is { } t) return t.Transform;
        return body.Transform;
    }

    /// <summary>The skeleton bone an anchor falls back to.</summary>
    public static string? BoneOf(int anchor) => anchor switch
    {
        1 => "Bip001 Spine1",
        2 => "Bip001 Head",
        3 => "Bip001 Prop2",
        4 => "Bip001 Prop1",
        5 => "Bip001 L Foot",
        6 => "Bip001 R Foot",
        7 => "Bip001",
        _ => null,
    };
}
