using System.Globalization;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI.Older;

/// <summary>Greys the images under an object and brings each back to the colour it had.</summary>
internal sealed class GreyedImages
{
    private readonly Dictionary<Image, Color> _kept = [];

    public void Set(SceneObject? root, bool grey)
    {
        if (root == null) return;
        foreach (var image in root.GetComponentsInChildren<Image>(true))
        {
            if (!grey)
            {
                if (_kept.Remove(image, out var was)) image.Color = was;
                continue;
            }
            if (!image.SceneObject.ActiveInHierarchy || _kept.ContainsKey(image)) continue;
            _kept[image] = image.Color;
            var l = 0.3f * image.Color.R + 0.59f * image.Color.G + 0.11f * image.Color.B;
            image.Color = new Color(l, l, l, image.Color.A);
        }
    }
}

/// <summary>The older display's action-point bar: a slider to the character's most points, its text "points / most"; frozen once the role is dead.</summary>
public sealed class BattleActionPointBar : Behaviour
{
    private readonly GreyedImages _grey = new();

    public Slider? slider { get; set; }
    public Text? text { get; set; }
    public bool PlayerDead { get; private set; }

    public void InitActionPoint(int current, int max)
    {
        if (slider != null) slider.MaxValue = max;
        UpdateActionPoint(current);
    }

    public void UpdateActionPoint(int point)
    {
        if (PlayerDead) return;
        if (slider != null) slider.Value = point;
        if (text != null) text.Value = point.ToString(CultureInfo.InvariantCulture) + " / " + ((int)(slider?.MaxValue ?? 0)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Off greys the bar and freezes it; on brings it back.</summary>
    public void CanUsing(bool use)
    {
        PlayerDead = !use;
        _grey.Set(slider?.SceneObject, !use);
    }
}

/// <summary>The anger bar: its circle fills by anger over 100 and its cover empties as much; it greys while off but keeps following.</summary>
public sealed class BattleAngerBar : Behaviour
{
    public const float Full = 100f;

    private readonly GreyedImages _grey = new();

    public Slider? slider { get; set; }
    public Text? text { get; set; }
    public Image? CDCover { get; set; }
    public Image? CDCircle { get; set; }
    public bool PlayerDead { get; private set; }

    /// <summary>Shows the anger now; the most is always 100.</summary>
    public void Init(int current, int max) => UpdateAnger(current);

    public void UpdateAnger(int point)
    {
        if (CDCircle != null) CDCircle.FillAmount = point / Full;
        if (CDCover != null) CDCover.FillAmount = 1 - (CDCircle?.FillAmount ?? Math.Clamp(point / Full, 0, 1));
    }

    public void CanUsing(bool use)
    {
        PlayerDead = !use;
        _grey.Set(SceneObject, !use);
    }
}
