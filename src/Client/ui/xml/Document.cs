using System.Xml;
using Client.Core;
using Engine;
using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>Turns UI XML text into an element tree.</summary>
public interface IDocParser
{
    Element Parse(string source, Element? parent, Document document);
}

/// <summary>
/// The XML reader of UI documents: element names, attributes in order, an element's own text and
/// its children in order. Document type declarations and external entities are refused.
/// </summary>
public sealed class XMLDocParser : IDocParser
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    public Element Parse(string source, Element? parent, Document document)
    {
        var xml = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(source), Settings)) xml.Load(reader);
        var root = xml.DocumentElement ?? throw new XmlException("the document has no root element");
        return Build(root, parent, document);
    }

    private static Element Build(XmlElement node, Element? parent, Document document)
    {
        Element element;
        if (Tag.GetTagType(node.Name) is { } type) element = Tag.Create(type);
        else
        {
            Debug.LogWarning("Node: " + node.Name + " can not be recognized.");
            element = new Element(Element.TAG);
        }
        element.Document = document;
        foreach (XmlAttribute attribute in node.Attributes) element.SetProperty(attribute.Name.ToLowerInvariant(), attribute.Value);
        var text = OwnText(node);
        if (text.Length > 0) element.SetProperty(Element.VALUE, text);
        parent?.AddChild(element);
        foreach (XmlNode child in node.ChildNodes)
            if (child is XmlElement e) Build(e, element, document);
        return element;
    }

    private static string OwnText(XmlElement node)
    {
        string? text = null;
        foreach (XmlNode child in node.ChildNodes)
            if (child is XmlText or XmlCDataSection) text = text == null ? child.Value : text + child.Value;
        return text?.Trim() ?? "";
    }
}

/// <summary>
/// A piece of UI built from XML: its element tree under a container, the ids of its elements and
/// its named events. The container belongs to the caller.
/// </summary>
public sealed class Document
{
    public const string DOCUMENT_EVENT = "__doc_event__";

    private static IDocParser? _docParser;

    private Dictionary<string, List<Element>> _elements = new(StringComparer.Ordinal);
    private EventHub _eventHub = new();
    private IScriptEngine? _scriptEngine;

    public Document()
    {
    }

    public Document(SceneObject? container) => Container = container;

    public Document(string docStr) => Content = docStr;

    public Document(SceneObject? container, string docStr)
    {
        Container = container;
        Content = docStr;
    }

    public static IDocParser DocParser => _docParser ??= new XMLDocParser();

    public SceneObject? Container { get; }

    public Element? Root { get; private set; }

    /// <summary>The text last given to <see cref="Content"/>.</summary>
    public string? DocContent { get; private set; }

    /// <summary>Always null: documents carry no script engine.</summary>
    public IScriptEngine? ScriptEngine => _scriptEngine;

    /// <summary>
    /// Replaces the content: clears the old tree and every listener, parses, places the root under
    /// the container, applies every property and sizes the root to its content. A parse error
    /// reaches the caller with the document left empty; a bad property value reaches the caller after
    /// the elements updated before it.
    /// </summary>
    public string? Content
    {
        set
        {
            Clear();
            DocContent = value;
            if (value == null) return;
            Root = CreateElement(value);
            if (Container != null) GameObjectUtil.AddChild(Container, Root.GameObject);
            Root.Update();
            Root.UpdateRectSize();
        }
    }

    /// <summary>Parses a piece of XML; the new tree goes under <see cref="Root"/> when there is one.</summary>
    public Element CreateElement(string elementStr) => DocParser.Parse(elementStr, Root, this);

    public void RegisterElement(string id, Element element)
    {
        if (_elements.TryGetValue(id, out var list)) list.Remove(element);
        else _elements[id] = list = [];
        list.Add(element);
    }

    public void UnregisgerElement(string id, Element element)
    {
        if (_elements.TryGetValue(id, out var list)) list.Remove(element);
    }

    public Element? GetElementByID(string id) => _elements.TryGetValue(id, out var list) && list.Count > 0 ? list[0] : null;

    public T? GetElementByID<T>(string id) where T : Element => GetElementByID(id) as T;

    public List<Element>? GetElementsByID(string id) => _elements.GetValueOrDefault(id);

    public List<T>? GetElementsByID<T>(string id) where T : Element =>
        _elements.TryGetValue(id, out var list) && list.Count > 0 ? [.. list.OfType<T>()] : null;

    public void AddEventListener(string eventName, EventHub.Handler handler) => _eventHub.AddEventListener(eventName, handler);

    public void RemoveEventListener(string eventName, EventHub.Handler handler) => _eventHub.RemoveEventListener(eventName, handler);

    public void DispatchEvent(string eventName, object? sender, object? data) => _eventHub.DispatchEvent(eventName, sender, data);

    /// <summary>Back to empty: the tree and its objects destroyed, ids and listeners forgotten.</summary>
    public void Clear()
    {
        DocContent = null;
        Root?.Dispose();
        Root = null;
        _scriptEngine?.Reset();
        _elements = new Dictionary<string, List<Element>>(StringComparer.Ordinal);
        _eventHub.Clear();
    }

    public void Dispose()
    {
        Clear();
        _scriptEngine?.Dispose();
        _scriptEngine = null;
        _elements = new Dictionary<string, List<Element>>(StringComparer.Ordinal);
        _eventHub = new EventHub();
    }
}

/// <summary>Instantiates UI templates by path.</summary>
public static class UIObjectLoader
{
    public static SceneObject? Load(string path) => UILoader.Load(path) is { } template ? template.Clone() : null;
}

/// <summary>Loads the sprite a resource address names, always from the client's UI resources.</summary>
public static class SpriteLoader
{
    public static Engine.UI.Sprite? Load(URI uri) => uri.ContentType switch
    {
        ContentType.SPRITE => SpriteLoadingHelper.Load(uri.RelativePath) ?? MissingPictures.Report(uri.RelativePath),
        ContentType.SPRITE_IN_SHEET => SpriteLoadingHelper.Load(SheetPath(uri.RelativePath)) ?? MissingPictures.Report(SheetPath(uri.RelativePath)),
        _ => SpriteReferences.GetSpriteByName(uri.RelativePath),
    };

    public static Engine.UI.Sprite? Load(string path, bool spriteInSheet) => SpriteReferences.GetSpriteByName(path);

    // A sheet is a folder of sprites: "Sheet/name" is the sprite "name" of the sheet "Sheet".
    private static string SheetPath(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[..slash] + "/" + path[(slash + 1)..];
    }
}
