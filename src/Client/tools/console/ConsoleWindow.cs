#if DEVTOOLS
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

[assembly: GameFeature("tools", typeof(Client.Tools.ToolsFeature))]

namespace Client.Tools;

/// <summary>The developer tools' part of a composed developer build: the console behind the chat input.</summary>
public sealed class ToolsFeature : IGameFeature
{
    public void Register(GameServices services) => services.Register<IConsoleLine>(new ConsoleLineService());
}

/// <summary>Runs console lines typed on this client for its current player.</summary>
public sealed class ConsoleLineService : IConsoleLine
{
    public bool TryRun(PlayerApp app, string text) => DebugConsole.TryRun(text, new GameConsoleActions(app, ConsoleWindow.ShowLine));
}

/// <summary>
/// The console's own input line, for a developer build whose chat input is not at hand: the "?" button
/// at the top left (or F1) opens a line with its send button; Return or the button runs it through the
/// console line (a line without "?" is no command and is left in the field). F12 opens and closes the
/// debug panel, the desktop's stand-in for the two-finger long tap.
/// </summary>
public sealed class ConsoleWindow : Behaviour
{
    public const string ButtonName = "ConsoleButton", InputName = "ConsoleInput", SendName = "ConsoleSend", OutputName = "ConsoleOutput";
    public const int MaxLength = 200;

    private static ConsoleWindow? _instance;
    private SceneObject? _button, _row;
    private InputField? _field;
    private Text? _output;

    /// <summary>Starts the console for the process: its object outlives the scene changes.</summary>
    public static void Launch()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        var go = new SceneObject("DevConsole");
        go.AddComponent<ConsoleWindow>();
        SceneManager.KeepAcrossLoads(go);
    }

    /// <summary>Shows a line under the console's input (the help, errors); the line is plain text.</summary>
    public static void ShowLine(string line)
    {
        if (_instance?._output is { } output) output.Value = line;
    }

    protected override void Awake() => _instance = this;

    /// <summary>Whether an object is the console's button or its line (what hiding the interface leaves).</summary>
    public static bool IsConsolePart(SceneObject node) => _instance is { } console && (ReferenceEquals(node, console._button) || ReferenceEquals(node, console._row));

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Update()
    {
        // The UI root is built again after a way back to the login: the console follows it.
        if (_button is not { IsAlive: true }) Build();
        if (Input.GetKeyDown(KeyCode.F1)) Toggle();
        if (Input.GetKeyDown(KeyCode.F12)) DebugPanel.Toggle();
        if (_field is { IsFocused: true } && Input.GetKeyDown(KeyCode.Return)) Submit();
    }

    /// <summary>
    /// The button's place from the screen's left: clear of the head area and the battle's head (both end by 332), of the
    /// chat window's tabs (460 wide) and of the battle's timer (from 550).
    /// </summary>
    public const float ButtonLeft = 470;

    private void Build()
    {
        if (!UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST) is not { } layer) return;
        _button = Box(layer, ButtonName, new Vector2(0, 1), new Vector2(ButtonLeft, -4), new Vector2(44, 44), "?", Toggle);
        _row = RectTransformUtil.CreateRectChild(layer, "ConsoleRow");
        var rt = (RectTransform)_row.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(ButtonLeft + 48, -4);
        rt.SizeDelta = new Vector2(760, 80);
        var fieldGO = RectTransformUtil.CreateRectChild(_row, InputName);
        var frt = (RectTransform)fieldGO.Transform;
        frt.AnchorMin = frt.AnchorMax = frt.Pivot = new Vector2(0, 1);
        frt.AnchoredPosition = Vector2.Zero;
        frt.SizeDelta = new Vector2(620, 44);
        fieldGO.AddComponent<Image>().Color = new Color(0.9f, 0.92f, 0.95f, 1f);
        var textGO = RectTransformUtil.CreateRectChild(fieldGO, "Text");
        var trt = (RectTransform)textGO.Transform;
        trt.AnchorMin = Vector2.Zero;
        trt.AnchorMax = Vector2.One;
        trt.OffsetMin = new Vector2(10, 0);
        trt.OffsetMax = new Vector2(-10, 0);
        var text = textGO.AddComponent<Text>();
        text.FontSize = 24;
        text.Color = new Color(0.06f, 0.08f, 0.1f);
        text.Alignment = TextAnchor.MiddleLeft;
        // What is typed is shown as typed, never read as markup.
        text.SupportRichText = false;
        _field = fieldGO.AddComponent<InputField>();
        _field.TextComponent = text;
        _field.CharacterLimit = MaxLength;
        Box(_row, SendName, new Vector2(0, 1), new Vector2(628, 0), new Vector2(120, 44), "Send", Submit);
        var outGO = RectTransformUtil.CreateRectChild(_row, OutputName);
        var ort = (RectTransform)outGO.Transform;
        ort.AnchorMin = ort.AnchorMax = ort.Pivot = new Vector2(0, 1);
        ort.AnchoredPosition = new Vector2(0, -48);
        ort.SizeDelta = new Vector2(1100, 30);
        _output = outGO.AddComponent<Text>();
        _output.FontSize = 18;
        _output.Color = new Color(1f, 1f, 0.6f);
        _output.SupportRichText = false;
        _output.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _output.RaycastTarget = false;
        _row.SetActive(false);
    }

    private static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string caption, Action click)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        go.AddComponent<Image>().Color = new Color(0.16f, 0.2f, 0.26f, 0.9f);
        go.AddComponent<Button>().OnClick.AddListener(() => click());
        var label = RectTransformUtil.CreateRectChild(go, "Text");
        RectTransformUtil.ExpandRect(label);
        var text = label.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 24;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return go;
    }

    private void Toggle()
    {
        if (_row is not { IsAlive: true } row) return;
        row.SetActive(!row.ActiveSelf);
    }

    private void Submit()
    {
        if (_field == null || Game.Instance.CurrentPlayer?.PlayerApp is not { } app) return;
        var line = _field.Value;
        if (!GameServices.Get<IConsoleLine>().TryRun(app, line))
        {
            ShowLine("a command starts with \"?\"");
            return;
        }
        _field.Value = "";
    }
}
#endif
