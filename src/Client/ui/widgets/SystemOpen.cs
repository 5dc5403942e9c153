using Client.Config;
using Client.Core;

namespace Client.UI;

/// <summary>The main character's level, as the system-open rules ask for it.</summary>
[Seam(typeof(MainPlayerLevel))]
public interface IMainPlayerLevel
{
    int Level { get; }
}

/// <summary>The main player's level; 0 before there is one.</summary>
public sealed class MainPlayerLevel : IMainPlayerLevel
{
    public int Level => Game.Instance.MainPlayer?.Level ?? 0;
}

/// <summary>Whether a game system is open to the main character at its current level (0 is no system: always open).</summary>
public static class SystemOpen
{
    public static bool IsSystemOpened(int system) =>
        system == 0 || (ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(system, GameServices.Get<IMainPlayerLevel>().Level) ?? false);
}
