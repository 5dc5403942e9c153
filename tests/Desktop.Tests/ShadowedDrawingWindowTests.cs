using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The frame with real shadows drawn for less looks as it did: the casters' lean pass (shared corners, the faces turned
/// from the light left out, a figure's parts joined) leaves the same shadow map, and the shadowed surfaces' light worked
/// out per vertex keeps every shadow where the per-pixel light has it. The gallery of roles (figures casting onto their
/// ground) and the town's map at High, the clock stopped, shot each way.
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
        var run = WindowTestKit.RunScene(scene, WindowTestKit.RepoContent, dir, ["--input", script, "--frame-time", "0.0166667"]);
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
}
