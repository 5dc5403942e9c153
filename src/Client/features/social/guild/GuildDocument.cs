using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.Social;

/// <summary>
/// A guild window's content: a UI document drawn from a template and a model, drawn again whole on each refresh,
/// with its click events bound again after each drawing. Texts a player wrote are written with "richtext" off in the
/// templates, so they stay words; the text fields keep what was typed across a redraw.
/// </summary>
public sealed class GuildDocument : IDisposable
{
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

    public string TextOf(string id) => Document.GetElementByID(id)?.GameObject.GetComponentInChildren<Text>()?.Value ?? "";

    public bool Has(string id) => Document.GetElementByID(id) != null;

    public static int ArgOf(Element? element) => element != null && int.TryParse(element.GetString("arg"), out var v) ? v : 0;

    public void Dispose() => Document.Content = null;
}

/// <summary>A guild text field: typed text shown as typed (never as markup), held to the element's "limit" in UTF-16 code units.</summary>
public sealed class GuildInputPlugin : IPlugin
{
    private Element? _element;

    public InputField? Field { get; private set; }

    public void SetElement(Element e) => _element = e;

    public void OnAdd()
    {
        var go = _element!.GameObject;
        go.GetOrAddComponent<Image>().Color = new Color(0.92f, 0.94f, 0.96f);
        var textGO = RectTransformUtil.CreateRectChild(go, "Text");
        RectTransformUtil.ExpandRect(textGO);
        ((RectTransform)textGO.Transform).OffsetMin = new System.Numerics.Vector2(8, 0);
        ((RectTransform)textGO.Transform).OffsetMax = new System.Numerics.Vector2(-8, 0);
        var text = textGO.AddComponent<Text>();
        text.FontSize = 20;
        text.Color = new Color(0.06f, 0.08f, 0.1f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.SupportRichText = false;
        Field = go.AddComponent<InputField>();
        Field.TextComponent = text;
        Field.CharacterLimit = int.TryParse(_element.GetString("limit"), out var limit) && limit > 0 ? limit : 0;
    }

    public void OnRemove() => Field = null;

    public void Update() { }
}
