using Client.Core;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Turns the keep-alive's notifications into heartbeat and relogin requests, and relays their answers.</summary>
public sealed class ReconnectionCommand : BaseCommand
{
    /// <summary>The heartbeat has no fields: one request serves every beat.</summary>
    private static readonly HeartBeatReq Beat = new();

    [ReceiveNoti(ReconnectionNoti.HEART_BEAT_NET, CommDir.SEND)]
    private void Beating() => App?.Player.Socket?.GetCommand(OpCode.HEART_BEAT_PACKAGE)?.AddRequest(Beat);

    [ReceiveNoti(ReconnectionNoti.HEART_BEAT_NET, CommDir.RECEIVE)]
    private void Beaten() => ReconnectionNoti.HeartBeatAnswered.Send(App);

    [ReceiveNoti(ReconnectionNoti.RECONNECTION_NET, CommDir.SEND)]
    private void Relogin()
    {
        if (App?.Player is { } player) player.Socket?.GetCommand(OpCode.RECONNECTION)?.AddRequest(new ReconnectionReq { playerId = player.PlayerID });
    }

    /// <summary>A reply that is not a relogin answer counts as a refusal.</summary>
    [ReceiveNoti(ReconnectionNoti.RECONNECTION_NET, CommDir.RECEIVE)]
    private void Relogged(ReconnectionRes? reply) => ReconnectionNoti.Reconnected.Send(App, reply is { result: 0 });
}
