using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The plain white middles of the UI's sliced pictures drawn untextured, their colour alone: the same frame, fewer
/// texels read.
/// </summary>
public partial class UIWhiteTexelsTests
{
    [GeneratedRegex(@"uipixels (\w+): .*? and (\d+) draws .*? shader switches \(colour (\d+), texel (\d+), texel times colour (\d+)")]
    private static partial Regex Shades();

    private static readonly Lazy<string> Packed = new(() =>
    {
        var dir = WindowTestKit.PackContent(Directory.CreateTempSubdirectory("white-content-").FullName);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        };
        return dir;
    });

    [SkippableFact]
    public void The_main_display_s_panel_middles_drawn_as_their_colour_change_no_pixel()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("uiwhite-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "script.txt");
        // Through the UI's own shaders and raylib's, blended and not: the untextured middles meet each way of drawing.
        File.WriteAllLines(script, ["frames 30",
            "uipixels colour", "shot " + Shot("colour"),
            "uiwhite texel", "uipixels texel", "shot " + Shot("texel"),
            "uishader default", "shot " + Shot("texel-default"),
            "uiwhite colour", "shot " + Shot("colour-default"),
            "uiblend off", "shot " + Shot("colour-blended"),
            "uiwhite texel", "shot " + Shot("texel-blended"),
            "quit"]);
        var run = WindowTestKit.RunScene("MainUIShowcase", Packed.Value, dir, ["--input", script, "--frame-time", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.All);
        foreach (var (name, against) in new[] { ("colour", "texel"), ("colour-default", "texel-default"), ("colour-blended", "texel-blended"), ("colour", "colour-default") })
        {
            var differ = Png.Load(Shot(name)).Differing(Png.Load(Shot(against)));
            Assert.True(differ == 0, $"{differ} pixels differ between \"{name}\" and \"{against}\"\n{run.All}");
        }
        // The bottom bar alone is a sliced panel of 1280 × 96 whose middle (all but its 8-texel rims) is white: that
        // much at least moves from the picture's texels to the colour alone.
        var shades = Shades().Matches(run.Output).ToDictionary(m => m.Groups[1].Value,
            m => (Colour: long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), Read: long.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture) + long.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture)));
        Assert.True(shades.ContainsKey("colour") && shades.ContainsKey("texel"), run.Output);
        var (colour, texel) = (shades["colour"], shades["texel"]);
        Assert.True(colour.Colour - texel.Colour >= (1280 - 16) * (96 - 16), $"colour alone {colour.Colour}, with the texels {texel.Colour}");
        Assert.Equal(colour.Colour + colour.Read, texel.Colour + texel.Read);
    }
}
