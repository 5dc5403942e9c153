namespace Desktop.Tests;

/// <summary>Opens a dialog and an item tip built from UI documents in a window and looks at their pixels.</summary>
public class UIDocumentWindowTests
{
    // The shipped content with its tables and texts packed, once for both tests.
    private static readonly Lazy<string> Content = new(() =>
    {
        var dir = WindowTestKit.PackContent(Directory.CreateTempSubdirectory("uidoc-content-").FullName);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        };
        return dir;
    });

    private static (int Code, string Output) RunScene(string scene, string dir, params string[] extra)
    {
        var run = WindowTestKit.RunScene(scene, Content.Value, dir, extra);
        return (run.ExitCode, run.All);
    }

    // The backdrop, and the backdrop under the dialog's shade (black at 0.6).
    private const int Backdrop = 0x4A90D9;
    private const int Shaded = 0x1E3A57;

    [SkippableFact]
    public void A_dialog_and_an_item_tip_are_drawn_from_their_documents()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("uidoc-window-");
        var shot = Path.Combine(dir, "showcase.png");
        var (code, output) = RunScene("UIDocShowcase", dir, "--screenshot", shot, "--frames", "8");
        Assert.True(code == 0, output);
        var png = Png.Load(shot);

        // Points from the top left. The dialog: a 640 x 400 panel at the centre over the shade,
        // its OK button (green, left of cancel in the row at the bottom) and the shade beyond it.
        png.AssertColor(900, 300, 0x283046);
        // The shared green button, lit along its top: its colour within the light.
        png.AssertColor(440, 500, 0x3CB45A, 28);
        png.AssertColor(100, 650, Shaded);
        // The tip: 420 x 220, right of the icon at (-400, 150) from the centre, its top level
        // with the icon's top; it is drawn over the dialog and the shade.
        png.AssertColor(700, 380, 0x1A1D2A);
        png.AssertColor(300, 175, 0x1A1D2A);
        png.AssertColor(720, 380, 0x283046);
        // The tip's item name is written in light glyphs beside its icon.
        var light = 0;
        for (var y = 192; y < 232; y++)
            for (var x = 432; x < 700; x++)
                if (png[x, y] is { R: > 180, G: > 170, B: > 120 }) light++;
        Assert.True(light > 80, $"only {light} light pixels in the tip's name");
    }

    [SkippableFact]
    public void A_click_on_the_dialogs_OK_closes_it()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("uidoc-window-");
        var shot = Path.Combine(dir, "after.png");
        var ok = "UIRoot/MainUICanvas/DIALOG/RectObj/root/image-panel/div-buttons/button-ok/Button";
        var (code, output) = RunScene("UIDocDialog", dir, "--click", ok, "--frames", "6", "--screenshot", shot);
        Assert.True(code == 0, output);
        Assert.Contains("dialog closed: OK", output);
        var png = Png.Load(shot);
        png.AssertColor(900, 300, Backdrop);
        png.AssertColor(100, 650, Backdrop);
    }

}
