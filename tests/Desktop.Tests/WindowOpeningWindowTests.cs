using System.Globalization;
using System.Text.RegularExpressions;
using Client.Tools;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The main thread's bytes as the dock's main windows open, each twice in one play against the local server as ./run
/// sets it up: from the icon's tap until 30 frames after the window answered, every frame counted; and the map's
/// arrival after the character's creation, the loading screen's frames left out.
/// </summary>
public sealed partial class WindowOpeningWindowTests(ITestOutputHelper output)
{
    /// <summary>The dock's systems measured, the part of each window that shows it is up, and its window's class.</summary>
    private static readonly (string System, string Panel, string Window)[] Windows =
    [
        ("bag", "image-BagPanel", "BagWindow"), ("Character", "image-RolePanel", "RoleWindow"), ("Skill", "SkillDevMainUI30", "SkillDevMediatorUI30"),
        ("Task", "UIChunkTabTypes", "TaskMediatorUI30"), ("BlackShop", "BlackShopMainUI20", "BlackShopMediatorUI30"),
        ("Mail", "MailPanel", "MailMediator"),
        ("Collection", "image-CollectionPanel", "CollectionWindow"),
        ("GameCharts", "GameChartsPanelNew", "GameChartsMediator"), ("Friend", "SocialPanel", "FriendMediator"),
        ("DailyEvent", "DailyEventMain", "DailyEventMediator"), ("Welfare", "DailyEventMain", "DailyEventMediator"),
        ("Summon", "SummonPanel_UI30B", "SummonMediatorUI30"), ("RewardTask", "RewardTaskPanel", "RewardTaskWindow"),
        ("Mount", "MountWindow", "MountWindow"), ("icon_daily_task", "TaskPanel", "TaskDailyMediator"),
        ("DailyPlay", "DailyPlayMain", "DailyPlayMediator"), ("Decoration", "DecoratePanelUI30", "DecorateWindow"),
        ("Smithy", "SmithyWindow", "SmithyMediator"), ("Astrology", "AstrologyPanel", "AstrologyMediator"),
        ("Gacha", "GachaBaseUI20", "NewGachaMediator"),
    ];

    /// <summary>The windows kept built once made: opened again unchanged, no frame of theirs allocates a burst.</summary>
    private static readonly string[] Kept = ["bag", "Character", "Skill", "Task", "BlackShop", "Mail", "Collection", "GameCharts", "Friend", "RewardTask", "icon_daily_task", "DailyPlay"];

    /// <summary>
    /// The windows made with the map's load whose first opening allocates no burst either: the bag's is the first tap on
    /// the dock, whose icon sounds are found as the icons are placed.
    /// </summary>
    private static readonly string[] MadeAhead = ["bag", "Skill", "BlackShop", "Friend", "RewardTask", "icon_daily_task", "Collection"];

    /// <summary>The most a frame of play allocates on the main thread.</summary>
    private const long Burst = 16 * 1024;

    /// <summary>
    /// The most a frame of a battle's start allocates: its replies come a frame each (a frame's replies stop once they
    /// made 8 KB), and its battlers' models, machines, effects and display are made with the map, so its largest frame is
    /// one reply's handling (the new battlers', about 18 KB, beside a texture's compression; the instance's and the start's
    /// under 16 KB each), where the battlers' making alone took 0.15–0.2 MB a frame.
    /// </summary>
    private const long BattleStartFrame = 48 * 1024;

    [GeneratedRegex(@"^bytes (\S+): (\d+) over (\d+) frames, (\d+) allocated, the largest frame (\d+)", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    /// <summary>
    /// Each window of the dock opened, closed and opened again with nothing changed between: a window kept built shows again
    /// without a frame over 16 KB, and those made with the map's load show so the first time too; no
    /// frame of a battle's start makes its battlers and its start together; the figures of every opening and of a battle's
    /// start are printed (<c>docs/performance.md</c>).
    /// </summary>
    [SkippableFact]
    public void The_kept_windows_opened_again_and_those_made_ahead_opened_first_allocate_no_burst_and_every_opening_is_measured()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("openings");
        // The map's arrival: from the new character's creation through its loading to 60 frames after the role stands on
        // the map, the loading screen's frames left out.
        var lines = new List<string>([.. WindowTestKit.MeasuredTownRoad("Wren", "arrival"), .. WindowTestKit.NoWindowLeft, "frames 30"]);
        foreach (var (system, panel, _) in Windows)
            foreach (var round in new[] { "first", "again" })
                lines.AddRange([
                    "unfold " + system, "frames 10",
                    $"bytes {system}-{round} on", "click image-Icon_" + system, "answered 300", "wait " + panel + " 300", "frames 30",
                    $"bytes {system}-{round} off", "shot " + game.Shot(system + "-" + round), $"state {system}-{round}", "back", "frames 30",
                ]);
        // A battle's start: from the tap on the town's wolf through the challenge to 300 frames after the skill row showed.
        lines.AddRange([
            $"wait {WindowTestKit.WildMonster} 900", "bytes battle-start on", $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600", "until battle=1 1800", "wait SkillIcon_600001 900", "frames 300", "bytes battle-start off",
        ]);
        lines.Add("quit");
        var run = game.Play(game.Script([.. lines]), frameTime: "0.0166667", minutes: 8, keepShots: "OPENING_SHOTS", asShipped: true);
        WindowTestKit.AssertRanWell(run);
        var bursts = new List<string>();
        foreach (var (system, _, window) in Windows)
            foreach (var round in new[] { "first", "again" })
            {
                var label = system + "-" + round;
                var state = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).First(l => l.StartsWith("state " + label + " ", StringComparison.Ordinal));
                Assert.Equal(window, PlayState.Parse(state[("state " + label + " ").Length..])["windows"]);
                var m = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == label);
                Assert.True(m != null, $"no bytes \"{label}\" in the output:\n{run.All}");
                var largest = long.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture);
                var parts = string.Join("\n", run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("bytes " + label + " ", StringComparison.Ordinal)));
                output.WriteLine($"{label}: largest frame {largest} B, {m.Groups[2].Value} B over {m.Groups[3].Value} frames\n{parts}");
                if ((round == "again" ? Kept : MadeAhead).Contains(system) && largest > Burst) bursts.Add($"{label}: {largest} B\n{parts}");
            }
        var arrival = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == "arrival");
        Assert.True(arrival != null, $"no bytes \"arrival\" in the output:\n{run.All}");
        output.WriteLine($"arrival: largest frame {arrival.Groups[5].Value} B, {arrival.Groups[2].Value} B over {arrival.Groups[3].Value} frames\n" +
            string.Join("\n", run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("bytes arrival", StringComparison.Ordinal))));
        var start = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == "battle-start");
        Assert.True(start != null, $"no bytes \"battle-start\" in the output:\n{run.All}");
        output.WriteLine($"battle-start: largest frame {start.Groups[5].Value} B, {start.Groups[2].Value} B over {start.Groups[3].Value} frames\n" +
            string.Join("\n", run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("bytes battle-start ", StringComparison.Ordinal))));
        Assert.True(bursts.Count == 0, "a kept or made-ahead window's opening allocated a burst:\n" + string.Join("\n", bursts));
        // The start reply's frame is no burst (its display's parts are made with the map).
        var startLines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("bytes battle-start ", StringComparison.Ordinal)).ToList();
        Assert.Contains(startLines, l => l.StartsWith($"bytes battle-start from {SecondBattleWindowTests.StartReply}:", StringComparison.Ordinal));
        Assert.DoesNotContain(startLines, l => l.Contains($" from {SecondBattleWindowTests.StartReply}:", StringComparison.Ordinal) && l.Contains(" frame ", StringComparison.Ordinal));
        Assert.True(long.Parse(start.Groups[5].Value, CultureInfo.InvariantCulture) <= BattleStartFrame,
            $"a frame of the battle's start allocated {start.Groups[5].Value} B:\n" + string.Join("\n", run.Output.Split('\n').Where(l => l.StartsWith("bytes battle-start ", StringComparison.Ordinal))));
    }
}
