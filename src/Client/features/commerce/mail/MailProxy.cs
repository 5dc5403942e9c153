using System.Globalization;
using Client.Core;
using Client.Features.Quests;
using Client.Services;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>
/// The mails in memory and in the local mail file: a pushed mail is kept once (a second push of an id is
/// dropped), a confirmed claim removes the mail and shows its rewards, and each unread mail has a red dot.
/// </summary>
[RequireDU(typeof(MailDU))]
public sealed class MailProxy : BaseProxy
{
    public const string ADD_MAIL = MailNoti.ADD_MAIL, REMOVE_MAIL = MailNoti.REMOVE_MAIL;
    public const string NOTICE = "/main_ui_bottom_middle_left_notice/Mail";

    public MailDU du => (MailDU)DataUnit!;

    public static string NoticeOf(long mailId) => NOTICE + "/" + mailId.ToString(CultureInfo.InvariantCulture);

    public Dictionary<long, MailVO> GetMailDic => du.MailIndexDictinary;

    public List<MailVO> GetMailList => du.mailVOList;

    public void AddMail(MailVO mail) => du.AddMail(mail);

    public bool HasMailRead(long mailId) => du.MailIndexDictinary.TryGetValue(mailId, out var mail) && mail.hasRead;

    public void OnGetNewMail(MailVO mail)
    {
        if (du.MailIndexDictinary.ContainsKey(mail.MailId)) return;
        AddMail(mail);
        MailMessageController.WriteMailMessageContent(mail);
        MailNoti.AddMail.Send(this, mail);
    }

    public void OnGetRewards(long mailId)
    {
        if (!du.MailIndexDictinary.TryGetValue(mailId, out var mail))
        {
            Debug.Log("this mail id which is" + mailId.ToString(CultureInfo.InvariantCulture) + "didnot exist");
            return;
        }
        if (mail.HasReward) SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, mail.Rewards.GetAllRewards());
        RemoveMail(mail);
        MailNoti.RemoveMail.Send(this, mailId);
    }

    public void RemoveMail(MailVO mail)
    {
        du.RemovoeMail(mail.MailId);
        MailMessageController.DeleteMailByIndex(mail.Index);
        NoticeManger.Instance.RemoveNotice(NoticeOf(mail.MailId));
    }
}
