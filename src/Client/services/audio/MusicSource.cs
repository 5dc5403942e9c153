using System.Text.Json;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>A scene's music, set in the scene file on the object tagged "BGM".</summary>
public sealed class MusicSource : Behaviour
{
    public const string Tag = "BGM";

    /// <summary>The sound file under the content folder.</summary>
    public string Clip { get; set; } = "";

    /// <summary>Its length in seconds.</summary>
    public float Length { get; set; }

    public AudioClip? AudioClip => Clip.Length > 0 ? new AudioClip(Clip, Length) : null;
}

/// <summary>
/// The mixers of the areas, kept in the audio package as "mixers.json": an object from mixer name
/// (the area's music id) to {"groups": [group paths]}.
/// </summary>
public static class AudioMixers
{
    public const string AudioPackage = "assets_lib_resource_map_audio";
    public const string MixersAsset = "mixers.json";

    /// <summary>The mixer of the name, loading the audio package when needed; null (logged) when it is missing.</summary>
    public static AudioMixer? Load(string name)
    {
        if (ABManager.GetBundle(AudioPackage) == null) ABManager.LoadAssetPackage(AudioPackage, null);
        var bytes = ABManager.GetBundle(AudioPackage)?.LoadAsset(MixersAsset);
        try
        {
            var mixers = bytes == null ? null : JsonSerializer.Deserialize<Dictionary<string, MixerEntry>>(bytes);
            if (mixers != null && mixers.TryGetValue(name, out var entry)) return new AudioMixer(entry.groups);
        }
        catch (JsonException e)
        {
            Debug.LogError("audio mixers unreadable: ", e.Message);
        }
        Debug.LogError("audio mixer not found: ", name);
        return null;
    }

    private sealed class MixerEntry
    {
        public string[] groups { get; set; } = [];
    }
}
