using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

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
