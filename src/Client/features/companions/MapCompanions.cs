using Client.Core;
using Client.Features.Explore;
using RoleVO = Client.World.RoleVO;

namespace Client.Features.Companions;

/// <summary>The summon on battle follows the main role on the map: the summons' battle list, owned by the main role.</summary>
public sealed class MapCompanions : IBattleCompanions
{
    public IReadOnlyList<RoleVO> Of(PlayerApp app)
    {
        if (app.RetrieveProxy<SummonProxy>() is not { } proxy || proxy.GetSummonBattleList() is not { } battle) return [];
        var owner = proxy.GetMainRoleID();
        foreach (var merc in battle) merc.MercOwnerID = owner;
        return battle;
    }
}

/// <summary>The battle's count of the player's companions: the summons on battle; none known before the first list.</summary>
public sealed class SummonLineup : Client.Features.BattleUI.ICompanionLineup
{
    public int? OnBattleCount(PlayerApp app) =>
        app.RetrieveProxy<SummonProxy>() is { } proxy && proxy.GetSummon(0) != null ? proxy.GetOnBattleCount() : null;
}

/// <summary>The dock's "Summon" icon: the summon module answers the icon's click itself (open, or close when open).</summary>
public sealed class SummonIconWindow : Client.UI.IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<SummonModule>() == null) Tavlin.Debug.LogError("summon window: the summon module is not loaded");
    }
}
