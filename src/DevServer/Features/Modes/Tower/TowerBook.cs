namespace DevServer;

/// <summary>
/// A character's tower: its record (highest floor ever cleared), its run (floors cleared since the last reset), the
/// resets used on <see cref="Day"/>, a sweep under way or waiting to be claimed with the floors it covers, and the floors
/// whose first-clear reward waits. It outlives the server.
/// </summary>
public sealed class TowerBook : IKeptState
{
    public int Record { get; set; }
    public int Run { get; set; }
    public int Day { get; set; }
    public int FreeUsed { get; set; }
    public int VipUsed { get; set; }

    /// <summary>0 idle, 1 sweeping until <see cref="SweepEnds"/>, 2 finished and waiting to be claimed.</summary>
    public int Sweep { get; set; }
    public long SweepEnds { get; set; }

    /// <summary>The floors the pending sweep covers, from the first to the last (both included).</summary>
    public int SweptFrom { get; set; }
    public int SweptTo { get; set; }

    public List<int> Special { get; set; } = [];

    public string Key => "tower";

    public string Write() => KeptText.Write(new Kept(Record, Run, Day, FreeUsed, VipUsed, Sweep, SweepEnds, SweptFrom, SweptTo, Special));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } k) return error;
        if (k.Record < 0 || k.Run < 0 || k.Run > k.Record || k.Sweep is < 0 or > 2 || k.FreeUsed < 0 || k.VipUsed < 0 || k.Special == null)
            return "not a tower record";
        (Record, Run, Day, FreeUsed, VipUsed, Sweep, SweepEnds, SweptFrom, SweptTo, Special) =
            (k.Record, k.Run, k.Day, k.FreeUsed, k.VipUsed, k.Sweep, k.SweepEnds, k.SweptFrom, k.SweptTo, [.. k.Special]);
        return null;
    }

    private sealed record Kept(int Record, int Run, int Day, int FreeUsed, int VipUsed, int Sweep, long SweepEnds, int SweptFrom, int SweptTo, List<int> Special);
}
