using Client.Features.MainUI;

namespace Client.Features.Modes;

/// <summary>
/// Loads the world boss's module when the timed activities mark its activity running. The world boss
/// module is not built yet, so its mark loads nothing.
/// </summary>
public sealed class WorldBossLoader : IWorldBossLoader
{
    public void Load(GameEventModule events) { }
}
