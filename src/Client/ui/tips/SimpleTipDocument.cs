/*
 * Turns a tip's XML into scene objects laid out by anchors. Create parses the text, builds a root
 * that stretches over the container, then walks the child elements in order, moving a left edge
 * past each image so that a following text starts beside it. The container is not resized here:
 * the caller reads Size and applies it.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// A small document for tips until the UI documents take over: a root element with "width",
/// "height" and "background", an optional "image" element (its "id", "width", "height") at the
/// left, and a "text" element (rich text, "color", "size") filling the rest, centred.
/// </summary>
public sealed class SimpleTipDocument : ITipDocument
{
    /// <summary>
    /// When an id repeats, the first element keeps it.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _byId = new(StringComparer.Ordinal);

    private SimpleTipDocument(Vector2 size) => Size = size;

    public Vector2 Size { get; }

    public SceneObject? GetElementByID(string id) => _byId.GetValueOrDefault(id);

    public static ITipDocument Create(SceneObject container, string xml)
    {
        // A document type declaration is refused with an exception, and no external resource is
        // resolved.
        var xdoc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            xdoc.Load(reader);
        var root = xdoc.DocumentElement ?? throw new FormatException("a tip document needs a root element");
        var size = new Vector2(Number(root, "width", 400), Number(root, "height", 40));
        var doc = new SimpleTipDocument(size);

        var rootGO = new SceneObject("Root");
        var rootRect = rootGO.UseTransform<RectTransform>();
        rootGO.SetParent(container, false);
        rootRect.Stretch();
        // A missing or unreadable colour leaves the root without an Image.
        if (Color.TryParseHex(root.GetAttribute("background"), out var bg)) rootGO.AddComponent<Image>().Color = bg;

        // The next free x, starting at an 8 unit margin. An image 46 wide moves it to 8 + 46 + 8 =
        // 62, so in a 400 wide tip the text spans 62 to 392. Images must precede the text to make
        // room for themselves.
        var left = 8f;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement e) continue;
            // Elements with other names also get an object, which can be found by id but receives
            // no layout or graphic.
            var go = new SceneObject(e.Name);
            var rt = go.UseTransform<RectTransform>();
            go.SetParent(rootGO, false);
            if (e.GetAttribute("id") is { Length: > 0 } id) doc._byId.TryAdd(id, go);
            if (e.Name == "image")
            {
                var w = Number(e, "width", 46);
                rt.AnchorMin = new Vector2(0, 0.5f);
                rt.AnchorMax = new Vector2(0, 0.5f);
                rt.Pivot = new Vector2(0, 0.5f);
                rt.AnchoredPosition = new Vector2(left, 0);
                rt.SizeDelta = new Vector2(w, Number(e, "height", 46));
                left += w + 8;
            }
            else if (e.Name == "text")
            {
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.OffsetMin = new Vector2(left, 0);
                rt.OffsetMax = new Vector2(-8, 0);
                var rich = go.AddComponent<UIRichText>();
                rich.alignment = TextAnchor.MiddleCenter;
                rich.horizontalOverflow = RichTextWrap.Overflow;
                rich.verticalOverflow = RichTextVerticalWrap.Overflow;
                rich.fontSize = (int)Number(e, "size", 20);
                rich.color = Color.TryParseHex(e.GetAttribute("color"), out var c) ? c : Color.White;
                rich.text = e.InnerText.Trim();
            }
        }
        return doc;
    }

    /// <summary>
    /// A missing attribute reads as an empty string, which does not parse, so it gives the fallback
    /// just as malformed text does. The invariant culture keeps "12.5" the same on every machine.
    /// </summary>
    private static float Number(XmlElement e, string name, float fallback) =>
        float.TryParse(e.GetAttribute(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
