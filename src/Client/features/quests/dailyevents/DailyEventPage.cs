using Client.Core;
using Engine;

namespace Client.Features.Quests;

/// <summary>A page of the hubs' window: made when its tab is chosen, under the window's "Main", removed with it.</summary>
public abstract class DailyEventPage : BaseMediator
{
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; protected set; }

    protected DailyEventProxy? Proxy => App?.RetrieveProxy<DailyEventProxy>();

    protected new PlayerApp? App => (PlayerApp?)base.App;

    protected void Build(string path) => MainGO = DailyEventUI.AddPage(ParentGO, path);

    protected override void OnRemove()
    {
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}
