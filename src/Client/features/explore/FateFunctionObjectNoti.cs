using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Explore.FateFunctionObjectNoti))]

namespace Client.Features.Explore;

/// <summary>Names of the fate areas' notifications.</summary>
public static class FateFunctionObjectNoti
{
    public const string HEAD = "fatefunctionobjectnoti_";
    public const string GET_MAP_FATE_LIST_NET = "fatefunctionobjectnoti_get_map_fate_list_net";
    public const string MAIN_ROLE_ENTER_FATE_AREA = "fatefunctionobjectnoti_main_role_enter_fate_area";
    public const string MAIN_ROLE_EXIT_FATE_AREA = "fatefunctionobjectnoti_main_role_exit_fate_area";
    public const string NET_GET_FATE_STATUS = "fatefunctionobjectnoti_net_get_fate_status";
    public const string RECEIVE_FATE_STATUS = "fatefunctionobjectnoti_receive_fate_status";
    public const string UPDATE_FATE_BATTLE_STATE = "fatefunctionobjectnoti_update_fate_battle_state";
    public const string REMOVE_FATE = "fatefunctionobjectnoti_remove_fate";
    public const string CLOSE_FATE_VIEW = "fatefunctionobjectnoti_close_fate_view";
    public const string CLOSE_FATE_INFO_MEDIATOR = "fatefunctionobjectnoti_close_fate_info_mediator";

    public static readonly Note CloseFateInfoMediator = new(CLOSE_FATE_INFO_MEDIATOR);
    public static readonly Note CloseFateView = new(CLOSE_FATE_VIEW);

    /// <summary>The main role entered a fate's area: the area.</summary>
    public static readonly Note<FateFunctionObject> MainRoleEnterFateArea = new(MAIN_ROLE_ENTER_FATE_AREA);

    /// <summary>The main role left a fate's area: the area; none when a world boss's area comes up (no fate shows there).</summary>
    public static readonly Note<FateFunctionObject> MainRoleExitFateArea = new(MAIN_ROLE_EXIT_FATE_AREA, orNone: true);

    /// <summary>A fate's state: [fate id, percent, value now, value at most], an array lent while it is told.</summary>
    public static readonly Note<int[]> ReceiveFateStatus = new(RECEIVE_FATE_STATUS);

    /// <summary>A fate went: its id.</summary>
    public static readonly Note<int> RemoveFate = new(REMOVE_FATE);

    /// <summary>A fate's battle state: the server's reply.</summary>
    public static readonly Note<GetFateHpPercentRes> UpdateFateBattleState = new(UPDATE_FATE_BATTLE_STATE);
}
