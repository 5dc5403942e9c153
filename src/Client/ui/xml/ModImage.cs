/*
 * Applies image properties to an Image on the element's object, which OnAdd sets to plain defaults
 * before Update changes it.
 */
using Engine;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>An image: sprite by address, colour, alpha, type and aspect.</summary>
[InterestedProperty("background", "image")]
public sealed class ModImage : BaseMod
{
    public Image? Image { get; private set; }

    protected override void OnAdd()
    {
        Image = E.GameObject.GetOrAddComponent<Image>();
        Image.Color = Color.White;
        Image.ImageType = ImageType.Simple;
        Image.PreserveAspect = false;
    }

    public override void Update()
    {
        var e = E;
        var image = Image!;
        // A dirty "background" wins even when it is empty; the URI property is not tried then.
        string? uri = Dirty("background") ? e.GetString("background", true) : Dirty(URI.TAG) ? e.GetString(URI.TAG, true) : null;
        // An empty address or a failed load keeps the sprite already shown.
        if (!string.IsNullOrEmpty(uri) && SpriteLoader.Load(new URI(uri)) is { } sprite) image.Sprite = sprite;
        if (Dirty("color")) image.Color = e.GetColor("color");
        // Follows "color", which replaces the whole colour; the other order would lose an alpha
        // set in the same update.
        if (Dirty("alpha")) image.Color = image.Color.WithAlpha(e.GetFloat("alpha"));
        if (Dirty("type"))
        {
            switch (e.GetString("type"))
            {
                case "sliced": image.ImageType = ImageType.Sliced; break;
                case "tiled": image.ImageType = ImageType.Tiled; break;
                case "filled": image.ImageType = ImageType.Filled; break;
                // Any other word, "simple" included, also resizes the image to its native size,
                // which is why the sprite is assigned earlier.
                default:
                    image.ImageType = ImageType.Simple;
                    image.SetNativeSize();
                    break;
            }
        }
        if (Dirty("aspect")) image.PreserveAspect = e.GetBool("aspect");
    }
}
