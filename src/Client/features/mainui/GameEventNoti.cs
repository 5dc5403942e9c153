using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.MainUI.GameEventNoti))]

namespace Client.Features.MainUI;

/// <summary>Notification names of the timed game events.</summary>
public static class GameEventNoti
{
    public const string NET_GET_GAME_EVENT = "GameEvent_net_get_game_event";

    /// <summary>The server's list of timed activities.</summary>
    public static readonly Note<GetActivityInfoRes> GameEvent = new(NET_GET_GAME_EVENT);
}
