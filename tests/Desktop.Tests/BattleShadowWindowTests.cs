using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// A battle's shadows from a light's box that stands still over the battlefield while the camera orbits: the field's
/// still casters are kept in the shadow map's layer (fewer draws into the map a frame than with the box fitted to the
/// camera's view), and a frame so drawn, seen from three sides of the fight, shows the shadows the view's box shows:
/// only their edges' texels may fall elsewhere, and every shadow of the view's frame is there. While the battlers move,
/// each frame copies the layer back only over where they were drawn the frame before, and the map then holds the layer
/// at every texel.
/// </summary>
public sealed partial class BattleShadowWindowTests
{
    [GeneratedRegex(@"^pace (\S+): .* casting shadows in (\d+) draws", RegexOptions.Multiline)]
    private static partial Regex MapDraws();

    [GeneratedRegex(@"^layercheck: (\d+) frames kept the layer, (\d+) copied it in pieces, (\d+) texels differed", RegexOptions.Multiline)]
    private static partial Regex LayerCheck();

    private static readonly int[] Sides = [0, 120, 120];

    [SkippableFact]
    public void A_battles_shadows_from_the_fields_own_box_are_the_views_and_keep_its_still_casters()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("battleshadow");
        var turned = 0;
        var run = game.Play(game.Script(
        [
            .. WindowTestKit.TownRoad("Fern"),
            .. WindowTestKit.WildBattleStart,
            "frames 120",
            "shadowbox view",
            "pace view 40",
            "shadowbox region",
            // The layer takes the casters in once they stood still a while.
            "frames 40",
            "pace region 40",
            "layercheck 60",
            "timescale 0",
            .. Sides.SelectMany(turn =>
            {
                turned += turn;
                var side = turned.ToString(CultureInfo.InvariantCulture);
                return new[]
                {
                    "camturn " + turn.ToString(CultureInfo.InvariantCulture),
                    "shadowbox region",
                    "redraw " + game.Shot("region-" + side),
                    "shadowbox view",
                    "redraw " + game.Shot("view-" + side),
                    "shadows off",
                    "redraw " + game.Shot("none-" + side),
                    "shadows on",
                };
            }),
            "shadowbox region",
            "timescale 1",
            "frames 3",
            "quit",
        ]), keepShots: "BATTLE_SHADOW_SHOTS");
        WindowTestKit.AssertRanWell(run);
        var check = LayerCheck().Match(run.Output);
        Assert.True(check.Success, run.Output);
        var (keptFrames, inPieces, differing) = (int.Parse(check.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(check.Groups[2].Value, CultureInfo.InvariantCulture), long.Parse(check.Groups[3].Value, CultureInfo.InvariantCulture));
        // The battlers' idle poses move them every frame: most frames copy the layer back in pieces.
        Assert.True(keptFrames >= 30 && inPieces >= keptFrames / 2, check.Value);
        Assert.Equal(0, differing);
        var draws = MapDraws().Matches(run.Output).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(draws.TryGetValue("view", out var view) && draws.TryGetValue("region", out var region) && region < view,
            $"the shadow map's draws a frame: {string.Join(", ", draws)}\n{run.Output}");
        turned = 0;
        var (shadowed, kept) = (0, 0);
        foreach (var turn in Sides)
        {
            turned += turn;
            var side = turned.ToString(CultureInfo.InvariantCulture);
            var (fixedBox, viewBox, none) = (Png.Load(game.Shot("region-" + side)), Png.Load(game.Shot("view-" + side)), Png.Load(game.Shot("none-" + side)));
            // A shadow's edge may fall a texel elsewhere (the two boxes' texels lie on other grids): a few hundred
            // pixels of the window's 921,600, never more than half a percent.
            var moved = fixedBox.Differing(viewBox);
            Assert.True(moved < 4608, $"{side}°: {moved} pixels differ from the view's frame");
            shadowed += viewBox.Differing(none);
            kept += fixedBox.Differing(none);
        }
        // The view shows shadows, and the field's box shows as many.
        Assert.True(shadowed > 3000, $"only {shadowed} pixels of shadow in the view's frames");
        Assert.True(kept >= shadowed * 95 / 100, $"{kept} pixels shadowed from the field's box against the view's {shadowed}");
    }
}
