/*
 * Carries mail notifications between the socket and MailProxy, keeping no state itself; a missing
 * app, proxy or socket makes a handler do nothing.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The mails' push (1086) and a mail's claim (1132), whose confirmation removes the mail.</summary>
public sealed class MailCommand : BaseCommand
{
    [ReceiveNoti(MailNoti.RECEIVE_MAIL)]
    private void RecieveMail(MailInfo info) => App?.RetrieveProxy<MailProxy>()?.OnGetNewMail(MailVO.Parse(info));

    /// <summary>
    /// The claim and its reply share one notification name; only the direction separates them.
    /// </summary>
    [ReceiveNoti(MailNoti.GET_MAIL_REWARD, CommDir.SEND)]
    private void GetMailReward(long id) => App?.Player.Socket?.GetCommand(OpCode.GET_MAIL_REWARD)?.AddRequest(new ReceiveMailAttachmentsReq { mailId = id });

    /// <summary>
    /// Works from the id, since the window clears its selection right after requesting.
    /// </summary>
    [ReceiveNoti(MailNoti.GET_MAIL_REWARD, CommDir.RECEIVE)]
    private void OnMailReward(long claimed) => App?.RetrieveProxy<MailProxy>()?.OnGetRewards(claimed);
}
