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

    public SocialDocument(SceneObject container, string templatePath)
    {
        Container = container;
        _templatePath = templatePath;
        Document = new Document(container);
    }

    public SceneObject Container { get; }
    public Document Document { get; }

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
        _template ??= LiquidHost.Parse(UILoader.Load<string>(_templatePath) ?? throw new FileNotFoundException("a social window's template is missing", _templatePath));
        Document.Content = LiquidHost.Render(_template, model);
        if (Document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        // A new content drops the document's listeners.
        Document.AddEventListener(Document.DOCUMENT_EVENT, (_, data) => Dispatch(data as string));
    }

    /// <summary>The characters an element of the document shows (its markup read as it is drawn), or "".</summary>
    public string TextOf(string id) => Document.GetElementByID(id)?.GameObject.GetComponentInChildren<Engine.UI.Text>()?.Shown.Characters ?? "";

    public bool Has(string id) => Document.GetElementByID(id) != null;

    public void Dispose() => Document.Content = null;
}
