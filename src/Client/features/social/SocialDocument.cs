using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// A social window's content: a UI document drawn from a template and a model, drawn again whole on each refresh, its
/// click events bound by name (an event name that ends in "_N" hands N to its handler).
/// </summary>
public sealed class SocialDocument : IDisposable
{
    private readonly string _templatePath;
    private readonly Dictionary<string, Action<string>> _clicks = [];
    private Fluid.IFluidTemplate? _template;
    private Tree _shown;
    private Tree? _spare;

    public SocialDocument(SceneObject container, string templatePath)
    {
        Container = container;
        _templatePath = templatePath;
        _shown = new Tree(new Document(container));
    }

    public SceneObject Container { get; }

    /// <summary>The document shown.</summary>
    public Document Document => _shown.Document;

    /// <summary>
    /// Whether a render keeps the tree it replaces, hidden, beside the one it builds: a render of the model a kept tree
    /// was built from (<see cref="RenderModel.Same(object?, object?)"/>) shows that tree again in place of building one,
    /// unless a scroll of it has moved since it was built. A window that draws the same few states again and again (a
    /// list asked for, then its reply) shows them without making them anew; one that changes what its documents show by
    /// code must leave this off.
    /// </summary>
    public bool KeepsTrees { get; init; }

    /// <summary>Binds a click event of the template (its "onclick"), or every event that starts with the prefix followed by "_".</summary>
    public void OnClick(string eventName, Action<string> action) => _clicks[eventName] = action;

    private void Dispatch(string? name)
    {
        if (name == null) return;
        if (_clicks.TryGetValue(name, out var exact))
        {
            exact("");
            return;
        }
        for (var cut = name.IndexOf('_'); cut > 0; cut = name.IndexOf('_', cut + 1))
            if (_clicks.TryGetValue(name[..cut], out var prefixed))
            {
                prefixed(name[(cut + 1)..]);
                return;
            }
    }

    public void Render(IEnumerable<KeyValuePair<string, object?>> model)
    {
        if (KeepsTrees)
        {
            if (_shown.Shows(model)) return;
            if (_spare is { } spare && spare.Shows(model))
            {
                _shown.Show(false);
                (_shown, _spare) = (spare, _shown);
                _shown.Show(true);
                return;
            }
        }
        _template ??= LiquidHost.Parse(UILoader.Load<string>(_templatePath) ?? throw new FileNotFoundException("a social window's template is missing", _templatePath));
        var xml = LiquidHost.Render(_template, model);
        if (KeepsTrees && _shown.Document.Root != null)
        {
            _spare?.Document.Dispose();
            _shown.Show(false);
            _spare = _shown;
            _shown = new Tree(new Document(Container));
        }
        var document = _shown.Document;
        document.Content = xml;
        if (document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        // A new content drops the document's listeners.
        document.AddEventListener(Document.DOCUMENT_EVENT, (_, data) => Dispatch(data as string));
        if (KeepsTrees) _shown.Built(model);
    }

    /// <summary>
    /// Sets the text of an element of the document shown, in place (nothing when it is that already or there is no such
    /// element): for a value the owner writes after each render rather than through the model.
    /// </summary>
    public void Write(string id, string text)
    {
        if (Document.GetElementByID(id) is not { } element || element.Data.TryGetValue("text", out var shown) && shown is string s && s == text) return;
        element.SetProperty("text", text, update: true);
    }

    /// <summary>The characters an element of the document shows (its markup read as it is drawn), or "".</summary>
    public string TextOf(string id) => Document.GetElementByID(id)?.GameObject.GetComponentInChildren<Engine.UI.Text>()?.Shown.Characters ?? "";

    public bool Has(string id) => Document.GetElementByID(id) != null;

    public void Dispose()
    {
        _spare?.Document.Dispose();
        _spare = null;
        _shown.Document.Content = null;
    }

    /// <summary>A built tree, the model it was built from and where its scrolls stood then.</summary>
    private sealed class Tree(Document document)
    {
        private IEnumerable<KeyValuePair<string, object?>>? _model;
        private (Engine.UI.ScrollRect Scroll, System.Numerics.Vector2 Place)[] _scrolls = [];

        public Document Document { get; } = document;

        public void Built(IEnumerable<KeyValuePair<string, object?>> model)
        {
            _model = model;
            _scrolls = Document.Root?.GameObject.GetComponentsInChildren<Engine.UI.ScrollRect>(includeInactive: true)
                .Where(s => s.Content != null).Select(s => (s, s.Content!.AnchoredPosition)).ToArray() ?? [];
        }

        // Built from an equal model, and each of its scrolls still, where it was built.
        public bool Shows(IEnumerable<KeyValuePair<string, object?>> model)
        {
            if (Document.Root == null || !RenderModel.Same(_model, model)) return false;
            foreach (var (scroll, place) in _scrolls)
                if (!scroll.IsAlive || !scroll.AtRest || scroll.Content?.AnchoredPosition != place) return false;
            return true;
        }

        public void Show(bool on) => Document.Root?.GameObject.SetActive(on);
    }
}
