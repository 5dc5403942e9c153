using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>Small drawing helpers of the cosmetics windows.</summary>
internal static class DecoUI
{
    public static readonly Color Selected = new(1f, 0.82f, 0.35f, 1f);
    public static readonly Color Normal = Color.White;
    public static readonly Color Disabled = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>The frame colour of a quality (1 plain to 6 and up).</summary>
    public static Color QualityColour(int quality) => quality switch
    {
        <= 1 => new Color(0.36f, 0.38f, 0.43f, 1f),
        2 => new Color(0.30f, 0.72f, 0.36f, 1f),
        3 => new Color(0.28f, 0.52f, 0.90f, 1f),
        4 => new Color(0.62f, 0.36f, 0.86f, 1f),
        5 => new Color(0.95f, 0.60f, 0.20f, 1f),
        6 => new Color(0.85f, 0.66f, 0.16f, 1f),
        _ => new Color(0.90f, 0.25f, 0.25f, 1f),
    };

    /// <summary>A face colour per part, so the tried-on and worn looks tell apart without art.</summary>
    public static Color PartColour(DecoPartEnum part) => part switch
    {
        DecoPartEnum.WINGS => new Color(0.85f, 0.88f, 1f, 1f),
        DecoPartEnum.DRESS => new Color(0.95f, 0.70f, 0.80f, 1f),
        DecoPartEnum.WEAPON => new Color(1f, 0.72f, 0.45f, 1f),
        DecoPartEnum.HAT => new Color(0.75f, 0.95f, 0.70f, 1f),
        _ => Color.White,
    };

    public static string Name(int id) => DecorateProxy.Row(id) is { } row ? L.T(row.NameKey) : "";

    /// <summary>
    /// A cosmetic's face: its own picture (under Icon/Equip by its icon row), drawn as it is and whole in the image; its
    /// name is left to the window's texts, so the name on the face is cleared.
    /// </summary>
    public static void ShowFace(Image? image, Text? name, int id)
    {
        if (image == null) return;
        image.Sprite = Client.UI.IconSprite.GetDecorateIconSprite(id);
        image.Color = Color.White;
        image.PreserveAspect = true;
        if (name != null) name.Value = "";
    }

    public static void Colour(Image? image, Color colour)
    {
        if (image != null) image.Color = colour;
    }

    public static void Colour(Text? text, Color colour)
    {
        if (text != null) text.Color = colour;
    }

    /// <summary>A template's copy put under a parent at a place from its top-left corner.</summary>
    public static SceneObject Place(string template, SceneObject parent, float x, float y)
    {
        var go = SkillUI.Make(template);
        go.SetParent(parent, false);
        if (go.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(x, -y);
        return go;
    }

    /// <summary>A panel's copy stretched over a parent.</summary>
    public static SceneObject Fill(string template, SceneObject? parent)
    {
        var go = SkillUI.Make(template);
        if (parent == null) return go;
        go.SetParent(parent, false);
        GameObjectUtil.ChangeAllChildrenLayer(go, parent.Layer);
        if (go.Transform is RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        return go;
    }

    /// <summary>A bar's fill to a fraction of its width (0 to 1; anything else drawn as its nearest end).</summary>
    public static void Bar(SceneObject? bar, float fraction)
    {
        if (SkillUI.At(bar, "Fill")?.Transform is not RectTransform fill || bar?.Transform is not RectTransform whole) return;
        if (float.IsNaN(fraction)) fraction = 0;
        fraction = Math.Clamp(fraction, 0, 1);
        fraction = fraction > 0 && fraction < 0.005f ? 0.005f : fraction;
        fill.SizeDelta = new Vector2(whole.SizeDelta.X * fraction, whole.SizeDelta.Y);
    }

    /// <summary>
    /// The experience bar of an owned cosmetic at a level: the share of the way from this level's to the next
    /// level's experience, with its text; at the last level (no next row, or no room) the bar is full.
    /// </summary>
    public static (float Fraction, string Text) Experience(int levelType, int level, int exp)
    {
        var table = ConfigManager.GetConfig<LevelUpExpConfigManager>();
        var start = table?.GetConfigByLevel(levelType, level)?.Exp ?? 0;
        var nextRow = table?.GetConfigByLevel(levelType, level + 1);
        if (nextRow == null || nextRow.Exp <= start) return (1f, L.T(SkillTexts.MAX));
        var have = exp - start;
        var need = nextRow.Exp - start;
        return ((float)have / need, SkillUI.Dec(have) + "/" + SkillUI.Dec(need));
    }

    /// <summary>A count against a need, red below it.</summary>
    public static string Count(int owned, int need, string red = "<color=red>") =>
        owned < need ? red + SkillUI.Dec(owned) + "</color>/" + SkillUI.Dec(need) : SkillUI.Dec(owned) + "/" + SkillUI.Dec(need);
}

/// <summary>The action button's states (shared with the mounts): put on, take off, obtain, or nothing to do.</summary>
public enum MountStateEnum { NONE = 0, RIDING = 1, REST = 2, GET = 3, SUMMON = 4 }
