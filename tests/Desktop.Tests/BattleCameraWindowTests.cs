using System.Globalization;
using Client.Tools;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The battle camera in the window: a new character fights the town's wild monster, on the town's ground beside its
/// house (the battle places the hero with the house at its back and to its side). At the battle's start, a few seconds in
/// and after each cast, every living battler of both teams stands inside the window with nothing solid between the
/// camera and it, and the shot shows the hero's red and the wolf's grey-blue in the middle of the screen with no
/// wall of the house over it.
/// </summary>
public sealed class BattleCameraWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    [SkippableFact]
    public void The_battle_camera_keeps_every_battler_on_screen_and_in_sight()
    {
        const string name = "wolf";
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("battlecam-" + name, new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables),
        }, grids: true,
            // The character has played on this device before: the whole display shows at once, the mini map included.
            prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        string Shot(string label) => game.Shot(label);
        var labels = new List<string>();
        string[] Look(string label)
        {
            labels.Add(label);
            return ["state " + label, "shot " + Shot(label)];
        }
        var monster = WindowTestKit.WildMonster;
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad(Hero),
            "wait MiniMapContent 600",
            "frames 60",
            $"wait {monster} 900",
            $"click {monster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 30",
            .. Look("start"),
            "frames 180",
            .. Look("settled"),
            .. new[] { 370, 240, 110 }.SelectMany((left, i) => new[]
            {
                $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
                $"until foes={left} 900",
                // The cast's own camera move ends by its animation's game time from the cast: the look follows the battle's camera.
                "until camop=CamOpBattleOrbit 900",
                "frames 60",
            }.Concat(Look("cast" + (i + 1)))),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(7), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        KeepShots(game.Work, name);
        Assert.True(run.ExitCode == 0, run.All);

        foreach (var label in labels)
        {
            var seen = State(run, label);
            output.WriteLine($"{label}: at={seen["at"]} camera={seen["camera"]} framed={seen["framed"]}");
        }
        foreach (var label in labels)
        {
            var state = State(run, label);
            // Both teams are there: the hero and the wolf.
            var framed = state["framed"].Split(';');
            Assert.True(framed.Length >= 2, $"{label}: not both teams framed: {state["framed"]}");
            foreach (var one in framed)
            {
                var (who, where) = (one[..one.IndexOf('@')], one[(one.IndexOf('@') + 1)..]);
                Assert.True(where != "behind", $"{label}: {who} is behind the camera");
                var p = where.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                Assert.True(p[0] is > 0 and < Width && p[1] is > 0 and < Height, $"{label}: {who} is at {where}, outside the window");
                Assert.True(p[2] == 1, $"{label}: something solid stands between the camera and {who}");
            }

            // The shot: the hero's red and the wolf's grey-blue where the state line says they stand (pixels from the
            // bottom left there, from the top left here), and the house (seen from outside or from inside) over less
            // than half of the middle of the screen, between the heads at the top and the skill row at the bottom.
            var shot = Png.Load(Shot(label));
            var points = framed.ToDictionary(f => f[..f.IndexOf('@')], f => f[(f.IndexOf('@') + 1)..].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray());
            var (heroAt, wolfAt) = (points[Hero], points[WindowTestKit.WildMonsterName]);
            var hero = shot.CountAround(heroAt[0], Height - heroAt[1], 45, c => c.R > 60 && c.R > 2.6 * c.G && c.R > 2.6 * c.B);
            var wolf = shot.CountAround(wolfAt[0], Height - wolfAt[1], 45, c => c.B > c.R + 12 && c.B > c.G + 8 && c.G < 130 && c.B < 170);
            var wall = HouseColours.Sum(c => shot.CountNear(160, 120, 1120, 580, c, 14));
            output.WriteLine($"{label}: hero {hero} wolf {wolf} house {wall} pixels");
            Assert.True(hero > 40, $"{label}: the hero's red is not where the hero stands ({hero} pixels)");
            Assert.True(wolf > 40, $"{label}: the wolf's grey-blue is not where the wolf stands ({wolf} pixels)");
            Assert.True(wall < 960 * 460 / 2, $"{label}: the house covers the middle of the screen ({wall} pixels)");
        }
    }

    /// <summary>The town's house in the window: its walls lit and shaded, its roof lit and shaded, its faces seen from inside.</summary>
    private static readonly int[] HouseColours = [0x96715A, 0x755747, 0x73372A, 0x592A21, 0x46352D];

    private const string Hero = "Kestrel";

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    /// <summary>With BATTLECAMERA_SHOTS=DIR the screenshots are kept in DIR.</summary>
    private static void KeepShots(string work, string name)
    {
        if (Environment.GetEnvironmentVariable("BATTLECAMERA_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(work, "*.png")) File.Copy(png, Path.Combine(keep, name + "-" + Path.GetFileName(png)), true);
    }
}
