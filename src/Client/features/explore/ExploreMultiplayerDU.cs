using Client.Core;
using Client.World;

namespace Client.Features.Explore;

/// <summary>The other players on the current map, by id.</summary>
public sealed class ExploreMultiplayerDU : BaseDataUnit
{
    public Dictionary<long, PlayerOnMapVO> OnMapPlayersIndexedByID { get; private set; } = [];

    public void ResetOnMapPlayers() => OnMapPlayersIndexedByID = [];
}

/// <summary>The names over other players' roles (tests put their own).</summary>
[Seam(typeof(OverlayNameLabels))]
public interface IPlayerNameLabels
{
    /// <summary>Shows (true) or hides the name over a role.</summary>
    void Set(Role role, string name, bool show);
}

/// <summary>The map's overlay of role names.</summary>
public sealed class OverlayNameLabels : IPlayerNameLabels
{
    public void Set(Role role, string name, bool show) => RoleNameLabels.Set(role, name, show);
}
