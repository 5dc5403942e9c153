/*
 * Announces a reconnection answer even when the reply is null or of another type, in which case
 * the body is null.
 */
using Protocol.Messages;

namespace Client.Net;

public sealed class CommandReconnection : ReplyCommand
{
    public override void OnResponse(object? response) => Notify(ReconnectionNoti.Reconnection, response as ReconnectionRes);
}
