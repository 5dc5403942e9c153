/*
 * Checks that behaviours are updated both on an object made in the active scene and on a detached
 * one once it is kept across loads, using a HeadlessHost built directly.
 */
using Engine;

namespace Engine.Tests;

public class SceneObjectLiveTests
{
    private sealed class Ticker : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void Objects_made_in_the_active_scene_or_kept_from_detached_run_their_behaviours()
    {
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N")) });
        var inScene = new SceneObject("in scene").AddComponent<Ticker>();
        var detached = SceneObject.CreateDetached("kept");
        SceneManager.KeepAcrossLoads(detached);
        var kept = detached.AddComponent<Ticker>();

        host.RunFrames(2);

        Assert.True(inScene.SceneObject.IsLive);
        // The first frame after adding the component already counts, so two frames give two
        // updates.
        Assert.Equal(2, inScene.Updates);
        Assert.Equal(2, kept.Updates);
    }
}
