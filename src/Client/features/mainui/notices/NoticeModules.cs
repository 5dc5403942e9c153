using Client.Config;
using Client.Core;
using Client.UI;
using Mavrin.Interfaces;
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

/// <summary>Loads the world boss's module beside the timed activities when its activity runs.</summary>
[Seam(typeof(NoWorldBoss), FilledBy = "worldboss")]
public interface IWorldBossLoader
{
    void Load(GameEventModule events);
}

/// <summary>Until the world boss is there, its mark loads nothing.</summary>
public sealed class NoWorldBoss : IWorldBossLoader
{
    public void Load(GameEventModule events) { }
}

/// <summary>
/// Keeps the timed activities of the server's list and marks those running; the world boss's mark
/// loads its module through <see cref="IWorldBossLoader"/>.
/// </summary>
public sealed class GameEventModule : BaseModule
{
    public const string RECEIVE_GAME_EVENT_INFO = "GameEvent_receive_game_event_info";

    public GameEventState Events { get; } = new();

    protected override void OnLoad()
    {
        GameServices.Get<IWorldBossLoader>().Load(this);
        Events.Marked = type =>
        {
            if (type == (int)GameEventEnum.WORLDBOSS) GameServices.Get<IWorldBossLoader>().Load(this);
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
