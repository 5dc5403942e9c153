/*
 * Runs the RichTextGallery scene in a headless host over the source content and checks what its
 * sample text, 3D stage and tips hold after loading. The constructor and Dispose both reset the
 * static loader, so state held there does not pass between tests.
 */
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

public sealed class RichTextGalleryTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("gallery-").FullName;
    private readonly HeadlessHost _host;

    public RichTextGalleryTests()
    {
        ClientTypes.Register();
        UILoader.Reset();
        Fonts.Service = new FixedGlyphService();
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data, ScreenWidth = 1280, ScreenHeight = 720 });
    }

    public void Dispose()
    {
        // The gallery's stage goes with the gallery, which takes the lighting scene with it.
        SceneObject.Find("Gallery")?.Destroy();
        // Run before the count is read, so that the destroyed gallery's stage has frames in which
        // to go; a stage left behind fails the test here.
        _host.RunFrames(2);
        Assert.Equal(0, ThreeD2UI.Count);
        UIRoot.PurgeInstance();
        _host.Dispose();
        UILoader.Reset();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_gallery_scene_loads_its_pictures_its_stage_and_its_tips()
    {
        SceneManager.LoadScene("RichTextGallery");
        _host.RunFrames(3);
        var sample = SceneObject.Find("Canvas/Sample")!.GetComponent<UIRichText>()!;
        Assert.Equal(["Icon/Chat/i001", "Icon/RichTextIcon/gold"], sample.LoadedAssets.Keys);
        Assert.Equal(2, sample.AssetObjects.Count);
        // Areas are gathered per line, so a link wrapped over two lines would give "team" twice.
        Assert.Equal(["team"], sample.Lines.SelectMany(l => l.linkDatas).Select(l => l.arg));
        Assert.Equal(1, ThreeD2UI.Count);
        Assert.NotNull(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
        Assert.Single(TipContainer.Instance.tipsShowing);
        Assert.Equal(2, TipContainer.Instance.QueuedCount);
        // One tip shows and two wait; advancing the host brings out both, 1 + 2 = 3, with none of
        // them gone yet.
        _host.Advance(3);
        Assert.Equal(3, TipContainer.Instance.tipsShowing.Count);
        Assert.All(TipContainer.Instance.tipsShowing, t => Assert.Equal(1, t.GetGO().GetComponent<CanvasGroup>()!.Alpha));
        Assert.All(TipContainer.Instance.tipsShowing, t => Assert.True(t.GetGO().ActiveInHierarchy));
    }
}
