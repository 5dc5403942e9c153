/*
 * Checks how ExploreProxy turns confirmed transfers into a current area, how positions are
 * converted in replies and requests, and how the loading screen covers a scene change. The
 * conversion tests call the mappings directly. The proxy tests register an ExploreProxy on the
 * player's app, feed it through Receive and compare its state with the notifications heard. The
 * loading tests start SceneLoadingModule, first initialising CallbackUtil and adding the player to
 * Game.Instance, then run frames through Host until the awaited notification arrives.
 */
using System.Numerics;
using Client.Core;
using Client.Features.Explore;
using Client.Features.Login;
using Client.Session;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Explore;

/// <summary>The area transfer: what the reply and the request carry, and when the current area changes.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class TransferTests : WorldTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the proxies and commands
    /// registered through this player start afresh.
    /// </summary>
    private readonly Player _player = new() { PlayerID = 500 };

    private PlayerApp App => _player.PlayerApp;

    public TransferTests(ContentPackFixture pack) : base(pack) => LoginScenes.Register();

    /// <summary>
    /// The returned list is live: the registered command appends to it on each notification. Call
    /// this before the action under test, since nothing sent earlier is recorded.
    /// </summary>
    private List<string> Listen(string name)
    {
        var heard = new List<string>();
        App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => heard.Add(n.Name)));
        return heard;
    }

    /// <summary>
    /// The loading module goes first and the scene state is reset next, both while the world of the
    /// base class still stands; base.Dispose comes last.
    /// </summary>
    public override void Dispose()
    {
        App.ModuleManager.UnloadModule<SceneLoadingModule>();
        SceneMan.Reset();
        base.Dispose();
    }

    private ExploreProxy LoadBackground()
    {
        App.RegisterProxy(new ExploreProxy());
        return App.RetrieveProxy<ExploreProxy>()!;
    }

    /// <summary>
    /// Finds the notice for SEND_TO_MAP and runs its Body on the record, so the real mapping is
    /// tested without a connection. Single also fails the test if the opcode were listed twice.
    /// </summary>
    private static AreaTransferVO Reply(SendToMapRes r) =>
        (AreaTransferVO)new ExploreReplies().Notices.Single(n => n.Code == OpCode.SEND_TO_MAP).Body(r)!;

    [Theory]
    [InlineData(10000, 0, -25000, 1f, 0f, -2.5f)]
    [InlineData(123456, 5, 7, 12.3456f, 0.0005f, 0.0007f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    public void The_reply_position_is_in_ten_thousandths(int x, int y, int z, float ex, float ey, float ez)
    {
        // The integers are divided by 10000: x = 123456 gives 12.3456 and z = -25000 gives -2.5.
        // The comparison is to five decimals, which still tells 0.0005 from 0.0007.
        var t = Reply(new SendToMapRes { mapId = 1003, x = x, y = y, z = z });
        Assert.Equal(1003, t.AreaID);
        Assert.Equal(ex, t.Position.X, 5);
        Assert.Equal(ey, t.Position.Y, 5);
        Assert.Equal(ez, t.Position.Z, 5);
    }

    [Theory]
    [InlineData(1.9f, -1.9f, 0.4f, 1, -1, 0)]
    [InlineData(-0.99f, 250.5f, 3f, 0, 250, 3)]
    public void The_request_position_is_truncated_to_whole_units(float x, float y, float z, int ex, int ey, int ez)
    {
        // Truncation goes towards zero, not down: -1.9 becomes -1 and -0.99 becomes 0, where a
        // floor would give -2 and -1.
        var r = ExploreCommand.TransferRequest(new AreaTransferVO { AreaID = 0, TransID = 7, Position = new Vector3(x, y, z) });
        Assert.Equal((0, 7, ex, ey, ez), (r.mapId, r.transId, r.x, r.y, r.z));
    }

    [Fact]
    public void The_first_transfer_loads_the_area_and_the_same_transfer_again_changes_nothing()
    {
        var proxy = LoadBackground();
        var heard = Listen(ExploreNoti.TRANSFER_MAP);
        proxy.Receive(new AreaTransferVO { AreaID = 1002, Position = new Vector3(1, 2, 3) });
        Assert.Equal((1002, new Vector3(1, 2, 3), false), (proxy.CurrentAreaID, proxy.CurrentPosition, proxy.SceneLoaded));
        Assert.Single(heard);

        // Only the position differs here. The area id alone decides that this is a repeat, so the
        // player keeps (1, 2, 3) and no second TRANSFER_MAP goes out.
        proxy.Receive(new AreaTransferVO { AreaID = 1002, Position = new Vector3(9, 9, 9) });
        Assert.Equal((1002, new Vector3(1, 2, 3)), (proxy.CurrentAreaID, proxy.CurrentPosition));
        Assert.Single(heard);
    }

    [Fact]
    public void A_transfer_confirmed_during_a_scene_change_waits_for_it_and_then_loads()
    {
        var proxy = LoadBackground();
        var heard = Listen(ExploreNoti.TRANSFER_MAP);
        proxy.Receive(new AreaTransferVO { AreaID = 1001 });
        // A scene change is under way: the next confirmations wait, the newest one wins.
        App.ModuleManager.LoadModule<SceneLoadingModule>(null, 1001, null, false);
        Assert.True(proxy.SceneChangeRunning);
        proxy.Receive(new AreaTransferVO { AreaID = 987654 });
        proxy.Receive(new AreaTransferVO { AreaID = 1002, Position = new Vector3(4, 0, 4) });
        Assert.Equal(1001, proxy.CurrentAreaID);
        Assert.Equal(1002, proxy.PendingTransfer!.AreaID);
        Assert.Single(heard);

        // The loading module must be gone before OnSeneLoaded is called, as a running scene change
        // is what made the transfer wait. The call then takes up the pending 1002.
        App.ModuleManager.UnloadModule<SceneLoadingModule>();
        proxy.OnSeneLoaded();
        Assert.Equal((1002, new Vector3(4, 0, 4)), (proxy.CurrentAreaID, proxy.CurrentPosition));
        Assert.Null(proxy.PendingTransfer);
        // One notification for 1001 and one for 1002; the overwritten 987654 never produced one.
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_confirmation_back_to_the_area_being_loaded_cancels_the_wait()
    {
        var proxy = LoadBackground();
        proxy.Receive(new AreaTransferVO { AreaID = 1001 });
        App.ModuleManager.LoadModule<SceneLoadingModule>(null, 1001, null, false);
        proxy.Receive(new AreaTransferVO { AreaID = 1002 });
        // 1001 is already the current area, so there is nothing left to wait for: the pending 1002
        // is dropped rather than replaced by a pending 1001.
        proxy.Receive(new AreaTransferVO { AreaID = 1001 });
        Assert.Null(proxy.PendingTransfer);
    }

    [Fact]
    public void An_area_without_a_scene_is_refused_and_the_player_stays()
    {
        var proxy = LoadBackground();
        proxy.Receive(new AreaTransferVO { AreaID = 1001 });
        proxy.Receive(new AreaTransferVO { AreaID = 987654 });
        Assert.Equal(1001, proxy.CurrentAreaID);
        Assert.Contains(Pack.Log.Lines, l => l.Message.Contains("987654", StringComparison.Ordinal));
    }

    [Fact]
    public void What_play_needs_ahead_is_made_while_the_loading_screen_is_up_before_the_map_comes_in()
    {
        LoadBackground();
        var heard = new List<string>();
        foreach (var name in new[] { SceneLoadingNoti.MAKING_AHEAD, SceneLoadingNoti.SCENE_LOADED })
            App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => heard.Add(n.Name + (SceneMan.IsLoadingScene ? " while loading" : ""))));
        Client.Core.CallbackUtil.Init();
        Game.Instance.AddPlayer(_player);
        try
        {
            App.ModuleManager.LoadModule<SceneLoadingModule>(null, 1001, null, true);
            // The second argument caps the wait at 600 frames. Both names must be heard before the
            // order is compared; the suffix added by the command records whether a scene was
            // loading at that moment.
            Host.RunUntil(() => heard.Count == 2, 600);
            Assert.Equal([SceneLoadingNoti.MAKING_AHEAD + " while loading", SceneLoadingNoti.SCENE_LOADED], heard);
        }
        finally { Game.Instance.RemovePlayer(_player); }
    }

    [Fact]
    public void The_loading_screen_stays_over_the_maps_first_frames_then_lifts_and_a_new_change_lifts_it_at_once()
    {
        LoadBackground();
        // Holds one entry per SCENE_LOADED, namely whether the screen covered the map at that
        // instant. Its count therefore also serves as the number of finished loads.
        var loadedUnder = new List<bool>();
        App.RegisterCommand(SceneLoadingNoti.SCENE_LOADED, new Mavrin.Patterns.DelegateCommand(_ => loadedUnder.Add(SceneMan.IsCovered)));
        Client.Core.CallbackUtil.Init();
        Game.Instance.AddPlayer(_player);
        try
        {
            App.ModuleManager.LoadModule<SceneLoadingModule>(null, 1001, null, true);
            Host.RunUntil(() => loadedUnder.Count == 1, 600);
            // The map is in and announced, yet the screen still covers it: the map's frames run beneath.
            Assert.Equal([true], loadedUnder);
            Assert.NotNull(Engine.SceneObject.Find("LoadingCanvas/Background"));
            var beneath = Host.RunUntil(() => !SceneMan.IsCovered, 600);
            // The frame that lifts it is the first the player sees of the map: at least one ran under it before.
            Assert.True(beneath >= 2, $"the screen lifted after {beneath} frames: the map ran none beneath it");
            // A canvas that is already gone counts as hidden, hence the fallback to false; one
            // that still exists must be inactive.
            Assert.False(Engine.SceneObject.Find("LoadingCanvas")?.ActiveInHierarchy ?? false, "the lifted screen is still drawn in its last frame");
            Host.RunUntil(() => Engine.SceneObject.Find("LoadingCanvas") == null, 2);

            // A change asked for while the screen is over the map lifts the old screen: one screen at a time.
            App.ModuleManager.UnloadModule<SceneLoadingModule>();
            App.ModuleManager.LoadModule<SceneLoadingModule>(null, 1001, null, true);
            Host.RunUntil(() => loadedUnder.Count == 2, 600);
            App.ModuleManager.UnloadModule<SceneLoadingModule>();
            App.ModuleManager.LoadModule<SceneLoadingModule>(null, 1001, null, true);
            Host.RunUntil(() => loadedUnder.Count == 3, 600);
            // Roots that are dead or waiting for destruction are left out, because a lifted screen
            // may still be listed in its scene for a while.
            Assert.Single(Engine.SceneManager.LoadedScenes.SelectMany(sc => sc.RootObjects), r => r.Name == "LoadingCanvas" && r.IsAlive && !r.IsDestroyPending);
        }
        finally { Game.Instance.RemovePlayer(_player); }
    }

    [Fact]
    public void The_scene_counts_as_ready_half_a_second_after_it_loaded()
    {
        var proxy = LoadBackground();
        proxy.Receive(new AreaTransferVO { AreaID = 1001 });
        proxy.OnSeneLoaded();
        // 0.4 seconds lies below the half second and 0.4 + 0.2 = 0.6 above it, so the two checks
        // bracket the limit without depending on the exact frame.
        Host.Advance(0.4);
        Assert.False(proxy.SceneLoaded);
        Host.Advance(0.2);
        Assert.True(proxy.SceneLoaded);
    }
}
