/*
 * Gathers small, mostly independent widgets and the text helpers that windows use. The components
 * look up their parts or apply their settings in Awake or Start, and tolerate missing parts
 * through null checks. UINotice follows the notice tree by callback, while AutoSizeFollower
 * compares sizes on each Update. FunctionBtnView changes only when its methods are called, and
 * takes its background path from ButtonBackgrounds. UIUtil builds names and coloured text from the
 * text table and the configuration managers.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Services;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>A red dot: its image is drawn only while the notice tree has a notice at or below <see cref="NoticePath"/>.</summary>
public sealed class UINotice : Behaviour
{
    /// <summary>
    /// One delegate is kept for the component's life, so adding and removing pass the same
    /// listener.
    /// </summary>
    private readonly Action<bool> _onChanged;
    private string? _registeredPath;

    public UINotice() => _onChanged = OnNoticeStatusChanged;

    public string NoticePath { get; set; } = "";

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(NoticePath)) Register();
    }

    protected override void OnDestroy() => RemoveNoticeListener();

    public void AddNoticeListener(string noticePath)
    {
        NoticePath = noticePath;
        Register();
    }

    public void RemoveNoticeListener()
    {
        // The path that was registered is used rather than NoticePath, which callers can change in
        // the meantime. Clearing it makes a second call harmless, such as OnDestroy after a manual
        // removal.
        if (_registeredPath == null) return;
        NoticeManger.Instance.RemoveListener(_registeredPath, _onChanged);
        _registeredPath = null;
    }

    private void Register()
    {
        _registeredPath = NoticePath;
        NoticeManger.Instance.AddListener(NoticePath, _onChanged);
    }

    public void OnNoticeStatusChanged(bool show)
    {
        // Only the image is switched, so the object stays active and goes on receiving changes.
        if (GetComponent<Image>() is { } image) image.Enabled = show;
    }
}

/// <summary>Keeps its rectangle the size of another one, plus a margin and within limits, and optionally at its place.</summary>
public sealed class AutoSizeFollower : Behaviour
{
    private RectTransform? _followerRect;

    public Vector2 AdditionalSize { get; set; }
    public bool PositionAlso { get; set; }
    public Vector2 PositionOffset { get; set; }
    public bool FollowWidth { get; set; } = true;
    public bool FollowHeight { get; set; } = true;
    public bool HasMinSize { get; set; }
    public Vector2 MinSize { get; set; }
    public bool HasMaxSize { get; set; }
    public Vector2 MaxSize { get; set; }
    public RectTransform? TargetRect { get; set; }

    protected override void Start() => _followerRect = SceneObject.Transform as RectTransform ?? SceneObject.UseTransform<RectTransform>();

    protected override void Update()
    {
        if (TargetRect == null || TargetRect.SceneObject.IsDestroyed) return;
        // Covers an Update that comes before Start has stored the rectangle.
        var own = _followerRect ??= SceneObject.UseTransform<RectTransform>();
        var size = TargetRect.Size + AdditionalSize;
        if (HasMinSize) size = Vector2.Max(size, MinSize);
        // The maximum is applied last and so wins over a larger minimum. A 200x50 target with
        // 20x10 added gives 220x60, which a maximum of 210x100 cuts to 210x60.
        if (HasMaxSize) size = Vector2.Min(size, MaxSize);
        // An axis that is not followed takes back its own size after the limits, so neither margin
        // nor limits affect it.
        if (!FollowWidth) size.X = own.Size.X;
        if (!FollowHeight) size.Y = own.Size.Y;
        // The size is written only when it differs, so a settled follower does not set its
        // rectangle again on every update.
        if (size != own.Size)
        {
            own.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
            own.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
        }
        // The anchored position is copied as it is, with no conversion between different parents
        // or anchors.
        if (PositionAlso) own.AnchoredPosition = TargetRect.AnchoredPosition + PositionOffset;
    }
}

public enum FunctionButtonTypeEnum { NORMAL = 1, NORMAL_GP = 2 }

/// <summary>
/// The numbers matter: UpdateView casts them to int to choose the picture, so renumbering changes
/// the backgrounds.
/// </summary>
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

    protected override void Awake()
    {
        // The parts are found by child name, so renaming a child in the layout leaves its property
        // null and the later updates skip it.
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
    /// Fills the title but does not choose the mode: btnTypeEnum must already be NORMAL for the
    /// title to show.
    /// </summary>
    public void RefreshNormal(int textID)
    {
        if (NormaTttle != null) NormaTttle.Value = L.T(textID);
        UpdateBtnType();
    }

    /// <summary>
    /// Fills the price part; it is visible only when btnTypeEnum is NORMAL_GP, which the caller
    /// sets beforehand.
    /// </summary>
    public void RefreshNormalGP(string value, Sprite? sprite)
    {
        if (NormalText != null) NormalText.Value = value;
        if (NormalImg != null) NormalImg.Sprite = sprite;
        UpdateBtnType();
    }

    public void UpdateBtnType()
    {
        // Exactly one of the two parts is meant to show, so each case also hides the other. A
        // value outside the enum changes neither.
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
    /// Kind 4 gives "UI/Common/ButtonBG/bg4", and kind 0 or 6 gives "UI/Common/ButtonBG/default".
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

    protected override void Start()
    {
        if (ResourceIcon == null) return;
        // The first match in Types gives the place in Icons. A missing kind, a shorter Icons list
        // and a null picture all end in hiding the icon.
        var index = Array.IndexOf(Types, ResourceType);
        if (index < 0 || index >= Icons.Length || Icons[index] is not { } sprite)
        {
            ResourceIcon.SceneObject.SetActive(false);
            return;
        }
        ResourceIcon.Sprite = sprite;
        // The rectangle takes the picture's own size, replacing the size set in the layout.
        ResourceIcon.RectTransform.SizeDelta = sprite.Size;
    }
}

/// <summary>The item-source panel: only its close button is looked up here.</summary>
public sealed class CommonGetItemSourcePanelView : Behaviour
{
    public Button? closeBtn { get; private set; }

    protected override void Awake() => closeBtn = SceneObject.FindChild("Content/CloseBtn")?.GetComponent<Button>();
}

/// <summary>Text helpers of windows: names by id and coloured amounts.</summary>
public static class UIUtil
{
    /// <summary>
    /// Text ids run on from a base, so quality 0 reads text 110001 and quality 3 reads 110004.
    /// </summary>
    public static string GetQualityName(int quality) => L.T(110001 + quality);

    public static string GetPropertyName(int type) => L.T(210000 + type);

    /// <summary>
    /// Lets callers pass any enum whose numbers are property types; a member with value 5 reads
    /// text 210005. A value beyond the int range makes Convert throw.
    /// </summary>
    public static string GetPropertyName<TEnum>(TEnum type) where TEnum : Enum => GetPropertyName(Convert.ToInt32(type, CultureInfo.InvariantCulture));

    public static string GetItemName(int itemID) =>
        ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(itemID) is { } row ? L.T(row.NameKey) : "";

    public static string GetColorContent(string styleName, string content)
    {
        var colour = ConfigManager.GetConfig<TextStyleConfigManager>()?.GetStyleByName(styleName)?.FontColor ?? "";
        // The "#" is added here, so a style's FontColor has to come without it: FF0000 around 12
        // becomes <color=#FF0000>12</color>.
        return string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", "#" + colour, content);
    }

    /// <summary>
    /// Only the owned amount is coloured. Owning 3 of 5 puts 3 in the "unenough" style followed by
    /// a plain "/5"; owning exactly 5 counts as enough.
    /// </summary>
    public static string GeItemAmountTextStyleContent(int ownAmount, int costAmount, string amountEnoughStyle, string amountUnenoughSytle) =>
        GetColorContent(ownAmount < costAmount ? amountUnenoughSytle : amountEnoughStyle, ownAmount.ToString(CultureInfo.InvariantCulture))
        + "/" + costAmount.ToString(CultureInfo.InvariantCulture);

    public static Text? GetButtonName(Button button) => button.SceneObject.FindChild("Text")?.GetComponent<Text>();

    public static Image? GetButtonImage(Button button) => button.GetComponent<Image>();
}
