using Client.Core;

[assembly: Notes(typeof(Client.Features.Campaign.InstanceNoti))]

namespace Client.Features.Campaign;

/// <summary>Names of the instance's notifications.</summary>
public static class InstanceNoti
{
    public const string HEAD = "Instance_";
    public const string INSTANCE_START = "Instance_start";
    public const string INGAME_INSTANCE_END = "Instance_end";
    public const string WORLD_BOSS_HIDE = "worldBoss_hide_mediator";
    public const string MAZE_CLOSE = "underGroundMazeclose_battle_mediator";

    /// <summary>The world boss's area HUD and ranking window go while its instance is prepared; the world boss owns the name.</summary>
    public static readonly Note WorldBossHide = new(WORLD_BOSS_HIDE);
}
