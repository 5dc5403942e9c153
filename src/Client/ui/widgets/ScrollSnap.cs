using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Snaps a horizontal scroll list to whole pages (the content's children): a drag that ends past
/// <see cref="TriggerPercent"/> of a page, or faster than <see cref="TriggerAcceleration"/> pages a
/// second, turns to the next or previous page; a shorter one falls back to the page it started on.
/// Each drag's end tells <see cref="OnDragScrollEnd"/> once the page is chosen.
/// </summary>
public sealed class ScrollSnap : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private float _startPosition;
    private float _startTime;

    /// <summary>How far (percent of a page) a drag must go to turn the page.</summary>
    public float TriggerPercent { get; set; } = 54;

    /// <summary>How fast (pages a second) a short drag must be to turn the page.</summary>
    public float TriggerAcceleration { get; set; } = 2;

    public event Action? OnDragScrollEnd;

    public int CurrentPage { get; private set; }

    private ScrollRect? Scroll => GetComponent<ScrollRect>();

    /// <summary>The pages: the children of the scroll list's content.</summary>
    public int PageCount => Scroll?.Content?.SceneObject.ChildCount ?? 0;

    /// <summary>The page a drag ends on: from where it started, how far (in pages) and how fast it went.</summary>
    public static int PageAfterDrag(int start, int pages, float pagesMoved, float seconds, float triggerPercent, float triggerAcceleration)
    {
        if (pages <= 1) return 0;
        var speed = seconds > 0 ? Math.Abs(pagesMoved) / seconds : 0;
        var turn = Math.Abs(pagesMoved) >= triggerPercent / 100f || speed >= triggerAcceleration && pagesMoved != 0;
        var page = turn ? start + Math.Sign(pagesMoved) : start;
        return Math.Clamp(page, 0, pages - 1);
    }

    /// <summary>Shows a page (clamped to the pages there are).</summary>
    public void GoToPage(int page)
    {
        var pages = PageCount;
        CurrentPage = pages <= 1 ? 0 : Math.Clamp(page, 0, pages - 1);
        if (Scroll is { } scroll)
        {
            scroll.Velocity = Vector2.Zero;
            scroll.HorizontalNormalizedPosition = pages <= 1 ? 0 : (float)CurrentPage / (pages - 1);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _startPosition = Scroll?.HorizontalNormalizedPosition ?? 0;
        _startTime = Time.TimeSinceStart;
    }

    public void OnEndDrag(PointerEventData e)
    {
        var pages = PageCount;
        var moved = ((Scroll?.HorizontalNormalizedPosition ?? 0) - _startPosition) * Math.Max(1, pages - 1);
        GoToPage(PageAfterDrag(CurrentPage, pages, moved, Time.TimeSinceStart - _startTime, TriggerPercent, TriggerAcceleration));
        OnDragScrollEnd?.Invoke();
    }
}
