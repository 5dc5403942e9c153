using Engine;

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
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N")) });
        var live = SceneObject.CreateDetached("live");
        SceneManager.ActiveScene.Add(live);
        var listener = live.AddComponent<Listener>();
        var off = SceneObject.CreateDetached("off");
        off.SetActive(false);
        SceneManager.ActiveScene.Add(off);
        var sleeping = off.AddComponent<Listener>();

        host.SetFocus(true);
        host.SetFocus(false);
        host.SetFocus(false);
        host.SetPaused(true);
        host.SetPaused(false);

        Assert.Equal(["focus False", "pause True", "pause False"], listener.Heard);
        Assert.Empty(sleeping.Heard);
        Assert.False(host.HasFocus);
        Assert.False(host.IsPaused);
    }
}
