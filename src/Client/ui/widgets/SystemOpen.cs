using Client.Config;
using Client.Core;

namespace Client.UI;

/// <summary>Whether a game system is open to the main character at its current level (0 is no system: always open).</summary>
public static class SystemOpen
{
    /// <summary>The main character's level.</summary>
    public static Func<int> PlayerLevel { get; set; } = () => Game.Instance.MainPlayer?.Level ?? 0;

    public static bool IsSystemOpened(int system) =>
        system == 0 || (ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(system, PlayerLevel()) ?? false);
}
