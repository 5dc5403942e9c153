/*
 * Drives small widgets whose child objects are looked up by fixed names in the prefab.
 * FunctionBtnView caches its parts in Awake, and its owner then sets btnTypeEnum and BgEnum and
 * calls the refresh methods, since setting those properties redraws nothing by itself.
 * ButtonBackgrounds turns a background kind into a sprite path, while ResourceIconComponent picks
 * its picture in Start.
 */
using System.Globalization;
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.UI;

public enum FunctionButtonTypeEnum { NORMAL = 1, NORMAL_GP = 2 }

public enum ButtonBGEnum { NO_BOARD_GREEN = 1, NO_BOARD_YELLOW = 2, NO_BOARD_BEIGE = 3, BOARD_GREEN = 4, BOARD_YELLOW = 5 }

/// <summary>A function button that shows either its title or a price (picture and amount) on a chosen background.</summary>
public sealed class FunctionBtnView : Behaviour
{
    public FunctionButtonTypeEnum btnTypeEnum { get; set; } = FunctionButtonTypeEnum.NORMAL;
    public ButtonBGEnum BgEnum { get; set; } = ButtonBGEnum.NO_BOARD_GREEN;
    public Image? BG { get; private set; }
    public Text? NormaTttle { get; private set; }
    public SceneObject? NormalGP { get; private set; }
    public Image? NormalImg { get; private set; }
    public Text? NormalText { get; private set; }

    /// <summary>
    /// A child missing from the prefab leaves its property null, and the methods below skip that
    /// part, so a button with only a title still works.
    /// </summary>
    protected override void Awake()
    {
        BG = GetComponent<Image>();
        NormaTttle = SceneObject.FindChild("NormalTitle")?.GetComponent<Text>();
        NormalGP = SceneObject.FindChild("NormalGP");
        NormalImg = SceneObject.FindChild("NormalGP/Image")?.GetComponent<Image>();
        NormalText = SceneObject.FindChild("NormalGP/Text")?.GetComponent<Text>();
    }

    public void UpdateView()
    {
        if (BG != null) BG.SpritePath = ButtonBackgrounds.PathOf((int)BgEnum);
    }

    /// <summary>
    /// Writes the title but leaves btnTypeEnum alone: with NORMAL_GP set, the new text stays hidden
    /// until the type changes and UpdateBtnType runs again.
    /// </summary>
    public void RefreshNormal(int textID)
    {
        if (NormaTttle != null) NormaTttle.Value = L.T(textID);
        UpdateBtnType();
    }

    public void RefreshNormalGP(string value, Sprite? sprite)
    {
        if (NormalText != null) NormalText.Value = value;
        if (NormalImg != null) NormalImg.Sprite = sprite;
        UpdateBtnType();
    }

    /// <summary>
    /// Title and price group are switched as a pair so that one shows at a time; a value outside
    /// the enum leaves both as they were.
    /// </summary>
    public void UpdateBtnType()
    {
        switch (btnTypeEnum)
        {
            case FunctionButtonTypeEnum.NORMAL:
                NormaTttle?.SceneObject.SetActive(true);
                NormalGP?.SetActive(false);
                break;
            case FunctionButtonTypeEnum.NORMAL_GP:
                NormaTttle?.SceneObject.SetActive(false);
                NormalGP?.SetActive(true);
                break;
        }
    }
}

/// <summary>The button background pictures by kind (1 to 5); any other kind gets the default one.</summary>
public static class ButtonBackgrounds
{
    public const string Folder = "UI/Common/ButtonBG/";

    /// <summary>
    /// Kind 3 gives "UI/Common/ButtonBG/bg3", while 0 or 6 gives "UI/Common/ButtonBG/default".
    /// </summary>
    public static string PathOf(int kind) => Folder + (kind is >= 1 and <= 5 ? "bg" + kind.ToString(CultureInfo.InvariantCulture) : "default");
}

/// <summary>Shows the picture of its resource kind, taken from parallel lists of kinds and pictures; hidden when the kind is not listed.</summary>
public sealed class ResourceIconComponent : Behaviour
{
    public int ResourceType { get; set; }
    public int[] Types { get; set; } = [];
    public Sprite?[] Icons { get; set; } = [];
    public Image? ResourceIcon { get; set; }

    /// <summary>
    /// The properties are read only here, so they must be set before Start; a later change of
    /// ResourceType does not alter the picture.
    /// </summary>
    protected override void Start()
    {
        if (ResourceIcon == null) return;
        var index = Array.IndexOf(Types, ResourceType);
        // Types and Icons are matched by position: with Types [3, 7] and ResourceType 7 the index
        // is 1, so Icons[1] is used. A shorter Icons list or a null entry hides the icon just as
        // an unlisted kind does.
        if (index < 0 || index >= Icons.Length || Icons[index] is not { } sprite)
        {
            ResourceIcon.SceneObject.SetActive(false);
            return;
        }
        ResourceIcon.Sprite = sprite;
        ResourceIcon.RectTransform.SizeDelta = sprite.Size;
    }
}

/// <summary>The item-source panel: only its close button is looked up here.</summary>
public sealed class CommonGetItemSourcePanelView : Behaviour
{
    public Button? closeBtn { get; private set; }

    protected override void Awake() => closeBtn = SceneObject.FindChild("Content/CloseBtn")?.GetComponent<Button>();
}
