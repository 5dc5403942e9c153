using System.Collections;
using System.Runtime;
using System.Runtime.ExceptionServices;
using com.vornik.selvar.tavlin.utilities;
using Tavlin;

namespace Client.Config;

/// <summary>
/// Loads several registry table managers together, as a loading screen does: each file of the
/// managers that read straight into row objects is unpacked and parsed on a worker thread, all at
/// once; when every file is in, <see cref="Finish"/> (on the thread that owns the tables, the main
/// thread) computes the rows' derived members, builds the indexes, runs the hooks and registers the
/// managers, in the order given. Nothing waits on the main thread: a loading routine yields a frame
/// at a time until the files are in (<see cref="Run"/>). Managers that read raw rows load in
/// <see cref="Finish"/> as on first use; a manager already live when the load finishes is kept.
/// <para>
/// Nearly everything a load allocates survives it, which the collector's youngest generation pays
/// for by copying the rows again at each of its many collections. A large load therefore holds the
/// collector off while its files are read (<see cref="CollectorHold"/>), lets it go as soon as the
/// last file is in (whether it was read or failed), and has the new rows promoted to the oldest
/// generation by two collections that do not compact, at the end of <see cref="Finish"/>.
/// </para>
/// </summary>
public sealed class TableLoad
{
    private readonly Entry[] _entries;
    private CollectorHold _hold = CollectorHold.None;
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _pending;
    private int _queued;
    private bool _finished;

    private TableLoad(Entry[] entries) => _entries = entries;

    /// <summary>
    /// Starts loading the managers (registry managers: <see cref="ConfigManager{TSelf}"/> types);
    /// the files' paths are resolved here, on the calling thread.
    /// </summary>
    public static TableLoad Start(IEnumerable<Type> managers)
    {
        ArgumentNullException.ThrowIfNull(managers);
        var entries = new List<Entry>();
        foreach (var type in managers.Distinct())
        {
            if (!IsRegistryManager(type)) throw new ArgumentException($"{type.Name} is no registry table manager", nameof(managers));
            entries.Add(Entry.Prepare(type));
        }
        // The largest files first: a large file taken last would leave one worker reading it alone
        // after the others are done. Equal sizes keep the order given.
        var works = entries.SelectMany(e => e.Paths.Select((path, i) => (Entry: e, Index: i, Length: FileUtility.UnpackedLength(path))))
            .OrderByDescending(w => w.Length).ToArray();
        var load = new TableLoad([.. entries]) { Files = [.. works.Select(w => w.Entry.Paths[w.Index])] };
        load._pending = works.Length + 1;
        try
        {
            load._hold = CollectorHold.Take(works.Sum(w => w.Length));
            foreach (var (entry, index, _) in works)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static work => work.Load.ReadFile(work.Entry, work.Index), new Work(load, entry, index), preferLocal: false);
                load._queued++;
            }
        }
        finally
        {
            // Work that could not be queued counts as arrived, so the hold always ends.
            var unqueued = works.Length - load._queued;
            for (var i = 0; i < unqueued; i++) load.Arrive();
            load.Arrive();
        }
        return load;
    }

    /// <summary>
    /// The table files the workers read, in the order they are handed out: the largest (by the text
    /// length each file's trailer states) first.
    /// </summary>
    public IReadOnlyList<string> Files { get; private init; } = [];

    /// <summary>Whether every file has been read (or has failed); <see cref="Finish"/> may run then.</summary>
    public bool IsDone => Volatile.Read(ref _pending) == 0;

    /// <summary>Whether the load held the collector off while its files were read (a large load).</summary>
    public bool HeldCollector => _hold.WasHeld;

    /// <summary>Completes when every file has been read, for callers outside the frame loop (tools, benchmarks).</summary>
    public Task Completion => _completion.Task;

    /// <summary>A routine that waits a frame at a time until the files are in, then finishes the load.</summary>
    public IEnumerator Run()
    {
        while (!IsDone) yield return null;
        Finish();
    }

    /// <summary>
    /// Makes the loaded managers live, in the order given. A manager whose table cannot load is left
    /// unregistered (its next use tries again) and, once the others are in, its failure is thrown:
    /// the exception itself for one, an <see cref="InvalidDataException"/> naming every table for more.
    /// Runs once; fails when the files are not all in yet.
    /// </summary>
    public void Finish()
    {
        if (!IsDone) throw new InvalidOperationException("the tables are still being read");
        if (_finished) return;
        _finished = true;
        var failures = new List<(Type Type, Exception Error)>();
        foreach (var entry in _entries)
        {
            try
            {
                entry.Finish();
            }
            catch (Exception e)
            {
                failures.Add((entry.Type, e));
            }
        }
        // The rows were made with the collector held off and are all in the youngest generation. A
        // collection moves what survives up one generation only, so one full collection left them in
        // the middle one, and the first two collections of play marked them all again (about 100 ms
        // each for 200 MB of rows). Two collections that sweep without compacting, the young
        // generations first, then a full one, put them in the oldest generation now, behind the
        // loading screen.
        if (_hold.WasHeld)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
        if (failures.Count == 1) ExceptionDispatchInfo.Capture(failures[0].Error).Throw();
        if (failures.Count > 1)
            throw new InvalidDataException(string.Join("; ", failures.Select(f => $"{f.Type.Name}: {f.Error.Message}")), failures[0].Error);
    }

    private void ReadFile(Entry entry, int index)
    {
        try
        {
            entry.Files[index] = entry.Manager!.ReadRowFile(entry.Paths[index], entry.Manager.ConfigNames[index], entry.Messages[index]);
        }
        catch (Exception e)
        {
            entry.Failures[index] = e;
        }
        try
        {
            // The last of a manager's files to come in orders or indexes them all.
            if (Interlocked.Decrement(ref entry.Unread) == 0) entry.Index();
        }
        finally
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        if (Interlocked.Decrement(ref _pending) != 0) return;
        _hold.Release();
        _completion.TrySetResult();
    }

    private static bool IsRegistryManager(Type type)
    {
        if (type.IsAbstract || !type.IsSubclassOf(typeof(ConfigManager))) return false;
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SelfBuiltConfigManager<>)) return false;
        return true;
    }

    private sealed record Work(TableLoad Load, Entry Entry, int Index);

    /// <summary>One manager of the load: its files as they are read, or the reason it cannot read them.</summary>
    private sealed class Entry
    {
        private Exception? _prepareFailure;
        private RowObjectSink? _sink;
        private Exception? _indexFailure;

        /// <summary>How many of the files are still being read.</summary>
        public int Unread;

        private Entry(Type type) => Type = type;

        public Type Type { get; }
        public ConfigManager? Manager { get; private set; }
        public string[] Paths { get; private set; } = [];
        public RowFile?[] Files { get; private set; } = [];
        public List<string>[] Messages { get; private set; } = [];
        public Exception?[] Failures { get; private set; } = [];

        public static Entry Prepare(Type type)
        {
            var entry = new Entry(type);
            if (ConfReger.Instance.HasLiveManager(type.Name)) return entry;
            try
            {
                var manager = ConfigManager.Prepare(type);
                if (!manager.ReadsStraight) return entry;
                entry.Paths = [.. manager.ConfigNames.Select(ConfigManager.ResolveFile)];
                entry.Manager = manager;
                entry.Files = new RowFile?[entry.Paths.Length];
                entry.Messages = [.. entry.Paths.Select(_ => new List<string>())];
                entry.Failures = new Exception?[entry.Paths.Length];
                entry.Unread = entry.Paths.Length;
            }
            catch (Exception e)
            {
                entry._prepareFailure = e;
                entry.Paths = [];
                entry.Manager = null;
            }
            return entry;
        }

        /// <summary>On the worker that read the last file: the order or key index of the rows, unless a file failed.</summary>
        public void Index()
        {
            if (Failures.Any(f => f != null)) return;
            try
            {
                _sink = Manager!.IndexRowFiles([.. Files.Select(f => f!)]);
            }
            catch (Exception e)
            {
                _indexFailure = e;
            }
        }

        public void Finish()
        {
            try
            {
                if (_prepareFailure != null) ExceptionDispatchInfo.Capture(_prepareFailure).Throw();
                var registry = ConfReger.Instance;
                var name = ConfigManager.RegistryName(Type);
                if (Manager == null || registry.HasLiveManager(name))
                {
                    // Raw-row managers, and managers that came live while the files were read.
                    ConfigManager.GetConfig(Type);
                    return;
                }
                for (var i = 0; i < Files.Length; i++)
                {
                    foreach (var message in Messages[i]) Debug.LogError(message);
                    if (Failures[i] is { } failure) ExceptionDispatchInfo.Capture(failure).Throw();
                }
                if (_indexFailure != null) ExceptionDispatchInfo.Capture(_indexFailure).Throw();
                Manager.InstallRowFiles([.. Files.Select(f => f!)], _sink!);
                registry.Adopt(name, Type, Manager);
            }
            finally
            {
                foreach (var file in Files) file?.Dispose();
            }
        }
    }
}

/// <summary>
/// Holds the garbage collector off (a no-collection region) while a large table load allocates
/// what it keeps. Only loads of at least <see cref="HoldFrom"/> bytes of table text are held: the
/// hold starts with a collection of its own, which smaller loads would not win back. A load that
/// allocates more than it was given room for ends the hold by itself (a collection runs then, as
/// it would have without the hold); one hold at a time, a second load is simply not held.
/// </summary>
internal sealed class CollectorHold
{
    /// <summary>Table text below this many bytes is loaded without a hold.</summary>
    public const long HoldFrom = 8L << 20;

    /// <summary>
    /// Room asked for per byte of table text: a row's texts take two bytes a character plus their
    /// objects, and each row its object (about three bytes per text byte in generated tables).
    /// </summary>
    public const int RoomPerTextByte = 4;

    /// <summary>Room asked for on top, for the buffers and arrays the reading takes from the pools.</summary>
    public const long ExtraRoom = 32L << 20;

    private int _held;

    private CollectorHold(bool held) => _held = held ? 1 : 0;

    public static CollectorHold None { get; } = new(false);

    /// <summary>Whether the hold was taken (it may have ended since).</summary>
    public bool WasHeld { get; private init; }

    public static CollectorHold Take(long textBytes)
    {
        if (textBytes < HoldFrom) return None;
        try
        {
            var held = GC.TryStartNoGCRegion(textBytes * RoomPerTextByte + ExtraRoom);
            return held ? new CollectorHold(true) { WasHeld = true } : None;
        }
        catch (ArgumentOutOfRangeException)
        {
            return None; // more room than the collector can set aside
        }
        catch (InvalidOperationException)
        {
            return None; // another hold is on
        }
    }

    /// <summary>Ends the hold if it is still on; once only, from any thread.</summary>
    public void Release()
    {
        if (Interlocked.Exchange(ref _held, 0) == 0) return;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // the region ended by itself (a collection ran) just before
        }
    }
}
