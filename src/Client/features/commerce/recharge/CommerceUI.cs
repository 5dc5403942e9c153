using System.Globalization;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>What the commerce windows share of their UI assets: copies of templates, children by path and texts.</summary>
public static class CommerceUI
{
    public static SceneObject Make(string path) =>
        (UILoader.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing")).Clone();

    public static SceneObject? Find(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path);

    public static Text? TextAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Text>();

    public static Button? ButtonAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Button>();

    public static Image? ImageAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Image>();

    /// <summary>Sets a text as plain text: what it shows is never read as markup.</summary>
    public static void Set(Text? text, string value)
    {
        if (text == null) return;
        text.SupportRichText = false;
        text.Value = value;
    }

    public static void Show(SceneObject? go, bool show)
    {
        if (go != null && go.ActiveSelf != show) go.SetActive(show);
    }

    /// <summary>Sets a bar (a "Fill" child anchored from the left) to a fraction from 0 to 1 with its text.</summary>
    public static void SetBar(SceneObject? bar, float fraction, string text)
    {
        if (Find(bar, "Fill")?.Transform is RectTransform fill) fill.AnchorMax = new System.Numerics.Vector2(Math.Clamp(fraction, 0f, 1f), 1f);
        Set(TextAt(bar, "Text"), text);
    }

    public static float BarValue(SceneObject? bar) => Find(bar, "Fill")?.Transform is RectTransform fill ? fill.AnchorMax.X : 0f;

    /// <summary>The badge of a VIP level: the shared sprite named by the level's number, and its number as text.</summary>
    public static void SetLevel(SceneObject? badge, string spritePath, int level)
    {
        var name = level.ToString(CultureInfo.InvariantCulture);
        if (ImageAt(badge, spritePath) is { } image && IconSprite.GetReferenceSprite(name) is { } sprite) image.Sprite = sprite;
        Set(TextAt(badge, "Level"), "VIP " + name);
    }
}
