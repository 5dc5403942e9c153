#if DEVTOOLS
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// Named timing measures a developer brackets code with. This build measures nothing: every operation
/// does nothing and every result is the empty text, so a bracket left in code costs nothing.
/// </summary>
public static class TimingStatistics
{
    public static void Begin(string categoryName) { }

    public static void End(string categoryName) { }

    public static void Reset() { }

    /// <summary>The measures of a category as text: always empty in this build.</summary>
    public static string Result(string category) => "";

    /// <summary>All categories' measures as text: always empty in this build.</summary>
    public static string TotalResult => "";
}

/// <summary>
/// Shows <see cref="TimingStatistics.TotalResult"/> in red in a box at (400, 200) from the top left, half the
/// screen wide and high, its font a 32nd of the screen's width.
/// </summary>
public sealed class TimingStatisticsMonitor : OverlayLabel
{
    protected override (Vector2, Vector2, Vector2, int) Place =>
        (new Vector2(0, 1), new Vector2(0, 1), new Vector2(Screen.Width / 2f, Screen.Height / 2f), Math.Max(1, Screen.Width / 32));

    protected override void Refresh()
    {
        if (Label == null) return;
        Label.Color = new Color(1f, 0f, 0f, 1f);
        Label.Value = TimingStatistics.TotalResult;
        if (Label.SceneObject.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(400, -200);
    }
}
#endif
