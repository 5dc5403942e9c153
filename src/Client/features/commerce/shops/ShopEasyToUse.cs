using Client.Config;
using Client.UI;

namespace Client.Features.Commerce;

/// <summary>The shops' confirmation dialog, described and not shown: the caller sets its callback (and may change its template) and shows it.</summary>
public static class ShopEasyToUse
{
    /// <summary>The dialog's title: "Notice".</summary>
    public const int TITLE = 110064;

    public static DialogDescriptor ShowDialog(string contentStr, string OkBtnStr, string CancelBtnStr) => new()
    {
        Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
        ShowCancel = true,
        Title = L.T(TITLE),
        Content = contentStr,
        OKButtonName = OkBtnStr,
        CancelButtonName = CancelBtnStr,
    };
}
