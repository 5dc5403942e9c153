using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>Opens the town map in a window: its main role, NPCs and monster come from the tables and are drawn where the registry put them.</summary>
public sealed partial class WorldSceneTests
{
    [GeneratedRegex(@"^unit (\w+) (-?\d+) at (\S+) (\S+) (\S+) screen (\S+) (\S+)$", RegexOptions.Multiline)]
    private static partial Regex UnitLine();

    private static int Distance((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    [SkippableFact]
    public void The_town_shows_its_main_role_npc_and_monster_where_the_registry_put_them()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        // The client's content with its packed tables and battle grids, in a folder of its own.
        using var content = new TempFolder("world-content-");
        WindowTestKit.PackContent(content, grids: true);
        var shot = Path.Combine(content, "town.png");
        var run = ClientProcess.Run("--scene", "town01", "--content", content.Path, "--screenshot", shot, "--frames", "12");
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var units = UnitLine().Matches(run.Output + run.Errors).Select(m => (
            Kind: m.Groups[1].Value,
            Id: long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            X: float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            Z: float.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture),
            Sx: (int)float.Parse(m.Groups[6].Value, CultureInfo.InvariantCulture),
            Sy: 720 - (int)float.Parse(m.Groups[7].Value, CultureInfo.InvariantCulture))).ToList();
        // The tables: the main role on the town's birth point, the elder on the gate position, the guild steward on
        // position 111, the wolf of campaign 3001 on its spot.
        Assert.Equal(["Role", "NPC", "NPC", "Monster"], units.Select(u => u.Kind));
        Assert.Equal((-4f, -3f), (units[0].X, units[0].Z));
        Assert.Equal((9001L, 1f, 2.5f), (units[1].Id, units[1].X, units[1].Z));
        Assert.Equal((34200339L, 4f, -2.5f), (units[2].Id, units[2].X, units[2].Z));
        Assert.Equal((3001L, 4f, 4f), (units[3].Id, units[3].X, units[3].Z));

        var png = Png.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var ground = png[640, 640];
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"the ground is not green: {ground}");
        foreach (var u in units)
        {
            // Above each unit's feet stands its body: pixels far from the ground's colour.
            var body = png.CountAbove((u.Sx, u.Sy), 45, 8, p => Distance(p, ground) > 90);
            Assert.True(body > 30, $"nothing drawn above the {u.Kind} at ({u.Sx}, {u.Sy}): {body} pixels");

            // Beside it, well off to the side, there is only ground.
            var side = png[u.Sx + 60, u.Sy - 3];
            Assert.True(Distance(side, ground) < 60, $"beside the {u.Kind} at ({u.Sx + 60}, {u.Sy - 3}) is not ground: {side}");
        }
    }
}
