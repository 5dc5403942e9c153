/*
 * Checks how other players on a map are tracked by ExploreMultiplayerProxy and shown by
 * ExploreMultiplayerModule. The constructor hooks the come and leave notifications so that they
 * land in one list, then registers the proxy. The first three tests need no module: they look at
 * what the proxy sends and at its set of shared scene types. The last two load the module, find
 * its roles in Registry by remote id, and unload it in a finally so that a failed assertion leaves
 * no module behind.
 */
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Protocol.Messages;

namespace Client.Tests.Explore;

[Collection(ContentPackCollection.Name)]
public sealed class MultiplayerTests : WorldTest
{
    private readonly Player _player = new() { PlayerID = 500 };
    /// <summary>
    /// Both notifications go into one list, so their order across the two kinds can be checked. The
    /// body is a PlayerOnMapVO for an arrival and a boxed long id for a departure.
    /// </summary>
    private readonly List<(string Name, object? Body)> _heard = [];

    public MultiplayerTests(ContentPackFixture pack) : base(pack)
    {
        foreach (var name in new[] { ExploreMultiplayerNoti.MAP_PLAYER_COME, ExploreMultiplayerNoti.MAP_PLAYER_LEAVE })
            App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => _heard.Add((n.Name, n.Body))));
        App.RegisterProxy(new ExploreMultiplayerProxy());
    }

    private PlayerApp App => _player.PlayerApp;
    private ExploreMultiplayerProxy Proxy => App.RetrieveProxy<ExploreMultiplayerProxy>()!;

    private static PlayerOnMapVO P(long id) => PlayerOnMapVO.Parse(new LocationPlayerBean { playerId = id, jobId = 20010, playerName = "p" + id });

    [Fact]
    public void Arrivals_come_before_departures_and_repeats_or_unknown_ids_change_nothing()
    {
        // Player 1 comes twice, 2 comes and leaves in the same change, and 3 leaves without having
        // come. That gives come 1, come 2, leave 2, with only player 1 left. Were departures
        // handled first, 2 would still be unknown then and would stay on the map.
        Proxy.MapPlayerChange(new MapPlayerChangeVO { PlayerCome = [P(1), P(2), P(1)], PlayerLeave = [2, 3] });
        Assert.Equal([(ExploreMultiplayerNoti.MAP_PLAYER_COME, 1L), (ExploreMultiplayerNoti.MAP_PLAYER_COME, 2L), (ExploreMultiplayerNoti.MAP_PLAYER_LEAVE, 2L)],
            _heard.Select(h => (h.Name, h.Body is PlayerOnMapVO p ? p.PlayerID : (long)h.Body!)));
        Assert.Equal([1L], Proxy.GetPlayersOnMap().Select(p => p.PlayerID));
    }

    [Theory]
    [InlineData(1001, true)]   // a town
    [InlineData(1002, false)]  // the editor scene is no shared map
    public void The_players_are_asked_for_only_on_shared_maps(int area, bool asked)
    {
        var sent = new List<object?>();
        // The command must be in place and the area set before OnSceneLoaded, since the request
        // goes out during that call. Only the type is kept: SEND marks a request.
        App.RegisterCommand(ExploreMultiplayerNoti.MAP_PLAYER_CHANGE_NET, new Mavrin.Patterns.DelegateCommand(n => sent.Add(n.Type)));
        GameScene.Instance.CurrentAreaID = area;
        Proxy.OnSceneLoaded();
        Assert.Equal(asked ? [CommDir.SEND] : [], sent);
    }

    [Theory]
    [InlineData(SceneType.TOWN, true)]
    [InlineData(SceneType.EXPLORE, true)]
    [InlineData(SceneType.WORLDBOSS, true)]
    [InlineData(SceneType.UNDERGROUNDMAZE, true)]
    [InlineData(SceneType.SINGLE_UNDERGROUND, false)]
    [InlineData(SceneType.GUILD, false)]
    [InlineData(SceneType.BATTLE, false)]
    public void Shared_maps_are_towns_open_areas_the_boss_arena_and_the_maze(SceneType type, bool shared) =>
        Assert.Equal(shared, ExploreMultiplayerProxy.SharedTypes.Contains(type));

    [Fact]
    public void Other_players_names_stand_over_their_roles_as_plain_text_follow_the_switch_and_go_with_the_role()
    {
        var module = App.ModuleManager.LoadModule<ExploreMultiplayerModule>()!;
        try
        {
            // The module is already loaded, so the arrival makes the role. The name holds markup
            // to show that the label prints the tags as they stand.
            Proxy.MapPlayerChange(new MapPlayerChangeVO { PlayerCome = [PlayerOnMapVO.Parse(new LocationPlayerBean { playerId = 21, jobId = 20010, playerName = "<b>Rook</b>" })] });
            var role = (Role)Registry.GetUnitByRemoteId(21)!;
            var label = RoleNameLabels.Instance.Labels[role];
            Assert.Equal(("<b>Rook</b>", false, true), (label.Value, label.SupportRichText, label.SceneObject.ActiveSelf));
            Client.Tests.UI.DrawnText.AssertAsWritten(label, "<b>Rook</b>");

            module.SwitchPlayerName(false);
            Assert.False(label.SceneObject.ActiveSelf);
            module.SwitchPlayerName(true);
            Assert.True(label.SceneObject.ActiveSelf);

            module.RemoveRole(21);
            // The label is looked for only after two frames, not straight after RemoveRole.
            Host.RunFrames(2);
            Assert.DoesNotContain(role, RoleNameLabels.Instance.Labels.Keys);
        }
        finally
        {
            App.ModuleManager.UnloadModule<ExploreMultiplayerModule>();
        }
    }

    [Fact]
    public void A_player_already_standing_in_the_scene_gets_no_second_role_and_a_rider_arrives_mounted()
    {
        var module = App.ModuleManager.LoadModule<ExploreMultiplayerModule>()!;
        try
        {
            module.AddRole(P(9));
            module.AddRole(P(9));
            Assert.Single(Registry.GetAllUnit<Role>(), r => r.RoleVO.RemoteID == 9);
            // The bean is built by hand because P() sets no mount id, and the mount id is what
            // makes the role arrive mounted.
            module.AddRole(PlayerOnMapVO.Parse(new LocationPlayerBean { playerId = 10, jobId = 20010, mountId = 3 }));
            Assert.True(((Role)Registry.GetUnitByRemoteId(10)!).RoleVO.IsMounted);
            module.RemoveRole(9);
            Assert.False(Registry.HasUnitByRemoteId(9));
        }
        finally
        {
            App.ModuleManager.UnloadModule<ExploreMultiplayerModule>();
        }
    }
}
