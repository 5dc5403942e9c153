using System.Collections;
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Debug = Tavlin.Debug;

namespace Client.Features.MainUI;

/// <summary>
/// The icons of one screen position: built from their requests under <see cref="Container"/>, kept in priority order
/// (one icon per priority; a later icon of the same priority takes the place, the earlier one stays where it is).
/// Sliding in and out is the kinds' own.
/// </summary>
public class BaseIconContainer : Behaviour
{
    private static readonly Dictionary<IconEnum, Func<IconInfo, Icon>> IconTypeEnums = new()
    {
        [IconEnum.NORMAL] = info => new Icon(info),
        [IconEnum.CIRCLE] = info => new CircleIcon(info),
    };

    protected readonly Dictionary<string, Icon> icons = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, Icon> _indexedIcons = [];

    /// <summary>The object that holds the icon objects (set in the container template).</summary>
    public SceneObject? Container { get; set; }

    /// <summary>Whether the container is out.</summary>
    public bool isShowing { get; protected set; } = true;

    /// <summary>The icons by system name.</summary>
    public IReadOnlyDictionary<string, Icon> Icons => icons;

    /// <summary>Creation: the template's placeholder icons go.</summary>
    protected override void Awake()
    {
        ClearContainer();
        RefreshShowButton();
    }

    /// <summary>The button that shows and hides the container, where it has one.</summary>
    protected virtual SceneObject? ShowButtonObject => null;

    /// <summary>The show button stands only while the container holds an icon on show: with none it would open nothing.</summary>
    protected void RefreshShowButton() => ShowButtonObject?.SetActive(icons.Values.Any(i => i.IconGO.ActiveSelf));

    /// <summary>Destroys what the template put under the container (last to first); icons already added stay.</summary>
    protected void ClearContainer()
    {
        if (Container == null) return;
        for (var i = Container.Children.Count - 1; i >= 0; i--)
            if (!icons.Values.Any(icon => icon.IconGO == Container.Children[i])) Container.Children[i].Destroy();
    }

    public Icon? GetIconByName(string name) => icons.GetValueOrDefault(name);

    public virtual Icon AddIcon(IconInfo iconInfo, IconEnum iconEnum)
    {
        var icon = IconTypeEnums[iconEnum](iconInfo);
        icons[iconInfo.SystemName] = icon;
        _indexedIcons[iconInfo.Priority] = icon;
        GameObjectUtil.AddChild(RequireContainer(), icon.IconGO);
        RefreshIndexIconPositions();
        RefreshShowButton();
        return icon;
    }

    protected SceneObject RequireContainer() => Container ?? throw new InvalidOperationException($"the icon container \"{SceneObject.Name}\" has no container object");

    public virtual void RemoveIconByName(string iconName)
    {
        if (!icons.Remove(iconName, out var icon))
        {
            Debug.LogWarning("Icon:" + iconName + " not found.");
            return;
        }
        if (_indexedIcons.TryGetValue(icon.Info.Priority, out var placed) && placed == icon) _indexedIcons.Remove(icon.Info.Priority);
        icon.Dispose();
        RefreshShowButton();
    }

    /// <summary>Hides or shows one icon; a hidden icon keeps its place and comes back to it.</summary>
    public virtual void RefreshSystemIcon(string iconName, bool isShow)
    {
        if (!icons.TryGetValue(iconName, out var icon))
        {
            Debug.LogWarning("Icon:" + iconName + " not found.");
            return;
        }
        icon.IconGO.SetActive(isShow);
        RefreshIndexIconPositions();
        RefreshShowButton();
    }

    /// <summary>Each placed icon, in ascending priority, goes to the sibling index of its priority.</summary>
    public void RefreshIndexIconPositions()
    {
        foreach (var icon in _indexedIcons.Values) icon.SetPostionByPriority();
    }

    public virtual void Show() { }

    public virtual void Hide() { }

    public void Dispose() { }
}

/// <summary>The slide values of a container, set in its template.</summary>
public class IconContainerInfo
{
    public RectTransform? Mask { get; set; }
    public RectTransform? MovingBar { get; set; }
    public float EaseTime { get; set; } = 0.3f;
    public Func<float, float> EaseShow { get; set; } = IconEases.InCubic;
    public Func<float, float> EaseHide { get; set; } = IconEases.OutCubic;
    public bool Rotation { get; set; } = true;

    /// <summary>The slide settings given to <paramref name="copy"/> (a container copied from its template); the bars stay the copy's own.</summary>
    public T SettingsTo<T>(T copy) where T : IconContainerInfo
    {
        copy.EaseTime = EaseTime;
        copy.EaseShow = EaseShow;
        copy.EaseHide = EaseHide;
        copy.Rotation = Rotation;
        return copy;
    }

    /// <summary><paramref name="info"/> moving the given mask and bar (a container's own, which a copy of its template re-points).</summary>
    public static T Over<T>(T info, RectTransform? mask, RectTransform? bar) where T : IconContainerInfo
    {
        info.Mask = mask;
        info.MovingBar = bar;
        return info;
    }
}

/// <summary>The easing curves of the icon bars.</summary>
public static class IconEases
{
    public static float Linear(float t) => t;
    public static float InCubic(float t) => t * t * t;
    public static float OutCubic(float t) => 1 - MathF.Pow(1 - t, 3);
}

/// <summary>
/// A horizontal bar's slide: at BOTTOM and TOP_RIGHT the bar moves along x (out at 0, away at the container's width,
/// and 50 more at the top right) and the show button turns; every position plays the slide's sound.
/// </summary>
public sealed class IconContainerHorizontalInfo : IconContainerInfo
{
    public const float offset = 50;

    public IconPositionEnum iconPositionEnum { get; set; }

    /// <summary>
    /// How much farther the bar goes when it hides than its width (the bottom bar) or its width and <see cref="offset"/>
    /// (the top-right bar): the template's, so that no edge of it is left in sight (the top-right row stands left of the
    /// mini map, well inside the screen's edge).
    /// </summary>
    public float hiddenMargin { get; set; }

    private UITween? _move, _turn;

    /// <summary>The bar's x offset from its place out.</summary>
    public float BarX { get; private set; }

    /// <summary>The show button's turn about the screen axis, in degrees.</summary>
    public float ButtonRotation { get; private set; }

    public void Show(RectTransform? btnShowRect, float time)
    {
        switch (iconPositionEnum)
        {
            case IconPositionEnum.BOTTOM:
                Turn(btnShowRect, 0, 0, time, IconEases.Linear);
                MoveTo(0, time);
                break;
            case IconPositionEnum.TOP_RIGHT:
                Turn(btnShowRect, 180, 360, time, Easing.OutBack);
                MoveTo(0, time);
                break;
        }
        UISFX.PlayType(UISoundType.BTN_SLIDE_SHOW);
    }

    public void Hide(RectTransform? containerRect, RectTransform? btnShowRect, float time)
    {
        var width = containerRect?.Rect.Width ?? 0;
        switch (iconPositionEnum)
        {
            case IconPositionEnum.TOP_RIGHT:
                Turn(btnShowRect, 0, 180, time, Easing.OutBack);
                MoveTo(width + offset + hiddenMargin, time);
                break;
            case IconPositionEnum.BOTTOM:
                Turn(btnShowRect, 45, 45, time, IconEases.Linear);
                MoveTo(width + hiddenMargin, time);
                break;
        }
        UISFX.PlayType(UISoundType.BTN_SLIDE_HIDE);
    }

    /// <summary>The button set to <paramref name="from"/> degrees and turned to <paramref name="to"/>; a whole turn ends at 0.</summary>
    private void Turn(RectTransform? button, float from, float to, float time, Func<float, float> ease)
    {
        _turn?.Kill();
        SetTurn(button, from);
        _turn = UITween.Run(time, t => SetTurn(button, from + (to - from) * ease(t)));
        _turn.OnComplete += () => SetTurn(button, to % 360);
    }

    private void SetTurn(RectTransform? button, float degrees)
    {
        ButtonRotation = degrees;
        if (button != null) button.LocalEulerAngles = button.LocalEulerAngles with { Z = degrees };
    }

    private float _baseX;
    private bool _based;

    private void MoveTo(float x, float time)
    {
        _move?.Kill();
        if (MovingBar is { } bar && !_based)
        {
            _based = true;
            _baseX = bar.AnchoredPosition.X;
        }
        var from = BarX;
        _move = UITween.Run(time, t => SetX(from + (x - from) * Easing.Spring(t)));
        _move.OnComplete += () => SetX(x);
    }

    /// <summary>The bar out at once, with no slide or sound (the state a freshly built display starts in).</summary>
    public void PlaceOut()
    {
        _move?.Kill();
        _turn?.Kill();
        if (MovingBar is { } bar && !_based)
        {
            _based = true;
            _baseX = bar.AnchoredPosition.X;
        }
        SetX(0);
        ButtonRotation = 0;
    }

    private void SetX(float x)
    {
        BarX = x;
        if (MovingBar is { } bar) bar.AnchoredPosition = bar.AnchoredPosition with { X = _baseX + x };
    }
}

/// <summary>A vertical list's unrolling: a mask over the moving bar, at most <see cref="HightEdge"/> + <see cref="MaxHight"/> high.</summary>
public sealed class IconContainerVerticalInfo : IconContainerInfo
{
    public float MaxHight { get; set; } = 520;
    public float HightEdge { get; set; } = 220;

    /// <summary>The three frames of the show: the mask opened at 0, then sized and the bar put below, then the bar eased up.</summary>
    public IEnumerator Show(VerticalIconContainer target, SceneObject? container, Button? btnShow)
    {
        Mask?.SceneObject.SetActive(true);
        if (Mask != null) Mask.SizeDelta = Mask.SizeDelta with { Y = 0 };
        container?.SetActive(true);
        yield return null;
        if (MovingBar is { } bar)
        {
            if (Mask != null) Mask.SizeDelta = Mask.SizeDelta with { Y = MathF.Min(bar.Rect.Height + HightEdge, HightEdge + MaxHight) };
            bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, -bar.Rect.Height);
        }
        yield return null;
        container?.SetActive(true);
        Tween(0, EaseShow, target.OnShowComplete);
    }

    public void Hide(VerticalIconContainer target, SceneObject? container, Button? btnShow) =>
        Tween(-(MovingBar?.Rect.Height ?? 0), EaseHide, target.OnHideVerticalComplete);

    private UITween? _tween;

    private void Tween(float y, Func<float, float> ease, Action done)
    {
        _tween?.Kill();
        if (MovingBar is not { } bar)
        {
            done();
            return;
        }
        var from = bar.AnchoredPosition.Y;
        _tween = UITween.Run(EaseTime, t => bar.AnchoredPosition = bar.AnchoredPosition with { Y = from + (y - from) * ease(t) });
        _tween.OnComplete += () =>
        {
            bar.AnchoredPosition = bar.AnchoredPosition with { Y = y };
            done();
        };
    }
}

/// <summary>A horizontal bar that slides sideways behind its show button.</summary>
public sealed class HorizontalIconContainer : BaseIconContainer
{
    public const float UPDATE_INTERVAL = 0.2f;

    public Button? BtnShow { get; set; }
    public IconContainerHorizontalInfo ContainerInfo { get; set; } = new();
    private RectTransform? _btnShowRect, _containerRect;

    /// <summary>The template's values of <see cref="ContainerInfo"/>: the position whose slide it plays, the bar that moves.</summary>
    public IconPositionEnum iconPositionEnum { get => ContainerInfo.iconPositionEnum; set => ContainerInfo.iconPositionEnum = value; }

    /// <summary>The bar that slides: kept on the component, so that a copy of the template slides its own bar.</summary>
    public RectTransform? MovingBar
    {
        get => _movingBar;
        set
        {
            _movingBar = value;
            ContainerInfo.MovingBar = value;
        }
    }

    private RectTransform? _movingBar;

    /// <summary>The template's margin past the bar's width where the bottom bar hides.</summary>
    public float hiddenMargin { get => ContainerInfo.hiddenMargin; set => ContainerInfo.hiddenMargin = value; }

    private readonly Action _onClick;
    private bool _told;

    public HorizontalIconContainer() => _onClick = OnClick;

    /// <summary>The bar's x offset from its place out.</summary>
    public float X => ContainerInfo.BarX;

    public bool IsShowing => isShowing;

    /// <summary>Each show (true) and hide (false) of the bar, whoever asked for it.</summary>
    public event Action<bool>? Slid;

    /// <summary>A copy of the template gets a slide of its own (same settings), not the template's.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        var was = ContainerInfo;
        ContainerInfo = was.SettingsTo(new IconContainerHorizontalInfo { iconPositionEnum = was.iconPositionEnum, hiddenMargin = was.hiddenMargin });
    }

    /// <summary>The slide, moving this container's own bar.</summary>
    private IconContainerHorizontalInfo Info => IconContainerInfo.Over(ContainerInfo, ContainerInfo.Mask, _movingBar);

    protected override void Awake()
    {
        base.Awake();
        _containerRect = Container?.Transform as RectTransform;
        _btnShowRect = BtnShow?.SceneObject.Transform as RectTransform;
        // A bar told to show or hide before it first ran keeps what it was told.
        if (!_told) isShowing = false;
    }

    protected override void Start() => BtnShow?.OnClick.AddListener(_onClick);

    protected override void OnDestroy() => BtnShow?.OnClick.RemoveAllListeners();

    public void OnClick()
    {
        if (isShowing) Hide();
        else Show();
    }

    public override void Show()
    {
        _told = true;
        isShowing = true;
        Info.Show(_btnShowRect, UPDATE_INTERVAL);
        Slid?.Invoke(true);
    }

    public override void Hide()
    {
        if (!isShowing) return;
        _told = true;
        isShowing = false;
        Info.Hide(_containerRect ?? Container?.Transform as RectTransform, _btnShowRect, UPDATE_INTERVAL);
        Slid?.Invoke(false);
    }

    /// <summary>The bar out at once, with no slide or sound.</summary>
    public void ShowAtOnce()
    {
        _told = true;
        isShowing = true;
        Info.PlaceOut();
    }
}

/// <summary>A vertical list that unrolls behind its show button; it starts out, as the template lays it out.</summary>
public sealed class VerticalIconContainer : BaseIconContainer
{
    public Button? BtnShow { get; set; }

    protected override SceneObject? ShowButtonObject => BtnShow?.SceneObject;
    public IconContainerVerticalInfo ContainerInfo { get; set; } = new();
    private readonly Action _onClick;

    /// <summary>
    /// The template's values of <see cref="ContainerInfo"/>: the mask and the bar it unrolls, kept on the component, so
    /// that a copy of the template unrolls its own list.
    /// </summary>
    public RectTransform? Mask
    {
        get => _mask;
        set => ContainerInfo.Mask = _mask = value;
    }

    public RectTransform? MovingBar
    {
        get => _movingBar;
        set => ContainerInfo.MovingBar = _movingBar = value;
    }

    private RectTransform? _mask, _movingBar;

    public VerticalIconContainer() => _onClick = OnClick;

    /// <summary>A copy of the template gets an unrolling of its own (same settings), not the template's.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        var was = ContainerInfo;
        ContainerInfo = was.SettingsTo(new IconContainerVerticalInfo { MaxHight = was.MaxHight, HightEdge = was.HightEdge });
    }

    /// <summary>The unrolling, over this container's own mask and bar.</summary>
    private IconContainerVerticalInfo Info => IconContainerInfo.Over(ContainerInfo, _mask, _movingBar);

    protected override void Start() => BtnShow?.OnClick.AddListener(_onClick);

    protected override void OnDestroy() => BtnShow?.OnClick.RemoveAllListeners();

    public void OnClick()
    {
        if (isShowing) Hide();
        else Show();
    }

    public override void Show()
    {
        isShowing = true;
        StartRoutine(Info.Show(this, Container, BtnShow));
    }

    public override void Hide()
    {
        isShowing = false;
        Info.Hide(this, Container, BtnShow);
    }

    public void OnShowComplete() { }

    public void OnHideVerticalComplete() => Container?.SetActive(false);
}

/// <summary>
/// The middle bar: it slides up on its show button and folds itself 10 s of real time after each show (time scale
/// ignored) with a slower slide; a click folds it at once. Its icons keep the order they were added in. The show
/// button's picture hides while the bar is up.
/// </summary>
public sealed class HorizontalVerticalContainer : BaseIconContainer
{
    public const float intervalTime = 10f;
    public const float SHOW_SECONDS = 0.2f, HIDE_SECONDS = 0.5f;

    public Button? BtnShow { get; set; }

    protected override SceneObject? ShowButtonObject => BtnShow?.SceneObject;
    public SceneObject? VerticalContainer { get; set; }
    public RectTransform? MiddleIconContainerRectTransform { get; set; }
    public IconContainerHorizontalInfo horizontalContainerInfo { get; set; } = new();
    public IconContainerVerticalInfo verticalContainerInfo { get; set; } = new();
    public UIClickButton? UIClickBtnView { get; private set; }

    private float _deltaDistance;
    private float _hideContainerTime;
    private UITween? _tween;
    private readonly Action _onClick;

    public HorizontalVerticalContainer() => _onClick = OnClick;

    /// <summary>How far the bar moves down when it folds.</summary>
    public float DeltaDistance => _deltaDistance;

    /// <summary>The real time at which the shown bar folds by itself.</summary>
    public float HideContainerTime => _hideContainerTime;

    protected override void Awake()
    {
        if (MiddleIconContainerRectTransform is { } middle)
        {
            var spacing = middle.SceneObject.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0;
            var height = GameObjectUtil.GetChildByName(middle.SceneObject, "HorizontalIconContainer")?.GetComponent<LayoutElement>()?.MinHeight ?? 0;
            _deltaDistance = spacing + height;
        }
        if (BtnShow != null)
        {
            UIClickBtnView = BtnShow.SceneObject.GetComponent<UIClickButton>() ?? BtnShow.SceneObject.AddComponent<UIClickButton>();
            BtnShow.OnClick.AddListener(_onClick);
        }
        ClearContainer();
        if (VerticalContainer != null)
            for (var i = VerticalContainer.Children.Count - 1; i >= 0; i--) VerticalContainer.Children[i].Destroy();
        RefreshShowButton();
    }

    protected override void OnDestroy() => BtnShow?.OnClick.RemoveAllListeners();

    /// <summary>Always a plain icon, in the order of addition (no priority places).</summary>
    public override Icon AddIcon(IconInfo iconInfo, IconEnum iconEnum)
    {
        var icon = new Icon(iconInfo);
        icons[iconInfo.SystemName] = icon;
        GameObjectUtil.AddChild(RequireContainer(), icon.IconGO);
        RefreshShowButton();
        return icon;
    }

    /// <summary>The folded bar's show button shows its picture again, while the bar holds an icon.</summary>
    private void ShowButtonImage()
    {
        UIClickBtnView?.ShowImage();
        RefreshShowButton();
    }

    public void OnClick()
    {
        if (isShowing) ClickHide();
        else Show();
    }

    public override void Show()
    {
        isShowing = true;
        MoveTo(0, SHOW_SECONDS, Easing.OutBack, () => UIClickBtnView?.HideImage());
        _hideContainerTime = Time.RealTimeSinceStart + intervalTime;
    }

    public void ClickHide()
    {
        if (!isShowing) return;
        isShowing = false;
        MoveTo(-_deltaDistance, SHOW_SECONDS, Easing.OutBack, ShowButtonImage);
    }

    public override void Hide()
    {
        if (!isShowing) return;
        isShowing = false;
        MoveTo(-_deltaDistance, HIDE_SECONDS, IconEases.Linear, ShowButtonImage);
    }

    protected override void Update()
    {
        if (!isShowing || !SceneObject.ActiveInHierarchy || Time.RealTimeSinceStart < _hideContainerTime) return;
        Hide();
        _hideContainerTime = 0;
    }

    private void MoveTo(float y, float seconds, Func<float, float> ease, Action done)
    {
        _tween?.Kill();
        if (MiddleIconContainerRectTransform is not { } bar)
        {
            done();
            return;
        }
        var from = bar.AnchoredPosition.Y;
        _tween = UITween.Run(seconds, t => bar.AnchoredPosition = bar.AnchoredPosition with { Y = from + (y - from) * ease(t) });
        _tween.OnComplete += () =>
        {
            bar.AnchoredPosition = bar.AnchoredPosition with { Y = y };
            done();
        };
    }
}
