using Engine;
using Engine.UI;

namespace Client.Features.Equipment;

/// <summary>
/// The cross-fade of a strengthen gauge's two texts: the held experience (<see cref="strengthSlideValue"/>) and
/// what the choice adds (<see cref="strengthenAddExp"/>). Each fade reports its alpha; when one text has faded out
/// its own tweens stop and the other text's tweens go on, so the two take turns. The tweens belong to whoever
/// built the gauge; they are found by their target: the text, its object or its transform.
/// </summary>
public sealed class EquipExpAlphaView : Behaviour
{
    public Text? text { get; set; }
    public Text? strengthSlideValue { get; set; }
    public Text? strengthenAddExp { get; set; }

    /// <summary>The added experience's alpha; at 0 its fades pause and the held experience's resume.</summary>
    public void OnUpdateTweenTotalExp(float value)
    {
        if (strengthenAddExp != null) strengthenAddExp.Color = Color.White.WithAlpha(value);
        if (value != 0) return;
        Pause(strengthenAddExp);
        Resume(strengthSlideValue);
    }

    /// <summary>The held experience's alpha; at 0 its fades pause and the added experience's resume.</summary>
    public void OnUpdateTweenCurExp(float value)
    {
        if (strengthSlideValue != null) strengthSlideValue.Color = Color.White.WithAlpha(value);
        if (value != 0) return;
        Resume(strengthenAddExp);
        Pause(strengthSlideValue);
    }

    // A text's tweens: those on its object, its transform or the text itself.
    private static void Pause(Text? t)
    {
        if (t == null || !t.IsAlive) return;
        Tweens.Pause(t);
        Tweens.Pause(t.SceneObject);
        Tweens.Pause(t.SceneObject.Transform);
    }

    private static void Resume(Text? t)
    {
        if (t == null || !t.IsAlive) return;
        Tweens.Play(t);
        Tweens.Play(t.SceneObject);
        Tweens.Play(t.SceneObject.Transform);
    }
}
