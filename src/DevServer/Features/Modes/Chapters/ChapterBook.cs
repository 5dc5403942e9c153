namespace DevServer;

/// <summary>
/// A character's chapter campaign: the instances ever cleared (wins and sweeps, counted), the entries of
/// <see cref="Day"/> by instance, the elite attempts bought and used on that day, and the chapter boxes claimed
/// (by instance type and chapter). It outlives the server.
/// </summary>
public sealed class ChapterBook : IKeptState
{
    public Dictionary<int, int> Cleared { get; set; } = [];
    public Dictionary<int, int> Today { get; set; } = [];
    public int Day { get; set; }
    public int Bought { get; set; }
    public int ExtraUsed { get; set; }
    public List<int[]> Boxes { get; set; } = [];

    public string Key => "chapters";

    public bool Claimed(int type, int chapter) => Boxes.Exists(b => b[0] == type && b[1] == chapter);

    public string Write() => KeptText.Write(new Kept(Cleared, Today, Day, Bought, ExtraUsed, Boxes));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } k) return error;
        if (k.Cleared == null || k.Today == null || k.Boxes == null || k.Bought < 0 || k.ExtraUsed < 0 || k.ExtraUsed > k.Bought
            || k.Boxes.Exists(b => b is not [> 0, > 0]) || k.Cleared.Values.Any(v => v < 0) || k.Today.Values.Any(v => v < 0))
            return "not a chapter campaign record";
        (Cleared, Today, Day, Bought, ExtraUsed, Boxes) = (new(k.Cleared), new(k.Today), k.Day, k.Bought, k.ExtraUsed, [.. k.Boxes]);
        return null;
    }

    private sealed record Kept(Dictionary<int, int> Cleared, Dictionary<int, int> Today, int Day, int Bought, int ExtraUsed, List<int[]> Boxes);
}
