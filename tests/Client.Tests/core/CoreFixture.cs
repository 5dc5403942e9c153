/*
 * Gives a test class its own core: construction points the engine log at a memory sink and then
 * builds the facade, and disposal removes each core whose key was recorded here and puts a console
 * sink back.
 */
using Client.Core;
using Engine;
using Mavrin.Patterns;

namespace Client.Tests.Core;

/// <summary>A fresh core under a unique key, with the engine log captured; the core is removed afterwards.</summary>
public abstract class CoreFixture : IDisposable
{
    private readonly List<string> _keys = [];

    protected CoreFixture()
    {
        EngineLog.Enabled = true;
        EngineLog.SetSinks(Log);
        App = NewCore();
    }

    protected MemoryLogSink Log { get; } = new();

    protected AppFacade App { get; }

    protected IEnumerable<string> Lines(LogKind kind) => Log.Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    protected AppFacade NewCore()
    {
        // The GUID keeps keys apart, because a key can be constructed only once per registry.
        var key = "test-" + Guid.NewGuid().ToString("N");
        _keys.Add(key);
        return new AppFacade(key);
    }

    public void Dispose()
    {
        foreach (var key in _keys) Facade.RemoveCore(key);
        EngineLog.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}
