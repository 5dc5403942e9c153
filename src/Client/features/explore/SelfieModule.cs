using Client.Config;
using Client.Core;
using Client.World;

namespace Client.Features.Explore;

/// <summary>What keeps a pinch from starting photo mode: open windows and a playing episode.</summary>
[Seam(typeof(PhotoModeGate))]
public interface IPhotoModeGate
{
    /// <summary>How many windows are open.</summary>
    int OpenWindows { get; }

    /// <summary>Whether an episode of <paramref name="app"/> is playing.</summary>
    bool IsPlayingEpisode(AppFacade? app);
}

/// <summary>The window stack's count and the episode module's state.</summary>
public sealed class PhotoModeGate : IPhotoModeGate
{
    public int OpenWindows => UI.WinMan.Instance?.WindowCount ?? 0;

    public bool IsPlayingEpisode(AppFacade? app) => EpisodeModule.Playing(app);
}

/// <summary>What photo mode turns on and off: the photo camera and the photo window.</summary>
[Seam(typeof(PhotoModeView))]
public interface IPhotoModeView
{
    /// <summary>Queues (true) or removes (false) the photo camera operation.</summary>
    void PhotoCamera(bool on);

    /// <summary>Opens (true) or closes the photo window.</summary>
    void PhotoWindow(bool open);
}

/// <summary>The camera director's photo operation and a full-screen window on the PANEL layer hiding the one below.</summary>
public sealed class PhotoModeView : IPhotoModeView
{
    public void PhotoCamera(bool on)
    {
        if (on) CamController.Instance.Selfie();
        else CamController.Instance.RemoveCamOp<CamOpSelfie>();
    }

    public void PhotoWindow(bool open)
    {
        if (UI.WinMan.Instance is not { } winMan) return;
        if (!open) winMan.CloseWindow<SelfieMediator>();
        else if (winMan.Windows.All(w => w.WindowMediatorType != typeof(SelfieMediator))) winMan.ShowWindow<SelfieMediator>(true, UI.UILayerEnum.PANEL, true);
    }
}

/// <summary>
/// Photo mode on a walkable map: spreading two fingers hides the explore interface, turns the camera
/// on the main role and takes tap-to-move away; pinching gives everything back, tap-to-move at once.
/// </summary>
public sealed class SelfieModule : BaseModule
{
    /// <summary>The vertical orbit angle stays within this many degrees above the start.</summary>
    public const float MaxVerticalAngle = 25f;

    private ExploreProxy? _proxy;

    public bool ModeEntered { get; private set; }

    private readonly Action _pinchOut;
    private readonly Action _pinchIn;

    public SelfieModule()
    {
        // Over the interface where the fingers are, not where the mouse was last.
        _pinchOut = () => OnPinchOut(UI.TouchGestures.PinchPoints.Any(GameServices.Get<IInterfacePointer>().TakesPointer));
        _pinchIn = OnPinchIn;
    }

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<ExploreProxy>();
        UI.TouchGestures.EnsureInstance();
        UI.TouchGestures.PinchOut += _pinchOut;
        UI.TouchGestures.PinchIn += _pinchIn;
    }

    protected override void OnUnload()
    {
        UI.TouchGestures.PinchOut -= _pinchOut;
        UI.TouchGestures.PinchIn -= _pinchIn;
        // Leaving the map in photo mode gives the camera and window back, so nothing stays behind.
        if (ModeEntered)
        {
            var view = GameServices.Get<IPhotoModeView>();
            view.PhotoWindow(false);
            view.PhotoCamera(false);
            ModeEntered = false;
        }
    }

    /// <summary>A pinch-out: photo mode only while no UI is under the fingers, no window is open and no episode plays.</summary>
    public void OnPinchOut(bool overUI)
    {
        var gate = GameServices.Get<IPhotoModeGate>();
        if (overUI || gate.OpenWindows >= 1 || gate.IsPlayingEpisode(App)) return;
        EnterSelfieMode();
    }

    public void OnPinchIn() => ExitSelfieMode();

    [ReceiveNoti(SelfieNoti.ENTER)]
    public void EnterSelfieMode()
    {
        if (ModeEntered || _proxy?.CurrentAreaType == SceneType.WORLDBOSS) return;
        if (_proxy?.CurrentAreaType == SceneType.GUILD) SendNotification(ExploreOutgoing.GUILD_CLOSE);
        ModeEntered = true;
        SendNotification(ExploreOutgoing.HIDE_MAIN_UI);
        SendNotification(ExploreOutgoing.HIDE_ICON);
        SendNotification(ExploreOutgoing.HIDE_CHAT);
        var view = GameServices.Get<IPhotoModeView>();
        view.PhotoWindow(true);
        view.PhotoCamera(true);
        Explore?.ClearController();
    }

    [ReceiveNoti(SelfieNoti.EXIT)]
    public void ExitSelfieMode()
    {
        if (!ModeEntered) return;
        if (_proxy?.CurrentAreaType == SceneType.GUILD) SendNotification(ExploreOutgoing.GUILD_ENTER);
        ModeEntered = false;
        SendNotification(ExploreOutgoing.SHOW_MAIN_UI);
        SendNotification(ExploreOutgoing.SHOW_ICON);
        SendNotification(ExploreOutgoing.SHOW_CHAT);
        var view = GameServices.Get<IPhotoModeView>();
        view.PhotoWindow(false);
        view.PhotoCamera(false);
        Explore?.RecreateController();
    }

    /// <summary>The camera's vertical angle after a drag: at least 0 and within the band above the start.</summary>
    public static float VerticalAngle(float current, float dragY, float origin = 0f) =>
        Math.Clamp(Math.Max(current - dragY, 0f), origin - MaxVerticalAngle, origin + MaxVerticalAngle);

    private ExploreModule? Explore => ParentModule as ExploreModule ?? App?.ModuleManager.GetLastModule(nameof(ExploreModule)) as ExploreModule;
}
