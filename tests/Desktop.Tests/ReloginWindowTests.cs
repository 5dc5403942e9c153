using System.Globalization;
using Client.Tools;
using DevServer;
using DevServer.Tests;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A lost connection in the window, against the local server set up as ./run sets it up: a new character walks in
/// the town, the server drops its connection, the relogin dialog shows its notice, and its OK takes the player through
/// the start screen back into the town with the same character, where it stood, and it walks on.
/// </summary>
public sealed class ReloginWindowTests(ITestOutputHelper output)
{
    private static readonly long Id = Characters.FirstPlayerId;
    private static readonly string Player = Id.ToString(CultureInfo.InvariantCulture);
    /// <summary>Texts 110064 and 110099 of the English dictionary, as the state line writes them.</summary>
    private const string LostDialog = "Notice|The_connection_to_the_server_was_lost._Press_OK_to_log_in_again.";

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    private static double Flat(MapPoint a, MapPoint b) => Math.Sqrt(Math.Pow(a.X - b.X, 2) + Math.Pow(a.Z - b.Z, 2)) / 10000;

    private static double Flat(string a, string b)
    {
        static double[] P(string t) => [.. t.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture))];
        var (p, q) = (P(a), P(b));
        return Math.Sqrt(Math.Pow(p[0] - q[0], 2) + Math.Pow(p[2] - q[2], 2));
    }

    /// <summary>
    /// Watches the server while the client plays: once the client says it has walked (its state line
    /// <paramref name="label"/>) and the server keeps the character more than 3 from where it entered the map, every
    /// connection of the character is closed, as a network that goes away does. Returns where the server kept the
    /// character then.
    /// </summary>
    private static Task<MapPoint?> DropAfterTheWalk(LocalServer server, Task client, ClientState label) => Task.Run(() =>
    {
        var world = server.Game.Options.World;
        MapPoint? birth = null;
        var bound = new UnloadedTime(TimeSpan.FromMinutes(5));
        while (!bound.IsOver() && !client.IsCompleted)
        {
            Thread.Sleep(20);
            if (world.Where(Id) is not { } where) continue;
            birth ??= where.At;
            if (!label.Said || Flat(birth.Value, where.At) <= 3) continue;
            foreach (var session in server.Game.Sessions.Where(s => s.PlayerId == Id)) session.Close();
            return (MapPoint?)where.At;
        }
        return null;
    });

    /// <summary>
    /// Watches the server's battle of the character: once its wolf has taken a hit (130 of its 500) and the client says
    /// two seconds of its game have passed since (its state line <paramref name="label"/>), every connection of the
    /// character is closed. Returns the wolf's health then.
    /// </summary>
    private static Task<int?> DropAfterTheFirstHit(LocalServer server, Task client, ClientState label) => Task.Run(() =>
    {
        var bound = new UnloadedTime(TimeSpan.FromMinutes(5));
        while (!bound.IsOver() && !client.IsCompleted)
        {
            Thread.Sleep(20);
            if (!label.Said || server.Game.Sessions.FirstOrDefault(s => s.PlayerId == Id) is not { } session
                || BattleRules.FightOf(session)?.Fighters is not [_, var wolf, ..] || wolf.Hp == wolf.MaxHp) continue;
            foreach (var s in server.Game.Sessions.Where(s => s.PlayerId == Id)) s.Close();
            return (int?)wolf.Hp;
        }
        return null;
    });

    /// <summary>Whether the client has printed its state line of a label (told line by line as the client writes them).</summary>
    private sealed class ClientState(string label)
    {
        private volatile bool _said;

        public bool Said => _said;

        public void Hear(string line)
        {
            if (line.StartsWith("state " + label + " ", StringComparison.Ordinal)) _said = true;
        }
    }

    [SkippableFact]
    public void The_server_drops_the_connection_in_a_battle_and_after_OK_the_battle_goes_on_where_it_stood_to_its_victory()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        var log = new List<string>();
        using var game = WindowTestKit.StartLocalGame("relogin-battle", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables),
            Log = line => { lock (log) log.Add(line); },
        }, grids: true);
        string Shot(string name) => game.Shot(name);
        var slot = $"{WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}";
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Aria"),
            $"wait {WindowTestKit.WildMonster} 900",
            $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 30",
            // One hit on the wolf, then the server drops the connection.
            $"tap {slot}",
            "until foes=370 900",
            "state hit",
            // The server drops the connection two seconds of game time after the hit.
            "frames 60",
            "state settled",
            "wait button-ok 3000",
            "frames 10",
            "state lost",
            "shot " + Shot("lost"),
            "click button-ok",
            // Through the start screen into the town, where the battle is asked for and entered again.
            "frames 30",
            "until battle=1 3000",
            "wait SkillIcon_600001 900",
            "frames 30",
            "state resumed",
            "shot " + Shot("resumed"),
            .. new[] { 240, 110 }.SelectMany(left => new[] { $"tap {slot}", $"until foes={left} 900", WindowTestKit.FirstSkillReady }),
            $"tap {slot}",
            "wait image-Victory 1800",
            "frames 10",
            "state victory",
            "click image-Victory",
            "until battle=0 900",
            "frames 30",
            "state done",
            "shot " + Shot("done"),
            "quit",
        ]);
        var settled = new ClientState("settled");
        var client = Task.Run(() => ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromMinutes(6), settled.Hear, AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1")));
        var wolf = DropAfterTheFirstHit(game.Server, client, settled).GetAwaiter().GetResult();
        var run = client.GetAwaiter().GetResult();
        KeepShots(game.Work);
        Tell(run, log);
        Assert.True(wolf != null, "the wolf never took a hit:\n" + run.All);
        Assert.True(run.ExitCode == 0, run.All);
        lock (log) Assert.DoesNotContain(log, l => l.Contains("is not answered here", StringComparison.Ordinal));
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the client logged errors:\n" + string.Join("\n", errors));

        // The dialog over the battle; after OK the battle again, the wolf at the health the hit left it.
        Assert.Equal((370, "370"), (wolf, State(run, "hit")["foes"]));
        Assert.Equal(LostDialog, State(run, "lost")["dialog"]);
        var resumed = State(run, "resumed");
        Assert.Equal(("1", "370", WindowTestKit.WildMonsterName, "Aria", "-"), (resumed["battle"], resumed["foes"], resumed["enemies"], resumed["name"], resumed["dialog"]));
        var resumedShot = Png.Load(Shot("resumed"));
        Assert.True(resumedShot.Count(564, 600, 1264, 700, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60) > 20000, "no skill faces");
        Assert.True(resumedShot.Count(1100, 96, 1260, 108, c => c.R > 180 && c.G < 80 && c.B < 80) > 500, "no health on the wolf's head");
        // Three more hits win it, as four would have without the lost connection; back on the town's map at level 2.
        Assert.Equal(("1", "0"), (State(run, "victory")["battle"], State(run, "victory")["foes"]));
        var done = State(run, "done");
        Assert.Equal(("town01", "0", "Aria"), (done["scenes"].Split(',')[0], done["battle"], done["name"]));
        Assert.Equal(2, game.Server.Game.Characters.Find(Id)!.Level);
    }

    [SkippableFact]
    public void The_server_drops_the_connection_in_the_town_the_dialog_says_so_and_OK_brings_the_same_character_back_where_it_stood()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        var log = new List<string>();
        using var game = WindowTestKit.StartLocalGame("relogin", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
            Log = line => { lock (log) log.Add(line); },
        }, grids: true);
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Aria"),
            "frames 20",
            "state map",
            // Open ground ahead and to the right of the role, clear of the NPCs and the chests.
            $"tapnear {Player} 3 3",
            $"away {Player} BirthPoint 3 900",
            "frames 30",
            "state walked",
            // The server drops the connection once the walk has stopped (the state line above).
            "wait button-ok 3000",
            "frames 10",
            "state lost",
            "shot " + Shot("lost"),
            "click button-ok",
            // Back through the start screen (0.1 s after OK), which logs in and selects the stored character.
            "frames 30",
            $"wait {Player} 3000",
            "dismiss image-CloseButton 90",
            "frames 30",
            "state back",
            "shot " + Shot("back"),
            // And on it walks.
            $"tapnear {Player} -3 3",
            "frames 150",
            "state on",
            "shot " + Shot("on"),
            "quit",
        ]);
        var walkedLine = new ClientState("walked");
        var client = Task.Run(() => ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromMinutes(6), walkedLine.Hear, AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1")));
        var dropped = DropAfterTheWalk(game.Server, client, walkedLine).GetAwaiter().GetResult();
        var run = client.GetAwaiter().GetResult();
        KeepShots(game.Work);
        Tell(run, log);
        Assert.True(dropped != null, "the walk never stopped away from the birth point:\n" + run.All);
        Assert.True(run.ExitCode == 0, run.All);
        lock (log) Assert.DoesNotContain(log, l => l.Contains("is not answered here", StringComparison.Ordinal));
        // Nothing is written into the lost connection (heartbeats included), and no other error is logged.
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the client logged errors:\n" + string.Join("\n", errors));

        // The relogin dialog over the town, every window closed: its notice title and text, OK alone.
        var lost = State(run, "lost");
        Assert.Equal((LostDialog, "-"), (lost["dialog"], lost["windows"]));
        var lostShot = Png.Load(Shot("lost"));
        Assert.True(lostShot.Count(545, 475, 735, 528, c => c.G > c.R + 60 && c.G > c.B + 40) > 2000, "no green OK button on the dialog");
        Assert.True(lostShot.Count(440, 295, 840, 405, c => c.R > 200 && c.G > 200 && c.B > 200) > 200, "no text on the dialog");

        // Back in the town with the same character, where the server kept it when the connection went, the dialog gone.
        var walked = State(run, "walked");
        var back = State(run, "back");
        Assert.Equal(("town01", "1001", Player, "Aria", "-"), (back["scenes"].Split(',')[0], back["area"], back["player"], back["name"], back["dialog"]));
        Assert.True(Flat(back["at"], walked["at"]) < 1, $"the role came back at {back["at"]}, not where it stopped ({walked["at"]})");
        // And it walks on.
        var on = State(run, "on");
        Assert.True(Flat(on["at"], back["at"]) > 2, $"the role did not walk on from {back["at"]} ({on["at"]})");
        Assert.Single(game.Server.Game.Characters.All());
    }

    /// <summary>Both logs into the test's output: the client's warnings and errors, the server's lines.</summary>
    private void Tell(ClientProcess.Result run, List<string> log)
    {
        output.WriteLine(run.Errors);
        lock (log) foreach (var line in log) output.WriteLine("server: " + line);
    }

    /// <summary>With RELOGIN_SHOTS=DIR the screenshots are kept in DIR.</summary>
    private static void KeepShots(string work)
    {
        if (Environment.GetEnvironmentVariable("RELOGIN_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(work, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }
}
