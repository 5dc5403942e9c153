using Protocol.Messages;

namespace DevServer;

/// <summary>The escort a character is running, if any.</summary>
public sealed class EscortState
{
    internal int? Running;
}

/// <summary>The escorts of the tables (<c>data_protection</c>): one starts when the table has it and ends when it was running.</summary>
public sealed class EscortRules
{
    private readonly HashSet<int> _escorts = [];

    public static EscortRules Empty => new();

    public static EscortRules Load(string folder)
    {
        var e = new EscortRules();
        foreach (var r in TableSource.Rows(folder, "data_protection")) e._escorts.Add(r.Int("id"));
        return e;
    }

    public ProtectionStartRes StartEscort(EscortState state, int id)
    {
        if (!_escorts.Contains(id)) return new ProtectionStartRes { protectionId = id, result = 0 };
        state.Running = id;
        return new ProtectionStartRes { protectionId = id, result = 1 };
    }

    public static ProtectionEndRes EndEscort(EscortState state, int id)
    {
        var running = state.Running == id;
        if (running) state.Running = null;
        return new ProtectionEndRes { protectionId = id, result = running ? 0 : 1 };
    }
}
