using Client.Core;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Turns the keep-alive's notifications into heartbeat and relogin requests, and relays their answers.</summary>
[ReceiveNoti(ReconnectionNoti.RECONNECTION_NET)]
[ReceiveNoti(ReconnectionNoti.HEART_BEAT_NET)]
public sealed class ReconnectionCommand : BaseCommand
{
    /// <summary>The heartbeat has no fields: one request serves every beat.</summary>
    private static readonly HeartBeatReq Beat = new();

    public override void Execute(INotification notification)
    {
        var player = App?.Player;
        switch (notification.Name, notification.Type)
        {
            case (ReconnectionNoti.HEART_BEAT_NET, CommDir.SEND):
                player?.Socket?.GetCommand(OpCode.HEART_BEAT_PACKAGE)?.AddRequest(Beat);
                break;
            case (ReconnectionNoti.HEART_BEAT_NET, CommDir.RECEIVE):
                App?.SendNotification(ReconnectionNoti.HEART_BEAT);
                break;
            case (ReconnectionNoti.RECONNECTION_NET, CommDir.SEND):
                player?.Socket?.GetCommand(OpCode.RECONNECTION)?.AddRequest(new ReconnectionReq { playerId = player.PlayerID });
                break;
            case (ReconnectionNoti.RECONNECTION_NET, CommDir.RECEIVE):
                // A reply that is not a relogin answer counts as a refusal.
                App?.SendNotification(ReconnectionNoti.RECONNECTION, notification.Body is ReconnectionRes { result: 0 });
                break;
        }
    }
}
