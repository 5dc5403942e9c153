/*
 * Turns the proxy's arrival and departure notifications into roles in the scene, matched by player
 * id. The proxy updates its list before it notifies, so that list can name players who have no
 * role here. Switching names walks the list and relabels only the roles it finds.
 */
using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.World;

namespace Client.Features.Explore;

/// <summary>Shows the other players of the map as roles and removes those who leave.</summary>
[RequireCommand(typeof(ExploreMultiplayerCommand))]
[RequireProxy(typeof(ExploreMultiplayerProxy))]
public sealed class ExploreMultiplayerModule : BaseModule
{
    public const string SWITCH_PLAYER_NAME = "system_setdisplay_other_chracter_name";

    /// <summary>The text style of other players' names.</summary>
    public const string NameStyle = TextStyleNames.NamePlate;

    private ExploreMultiplayerProxy? _proxy;

    protected override void OnLoad() => _proxy = App!.RetrieveProxy<ExploreMultiplayerProxy>();

    protected override void OnUnload() { }

    [ReceiveNoti(ExploreMultiplayerNoti.MAP_PLAYER_COME)]
    public void AddRole(PlayerOnMapVO p)
    {
        // With no scene manager the arrival is dropped here while the proxy still lists the
        // player; the id check prevents a second role for one player.
        if (GameScene.Instance.SceneManager is not { } registry || registry.HasUnitByRemoteId(p.PlayerID)) return;
        var vo = p.Role;
        vo.SceneType = GameUtil.GetCurrentSceneType();
        // Another player is a player's character whatever its character id says.
        if (vo.RoleType == RoleTypeEnum.UNKNOWN) vo.roleType = RoleTypeEnum.MAIN_ROLE;
        if (registry.AddRole(vo, null, false) is not { } role) return;
        role.InitMiniMapElement();
        GameServices.Get<IPlayerNameLabels>().Set(role, p.PlayerName, GameSystemSetting.DisplayOtherCharacterName);
        // A mount id of 0 or below leaves the role on foot.
        if (p.MountID > 0) role.Mount(p.MountID);
    }

    [ReceiveNoti(ExploreMultiplayerNoti.MAP_PLAYER_LEAVE)]
    public void RemoveRole(long id) => GameScene.Instance.SceneManager?.RemoveUnitByRemoteId(id, true);

    /// <summary>
    /// Reaches only roles already present; later arrivals take their name visibility from
    /// GameSystemSetting in AddRole.
    /// </summary>
    [ReceiveNoti(SWITCH_PLAYER_NAME)]
    public void SwitchPlayerName(bool value)
    {
        if (_proxy == null || GameScene.Instance.SceneManager is not { } registry) return;
        var names = GameServices.Get<IPlayerNameLabels>();
        // The list is a fresh copy, so arrivals or departures during the loop cannot invalidate
        // it.
        foreach (var p in _proxy.GetPlayersOnMap())
            if (registry.GetUnitByRemoteId(p.PlayerID) is Role role) names.Set(role, p.PlayerName, value);
    }
}
