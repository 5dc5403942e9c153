using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Services;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>A row of page dots; the selected dot grows.</summary>
public sealed class SlidingDotContainer : Behaviour
{
    private readonly List<SlidingDot> _dots = [];
    private int _selectedIndex = -1;

    public SceneObject? DotTemplate { get; set; }
    public bool CanManuallySelected { get; set; }
    public Action<int>? OnMauallySelected { get; set; }
    public IReadOnlyList<SlidingDot> Dots => _dots;

    public int Count
    {
        get => _dots.Count;
        set
        {
            while (_dots.Count < value)
            {
                var template = DotTemplate ?? throw new InvalidOperationException("the dot row has no dot template");
                var go = template.Clone();
                GameObjectUtil.AddChild(SceneObject, go);
                _dots.Add(go.GetComponent<SlidingDot>() ?? go.AddComponent<SlidingDot>());
            }
            for (var i = _dots.Count - 1; i >= value && i >= 0; i--)
            {
                _dots[i].SceneObject.Destroy();
                _dots.RemoveAt(i);
            }
            if (_selectedIndex >= value) _selectedIndex = -1;
        }
    }

    public int Select
    {
        get => _selectedIndex;
        set
        {
            if (value >= 0 && value < _dots.Count)
            {
                if (value == _selectedIndex) return;
                if (_selectedIndex >= 0) _dots[_selectedIndex].Selecte(false);
                _selectedIndex = value;
                _dots[value].Selecte(true);
                return;
            }
            if (_selectedIndex >= 0 && _selectedIndex < _dots.Count) _dots[_selectedIndex].Selecte(false);
            _selectedIndex = -1;
        }
    }

    public void OnClick(SlidingDot dot)
    {
        if (!CanManuallySelected) return;
        var i = _dots.IndexOf(dot);
        if (i < 0) return;
        Select = i;
        OnMauallySelected?.Invoke(i);
    }
}

/// <summary>One page dot: its layout element's minimum size grows by <see cref="SelectedScale"/> when selected.</summary>
public sealed class SlidingDot : Behaviour
{
    private LayoutElement? _layout;
    private Vector2 _originalMinSize;
    private float _fullDistance;
    private UITween? _tween;

    public float SelectedScale { get; set; } = 1.5f;
    public float TweenTime { get; set; } = 0.2f;
    public Vector2 FromSize { get; private set; }
    public Vector2 ToSize { get; private set; }

    /// <summary>The duration of the running (or last) size change.</summary>
    public float LastDuration { get; private set; }

    protected override void Awake() => Create();

    private void Create()
    {
        if (_layout != null) return;
        _layout = SceneObject.GetOrAddComponent<LayoutElement>();
        _originalMinSize = new Vector2(_layout.MinWidth, _layout.MinHeight);
        _fullDistance = Vector2.Distance(_originalMinSize, _originalMinSize * SelectedScale);
    }

    public void Selecte(bool selected) => SetScale(selected);

    /// <summary>
    /// A dot grows to its own first size times the factor, wherever it is in a running shrink, so
    /// that reselecting a dot never makes it larger than a selected dot should be.
    /// </summary>
    private void SetScale(bool selected)
    {
        Create();
        _tween?.Kill();
        FromSize = new Vector2(_layout!.MinWidth, _layout.MinHeight);
        ToSize = selected ? _originalMinSize * SelectedScale : _originalMinSize;
        LastDuration = _fullDistance > 0 ? TweenTime * Vector2.Distance(FromSize, ToSize) / _fullDistance : 0;
        var from = FromSize;
        var to = ToSize;
        var layout = _layout;
        _tween = UITween.Run(LastDuration, t =>
        {
            var v = Vector2.Lerp(from, to, t);
            layout.MinWidth = v.X;
            layout.MinHeight = v.Y;
        });
    }
}

public enum ProgressBarStyle { GREEN = 0, YELLOW = 1, BLUE = 2 }

/// <summary>A progress bar with a colour style and a label.</summary>
public sealed class ProgressBarComponent : Behaviour
{
    public ProgressBarStyle Style { get; set; }
    public List<ProgressBarStyle> Styles { get; set; } = [];
    public List<Sprite?> Fills { get; set; } = [];
    public List<Sprite?> Backgrounds { get; set; } = [];
    public Slider? Progress { get; set; }
    public Text? Label { get; set; }
    public Image? FillImage { get; set; }
    public Image? Background { get; set; }

    public float Value
    {
        get => Progress?.Value ?? 0;
        set
        {
            if (Progress != null) Progress.Value = value;
        }
    }

    public string Text
    {
        get => Label?.Value ?? "";
        set
        {
            if (Label != null) Label.Value = value;
        }
    }

    /// <summary>A style that is not in <see cref="Styles"/> leaves the pictures as they are.</summary>
    protected override void Start()
    {
        var i = Styles.IndexOf(Style);
        if (i < 0) return;
        if (FillImage != null && i < Fills.Count) FillImage.Sprite = Fills[i];
        if (Background != null && i < Backgrounds.Count) Background.Sprite = Backgrounds[i];
    }
}

/// <summary>A base component that answers every pointer and navigation event with nothing, for subclasses to override.</summary>
public class CustomizedEventTrigger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IInitializePotentialDragHandler,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler, IMoveHandler, IUpdateSelectedHandler
{
    public virtual void OnBeginDrag(PointerEventData e) { }
    public virtual void OnCancel(BaseEventData e) { }
    public virtual void OnDeselect(BaseEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }
    public virtual void OnDrop(PointerEventData e) { }
    public virtual void OnEndDrag(PointerEventData e) { }
    public virtual void OnInitializePotentialDrag(PointerEventData e) { }
    public virtual void OnMove(AxisEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerEnter(PointerEventData e) { }
    public virtual void OnPointerExit(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnScroll(PointerEventData e) { }
    public virtual void OnSelect(BaseEventData e) { }
    public virtual void OnSubmit(BaseEventData e) { }
    public virtual void OnUpdateSelected(BaseEventData e) { }
}

/// <summary>Holds an animation curve, as a list of (time, value) keys read by linear interpolation.</summary>
public sealed class CurveAnim : Behaviour
{
    public List<Vector2> ParabolaCurve { get; set; } = [];

    public float Evaluate(float time)
    {
        if (ParabolaCurve.Count == 0) return 0;
        if (time <= ParabolaCurve[0].X) return ParabolaCurve[0].Y;
        for (var i = 1; i < ParabolaCurve.Count; i++)
        {
            var (a, b) = (ParabolaCurve[i - 1], ParabolaCurve[i]);
            if (time <= b.X) return b.X <= a.X ? b.Y : a.Y + (b.Y - a.Y) * (time - a.X) / (b.X - a.X);
        }
        return ParabolaCurve[^1].Y;
    }
}

public static class CustomPlatformNameGetter
{
    public static string GetPlatformName() => "";
}


/// <summary>A red dot: its image is drawn only while the notice tree has a notice at or below <see cref="NoticePath"/>.</summary>
public sealed class UINotice : Behaviour
{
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
        var own = _followerRect ??= SceneObject.UseTransform<RectTransform>();
        var size = TargetRect.Size + AdditionalSize;
        if (HasMinSize) size = Vector2.Max(size, MinSize);
        if (HasMaxSize) size = Vector2.Min(size, MaxSize);
        if (!FollowWidth) size.X = own.Size.X;
        if (!FollowHeight) size.Y = own.Size.Y;
        if (size != own.Size)
        {
            own.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
            own.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
        }
        if (PositionAlso) own.AnchoredPosition = TargetRect.AnchoredPosition + PositionOffset;
    }
}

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
        var index = Array.IndexOf(Types, ResourceType);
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

/// <summary>Text helpers of windows: names by id and coloured amounts.</summary>
public static class UIUtil
{
    public static string GetQualityName(int quality) => L.T(110001 + quality);

    public static string GetPropertyName(int type) => L.T(210000 + type);

    public static string GetPropertyName<TEnum>(TEnum type) where TEnum : Enum => GetPropertyName(Convert.ToInt32(type, CultureInfo.InvariantCulture));

    public static string GetItemName(int itemID) =>
        ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(itemID) is { } row ? L.T(row.NameKey) : "";

    public static string GetColorContent(string styleName, string content)
    {
        var colour = ConfigManager.GetConfig<TextStyleConfigManager>()?.GetStyleByName(styleName)?.FontColor ?? "";
        return string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", "#" + colour, content);
    }

    public static string GeItemAmountTextStyleContent(int ownAmount, int costAmount, string amountEnoughStyle, string amountUnenoughSytle) =>
        GetColorContent(ownAmount < costAmount ? amountUnenoughSytle : amountEnoughStyle, ownAmount.ToString(CultureInfo.InvariantCulture))
        + "/" + costAmount.ToString(CultureInfo.InvariantCulture);

    public static Text? GetButtonName(Button button) => button.SceneObject.FindChild("Text")?.GetComponent<Text>();

    public static Image? GetButtonImage(Button button) => button.GetComponent<Image>();
}
