using System.Globalization;
using Client.Features.Login;
using Engine;

namespace Client.Features.MainUI;

/// <summary>The address of the start screen's notice board, and its text shown in a panel of the game's own.</summary>
public static class StartNoticeAddress
{
    /// <summary>
    /// The board's address for a language, with the height the page is shown in appended to its query:
    /// an existing query keeps its parameters, then "&amp;h=..."; no query (or "?" alone) gives "h=..." alone.
    /// </summary>
    public static string For(string template, string language, float height)
    {
        var address = template.Replace("{0}", Uri.EscapeDataString(language), StringComparison.Ordinal);
        var h = "h=" + height.ToString(CultureInfo.InvariantCulture);
        var fragmentAt = address.IndexOf('#', StringComparison.Ordinal);
        var fragment = fragmentAt < 0 ? "" : address[fragmentAt..];
        if (fragmentAt >= 0) address = address[..fragmentAt];
        var q = address.IndexOf('?', StringComparison.Ordinal);
        if (q < 0) return address + "?" + h + fragment;
        var query = address[(q + 1)..];
        return address[..q] + "?" + (query.Length > 0 ? query + "&" + h : h) + fragment;
    }
}

/// <summary>The start window's notice board: the announcements' own, its text fetched from the web.</summary>
public sealed class StartNoticeBoards : IStartNoticeBoards
{
    public IStartNoticeBoard? Make(SceneObject parent) => new StartBoard(new StartNoticeBoard(parent, WebFeedRequest.Get));
}

/// <summary>The announcements' notice board as the start window drives it.</summary>
public sealed class StartBoard(StartNoticeBoard board) : IStartNoticeBoard
{
    public void SetAddress(string template, string language, float height) =>
        board.Address = template.Length == 0 ? "" : StartNoticeAddress.For(template, language, height);
    public bool IsOpen => board.IsOpen;
    public void OnClickAnnounce() => board.OnClickAnnounce();
    public void CheckLoad() => board.CheckLoad();
    public void CloseAnnouncement() => board.CloseAnnouncement();
}
