using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.Character;

/// <summary>The character windows' documents: rendered from their templates with every value escaped, looked up by element id.</summary>
internal static class CharacterUI
{
    public static string Template(string path) =>
        UILoader.Load<string>(path) ?? throw new FileNotFoundException("the UI template \"" + path + "\" is missing", path);

    /// <summary>A new document of a template under a container, stretched over it.</summary>
    public static Document Render(SceneObject? container, string path, Dictionary<string, object?> values)
    {
        var doc = new Document(container, LiquidHost.Render(Template(path), values));
        Stretch(doc);
        return doc;
    }

    /// <summary>Renders a document again (its old elements and listeners go).</summary>
    public static void Rerender(Document doc, string path, Dictionary<string, object?> values)
    {
        doc.Content = LiquidHost.Render(Template(path), values);
        Stretch(doc);
    }

    private static void Stretch(Document doc)
    {
        if (doc.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
    }

    public static SceneObject? Obj(Document? doc, string id) => doc?.GetElementByID(id)?.GameObject;

    public static void SetText(Document? doc, string id, string value)
    {
        if (Obj(doc, id)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    public static void SetColor(Document? doc, string id, Color color)
    {
        if (Obj(doc, id)?.GetComponent<Image>() is { } image) image.Color = color;
    }

    public static void SetTextColor(Document? doc, string id, Color color)
    {
        if (Obj(doc, id)?.GetComponent<Text>() is { } text) text.Color = color;
    }

    public static void SetActive(Document? doc, string id, bool on) => Obj(doc, id)?.SetActive(on);

    /// <summary>The number after a prefix of an event name ("Slot_3" gives 3), or null.</summary>
    public static int? Arg(string? name, string prefix) =>
        name != null && name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(prefix.Length), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>The text after a prefix of an event name, or null.</summary>
    public static string? Suffix(string? name, string prefix) =>
        name != null && name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : null;

    /// <summary>The frame sprite of a quality (1 white to 7).</summary>
    public static string QualityFrame(int quality) => IconSprite.GetItemQualityName(Math.Clamp(quality, 1, 7), true);

    public static string QualityBG(int quality) => IconSprite.GetItemQualityName(Math.Clamp(quality, 1, 7), false);

    public static string Text(int id, params object[] args) => L.T(id, args);
}
