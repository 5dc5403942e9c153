using Client.Core;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// The dock's tower icon: the tower's window. The icon's click also sends "icon_click_icon" typed "Babel", which the
/// module answers first; this opener then only makes sure the window stands open.
/// </summary>
public sealed class BabelIconWindow : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<BabelModule>() is { } module)
        {
            if (module.babelMediator == null) module.ShowMediator();
        }
        else Tavlin.Debug.LogError("tower: the module is not loaded; no window opens");
    }
}
