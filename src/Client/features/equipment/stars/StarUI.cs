using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>What the star windows share of their UI assets: copies of layouts, children by path, texts and the quality colours.</summary>
public static class StarUI
{
    public static SceneObject Make(string path) =>
        (UILoader.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing")).Clone();

    public static SceneObject? Find(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path);

    public static Text? TextAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Text>();

    public static Button? ButtonAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Button>();

    public static Image? ImageAt(SceneObject? root, string path) => Find(root, path)?.GetComponent<Image>();

    /// <summary>Sets a text as plain text: star names and numbers are never read as markup.</summary>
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

    public static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Puts a child under a parent with its transform reset.</summary>
    public static void AddChild(SceneObject parent, SceneObject child)
    {
        child.Transform.SetParent(parent.Transform, false);
        if (child.Transform is RectTransform rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>Stretches an object over its parent.</summary>
    public static void Expand(SceneObject go)
    {
        if (go.Transform is not RectTransform rect) return;
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
    }

    /// <summary>The frame colour of a quality, from common to legendary.</summary>
    public static Color QualityColor(int quality) => quality switch
    {
        <= 1 => new Color(0.62f, 0.62f, 0.62f),
        2 => new Color(0.30f, 0.78f, 0.35f),
        3 => new Color(0.30f, 0.55f, 0.95f),
        4 => new Color(0.70f, 0.38f, 0.92f),
        _ => new Color(0.98f, 0.60f, 0.18f),
    };

    /// <summary>The face of a star's icon: its colour by property and the first letter of its name.</summary>
    public static Color StarColor(AstroStarConfigVO? row) => row?.attType switch
    {
        1 => new Color(0.95f, 0.45f, 0.45f),
        2 => new Color(1f, 0.62f, 0.30f),
        3 => new Color(0.55f, 0.75f, 1f),
        4 => new Color(0.95f, 0.50f, 0.95f),
        5 => new Color(0.55f, 0.95f, 0.85f),
        6 => new Color(1f, 0.92f, 0.40f),
        7 => new Color(0.70f, 0.80f, 0.60f),
        _ => new Color(0.80f, 0.80f, 0.85f),
    };

    /// <summary>Draws a star on an icon image: the item icon of its row (a cut star in its property's colour); nothing for no star.</summary>
    public static void DrawStar(Image? icon, Text? initial, AstroStarCellVO? star)
    {
        if (icon == null) return;
        var row = star?.StarConfigVO;
        Set(initial, "");
        if (row != null && IconSprite.GetItemIcon(row.iconId) is { } sprite)
        {
            icon.Sprite = sprite;
            icon.Color = Color.White;
            return;
        }
        icon.Sprite = null;
        icon.Color = StarColor(row);
    }

    public static void SetButton(Button? button, bool enabled)
    {
        if (button == null) return;
        button.Interactable = enabled;
        if (button.SceneObject.GetComponent<Image>() is { } image)
            image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, enabled ? 1f : 0.35f);
    }

    public static void SetLabel(Button? button, string text) => Set(TextAt(button?.SceneObject, "Text"), text);

    /// <summary>A dialog with a title, a content text, an OK and (when named) a cancel button.</summary>
    public static void ShowDiaLog(string okBtnName, string cancelBtnName, string title, string content, Action? okBtnAction, Action? cancelBtnAction, int titleSize = 40, int contentSize = 35)
    {
        var des = new DialogDescriptor
        {
            OKButtonName = okBtnName,
            ShowCancel = !string.IsNullOrEmpty(cancelBtnName),
            Title = title,
            Content = content,
            TitleFontSize = titleSize,
            ContentFontSize = contentSize,
        };
        if (des.ShowCancel) des.CancelButtonName = cancelBtnName;
        des.OnClickCallback = button =>
        {
            if (button == DialogButton.OK) okBtnAction?.Invoke();
            else cancelBtnAction?.Invoke();
        };
        Dialog.Show(des);
    }
}

/// <summary>The star windows' own text ids.</summary>
public static class StarTexts
{
    public const int LV = 110009, NOTICE = 110064, OK = 110000, CANCEL = 780001;
    public const int BAG_FULL = 292006, VIP_NEEDED = 292008, BAG_FULL_DIALOG = 292009, LOCK_ASK = 292010;
    public const int MERGE_ASK = 292015, LOCK = 292016, UNLOCK = 780002, BAG_COMPOSE_ASK = 292018, FULL_IN_BAG = 292021;
    public const int NOTHING_TO_COMPOSE = 780038;
    public const int EXTRACT_COMPOSE_ASK = 292023, SAME_TYPE = 292024, PICK = 780003, STAR_BAG_FULL = 292026, TARGET_FULL = 292027;
    public const int NOT_ENOUGH_GOLD = 130023, VIP_GO = 780004, VIP_LATER = 780005, VIP_TIP = 780006;
    public const int TITLE = 780010, TAB_EXTRACT = 780011, TAB_INLAY = 780012, ONE_KEY_EXTRACT = 780013, ONE_KEY_PICK = 780014, ONE_KEY_COMPOSE = 780015;
    public const int HELP_TITLE = 780016, HELP_TEXT = 780017, PROPERTIES = 780018, CLOSE = 780019, STAR_BAG = 780020, BODY = 780021, STARS = 780022, DUST = 780023;
}
