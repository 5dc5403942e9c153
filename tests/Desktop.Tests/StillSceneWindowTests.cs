using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The town's still scene (its scenery, ground and sky) kept as a picture: the frames at rest take it from the kept
/// picture, and a frame so drawn is the same, pixel for pixel, as the same state drawn whole, with the townsfolk and the
/// wolf having moved their shadows over the ground since the picture was drawn, and again after the role walked off
/// (the camera moved with it, so the picture was drawn anew where it stopped), and after each change of the settings the
/// picture depends on.
/// </summary>
public sealed partial class StillSceneWindowTests
{
    [GeneratedRegex(@"^pace (\S+): .* mesh draws, (\d+) frames from the kept still scene \(drawn (\d+) times\)", RegexOptions.Multiline)]
    private static partial Regex StillLine();

    private static string[] Compare(LocalGame game, string place) =>
    [
        "timescale 0",
        "redraw " + game.Shot(place + "-kept"),
        "stillscene drawn",
        "redraw " + game.Shot(place + "-drawn"),
        "stillscene kept",
        "timescale 1",
    ];

    [SkippableFact]
    public void A_frame_from_the_kept_still_scene_is_the_frame_drawn_whole()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("still");
        var run = game.Play(game.Script(
        [
            .. WindowTestKit.TownRoad("Moss"),
            "pace rest 90",
            .. Compare(game, "rest"),
            // The ground left of the role: it walks there and the camera follows.
            "tap 520 560",
            "frames 120",
            "pace walked 60",
            .. Compare(game, "walked"),
            // What the settings change goes into the key: the shadows gone at Medium, a larger shadow map at High, a
            // smaller scene picture; each frame compared is drawn from a picture made for it.
            "quality medium close",
            "frames 3",
            .. Compare(game, "medium"),
            "quality high close",
            "shadows 1024",
            "frames 3",
            .. Compare(game, "map"),
            "shadows 512",
            "scene 0.3",
            "frames 3",
            .. Compare(game, "third"),
            "scene 0.5",
            "pace back 30",
            "quit",
        ]), keepShots: "STILL_SHOTS");
        WindowTestKit.AssertRanWell(run);
        var paces = StillLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // The frames compared below come from the kept picture: most frames at rest do.
        Assert.True(paces.TryGetValue("rest", out var rest) && rest > 45, run.Output);
        Assert.True(paces.TryGetValue("walked", out var walked) && walked > 30, run.Output);
        Assert.True(paces.TryGetValue("back", out var back) && back > 15, run.Output);
        foreach (var place in new[] { "rest", "walked", "medium", "map", "third" })
        {
            var kept = Png.Load(game.Shot(place + "-kept"));
            var drawn = Png.Load(game.Shot(place + "-drawn"));
            Assert.True(kept.Differing(drawn) == 0, $"{place}: {kept.Differing(drawn)} pixels differ from the frame drawn whole");
            // The frame shows the scene: the ground below is not the sky's colour above.
            Assert.True(kept[640, 20] != kept[640, 560], $"{place}: a flat picture");
        }
    }
}
