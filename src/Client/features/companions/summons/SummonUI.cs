using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>What the summon windows share of their UI assets: copies of templates, children by path, texts, bars and the quality colours.</summary>
public static class SummonUI
{
    public static SceneObject Make(string path) =>
        (UILoader.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing")).Clone();

    public static SceneObject? Find(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path);

    public static Text? TextAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Text>();

    public static Button? ButtonAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Button>();

    public static Image? ImageAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Image>();

    public static void Set(Text? text, string value, bool rich = false)
    {
        if (text == null) return;
        text.SupportRichText = rich;
        text.Value = value;
    }

    public static void Show(SceneObject? go, bool show)
    {
        if (go != null && go.ActiveSelf != show) go.SetActive(show);
    }

    public static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets a bar of the summon assets (a "Fill" child anchored from the left) to a fraction from 0 to 1.</summary>
    public static void SetBar(SceneObject? bar, float fraction, string text)
    {
        if (Find(bar, "Fill")?.Transform is RectTransform fill) fill.AnchorMax = new System.Numerics.Vector2(Math.Clamp(fraction, 0f, 1f), 1f);
        Set(TextAt(bar, "Text"), text);
    }

    /// <summary>The bar's fraction as drawn.</summary>
    public static float BarValue(SceneObject? bar) => Find(bar, "Fill")?.Transform is RectTransform fill ? fill.AnchorMax.X : 0f;

    /// <summary>The frame colour of a quality, from common to legendary.</summary>
    public static Color QualityColor(int quality) => quality switch
    {
        <= 1 => new Color(0.62f, 0.62f, 0.62f),
        2 => new Color(0.30f, 0.78f, 0.35f),
        3 => new Color(0.30f, 0.55f, 0.95f),
        4 => new Color(0.70f, 0.38f, 0.92f),
        _ => new Color(0.98f, 0.60f, 0.18f),
    };

    /// <summary>The three looks of a star: lit, dark, and the next one to earn (the shared sprites' names).</summary>
    [IconPicture(Cell = PictureCell.Shared)] public const string StarLit = "星星大1";
    [IconPicture(Cell = PictureCell.Shared)] public const string StarDark = "星星大2";
    [IconPicture(Cell = PictureCell.Shared)] public const string StarNext = "星星大3";

    /// <summary>A star image takes the shared sprite of its look.</summary>
    public static void SetStar(Image? image, string look)
    {
        if (image == null) return;
        image.Sprite = SpriteReferences.GetSpriteByName(look);
        image.Color = Color.White;
    }

    /// <summary>A quality frame takes the shared frame of the quality, else its colour.</summary>
    public static void SetQuality(Image? image, int quality)
    {
        if (image == null) return;
        if (IconSprite.GetItemQualitySprite(quality) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
        else image.Color = QualityColor(quality);
    }

    /// <summary>A rarity badge takes the shared rarity icon.</summary>
    public static void SetRarity(Image? image, int rarity) => SetSprite(image, IconSprite.GetRarityIcon(rarity));

    /// <summary>The action buttons' colours: green (rest), yellow (to battle), orange (recruit).</summary>
    public static readonly Color Green = new(0.24f, 0.71f, 0.35f), Yellow = new(0.86f, 0.70f, 0.16f), Orange = new(0.88f, 0.54f, 0.19f), Grey = new(0.35f, 0.36f, 0.40f);

    /// <summary>A button that cannot be pressed is greyed as well.</summary>
    public static void SetButton(Button? button, bool enabled, Color color)
    {
        if (button == null) return;
        button.Interactable = enabled;
        if (button.SceneObject.GetComponent<Image>() is { } image) image.Color = enabled ? color : Grey;
    }

    /// <summary>An image shows a sprite when there is one, else keeps its colour.</summary>
    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        if (sprite != null) image.Color = Color.White;
    }

    /// <summary>An owned count against a need: the owned part plain when enough, in red when not.</summary>
    public static string Amount(int owned, int need, string separator = "/") =>
        owned < need ? "<color=red>" + Dec(owned) + "</color>" + separator + Dec(need) : Dec(owned) + separator + Dec(need);

    public static string Name(PetsConfigVO? row) => row == null ? "" : L.T(row.NameKey);
}
