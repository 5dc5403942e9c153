using Client.Core;

namespace Client.Features.MainUI;

/// <summary>Owns the action-point figures for the world's life.</summary>
[RequireProxy(typeof(ActionPointProxy), true)]
public sealed class ActionPointModule : BaseModule
{
    protected override void OnLoad() { }

    protected override void OnUnload() { }
}
