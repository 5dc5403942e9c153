using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.MailRequests))]
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.MailEvents), After = [typeof(DevServer.DailyEventEvents)])]

namespace DevServer;

/// <summary>
/// A character's system mails as the server keeps them: every mail sent and not claimed (a mail with
/// attachments stays until claimed; one without is pushed once), the next mail id and whether the welcome
/// mail was sent. It outlives the server.
/// </summary>
public sealed class MailBook : IKeptState
{
    public sealed class Mail
    {
        public long Id { get; set; }
        public string Title { get; set; } = "";
        public string Content { get; set; } = "";
        public long Time { get; set; }
        public List<int[]> Items { get; set; } = [];
        public List<int[]> Attributes { get; set; } = [];
        public bool Delivered { get; set; }

        public bool HasAttachments => Items.Count > 0 || Attributes.Count > 0;
    }

    public sealed class Data
    {
        public long NextId { get; set; } = MailRules.FirstId;
        public bool Welcomed { get; set; }
        public List<Mail> Mails { get; set; } = [];
    }

    public Data D { get; private set; } = new();

    public string Key => "mail";

    public string Write() => KeptText.Write(D);

    public string? Read(string text)
    {
        if (KeptText.Read<Data>(text, out var error) is not { } d) return error;
        if (d.Mails is null || d.Mails.Any(m => m is null || m.Items is null || m.Attributes is null || m.Items.Concat(m.Attributes).Any(a => a is not [_, _]))) return "not a mail record";
        D = d;
        return null;
    }
}

/// <summary>
/// The system mails' rules, in one place: a new character gets the welcome mail (its texts are text
/// references of the content's dictionary, its attachments gold and an ore); a mail's attachments are
/// claimed once, and only from a mail that has them; mail ids are 64-bit and never reused.
/// </summary>
public static class MailRules
{
    /// <summary>The first mail id: above the 32-bit range, as the mails' ids are 64-bit.</summary>
    public const long FirstId = 5_000_000_000;

    public const int WelcomeTitle = 640101, WelcomeContent = 640102, WelcomeGold = 500, WelcomeItem = 20001, WelcomeItemCount = 2;

    public const int NoSuchMail = ErrorCodes.Recharge.NoSuchMail, NothingAttached = ErrorCodes.Recharge.NothingAttached;

    /// <summary>Adds a mail to a book with the next id; returns it.</summary>
    public static MailBook.Mail Send(MailBook.Data d, string title, string content, long timeMs, IEnumerable<(int Item, int Count)> items, IEnumerable<(int Kind, int Amount)> attributes)
    {
        var mail = new MailBook.Mail
        {
            Id = d.NextId++,
            Title = title,
            Content = content,
            Time = timeMs,
            Items = [.. items.Select(i => new[] { i.Item, i.Count })],
            Attributes = [.. attributes.Select(a => new[] { a.Kind, a.Amount })],
        };
        d.Mails.Add(mail);
        return mail;
    }

    /// <summary>The welcome mail, once per character.</summary>
    public static MailBook.Mail? Welcome(MailBook.Data d, long timeMs)
    {
        if (d.Welcomed) return null;
        d.Welcomed = true;
        return Send(d, Ref(WelcomeTitle), Ref(WelcomeContent), timeMs, [(WelcomeItem, WelcomeItemCount)], [(Progress.PlayerProgress.GoldProperty, WelcomeGold)]);
    }

    public static string Ref(int textId) => textId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The mails to push at a login: those never pushed and those whose attachments wait; each is marked pushed.</summary>
    public static List<MailBook.Mail> ToPush(MailBook.Data d)
    {
        var push = d.Mails.Where(m => !m.Delivered || m.HasAttachments).ToList();
        foreach (var m in push) m.Delivered = true;
        // A mail without attachments needs no keeping once it was pushed: the client keeps it.
        d.Mails.RemoveAll(m => m.Delivered && !m.HasAttachments);
        return push;
    }

    /// <summary>Takes a mail's attachments: the error, or 0 with the mail removed and its reward given back.</summary>
    public static int Claim(MailBook.Data d, long mailId, out MailBook.Mail? mail)
    {
        mail = d.Mails.FirstOrDefault(m => m.Id == mailId);
        if (mail == null) return NoSuchMail;
        if (!mail.HasAttachments) return NothingAttached;
        d.Mails.Remove(mail);
        return 0;
    }

    public static SyncSystemMailRes Push(MailBook.Mail m)
    {
        var res = new SyncSystemMailRes { mailId = m.Id, title = m.Title, content = m.Content, createTime = m.Time };
        res.items.AddRange(m.Items.Select(i => new ItemInfoBean { itemId = i[0], count = i[1] }));
        res.attributeInfo.AddRange(m.Attributes.Select(a => new AttributeInfoBean { flag = a[0], value = a[1] }));
        return res;
    }

    public static RewardInfoBean Reward(MailBook.Mail m)
    {
        var reward = new RewardInfoBean();
        reward.items.AddRange(m.Items.Select(i => new ItemInfoBean { itemId = i[0], count = i[1] }));
        reward.attributes.AddRange(m.Attributes.Select(a => new AttributeInfoBean { flag = a[0], value = a[1] }));
        return reward;
    }
}

/// <summary>The mail's request: a mail's attachments claimed (1132), granted once.</summary>
public sealed class MailRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<ReceiveMailAttachmentsReq>(OpCode.GET_MAIL_REWARD, Access.Character, (server, session, req) =>
        {
            var book = session.State<MailBook>();
            int error;
            MailBook.Mail? mail;
            lock (book) error = MailRules.Claim(book.D, req.mailId, out mail);
            if (error != 0 || mail == null)
            {
                server.Log($"character {session.PlayerId}: mail claim refused ({error})");
                GameServer.SendError(session, error);
                return;
            }
            BagRules.Grant(server, session, MailRules.Reward(mail));
            session.Send(OpCode.GET_MAIL_REWARD, new ReceiveMailAttachmentsRes { mailId = mail.Id });
            server.Log($"character {session.PlayerId}: mail {mail.Id} claimed");
        }),
    ];
}

/// <summary>A character coming into the game gets the welcome mail once; every mail not pushed yet or still holding its attachments follows once a session.</summary>
public sealed class MailEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<LoggedIn>((server, e) =>
        {
            var book = e.Session.State<MailBook>();
            lock (book) MailRules.Welcome(book.D, server.NowSeconds * 1000);
        });
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Session, object> Pushed = [];

    /// <summary>
    /// A mail sent to a character in the game: pushed at once when its waiting mails were pushed already in
    /// this session, else it waits with them for the push.
    /// </summary>
    public static void Deliver(Session session, MailBook.Mail mail)
    {
        if (!Pushed.TryGetValue(session, out _)) return;
        var book = session.State<MailBook>();
        SyncSystemMailRes push;
        lock (book)
        {
            mail.Delivered = true;
            push = MailRules.Push(mail);
        }
        session.Send(OpCode.RECIEVE_MAIL, push);
    }

    /// <summary>
    /// The waiting mails, once a session: pushed when the client's commerce starts (its first recharge-info
    /// request), so that nothing arrives unasked in the middle of the login.
    /// </summary>
    public static void PushWaiting(GameServer server, Session session)
    {
        if (!Pushed.TryAdd(session, true)) return;
        var book = session.State<MailBook>();
        List<MailBook.Mail> push;
        lock (book) push = MailRules.ToPush(book.D);
        foreach (var m in push) session.Send(OpCode.RECIEVE_MAIL, MailRules.Push(m));
    }
}
