namespace Client.Net;

/// <summary>The command of an opcode whose replies only notify their feature, as its <see cref="ReplyNotice"/> declares.</summary>
public sealed class NotifyingCommand(ReplyNotice notice) : ReplyCommand
{
    public ReplyNotice Notice { get; } = notice;

    public override void OnResponse(object? response) => Notify(Notice.Name, Notice.Body(response));
}
