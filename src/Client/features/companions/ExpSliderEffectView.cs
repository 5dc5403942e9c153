using Client.UI;
using Engine;


namespace Client.Features.Companions;

/// <summary>
/// The animated experience bar of the growth panels: a new value runs the bar up to it (a whole bar takes
/// 0.5 s); a value at or below the bar's own means a level was gained, so the bar runs to the end, starts
/// again from 0 and runs to the value. Each run ends with a flash of 0.3 s; a level gained onto exactly 0
/// rests at 0 without one. A light bar follows the bar. The bar itself is its owner's: the view reads and
/// writes it through <see cref="Bar"/>.
/// </summary>
public sealed class ExpSliderEffectView : Behaviour
{
    /// <summary>Seconds for a whole bar.</summary>
    public const float EXP_SLIDER_TIMER = 0.5f;

    /// <summary>Seconds the flash shows.</summary>
    public const float FLASH_SECONDS = 0.3f;

    public const string TRAVEL_PARTICLE = "UI_Particle37", FLASH_PARTICLE = "UI_Particle10";

    private Tween? _run;
    private float _value;

    /// <summary>Where the bar's value goes (both bars follow each step); by default nowhere.</summary>
    public Action<float> Bar { get; set; } = _ => { };

    /// <summary>The bar's value as the view last set it.</summary>
    public float Value => _value;

    /// <summary>The light bar's value.</summary>
    public float LightValue { get; private set; }

    /// <summary>Whether the flash layer shows.</summary>
    public bool Flashing { get; private set; }

    /// <summary>Whether the run under way starts again from 0 at its end.</summary>
    public bool isLevelUP { get; private set; }

    public float levelUPSliderValue { get; private set; }

    /// <summary>Whether a run is under way.</summary>
    public bool Running => _run is { IsKilled: false, IsComplete: false };

    /// <summary>How many flashes were played (a count for the owner and its tests).</summary>
    public int Flashes { get; private set; }

    /// <summary>Where the particles go; none keeps them off.</summary>
    public SceneObject? particleObjContainer { get; set; }

    /// <summary>Sets both bars at once, with no run.</summary>
    public void RefreshExpSliderValue(float value)
    {
        _value = value;
        LightValue = value;
        Bar(value);
    }

    /// <summary>Runs the bar to a fraction of a level (0 to 1).</summary>
    public void PlayeEffect(float sliderValue)
    {
        levelUPSliderValue = sliderValue;
        Flashing = false;
        LightValue = _value;
        _run?.Kill();
        _run = null;
        Client.Core.Timer.RemoveCallback(EndFlash);
        if (sliderValue > _value) TweenEffectSlider(sliderValue);
        else
        {
            isLevelUP = true;
            TweenEffectSlider(1f);
        }
    }

    private void TweenEffectSlider(float to)
    {
        if (particleObjContainer != null) UIEffectManager.Instance.InstantiateParticleObj(TRAVEL_PARTICLE, particleObjContainer, true, true);
        var from = _value;
        _run = Tweens.Value(from, to, Math.Max(0f, (to - from) * EXP_SLIDER_TIMER), Step).OnComplete(() =>
        {
            Step(to);
            LightValue = _value;
            if (isLevelUP) OnLevelUP();
            else PlayeSliderValueChangeEffect();
        });
    }

    private void Step(float v)
    {
        _value = v;
        LightValue = v;
        Bar(v);
    }

    private void OnLevelUP()
    {
        isLevelUP = false;
        if (levelUPSliderValue != 0f)
        {
            Step(0f);
            var to = levelUPSliderValue;
            _run = Tweens.Value(0f, to, to * EXP_SLIDER_TIMER, Step).OnComplete(() =>
            {
                Step(to);
                PlayeSliderValueChangeEffect();
            });
        }
        else
        {
            Step(0f);
            Flashing = false;
            _run = null;
        }
    }

    private void PlayeSliderValueChangeEffect()
    {
        _run = null;
        if (particleObjContainer != null) UIEffectManager.Instance.InstantiateParticleObj(FLASH_PARTICLE, particleObjContainer, true, true);
        Flashing = true;
        Flashes++;
        Client.Core.Timer.RemoveCallback(EndFlash);
        Client.Core.Timer.AddCallback(EndFlash, FLASH_SECONDS, true);
    }

    private void EndFlash() => Flashing = false;

    /// <summary>Owners call it when they hide or reset their bar; it has nothing to clear.</summary>
    public void ClearParicleObj()
    {
    }

    protected override void OnDestroy()
    {
        _run?.Kill();
        Client.Core.Timer.RemoveCallback(EndFlash);
    }
}
