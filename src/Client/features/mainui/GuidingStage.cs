using Client.Config;
using Client.Core;
using Engine;

namespace Client.Features.MainUI;

/// <summary>What the tutorial's events act on: the GUIDING layer, the scene lookups, the event bus, texts, faces and voices.</summary>
public sealed class GuidingStage(GuidingLayer layer)
{
    public GuidingLayer Layer { get; } = layer;

    /// <summary>Which tutorial steps run on this player's stage: only steps at or above this level (all of them unless set).</summary>
    public GuidingLevelEnum GuidingLevel { get; set; } = GuidingLevelEnum.ALL;

    /// <summary>The object at a path ("MainUIContainer/Bottom/@0"): the scene-wide lookup, then root by root.</summary>
    public Func<string, SceneObject?> Find { get; set; } = path => SceneObject.Find(path) ?? GameObjectUtil.GetChildByName(null, path);

    /// <summary>Raises an event on the event bus (name, sender, parameter).</summary>
    public Action<string, object?, object?> Dispatch { get; set; } = (name, sender, param) => EventCenter.Current.DispatchEvent(name, sender, param);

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
