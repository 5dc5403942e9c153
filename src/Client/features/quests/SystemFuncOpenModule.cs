using Client.Core;

namespace Client.Features.Quests;

/// <summary>Owns the feature-unlock proxy while the player is in the world.</summary>
[RequireProxy(typeof(SystemFuncOpenProxy))]
public sealed class SystemFuncOpenModule : BaseModule
{
    protected override void OnLoad() { }

    protected override void OnUnload() { }
}
