/*
 * Checks how a camera clip's JSON becomes sampled poses, which JSON is refused, and that the
 * content folder holds the clips the game asks for. The first two tests work on strings alone,
 * through CameraClip.Parse and Sample. The last reads the real camera table and loads each named
 * clip through CameraClips.FromFolder, so a renamed clip or table row can fail it without a code
 * change.
 */
using System.Numerics;
using Client.World;

namespace Client.Tests.World;

/// <summary>The camera clips the content ships (content/DummyCamera/NAME.clip.json) and their format.</summary>
public sealed class CameraClipTests
{
    [Fact]
    public void A_clip_poses_the_camera_looking_at_its_points_at_its_times()
    {
        var clip = CameraClip.Parse("pan", """
            { "keys": [
              { "time": 0, "position": [0, 1, 4], "lookAt": [0, 1, 0], "fov": 50 },
              { "time": 2, "position": [4, 1, 0], "lookAt": [0, 1, 0], "fov": 40 } ] }
            """);
        Assert.Equal(("pan", 2f), (clip.Name, clip.Length));
        var (p, r, fov) = clip.Sample(0);
        Assert.Equal((new Vector3(0, 1, 4), 50f), (p, fov));
        // Looking from (0, 1, 4) at (0, 1, 0): forward is −z.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, r)) < 1e-4f);
        // Time 5 lies past the last key at 2, so the sample holds the last pose. Time 1, sampled
        // below, is halfway between the keys and gives (50 + 40) / 2 = 45.
        var (end, endRotation, endFov) = clip.Sample(5);
        Assert.Equal((new Vector3(4, 1, 0), 40f), (end, endFov));
        Assert.True(Vector3.Distance(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, endRotation)) < 1e-4f);
        Assert.Equal(45f, clip.Sample(1).FieldOfView, 3);
    }

    /// <summary>
    /// Each row breaks one rule: an array as root, no keys, no fov, a position of two numbers, a
    /// camera standing on its look-at point and so without a direction, a fov of 190, and times
    /// going from 1 to 0.5.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""{ "keys": [] }""")]
    [InlineData("""{ "keys": [ { "time": 0, "position": [0, 1, 4], "lookAt": [0, 1, 0] } ] }""")]
    [InlineData("""{ "keys": [ { "time": 0, "position": [0, 1], "lookAt": [0, 1, 0], "fov": 50 } ] }""")]
    [InlineData("""{ "keys": [ { "time": 0, "position": [0, 1, 0], "lookAt": [0, 1, 0], "fov": 50 } ] }""")]
    [InlineData("""{ "keys": [ { "time": 0, "position": [0, 1, 4], "lookAt": [0, 1, 0], "fov": 190 } ] }""")]
    [InlineData("""{ "keys": [ { "time": 1, "position": [0, 1, 4], "lookAt": [0, 1, 0], "fov": 50 }, { "time": 0.5, "position": [0, 1, 3], "lookAt": [0, 1, 0], "fov": 50 } ] }""")]
    public void A_clip_without_its_keys_values_or_with_times_going_back_is_refused(string json) =>
        Assert.Throws<FormatException>(() => CameraClip.Parse("bad", json));

    /// <summary>The victory's ending shot and every clip the camera table names ship with the content and play for a while.</summary>
    [Fact]
    public void Every_clip_the_game_plays_ships_with_the_content()
    {
        var content = LoopbackFixture.SourceContent;
        // The first three lines are not data, and the clip's name is in the second column.
        var names = File.ReadAllLines(Path.Combine(content, "Tables", "data_camera.tsv")).Skip(3)
            .Where(l => l.Length > 0).Select(l => l.Split('\t')[1]).Append(StateVictory.VictoryCameraAnimationName).ToList();
        Assert.Contains("cam_boss_closeup", names);
        foreach (var name in names)
        {
            var clip = CameraClips.FromFolder(content, "DummyCamera/" + name);
            Assert.True(clip is { Length: > 1 }, $"no clip {name} of more than a second in content/DummyCamera");
        }
        // A path with .. in it gives null, as a missing clip does, instead of throwing.
        Assert.Null(CameraClips.FromFolder(content, "DummyCamera/../Tables/data_camera"));
        Assert.Null(CameraClips.FromFolder(content, "../DummyCamera/cam_sweep"));
        Assert.Null(CameraClips.FromFolder(content, "DummyCamera/none"));
    }
}
