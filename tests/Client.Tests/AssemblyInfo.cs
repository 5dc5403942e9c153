// The engine's host is one per process: tests that run frames take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Client.Tests
{
    internal static class HostPolicy
    {
        /// <summary>A test that leaves its host running fails alone, reported, instead of failing every later test.</summary>
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void DisposeAbandonedHosts() => Engine.GameHost.DisposeAbandonedHosts = true;
    }
}
