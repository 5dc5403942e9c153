/*
 * Names the notifications that carry a team maze's start through UnderGroundMazeCommand,
 * UnderGroundMazeProxy and UnderGroundMazeModule. A received NET_NOTICE_ENTER_MAZE leads to
 * SHOW_WAITING_MEDIATOR unless the start was refused, and NET_OFFICIAL_ENTER_MAZE leads to
 * START_ENTER_COPY. UnderGroundMazeProxy.REFRESH_VIEW has the same "underGroundMaze" prefix, so a
 * new name must differ from it too.
 */
namespace Client.Features.Modes;

/// <summary>Notification names of the underground maze.</summary>
public static class UnderGroundMazeNoti
{
    public const string NET_GET_SINGLE_MAZE_BATTLE_MESSAGE = "underGroundMazenet_get_singe_maze_battle_message";
    public const string NET_MAZE_CHALLENGE_SUCCEED = "underGroundMazenet_maze_challenge_succeed";
    public const string NET_MAZE_MONSTER_DISAPPEAR = "underGroundMazenet_maze_monster_disappear";
    public const string NET_NOTICE_ENTER_MAZE = "underGroundMazenet_notice_enter_maze";
    public const string NET_PRAISE_TEAMMATE = "underGroundMazenet_praise_teammate";
    public const string NET_QUIT_MAZE_BATTLE = "underGroundMazenet_quit_maze_battle";
    public const string NET_GET_MAZE_BATTLE_MESSAGE = "underGroundMazenet_get_maze_battle_message";
    public const string NET_ENTER_MAZE_STATE_FEEDBACK = "underGroundMazenet_enter_maze_state_feedback";
    public const string NET_OFFICIAL_ENTER_MAZE = "underGroundMazenet_official_enter_maze";
    public const string NET_GET_MAZE_CHALLENG_LAYER_MESSAGE = "underGroundMazenet_get_maze_challeng_layer_message";
    public const string NET_START_ENTER_SINGLE_MAZE = "underGroundMazenet_start_enter_single_maze";

    public const string SHOW_WAITING_MEDIATOR = "underGroundMazeshow_waiting_mediator";
    public const string CLOSE_WAITING_MEDIATOR = "underGroundMazeclose_waiting_mediator";
    /// <summary>
    /// Sent with the agreeing member's id as its body; a refusal sends CLOSE_WAITING_MEDIATOR
    /// instead.
    /// </summary>
    public const string REFRESH_WAITING_BATTLE_PLAYER_STATE = "underGroundMazerefresh_waiting_battle_player_state";
    /// <summary>
    /// The body must be an int map id, as the module ignores anything else.
    /// </summary>
    public const string START_ENTER_COPY = "underGroundMazestart_enter_copy";
}
