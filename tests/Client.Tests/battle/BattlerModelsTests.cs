using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using DevServer;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>The battlers' models kept as a battle ends and taken again by the next battle's battlers of the same look.</summary>
public sealed class BattlerModelsTests : IDisposable
{
    private const long Me = 7;
    private const int Hero = 10010;
    private const int Toad = 20000003;
    private const int Sprite = 20000004;
    private const int Boss = 20000005;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);

    public BattlerModelsTests()
    {
        BattlerModels.Clear();
        BattlerMachines.Clear();
        BuffStateManager.ClearKept();
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup());
        _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>();
    }

    public void Dispose()
    {
        BattlerModels.Clear();
        BattlerMachines.Clear();
        BuffStateManager.ClearKept();
        CamController.Instance.Reset();
        _net.Dispose();
    }

    private PlayerApp App => _net.Player.PlayerApp;

    private static GameSceneContextManager Registry => GameScene.Instance.SceneManager!;

    /// <summary>A battle's battlers made from the server's record: the main role first, then monsters by (id, model).</summary>
    private void Battle(params (long Id, int Model)[] monsters)
    {
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = Hero, Team = 1, MaxHp = 100, Hp = 100 }, "Hero"));
        foreach (var (id, model) in monsters)
            created.battlerList.Add(BattleRules.Battler(new Fighter { Id = id, ModelId = model, Team = 2, MaxHp = 50, Hp = 50 }, ""));
        App.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
    }

    private sealed class OnTheMap(RoleVO role) : IMainRoleRecord
    {
        public RoleVO? MainRoleVO => role;

        public long? MainPlayerId => role.RemoteID;
    }

    /// <summary>The encoder runs on a thread of its own; the test waits for it, so frame counts do not hang on the machine's load.</summary>
    private sealed class JoinedWorkers : ITextureWorkers
    {
        public void Start(Action work)
        {
            var t = new Thread(() => work());
            t.Start();
            t.Join();
        }
    }

    private static bool Merged(Avatarr a) => a.AvatarGO is { IsAlive: true } body && body.GetComponent<SMRCombiner>() is { Combined: true };

    private static List<Engine.SkinnedMeshRenderer> Drawn(Avatarr a) =>
        [.. a.AvatarGO!.GetComponentsInChildren<Engine.SkinnedMeshRenderer>(true).Where(r => r.SceneObject.ActiveInHierarchy && r.Enabled && r.SharedMesh != null)];

    private static RoleModel ModelOf(long id) => ((Role)Registry.GetUnitByRemoteId(id)!).RoleModel!;

    /// <summary>The battle's field goes with the battle, its registry with its units; the map comes back.</summary>
    private static void EndBattle() => GameScene.StartNewScene();

    // A second battle against the same monster makes no model again: the hero's and the monster's are the first
    // battle's, shown where the new battle puts them and answering as the new battlers; another monster's is made.
    [Fact]
    public void A_second_battle_takes_the_first_battles_models_for_battlers_of_the_same_look_and_makes_the_others()
    {
        Battle((1_000_000, Toad), (1_000_001, Sprite));
        var hero = ModelOf(Me);
        var toad = ModelOf(1_000_000);
        var sprite = ModelOf(1_000_001);
        // The first battle left its marks: the toad dead, dissolved and hidden, and chosen; the hero hidden for a moment.
        toad.Animator!.Play(RoleClipEnum.CLIP_DIE, 0);
        var toadRenderers = toad.GO!.GetComponentsInChildren<Engine.Renderer>(true);
        Assert.NotEmpty(toadRenderers);
        foreach (var r in toadRenderers) r.PropertyBlock.SetFloat(Engine.MaterialPropertyBlock.Dissolve, 1);
        toad.GO.SetActive(false);
        ((SelectedRing)((Avatarr)toad.Avatar!).SelectedRing!).Selected = true;
        hero.SetVisible(false);
        hero.SetVisible(true);
        EndBattle();
        Assert.Equal(3, BattlerModels.Count);
        Assert.All([hero, toad, sprite], m => Assert.False(m.GO!.ActiveInHierarchy, "a kept model shows between battles"));

        Battle((2_000_000, Toad), (2_000_001, Boss));
        var newToad = (Role)Registry.GetUnitByRemoteId(2_000_000)!;
        Assert.Same(hero, ModelOf(Me));
        Assert.Same(toad, newToad.RoleModel);
        Assert.NotSame(sprite, ModelOf(2_000_001));
        Assert.Equal(1, BattlerModels.Count);
        var root = GameScene.Instance.SceneSpace!.SceneObject;
        foreach (var (id, model) in new[] { (Me, hero), (2_000_000L, toad) })
        {
            var go = model.GO!;
            Assert.True(go.ActiveInHierarchy, $"{id}: the taken model is hidden");
            Assert.Same(root, go.Parent);
            Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), go.Name);
            Assert.Same(Registry.GetUnitByRemoteId(id), model.Interactor!.Unit);
            Assert.Same(Registry.GetUnitByRemoteId(id), model.Role);
            Assert.True(model.Collider!.Enabled);
        }
        // The toad stands again in its animator's first state, in its battle stance, its ring not shown.
        var anim = toad.Animator!;
        Assert.Equal(anim.Controller!.Layers[0].DefaultState ?? anim.Controller.Layers[0].States[0].Name, anim.CurrentStateName(0));
        Assert.True(anim.GetBool(RoleClipEnum.PARAM_BATTLE));
        Assert.False(((Avatarr)toad.Avatar!).SelectedRing is SelectedRing { Ring.ActiveSelf: true }, "the first battle's selection shows");
        Assert.Same(newToad.RoleVO, ((Avatarr)toad.Avatar!).RoleVO);
        Assert.All(toadRenderers, r => Assert.False(r.PropertyBlock.HasFloat(Engine.MaterialPropertyBlock.Dissolve), "the toad comes in dissolved"));
    }

    // The map's battlers (area 1003: the hero as it stands on the map, and its campaigns' monsters, the toad, the sprite
    // and the boss) are made as the map loads, once; its first battle takes them and makes no model, and what it does not
    // fight waits.
    [Fact]
    public void The_maps_battlers_are_made_ahead_once_and_its_first_battle_takes_them()
    {
        static RoleVO Enemy(int id) => new() { CharacterID = id, SceneType = SceneType.BATTLE, IsEnemy = true };
        GameServices.Current.Replace<IMainRoleRecord>(new OnTheMap(new RoleVO { CharacterID = Hero, RemoteID = Me, SceneType = SceneType.EXPLORE, IsMainRole = true }));
        BattleCommand.MakeModelsAhead(1003);
        Assert.All([Toad, Sprite, Boss], id => Assert.True(BattlerModels.Waits(Enemy(id)), $"no model of {id} made ahead"));
        Assert.True(BattlerModels.Waits(new RoleVO { CharacterID = Hero, RemoteID = Me, SceneType = SceneType.BATTLE, IsMainRole = true }),
            "no model of the hero made ahead");
        var waiting = BattlerModels.Count;
        var machines = (BattlerMachines.Count, BuffStateManager.KeptCount);
        Assert.True(machines.Item1 >= 3 && machines.Item2 >= 3, $"{machines} battlers' machines and parts made ahead");
        BattleCommand.MakeModelsAhead(1003);
        Assert.Equal((waiting, machines), (BattlerModels.Count, (BattlerMachines.Count, BuffStateManager.KeptCount)));

        Battle((1_000_000, Toad), (1_000_001, Sprite));
        // The three battlers took machines and parts made ahead: the battle made none.
        Assert.Equal((machines.Item1 - 3, machines.Item2 - 3), (BattlerMachines.Count, BuffStateManager.KeptCount));
        Assert.Equal((false, false, true), (BattlerModels.Waits(Enemy(Toad)), BattlerModels.Waits(Enemy(Sprite)), BattlerModels.Waits(Enemy(Boss))));
        var toad = ModelOf(1_000_000);
        Assert.True(toad.GO!.ActiveInHierarchy, "the toad made ahead is hidden in its battle");
        Assert.Same(GameScene.Instance.SceneSpace!.SceneObject, toad.GO.Parent);
        Assert.Same(Registry.GetUnitByRemoteId(1_000_000), toad.Interactor!.Unit);
    }

    // The battle controller's ticker (its hold on the frame's taps) is made with the map: the first battle's controller
    // takes it and the next battle's takes it again from the last, so no battle makes one.
    [Fact]
    public void The_battle_controllers_ticker_is_made_with_the_map_and_handed_from_battle_to_battle()
    {
        static List<Engine.Component> Tickers() => [.. Client.Core.FrameDelegate.GetHiddenNonDestroyGameObject().Components
            .Where(c => c.GetType().DeclaringType == typeof(BattleSceneController) && c.IsAlive && !c.IsDestroyPending)];
        BattleCommand.MakeModelsAhead(1003);
        var ticker = Assert.Single(Tickers());
        foreach (var round in new[] { 1, 2 })
        {
            Battle((1_000_000 * round, Toad));
            _net.Host.RunFrame();
            Assert.Same(ticker, Assert.Single(Tickers()));
            Assert.Equal(0, BattleSceneController.KeptTickers);
            EndBattle();
        }
    }

    // A second battle's battlers take the machines and battle parts the first battle's left, given to them afresh: owned by
    // the new battlers, open and running, with nothing of the first battle running in them (the toad's stun, its machine
    // closed as a dead role's), every name still registered.
    [Fact]
    public void A_second_battles_battlers_take_the_first_battles_machines_and_parts_afresh()
    {
        Battle((1_000_000, Toad));
        Role Unit(long id) => (Role)Registry.GetUnitByRemoteId(id)!;
        var (hero, toad) = (Unit(Me), Unit(1_000_000));
        var machines = new[] { hero.RoleStateManager!, toad.RoleStateManager! };
        var parts = new[] { (BuffStateManager)hero.BattleParts!, (BuffStateManager)toad.BattleParts! };
        var stunned = parts[1];
        stunned.AddSkillState([new OnPlayerBuffStateVO((int)BattleStateEnum.STUNNED, 5, Me)]);
        Assert.True(stunned.IsStunned() && stunned.StateMachine.HasRunningState());
        toad.RoleStateManager!.Closed = true;
        EndBattle();
        Assert.Equal((2, 2), (BattlerMachines.Count, BuffStateManager.KeptCount));

        Battle((2_000_000, Toad));
        var (hero2, toad2) = (Unit(Me), Unit(2_000_000));
        Assert.Equal(machines.ToHashSet(), new[] { hero2.RoleStateManager!, toad2.RoleStateManager! }.ToHashSet());
        Assert.Equal(parts.ToHashSet(), new[] { (BuffStateManager)hero2.BattleParts!, (BuffStateManager)toad2.BattleParts! }.ToHashSet());
        Assert.Equal((0, 0), (BattlerMachines.Count, BuffStateManager.KeptCount));
        foreach (var role in new[] { hero2, toad2 })
        {
            var machine = role.RoleStateManager!;
            var part = (BuffStateManager)role.BattleParts!;
            Assert.Same(role, machine.Context!.Owner);
            Assert.Same(role, part.StateMachine.Context!.Owner);
            Assert.Same(role.RoleVO, part.RoleVO);
            Assert.False(machine.Closed, $"{role.RemoteID}: its machine is closed");
            Assert.False(part.IsStunned() || part.StateMachine.HasRunningState(), $"{role.RemoteID}: the first battle's stun runs");
            Assert.All(RoleStateSet.RoleStates, s => Assert.True(machine.HasStateResgistered(s.Name), s.Name));
        }
        // The new battlers' machines run their states: the toad takes a stun of its own.
        ((BuffStateManager)toad2.BattleParts!).AddSkillState([new OnPlayerBuffStateVO((int)BattleStateEnum.STUNNED, 5, Me)]);
        Assert.True(((BuffStateManager)toad2.BattleParts!).IsStunned());
    }

    // The hero's battle model is made as the map loads, from the look the map's record wears: its first battle takes it,
    // whether the battle's record wears the same gear or other gear, and shows it as one merged body hung on its own
    // bones (a merge made while the model waited hidden once found no bones and drew every part at the body's foot).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_heros_model_made_with_the_map_is_taken_by_its_first_battle_and_shows_its_body_merged_on_its_bones(bool sameGear)
    {
        GameServices.Current.Replace<ITextureWorkers>(new JoinedWorkers());
        var worn = new RoleEquipSet([.. EquipmentRules.Worn().Select(e => (IEquipGear)new WornEquipVO(e.itemId, e.itemId))]);
        var onTheMap = new RoleVO { CharacterID = Hero, RemoteID = Me, SceneType = SceneType.EXPLORE, IsMainRole = true, Equips = sameGear ? worn : new RoleEquipSet([]) };
        GameServices.Current.Replace<IMainRoleRecord>(new OnTheMap(onTheMap));
        BattleCommand.MakeModelsAhead(1003);
        var battler = new RoleVO { CharacterID = Hero, RemoteID = Me, SceneType = SceneType.BATTLE, IsMainRole = true };
        Assert.True(BattlerModels.Waits(battler), "no model of the hero made ahead");
        _net.RunUntil(() => !AvatarCombineHelper.Merging, maxFrames: 2_000);

        Battle((1_000_000, Toad));
        var hero = ModelOf(Me);
        var avatar = Assert.IsType<Avatarr>(hero.Avatar);
        Assert.False(BattlerModels.Waits(battler), "the battle made its own hero beside the one made ahead");
        // Dressed as on the map, it comes merged already: its merge was made while it waited.
        if (sameGear) Assert.True(Merged(avatar) && !AvatarCombineHelper.Merging, "the hero made with the map is merged in its battle's start");
        _net.RunUntil(() => Merged(avatar) && !AvatarCombineHelper.Merging, maxFrames: 2_000, eachFrame: () => Assert.NotEmpty(Drawn(avatar)));
        var merged = Assert.Single(Drawn(avatar));
        Assert.Same(avatar.AvatarGO, merged.SceneObject);
        Assert.NotEmpty(merged.Bones);
        Assert.All(merged.Bones, b => Assert.NotNull(b));
        Assert.NotNull(avatar.GetGearGO(GearEnum.HELMET));
    }

    // What decides a model's look is kept with it: a battler of another side, or a role out of a battle, takes none; battle
    // after battle against the same monsters keeps one model for each look, not more.
    [Fact]
    public void A_kept_model_is_taken_only_by_a_battler_of_its_look_and_battles_again_keep_no_more()
    {
        Battle((1_000_000, Toad));
        EndBattle();
        var town = new RoleVO { CharacterID = Toad, RemoteID = 3_000_000, SceneType = SceneType.EXPLORE };
        Registry.AddRole<Monster>(town, null, false);
        Assert.Equal(2, BattlerModels.Count);
        // An ally of the toad's model wears another ring than the kept enemy's.
        var ally = RoleVO.FromMessage(BattleRules.Battler(new Fighter { Id = 3_000_001, ModelId = Toad, Team = 1, MaxHp = 50, Hp = 50 }, ""));
        ally.SceneType = SceneType.BATTLE;
        Registry.AddRole<Battler>(ally, null, false);
        Assert.Equal(2, BattlerModels.Count);

        for (var round = 0; round < BattlerModels.Most; round++)
        {
            Battle((4_000_000 + round, Toad), (4_100_000 + round, Sprite));
            EndBattle();
        }
        // The hero, the toad and the sprite as enemies, and the toad as an ally.
        Assert.Equal(4, BattlerModels.Count);
    }
}
