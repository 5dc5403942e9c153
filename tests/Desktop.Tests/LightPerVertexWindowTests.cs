namespace Desktop.Tests;

/// <summary>
/// The scene's surfaces with their light, tint, hit flash and fog worked out per vertex look as they do worked out per
/// pixel: the town's map on its own (its ground's hills, its scenery's flat faces) and the gallery of roles (round
/// figures on a ground deep in the fog, one dissolving, and here the wolf tinted in a hit flash), the clock stopped,
/// shot each way.
/// </summary>
public sealed class LightPerVertexWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData("town01")]
    [InlineData("RoleGallery")]
    public void The_light_worked_out_per_vertex_looks_as_it_does_per_pixel(string scene)
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("light-vertex-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var content = ContentWithHitWolf(dir);
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script,
        [
            "frames 20", "timescale 0", "frames 2",
            "light vertex", "frames 1", "shot " + Shot("vertex"),
            "light pixel", "frames 1", "shot " + Shot("pixel"),
            "light vertex", "frames 1", "shot " + Shot("again"),
            "quit",
        ]);
        var run = WindowTestKit.RunScene(scene, content, dir, ["--input", script, "--frame-time", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.All);

        var vertex = Png.Load(Shot("vertex"));
        var pixel = Png.Load(Shot("pixel"));
        // Only the light of curved surfaces may move: per vertex it is the per-pixel light times the length of the
        // interpolated normal (at least cos 11.25° = 0.98 between the primitives' rings, a few levels), a little more
        // where the ground bends sharply between two samples (the town's mound: 28 levels at most on its flank, 0.5 %
        // of the frame over 6). The fog, the tint and the flash are the same sums, so a fault in them moves whole
        // surfaces.
        var (moved, largest) = vertex.Differing(pixel, 6);
        output.WriteLine($"{scene}: {moved} pixels differ by more than 6 levels, {vertex.Differing(pixel)} at all, the largest by {largest}");
        Assert.True(moved <= vertex.Width * vertex.Height / 100 && largest <= 32, $"{moved} pixels differ by more than 6 levels, the largest by {largest}");
        // And the toggle switches back: the same way twice is the same picture.
        Assert.Equal(0, vertex.Differing(Png.Load(Shot("again"))));
    }

    /// <summary>The repository's content with the gallery's wolf tinted and caught in a hit flash.</summary>
    private static string ContentWithHitWolf(string dir)
    {
        var (content, gallery) = WindowTestKit.ContentWithOwnScene(dir, "RoleGallery.scene");
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(gallery))!;
        var wolf = root["objects"]!.AsArray().Single(o => (string?)o!["name"] == "monster_wolf")!;
        wolf["components"]!.AsArray().Add(new System.Text.Json.Nodes.JsonObject { ["type"] = "RendererValues", ["hit"] = 0.4, ["tint"] = "#C08060" });
        File.WriteAllText(gallery, root.ToJsonString());
        return content;
    }
}
