#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The painting and canvas check. Dragging over the fog picture paints a soft brush into it under the pointer
/// (a drag past its edge paints at the nearest border; "Path" paints the dark pixels of a path picture, "Clear"
/// puts the fog back). "ApplyMaterial" gives the plain canvas square its texture and tint; "Select" makes the
/// event picture the interface's selected object. The event picture logs a click with the pointer's data and
/// "test in" when the pointer enters it. Prints "paint check: ..." lines for scripted play.
/// </summary>
public sealed class PaintCheckScene : Behaviour
{
    public const int FogWidth = 400, FogHeight = 240, Brush = 40;
    public const string FogName = "PaintFog", CanvasName = "CanvasTarget", EventName = "EventImage";
    public static readonly Color Fog = new(0.04f, 0.05f, 0.08f, 0.92f);
    public static readonly Color Tint = new(1f, 0.55f, 0.2f, 1f);

    private PixelTexture? _fog, _path, _checker;
    private BrushPainter? _painter;
    private MeshGraphic? _canvas;
    private SceneObject? _eventImage;

    public BrushPainter? Painter => _painter;

    protected override void Start()
    {
        ToolUI.StartServices();
        _fog = new PixelTexture(FogWidth, FogHeight) { Name = "FogOfWar" };
        _fog.Fill(Fog);
        _painter = new BrushPainter(_fog, BrushPainter.SoftRound(Brush));
        _path = MakePath();
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;

        var back = ToolUI.Rect(layer, "PaintBack", new Vector2(0.5f, 0.5f), new Vector2(-300, 40), new Vector2(FogWidth, FogHeight));
        back.AddComponent<Image>().Color = new Color(0.85f, 0.7f, 0.35f, 1f);
        var fogGO = RectTransformUtil.CreateRectChild(back, FogName);
        var rt = (RectTransform)fogGO.Transform;
        // Its top left corner is the origin of its points, as the stroke reads them.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(FogWidth, FogHeight);
        fogGO.AddComponent<RawImage>().Texture = _fog;
        fogGO.AddComponent<BrushDrag>().Scene = this;

        _canvas = ToolUI.Rect(layer, CanvasName, new Vector2(0.5f, 0.5f), new Vector2(150, 40), new Vector2(160, 160)).AddComponent<MeshGraphic>();
        _canvas.Positions = [new(-80, -80), new(80, -80), new(80, 80), new(-80, 80)];
        _canvas.Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        _canvas.Triangles = [0, 1, 2, 0, 2, 3];
        _canvas.Color = new Color(0.6f, 0.6f, 0.6f, 1f);
        _checker = MakeChecker();

        _eventImage = ToolUI.Rect(layer, EventName, new Vector2(0.5f, 0.5f), new Vector2(420, 40), new Vector2(180, 120));
        _eventImage.AddComponent<Image>().Color = new Color(0.25f, 0.4f, 0.85f, 1f);
        _eventImage.AddComponent<EventLog>();

        string[] names = ["Path", "Clear", "ApplyMaterial", "Select"];
        Action[] acts = [PaintPath, ClearFog, ApplyMaterial, Select];
        for (var i = 0; i < names.Length; i++)
            ToolUI.Button(layer, "Paint" + names[i], new Vector2(0, 0), new Vector2(10 + i * 170, 30), new Vector2(160, 36), names[i], acts[i], 18);
    }

    protected override void OnDestroy()
    {
        _fog?.Destroy();
        _path?.Destroy();
        _checker?.Destroy();
    }

    /// <summary>One stroke under the pointer at a point of the fog picture's rectangle.</summary>
    public void StrokeAt(Vector2 local)
    {
        if (_painter == null) return;
        var stroke = _painter.StrokeAt(local);
        _painter.Draw(stroke);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"paint check: stroke at {local.X:0},{local.Y + FogHeight:0} -> {stroke.Position.X:0.00},{stroke.Position.Y:0.00}"));
    }

    public void PaintPath()
    {
        if (_painter == null || _path == null) return;
        Console.WriteLine("paint check: path of " + _painter.PaintPath(_path).ToString(CultureInfo.InvariantCulture) + " strokes");
    }

    public void ClearFog()
    {
        _fog?.Fill(Fog);
        Console.WriteLine("paint check: fog back");
    }

    /// <summary>The canvas square takes its material: the checker texture under an orange tint.</summary>
    public void ApplyMaterial()
    {
        if (_canvas == null) return;
        _canvas.Texture = _checker;
        _canvas.Color = Tint;
        Console.WriteLine("paint check: material applied");
    }

    public void Select()
    {
        if (EventSystem.Current is not { } events || _eventImage == null) return;
        events.SetSelected(_eventImage);
    }

    /// <summary>A path picture of the fog's size: a dark band rising from the lower left to the upper right on white.</summary>
    private static PixelTexture MakePath()
    {
        var path = new PixelTexture(FogWidth, FogHeight) { Name = "Path" };
        path.Fill(Color.White);
        for (var x = 0; x < FogWidth; x += 8)
        {
            var y = x * FogHeight / FogWidth;
            for (var dy = -2; dy <= 2; dy++) path.SetPixel(x, y + dy, Color.Black);
        }
        return path;
    }

    private static PixelTexture MakeChecker()
    {
        var t = new PixelTexture(8, 8) { Name = "Checker" };
        for (var x = 0; x < 8; x++)
            for (var y = 0; y < 8; y++) t.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.3f, 0.3f, 0.3f));
        return t;
    }

    /// <summary>Hands every drag over the fog picture to the scene as a point of the picture's rectangle.</summary>
    private sealed class BrushDrag : Behaviour, IDragHandler
    {
        public PaintCheckScene? Scene;

        public void OnDrag(PointerEventData e)
        {
            // A point that is not on the picture's plane paints nothing.
            if (Scene == null || !((RectTransform)SceneObject.Transform).ScreenPointToLocal(e.Position, out var local)) return;
            Scene.StrokeAt(local);
        }
    }

    /// <summary>Logs the interface events the picture gets: a click with the pointer's data, the pointer entering, its selection.</summary>
    private sealed class EventLog : Behaviour, IPointerClickHandler, IPointerEnterHandler, ISelectHandler
    {
        public void OnPointerClick(PointerEventData e) =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"paint check: image click at {e.Position.X:0},{e.Position.Y:0}, {e.Button} button, {e.ClickCount} click"));

        public void OnPointerEnter(PointerEventData e) => Console.WriteLine("paint check: test in");

        public void OnSelect(BaseEventData e) => Console.WriteLine("paint check: " + SceneObject.Name + " selected");
    }
}
#endif
