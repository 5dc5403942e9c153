namespace Protocol;

/// <summary>
/// Combat power, the one figure both peers make of a character's fighting properties: the sum of damage (2),
/// defence (3), spell damage (4), spell defence (5), critical (6) and block (7), with health (1) counting a fifth
/// (integer division); a kind that is absent counts nothing. The server sends it wherever it shows a player; the
/// client makes its own character's from the same properties.
/// </summary>
public static class CombatPower
{
    /// <summary>The property kinds that make combat power, in the order they are summed.</summary>
    public static readonly IReadOnlyList<int> Kinds = [2, 3, 4, 5, 6, 7, 1];

    /// <summary>The health property's kind, which counts a fifth.</summary>
    public const int Health = 1;

    /// <summary>The combat power of the fighting properties (kind, value); kinds outside <see cref="Kinds"/> are passed over.</summary>
    public static int Of(IEnumerable<(int Kind, int Value)> properties)
    {
        long sum = 0;
        foreach (var (kind, value) in properties)
        {
            if (kind == Health) sum += value / 5;
            else if (kind is >= 2 and <= 7) sum += value;
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }
}
