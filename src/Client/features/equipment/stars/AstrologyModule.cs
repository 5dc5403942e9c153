using Client.Core;
using Client.UI;
using Tavlin;

[assembly: GameModule("AstrologyModule", typeof(Client.Features.Equipment.Stars.AstrologyModule))]

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The star stones' module: the dock's "Astrology" icon (and the character window's star button) opens the
/// star window and closes it on a second tap; the window's close button and a jump from another feature
/// reach it too. Unloading closes the table of remembered omphalo icons.
/// </summary>
[RequireProxy(typeof(AstrologyProxy))]
[RequireCommand(typeof(AstrologyCommand))]
public sealed class AstrologyModule : BaseModule
{
    public const string ASTROLOGY_ICON_NAME = "Astrology";

    private WindowInfo? _window;

    /// <summary>The open window, or none (a window the window stack destroyed counts as none).</summary>
    public AstrologyMediator? astrologyMediator => _window?.WindowMediator is AstrologyMediator { Destroyed: false } m ? m : null;

    protected override void OnLoad()
    {
    }

    protected override void OnUnload()
    {
        OnRemoveMed();
        AstrologyExtractOmphloIconManager.Dispose();
    }

    [ReceiveNoti(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, ASTROLOGY_ICON_NAME)]
    public void OnClickIcon()
    {
        if (astrologyMediator != null) OnRemoveMed();
        else OnRegisterMed(null);
    }

    private void OnRegisterMed(object? parameter)
    {
        if (astrologyMediator != null) return;
        if (WinMan.Instance is not { } winMan)
        {
            Debug.LogError("star window: no window manager");
            return;
        }
        _window = new WindowInfo(typeof(AstrologyMediator), UILayerEnum.PANEL, true, true, parameter);
        winMan.ShowWindow(_window);
    }

    /// <summary>The server's refusals reach every feature; the star requests' own end the wait for their reply.</summary>
    [ReceiveNoti(Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE)]
    public void OnGameError(object? body)
    {
        if (App is PlayerApp app && body is Protocol.Messages.ResultErrorRes refusal) AstrologyCommand.OnRefused(app, refusal);
    }

    [ReceiveNoti(AstrologyNoti.CLOSE_PANEL)]
    public void OnRemoveMed()
    {
        if (_window?.WindowMediator is { Destroyed: false }) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>Hands the parameter (tab names joined by "|") to the open window, or opens the window with it.</summary>
    [ReceiveNoti(AstrologyNoti.JUMP_WINDOW)]
    public void JumpToRoleWindow(object? parameter)
    {
        if (astrologyMediator is { } window) window.Parameter = parameter;
        else OnRegisterMed(parameter);
    }
}
