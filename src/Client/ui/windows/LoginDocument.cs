using Client.Core;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.UI;

/// <summary>
/// A window built from a UI XML document of the content pack (a Liquid template rendered with
/// the window's values), stretched over its parent; its buttons raise named document events.
/// </summary>
public sealed class LoginDocument
{
    private readonly Document _document;

    public LoginDocument(SceneObject parent, string path, string objectName, IEnumerable<KeyValuePair<string, object?>> values)
    {
        GO = RectTransformUtil.CreateRectChild(parent, objectName);
        RectTransformUtil.ExpandRect(GO);
        var source = UILoader.Load<string>(path) ?? throw new FileNotFoundException("the window document is missing", path);
        _document = new Document(GO) { Content = LiquidHost.Render(source, values) };
    }

    public SceneObject GO { get; }

    public Document Document => _document;

    public Element? this[string id] => _document.GetElementByID(id);

    public void On(string eventName, Action<Element?> handler) => _document.AddEventListener(eventName, (sender, _) => handler(sender as Element));

    public void Destroy()
    {
        _document.Dispose();
        if (GO.IsAlive) GO.Destroy();
    }
}
