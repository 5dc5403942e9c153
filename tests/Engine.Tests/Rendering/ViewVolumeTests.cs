using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>
/// Which meshes a camera may leave out. The camera stands at the origin looking along +Z with a 60° field
/// of view at 16:9, clip planes at 0.3 and 100: at a depth z the view reaches tan 30° · z ≈ 0.577 z up and
/// down and 1.026 z left and right.
/// </summary>
public sealed class ViewVolumeTests
{
    private static readonly Vector3 Half = new(0.5f);

    private static ViewVolume Perspective(Vector3 forward) =>
        new(Vector3.Zero, forward, Vector3.UnitY, 16f / 9f, 0.3f, 100f, orthographic: false, fieldOfView: 60, orthographicSize: 0);

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        // A unit box at a point (then a box of that half size).
        { "ahead", new(0, 0, 10), Half, false },
        { "behind the camera", new(0, 0, -5), Half, true },
        { "beyond the far plane", new(0, 0, 200), Half, true },
        { "across the far plane", new(0, 0, 100.2f), Half, false },
        { "across the near plane", new(0, 0, 0.3f), Half, false },
        { "far to the right", new(30, 0, 10), Half, true },
        { "far to the left", new(-30, 0, 10), Half, true },
        // 10 to 11 across at a depth of 9.5 to 10.5, where the view reaches 10.77: its inner edge shows.
        { "its inner edge at the right side", new(10.5f, 0, 10), Half, false },
        { "past the right side", new(12, 0, 10), Half, true },
        { "above the top", new(0, 8, 10), Half, true },
        { "below the bottom", new(0, -8, 10), Half, true },
        // 5.3 to 6.3 up at a depth of 9.5 to 10.5, where the view reaches 6.06.
        { "its lower edge at the top", new(0, 5.8f, 10), Half, false },
        { "a wide floor under the camera", new(0, -1, 0), new(500, 0.01f, 500), false },
        { "a tall pillar beside the camera reaching into the view", new(3, 0, 0), new(0.5f, 0.5f, 50), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_left_out_only_when_it_lies_wholly_outside_the_view(string where, Vector3 centre, Vector3 half, bool excluded)
    {
        var volume = Perspective(Vector3.UnitZ);
        Assert.True(volume.Excludes(-half, half, Matrix4x4.CreateTranslation(centre)) == excluded, where);
    }

    [Fact]
    public void The_box_is_placed_by_its_whole_matrix_and_the_view_turns_with_the_camera()
    {
        // The camera turned to look along +X: what was ahead is now at its side.
        var turned = Perspective(Vector3.UnitX);
        Assert.False(turned.Excludes(-Half, Half, Matrix4x4.CreateTranslation(10, 0, 0)));
        Assert.True(turned.Excludes(-Half, Half, Matrix4x4.CreateTranslation(0, 0, 10)));
        // A box off to the side, scaled up enough to reach into the view, and turned a quarter round.
        var ahead = Perspective(Vector3.UnitZ);
        Assert.True(ahead.Excludes(-Half, Half, Matrix4x4.CreateTranslation(20, 0, 10)));
        Assert.False(ahead.Excludes(-Half, Half, Matrix4x4.CreateScale(40, 1, 1) * Matrix4x4.CreateTranslation(20, 0, 10)));
        Assert.False(ahead.Excludes(-Half, Half, Matrix4x4.CreateScale(1, 1, 40) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(20, 0, 10)));
    }

    [Fact]
    public void An_orthographic_view_is_a_box_of_its_size()
    {
        // Half height 5 and square: 5 each way at every depth.
        var ortho = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 1f, 0.3f, 100f, orthographic: true, fieldOfView: 60, orthographicSize: 5);
        Assert.False(ortho.Excludes(-Half, Half, Matrix4x4.CreateTranslation(0, 5.2f, 50)));
        Assert.True(ortho.Excludes(-Half, Half, Matrix4x4.CreateTranslation(0, 6, 50)));
        Assert.True(ortho.Excludes(-Half, Half, Matrix4x4.CreateTranslation(-6, 0, 50)));
        Assert.True(ortho.Excludes(-Half, Half, Matrix4x4.CreateTranslation(0, 0, -2)));
    }

    [Theory]
    [InlineData(0f, 0.3f, 100f, 60f)]
    [InlineData(1.5f, 10f, 1f, 60f)]
    [InlineData(1.5f, 0.3f, 100f, float.NaN)]
    [InlineData(1.5f, 0.3f, 100f, 0f)]
    public void A_view_that_cannot_be_worked_out_leaves_nothing_out(float aspect, float near, float far, float fieldOfView)
    {
        var volume = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, aspect, near, far, orthographic: false, fieldOfView, orthographicSize: 0);
        Assert.False(volume.Excludes(-Half, Half, Matrix4x4.CreateTranslation(0, 0, -50)));
    }

    public static TheoryData<string, bool, Vector3, float, float, float, float> Reaches => new()
    {
        // At a depth of 9.5 to 10.5 a unit box ahead reaches 0.5 / 9.5 either way: over 1.026 across and 0.577 up.
        { "a unit box ahead", false, new(0, 0, 10), -0.05128f, -0.09116f, 0.05128f, 0.09116f },
        // 4.5 to 5.5 across and 1.5 to 2.5 up: its near face's far corner and its far face's near corner bound it.
        { "a box up and to the right", false, new(5, 2, 10), 0.41755f, 0.24744f, 0.56407f, 0.45580f },
        { "a box down and to the left", false, new(-5, -2, 10), -0.56407f, -0.45580f, -0.41755f, -0.24744f },
        // Square, half height 5: x / 5 and y / 5 at any depth.
        { "orthographic", true, new(3, 1, 40), 0.5f, 0.1f, 0.7f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_box_reaches_the_part_of_the_picture_its_corners_project_to(string what, bool orthographic, Vector3 centre,
        float left, float bottom, float right, float top)
    {
        var volume = orthographic
            ? new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 1f, 0.3f, 100f, orthographic: true, fieldOfView: 60, orthographicSize: 5)
            : Perspective(Vector3.UnitZ);
        Assert.True(volume.Reach(-Half, Half, Matrix4x4.CreateTranslation(centre), out var l, out var b, out var r, out var t), what);
        Assert.Equal(left, l, 4);
        Assert.Equal(bottom, b, 4);
        Assert.Equal(right, r, 4);
        Assert.Equal(top, t, 4);
    }

    [Theory]
    [InlineData(0, 0, 0.2f)]
    [InlineData(0, 0, -3)]
    [InlineData(0, 0, 0.4f)]
    public void A_box_reaching_to_the_eye_or_behind_it_gives_no_rectangle(float x, float y, float z)
    {
        // The box's nearest face at or before half the near plane's depth (0.15).
        Assert.False(Perspective(Vector3.UnitZ).Reach(-Half, Half, Matrix4x4.CreateTranslation(x, y, z), out _, out _, out _, out _));
    }

    [Fact]
    public void What_a_camera_shows_of_a_box_lies_within_its_reach()
    {
        using var test = new TestHost();
        test.LoadEmptyScene();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 50;
        cam.Transform.Position = new Vector3(-4, 7.7f, -12.7f);
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.45f, 0);
        var t = cam.Transform;
        var volume = ViewVolume.Of(cam, t.Position, t.Forward, t.Up, cam.Aspect);
        var world = Matrix4x4.CreateScale(1, 2, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1, 0, 2);
        Assert.True(volume.Reach(-Half, Half, world, out var left, out var bottom, out var right, out var top));
        var r = cam.PixelRect;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), world);
            var s = cam.WorldToScreenPoint(p);
            var (x, y) = ((s.X - r.X) / r.Width * 2 - 1, (s.Y - r.Y) / r.Height * 2 - 1);
            Assert.InRange(x, left - 1e-4f, right + 1e-4f);
            Assert.InRange(y, bottom - 1e-4f, top + 1e-4f);
        }
        // Not the whole picture: the box shows in a part of it.
        Assert.True(right - left < 1 && top - bottom < 1, $"{left} {bottom} {right} {top}");
    }
}
