using Client.Core;

namespace Client.Net;

/// <summary>A reply command: sends one notification with type RECEIVE on its player's core.</summary>
public abstract class ReplyCommand : BaseNetCommand
{
    protected void Notify(string name, object? body) => player?.App?.SendNotification(name, body, CommDirs.Receive);
}
