#if DEVTOOLS
using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The developer build's tools in a window: the skill editor plays a skill of its caster against its dummies and
/// changes its caster from the character lists; the offline battle scene spawns and switches roles and runs
/// sandboxed scenario code from its command panel; and from the login against a local server started for
/// development, the console's line changes the character on the server and shows the frame-rate and build overlays.
/// Compiled in a developer build of the tests, whose client beside them is the developer build.
/// </summary>
[Trait("Build", "Developer")]
public sealed class DevToolWindowTests(ITestOutputHelper output)
{
    // The content pack as the developer build carries it (tables, asset packages, battle grids), once for the class.
    private static readonly Lazy<string> Content = new(() =>
    {
        var dir = WindowTestKit.PackContent(Directory.CreateTempSubdirectory("devtools-content-").FullName, assets: true, grids: true);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        };
        return dir;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    private static ClientProcess.Result RunTool(string tool, TempFolder dir, IEnumerable<string> script, params string[] extra)
    {
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllLines(file, script);
        return ClientProcess.Start(ClientProcess.ClientDll,
            ["--tool", tool, "--content", Content.Value, "--data", Path.Combine(dir, "data"), "--input", file, "--frame-time", "0.033", .. extra],
            TimeSpan.FromMinutes(3), null, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
    }

    private static bool Green((byte R, byte G, byte B, byte A) c) => c.G > 100 && c.R < 110 && c.B < 90;

    [SkippableFact]
    public void The_skill_editor_plays_a_skill_against_its_dummies_and_takes_another_caster_from_its_lists()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("skilleditor-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var run = RunTool("skilleditor", dir,
        [
            "wait Skill_600001 300", "frames 20", "shot " + Shot("before"),
            "click Skill_600001", "frames 60", "shot " + Shot("played"),
            "click SkillEditorPick", "frames 5", "shot " + Shot("lists"),
            "click SkillEditorCasters/Char_30010", "wait Skill_600101 120", "frames 10", "shot " + Shot("archer"),
            // A companion as the main enemy: only the main enemy is replaced.
            "click SkillEditorEnemies/Char_31000001", "frames 10",
            // A click on the open ground between the lists runs the caster there along the battle grid.
            "click SkillEditorPick", "frames 2", "tap 400 300", "frames 60", "shot " + Shot("ran"),
            "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        // Six battlers: the caster 0, the main enemy 1 and the dummies 2 to 5; nine tapped skills of the warrior, two rows.
        Assert.Contains("skill editor: battlers 0,1,2,3,4,5", run.Output);
        Assert.Contains("skill editor: skills 600001,600002,600005,600006,600007,600008,600009,600010,600011", run.Output);
        Assert.Contains("skill editor: cast 600001 at 1,2,3,4,5", run.Output);
        // One hit of 1 health on the main enemy per attack time point of the skill (two for this one), none on a dummy.
        var hits = run.Output.Split('\n').Where(l => l.StartsWith("skill editor: hit 600001 on ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        Assert.Equal(["skill editor: hit 600001 on 1 hp 99", "skill editor: hit 600001 on 1 hp 98"], hits);
        Assert.Contains("skill editor: caster 30010", run.Output);
        Assert.Contains("skill editor: enemy 31000001, dummies 20301011,20301011,20301011,20301011", run.Output);
        Assert.Contains("skill editor: caster runs to cell ", run.Output);

        // The skill panel stands at the bottom, centred; the character lists cover the ground at both sides once shown.
        var before = Png.Load(Shot("before"));
        var lists = Png.Load(Shot("lists"));
        Assert.True(before.Count(20, 250, 190, 400, Green) > 20000, "the ground does not show at the left");
        Assert.True(lists.Count(20, 250, 190, 400, Green) < 2000, "the caster list does not cover the left");
        Assert.True(lists.Count(1090, 250, 1260, 400, Green) < 2000, "the enemy list does not cover the right");
        Assert.True(before.Count(330, 673, 900, 692, Green) < 500, "no skill panel at the bottom");
    }

    [SkippableFact]
    public void The_offline_scene_switches_its_roles_and_runs_panel_code_in_the_sandbox()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("mockscene-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var run = RunTool("mock", dir,
        [
            "wait MockSpawn 300", "click MockSpawn", "click MockSpawn", "click MockSpawn", "frames 10",
            "click MockNext", "click MockNext", "click MockNext",
            "click MockCommands", "frames 2", "click MockCommandPanel/InputField", "type log('roles', roles()) return spawn()",
            "click MockCommandPanel/Button", "frames 5", "shot " + Shot("ran"),
            // Closing the panel loses its text; the next script runs past its instruction limit and is stopped.
            "click MockCommands", "click MockCommands", "frames 2", "click MockCommandPanel/InputField", "type while true do end",
            "click MockCommandPanel/Button", "frames 5", "shot " + Shot("stopped"),
            "click MockCommands", "click MockCommands", "frames 2", "click MockCommandPanel/InputField", "type return io.open('/etc/passwd')",
            "click MockCommandPanel/Button", "frames 5",
            "click MockEvents", "frames 20", "shot " + Shot("events"), "click MockEvents",
            "frames 10", "shot " + Shot("bars"), "click MockTarget", "frames 20", "shot " + Shot("target"),
            "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        var spawned = lines.Where(l => l.StartsWith("mock: spawned ", StringComparison.Ordinal)).Select(l => l.Split(' ')[4].TrimEnd(',')).ToList();
        Assert.Equal(4, spawned.Count);
        // Three presses over three roles come back to the first; the last spawned one was in control before them.
        Assert.Equal(spawned.Take(3).Select(id => "mock: controlling " + id), lines.Where(l => l.StartsWith("mock: controlling ", StringComparison.Ordinal)));
        Assert.Contains("mock script: roles 3", lines);
        Assert.Contains("mock: script ok 4", lines);
        Assert.Equal(2, lines.Count(l => l == "mock: script failed"));
        Assert.Equal(["mock: event tool on", "mock: event tool off"], lines.Where(l => l.StartsWith("mock: event tool", StringComparison.Ordinal)));
        // The target's bar shows a random value from -100 to 99; every spawned role's bar starts at half of 0 to 100.
        var target = Assert.Single(lines, l => l.StartsWith("mock: target ", StringComparison.Ordinal));
        var bar = int.Parse(target[(target.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
        Assert.InRange(bar, -100, 99);
        Assert.Contains("mock: sample components 2, nested 1", lines);
        static bool BarGreen((byte R, byte G, byte B, byte A) c) => c.G > 180 && c.R < 90 && c.B < 120;
        var (bars, targeted) = (Png.Load(Shot("bars")), Png.Load(Shot("target")));
        var all = bars.Count(0, 0, 1280, 640, BarGreen);
        // Four bars of 45 by 10 pixels at half (some may overlap).
        Assert.True(all > 600, "no health bars: " + all.ToString(CultureInfo.InvariantCulture));
        // The target's bar, where the tool drew it: its green moves unless the new value lands within a pixel of the start
        // (45 pixels for the range), another role's bar overlaps it, or it stands outside the shots' part of the window
        // (the roles stand at random, and often close together).
        var place = Assert.Single(lines, l => l.StartsWith("mock: target's bar ", StringComparison.Ordinal));
        output.WriteLine($"{target}; {place}");
        Assert.DoesNotContain("not drawn", place);
        var at = place.Split(' ') is [_, _, _, "at", var x, var y, var w, var h, var alone]
            ? (X: Parse(x), Y: Parse(y), W: Parse(w), H: Parse(h.TrimEnd(',')), Alone: alone == "alone") : default;
        if (at.Alone && at.X >= 0 && at.Y >= 0 && at.X + at.W <= 1280 && at.Y + at.H <= 640 && Math.Abs(Math.Clamp(bar, 0, 100) - 50) >= 3)
        {
            var (before, after) = (bars.Count(at.X, at.Y, at.X + at.W, at.Y + at.H, BarGreen), targeted.Count(at.X, at.Y, at.X + at.W, at.Y + at.H, BarGreen));
            Assert.True(before != after, $"the target's bar at {at} kept {before} green pixels after showing {bar}");
        }
        static int Parse(string v) => int.Parse(v, CultureInfo.InvariantCulture);
        // The log says a script ran, never what it said.
        var game = string.Join("\n", run.All.Split('\n').Where(l => !l.StartsWith("script: ", StringComparison.Ordinal)));
        Assert.Contains("command panel: ran a script of 36 characters: ok", game);
        Assert.DoesNotContain("while true", game);
        Assert.DoesNotContain("passwd", game);
    }

    [SkippableFact]
    public void The_way_point_editor_records_a_walked_route_writes_it_into_the_escort_row_and_returns_to_the_quest_editor()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("waypoints-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var run = RunTool("waypoints", dir,
        [
            "wait AddWayPoint 300", "frames 30", "shot " + Shot("start"),
            "click AddWayPoint", "tap 800 300", "frames 120", "click AddWayPoint", "tap 500 250", "frames 120", "click AddWayPoint",
            "frames 5", "shot " + Shot("recorded"),
            "click RemoveLastWayPoint", "click WayPoint_0", "frames 10", "shot " + Shot("jumped"),
            "click FinishEditing", "wait EditEscort_1 300", "frames 5", "shot " + Shot("quest"), "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        // The escort row starts with its two points, one of them left of and behind the origin.
        // The quest editor starts it on the escort's row; the map's main role is the editor's test character.
        Assert.Contains("quest editor: editing escort 1 on area 1003", lines);
        Assert.Contains("way-point editor: escort 1 on area 1003, 2 points, test character 10010", lines);
        var points = lines.Where(l => l.StartsWith("way-point editor: point ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, points.Count);
        Assert.Contains("way-point editor: 4 points left", lines);
        Assert.Contains("way-point editor: jumped to point 0", lines);
        var done = Assert.Single(lines, l => l.StartsWith("way-point editor: escort 1 route ", StringComparison.Ordinal));
        // The row's own points first, then the two kept of the three walked; every written point is read back.
        Assert.StartsWith("way-point editor: escort 1 route \"(300,0,-600),(-300,0,-800),(", done);
        Assert.EndsWith("read back 4 points", done);
        Assert.Equal(4, System.Text.RegularExpressions.Regex.Matches(done, @"\(-?\d+,-?\d+,-?\d+\)").Count);
        // Finishing returns to the quest editor, which lists the row with its new route.
        var route = done["way-point editor: escort 1 route ".Length..done.IndexOf(", read back", StringComparison.Ordinal)];
        Assert.Contains("quest editor: escort 1, points 4: " + route, lines);
        Assert.True(File.Exists(Shot("quest")), "the quest editor did not show");

        // The markers show as bright cyan spheres on the map once points are recorded; one is gone after the removal.
        static bool Cyan((byte R, byte G, byte B, byte A) c) => c.B > 220 && c.G > 180 && c.R < 120;
        var start = Png.Load(Shot("start")).Count(0, 0, 1280, 720, Cyan);
        var recorded = Png.Load(Shot("recorded")).Count(0, 0, 1280, 720, Cyan);
        var jumped = Png.Load(Shot("jumped")).Count(0, 0, 1280, 720, Cyan);
        Assert.True(recorded > start + 2000, $"no new markers: {start} then {recorded}");
        Assert.True(jumped < recorded, $"the removed marker still shows: {recorded} then {jumped}");
    }

    [SkippableFact]
    public void The_fog_check_paints_its_text_map_and_reads_the_stored_form_back()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("fogcheck-");
        var shot = Path.Combine(dir, "fog.png");
        var run = RunTool("fog", dir, ["wait FogCheck 300", "frames 5", "shot " + shot, "quit"]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        Assert.Contains("fog check: 24 x 10 cells, 45 revealed, read back the same", run.Output);
        // Ten lines of 24 characters and nine line breaks, one byte each as stored.
        Assert.Contains("fog check: \"0\" back as \"0\", string length: 249, string byte length: 249", run.Output);
        // The map's row 0 is its last line: the bottom left corner is revealed (the background shows), the top left is fogged.
        static bool Sand((byte R, byte G, byte B, byte A) c) => c.R > 180 && c.G > 140 && c.B < 120;
        static bool Dark((byte R, byte G, byte B, byte A) c) => c.R < 50 && c.G < 50 && c.B < 50;
        var png = Png.Load(shot);
        Assert.True(png.Count(260, 490, 300, 515, Sand) > 400, "the bottom left is not revealed");
        Assert.True(png.Count(260, 205, 300, 240, Dark) > 1000, "the top left is not fogged");
    }

    [SkippableFact]
    public void The_avatar_check_assembles_ten_and_a_hundred_warriors_and_a_typed_character_and_refuses_a_text_that_is_no_id()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("avatarcheck-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var run = RunTool("avatars", dir,
        [
            "wait AvatarAdd10 300", "frames 5", "shot " + Shot("empty"), "click AvatarAdd10", "frames 20", "shot " + Shot("ten"),
            "click AvatarRoleInput", "type 30010", "click AvatarNewRole", "frames 20",
            "click AvatarRoleInput", "type x", "click AvatarNewRole", "frames 2",
            // The archer's bow (an equipment row of its job), then a text that is no gear id.
            "click AvatarGearInput", "type 101201", "click AvatarNewGear", "frames 10",
            "click AvatarGearInput", "type x", "click AvatarNewGear", "frames 2",
            "click AvatarRemove", "frames 5", "shot " + Shot("removed"),
            // A hundred at once, and away again.
            "click AvatarAdd100", "frames 5", "click AvatarRemove", "frames 5",
            // Any model by its model id: the north gate (a scenery row), then an id without a row takes it away.
            "click AvatarModelInput", "type 30001", "click AvatarAnyModel", "frames 10", "shot " + Shot("model"),
            "click AvatarModelInput", "type 99", "click AvatarAnyModel", "frames 5", "shot " + Shot("nomodel"), "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("avatar check: 10 avatars", lines);
        Assert.Contains("avatar check: 100 avatars", lines);
        Assert.Contains("avatar check: role 30010", lines);
        Assert.Contains("avatar check: not a character id", lines);
        Assert.Contains("avatar check: gear 101201 EQUIP", lines);
        Assert.Contains("avatar check: not a gear id", lines);
        // The ten avatars stand on the ground (many pixels off its green), and are gone after the removal.
        static bool Ground((byte R, byte G, byte B, byte A) c) => c.G > 110 && c.G > c.R + 30 && c.G > c.B + 30;
        int Off(string name) => Png.Load(Shot(name)).Count(0, 200, 1280, 640, c => !Ground(c));
        Assert.True(Off("ten") > Off("empty") + 3000, $"no avatars: {Off("empty")} then {Off("ten")}");
        Assert.True(Off("removed") < Off("ten"), "the avatars were not removed");
        Assert.Contains("avatar check: model 30001 env_gate", lines);
        Assert.Equal(["avatar check: model removed", "avatar check: not a model id"], lines.Where(l => l.StartsWith("avatar check: ", StringComparison.Ordinal)).SkipWhile(l => l != "avatar check: model 30001 env_gate").Skip(1).Take(2));
        Assert.True(Off("model") > Off("removed") + 2000, $"no model: {Off("removed")} then {Off("model")}");
        Assert.True(Off("nomodel") < Off("model") - 2000, "the model stayed after an id without a row");
    }

    [SkippableFact]
    public void The_avatar_check_merges_its_warriors_one_after_another_and_a_second_run_only_ends_and_the_tuner_sets_the_drag_speed()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("avatarmerge-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var run = RunTool("avatars", dir,
        [
            "wait AvatarAdd10 300", "frames 5",
            // The middle of the tuner's slider, from 0 to 2: the drag speed becomes 1.
            "press Tuner_rotationSpeed/Slider 3", "frames 2",
            "click AvatarAdd10", "frames 20", "shot " + Shot("ten"),
            "click AvatarCombine", "wait AvatarCombineDone 6000", "frames 5", "shot " + Shot("merged"),
            "click AvatarCombine", "wait AvatarCombineDone 600", "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("tuner: rotationSpeed 1", lines);
        // The first run merges the ten, each once; the second finds them merged and only ends.
        Assert.Equal(["avatar check: combine 10", "avatar check: combine run ended, 10 of 10 merged", "avatar check: combine 10", "avatar check: combine run ended, 10 of 10 merged"],
            lines.Where(l => l.StartsWith("avatar check: combine", StringComparison.Ordinal)));
        var log = run.All.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Equal(10, log.Count(l => l == "Combine Finished!"));
        Assert.Equal(2, log.Count(l => l == "All Combine Finished!"));
        // The merged warriors still stand on the ground.
        static bool Ground((byte R, byte G, byte B, byte A) c) => c.G > 110 && c.G > c.R + 30 && c.G > c.B + 30;
        int Off(string name) => Png.Load(Shot(name)).Count(0, 200, 1280, 640, c => !Ground(c));
        Assert.True(Off("merged") > Off("ten") / 2, $"the merged avatars do not show: {Off("ten")} then {Off("merged")}");
    }

    [SkippableFact]
    public void The_mock_multi_player_scene_adds_an_offline_player_by_id_and_passes_control_between_the_two()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("mockplayers-");
        var shot = Path.Combine(dir, "players.png");
        var run = RunTool("players", dir,
        [
            "wait AddPlayer 300", "frames 5", "click PlayersNext",
            "click AddPlayer/InputField", "type 42", "click AddPlayer/Button", "frames 5",
            "click PlayersNext", "click PlayersNext",
            "click AddPlayer/InputField", "type x42", "click AddPlayer/Button",
            "click PlayersCommands", "frames 2", "click MockCommandPanel/InputField", "type return players()",
            "click MockCommandPanel/Button", "frames 5", "shot " + shot, "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("mock: role 1 for player 1", lines);
        // Next with one player does nothing; with two, it goes to the added one and back, each taking its own role.
        Assert.Equal(["mock: player 42 added, players 2"], lines.Where(l => l.StartsWith("mock: player ", StringComparison.Ordinal)));
        Assert.Equal(["mock: current player 42, its role 42", "mock: current player 1, its role 1"], lines.Where(l => l.StartsWith("mock: current player", StringComparison.Ordinal)));
        Assert.Contains("mock: script ok 2", lines);
        Assert.Contains("mock: not a user id", run.Errors);
        // Two roles stand on the ground: many pixels off its green.
        static bool Ground((byte R, byte G, byte B, byte A) c) => c.G > 110 && c.G > c.R + 30 && c.G > c.B + 30;
        Assert.True(Png.Load(shot).Count(0, 250, 1280, 640, c => !Ground(c)) > 300, "no roles on the ground");
    }

    [SkippableFact]
    public void The_loading_checks_add_a_scene_with_a_model_play_its_animator_load_pictures_and_load_the_town_in_place()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("loadingcheck-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var run = RunTool("loading", dir,
        [
            "wait LoadingMultiScene 300", "frames 5", "shot " + Shot("stage"),
            "click LoadingMultiScene", "frames 20", "click LoadingAnim", "frames 10", "click LoadingSprites", "frames 5", "shot " + Shot("loaded"),
            "click LoadingTestLoad", "frames 120", "shot " + Shot("town"), "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("loading check: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "loading check: package map_light_3dui loaded", "loading check: scene Light_3DUI added, 2 scenes open",
            "loading check: model role_10010_model in Light_3DUI", "loading check: animator plays move1",
            "loading check: sprite Icon/Item/chest_bounty found", "loading check: sprite Icon/Properties/102_M found",
            "loading check: sprite Icon/Item/no_such_icon missing",
            "loading check: packages ready", "loading check: package map_town01_minimap loaded", "loading check: scene town01 loaded",
        ], lines);
        // The two pictures found show at the middle; the town replaces the bare stage, and the check's buttons go with it.
        static bool Orange((byte R, byte G, byte B, byte A) c) => c.R > 170 && c.G > 90 && c.G < 170 && c.B < 110;
        static bool Button((byte R, byte G, byte B, byte A) c) => c.R < 70 && c.G < 80 && c.B > 60 && c.B < 110;
        var (stage, loaded) = (Png.Load(Shot("stage")).Count(440, 310, 540, 410, Orange), Png.Load(Shot("loaded")).Count(440, 310, 540, 410, Orange));
        Assert.True(loaded > stage + 600, $"no picture shows: {stage} then {loaded}");
        Assert.True(Png.Load(Shot("stage")).Count(10, 655, 600, 690, Button) > 5000, "no check buttons");
        Assert.True(Png.Load(Shot("town")).Count(10, 655, 600, 690, Button) < 500, "the check's buttons stayed over the town");
    }

    [SkippableFact]
    public void The_widget_check_rests_its_carousel_on_the_middle_item_catches_a_click_fades_its_texts_one_after_the_other_and_names_a_clicked_box()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("widgetcheck-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var run = RunTool("widgets", dir,
        [
            "wait WidgetFade 300", "frames 30", "shot " + Shot("still"),
            "click CatcherParent/Catcher", "click WidgetFade", "frames 15", "shot " + Shot("fading"),
            // The ground beside the tester's box, then the box.
            "tap 200 120", "frames 3", "click SpriteTesterBox", "frames 3", "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        Assert.Single(run.Output.Split('\n'), l => l.Trim().StartsWith("sprite tester: clicked", StringComparison.Ordinal));
        Assert.Contains("sprite tester: clicked SpriteTesterBox", run.Output);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("widget check: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "widget check: shared picture Glow found", "widget check: carousel rests on item 3",
            "widget check: catcher clicked, parent CatcherParent", "widget check: fading",
        ], lines);
        // Half a second in, the first text has faded half-way while the second, a second behind, still shows whole.
        static bool Yellow((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 200 && c.B < 170;
        var (still, fading) = (Png.Load(Shot("still")), Png.Load(Shot("fading")));
        int First(Png p) => p.Count(715, 315, 900, 345, Yellow);
        int Second(Png p) => p.Count(715, 375, 900, 405, Yellow);
        Assert.True(First(still) > 100 && Second(still) > 100, $"the texts do not show: {First(still)}, {Second(still)}");
        Assert.True(First(fading) < First(still) / 3, $"the first text does not fade: {First(still)} then {First(fading)}");
        Assert.True(Second(fading) > Second(still) * 2 / 3, $"the second text faded too soon: {Second(still)} then {Second(fading)}");
    }

    [SkippableFact]
    public void The_demo_controller_selects_an_enemy_not_a_teammate_attacks_it_and_looks_from_the_acting_role()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("democheck-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // Taps are screen points from the bottom left: the first enemy (3) stands behind the acting role, the teammate (2) beside it.
        var run = RunTool("demo", dir,
        [
            "wait DemoAttack 300", "frames 30", "shot " + Shot("stage"),
            "tap 395 290", "frames 3", "tap 465 205", "frames 3", "click DemoAttack", "frames 10", "shot " + Shot("selected"),
            "click DemoFirstPerson", "frames 3", "shot " + Shot("eyes"), "click DemoFirstPerson", "frames 3", "shot " + Shot("back"), "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("demo: ", StringComparison.Ordinal)).ToList();
        // The teammate's click leaves the selection; the skill is the acting unit's local id modulo 2.
        Assert.Equal(6, lines.Count);
        Assert.Equal(["demo: clicked 3", "demo: selected 3", "demo: clicked 2"], lines.Take(3));
        Assert.Matches(@"^demo: 1 attacks 3 with skill [01]$", lines[3]);
        Assert.Equal(["demo: first person on", "demo: first person off"], lines.Skip(4));
        // The selection's red mark shows above the enemy; from the acting role's eyes the sky fills the top half; back, the view is as before.
        static bool Red((byte R, byte G, byte B, byte A) c) => c.R > 220 && c.G < 80 && c.B < 80;
        static bool Sky((byte R, byte G, byte B, byte A) c) => c.B > 150 && c.R < 130 && c.G > 100 && c.G < 170;
        Assert.True(Png.Load(Shot("selected")).Count(340, 330, 440, 420, Red) > 100, "no selection mark");
        Assert.True(Png.Load(Shot("stage")).Count(0, 200, 1280, 360, Sky) < 20000, "the stage's view already shows the sky");
        Assert.True(Png.Load(Shot("eyes")).Count(0, 200, 1280, 360, Sky) > 60000, "the view is not from the acting role");
        Assert.True(Png.Load(Shot("back")).Count(0, 200, 1280, 360, Sky) < 20000, "the view did not come back");
    }

    [SkippableFact]
    public void The_walking_check_runs_a_chosen_character_to_a_pressed_ground_point_and_stops_there()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("walkcheck-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // The tap is a screen point from the bottom left: the ground right of the stage's middle.
        var run = RunTool("walk", dir,
        [
            "wait Walk10010 300", "click Walk30010", "frames 20", "shot " + Shot("start"),
            "tap 900 300", "frames 150", "shot " + Shot("there"), "click Walk20010", "frames 5", "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("walk check: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, lines.Count);
        Assert.Equal("walk check: character 30010", lines[0]);
        Assert.StartsWith("walk check: runs to ", lines[1]);
        Assert.Equal(["walk check: arrived", "walk check: character 20010"], lines.Skip(2));
        // The figure stood at the middle and now stands where the tap was.
        static bool Ground((byte R, byte G, byte B, byte A) c) => c.G > 110 && c.G > c.R + 30 && c.G > c.B + 30;
        int Off(string name, int x0, int x1) => Png.Load(Shot(name)).Count(x0, 330, x1, 460, c => !Ground(c));
        Assert.True(Off("start", 560, 720) > 300 && Off("start", 840, 960) < 50, "the character does not start at the middle");
        Assert.True(Off("there", 840, 960) > 300 && Off("there", 560, 720) < 50, "the character did not run to the tap");
    }

    [SkippableFact]
    public void The_interface_check_shows_tips_toggles_a_notice_and_reads_a_behaviour_text()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("uicheck-");
        var shot = Path.Combine(dir, "tip.png");
        var before = Path.Combine(dir, "before.png");
        var run = RunTool("ui", dir,
        [
            "wait UICheckTip 300", "frames 5", "shot " + before,
            "click UICheckScriptTip", "frames 40", "shot " + Path.Combine(dir, "script.png"), "click UICheckTest1", "click UICheckTest2", "click UICheckToggle", "click UICheckToggle", "frames 2",
            "click UICheckTip", "frames 40", "shot " + shot, "click UICheckTipIcon", "frames 10",
            "click UICheckAddNotice", "click UICheckRemoveNotice",
            "click UICheckJson", "type {\"create\":{\"src\":\"fx_arrow\",\"pos\":{\"role\":\"caster\"}}}", "click UICheckParse",
            "click UICheckJson", "type }}", "click UICheckParse", "frames 5", "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("ui check: level-up row type 2 level 3 found", lines);
        Assert.Equal(["ui check: notice True", "ui check: notice False"], lines.Where(l => l.StartsWith("ui check: notice", StringComparison.Ordinal)));
        Assert.Contains("ui check: behaviours create", lines);
        Assert.Contains("ui check: dump|key:createvalue:||-key:src, value:\"fx_arrow\"|-key:posvalue:||--key:role, value:\"caster\"", lines);
        Assert.Contains("ui check: not a behaviour text (JsonSyntaxException)", lines);
        // The script check: its five values, its notice with the gold the icon path names, its button and toggle events.
        Assert.Contains("ui check: script values 1 2 3 4 5", lines);
        // The scenario's twelve script types, from the declared list.
        Assert.Contains("ui check: script types in Client.Features.Explore.Scenario: 12", lines);
        Assert.Contains("ui check: script tip with GOLD", lines);
        Assert.Contains("ui check: test1", lines);
        // Its middle, as a screen point from the bottom left.
        Assert.Contains("ui check: test2 (Left at 1130,48)", lines);
        Assert.Equal(["ui check: toggle True", "ui check: toggle UICheckToggle", "ui check: toggle False", "ui check: toggle UICheckToggle"],
            lines.Where(l => l.StartsWith("ui check: toggle", StringComparison.Ordinal)));
        // The notice's icon: the gold coin's yellow at the notice's left.
        static bool Gold((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 150 && c.B < 90;
        Assert.True(Png.Load(Path.Combine(dir, "script.png")).Count(430, 380, 500, 600, Gold) > 30, "no icon on the script notice");
        // The text tip stands below the middle of the screen: a dark bar over the green ground.
        static bool Bar((byte R, byte G, byte B, byte A) c) => c.B + 10 >= c.G && c.R < 90;
        var (was, now) = (Png.Load(before).Count(430, 380, 850, 580, Bar), Png.Load(shot).Count(430, 380, 850, 580, Bar));
        Assert.True(now > was + 8000, $"no tip: {was} then {now}");
    }

    [SkippableFact]
    public void The_painting_check_paints_under_a_drag_up_to_the_border_gives_the_canvas_its_material_and_logs_interface_events()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("paintcheck-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // Screen points from the bottom left: the fog picture spans 140..540 across and 280..520 up; the second drag ends past its right edge.
        var run = RunTool("paint", dir,
        [
            "wait PaintFog 300", "frames 5", "shot " + Shot("fog"),
            "drag 150 450 400 420", "drag 300 400 700 300", "frames 2", "shot " + Shot("painted"),
            "click PaintApplyMaterial", "click PaintSelect", "click EventImage", "frames 3", "shot " + Shot("material"),
            "click PaintClear", "frames 2", "click PaintPath", "frames 2", "shot " + Shot("path"), "quit",
        ]);
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        var strokes = lines.Where(l => l.StartsWith("paint check: stroke at ", StringComparison.Ordinal)).ToList();
        Assert.True(strokes.Count >= 10, "too few strokes: " + strokes.Count.ToString(CultureInfo.InvariantCulture));
        // Past the right edge the stroke is held at the border.
        Assert.Contains(strokes, l => l.Contains("-> 1.00,", StringComparison.Ordinal));
        Assert.Contains("paint check: material applied", lines);
        Assert.Contains("paint check: EventImage selected", lines);
        Assert.Contains("paint check: test in", lines);
        Assert.Contains("paint check: image click at 1060,400, Left button, 1 click", lines);
        Assert.Contains("paint check: fog back", lines);
        Assert.Matches(@"^paint check: path of [1-9]\d* strokes$", Assert.Single(lines, l => l.StartsWith("paint check: path of", StringComparison.Ordinal)));
        static bool Sand((byte R, byte G, byte B, byte A) c) => c.R > 180 && c.G > 140 && c.B < 120;
        static bool Orange((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 80 && c.G < 170 && c.B < 90;
        int Count(string shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> f) => Png.Load(Shot(shot)).Count(x0, y0, x1, y1, f);
        Assert.True(Count("fog", 140, 200, 540, 440, Sand) < 200, "the fog is not closed at start");
        Assert.True(Count("painted", 140, 200, 540, 440, Sand) > 5000, "the drags cleared no fog");
        Assert.True(Count("painted", 525, 360, 540, 440, Sand) > 100, "nothing painted at the right border");
        Assert.True(Count("painted", 710, 240, 870, 400, Orange) < 100 && Count("material", 710, 240, 870, 400, Orange) > 3000, "the canvas did not take its material");
        // The path rises from the lower left to the upper right: cleared there, fogged at the upper left.
        Assert.True(Count("path", 160, 380, 240, 420, Sand) > 500 && Count("path", 150, 210, 230, 260, Sand) < 50, "the path was not painted along its band");
    }

    [SkippableFact]
    public void The_connection_check_connects_to_the_selected_server_and_says_when_there_is_none()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("socketcheck-");
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var accepted = listener.AcceptTcpClientAsync();
        var shot = Path.Combine(dir, "connected.png");
        var run = RunTool("socket", dir, ["wait ConnectionState 300", "frames 20", "shot " + shot, "quit"], "--server", "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
        WindowTestKit.AssertRanWell(run, noErrors: false);
        Assert.True(accepted.Wait(TimeSpan.FromSeconds(30)), "the server got no connection");
        accepted.Result.Dispose();
        var lines = run.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("connection check: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["connection check: 4 as 4 0 0 0", "connection check: connecting to 127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture)], lines.Take(2));
        // The state is watched frame by frame: "connecting" shows only when the connect takes longer than a frame.
        Assert.Equal("connection check: connected", lines.Skip(2).SkipWhile(l => l == "connection check: connecting").FirstOrDefault());
        static bool Label((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 200 && c.B > 120 && c.B < 200;
        Assert.True(Png.Load(shot).Count(0, 0, 500, 80, Label) > 50, "no state label");

        using var none = new TempFolder("socketnone-");
        var refused = RunTool("socket", none, ["wait ConnectionState 300", "frames 20", "quit"]);
        WindowTestKit.AssertRanWell(refused, noErrors: false);
        Assert.Contains("connection check: connecting to no server", refused.Output);
        Assert.Contains("connection check: failed", refused.Output);
    }

    [SkippableFact]
    public void From_the_login_the_console_line_gives_gold_on_a_development_server_and_shows_the_overlays()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("devconsole", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
            Development = true, DebugAccounts = new HashSet<string> { "*" },
        }, grids: true, prefs: WindowTestKit.ReturningDevice);
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Dev", settle: 20, mainDisplay: false),
            "state arrived",
            "click ConsoleButton", "frames 2", "click ConsoleInput", "type ?gold 500", "click ConsoleSend", "frames 30",
            "click ConsoleInput", "type ?fpson", "click ConsoleSend", "frames 2",
            "click ConsoleInput", "type ?versionon", "click ConsoleSend", "frames 40",
            "shot " + Shot("overlays"),
            "quit",
        ]);
        var run = game.Play(script, frameTime: "0.0166667", minutes: 6, extra: ["--no-tutorials"], keepShots: "DEVCONSOLE_SHOTS");
        WindowTestKit.AssertRanWell(run, noErrors: false);
        Assert.Contains("developer build: the console is on", run.Output);
        var gold = game.OnServer(g => g.Progress.Get(Characters.FirstPlayerId).Gold);
        Assert.True(gold >= DevServer.Progress.PlayerRules.StartGold + 500, "gold " + gold.ToString(CultureInfo.InvariantCulture));
        // The overlays draw yellow text at the screen's top right (the frame rate) and bottom left (the build).
        static bool Yellow((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 200 && c.B < 120;
        var shot = Png.Load(Shot("overlays"));
        Assert.True(shot.Count(0, 0, shot.Width, shot.Height, Yellow) > 150, "no overlay text");
    }
}
#else
namespace Desktop.Tests;

/// <summary>The player's build beside the tests knows none of the developer build's tool scenes.</summary>
public sealed class DevToolWindowTests
{
    [Fact]
    public void The_players_build_knows_no_tool_scene()
    {
        var run = ClientProcess.Run("--tool", "skilleditor");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option \"--tool\"", run.Errors);
        Assert.DoesNotContain("--tool", ClientProcess.Run("--help").Output);
    }
}
#endif
