namespace Client.UI;

/// <summary>Names of the window manager's notifications.</summary>
public static class WindowNoti
{
    public const string HEAD = "Window_";
    public const string WINDOW_SHOW = HEAD + "show";
    public const string WINDOW_CLOSE = HEAD + "close";
}
