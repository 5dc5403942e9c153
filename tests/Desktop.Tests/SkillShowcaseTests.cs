using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>One skill of each job played in a battle scene: frames before, during and after the effect.</summary>
public sealed partial class SkillShowcaseTests
{
    [GeneratedRegex(@"showcase region (\w+) (-?\d+) (-?\d+) (-?\d+) (-?\d+)")]
    private static partial Regex Region();

    private static int Luma((byte R, byte G, byte B, byte A) p) => (p.R * 299 + p.G * 587 + p.B * 114) / 1000;

    private static int Distance((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    /// <summary>The bright pixels of a box that differ strongly from the same pixels of another frame, and their mean colour.</summary>
    private static (int Count, double R, double G, double B) Changed(Png now, Png then, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        double r = 0, g = 0, b = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(now.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(now.Width, x1); x++)
            {
                var p = now[x, y];
                if (Distance(p, then[x, y]) < 120 || Luma(p) < 140) continue;
                n++;
                (r, g, b) = (r + p.R, g + p.G, b + p.B);
            }
        return n == 0 ? (0, 0, 0, 0) : (n, r / n, g / n, b / n);
    }

    [SkippableFact]
    public void Each_job_shows_its_own_effect_during_its_skill_and_nothing_is_left_after_it()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        using var dir = new TempFolder("skillfx-");
        var content = WindowTestKit.PackContent(Path.Combine(dir, "content"), assets: true);
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "script.txt");
        // The skills are cast on the showcase's tenth frame; twelve frames later each charge is at its height.
        File.WriteAllLines(script, ["frames 6", "shot " + Shot("before"), "frames 12", "shot " + Shot("during"), "frames 150", "shot " + Shot("after"), "quit"]);
        var run = WindowTestKit.RunScene("SkillShowcase", content, dir, ["--input", script]);
        Assert.True(run.ExitCode == 0, run.All);
        var regions = Region().Matches(run.Output).ToDictionary(m => m.Groups[1].Value,
            m => (X0: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Y0: int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
                X1: int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), Y1: int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture)));
        Assert.Equal(["archer", "mage", "priest", "warrior"], regions.Keys.Order());
        foreach (var job in regions.Keys) Assert.Contains("showcase cast " + job + " skill ", run.Output);
        var before = Png.Load(Shot("before"));
        var during = Png.Load(Shot("during"));
        var after = Png.Load(Shot("after"));
        var report = string.Join("; ", regions.Select(r =>
        {
            var (x0, y0, x1, y1) = r.Value;
            var d = Changed(during, before, x0, y0, x1, y1);
            var a = Changed(after, before, x0, y0, x1, y1);
            return $"{r.Key}: during {d.Count} ({d.R:0},{d.G:0},{d.B:0}) after {a.Count}";
        }));
        foreach (var (job, (x0, y0, x1, y1)) in regions)
        {
            var d = Changed(during, before, x0, y0, x1, y1);
            Assert.True(d.Count >= 150, $"no effect around the {job} during its skill: {report}");
            // What still differs afterwards is the idle pose in another phase, not particles.
            Assert.True(Changed(after, before, x0, y0, x1, y1).Count < d.Count / 4, $"the {job}'s effect is still there after its skill: {report}");
            // Each job's charge has its own colour: pale cyan, green, orange and golden.
            var hue = job switch
            {
                "warrior" => d.B > d.R + 20 && d.G > d.R + 20,
                "archer" => d.G > d.R + 20 && d.G > d.B + 20,
                "mage" => d.R > d.G + 30 && d.G > d.B + 30,
                _ => d.R > d.B + 30 && d.G > d.B + 30 && d.G > d.R - 40,
            };
            Assert.True(hue, $"the {job}'s effect does not have its colour: {report}");
        }
    }
}
