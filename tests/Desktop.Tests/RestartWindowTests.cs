using System.Globalization;
using Client.Tools;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The local server stops and starts again on the same ports and data folder while a new character plays, as a player
/// who restarts ./run's server sees it: the relogin dialog's OK brings the same character back where the server kept it,
/// with its gold and diamonds; on a server whose tokens are gone the player is told the login expired, and Start logs in.
/// </summary>
public sealed class RestartWindowTests(ITestOutputHelper output)
{
    private static readonly long Id = Characters.FirstPlayerId;
    private static readonly string Player = Id.ToString(CultureInfo.InvariantCulture);
    private static readonly string Tables = Path.Combine(WindowTestKit.RepoContent, "Tables");

    /// <summary>Texts 110064 and 110099, and 110064 and 110188, of the English dictionary, as the state line writes them.</summary>
    private const string LostDialog = "Notice|The_connection_to_the_server_was_lost._Press_OK_to_log_in_again.";
    private const string ExpiredDialog = "Notice|Your_login_has_expired._Press_OK,_then_Start_to_sign_in_again.";

    private readonly List<string> _log = [];

    /// <summary>A server's options as ./run makes them, every rule loaded afresh.</summary>
    private DevServerOptions Options() => new()
    {
        World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        Log = line => { lock (_log) _log.Add(line); },
    };

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    private static double Flat(string at, MapPoint kept)
    {
        var p = at.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return Math.Sqrt(Math.Pow(p[0] - kept.X / 10000.0, 2) + Math.Pow(p[2] - kept.Z / 10000.0, 2));
    }

    /// <summary>
    /// Plays the script; when the client says its state <paramref name="restartAt"/>, the server is restarted (its
    /// tokens gone with <paramref name="freshTokens"/>). Answers the run and where the server kept the character when it stopped.
    /// </summary>
    private (ClientProcess.Result Run, MapPoint? Kept) PlayWithRestart(LocalGame game, string[] script, string restartAt, bool freshTokens)
    {
        MapPoint? kept = null;
        Task? restart = null;
        var next = Options();
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, .. ClientProcess.SmallWindow, "--input", game.Script(script), "--frame-time", "0.033"],
            TimeSpan.FromMinutes(6), line =>
            {
                if (restart != null || !line.StartsWith("state " + restartAt + " ", StringComparison.Ordinal)) return;
                restart = Task.Run(() =>
                {
                    game.RestartServer(next, freshTokens);
                    // The new server's data is what the old one kept at its stop.
                    kept = game.Server.Game.Characters.PlaceOf(Id)?.At;
                });
            }, AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        restart?.GetAwaiter().GetResult();
        KeepShots(game.Work);
        output.WriteLine(run.Errors);
        lock (_log) foreach (var line in _log) output.WriteLine("server: " + line);
        Assert.True(restart != null, $"the client never said \"{restartAt}\":\n" + run.All);
        WindowTestKit.AssertRanWell(run);
        return (run, kept);
    }

    /// <summary>A new character walks off the birth point in the town; then the server goes ("walked").</summary>
    private static string[] WalkThenLose(LocalGame game) =>
    [
        .. WindowTestKit.NewCharacterRoad("Aria"),
        $"wait {Player} 3000",
        "dismiss image-CloseButton 90",
        "frames 20",
        $"tapnear {Player} 3 3",
        $"away {Player} BirthPoint 3 900",
        "frames 30",
        "state walked",
        "wait button-ok 3000",
        // The server is back on its ports long before these frames are drawn.
        "frames 60",
        "state lost",
        "shot " + game.Shot("lost"),
        "click button-ok",
    ];

    [SkippableFact]
    public void The_server_restarts_while_the_role_stands_in_the_town_and_OK_brings_the_same_character_back_where_it_stood_with_its_purse()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLocalGame("restart-town", Options(), grids: true);
        var (run, kept) = PlayWithRestart(game,
        [
            .. WalkThenLose(game),
            "frames 30",
            $"wait {Player} 3000",
            "dismiss image-CloseButton 90",
            "frames 30",
            "state back",
            "shot " + game.Shot("back"),
            "quit",
        ], "walked", freshTokens: false);

        var walked = State(run, "walked");
        Assert.Equal(LostDialog, State(run, "lost")["dialog"]);
        var back = State(run, "back");
        Assert.Equal(("town01", "1001", Player, "Aria", "-"), (back["scenes"].Split(',')[0], back["area"], back["player"], back["name"], back["dialog"]));
        Assert.True(kept != null, "the server kept no place for the character");
        Assert.True(Flat(back["at"], kept.Value) < 1, $"the role came back at {back["at"]}, not where the server kept it ({kept})");
        // The first look at the equipment brought the growth kit's 12 diamonds; they, and the gold, are as they were.
        Assert.EndsWith(",12", walked["purse"], StringComparison.Ordinal);
        Assert.Equal(walked["purse"], back["purse"]);
        lock (_log) Assert.DoesNotContain(_log, l => l.Contains("account login refused", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_server_restarts_during_a_battle_and_after_OK_the_fight_resumes_where_it_stood_to_its_victory()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLocalGame("restart-battle", Options(), grids: true);
        var slot = $"{WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}";
        var (run, _) = PlayWithRestart(game,
        [
            .. WindowTestKit.NewCharacterRoad("Aria"),
            $"wait {Player} 3000",
            "dismiss image-CloseButton 90",
            $"wait {WindowTestKit.WildMonster} 900",
            $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 30",
            // One hit on the wolf (130 of its 500), then the server goes.
            $"tap {slot}",
            "until foes=370 900",
            "state hit",
            "wait button-ok 3000",
            "frames 60",
            "state lost",
            "click button-ok",
            // Through the start screen into the town, where the kept battle is entered again.
            "frames 30",
            "until battle=1 3000",
            "wait SkillIcon_600001 900",
            "frames 30",
            "state resumed",
            "shot " + game.Shot("resumed"),
            .. new[] { 240, 110 }.SelectMany(left => new[] { $"tap {slot}", $"until foes={left} 900", WindowTestKit.FirstSkillReady }),
            $"tap {slot}",
            "wait image-Victory 1800",
            "frames 10",
            "state victory",
            "click image-Victory",
            "until battle=0 900",
            "frames 30",
            "state done",
            "quit",
        ], "hit", freshTokens: false);

        Assert.Equal(LostDialog, State(run, "lost")["dialog"]);
        var resumed = State(run, "resumed");
        Assert.Equal(("1", "370", WindowTestKit.WildMonsterName, "Aria", "-"), (resumed["battle"], resumed["foes"], resumed["enemies"], resumed["name"], resumed["dialog"]));
        Assert.Equal(("1", "0"), (State(run, "victory")["battle"], State(run, "victory")["foes"]));
        var done = State(run, "done");
        Assert.Equal(("town01", "0", "Aria"), (done["scenes"].Split(',')[0], done["battle"], done["name"]));
        Assert.Equal(2, game.Server.Game.Characters.Find(Id)!.Level);
    }

    [SkippableFact]
    public void A_server_back_with_a_fresh_token_store_tells_the_player_the_login_expired_and_Start_logs_in_again()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLocalGame("restart-tokens", Options(), grids: true);
        var (run, _) = PlayWithRestart(game,
        [
            .. WalkThenLose(game),
            "until dialog=" + ExpiredDialog + " 3000",
            "frames 10",
            "state expired",
            "shot " + game.Shot("expired"),
            "click button-ok",
            // The start window stayed: its Start signs in on the platform again and logs in.
            "wait button-Button 900",
            "click button-Button",
            "wait button-LoginButton 3000",
            "click button-LoginButton",
            $"wait {Player} 3000",
            "dismiss image-CloseButton 90",
            "frames 30",
            "state back",
            "shot " + game.Shot("back"),
            "quit",
        ], "walked", freshTokens: true);

        Assert.Equal(LostDialog, State(run, "lost")["dialog"]);
        Assert.Equal(ExpiredDialog, State(run, "expired")["dialog"]);
        var back = State(run, "back");
        Assert.Equal(("town01", "1001", Player, "Aria", "-"), (back["scenes"].Split(',')[0], back["area"], back["player"], back["name"], back["dialog"]));
        Assert.Equal(State(run, "walked")["purse"], back["purse"]);
        lock (_log) Assert.Single(_log, l => l.Contains("account login refused", StringComparison.Ordinal));
    }

    /// <summary>With RESTART_SHOTS=DIR the screenshots are kept in DIR.</summary>
    private static void KeepShots(string work)
    {
        if (Environment.GetEnvironmentVariable("RESTART_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(work, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }
}
