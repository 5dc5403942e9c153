using Client.Config;
using Client.Core;
using Client.UI;
using Protocol.Messages;

namespace Client.Features.MainUI;

/// <summary>Shows the server's error messages: tips on the TIP layer's queue, or a dialog with one button.</summary>
public sealed class GameErrorModule : BaseModule
{
    /// <summary>The decision, from the error table, the items table and the dictionary.</summary>
    public static GameErrorProxy MakeProxy() => new GameErrorProxy(
        code => ConfigManager.GetConfig<ErrorConfigManager>()?.GetErrorConfigContent(code) ?? code.ToString(System.Globalization.CultureInfo.InvariantCulture),
        id => ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(id) is { } row ? L.T(row.NameKey) : null,
        id => L.T(id));

    private GameErrorProxy? _proxy;

    protected override void OnLoad() => _proxy = MakeProxy();

    protected override void OnUnload() { }

    [ReceiveNoti(GameErrorNoti.GET_NEW_GAME_ERROR_NOTICE, CommDir.RECEIVE)]
    private void OnGetNewErrorNotice(ResultErrorRes record)
    {
        if (_proxy != null) Present(_proxy.ParseGameErrorMessage(record));
    }

    public static void Present(GameErrorDisplay display)
    {
        foreach (var tip in display.Tips) Tip.Show(TipTemplate.TEXT, [tip]);
        if (display.DialogContent is { } content)
            Dialog.Show(new DialogDescriptor
            {
                Title = L.T(NoticeTexts.ERROR_DIALOG_TITLE), Content = content,
                OKButtonName = L.T(NoticeTexts.OK), CancelButtonName = L.T(NoticeTexts.CANCEL), ShowCancel = false,
            });
    }
}
