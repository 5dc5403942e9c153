using System.Numerics;

namespace Engine;

/// <summary>
/// A kinematic body without gravity: its object is moved by its transform (a navigation agent, a state, a
/// tween), never by forces, gravity or contacts, and the body reports how fast it went. Its colliders and
/// triggers meet others as every collider does. Bodies here are all of this kind: nothing the game asks of
/// physics falls, pushes or bounces.
/// </summary>
public sealed class RigidBody : Behaviour
{
    private Vector3 _last;
    private bool _measured;

    /// <summary>Always true: the body follows its transform.</summary>
    public bool IsKinematic => true;

    /// <summary>Always false: no gravity pulls the body.</summary>
    public bool UseGravity => false;

    /// <summary>How the body moved over the last frame, per second (its movers run in the frame's updates); zero on its first frame.</summary>
    public Vector3 Velocity { get; private set; }

    protected override void OnEnable()
    {
        _measured = false;
        Velocity = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var at = Transform.Position;
        var dt = Time.DeltaTime;
        Velocity = _measured && dt > 0 ? (at - _last) / dt : Vector3.Zero;
        _last = at;
        _measured = true;
    }
}
