using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Features.Explore;

/// <summary>Names of photo mode.</summary>
public static class SelfieNoti
{
    public const string ENTER = "selfie_enter";
    public const string EXIT = "selfie_exit";
}

/// <summary>What photo mode needs of parts built elsewhere; each does nothing until it is filled.</summary>
public static class SelfieSeams
{
    /// <summary>Whether an episode is playing (the episode feature fills it).</summary>
    public static Func<bool> IsPlayingEpisode { get; set; } = () => false;

    /// <summary>Queues (true) or removes (false) the photo camera operation.</summary>
    public static Action<bool> PhotoCamera { get; set; } = on =>
    {
        if (on) CamController.Instance.Selfie();
        else CamController.Instance.RemoveCamOp<CamOpSelfie>();
    };

    /// <summary>Opens (true) or closes the photo window: a full-screen window on the PANEL layer hiding the one below.</summary>
    public static Action<bool> PhotoWindow { get; set; } = open =>
    {
        if (UI.WinMan.Instance is not { } winMan) return;
        if (!open) winMan.CloseWindow<SelfieMediator>();
        else if (winMan.Windows.All(w => w.WindowMediatorType != typeof(SelfieMediator))) winMan.ShowWindow<SelfieMediator>(true, UI.UILayerEnum.PANEL, true);
    };

    /// <summary>Whether the pointer is over the interface (a pinch there is not photo mode's).</summary>
    public static Func<bool> PointerOverUI { get; set; } = UI.InputHelper.IsPointerOverGameObject;

    /// <summary>How many windows are open.</summary>
    public static Func<int> OpenWindows { get; set; } = () => UI.WinMan.Instance?.WindowCount ?? 0;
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
        _pinchOut = () => OnPinchOut(SelfieSeams.PointerOverUI());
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
            SelfieSeams.PhotoWindow(false);
            SelfieSeams.PhotoCamera(false);
            ModeEntered = false;
        }
    }

    /// <summary>A pinch-out: photo mode only while no UI is under the fingers, no window is open and no episode plays.</summary>
    public void OnPinchOut(bool overUI)
    {
        if (overUI || SelfieSeams.OpenWindows() >= 1 || SelfieSeams.IsPlayingEpisode()) return;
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
        SelfieSeams.PhotoWindow(true);
        SelfieSeams.PhotoCamera(true);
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
        SelfieSeams.PhotoWindow(false);
        SelfieSeams.PhotoCamera(false);
        Explore?.RecreateController();
    }

    /// <summary>The camera's vertical angle after a drag: at least 0 and within the band above the start.</summary>
    public static float VerticalAngle(float current, float dragY, float origin = 0f) =>
        Math.Clamp(Math.Max(current - dragY, 0f), origin - MaxVerticalAngle, origin + MaxVerticalAngle);

    private ExploreModule? Explore => ParentModule as ExploreModule ?? App?.ModuleManager.GetLastModule(nameof(ExploreModule)) as ExploreModule;
}
