using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

[ReceiveNoti(ProtectionNoti.START_NET)]
[ReceiveNoti(ProtectionNoti.END_NET)]
public sealed class ProtectionCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Body is not int id) return;
            if (n.Name == ProtectionNoti.START_NET) app.Player.Socket?.GetCommand(OpCode.START_PROTECTION)?.AddRequest(new ProtectionStartReq { protectionId = id });
            else app.Player.Socket?.GetCommand(OpCode.END_PROTECTION)?.AddRequest(new ProtectionEndReq { protectionId = id });
            return;
        }
        switch (n.Body)
        {
            case ProtectionStartRes r when r.result == 1:
                app.SendNotification(ProtectionNotiNames.PROTECTION_STARTED_NET, r.protectionId);
                break;
            case ProtectionEndRes r:
                app.SendNotification(ProtectionNotiNames.ENDED_NET, new ProtectionEndInfo(r.result == 0, r.protectionId));
                break;
        }
    }
}
