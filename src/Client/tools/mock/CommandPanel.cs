#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The command panel at the top of the screen: an input field ("InputField"), "Send" ("Button") and the last
/// run's result ("Result"). "Send" runs the typed text as scenario code through <see cref="CommandScript"/>
/// (sandboxed and bounded, reaching the game only through the functions given); an empty text does nothing.
/// Closing it destroys it, and the text typed with it.
/// </summary>
public sealed class CommandPanel
{
    public const string PanelName = "MockCommandPanel", InputName = "InputField", SendName = "Button", ResultName = "Result";

    private readonly IReadOnlyDictionary<string, Func<object?[], object?>> _functions;
    private readonly string _logPrefix;
    private SceneObject? _panel;
    private InputField? _input;
    private Text? _result;

    public CommandPanel(IReadOnlyDictionary<string, Func<object?[], object?>> functions, string logPrefix)
    {
        (_functions, _logPrefix) = (functions, logPrefix);
        if (UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST) is not { } layer) return;
        _panel = ToolUI.Rect(layer, PanelName, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 110));
        _panel.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
        _input = ToolUI.Field(_panel, InputName, new Vector2(0, 1), new Vector2(10, -10), new Vector2(740, 44), 1000);
        ToolUI.Button(_panel, SendName, new Vector2(0, 1), new Vector2(760, -10), new Vector2(130, 44), "Send", Send, 22);
        _result = ToolUI.Label(_panel, ResultName, new Vector2(0, 1), new Vector2(10, -62), new Vector2(880, 40), 18);
    }

    public bool IsOpen => _panel is { IsAlive: true };

    /// <summary>Whether the player is typing into the panel (keys then go to the text).</summary>
    public bool IsTyping => IsOpen && _input is { IsFocused: true };

    public void Close()
    {
        if (_panel is { IsAlive: true } panel) panel.Destroy();
        _panel = null;
        _input = null;
        _result = null;
    }

    private void Send()
    {
        if (_input == null || string.IsNullOrEmpty(_input.Value)) return;
        var outcome = new CommandScript(_functions).Run(_input.Value);
        if (_result != null) _result.Value = (outcome.Ok ? "ok: " : "error: ") + outcome.Text;
        Console.WriteLine(_logPrefix + "script " + (outcome.Ok ? "ok " + outcome.Text : "failed"));
    }

    /// <summary>The "log" function a panel's script may call: it prints its arguments after the prefix.</summary>
    public static Func<object?[], object?> LogFunction(string prefix) => a =>
    {
        Console.WriteLine(prefix + string.Join(" ", a.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))));
        return null;
    };
}
#endif
