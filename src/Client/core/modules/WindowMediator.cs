using Engine;

namespace Client.Core;

/// <summary>
/// A full window: its content (made by <see cref="GenerateWindowGO"/>) under a container that also
/// holds the background. Showing and hiding act on the container; removal destroys it. A text
/// parameter is split at "|" into the parts a window uses to pick its tab.
/// </summary>
public abstract class WindowMediator : BaseMediator
{
    public const string ContainerName = "WindowContainer";
    public const string BackgroundName = "WindowBG";

    private readonly List<string> cascadeToggles = [];

    public SceneObject? WindowContent { get; private set; }

    public SceneObject? WindowContainer { get; private set; }

    protected SceneObject? WindowBackgroundGO { get; private set; }

    protected IReadOnlyList<string> CascadeToggles => cascadeToggles;

    /// <summary>Builds the frame: the container, the background as its first child and the content as its second.</summary>
    protected override void OnPreRegister()
    {
        WindowContainer = SceneObject.CreateDetached(ContainerName);
        WindowBackgroundGO = new SceneObject(BackgroundName, WindowContainer);
        WindowContent = GenerateWindowGO();
        WindowContent.SetParent(WindowContainer, false);
    }

    public override void Show() => WindowContainer?.SetActive(true);

    public override void Hide() => WindowContainer?.SetActive(false);

    protected override void OnParameterSet()
    {
        if (Parameter is string text)
        {
            cascadeToggles.Clear();
            cascadeToggles.AddRange(text.Split('|'));
            ReplaceParameter(cascadeToggles.ToList());
        }
        if (cascadeToggles.Count > 0) OnWindowParameterSet();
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
        WindowContent = null;
    }

    /// <summary>The window's own object tree.</summary>
    protected abstract SceneObject GenerateWindowGO();
}
