using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The frame with real shadows drawn for less looks as it did: the casters' lean pass (shared corners, the faces turned
/// from the light left out, a figure's parts joined) leaves the same shadow map, and the shadowed surfaces' light worked
/// out per vertex keeps every shadow where the per-pixel light has it. The gallery of roles (figures casting onto their
/// ground, here with a row of single primitives beside them, one of them mirrored) and the town's map at High, the
/// clock stopped, shot each way.
/// </summary>
public sealed partial class ShadowedDrawingWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [GeneratedRegex(@"pace casting: .*? (\d+) casting shadows in (\d+) draws")]
    private static partial Regex CastingLine();

    [SkippableTheory]
    [InlineData("RoleGallery")]
    [InlineData("town01")]
    public void Shadows_drawn_for_less_look_as_they_did(string scene)
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("shadowed-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script,
        [
            "quality high close", "frames 20", "timescale 0", "frames 2",
            "pace casting 2",
            "frames 1", "shot " + Shot("lean"),
            // The whole primitives everywhere: the lean casters' map is then the whole casters' to the bit.
            "detail whole", "frames 1", "shot " + Shot("lean-whole"),
            "casters whole", "frames 1", "shot " + Shot("whole-whole"),
            "casters lean", "detail levels",
            "shadowlight pixel", "frames 1", "shot " + Shot("pixel"),
            "shadowlight vertex", "frames 1", "shot " + Shot("again"),
            "shadows off", "frames 1", "shot " + Shot("unshadowed"),
            "quit",
        ]);
        var content = scene == "RoleGallery" ? ContentWithPrimitives(dir) : WindowTestKit.RepoContent;
        var run = WindowTestKit.RunScene(scene, content, dir, ["--input", script, "--frame-time", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.All);

        var casting = CastingLine().Match(run.Output);
        Assert.True(casting.Success, run.All);
        var (casters, draws) = (int.Parse(casting.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(casting.Groups[2].Value, CultureInfo.InvariantCulture));
        output.WriteLine($"{scene}: {casters} casting shadows in {draws} draws");
        Assert.True(casters > 0 && draws < casters, $"{casters} casters in {draws} draws: a figure's parts are not joined in the shadow map");

        var lean = Png.Load(Shot("lean"));
        Assert.Equal(0, Png.Load(Shot("lean-whole")).Differing(Png.Load(Shot("whole-whole"))));

        // The shadows are in the picture: without them the ground under the figures is lit.
        var (shaded, _) = lean.Differing(Png.Load(Shot("unshadowed")), 24);
        Assert.True(shaded > 500, $"only {shaded} pixels darker than without shadows: the shadows are not drawn");

        // Per vertex only the light of curved surfaces moves (as without shadows: a few levels, up to 28 where the town's
        // ground bends most); a shadow lost or thrown wrong moves whole patches by far more.
        var (moved, largest) = lean.Differing(Png.Load(Shot("pixel")), 6);
        output.WriteLine($"{scene}: per vertex against per pixel {moved} pixels differ by more than 6 levels, the largest by {largest}");
        Assert.True(moved <= lean.Width * lean.Height / 100 && largest <= 32, $"{moved} pixels differ by more than 6 levels, the largest by {largest}");
        Assert.Equal(0, lean.Differing(Png.Load(Shot("again"))));
    }

    /// <summary>
    /// The repository's content with single primitives standing in front of the gallery's roles: spheres, cubes,
    /// cylinders and capsules, one cube mirrored (its faces wound the other way round) and one stretched.
    /// </summary>
    private static string ContentWithPrimitives(string dir)
    {
        var (content, gallery) = WindowTestKit.ContentWithOwnScene(dir, "RoleGallery.scene");
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(gallery))!;
        var objects = root["objects"]!.AsArray();
        (string Mesh, double X, double[] Scale)[] row =
        [
            ("Sphere", -7, [0.8, 0.8, 0.8]), ("Cube", -5, [-0.7, 0.7, 0.7]), ("Cylinder", -3, [0.5, 1.2, 0.5]),
            ("Capsule", -1, [0.5, 0.6, 0.5]), ("Sphere", 1, [0.6, 0.6, 0.6]), ("Cube", 3, [0.6, 1.4, 0.6]),
            ("Sphere", 5, [1.5, 0.5, 0.7]), ("Cylinder", 7, [0.7, 0.5, 0.7]),
        ];
        foreach (var (mesh, x, scale) in row)
            objects.Add(new System.Text.Json.Nodes.JsonObject
            {
                ["name"] = "caster_" + mesh + "_" + x.ToString(CultureInfo.InvariantCulture),
                ["position"] = new System.Text.Json.Nodes.JsonArray(x, 0.8, -2),
                ["rotation"] = new System.Text.Json.Nodes.JsonArray(0, 25 * x, 10),
                ["scale"] = new System.Text.Json.Nodes.JsonArray(scale.Select(v => (System.Text.Json.Nodes.JsonNode?)v).ToArray()),
                ["components"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["type"] = "MeshRenderer", ["mesh"] = mesh, ["color"] = "#B0A080" }),
            });
        File.WriteAllText(gallery, root.ToJsonString());
        return content;
    }
}
