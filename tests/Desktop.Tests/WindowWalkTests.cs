using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A walk through the windows a player opens from the main display (the head and its bars, the dock, the top icons), as
/// one character grown to level 30 with a bag of every item: each window is opened, looked at and closed in turn, and the
/// walk fails where a player would see something broken: a picture the client did not find or any error line in its log,
/// a text wider than its box, cut short or over another text (<c>faults</c> reads them from what the interface drew), and
/// a panel the scene shows through (each window is shot with the world painted and plain, the clock stopped: a pixel of a
/// panel that changes with the world's look is the world showing through it). WALK_SHOTS=DIR keeps the shots; WALK_GALLERY=DIR
/// keeps their half-sized copies, the gallery of docs/gallery.md.
/// </summary>
public sealed class WindowWalkTests(ITestOutputHelper output)
{
    private static WindowWalk.Stop Icon(string system) => new(system, ["click image-Icon_" + system, "answered 300"]);

    /// <summary>The windows of the head, its bars, the dock and the top icons, in the walk's order.</summary>
    public static readonly WindowWalk.Stop[] Dock =
    [
        new("HeadIcon", ["click image-HeadIcon", "answered 300"]),
        new("ActionPoints", ["click image-AddBtn_ACTION_POINT", "answered 300"]),
        new("Gold", ["click image-AddBtn_GOLD", "answered 300"]),
        .. new[]
        {
            "Task", "Skill", "Character", "bag", "Collection", "DailyEvent", "Welfare", "Summon", "RewardTask", "DailyPlay", "Decoration", "Mount",
            "Smithy", "Astrology", "BlackShop", "template", "Team", "Mail", "Friend", "GameCharts", "Gacha", "Guild", "Vip", "icon_daily_task",
            "Arena", "Wing", "Babel",
        }.Select(Icon),
    ];

    [SkippableFact]
    public void Every_window_of_the_dock_and_the_head_opens_whole_over_an_opaque_panel()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        WindowWalk.Walk(output, "dock", Dock);
    }
}

/// <summary>What the window walks share: the grown character, the script of the stops, and what fails them.</summary>
public static class WindowWalk
{
    private const string Hero = "Warden";

    /// <summary>The experience the level table asks for level 30, where every system of the dock and the top is open.</summary>
    private const long ExpToLevel30 = 21869;

    /// <summary>One window of the walk: the lines that open it and wait for it, and the lines that close it again.</summary>
    public sealed record Stop(string Name, string[] Open, string[]? Close = null);

    /// <summary>
    /// Closes what a stop opened as a player does: its own close or back button (a panel's or a document's), then, should
    /// the window still stand, the window on top of the stack.
    /// </summary>
    public static readonly string[] CloseWhatOpened =
    [
        "dismiss image-CloseButton 3", "dismiss button-CloseButton 3", "dismiss CloseButton 3", "dismiss CloseBtn 3", "dismiss BackButton 3", "frames 10",
        "back", "frames 10",
    ];

    public static void Walk(ITestOutputHelper output, string name, Stop[] stops)
    {
        using var game = WindowTestKit.StartTownGame("walk-" + name, SharedStart.NewCharacter(Hero));
        Grow(game);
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
        foreach (var stop in stops)
            lines.AddRange([
                .. stop.Open, "frames 20", "state open " + stop.Name,
                // The clock stopped, the same frame shot with the world painted, plain and painted again.
                "timescale 0", "faults " + stop.Name, "shot " + game.Shot(stop.Name), "look plain", "shot " + game.Shot(stop.Name + "-plain"),
                "look painted", "shot " + game.Shot(stop.Name + "-again"), "timescale 1",
                // A whole-screen window hides the main display while it is open: the next stop starts from it again.
                .. stop.Close ?? CloseWhatOpened, "state closed " + stop.Name, "until display=1 600",
            ]);
        lines.Add("quit");
        var run = game.Play(game.Script(lines), minutes: 20, keepShots: "WALK_SHOTS");
        output.WriteLine(run.Output);
        KeepGallery(game, name, stops);
        WindowTestKit.AssertRanWell(run);

        var broken = new List<string>();
        var tips = State(run, "before")["tips"];
        foreach (var stop in stops)
        {
            var open = State(run, "open " + stop.Name);
            // A system that has no window of its own says so in a tip.
            if (open["windows"] == "-" && open["panels"] == "-" && open["tips"] == tips) broken.Add($"{stop.Name}: no window opened and no tip");
            broken.AddRange(Faults(run, stop.Name).Select(f => $"{stop.Name}: {f}"));
            broken.AddRange(SeeThrough(game, run, stop.Name).Select(f => $"{stop.Name}: {f}"));
            var closed = State(run, "closed " + stop.Name);
            if (closed["windows"] != "-" || closed["panels"] != "-") broken.Add($"{stop.Name}: left {closed["windows"]} {closed["panels"]} open");
            tips = closed["tips"];
        }
        Assert.True(broken.Count == 0, "what a player would see broken:\n" + string.Join("\n", broken));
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

    /// <summary>The character grown to level 30 on the server, with five of every item the item table names in its bag.</summary>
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
        }
    }

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return Client.Tools.PlayState.Parse(line[prefix.Length..]);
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
        foreach (var (kind, said) in new[] { ("wide", "a text wider than its box"), ("cut", "a text cut short"), ("over", "texts over each other") })
            foreach (var (text, _) in kinds[kind])
                yield return said + ": " + text;
    }

    /// <summary>
    /// The panels of a stop's windows the world shows through: the pixels of a panel (its edge left aside, and the
    /// pictures drawn at run time over it) that differ between the painted and the plain shot while the two painted shots
    /// agree there (what moves on its own, on the interface's own clock, is not the world).
    /// </summary>
    private static IEnumerable<string> SeeThrough(LocalGame game, ClientProcess.Result run, string label)
    {
        var kinds = FaultLine(run, label);
        var (painted, plain, again) = (Png.Load(game.Shot(label)), Png.Load(game.Shot(label + "-plain")), Png.Load(game.Shot(label + "-again")));
        var h = painted.Height;
        var views = kinds["views"].Select(v => v.Where).ToList();
        bool InView(int x, int y) => views.Any(v => x >= v.X && x < v.X + v.W && y >= v.Y && y < v.Y + v.H);
        // An opaque panel's pixels are the same, level for level, whatever the world under it looks like; a panel at 91 %
        // lets the world's change through as 2 to 5 levels.
        static bool Differ((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
            Math.Abs(a.R - b.R) > 1 || Math.Abs(a.G - b.G) > 1 || Math.Abs(a.B - b.B) > 1;
        foreach (var (text, (x, y, w, ph)) in kinds["panels"])
        {
            int through = 0, counted = 0;
            for (var py = y + 4; py < y + ph - 4; py++)
                for (var px = x + 4; px < x + w - 4; px++)
                {
                    // Rows from the bottom, as the interface counts them; the shot's from the top.
                    var (sx, sy) = (px, h - 1 - py);
                    if (sx < 0 || sy < 0 || sx >= painted.Width || sy >= h || InView(px, py)) continue;
                    counted++;
                    if (!Differ(painted[sx, sy], again[sx, sy]) && Differ(painted[sx, sy], plain[sx, sy])) through++;
                }
            if (counted > 0 && through > Math.Max(50, counted / 200))
                yield return $"the world shows through a panel: {through} of {counted} pixels of {text}";
        }
    }
}
