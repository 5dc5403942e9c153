namespace Client.Features.Equipment.Stars;

/// <summary>
/// Star levels from experience: the experience factor of a quality and, over a curve of cumulative
/// normalised experience by level (ascending), the level, the experience inside it and its span.
/// </summary>
public static class StarLevels
{
    /// <summary>40 × 2^(quality − 2): 20, 40, 80, 160, 320 for qualities 1 to 5.</summary>
    public static float ExpFactor(int quality) => 40f * MathF.Pow(2f, quality - 2);

    /// <summary>The level reached by <paramref name="exp"/> (real units) of a star of that quality.</summary>
    public static int Level(IReadOnlyList<(int Level, int Exp)> curve, int quality, int exp)
    {
        if (curve.Count == 0) return 0;
        var e = exp / ExpFactor(quality);
        var last = curve[^1];
        if (e >= last.Exp) return last.Level;
        var whole = (int)e;
        foreach (var row in curve)
            if (row.Exp > whole) return row.Level - 1;
        return last.Level;
    }

    public static bool IsFull(IReadOnlyList<(int Level, int Exp)> curve, int quality, int exp) =>
        curve.Count > 0 && exp / ExpFactor(quality) >= curve[^1].Exp;

    private static int ExpOf(IReadOnlyList<(int Level, int Exp)> curve, int level)
    {
        if (level < 1) return 0;
        if (level >= curve[^1].Level) return curve[^1].Exp;
        foreach (var row in curve)
            if (row.Level == level) return row.Exp;
        return 0;
    }

    /// <summary>Experience inside the current level; for a star at the top level, the top level's span.</summary>
    public static int CurrentExp(IReadOnlyList<(int Level, int Exp)> curve, int quality, int exp)
    {
        if (curve.Count == 0) return 0;
        var f = ExpFactor(quality);
        var e = exp / f;
        var level = Level(curve, quality, exp);
        var max = curve[^1].Level;
        var value = level < max ? (e - ExpOf(curve, level)) * f : (ExpOf(curve, level) - ExpOf(curve, level - 1)) * f;
        return (int)value;
    }

    /// <summary>The span of the current level; for a star at the top level, <see cref="CurrentExp"/>.</summary>
    public static int NextExp(IReadOnlyList<(int Level, int Exp)> curve, int quality, int exp)
    {
        if (curve.Count == 0) return 0;
        var level = Level(curve, quality, exp);
        if (level >= curve[^1].Level) return CurrentExp(curve, quality, exp);
        var f = ExpFactor(quality);
        var whole = (int)(exp / f);
        var next = curve[^1].Exp;
        foreach (var row in curve)
            if (row.Exp > whole) { next = row.Exp; break; }
        return (int)((next - ExpOf(curve, level)) * f);
    }
}
