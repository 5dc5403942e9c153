using Client.Battle;
using Client.Core;
using Client.Features.Campaign;
using Client.World;
using DevServer;
using Protocol;

namespace Client.Tests.Net;

/// <summary>An idle player's battle over loopback: the monsters strike on the server's clock until the player falls.</summary>
public sealed class BattleClockLoopbackTests : IDisposable, IBattleWindows
{
    private const long Me = 7;
    private readonly LoopbackFixture _net;
    private readonly List<string> _windows = [];

    public BattleClockLoopbackTests()
    {
        var tables = Path.Combine(LoopbackFixture.SourceContent, "Tables");
        _net = new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, packWithGrids: true);
        GameServices.Current.Replace<IBattleWindows>(this);
    }

    public void Dispose()
    {
        Engine.Time.TimeScale = 1;
        MapPositionManager.Reset();
        _net.Dispose();
    }

    void IBattleWindows.ShowBattleInterface(PlayerApp app) => _windows.Add("battle");
    void IBattleWindows.RemoveBattleInterface(PlayerApp app) => _windows.Add("no battle");
    void IBattleWindows.RemoveResult(PlayerApp app) { }
    void IBattleWindows.ShowResult(PlayerApp app, bool win) => _windows.Add(win ? "won" : "lost");

    /// <summary>Moves the server's clock and the client's frames on together, a second at a time.</summary>
    private void Wait(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            _net.ServerClock.Advance(TimeSpan.FromSeconds(1));
            _net.Advance(1);
        }
    }

    /// <summary>Logs in, enters map <paramref name="area"/> and lets the monster of campaign <paramref name="campaign"/> catch the player.</summary>
    private (PlayerApp App, BattleProxy Proxy, RoleVO Me) CaughtBy(int area, int campaign, int battlers)
    {
        _net.LogInAs(Me);
        _net.Step();
        var player = _net.Player;
        player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = area;
        GameScene.StartNewScene();
        GameScene.Instance.SceneManager!.StartUpdate();
        MapPositionManager.CreateMapPositions(area);
        var monster = WorldPopulation.Populate(area).OfType<Monster>().Single(m => m.RoleVO.RemoteID == campaign);
        var apps = player.PlayerApp.ModuleManager;
        apps.LoadModule<CampaignModule>();
        monster.Battle();
        _net.RunUntil(() => apps.HasModule(nameof(BattleModule)));
        var proxy = player.PlayerApp.RetrieveProxy<BattleProxy>()!;
        _net.RunUntil(() => proxy.IsBattleStarted && proxy.GetAllBattlers().Count == battlers);
        return (player.PlayerApp, proxy, proxy.GetAllBattlers().Single(b => b.RemoteID == Me));
    }

    /// <summary>
    /// The cinder drake of spot 3008 (map 1004) roars at its second action, 8 s in: the server's stunned state reaches
    /// the player's role, which can use no skill, and the skill buttons are told to lock; 3 s later the state leaves
    /// with its buff and they are told to unlock.
    /// </summary>
    [Fact]
    public void A_monsters_stunning_roar_stuns_the_players_role_and_locks_its_skills_until_it_wears_off()
    {
        var locks = new List<(int State, bool On, long Role)>();
        EventCenter.Handler onLock = (sender, args) =>
        {
            if (sender is object[] { Length: 2 } pair && pair[0] is int state && pair[1] is bool on && args.param is long id) locks.Add((state, on, id));
        };
        EventCenter? bus = null;
        try
        {
            var (app, _, me) = CaughtBy(1004, 3008, 3);
            bus = app.Player.Events;
            bus.AddEventListener(BaseBattleState.SKILL_LOCK_BY_BUFF, onLock);
            var role = (Battler)GameScene.Instance.SceneManager!.GetUnitByRemoteId(Me)!;
            var states = (BuffStateManager)role.BattleParts!;
            Wait(7);
            Assert.False(states.IsStunned());
            Assert.True(role.AvaliableToUseSkill());
            Wait(1);
            _net.Steps(5);
            Assert.True(states.IsStunned());
            Assert.False(role.AvaliableToUseSkill());
            Assert.Equal([((int)BattleStateEnum.STUNNED, true, Me)], locks);
            Assert.True(me.HP > 0);
            Wait(3);
            _net.Steps(5);
            Assert.False(states.IsStunned());
            Assert.Equal([((int)BattleStateEnum.STUNNED, true, Me), ((int)BattleStateEnum.STUNNED, false, Me)], locks);
        }
        finally
        {
            bus?.RemoveEventListener(BaseBattleState.SKILL_LOCK_BY_BUFF, onLock);
        }
    }

    /// <summary>
    /// The bone archer of spot 3009 (map 1005) shoots its frost arrow at its second action, 8 s in: the server's frozen
    /// state reaches the player's role, which can use no skill and wears the ice-blue rim on its model; 3 s later the
    /// state leaves with its buff and the model wears its own materials again.
    /// </summary>
    [Fact]
    public void A_monsters_frost_arrow_freezes_the_players_role_in_ice_blue_until_it_wears_off()
    {
        var (_, _, me) = CaughtBy(1005, 3009, 3);
        var role = (Battler)GameScene.Instance.SceneManager!.GetUnitByRemoteId(Me)!;
        var states = (BuffStateManager)role.BattleParts!;
        var renderers = role.Model!.GO!.GetComponentsInChildren<Engine.Renderer>();
        Assert.NotEmpty(renderers);
        var own = renderers.Select(r => r.SharedMaterial).ToList();
        static bool Rimmed(Engine.Renderer r) =>
            r.SharedMaterial is { } m && m.HasProperty(Engine.MaterialPropertyBlock.RimColor) && m.GetColor(Engine.MaterialPropertyBlock.RimColor) == BattleStateLooks.FrozenRim;
        Wait(7);
        Assert.False(states.IsFrozen());
        Assert.DoesNotContain(renderers, Rimmed);
        Wait(1);
        _net.Steps(5);
        Assert.True(states.IsFrozen());
        Assert.False(role.AvaliableToUseSkill());
        Assert.All(renderers, r => Assert.True(Rimmed(r)));
        Assert.True(me.HP > 0);
        Wait(3);
        _net.Steps(5);
        Assert.False(states.IsFrozen());
        Assert.Equal(own, renderers.Select(r => r.SharedMaterial));
    }

    /// <summary>
    /// The thornmother of spot 3006 (map 1003) casts its woolly hex at its fourth action, 16 s in: the server's sheep
    /// state reaches the player's role, which wears the sheep's model in place of its own (the server refuses its skills); 3 s
    /// later the state leaves with its buff and the role wears its own model again.
    /// </summary>
    [Fact]
    public void A_monsters_woolly_hex_turns_the_players_role_into_a_sheep_until_it_wears_off()
    {
        var (_, _, me) = CaughtBy(1003, 3006, 3);
        var role = (Battler)GameScene.Instance.SceneManager!.GetUnitByRemoteId(Me)!;
        var model = (RoleModel)role.Model!;
        var own = model.Avatar!;
        static int Wears(RoleModel m) => m.Avatar is Avatarr a ? a.RoleVO.CharacterID : 0;
        Wait(15);
        Assert.Same(own, model.Avatar);
        Wait(1);
        _net.Steps(5);
        Assert.Equal(IBattleStateLooks.SheepCharacterID, Wears(model));
        Assert.False(own.BodyGO.ActiveSelf);
        Assert.True(me.HP > 0);
        Wait(3);
        _net.Steps(5);
        Assert.Same(own, model.Avatar);
        Assert.True(own.BodyGO.ActiveInHierarchy);
        Assert.True(me.HP > 0);
    }

    /// <summary>What the unit labels were asked to show as skill results, by unit.</summary>
    private sealed class ResultLabels : IUnitLabels
    {
        public readonly List<(BaseUnit Unit, int[] Results)> Shown = [];
        public IUnitOverheadDisplay? CreateDisplay(BaseUnit unit) => null;
        public void NamePlate(BaseUnit unit, string text, string style, bool shown) { }
        public void HealthChange(Role role, int change, HPChangingTypeEnum kind) { }
        public void SetHP(Role role, int hp) { }
        public void SetHPRange(Role role, int max) { }
        public void SkillResults(BaseUnit unit, IReadOnlyList<int> results) => Shown.Add((unit, [.. results]));
        public void SetChatContent(BaseUnit unit, string text, float seconds) { }
    }

    /// <summary>
    /// The marsh toad of spot 3005 (map 1003) breathes its bog chill at its third action, 12 s in: half a chance to land,
    /// so the player shakes the first off and "resisted" rises over its role; the second, at 24 s, lands and fires
    /// every second while its 4 s last, and the main role's head names it ("Marsh Chill") for a second at each.
    /// </summary>
    [Fact]
    public void A_bog_chill_is_resisted_over_the_players_role_then_lands_and_its_firings_are_named_on_the_main_head()
    {
        var labels = new ResultLabels();
        GameServices.Current.Replace<IUnitLabels>(labels);
        var (_, proxy, me) = CaughtBy(1003, 3005, 3);
        _net.Listen(BattleCommand.BATTLE_TRIGGER_BUFF_MSG);
        var role = GameScene.Instance.SceneManager!.GetUnitByRemoteId(Me)!;
        bool Resisted() => labels.Shown.Any(l => ReferenceEquals(l.Unit, role) && l.Results.SequenceEqual([RoleController.RESIST_BUFF_RESULT]));
        Wait(11);
        _net.Steps(5);
        Assert.False(Resisted());
        Wait(1);
        _net.Steps(5);
        Assert.True(Resisted());
        Assert.Empty(_net.Heard);

        Wait(13);
        _net.Steps(5);
        var fired = Assert.Single(_net.Heard);
        Assert.Equal(new object[] { Me, 5602 }, (object[])fired.Body!);
        var head = new Engine.SceneObject("MainRoleHead");
        using var heads = new Client.Features.BattleUI.HeadsView(proxy, head, null, null);
        heads.ShowBuffDesc(1_000_000, 5602);
        Assert.Null(heads.BuffDesc);
        heads.ShowBuffDesc(Me, 5602);
        Assert.Equal("Marsh Chill", heads.BuffDesc);
        heads.Step(0.5f);
        Assert.Equal("Marsh Chill", heads.BuffDesc);
        heads.Step(0.6f);
        Assert.Null(heads.BuffDesc);

        // It fires at 25, 26 and 27 s and wears off at 28 s without a fourth.
        Wait(4);
        _net.Steps(5);
        Assert.Equal(3, _net.Heard.Count);
        Assert.True(me.HP > 0);
    }

    [Fact]
    public void An_idle_player_receives_the_monsters_hits_on_the_servers_clock_and_the_lost_battles_end()
    {
        // The toad and the sprite of spot 3005 catch the player, who then does nothing.
        var (_, proxy, me) = CaughtBy(1003, 3005, 3);
        _net.Steps(30);
        Assert.Equal(1200, me.HP);
        Assert.DoesNotContain(_net.Requests, r => r.Code == OpCode.START_SKILL);

        // Each 4 s (the cooldown of their skills) the toad strikes for 35 - 20 = 15 and the sprite for 60 - 20 = 40.
        Wait(3);
        Assert.Equal(1200, me.HP);
        Wait(2);
        Assert.Equal(1200 - 55, me.HP);
        Wait(4);
        Assert.Equal(1200 - 2 * 55, me.HP);

        // 55 a round: 21 rounds leave 45, the sprite's hit of the 22nd round (88 s) fells the player.
        Wait(79);
        _net.RunUntil(() => proxy.GetBattleResult() != null, maxFrames: 3000);
        Assert.Equal(0, me.HP);
        Assert.True(me.Dead);
        var result = proxy.GetBattleResult()!;
        Assert.Equal((false, BattleRules.Defeat), (result.IsVictory, result.Result));
        Assert.Equal(88, result.Duration);
        _net.RunUntil(() => _windows.Contains("lost"), maxFrames: 3000);
        Assert.Equal(["battle", "no battle", "lost"], _windows);
    }
}
