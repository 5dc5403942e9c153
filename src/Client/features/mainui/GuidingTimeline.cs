using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.Features.MainUI;

/// <summary>One event of a tutorial timeline: fired once when the playhead reaches its time, undone when the timeline stops.</summary>
public abstract class GuidingSeqEvent
{
    /// <summary>Seconds from the timeline's start.</summary>
    public float Time { get; set; }

    public abstract void Fire(GuidingSequencer sequencer);

    /// <summary>Takes back what <see cref="Fire"/> did; does nothing when there is nothing left to take back.</summary>
    public virtual void Undo() { }
}

/// <summary>
/// Plays a tutorial timeline: its events in time order, advanced by <see cref="Tick"/>. A step pauses it
/// while it waits for the player and resumes it after; <see cref="Stop"/> undoes the fired events, latest
/// first, and calls <see cref="Stopped"/>; reaching the end calls <see cref="Finished"/>.
/// </summary>
public sealed class GuidingSequencer(IEnumerable<GuidingSeqEvent> events, GuidingStage stage, float duration = 0)
{
    private readonly List<GuidingSeqEvent> _events = [.. events.OrderBy(e => e.Time)];
    private readonly List<GuidingSeqEvent> _fired = [];
    private int _next;
    private bool _running;
    private bool _paused;

    public GuidingStage Stage { get; } = stage;

    public IReadOnlyList<GuidingSeqEvent> Events => _events;
    public IReadOnlyList<GuidingSeqEvent> Fired => _fired;

    /// <summary>The declared length, at least the time of the last event.</summary>
    public float Duration { get; } = Math.Max(duration, events.Select(e => e.Time).DefaultIfEmpty(0).Max());

    public float RunningTime { get; private set; }

    /// <summary>Advancing: started, not paused at a step, not ended.</summary>
    public bool IsPlaying => _running && !_paused;

    public bool IsPaused => _running && _paused;

    /// <summary>Ended by itself: no longer playing and at or past its end.</summary>
    public bool IsComplete => !_running && RunningTime >= Duration;

    public Action<GuidingSequencer>? Finished { get; set; }
    public Action<GuidingSequencer>? Stopped { get; set; }

    public void Play()
    {
        _fired.Clear();
        _next = 0;
        RunningTime = 0;
        _paused = false;
        _running = true;
    }

    public void Pause()
    {
        if (_running) _paused = true;
    }

    public void Resume()
    {
        if (_running) _paused = false;
    }

    public void Tick(float seconds)
    {
        if (!IsPlaying) return;
        var target = RunningTime + Math.Max(0, seconds);
        while (_next < _events.Count && _events[_next].Time <= target)
        {
            var e = _events[_next++];
            RunningTime = Math.Max(RunningTime, e.Time);
            _fired.Add(e);
            e.Fire(this);
            // A step pauses the timeline where it stands; a skip inside an event stops it.
            if (!IsPlaying) return;
        }
        RunningTime = Math.Min(target, Duration);
        if (_next < _events.Count || RunningTime < Duration) return;
        _running = false;
        Finished?.Invoke(this);
    }

    /// <summary>Stops a started timeline (also one paused at a step): the fired events are undone, then <see cref="Stopped"/> runs.</summary>
    public void Stop()
    {
        if (!_running) return;
        _running = false;
        _paused = false;
        UndoFired();
        Stopped?.Invoke(this);
    }

    /// <summary>Drops the timeline without its callbacks: what the fired events did is taken back, nothing is told.</summary>
    public void Abandon()
    {
        Finished = null;
        Stopped = null;
        _running = false;
        _paused = false;
        UndoFired();
    }

    /// <summary>Undoes the fired events, the latest first.</summary>
    public void UndoFired()
    {
        for (var i = _fired.Count - 1; i >= 0; i--)
        {
            try { _fired[i].Undo(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        _fired.Clear();
    }
}

/// <summary>What the tutorial's events act on: the GUIDING layer, the scene lookups, the event bus, texts, faces and voices.</summary>
public sealed class GuidingStage(GuidingLayer layer)
{
    public GuidingLayer Layer { get; } = layer;

    /// <summary>The object at a path ("MainUIContainer/Bottom/@0"): the scene-wide lookup, then root by root.</summary>
    public Func<string, SceneObject?> Find { get; set; } = path => SceneObject.Find(path) ?? GameObjectUtil.GetChildByName(null, path);

    /// <summary>Raises an event on the event bus (name, sender, parameter).</summary>
    public Action<string, object?, object?> Dispatch { get; set; } = (name, sender, param) => EventCenter.Instance.DispatchEvent(name, sender, param);

    public Func<int, string> Text { get; set; } = id => L.T(id);

    /// <summary>The speaking NPC's face row (name text, bust).</summary>
    public Func<int, DialogFaceConfigVO?> Face { get; set; } = id => ConfigManager.GetConfig<DialogFaceConfigManager>()?.GetFaceConfig(id);

    /// <summary>Whether a voice clip exists at a path ("GuidingVoice/en_US/hello").</summary>
    public Func<string, bool> HasClip { get; set; } = path => Client.UI.UILoader.Load<Client.Services.AudioClip>(path) != null;

    /// <summary>Plays the clip at the path once; gives a handle to stop it with.</summary>
    public Func<string, int> PlayClip { get; set; } = path =>
        Client.UI.UILoader.Load<Client.Services.AudioClip>(path) is { } clip ? GameHost.CurrentOrNull?.Audio.Play(clip.Path, 1f, false) ?? -1 : -1;

    public Action<int> StopClip { get; set; } = handle => GameHost.CurrentOrNull?.Audio.Stop(handle);

    /// <summary>The player's language code ("en_US" when it is not listed).</summary>
    public Func<string> LangCode { get; set; } = () => LocalizationConfigManager.Instance.GetMyLangCode();

    /// <summary>Told when a step starts and stops waiting for the player.</summary>
    public Action<bool> Waiting { get; set; } = _ => { };
}

/// <summary>
/// The tutorial timelines of the content pack: JSON files "Guiding/&lt;name&gt;.json" with a length and a
/// list of events ("step", "sound", "message") and their values.
/// </summary>
public static class GuidingTimelines
{
    public const string Folder = "Guiding";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>A timeline name is a plain file name: no folders, no "..", no rooted path.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name)
        && name.IndexOfAny(['/', '\\', ':']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>The timeline's file under the content folder, or null for an unsafe name.</summary>
    public static string? PathOf(string contentRoot, string name) =>
        IsSafeName(name) ? Path.Combine(contentRoot, Folder, name + ".json") : null;

    /// <summary>Reads the named timeline; null when the name is unsafe, the file is missing or it does not read.</summary>
    public static GuidingSequencer? Load(string contentRoot, string name, GuidingStage stage)
    {
        if (PathOf(contentRoot, name) is not { } path || !File.Exists(path)) return null;
        try { return Parse(File.ReadAllText(path), stage); }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            EngineLog.Error("the tutorial timeline " + name + " does not read: " + e.Message);
            return null;
        }
    }

    public static GuidingSequencer Parse(string json, GuidingStage stage)
    {
        var file = JsonSerializer.Deserialize<TimelineFile>(json, Options) ?? throw new InvalidDataException("an empty timeline");
        var events = new List<GuidingSeqEvent>();
        foreach (var e in file.Events ?? [])
        {
            GuidingSeqEvent ev = e.Kind switch
            {
                "step" => e.ToStep(),
                "sound" => new PlayGuidingSound { SoundCode = e.SoundCode ?? "" },
                "message" => new GuidingMessageEvent { Messages = [.. e.Messages ?? []] },
                _ => throw new InvalidDataException("an event of unknown kind: " + e.Kind),
            };
            ev.Time = e.Time;
            events.Add(ev);
        }
        return new GuidingSequencer(events, stage, file.Duration);
    }

    private sealed class TimelineFile
    {
        public float Duration { get; set; }
        public List<EventEntry>? Events { get; set; }
    }

    private sealed class EventEntry
    {
        public string Kind { get; set; } = "";
        public float Time { get; set; }
        public string? SoundCode { get; set; }
        public List<int>? Messages { get; set; }
        public string? Path { get; set; }
        public bool? CanSkip { get; set; }
        public int? GuidingLevel { get; set; }
        public bool? ShowDialog { get; set; }
        public int Npc { get; set; }
        public int TalkKey { get; set; }
        public string? TalkContent { get; set; }
        public bool IsLeft { get; set; }
        public float[]? DialogPosition { get; set; }
        public bool? ShowArrow { get; set; }
        public float ArrowRotationZ { get; set; }
        public float[]? ArrowDistance { get; set; }
        public bool? ShowCover { get; set; }
        public string? CoverColor { get; set; }
        public bool? KeepCover { get; set; }
        public string? KeepCoverColor { get; set; }

        public SeqUIGuidingStep ToStep()
        {
            var step = new SeqUIGuidingStep
            {
                HighlightedObjectPath = Path ?? "",
                NPC = Npc,
                TalkKey = TalkKey,
                TalkContent = TalkContent ?? "",
                IsLeft = IsLeft,
                ArrowRotationZ = ArrowRotationZ,
                DialogPosition = Vec(DialogPosition),
                ArrowDistance = Vec(ArrowDistance),
            };
            if (CanSkip is { } skip) step.CanSkip = skip;
            if (GuidingLevel is { } level) step.GuidingLevel = (GuidingLevelEnum)level;
            if (ShowDialog is { } dialog) step.ShowDialog = dialog;
            if (ShowArrow is { } arrow) step.ShowArrow = arrow;
            if (ShowCover is { } cover) step.ShowCover = cover;
            if (KeepCover is { } keep) step.KeepCover = keep;
            if (CoverColor is { } c) step.CoverColor = Colour(c);
            if (KeepCoverColor is { } k) step.KeepCoverColor = Colour(k);
            return step;
        }

        private static Vector2 Vec(float[]? xy) => xy is [var x, var y] ? new Vector2(x, y) : Vector2.Zero;

        /// <summary>"RRGGBBAA" or "RRGGBB" in hexadecimal.</summary>
        private static Color Colour(string hex)
        {
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
                throw new InvalidDataException("not a colour: " + hex);
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        }
    }
}

public enum SeqMessageEnum
{
    SHOW_BUTTONS_TOP = 0,
    SHOW_BUTTONS_BOTTOM = 1,
}

/// <summary>A timeline message: raises "GuidingNoti_heed_my_call" once per message it carries.</summary>
public sealed class GuidingMessageEvent : GuidingSeqEvent
{
    public List<int> Messages { get; init; } = [];

    public override void Fire(GuidingSequencer sequencer)
    {
        foreach (var m in Messages) sequencer.Stage.Dispatch(GuidingNoti.HEED_MY_CALL, this, (SeqMessageEnum)m);
    }
}

/// <summary>The tutorial's one voice in a game: a new line cuts off the last one.</summary>
[Seam(typeof(GuidingVoice))]
public interface IGuidingVoice
{
    /// <summary>Stops the line still playing, then plays the code's clip on the stage (nothing when it has none).</summary>
    void Say(GuidingStage stage, string soundCode);
}

/// <summary>Keeps the last line's handle and how to stop it.</summary>
public sealed class GuidingVoice : IGuidingVoice
{
    private int _previousSound = -1;
    private Action<int>? _stopPrevious;

    public void Say(GuidingStage stage, string soundCode)
    {
        if (_previousSound >= 0) _stopPrevious?.Invoke(_previousSound);
        _previousSound = -1;
        if (PlayGuidingSound.ClipPath(stage, soundCode) is not { } path) return;
        _previousSound = stage.PlayClip(path);
        _stopPrevious = stage.StopClip;
    }
}

/// <summary>
/// A spoken line: the clip "GuidingVoice/&lt;language&gt;/&lt;code&gt;", else the same code's "ja_JP"
/// recording; a missing clip plays nothing. A new line cuts off the last one.
/// </summary>
public sealed class PlayGuidingSound : GuidingSeqEvent
{
    public const string GUIDING_VOID_PATH = "GuidingVoice/";
    public const string DefaultLang = "ja_JP";

    public string SoundCode { get; set; } = "";

    public override void Fire(GuidingSequencer sequencer) => PlaySound(sequencer.Stage, SoundCode);

    /// <summary>The path played for a code, or null when neither language has it.</summary>
    public static string? ClipPath(GuidingStage stage, string soundCode)
    {
        if (string.IsNullOrEmpty(soundCode)) return null;
        var mine = GUIDING_VOID_PATH + stage.LangCode() + "/" + soundCode;
        if (stage.HasClip(mine)) return mine;
        var fallback = GUIDING_VOID_PATH + DefaultLang + "/" + soundCode;
        return stage.HasClip(fallback) ? fallback : null;
    }

    public static void PlaySound(GuidingStage stage, string soundCode) => GameServices.Get<IGuidingVoice>().Say(stage, soundCode);
}
