using Client.Core;
using Engine;

namespace Client.Features.Login;

/// <summary>The texts of the server selection.</summary>
public static class ServerTexts
{
    public const int AllServers = 111633;
    public const int MyServers = 111634;
    public const int NoServers = 111635;
}

/// <summary>The start screen's notice board, as the start window drives it.</summary>
public interface IStartNoticeBoard
{
    /// <summary>The board's address: the template ("{0}" the language) for a language and the height it shows in.</summary>
    void SetAddress(string template, string language, float height);

    bool IsOpen { get; }

    /// <summary>Opens the board, or closes it when open.</summary>
    void OnClickAnnounce();

    /// <summary>Called once per frame while the board's text downloads.</summary>
    void CheckLoad();

    void CloseAnnouncement();
}

/// <summary>Makes the notice board over the start window: the announcements' own.</summary>
[Seam(typeof(NoStartNoticeBoard), FilledBy = "mainui")]
public interface IStartNoticeBoards
{
    /// <summary>The board under the start window's object, or none.</summary>
    IStartNoticeBoard? Make(SceneObject parent);
}

/// <summary>Until the announcements are there, the start window has no notice board (its button does nothing).</summary>
public sealed class NoStartNoticeBoard : IStartNoticeBoards
{
    public IStartNoticeBoard? Make(SceneObject parent) => null;
}
