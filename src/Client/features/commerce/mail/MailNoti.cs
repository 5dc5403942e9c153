namespace Client.Features.Commerce;

/// <summary>Notification names of the mailbox.</summary>
public static class MailNoti
{
    public const string RECEIVE_MAIL = "Mailrecieve_mail";
    public const string GET_MAIL_REWARD = "Mailget_mail_reward";
}
