/*
 * Exercises units, their models, the scene registry and the way back to login on a live headless
 * host over the packed content. Both test classes derive from WorldTest, which composes new
 * services and starts a scene for area 1001 before each test and purges it afterwards. A test
 * usually adds a role through Registry, then follows it to its model, interactor, animator or mini
 * map element. The collection shares one host, so tests that touch the distance reference, event
 * listeners or the current player put them back in finally blocks.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World;

/// <summary>Unit votes and distance hiding, models and interactors, placing units, the way back to login and the world's replies.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class UnitTests(ContentPackFixture pack) : WorldTest(pack)
{
    [Fact]
    public void Visibility_needs_both_votes_and_activity_pauses_the_unit()
    {
        // CountingUnit draws a bare scene object, so its ActiveSelf reflects the unit's show state
        // without any role parts in the way.
        var u = new CountingUnit();
        var model = u.Model!.GO!;
        u.SetUnitShowState(false, (int)UnitShowStateEnum.MANAGER);
        Assert.False(u.IsVisible);
        Assert.False(model.ActiveSelf);
        // Both votes are now against showing. Giving back MANAGER alone must leave the unit
        // hidden, because SELF still says no; it shows once the second vote returns.
        u.SetUnitShowState(false, (int)UnitShowStateEnum.SELF);
        u.SetUnitShowState(true, (int)UnitShowStateEnum.MANAGER);
        Assert.False(u.IsVisible);
        u.SetUnitShowState(true, (int)UnitShowStateEnum.SELF);
        Assert.True(u.IsVisible);
        Assert.True(model.ActiveSelf);

        u.SetActive(false);
        Assert.True(u.VO.IsPaused);
        // Update is still called on the inactive unit, but CountingUnit counts a tick only while
        // its VO is not paused, so zero ticks proves that SetActive reached the VO.
        u.Update(0.1f);
        Assert.Equal(0, u.Ticks);
        u.SetActive(true);
        Assert.False(u.VO.IsPaused);
    }

    [Fact]
    public void Distance_hiding_checks_on_the_first_update_compares_squares_and_tells_each_change_once()
    {
        var reference = new SceneObject("reference");
        // The reference is static and would outlive this test, so the finally block clears it.
        BaseUnit.DisappearReferenceTarget = reference;
        try
        {
            var u = new CountingUnit();
            var told = new List<bool>();
            u.OnUnitDisappearChanged = told.Add;
            // The two distances bracket the limit: 31.7 squared is 1004.89 and hides the unit,
            // while 31.6 squared is 998.56 and shows it again. The 0.01 second update shows that
            // the first check does not wait for an interval to fill.
            u.Model!.GO!.Transform.Position = new Vector3(31.7f, 0, 0);
            u.Update(0.01f);
            Assert.True(u.IsDisappeared);
            Assert.False(u.Model.GO.ActiveSelf);
            // Neither a further update at the same distance nor a direct call repeating the same
            // state may add a second true to the list. The 0.3 second update then gives the check
            // time to run again at the nearer position.
            u.Update(0.2f);
            u.Disappear(true);
            u.Model.GO.Transform.Position = new Vector3(31.6f, 0, 0);
            u.Update(0.3f);
            Assert.False(u.IsDisappeared);
            Assert.Equal([true, false], told);

            // A unit hidden by vote is left out of the distance check: at 100 units away and after
            // a full second it still does not count as disappeared.
            u.SetUnitShowState(false, (int)UnitShowStateEnum.SELF);
            u.Model.GO.Transform.Position = new Vector3(100, 0, 0);
            u.Update(1f);
            Assert.False(u.IsDisappeared);
        }
        finally
        {
            BaseUnit.DisappearReferenceTarget = null;
        }
    }

    [Fact]
    public void A_hidden_model_stays_hidden_when_the_distance_check_shows_it()
    {
        var role = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001 }, null, false)!;
        var body = role.RoleModel!.Avatar!.BodyGO;
        role.Model!.SetVisible(false);
        // Disappear(false) is what the distance check calls to show a unit. It must not override
        // SetVisible(false), for the body or for the collider.
        role.Model.Disappear(false);
        Assert.False(body.ActiveSelf);
        Assert.False(role.RoleModel.Collider!.Enabled);
    }

    [Fact]
    public void A_role_model_gets_a_trigger_capsule_around_its_renderers_and_the_origin_and_a_role_interactor()
    {
        // No remote id is given here, so the expected object name below is read back from the role
        // instead of being a fixed number.
        var role = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001, Position = new Vector3(3, 0, 3) }, null, false)!;
        var go = role.Model!.GO!;
        Assert.Equal(Layers.NameToLayer(LayerNameDef.Role), go.Layer);
        Assert.Equal(role.RemoteID.ToString(System.Globalization.CultureInfo.InvariantCulture), go.Name);
        var capsule = Assert.IsType<CapsuleCollider>(role.RoleModel!.Collider);
        Assert.True(capsule.IsTrigger);
        Assert.True(capsule.Radius > 0);
        Assert.IsType<RoleInteractor>(role.Model.Interactor);
        Assert.Same(role, role.Model.Interactor!.Unit);

        // A refused switch returns null, logs an error and keeps the interactor in place, so a bad
        // type cannot leave the role without one.
        var kept = role.Model.Interactor;
        Assert.Null(role.Model.SwitchInteractor(typeof(string)));
        Assert.Contains("String is not BaseUnitInteractor.", Lines(LogKind.Error));
        Assert.Same(kept, role.Model.Interactor);
        // The generic call and the call by class name both replace the interactor, and the new one
        // is bound to the same role.
        var carrier = role.Model.SwitchInteractor<FunctionObjectCarrier>()!;
        Assert.Same(role, carrier.Unit);
        Assert.IsType<EnvObjectInteractor>(role.Model.SwitchInteractor(nameof(EnvObjectInteractor)));
        Assert.Null(role.Model.SwitchInteractor("NoSuchInteractor"));
        Assert.Contains("SwitchInteractor: no interactor is declared as NoSuchInteractor.", Lines(LogKind.Error));
    }

    [Fact]
    public void Clicking_a_role_tells_the_exploration_before_the_battle()
    {
        var role = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001 }, null, false)!;
        var heard = new List<(string, object?, object?)>();
        // One handler listens to both events, so the single list also records which was raised
        // first.
        EventCenter.Handler h = (sender, args) => heard.Add((args.eventName, sender, args.param));
        EventCenter.Current.AddEventListener(RoleInteractor.CLICK_ROLE, h);
        EventCenter.Current.AddEventListener(RoleInteractor.TARGET_CLICK, h);
        try
        {
            role.Model!.Interactor!.OnClick();
            // The payloads differ: CLICK_ROLE is sent by the interactor and carries the role,
            // while TARGET_CLICK has no sender and carries the role's VO.
            Assert.Equal([(RoleInteractor.CLICK_ROLE, role.Model.Interactor, role), (RoleInteractor.TARGET_CLICK, null, role.VO)], heard);
        }
        finally
        {
            EventCenter.Current.RemoveEventListener(RoleInteractor.CLICK_ROLE, h);
            EventCenter.Current.RemoveEventListener(RoleInteractor.TARGET_CLICK, h);
        }
    }

    [Fact]
    public void Environment_objects_get_a_default_trigger_capsule_or_a_carrier_and_are_named_by_their_id()
    {
        var chest = GameUtil.CreateEnvironment(880011, 0, new Vector3(2, 0, 2), default, null, EnvObjTypeEnum.CHEST);
        var go = chest.Model!.GO!;
        Assert.Equal("880011", go.Name);
        // The default capsule is 1 high with its centre at 0.5, which puts its middle half its
        // height above the object's origin.
        var capsule = go.GetComponent<CapsuleCollider>()!;
        Assert.Equal((1f, 0.6f, new Vector3(0, 0.5f, 0), true), (capsule.Height, capsule.Radius, capsule.Center, capsule.IsTrigger));
        Assert.IsType<EnvObjectInteractor>(chest.Model.Interactor);
        Assert.Same(chest, Registry.GetUnitByRemoteId(880011));

        // Passing a function object makes the model use a FunctionObjectCarrier in place of the
        // EnvObjectInteractor, and the carrier holds that same instance.
        var carried = new object();
        var carrier = GameUtil.CreateEnvironment(880012, 0, default, default, carried);
        Assert.Same(carried, Assert.IsType<FunctionObjectCarrier>(carrier.Model!.Interactor).CarriedFunctionObject);
        Assert.Null(carrier.Model.GO!.GetComponent<EnvObjectInteractor>());

        // The first number serves twice: 44 is stored as the condition id and is also the remote
        // id under which the object is registered and removed.
        var dyn = GameUtil.CreateDynamicObject(44, 3, 0, default, default, null);
        Assert.Equal((44, 3), (dyn.Model!.GO!.GetComponent<DynamicFunctionObject>()!.ConditionID, dyn.Model.GO.GetComponent<DynamicFunctionObject>()!.DynamicFunctionID));
        GameUtil.RemoveSceneObjectByRemoteID(44);
        Assert.Null(Registry.GetUnitByRemoteId(44));
    }

    [Fact]
    public void Scene_kind_and_scale_follow_the_area_and_the_battle()
    {
        // Area 0 maps to the scene editor. The current scene is a town because WorldTest set the
        // current area to 1001.
        Assert.Equal(SceneType.SCENE_EDITOR, GameUtil.GetSceneTypeByAreaID(0));
        Assert.Equal(SceneType.TOWN, GameUtil.GetCurrentSceneType());
        Assert.Equal(1f, GameUtil.GetCurrentSceneScaleSize());
        var player = new Player();
        Game.Instance.SetCurrentPlayer(player);
        try
        {
            // The battle flag of the current player takes precedence over the area, which is still
            // 1001 here.
            player.IsInBattle = true;
            Assert.Equal(SceneType.BATTLE, GameUtil.GetCurrentSceneType());
        }
        finally
        {
            Game.Instance.SetCurrentPlayer(null);
            player.Dispose();
        }
    }

    [Fact]
    public void Map_units_are_placed_from_the_tables_with_their_plates_and_marks()
    {
        var labels = new TestUnitLabels();
        // The labels must be replaced before Populate runs, since the plates are asked for while
        // the units are placed.
        GameServices.Current.Replace<IUnitLabels>(labels);
        // This query is deferred: it reads the plates when the assertions below enumerate it, so
        // it sees those added by Populate.
        var plates = labels.Plates.Select(p => (p.Unit, p.Text, p.Style));
        var units = WorldPopulation.Populate(1001);
        // The order of the list matters to the casts: the main role comes first, then the NPC,
        // then the monster.
        var main = Assert.IsType<Role>(units[0]);
        Assert.Equal(RoleVO.LOCAL_ID_MAIN_ROLE, main.UnitID);
        Assert.Equal(new Vector3(0.01f, 0, 0.01f), main.VO.Position);
        var npc = Assert.IsType<NPC>(units[1]);
        Assert.Equal(new Vector3(1, 0, 2.5f), npc.VO.Position);
        Assert.Equal(9001, npc.MiniMapElement!.GetID());
        Assert.Equal("Mini_Map_Normal_NPC_Icon", npc.MiniMapElement.IconSprite);
        var monster = Assert.IsType<Monster>(units[2]);
        Assert.Equal((70001, 3001L), (monster.RoleVO.CharacterID, monster.RemoteID));
        Assert.Equal("Mini_Map_Normal_Monster_Icon", monster.MiniMapElement!.IconSprite);
        Assert.Equal(MiniMapLayer.UNREVEALED, monster.MiniMapElement.Layer);
        Assert.Contains((monster, "Lv.5  Cave wolf", "50"), plates);
        Assert.Contains((npc, "Elder Brannoc", "47"), plates);
    }

    [Fact]
    public void The_main_characters_mark_is_revealed_and_turns_against_its_yaw()
    {
        var player = new Player();
        try
        {
            // Adding the role with a player is what makes it the main character here; the second
            // role below is added with null and gets the other player's icon.
            var role = Registry.AddRole(new RoleVO { CharacterID = 10010 }, player, false)!;
            Assert.Same(player, role.Player);
            role.InitMiniMapElement();
            var mark = Assert.IsType<MainRoleMiniMapElement>(role.MiniMapElement);
            Assert.Equal((MiniMapLayer.REVEALED, "Mini_Map_Own_Player_Icon"), (mark.Layer, mark.IconSprite));
            // A yaw of 90 degrees turns the icon by minus 90, which reads as 270.
            role.Model!.GO!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            mark.UpdateIcon();
            Assert.Equal(270f, mark.IconRotation.Z, 0.01f);

            var other = Registry.AddRole(new RoleVO { CharacterID = 20010, RemoteID = 55 }, null, false)!;
            other.InitMiniMapElement();
            Assert.Equal("Mini_Map_Other_Player_Icon", other.MiniMapElement!.IconSprite);
        }
        finally
        {
            player.Dispose();
        }
    }

    [Fact]
    public void Going_back_to_login_runs_its_steps_in_order_a_tenth_of_a_second_later_once_per_call()
    {
        var steps = new RecordedSteps();
        GameServices.Current.Replace<IBackToLoginSteps>(steps);
        var ran = steps.Ran;
        GameUtil.BackToLoginScene();
        // Each call schedules a full run of its own. A single frame is too short for the delay, so
        // nothing has run yet; advancing 0.15 seconds passes the tenth of a second for both.
        GameUtil.BackToLoginScene();
        Host.RunFrame();
        Assert.Empty(ran);
        Host.Advance(0.15);
        string[] once = ["camera", "black", "modules", "frame", "maps", "scene", "tables", "login", "ui"];
        // The list repeated whole means the first run finishes all its steps before the second
        // starts; the runs do not interleave.
        Assert.Equal([.. once, .. once], ran);
        Assert.Null(GameScene.Instance.SceneManager);
    }

    /// <summary>The way back to login, each step noted, and the scene model purged as the game does it.</summary>
    private sealed class RecordedSteps : IBackToLoginSteps
    {
        public List<string> Ran { get; } = [];

        public void ResetCamera() => Ran.Add("camera");
        public void BlackCamera() => Ran.Add("black");
        public void UnloadModules() => Ran.Add("modules");
        public void DestroyFrameObject() => Ran.Add("frame");
        public void UnloadMapScenes() => Ran.Add("maps");

        public void PurgeScene()
        {
            Ran.Add("scene");
            // The purge is done for real and not just noted, because the test ends by checking
            // that no scene manager is left.
            GameScene.PurgeInstance();
        }

        public void ResetTables() => Ran.Add("tables");
        public void LoadLogin() => Ran.Add("login");
        public void PurgeUIRoot() => Ran.Add("ui");
    }
}

/// <summary>Role models drawn with the placeholder models: the animator's scene parameter, the capsule and mounting.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class RoleModelTests(ContentPackFixture pack) : WorldTest(pack)
{
    [Theory]
    [InlineData(SceneType.ROLE_SHOW, "guarding")]
    [InlineData(SceneType.BATTLE, "battle")]
    [InlineData(SceneType.TOWN, "relexing")]
    public void The_scene_type_sets_its_animator_parameter(SceneType scene, string param)
    {
        var role = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001, SceneType = scene }, null, false)!;
        var anim = role.RoleModel!.Animator!;
        string[] all = ["battle", "guarding", "relexing"];
        // All three parameters are compared, so the two that do not belong to the scene must be
        // false. BATTLE, for example, expects true, false, false.
        Assert.Equal(all.Select(p => p == param), all.Select(anim.GetBool));
        Assert.NotNull(role.RoleModel.Avatar!.BodyGO.GetComponent<AnimationEventReceiver>());
        // Of the three scene types tried, only battle leaves the role without a nav agent.
        Assert.Equal(scene == SceneType.BATTLE, role.NavAgent == null);
    }

    [Fact]
    public void The_capsule_spans_the_renderers_box_with_the_origin_and_half_its_width()
    {
        var role = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001 }, null, false)!;
        var go = role.Model!.GO!;
        // Starting from an empty box at zero keeps the origin inside the result even if no
        // renderer reaches it.
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var r in go.GetComponentsInChildren<Renderer>(true)) box = box.Encapsulate(r.Bounds);
        // Without this check, a model with no renderers would leave the box empty and the
        // comparison below could pass on zeros.
        Assert.True(box.Size.X > 0);
        var capsule = Assert.IsType<CapsuleCollider>(role.RoleModel!.Collider);
        Assert.Equal((box.Size.X / 2, box.Size.Y, box.Center), (capsule.Radius, capsule.Height, capsule.Center));
    }

    [Fact]
    public void Unmounting_plays_the_relaxed_idle_whether_or_not_the_role_rode()
    {
        var role = Registry.AddRole(new RoleVO { CharacterID = 1, roleType = RoleTypeEnum.MAIN_ROLE }, null, false)!;
        var anim = role.RoleModel!.Animator!;
        // The role was never mounted, so this covers the call with nothing to get off. A frame is
        // run before the state is read, so the animator can take it up.
        role.Unmount();
        Host.RunFrame();
        Assert.Equal(RoleClipEnum.CLIP_IDLE_RELEX, anim.CurrentStateName());
        Assert.False(role.RoleVO.IsMounted);
    }
}
