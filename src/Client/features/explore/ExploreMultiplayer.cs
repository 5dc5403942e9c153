using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.Net;
using Client.Session;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The other players on the current map, by id.</summary>
public sealed class ExploreMultiplayerDU : BaseDataUnit
{
    public Dictionary<long, PlayerOnMapVO> OnMapPlayersIndexedByID { get; private set; } = [];

    public void ResetOnMapPlayers() => OnMapPlayersIndexedByID = [];
}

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
        if (SharedTypes.Contains(GameUtil.GetCurrentSceneType())) SendNotification(ExploreMultiplayerNoti.MAP_PLAYER_CHANGE_NET, null, CommDir.SEND);
    }

    public void MapPlayerChange(MapPlayerChangeVO change)
    {
        foreach (var p in change.PlayerCome ?? []) AddPlayerOnMap(p);
        foreach (var id in change.PlayerLeave ?? []) RemovePlayerOnMap(id);
    }

    public void AddPlayerOnMap(PlayerOnMapVO p)
    {
        if (!du.OnMapPlayersIndexedByID.TryAdd(p.PlayerID, p)) return;
        SendNotification(ExploreMultiplayerNoti.MAP_PLAYER_COME, p);
    }

    public void RemovePlayerOnMap(long id)
    {
        if (!du.OnMapPlayersIndexedByID.Remove(id)) return;
        SendNotification(ExploreMultiplayerNoti.MAP_PLAYER_LEAVE, id);
    }

    public List<PlayerOnMapVO> GetPlayersOnMap() => [.. du.OnMapPlayersIndexedByID.Values];

    public override void OnRemove() => du.ResetOnMapPlayers();
}

/// <summary>Asks who is on the map, and hands each change the server sends to the proxy while a map is set up.</summary>
[ReceiveNoti(ExploreMultiplayerNoti.MAP_PLAYER_CHANGE_NET)]
public sealed class ExploreMultiplayerCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App == null) return;
        if (Equals(n.Type, CommDir.SEND)) App.Player.Socket?.GetCommand(OpCode.MAP_PLAYER_CHANGE)?.AddRequest(new PlayerChangeMapReq());
        else if (n.Body is MapPlayerChangeVO change) App.RetrieveProxy<ExploreMultiplayerProxy>()?.MapPlayerChange(change);
    }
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

/// <summary>Shows the other players of the map as roles and removes those who leave.</summary>
[RequireCommand(typeof(ExploreMultiplayerCommand))]
[RequireProxy(typeof(ExploreMultiplayerProxy))]
public sealed class ExploreMultiplayerModule : BaseModule
{
    public const string SWITCH_PLAYER_NAME = "system_setdisplay_other_chracter_name";

    /// <summary>The text style of other players' names.</summary>
    public const string NameStyle = "47";

    private ExploreMultiplayerProxy? _proxy;

    protected override void OnLoad() => _proxy = App!.RetrieveProxy<ExploreMultiplayerProxy>();

    protected override void OnUnload() { }

    [ReceiveNoti(ExploreMultiplayerNoti.MAP_PLAYER_COME)]
    public void AddRole(PlayerOnMapVO p)
    {
        if (GameScene.Instance.SceneManager is not { } registry || registry.HasUnitByRemoteId(p.PlayerID)) return;
        var vo = p.Role;
        vo.SceneType = GameUtil.GetCurrentSceneType();
        // Another player is a player's character whatever its character id says.
        if (vo.RoleType == RoleTypeEnum.UNKNOWN) vo.roleType = RoleTypeEnum.MAIN_ROLE;
        if (registry.AddRole(vo, null, false) is not { } role) return;
        role.InitMiniMapElement();
        GameServices.Get<IPlayerNameLabels>().Set(role, p.PlayerName, GameSystemSetting.DisplayOtherCharacterName);
        if (p.MountID > 0) role.Mount(p.MountID);
    }

    [ReceiveNoti(ExploreMultiplayerNoti.MAP_PLAYER_LEAVE)]
    public void RemoveRole(long id) => GameScene.Instance.SceneManager?.RemoveUnitByRemoteId(id, true);

    [ReceiveNoti(SWITCH_PLAYER_NAME)]
    public void SwitchPlayerName(bool value)
    {
        if (_proxy == null || GameScene.Instance.SceneManager is not { } registry) return;
        var names = GameServices.Get<IPlayerNameLabels>();
        foreach (var p in _proxy.GetPlayersOnMap())
            if (registry.GetUnitByRemoteId(p.PlayerID) is Role role) names.Set(role, p.PlayerName, value);
    }
}
