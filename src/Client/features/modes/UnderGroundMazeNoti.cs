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
}
