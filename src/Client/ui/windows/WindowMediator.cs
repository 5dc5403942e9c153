using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// A full window: its content (made by <see cref="GenerateWindowGO"/>) under a container that also
/// holds the background. Showing and hiding act on the container; removal destroys it. A text
/// parameter is split at "|" into the parts a window uses to pick its tab.
/// </summary>
public abstract class WindowMediator : BaseMediator
{
    public const string ContainerName = "WindowContainer";
    public const string BackgroundName = "WindowBG";

    /// <summary>How far the background reaches beyond each edge of the container.</summary>
    public const float BackgroundOverhang = 200f;

    public static readonly Color BackgroundColor = new(0, 0, 0, 0.6f);

    private readonly List<string> _cascadeToggles = [];

    public SceneObject? WindowContent { get; private set; }

    public SceneObject? WindowContainer { get; private set; }

    protected SceneObject? WindowBackgroundGO { get; private set; }

    /// <summary>The background's image.</summary>
    public Image? WindowBackground { get; private set; }

    protected IReadOnlyList<string> CascadeToggles => _cascadeToggles;

    /// <summary>
    /// Builds the frame: a stretched container that catches background clicks, the dimming
    /// background as its first child (reaching past every edge) and the content as its second.
    /// </summary>
    protected override void OnPreRegister()
    {
        var container = SceneObject.CreateDetached(ContainerName);
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(container));
        EventCatcherHelper.Catch<EventCatcherOnClick>(container).Callback = OnClickBackground;
        WindowContainer = container;

        var background = RectTransformUtil.CreateRectChild(container, BackgroundName);
        RectTransformUtil.ExpandRect(background);
        RectTransformUtil.SetEdge(background, -BackgroundOverhang, -BackgroundOverhang, -BackgroundOverhang, -BackgroundOverhang);
        WindowBackground = background.AddComponent<Image>();
        WindowBackground.Color = BackgroundColor;
        WindowBackgroundGO = background;

        WindowContent = GenerateWindowGO();
        GameObjectUtil.AddChild(container, WindowContent, true, true);
    }

    /// <summary>Makes the background fully transparent.</summary>
    public void ClearWindowBGColor()
    {
        if (WindowBackground != null) WindowBackground.Color = Color.Clear;
    }

    /// <summary>
    /// Whether the window stays built when it closes: the window stack hides it and keeps it, and its next opening shows
    /// it again (<see cref="OnOpenedAgain"/>) in place of making it anew. It stays registered meanwhile, so a window that
    /// keeps built draws nothing while it is away (<see cref="IsAway"/>) and binds its data again when it comes back.
    /// </summary>
    public virtual bool KeepsBuilt => false;

    /// <summary>Whether the window is closed and kept built by the window stack (never while it is open, shown or hidden below another).</summary>
    public bool IsAway { get; private set; }

    /// <summary>Made ahead of its first opening: away from its registration on, so that it makes itself as a kept window would.</summary>
    internal void MakeAway() => IsAway = true;

    /// <summary>Closed, kept built: hidden until its next opening.</summary>
    internal void PutAway()
    {
        IsAway = true;
        Hide();
        OnPutAway();
    }

    /// <summary>
    /// Opened again after <see cref="PutAway"/>: its state reset and its data bound as a new window's would be; false when
    /// it cannot show itself as a new one would (the window stack then makes a new one in its place).
    /// </summary>
    internal bool OpenAgain()
    {
        _cascadeToggles.Clear();
        ReplaceParameter(null);
        IsAway = false;
        if (OnOpenedAgain()) return true;
        IsAway = true;
        return false;
    }

    /// <summary>Told as the kept window closes: what the window opened on itself (a tip, a panel) closes with it.</summary>
    protected virtual void OnPutAway()
    {
    }

    /// <summary>
    /// Told as the kept window opens again, before its parameter: it takes the state a new window starts in, its data
    /// bound again, and says whether it now shows as a new window would; false leaves it to be made anew.
    /// </summary>
    protected virtual bool OnOpenedAgain() => false;

    public override void Show() => WindowContainer?.SetActive(true);

    public override void Hide() => WindowContainer?.SetActive(false);

    protected override void OnParameterSet()
    {
        if (Parameter is string text)
        {
            _cascadeToggles.Clear();
            _cascadeToggles.AddRange(text.Split('|'));
            ReplaceParameter(_cascadeToggles.ToList());
        }
        if (_cascadeToggles.Count > 0) OnWindowParameterSet();
    }

    /// <summary>Told once the text parameter's parts are known.</summary>
    protected virtual void OnWindowParameterSet()
    {
    }

    /// <summary>A click on the window's background.</summary>
    public virtual void OnClickBackground() => EngineLog.Log("Click Window Background");

    protected override void OnAfterRemove()
    {
        WindowContainer?.Destroy();
        WindowContainer = null;
        WindowBackgroundGO = null;
        WindowBackground = null;
        WindowContent = null;
    }

    /// <summary>The window's own object tree.</summary>
    protected abstract SceneObject GenerateWindowGO();
}
