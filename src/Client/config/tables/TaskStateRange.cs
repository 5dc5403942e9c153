namespace Client.Config;

/// <summary>The states of one task a dynamic function waits for; no states means every state.</summary>
public sealed class TaskStateRange(int id)
{
    public int ID = id;
    public HashSet<TaskState>? States;

    public bool IsFullState => States is null or { Count: 0 };

    public bool HasState(TaskState state) => IsFullState || States!.Contains(state);

    public void AddState(TaskState state) => (States ??= []).Add(state);

    /// <summary>
    /// Reads "id" or "id:digits" pieces separated by commas. A bare id starts its entry afresh (every
    /// state); "id:23" adds the states 2 and 3 to the id's entry; characters that are not digits are skipped.
    /// </summary>
    public static Dictionary<int, TaskStateRange> ParseCollection(string text)
    {
        var ranges = new Dictionary<int, TaskStateRange>();
        foreach (var piece in text.Split(','))
        {
            var colon = piece.IndexOf(':');
            if (colon < 0)
            {
                var bare = CellText.Int(piece);
                ranges[bare] = new TaskStateRange(bare);
                continue;
            }
            var id = CellText.Int(piece[..colon]);
            if (!ranges.TryGetValue(id, out var range)) ranges[id] = range = new TaskStateRange(id);
            foreach (var c in piece.AsSpan(colon + 1))
                if (char.IsAsciiDigit(c)) range.AddState((TaskState)(c - '0'));
        }
        return ranges;
    }
}
