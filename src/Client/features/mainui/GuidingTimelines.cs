/*
 * Turns a tutorial's JSON text into a GuidingSequencer that plays on a given GuidingStage. Load
 * resolves the name to a path, reads the file and hands its text to Parse, which deserializes it
 * into private entry classes and builds one sequencer event per entry. Content errors surface as
 * JsonException or InvalidDataException, which Load logs and turns into null, while a direct
 * caller of Parse receives them. GuidingMessageEvent is the event built for "message" entries and
 * dispatches its numbers through the sequencer's stage when fired.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// The tutorial timelines of the content pack: JSON files "Guiding/&lt;name&gt;.json" with a length and a
/// list of events ("step", "sound", "message") and their values.
/// </summary>
public static class GuidingTimelines
{
    public const string Folder = "Guiding";

    /// <summary>
    /// These options fix the file format: SoundCode is read from "sound_code" and ArrowRotationZ
    /// from "arrow_rotation_z", so renaming an entry property changes the key it reads. Comments,
    /// trailing commas and quoted numbers such as "1.5" are accepted.
    /// </summary>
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
        // An unsafe name or a missing file gives null without a log entry; only unreadable content
        // is logged below.
        if (PathOf(contentRoot, name) is not { } path || !File.Exists(path)) return null;
        try { return Parse(File.ReadAllText(path), stage); }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            EngineLog.Error("the tutorial timeline " + name + " does not read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// One bad entry rejects the whole timeline, since its exception leaves the loop before a
    /// sequencer is made.
    /// </summary>
    public static GuidingSequencer Parse(string json, GuidingStage stage)
    {
        // Deserialize returns null only for the JSON literal null; blank text throws JsonException
        // instead.
        var file = JsonSerializer.Deserialize<TimelineFile>(json, Options) ?? throw new InvalidDataException("an empty timeline");
        var events = new List<GuidingSeqEvent>();
        // A missing "events" list counts as empty, and events keep the file's order; nothing here
        // sorts them by time.
        foreach (var e in file.Events ?? [])
        {
            // Kinds match case-sensitively. An entry without a kind holds "" and so ends in the
            // throwing case.
            GuidingSeqEvent ev = e.Kind switch
            {
                "step" => e.ToStep(),
                "sound" => new PlayGuidingSound { SoundCode = e.SoundCode ?? "" },
                "message" => new GuidingMessageEvent { Messages = [.. e.Messages ?? []] },
                _ => throw new InvalidDataException("an event of unknown kind: " + e.Kind),
            };
            // Time is common to all kinds, so it is set once here and not in each case.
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

    /// <summary>
    /// One flat shape for all kinds; keys that the entry's kind does not use are ignored. Nullable
    /// members tell an absent key from a given value.
    /// </summary>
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
            // An absent key leaves the default that SeqUIGuidingStep sets itself; assigning
            // unconditionally would overwrite it.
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

        /// <summary>
        /// Exactly two numbers make a vector; null or any other length gives zero.
        /// </summary>
        private static Vector2 Vec(float[]? xy) => xy is [var x, var y] ? new Vector2(x, y) : Vector2.Zero;

        /// <summary>"RRGGBBAA" or "RRGGBB" in hexadecimal.</summary>
        private static Color Colour(string hex)
        {
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
                throw new InvalidDataException("not a colour: " + hex);
            // Six digits carry no alpha, so they move up a byte and get full opacity: "FF8000"
            // becomes 0xFF8000FF, which the next line splits into 1, 0.502, 0 and 1.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        }
    }
}

/// <summary>
/// Timeline files store these numbers in "messages", so renumbering a member changes what existing
/// content dispatches.
/// </summary>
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
        // Dispatches in list order, with this event as the body and the enum value as the type;
        // [0, 1] sends SHOW_BUTTONS_TOP, then SHOW_BUTTONS_BOTTOM. An empty list sends nothing.
        foreach (var m in Messages) sequencer.Stage.Dispatch(GuidingNoti.HEED_MY_CALL, this, (SeqMessageEnum)m);
    }
}
