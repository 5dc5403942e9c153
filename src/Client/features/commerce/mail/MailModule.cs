using System.Globalization;
using Client.Core;
using Client.Services;
using Client.UI;
using Tavlin;

[assembly: GameModule("MailModule", typeof(Client.Features.Commerce.MailModule))]

namespace Client.Features.Commerce;

/// <summary>
/// The mailbox for the world's life: at load it reads the local mail file (a repeated id is skipped) and
/// raises the mailbox's red dot for mails that wait (unread, or with attachments not claimed); a new mail raises it too; the dock's mail icon opens
/// and closes the mailbox.
/// </summary>
[RequireProxy(typeof(MailProxy), true)]
[RequireCommand(typeof(MailCommand), true)]
public sealed class MailModule : BaseModule
{
    public const string MAIL_ICON_NAME = "Mail", CLOSE_PANEL = MailNoti.CLOSE_PANEL;

    private WindowInfo? _window;

    public MailMediator? mailMediator => _window?.WindowMediator as MailMediator;

    protected override void OnLoad() => LoadLocalMail();

    protected override void OnUnload()
    {
        OnRemoveMediator();
        MailMessageController.Dispose();
    }

    public void LoadLocalMail()
    {
        if (App?.RetrieveProxy<MailProxy>() is not { } proxy) return;
        var waiting = false;
        foreach (var mail in MailMessageController.ReadMailMessageContent())
        {
            if (proxy.GetMailDic.ContainsKey(mail.MailId))
            {
                Debug.LogError("the mail id of " + mail.MailId.ToString(CultureInfo.InvariantCulture) + " has add repeate");
                continue;
            }
            proxy.AddMail(mail);
            if (mail.Waits) waiting = true;
        }
        if (waiting) NoticeManger.Instance.AddNotice(MailProxy.NOTICE);
    }

    [ReceiveNoti(MailProxy.ADD_MAIL)]
    public void OnGetMail() => NoticeManger.Instance.AddNotice(MailProxy.NOTICE);

    /// <summary>The mailbox opens, or closes when it is open.</summary>
    public void OnClickIcon()
    {
        if (mailMediator != null)
        {
            OnRemoveMediator();
            return;
        }
        if (WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(MailMediator), UILayerEnum.PANEL, false, true);
        winMan.ShowWindow(_window);
    }

    /// <summary>The mailbox is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareWindow() => WinMan.Instance?.Prepare<MailMediator>();

    [ReceiveNoti(CLOSE_PANEL)]
    public void OnRemoveMediator()
    {
        if (_window != null && mailMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }
}

/// <summary>The dock's mail icon: the mailbox of the player's mail module.</summary>
public sealed class MailWindowOpener : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<MailModule>() is { } module) module.OnClickIcon();
        else Debug.LogError("mail: the mail module is not loaded; no mailbox opens");
    }
}
