/*
 * Reads an episode from JSON and plays its events against a clock that EpisodeModule advances
 * through Tick. Load builds the timeline, Play starts it, and each Tick fires and ends the events
 * that are due. Dialogs, UI changes and the end request go out on the event bus, where the module
 * answers by calling Pause, Resume or Stop on this object; scripts and spawns run here directly.
 * Flags and spawned things are kept by an event's index in the file, which links each firing to
 * its undoing.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Client.Core;
using Client.Features.Explore.Scenario;
using Client.World;
using Engine;
using Tavlin;

namespace Client.Features.Explore;

/// <summary>One line of an episode's dialog: the test texts and the text ids (0 for none).</summary>
public sealed record EpisodeDialogContent(string SpeakerTestName, string DialogTestContent, int SpeakerNameKey, int DialogContentKey);

/// <summary>
/// One event of an episode file ("content/Episodes/NAME.json"): its kind, fire time and duration,
/// and the fields its kind reads.
/// </summary>
public sealed class EpisodeEventData
{
    [JsonPropertyName("type")] public string Type { get; set; } = "";
    [JsonPropertyName("time")] public float Time { get; set; }
    /// <summary>
    /// With 0 the event has no end of its own: it lasts until the timeline finishes or is stopped.
    /// </summary>
    [JsonPropertyName("duration")] public float Duration { get; set; }
    /// <summary>
    /// A non-zero id is looked up as text by EpisodeModule; 0 makes it show speakerText instead.
    /// The line id and lineText work the same way.
    /// </summary>
    [JsonPropertyName("speaker")] public int SpeakerNameKey { get; set; }
    [JsonPropertyName("line")] public int DialogContentKey { get; set; }
    [JsonPropertyName("speakerText")] public string SpeakerTestName { get; set; } = "Speaker";
    [JsonPropertyName("lineText")] public string DialogTestContent { get; set; } = "Test Dialog Content";
    [JsonPropertyName("show")] public bool Show { get; set; }
    [JsonPropertyName("showIngameUI")] public bool ShowIngameUI { get; set; }
    [JsonPropertyName("role")] public int RoleID { get; set; }
    [JsonPropertyName("name")] public string GameObjectName { get; set; } = "";
    [JsonPropertyName("position")] public float[] Position { get; set; } = [0, 0, 0];
    [JsonPropertyName("rotation")] public float RotationY { get; set; }
    [JsonPropertyName("start")] public string OnStart { get; set; } = "";
    [JsonPropertyName("end")] public string OnEnd { get; set; } = "";
    [JsonPropertyName("once")] public bool Once { get; set; } = true;
    [JsonPropertyName("component")] public string AddComponentType { get; set; } = "";
}

/// <summary>An episode file: its length in seconds and its events.</summary>
public sealed class EpisodeData
{
    /// <summary>
    /// An event timed later than this does not fire, but one timed exactly at it does, because Tick
    /// handles events before it checks the length.
    /// </summary>
    [JsonPropertyName("length")] public float Length { get; set; }
    [JsonPropertyName("events")] public List<EpisodeEventData> Events { get; set; } = [];
}

/// <summary>
/// A played episode: events fire when the play head reaches them, end after their duration, and are
/// stopped (undoing what they did) when the timeline stops. A dialog event pauses the timeline until
/// the player continues. Reaching the length is the playback's end.
/// </summary>
public sealed class EpisodeTimeline
{
    /// <summary>Component types an episode may add to an object it spawns: a fixed table, nothing else is made.</summary>
    public static readonly IReadOnlyDictionary<string, Type> AddableComponents = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["ParticleSystem"] = typeof(ParticleSystem),
        ["BlobShadow"] = typeof(BlobShadow),
    };

    private readonly EpisodeData _data;
    /// <summary>
    /// These arrays run parallel to the event list and are not reset, so one timeline object plays
    /// an episode once; Load makes a new one for the next playing.
    /// </summary>
    private readonly bool[] _fired;
    private readonly bool[] _ended;
    private readonly bool[] _executed;
    /// <summary>
    /// Keyed by event index, not role id, so two events spawning the same role each remove their
    /// own.
    /// </summary>
    private readonly Dictionary<int, Role> _spawned = [];
    private readonly Dictionary<int, SceneObject> _objects = [];

    public EpisodeTimeline(string name, EpisodeData data)
    {
        Name = name;
        _data = data;
        _fired = new bool[data.Events.Count];
        _ended = new bool[data.Events.Count];
        _executed = new bool[data.Events.Count];
    }

    public string Name { get; }
    public float PlayHead { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Told once when the play head reaches the end (not when stopped).</summary>
    public System.Action? Finished { get; set; }

    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>
    /// Leaves IsPlaying set, so Stop still undoes the events of a paused timeline.
    /// </summary>
    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    public void Tick(float delta)
    {
        if (!IsPlaying || IsPaused) return;
        PlayHead += delta;
        // Events are visited in file order, not by time. Firing one can pause or stop the timeline
        // through the bus, so both flags are read again before each step. If a dialog and a script
        // are both due at 1.0 and the dialog comes first, the script waits until the player
        // continues.
        for (var i = 0; i < _data.Events.Count && IsPlaying && !IsPaused; i++)
        {
            var e = _data.Events[i];
            if (!_fired[i] && PlayHead >= e.Time)
            {
                // Marked before firing, because the event may stop the timeline from inside Fire,
                // and Stop undoes only events already marked.
                _fired[i] = true;
                Fire(i, e);
            }
            // An event at 2 with duration 3 ends once the play head reaches 5. A long frame that
            // moves the head from 1.9 to 5.1 fires and ends it in the same tick.
            if (_fired[i] && !_ended[i] && e.Duration > 0 && PlayHead >= e.Time + e.Duration)
            {
                _ended[i] = true;
                EndEvent(i, e);
            }
        }
        if (IsPlaying && !IsPaused && PlayHead >= _data.Length)
        {
            // Cleared before the remaining events are ended and Finished is told: EpisodeModule
            // answers Finished by calling Stop, which then returns at once instead of undoing the
            // same events again.
            IsPlaying = false;
            for (var i = 0; i < _data.Events.Count; i++)
                if (_fired[i] && !_ended[i]) EndEvent(i, _data.Events[i]);
            Finished?.Invoke();
        }
    }

    /// <summary>Stops the timeline: every event that fired and has not ended is undone.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        for (var i = 0; i < _data.Events.Count; i++)
        {
            // Marking each event as ended before undoing it also keeps Tick from ending it again
            // when Stop was called from within Fire.
            if (!_fired[i] || _ended[i]) continue;
            _ended[i] = true;
            StopEvent(i, _data.Events[i]);
        }
    }

    private static EventCenter Bus => EventCenter.Current;

    private void Fire(int i, EpisodeEventData e)
    {
        switch (e.Type)
        {
            case "dialog":
                // Passing this timeline as sender is what lets EpisodeModule pause it now and
                // resume it on continue.
                Bus.DispatchEvent(EpisodeNoti.START_DIALOG, this, new EpisodeDialogContent(e.SpeakerTestName, e.DialogTestContent, e.SpeakerNameKey, e.DialogContentKey));
                break;
            case "close_dialog":
                Bus.DispatchEvent(EpisodeNoti.END_DIALOG, this, null);
                break;
            case "end":
                Bus.DispatchEvent(EpisodeNoti.STOP_EPISODE, this, null);
                break;
            case "hide_show_ui":
                Bus.DispatchEvent(EpisodeNoti.HIDE_SHOW_UI, this, e.Show);
                Bus.DispatchEvent(EpisodeNoti.HIDE_SHOW_INGAME_UI, this, e.ShowIngameUI);
                break;
            case "lua":
                if (e.OnStart.Length > 0 && !(e.Once && _executed[i]))
                {
                    RunLua(e.OnStart);
                    _executed[i] = true;
                }
                break;
            case "spawn_role":
                if (e.RoleID == 0)
                {
                    Debug.LogWarning("Role ID not set.");
                    break;
                }
                if (GameScene.Instance.SceneManager is not { } registry) break;
                var vo = new RoleVO { CharacterID = e.RoleID, Name = e.GameObjectName, Position = Vec(e.Position), Rotation = new Vector3(0, e.RotationY, 0), PerformingType = RolePerformingTypeEnum.IN_EPISODE };
                // A role that could not be added is not recorded, so ending the event removes
                // nothing.
                if (registry.AddRole<Role>(vo, null, false) is { } role)
                {
                    _spawned[i] = role;
                    if (e.GameObjectName.Length > 0 && role.Model?.GO is { } go) go.Name = e.GameObjectName;
                }
                break;
            case "spawn_object":
                var obj = new SceneObject(e.GameObjectName.Length > 0 ? e.GameObjectName : "EpisodeObject");
                obj.Transform.Position = Vec(e.Position);
                if (e.AddComponentType.Length > 0)
                {
                    // The type name comes from the episode file and is matched by exact case; an
                    // unlisted one is logged and the object stays without the component.
                    if (AddableComponents.TryGetValue(e.AddComponentType, out var type)) obj.AddComponent(type);
                    else Debug.LogError("component " + e.AddComponentType + " is not one an episode may add");
                }
                _objects[i] = obj;
                break;
            default:
                Debug.LogWarning("episode " + Name + ": unknown event " + e.Type);
                break;
        }
    }

    private void EndEvent(int i, EpisodeEventData e)
    {
        switch (e.Type)
        {
            case "hide_show_ui":
                // The end sends the opposite of the event's own values, not the state found before
                // it. With show false the UI is hidden at the start and shown at the end, whatever
                // it was earlier.
                Bus.DispatchEvent(EpisodeNoti.HIDE_SHOW_UI, this, !e.Show);
                Bus.DispatchEvent(EpisodeNoti.HIDE_SHOW_INGAME_UI, this, !e.ShowIngameUI);
                break;
            case "lua":
                if (e.OnEnd.Length > 0) RunLua(e.OnEnd);
                break;
            case "spawn_role":
                if (_spawned.Remove(i, out var r)) GameScene.Instance.SceneManager?.RemoveUnit(r, true);
                break;
            case "spawn_object":
                // The object may already have been destroyed elsewhere, for instance with its
                // scene, so it is checked before Destroy.
                if (_objects.Remove(i, out var o) && o.IsAlive) o.Destroy();
                break;
        }
    }

    private void StopEvent(int i, EpisodeEventData e)
    {
        // A dialog has no case in EndEvent, so running out its duration leaves the window open;
        // only a stop closes it from here.
        if (e.Type == "dialog") Bus.DispatchEvent(EpisodeNoti.END_DIALOG, this, null);
        else EndEvent(i, e);
    }

    private static void RunLua(string code)
    {
        try
        {
            // Script errors and exceeded limits are logged and the episode plays on; other
            // exceptions pass through to Tick's caller.
            ScenarioLua.State.Run(code, "episode");
        }
        catch (Exception ex) when (ex is MoonSharp.Interpreter.InterpreterException or Client.UI.Script.ScriptLimitException)
        {
            Debug.LogError("episode script failed: " + ex.Message);
        }
    }

    /// <summary>
    /// Fewer than three numbers give the origin, and numbers after the third are ignored.
    /// </summary>
    private static Vector3 Vec(float[] p) => p.Length >= 3 ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;

    /// <summary>Reads an episode by name below the content's "Episodes" folder; a name that leaves the folder is refused.</summary>
    public static EpisodeTimeline? Load(string name)
    {
        if (!LuaResLoader.IsSafeName(name))
        {
            Debug.LogError("episode " + name + " refused: episodes load only from the Episodes folder");
            return null;
        }
        var root = Path.GetFullPath(Path.Combine(Application.ContentPath, "Episodes"));
        var file = Path.GetFullPath(Path.Combine(root, name + ".json"));
        // The separator belongs to the prefix: without it a sibling folder such as "EpisodesOld"
        // would also match.
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
        {
            Debug.LogError("episode " + name + " not found");
            return null;
        }
        try
        {
            // Fields missing from the JSON keep their initial values, so a file without a length
            // ends on its first tick. Whenever null is returned, EpisodeModule reports the episode
            // as stopped and the quest goes on.
            return JsonSerializer.Deserialize<EpisodeData>(File.ReadAllText(file)) is { } data ? new EpisodeTimeline(name, data) : null;
        }
        catch (JsonException e)
        {
            Debug.LogError("episode " + name + " cannot be read: " + e.Message);
            return null;
        }
    }
}
