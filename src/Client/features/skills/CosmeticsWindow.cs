using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Features.Skills;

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

    public static int PartName(DecoPartEnum part) => part switch
    {
        DecoPartEnum.WINGS => PART_WINGS, DecoPartEnum.DRESS => PART_DRESS, DecoPartEnum.WEAPON => PART_WEAPON, DecoPartEnum.HAT => PART_HAT, _ => 0,
    };
}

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

    public int TriedOn { get; private set; }

    private static Color Dim(Color c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 1f);

    public void Draw(RoleDecorationSet set, int chosen, bool triedOn)
    {
        Shown.Clear();
        TriedOn = triedOn ? chosen : 0;
        var slots = SkillUI.At(root, "Slots");
        GameObjectUtil.RemoveAllChildren(slots);
        if (slots == null) return;
        foreach (var (part, x, y) in Places)
        {
            var deco = set.GetDeco(part);
            var line = new SceneObject(part.ToString());
            var rt = line.UseTransform<RectTransform>();
            line.SetParent(slots, false);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(x, -y);
            rt.SizeDelta = new Vector2(190, 60);
            line.AddComponent<Image>().Color = deco != null && deco.Show ? Dim(DecoUI.PartColour(part)) : new Color(0.16f, 0.2f, 0.26f, 1f);
            var label = new SceneObject("Text");
            var lt = label.UseTransform<RectTransform>();
            label.SetParent(line, false);
            lt.AnchorMin = Vector2.Zero; lt.AnchorMax = Vector2.One; lt.OffsetMin = new Vector2(8, 0); lt.OffsetMax = new Vector2(-8, 0);
            var text = label.AddComponent<Text>();
            text.FontSize = 16;
            text.Alignment = TextAnchor.MiddleLeft;
            text.SupportRichText = true;
            var what = deco == null ? "-" : DecoUI.Name(deco.ID) + (deco.ID == TriedOn ? " <color=#FFD040>(" + L.T(DecoTexts.TRIED_ON) + ")</color>" : "");
            text.Value = L.T(DecoTexts.PartName(part)) + ": " + what;
            if (deco is { Show: true }) Shown[part] = deco.ID;
        }
        // The figure takes the colour of its dress while one shows.
        DecoUI.Colour(SkillUI.ImageAt(root, "Figure"), Shown.ContainsKey(DecoPartEnum.DRESS) ? DecoUI.PartColour(DecoPartEnum.DRESS) : new Color(0.23f, 0.27f, 0.35f, 1f));
        DecoUI.Colour(SkillUI.ImageAt(root, "Figure/Head"), Shown.ContainsKey(DecoPartEnum.HAT) ? DecoUI.PartColour(DecoPartEnum.HAT) : new Color(0.78f, 0.69f, 0.56f, 1f));
    }
}

/// <summary>
/// One head icon of the list: the cosmetic's face and rarity, its quality frame, its level (owned) or its
/// fragments against the need (not owned, red when short), its stars and its own red dot.
/// </summary>
public sealed class DecorateHeadComponent : Behaviour
{
    public const string TemplatePath = "UI/Decorate/UI30/HeadIcon";

    public DecoConfigVO? configVO;
    public Image? icon, textBG, riding, quality, selected, Rarity;
    public Text? pieceCount;
    public SceneObject? StarContent;
    public bool IsGet, IsRiding;
    public int PieceNum, QualityLv, Lv, StarLv;
    public UINotice? uiNotice;
    private bool _init;

    /// <summary>The red-dot node of a cosmetic's own icon.</summary>
    public static string NoticePath(int id) => "/DecorateHead/" + id.ToString(CultureInfo.InvariantCulture);

    public void Init()
    {
        if (_init) return;
        _init = true;
        icon = SkillUI.ImageAt(SceneObject, "Icon");
        Rarity = SkillUI.ImageAt(SceneObject, "Rarity");
        textBG = SkillUI.ImageAt(SceneObject, "C_D_BG");
        riding = SkillUI.ImageAt(SceneObject, "Riding");
        quality = SkillUI.ImageAt(SceneObject, "Quality");
        selected = SkillUI.ImageAt(SceneObject, "HighLight");
        pieceCount = SkillUI.TextAt(SceneObject, "C_D_BG/R_D_Amount");
        StarContent = SkillUI.At(SceneObject, "C_D_STAR");
        SkillUI.Show(riding?.SceneObject, false);
        SkillUI.Show(selected?.SceneObject, false);
        uiNotice = SkillUI.At(SceneObject, "RemindPoint")?.GetOrAddComponent<UINotice>();
        uiNotice?.RemoveNoticeListener();
        SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (configVO != null) EventCenter.Instance.DispatchEvent(DecorateNoti.CLICK_DECORATION_ITEM, this, configVO.ID);
    }

    public void UpdateState()
    {
        if (configVO == null) return;
        var id = configVO.ID;
        var path = NoticePath(id);
        uiNotice?.RemoveNoticeListener();
        uiNotice?.AddNoticeListener(path);
        DecoUI.Colour(icon, DecoUI.PartColour(configVO.decoTypeEnum));
        SkillUI.Set(SkillUI.TextAt(SceneObject, "Icon/Name"), L.T(configVO.NameKey));
        SkillUI.Show(Rarity?.SceneObject, configVO.Rarity > 1);
        GameObjectUtil.RemoveAllChildren(StarContent);
        bool on;
        if (IsGet)
        {
            SkillUI.Gray(icon?.SceneObject, false);
            SkillUI.Show(riding?.SceneObject, IsRiding);
            DecoUI.Colour(quality, DecoUI.QualityColour(QualityLv));
            SkillUI.Set(pieceCount, L.T(DecoTexts.LV) + SkillUI.Dec(Lv));
            on = PieceNum >= DecorateProxy.GetStarUpCondition(id, StarLv);
            if (StarContent != null)
                for (var i = 0; i < StarLv; i++) DecoUI.Place("UI/Decorate/UI30/SmallStar", StarContent, i * 12, 0);
        }
        else
        {
            SkillUI.Gray(icon?.SceneObject, true);
            var need = configVO.FragmentCount;
            SkillUI.Set(pieceCount, (PieceNum < need ? "<color=#9F0000>" : "<color=#009933>") + SkillUI.Dec(PieceNum) + "</color>/" + SkillUI.Dec(need));
            on = need > 0 && PieceNum >= need;
            DecoUI.Colour(quality, DecoUI.QualityColour(configVO.quality));
        }
        DecorateProxy.SetNotice(path, on);
    }

    public void ShowSelected(bool show) => SkillUI.Show(selected?.SceneObject, show);

    /// <summary>The quality frame of a level (kind 1); no other kind.</summary>
    public void RefreshView(int level, int type)
    {
        if (type != 1) return;
        QualityLv = level;
        DecoUI.Colour(quality, DecoUI.QualityColour(level));
    }
}
