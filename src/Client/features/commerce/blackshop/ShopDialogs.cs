/*
 * Builds the shops' two-button notices and hands each to Dialog.Show; what follows a click lives
 * in OnClickCallback, which acts on OK alone, so any other button does nothing here.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using DialogButton = Client.UI.DialogButton;

namespace Client.Features.Commerce;

/// <summary>The shops' dialogs: short of diamonds (to the recharge window), short of gold (to the gold exchange) and a confirmation.</summary>
public static class ShopDialogs
{
    /// <summary>
    /// The callback captures app, so OK opens the recharge window for the same player who was
    /// short.
    /// </summary>
    public static void ShortOfDiamonds(PlayerApp app) => Dialog.Show(new DialogDescriptor
    {
        Title = L.T(ShopTexts.NOTICE), Content = L.T(ShopTexts.SHORT_OF_DIAMONDS), OKButtonName = L.T(ShopTexts.RECHARGE),
        CancelButtonName = L.T(ShopTexts.CANCEL), ShowCancel = true,
        OnClickCallback = b => { if (b == DialogButton.OK) WindowOpeners.Open(CommerceWindows.RECHARGE, app, L.T(CommerceWindows.RECHARGE_NAME)); },
    });

    public static void ShortOfGold(PlayerApp app) => Dialog.Show(new DialogDescriptor
    {
        Title = L.T(ShopTexts.NOTICE), Content = L.T(ShopTexts.SHORT_OF_GOLD), OKButtonName = L.T(ShopTexts.EXCHANGE),
        CancelButtonName = L.T(ShopTexts.CANCEL), ShowCancel = true,
        OnClickCallback = b => { if (b == DialogButton.OK) WindowOpeners.Open(CommerceWindows.GOLD_EXCHANGE, app, L.T(CommerceWindows.GOLD_EXCHANGE_NAME)); },
    });

    /// <summary>
    /// The text is shown as passed, so the caller localizes it first. onOk is invoked without a
    /// null check and must be a real action.
    /// </summary>
    public static void Confirm(string content, Action onOk) => Dialog.Show(new DialogDescriptor
    {
        Title = L.T(ShopTexts.NOTICE), Content = content, OKButtonName = L.T(ShopTexts.OK), CancelButtonName = L.T(ShopTexts.CANCEL), ShowCancel = true,
        OnClickCallback = b => { if (b == DialogButton.OK) onOk(); },
    });
}
