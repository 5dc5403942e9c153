using Client.Core;

namespace Client.Net;

/// <summary>
/// The relogin dialog the keep-alive shows: a modal dialog without a cancel button on the top layer,
/// titled with text 110064 and saying text 110099, whose OK runs the given action.
/// </summary>
public static class ReloginDialog
{
    public const int TitleTextId = 110064;
    public const int ContentTextId = 110099;

    /// <summary>The words when the server said the character signed in on another connection.</summary>
    public const int ElsewhereTextId = 110138;
}

/// <summary>Shows the relogin dialog (<see cref="ReloginDialog"/>); its OK runs the action.</summary>
[Seam(typeof(NoReloginDialog), FilledBy = "login")]
public interface IReloginDialog
{
    /// <summary>Shows the dialog saying <paramref name="contentTextId"/> (the lost connection's words unless told otherwise).</summary>
    void Show(Action onOk, int contentTextId = ReloginDialog.ContentTextId);
}

/// <summary>No dialog to show: the request is only logged.</summary>
public sealed class NoReloginDialog : IReloginDialog
{
    public void Show(Action onOk, int contentTextId = ReloginDialog.ContentTextId) => Tavlin.Debug.LogWarning("ReloginDialog: no dialog to show.");
}
