using Client.Core;

namespace Client.Net;

/// <summary>A reply command: sends one notification with type RECEIVE on its player's core.</summary>
public abstract class ReplyCommand : BaseNetCommand
{
    /// <summary>Passes the reply on through its note.</summary>
    protected void Notify<T>(Note<T> note, T body) => note.Send(player?.App, body, CommDirs.Receive);

    /// <summary>Passes the reply of a request note on.</summary>
    protected void Notify<TRequest, T>(NetNote<TRequest, T> note, T body) => note.Reply(player?.App, body);
}
