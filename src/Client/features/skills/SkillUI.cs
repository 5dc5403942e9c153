using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>The lines between the tree's places.</summary>
public enum SKILLDEVLINE
{
    ROOTLEFT = 1,
    ROOTRIGHT = 2,
    LEFT1 = 3,
    LEFT2 = 4,
    LEFT3 = 5,
    LEFT4 = 6,
    LEFTTOP = 7,
    RIGHT1 = 8,
    RIGHT2 = 9,
    RIGHT3 = 10,
    RIGHT4 = 11,
    RIGHTTOP = 12,
}

/// <summary>Finding and setting the parts of the skill windows, and the dialog both skill windows ask for a reset with.</summary>
internal static class SkillUI
{
    /// <summary>The reset's dialog with its price (the constants row); OK calls <paramref name="confirmed"/>.</summary>
    public static void AskReset(Action confirmed)
    {
        var price = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(SkillTexts.RESET_PRICE_ROW)?.IntValue ?? 0;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(SkillTexts.RESET_TITLE),
            Content = L.T(SkillTexts.RESET_CONTENT, Dec(price)),
            OKButtonName = L.T(SkillTexts.OK),
            CancelButtonName = L.T(SkillTexts.CANCEL),
            OnClickCallback = button =>
            {
                if (button == DialogButton.OK) confirmed();
            },
        });
    }

    public static readonly Color Grey = new(0.42f, 0.42f, 0.42f, 1f);
    public static readonly Color LitLine = new(0.93f, 0.75f, 0.25f, 1f);
    public static readonly Color EmptyLine = new(0.25f, 0.27f, 0.32f, 1f);

    public static SceneObject Make(string path) =>
        (UILoader.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing")).Clone();

    public static SceneObject? At(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path);

    public static Text? TextAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Text>();

    public static Image? ImageAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Image>();

    public static Button? ButtonAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Button>();

    public static void Set(Text? text, string value)
    {
        if (text == null) return;
        text.SupportRichText = true;
        text.Value = value;
    }

    public static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void Show(SceneObject? go, bool show) => go?.SetActive(show);

    /// <summary>A control enabled with its normal look, or disabled and greyed.</summary>
    public static void Enable(Button? button, bool on)
    {
        if (button == null) return;
        button.Interactable = on;
        Gray(button.SceneObject, !on);
    }

    /// <summary>Every image under an object normal or grey; each keeps its own colour to go back to.</summary>
    public static void Gray(SceneObject? go, bool grey)
    {
        if (go == null) return;
        foreach (var image in go.GetComponentsInChildren<Image>(true))
        {
            var keep = image.SceneObject.GetOrAddComponent<NormalColour>();
            if (!keep.Taken) { keep.Colour = image.Color; keep.Taken = true; }
            image.Color = grey ? Greyed(keep.Colour) : keep.Colour;
        }
    }

    private static Color Greyed(Color c) { var l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B; return new Color(l, l, l, c.A); }

    public static string SkillName(int skillId) => SkillConfigManager.Instance.GetSkillConfigVO(skillId) is { } row ? L.T(row.SkillName) : "";

    /// <summary>The level label: "Lv." and the level.</summary>
    public static string Level(int level) => L.T(SkillTexts.LV) + Dec(level);
}

/// <summary>The colour an image had before it was greyed.</summary>
public sealed class NormalColour : Component
{
    public Color Colour;
    public bool Taken;
}

/// <summary>Text ids of the skill windows.</summary>
public static class SkillTexts
{
    public const int LV = 110009;
    public const int RESET_TITLE = 110092, RESET_CONTENT = 920008, OK = 110000, CANCEL = 110091;
    public const int HELP_TITLE = 920054, HELP_BODY = 920055, GROUP_CONFIRM = 920058;
    public const int KIND_ACTIVE = 220016, KIND_PASSIVE = 220017;
    public const int RUNE_LEVEL_UP = 220011, RUNE_LEARN = 292017, RUNE_USE = 920017, RUNE_RELEASE = 920018;
    public const int UNLOCK_RUNE = 920053, UNLOCK_LEVEL = 920057;
    public const int TITLE = 920059, POINTS = 920060, RESET = 920061, LEVEL_UP = 920062, GROUP = 920063, MAX = 920064;

    /// <summary>The constants row of the reset's price.</summary>
    public const int RESET_PRICE_ROW = 8;
}

/// <summary>The help panel's template.</summary>
public static class SkillDevHelp
{
    public const string PanelPath = "UI/Skill/UI30/SkillHelpUI30";
}

/// <summary>A line of the tree: lit or empty.</summary>
public sealed class SkillDevLineUI30 : Behaviour
{
    public SKILLDEVLINE skillDevLine;
    public bool IsActivate;
    public Image? lineImage;

    public void Init() => lineImage ??= SkillUI.ImageAt(SceneObject, "Image");

    public void RefreshView()
    {
        if (lineImage != null) lineImage.Color = IsActivate ? SkillUI.LitLine : SkillUI.EmptyLine;
    }
}
