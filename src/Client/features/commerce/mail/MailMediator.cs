using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>
/// The mailbox: the mails on the left, unread first and newest first, the selected one on the right with
/// its text, attachments and a claim button (with attachments) or a delete button (without). Selecting a
/// mail marks it read in memory and in the file; a claim waits for the server; a deletion is local. The window keeps
/// built: closed, it waits hidden, its list's cells kept for the next opening, which fills them again from the mails then
/// held and selects the first as a new mailbox would; a mail that comes or goes while it is away marks nothing read.
/// </summary>
public sealed class MailMediator : WindowMediator
{
    public const string path = "UI/Mail/MailPanel", CellPath = "UI/Mail/MailElement";

    public SceneObject? MailGO { get; private set; }
    public MailProxy? mailProxy { get; private set; }
    public List<MailVO> mailVOList { get; private set; } = [];
    public MailVO? selectMailVO { get; private set; }
    public MailElementItemView? selectMailElementView { get; private set; }
    public List<MailElementItemView> Cells { get; } = [];
    public Button? closeBtn { get; private set; }
    public Button? GetRewardBtn { get; private set; }
    public Button? DeleteMailBtn { get; private set; }

    private SceneObject? Left => CommerceUI.Find(MailGO, "Left");
    private SceneObject? Right => CommerceUI.Find(MailGO, "Right");
    private SceneObject? Content => CommerceUI.Find(MailGO, "Left/MailElementContainer/Content");

    /// <summary>The texts of the mail on show: its title and its text.</summary>
    public (string Title, string Text) Shown => (CommerceUI.TextAt(Right, "Title/TitleText")?.Value ?? "", CommerceUI.TextAt(Right, "MiddleContent/Contents/ContextContainer/MailContent/MailCotentText")?.Value ?? "");

    protected override SceneObject GenerateWindowGO() => MailGO = CommerceUI.Make(path);

    public override bool KeepsBuilt => true;

    // The mail whose attachments the right side shows, and whether they were waiting then.
    private (MailVO? Mail, bool Reward) _attachmentsOf;

    // The mails the list shows, in its order, with the read state and attachments each had when shown.
    private readonly List<(MailVO Mail, int Read, bool Reward)> _shown = [];

    protected override bool OnOpenedAgain()
    {
        // The store may have been made anew (the mail module loaded again) while the window waited.
        mailProxy = App?.RetrieveProxy<MailProxy>();
        // A list left scrolled is made anew, at its top.
        if (Left?.GetComponentInChildren<ScrollRect>(includeInactive: true) is { Content: { } content } && content.AnchoredPosition.Y != 0) return false;
        if (ShowsAsNew()) return true;
        selectMailVO = null;
        RefreshView();
        return true;
    }

    // Whether the list shows the mails held as a new mailbox would: the same mails in their order, each as it was shown,
    // the first selected.
    private bool ShowsAsNew()
    {
        var mails = mailProxy?.GetMailList;
        if (mails == null || mails.Count != _shown.Count) return false;
        mails.Sort(MailVO.MailboxOrder);
        for (var i = 0; i < mails.Count; i++)
            if (!ReferenceEquals(mails[i], _shown[i].Mail) || mails[i].ReadState != _shown[i].Read || mails[i].HasReward != _shown[i].Reward) return false;
        return mails.Count == 0 || ReferenceEquals(selectMailVO, mails[0]);
    }

    protected override void OnRegister()
    {
        mailProxy = App?.RetrieveProxy<MailProxy>();
        closeBtn = CommerceUI.ButtonAt(MailGO, "PlayerPanelBgContianer/TabBarClose/CloseButton");
        closeBtn?.OnClick.AddListener(() => MailNoti.ClosePanel.Send(App));
        GetRewardBtn = CommerceUI.ButtonAt(Right, "ButtonContainers/GetRewardBtn");
        GetRewardBtn?.OnClick.AddListener(OnClickGetReward);
        DeleteMailBtn = CommerceUI.ButtonAt(Right, "ButtonContainers/DeleteMailBtn");
        DeleteMailBtn?.OnClick.AddListener(OnClickDeleteMail);
        CommerceUI.Set(CommerceUI.TextAt(MailGO, "PlayerPanelBgContianer/TabBarClose/Title"), L.T(MailTexts.TITLE));
        CommerceUI.Set(CommerceUI.TextAt(MailGO, "NoRewardRemind"), L.T(MailTexts.EMPTY));
        CommerceUI.Set(CommerceUI.TextAt(GetRewardBtn?.SceneObject, "Text"), L.T(MailTexts.CLAIM));
        CommerceUI.Set(CommerceUI.TextAt(DeleteMailBtn?.SceneObject, "Text"), L.T(MailTexts.DELETE));
        if (IsAway) MakeAhead();
        else RefreshView();
    }

    // Made ahead of its first opening: a cell for each mail held and the first mail's text and attachments, with no mail
    // marked read and no red dot raised; the opening fills the cells again as a new mailbox does.
    private void MakeAhead()
    {
        var mails = mailProxy?.GetMailList;
        if (mails == null || mails.Count == 0 || Content == null) return;
        mails.Sort(MailVO.MailboxOrder);
        foreach (var mail in mails)
        {
            var go = CommerceUI.Make(CellPath);
            GameObjectUtil.AddChild(Content, go, true, true);
            Cells.Add(new MailElementItemView(go, mail, OnClickMailElement, raisesDot: false));
        }
        RefreshMailContent(mails[0]);
    }

    [ReceiveNoti(MailProxy.ADD_MAIL)]
    [ReceiveNoti(MailProxy.REMOVE_MAIL)]
    public void RefreshView()
    {
        // Away, the next opening fills the list: selecting a mail now would mark it read unseen.
        if (IsAway) return;
        mailVOList = mailProxy?.GetMailList ?? [];
        selectMailElementView = null;
        var any = mailVOList.Count > 0;
        CommerceUI.Show(Left, any);
        CommerceUI.Show(Right, any);
        CommerceUI.Show(CommerceUI.Find(MailGO, "NoRewardRemind"), !any);
        // The cells there are filled again in the list's order; only a longer list makes more.
        for (var i = mailVOList.Count; i < Cells.Count; i++) Cells[i].Dispose();
        if (Cells.Count > mailVOList.Count) Cells.RemoveRange(mailVOList.Count, Cells.Count - mailVOList.Count);
        _shown.Clear();
        if (!any)
        {
            selectMailVO = null;
            return;
        }
        mailVOList.Sort(MailVO.MailboxOrder);
        for (var i = 0; i < mailVOList.Count; i++)
        {
            var mail = mailVOList[i];
            MailElementItemView cell;
            if (i < Cells.Count)
            {
                cell = Cells[i];
                cell.Refresh(mail);
            }
            else
            {
                var go = CommerceUI.Make(CellPath);
                if (Content != null) GameObjectUtil.AddChild(Content, go, true, true);
                cell = new MailElementItemView(go, mail, OnClickMailElement);
                Cells.Add(cell);
            }
            // The selection kept across a refill, else the first mail shown.
            if (selectMailVO == null || ReferenceEquals(selectMailVO, mail))
            {
                selectMailVO = mail;
                selectMailElementView = cell;
            }
        }
        if (selectMailElementView == null)
        {
            selectMailVO = mailVOList[0];
            selectMailElementView = Cells[0];
        }
        RefreshCurSelectMail(selectMailVO!);
        foreach (var mail in mailVOList) _shown.Add((mail, mail.ReadState, mail.HasReward));
    }

    private void OnClickMailElement(MailElementItemView cell)
    {
        selectMailElementView?.RefreshHighLightView(false);
        selectMailVO = cell.GetMailVO;
        selectMailElementView = cell;
        RefreshCurSelectMail(cell.GetMailVO);
    }

    private void RefreshCurSelectMail(MailVO mail)
    {
        if (!mail.hasRead) MailMessageController.ModifyMailReadStateByIndex(mail.Index);
        mail.ReadState = 1;
        // Read, its red dot goes unless its attachments wait to be claimed.
        if (!mail.Waits) selectMailElementView?.RemoveUINotice();
        selectMailElementView?.ShowRead();
        RefreshMailContent(mail);
        selectMailElementView?.RefreshHighLightView(true);
    }

    private void RefreshMailContent(MailVO mail)
    {
        CommerceUI.Set(CommerceUI.TextAt(Right, "Title/TitleText"), WordsParseUtil.Parse(mail.Title));
        CommerceUI.Set(CommerceUI.TextAt(Right, "MiddleContent/Contents/ContextContainer/MailContent/MailCotentText"), WordsParseUtil.Parse(mail.Content));
        // The attachments shown stay while they are this mail's.
        if (!ReferenceEquals(_attachmentsOf.Mail, mail) || _attachmentsOf.Reward != mail.HasReward)
        {
            DailyEventUI.FillRewards(CommerceUI.Find(Right, "MiddleContent/Contents/ItemContainer/ItemContentContainer/ItemContent"), mail.Rewards.GetAllRewards());
            _attachmentsOf = (mail, mail.HasReward);
        }
        CommerceUI.Show(CommerceUI.Find(Right, "MiddleContent/Contents/ItemContainer"), mail.HasReward);
        CommerceUI.Show(GetRewardBtn?.SceneObject, mail.HasReward);
        CommerceUI.Show(DeleteMailBtn?.SceneObject, !mail.HasReward);
    }

    public void OnClickGetReward()
    {
        if (selectMailVO is not { } mail)
        {
            Debug.LogError("the select mail is null");
            return;
        }
        MailNoti.GetMailReward.Request(App, mail.MailId);
        selectMailVO = null;
        UISFX.PlayType("reward_normal");
    }

    public void OnClickDeleteMail()
    {
        if (selectMailVO is not { } mail || mail.HasReward) return;
        mailProxy?.RemoveMail(mail);
        selectMailVO = null;
        RefreshView();
    }

    protected override void OnRemove()
    {
        closeBtn?.OnClick.RemoveAllListeners();
        GetRewardBtn?.OnClick.RemoveAllListeners();
        DeleteMailBtn?.OnClick.RemoveAllListeners();
        foreach (var cell in Cells) cell.Dispose();
        Cells.Clear();
        MailGO?.Destroy();
        MailGO = null;
    }
}
