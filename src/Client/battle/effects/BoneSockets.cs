using System.Numerics;
using System.Reflection;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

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
