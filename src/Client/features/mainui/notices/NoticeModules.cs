using Client.Config;
using Client.Core;
using Client.UI;
using Mavrin.Interfaces;
using Protocol.Messages;

namespace Client.Features.MainUI;

/// <summary>Shows the server's error messages: tips on the TIP layer's queue, or a dialog with one button.</summary>
public sealed class GameErrorModule : BaseModule
{
    /// <summary>The decision; by default from the error table, the items table and the dictionary.</summary>
    public static Func<GameErrorProxy> ProxyFactory { get; set; } = () => new GameErrorProxy(
        code => ConfigManager.GetConfig<ErrorConfigManager>()?.GetErrorConfigContent(code) ?? code.ToString(System.Globalization.CultureInfo.InvariantCulture),
        id => ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(id) is { } row ? L.T(row.NameKey) : null,
        id => L.T(id));

    private GameErrorProxy? _proxy;

    protected override void OnLoad() => _proxy = ProxyFactory();

    protected override void OnUnload() { }

    [ReceiveNoti(GameErrorNoti.GET_NEW_GAME_ERROR_NOTICE)]
    private void OnGetNewErrorNotice(INotification notification)
    {
        if (!Equals(notification.Type, CommDir.RECEIVE) || notification.Body is not ResultErrorRes record || _proxy == null) return;
        Present(_proxy.ParseGameErrorMessage(record));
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

/// <summary>
/// Keeps the timed activities of the server's list and marks those running; the world boss's mark
/// loads its module through <see cref="WorldBossLoader"/>.
/// </summary>
public sealed class GameEventModule : BaseModule
{
    public const string RECEIVE_GAME_EVENT_INFO = "GameEvent_receive_game_event_info";

    /// <summary>Loads the world boss's module on a facade; filled by the world boss feature.</summary>
    public static Action<GameEventModule>? WorldBossLoader { get; set; }

    public GameEventState Events { get; } = new();

    protected override void OnLoad()
    {
        WorldBossLoader?.Invoke(this);
        Events.Marked = type =>
        {
            if (type == (int)GameEventEnum.WORLDBOSS) WorldBossLoader?.Invoke(this);
        };
    }

    protected override void OnUnload() => Events.Marked = null;

    [ReceiveNoti(GameEventNoti.NET_GET_GAME_EVENT)]
    private void ReceiveGameEvent(INotification notification)
    {
        if (Equals(notification.Type, CommDir.RECEIVE) && notification.Body is GetActivityInfoRes reply)
        {
            Events.SetEventInfo(reply);
            SendNotification(RECEIVE_GAME_EVENT_INFO);
        }
    }

    /// <summary>Checks the server's time of day (seconds since its midnight) against the windows.</summary>
    public void OnCheckEvent(int now) => Events.OnCheckEvent(now);
}
