namespace Desktop.Tests;

/// <summary>
/// The older gold-exchange window in a window (the scene "WelfareShowcase"): the exchanges left and the gold
/// of one exchange; its button asks to confirm the paid exchange's price.
/// </summary>
public class GoldTouchOlderWindowTests
{
    [SkippableFact]
    public void The_older_gold_exchange_window_asks_to_confirm_a_paid_exchange()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("goldtouch-older-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllLines(script,
        [
            "wait GoldTouchMain 300", "frames 5", "shot " + Shot("window"),
            "click GoldTouchMain/Button14", "frames 10", "shot " + Shot("confirm"),
            "quit",
        ]);
        var run = WindowTestKit.RunScene("WelfareShowcase", WindowTestKit.PackContent(Path.Combine(dir, "content")), dir, ["--input", script]);
        // With GOLD_TOUCH_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("GOLD_TOUCH_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in new[] { "window", "confirm" })
                if (File.Exists(Shot(name))) File.Copy(Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("gold exchange (older window): Free exchanges: 0 / 1 | Paid exchanges: 2 / 3 | gold 16000", run.All);
        // The window's green exchange button at the bottom; then the confirmation's panel over the middle.
        var window = Png.Load(Shot("window"));
        Assert.True(window.Count(440, 630, 660, 690, c => c.G > 150 && c.R < 100 && c.B < 120) > 5000, "no exchange button drawn");
        var confirm = Png.Load(Shot("confirm"));
        Assert.True(confirm.Count(330, 170, 950, 550, c => c.R < 60 && c.G < 70 && c.B > 60 && c.B < 100) > 20000, "no confirmation drawn");
    }
}
