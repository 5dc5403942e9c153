/*
 * Drives a slider and a label through Value and Text, and in Start picks the fill and background
 * pictures that belong to the chosen style.
 */
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>A progress bar with a colour style and a label.</summary>
public sealed class ProgressBarComponent : Behaviour
{
    public ProgressBarStyle Style { get; set; }
    public List<ProgressBarStyle> Styles { get; set; } = [];
    public List<Sprite?> Fills { get; set; } = [];
    public List<Sprite?> Backgrounds { get; set; } = [];
    public Slider? Progress { get; set; }
    public Text? Label { get; set; }
    public Image? FillImage { get; set; }
    public Image? Background { get; set; }

    /// <summary>
    /// Without a slider this reads 0 and drops what is written, so callers need no check of their
    /// own.
    /// </summary>
    public float Value
    {
        get => Progress?.Value ?? 0;
        set
        {
            if (Progress != null) Progress.Value = value;
        }
    }

    public string Text
    {
        get => Label?.Value ?? "";
        set
        {
            if (Label != null) Label.Value = value;
        }
    }

    /// <summary>A style that is not in <see cref="Styles"/> leaves the pictures as they are.</summary>
    protected override void Start()
    {
        // The position of Style in Styles, not its enum number, selects from both picture lists,
        // so all three must keep the same order.
        var i = Styles.IndexOf(Style);
        if (i < 0) return;
        if (FillImage != null && i < Fills.Count) FillImage.Sprite = Fills[i];
        if (Background != null && i < Backgrounds.Count) Background.Sprite = Backgrounds[i];
    }
}

public enum ProgressBarStyle { GREEN = 0, YELLOW = 1, BLUE = 2 }
