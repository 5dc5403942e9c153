using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// The interface's panels the plates over units (names and health bars) keep clear of. The plates stand on the
/// camera-space canvas, under the interface, so a plate that reaches a panel would show in pieces between its buttons
/// (a foe close to the camera while a battle's camera turns in stands among the skill row): a plate whose box touches
/// one of these panels is hidden whole while it does. The battle display adds its panels while it stands; outside a
/// battle there are none.
/// </summary>
[Seam(typeof(PlateKeepClear))]
public interface IPlateKeepClear
{
    void Add(RectTransform panel);

    void Remove(RectTransform panel);

    /// <summary>Whether any panel is kept clear of (none outside a battle: the plates then measure nothing).</summary>
    bool Any { get; }

    /// <summary>Whether a box on the screen (pixels, y up) touches one of the shown panels as they stand now.</summary>
    bool Touches(Rect box);
}

/// <summary>The panels, each kept clear over its box as <see cref="PanelBox"/> gives it.</summary>
public sealed class PlateKeepClear : IPlateKeepClear
{
    private readonly List<RectTransform> _panels = [];

    public bool Any => _panels.Count > 0;

    public void Add(RectTransform panel)
    {
        if (!_panels.Contains(panel)) _panels.Add(panel);
    }

    public void Remove(RectTransform panel) => _panels.Remove(panel);

    public bool Touches(Rect box)
    {
        for (var i = _panels.Count - 1; i >= 0; i--)
        {
            var panel = _panels[i];
            if (!panel.IsAlive)
            {
                _panels.RemoveAt(i);
                continue;
            }
            if (PanelBox(panel) is { } p && Overlap(p, box)) return true;
        }
        return false;
    }

    /// <summary>
    /// A shown panel's box on the screen: its own rectangle where it draws a picture of its own (a head), else the box
    /// round its shown children (a row of skill buttons with the gaps between them, a column of heads); none for a
    /// hidden panel or an empty container.
    /// </summary>
    public static Rect? PanelBox(RectTransform panel)
    {
        var go = panel.SceneObject;
        if (!go.ActiveInHierarchy) return null;
        if (go.GetComponent<Graphic>() is { Enabled: true } g && g.Color.A > 0) return panel.GetScreenRect();
        Rect? box = null;
        for (var i = 0; i < go.ChildCount; i++)
            if (go.GetChild(i) is { ActiveSelf: true, Transform: RectTransform child }) box = Union(box, child.GetScreenRect());
        return box;
    }

    public static Rect Union(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        var x0 = MathF.Min(r.X, b.X);
        var y0 = MathF.Min(r.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(r.XMax, b.XMax) - x0, MathF.Max(r.YMax, b.YMax) - y0);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
