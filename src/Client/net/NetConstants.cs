using Client.Core;

namespace Client.Net;

/// <summary>The numeric constants the network reads from the constants table.</summary>
public static class NetConstants
{
    /// <summary>The constants row of the disconnect interval, in seconds.</summary>
    public const int DisconnectIntervalRow = 103;
}

/// <summary>
/// Reads a constants row's integer value, or null when there is no such row (the reader's default
/// applies). None is known until the start-up registers the constants table's reader.
/// </summary>
[Seam(typeof(NoNetConstants))]
public interface INetConstants
{
    int? Lookup(int row);
}

/// <summary>No constants: every reader keeps its default.</summary>
public sealed class NoNetConstants : INetConstants
{
    public int? Lookup(int row) => null;
}
