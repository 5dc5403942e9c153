using System.Text.RegularExpressions;
using Client.Tools;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Two battles with the town's wolf in one play against the local server as ./run sets it up: the first won, the second
/// started after it. The battle display is kept between them, so the second's display shows the second battle (the wolf
/// at its full health, every skill of the row, the timer, the heads), not what the first left; both starts are measured.
/// </summary>
public sealed partial class SecondBattleWindowTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"^bytes (\S+): (\d+) over (\d+) frames, (\d+) allocated, the largest frame (\d+)", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    /// <summary>The start reply's handling, as the byte count names it.</summary>
    internal const string StartReply = "BattleModule.note BattleNoti_net_battle_start";

    [GeneratedRegex(@"^bytes (\S+) from CampaignModule\.note Campaign_create_instance_result: (\d+) in 1", RegexOptions.Multiline)]
    private static partial Regex InstanceReply();

    private static string[] BattleStart(string label) =>
    [
        $"wait {WindowTestKit.WildMonster} 900", $"bytes {label} on", $"click {WindowTestKit.WildMonster}",
        "dismiss button-Challenge 600", "until battle=1 1800", "wait SkillIcon_600001 900", "frames 300", $"bytes {label} off",
    ];

    [SkippableFact]
    public void A_second_battle_after_a_won_one_shows_its_own_state_on_the_kept_display_and_both_starts_are_measured()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("second-battle");
        string[] lines =
        [
            .. WindowTestKit.TownRoad("Wren", settle: 60), .. WindowTestKit.NoWindowLeft, "frames 30",
            .. BattleStart("first-start"),
            "state first-hud", "shot " + game.Shot("first-hud"),
            // The first battle's state moves on: the wolf hurt, the first skill cast, the timer run down.
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}", "until foes=370 900", WindowTestKit.FirstSkillReady,
            "state first-hurt", "shot " + game.Shot("first-hurt"),
            .. WindowTestKit.WolfFight.Skip(3),
            "state first-victory", "shot " + game.Shot("first-victory"),
            "click image-Victory", "until battle=0 900", "wait RoleLevelUp 1800", "frames 70", "click RoleLevelUp", "until levelup=- 300", "frames 20",
            .. WindowTestKit.NoWindowLeft, "frames 30",
            "state between", "shot " + game.Shot("between"),
            .. BattleStart("second-start"),
            "state second-hud", "shot " + game.Shot("second-hud"),
            // The second battle's first cast, played by the effects kept from the first.
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}", "until foes=370 900", WindowTestKit.FirstSkillReady,
            "state second-hurt", "shot " + game.Shot("second-hurt"),
            .. WindowTestKit.WolfFight.Skip(3),
            "state second-victory", "shot " + game.Shot("second-victory"),
            "click image-Victory", "until battle=0 900", "frames 30",
            "state second-back", "shot " + game.Shot("second-back"),
            "quit",
        ];
        var run = game.Play(game.Script(lines), frameTime: "0.0166667", minutes: 9, keepShots: "SECONDBATTLE_SHOTS", asShipped: true);
        WindowTestKit.AssertRanWell(run);
        foreach (var label in (string[])["first-start", "second-start"])
        {
            var m = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == label);
            Assert.True(m != null, $"no bytes \"{label}\" in the output:\n{run.All}");
            output.WriteLine($"{label}: largest frame {m.Groups[5].Value} B, {m.Groups[2].Value} B over {m.Groups[3].Value} frames\n" +
                string.Join("\n", run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("bytes " + label + " ", StringComparison.Ordinal))));
        }
        // Each start reply's frame (the kept display shown and filled in for the battle's battlers) is no burst: the display's
        // parts, the bars in their names' styles and the battle clock's queue are made with the map, in either battle.
        foreach (var label in (string[])["first-start", "second-start"])
        {
            var measured = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("bytes " + label + " ", StringComparison.Ordinal)).ToList();
            Assert.Contains(measured, l => l.StartsWith($"bytes {label} from {StartReply}:", StringComparison.Ordinal));
            Assert.DoesNotContain(measured, l => l.Contains($" from {StartReply}:", StringComparison.Ordinal) && l.Contains(" frame ", StringComparison.Ordinal));
        }
        // The instance's reply takes the instance and battle modules kept with their bindings, the battlefield's space and
        // grid, the effect machine, the camera's blur and (from the second battle) its parameters: its handling made 36 KB
        // in the first battle and 25 KB in a second when each battle made them anew.
        foreach (var (label, most) in (ReadOnlySpan<(string, long)>)[("first-start", 14 * 1024), ("second-start", 8 * 1024)])
        {
            var reply = InstanceReply().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == label);
            Assert.True(reply != null, $"no instance reply under \"{label}\" in the output:\n{run.All}");
            var bytes = long.Parse(reply.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(bytes <= most, $"{label}: the instance's reply made {bytes} B");
        }
        Dictionary<string, string> State(string label)
        {
            var prefix = "state " + label + " ";
            var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
            Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
            return PlayState.Parse(line[prefix.Length..]);
        }
        Assert.Equal(("370", "370"), (State("first-hurt")["foes"], State("second-hurt")["foes"]));
        // The second battle starts as a new one: the wolf at its full 500, its own name, the skill row and both heads drawn.
        foreach (var label in (string[])["first-hud", "second-hud"])
        {
            var hud = State(label);
            Assert.Equal(("1", "0", "500", WindowTestKit.WildMonsterName, "Wren"), (hud["battle"], hud["display"], hud["foes"], hud["enemies"], hud["name"]));
            var shot = Png.Load(game.Shot(label));
            Assert.True(shot.Count(564, 600, 1264, 700, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60) > 20000, $"{label}: no skill faces");
            Assert.True(shot.Count(100, 60, 310, 84, c => c.G > 150 && c.R < 120) > 2000, $"{label}: no green health on the main role's head");
            // The wolf's head bar full: red across its whole length, not cut where the first battle's hits left it.
            Assert.True(shot.Count(1100, 96, 1260, 108, c => c.R > 180 && c.G < 80 && c.B < 80) > 1000, $"{label}: no health on the wolf's head");
        }
        Assert.Equal(("1", "0"), (State("second-victory")["battle"], State("second-victory")["foes"]));
        Assert.Equal(("0", "1"), (State("second-back")["battle"], State("second-back")["display"]));
        // The battlers' record and the start, each a reply that builds much, come in frames of their own in either
        // battle: no burst frame holds both.
        foreach (var label in (string[])["first-start", "second-start"])
        {
            var traced = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("bytes " + label + " ", StringComparison.Ordinal)).ToList();
            var both = traced.Select(l => BurstPart().Match(l)).Where(p => p.Success)
                .GroupBy(p => p.Groups[1].Value, p => p.Groups[2].Value)
                .Where(f => f.Any(w => w.EndsWith("note BattleNoti_netNewRole", StringComparison.Ordinal)) && f.Any(w => w.EndsWith("note BattleNoti_net_battle_start", StringComparison.Ordinal)))
                .Select(f => f.Key).ToList();
            Assert.True(both.Count == 0, $"{label}: the battlers and the start in one frame ({string.Join(", ", both)}):\n" + string.Join("\n", traced));
        }
    }

    [GeneratedRegex(@"^bytes \S+ frame (\d+) from (.+): \d+$")]
    private static partial Regex BurstPart();
}
