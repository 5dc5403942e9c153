using System.Globalization;
using Client.Tools;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The look of the world in the window after a real login: in the town and in the town's wild battle, a sky
/// that deepens from where the ground ends up to the top of the picture, a role lit on one side and shaded on
/// the other, and its painted surfaces, each shot again with the plain look (no textures, sky or fog) to set
/// them apart; the character scene's warrior lit on one side and shaded on the other, after the flown camera intro as after one cut short by a tap; nothing drawn blank white in the town (a missing label picture, scenery without its colours); the battle's
/// field dressed with its map's scenery; the battle display's portraits, combo button and skill faces drawn as
/// pictures, not squares of one colour; the town and the battle, their clock stopped, the same pixel for pixel when drawn as
/// before the scene saved its pixels (meshes in the order they come, the sky first, opaque meshes blended, the primitives
/// whole). LOOK_SHOTS=DIR keeps the shots.
/// </summary>
public sealed class LookWindowTests
{
    private static bool IsGrass((byte R, byte G, byte B, byte A) c) => c.G > c.R + 30 && c.G > c.B + 30;

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    /// <summary>Where the main role's feet are on the 720-row screen, in rows from the top.</summary>
    private static (int X, int Y) Feet(Dictionary<string, string> state)
    {
        var p = state["screen"].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (p[0], 720 - p[1]);
    }

    private static int Luma((byte R, byte G, byte B, byte A) c) => (c.R * 3 + c.G * 6 + c.B) / 10;

    /// <summary>
    /// The first row from the top in a column that is no longer sky (blue well above red): where the ground's far
    /// edge, or the scenery standing on it, meets the sky.
    /// </summary>
    private static int FarEdge(Png png, int x)
    {
        for (var y = 0; y < png.Height; y++)
            if (png[x, y] is var c && c.B <= c.R + 20) return y;
        return -1;
    }

    /// <summary>
    /// The sky: above the ground's far edge it deepens towards the top (the sky's colour, darker in red than the
    /// horizon's), where the plain look has one flat colour.
    /// </summary>
    private static void AssertSky(Png painted, Png plain, int[] columns, string where)
    {
        // The column with the most sky: how far up the scenery reaches depends on where the camera stands, and the
        // sky's change over a short column is within a few levels.
        var x = columns.MaxBy(c => FarEdge(painted, c));
        var edge = FarEdge(painted, x);
        Assert.True(edge > 80, $"{where}: no sky above the ground in column {x} (the sky ends at row {edge})");
        // The horizon's light is looked for at its lightest between the top and a little above the edge: the battle
        // camera's blur of what stands there, or the far scenery behind it, darkens the rows just above the edge by
        // more or less with where the camera stands.
        var top = painted[x, 2];
        Assert.True(top.B > top.R + 40, $"{where}: the top of the sky is {top}, not blue");
        var low = top;
        for (var y = 3; y <= edge - 16; y++)
            if (painted[x, y] is var c && c.R > low.R) low = c;
        // The sky's red grows by about one level in 16 rows towards the horizon: more than 3 levels in a column with
        // 80 rows of sky or more, where the plain look's flat colour varies by 2 at most.
        Assert.True(low.R - top.R > 3, $"{where}: the sky does not deepen upwards in column {x}: at its lightest {low} above the ground (row {edge}), {top} at the top");
        // The plain look draws the scenery in its plain colours, and the far blur carries it further up: by more than
        // 40 rows when the battle camera stands close to the palisade. Half way up the sky is clear of it.
        var (flatTop, flatLow) = (plain[x, 2], plain[x, edge / 2]);
        Assert.True(Math.Abs(flatLow.R - flatTop.R) <= 2, $"{where}: the plain look has a sky too: {flatLow} and {flatTop}");
    }

    /// <summary>
    /// Steps that shoot the frame drawn as before the scene saved its pixels (its meshes in the order they come, the sky
    /// first under everything, opaque meshes blended, the corners apart, both sides of the primitives drawn and a figure's
    /// parts one draw each), then switch those back on and shoot the frame again (AFTER).
    /// </summary>
    private static string[] DrawnAsBefore(string shot, string after) =>
        ["order as-is", "sky first", "skydraw blended", "opaque blended", "vertices apart", "backfaces drawn", "figures apart", "shot " + shot,
         "order near", "sky last", "skydraw plain", "opaque unblended", "vertices shared", "backfaces culled", "figures joined", "shot " + after];

    /// <summary>
    /// The sky, the scenery, the figures and the ground come out the same whichever way the scene was drawn: but for a
    /// few texels (of the scene picture, two by two pixels on the screen) where two things of the scene meet at one depth
    /// and the nearer-first order lets the other show there: up to 64 texels. Their number goes with where the figures
    /// stand and how they are posed when the shots are made, which the frames run before them (the figures' bodies are
    /// merged on other threads) move: 0 to 7 in most runs, 124 pixels (31 texels, if all were ties: its shots were not
    /// kept) in one whole run under load. A wrong depth for the sky, a face left out that shows or a wrong order of
    /// blending differs by thousands. The clock stands still for the shots, but a battle's strikes come on the server's:
    /// one that lands between two shots changes the health bars and brings its numbers. The frame drawn as before is
    /// held to the one shot before it and to the one shot after it, and passes when it matches either: a strike lands
    /// before it or after it.
    /// </summary>
    private static void AssertSame(Png saving, Png before, Png after, string where)
    {
        var (differ, differAfter) = (saving.Differing(before), after.Differing(before));
        Assert.True(Math.Min(differ, differAfter) <= 64 * 4,
            $"{where}: {differ} pixels differ from the frame drawn as before, {differAfter} from the frame after it");
    }

    [SkippableFact]
    public void The_town_and_its_battle_show_a_sky_a_lit_and_a_shaded_side_and_painted_surfaces()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("look", new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, grids: true);
        string Shot(string name) => game.Shot(name);
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var road = WindowTestKit.NewCharacterRoad("Iris");
        var named = Array.IndexOf(road, "wait plugin-name") + 1;
        var script = game.Script(
        [
            // The character scene with the creation window over it, once the jobs' roles stand close up.
            .. road[..named],
            "frames 30",
            "shot " + Shot("look-character"),
            "look plain",
            "shot " + Shot("look-character-plain"),
            "look painted",
            .. road[named..],
            "wait " + player + " 3000",
            "dismiss image-CloseButton 90",
            "frames 40",
            // The figures' merged bodies land a few frames after they show, on the clock or not: the shots come after.
            "until merging=0 1800",
            "state look-town",
            // The clock stopped for the shots, so that the town drawn as before (every way of saving the scene's
            // pixels switched back) can be held to the same pixels.
            "timescale 0",
            "shot " + Shot("look-town"),
            "look plain",
            "shot " + Shot("look-town-plain"),
            "look painted",
            .. DrawnAsBefore(Shot("look-town-before"), Shot("look-town-after")),
            "timescale 1",
            $"wait {WindowTestKit.WildMonster} 900",
            $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 30",
            "until merging=0 1800",
            "state look-battle",
            "timescale 0",
            "shot " + Shot("look-battle"),
            "look plain",
            "shot " + Shot("look-battle-plain"),
            "look painted",
            .. DrawnAsBefore(Shot("look-battle-before"), Shot("look-battle-after")),
            "timescale 1",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        KeepShots(game.Work);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Equal(("town01", "0"), (State(run, "look-town")["scenes"].Split(',')[0], State(run, "look-town")["battle"]));
        Assert.Equal("1", State(run, "look-battle")["battle"]);
        // The battle is fought on the town's own ground, which its detail rows dress with scenery.
        Assert.True(int.Parse(State(run, "look-battle")["details"], CultureInfo.InvariantCulture) > 0, "the battle's field has no scenery: " + State(run, "look-battle")["details"]);

        var town = Png.Load(Shot("look-town"));
        var townPlain = Png.Load(Shot("look-town-plain"));
        AssertSky(town, townPlain, [640], "the town");
        AssertNoBlankPictures(town, "the town");
        AssertNoBlankPictures(townPlain, "the town in the plain look");
        // Between the hero's panel and the enemies', left and right of the battle's clock, which shows in the top's
        // middle once the battle's opening is over.
        AssertSky(Png.Load(Shot("look-battle")), Png.Load(Shot("look-battle-plain")), [360, 420, 480, 560, 720, 800, 880, 960], "the battle");
        AssertSame(town, Png.Load(Shot("look-town-before")), Png.Load(Shot("look-town-after")), "the town");
        AssertSame(Png.Load(Shot("look-battle")), Png.Load(Shot("look-battle-before")), Png.Load(Shot("look-battle-after")), "the battle");
        BattleFraming.AssertIcons(Png.Load(Shot("look-battle")));

        // The role's body above its feet: in the plain look only the light shades it, and the side that faces the
        // sun is clearly brighter than the side away from it.
        var feet = Feet(State(run, "look-town"));
        bool Body((byte R, byte G, byte B, byte A) c) => !IsGrass(c) && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 40;
        var body = new List<int>();
        for (var y = feet.Y - 90; y < feet.Y - 10; y++)
            for (var x = feet.X - 25; x <= feet.X + 25; x++)
                if (Body(townPlain[x, y])) body.Add(Luma(townPlain[x, y]));
        Assert.True(body.Count > 300, $"no body above the role's feet at {feet}: {body.Count} pixels");
        body.Sort();
        var (shaded, lit) = (body[body.Count / 10], body[body.Count * 9 / 10]);
        Assert.True(lit - shaded > 30, $"the role's body is lit evenly: {shaded} to {lit}");

        AssertWarriorLit(Png.Load(Shot("look-character-plain")), "the character scene");

        // Its painted surfaces: the same body drawn with its textures differs from the plain one over much of it.
        var painted = 0;
        for (var y = feet.Y - 90; y < feet.Y - 10; y++)
            for (var x = feet.X - 25; x <= feet.X + 25; x++)
                if (Body(townPlain[x, y]) && Math.Abs(Luma(town[x, y]) - Luma(townPlain[x, y])) >= 6) painted++;
        Assert.True(painted > body.Count / 4, $"the role's surfaces are not painted: {painted} of {body.Count} pixels differ");
    }

    /// <summary>The character scene's warrior, close up on its stage (plain look): its legs (one colour) lit on one side and shaded on the other.</summary>
    private static void AssertWarriorLit(Png stage, string where)
    {
        var legs = new List<int>();
        for (var y = 430; y < 490; y++)
            for (var x = 560; x <= 665; x++)
                if (stage[x, y] is var c && c.R > c.G + 30 && c.R > c.B + 30) legs.Add(Luma(c));
        Assert.True(legs.Count > 300, $"{where}: no warrior's legs: {legs.Count} pixels");
        legs.Sort();
        Assert.True(legs[legs.Count * 9 / 10] - legs[legs.Count / 10] > 20, $"{where}: the warrior's legs are lit evenly: {legs[legs.Count / 10]} to {legs[legs.Count * 9 / 10]}");
    }

    /// <summary>The character scene with the creation window over it, once the warrior stands close up: its painted and plain shots.</summary>
    private static (Png Painted, Png Plain) CharacterScene(bool cutIntro)
    {
        using var game = WindowTestKit.StartLocalGame(cutIntro ? "look-cut" : "look-flown");
        var road = cutIntro ? WindowTestKit.NewCharacterRoad("Iris") : WindowTestKit.FlownCharacterRoad("Iris");
        var named = Array.IndexOf(road, "wait plugin-name") + 1;
        var script = game.Script([.. road[..named], "frames 30", "shot " + game.Shot("stage"), "look plain", "shot " + game.Shot("stage-plain"), "quit"]);
        var run = game.Play(script, "0.0166667");
        WindowTestKit.AssertRanWell(run);
        KeepShots(game.Work, cutIntro ? "cut-" : "flown-");
        return (Png.Load(game.Shot("stage")), Png.Load(game.Shot("stage-plain")));
    }

    /// <summary>
    /// A player may cut the creation's camera intro short with a tap on the stage's sky: the stage then looks as it does
    /// after the flown intro, the backdrop as dark and the warrior's legs lit on one side and shaded on the other.
    /// </summary>
    [SkippableFact]
    public void A_tap_through_the_creations_intro_leaves_the_character_scene_as_the_flown_intro_does()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var flown = CharacterScene(cutIntro: false);
        var cut = CharacterScene(cutIntro: true);
        AssertWarriorLit(flown.Plain, "the flown intro's stage");
        AssertWarriorLit(cut.Plain, "the cut intro's stage");
        // The backdrop left of the warrior, under the job list and above the ground, in both looks.
        static double Backdrop(Png png)
        {
            var sum = 0L;
            for (var y = 120; y < 400; y++)
                for (var x = 40; x < 480; x++) sum += Luma(png[x, y]);
            return sum / (280.0 * 440);
        }
        foreach (var (look, a, b) in new[] { ("painted", flown.Painted, cut.Painted), ("plain", flown.Plain, cut.Plain) })
            Assert.True(Math.Abs(Backdrop(a) - Backdrop(b)) < 3, $"the {look} backdrop: {Backdrop(a):F1} after the flown intro, {Backdrop(b):F1} after the cut one");
    }

    /// <summary>
    /// Nothing in the world below the head panel is drawn as a blank white surface: a label picture that is not there
    /// or scenery that lost its colour. The white of the names over the units stays far below the limit.
    /// </summary>
    private static void AssertNoBlankPictures(Png png, string where)
    {
        var white = 0;
        for (var y = 130; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
                if (png[x, y] is var c && Math.Min(c.R, Math.Min(c.G, c.B)) >= 245) white++;
        Assert.True(white < 1000, $"{where}: {white} pixels of blank white below the head panel");
    }

    private static void KeepShots(string work, string prefix = "")
    {
        if (Environment.GetEnvironmentVariable("LOOK_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(work, prefix.Length > 0 ? "stage*.png" : "look-*.png")) File.Copy(png, Path.Combine(keep, prefix + Path.GetFileName(png)), true);
    }
}
