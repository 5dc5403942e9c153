using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The main thread's bytes as the map's interface comes, against the local server as ./run sets it up: a new character's
/// arrival in the town (the loading screen's frames left out), the return from a won battle with the town's wolf, and a
/// journey to the field through the world map. The interface is made ahead of its delay's end, under the loading screen
/// where one covers the map, so that the delay's end only shows it.
/// </summary>
public sealed partial class ArrivalBytesWindowTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"^bytes (\S+): (\d+) over (\d+) frames, (\d+) allocated, the largest frame (\d+)", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    /// <summary>
    /// The most the interface's coming after its delay allocates on the first arrival, where it made the whole interface
    /// (4.7 MB), then made the joystick and placed the icons again (47 KB).
    /// </summary>
    private const long FirstComing = 24 * 1024;

    /// <summary>
    /// The most the interface's coming allocates on the return from a battle on the town's ground, where the fates' panel
    /// was made again (255 KB, 149 KB of it the panel's), then the mini map with its picture and fog (113 KB in all), then
    /// the marks' objects and icons of the new scene (73 KB in all), then the display's icons listed again for a level that
    /// opened none (39 KB in all); about 30 KB now, with room for a build's or a run's few kilobytes.
    /// </summary>
    private const long BackComing = 36 * 1024;

    /// <summary>
    /// The most the victory's tap allocates in the battle's end as the map comes back, where the main role was made again
    /// on the map (its model, machines and battle parts: 83 KB of 118 KB).
    /// </summary>
    private const long BackTap = 48 * 1024;

    /// <summary>The most the level-up pop-up's turn allocates on the return, where it was made from its document (66 KB).</summary>
    private const long LevelUpTurn = 16 * 1024;

    /// <summary>
    /// The most the frame of the first arrival's coming allocates in all: the display's first drawing grew the interface's
    /// lists there (135 KB), the event system's first look and the interface's own coming added 65 KB.
    /// </summary>
    private const long FirstComingFrame = 48 * 1024;

    /// <summary>
    /// The most the field's coming after the world map allocates, and the most any frame of play there does: the display
    /// was rendered again at its coming (336 KB), the canvas grew its lists for it (130 KB) and each campaign spot made its
    /// monster in a frame of play (80-88 KB).
    /// </summary>
    private const long FieldComing = 24 * 1024, FieldFrame = 48 * 1024;

    /// <summary>
    /// The most the behaviours' starts of the first arrival's frames of play allocate: the interface's rich texts started
    /// the frame after its coming (2.3 MB) where now they start under the loading screen.
    /// </summary>
    private const long FirstStarts = 64 * 1024;

    [SkippableFact]
    public void The_first_arrival_makes_its_interface_under_the_loading_screen_and_each_coming_shows_what_was_made_ahead_or_kept()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("arrival-bytes");
        string[] lines =
        [
            .. WindowTestKit.MeasuredTownRoad("Wren", "arrival", "shot " + game.Shot("arrival")), .. WindowTestKit.NoWindowLeft, "frames 30",
            $"wait {WindowTestKit.WildMonster} 900", $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600", "until battle=1 1800", "wait SkillIcon_600001 900", "frames 30",
            .. WindowTestKit.WolfFight,
            "bytes back on play", "click image-Victory", "until battle=0 900", "frames 60", "shot " + game.Shot("back"), "bytes back off",
            "wait RoleLevelUp 1800", "frames 70", "click RoleLevelUp", "until levelup=- 300", "frames 20",
            .. WindowTestKit.NoWindowLeft, "frames 30",
            // Mossbrook Meadows lies at (520, 400) from the top of the world map.
            "click WorldMapButton", "wait WorldMap 300", "frames 20", "tap 520 320", "wait button-ok 300",
            "bytes field on play", "click button-ok", "wait Rock 3000", "wait MiniMapContent 600", "frames 60", "shot " + game.Shot("field"), "bytes field off",
            "quit",
        ];
        var run = game.Play(game.Script(lines), frameTime: "0.0166667", minutes: 9, keepShots: "ARRIVAL_SHOTS", asShipped: true);
        WindowTestKit.AssertRanWell(run);
        var all = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        long Part(string label, string what) =>
            all.Where(l => l.StartsWith($"bytes {label} from {what}: ", StringComparison.Ordinal))
                .Sum(l => long.Parse(l[$"bytes {label} from {what}: ".Length..].Split(' ')[0], CultureInfo.InvariantCulture));
        foreach (var label in (string[])["arrival", "back", "field"])
        {
            var m = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == label);
            Assert.True(m != null, $"no bytes \"{label}\" in the output:\n{run.All}");
            output.WriteLine($"{label}: largest frame {m.Groups[5].Value} B, {m.Groups[2].Value} B over {m.Groups[3].Value} frames; " +
                $"the interface's coming {Part(label, "ExploreModule.timer RealOnSceneLoaded")} B\n" +
                string.Join("\n", all.Where(l => l.StartsWith($"bytes {label} frame ", StringComparison.Ordinal))));
        }
        var coming = Part("arrival", "ExploreModule.timer RealOnSceneLoaded");
        Assert.True(coming is > 0 and <= FirstComing, $"the first arrival's interface came with {coming} B:\n" + string.Join("\n", all.Where(l => l.StartsWith("bytes arrival", StringComparison.Ordinal))));
        // A frame is told with its parts only past 16 KB: the coming's, if it is told, holds the interface's coming.
        var comingFrame = all.Where(l => l.StartsWith("bytes arrival frame ", StringComparison.Ordinal) && l.EndsWith(" from ExploreModule.timer RealOnSceneLoaded: " + coming, StringComparison.Ordinal))
            .Select(l => l["bytes arrival frame ".Length..].Split(' ')[0]).FirstOrDefault();
        var comingBytes = comingFrame == null ? 0 : all.Where(l => l.StartsWith($"bytes arrival frame {comingFrame}: ", StringComparison.Ordinal))
            .Select(l => long.Parse(l.Split(": ")[1], CultureInfo.InvariantCulture)).Single();
        Assert.True(comingBytes <= FirstComingFrame, $"the frame of the first arrival's coming made {comingBytes} B:\n" + string.Join("\n", all.Where(l => l.StartsWith($"bytes arrival frame {comingFrame} ", StringComparison.Ordinal))));
        var back = Part("back", "ExploreModule.timer RealOnSceneLoaded");
        Assert.True(back is > 0 and <= BackComing, $"the return's interface came with {back} B:\n" + string.Join("\n", all.Where(l => l.StartsWith("bytes back", StringComparison.Ordinal))));
        var tap = Part("back", "InstanceModule.note BattleNoti_confirm_result");
        Assert.True(tap is > 0 and <= BackTap, $"the victory's tap took the map back with {tap} B:\n" + string.Join("\n", all.Where(l => l.StartsWith("bytes back", StringComparison.Ordinal))));
        var levelUp = Part("back", "PopUpQueue.timer Next");
        Assert.True(levelUp is > 0 and <= LevelUpTurn, $"the level-up pop-up came with {levelUp} B:\n" + string.Join("\n", all.Where(l => l.StartsWith("bytes back", StringComparison.Ordinal))));
        var field = Part("field", "ExploreModule.timer RealOnSceneLoaded");
        Assert.True(field is > 0 and <= FieldComing, $"the field's interface came with {field} B");
        var fieldLargest = long.Parse(BytesLine().Matches(run.Output).First(m => m.Groups[1].Value == "field").Groups[5].Value, CultureInfo.InvariantCulture);
        Assert.True(fieldLargest <= FieldFrame, $"a frame of the field's arrival made {fieldLargest} B:\n" + string.Join("\n", all.Where(l => l.StartsWith("bytes field", StringComparison.Ordinal))));
        var starts = Part("arrival", "UIRichText.Start");
        Assert.True(starts <= FirstStarts, $"the first arrival's rich texts started with {starts} B in frames of play");
    }
}
