using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>
/// A panel drawn once from its UI document, whose figures are then set in place by element id: texts,
/// the filled part of bars, sprites and rows shown or hidden. Setting a figure never rebuilds the document.
/// </summary>
public sealed class PanelDocument
{
    private readonly Document _document;

    public PanelDocument(SceneObject parent, string path, string objectName, IEnumerable<KeyValuePair<string, object?>> values)
    {
        GO = RectTransformUtil.CreateRectChild(parent, objectName);
        RectTransformUtil.ExpandRect(GO);
        var source = UILoader.Load<string>(path) ?? throw new FileNotFoundException("the panel's document is missing", path);
        _document = new Document(GO) { Content = LiquidHost.Render(source, values) };
    }

    public SceneObject GO { get; }

    public SceneObject? Find(string id) => _document.GetElementByID(id)?.GameObject;

    public Text? TextOf(string id) => Find(id)?.GetComponent<Text>();

    /// <summary>The text shown by the element, or null when it has none.</summary>
    public string? Read(string id) => TextOf(id)?.Value;

    public void SetText(string id, string value)
    {
        if (TextOf(id) is { } text) text.Value = value;
    }

    /// <summary>A text the players wrote (a name, a guild's name): shown as it stands, never read as markup.</summary>
    public void SetPlainText(string id, string value)
    {
        if (TextOf(id) is not { } text) return;
        text.SupportRichText = false;
        text.Value = PlayerText.Plain(value);
    }

    /// <summary>Fills the bar's child <paramref name="fillId"/> to the share (within 0 and 1) of the bar's width.</summary>
    public void SetBar(string barId, string fillId, float ratio)
    {
        if (Find(barId)?.Transform is not RectTransform bar || Find(fillId)?.Transform is not RectTransform fill) return;
        var share = float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 0f;
        fill.SizeDelta = new System.Numerics.Vector2(bar.SizeDelta.X * share, fill.SizeDelta.Y);
    }

    /// <summary>The filled share of a bar as it is drawn now.</summary>
    public float BarShare(string barId, string fillId) =>
        Find(barId)?.Transform is RectTransform bar && Find(fillId)?.Transform is RectTransform fill && bar.SizeDelta.X > 0
            ? fill.SizeDelta.X / bar.SizeDelta.X : 0f;

    /// <summary>Gives the image a sprite when there is one; without one it keeps what it shows.</summary>
    public void SetSprite(string id, Sprite? sprite)
    {
        if (sprite != null && Find(id)?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    public void SetActive(string id, bool active) => Find(id)?.SetActive(active);

    public void On(string eventName, Action handler) => _document.AddEventListener(eventName, (_, _) => handler());

    public void Destroy()
    {
        _document.Dispose();
        if (GO.IsAlive) GO.Destroy();
    }
}
