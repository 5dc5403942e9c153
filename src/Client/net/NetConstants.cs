namespace Client.Net;

/// <summary>The numeric constants the network reads from the constants table.</summary>
public static class NetConstants
{
    /// <summary>The constants row of the disconnect interval, in seconds.</summary>
    public const int DisconnectIntervalRow = 103;

    /// <summary>Reads a constants row's integer value, or null when the table has no such row; the table sets it.</summary>
    public static Func<int, int?> Lookup { get; set; } = _ => null;
}
