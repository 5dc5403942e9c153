using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The scene picture's copy to the screen leaves out what the UI's opaque rectangles paint over, and the picture leaves
/// unshaded what no screen pixel shows (and leaves out the meshes that could show only there: the guild steward under the
/// town's task panel), and the copy's own shader only samples the picture: the start screen's and the
/// town's frames are the same, pixel for pixel, with all three and without, each drawn from one state of the game (the
/// copy as memory work and the copy drawn through a colour-only picture of the window's size, each blitted, against the
/// copy straight into the window); and
/// so are they with the UI drawn through raylib's own shader in place of its own, and after the measuring toggle that
/// leaves drawing out has put it all back.
/// </summary>
public sealed partial class SceneCopyWindowTests
{
    [GeneratedRegex(@"^uipixels (\S+) copy: (\d+) pixels under opaque rectangles left out, the rest copied in (\d+) rectangles; (\d+) texels of the scene picture in (\d+) blocks masked; (.+)$", RegexOptions.Multiline)]
    private static partial Regex CopyLine();

    [GeneratedRegex(@"^pace (\S+): .* culled a frame \((\d+) under the interface\)", RegexOptions.Multiline)]
    private static partial Regex UnderLine();

    private static string[] Compare(LocalGame game, string place) =>
    [
        // The UI's groups over the scene drawn as layers: their copies may round a level apart (UIKeptPicturesWindowTests).
        "uigroups off",
        "pace " + place + " 2",
        "uipixels " + place,
        "shot " + game.Shot(place + "-on"),
        "copymask off", "uimask off", "underui off", "copyshader tinted", "copyto window",
        "redraw " + game.Shot(place + "-off"),
        "copymask on", "uimask on", "underui on", "copyshader plain", "copyto picture",
        "redraw " + game.Shot(place + "-again"),
        "copyto memory",
        // The memory copy of the whole picture, the pixels under the UI's opaque rectangles included.
        "copymask off",
        "redraw " + game.Shot(place + "-whole"),
        "copymask on",
        // The UI through raylib's own shader alone.
        "uishader default",
        "redraw " + game.Shot(place + "-default-shader"),
        "uishader plain",
        // What the measuring toggle can leave out, left out for a frame or two and put back: nothing of it stays.
        "leave meshes sky quads ui",
        "redraw " + game.Shot(place + "-bare"),
        "leave copy",
        "redraw " + game.Shot(place + "-uncopied"),
        "leave none",
        "redraw " + game.Shot(place + "-back"),
        // The way the copy drawn through the picture takes here (a frame run on: the shots above are all taken).
        "copyto picture",
        "uipixels " + place + "-picture",
        "copyto memory",
    ];

    [SkippableFact]
    public void Leaving_out_what_the_opaque_UI_covers_changes_no_pixel_of_the_frame()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("copy");
        var road = WindowTestKit.TownRoad("Fern");
        var run = game.Play(game.Script(
        [
            road[0],
            "frames 30",
            .. Compare(game, "start"),
            // A scene picture not half the window's side is drawn stretched through the picture; the town's frames
            // below go through memory again with the picture made anew at half the side.
            "scene 0.3",
            "uipixels third",
            "scene 0.5",
            .. road.Skip(1),
            .. Compare(game, "town"),
            "quit",
        ]), keepShots: "COPY_SHOTS");
        WindowTestKit.AssertRanWell(run);
        var counts = CopyLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value, m => m);
        var under = UnderLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // The steward's parts, wholly under the task panel, are left out of the town's frame (the frames below the same).
        Assert.True(under.TryGetValue("town", out var hidden) && hidden > 0, run.Output);
        Assert.True(counts.TryGetValue("third", out var third), run.Output);
        Assert.Equal("through the window-sized picture", third.Groups[6].Value.TrimEnd());
        foreach (var place in new[] { "start", "town" })
        {
            // Something is left out, else the frames below compare nothing.
            Assert.True(counts.TryGetValue(place, out var c), run.Output);
            Assert.True(long.Parse(c.Groups[2].Value, CultureInfo.InvariantCulture) > 10_000 && long.Parse(c.Groups[4].Value, CultureInfo.InvariantCulture) > 1_000, c.Value);
            // The frame measured went through memory and the copy drawn through the picture goes through it here, so the
            // frames below compare both with the straight copy.
            Assert.Equal("through memory into the window-sized picture", c.Groups[6].Value.TrimEnd());
            Assert.True(counts.TryGetValue(place + "-picture", out var drawn), run.Output);
            Assert.Equal("through the window-sized picture", drawn.Groups[6].Value.TrimEnd());
            var on = Png.Load(game.Shot(place + "-on"));
            var off = Png.Load(game.Shot(place + "-off"));
            var again = Png.Load(game.Shot(place + "-again"));
            var whole = Png.Load(game.Shot(place + "-whole"));
            var standard = Png.Load(game.Shot(place + "-default-shader"));
            var bare = Png.Load(game.Shot(place + "-bare"));
            var back = Png.Load(game.Shot(place + "-back"));
            var differ = 0;
            for (var y = 0; y < on.Height; y++)
                for (var x = 0; x < on.Width; x++)
                    if (on[x, y] != off[x, y] || again[x, y] != off[x, y] || whole[x, y] != off[x, y]) differ++;
            var (shaded, bared, restored) = (standard.Differing(on), bare.Differing(on), back.Differing(on));
            Assert.True(differ == 0, $"{place}: {differ} pixels differ");
            Assert.True(shaded == 0, $"{place}: {shaded} pixels differ with the UI through the default shader");
            Assert.True(bared > 1_000, $"{place}: only {bared} pixels differ with the drawing left out");
            Assert.True(restored == 0, $"{place}: {restored} pixels differ with the drawing put back");
        }
    }
}
