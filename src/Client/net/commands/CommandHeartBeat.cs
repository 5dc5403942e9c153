using Client.Core;

namespace Client.Net;

/// <summary>A heartbeat answer: the keep-alive hears of it; the record is not read.</summary>
public sealed class CommandHeartBeat : ReplyCommand
{
    public override void OnResponse(object? response) => Notify(ReconnectionNoti.HeartBeat, default(NoBody));
}
