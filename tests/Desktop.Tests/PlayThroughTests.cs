using System.Globalization;
using System.Numerics;
using Client.Tools;
using DevServer;
using DevServer.Http;
using DevServer.Tests;

namespace Desktop.Tests;

/// <summary>
/// The whole road in the window, played by scripts through the real input path against the local server set up
/// as ./run sets it up (the packed pack published as version 1, the maps, battles and map content of the table sources, the
/// characters on disk): the start screen, the server list, a character created with a typed name, the first map,
/// a tap-to-move walk that a second client on the same map sees, an NPC's dialog read to its end, a chest opened
/// with its rewards shown, the town's wild wolf beaten by skill taps with the victory and the level gained, the
/// world map and a transfer to the meadow, then the game quit and started again,
/// finding the same character, level, area and position. Each step checks the game's state line and a screenshot,
/// and no client writes an error to its log.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const string Town = "town01", Field = "field_mossbrook";
    /// <summary>Every frame counts this much game time, so that walks, typing and timers reach the same point at the same frame.</summary>
    private const string FrameTime = "0.033";
    /// <summary>The herald (NPC 9002) and the bronze chest at position 104 (its id 1 in the high, the position in the low 32 bits).</summary>
    private const string Herald = "9002", Chest = "4294967400";
    private static readonly string First = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    private static readonly string Second = (Characters.FirstPlayerId + 1).ToString(CultureInfo.InvariantCulture);

    private readonly TempFolder _content = new("play-content-");
    private readonly TempFolder _published = new("play-published-");
    private readonly TempFolder _serverData = new("play-server-data-");
    private readonly TempFolder _work = new("play-work-");
    private readonly LocalServer _server;
    private readonly List<string> _serverLog = [];

    public PlayThroughTests()
    {
        WindowTestKit.PackContent(_content, assets: true, grids: true);
        ContentService.Publish(_content, _published, 1, "Configs", "ABs");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        _server = ServerFixture.Start(new DevServerOptions
        {
            // The monsters do not strike on the wall clock: the scripted client's game time goes by frames.
            Clock = new ManualClock(),
            ContentFolder = _published.Path,
            World = WorldMaps.Load(tables),
            Battles = BattleRules.Load(tables),
            Content = MapContent.Load(tables),
            DataFolder = _serverData.Path,
            Log = line =>
            {
                lock (_serverLog) _serverLog.Add(line);
            },
        });
    }

    private string Shot(string name) => Path.Combine(_work, name + ".png");

    /// <summary>Runs the client on a script, with the data folder that makes it one device (one account).</summary>
    private ClientProcess.Result Play(string device, IEnumerable<string> script)
    {
        var file = Path.Combine(_work, device + "-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(file, script);
        return ClientProcess.Start(ClientProcess.ClientDll,
            ["--content", _content.Path, "--data", Path.Combine(_work, device), "--server", $"127.0.0.1:{_server.Game.Port}",
                "--startinfo", _server.Http.BaseUrl + "startinfo?build={0}", "--input", file, "--frame-time", FrameTime],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
    }

    /// <summary>The start screen, the server list and the creation of a character named <paramref name="name"/>, up to its role on the map.</summary>
    private string[] NewCharacter(string name, string id, bool shots) =>
    [
        "wait button-Button",
        // A fresh device first chooses its display quality over the start window.
        "dismiss button-DisplayConfirm 30",
        "state start",
        shots ? "shot " + Shot("start") : "",
        "click button-change",
        "wait button-ServerItem",
        "state servers",
        shots ? "shot " + Shot("servers") : "",
        "click button-ServerItem",
        "wait button-change",
        "click button-Button",
        "wait button-job 3000",
        "click button-job",
        "wait plugin-name",
        "click plugin-name",
        "type " + name,
        "state named",
        shots ? "shot " + Shot("named") : "",
        "click button-Button",
        $"wait {id} 3000",
        // Today's activities greet the first entry of the day.
        "dismiss image-CloseButton 90",
        "frames 20",
        "state map",
        shots ? "shot " + Shot("map") : "",
    ];

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    /// <summary>The client wrote no error or exception to its log (warnings, such as a model the content lacks, may stand).</summary>
    private static void AssertNoErrors(ClientProcess.Result run, string who)
    {
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"the {who} client logged errors:\n" + string.Join("\n", errors));
    }

    /// <summary>Pixels in the box (points from the top left) that the test accepts.</summary>
    private static Vector3 Point(string text)
    {
        var p = text.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Distinct colours (to 4 bits a channel) in the picture: a flat or blank screen has a handful.</summary>
    private static int Colours(Png png)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 4)
            for (var x = 0; x < png.Width; x += 4)
                if (png[x, y] is var c) seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
        return seen.Count;
    }

    /// <summary>Pixels far from the grass's colour in the box above the role's screen point (its standing body).</summary>
    private static void AssertRoleShown(string file, Dictionary<string, string> state)
    {
        var png = Png.Load(file);
        var p = state["screen"].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var (sx, sy) = (p[0], png.Height - p[1]);
        var grass = png[640, 580];
        var body = png.CountAbove((sx, sy), 45, 8, c => Math.Abs(c.R - grass.R) + Math.Abs(c.G - grass.G) + Math.Abs(c.B - grass.B) > 90);
        Assert.True(body > 30, $"the role is not shown at ({sx}, {sy}) in {Path.GetFileName(file)}");
    }

    private static void AssertMap(string file)
    {
        var map = Png.Load(file);
        // The sky beyond the town's far edge, right of the level panel; the ground just below the role (the camera follows it), above the bottom bar.
        Assert.True(map[500, 20] is var sky && sky.B > sky.R + 40, $"expected the sky, saw {sky}");
        Assert.True(map[640, 580] is var grass && grass.G > grass.R + 40 && grass.G > grass.B + 40, $"expected the grass, saw {grass}");
        Assert.True(Colours(map) > 20, "the map is flat");
    }

    [SkippableFact]
    public void A_new_player_creates_a_character_walks_the_first_map_seen_by_another_and_finds_it_again_after_a_restart()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");

        // The first player's client: the road into the map, then it waits for the second player's role before it walks.
        var first = Task.Run(() => Play("first", [
            .. NewCharacter("Aria", First, shots: true),
            $"wait {Second} 6000",
            "state met",
            // Open ground ahead and to the right of the role (the camera follows it from behind), clear of the NPCs and the chests.
            $"tapnear {First} 3 3",
            $"away {First} BirthPoint 3 900",
            "frames 60",
            "state walked",
            "shot " + Shot("walked"),
            // Stays where it stopped until the second player has looked and left the map.
            "until others=- 6000",
            // The bronze chest (the wolf attacks only whoever comes within 3 of its spot, (4, 0, 4), well off the way): its window on arrival, "Open", the bar, then the rewards.
            "click " + Chest,
            "wait image-ChestInfo 900",
            "frames 10",
            "state chest",
            "shot " + Shot("chest"),
            "click button-Button",
            "wait RewardPanel 900",
            "frames 10",
            "state reward",
            "shot " + Shot("reward"),
            "click RewardPanel/Container/CloseButton",
            "until windows=- 300",
            // The herald: a click on him walks the role up to him and opens his greeting; each click types a line out or goes on.
            "click " + Herald,
            "wait NPCDialog 900",
            "frames 10",
            "state dialog",
            "shot " + Shot("dialog"),
            .. Enumerable.Repeat("dismiss NPCDialog 30", 6),
            "until windows=- 300",
            "state read",
            // The town's wild wolf: a battle won by skill taps, the victory screen, back on the map at level 2.
            .. WindowTestKit.WildBattleRoad(Shot),
            // The role stands where the battle began, inside the wolf's guard: the beaten wolf leaves it alone.
            "frames 150",
            "state wild-held",
            // Then it walks on, out of the guard: open ground ahead and to the left (the camera looks ahead of the role), past the elder.
            $"tapnear {First} -5 3",
            $"away {First} Position_103 3 900",
            "frames 30",
            "state wild-left",
            "quit",
        ]));
        // The second player registers after the first, so the ids are known; it watches the first walk away from the birth point.
        var bound = new UnloadedTime(TimeSpan.FromMinutes(3));
        while (!_server.Game.Characters.All().Any() && !bound.IsOver() && !first.IsCompleted) Thread.Sleep(100);
        var second = Play("second", [
            .. NewCharacter("Bram", Second, shots: false),
            $"wait {First} 3000",
            $"away {First} BirthPoint 3 6000",
            "frames 120",
            "state seen",
            "shot " + Shot("seen"),
            "quit",
        ]);
        var run = first.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, run.All);
        Assert.True(second.ExitCode == 0, second.All);
        AssertNoErrors(run, "first");
        AssertNoErrors(second, "second");

        // Every request of the road has its answer.
        lock (_serverLog) Assert.DoesNotContain(_serverLog, l => l.Contains("is not answered here", StringComparison.Ordinal));

        // The start screen, the server list and the typed name.
        Assert.Equal("login01", State(run, "start")["scenes"].Split(',')[0]);
        var start = Png.Load(Shot("start"));
        Assert.True(start[515, 535] is var b && b.G > b.R + 40 && b.G > b.B + 40, $"expected the green start button, saw {start[515, 535]}");
        Assert.Equal("login01", State(run, "servers")["scenes"].Split(',')[0]);
        var servers = Png.Load(Shot("servers"));
        Assert.True(servers[640, 560] is var panel && panel.R < 50 && panel.G < 50, $"expected the server list's dark panel, saw {panel}");
        // The list opens on the tab of every server, its first entry under the tab bar.
        Assert.True(servers[312, 208] is var light && light.G > light.R + 80, $"expected the entry's status light, saw {light}");
        Assert.Equal("ccscene", State(run, "named")["scenes"].Split(',')[0]);
        Assert.True(Png.Load(Shot("named"))[800, 578] is var field && field.R > 220 && field.G > 220 && field.B > 220, "expected the name field");

        // The first map with the new character at its birth point, level 1.
        var map = State(run, "map");
        Assert.Equal((Town, "1001", First, "Aria", "1"), (map["scenes"].Split(',')[0], map["area"], map["player"], map["name"], map["level"]));
        AssertMap(Shot("map"));
        AssertRoleShown(Shot("map"), map);

        // The walk: the role left the birth point, the server knows where it stopped, and the second client saw it there.
        var walked = State(run, "walked");
        var birth = Point(map["at"]);
        var end = Point(walked["at"]);
        Assert.True(Flat(birth, end) > 3, $"the role did not walk: {map["at"]} to {walked["at"]}");
        Assert.Contains(Second + "@", State(run, "met")["others"]);
        AssertMap(Shot("walked"));
        AssertRoleShown(Shot("walked"), walked);
        var seen = State(second, "seen");
        Assert.Equal(("Bram", Town), (seen["name"], seen["scenes"].Split(',')[0]));
        var other = seen["others"].Split(';').Select(o => o.Split('@')).Single(o => o[0] == First);
        Assert.True(Flat(Point(other[1]), end) < 1.5f, $"the second client shows the first at {other[1]}, not at {end}");
        AssertMap(Shot("seen"));

        // The herald's greeting in the dialog window: the dark panel along the bottom, the speaker's golden
        // plate on its upper right edge (the lines name their speaker on the right) and the line typing in
        // light glyphs; read to its end, the window is gone.
        Assert.Contains("NPCDialogMediator", State(run, "dialog")["windows"]);
        var dialog = Png.Load(Shot("dialog"));
        Assert.True(dialog[640, 640] is { R: < 40, G: < 40, B: < 50 }, $"the dialog panel is {dialog[640, 640]}");
        Assert.True(dialog[920, 476] is { R: > 150, G: > 120, B: < 110 }, $"the name plate is {dialog[920, 476]}");
        Assert.True(dialog[130, 476] is not { R: > 150, G: > 120, B: < 110 }, "a name plate on the left, where no speaker is named");
        Assert.True(dialog.Count(90, 525, 950, 555, c => c is { R: > 180, G: > 180, B: > 160 }) > 60, "no line in the dialog");
        Assert.Equal("-", State(run, "read")["windows"]);

        // The bronze chest's window: its green "Open" button with the label written on it.
        Assert.Equal("ChestInfoMediator", State(run, "chest")["windows"]);
        var chest = Png.Load(Shot("chest"));
        Assert.True(chest[560, 500] is var face && face.G > face.R + 60 && face.G > face.B + 40, $"expected the green button, saw {face}");
        Assert.True(chest.Count(590, 505, 690, 530, c => c.R < 60 && c.G < 60 && c.B < 60) > 40, "no label on the chest's button");
        // Its rewards in the pop-up (the golden title bar, the icons, "OK"), and in the server's bag: drop 21 is one 20014 and three 20001.
        Assert.Equal("RewardMediator", State(run, "reward")["windows"]);
        var reward = Png.Load(Shot("reward"));
        Assert.True(reward[400, 190] is { R: > 150, G: > 110, B: < 90 }, $"the reward title bar is {reward[400, 190]}");
        Assert.True(reward[560, 493] is var ok && ok.G > ok.R + 60 && ok.G > ok.B + 40, $"expected the green OK button, saw {ok}");
        // The iron ore's picture is a grey lump: its grey stands among the cells, and no potion's red.
        Assert.True(reward.Count(480, 290, 800, 410, c => c.R is > 100 and < 200 && Math.Abs(c.R - c.G) < 16 && c.B >= c.G && c.B - c.R < 40) > 150, "no iron ore among the rewards");
        Assert.True(reward.Count(480, 290, 800, 410, c => c.R > 180 && c.G < 80 && c.B < 80) < 50, "a potion's red among the rewards");
        var bag = _server.Game.States.Get<Bag>(Characters.FirstPlayerId);
        // (The wolf's battle after the chest adds its own drop of the same ore.)
        Assert.Equal(1, bag.CountOf(20014));
        Assert.True(bag.CountOf(20001) >= 3, $"the bag holds {bag.CountOf(20001)} of the chest's three iron ores");

        // The wolf's battle on the town's ground, won under the victory banner; back on the map at level 2 with the pop-up.
        WindowTestKit.AssertWildBattle(label => State(run, label), name => Png.Load(Shot(name)), "Aria");
        var victoryShot = Png.Load(Shot("wild-victory"));
        // Its bar holds the win's experience: level 2's 50 of 200, a quarter of the bar (390 to 890) filled.
        Assert.True(victoryShot.Count(392, 330, 500, 348, c => c.B > 150 && c.R > 90 && c.G < 110) > 1500, "the experience bar shows none of the win's experience");
        Assert.Equal(2, _server.Game.Characters.Find(Characters.FirstPlayerId)!.Level);
        // The tap that closes the pop-up leaves the role on the map, out of battle, where the battle left it.
        var won = State(run, "wild-back");
        var afterBattle = State(run, "wild-done");
        Assert.Equal(("0", "1", "-", "2", "-"), (afterBattle["battle"], afterBattle["display"], afterBattle["levelup"], afterBattle["level"], afterBattle["windows"]));
        Assert.True(Flat(Point(afterBattle["at"]), Point(won["at"])) < 0.5f, $"the tap on the pop-up moved the role from {won["at"]} to {afterBattle["at"]}");
        var held = State(run, "wild-held");
        Assert.Equal(("0", "-", "2"), (held["battle"], held["windows"], held["level"]));
        Assert.True(Flat(Point(held["at"]), Point(afterBattle["at"])) < 0.5f, $"the role moved from {afterBattle["at"]} to {held["at"]}");
        var left = State(run, "wild-left");
        // The walk passes the elder, who now has quests for the hero: his list of them may open, nothing else.
        Assert.True(left["battle"] == "0", "a battle began on the walk out of the wolf's guard: held "
            + string.Join(" ", new[] { "at", "plates", "campaign" }.Select(k => k + "=" + held[k])) + "; left "
            + string.Join(" ", new[] { "at", "plates", "campaign", "enemies", "foes" }.Select(k => k + "=" + left[k])));
        Assert.Contains(left["windows"], new[] { "-", "TasksOnNPCMediator" });
        const string Level = "2";

        // The game started again on the same device: the start screen, the selection and the town where the role
        // stopped, now with the whole display (a later login); the side panel slides away from the mini map's
        // "World map" button, and the world map takes the role to the meadow.
        var travel = Play("first", [
            "wait button-Button",
            "dismiss button-DisplayConfirm 30",
            "click button-Button",
            "wait button-LoginButton 3000",
            "state select",
            "shot " + Shot("select"),
            "click button-LoginButton",
            $"wait {First} 3000",
            "wait WorldMapButton 600",
            "dismiss image-CloseButton 90",
            "frames 20",
            "state town",
            "click image-BackButton",
            "frames 30",
            // The world map from the mini map's button; a tap on Mossbrook Meadows (520, 400 from the top) and the confirmation.
            "click WorldMapButton",
            "wait WorldMap 300",
            "frames 20",
            "state worldmap",
            "shot " + Shot("worldmap"),
            "tap 520 320",
            "wait button-ok 300",
            "click button-ok",
            "until area=1003 3000",
            "wait Rock 3000",
            "wait MiniMapContent 600",
            $"until scenes={Field},KeptAcrossLoads 3000",
            // The loading screen fades out over the field.
            "frames 60",
            "state field",
            "shot " + Shot("field"),
            "quit",
        ]);
        Assert.True(travel.ExitCode == 0, travel.All);
        AssertNoErrors(travel, "travelling");
        Assert.True(Colours(Png.Load(Shot("select"))) > 20, "the selection is flat");

        // Back in the town where the role stopped after the battle, at the level it reached.
        var town = State(travel, "town");
        Assert.Equal((Town, "Aria", Level), (town["scenes"].Split(',')[0], town["name"], town["level"]));
        Assert.True(Flat(Point(town["at"]), Point(left["at"])) < 1, $"the role came back at {town["at"]}, not where it stopped after the battle ({left["at"]})");
        // The world map over the screen with Mossbrook Meadows where the tap goes, then the meadow with the role on it.
        Assert.Equal("WorldMapWindow", State(travel, "worldmap")["windows"]);
        Assert.True(Png.Load(Shot("worldmap"))[520, 400] is var meadow && meadow.G > meadow.R + 40 && meadow.G > meadow.B + 40, $"expected the meadow's area, saw {meadow}");
        var inField = State(travel, "field");
        Assert.Equal((Field, "1003", "Aria", Level), (inField["scenes"].Split(',')[0], inField["area"], inField["name"], inField["level"]));
        AssertMap(Shot("field"));
        AssertRoleShown(Shot("field"), inField);
        var stopped = Point(inField["at"]);

        // The client has quit: the server kept the area and the point where the role stood.
        var known = _server.Game.Characters.PlaceOf(Characters.FirstPlayerId)!.Value;
        Assert.Equal("1003", known.Map.ToString(CultureInfo.InvariantCulture));
        Assert.True(Flat(stopped, new Vector3(known.At.X, known.At.Y, known.At.Z) / 10000f) < 0.5f, $"the server has the role at {known.At}, the client at {stopped}");

        // The game quit and started again on the same device: the start screen, the selection, the same character on its spot.
        var again = Play("first", [
            "wait button-Button",
            "dismiss button-DisplayConfirm 30",
            "click button-Button",
            "wait button-LoginButton 3000",
            "click button-LoginButton",
            $"wait {First} 3000",
            // The windows made ahead in a login's loading screen draw their stage once there: the stages' lighting scene
            // stays loaded (its lights off) beside the field.
            $"until scenes={Field},Light_3DUI,KeptAcrossLoads 3000",
            "dismiss image-CloseButton 90",
            "frames 60",
            "state back",
            "shot " + Shot("back"),
            "quit",
        ]);
        Assert.True(again.ExitCode == 0, again.All);
        AssertNoErrors(again, "restarted");
        var back = State(again, "back");
        Assert.Equal((Field, "1003", First, "Aria", Level), (back["scenes"].Split(',')[0], back["area"], back["player"], back["name"], back["level"]));
        Assert.True(Flat(Point(back["at"]), stopped) < 1, $"the role came back at {back["at"]}, not where it stopped ({stopped})");
        AssertMap(Shot("back"));
        AssertRoleShown(Shot("back"), back);

    }

    /// <summary>With PLAYTHROUGH_SHOTS=DIR the screenshots of the play are kept in DIR (docs/playing.md shows a few).</summary>
    private void KeepShots()
    {
        if (Environment.GetEnvironmentVariable("PLAYTHROUGH_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(_work, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }

    public void Dispose()
    {
        KeepShots();
        _server.Dispose();
        _work.Dispose();
        _serverData.Dispose();
        _published.Dispose();
        _content.Dispose();
    }
}
