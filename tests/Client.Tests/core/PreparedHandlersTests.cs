/*
 * Compares the bytes allocated by the first registration of two classes that inherit the same
 * eight handlers, where only Warm has been through EasyNotiReceiver.PrepareHandlers. Register
 * takes the measurement around RegisterMediator, and the sends afterwards show that prepared
 * handlers still run. Neither class may be registered earlier in the process, or the comparison
 * loses its meaning.
 */
using Client.Core;
using Mavrin.Patterns;

namespace Client.Tests.Core;

/// <summary>A receiver class whose handlers were prepared ahead: its first registration compiles none of their calls.</summary>
public sealed class PreparedHandlersTests : IDisposable
{
    /// <summary>
    /// A fresh key for each test instance keeps its facade apart from others, and Dispose removes
    /// the facade by the same key.
    /// </summary>
    private readonly string _key = "prepared-" + Guid.NewGuid().ToString("N");
    private readonly BaseModule _module;

    public PreparedHandlersTests() => _module = new AppFacade(_key).ModuleManager.LoadModule<Owner>()!;

    public void Dispose() => Facade.RemoveCore(_key);

    private sealed class Owner : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload()
        {
        }
    }

    /// <summary>Eight handlers, as a battle's display or module has tens.</summary>
    private abstract class Eight : BaseMediator
    {
        public int Heard;

        protected override void OnRegister()
        {
        }

        protected override void OnRemove()
        {
        }

        [ReceiveNoti("prepared_a")] public void A() => Heard++;
        [ReceiveNoti("prepared_b")] public void B() => Heard++;
        [ReceiveNoti("prepared_c")] public void C() => Heard++;
        [ReceiveNoti("prepared_d")] public void D() => Heard++;
        [ReceiveNoti("prepared_e")] public void E() => Heard++;
        [ReceiveNoti("prepared_f")] public void F() => Heard++;
        [ReceiveNoti("prepared_g")] public void G() => Heard++;
        [ReceiveNoti("prepared_h")] public void H() => Heard++;
    }

    private sealed class Cold : Eight;

    private sealed class Warm : Eight;

    private long Register(BaseMediator mediator)
    {
        // The counter covers the current thread only, so bytes spent preparing on the worker are
        // left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _module.RegisterMediator(mediator);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public async Task A_prepared_class_registers_for_a_fraction_of_a_cold_ones_bytes_and_hears_its_notifications()
    {
        // Each class's first registration, the warm one's after its handlers were prepared (on the start-up worker in the game).
        await Task.Run(() => EasyNotiReceiver.PrepareHandlers(typeof(Warm)));
        // Both objects are built before measuring, so their constructors do not count.
        var cold = new Cold();
        var warm = new Warm();
        var coldBytes = Register(cold);
        var warmBytes = Register(warm);
        // Warm must stay under a quarter of cold: 1000 B passes only if cold took more than 4000
        // B.
        Assert.True(warmBytes * 4 < coldBytes, $"prepared: {warmBytes} B, cold: {coldBytes} B");
        _module.SendNotification("prepared_c");
        _module.SendNotification("prepared_h");
        Assert.Equal((2, 2), (cold.Heard, warm.Heard));
    }
}
