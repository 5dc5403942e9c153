using Client.Core;

namespace Client.Features.MainUI;

/// <summary>Loads the world boss's module beside the timed activities when its activity runs.</summary>
[Seam(typeof(NoWorldBoss), FilledBy = "worldboss")]
public interface IWorldBossLoader
{
    void Load(GameEventModule events);
}

/// <summary>Until the world boss is there, its mark loads nothing.</summary>
public sealed class NoWorldBoss : IWorldBossLoader
{
    public void Load(GameEventModule events) { }
}
