namespace DevServer;

/// <summary>A character's maze entries on <see cref="Day"/>, by maze id: the team mazes' and the relics' (solo mazes of no kind). It outlives the server.</summary>
public sealed class MazeBook : IKeptState
{
    public int Day { get; set; }
    public Dictionary<int, int> Entries { get; set; } = [];

    public string Key => "mazes";

    /// <summary>The counts start again on a new day.</summary>
    public void Settle(DateTimeOffset now)
    {
        var day = DayChanged.DayOf(now);
        if (Day == day) return;
        (Day, Entries) = (day, []);
    }

    public string Write() => KeptText.Write(new Kept(Day, Entries));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } k) return error;
        if (k.Entries == null || k.Entries.Values.Any(v => v < 0)) return "not a maze record";
        (Day, Entries) = (k.Day, new(k.Entries));
        return null;
    }

    private sealed record Kept(int Day, Dictionary<int, int> Entries);
}
