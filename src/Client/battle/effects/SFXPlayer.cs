/*
 * Plays one clip in one of three ways: looped on the audio source, replayed at an interval, or
 * played once. Play loads the clip and starts it, PlayUpdate decides when the sound is over, and
 * PlayEnd stops the source.
 */
using Engine;

namespace Client.Battle.Effects;

/// <summary>"sfx": plays a clip of the effect sounds on the role's audio source.</summary>
public sealed class SFXPlayer : FXPlayer
{
    private AudioSource? _audio;
    private SoundClip? _clip;
    private float _clipLength;
    private float _playedTime;
    private SFX Sfx => (SFX)fxUnit;

    /// <summary>Whether the unit repeats: a "repeat" with an interval above 0 (an interval of 0 plays once).</summary>
    private bool Repeating => Sfx.Repeat && Sfx.RepeatInterval > 0;

    protected override void ResetPlay()
    {
        _audio = null;
        _clip = null;
        _clipLength = 0;
        _playedTime = 0;
    }

    protected override void BeforePlay()
    {
        _audio = Actor?.Audio;
        if (Sfx.Repeat) fxUnit.Loop = true;
    }

    protected override void Play()
    {
        if (fxUnit.Src.Length == 0)
        {
            EndState();
            return;
        }
        _clip = BattleAssetPackageManager.Instance.LoadSkillFXAudio(fxUnit.Src);
        if (_clip == null)
        {
            EngineLog.Error("Clip:" + fxUnit.Src + " not found.");
            EndState();
            return;
        }
        // Set before the source check, so a lasting sound still runs its full time without an
        // audio source.
        _clipLength = _clip.Length;
        if (_audio == null) return;
        if (fxUnit.Loop && !Sfx.Repeat)
        {
            _audio.Clip = _clip;
            _audio.Loop = true;
            _audio.Play();
        }
        else _audio.PlayOneShot(_clip);
    }

    protected override bool PlayUpdate()
    {
        _clipLength -= delta;
        if (Repeating)
        {
            _playedTime += delta;
            if (_playedTime >= Sfx.RepeatInterval)
            {
                if (_clip != null) _audio?.PlayOneShot(_clip);
                // Restarting from zero drops the excess: with an interval of 1 and frames of 0.3,
                // replays come every 1.2 seconds.
                _playedTime = 0;
            }
            return false;
        }
        if (fxUnit.Loop && !Sfx.Repeat) return false;
        // A unit without Lasting is finished at its first update; a repeat with interval 0 also
        // ends here, despite its Loop flag.
        return !Sfx.Lasting || _clipLength <= 0;
    }

    protected override void PlayEnd()
    {
        if (_audio != null && _audio.IsAlive) _audio.Stop();
    }
}
