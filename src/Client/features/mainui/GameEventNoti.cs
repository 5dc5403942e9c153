namespace Client.Features.MainUI;

/// <summary>Notification names of the timed game events.</summary>
public static class GameEventNoti
{
    public const string NET_GET_GAME_EVENT = "GameEvent_net_get_game_event";
}
