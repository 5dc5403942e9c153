namespace DevServer;

/// <summary>
/// A character's arena day: the free and VIP challenges used on <see cref="Day"/>, when the cooldown ends, whether a
/// VIP challenge is paid for, the opponent of the battle under way and the last day whose rank reward was given (the
/// arena coins live in the purse). It outlives the server.
/// </summary>
public sealed class ArenaBook : IKeptState
{
    public int Day { get; set; }
    public int Free { get; set; }
    public int Vip { get; set; }

    /// <summary>Unix seconds at which the cooldown ends; 0 for none.</summary>
    public long CoolsAt { get; set; }

    /// <summary>A VIP challenge was paid for and not made yet.</summary>
    public bool Paid { get; set; }

    /// <summary>The ladder holder fought in the battle under way, 0 for none.</summary>
    public long Opponent { get; set; }

    /// <summary>Arena coins an older record kept here; they move into the purse at the character's next request that reads them.</summary>
    public int Coins { get; set; }

    /// <summary>The day (yyyymmdd) whose rank reward the character took, 0 before the first.</summary>
    public int Rewarded { get; set; }

    public string Key => "arena";

    public string Write() => KeptText.Write(new Kept(Day, Free, Vip, CoolsAt, Paid, Opponent, Coins, Rewarded));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } k) return error;
        if (k.Free < 0 || k.Vip < 0 || k.CoolsAt < 0 || k.Coins < 0) return "not an arena record";
        (Day, Free, Vip, CoolsAt, Paid, Opponent, Coins, Rewarded) = (k.Day, k.Free, k.Vip, k.CoolsAt, k.Paid, k.Opponent, k.Coins, k.Rewarded);
        return null;
    }

    private sealed record Kept(int Day, int Free, int Vip, long CoolsAt, bool Paid, long Opponent, int Coins, int Rewarded);
}
