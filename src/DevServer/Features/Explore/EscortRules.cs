using Protocol.Messages;

namespace DevServer;

/// <summary>The escort a character is running, if any. It outlives the server.</summary>
public sealed class EscortState : IKeptState
{
    internal int? Running;

    public string Key => "escort";

    public string Write() => KeptText.Write(Running is { } id ? new[] { id } : []);

    public string? Read(string text)
    {
        if (KeptText.Read<int[]>(text, out var error) is not { } ids) return error;
        if (ids is not ([] or [> 0])) return "not one escort id";
        Running = ids is [var id] ? id : null;
        return null;
    }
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
