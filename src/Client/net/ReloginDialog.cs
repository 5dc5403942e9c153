namespace Client.Net;

/// <summary>
/// Where the keep-alive shows its relogin dialog: a modal dialog without a cancel button on the top
/// layer, titled with text 110064 and saying text 110099, whose OK runs the given action. The user
/// interface sets <see cref="Show"/>; until it does, the request is only logged.
/// </summary>
public static class ReloginDialog
{
    public const int TitleTextId = 110064;
    public const int ContentTextId = 110099;

    public static Action<Action> Show { get; set; } = _ => Tavlin.Debug.LogWarning("ReloginDialog: no dialog to show.");
}
