#if DEVTOOLS
using System.Numerics;
using Client.Battle;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>The tool scenes' plain controls, made in code: boxes, buttons, labels and input fields. Texts are never read as markup.</summary>
public static class ToolUI
{
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// A button with its caption; a caption that <paramref name="fit"/>s is set as large as it goes whole inside the
    /// button, up to <paramref name="fontSize"/>, on as many lines as it needs.
    /// </summary>
    public static SceneObject Button(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string caption, Action click, int fontSize, bool fit = false)
    {
        var go = Rect(parent, name, anchor, at, size);
        go.AddComponent<Image>().Color = new Color(0.2f, 0.26f, 0.34f, 0.92f);
        go.AddComponent<Engine.UI.Button>().OnClick.AddListener(() => click());
        var label = RectTransformUtil.CreateRectChild(go, "Text");
        RectTransformUtil.ExpandRect(label);
        var text = label.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.SupportRichText = false;
        text.RaycastTarget = false;
        if (fit)
        {
            text.ResizeTextForBestFit = true;
            text.ResizeTextMinSize = Math.Min(MinCaptionSize, fontSize);
            text.ResizeTextMaxSize = fontSize;
        }
        return go;
    }

    /// <summary>The smallest size a fitted caption is set in.</summary>
    public const int MinCaptionSize = 8;

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, int fontSize)
    {
        var text = Rect(parent, name, anchor, at, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = new Color(1f, 1f, 0.7f);
        text.SupportRichText = false;
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    public static InputField Field(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, int limit)
    {
        var go = Rect(parent, name, anchor, at, size);
        go.AddComponent<Image>().Color = new Color(0.9f, 0.92f, 0.95f, 1f);
        var textGO = RectTransformUtil.CreateRectChild(go, "Text");
        var trt = (RectTransform)textGO.Transform;
        trt.AnchorMin = Vector2.Zero;
        trt.AnchorMax = Vector2.One;
        trt.OffsetMin = new Vector2(10, 0);
        trt.OffsetMax = new Vector2(-10, 0);
        var text = textGO.AddComponent<Text>();
        text.FontSize = 20;
        text.Color = new Color(0.06f, 0.08f, 0.1f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.SupportRichText = false;
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>
    /// A battle stage for a tool scene: the services (<see cref="StartServices"/>), the layers, battlers for roles, and
    /// an empty scene space with its unit registry and unit controller.
    /// </summary>
    public static void StartBattleStage()
    {
        StartServices();
        PredefinedLayerNames.Define();
        GameSceneUnitHelper.Register((vo, player) => new Battler((RoleVO)vo, player));
        var scene = GameScene.Instance;
        var space = new SceneObject("SceneSpace").AddComponent<GameSceneSpace>();
        scene.SceneSpace = space;
        var registry = new GameSceneContextManager("battle", space);
        scene.SceneManager?.Dispose();
        scene.SceneManager = registry;
        scene.UnitController = new GameSceneUnitController(registry);
    }

    /// <summary>What a tool scene needs that the game's start-up would have made: the resource index, the asset packages and the per-frame hand-off.</summary>
    public static void StartServices()
    {
        Services.ABManager.InitFromPacked();
        CallbackUtil.Init();
    }

    /// <summary>Whether the pointer is over a control of the interface.</summary>
    public static bool PointerOverUI() => EventSystem.PointerOverUI;
}
#endif
