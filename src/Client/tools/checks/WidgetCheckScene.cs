#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The widget check: a spring carousel of six items that comes to rest on item 3 (the count halved), a shared
/// interface picture found by its name, a click catcher on a picture that names its parent when clicked, and
/// "Fade": two texts fading out over a second again and again, the second a second behind the first, and a box on
/// the stage that names itself when the mouse clicks it (<see cref="spritetester"/>). Prints
/// "widget check: ..." lines for scripted play.
/// </summary>
public sealed class WidgetCheckScene : Behaviour
{
    public const int Items = 6, ItemSize = 90, ItemStep = 100;
    public const string SharedSprite = "Glow", CatcherParent = "CatcherParent", CatcherName = "Catcher";
    public const float FadeSeconds = 1f;

    private readonly EventCenter.Handler _onFocus;
    private SpringItemBar? _bar;
    private Text? _text, _text1;

    public WidgetCheckScene() => _onFocus = (sender, args) =>
    {
        if (sender == _bar && args.param is int index) Console.WriteLine("widget check: carousel rests on item " + index.ToString(CultureInfo.InvariantCulture));
    };

    public SpringItemBar? Bar => _bar;

    protected override void Start()
    {
        ToolUI.StartServices();
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        BuildCarousel(layer);

        var sprite = SpriteReferences.GetSpriteByName(SharedSprite);
        Console.WriteLine("widget check: shared picture " + SharedSprite + (sprite == null ? " missing" : " found"));
        if (sprite != null) ToolUI.Rect(layer, "SharedSprite", new Vector2(0.5f, 0.5f), new Vector2(-300, 0), new Vector2(96, 96)).AddComponent<Image>().Sprite = sprite;

        var parent = ToolUI.Rect(layer, CatcherParent, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(140, 100));
        var catcher = ToolUI.Rect(parent, CatcherName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 80));
        catcher.AddComponent<Image>().Color = new Color(0.8f, 0.3f, 0.3f);
        EventCatcherHelper.Catch<EventCatcherOnClick>(catcher).Callback = () => Console.WriteLine("widget check: catcher clicked, parent " + catcher.Parent?.Name);

        _text = ToolUI.Label(layer, "FadeText", new Vector2(0.5f, 0.5f), new Vector2(200, 30), new Vector2(240, 40), 28);
        _text.Value = "first text";
        _text1 = ToolUI.Label(layer, "FadeText1", new Vector2(0.5f, 0.5f), new Vector2(200, -30), new Vector2(240, 40), 28);
        _text1.Value = "second text";
        ToolUI.Button(layer, "WidgetFade", new Vector2(0, 0), new Vector2(10, 30), new Vector2(140, 36), "Fade", Fade, 18);

        // A box on the stage that names itself when the mouse clicks its collider.
        var box = new SceneObject(TesterName);
        box.Transform.Position = new Vector3(16, 1, 2);
        box.Transform.LocalScale = new Vector3(2);
        var mesh = box.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Cube;
        mesh.Color = new Color(0.9f, 0.55f, 0.15f, 1f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<spritetester>();
        if (Camera.Main is { } cam)
        {
            var at = cam.WorldToScreenPoint(box.Transform.Position);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sprite tester: box at {at.X:0} {at.Y:0}"));
        }
    }

    public const string TesterName = "SpriteTesterBox";

    protected override void OnDestroy()
    {
        EventCenter.Current.RemoveEventListener(SpringItemBar.FOCUS_TARGET_CHANGE, _onFocus);
        if (_text != null) Tweens.Kill(_text);
        if (_text1 != null) Tweens.Kill(_text1);
    }

    private void BuildCarousel(SceneObject layer)
    {
        var frame = ToolUI.Rect(layer, "SpringFrame", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(Items * ItemStep, ItemSize + 20));
        frame.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.16f, 0.6f);
        var barGO = ToolUI.Rect(frame, "SpringBar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Items * ItemStep, ItemSize));
        _bar = barGO.AddComponent<SpringItemBar>();
        EventCenter.Current.AddEventListener(SpringItemBar.FOCUS_TARGET_CHANGE, _onFocus);
        for (var i = 0; i < Items; i++)
        {
            var item = ToolUI.Rect(layer, "ExampleSpringItem" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ItemSize, ItemSize));
            item.AddComponent<Image>().Color = new Color(0.25f + 0.1f * i, 0.45f, 0.7f - 0.08f * i);
            ToolUI.Label(item, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ItemSize, ItemSize), 30).Value = i.ToString(CultureInfo.InvariantCulture);
            _bar.AddItem(item, i, true);
            ((RectTransform)item.Transform).AnchoredPosition = new Vector2(i * ItemStep + (ItemStep - ItemSize) / 2f, 0);
        }
        _bar.FocusOn(_bar.ItemCount / 2);
    }

    /// <summary>Both texts fade out over a second, over and over from full; the second starts a second later.</summary>
    public void Fade()
    {
        if (_text == null || _text1 == null) return;
        Tweens.Kill(_text);
        Tweens.Kill(_text1);
        StartFade(_text, 0);
        StartFade(_text1, FadeSeconds);
        Console.WriteLine("widget check: fading");
    }

    private static void StartFade(Text text, float delay)
    {
        text.Color = text.Color with { A = 1 };
        var tween = text.FadeTo(0, FadeSeconds).SetLoops(-1, LoopType.Restart);
        if (delay > 0) tween.SetDelay(delay);
        tween.OnStart(() => text.Color = text.Color with { A = 1 });
    }
}
#endif
