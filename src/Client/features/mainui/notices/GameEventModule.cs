using Client.Core;
using Protocol.Messages;

namespace Client.Features.MainUI;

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

    [ReceiveNoti(GameEventNoti.NET_GET_GAME_EVENT, CommDir.RECEIVE)]
    private void ReceiveGameEvent(GetActivityInfoRes reply)
    {
        Events.SetEventInfo(reply);
        SendNotification(RECEIVE_GAME_EVENT_INFO);
    }

    /// <summary>Checks the server's time of day (seconds since its midnight) against the windows.</summary>
    public void OnCheckEvent(int now) => Events.OnCheckEvent(now);
}
