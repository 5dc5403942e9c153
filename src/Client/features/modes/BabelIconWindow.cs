/*
 * Opens the tower by passing the icon's click to the last BabelModule the module manager returns;
 * when there is none, it logs an error and opens nothing.
 */
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.Net;
using Client.UI;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The dock's tower icon: the tower module's window.</summary>
public sealed class BabelIconWindow : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<BabelModule>() is { } module) module.OnClickIcon();
        else Tavlin.Debug.LogError("tower: the module is not loaded; no window opens");
    }
}
