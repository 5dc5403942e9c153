/*
 * Drives the explore module from loading to unloading on a headless host: interface notifications,
 * the main role with its level, gear and walk, companions, battles on or beside the map, and taps.
 * The constructor registers the explore proxy and commands that record notification names in
 * _heard. A test then usually loads the module, sends a notification or advances the host's clock,
 * and reads _heard, the unit registry or the module itself. Anything the set-up reads, such as
 * replaced services or the login level, has to be in place before Load.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Session;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;
using RoleVO = Client.World.RoleVO;

namespace Client.Tests.Explore;

/// <summary>The explore set-up on the town of the test tables (area 1001), already loaded.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class ExploreSetUpTests : WorldTest
{
    private readonly Player _player = new() { PlayerID = 500 };
    /// <summary>
    /// Field initialisers run before the base constructor, so this scope is open before the world
    /// is built and before a test replaces a service. Dispose closes it again.
    /// </summary>
    private readonly IDisposable _services = GameServices.Scope();
    /// <summary>
    /// Names in the order they were sent, repeats included; tests rely on both, comparing sequences
    /// and counting single occurrences.
    /// </summary>
    private readonly List<string> _heard = [];

    public ExploreSetUpTests(ContentPackFixture pack) : base(pack)
    {
        App.RegisterProxy(new ExploreProxy());
        // Reflection collects the public constants of ExploreOutgoing, so a constant added there
        // is recorded without a change here. The cast requires them to be strings. The three
        // ExploreNoti names are listed by hand because only these are needed.
        foreach (var name in typeof(ExploreOutgoing).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetValue(null)!)
                     .Concat([ExploreNoti.EXPLORE_MODULE_LOADED, ExploreNoti.MAIN_ROLE_ADDED, ExploreNoti.CLICK_ROLE]))
            App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => _heard.Add(n.Name)));
    }

    private PlayerApp App => _player.PlayerApp;

    private static IExploreSession Session => GameServices.Get<IExploreSession>();

    /// <summary>
    /// The true says the scene is already in, so the set-up runs at once instead of waiting for
    /// SCENE_LOADED.
    /// </summary>
    private ExploreModule Load() => App.ModuleManager.LoadModule<ExploreModule>(null, true)!;

    public override void Dispose()
    {
        // The module goes first, while the services and the world it was set up with still exist.
        // Some tests have unloaded it already, so this call also has to work when it is gone.
        App.ModuleManager.UnloadModule<ExploreModule>();
        _services.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The order inside each array counts, as the sequences are compared element by element. In the
    /// check of the bodies, a name the registry does not know yields null and passes through the
    /// "?? true"; only a declared shape that refuses a null body fails.
    /// </summary>
    [Theory]
    [InlineData(SceneType.WORLDBOSS, new[] { "MainUINoti_hide_main_ui", "socialshow_chat_panel", "worldBoss_show_mediator", "fatefunctionobjectnoti_main_role_exit_fate_area" })]
    [InlineData(SceneType.UNDERGROUNDMAZE, new[] { "underGroundMazeget_maze_data", "MainUINoti_show_main_ui", "socialshow_chat_panel", "underGroundMazeshow_battle_mediator", "MainUINoti_hide_shrink_button" })]
    [InlineData(SceneType.SINGLE_UNDERGROUND, new[] { "underGroundMazeget_single_maze_data", "MainUINoti_show_main_ui", "socialshow_chat_panel", "underGroundMazeshow_battle_mediator", "MainUINoti_hide_shrink_button" })]
    [InlineData(SceneType.GUILD, new[] { "guild_enter_guild_scene", "MainUINoti_show_main_ui", "socialshow_chat_panel", "icon_show_icon", "MainUINoti_show_shrink_button" })]
    [InlineData(SceneType.TOWN, new[] { "MainUINoti_show_main_ui", "icon_show_icon", "socialshow_chat_panel", "ExplorNoti_explore_module_loaded", "audioplay_bgm", "MainUINoti_show_shrink_button" })]
    [InlineData(SceneType.EXPLORE, new[] { "MainUINoti_show_main_ui", "icon_show_icon", "socialshow_chat_panel", "ExplorNoti_explore_module_loaded", "audioplay_bgm", "MainUINoti_show_shrink_button" })]
    public void Each_area_type_brings_up_its_interface_by_notifications_without_a_body(SceneType type, string[] expected)
    {
        Assert.Equal(expected, ExploreModule.InterfaceOf(type));
        // The module sends each without a body (the music's own note carries its tune), so each note must take none.
        foreach (var name in expected.Where(n => n != "audioplay_bgm"))
            Assert.True(NoteRegistry.Find(name)?.ShapeFor(null)?.Fits(null) ?? true, $"{name} declares {NoteRegistry.Find(name)?.Declares}, and the area's interface sends it without a body");
    }

    [Fact]
    public void The_server_s_emote_answer_names_the_player_and_the_emote_and_an_emote_of_someone_absent_is_ignored()
    {
        var module = Load();
        var played = new List<object?>();
        App.RegisterCommand(ExploreNoti.PLAY_FASHION_ANIMATION, new Mavrin.Patterns.DelegateCommand(n => played.Add(n.Body)));
        // The answer arrives as a received message and must come out as one local notification
        // whose body is an object array: the player id as a long, then the emote as an int.
        App.SendNotification(ExploreIncoming.CHARACTER_PLAY_ANIMATION, new Protocol.Messages.GreetPlayerRes { playerId = 77, greetId = 2 }, CommDir.RECEIVE);
        Assert.Equal([77L, 2], Assert.IsType<object[]>(Assert.Single(played)));
        // Nobody with id 77 is on the map: nothing plays and nothing fails.
        module.PlayCharacterFashionAnimation(77L, 2);
    }

    [Fact]
    public void The_main_role_stands_at_the_logged_in_level_and_takes_a_level_gained_on_the_map()
    {
        var login = new UserLoginProxy();
        App.RegisterProxy(login);
        // Set before Load, because the role takes its level while the map is set up.
        login.Level = 2;
        var main = Load().MainRole!;
        Assert.Equal(2, main.RoleVO.Level);
        // The login proxy still says 2 here, so the 3 can only come from the notification's body.
        App.SendNotification(ExploreIncoming.LEVEL_CHANGED, 3);
        Assert.Equal(3, main.RoleVO.Level);
    }

    /// <summary>An avatar that counts how often it is put together again.</summary>
    private sealed class CountingAvatar : IAvatar
    {
        public SceneObject AvatarRootGO { get; } = new("Avatar");
        /// <summary>
        /// Root and body are the same object, so destroying the root in Dispose leaves no separate
        /// body behind.
        /// </summary>
        public SceneObject BodyGO => AvatarRootGO;
        public Animator? GenaralAnim => null;
        public Animator? EgoAnim => null;
        public int Updates;
        public void SetVisible(bool value) { }
        public void Update() => Updates++;
        public string? Mount(int mountId) => null;
        public void Unmount() { }
        public void Dispose() => AvatarRootGO.Destroy();
    }

    /// <summary>
    /// Builds an equipment message with grid ids counted from 1 in argument order: Grids(103001, 0)
    /// puts item 103001 in grid 1 and leaves grid 2 with item 0, the empty grid.
    /// </summary>
    private static Protocol.Messages.GetEquipGridRes Grids(params int[] items)
    {
        var grids = new Protocol.Messages.GetEquipGridRes();
        for (var i = 0; i < items.Length; i++) grids.equs.Add(new Protocol.Messages.EquGridInfoBean { gridId = i + 1, itemId = items[i] });
        return grids;
    }

    [Fact]
    public void The_main_role_wears_what_the_equipment_grids_name_and_is_dressed_again_when_they_change()
    {
        // Has to come before Load: the role's avatar is created during the set-up, and the cast to
        // CountingAvatar below depends on it.
        GameServices.Current.Replace<IRoleModelParts>(new CountingAvatars());
        // The grids come with the login, before the role stands on the map; an empty grid (item 0) wears nothing.
        App.SendNotification(Client.Features.Character.RoleNoti.GET_ROLE_EQUIP, Grids(103001, 0), CommDir.RECEIVE);
        var main = Load().MainRole!;
        Assert.Equal([103001], main.RoleVO.Equips.EquipList.Select(e => e.TemplateID));
        var avatar = (CountingAvatar)main.RoleModel!.Avatar!;
        // The set-up may have updated the avatar already, so the test compares with this count and
        // asks for exactly one more.
        var before = avatar.Updates;

        // New grids on the map: the role wears them and its avatar is put together again.
        App.SendNotification(Client.Features.Character.RoleNoti.GET_ROLE_EQUIP, Grids(101101, 103002), CommDir.RECEIVE);
        Assert.Equal([101101, 103002], main.RoleVO.Equips.EquipList.Select(e => e.TemplateID));
        Assert.Equal(before + 1, avatar.Updates);
    }

    private sealed class CountingAvatars : StandardRoleModelParts
    {
        /// <summary>
        /// Ignores the role and the combine flag; the other parts stay those of
        /// StandardRoleModelParts.
        /// </summary>
        public override IAvatar CreateAvatar(RoleVO role, bool combine) => new CountingAvatar();
    }

    /// <summary>
    /// A battle on the map's ground finds the main role waiting in the map's registry, its walk stopped; the return takes
    /// that role again where it stood, with the level gained in the battle. A role the record no longer makes (new gear
    /// meanwhile) goes, and a new one stands in its place; a map left otherwise takes its role with it.
    /// </summary>
    [Fact]
    public void After_a_battle_on_the_map_s_ground_the_main_role_that_waited_there_comes_back_where_it_stood()
    {
        var login = new UserLoginProxy();
        App.RegisterProxy(login);
        login.Level = 2;
        var main = Load().MainRole!;
        var model = main.Model!.GO!;
        var registry = GameScene.Instance.SceneManager!;
        // Starts a walk so that the battle has something to stop. The model is then put at (3, 0,
        // 4) by hand, short of the destination (5, 0, 5), which tells "where it stood" apart from
        // "where it was going".
        main.UnitStateManager!.RunState(RoleController.STATE_RUN_TO_NAV_MESH, new Vector3(5, 0, 5), null);
        model.Transform.Position = new Vector3(3, 0, 4);

        // The start of a battle unloads the module but leaves the main role in the registry under
        // its local id, ready for the next set-up to find.
        App.SendNotification(ExploreOutgoing.INSTANCE_START);
        Assert.False(App.ModuleManager.HasModule(nameof(ExploreModule)));
        Assert.Same(main, registry.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE));
        Assert.False(main.UnitStateManager.HasRunningState(RoleController.STATE_RUN_TO_NAV_MESH));
        // Moves the waiting model far off during the battle. Coming back at (3, 4) then proves
        // that the position was kept from the battle's start, not merely left untouched.
        model.Transform.Position = new Vector3(40, 0, 40);
        login.Level = 3;

        var back = Load().MainRole!;
        Assert.Same(main, back);
        Assert.Same(model, back.Model!.GO);
        Assert.Equal(3, back.RoleVO.Level);
        Assert.Equal((3f, 4f), (model.Transform.Position.X, model.Transform.Position.Z));
        Assert.Single(registry.GetAllUnit(), u => u is Role { RoleVO.IsMainRole: true });

        // A second battle, this time with new gear arriving while the module is away. The waiting
        // role was made without item 103001, so the next Load must drop it and build another.
        App.SendNotification(ExploreOutgoing.INSTANCE_START);
        App.SendNotification(Client.Features.Character.RoleNoti.GET_ROLE_EQUIP, Grids(103001), CommDir.RECEIVE);
        var dressed = Load().MainRole!;
        Assert.NotSame(main, dressed);
        // The replaced role has lost its model, and the registry below holds just the new main
        // role.
        Assert.Null(main.Model);
        Assert.Equal([103001], dressed.RoleVO.Equips.EquipList.Select(e => e.TemplateID));
        Assert.Same(dressed, Assert.Single(registry.GetAllUnit(), u => u is Role { RoleVO.IsMainRole: true }));

        // An unload with no battle start before it: the role leaves the registry and loses its
        // model instead of waiting.
        App.ModuleManager.UnloadModule<ExploreModule>();
        Assert.Null(registry.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE));
        Assert.Null(dressed.Model);
    }

    [Fact]
    public void Mounting_and_dismounting_stop_the_main_role_s_walk_first()
    {
        var module = Load();
        var main = module.MainRole!;
        main.UnitStateManager!.RunState(RoleController.STATE_RUN_TO_NAV_MESH, new Vector3(5, 0, 5), null);
        // The body is the mount id, which the role's record must take over; the same comparison
        // checks that the walk started above has ended.
        App.SendNotification(ExploreIncoming.SELF_MOUNTED, 30010);
        Assert.Equal((true, 30010, false), (main.RoleVO.IsMounted, main.RoleVO.MountID, main.UnitStateManager.HasRunningState(RoleController.STATE_RUN_TO_NAV_MESH)));
        App.SendNotification(ExploreIncoming.SELF_UNMOUNTED);
        Assert.False(main.RoleVO.IsMounted);
    }

    [Fact]
    public void The_town_set_up_adds_the_main_role_and_shows_the_interface_a_tenth_of_a_second_later()
    {
        var module = Load();
        // exactMatch is false so that a class derived from Role is accepted too.
        var main = Assert.IsType<Role>(Registry.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE), exactMatch: false);
        Assert.Same(main, module.MainRole);
        // Its model carries a kinematic body without gravity.
        var body = main.Model!.GO!.GetComponent<RigidBody>();
        Assert.True(body is { IsKinematic: true, UseGravity: false });
        Assert.Contains(ExploreNoti.MAIN_ROLE_ADDED, _heard);
        // No time has passed since Load, so the announcement is still to come and the controller
        // does not take input yet.
        Assert.DoesNotContain(ExploreNoti.EXPLORE_MODULE_LOADED, _heard);
        Assert.False(module.Controller!.Enabled);

        // 0.15 seconds takes the clock just past the tenth of a second that the set-up waits.
        Host.Advance(0.15);
        Assert.Contains(ExploreNoti.EXPLORE_MODULE_LOADED, _heard);
        Assert.True(module.Controller!.Enabled);
        // The map's sub-modules are loaded with it.
        Assert.NotNull(App.ModuleManager.GetLastModule("FuncObjModule"));

        App.ModuleManager.UnloadModule<ExploreModule>();
        Assert.Null(Registry.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE));
        // Skips what was heard before the first hide of the main interface, then fixes the order
        // of the five notifications that start there.
        Assert.Equal(["MainUINoti_hide_main_ui", "icon_hide_icon", "socialhide_chat_panel", "role_noti_remove_fashion_action_mediator", "guild_close_guild_mediators"],
            _heard.SkipWhile(n => n != "MainUINoti_hide_main_ui").Take(5));
    }

    /// <summary>A stand-in loaded under the battle module's name.</summary>
    private sealed class BattleModule : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload()
        {
        }
    }

    [Fact]
    public void A_set_up_under_a_battle_beside_the_map_holds_the_town_s_display_until_the_battle_ends()
    {
        // The trial battle runs on the map; the campaign's answer brings the map's set-up back meanwhile.
        App.ModuleManager.LoadModule<BattleModule>();
        // The battle module is loaded before this, so the set-up finds it running and holds the
        // display back.
        Load();
        // Without passing the usual delay, the missing notifications below would prove nothing.
        Host.Advance(0.15);
        Assert.DoesNotContain(ExploreOutgoing.SHOW_MAIN_UI, _heard);
        Assert.DoesNotContain(ExploreOutgoing.SHOW_ICON, _heard);
        Assert.DoesNotContain(ExploreOutgoing.SHOW_CHAT, _heard);
        Assert.False(App.ModuleManager.HasModule("FateFunctionObjectModule"));
        Assert.False(App.ModuleManager.HasModule("MiniMapModule"));

        // The battle module is still loaded at this point, so the result alone must release the
        // display, in the order main interface, icons, chat.
        App.SendNotification("BattleNoti_confirm_result");
        Assert.Equal([ExploreOutgoing.SHOW_MAIN_UI, ExploreOutgoing.SHOW_ICON, ExploreOutgoing.SHOW_CHAT],
            _heard.Where(n => n is ExploreOutgoing.SHOW_MAIN_UI or ExploreOutgoing.SHOW_ICON or ExploreOutgoing.SHOW_CHAT));
        Assert.True(App.ModuleManager.HasModule("FateFunctionObjectModule"));

        // A second result (another battle's) brings up nothing twice.
        App.SendNotification("BattleNoti_confirm_result");
        Assert.Single(_heard, ExploreOutgoing.SHOW_MAIN_UI);
        // Dispose unloads only the explore module, so the test removes its own battle module.
        App.ModuleManager.UnloadModule<BattleModule>();
    }

    [Fact]
    public void A_battle_beside_the_map_that_leaves_without_its_result_lets_the_town_s_display_up_at_the_next_poll()
    {
        App.ModuleManager.LoadModule<BattleModule>();
        Load();
        Host.Advance(0.15);
        App.ModuleManager.UnloadModule<BattleModule>();
        // Unloading the battle triggers nothing by itself; the display is still held until the
        // module polls again.
        Assert.DoesNotContain(ExploreOutgoing.SHOW_MAIN_UI, _heard);

        // One poll interval plus a margin of 0.1 seconds, enough for the poll to notice that the
        // battle has gone.
        Host.Advance(ExploreModule.BattleStatePollInterval + 0.1);
        Assert.Single(_heard, ExploreOutgoing.SHOW_MAIN_UI);
        Assert.True(App.ModuleManager.HasModule("MiniMapModule"));
    }

    [Fact]
    public void The_main_role_has_the_level_the_login_gives_its_character()
    {
        App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.Level = 7;

        Load();
        // Reads the level through the registry's unit, not through the module's MainRole, so it
        // checks the role that stands on the map.
        Assert.Equal(7, ((RoleVO)Registry.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE)!.VO).Level);
    }

    [Fact]
    public void A_repeated_companion_list_adds_no_follower_twice()
    {
        // The set-up itself adds these two, so the service is replaced before Load. The remote ids
        // 71 and 72 tell the followers apart.
        GameServices.Current.Replace<IBattleCompanions>(new FixedCompanions(new RoleVO { CharacterID = 30000001, RemoteID = 71 }, new RoleVO { CharacterID = 30000002, RemoteID = 72 }));
        var module = Load();
        Assert.Equal([71L, 72L], module.Followers.Select(f => f.RoleVO.RemoteID));
        // The service returns the same two companions each time. If each notification appended
        // them, the list would grow from 2 to 4 and then 6.
        App.SendNotification(ExploreOutgoing.SUMMON_INFO);
        App.SendNotification(ExploreOutgoing.SUMMON_INFO);
        Assert.Equal([71L, 72L], module.Followers.Select(f => f.RoleVO.RemoteID));
        // Counts the units on the map as well, since a doubled unit there need not show in the
        // module's own list.
        Assert.Equal(2, Registry.GetAllUnit<Merc>().Count);

        module.RemoveMerc(71);
        // An id that no follower has must change nothing and raise no error.
        module.RemoveMerc(999);
        Assert.Equal([72L], module.Followers.Select(f => f.RoleVO.RemoteID));
    }

    [Fact]
    public void A_tap_on_the_own_role_is_the_main_role_click_and_on_another_role_the_role_click()
    {
        var module = Load();
        module.OnClickRole(module.MainRole);
        // Remote id 600 differs from the player's own 500, which makes this someone else's role.
        var other = Registry.AddRole(new RoleVO { CharacterID = 20010, RemoteID = 600 }, null, false)!;
        module.OnClickRole(other);
        Assert.Equal(["role_noti_click_main_role", ExploreNoti.CLICK_ROLE], _heard.Where(n => n is "role_noti_click_main_role" or ExploreNoti.CLICK_ROLE));
    }

    [Fact]
    public void Only_an_arrival_at_a_ground_point_leaves_quest_navigation_running()
    {
        var module = Load();
        // A target point means the role walked to a spot on the ground, and navigation goes on.
        // The null target below must send exactly one stop.
        module.OnReachingTarget(module.MainRole, new Vector3(1, 0, 1));
        Assert.DoesNotContain(ExploreOutgoing.TASK_NAV_STOP, _heard);
        module.OnReachingTarget(module.MainRole, null);
        Assert.Single(_heard, ExploreOutgoing.TASK_NAV_STOP);
    }

    [Theory]
    [InlineData(SceneType.EXPLORE, 15f, 1.2f, 5f)]
    [InlineData(SceneType.TOWN, 3f, 0.1f, 1f)]
    [InlineData(SceneType.UNDERGROUNDMAZE, 3f, 0.1f, 1f)]
    public void Drag_offsets_and_the_cursor_are_larger_in_open_areas(SceneType type, float offset, float height, float scale)
    {
        // The cursor's placement depends only on the type passed in, so every row can check it.
        // The drag offset is read from a controller on the loaded map, which is the town, so it is
        // compared in the town row.
        Assert.Equal((height, scale), ExploreSceneController.CursorPlacement(type));
        if (type == SceneType.TOWN) Assert.Equal(offset, new ExploreSceneController(Load(), App.RetrieveProxy<ExploreProxy>()).OffsetSpeed);
    }

    [Fact]
    public void A_tap_lands_on_the_ground_role_environment_and_function_object_layers_only()
    {
        var mask = ExploreSceneController.LayerMask;
        // Each layer is one bit of the mask: 1 shifted left by the layer's index picks it out, and
        // a non-zero result means that taps can hit it.
        foreach (var name in new[] { "Ground", "Role", "Environment", "FunctionObject" }) Assert.NotEqual(0, mask & (1 << Layers.NameToLayer(name)));
        Assert.Equal(0, mask & (1 << Layers.NameToLayer("UI")));
    }

    [Fact]
    public void Positions_are_reported_only_once_the_explore_scene_is_ready()
    {
        var proxy = App.RetrieveProxy<ExploreProxy>()!;
        App.ModuleManager.LoadModule<ExploreBackgroundModule>();
        try
        {
            // The area is set before the scene is reported as loaded, and loading alone does not
            // make the session ready.
            proxy.du.CurrentAreaID = 1001;
            Assert.False(Session.IsSceneReady);
            proxy.OnSeneLoaded();
            // Not ready after 0.3 seconds but ready after 0.6 in total, so the wait ends somewhere
            // between the two.
            Host.Advance(0.3);
            Assert.False(Session.IsSceneReady);
            Host.Advance(0.3);
            Assert.True(Session.IsSceneReady);
            // Reported once the session is ready, so the position must reach the proxy.
            Session.PositionReported(new Vector3(3, 0, 4));
            Assert.Equal(new Vector3(3, 0, 4), proxy.CurrentPosition);
        }
        finally
        {
            App.ModuleManager.UnloadModule<ExploreBackgroundModule>();
        }
        // With the background module gone the session answers ready again.
        Assert.True(Session.IsSceneReady);
    }

    /// <summary>A pop-up that closes as soon as it is pressed, before the world hears of the press.</summary>
    private sealed class CloseOnPress : Behaviour, Engine.UI.IPointerDownHandler
    {
        /// <summary>
        /// Deactivates the pressed object while the press is still being handled. A later look for
        /// interface under the pointer would no longer find it, which is the case this pop-up sets
        /// up.
        /// </summary>
        public void OnPointerDown(Engine.UI.PointerEventData e) => SceneObject.SetActive(false);
    }

    [Fact]
    public void A_tap_the_interface_takes_never_reaches_the_map_and_a_tap_on_open_ground_does()
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        // Twelve up and twelve back, looking at the origin, gives a view 45 degrees down, with the
        // ground's origin in the middle of the screen behind the pop-up.
        camera.Transform.Position = new Vector3(0, 12, -12);
        camera.Transform.LookAt(Vector3.Zero);
        // A screen canvas with its event system (there before the map, as in the game), and a pop-up in the middle of it.
        var ui = new SceneObject("UI");
        ui.AddComponent<Engine.UI.EventSystem>();
        ui.AddComponent<Engine.UI.Canvas>();
        ui.AddComponent<Engine.UI.GraphicRaycaster>();
        var popUp = new SceneObject("PopUp", ui);
        popUp.UseTransform<Engine.UI.RectTransform>().SizeDelta = new Vector2(480, 240);
        popUp.AddComponent<Engine.UI.Image>();
        popUp.AddComponent<CloseOnPress>();
        var module = Load();
        // The controller is enabled only after the set-up's delay, so clicks have to wait for it.
        Host.Advance(0.15);
        var controller = module.Controller!;
        var driver = Engine.UI.UIDriver.For(Host);
        // Counts the log lines afresh at each call, so the totals are cumulative over both clicks.
        var taps = () => Lines(LogKind.Log).Count(l => l.StartsWith("tap at", StringComparison.Ordinal));
        try
        {
            // The press lands on the pop-up in front of the ground and closes it: the map hears nothing, no cursor shows.
            driver.Click(Engine.UI.UIDriver.CenterOf(popUp));
            // The closed pop-up proves that the click did reach it, so the missing tap is not just
            // a missed click.
            Assert.False(popUp.ActiveSelf);
            Assert.Equal((0, false), (taps(), controller.Cursor != null));
            // On open ground the same tap lands on the map: the walk's cursor stands on the point.
            var ground = Camera.Main!.WorldToScreenPoint(new Vector3(3, 0, 3));
            // The world point (3, 0, 3) is projected to the screen and clicked there, so the
            // cursor should land on that same point again.
            driver.Click(new Vector2(ground.X, ground.Y));
            Assert.Equal(1, taps());
            var cursor = Assert.IsType<SceneObject>(controller.Cursor);
            // Rounding to one decimal absorbs the small error of going to the screen and back.
            Assert.Equal((3f, 3f), (MathF.Round(cursor.Transform.Position.X, 1), MathF.Round(cursor.Transform.Position.Z, 1)));
        }
        finally
        {
            // Neither object belongs to the module, so they are destroyed here even when an
            // assertion fails; a camera left behind would keep its main camera tag into later
            // tests.
            ui.Destroy();
            camera.Destroy();
        }
    }
}
