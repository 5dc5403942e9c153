using Engine.UI;
using static Client.Desktop.Script.SceneLookup;

namespace Client.Desktop.Script;

/// <summary>The dock of the main display brought out as a player brings it out, for <c>unfold</c> and the taps on its icons.</summary>
internal static class Dock
{
    /// <summary>The start of a dock icon's name; the rest is its system's.</summary>
    internal const string DockIconPrefix = "image-Icon_";

    /// <summary>The seconds of a scripted tap (aim, press, release) with room for slow frames of a loaded machine.</summary>
    internal const float FoldMargin = 1f;

    /// <summary>
    /// Brings the dock out as a player would: its toggle clicked while it is folded, its page button
    /// clicked until the page holds <paramref name="system"/>'s icon (when one is named), each time after
    /// the dock has stopped sliding. Waits on the display's state, not on time. With
    /// <paramref name="required"/> off, a display or an icon that is not there leaves it to the caller.
    /// </summary>
    internal static void Unfold(ScriptSession session, string? system, bool required)
    {
        var display = Client.Features.MainUI.MainUIModule.DisplayOf(Client.Core.Game.Instance.MainPlayer?.PlayerApp);
        if (display is not { Container.ActiveInHierarchy: true })
        {
            if (required) throw new InvalidOperationException("no main display shows");
            return;
        }
        if (system != null && display.PageOf(system) == null)
        {
            if (required) throw new InvalidOperationException($"the dock has no icon \"{system}\"");
            return;
        }
        for (var i = 0; ; i++)
        {
            if (i >= ScriptSession.DefaultWaitFrames) throw new InvalidOperationException($"the dock did not bring out \"{system}\" in {ScriptSession.DefaultWaitFrames} frames");
            // A player taps a dock that stands still: one about to fold by itself is let fold and brought out again.
            if (!display.DockSettled || system != null && display.Dock.IsOpen && display.Dock.FoldsIn < FoldMargin)
            {
                session.Driver.Frame();
                continue;
            }
            var button = !display.Dock.IsOpen ? "image-BottomShowButton"
                : system != null && display.PageOf(system) != display.DockPage ? "image-BottomPageButton" : null;
            if (button == null) return;
            var at = FindActive(button);
            if (at == null)
            {
                if (required) throw new InvalidOperationException($"no active \"{button}\"");
                return;
            }
            session.Driver.Click(UIDriver.CenterOf(at));
        }
    }
}
