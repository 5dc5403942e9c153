using Client.Core;

namespace Client.Net;

/// <summary>
/// The network command of an opcode whose reply only becomes one notification, as its notice declares; a reply its body
/// cannot be made from (<see cref="ReplyBody.Require{T}"/>) is dropped with an error line.
/// </summary>
public sealed class NoticeCommand(ReplyNotice notice) : BaseNetCommand
{
    public ReplyNotice Notice { get; } = notice;

    public override void OnResponse(object? response)
    {
        if (response is null) return;
        var app = Notice.Target switch
        {
            NoticeTarget.Main => Game.Instance.MainPlayer?.App,
            NoticeTarget.Current => Game.Instance.CurrentPlayer?.App,
            _ => player?.App,
        };
        if (app is null) return;
        object? body;
        try
        {
            body = Notice.Body(response);
        }
        catch (InvalidDataException e)
        {
            // A reply without the record its body is made from is dropped: nothing is told of it.
            Tavlin.Debug.LogError("Command: ", code, " reply dropped: ", e.Message);
            return;
        }
        if (Notice.Typed) app.SendNotification(Notice.Name, body, CommDirs.Receive);
        else app.SendNotification(Notice.Name, body);
    }
}
