/*
 * Plays one named animator state on the actor and reports when its time is up. BeforePlay picks
 * the name, Play checks it and starts the cross-fade, and PlayUpdate counts the clip down. A
 * failed check clears _isPlayable, so the next PlayUpdate returns true at once instead of waiting
 * for a clip.
 */
using System.Globalization;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>"afx": cross-fades the role's animator to a state and holds the unit for the clip's length.</summary>
public sealed class AFXPlayer : FXPlayer
{
    public const string HitSource = "hit";
    private bool _isPlayable = true;
    private float _animLength;
    private string _source = "";
    private bool _clipLengthSet;
    private Animator? _anim;

    public string Source => _source;

    protected override void ResetPlay()
    {
        _isPlayable = true;
        _animLength = 0;
        _source = "";
        _clipLengthSet = false;
        _anim = null;
    }

    protected override void BeforePlay()
    {
        _anim = Actor?.Animator;
        var src = fxUnit.Src;
        if (src.Contains(','))
        {
            // A comma list offers a random choice; empty pieces are dropped, and a list of nothing
            // but commas gives "", which Play refuses.
            var pieces = src.Split(',', StringSplitOptions.RemoveEmptyEntries);
            _source = pieces.Length == 0 ? "" : pieces[RoleFXManger.Random.Range(0, pieces.Length)].Trim();
        }
        else _source = src;
    }

    protected override void Play()
    {
        if (_source.Length == 0 || _anim == null)
        {
            _isPlayable = false;
            return;
        }
        if (_source == HitSource && _anim.CurrentStateName(0) != RoleClipEnum.CLIP_IDEL_BATTLE)
        {
            _isPlayable = false;
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "{0} current animatior state is not idle, skip hit", Actor?.RemoteID));
            return;
        }
        if (!HasAnyState(_anim, _source))
        {
            _isPlayable = false;
            EngineLog.Error("afx: no animation state " + _source);
            return;
        }
        _anim.CrossFade(_source, (fxUnit as AFX)?.Fade ?? AFX.DEFAULT_FADE, -1, 0f);
    }

    private static bool HasAnyState(Animator anim, string state)
    {
        for (var l = 0; l < anim.LayerCount; l++)
            if (anim.HasState(l, state)) return true;
        return false;
    }

    protected override bool PlayUpdate()
    {
        if (!_isPlayable)
        {
            EngineLog.Error("!isPlayable");
            return true;
        }
        if (!_clipLengthSet)
        {
            if (_anim!.CurrentStateName(0) == _source)
            {
                // Read once, when layer 0 first reports the source state; a clip of 1 s with
                // timeInState at 0.1 leaves 0.8 s to count down.
                _animLength = _anim.GetCurrentAnimatorStateInfo(0).Length - 2 * timeInState;
                _clipLengthSet = true;
            }
            return false;
        }
        _animLength -= delta;
        // A looping unit returns true here on the first update after the length is read, whatever
        // time remains.
        return _animLength <= 0 || fxUnit.Loop;
    }
}
