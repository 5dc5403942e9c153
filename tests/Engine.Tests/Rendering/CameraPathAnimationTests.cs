/*
 * Flies the main camera along a CameraPathAnimation loaded from scene JSON and checks where it
 * stands as time passes. Most tests clone an inactive template, activate the clone and then
 * advance the host's clock, because activation is what starts a flight. The constructor parks the
 * camera at (9, 9, 9) with a field of view of 60, so an untouched camera is easy to tell from a
 * moved one. Points are in the space of the parent at x = 10, so an expected world position is the
 * point plus 10 on X.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class CameraPathAnimationTests : IDisposable
{
    private readonly TestHost _test = new(frameTime: 0.1f);
    private readonly Camera _camera;

    public CameraPathAnimationTests()
    {
        _test.LoadEmptyScene();
        var go = new SceneObject("Main Camera") { Tag = "MainCamera" };
        _camera = go.AddComponent<Camera>();
        _camera.FieldOfView = 60;
        go.Transform.Position = new Vector3(9, 9, 9);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>An inactive template under a parent moved by (10, 0, 0), as a scene file holds it.</summary>
    private static SceneObject Template(string json)
    {
        // The doubled dollar sign makes {{json}} the only hole, so the single braces stay plain
        // JSON.
        var roots = ObjectTree.Parse("paths.scene", $$"""
            { "name": "paths", "objects": [ { "name": "Camera Path", "position": [10, 0, 0], "children": [
              { "name": "intro", "active": false, "components": [ {{json}} ] } ] } ] }
            """);
        // The template has to be in the active scene, or the test that it stays still would prove
        // nothing.
        foreach (var root in roots) SceneManager.ActiveScene.Add(root);
        return roots[0].FindChild("intro")!;
    }

    /// <summary>A copy beside its template, in the same space.</summary>
    private static SceneObject Copy(SceneObject template) => template.Clone(template.Parent);

    private const string ThreePoints = """
        { "type": "CameraPathAnimation", "points": [[0, 10, 0], [0, 0, 0], [0, 0, 10]], "angles": [[90, 0, 0], [0, 0, 0], [0, 90, 0]],
          "fieldsOfView": [50, 40, 30], "duration": 2, "easing": "Linear" }
        """;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_template_stays_still_and_its_active_copy_flies_the_main_camera_through_every_point_to_the_last()
    {
        var template = Template(ThreePoints);
        // Three frames of 0.1 s would have moved the camera if an inactive template played.
        _test.Host.RunFrames(3);
        AssertNear(new Vector3(9, 9, 9), _camera.SceneObject.Transform.Position);

        var copy = template.Clone(template.Parent);
        var path = copy.GetComponent<CameraPathAnimation>()!;
        copy.SetActive(true);
        // At once on the first point, in the path's own space (its parent stands at x = 10).
        AssertNear(new Vector3(10, 10, 0), _camera.SceneObject.Transform.Position);
        Assert.Equal(50, _camera.FieldOfView, 3);
        Assert.True(path.IsPlaying);

        // Both legs are 10 long: half the time is the middle point, with its angles and field of view.
        var finished = 0;
        path.Finished += _ => finished++;
        _test.Host.Advance(1.0);
        AssertNear(new Vector3(10, 0, 0), _camera.SceneObject.Transform.Position);
        Assert.Equal(40, _camera.FieldOfView, 1);
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // passes.
        Assert.True(Quaternion.Dot(Quaternion.Identity, _camera.SceneObject.Transform.Rotation) is > 0.999f or < -0.999f);

        // Passing through: between the points the camera is off the straight lines' corner.
        _test.Host.Advance(0.5);
        var between = _camera.SceneObject.Transform.Position;
        // At 1.5 s of 2 the flight is inside the second leg, whose Z runs from 0 to 10; the wide
        // range leaves the curve's exact shape open.
        Assert.InRange(between.Z, 1f, 9f);

        // This brings the total to 2.5 s, past the duration of 2, so the flight must stop exactly
        // on the last point.
        _test.Host.Advance(1.0);
        AssertNear(new Vector3(10, 0, 10), _camera.SceneObject.Transform.Position);
        Assert.Equal(30, _camera.FieldOfView, 3);
        Assert.Equal(90, MathUtil.ToEuler(_camera.SceneObject.Transform.Rotation).Y, 1);
        Assert.Equal((false, 1), (path.IsPlaying, finished));

        // The camera stays where the path ended.
        _test.Host.Advance(1.0);
        AssertNear(new Vector3(10, 0, 10), _camera.SceneObject.Transform.Position);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Its_points_and_field_of_view_entries_are_read_by_index()
    {
        var path = Template(ThreePoints).GetComponent<CameraPathAnimation>()!;
        Assert.Equal(3, path.Count);
        Assert.Equal(new Vector3(0, 0, 0), path.PointAt(1));
        Assert.Equal(40f, path.FieldOfViewAt(1));
        // Three entries have indices 0 to 2; one past the end gives null instead of throwing.
        Assert.Null(path.FieldOfViewAt(3));
    }

    [Fact]
    public void A_flight_from_the_current_place_sets_off_where_the_camera_stands()
    {
        var copy = Copy(Template("""
            { "type": "CameraPathAnimation", "fromCurrent": true, "points": [[0, 0, 0], [0, 0, 4]], "fieldsOfView": [20, 20], "duration": 1, "easing": "Linear" }
            """));
        copy.SetActive(true);
        // Starting on the first point would put the camera at (10, 0, 0) with a field of view of
        // 20.
        AssertNear(new Vector3(9, 9, 9), _camera.SceneObject.Transform.Position);
        Assert.Equal(60, _camera.FieldOfView, 3);
        _test.Host.Advance(1.0);
        AssertNear(new Vector3(10, 0, 4), _camera.SceneObject.Transform.Position);
        Assert.Equal(20, _camera.FieldOfView, 3);
    }

    [Fact]
    public void A_copy_destroyed_mid_flight_leaves_the_camera_where_it_was()
    {
        var copy = Copy(Template(ThreePoints));
        copy.SetActive(true);
        _test.Host.Advance(0.5);
        copy.Destroy();
        // A frame runs before the position is read, so whatever the destruction still does in that
        // frame is already counted.
        _test.Host.RunFrame();
        var left = _camera.SceneObject.Transform.Position;
        // Only 1.5 s of the flight were left, so one still running would have reached (10, 0, 10).
        _test.Host.Advance(2.0);
        AssertNear(left, _camera.SceneObject.Transform.Position);
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void A_path_without_points_leaves_the_camera_alone()
    {
        var copy = Copy(Template("""{ "type": "CameraPathAnimation" }"""));
        copy.SetActive(true);
        _test.Host.Advance(1.0);
        AssertNear(new Vector3(9, 9, 9), _camera.SceneObject.Transform.Position);
        Assert.False(copy.GetComponent<CameraPathAnimation>()!.IsPlaying);
    }
}
