using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The mails' push (1086) and a mail's claim (1132), whose confirmation removes the mail.</summary>
[ReceiveNoti(MailNoti.RECEIVE_MAIL)]
[ReceiveNoti(MailNoti.GET_MAIL_REWARD)]
public sealed class MailCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not PlayerApp app) return;
        var proxy = app.RetrieveProxy<MailProxy>();
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Name == MailNoti.GET_MAIL_REWARD && n.Body is long id)
                app.Player.Socket?.GetCommand(OpCode.GET_MAIL_REWARD)?.AddRequest(new ReceiveMailAttachmentsReq { mailId = id });
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE)) return;
        switch (n.Body)
        {
            case MailInfo info when n.Name == MailNoti.RECEIVE_MAIL:
                proxy?.OnGetNewMail(MailVO.Parse(info));
                break;
            case long claimed when n.Name == MailNoti.GET_MAIL_REWARD:
                proxy?.OnGetRewards(claimed);
                break;
        }
    }
}
