using System.Text.Json;

namespace Engine;

/// <summary>Volumes in decibels: 0 dB is full volume, every −20 dB a tenth of it, −80 dB and below silence.</summary>
public static class Decibels
{
    public const float Silent = -80f;
    public const float Loudest = 20f;

    public static float ToLinear(float db) => float.IsNaN(db) || db <= Silent ? 0f : MathF.Pow(10f, MathF.Min(db, Loudest) / 20f);

    public static float FromLinear(float linear) => !(linear > 0) ? Silent : Math.Clamp(20f * MathF.Log10(linear), Silent, Loudest);
}

/// <summary>A group of a mixer: its path ("Master/SE"), volume in decibels and parent.</summary>
public sealed class MixerGroup
{
    private float _volume;

    internal MixerGroup(Mixer mixer, string path, MixerGroup? parent)
    {
        Mixer = mixer;
        Path = path;
        Parent = parent;
        Name = path[(path.LastIndexOf('/') + 1)..];
    }

    public Mixer Mixer { get; }
    public string Name { get; }
    public string Path { get; }
    public MixerGroup? Parent { get; }

    /// <summary>The group's own volume in decibels (0 to start with), clamped to −80..20.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? Decibels.Silent : Math.Clamp(value, Decibels.Silent, Decibels.Loudest);
    }

    public bool Mute { get; set; }

    /// <summary>The linear gain a sound routed here gets: the group's and its parents' decibels added up.</summary>
    public float Gain
    {
        get
        {
            var db = 0f;
            for (var g = this; g != null; g = g.Parent)
            {
                if (g.Mute || g._volume <= Decibels.Silent) return 0f;
                db += g._volume;
            }
            return Decibels.ToLinear(db);
        }
    }

    public override string ToString() => Path;
}

/// <summary>
/// A mixer: a tree of groups under "Master" and exposed parameters, each naming a group's volume.
/// Sources routed to a group play at its <see cref="MixerGroup.Gain"/>.
/// </summary>
public sealed class Mixer
{
    private readonly List<MixerGroup> _groups = [];
    private readonly Dictionary<string, MixerGroup> _exposed = new(StringComparer.Ordinal);

    public Mixer(string name = "Mixer")
    {
        Name = name;
        Master = AddGroup("Master");
    }

    public string Name { get; }
    public MixerGroup Master { get; }
    public IReadOnlyList<MixerGroup> Groups => _groups;

    /// <summary>Adds a group by path (its parents are made as needed); an existing group is returned as it is.</summary>
    public MixerGroup AddGroup(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.StartsWith('/') || path.EndsWith('/') || path.Contains("//"))
            throw new ArgumentException($"'{path}' is not a group path", nameof(path));
        foreach (var g in _groups)
            if (g.Path == path) return g;
        var cut = path.LastIndexOf('/');
        MixerGroup? parent = null;
        if (cut > 0) parent = AddGroup(path[..cut]);
        else if (_groups.Count > 0) throw new ArgumentException($"group '{path}' is not under Master", nameof(path));
        var made = new MixerGroup(this, path, parent);
        _groups.Add(made);
        return made;
    }

    /// <summary>The groups whose path is <paramref name="subPath"/> or lies under it, tree order.</summary>
    public MixerGroup[] FindMatchingGroups(string subPath) =>
        [.. _groups.Where(g => g.Path == subPath || g.Path.StartsWith(subPath + "/", StringComparison.Ordinal))];

    /// <summary>Makes the volume of <paramref name="group"/> settable by <paramref name="parameter"/>.</summary>
    public void Expose(string parameter, MixerGroup group)
    {
        if (!ReferenceEquals(group.Mixer, this)) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_exposed.TryGetValue(parameter, out var g)) return false;
        g.Volume = db;
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        db = 0;
        if (!_exposed.TryGetValue(parameter, out var g)) return false;
        db = g.Volume;
        return true;
    }

    /// <summary>
    /// A mixer from JSON: {"name": …, "groups": ["Master/BGM", "Master/SE"], "exposed": {"BGM": "Master/BGM"},
    /// "volumes": {"Master/SE": -6}}. Groups not under "Master" and parameters naming no group are errors.
    /// </summary>
    public static Mixer Parse(string json)
    {
        MixerFile file;
        try
        {
            file = JsonSerializer.Deserialize<MixerFile>(json, JsonOptions) ?? throw new FormatException("the mixer file is empty");
        }
        catch (JsonException e)
        {
            throw new FormatException($"the mixer file is not valid JSON: {e.Message}", e);
        }
        var mixer = new Mixer(file.Name ?? "Mixer");
        try
        {
            foreach (var path in file.Groups ?? []) mixer.AddGroup(path);
        }
        catch (ArgumentException e)
        {
            throw new FormatException(e.Message, e);
        }
        foreach (var (parameter, path) in file.Exposed ?? [])
        {
            var g = mixer._groups.FirstOrDefault(x => x.Path == path) ?? throw new FormatException($"parameter '{parameter}' names no group '{path}'");
            mixer.Expose(parameter, g);
        }
        foreach (var (path, db) in file.Volumes ?? [])
        {
            var g = mixer._groups.FirstOrDefault(x => x.Path == path) ?? throw new FormatException($"a volume names no group '{path}'");
            g.Volume = db;
        }
        return mixer;
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    private sealed record MixerFile(string? Name, List<string>? Groups, Dictionary<string, string>? Exposed, Dictionary<string, float>? Volumes);
}
