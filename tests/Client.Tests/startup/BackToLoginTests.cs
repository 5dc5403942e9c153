/*
 * Takes a fixture to a map, keeps references to the camera, its queued operations, the UI root and
 * its windows, then logs out and runs frames until start-up reaches step 7. The kept references
 * are then compared with what the singletons hold, which shows what was ended, destroyed or
 * replaced. These singletons outlive the test, so the finally block restores the log sink and
 * forgets the world even after a failed assertion.
 */
using Client.UI;
using Client.World;
using Engine;

namespace Client.Tests.Startup;

/// <summary>
/// Logging out from a map: the way back to login, taken by the assembled game, leaves the login scene's
/// camera director and UI clean and the map gone, and the character can go back in.
/// </summary>
public sealed class BackToLoginTests
{
    private static readonly MemoryLogSink Log = new();

    [Fact]
    public void Back_to_login_from_a_map_resets_the_camera_unloads_the_map_and_builds_the_ui_root_anew()
    {
        using var f = LoopbackFixture.ForStartUp(world: true);
        // The sink is static, so lines from earlier use must go before errors are counted at the
        // end.
        Log.Clear();
        EngineLog.SetSinks(Log);
        try
        {
            // The scenes entry is a comma-separated list whose first name is the map, here town01.
            var map = MapRoad.Play(f, create: true, Log)["scenes"].Split(',')[0];
            var mapCamera = CamController.Instance.MainCam;
            // Copies the entries out, because the queue changes on the way back and each old
            // operation must still be asked whether it ended.
            var operations = Enumerable.Range(0, CamController.Instance.camOpQueue.Count).Select(i => CamController.Instance.camOpQueue[i]).ToList();
            var root = UIRoot.Instance;
            var windows = root.GetLayer(UILayerEnum.MAIN_UI)!.Children.ToList();
            Assert.Equal("town01", map);
            Assert.NotNull(mapCamera);
            Assert.NotEmpty(operations);
            Assert.NotEmpty(windows);

            GameUtil.BackToLoginScene();
            f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 }, maxFrames: 60_000);

            Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.Name == map);
            Assert.Contains(SceneManager.LoadedScenes, s => s.Name == BackToLoginSteps.LoginScene);
            Assert.All(operations, op => Assert.True(op.IsEnd, op.GetType().Name + " was not ended"));
            Assert.DoesNotContain(Enumerable.Range(0, CamController.Instance.camOpQueue.Count).Select(i => CamController.Instance.camOpQueue[i]), operations.Contains);
            Assert.NotSame(mapCamera, CamController.Instance.MainCam);
            Assert.False(root.RootGO.IsAlive);
            Assert.All(windows, w => Assert.False(w.IsAlive, w.Name + " is still up"));
            Assert.NotSame(root, UIRoot.Instance);
            // Compares by name: windows on the new root would be new objects, so comparing
            // references could not reveal one that was built again.
            Assert.DoesNotContain(UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)!.Children, c => windows.Exists(w => w.Name == c.Name));

            // The character goes back in on the new root.
            Assert.Equal(map, MapRoad.Play(f, create: false, Log)["scenes"].Split(',')[0]);
            Assert.NotSame(root, UIRoot.Instance);
            Assert.NotEmpty(UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)!.Children);
            var errors = Log.Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }
        finally
        {
            EngineLog.SetSinks(new ConsoleLogSink());
            MapRoad.ForgetTheWorld();
        }
    }
}
