using Client.Core;

[assembly: Notes(typeof(Client.Features.Commerce.MailNoti))]

namespace Client.Features.Commerce;

/// <summary>Notification names of the mailbox, each with its body.</summary>
public static class MailNoti
{
    public const string HEAD = "Mail";
    public const string RECEIVE_MAIL = "Mailrecieve_mail";
    public const string GET_MAIL_REWARD = "Mailget_mail_reward";
    public const string ADD_MAIL = "Mailadd_mail";
    public const string REMOVE_MAIL = "Mailremove_view";
    public const string CLOSE_PANEL = "Mailclose_panel";

    /// <summary>A pushed mail, as the network command builds it.</summary>
    public static readonly Note<MailInfo> RecieveMail = new(RECEIVE_MAIL);

    /// <summary>A mail's attachments: the mail id, then the id of the mail the server granted.</summary>
    public static readonly NetNote<long, long> GetMailReward = new(GET_MAIL_REWARD);

    /// <summary>A new mail kept.</summary>
    public static readonly Note<MailVO> AddMail = new(ADD_MAIL);

    /// <summary>A claimed mail gone: its id.</summary>
    public static readonly Note<long> RemoveMail = new(REMOVE_MAIL);

    public static readonly Note ClosePanel = new(CLOSE_PANEL);
}
