using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>The mailbox's texts.</summary>
public static class MailTexts
{
    public const int TITLE = 640103, EMPTY = 640104, CLAIM = 640105, DELETE = 640106;
}

/// <summary>One cell of the mailbox's list: the title, the date, the read or unread marker, the highlight and the mail's red dot (while it waits).</summary>
public sealed class MailElementItemView : IDisposable
{
    private readonly Action<MailElementItemView> _onClick;

    /// <param name="raisesDot">false for a cell made ahead of the mailbox's opening: it raises no red dot until it is filled again.</param>
    public MailElementItemView(SceneObject go, MailVO mail, Action<MailElementItemView> onClick, bool raisesDot = true)
    {
        SceneObject = go;
        _onClick = onClick;
        GetMailVO = mail;
        hightLightObj = CommerceUI.Find(go, "HighLight");
        hasReadOBJ = CommerceUI.Find(go, "HasReadMail");
        unReadOBJ = CommerceUI.Find(go, "UnReadMail");
        if (CommerceUI.Find(go, "RemindPoint") is { } dot) uiNotice = dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>();
        go.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        Refresh(mail, raisesDot);
    }

    public SceneObject SceneObject { get; }
    public MailVO GetMailVO { get; private set; }
    public SceneObject? hightLightObj { get; }
    public SceneObject? hasReadOBJ { get; }
    public SceneObject? unReadOBJ { get; }
    public UINotice? uiNotice { get; }

    public bool Highlighted => hightLightObj?.ActiveSelf == true;

    public void Refresh(MailVO mail) => Refresh(mail, true);

    private void Refresh(MailVO mail, bool raisesDot)
    {
        GetMailVO = mail;
        CommerceUI.Set(CommerceUI.TextAt(SceneObject, "Name"), WordsParseUtil.Parse(mail.Title));
        CommerceUI.Set(CommerceUI.TextAt(SceneObject, "Time"), TimeUtil.GetInputDateTime(mail.Time / 1000).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        RefreshMailReadState(raisesDot);
        RefreshHighLightView(false);
    }

    private void RefreshMailReadState(bool raisesDot)
    {
        var read = GetMailVO.hasRead;
        CommerceUI.Show(unReadOBJ, !read);
        CommerceUI.Show(hasReadOBJ, read);
        uiNotice?.RemoveNoticeListener();
        // A read mail keeps its red dot while its attachments wait to be claimed.
        if (!GetMailVO.Waits)
        {
            CommerceUI.Show(uiNotice?.SceneObject, false);
            return;
        }
        if (!raisesDot) return;
        var path = MailProxy.NoticeOf(GetMailVO.MailId);
        uiNotice?.AddNoticeListener(path);
        NoticeManger.Instance.AddNotice(path);
    }

    public void RefreshHighLightView(bool isSelect) => CommerceUI.Show(hightLightObj, isSelect);

    /// <summary>The cell's mail was read: the read marker; no red dot unless its attachments still wait.</summary>
    public void ShowRead()
    {
        CommerceUI.Show(hasReadOBJ, true);
        CommerceUI.Show(unReadOBJ, false);
        if (GetMailVO.HasReward) return;
        uiNotice?.RemoveNoticeListener();
        CommerceUI.Show(uiNotice?.SceneObject, false);
    }

    public void RemoveUINotice() => NoticeManger.Instance.RemoveNotice(MailProxy.NoticeOf(GetMailVO.MailId));

    public void OnClick()
    {
        if (Highlighted) return;
        UISFX.PlayType("item_click");
        RefreshHighLightView(true);
        CommerceUI.Show(hasReadOBJ, true);
        CommerceUI.Show(unReadOBJ, false);
        _onClick(this);
    }

    public void Dispose()
    {
        uiNotice?.RemoveNoticeListener();
        SceneObject.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        SceneObject.Destroy();
    }
}
