using System.Globalization;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using DevServer;
using DevServer.Http;
using DevServer.Tests;

namespace Desktop.Tests;

/// <summary>What the window tests share: the repository's folders, packed content, temporary folders and a scene run.</summary>
public static class WindowTestKit
{
    /// <summary>The repository's root folder.</summary>
    public static string Repo => Repository.Root;

    /// <summary>The repository's content/ folder, as authored.</summary>
    public static string RepoContent => Repository.Content;

    /// <summary>
    /// Copies the content shipped beside the tests into <paramref name="dir"/> and packs the repository's tables
    /// into it; optionally the asset packages with their index and the battle grids too.
    /// </summary>
    public static string PackContent(string dir, bool assets = false, bool grids = false)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
        ContentPack.Pack(RepoContent, dir, ConfigContainer.DefaultKey);
        if (assets)
        {
            AssetPackageStep.Pack(RepoContent, dir);
            AssetPackageStep.WriteIndex(dir, ContentPack.OutputFolder);
        }
        if (grids) MapGridStep.Pack(RepoContent, dir);
        return dir;
    }

    /// <summary>The stored settings of a device whose display quality is chosen: the start window opens without the choice.</summary>
    public const string DisplayChosen = "{\"display_setting\": 1}";

    /// <summary>
    /// The local server as ./run sets it up, for a test that plays the client against it: the content packed with its
    /// asset packages (and the battle grids when <paramref name="grids"/>), published to the server as version 1, the
    /// server's own data folder, and a work folder for the script and the shots whose "data" holds the client's data
    /// with <paramref name="prefs"/> as its prefs.json (none: a fresh device). <paramref name="server"/> gives the
    /// server's other options (world, battles, log).
    /// </summary>
    public static LocalGame StartLocalGame(string name, DevServerOptions? server = null, bool grids = false, string? prefs = DisplayChosen) =>
        new(name, server ?? new DevServerOptions(), grids, prefs);

    /// <summary>
    /// The local server as ./run sets it up (<see cref="StartTownGame(string)"/>), its battles on a running clock as ./run
    /// plays them: the monsters act and the battle time runs while the client plays. The clock's seconds are those of an
    /// unloaded machine (<see cref="UnloadedClock"/>): a loaded machine draws the client's frames slower, and on the
    /// system's clock a fixed count of frames would hold more of the battle the more loaded the machine.
    /// </summary>
    public static LocalGame StartLiveGame(string name)
    {
        var tables = Path.Combine(RepoContent, "Tables");
        return new LocalGame(name, new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true, prefs: ReturningDevice, liveClock: true);
    }

    /// <summary>
    /// The input-script lines from the start window to a new character's first map: pick the first server of
    /// the list, start, cut the creation's camera intro short (<see cref="CutIntro"/>), take the first job, type the
    /// name and create (a device whose display quality is chosen).
    /// </summary>
    public static string[] NewCharacterRoad(string name) => CutIntro(FlownCharacterRoad(name));

    /// <summary>The road of <see cref="NewCharacterRoad"/> that waits the creation's camera intro out to its end.</summary>
    public static string[] FlownCharacterRoad(string name) =>
    [
        "wait button-Button",
        "click button-change",
        "wait button-ServerItem",
        "click button-ServerItem",
        "wait button-change",
        "click button-Button",
        "wait button-job 3000",
        "click button-job",
        "wait plugin-name",
        "click plugin-name",
        "type " + name,
        "click button-Button",
    ];

    /// <summary>
    /// A new character's road (<see cref="FlownCharacterRoad"/>) that cuts the creation's camera intro short with a tap on
    /// the stage's sky, as a player may, where the road would wait its 6 s of frames out: the creation window's back button
    /// shows while the intro flies, and the tap lands above the showcase roles (a tap on one would pick its job).
    /// </summary>
    public static string[] CutIntro(string[] road)
    {
        var jobs = Array.IndexOf(road, "wait button-job 3000");
        Assert.True(jobs > 0, "the road does not wait for the creation's jobs");
        return [.. road[..jobs], "wait button-BackButton 3000", "tap " + IntroTap, .. road[jobs..]];
    }

    /// <summary>Where <see cref="CutIntro"/> taps the creation's stage (pixels from the bottom left).</summary>
    public const string IntroTap = "640 620";

    /// <summary>
    /// A content folder in <paramref name="dir"/> that is the repository's, linked file by file, but for one scene file
    /// copied so that a test may change it: the folder, and the copy's path.
    /// </summary>
    public static (string Content, string Scene) ContentWithOwnScene(string dir, string sceneFile)
    {
        var content = Path.Combine(dir, "content");
        var scenes = Directory.CreateDirectory(Path.Combine(content, "Scenes")).FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(RepoContent))
            if (Path.GetFileName(entry) != "Scenes") File.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(entry)), entry);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoContent, "Scenes")))
            if (Path.GetFileName(file) != sceneFile) File.CreateSymbolicLink(Path.Combine(scenes, Path.GetFileName(file)), file);
        var scene = Path.Combine(scenes, sceneFile);
        File.Copy(Path.Combine(RepoContent, "Scenes", sceneFile), scene);
        return (content, scene);
    }

    /// <summary>The id of the local server's first character, under which its role stands on the map.</summary>
    public static readonly string FirstPlayer = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored settings of a device whose first character logged in before (no first-login tutorial) and whose display quality is chosen.</summary>
    public static readonly string ReturningDevice = "{\"" + FirstPlayer + "ever_logged_in\": \"true\", \"display_setting\": 1}";

    /// <summary>
    /// The local server as ./run sets it up with the tables' maps, battles and map content and the battle grids, for a
    /// returning device (<see cref="ReturningDevice"/>).
    /// </summary>
    public static LocalGame StartTownGame(string name)
    {
        var tables = Path.Combine(RepoContent, "Tables");
        return StartLocalGame(name, new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true, prefs: ReturningDevice);
    }

    /// <summary>
    /// The town game of <see cref="StartTownGame(string)"/> standing where <paramref name="start"/>'s road left it: its
    /// server starts over a copy of the road's server data, its client data folder is a copy of the road's.
    /// </summary>
    public static LocalGame StartTownGame(string name, SharedStart start)
    {
        var tables = Path.Combine(RepoContent, "Tables");
        return new LocalGame(name, new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true, prefs: ReturningDevice, start: start);
    }

    /// <summary>
    /// The road from a new account to its character standing on the first map, as a script prefix:
    /// <see cref="NewCharacterRoad"/>, the character's role on the map (and the main display when
    /// <paramref name="mainDisplay"/>), then the day's activities closed if they come within <paramref name="dismiss"/> frames.
    /// </summary>
    public static string[] ArrivalRoad(string name, int dismiss = 90, bool mainDisplay = false) =>
    [
        .. NewCharacterRoad(name),
        $"wait {FirstPlayer} 3000",
        .. mainDisplay ? new[] { "wait MainUIContainer 600" } : [],
        "dismiss image-CloseButton " + dismiss.ToString(CultureInfo.InvariantCulture),
    ];

    /// <summary>
    /// The input-script lines from the start window to a new character standing in the town: its <see cref="ArrivalRoad"/>
    /// (with the main display, unless <paramref name="mainDisplay"/> is false), then <paramref name="settle"/> frames.
    /// </summary>
    public static string[] TownRoad(string name, int settle = 30, bool mainDisplay = true) =>
        [.. ArrivalRoad(name, 120, mainDisplay), "frames " + settle.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// The input-script lines of a returning player's login to a character made in an earlier session and grown to level
    /// 20 (or <paramref name="level"/>) since (on a device it played on): the display's choice confirmed if it asks, start,
    /// login, the role on the map at that level (and on <paramref name="area"/> when one is given), the day's activities
    /// closed if they come, the mini map, then 30 frames.
    /// </summary>
    public static string[] GrownLogin(int? area = null, int level = 20) =>
    [
        "wait button-Button",
        "dismiss button-DisplayConfirm 30",
        "click button-Button",
        "wait button-LoginButton 3000",
        "click button-LoginButton",
        $"wait {FirstPlayer} 3000",
        "until level=" + level.ToString(CultureInfo.InvariantCulture) + " 600",
        .. area is { } on ? ["until area=" + on.ToString(CultureInfo.InvariantCulture) + " 600"] : Array.Empty<string>(),
        "dismiss image-CloseButton 90",
        "wait MiniMapContent 600",
        "frames 30",
    ];

    /// <summary>The <see cref="GrownLogin"/>, then the side panel slid away from the mini map's button and 30 frames: the town with its dock in reach.</summary>
    public static string[] GrownTownRoad(int level = 20) => [.. GrownLogin(level: level), "dismiss image-BackButton 30", "frames 30"];

    /// <summary>
    /// A second pop-up of the arrival closed when it comes (the wait ends as soon as the pop-ups' turns are empty and the
    /// day's activities are not on their way), then no window left open.
    /// </summary>
    public static readonly string[] NoWindowLeft = ["dismiss image-CloseButton 300 popups=-", "until windows=- 300"];

    /// <summary>
    /// A battle with the town's wolf fought from its skill row to the victory's screen: the first skill cast as it is
    /// ready until the wolf's 500 are down (370, 240, 110, then none), then 10 frames.
    /// </summary>
    public static readonly string[] WolfFight =
    [
        .. new[] { 370, 240, 110 }.SelectMany(left => new[]
        {
            $"tap {FirstSkillSlotX} {FirstSkillSlotY}", $"until foes={left} 900", FirstSkillReady,
        }),
        $"tap {FirstSkillSlotX} {FirstSkillSlotY}",
        "wait image-Victory 1800",
        "frames 10",
    ];

    /// <summary>
    /// The <see cref="TownRoad"/> of a new character with its arrival measured: <c>bytes LABEL on play</c> from the
    /// creation's tap to 60 frames after its role stands on the map (then <paramref name="atArrival"/>), the loading
    /// screen's frames left out, then the rest of the road.
    /// </summary>
    public static string[] MeasuredTownRoad(string name, string label, params string[] atArrival)
    {
        var road = TownRoad(name, settle: 60);
        var create = Array.LastIndexOf(road, "click button-Button");
        var arrived = Array.IndexOf(road, $"wait {FirstPlayer} 3000");
        Assert.True(create >= 0 && arrived > create, "the town's road has no creation before the arrival");
        return [.. road[..create], $"bytes {label} on play", .. road[create..(arrived + 1)], "frames 60", .. atArrival, $"bytes {label} off", .. road[(arrived + 1)..]];
    }

    /// <summary>The dock's icon of a system opens its window: the click, the window's <paramref name="panel"/>, then <paramref name="settle"/> frames.</summary>
    public static string[] OpenFromDock(string system, string panel, int settle = 10) =>
        ["click image-Icon_" + system, "wait " + panel + " 300", "frames " + settle.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// Fails with the run's output unless the client ended well and found every picture it looked for, and, with
    /// <paramref name="noErrors"/>, unless it logged no error or exception at all.
    /// </summary>
    public static void AssertRanWell(ClientProcess.Result run, bool noErrors = true)
    {
        Assert.True(run.ExitCode == 0, run.All);
        var missing = run.Errors.Split('\n').Where(Client.UI.MissingPictures.IsMissingPicture).Distinct().ToList();
        Assert.True(missing.Count == 0, "the client found no picture for:\n" + string.Join("\n", missing));
        if (!noErrors) return;
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the client logged errors:\n" + string.Join("\n", errors));
    }

    /// <summary>The first skill slot's centre in screen pixels from the bottom left: a tap there casts the skill it holds.</summary>
    public const int FirstSkillSlotX = 626, FirstSkillSlotY = 72;

    /// <summary>
    /// Runs frames until a tap on the first skill slot casts (state <c>firstskill=ready</c>: its skill cooled down and
    /// affordable, no cast under way, the row at rest), at most 900 frames: the skills' cooldowns are game time.
    /// </summary>
    public const string FirstSkillReady = "until firstskill=ready 900";

    /// <summary>
    /// The town's wild monster, under its campaign's id below the map's root, and its name. The town's fate keeps an object
    /// of the same id for the monster it stands for (at the fate's place, with no shape a tap finds): a name alone finds
    /// whichever of the two comes first in the scene.
    /// </summary>
    public const string WildMonster = "SceneRoot/3001", WildMonsterName = "Cave_wolf";

    /// <summary>From the town to the wolf's battle under way: the wolf clicked, the challenge taken, the skill row shown.</summary>
    public static readonly string[] WildBattleStart =
    [
        $"wait {WildMonster} 900",
        $"click {WildMonster}",
        "dismiss button-Challenge 600",
        "until battle=1 1800",
        "wait SkillIcon_600001 900",
    ];

    /// <summary>
    /// The input-script lines of a new character's first battle, from its role on the town's map (the day's activities
    /// closed): a tap on the wild monster walks the role up to it and starts its battle (where
    /// the map's content places it as a campaign spot, its campaign window comes first and its "Challenge" starts it); four taps on the first skill
    /// slot (each cast moves the next skill there) fell it, each tap waiting for the hit before the last to land (the
    /// wolf's 500 health, 130 a hit) and for the slot to cast again (<see cref="FirstSkillReady"/>); the victory screen, confirmed; the role back on the map at level 2 with the
    /// level-up pop-up, then closed ("wild-done"). A state line and a shot at each stage: "wild-map", "wild-hud",
    /// "wild-victory", "wild-back" (<paramref name="shot"/> gives a stage's file). With <paramref name="battleBytes"/>
    /// frames, the battle's frames before the first tap are counted by a "bytes battle" step after the "wild-hud" shot,
    /// once its opening is over.
    /// </summary>
    public static string[] WildBattleRoad(Func<string, string> shot, int battleBytes = 0) =>
    [
        $"wait {WildMonster} 900",
        "state wild-map",
        "shot " + shot("wild-map"),
        $"click {WildMonster}",
        "dismiss button-Challenge 600",
        "until battle=1 1800",
        "wait SkillIcon_600001 900",
        "frames 30",
        "state wild-hud",
        "shot " + shot("wild-hud"),
        // The battle's opening (the camera's move, the whoosh to the first target, the display's loaded notice at
        // 2 s) is over within 5 s of game time; then the battle stands until the first tap (the local server's
        // clock stands still, so its monsters do not strike on their own).
        .. battleBytes > 0 ? new[] { "frames 300", $"bytes battle {battleBytes}" } : [],
        .. new[] { 370, 240, 110 }.SelectMany(left => new[]
        {
            $"tap {FirstSkillSlotX} {FirstSkillSlotY}",
            $"until foes={left} 900",
            FirstSkillReady,
        }),
        $"tap {FirstSkillSlotX} {FirstSkillSlotY}",
        "wait image-Victory 1800",
        "frames 10",
        "state wild-victory",
        "shot " + shot("wild-victory"),
        "click image-Victory",
        "until battle=0 900",
        "wait RoleLevelUp 1800",
        "frames 30",
        "state wild-back",
        "shot " + shot("wild-back"),
        // The pop-up takes a tap after a second; closed, the road goes on on the map.
        "frames 40",
        "click RoleLevelUp",
        "frames 20",
        "state wild-done",
    ];

    /// <summary>
    /// What every run of <see cref="WildBattleRoad"/> shows, from its state lines (<paramref name="state"/> reads one by
    /// label) and shots: the battle display in place of the main one, the wolf under its own name at its full 500 health
    /// against the character <paramref name="name"/>, the skill row and both heads; the wolf felled under the victory
    /// banner; back on the town's map with the main display at level 2, its level-up pop-up showing 2.
    /// </summary>
    public static void AssertWildBattle(Func<string, Dictionary<string, string>> state, Func<string, Png> shot, string name)
    {
        static bool White((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 200 && c.B > 200;
        var hud = state("wild-hud");
        Assert.Equal(("1", "0", "500", WildMonsterName, name), (hud["battle"], hud["display"], hud["foes"], hud["enemies"], hud["name"]));
        var hudShot = shot("wild-hud");
        Assert.True(hudShot.Count(564, 600, 1264, 700, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60) > 20000, "no skill faces");
        Assert.True(hudShot.Count(100, 60, 310, 84, c => c.G > 150 && c.R < 120) > 2000, "no green health on the main role's head");
        Assert.True(hudShot.Count(1100, 96, 1260, 108, c => c.R > 180 && c.G < 80 && c.B < 80) > 1000, "no health on the wolf's head");
        Assert.True(hudShot.Count(1080, 66, 1260, 88, White) > 40, "no name on the wolf's head");

        var victory = state("wild-victory");
        Assert.Equal(("1", "0"), (victory["battle"], victory["foes"]));
        Assert.True(shot("wild-victory").Count(380, 150, 900, 260, c => c.R > 170 && c.G > 120 && c.B < 90) > 20000, "no victory banner");

        var back = state("wild-back");
        Assert.Equal(("town01", "0", "1", "2", "2", name), (back["scenes"].Split(',')[0], back["battle"], back["display"], back["level"], back["levelup"], back["name"]));
        var backShot = shot("wild-back");
        Assert.True(backShot[450, 460] is var panel && panel.R > panel.B + 25 && panel.R < 90, $"expected the level-up pop-up, saw {panel}");
        Assert.True(backShot.Count(560, 330, 720, 410, White) > 60, "no level on the pop-up");
    }

    /// <summary>
    /// Runs the client on one scene with the given content and a data folder inside <paramref name="dir"/>, in software
    /// GL, for at most 90 seconds.
    /// </summary>
    public static ClientProcess.Result RunScene(string scene, string content, string dir, IEnumerable<string> extra, string? dll = null) =>
        ClientProcess.Start(dll ?? ClientProcess.ClientDll,
            ["--scene", scene, "--content", content, "--data", Path.Combine(dir, "data"), .. extra],
            TimeSpan.FromSeconds(90), environment: ("LIBGL_ALWAYS_SOFTWARE", "1"));
}

/// <summary>A packed content pack, the local server that publishes it, and the folders of one window test's run.</summary>
public sealed class LocalGame : IDisposable
{
    private readonly TempFolder _published, _serverData;

    internal LocalGame(string name, DevServerOptions options, bool grids, string? prefs, bool liveClock = false, SharedStart? start = null)
    {
        Content = new TempFolder(name + "-content-");
        _published = new TempFolder(name + "-published-");
        _serverData = new TempFolder(name + "-server-data-");
        Work = new TempFolder(name + "-work-");
        try
        {
            WindowTestKit.PackContent(Content, assets: true, grids: grids);
            ContentService.Publish(Content, _published, 1, "Configs", "ABs");
            // A game from a kept start has the data its road left, the client's prefs among them.
            start?.CopyTo(_serverData.Path, Data);
            // The scripted client counts game time by frames, whatever the wall clock does; a server whose monsters
            // struck on the wall clock would hit harder the slower the machine. Its clock stays put.
            // Only a game that asks for it plays its battles on a running clock, as ./run does, counted in seconds of an
            // unloaded machine so that the battle keeps to the client's frames as it does on a calm one.
            Server = ServerFixture.Start(options with { ContentFolder = _published.Path, DataFolder = _serverData.Path, Clock = liveClock ? UnloadedClock.Shared : Clock });
            Directory.CreateDirectory(Data);
            if (prefs != null && start == null) File.WriteAllText(Path.Combine(Data, "prefs.json"), prefs);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The client's content folder.</summary>
    public TempFolder Content { get; }

    public LocalServer Server { get; private set; } = null!;

    /// <summary>
    /// Stops the server and starts another in its place on the same ports and data folder, made from
    /// <paramref name="options"/> (rules loaded afresh, so that nothing of the first one's memory is left); with
    /// <paramref name="freshTokens"/> its token store is gone first, as on a new data folder's.
    /// </summary>
    public void RestartServer(DevServerOptions options, bool freshTokens = false)
    {
        var (game, http) = (Server.Game.Port, Server.Http.Port);
        Server.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (freshTokens) File.Delete(System.IO.Path.Combine(_serverData.Path, Accounts.FileName));
        Server = ServerFixture.Start(options with { ContentFolder = _published.Path, DataFolder = _serverData.Path, Clock = Clock, GamePort = game, HttpPort = http });
    }

    /// <summary>
    /// Stops the server (its stores closed) and copies its data folder into <paramref name="serverData"/> and the client's
    /// data folder into <paramref name="clientData"/>; the game has no server after it.
    /// </summary>
    public void CopyDataTo(string serverData, string clientData)
    {
        Server.Dispose();
        Server = null!;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        SharedStart.CopyFolder(_serverData.Path, serverData);
        SharedStart.CopyFolder(Data, clientData);
    }

    /// <summary>The server's clock: it moves only when a test advances it (the battles' monsters and time limits with it).</summary>
    public ManualClock Clock { get; } = new();

    /// <summary>The folder of the script and the shots.</summary>
    public TempFolder Work { get; }

    /// <summary>The client's data folder (inside the work folder).</summary>
    public string Data => Path.Combine(Work, "data");

    /// <summary>The file of the shot of that name.</summary>
    public string Shot(string name) => Path.Combine(Work, name + ".png");

    /// <summary>Writes the input script into the work folder; returns its file.</summary>
    public string Script(IEnumerable<string> lines)
    {
        var script = Path.Combine(Work, "script.txt");
        File.WriteAllLines(script, lines);
        return script;
    }

    /// <summary>
    /// Plays the input script in the client against this game's server, in software GL, every frame counted as
    /// <paramref name="frameTime"/> seconds, for at most <paramref name="minutes"/>; <paramref name="extra"/> goes before the
    /// script. When the environment variable <paramref name="keepShots"/> names a folder, the shots are copied there. With
    /// <paramref name="small"/> the window is <see cref="ClientProcess.SmallWindow"/>: for a run whose shots no one reads
    /// the pixels of (the full 1280 × 720 otherwise). With <paramref name="asShipped"/> the client's runtime keeps its own
    /// settings (its profile-guided recompiling on): for a run that measures the game's code as a player runs it; but for
    /// <see cref="ClientProcess.FrequentCollections"/>, so that the measure does not hang on when a collection comes.
    /// </summary>
    public ClientProcess.Result Play(string script, string frameTime = "0.033", int minutes = 5, string[]? extra = null, string? keepShots = null, string? dll = null, bool small = false,
        bool asShipped = false)
    {
        (string, string?)[] environment = [("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1")];
        if (asShipped) environment = [.. environment, (ClientProcess.ProfileGuidedJitVariable, null), ClientProcess.FrequentCollections];
        var run = ClientProcess.Start(dll ?? ClientProcess.ClientDll, [.. ClientArgs, .. small ? ClientProcess.SmallWindow : [], .. extra ?? [], "--input", script, "--frame-time", frameTime],
            TimeSpan.FromMinutes(minutes), AppContext.BaseDirectory, environment);
        if (keepShots != null && Environment.GetEnvironmentVariable(keepShots) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(Work, "*.png")) File.Copy(file, Path.Combine(keep, System.IO.Path.GetFileName(file)), true);
        }
        return run;
    }

    /// <summary>Reads the server's game under the first character's gate, as its requests are handled.</summary>
    public T OnServer<T>(Func<GameServer, T> read)
    {
        using (Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope()) return read(Server.Game);
    }

    /// <summary>
    /// The client's arguments for this content, this server and this data folder, the logo shown for
    /// <see cref="LogoSeconds"/> only: the sessions pass through it on their way to the start window
    /// (<c>LogoWindowTests</c> checks the logo itself, at its full length).
    /// </summary>
    public string[] ClientArgs =>
    [
        "--content", Content.Path, "--server", "127.0.0.1:" + Server.Game.Port.ToString(CultureInfo.InvariantCulture),
        "--startinfo", Server.Http.BaseUrl + "startinfo?build={0}", "--data", Data, "--logo-seconds", LogoSeconds,
    ];

    /// <summary>The game seconds a session of a local game shows the logo (a few frames, where the game's own are 5.333).</summary>
    public const string LogoSeconds = "0.1";

    public void Dispose()
    {
        Server?.Dispose();
        Work.Dispose();
        _serverData.Dispose();
        _published.Dispose();
        Content.Dispose();
    }
}

/// <summary>A fresh temporary folder, removed with what it holds when disposed.</summary>
public sealed class TempFolder(string prefix) : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public static implicit operator string(TempFolder folder) => folder.Path;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
