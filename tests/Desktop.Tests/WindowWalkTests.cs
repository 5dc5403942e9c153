using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A walk through the windows a player opens from the main display (the head and its bars, the dock, the top icons, and
/// the pop-ups of the arena and the tower), as one character grown to level 30 with a bag of every item and ten floors of
/// the tower behind it: each window is opened, looked at and closed in turn, and the
/// walk fails where a player would see something broken: a picture the client did not find or any error line in its log,
/// a text wider than its box, cut short or over another text, a face's or an icon's place drawn as a flat box with no
/// picture (<c>faults</c> reads them from what the interface drew), and a panel the scene shows through (each window is
/// shot with the world painted and plain, twice over, the clock stopped: a pixel of a panel that changes with the world's
/// look, and with nothing else, is the world showing through it). WALK_SHOTS=DIR keeps the shots; WALK_GALLERY=DIR
/// keeps their half-sized copies, the gallery of docs/gallery.md.
/// </summary>
public sealed class WindowWalkTests(ITestOutputHelper output)
{
    private static WindowWalk.Stop Icon(string system) => new(system, ["click image-Icon_" + system, "answered 300"]);

    private static readonly string[] OpenArena = ["click image-Icon_Arena", "wait image-ChallengeBtn_3 300", "frames 10"];

    private static readonly string[] OpenNews = ["click image-Icon_ActivityAnnoucement", "wait text-Detail 300", "frames 10"];

    private static readonly string[] CloseNews = ["click ActivityAnnouncement/root/image-ActivityAnnouncement/image-BackButton", "frames 10"];

    private static readonly string[] OpenTower = ["click image-Icon_Babel", "wait image-BattleBtn 300", "frames 10"];

    /// <summary>The windows of the head, its bars, the dock and the top icons, then the arena's and the tower's pop-ups, in the walk's order.</summary>
    public static readonly WindowWalk.Stop[] Dock =
    [
        new("HeadIcon", ["click image-HeadIcon", "answered 300"]),
        new("ActionPoints", ["click image-AddBtn_ACTION_POINT", "answered 300"]),
        new("Gold", ["click image-AddBtn_GOLD", "answered 300"]),
        .. new[]
        {
            "Task", "Skill", "Character", "bag", "Collection", "DailyEvent", "Welfare", "Summon", "RewardTask", "DailyPlay", "Decoration", "Mount",
            "Smithy", "Astrology", "BlackShop", "Team", "Mail", "Friend", "GameCharts", "Gacha", "Guild", "Vip", "icon_daily_task",
            "Arena", "Wing", "Babel", "WeekCard", "Signin", "FirstPurchas", "Online", "FundPlan", "SevenDay",
        }.Select(Icon),
        new("Recharge", ["click image-AddBtn_DIAMOND", "answered 300"]),
        // The news: its notices (closed by the back key, as a window of the stack), its events, and an event's "Go" to
        // the window it names.
        new("News", [.. OpenNews], ["back", "frames 10"]),
        new("NewsEvents", [.. OpenNews, "click image-Imaged", "wait image-Button 60", "frames 10"], CloseNews),
        new("NewsGo", [.. OpenNews, "click image-Imaged", "wait image-Button 60", "click image-Button", "wait RoleShow 300"]),
        // The arena's pop-ups: the rewards by rank behind its help button, and the operations on an opponent of its list.
        new("ArenaHelp", [.. OpenArena, "click image-HelpBtn", "wait image-SureBtn 60"], ["click image-SureBtn", "frames 10", .. WindowWalk.CloseWhatOpened]),
        new("ArenaFoe", [.. OpenArena, "click image-ExamineMsgBtn_3", "wait image-SocialDetailBackground 300"],
            ["tap 40 40", "frames 10", .. WindowWalk.CloseWhatOpened]),
        // The tower's pop-ups: the first clear's award of floor 2, then the sweep of the floors cleared and what it paid.
        new("TowerAward", [.. OpenTower, "click image-Floor_2", "wait image-AwardBox 60", "click image-AwardBox", "wait image-AwardClaim 60"],
            ["click image-AwardClaim", "frames 30", .. WindowWalk.CloseWhatOpened]),
        new("TowerSweep", [.. OpenTower, "click image-SweepBtn", "wait image-ClaimBtn 900", "click image-ClaimBtn", "wait RewardPanel/Container/CloseButton 600"],
            ["click RewardPanel/Container/CloseButton", "frames 10", .. WindowWalk.CloseWhatOpened]),
    ];

    [SkippableFact]
    public void Every_window_of_the_dock_and_the_head_opens_whole_over_an_opaque_panel()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        WindowWalk.Walk(output, "dock", Dock);
    }
}

/// <summary>
/// The walk of <see cref="WindowWalkTests"/> through the windows the town's figures and the modes open: the elder's
/// quest list, the herald's greeting, the bounty board, the guild steward, the maze's entrance beside it, the bronze
/// chest, and from the daily-play hub the chapter window and its first instance's, the monster spots, the fate elites
/// and the relics (below the list's fold), the world boss's area with the challenge panel of its boss, and last the
/// fight window of the fate of Larkhaven, three areas away. The
/// wolf patrols its guard round its spot, and a role that walks in is fought: the way to every figure keeps out of it,
/// and the tap on the elder, whose place is by the guard, waits until the wolf is not in front of the elder. The wolf's
/// own campaign window is the campaign tests'.
/// </summary>
public sealed class TownWalkWindowTests(ITestOutputHelper output)
{
    /// <summary>Closes the daily-play hub a mode's window was opened over.</summary>
    private static readonly string[] CloseHub = ["dismiss DailyPlayMain/BackButton 30", "frames 10"];

    private static readonly string[] OpenHub = ["click image-Icon_DailyPlay", "wait DailyPlayMain 300", "frames 10"];

    private static readonly string[] OpenChapters = [.. OpenHub, "click DailyPlayMain/Main/DailyScrollBG/Scroll/Content/@4/Button", "wait image-Cell_3301 300"];

    /// <summary>Chooses the hub's daily row N and opens the window of its details.</summary>
    private static string[] Details(int row) =>
        [.. OpenHub, $"click DailyPlayMain/Main/DailyScrollBG/Scroll/Content/@{row}", "frames 10", "click DailyPlayMain/Main/BottomBar/MoreButton"];

    private const string RelicsRow = "DailyPlayMain/Main/DailyScrollBG/Scroll/Content/@8";

    public static readonly WindowWalk.Stop[] Town =
    [
        new("Elder", [$"wait {WindowTestKit.WildMonster} 900", $"away {WindowTestKit.WildMonster} 9001 {WolfClear} 1800", "click 9001", "wait TasksOnNPCPanel 900"]),
        new("Herald", ["click 9002", "wait NPCDialog 900"], [.. Enumerable.Repeat("dismiss NPCDialog 30", 6), .. WindowWalk.CloseWhatOpened]),
        new("BountyBoard", ["click 34200336", "answered 900"]),
        new("Steward", ["click 34200339", "answered 900"]),
        new("Maze", ["wait 102 600", "click 102", "wait image-CampaignItem_101 600"]),
        new("Chest", ["click 4294967400", "wait image-ChestInfo 900"]),
        new("Chapters", OpenChapters, ["click image-ChapterCloseButton", "frames 10", .. CloseHub]),
        new("Instance", [.. OpenChapters, "frames 10", "click image-Cell_3301", "wait image-InstanceCloseButton 300"],
            ["click image-InstanceCloseButton", "frames 10", "click image-ChapterCloseButton", "frames 10", .. CloseHub]),
        new("MonsterSpots", [.. OpenHub, "click DailyPlayMain/Main/DailyScrollBG/Scroll/Content/@1/Button", "wait DPPlayItemMain 300"],
            ["click DPPlayItemMain/Main/TabBar/CloseButton", "frames 10", .. CloseHub]),
        new("FateElites", [.. Details(2), "wait DPPlayItemMain 300"], ["click DPPlayItemMain/Main/TabBar/CloseButton", "frames 10", .. CloseHub]),
        // The relics, the hub's ninth daily row, below the list's fold: the wheel brings it into sight.
        new("Relics", [.. OpenHub, $"wheel {RelicsRow}", $"click {RelicsRow}", "frames 10", "click DailyPlayMain/Main/BottomBar/MoreButton", "wait DPRelicsMain 300"],
            ["click DPRelicsMain/Main/TabBar/CloseButton", "frames 10", .. CloseHub]),
        // The world boss's area, from the hub's first limited row while the boss is out: its display, and the challenge
        // panel of a tap on the boss. Last: the way back to the town is the area's own leave button.
        new("WorldBoss", [.. OpenHub, "click DailyPlayMain/Main/LimitScrollBG/Scroll/Content/@0/Button", "until area=4001 3000", "wait WorldBossMain 3000",
            "frames 120", "wait 3011 900", "click 3011", "wait button-Button2 900"],
            ["tap 40 360", "frames 10", "click button-CloseBtn", "until area=1001 3000", "wait MiniMapContent 3000", "frames 30"], Display: true),
        // Last: the fight window of Larkhaven's fate, whose toad waits at its spot, three areas away: by the world map to
        // the meadow, through its gate (once the fate's title of the arrival has gone from over it), then to the toad.
        new("LarkhavenFate", [.. BattleFraming.Travel(520, 320, 1003), "frames 100", "tapat -1 0 0", "until area=1010 900", "wait MiniMapContent 3000",
            "frames 90", "walkto 5 0", "walkto 1 -2", "wait SceneRoot/3014 900", "click SceneRoot/3014", "wait button-Challenge 900"]),
    ];

    /// <summary>How far (ground units) the wolf stands from the elder before the tap on the elder: clear of the elder's figure.</summary>
    private const int WolfClear = 3;

    [SkippableFact]
    public void Every_window_of_the_towns_figures_and_the_modes_opens_whole_over_an_opaque_panel()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        WindowWalk.Walk(output, "town", Town);
    }
}

/// <summary>
/// The walk of <see cref="WindowWalkTests"/> through the windows only other players fill: the operations pop-up over
/// another player's line of the world chat, a friend's conversation, a friend request, a party invitation, and last a
/// guild application as its leader sees it in the guild hall. The others are players the server knows, their friendship,
/// lines, request, invitation and application kept on the server before the walk's client logs in; one of them speaks on
/// the world channel once that client asks for its chat.
/// </summary>
public sealed class SocialWalkWindowTests(ITestOutputHelper output)
{
    private static readonly string[] OpenFriends = ["click image-Icon_Friend", "wait image-FriendPanel 300", "frames 10"];

    public static readonly WindowWalk.Stop[] Social =
    [
        new("ChatPlayer", ["wait image-WorldChatPanel 300", "click image-ChatContentContainer", "wait image-PanelGO 120", "frames 30", "click image-World",
            "wait image-ChatName_0 300", "click image-ChatName_0", "wait image-SocialDetailPanel 300"],
            ["tap 40 40", "frames 10", "click image-ShrinkBtn", "wait image-WorldChatPanel 120", "frames 10", .. WindowWalk.CloseWhatOpened]),
        new("FriendChat", [.. OpenFriends, "click image-Group_MY_GOOD_FRIEND", "wait image-Row_0 120", "click image-Row_0", "wait text-ChatContent_9 120"]),
        new("FriendRequest", [.. OpenFriends, "click image-AddFriend", "wait image-NotifyAddFriendItem_0 300"]),
        new("PartyInvitation", ["click image-Icon_Team", "wait image-TeamRequestBtn 300", "click image-TeamRequestBtn", "wait image-AcceptBtn_0 300"]),
        // Last: the guild's main window opens in its hall, where the walk ends.
        new("GuildApplication", ["click image-Icon_Guild", "wait button-ok 300", "click button-ok", "until area=7001 3000", "wait image-Main 1200", "frames 60",
            "click image-Main", "wait image-ApplyListBtn 300", "click image-ApplyListBtn", "wait image-GuildApplyMumberSlot_0 300"],
            ["click image-ApplyClose", "frames 10", .. WindowWalk.CloseWhatOpened]),
    ];

    [SkippableFact]
    public void Every_window_another_player_fills_opens_whole_over_an_opaque_panel()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        WindowWalk.Walk(output, "social", Social, Others);
    }

    /// <summary>
    /// Bram, a friend who left ten lines and invites the hero to his party, and speaks on the world channel; Cleo, who
    /// asks to be a friend and applies to the guild the hero leads.
    /// </summary>
    private static void Others(LocalGame game)
    {
        var server = game.Server.Game;
        var hero = Characters.FirstPlayerId;
        var bram = server.Characters.Register("bram", "Bram", 10010).Character!.PlayerId;
        var cleo = server.Characters.Register("cleo", "Cleo", 20010).Character!.PlayerId;
        server.Store<FriendBook>().Befriend(hero, bram);
        Assert.True(server.Store<FriendBook>().Ask(cleo, hero));
        for (var i = 0; i < 10; i++)
            server.Store<ChatPost>().Keep(new Protocol.Messages.ChatInfoBean
            {
                sendId = bram, sendName = "Bram", characterId = 10010, sendVipLv = 2, receiveId = hero,
                msg = i == 9 ? "Meet me at the gate" : "Line " + (i + 1).ToString(CultureInfo.InvariantCulture), time = 1_700_000_000_000 + i * 60_000L,
            });
        Assert.Equal(0, server.Store<Parties>().Invite(bram, hero, online: true));
        Assert.Equal(0, server.Store<Guilds>().Create(hero, "Lanterns", "Warden", 0, () => true, out var guild));
        Assert.Equal(0, server.Store<Guilds>().Apply(cleo, guild!.Id, 50, out _));
        server.Handled += (session, code, _) =>
        {
            if (code != Protocol.OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE || session.PlayerId != hero) return;
            var line = new Protocol.Messages.GetChatInfosRes { chatType = ChatChannel.World };
            line.chatInfos.Add(new Protocol.Messages.ChatInfoBean { sendId = bram, sendName = "Bram", characterId = 10010, msg = "Anyone for the cave?", time = 1_700_000_100_000 });
            session.Send(Protocol.OpCode.GET_CHAT_MESSAGE, line);
        };
    }
}

/// <summary>What the window walks share: the grown character, the script of the stops, and what fails them.</summary>
public static class WindowWalk
{
    private const string Hero = "Warden";

    /// <summary>The experience the level table asks for level 30, where every system of the dock and the top is open.</summary>
    private const long ExpToLevel30 = 21869;

    /// <summary>
    /// One window of the walk: the lines that open it and wait for it, and the lines that close it again; with
    /// <paramref name="Display"/> a display of its own (a mode's area), which opens no window of the stack.
    /// </summary>
    public sealed record Stop(string Name, string[] Open, string[]? Close = null, bool Display = false);

    /// <summary>
    /// Closes what a stop opened as a player does: its own close or back button (a panel's or a document's), then, should
    /// the window still stand, the window on top of the stack.
    /// </summary>
    public static readonly string[] CloseWhatOpened =
    [
        "dismiss image-CloseButton 3", "dismiss button-CloseButton 3", "dismiss CloseButton 3", "dismiss CloseBtn 3", "dismiss BackButton 3", "frames 10",
        "back", "frames 10",
    ];

    /// <summary>The stop of the lines before the first window: the login and the road to the town's main display.</summary>
    public const string Road = "the road to the town";

    /// <summary>How many of the faults the failure's message lists (the output ends with all of them).</summary>
    private const int MessageFaults = 12;

    /// <summary>Walks <paramref name="stops"/> as the grown character; <paramref name="seed"/> sets the server's state up beside it before the login.</summary>
    public static void Walk(ITestOutputHelper output, string name, Stop[] stops, Action<LocalGame>? seed = null)
    {
        // WALK_ONLY=NAME,... walks only those stops: to look at a window again without the whole walk.
        if (Environment.GetEnvironmentVariable("WALK_ONLY") is { Length: > 0 } only)
            stops = [.. stops.Where(s => only.Split(',').Contains(s.Name, StringComparer.Ordinal))];
        using var game = WindowTestKit.StartTownGame("walk-" + name, SharedStart.NewCharacter(Hero));
        Grow(game);
        seed?.Invoke(game);
        List<string> lines =
        [
            "wait button-Button",
            "dismiss button-DisplayConfirm 30",
            "click button-Button",
            "wait button-LoginButton 3000",
            "click button-LoginButton",
            $"wait {WindowTestKit.FirstPlayer} 3000",
            "until level=30 600",
            .. WindowTestKit.NoWindowLeft,
            "wait MiniMapContent 600",
            "frames 30",
            "unfold",
            "state before",
            "shot " + game.Shot("Display"),
        ];
        // The script's first line of each stop (lines count from 1): a line that failed belongs to the last stop begun before it.
        var firstLines = new List<(int Line, string Stop)>();
        foreach (var stop in stops)
        {
            firstLines.Add((lines.Count + 1, stop.Name));
            lines.AddRange([
                "logmark " + stop.Name, .. stop.Open, "frames 20", "state open " + stop.Name,
                // The clock stopped, the same frame shot with the world painted and plain, twice over.
                "timescale 0", "faults " + stop.Name, .. Looks.SelectMany(look => new[] { "look " + look.Look, "shot " + game.Shot(stop.Name + look.Suffix) }),
                "look painted", "timescale 1",
                // A whole-screen window hides the main display while it is open: the next stop starts from it again.
                .. stop.Close ?? CloseWhatOpened, "state closed " + stop.Name, "until display=1 600",
            ]);
        }
        lines.Add("logmark " + Road + " out");
        lines.Add("quit");
        ClientProcess.Result run;
        try
        {
            run = game.Play(game.Script(lines), minutes: 20, keepShots: "WALK_SHOTS");
        }
        catch (TimeoutException e)
        {
            // Its message ends with the last of the output, where each step the script did is told.
            var at = e.Message.Split('\n').LastOrDefault(l => l.StartsWith("script: logmark ", StringComparison.Ordinal))?["script: logmark ".Length..] ?? Road;
            throw new TimeoutException($"the window walk did not end, last at {at}: {e.Message}", e);
        }
        KeepGallery(game, name, stops);

        var broken = Ran(run, firstLines);
        var states = StateLines(run);
        var tips = states.GetValueOrDefault("before") is { } before ? before["tips"] : "0";
        var looked = new List<string>();
        foreach (var stop in stops)
        {
            // A stop the script did not reach or finish has no state to read: the script's failure above says where it stopped.
            if (!states.TryGetValue("open " + stop.Name, out var open) || !states.TryGetValue("closed " + stop.Name, out var closed)) break;
            // A system that has no window of its own says so in a tip.
            if (!stop.Display && open["windows"] == "-" && open["panels"] == "-" && open["tips"] == tips) broken.Add($"{stop.Name}: no window opened and no tip");
            broken.AddRange(Faults(run, stop.Name).Select(f => $"{stop.Name}: {f}"));
            broken.AddRange(SeeThrough(game, run, stop.Name, looked).Select(f => $"{stop.Name}: {f}"));
            if (closed["windows"] != "-" || closed["panels"] != "-") broken.Add($"{stop.Name}: left {closed["windows"]} {closed["panels"]} open");
            tips = closed["tips"];
        }

        // The output a runner shows may be its last part only: the run's own lines first, what failed last.
        output.WriteLine(run.Output);
        output.WriteLine(string.Join("\n", looked));
        if (run.Errors.Length > 0) output.WriteLine("the client's log:\n" + Tail(run.Errors, 200));
        if (broken.Count > 0) output.WriteLine($"the window walk found {broken.Count}:\n" + string.Join("\n", broken));
        Assert.True(broken.Count == 0,
            $"the window walk found {broken.Count} a player would see broken (stop: what):\n" + string.Join("\n", broken.Take(MessageFaults))
            + (broken.Count > MessageFaults ? $"\n... and {broken.Count - MessageFaults} more at the end of the output" : ""));
    }

    /// <summary>The looks of each stop's shots, the clock stopped: painted, plain, painted, plain, and each shot's name after the stop's.</summary>
    private static readonly (string Look, string Suffix)[] Looks = [("painted", ""), ("plain", "-plain"), ("painted", "-again"), ("plain", "-plain-again")];

    /// <summary>
    /// What went wrong with the run itself, each under the stop it came in: the script stopped at a line it could not do, a
    /// picture the client did not find, an error line in its log.
    /// </summary>
    private static List<string> Ran(ClientProcess.Result run, List<(int Line, string Stop)> firstLines)
    {
        var broken = new List<string>();
        var log = run.Errors.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        if (run.ExitCode != 0)
        {
            // "script line N (LINE): why" on the error output names the line the script stopped at.
            var failed = log.FirstOrDefault(l => l.StartsWith("script line ", StringComparison.Ordinal));
            var at = failed != null && int.TryParse(failed.AsSpan(12, failed.IndexOf(' ', 12) - 12), CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;
            var stop = firstLines.LastOrDefault(f => f.Line <= at).Stop ?? Road;
            broken.Add($"{(failed == null ? LastStop(log) : stop)}: the client ended with {run.ExitCode.ToString(CultureInfo.InvariantCulture)}: "
                + (failed ?? Tail(run.All, 20)));
        }
        var where = Road;
        foreach (var line in log)
        {
            if (line.StartsWith("script: logmark ", StringComparison.Ordinal)) where = line["script: logmark ".Length..];
            else if (Client.UI.MissingPictures.IsMissingPicture(line)) broken.Add($"{where}: no picture found: {line}");
            else if (line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[exception]", StringComparison.Ordinal)) broken.Add($"{where}: an error line: {line}");
        }
        return broken;
    }

    /// <summary>The stop the log's last mark names.</summary>
    private static string LastStop(List<string> log) =>
        log.LastOrDefault(l => l.StartsWith("script: logmark ", StringComparison.Ordinal))?["script: logmark ".Length..] ?? Road;

    private static string Tail(string text, int lines)
    {
        var all = text.TrimEnd().Split('\n');
        return string.Join("\n", all.Length > lines ? all[^lines..] : all);
    }

    /// <summary>
    /// With WALK_GALLERY=DIR, the half-sized copies of the shots painted (walk-NAME.png: the main display, then each stop):
    /// the gallery of docs/gallery.md.
    /// </summary>
    private static void KeepGallery(LocalGame game, string name, Stop[] stops)
    {
        if (Environment.GetEnvironmentVariable("WALK_GALLERY") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var shot in (name == "dock" ? ["Display"] : Array.Empty<string>()).Concat(stops.Select(s => s.Name)))
            if (File.Exists(game.Shot(shot)))
                Png.Load(game.Shot(shot)).SaveHalf(Path.Combine(keep, "walk-" + shot.ToLowerInvariant().Replace('_', '-') + ".png"));
    }

    /// <summary>
    /// The character grown to level 30 on the server, with five of every item the item table names in its bag, and ten
    /// floors of the tower cleared.
    /// </summary>
    private static void Grow(LocalGame game)
    {
        var server = game.Server.Game;
        server.Progress.AddExp(Characters.FirstPlayerId, ExpToLevel30);
        var items = File.ReadLines(Path.Combine(WindowTestKit.RepoContent, "Tables", "data_items.tsv")).Skip(3)
            .Select(l => l.Split('\t')[0]).Where(id => int.TryParse(id, CultureInfo.InvariantCulture, out _)).Select(int.Parse).Distinct().ToList();
        using (server.States.GateOf(Characters.FirstPlayerId).EnterScope())
        {
            var bag = server.States.Get<Bag>(Characters.FirstPlayerId);
            var rows = string.Join(",", items.Select(id => "[" + id.ToString(CultureInfo.InvariantCulture) + ",5]"));
            Assert.Null(bag.Read("[" + rows + "]"));
            // Ten floors of the tower cleared, the run at floor 2, whose first clear's award waits to be claimed.
            var tower = server.States.Get<TowerBook>(Characters.FirstPlayerId);
            (tower.Record, tower.Run, tower.Special) = (10, 2, [2]);
        }
    }

    /// <summary>The run's state lines by their labels.</summary>
    private static Dictionary<string, Dictionary<string, string>> StateLines(ClientProcess.Result run)
    {
        var states = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var line in run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("state ", StringComparison.Ordinal)))
        {
            // "state open NAME FIELDS" and "state before FIELDS": the label is the words before the first KEY=VALUE.
            var words = line.Split(' ');
            var label = string.Join(' ', words.Skip(1).TakeWhile(w => !w.Contains('=', StringComparison.Ordinal)));
            var fields = words.Skip(1).SkipWhile(w => !w.Contains('=', StringComparison.Ordinal));
            states.TryAdd(label, Client.Tools.PlayState.Parse(string.Join(' ', fields)));
        }
        return states;
    }

    /// <summary>The <c>faults</c> line of a stop, split into its kinds and their finds.</summary>
    private static Dictionary<string, List<(string Text, (int X, int Y, int W, int H) Where)>> FaultLine(ClientProcess.Result run, string label)
    {
        var prefix = "faults " + label + ": ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no faults \"{label}\" in the output");
        var kinds = new Dictionary<string, List<(string, (int, int, int, int))>>(StringComparer.Ordinal);
        foreach (var part in line[prefix.Length..].Split("; "))
        {
            var kind = part[..part.IndexOf(' ', StringComparison.Ordinal)];
            var finds = new List<(string, (int, int, int, int))>();
            for (var at = part.IndexOf('[', StringComparison.Ordinal); at >= 0; at = part.IndexOf('[', at + 1))
            {
                var end = part.IndexOf(']', at);
                var find = part[(at + 1)..end];
                var r = find[(find.LastIndexOf('@') + 1)..].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                finds.Add((find, (r[0], r[1], r[2], r[3])));
            }
            kinds[kind] = finds;
        }
        return kinds;
    }

    private static IEnumerable<string> Faults(ClientProcess.Result run, string label)
    {
        var kinds = FaultLine(run, label);
        foreach (var (kind, said) in new[]
                 {
                     ("wide", "a text wider than its box"), ("cut", "a text cut short"), ("over", "texts over each other"),
                     ("plain", "a face's or an icon's place drawn as a flat box"), ("lines", "a reward written as a text line, not as cells"),
                 })
            foreach (var (text, _) in kinds[kind])
                yield return said + ": " + text;
    }

    /// <summary>
    /// The panels of a stop's windows the world shows through: the pixels of a panel (its edge left aside, and the
    /// pictures drawn at run time over it) that differ between the painted and the plain look while each look's two
    /// shots agree there. What changes between frames on its own (a picture coming in, a glow on the interface's own
    /// clock, a figure's body landing) makes one look's two shots differ and is not the world. <paramref name="looked"/>
    /// gets a line of each panel where any pixel read as the world.
    /// </summary>
    private static IEnumerable<string> SeeThrough(LocalGame game, ClientProcess.Result run, string label, List<string> looked)
    {
        var kinds = FaultLine(run, label);
        var shots = Looks.Select(l => Png.Load(game.Shot(label + l.Suffix))).ToArray();
        var (painted, plain, again, plainAgain) = (shots[0], shots[1], shots[2], shots[3]);
        var h = painted.Height;
        var views = kinds["views"].Select(v => v.Where).ToList();
        bool InView(int x, int y) => views.Any(v => x >= v.X && x < v.X + v.W && y >= v.Y && y < v.Y + v.H);
        // An opaque panel's pixels are the same, level for level, whatever the world under it looks like; a panel at 91 %
        // lets the world's change through as 2 to 5 levels.
        static bool Differ((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
            Math.Abs(a.R - b.R) > 1 || Math.Abs(a.G - b.G) > 1 || Math.Abs(a.B - b.B) > 1;
        foreach (var (text, (x, y, w, ph)) in kinds["panels"])
        {
            int through = 0, counted = 0, unsteady = 0;
            for (var py = y + 4; py < y + ph - 4; py++)
                for (var px = x + 4; px < x + w - 4; px++)
                {
                    // Rows from the bottom, as the interface counts them; the shot's from the top.
                    var (sx, sy) = (px, h - 1 - py);
                    if (sx < 0 || sy < 0 || sx >= painted.Width || sy >= h || InView(px, py)) continue;
                    counted++;
                    if (Differ(painted[sx, sy], again[sx, sy]) || Differ(plain[sx, sy], plainAgain[sx, sy])) unsteady++;
                    else if (Differ(painted[sx, sy], plain[sx, sy])) through++;
                }
            var most = Math.Max(50, counted / 200);
            if (through > 0 || unsteady > 0)
                looked.Add(string.Create(CultureInfo.InvariantCulture, $"looked {label}: {through} of {counted} pixels the world (at most {most}), {unsteady} unsteady, in {text}"));
            if (counted > 0 && through > most)
                yield return $"the world shows through a panel: {through} of {counted} pixels of {text}";
        }
    }
}
