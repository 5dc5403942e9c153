using Client.Core;

namespace Client.Features.WorldBoss;

/// <summary>The invisible parent of the boss area's HUD: asks for the boss state and owns the HUD.</summary>
public sealed class WorldBossMediator : BaseMediator
{
    public WorldBossMainMediator? mainMediator { get; private set; }

    protected override void OnRegister() => WorldBossNoti.BossState.Request(App, 1);

    public void InitView()
    {
        if (mainMediator != null || Module is not { } module) return;
        mainMediator = new WorldBossMainMediator();
        module.RegisterMediator(mainMediator);
    }

    protected override void OnRemove()
    {
        if (mainMediator != null) Module?.RemoveMediator(mainMediator);
        mainMediator = null;
    }
}
