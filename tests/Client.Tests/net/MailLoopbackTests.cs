using Client.Config;
using Client.Core;
using Client.Features.Commerce;
using Client.Services;
using Client.Session;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The system mails over loopback with the local server: the welcome mail pushed at the first login,
/// kept once when pushed again, read in the mailbox and kept in the local file across a restart of the
/// client's mail store, then claimed (the server grants its gold once and pushes it no more).
/// </summary>
public sealed class MailLoopbackTests : MapPlayerLoopback
{
    private const string ErrorNotice = "get_new_game_error_notice";

    public MailLoopbackTests()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        _h.ConnectAndLogIn();
        if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        _h.Listen(ErrorNotice, MailProxy.ADD_MAIL);
        UILoader.Reset();
        _ = UIRoot.Instance;
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<MailModule>();
        LogIn();
    }

    protected override IEnumerable<string> NoticeRoots => [MailProxy.NOTICE];

    private MailProxy Mails => App.RetrieveProxy<MailProxy>()!;

    private void LogIn()
    {
        var before = _h.Requests.Count(r => r.Code == OpCode.LOGIN);
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Count(r => r.Code == OpCode.LOGIN) > before);
        // The client's commerce starts with its recharge info: the waiting mails follow.
        _h.Socket.GetCommand(OpCode.GET_RECHARGE_INFO)!.AddRequest(new GetRechargeInfoReq { os = PurchaseCommand.ClientOS });
    }

    /// <summary>Whether the mailbox's cell of the mail shows its red dot.</summary>
    private static bool DotShown(MailElementItemView cell) =>
        cell.uiNotice is { SceneObject.ActiveInHierarchy: true } dot && dot.GetComponent<Engine.UI.Image>() is { Enabled: true };

    [Fact]
    public void Every_mail_that_waits_keeps_its_red_dot_in_the_mailbox_on_the_days_after_it_came()
    {
        _h.RunUntil(() => Mails.GetMailList.Count == 1);
        var module = App.ModuleManager.GetLastModule<MailModule>()!;
        // A card's daily diamonds come as a mail with no item, and the welcome mail is read the day it came.
        WindowOpeners.Open(MailModule.MAIL_ICON_NAME, App);
        App.SendNotification(MailModule.CLOSE_PANEL);
        var book = _h.Server.Game.States.Get<DevServer.MailBook>(_me);
        void Diamonds()
        {
            DevServer.MailBook.Mail mail;
            lock (book) mail = DevServer.MailRules.Send(book.D, "640107", "640108", _h.ServerClock.GetUtcNow().ToUnixTimeMilliseconds(), [], [(DevServer.Progress.PlayerProgress.DiamondProperty, 20)]);
            DevServer.MailEvents.Deliver(_h.Session, mail);
        }
        Diamonds();
        foreach (var day in new[] { 1, 2 })
        {
            // The next day the client starts again from its mail file and logs in; the day's mail comes in the game.
            _h.ServerClock.Advance(TimeSpan.FromDays(1));
            App.ModuleManager.UnloadModule<MailModule>();
            App.RemoveProxy(nameof(MailProxy));
            NoticeManger.Instance.RemoveNotice(MailProxy.NOTICE);
            App.ModuleManager.LoadModule<MailModule>();
            LogIn();
            _h.Steps(20);
            Assert.Equal(1 + day, Mails.GetMailList.Count);
            Diamonds();
            _h.RunUntil(() => Mails.GetMailList.Count == 2 + day);
            Assert.True(NoticeManger.Instance.RootNode.HasSubnode(MailProxy.NOTICE), $"day {day}: no dot on the mail's icon");
            module = App.ModuleManager.GetLastModule<MailModule>()!;
            WindowOpeners.Open(MailModule.MAIL_ICON_NAME, App);
            var cells = module.mailMediator!.Cells;
            Assert.Equal(2 + day, cells.Count);
            Assert.All(cells, c => Assert.True(DotShown(c), $"day {day}: no dot on the mail {c.GetMailVO.MailId} of {c.GetMailVO.Time}"));
            // A cell chosen and read keeps its dot while its attachments wait.
            cells[^1].OnClick();
            Assert.All(module.mailMediator.Cells, c => Assert.True(DotShown(c), $"day {day}: a read mail with attachments lost its dot"));
            App.SendNotification(MailModule.CLOSE_PANEL);
        }
    }

    [Fact]
    public void The_welcome_mail_is_kept_once_read_kept_across_a_restart_and_claimed_once()
    {
        _h.RunUntil(() => Mails.GetMailList.Count == 1);
        var mail = Mails.GetMailList[0];
        Assert.True(mail.MailId > int.MaxValue);
        Assert.True(mail.HasReward);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(MailProxy.NOTICE));

        // A second login pushes the unclaimed mail again: it is kept once.
        LogIn();
        _h.Steps(20);
        Assert.Single(Mails.GetMailList);
        Assert.Single(_h.Heard, n => n.Name == MailProxy.ADD_MAIL);

        // Opening the mailbox selects the mail and marks it read; its attachments still wait, so its red dots stay.
        var module = App.ModuleManager.GetLastModule<MailModule>()!;
        WindowOpeners.Open(MailModule.MAIL_ICON_NAME, App);
        Assert.NotNull(module.mailMediator);
        Assert.Equal(1, mail.ReadState);
        Assert.Equal(L.T(640101), module.mailMediator!.Shown.Title);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(MailProxy.NoticeOf(mail.MailId)));
        App.SendNotification(MailModule.CLOSE_PANEL);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(MailProxy.NOTICE));
        NoticeManger.Instance.RemoveNotice(MailProxy.NOTICE);

        // The client's store again from its file: the mail with its read mark and attachments.
        App.ModuleManager.UnloadModule<MailModule>();
        App.RemoveProxy(nameof(MailProxy));
        App.ModuleManager.LoadModule<MailModule>();
        var kept = Assert.Single(Mails.GetMailList);
        Assert.Equal((mail.MailId, 1, mail.Title), (kept.MailId, kept.ReadState, kept.Title));
        Assert.Equal(mail.Rewards.GetAllRewards().Count, kept.Rewards.GetAllRewards().Count);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(MailProxy.NOTICE));

        // The claim: the server grants what the mailbox shows, once; the mail leaves memory and file with its red dot, and
        // no login brings it back.
        var gold = _h.Server.Game.Progress.Get(_me).Gold;
        var before = RewardGains.Holdings(_h.Server.Game, _me);
        WindowOpeners.Open(MailModule.MAIL_ICON_NAME, App);
        var mailbox = App.ModuleManager.GetLastModule<MailModule>()!.mailMediator!;
        var shown = RewardGains.Cells(Client.Core.GameObjectUtil.GetChildByName(mailbox.MailGO, "Right/MiddleContent/Contents/ItemContainer/ItemContentContainer/ItemContent"));
        Assert.Equal(2, shown.Count);
        mailbox.GetRewardBtn!.OnClick.Invoke();
        _h.RunUntil(() => Mails.GetMailList.Count == 0);
        Assert.Equal(gold + DevServer.MailRules.WelcomeGold, _h.Server.Game.Progress.Get(_me).Gold);
        Assert.Equal(shown, RewardGains.Since(before, RewardGains.Holdings(_h.Server.Game, _me)));
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(MailProxy.NOTICE));
        MailMessageController.Dispose();
        Assert.Empty(MailMessageController.ReadMailMessageContent());
        App.SendNotification(MailNoti.GET_MAIL_REWARD, kept.MailId, CommDir.SEND);
        _h.RunUntil(() => _h.Heard.Any(n => n.Name == ErrorNotice));
        Assert.Equal(DevServer.MailRules.NoSuchMail, ((ResultErrorRes)_h.Heard.Last(n => n.Name == ErrorNotice).Body!).errorCode);
        LogIn();
        _h.Steps(20);
        Assert.Empty(Mails.GetMailList);
        Assert.Equal(gold + DevServer.MailRules.WelcomeGold, _h.Server.Game.Progress.Get(_me).Gold);
    }

    [Fact]
    public void The_closed_mailbox_marks_no_new_mail_read_and_opens_again_on_the_mails_then_held_the_first_selected()
    {
        _h.RunUntil(() => Mails.GetMailList.Count == 1);
        var welcome = Mails.GetMailList[0];
        var module = App.ModuleManager.GetLastModule<MailModule>()!;
        WindowOpeners.Open(MailModule.MAIL_ICON_NAME, App);
        var mailbox = module.mailMediator!;
        App.SendNotification(MailModule.CLOSE_PANEL);
        Assert.Null(module.mailMediator);

        // A mail that comes while the mailbox is closed stays unread, the icon's red dot lit.
        var book = _h.Server.Game.States.Get<DevServer.MailBook>(_me);
        DevServer.MailBook.Mail sent;
        lock (book) sent = DevServer.MailRules.Send(book.D, "640107", "640108", _h.ServerClock.GetUtcNow().ToUnixTimeMilliseconds(), [], [(DevServer.Progress.PlayerProgress.DiamondProperty, 20)]);
        DevServer.MailEvents.Deliver(_h.Session, sent);
        _h.RunUntil(() => Mails.GetMailList.Count == 2);
        var late = Mails.GetMailList.Single(m => !ReferenceEquals(m, welcome));
        Assert.False(late.hasRead);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(MailProxy.NOTICE));

        // Opened again: the same window, a cell for each mail held, unread first; the first selected, read and alone lit.
        WindowOpeners.Open(MailModule.MAIL_ICON_NAME, App);
        Assert.Same(mailbox, module.mailMediator);
        Assert.Equal([late.MailId, welcome.MailId], mailbox.Cells.Select(c => c.GetMailVO.MailId));
        Assert.True(late.hasRead);
        Assert.Equal(L.T(640107), mailbox.Shown.Title);
        Assert.Equal([true, false], mailbox.Cells.Select(c => c.Highlighted));
        Assert.All(mailbox.Cells, c => Assert.True(DotShown(c), $"the mail {c.GetMailVO.MailId} waits and lost its dot"));

        // The welcome mail claimed and the mailbox opened again: one cell, the diamonds' mail.
        App.SendNotification(MailModule.CLOSE_PANEL);
        App.SendNotification(MailNoti.GET_MAIL_REWARD, welcome.MailId, CommDir.SEND);
        _h.RunUntil(() => Mails.GetMailList.Count == 1);
        WindowOpeners.Open(MailModule.MAIL_ICON_NAME, App);
        Assert.Equal([late.MailId], module.mailMediator!.Cells.Select(c => c.GetMailVO.MailId));
        Assert.Equal(L.T(640107), module.mailMediator.Shown.Title);
    }
}
