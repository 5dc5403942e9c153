using Client.Core;
using Client.Features.Explore;
using RoleVO = Client.World.RoleVO;

namespace Client.Features.Companions;

/// <summary>
/// The battle companions that follow the main role on the map. The companions feature keeps no
/// summon records yet (the summon list reply becomes a notification nobody holds), so none follows;
/// the summon records answer here once they exist.
/// </summary>
public sealed class MapCompanions : IBattleCompanions
{
    public IReadOnlyList<RoleVO> Of(PlayerApp app) => [];
}
