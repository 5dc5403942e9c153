using System.Collections.Concurrent;
using System.Globalization;

namespace DevServer.Progress;

/// <summary>
/// Where a character's gold, diamonds and action points live: the one store every feature pays from
/// and rewards into (the server's keeps them with the character's other kept states).
/// </summary>
public interface IWallet
{
    long Gold { get; set; }
    long Diamond { get; set; }
    long ActionPoint { get; set; }
}

/// <summary>One character's standing on the local server.</summary>
public sealed class PlayerRecord
{
    private long _gold, _diamond, _actionPoint;

    public long PlayerId { get; init; }
    public long Exp { get; set; }
    public int Level { get; set; }

    /// <summary>The character's wallet, when its money lives outside the record (the server's kept one); else the record holds it.</summary>
    internal IWallet? Wallet { get; init; }

    public long Gold
    {
        get => Wallet?.Gold ?? _gold;
        set { if (Wallet != null) Wallet.Gold = value; else _gold = value; }
    }

    public long Diamond
    {
        get => Wallet?.Diamond ?? _diamond;
        set { if (Wallet != null) Wallet.Diamond = value; else _diamond = value; }
    }

    public long ActionPoint
    {
        get => Wallet?.ActionPoint ?? _actionPoint;
        set { if (Wallet != null) Wallet.ActionPoint = value; else _actionPoint = value; }
    }

    public List<int> DoneGuidings { get; } = [];
}

/// <summary>What a grant of experience changed.</summary>
public sealed record LevelChange(int OldLevel, int NewLevel, IReadOnlyList<int> OpenedSystems);

/// <summary>Where the characters' level and experience outlive the server (the character store).</summary>
public interface IProgressStore
{
    /// <summary>The level and experience last kept for a character, or null when none are.</summary>
    (int Level, long Exp)? ProgressOf(long playerId);

    /// <summary>Keeps a character's level and experience.</summary>
    bool SaveProgress(long playerId, int level, long exp);

    /// <summary>The tutorials the character has done, as last kept (ids joined by ","), or null when none are.</summary>
    string? GuidingsOf(long playerId) => null;

    /// <summary>The level, experience and done tutorials last kept for a character (<see cref="ProgressOf"/> and <see cref="GuidingsOf"/> at once), or null.</summary>
    (int Level, long Exp, string? Guidings)? KeptOf(long playerId) =>
        ProgressOf(playerId) is { } progress ? (progress.Level, progress.Exp, GuidingsOf(playerId)) : null;

    /// <summary>Keeps the tutorials the character has done (ids joined by ",").</summary>
    bool SaveGuidings(long playerId, string done) => false;

    /// <summary>
    /// Joins the work under way before a record's lock is taken (a work of its own outside one), so that the store's
    /// writer, which a work holds to its commit, is always taken before a record's lock, never under it;
    /// <paramref name="undo"/> runs when the work does not commit.
    /// </summary>
    State.GameStore.Work Enlist(Action? undo = null) => default;
}

/// <summary>
/// The characters' levels, experience, resources and tutorial progress, kept per character for the
/// server's life; the level, experience and done tutorials also in the store when there is one, and
/// the gold, diamonds and action points in the wallet the server gives, so that they survive a restart. Safe to use from any session: each character's record is changed under its own lock
/// (another account's login reads the levels of its characters while they play).
/// </summary>
public sealed class PlayerProgress(PlayerRules rules, IProgressStore? store = null, Func<long, IWallet>? wallets = null)
{
    /// <summary>The most tutorial ids one character keeps; an upload past it is refused.</summary>
    public const int MaxGuidings = 1024;

    private readonly ConcurrentDictionary<long, PlayerRecord> _records = new();

    public PlayerRules Rules { get; } = rules;

    /// <summary>The records in memory: every character read or changed since the server started.</summary>
    public IEnumerable<PlayerRecord> Loaded => _records.Values;

    public PlayerRecord Get(long playerId) => _records.TryGetValue(playerId, out var record) ? record : _records.GetOrAdd(playerId, Create);

    private PlayerRecord Create(long playerId)
    {
        var record = new PlayerRecord { PlayerId = playerId, Level = Rules.LevelForExp(0), Wallet = wallets?.Invoke(playerId) };
        if (record.Wallet == null)
            (record.Gold, record.Diamond, record.ActionPoint) = (PlayerRules.StartGold, PlayerRules.StartDiamond, PlayerRules.StartActionPoint);
        ReadKept(record);
        return record;
    }

    /// <summary>
    /// Takes the level, experience and done tutorials the store has committed for the record's character into the record
    /// (a character the store does not hold keeps its own).
    /// </summary>
    private void ReadKept(PlayerRecord record)
    {
        if (store?.KeptOf(record.PlayerId) is not { } kept) return;
        record.Exp = Math.Max(0, kept.Exp);
        record.Level = Math.Max(Math.Max(1, kept.Level), Rules.LevelForExp(record.Exp));
        record.DoneGuidings.Clear();
        // Ids the store holds that are not positive numbers (a damaged row) are skipped, not trusted.
        foreach (var piece in (kept.Guidings ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0
                && !record.DoneGuidings.Contains(id) && record.DoneGuidings.Count < MaxGuidings)
                record.DoneGuidings.Add(id);
    }

    /// <summary>A work that does not commit leaves the record as the store kept it: what it raised in memory goes with its writes.</summary>
    private Action Undo(PlayerRecord record) => () =>
    {
        lock (record) ReadKept(record);
    };

    /// <summary>
    /// Raises the record's experience (and its level with it) and keeps it; no connection hears of it. A character's growth
    /// in the game is <see cref="GameServer.GrantExp"/>, which tells the character's connections too.
    /// </summary>
    public LevelChange AddExp(long playerId, long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var record = Get(playerId);
        using var work = store?.Enlist(Undo(record));
        lock (record)
        {
            var old = record.Level;
            record.Exp = checked(record.Exp + amount);
            record.Level = Math.Max(old, Rules.LevelForExp(record.Exp));
            store?.SaveProgress(playerId, record.Level, record.Exp);
            return new LevelChange(old, record.Level, Rules.SystemsOpenedBetween(old, record.Level));
        }
    }

    /// <summary>
    /// Records an uploaded tutorial step ("14_name_finished" or "14_name__skipped": the id comes first)
    /// and answers the character's done list. A step whose id is not a positive number records nothing;
    /// the client's own list is never taken over, since the server's copy is the one it trusts.
    /// </summary>
    public string RecordGuidingStep(long playerId, string step)
    {
        var record = Get(playerId);
        var idText = step.Split('_', 2)[0];
        using var work = store?.Enlist(Undo(record));
        lock (record)
        {
            if (int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0
                && !record.DoneGuidings.Contains(id) && record.DoneGuidings.Count < MaxGuidings)
            {
                record.DoneGuidings.Add(id);
                store?.SaveGuidings(playerId, DoneText(record));
            }
            return DoneText(record);
        }
    }

    /// <summary>Property kinds as the client counts them.</summary>
    public const int ExpProperty = 101, GoldProperty = 102, ActionPointProperty = 103, DiamondProperty = 106, LevelProperty = 107;

    /// <summary>The character's level, experience and resources as one property change.</summary>
    public static Protocol.Messages.AttributeChangeRes Attributes(PlayerRecord record)
    {
        lock (record) return AttributesOf(record);
    }

    private static Protocol.Messages.AttributeChangeRes AttributesOf(PlayerRecord record)
    {
        var change = new Protocol.Messages.AttributeChangeRes { playerId = record.PlayerId };
        foreach (var (flag, value) in new[]
                 {
                     (LevelProperty, (long)record.Level), (ExpProperty, record.Exp), (GoldProperty, record.Gold),
                     (DiamondProperty, record.Diamond), (ActionPointProperty, record.ActionPoint),
                 })
            change.attributeInfo.Add(new Protocol.Messages.AttributeInfoBean { flag = flag, value = (int)Math.Clamp(value, int.MinValue, int.MaxValue) });
        return change;
    }

    public static string DoneText(PlayerRecord record)
    {
        lock (record) return string.Join(",", record.DoneGuidings.Select(i => i.ToString(CultureInfo.InvariantCulture)));
    }
}
