/*
 * Runs the client as a separate process and judges it from outside, by its exit code, its printed
 * lines and pixels of the screenshot it saves. The logo tests let a run end after a set number of
 * frames, then check which scenes were reported loaded and sample a few colours that tell one
 * screen from the other. The command line tests need no picture: they expect a refusal with exit
 * code 2 and a reason among the errors.
 */
namespace Desktop.Tests;

public class LogoWindowTests
{
    [SkippableFact]
    public void The_client_draws_the_logo_and_then_the_login_scene()
    {
        // Skip works by throwing, which only a skippable fact reports as skipped; under a plain
        // Fact a machine without a display would fail here.
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("shots-");

        var logoShot = Path.Combine(dir, "logo.png");
        // Ten frames are about 0.17 s at 60 frames per second, well inside the logo's time.
        var logo = ClientProcess.Run("--screenshot", logoShot, "--frames", "10");
        Assert.True(logo.ExitCode == 0, logo.Errors);
        Assert.Contains("scene loaded: Logo", logo.Output);
        var image = Png.Load(logoShot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 20, "the logo screen is blank or flat");
        // The emblem's gold crest sits in the middle of the dark background.
        var centre = image[640, 330];
        Assert.True(centre.R > 150 && centre.B < 120, $"expected the crest at the centre, saw {centre}");
        var corner = image[5, 5];
        Assert.True(corner.R < 40 && corner.G < 40, $"expected the dark background in the corner, saw {corner}");

        // The logo waits 5.333 game seconds; at the default 60 frames per second that is 320 frames.
        var loginShot = Path.Combine(dir, "login.png");
        // A new process starts at the logo again, so the 360 frames count from there: 320 for the
        // logo leave 40 for the login scene to load and draw.
        var login = ClientProcess.Run("--screenshot", loginShot, "--frames", "360");
        Assert.True(login.ExitCode == 0, login.Errors);
        Assert.Contains("scene loaded: login01", login.Output);
        var sky = Png.Load(loginShot)[640, 20];
        Assert.True(sky.B > 150 && sky.R < 130, $"expected the login scene's sky, saw {sky}");
    }

    [SkippableFact]
    public void The_test_aid_shows_the_logo_for_the_seconds_it_is_given_and_then_the_login_scene()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("shots-");

        // The local games' sessions show it for 0.1 game seconds (3 frames of 0.033 s): the login scene well before the
        // 160 frames of the logo's own 5.333 s.
        var loginShot = Path.Combine(dir, "login.png");
        // 120 frames of 0.033 s make 3.96 s, short of 5.333 s, so the login scene appears only if
        // the option took effect.
        var login = ClientProcess.Run("--logo-seconds", LocalGame.LogoSeconds, "--frame-time", "0.033", "--screenshot", loginShot, "--frames", "120");
        Assert.True(login.ExitCode == 0, login.Errors);
        Assert.Contains("scene loaded: Logo", login.Output);
        Assert.Contains("scene loaded: login01", login.Output);
        var sky = Png.Load(loginShot)[640, 20];
        Assert.True(sky.B > 150 && sky.R < 130, $"expected the login scene's sky, saw {sky}");
    }
}

public class CommandLineTests
{
    /// <summary>
    /// No display check here: these cases must be refused on a machine without one too. The 6 is a
    /// well-formed number, so its case covers the range and not the parsing.
    /// </summary>
    [Theory]
    [InlineData("--input", "/nonexistent/script.txt", "cannot read")]
    [InlineData("--frame-time", "fast", "--frame-time")]
    [InlineData("--logo-seconds", "soon", "--logo-seconds")]
    [InlineData("--logo-seconds", "6", "--logo-seconds")]
    [InlineData("--bogus", "", "unknown option")]
    [InlineData("--window", "640", "--window")]
    [InlineData("--window", "100x50", "--window")]
    public void A_bad_command_line_ends_with_its_reason_and_no_window(string option, string value, string reason)
    {
        // An empty value stands for an option given alone, as passing it on would add an empty
        // argument.
        var run = value.Length > 0 ? ClientProcess.Run(option, value) : ClientProcess.Run(option);
        Assert.True(run.ExitCode == 2, run.Output + run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }
}
