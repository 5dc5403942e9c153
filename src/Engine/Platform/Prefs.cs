using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preferences store: integers, floats and texts by key, kept in memory and
/// written to a file in the data folder on <see cref="Save"/> (and when the application quits), or on a
/// worker thread after <see cref="SaveSoon"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string _path;
    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    // One write of the file at a time, each of the values as they stood when it began: a later write comes after.
    private readonly Lock _fileGate = new();
    private readonly BackgroundWrite _backgroundWrite;
    private int _writeQueued;
    private bool _dirty;

    public PreferenceStore(string path)
    {
        _path = path;
        _backgroundWrite = new BackgroundWrite(this);
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(_path));
            if (node is not JsonObject obj) throw new JsonException("the top level is not an object");
            foreach (var (k, v) in obj)
                if (v is JsonValue jv) _values[k] = (JsonValue)jv.DeepClone();
        }
        catch (JsonException e)
        {
            // A damaged file must not stop the game: keep it aside and start empty.
            EngineLog.Error($"preferences file {_path} is unreadable ({e.Message}); starting with empty preferences");
            try { File.Move(_path, _path + ".bad", overwrite: true); }
            catch (IOException) { }
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate) _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v)) return defaultValue;
            if (v.TryGetValue(out int i)) return i;
            if (v.TryGetValue(out long l) && l is >= int.MinValue and <= int.MaxValue) return (int)l;
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v)) return defaultValue;
            return v.TryGetValue(out double d) ? (float)d : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v)) return defaultValue;
            if (v.TryGetValue(out string? s)) return s;
            return defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));

    private void Set(string key, JsonValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to its file, through a new file that replaces the old one. When the file cannot be
    /// written (a full disk, a folder that is not writable) the old file stays as it was, the half-written
    /// new one is removed, the error is logged and the values stay in memory to be written by a later
    /// save: false, and nothing is thrown.
    /// </summary>
    public bool Save()
    {
        lock (_fileGate)
        {
            Volatile.Write(ref _writeQueued, 0);
            return Write(onlyChanges: false);
        }
    }

    /// <summary>
    /// Writes the store on a worker thread and returns at once (the values are read there, so that the caller's
    /// frame makes nothing but the queuing): changes made while a write runs are written by another after it. A
    /// write that fails is logged and the values stay in memory, written by the next save; <see cref="Save"/> (and
    /// the application's quit) waits for a write under way and writes what it left.
    /// </summary>
    public void SaveSoon()
    {
        if (Interlocked.Exchange(ref _writeQueued, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(_backgroundWrite, preferLocal: false);
    }

    /// <summary>
    /// Waits for a write under way and writes the changes a queued one has yet to write (nothing when there are
    /// none), taking the queued one over: after it, no write of this store touches the disk until the next save. False when the
    /// file could not be written (logged).
    /// </summary>
    public bool Flush()
    {
        lock (_fileGate)
        {
            Volatile.Write(ref _writeQueued, 0);
            return Write(onlyChanges: true);
        }
    }

    private sealed class BackgroundWrite(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            lock (store._fileGate)
            {
                // Cleared before the values are read: a change after this point queues the next write. A save
                // that came first took the queued write over (nothing to do here).
                if (Interlocked.Exchange(ref store._writeQueued, 0) == 1) store.Write(onlyChanges: true);
            }
        }
    }

    private bool Write(bool onlyChanges)
    {
        string text;
        lock (_gate)
        {
            // A queued write that finds nothing new (a save wrote it first) leaves the file, and its folder, as they are.
            if (!_dirty && (onlyChanges || File.Exists(_path))) return true;
            var obj = new JsonObject();
            foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v.DeepClone();
            text = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            _dirty = false;
        }
        var tmp = _path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(tmp, text);
            File.Move(tmp, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _dirty = true;
            try
            {
                File.Delete(tmp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more can be done here; the next save writes the file again.
            }
            EngineLog.Error($"preferences file {_path} was not written ({e.Message}); the settings stay in memory");
            return false;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Prefs({_path}, {_values.Count} keys)");
}

/// <summary>The current host's preferences store.</summary>
public static class Prefs
{
    private static PreferenceStore Store => GameHost.RequireCurrent().Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>Writes the store; false (logged, nothing thrown) when the file could not be written.</summary>
    public static bool Save() => Store.Save();
    /// <summary>Writes the store on a worker thread, returning at once (<see cref="PreferenceStore.SaveSoon"/>).</summary>
    public static void SaveSoon() => Store.SaveSoon();
    /// <summary>Waits for a queued write and writes what it has yet to (<see cref="PreferenceStore.Flush"/>).</summary>
    public static bool Flush() => Store.Flush();
}
