using Client.Config;
using Client.Core;
using Client.Session;
using Client.World;

namespace Client.Features.Explore;

/// <summary>Keeps who is on the map: arrivals first, then departures; repeated arrivals and unknown departures change nothing.</summary>
[RequireDU(typeof(ExploreMultiplayerDU))]
public sealed class ExploreMultiplayerProxy : BaseProxy
{
    /// <summary>The area types whose players are asked for once the map is in.</summary>
    public static readonly IReadOnlySet<SceneType> SharedTypes = new HashSet<SceneType> { SceneType.TOWN, SceneType.EXPLORE, SceneType.WORLDBOSS, SceneType.UNDERGROUNDMAZE };

    public ExploreMultiplayerDU du => (ExploreMultiplayerDU)DataUnit!;

    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    public void OnSceneLoaded()
    {
        if (SharedTypes.Contains(GameUtil.GetCurrentSceneType())) WorldNoti.MapPlayerChange.Request(this);
    }

    public void MapPlayerChange(MapPlayerChangeVO change)
    {
        foreach (var p in change.PlayerCome ?? []) AddPlayerOnMap(p);
        foreach (var id in change.PlayerLeave ?? []) RemovePlayerOnMap(id);
    }

    public void AddPlayerOnMap(PlayerOnMapVO p)
    {
        if (!du.OnMapPlayersIndexedByID.TryAdd(p.PlayerID, p)) return;
        ExploreMultiplayerNoti.MapPlayerCome.Send(App, p);
    }

    public void RemovePlayerOnMap(long id)
    {
        if (!du.OnMapPlayersIndexedByID.Remove(id)) return;
        ExploreMultiplayerNoti.MapPlayerLeave.Send(App, id);
    }

    public List<PlayerOnMapVO> GetPlayersOnMap() => [.. du.OnMapPlayersIndexedByID.Values];

    public override void OnRemove() => du.ResetOnMapPlayers();
}
