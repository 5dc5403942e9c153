/*
 * Draws a set of cosmetics as four labelled badges and tints the figure to match. Each Draw starts
 * over: it empties Shown and the slot area, builds a line per part from the given set, and records
 * the visible pieces in Shown, which then decides the colours of figure and head. DecoTexts
 * supplies the text ids that L.T turns into the labels.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The preview of the role: a figure with a badge per part of what it shows (worn or tried on), the tried-on
/// one marked. It draws the set it is given, so the try-on never touches what the role wears.
/// </summary>
public sealed class DecoratePreview(SceneObject? root)
{
    private static readonly (DecoPartEnum Part, float X, float Y)[] Places =
        [(DecoPartEnum.HAT, 404, 60), (DecoPartEnum.WINGS, 404, 130), (DecoPartEnum.DRESS, 404, 200), (DecoPartEnum.WEAPON, 404, 270)];

    /// <summary>What was drawn last, by part.</summary>
    public Dictionary<DecoPartEnum, int> Shown { get; } = [];

    /// <summary>
    /// 0 while nothing is tried on, so no badge of a real id gets the mark.
    /// </summary>
    public int TriedOn { get; private set; }

    /// <summary>
    /// Halves the channels and forces full opacity: 0.8 becomes 0.4.
    /// </summary>
    private static Color Dim(Color c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 1f);

    public void Draw(RoleDecorationSet set, int chosen, bool triedOn)
    {
        Shown.Clear();
        TriedOn = triedOn ? chosen : 0;
        var slots = SkillUI.At(root, "Slots");
        GameObjectUtil.RemoveAllChildren(slots);
        // Shown is already empty by now, and the figure keeps the colours of the last full draw.
        if (slots == null) return;
        foreach (var (part, x, y) in Places)
        {
            var deco = set.GetDeco(part);
            var line = new SceneObject(part.ToString());
            var rt = line.UseTransform<RectTransform>();
            line.SetParent(slots, false);
            // Anchors and pivot share the top left corner, where up is positive; hence the negated
            // y below, 130 becoming -130.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(x, -y);
            rt.SizeDelta = new Vector2(190, 60);
            // A hidden piece gets the same dark fill as an empty slot, though its label still
            // names it.
            line.AddComponent<Image>().Color = deco != null && deco.Show ? Dim(DecoUI.PartColour(part)) : new Color(0.16f, 0.2f, 0.26f, 1f);
            var label = new SceneObject("Text");
            var lt = label.UseTransform<RectTransform>();
            label.SetParent(line, false);
            // Stretches the label across the line with 8 units free on either side, 174 of the
            // 190.
            lt.AnchorMin = Vector2.Zero; lt.AnchorMax = Vector2.One; lt.OffsetMin = new Vector2(8, 0); lt.OffsetMax = new Vector2(-8, 0);
            var text = label.AddComponent<Text>();
            text.FontSize = 16;
            text.Alignment = TextAnchor.MiddleLeft;
            text.SupportRichText = true;
            var what = deco == null ? "-" : DecoUI.Name(deco.ID) + (deco.ID == TriedOn ? " <color=#FFD040>(" + L.T(DecoTexts.TRIED_ON) + ")</color>" : "");
            text.Value = L.T(DecoTexts.PartName(part)) + ": " + what;
            // Hidden pieces stay out, so they do not tint the figure either.
            if (deco is { Show: true }) Shown[part] = deco.ID;
        }
        // The figure takes the colour of its dress while one shows.
        DecoUI.Colour(SkillUI.ImageAt(root, "Figure"), Shown.ContainsKey(DecoPartEnum.DRESS) ? DecoUI.PartColour(DecoPartEnum.DRESS) : new Color(0.23f, 0.27f, 0.35f, 1f));
        // The head follows the hat alone and falls back to its plain colour when none shows.
        DecoUI.Colour(SkillUI.ImageAt(root, "Figure/Head"), Shown.ContainsKey(DecoPartEnum.HAT) ? DecoUI.PartColour(DecoPartEnum.HAT) : new Color(0.78f, 0.69f, 0.56f, 1f));
    }
}

/// <summary>Text ids of the cosmetics windows.</summary>
public static class DecoTexts
{
    public const int LV = 110009, NOTICE_TITLE = 110064, OK = 110000, CANCEL = 110091;
    public const int TITLE_DRESS = 920070, TITLE_WINGS = 920071;
    public const int TAB_BATTLE = 920072, TAB_LVUP = 920073, TAB_SKILL = 920074, TAB_STAR = 920075;
    public const int WEAR = 920076, TAKE_OFF = 920077, OBTAIN = 920078, GET_MORE = 920079;
    public const int COMBAT = 920080, AT_LEVEL_CAP = 920081, QUALITY_UP = 920082, QUALITY_MAX = 920083;
    public const int STAR_UP = 920084, STAR_MAX = 920085, STAR_BONUS = 920086, STAR_SKILL = 920087, NOT_ENOUGH_GOLD = 920088;
    public const int FEED_HINT = 920089, TRIED_ON = 920090, WORN = 920091, EMPTY_SLOT = 920092;
    public const int PART_WINGS = 920093, PART_DRESS = 920094, PART_WEAPON = 920095, PART_HAT = 920096, HIDDEN = 920097;
    public const int PURSE = 920098, NONE_FOR_JOB = 920099, PREVIEW = 920100, SHOW = 920101;

    /// <summary>
    /// A part outside the four gives 0, which is none of the ids above.
    /// </summary>
    public static int PartName(DecoPartEnum part) => part switch
    {
        DecoPartEnum.WINGS => PART_WINGS, DecoPartEnum.DRESS => PART_DRESS, DecoPartEnum.WEAPON => PART_WEAPON, DecoPartEnum.HAT => PART_HAT, _ => 0,
    };
}
