using Client.Core;

namespace Client.Features.Modes.Older;

/// <summary>The older arena ranking panel: it does nothing.</summary>
public sealed class ArenaRankMediator : BaseMediator
{
    protected override void OnRegister()
    {
    }

    protected override void OnRemove()
    {
    }

    public void InitView()
    {
    }
}
