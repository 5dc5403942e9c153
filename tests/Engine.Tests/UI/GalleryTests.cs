/*
 * Loads the real WidgetGallery scene in a headless host and checks it from end to end: where
 * widgets are laid out, what clicks write to the log, and that its scroll view moves. The log sink
 * is added before the host starts and removed in the finally block, since it is registered
 * globally.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class GalleryTests
{
    private static string ContentPath()
    {
        // Walks up from the test's output folder to the one holding Game.slnx, and throws once it
        // has passed the drive's root without finding it.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder");
    }

    [Fact]
    public void The_gallery_scene_loads_lays_out_and_reports_clicks()
    {
        var data = Path.Combine(Path.GetTempPath(), "ui-gallery-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        EngineLog.AddSink(log);
        try
        {
            using var host = new HeadlessHost(new HostOptions { PersistentDataPath = data, ContentPath = ContentPath() });
            Fonts.Service = new FixedGlyphService();
            SceneManager.LoadScene("WidgetGallery");
            host.RunFrames(3);

            var button = (RectTransform)SceneObject.Find("Canvas/Left/Button")!.Transform;
            // Screen rectangles are measured from the bottom, so a button 48 tall and 72 below the
            // top of a 720 screen has Y 600.
            RectTransformTests.AssertRect(new Rect(24, 720 - 72 - 48, 300, 48), button.GetScreenRect());
            var cell6 = (RectTransform)SceneObject.Find("Canvas/Middle/Grid/Cell6")!.Transform;
            RectTransformTests.AssertRect(new Rect(360 + 46, 720 - 72 - 450 - 46 - 40, 40, 40), cell6.GetScreenRect());

            var driver = UIDriver.For(host);
            driver.Click("Canvas/Left/Button");
            driver.Click("Canvas/Left/Disabled");
            driver.Click("Canvas/Left/Toggles/T2");
            Assert.Contains(log.Lines, e => e.Message == "ui: click Canvas/Left/Button");
            Assert.DoesNotContain(log.Lines, e => e.Message.Contains("Disabled", StringComparison.Ordinal));
            // A single click on T2 must log two changes, T0 going off as well as T2 going on.
            Assert.Contains(log.Lines, e => e.Message == "ui: toggle Canvas/Left/Toggles/T0 off");
            Assert.Contains(log.Lines, e => e.Message == "ui: toggle Canvas/Left/Toggles/T2 on");

            driver.Drag("Canvas/Scroll View", new Vector2(0, 100));
            Assert.True(((RectTransform)SceneObject.Find("Canvas/Scroll View/Content")!.Transform).AnchoredPosition.Y > 50);
        }
        finally
        {
            EngineLog.RemoveSink(log);
            // The host is disposed on leaving the try block, before this runs. A folder that is
            // missing or still in use raises an IOException, which must not fail the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
