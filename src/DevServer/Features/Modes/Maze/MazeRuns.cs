using System.Text.Json;
using DevServer.State;
using Protocol;

[assembly: DevServer.ServerPart(typeof(DevServer.MazeRuns))]

namespace DevServer;

/// <summary>One maze being played: by a party (every member sent in) or by one player alone.</summary>
public sealed class MazeRun
{
    public const int Running = 0, Won = 1, Failed = 2;

    public required long Id { get; init; }
    public required int Maze { get; init; }
    public required int Map { get; init; }
    public required bool Single { get; init; }
    public required long StartedAtMs { get; init; }
    /// <summary>When the run's time is up (Unix milliseconds of the server's clock).</summary>
    public required long EndsAtMs { get; init; }
    /// <summary>The players still in the run (a player who leaves goes from here).</summary>
    public List<long> Members { get; init; } = [];
    /// <summary>The monster points still standing, in table order, and those beaten, in the order they fell.</summary>
    public List<int> Standing { get; init; } = [];
    public List<int> Beaten { get; init; } = [];
    public int State { get; set; }
    /// <summary>The seconds the clear took (once won).</summary>
    public int ClearSeconds { get; set; }
    /// <summary>Each member's reward of a won run, until it is collected.</summary>
    public Dictionary<long, KeptMazeReward> Rewards { get; init; } = [];
    /// <summary>The praises given, as "from>to".</summary>
    public HashSet<string> Praises { get; init; } = [];
    /// <summary>Where each member stood before the run, to go back there when leaving.</summary>
    public Dictionary<long, int[]> From { get; init; } = [];
}

/// <summary>A reward kept until its owner collects it: items (id, count) and attributes (flag, value).</summary>
public sealed record KeptMazeReward(List<int[]> Items, List<int[]> Attributes);

/// <summary>
/// The maze runs of one server, the one place of their rules: a run holds its members, its standing and beaten
/// monster points and its end time; a point falls when a member wins its battle inside the run's time, and the last
/// point's fall wins the run for every member (each collects its own reward, once). A run's time that is up fails it.
/// Every change is written into the server's store in the work of its request before its replies go out, so a run
/// outlives a restart and its reward is collected once; an older folder's "mazeruns.json" moves in (one that is not
/// sound is set aside as ".bad" and logged).
/// </summary>
public sealed class MazeRuns : IServerStore, IDisposable
{
    /// <summary>The file older data folders kept the runs in (moved into the server's store at the first start).</summary>
    public const string FileName = "mazeruns.json";

    /// <summary>The name the runs are kept under in the server's store.</summary>
    public const string DocumentName = "mazeruns";

    private readonly GameStore _store;
    private readonly bool _ownsStore;
    private readonly Action<string>? _log;
    private readonly Dictionary<long, MazeRun> _runs = [];
    private long _lastId;

    /// <summary>The lock the runs are read and changed under; a change takes <see cref="Change"/> first.</summary>
    public Lock Gate { get; } = new();

    /// <summary>The runs of a server, kept in its store.</summary>
    public MazeRuns(PartContext context) : this(context.Store, context.Log) { }

    /// <summary>The runs of a data folder (in memory without one), in a store of their own.</summary>
    public MazeRuns(string? folder = null, Action<string>? log = null) : this(new GameStore(folder), log) => _ownsStore = true;

    /// <summary>The runs kept in a store: those an older data folder kept in "mazeruns.json" move in at the first start.</summary>
    public MazeRuns(GameStore store, Action<string>? log = null)
    {
        (_store, _log) = (store, log);
        store.MoveDocumentIn(FileName, DocumentName, text =>
        {
            var error = ReadKept(text);
            _runs.Clear();
            _lastId = 0;
            return error;
        }, log);
        Load();
    }

    private string? ReadKept(string text)
    {
        try
        {
            var kept = JsonSerializer.Deserialize<Kept>(text);
            var error = kept?.Runs == null ? "not a maze run record" : kept.Runs.FirstOrDefault(r => r.Id <= 0 || r.Id > kept.LastId || r.Members == null || r.Standing == null || r.Beaten == null) is { } bad ? $"run {bad.Id} is not sound" : null;
            if (error != null) return error;
            foreach (var r in kept!.Runs) _runs[r.Id] = r;
            _lastId = kept.LastId;
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    /// <summary>Reads the runs back from the store: the last ones committed (a document that does not read is set aside).</summary>
    private void Load()
    {
        lock (Gate)
        {
            _runs.Clear();
            _lastId = 0;
            if (_store.Document(DocumentName) is not { } text || ReadKept(text) is not { } error) return;
            _log?.Invoke($"maze runs: the kept runs are not read ({error}); they are set aside and the server starts without runs");
            _runs.Clear();
            _lastId = 0;
            _store.SetAsideDocument(DocumentName);
        }
    }

    /// <summary>
    /// Takes the server's store for a change of the runs in the work under way (a run's reward is written with the bag and
    /// purse it went to), before <see cref="Gate"/>; when the work does not commit, the runs read themselves back.
    /// </summary>
    public GameStore.Work Change() => _store.Enlist(Load);

    private sealed record Kept(long LastId, List<MazeRun> Runs);

    /// <summary>Writes the runs whole into the work under way. Call under <see cref="Change"/> and <see cref="Gate"/>.</summary>
    public void Keep() => _store.PutDocument(DocumentName, JsonSerializer.Serialize(new Kept(_lastId, [.. _runs.Values])));

    public void Dispose()
    {
        if (_ownsStore) _store.Dispose();
    }

    /// <summary>The run a player is in (the latest), or null. Call under <see cref="Gate"/>.</summary>
    public MazeRun? RunOf(long player) => _runs.Values.Where(r => r.Members.Contains(player)).MaxBy(r => r.Id);

    /// <summary>A new run for the players, each leaving a run it was still in. Call under <see cref="Gate"/>.</summary>
    public MazeRun Begin(MazeRow row, IEnumerable<long> members, long nowMs, IReadOnlyDictionary<long, int[]> from)
    {
        var list = members.ToList();
        foreach (var m in list) Leave(m);
        var run = new MazeRun
        {
            Id = ++_lastId, Maze = row.Id, Map = row.Map, Single = row.Single, StartedAtMs = nowMs, EndsAtMs = nowMs + row.TimeMs,
            Members = list, Standing = [.. row.Points],
        };
        foreach (var (k, v) in from) run.From[k] = v;
        _runs[run.Id] = run;
        Keep();
        return run;
    }

    /// <summary>A run still running whose time is up fails; true when it changed. Call under <see cref="Gate"/>.</summary>
    public static bool Settle(MazeRun run, long nowMs)
    {
        if (run.State != MazeRun.Running || nowMs < run.EndsAtMs) return false;
        run.State = MazeRun.Failed;
        return true;
    }

    /// <summary>The milliseconds a run has left (0 once over).</summary>
    public static long LeftMs(MazeRun run, long nowMs) => run.State == MazeRun.Running ? Math.Max(0, run.EndsAtMs - nowMs) : 0;

    /// <summary>
    /// Whether the player may fight the point now: 0, or the refusal (not in a run of that point, the point fell, the
    /// run is over). Call under <see cref="Gate"/>.
    /// </summary>
    public int RefuseFight(long player, int campaign, long nowMs)
    {
        if (RunOf(player) is not { } run || (!run.Standing.Contains(campaign) && !run.Beaten.Contains(campaign))) return ErrorCodes.Party.NotInMaze;
        if (Settle(run, nowMs)) Keep();
        if (run.State != MazeRun.Running) return ErrorCodes.Party.MazeOver;
        return run.Standing.Contains(campaign) ? 0 : ErrorCodes.Party.PointGone;
    }

    /// <summary>
    /// A member won a point's battle: the point falls (when it still stood and the time was not up); the run is won when
    /// it was the last. The run, or null when nothing fell. Call under <see cref="Gate"/>.
    /// </summary>
    public MazeRun? PointWon(long player, int campaign, long nowMs)
    {
        if (RunOf(player) is not { } run) return null;
        if (Settle(run, nowMs))
        {
            Keep();
            return null;
        }
        if (run.State != MazeRun.Running || !run.Standing.Remove(campaign)) return null;
        run.Beaten.Add(campaign);
        if (run.Standing.Count == 0)
        {
            run.State = MazeRun.Won;
            run.ClearSeconds = (int)Math.Clamp((nowMs - run.StartedAtMs) / 1000, 0, int.MaxValue);
        }
        return run;
    }

    /// <summary>Takes the player's reward of its run, once; null when there is none to take. Call under <see cref="Gate"/>.</summary>
    public KeptMazeReward? TakeReward(long player)
    {
        if (RunOf(player) is not { State: MazeRun.Won } run || !run.Rewards.Remove(player, out var reward)) return null;
        Keep();
        return reward;
    }

    /// <summary>A praise from one member of a won run to another, once: 0, or the refusal. Call under <see cref="Gate"/>.</summary>
    public int Praise(long from, long to)
    {
        if (RunOf(from) is not { } run || run.Single) return ErrorCodes.Party.NotInMaze;
        if (from == to || (!run.Members.Contains(to) && !run.From.ContainsKey(to))) return ErrorCodes.Party.NotTeammate;
        if (run.State != MazeRun.Won) return ErrorCodes.Party.MazeOver;
        if (!run.Praises.Add(from + ">" + to)) return ErrorCodes.Party.AlreadyPraised;
        Keep();
        return 0;
    }

    /// <summary>The player leaves its run; a run nobody is left in goes. Where it stood before, or null. Call under <see cref="Gate"/>.</summary>
    public (MazeRun Run, int[]? From)? Leave(long player)
    {
        if (RunOf(player) is not { } run) return null;
        run.Members.Remove(player);
        if (run.Members.Count == 0) _runs.Remove(run.Id);
        Keep();
        return (run, run.From.GetValueOrDefault(player));
    }
}
