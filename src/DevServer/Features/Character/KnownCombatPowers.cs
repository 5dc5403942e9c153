using System.Collections.Concurrent;

[assembly: DevServer.ServerPart(typeof(DevServer.KnownCombatPowers))]

namespace DevServer;

/// <summary>The combat power last made for each character, for the times his gate is taken (the server's life only: it is made again).</summary>
public sealed class KnownCombatPowers : IServerStore
{
    internal ConcurrentDictionary<long, int> ByCharacter { get; } = new();
}
