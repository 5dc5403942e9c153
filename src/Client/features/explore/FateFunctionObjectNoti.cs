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
}
