using Client.Core;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Fluid;

namespace Client.UI;

/// <summary>
/// A window built from a UI XML document of the content pack (a Liquid template rendered with
/// the window's values), stretched over its parent; its buttons raise named document events.
/// </summary>
public sealed class LoginDocument
{
    private readonly Document _document;

    public LoginDocument(SceneObject parent, string path, string objectName, IEnumerable<KeyValuePair<string, object?>> values)
        : this(parent, Parse(path), objectName, values)
    {
    }

    /// <summary>A window from a template read and parsed before (<see cref="Parse"/>), kept by a window built more than once.</summary>
    public LoginDocument(SceneObject parent, IFluidTemplate template, string objectName, IEnumerable<KeyValuePair<string, object?>> values)
    {
        GO = RectTransformUtil.CreateRectChild(parent, objectName);
        RectTransformUtil.ExpandRect(GO);
        _document = new Document(GO) { Content = LiquidHost.Render(template, values) };
    }

    /// <summary>The window document's template, read from the content pack and parsed.</summary>
    /// <exception cref="FileNotFoundException">the pack has no such document</exception>
    public static IFluidTemplate Parse(string path) =>
        LiquidHost.Parse(UILoader.Load<string>(path) ?? throw new FileNotFoundException("the window document is missing", path));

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
