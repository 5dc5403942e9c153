using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>Assembled avatars in a window: each job with its default weapon, one in a dress, one mounted, and two sides framed by the battle camera.</summary>
public sealed partial class AvatarGalleryTests
{
    [GeneratedRegex(@"^avatar (\w+) at \S+ \S+ \S+ screen (\S+) (\S+)$", RegexOptions.Multiline)]
    private static partial Regex AvatarLine();

    private static Dictionary<string, (int X, int Y)> Run(string scene, string shot, out string output)
    {
        var data = Directory.CreateTempSubdirectory("avatar-gallery-").FullName;
        var run = ClientProcess.Run("--scene", scene, "--content", WindowTestKit.RepoContent, "--data", data, "--screenshot", shot, "--frames", "24");
        output = run.Output + run.Errors;
        Assert.True(run.ExitCode == 0, output);
        Directory.Delete(data, recursive: true);
        return AvatarLine().Matches(output).ToDictionary(m => m.Groups[1].Value, m => (
            (int)float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            720 - (int)float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
    }

    private static bool Ground((byte R, byte G, byte B, byte A) p) => p.G > p.R + 15 && p.G > p.B + 15;

    private static bool Sky((byte R, byte G, byte B, byte A) p) => p.B > p.R + 30 && p.B > p.G;

    [SkippableFact]
    public void Each_job_wears_its_default_weapon_and_the_dress_and_the_mount_show()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        var shot = Path.Combine(Path.GetTempPath(), "avatar-gear-" + Guid.NewGuid().ToString("N") + ".png");
        var at = Run("AvatarGallery", shot, out var output);
        Assert.Equal(["warrior", "mage", "archer", "priest", "dressed", "mounted"], at.Keys);
        var png = Png.Load(shot);
        File.Delete(shot);
        static bool Blade((byte R, byte G, byte B, byte A) p) => p.R > 170 && p.G > 170 && p.B > 170 && Math.Abs(p.R - p.B) < 30;
        static bool Purple((byte R, byte G, byte B, byte A) p) => p.R > 90 && p.B > 120 && p.G < 80;
        static bool Brown((byte R, byte G, byte B, byte A) p) => p.G >= 35 && p.B < 30 && p.R > p.G + 50;
        var report = string.Join("; ", at.Select(kv => $"{kv.Key}: body {png.CountAbove(kv.Value, 130, 28, p => !Ground(p) && !Sky(p))} blade {png.CountAbove(kv.Value, 80, 28, Blade)} purple {png.CountAbove(kv.Value, 120, 30, Purple)} brown {png.CountAbove(kv.Value, 80, 60, Brown)} high {png.CountAbove((kv.Value.X, kv.Value.Y - 85), 130, 40, p => !Ground(p) && !Sky(p))}"));
        foreach (var job in new[] { "warrior", "mage", "archer", "priest" })
        {
            // Every job stands with the default weapon, a light grey blade, beside its body.
            Assert.True(png.CountAbove(at[job], 130, 28, p => !Ground(p) && !Sky(p)) > 300, $"no body drawn for the {job}: {report}");
            Assert.True(png.CountAbove(at[job], 80, 28, Blade) > 20, $"no blade beside the {job}: {report}");
        }
        // The dress covers the body in purple; the warrior beside it shows none.
        Assert.True(png.CountAbove(at["dressed"], 120, 30, Purple) > 600, "the dress is not drawn: " + report);
        Assert.Equal(0, png.CountAbove(at["warrior"], 120, 30, Purple));
        // The horse stands where the rider's feet would be, and the rider's body is raised above it. The box reaches
        // the horse's back, so the count does not hang on where its legs are in the idle step.
        Assert.True(png.CountAbove(at["mounted"], 80, 60, Brown) > 500, "no horse under the mounted rider: " + report);
        Assert.True(png.CountAbove((at["mounted"].X, at["mounted"].Y - 85), 130, 40, p => !Ground(p) && !Sky(p)) > 300, "no rider above the horse: " + report);
        // Sitting on the horse's back, the rider's head rises above the standing warrior's (the same character).
        int Top((int X, int Y) feet)
        {
            for (var y = feet.Y - 250; y < feet.Y; y++)
                for (var x = feet.X - 25; x <= feet.X + 25; x++)
                    if (y >= 0 && !Ground(png[x, y]) && !Sky(png[x, y])) return y;
            return feet.Y;
        }
        Assert.True(Top(at["mounted"]) < Top(at["warrior"]) - 10, $"the rider is not raised: its top at {Top(at["mounted"])}, the warrior's at {Top(at["warrior"])}; " + report);
    }

    [SkippableFact]
    public void The_battle_camera_frames_both_sides()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        var shot = Path.Combine(Path.GetTempPath(), "avatar-battle-" + Guid.NewGuid().ToString("N") + ".png");
        var at = Run("AvatarBattle", shot, out var output);
        var png = Png.Load(shot);
        File.Delete(shot);
        Assert.Equal(4, at.Count);
        foreach (var (name, p) in at)
        {
            Assert.InRange(p.X, 60, 1220);
            Assert.InRange(p.Y, 100, 700);
            var drawn = png.CountAbove((p.X, p.Y + 20), 150, 40, q => !Ground(q) && !Sky(q));
            Assert.True(drawn > 150, $"the {name} is not drawn at {p}: {drawn}");
        }
        // Combatants about six units apart want 7.9, held to the framing's nearest 8.
        Assert.Contains("orbit distance 8 ", output);
    }
}
