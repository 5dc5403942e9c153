using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.Social;

/// <summary>
/// A guild window's content: a UI document drawn from a template and a model, drawn again whole on each refresh,
/// with its click events bound again after each drawing. Texts a player wrote go through the "plain" filter in the
/// templates, so they stay words; the text fields (registered here, for any window that draws them) keep what was
/// typed across a redraw.
/// </summary>
public sealed class GuildDocument : IDisposable
{
    /// <summary>A guild text field plug-in, held to its element's "limit" in UTF-16 code units.</summary>
    public const string InputPlugin = "GuildInputPlugin";
    public static readonly TextFieldStyle InputStyle = new(new Color(0.92f, 0.94f, 0.96f), 8, 20, 0);

    // Every guild window draws through this class, so its fields exist in any window, whatever loaded it.
    static GuildDocument() => PluginTable.Register(InputPlugin, () => new TextFieldPlugin(InputStyle));

    private readonly string _templatePath;
    private readonly Dictionary<string, Action<Element?>> _clicks = [];
    private readonly Dictionary<string, string> _typed = [];

    public GuildDocument(SceneObject container, string templatePath)
    {
        Container = container;
        _templatePath = templatePath;
        Document = new Document(container);
    }

    public SceneObject Container { get; }
    public Document Document { get; }

    public void OnClick(string eventName, Action<Element?> action) => _clicks[eventName] = action;

    public void Render(IEnumerable<KeyValuePair<string, object?>> model)
    {
        var template = UILoader.Load<string>(_templatePath) ?? throw new FileNotFoundException("a guild window's template is missing", _templatePath);
        Document.Content = LiquidHost.Render(template, model);
        if (Document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        foreach (var (name, action) in _clicks)
            Document.AddEventListener(name, (sender, _) => action(sender as Element));
        foreach (var (id, text) in _typed.ToList())
            if (Field(id) is { } field) field.Value = text;
        foreach (var id in _fields)
            if (Field(id) is { } field) field.OnValueChanged.AddListener(v => _typed[id] = v);
    }

    private readonly HashSet<string> _fields = [];

    /// <summary>Keeps what is typed into the field of this id across redraws.</summary>
    public void KeepField(string id) => _fields.Add(id);

    /// <summary>The text field of an element of the document (a "GuildInputPlugin"), or null.</summary>
    public InputField? Field(string id) => Document.GetElementByID(id)?.GameObject.GetComponentInChildren<InputField>();

    /// <summary>What the field holds ("" when absent).</summary>
    public string Typed(string id) => Field(id)?.Value ?? _typed.GetValueOrDefault(id, "");

    /// <summary>Empties a kept field.</summary>
    public void ClearField(string id)
    {
        _typed.Remove(id);
        if (Field(id) is { } f) f.Value = "";
    }

    /// <summary>The characters an element of the document shows (its markup read as it is drawn), or "".</summary>
    public string TextOf(string id) => Document.GetElementByID(id)?.GameObject.GetComponentInChildren<Text>()?.Shown.Characters ?? "";

    public bool Has(string id) => Document.GetElementByID(id) != null;

    public static int ArgOf(Element? element) => element != null && int.TryParse(element.GetString("arg"), out var v) ? v : 0;

    public void Dispose() => Document.Content = null;
}
