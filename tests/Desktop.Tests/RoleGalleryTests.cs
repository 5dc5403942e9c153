namespace Desktop.Tests;

/// <summary>Runs the role gallery in a window and looks at the animated roles, their shadows, an effect and a preview.</summary>
public class RoleGalleryTests
{
    private static (int Code, string Output) Run(string dir, params string[] extra)
    {
        var run = WindowTestKit.RunScene("RoleGallery", WindowTestKit.RepoContent, dir, extra);
        return (run.ExitCode, run.All);
    }

    /// <summary>
    /// Where a world point lands on the 1280×720 screen (from the top left) for the scene's camera:
    /// at (0, 4, -10), looking 18° down along +Z, 50° of vertical field of view.
    /// </summary>
    private static (int X, int Y) Project(double x, double y, double z)
    {
        var a = 18 * Math.PI / 180;
        double dx = x, dy = y - 4, dz = z + 10;
        var depth = -dy * Math.Sin(a) + dz * Math.Cos(a);
        var up = dy * Math.Cos(a) + dz * Math.Sin(a);
        var t = Math.Tan(25 * Math.PI / 180);
        return ((int)Math.Round((dx / (depth * t * 1280.0 / 720) + 1) / 2 * 1280), (int)Math.Round((1 - up / (depth * t)) / 2 * 720));
    }

    private static int Distance((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    private static int Luma((byte R, byte G, byte B, byte A) p) => (p.R * 299 + p.G * 587 + p.B * 114) / 1000;

    [SkippableFact]
    public void Roles_of_every_kind_stand_on_their_shadows_beside_an_effect_and_a_preview()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("roles-");
        var shot = Path.Combine(dir, "roles.png");
        var (code, output) = Run(dir, "--screenshot", shot, "--frames", "12");
        Assert.True(code == 0, output);
        var png = Png.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Bare ground in front of the roles.
        var (gx, gy) = Project(1.5, 0, -2);
        var ground = png[gx, gy];
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"the ground at ({gx}, {gy}) is not green: {ground}");

        // Each role's body, from its placement in the scene and its size: the four jobs, the elder,
        // a wolf, a giant, a pup and a horse.
        (string Name, double X, double Y, double Z)[] roles =
        [
            ("warrior", -6, 1.2, 0), ("mage", -3, 1.2, 0), ("archer", 0, 1.2, 0), ("priest", 3, 1.2, 0), ("elder", 6, 1.1, 0),
            ("wolf", -6, 0.55, 4), ("giant", -2, 1.9, 4), ("pup", 2, 0.3, 4), ("horse", 6, 0.9, 4),
        ];
        foreach (var r in roles)
        {
            var (x, y) = Project(r.X, r.Y, r.Z);
            var differ = png.CountAround(x, y, 4, p => Distance(p, ground) > 60);
            Assert.True(differ >= 20, $"the {r.Name} at ({x}, {y}) looks like the ground: {differ} of 81 pixels differ");
        }

        // The blob shadow beside a role's feet darkens the ground.
        foreach (var (name, fx) in new[] { ("mage", -3.0), ("elder", 6.0) })
        {
            var (x, y) = Project(fx + 0.4, 0, -0.1);
            var dark = png.CountAround(x, y, 2, p => Luma(p) < Luma(ground) * 0.85);
            Assert.True(dark >= 10, $"no shadow beside the {name} at ({x}, {y}): {dark} of 25 pixels dark");
        }

        // The sparks rise from their emitter in warm light colours.
        var (sx, sy) = Project(-4.5, 1.0, -3);
        var warm = png.CountAround(sx, sy, 40, p => p.R > 200 && p.G > 170 && p.B < 200);
        Assert.True(warm >= 40, $"no sparks around ({sx}, {sy}): {warm} warm pixels");

        // The preview panel shows the preview camera's picture: its background over a third of it, and the model
        // in front of it over at least a hundredth.
        var backdrop = png.CountAround(1128, 180, 120, p => Distance(p, (0x40, 0x20, 0x60, 255)) < 40);
        var model = png.CountAround(1128, 180, 120, p => Distance(p, (0x40, 0x20, 0x60, 255)) > 100 && Distance(p, (0x1E, 0x25, 0x30, 255)) > 60);
        Assert.True(backdrop > 241 * 241 / 3, $"the preview's backdrop covers only {backdrop} pixels");
        Assert.True(model > 650, $"the preview shows only {model} pixels of its model");
    }
}
