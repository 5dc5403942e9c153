using System.Numerics;

namespace Engine.UI;

/// <summary>How the keyboard's arrows leave a widget.</summary>
public enum NavigationMode
{
    /// <summary>The arrows never leave it.</summary>
    None,

    /// <summary>Left and right go to the nearest widget that way; up and down stay.</summary>
    Horizontal,

    /// <summary>Up and down go to the nearest widget that way; left and right stay.</summary>
    Vertical,

    /// <summary>Every arrow goes to the nearest widget that way.</summary>
    Automatic,

    /// <summary>Each arrow goes to the neighbour named for it, or nowhere.</summary>
    Explicit,
}

/// <summary>A widget's way out by the arrows: a mode and, for <see cref="NavigationMode.Explicit"/>, its four neighbours.</summary>
public record struct WidgetNavigation(
    NavigationMode Mode,
    Selectable? SelectOnUp = null,
    Selectable? SelectOnDown = null,
    Selectable? SelectOnLeft = null,
    Selectable? SelectOnRight = null)
{
    public static WidgetNavigation Default => new(NavigationMode.Automatic);
}

/// <summary>
/// Finds where an arrow takes the selection. A widget can be reached when it is enabled, interactable and not left
/// out of navigation, and a press at its middle would select it: a window covering it, a mask clipping it away or a
/// canvas group closed to the pointer keeps the keyboard off it as it keeps the pointer off. Of those lying ahead of
/// the widget's edge in the arrow's direction the nearest wins, one straight ahead before one as near off to the side.
/// </summary>
public static class UINavigation
{
    private static readonly List<RaycastHit> Hits = [];

    /// <summary>Where <paramref name="dir"/> takes the selection from <paramref name="from"/>; null when nowhere.</summary>
    public static Selectable? Next(Selectable from, MoveDirection dir)
    {
        var nav = from.Navigation;
        switch (nav.Mode)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                var named = dir switch
                {
                    MoveDirection.Up => nav.SelectOnUp,
                    MoveDirection.Down => nav.SelectOnDown,
                    MoveDirection.Left => nav.SelectOnLeft,
                    MoveDirection.Right => nav.SelectOnRight,
                    _ => null,
                };
                return named is { IsAlive: true } && named.IsActiveAndEnabled && named.IsInteractable() ? named : null;
            case NavigationMode.Horizontal when dir is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when dir is MoveDirection.Left or MoveDirection.Right:
                return null;
        }
        var way = Way(dir);
        if (way == Vector2.Zero) return null;
        var rect = ScreenRect(from);
        var start = rect.Center + way * new Vector2(rect.Width, rect.Height) / 2;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        var all = Selectable.AllActive;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, from) || !s.IsAlive || s.Navigation.Mode == NavigationMode.None) continue;
            var centre = ScreenRect(s).Center;
            var v = centre - start;
            var ahead = Vector2.Dot(way, v);
            if (ahead <= 0) continue;
            // Ahead over the squared distance: nearer wins, and of two as near the one more in line.
            var score = ahead / v.LengthSquared();
            if (score <= bestScore || !Reachable(s, centre)) continue;
            best = s;
            bestScore = score;
        }
        return best;
    }

    /// <summary>
    /// Where an arrow pressed with nothing selected starts: the reachable widget farthest against the arrow (the
    /// topmost for down, the leftmost for right), so that the selection enters from the side the arrow comes from.
    /// </summary>
    public static Selectable? Entry(MoveDirection dir)
    {
        var way = Way(dir);
        if (way == Vector2.Zero) return null;
        Selectable? best = null;
        var bestAt = float.PositiveInfinity;
        var all = Selectable.AllActive;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsAlive || s.Navigation.Mode == NavigationMode.None) continue;
            var centre = ScreenRect(s).Center;
            var at = Vector2.Dot(way, centre);
            if (at >= bestAt || !Reachable(s, centre)) continue;
            best = s;
            bestAt = at;
        }
        return best;
    }

    /// <summary>Whether a press at <paramref name="screen"/> would select the widget.</summary>
    public static bool Reachable(Selectable s, Vector2 screen)
    {
        if (!s.IsActiveAndEnabled || !s.IsInteractable()) return false;
        UIRaycaster.Raycast(screen, Hits);
        for (var i = 0; i < Hits.Count; i++)
            if (ExecuteEvents.GetEventHandler<ISelectHandler>(Hits[i].SceneObject) is { } handler)
                return ReferenceEquals(handler, s.SceneObject);
        return false;
    }

    private static Vector2 Way(MoveDirection dir) => dir switch
    {
        MoveDirection.Left => -Vector2.UnitX,
        MoveDirection.Right => Vector2.UnitX,
        MoveDirection.Up => Vector2.UnitY,
        MoveDirection.Down => -Vector2.UnitY,
        _ => Vector2.Zero,
    };

    private static Rect ScreenRect(Selectable s) => s.SceneObject.Transform is RectTransform rt ? rt.GetScreenRect() : default;
}
