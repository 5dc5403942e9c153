using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// A headless host with an overlay canvas and the fixed glyph service (glyphs half as wide as the
/// size, 0.8 of it tall). Inline assets come from a stand-in: every emote, icon and picture is a
/// 100 x 10 picture unless a test says otherwise.
/// </summary>
public sealed class RichTextFixture : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("richtext-").FullName;

    public RichTextFixture()
    {
        Fonts.Service = new FixedGlyphService();
        Host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ScreenWidth = 800, ScreenHeight = 600 });
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        CanvasGO = new SceneObject("Canvas");
        CanvasGO.AddComponent<Canvas>();
        CanvasGO.AddComponent<GraphicRaycaster>();
        Client.Core.GameServices.Current.Replace<IRichTextAssets>(new StandIns(Assets));
    }

    /// <summary>A test's own assets by path, else the stand-in of the kind.</summary>
    private sealed class StandIns(Dictionary<string, object?> assets) : IRichTextAssets
    {
        public object? Load(string path, int kind) => assets.TryGetValue(path, out var a) ? a : DefaultAsset(kind);
    }

    public HeadlessHost Host { get; }
    public SceneObject CanvasGO { get; }
    public Dictionary<string, object?> Assets { get; } = new(StringComparer.Ordinal);

    public static Sprite Picture(int w, int h) => new(new RenderTexture(w, h), new Rect(0, 0, w, h));

    private static object? DefaultAsset(int kind) =>
        kind == UIRichTextParser.RICHTEXT_ANIM_EMOTE_BASE ? null : Picture(100, 10);

    /// <summary>A started rich text of font size 10 in a rectangle centred on the canvas.</summary>
    public UIRichText Make(string text, float width, float height, Action<UIRichText>? setup = null)
    {
        var go = new SceneObject("Rich");
        var rt = go.UseTransform<RectTransform>();
        go.SetParent(CanvasGO, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width, height);
        var rich = go.AddComponent<UIRichText>();
        Host.RunFrame();
        rich.fontSize = 10;
        rich.useSpaceForBreakingLine = true;
        setup?.Invoke(rich);
        rich.text = text;
        return rich;
    }

    /// <summary>The screen point of a point in the graphic's own space.</summary>
    public static Vector2 ScreenOf(UIRichText rich, Vector2 local)
    {
        var w = rich.RectTransform.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
