using Client.Core;
using Client.Features.Explore;
using Client.World;

namespace Client.Tests.Core;

/// <summary>
/// Players of several in one process with services of their own: the game's look-ups follow the current
/// player to its services, and come back to the host's game for a player that shares it or when none is current.
/// </summary>
public sealed class PlayerServicesTests : IDisposable
{
    private TestHost _host = new();
    private readonly List<Player> _players = [];

    public PlayerServicesTests() => CallbackUtil.Init();

    public void Dispose()
    {
        var game = Game.Instance;
        game.SetMainPlayer(null);
        game.SetCurrentPlayer(null);
        foreach (var p in _players) p.Dispose();
        _host.Dispose();
    }

    private Player NewPlayer(bool own)
    {
        var player = new Player();
        _players.Add(player);
        if (own) player.UseOwnServices();
        return player;
    }

    private static string Labels() => ((NamedLabels)GameServices.Get<IPlayerNameLabels>()).Name;

    private sealed class NamedLabels(string name) : IPlayerNameLabels
    {
        public string Name { get; } = name;

        public void Set(Role role, string label, bool show) { }
    }

    [Fact]
    public void A_look_up_reaches_the_services_of_whichever_player_is_current_each_time_it_changes()
    {
        var lone = NewPlayer(own: false);
        var second = NewPlayer(own: true);
        var third = NewPlayer(own: true);
        GameServices.Shared.Replace<IPlayerNameLabels>(new NamedLabels("host"));
        second.Services.Replace<IPlayerNameLabels>(new NamedLabels("second"));
        third.Services.Replace<IPlayerNameLabels>(new NamedLabels("third"));

        // Each step reads twice: the second read is the cached one and must agree.
        (Player? Current, string Expected)[] steps =
        [
            (null, "host"), (second, "second"), (third, "third"), (lone, "host"), (second, "second"), (null, "host"), (third, "third"),
        ];
        foreach (var (current, expected) in steps)
        {
            Game.Instance.SetCurrentPlayer(current);
            Assert.Equal((expected, expected), (Labels(), Labels()));
        }
    }

    [Fact]
    public void A_player_s_own_services_are_composed_by_every_feature_and_stay_apart_from_the_host_s()
    {
        var lone = NewPlayer(own: false);
        var own = NewPlayer(own: true);
        Assert.Same(GameServices.Shared, lone.Services);
        Assert.NotSame(GameServices.Shared, own.Services);
        Assert.Same(own.Services, own.UseOwnServices());
        Assert.Equal(GameServices.Shared.Features, own.Services.Features);
        Assert.NotEmpty(own.Services.Features);

        // A replacement in the player's services is seen at once while it is current, and never by the host's game.
        GameServices.Shared.Replace<IPlayerNameLabels>(new NamedLabels("host"));
        Game.Instance.SetCurrentPlayer(own);
        own.Services.Replace<IPlayerNameLabels>(new NamedLabels("before"));
        Assert.Equal("before", Labels());
        own.Services.Replace<IPlayerNameLabels>(new NamedLabels("after"));
        Assert.Equal("after", Labels());
        Game.Instance.SetCurrentPlayer(null);
        Assert.Equal("host", Labels());
    }

    [Fact]
    public void Giving_the_current_player_its_own_services_or_ending_it_moves_the_look_ups_at_once()
    {
        GameServices.Shared.Replace<IPlayerNameLabels>(new NamedLabels("host"));
        var player = NewPlayer(own: false);
        Game.Instance.SetCurrentPlayer(player);
        Assert.Equal("host", Labels());

        player.UseOwnServices().Replace<IPlayerNameLabels>(new NamedLabels("own"));
        Assert.Equal("own", Labels());

        // The current player ends: the look-ups fall back to the host's game, not to the ended player's.
        player.Dispose();
        Assert.Equal("host", Labels());
    }

    [Fact]
    public void A_scope_serves_a_fresh_game_over_a_selected_player_and_gives_the_player_back_after()
    {
        var player = NewPlayer(own: true);
        player.Services.Replace<IPlayerNameLabels>(new NamedLabels("own"));
        Game.Instance.SetCurrentPlayer(player);
        using (GameServices.Scope())
        {
            Assert.NotSame(player.Services, GameServices.Current);
            Assert.IsNotType<NamedLabels>(GameServices.Get<IPlayerNameLabels>());
        }
        Assert.Equal("own", Labels());
    }

    [Fact]
    public void Services_composed_for_an_earlier_host_are_refused_on_the_next_one()
    {
        var player = NewPlayer(own: true);
        _host.Dispose();
        _host = new TestHost();
        CallbackUtil.Init();
        var refused = Assert.Throws<InvalidOperationException>(() => Game.Instance.SetCurrentPlayer(player));
        Assert.Contains("another host", refused.Message);
        // The refusal left nothing selected and no player current: the new host's game serves.
        Assert.Null(Game.Instance.CurrentPlayer);
        Assert.Same(GameServices.Shared, GameServices.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cached_look_up_allocates_nothing_with_one_player_or_with_a_player_of_its_own_current(bool own)
    {
        Game.Instance.SetCurrentPlayer(NewPlayer(own));
        GameServices.Get<IPlayerNameLabels>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) GameServices.Get<IPlayerNameLabels>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
