/*
 * Checks that the host passes focus and pause changes to running behaviours, and that a detached
 * object can be kept running. Small behaviours record what reaches them, and the tests compare the
 * records after driving the host.
 */
namespace Engine.Tests;

public class ApplicationStateTests
{
    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = [];

        protected override void OnApplicationFocus(bool hasFocus) => Heard.Add("focus " + hasFocus);

        protected override void OnApplicationPause(bool paused) => Heard.Add("pause " + paused);
    }

    [Fact]
    public void Focus_and_pause_changes_reach_running_behaviours_once_per_change()
    {
        using var t = new TestHost();
        var listener = new SceneObject("live").AddComponent<Listener>();
        var off = new SceneObject("off");
        off.SetActive(false);
        var sleeping = off.AddComponent<Listener>();

        // A new host already has focus, so this call changes nothing and is not heard. The
        // repeated SetFocus(false) is dropped too: five calls give three lines.
        t.Host.SetFocus(true);
        t.Host.SetFocus(false);
        t.Host.SetFocus(false);
        t.Host.SetPaused(true);
        t.Host.SetPaused(false);

        Assert.Equal(["focus False", "pause True", "pause False"], listener.Heard);
        Assert.Empty(sleeping.Heard);
        Assert.False(t.Host.HasFocus);
        Assert.False(t.Host.IsPaused);
    }

    private sealed class Ticker : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_detached_object_kept_across_loads_runs_its_behaviours()
    {
        using var t = new TestHost();
        var kept = SceneObject.CreateDetached("kept");
        // This is what makes the detached object live, so that its ticker is updated.
        SceneManager.KeepAcrossLoads(kept);
        var ticker = kept.AddComponent<Ticker>();

        t.Host.RunFrames(2);

        Assert.True(kept.IsLive);
        Assert.Equal(2, ticker.Updates);
    }
}
