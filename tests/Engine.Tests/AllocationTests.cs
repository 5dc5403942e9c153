using Engine;

namespace Engine.Tests;

public class AllocationTests
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
        protected override void LateUpdate() => Ticks++;
        protected override void FixedUpdate() => Ticks++;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        for (var i = 0; i < 200; i++) new SceneObject("T" + i).AddComponent<Ticker>();
        t.Host.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
