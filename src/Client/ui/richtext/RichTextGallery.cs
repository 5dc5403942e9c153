using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The rich-text sample scene ("--scene RichTextGallery"): markup with colours, an emote, an icon
/// and a link, a Chinese line, a link that logs "richtext: link ARG" when tapped, a stack of three
/// floating tips and a turning cube on a 3D stage, shown through its render texture in a framed panel.
/// </summary>
public sealed class RichTextGallery : Behaviour
{
    public const string SampleText = "<color=#FF3030>Red</color> <color=#30FF30>Green</color> <emote=001> <icon=gold> <u><color=#ffff00ff><url=team>Join team</url></color></u>";

    /// <summary>The panel of the 3D stage, in pixels from the top left of a 1280 x 720 screen.</summary>
    public static readonly Rect StagePanel = new(900, 150, 320, 300);

    private ThreeD2UI? _stage;
    private SceneObject? _model;

    protected override void Start()
    {
        if (Camera.Main is { } main) main.CullingMask &= ~(1 << ThreeD2UI.UI3DLayer);
        var canvasGO = new SceneObject("Canvas");
        canvasGO.AddComponent<Canvas>();
        canvasGO.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        canvasGO.AddComponent<GraphicRaycaster>();

        Rich(canvasGO, "Sample", new Rect(40, 40, 1100, 60), SampleText, 32);
        Rich(canvasGO, "Chinese", new Rect(40, 120, 600, 50), "你好，世界", 32);
        var link = Rich(canvasGO, "Link", new Rect(40, 200, 360, 50), "<u><color=#ffff00ff><url=invite>Click to join</url></color></u>", 32);
        link.alignment = TextAnchor.MiddleCenter;
        link.onLinkClick.Add(arg => EngineLog.Log("richtext: link " + arg));

        // The stage's frame: four bars around the panel; the model shows inside.
        var p = StagePanel;
        Bar(canvasGO, new Rect(p.X - 4, p.Y - 4, p.Width + 8, 4));
        Bar(canvasGO, new Rect(p.X - 4, p.Y + p.Height, p.Width + 8, 4));
        Bar(canvasGO, new Rect(p.X - 4, p.Y, 4, p.Height));
        Bar(canvasGO, new Rect(p.X + p.Width, p.Y, 4, p.Height));
        _stage = new ThreeD2UI((int)p.Width, (int)p.Height);
        _stage.Camera.BackgroundColor = new Color(0.13f, 0.19f, 0.25f);
        if (Client.Core.GameServices.Get<IRenderTargets>() is NoRenderTargets)
        {
            // Without render targets the stage camera draws straight into the panel's part of the screen.
            _stage.Camera.Viewport = new Rect(p.X / 1280f, (720 - p.Y - p.Height) / 720f, p.Width / 1280f, p.Height / 720f);
            _stage.Camera.Depth = 10;
        }
        else
        {
            var view = Ui(canvasGO, "StageView", p);
            view.AddComponent<RawImage>().Texture = _stage.Texture;
        }
        _model = new SceneObject("Cube");
        _model.AddComponent<MeshRenderer>().Color = new Color(1f, 0.5f, 0.1f);
        _stage.AddObject(_model);
        _model.Transform.LocalPosition = new Vector3(0, 0, 3);
        _model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.4f, 0);

        foreach (var text in new[] { "First tip", "Second <color=#FFD040>tip</color>", "Third tip" })
            Tip.Show(text, 600);
    }

    protected override void Update()
    {
        if (_model is { IsDestroyed: false }) _model.Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(Time.DeltaTime, 0, 0);
    }

    protected override void OnDestroy() => _stage?.Dispose();

    private static SceneObject Ui(SceneObject canvas, string name, Rect fromTopLeft)
    {
        var go = new SceneObject(name);
        var rt = go.UseTransform<RectTransform>();
        go.SetParent(canvas, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(fromTopLeft.X, -fromTopLeft.Y);
        rt.SizeDelta = new Vector2(fromTopLeft.Width, fromTopLeft.Height);
        return go;
    }

    private static UIRichText Rich(SceneObject canvas, string name, Rect at, string text, int size)
    {
        var rich = Ui(canvas, name, at).AddComponent<UIRichText>();
        rich.fontSize = size;
        rich.color = Color.White;
        rich.horizontalOverflow = RichTextWrap.Overflow;
        rich.verticalOverflow = RichTextVerticalWrap.Overflow;
        rich.outLineColor = new Color(1, 1, 0);
        rich.text = text;
        return rich;
    }

    private static void Bar(SceneObject canvas, Rect at) =>
        Ui(canvas, "Frame", at).AddComponent<Image>().Color = new Color(0.8f, 0.8f, 0.85f);
}
