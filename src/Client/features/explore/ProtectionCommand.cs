/*
 * Carries escort requests from the client's notifications to the socket, and turns the server's
 * replies into the notifications that the proxy hears.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

public sealed class ProtectionCommand : BaseCommand
{
    [ReceiveNoti(ProtectionNoti.START_NET, CommDir.SEND)]
    private void Start(int id) => App?.Player.Socket?.GetCommand(OpCode.START_PROTECTION)?.AddRequest(new ProtectionStartReq { protectionId = id });

    [ReceiveNoti(ProtectionNoti.END_NET, CommDir.SEND)]
    private void End(int id) => App?.Player.Socket?.GetCommand(OpCode.END_PROTECTION)?.AddRequest(new ProtectionEndReq { protectionId = id });

    [ReceiveNoti(ProtectionNoti.START_NET, CommDir.RECEIVE)]
    private void Started(ProtectionStartRes r)
    {
        // Another result raises nothing, so the proxy never marks the escort as started.
        if (r.result == 1) ProtectionNotiNames.ProtectionStartedNet.Send(App, r.protectionId);
    }

    /// <summary>
    /// The escort ends whatever the result; 0 marks it as accomplished.
    /// </summary>
    [ReceiveNoti(ProtectionNoti.END_NET, CommDir.RECEIVE)]
    private void Ended(ProtectionEndRes r) => ProtectionNotiNames.EndedNet.Send(App, new ProtectionEndInfo(r.result == 0, r.protectionId));
}
