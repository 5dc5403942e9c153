using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Features.Explore.Maps;
using Client.Tests.Config.Tables;
using Client.Tests.Core;
using Client.Tests.World;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;
using RoleVO = Client.World.RoleVO;

namespace Client.Tests.Explore;

/// <summary>The mini map in the town of the test tables (area 1001), its markers and fog, and the world map's choices.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class MapsFeatureTests : WorldTest
{
    /// <summary>
    /// The id matches the RemoteID that AddMainRole gives its role, so the role and the player
    /// stand for the same character.
    /// </summary>
    private readonly Player _player = new() { PlayerID = 500 };
    private readonly AsMainPlayer _main;
    /// <summary>
    /// Field initialisers run before the base constructor, so this scope is already open when
    /// WorldTest sets itself up. Every Replace in the constructor and in the tests lands in it, and
    /// disposing it ends them together.
    /// </summary>
    private readonly IDisposable _services = GameServices.Scope();
    /// <summary>
    /// Holds just the notifications whose names the constructor registers. An assertion that
    /// something is absent from this list says nothing about any other name.
    /// </summary>
    private readonly List<INotification> _heard = [];
    /// <summary>
    /// Filled by the dialog service in place of showing windows. Nobody presses a button here, so a
    /// test calls OnClickCallback itself to play the player's answer.
    /// </summary>
    private readonly List<DialogDescriptor> _dialogs = [];
    private readonly SceneObject _ground;

    public MapsFeatureTests(ContentPackFixture pack) : base(pack)
    {
        _main = new AsMainPlayer(_player);
        // A picture with world (0, 0) at its lower-left corner and one pixel a unit, over a terrain 200 × 100.
        GameServices.Current.Replace<IMiniMapSurface>(new PictureSurface(new MiniMapPicture(null, new MiniMapInfo(Vector2.Zero, 100))))
            .Replace<IWorldMapDialogs>(new ListedDialogs(_dialogs));
        // The terrain's size sets the fog grid: 200 × 100 units give 20 columns and 10 rows, so a
        // cell is 10 units wide and deep. The cell indexes in the fog tests depend on it.
        _ground = new SceneObject("Ground");
        _ground.AddComponent<Terrain>().Size = new Vector2(200, 100);
        // Each notification is copied into a new object with the same name, body and type, so the
        // list holds entries of its own and not the instance that was sent.
        foreach (var name in new[] { ExploreNoti.TRANSFER_MAP_NET, ExploreNoti.TRANSFER_MAP, MiniMapModule.ICON_CLICK_ICON, MiniMapNoti.SHOW_MAIN_UI_CENTER_MAP })
            App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => _heard.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));
    }

    private PlayerApp App => _player.PlayerApp;

    public override void Dispose()
    {
        // App is reached through _player, so the modules are unloaded while the player and the
        // scoped services still exist. Unloading a module that a test never loaded, or that has
        // closed itself, is part of the normal path here.
        App.ModuleManager.UnloadModule<MiniMapModule>();
        App.ModuleManager.UnloadModule<WorldMapModuleNew>();
        // At once: the host steps no frame here, and a terrain left enabled would be the next test's active ground.
        _ground.DestroyImmediate();
        _main.Dispose();
        _player.Dispose();
        _services.Dispose();
        base.Dispose();
        // The tables read here stay cached process-wide; the next test reads its own.
        ConfigManager.RemoveAllConfigs();
    }

    private Role AddMainRole(Vector3 at)
    {
        // The local id doubles as the marker's id on the mini map, which is why tests look the
        // main role up by LOCAL_ID_MAIN_ROLE. The marker belongs to InitMiniMapElement, so a role
        // added without that call would leave the map tests nothing to find.
        var role = Registry.AddRole(new RoleVO { CharacterID = WorldPopulation.DefaultCharacter, RemoteID = 500, LocalID = RoleVO.LOCAL_ID_MAIN_ROLE, IsMainRole = true, roleType = RoleTypeEnum.MAIN_ROLE, Position = at }, _player, false)!;
        role.InitMiniMapElement();
        return role;
    }

    private Role AddOther(long id, Vector3 at)
    {
        // IsMainRole stays unset and no player is passed, so the map treats this as another
        // player's character even though roleType is MAIN_ROLE: it gets the other-player icon and
        // the UNREVEALED layer.
        var role = Registry.AddRole(new RoleVO { CharacterID = WorldPopulation.DefaultCharacter, RemoteID = id, roleType = RoleTypeEnum.MAIN_ROLE, Position = at }, null, false)!;
        role.InitMiniMapElement();
        return role;
    }

    /// <summary>
    /// Loads the module, then delivers the fog reply and runs a frame, so the view comes back with
    /// its grid decided. Without an argument the reply names area 1001 and carries no bytes, which
    /// yields a fresh grid of the terrain's size. Roles added beforehand already have their markers
    /// in the view returned.
    /// </summary>
    private MiniMapView LoadMiniMap(MapFowInfo? fog = null)
    {
        var module = App.ModuleManager.LoadModule<MiniMapModule>()!;
        App.SendNotification(MiniMapNoti.UPDATE_FOW_NET, fog ?? new MapFowInfo { AreaID = 1001 });
        Host.RunFrame();
        return module.Mediator!.View!;
    }

    [Fact]
    public void Markers_sit_at_their_world_point_on_their_layer_and_the_focus_keeps_the_picture_in_the_view()
    {
        var main = AddMainRole(new Vector3(30, 7, 40));
        var other = AddOther(42, new Vector3(150, 0, 80));
        var view = LoadMiniMap();
        view.Refresh();

        var mainId = (long)RoleVO.LOCAL_ID_MAIN_ROLE;
        // World x and z become the picture's x and y, and the height is dropped: (30, 7, 40) lands
        // on (30, 40) because the picture starts at world (0, 0) with one pixel a unit.
        Assert.Equal(new Vector2(30, 40), view.GetContainer(mainId)!.AnchoredPosition);
        Assert.Equal(view.GetLayer(MiniMapLayer.REVEALED), view.GetContainer(mainId)!.SceneObject.Parent);
        var otherId = other.MiniMapElement!.GetID();
        Assert.Equal(view.GetLayer(MiniMapLayer.UNREVEALED), view.GetContainer(otherId)!.SceneObject.Parent);
        Assert.Equal("Mini_Map_Other_Player_Icon", ((UnitMiniMapElement)view.GetElementByID(otherId)!).IconSprite);
        Assert.Equal(new Vector2(150, 80), view.GetContainer(otherId)!.AnchoredPosition);

        // Near the lower-left corner the picture's corner stays on the view's corner and the marker sits off-centre.
        main.RoleVO.Position = new Vector3(0, 0, 0);
        // Moving the role does not move the picture by itself; Refresh reads the new position and
        // scrolls. The same pair of steps recurs wherever a test moves a role.
        view.Refresh();
        var image = view.ImageRectInView();
        var window = view.ViewRectInView();
        Assert.Equal((window.X, window.Y), (image.X, image.Y), new ToleranceComparer());
        // ViewPositionOf is measured from the view's centre, so zero would mean a centred marker.
        // At the corner the clamped picture cannot scroll far enough for that.
        Assert.NotEqual(Vector2.Zero, view.ViewPositionOf(mainId));

        // In the middle of the picture the marker is centred.
        main.RoleVO.Position = new Vector3(420, 0, 280);
        view.Refresh();
        Assert.True(view.ViewPositionOf(mainId).Length() < 0.01f);

        // The focused marker goes: the scrolling stops.
        Registry.RemoveUnit(main, false);
        Assert.False(view.IsFocusOn);
        Assert.Equal(-1, view.FocusOnID);
        Assert.Null(view.GetContainer(mainId));
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Compares each coordinate with a tolerance of 0.01, since the two rectangles are worked
        /// out by different float sums.
        /// </summary>
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;
        /// <summary>
        /// Pairs that count as equal may differ slightly in their bits, so a hash made from the
        /// values could separate them. One constant keeps the rule that equal items share a hash.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void The_fog_reveals_the_cell_under_the_main_role_but_not_while_the_map_window_is_expanded()
    {
        var main = AddMainRole(new Vector3(15, 0, 25));
        var view = LoadMiniMap();
        Assert.Equal((10, 20), (view.Grid!.RowCount, view.Grid.ColCount));
        view.Refresh();
        // The grid is indexed [row, column], that is [z / 10, x / 10]: the role at x 15, z 25
        // stands in row 2, column 1.
        Assert.Equal(1, view.Grid[2, 1]);

        var scale = view.MapRect!.LocalScale;
        view.ExpandImmediately(new Vector2(800, 600));
        // The second call comes while the map is already expanded and must not change it: the
        // scale checked next still has the first call's width of 800 above the line, not 400.
        view.ExpandImmediately(new Vector2(400, 300));
        Assert.Equal(800f / 845, view.MapRect.LocalScale.X, 4);
        Assert.True(view.IsFocusPaused);
        main.RoleVO.Position = new Vector3(55, 0, 25);
        view.Refresh();
        // At x 55 the role has moved on to column 5. While the focus is paused, Refresh leaves
        // that cell covered; after shrinking, the same position reveals it on the next Refresh.
        Assert.Equal(0, view.Grid[2, 5]);
        view.ShrinkImmediately();
        // The scale saved before expanding must return exactly, which also shows that the repeated
        // expansion did not overwrite the remembered small scale.
        Assert.Equal(scale, view.MapRect.LocalScale);
        view.Refresh();
        Assert.Equal(1, view.Grid[2, 5]);
    }

    [Fact]
    public void After_a_battle_on_the_same_ground_the_mini_map_comes_back_as_it_stood_with_the_new_scene_s_markers()
    {
        // One slot that stands across the battle, as the main display's does.
        GameServices.Current.Replace<IMiniMapSurface>(new OneSlot(MiniMapSurface.OwnFrame(), new MiniMapPicture(null, new MiniMapInfo(Vector2.Zero, 100))));
        var main = AddMainRole(new Vector3(15, 0, 25));
        var view = LoadMiniMap();
        view.Refresh();
        Assert.Equal(1, view.Grid![2, 1]);
        var fog = view.Painter!.FOW;
        var mark = view.GetContainer(RoleVO.LOCAL_ID_MAIN_ROLE)!.SceneObject;

        // The battle takes the mini map and the scene's markers away; its return brings a new scene with the main role.
        App.ModuleManager.UnloadModule<MiniMapModule>();
        // The module goes first, then the unit, then the scene's marker manager, so nothing shown
        // still listens when its markers vanish. The new manager must be in place before
        // AddMainRole, as the new role's marker is registered there.
        Registry.RemoveUnit(main, false);
        GameScene.Instance.MiniMapManager?.Dispose();
        GameScene.Instance.MiniMapManager = new Client.Services.InfoSyncManager();
        // Unloading hides the view without destroying it, which is what allows the next load in
        // the same area to take it up again.
        Assert.False(view.SceneObject.ActiveSelf);
        AddMainRole(new Vector3(55, 0, 25));
        var back = App.ModuleManager.LoadModule<MiniMapModule>()!.Mediator!.View!;
        Host.RunFrame();
        back.Refresh();

        Assert.Same(view, back);
        Assert.True(back.SceneObject.ActiveSelf);
        Assert.Same(fog, back.Painter!.FOW);
        // No fog message is sent after the return, so cell [2, 1] can be revealed only because the
        // old grid was kept. Cell [2, 5] is the one under the new role at x 55, added by the
        // Refresh above.
        Assert.Equal((1, 1), (back.Grid![2, 1], back.Grid[2, 5]));
        Assert.Equal(new Vector2(55, 25), back.GetContainer(RoleVO.LOCAL_ID_MAIN_ROLE)!.AnchoredPosition);
        Assert.Equal(RoleVO.LOCAL_ID_MAIN_ROLE, back.FocusOnID);
        Assert.Single(back.MarkerIds);
        // The new main role's marker is the object the last one let go of, shown again with its icon.
        Assert.Same(mark, back.GetContainer(RoleVO.LOCAL_ID_MAIN_ROLE)!.SceneObject);
        Assert.True(mark.ActiveSelf && back.GetIcon(RoleVO.LOCAL_ID_MAIN_ROLE)!.SceneObject.Parent == mark);

        // A unit that goes in play leaves its marker's object for the next unit's marker, named for that unit.
        var wolf = AddOther(77, new Vector3(30, 0, 30));
        var wolfMark = back.GetContainer(wolf.UnitID)!.SceneObject;
        Registry.RemoveUnit(wolf, false);
        Assert.False(wolfMark.ActiveSelf);
        var next = AddOther(78, new Vector3(35, 0, 30));
        Assert.NotEqual(wolf.UnitID, next.UnitID);
        Assert.Same(wolfMark, back.GetContainer(next.UnitID)!.SceneObject);
        Assert.Equal((next.UnitID.ToString(System.Globalization.CultureInfo.InvariantCulture), true), (wolfMark.Name, wolfMark.ActiveSelf));
        Assert.Equal(new Vector2(35, 30), back.GetContainer(next.UnitID)!.AnchoredPosition);

        // Another area makes its own view; the kept one goes.
        App.ModuleManager.UnloadModule<MiniMapModule>();
        // The scene is a shared instance, so the area is saved here and restored in the finally
        // block, even when an assertion fails.
        var area = GameScene.Instance.CurrentAreaID;
        GameScene.Instance.CurrentAreaID = 1003;
        try
        {
            var other = App.ModuleManager.LoadModule<MiniMapModule>()!.Mediator!.View!;
            Assert.NotSame(view, other);
            // Either outcome passes: the old view may be destroyed or just hidden. IsAlive is
            // tested first so that ActiveSelf is not read from a destroyed object.
            Assert.False(view.SceneObject.IsAlive && view.SceneObject.ActiveSelf);
        }
        finally { GameScene.Instance.CurrentAreaID = area; }
    }

    /// <summary>A unit that comes while the mini map shows (the map's NPCs and monsters as it loads) has its icon on its mark.</summary>
    [Fact]
    public void A_unit_that_comes_while_the_mini_map_shows_has_its_mark_with_its_icon()
    {
        // The picture service has to be replaced before the first role is added, because a marker
        // may ask for its icon as soon as it is made.
        var pictures = new PicturesByPath();
        GameServices.Current.Replace<IUISpriteFiles>(pictures);
        GameScene.Instance.MiniMapManager = new Client.Services.InfoSyncManager();
        AddMainRole(new Vector3(15, 0, 25));
        var view = LoadMiniMap();
        // Added after the view is up and checked without another Refresh, so the mark and its icon
        // must come from the unit's arrival alone.
        var other = AddOther(77, new Vector3(30, 0, 30));
        Assert.Same(other.MiniMapElement, view.GetElementByID(other.UnitID));
        var icon = view.GetIcon(other.UnitID)!;
        Assert.True(icon.Enabled);
        // The indexer throws when the path was never asked for, so this line checks the path that
        // was requested as well as the sprite that was put on the icon.
        Assert.Same(pictures.Made["Icon/Map/" + MiniMapIcons.OtherPlayer], icon.Sprite);
    }

    /// <summary>
    /// Gives the same slot object and picture on each request, whatever the file name. A view made
    /// after a reload therefore meets the slot that the earlier one used.
    /// </summary>
    private sealed class OneSlot(SceneObject slot, MiniMapPicture picture) : MiniMapSurface
    {
        public override SceneObject Slot() => slot;
        public override MiniMapPicture? LoadPicture(string file) => picture;
    }

    /// <summary>
    /// Each row holds a label, the bytes and the number of revealed cells. The theory also uses
    /// that number to choose the expected size: 1 means the stored 3 × 4 grid, 0 the terrain's 10 ×
    /// 20. A row with a different stored grid needs that check widened.
    /// </summary>
    public static TheoryData<string, byte[], int> FogReplies() => new()
    {
        // What the server sends -> revealed cells of the grid shown (a fresh grid of the terrain for unusable bytes).
        { "stored", new Func<byte[]>(() => { var g = new GridFOW(3, 4); g[1, 2] = 1; return g.ToByteArray()!; })(), 1 },
        { "empty", [], 0 },
        { "one byte", [9], 0 },
        { "not gzip", [1, 2, 3, 4], 0 },
        { "unpacks past the cap", FogBytes.Compress(new byte[GridFOW.MaxUnpackedBytes + 100]), 0 },
    };

    [Theory]
    [MemberData(nameof(FogReplies))]
    public void The_server_fog_becomes_the_grid_and_unusable_fog_a_fresh_one(string why, byte[] bytes, int revealed)
    {
        // The label serves to tell the cases apart in the test results; this is its one use in the
        // body.
        Assert.NotNull(why);
        var view = LoadMiniMap(new MapFowInfo { AreaID = 1001, FowBytes = bytes });
        var g = view.Grid!;
        Assert.Equal(revealed == 1 ? (3, 4) : (10, 20), (g.RowCount, g.ColCount));
        // Walks the grid as one run of cells, with i / ColCount as the row and i % ColCount as the
        // column. In the stored 3 × 4 grid the revealed cell [1, 2] is reached at i = 6, since 6 /
        // 4 = 1 and 6 % 4 = 2.
        Assert.Equal(revealed, Enumerable.Range(0, g.RowCount * g.ColCount).Count(i => g[i / g.ColCount, i % g.ColCount] != 0));
        Assert.False(view.CoverShown);
    }

    [Fact]
    public void Fog_of_another_area_is_cached_only_and_without_a_terrain_the_cover_stays()
    {
        // At once: the host steps no frame here, and a terrain left enabled would be the next test's active ground.
        _ground.DestroyImmediate();
        Host.RunFrame();
        // With no active ground there is no size to build a grid from, so the reply for area 1001
        // leaves Grid null and the cover stays over the picture.
        var view = LoadMiniMap();
        Assert.Null(view.Grid);
        Assert.True(view.CoverShown);
        // This reply carries a valid 1 × 1 grid, so a null Grid afterwards is due to its area and
        // not to bad bytes. The proxy still keeps it for when area 1003 is entered.
        App.SendNotification(MiniMapNoti.UPDATE_FOW_NET, new MapFowInfo { AreaID = 1003, FowBytes = new GridFOW(1, 1).ToByteArray()! });
        Assert.Null(view.Grid);
        Assert.True(App.RetrieveProxy<MiniMapProxy>()!.GetFOW(1003, out var cached));
        Assert.Equal(1003, cached!.AreaID);
    }

    [Fact]
    public void Lock_on_retargets_one_tip_which_is_a_pin_inside_the_view_and_an_arrow_outside()
    {
        AddMainRole(new Vector3(400, 0, 280));
        // The near unit is 20 units right of the main role and 10 up; the far one is 400 right and
        // 260 down. With the view focused on the main role, the first falls inside it and the
        // second outside.
        var near = AddOther(42, new Vector3(420, 0, 290));
        var far = AddOther(43, new Vector3(800, 0, 20));
        var view = LoadMiniMap();
        view.Refresh();
        var mediator = App.ModuleManager.GetLastModule<MiniMapModule>()!.Mediator!;
        EventCenter.Current.DispatchEvent(MiniMapNoti.LOCK_TARGET, null, near.MiniMapElement!.GetID());
        var tip = mediator.LockTarget!;
        // The event sets the target, but whether it lies inside the view, and so which icon the
        // tip wears, is settled by Refresh.
        view.Refresh();
        Assert.True(tip.TargetIsIn);
        Assert.Equal(MiniMapLockTargetElement.DestSprite, tip.IconName);

        EventCenter.Current.DispatchEvent(MiniMapNoti.LOCK_TARGET, null, far.MiniMapElement!.GetID());
        Assert.Same(tip, mediator.LockTarget);
        view.Refresh();
        Assert.False(tip.TargetIsIn);
        Assert.Equal(MiniMapLockTargetElement.ArrowSprite, tip.IconName);
        // Counts the tip markers in the view: a second lock must move the existing tip, not leave
        // an old one behind.
        Assert.Single(view.MarkerIds, id => view.GetElementByID(id) is MiniMapLockTargetElement);

        EventCenter.Current.DispatchEvent(MiniMapNoti.UNLOCK_TARGET);
        Assert.False(tip.IsShown);
        // A lock on an id with no marker changes nothing.
        EventCenter.Current.DispatchEvent(MiniMapNoti.LOCK_TARGET, null, 999_999L);
        // The hidden tip is kept after an unlock, and an unknown id neither replaces it nor shows
        // it again.
        Assert.Same(tip, mediator.LockTarget);
        Assert.False(tip.IsShown);
    }

    [Fact]
    public void A_tap_on_the_small_map_hides_its_frame_and_asks_for_the_window()
    {
        var view = LoadMiniMap();
        var mediator = App.ModuleManager.GetLastModule<MiniMapModule>()!.Mediator!;
        Assert.Equal("Northgate Camp", mediator.Frame!.FindChild("Text")!.GetComponent<Text>()!.Value);
        view.OnClick();
        // The tap hides the frame and sends a request; the window itself is not opened here. The
        // frame returns on the close notification, which the test sends in the window's place.
        Assert.False(mediator.Frame.ActiveSelf);
        Assert.Contains(_heard, n => n.Name == MiniMapNoti.SHOW_MAIN_UI_CENTER_MAP);
        App.SendNotification(MiniMapNoti.CLOSE_MAIN_UI_CENTER_MAP);
        Assert.True(mediator.Frame.ActiveSelf);
    }

    private sealed class Gate(bool mayShow) : IMiniMapFrameGate
    {
        public bool MayShow(AppFacade? app) => mayShow;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_frame_comes_back_after_the_window_only_where_the_main_display_lets_it(bool mayShow)
    {
        // The main display's gate: closed during a new character's first tutorial.
        GameServices.Current.Replace<IMiniMapFrameGate>(new Gate(mayShow));
        var view = LoadMiniMap();
        var mediator = App.ModuleManager.GetLastModule<MiniMapModule>()!.Mediator!;
        // The gate is asked on loading too: when it refuses, the frame is hidden from the start,
        // and the close notification must not bring it out.
        Assert.Equal(mayShow, mediator.Frame!.ActiveSelf);
        view.OnClick();
        App.SendNotification(MiniMapNoti.CLOSE_MAIN_UI_CENTER_MAP);
        Assert.Equal(mayShow, mediator.Frame.ActiveSelf);
    }

    // ---- the world map

    private WorldMapModuleNew LoadWorldMap(int level)
    {
        // The level is replaced before the module loads, so whichever moment the module reads it,
        // it sees the test's figure.
        GameServices.Current.Replace<IMainRoleFigures>(new FixedLevel(level));
        return App.ModuleManager.LoadModule<WorldMapModuleNew>()!;
    }

    /// <summary>
    /// The first two rows sit on either side of the gate: level 10 meets an entry level of 10 and
    /// may confirm, but falls one short of 11. The third shows that even the town refuses level 0.
    /// </summary>
    [Theory]
    // The player's level and the area (1010 opens at 10, 1011 at 11) -> the dialog's content text id, or 0 for the confirmation.
    [InlineData(10, 1010, 0)]
    [InlineData(10, 1011, 570024)]
    [InlineData(0, 1001, 570024)]
    [InlineData(1, 1003, 0)]
    public void The_level_gate_informs_below_the_entry_level_and_confirms_from_it(int level, int area, int textId)
    {
        var module = LoadWorldMap(level);
        module.OnClickArea(null, new EventCenter.Args(WorldMapNoti.CLICK_AREA, area));
        var d = Assert.Single(_dialogs);
        var row = AreaConfigManager.Instance.GetAreaConfig(area)!;
        Assert.Equal(L.T(row.NameKey), d.Title);
        Assert.Equal(L.T(textId == 0 ? row.DescKey : textId), d.Content);
        // A refusal is a plain notice with no cancel button and no callback, so closing it cannot
        // start a journey. The confirmation has both.
        Assert.Equal(textId == 0, d.ShowCancel);
        if (textId != 0) Assert.Null(d.OnClickCallback);
        Assert.DoesNotContain(_heard, n => n.Name == ExploreNoti.TRANSFER_MAP_NET);
    }

    [Fact]
    public void Confirming_an_area_travels_there_and_the_current_area_is_reloaded()
    {
        var module = LoadWorldMap(20);
        module.OnClickArea(null, new EventCenter.Args(WorldMapNoti.CLICK_AREA, 1003));
        // The same dialog is answered twice: cancelling must send no travel request and leave the
        // callback usable, so that OK afterwards still travels.
        _dialogs[0].OnClickCallback!(DialogButton.CANCEL);
        Assert.DoesNotContain(_heard, n => n.Name.StartsWith("ExplorNoti", StringComparison.Ordinal));
        _dialogs[0].OnClickCallback!(DialogButton.OK);
        var sent = Assert.Single(_heard, n => n.Name == ExploreNoti.TRANSFER_MAP_NET);
        Assert.Equal(CommDir.SEND, sent.Type);
        var vo = Assert.IsType<AreaTransferVO>(sent.Body);
        Assert.Equal((1003, 0, Vector3.Zero), (vo.AreaID, vo.FreeTransfer, vo.Position));
        Assert.True(module.IsUnloaded);

        // The first journey unloaded the module, so a new one is loaded. The lists are not cleared
        // between the two, hence the newest dialog is taken with ^1.
        module = LoadWorldMap(20);
        module.OnClickArea(null, new EventCenter.Args(WorldMapNoti.CLICK_AREA, 1001));
        _dialogs[^1].OnClickCallback!(DialogButton.OK);
        Assert.Single(_heard, n => n.Name == ExploreNoti.TRANSFER_MAP);
        // The one network request is still that of the first journey to 1003. Choosing the current
        // area 1001 goes through TRANSFER_MAP and adds none.
        Assert.Single(_heard, n => n.Name == ExploreNoti.TRANSFER_MAP_NET);
        Assert.True(module.IsUnloaded);
    }

    [Fact]
    public void A_maze_skips_the_confirmation_and_a_battle_closes_the_map()
    {
        var module = LoadWorldMap(1);
        module.OnClickArea(null, new EventCenter.Args(WorldMapNoti.CLICK_AREA, 2001));
        Assert.Empty(_dialogs);
        var maze = Assert.Single(_heard, n => n.Name == MiniMapModule.ICON_CLICK_ICON);
        Assert.Equal((2001, "地下迷宫"), ((int)maze.Body!, (string)maze.Type!));
        // Asking for the maze leaves the world map open; it closes when the battle's start is
        // announced.
        Assert.False(module.IsUnloaded);
        App.SendNotification(ExploreOutgoing.INSTANCE_START);
        Assert.True(module.IsUnloaded);
    }

    [Fact]
    public void An_area_is_picked_by_a_still_tap_not_by_a_drag_or_a_double_tap()
    {
        var picked = new List<int>();
        EventCenter.Handler listen = (_, a) => picked.Add((int)a.param!);
        // The event centre outlives the test, so the listener is removed in the finally block;
        // otherwise later picks would still reach this list.
        EventCenter.Current.AddEventListener(WorldMapNoti.CLICK_AREA, listen);
        try
        {
            var layout = new WorldMapLayout(new Vector2(1280, 720), new Vector2(60, 60), null,
                [new WorldMapLayout.Area(1003, new Vector2(100, 0), new Vector2(100, 80), Color.Green)]);
            var view = new TiledWorldMapView(layout);
            var area = view.Areas["1003"];
            area.Init();
            PointerEventData Tap(Vector2 press, Vector2 release) => new(null!) { PressPosition = press, Position = release };

            // Pressed at x 5 and released at x 40: 35 pixels of travel make it a drag. The wait
            // that follows is longer than a pick's delay, so the empty list means rejected, not
            // pending.
            area.OnClick(Tap(new Vector2(5, 5), new Vector2(40, 5)));
            Host.Advance(0.5);
            Assert.Empty(picked);
            area.OnClick(Tap(new Vector2(5, 5), new Vector2(5, 5)));
            // The second tap arrives with no time passed and cancels the first one's pending pick,
            // so neither counts.
            area.OnClick(Tap(new Vector2(5, 5), new Vector2(5, 5)));
            Host.Advance(0.5);
            Assert.Empty(picked);
            area.OnClick(Tap(new Vector2(5, 5), new Vector2(5, 5)));
            // A single tap is held back in case a second follows: nothing has been picked after
            // 0.2 seconds, and the pick has come by 0.4.
            Host.Advance(0.2);
            Assert.Empty(picked);
            Host.Advance(0.2);
            Assert.Equal([1003], picked);
            Assert.Equal("Mossbrook Meadows", area.AreaName!.AreaName.Value);
            Assert.Equal("LV.1", area.AreaName.Level.Value);
            // Both texts carry a dark outline, so they read on a pale picture as on a bright one.
            Assert.All(new[] { area.AreaName.AreaName, area.AreaName.Level },
                t => Assert.Equal(WorldMapAreaNameNew.LabelOutline, t.SceneObject.GetComponent<Outline>()!.EffectColor));
            view.WorldMapGO.Destroy();
        }
        finally
        {
            EventCenter.Current.RemoveEventListener(WorldMapNoti.CLICK_AREA, listen);
        }
    }

    /// <summary>
    /// Builds a controller without a scene. The map size and border are set before InitBufferZone,
    /// which is given just the screen. A 2000 × 1000 map on a 1000 × 500 screen may move half the
    /// difference, 500 by 250, and the border of 50 puts the buffer's edge at 450 by 200.
    /// </summary>
    private static WorldSceneController Controller(Vector2 map, Vector2 screen)
    {
        var go = SceneObject.CreateDetached("controller");
        var c = go.AddComponent<WorldSceneController>();
        c.target = RectTransformUtil.CreateRect(RectTransformUtil.CreateRectChild(go, "layer"));
        c.MaxMapSize = map;
        c.BufferBorder = new Vector2(50, 50);
        c.UpdateSpeedFactor();
        c.InitBufferZone(screen);
        return c;
    }

    [Fact]
    public void Head_slots_are_found_by_their_number_and_the_current_areas_label_holds_the_players_head()
    {
        // Slots numbered out of order (one number twice) under a card: they come back 1 to 4, the first of a pair kept.
        var card = new SceneObject("Card");
        RectTransformUtil.CreateRect(card);
        // ToList makes the slots now and once. LINQ is lazy, so without it none would exist under
        // the card when BySort searches it.
        var made = new[] { 3, 1, 4, 2, 3 }.Select(n => MumberHeadView.Create(RectTransformUtil.CreateRectChild(card, "Slot" + n), n)).ToList();
        var slots = MumberHeadView.BySort(card);
        Assert.Equal([1, 2, 3, 4], slots.Keys);
        Assert.Same(made[0], slots[3]);
        // The frame shows only with a picture; the portrait covers its slot.
        var slot = slots[1];
        Assert.False(slot.Quality!.Enabled);
        slot.SetQuality(new Sprite(new RenderTexture(4, 4), new Rect(0, 0, 4, 4)));
        Assert.True(slot.Quality.Enabled);
        slot.SetQuality(null);
        Assert.False(slot.Quality.Enabled);
        card.Destroy();

        // Only the label of the area the player stands in gets a head, showing the main role's character's picture.
        var pictures = new PicturesByPath();
        GameServices.Current.Replace<IUISpriteFiles>(pictures);
        var parent = new SceneObject("Labels");
        RectTransformUtil.CreateRect(parent);
        var place = new WorldMapPlace(1003, WorldPopulation.DefaultCharacter);
        AreaConfigVO Area(int id, bool shown) => new() { AreaID = id, ShowBool = shown, EnterLevel = 1, AreaTypeEnum = SceneType.EXPLORE };
        var here = new WorldMapAreaNameNew(parent, Area(1003, true), place);
        var there = new WorldMapAreaNameNew(parent, Area(1004, true), place);
        // The same area as the first label but with ShowBool off: standing there is not enough,
        // the area must also be shown.
        var hidden = new WorldMapAreaNameNew(parent, Area(1003, false), place);
        var head = Assert.Single(MumberHeadView.BySort(here.HeadSlot)).Value;
        Assert.Equal(1, head.Sort);
        // Three labels were built and one picture was asked for, so the labels without a head did
        // not load a portrait either.
        var asked = Assert.Single(pictures.Made);
        Assert.StartsWith("Icon/Character/", asked.Key);
        Assert.Same(asked.Value, head.Icon!.Sprite);
        Assert.Equal(here.HeadSlot.Transform, head.Transform.Parent);
        Assert.Empty(MumberHeadView.BySort(there.HeadSlot));
        Assert.Empty(MumberHeadView.BySort(hidden.HeadSlot));
        parent.Destroy();
    }

    /// <summary>A small picture for every path asked, remembered by its path.</summary>
    private sealed class PicturesByPath : IUISpriteFiles
    {
        public Dictionary<string, Sprite> Made { get; } = [];

        public Sprite? Load(string path)
        {
            // The sprite is made on the first request and returned again for the same path, which
            // lets tests compare by reference. The keys of Made serve as the record of the paths
            // requested.
            if (!Made.TryGetValue(path, out var sprite)) Made[path] = sprite = new Sprite(new RenderTexture(4, 4), new Rect(0, 0, 4, 4));
            return sprite;
        }
    }

    [Fact]
    public void A_map_the_size_of_the_screen_cannot_move_and_a_larger_one_stops_at_its_edges()
    {
        var fixedMap = Controller(new Vector2(1280, 720), new Vector2(1280, 720));
        fixedMap.OnSwipe(new Vector2(500, -300));
        Assert.Equal(Vector2.Zero, fixedMap.Position);

        var c = Controller(new Vector2(2000, 1000), new Vector2(1000, 500));
        // The swipes below are scaled by this factor: 1000 pixels × 0.04 = 40 units. The huge
        // swipe would give 4000 each way and is cut to 500 and −250.
        Assert.Equal(0.04f, c.speedFactor, 5);
        c.OnSwipe(new Vector2(1000, 0));
        Assert.Equal(new Vector2(40, 0), c.Position);
        c.OnSwipe(new Vector2(100_000, -100_000));
        Assert.Equal(new Vector2(500, -250), c.Position);
    }

    [Fact]
    public void A_fling_into_the_buffer_band_is_pulled_back_and_stops()
    {
        var c = Controller(new Vector2(2000, 1000), new Vector2(1000, 500));
        c.target!.AnchoredPosition = new Vector2(480, 0);
        c.OnSwipeEnd(new Vector2(-200, 0));
        Assert.True(c.Tweening);
        // The test steps the tween by hand. The limit of 200 steps turns a tween that never
        // settles into a failed assertion and not an endless loop.
        for (var i = 0; i < 200 && c.Tweening; i++) c.MovingProcess();
        Assert.False(c.Tweening);
        // Inside the dead zone, back toward the band's edge (450), within a few units of it.
        Assert.InRange(c.Position.X, 450, 460);
    }

    [Fact]
    public void Zooming_keeps_the_map_point_at_the_centre_and_zooming_out_clamps_to_the_smaller_zone()
    {
        var c = Controller(new Vector2(2000, 1000), new Vector2(1000, 500));
        c.target!.AnchoredPosition = new Vector2(300, -100);
        c.Zoom();
        // Two steps of 0.1 finish the zoom: after the first it is still under way, after the
        // second it is done. The offset doubles with the scale, from (300, −100) to (600, −200),
        // which holds the same map point at the centre.
        c.ZoomStep(0.1f);
        Assert.True(c.IsZooming);
        c.ZoomStep(0.1f);
        Assert.True(c.Zoomed);
        Assert.Equal(new Vector2(600, -200), c.Position);
        Assert.Equal(2f, c.target.LocalScale.X);
        c.target.AnchoredPosition = new Vector2(1400, -200);
        c.Zoom();
        // Halving (1400, −200) gives (700, −100). At scale 1 the map may move 500 sideways, so x
        // is cut to 500 while y stays within its 250.
        c.ZoomStep(0.2f);
        Assert.False(c.Zoomed);
        Assert.Equal(1f, c.target.LocalScale.X);
        Assert.Equal(new Vector2(500, -100), c.Position);
    }

    /// <summary>A 3D scene's rig at its top height over ground whose dead zone is x ±100, z ±50 and buffer zone x ±80, z ±30.</summary>
    private static NewWorldSceneController Rig()
    {
        var c = SceneObject.CreateDetached("controller3d").AddComponent<NewWorldSceneController>();
        c.MovingTarget = SceneObject.CreateDetached("rig");
        c.deadZoneBounds = (new Vector3(-100, 0, -50), new Vector3(100, 0, 50));
        c.bufferZoneBounds = (new Vector3(-80, 0, -30), new Vector3(80, 0, 30));
        // Puts the rig at its starting height of 70. UpdateSpeedFactor comes after it because the
        // factor depends on the height.
        c.ShowLastPosition();
        c.UpdateSpeedFactor();
        return c;
    }

    [Fact]
    public void The_3D_rig_goes_between_its_heights_by_double_taps_and_pans_faster_high_up()
    {
        var c = Rig();
        var rig = c.MovingTarget!.Transform;
        float Height() => rig.LocalPosition.Y;
        Assert.Equal((70f, 0.05f), (Height(), c.speedFactor));
        // 70 − 35 is below 40: the rig stops at 40 and the next double tap goes back up to 70.
        c.OnDoubleTap();
        Host.Advance(0.6);
        // The factor is not read from the height as the rig moves; it has to be worked out again
        // at 40 before it shows 0.03.
        c.UpdateSpeedFactor();
        Assert.Equal((40f, 0.03f), (Height(), c.speedFactor));
        Assert.False(c.MovingClose);
        c.OnDoubleTap();
        Host.Advance(0.6);
        Assert.Equal(70f, Height());
        // A pinch brings it to 60; moving down again, 60 − 35 stops at 40.
        c.OnPinchOut(10);
        Assert.Equal(60f, Height());
        // Pinching in raises the rig, and 60 + 100 is cut to the top height of 70.
        c.OnPinchIn(100);
        Assert.Equal(70f, Height());
        c.OnPinchOut(10);
        c.OnDoubleTap();
        Host.Advance(0.6);
        Assert.Equal(40f, Height());
    }

    [Fact]
    public void The_3D_rig_follows_a_swipe_within_its_dead_zone_and_a_fling_past_the_buffer_zone_comes_back()
    {
        var c = Rig();
        var rig = c.MovingTarget!.Transform;
        // At the top, 0.05 of a screen pixel per world unit: the ground follows the finger.
        c.OnSwipe(new Vector2(100, -200));
        // The rig moves against the swipe, with screen y going to world z: (100, −200) × 0.05 =
        // (5, −10), so the rig goes to x −5, z 10. The height is untouched.
        Assert.Equal(new Vector3(-5, 70, 10), rig.Position);
        c.OnSwipe(new Vector2(-100_000, 100_000));
        Assert.Equal(new Vector3(100, 70, -50), rig.Position);

        // Starts inside the band between the buffer's edge at 80 and the dead zone's at 100. A
        // fling of −40 pushes the rig outward to higher x, so ending near 80 shows that it was
        // pulled back.
        rig.Position = new Vector3(95, 70, 0);
        c.OnSwipeEnd(new Vector2(-40, 0));
        Assert.True(c.Tweening);
        for (var i = 0; i < 200 && c.Tweening; i++) c.MovingProcess();
        Assert.False(c.Tweening);
        // Back toward the buffer's edge (80), within a few units of it.
        Assert.InRange(rig.Position.X, 80, 86);
    }
}
