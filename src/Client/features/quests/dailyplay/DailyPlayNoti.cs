using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Quests.DailyPlayNoti))]

namespace Client.Features.Quests;

/// <summary>Notification names of the daily-play hub ("event" marks a name of the string event bus).</summary>
public static class DailyPlayNoti
{
    public const string HEAD = "DailyPlay_";
    public const string NET_GET_FATE_INFO = "DailyPlay_net_get_fate_info";
    public const string OPEN_MEDIATOR = HEAD + "open_mediator";
    public const string CLOSE_MEDIATOR = HEAD + "close_mediator";
    /// <summary>Event: a row chosen (sender: its <c>DailyPlayConfigVO</c>).</summary>
    public const string SELECT_PLAY = HEAD + "select_play";
    /// <summary>Event: a row's go button (sender: its <c>DailyPlayConfigVO</c>).</summary>
    public const string GO_DAILY_PLAY = HEAD + "go_daily_play";
    public const string CLOSE_FATE_MEDIATOR = HEAD + "close_fate_mediator";
    public const string CLOSE_MONSTER_SPOT_MEDIATOR = HEAD + "close_monster_spot_mediator";
    public const string CLOSE_RELICS_MEDIATOR = HEAD + "close_relics_mediator";
    public const string CLOSE_RELICS_INFO_MEDIATOR = HEAD + "close_relics_info_mediator";
    /// <summary>Event: travel to an area (sender: the area id).</summary>
    public const string MOVE_TO_FATE_MAP = HEAD + "move_to_fate_map";
    /// <summary>Event: a fate map tile (sender: the area id).</summary>
    public const string ONCLICK_FATE_MAP_ITEM = HEAD + "onclick_fate_map_item";
    /// <summary>Event: a monster map entry (sender: the area id).</summary>
    public const string ONCLICK_MONSTER_MAP_ITEM = HEAD + "onclick_monster_map_item";
    /// <summary>Event: a relic entry (sender: its maze row).</summary>
    public const string ONCLICK_RELICS_ITEM = HEAD + "onclick_relics_item";
    /// <summary>Event: a monster head (sender: its campaign row).</summary>
    public const string ONCLICK_DPHEAD_ITEM = HEAD + "onclick_dphead_item";
    public const string REMOVE_DPHEAD_ITEM_INFO_VIEW = HEAD + "remove_dphead_item_info_view";
    public const string RECEIVE_GET_FATE_INFO = HEAD + "receive_get_fate_info";
    public const string RECEIVE_GET_ALL_CHEST_INFO = HEAD + "receive_get_all_chest_info";

    /// <summary>The fates' challenges today: asked with the fate kind, answered with the count.</summary>
    public static readonly NetNote<int, GetFateInfoRes> GetFateInfo = new(NET_GET_FATE_INFO);

    /// <summary>A fate kind's count came: the kind.</summary>
    public static readonly Note<int> ReceiveGetFateInfo = new(RECEIVE_GET_FATE_INFO);
}
