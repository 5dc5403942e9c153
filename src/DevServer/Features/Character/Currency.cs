namespace DevServer.Progress;

/// <summary>
/// Gold, diamonds and action points change only through here: a sum is capped at <see cref="Max"/>
/// (the largest amount the protocol carries) and never falls below zero, so a reward never wraps.
/// </summary>
public static class Currency
{
    public const long Max = int.MaxValue;

    /// <summary>What a purse of <paramref name="have"/> holds after <paramref name="amount"/> more (or less, when negative).</summary>
    public static long Add(long have, long amount) =>
        Math.Clamp(Math.Clamp(have, 0, Max) + Math.Clamp(amount, -Max, Max), 0, Max);
}
