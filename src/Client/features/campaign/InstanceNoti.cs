namespace Client.Features.Campaign;

/// <summary>Names of the instance's notifications.</summary>
public static class InstanceNoti
{
    public const string HEAD = "Instance_";
    public const string INSTANCE_START = "Instance_start";
    public const string INGAME_INSTANCE_END = "Instance_end";
    public const string WORLD_BOSS_HIDE = "worldBoss_hide_mediator";
    public const string MAZE_CLOSE = "underGroundMazeclose_battle_mediator";
}
