using System.Globalization;

namespace Client.Features.BattleUI;

/// <summary>
/// Decimal texts of numbers, kept once made so that steady frames allocate nothing. The kept texts are held in pieces
/// of <see cref="Piece"/> numbers made as a number of theirs is first asked for: the first number of a battle costs a
/// piece (8 KB), not the table of every number (2.4 MB in one frame).
/// </summary>
public static class NumberText
{
    private const int Cached = 100_000;

    /// <summary>How many numbers' texts one piece of the kept tables holds.</summary>
    public const int Piece = 1024;

    private static readonly string?[]?[] Plain = new string?[]?[(Cached * 2 + Piece) / Piece];
    private static readonly string?[]?[] Plused = new string?[]?[(Cached + Piece) / Piece];

    /// <summary>Makes the piece of kept texts that holds <paramref name="n"/> (with its text) now, ahead of its first use in play.</summary>
    public static void MakeAhead(long n) => _ = Of(n);

    public static string Of(long n)
    {
        if (n <= -Cached || n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        var i = (int)n + Cached;
        return (Plain[i / Piece] ??= new string?[Piece])[i % Piece] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A gain's text: "+N" for zero and more; a loss keeps its own sign ("-N", never "+-N").</summary>
    public static string Plus(long n)
    {
        if (n < 0) return Of(n);
        if (n >= Cached) return "+" + n.ToString(CultureInfo.InvariantCulture);
        return (Plused[n / Piece] ??= new string?[Piece])[n % Piece] ??= "+" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The most "value/maximum" texts kept; past it the kept ones go and the next are kept afresh.</summary>
    public const int KeptRatios = 4096;

    private static readonly Dictionary<(long, long), string> Ratios = [];

    /// <summary>"value/maximum" written into <paramref name="into"/> (41 characters are always enough), for a text set from characters.</summary>
    public static ReadOnlySpan<char> Ratio(long value, long max, Span<char> into)
    {
        value.TryFormat(into, out var at, default, CultureInfo.InvariantCulture);
        into[at++] = '/';
        max.TryFormat(into[at..], out var written, default, CultureInfo.InvariantCulture);
        return into[..(at + written)];
    }

    /// <summary>"value/maximum" (a health bar's text), kept once made: a bar going up and down again makes nothing.</summary>
    public static string Ratio(long value, long max)
    {
        if (Ratios.TryGetValue((value, max), out var kept)) return kept;
        if (Ratios.Count >= KeptRatios) Ratios.Clear();
        return Ratios[(value, max)] = Of(value) + "/" + Of(max);
    }
}
