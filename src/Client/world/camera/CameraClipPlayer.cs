/*
 * Plays named camera clips on the object it belongs to. Play picks a clip and poses at once,
 * LateUpdate advances the time and poses again, and Stop freezes the result.
 */
using Engine;

namespace Client.World;

/// <summary>Poses its camera's object from a clip, relative to its parent, until stopped; the last pose stays.</summary>
public sealed class CameraClipPlayer : Behaviour
{
    private readonly Dictionary<string, CameraClip> _clips = new(StringComparer.Ordinal);
    private float _time;

    public CameraClip? Clip { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// A clip under an existing name replaces it, but one already playing runs on until the next
    /// Play.
    /// </summary>
    public void AddClip(CameraClip clip, string name) => _clips[name] = clip;

    public void Play(string name)
    {
        // An unknown name clears the clip and stops playback, leaving the object where it is.
        Clip = _clips.GetValueOrDefault(name);
        _time = 0;
        IsPlaying = Clip != null;
        Pose();
    }

    public void Stop() => IsPlaying = false;

    protected override void LateUpdate()
    {
        if (!IsPlaying) return;
        _time += Time.DeltaTime;
        // Past the last key, Sample keeps returning that key, so IsPlaying stays true and the end
        // pose is rewritten each frame.
        Pose();
    }

    private void Pose()
    {
        if (Clip == null) return;
        var (p, r, fov) = Clip.Sample(_time);
        Transform.LocalPosition = p;
        Transform.LocalRotation = r;
        if (SceneObject.GetComponent<Camera>() is { } cam) cam.FieldOfView = fov;
    }
}
