/*
 * Checks how transforms combine with their parent's, where LookAt turns the forward axis, and that
 * Euler angles survive conversion to a quaternion and back.
 */
using System.Numerics;

namespace Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, as rotations leave small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var parent = new SceneObject("P");
        parent.Transform.Position = new(0, 0, 5);
        parent.Transform.EulerAngles = new(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var child = new SceneObject("C", parent);
        // One unit along Z is doubled by the scale, turned to +X and moved by the parent's
        // position: (2, 0, 5).
        child.Transform.LocalPosition = new(0, 0, 1);

        // Yaw 90 turns +Z towards +X in this left-handed space.
        Near(new(2, 0, 5), child.Transform.Position);
        Near(Vector3.UnitX, parent.Transform.Forward);
        Near(new(0, 0, 1), parent.Transform.InverseTransformPoint(new(2, 0, 5)));
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    /// <summary>
    /// The third target is straight up, where forward lies along the up axis.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(-1, -1, 2)]
    public void Look_at_points_the_forward_axis_at_the_target(float x, float y, float z)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var o = new SceneObject("Eye");
        o.Transform.Position = new(0, 0, 0);
        o.Transform.LookAt(new Vector3(x, y, z));
        Near(Vector3.Normalize(new(x, y, z)), o.Transform.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations, not angles, since different angles can give the same rotation. The
        // absolute value is needed because q and -q are the same rotation too.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }
}
