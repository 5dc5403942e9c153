using Client.Desktop.Script;
using Engine;
using Engine.UI;
using static Client.Desktop.Script.SceneLookup;
using static Client.Desktop.Script.ScreenAim;
using static Client.Desktop.Script.ScriptArgs;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.PointerVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary>
/// The pointer and the keys as a player uses them: <c>click NAME</c> (a UI object's middle; a figure of the world as a
/// player taps what they see, <see cref="WorldTap"/>), <c>tap X Y</c>, <c>tapat X Y Z</c> (where the main camera shows
/// that world point), <c>tapnear NAME DX DZ</c> (open ground that far from NAME), <c>press NAME FRAMES</c> (a long
/// press), <c>drag X1 Y1 X2 Y2 [HOLD [FILE]]</c>, <c>wheel NAME [STEPS]</c> (the scroll wheel over a list until NAME shows
/// whole in it), <c>pinch out|in</c>, <c>type TEXT</c> and <c>key NAME</c> (an arrow, Return, Space or Escape pressed and
/// let go). The pixels of <c>tap</c> and
/// <c>drag</c> count on the interface's 1280 × 720 screen and land at the same place of any window (<see cref="ScriptPixels"/>).
/// </summary>
public sealed class PointerVerbs : IScriptVerbTable
{
    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        ScriptVerb.Of("click", Click),
        ScriptVerb.Of("tap", (s, rest) =>
        {
            var xy = Words(rest);
            if (xy.Length != 2) throw new FormatException("tap needs X Y");
            s.Driver.Click(ScriptPixels.ToWindow(new System.Numerics.Vector2(Number(xy[0]), Number(xy[1]))));
        }),
        ScriptVerb.Of("tapat", (s, rest) =>
        {
            var world = Words(rest);
            if (world.Length != 3) throw new FormatException("tapat needs X Y Z");
            s.Driver.Click(ScreenPointOf(new System.Numerics.Vector3(Number(world[0]), Number(world[1]), Number(world[2])), "the point " + rest));
        }),
        ScriptVerb.Of("tapnear", (s, rest) =>
        {
            var near = Words(rest);
            if (near.Length != 3) throw new FormatException("tapnear needs NAME DX DZ");
            var anchor = FindActive(near[0]) ?? throw new InvalidOperationException($"no active \"{near[0]}\"");
            s.Driver.Click(ScreenPointOf(OpenGroundNear(anchor.Transform.Position, Number(near[1]), Number(near[2])), "the ground by " + near[0]));
        }),
        ScriptVerb.Of("press", (s, rest) =>
        {
            var press = Words(rest);
            if (press.Length != 2) throw new FormatException("press needs NAME FRAMES");
            var pressed = FindActive(press[0]) ?? throw new InvalidOperationException($"no active \"{press[0]}\"");
            var at = pressed.Transform is RectTransform ? UIDriver.CenterOf(pressed) : ScreenPointOf(pressed);
            Drag(s, at, at, Count(press[1]), null);
        }),
        ScriptVerb.Of("drag", (s, rest) =>
        {
            var drag = Words(rest);
            if (drag.Length is < 4 or > 6) throw new FormatException("drag needs X1 Y1 X2 Y2 [HOLD [FILE]]");
            Drag(s, ScriptPixels.ToWindow(new System.Numerics.Vector2(Number(drag[0]), Number(drag[1]))),
                ScriptPixels.ToWindow(new System.Numerics.Vector2(Number(drag[2]), Number(drag[3]))),
                CountOr(drag, 4, 0), drag.Length > 5 ? Path.GetFullPath(drag[5]) : null);
        }),
        ScriptVerb.Of("wheel", Wheel),
        ScriptVerb.Of("pinch", (s, rest) => Pinch(s, rest switch
        {
            "out" => true,
            "in" => false,
            _ => throw new FormatException("pinch needs out or in"),
        })),
        ScriptVerb.Of("type", (s, rest) =>
        {
            s.Driver.Type(rest);
            s.Driver.Frame();
        }),
        ScriptVerb.Of("key", (s, rest) =>
        {
            s.Driver.PressKey(KeyOf(rest));
            s.Driver.Frame();
        }),
    ];

    private static KeyCode KeyOf(string name) => name switch
    {
        "up" => KeyCode.UpArrow,
        "down" => KeyCode.DownArrow,
        "left" => KeyCode.LeftArrow,
        "right" => KeyCode.RightArrow,
        "return" => KeyCode.Return,
        "space" => KeyCode.Space,
        "escape" => KeyCode.Escape,
        _ => throw new FormatException("key needs up, down, left, right, return, space or escape"),
    };

    private static void Click(ScriptSession s, string rest)
    {
        // A dock icon is tapped the way a player reaches it: the dock unfolded, turned to its page.
        if (rest.StartsWith(Dock.DockIconPrefix, StringComparison.Ordinal)) Dock.Unfold(s, rest[Dock.DockIconPrefix.Length..], false);
        var target = FindActive(rest) ?? throw new InvalidOperationException($"no active \"{rest}\"");
        s.TipsBeforeClick = Client.UI.TipContainer.ShownCount;
        if (target.Transform is RectTransform) s.Driver.Click(UIDriver.CenterOf(target));
        else WorldTap.ClickInWorld(s, target);
    }

    /// <summary>
    /// Presses the left button at <paramref name="from"/>, moves to <paramref name="to"/> over ten frames, holds
    /// there for <paramref name="hold"/> frames (the last one saved to <paramref name="shot"/> when given) and lifts.
    /// </summary>
    private static void Drag(ScriptSession s, System.Numerics.Vector2 from, System.Numerics.Vector2 to, int hold, string? shot)
    {
        s.Driver.MoveTo(from);
        s.Input.ButtonDown(0);
        s.Driver.Frame();
        for (var i = 1; i <= 10; i++)
        {
            s.Input.MovePointer(from + (to - from) * i / 10f);
            s.Driver.Frame();
        }
        for (var i = 0; i < hold; i++)
        {
            if (shot != null && i == hold - 1) s.Host.CaptureNext = shot;
            s.Driver.Frame();
        }
        s.Input.ButtonUp(0);
        s.Driver.Frame(2);
    }

    /// <summary>
    /// Turns the scroll wheel over the scroll view that holds NAME, a step a frame, until NAME lies wholly inside the
    /// view's visible area, then runs frames until the list stands still: the way a player brings a row below the fold
    /// into sight. Each step moves the list by the view's own step, whatever the frames' pace; it fails after STEPS steps
    /// (60 by default) or where the view does not scroll the way NAME lies.
    /// </summary>
    private static void Wheel(ScriptSession s, string rest)
    {
        var args = Words(rest);
        if (args.Length is < 1 or > 2) throw new FormatException("wheel needs NAME [STEPS]");
        var target = FindActive(args[0]) ?? throw new InvalidOperationException($"no active \"{args[0]}\"");
        if (target.Transform is not RectTransform row) throw new InvalidOperationException($"\"{args[0]}\" is not a UI object");
        var scroll = target.Parent?.GetComponentInParent<ScrollRect>()
            ?? throw new InvalidOperationException($"\"{args[0]}\" is in no scroll view");
        var most = CountOr(args, 1, 60);
        for (var step = 0; ; step++)
        {
            Canvas.ForceUpdateCanvases();
            var (view, at) = (scroll.ViewRect.GetScreenRect(), row.GetScreenRect());
            // Screen rows count from the bottom: a row above the view wants the wheel turned up, which brings the list down.
            var up = !scroll.Vertical ? 0 : at.YMax > view.YMax + 0.5f ? 1 : at.Y < view.Y - 0.5f ? -1 : 0;
            var left = !scroll.Horizontal ? 0 : at.X < view.X - 0.5f ? 1 : at.XMax > view.XMax + 0.5f ? -1 : 0;
            var inside = at.X >= view.X - 0.5f && at.XMax <= view.XMax + 0.5f && at.Y >= view.Y - 0.5f && at.YMax <= view.YMax + 0.5f;
            if (inside) break;
            if (up == 0 && left == 0) throw new InvalidOperationException($"\"{args[0]}\" lies outside a view that does not scroll that way");
            if (step >= most)
                throw new InvalidOperationException($"\"{args[0]}\" not wholly in its list after {most} wheel steps: the row at {at}, the view at {view}, "
                    + $"the list at {scroll.Content?.AnchoredPosition}, the wheel over {WheelTaker(view.Center)}");
            s.Input.MovePointer(WheelPoint(scroll, view) ?? throw new InvalidOperationException(
                $"no point of the list of \"{args[0]}\" takes the wheel: the view at {view}, over its middle {WheelTaker(view.Center)}"));
            s.Input.Scroll(new System.Numerics.Vector2(left, up));
            s.Driver.Frame();
        }
        s.RunUntil(() => scroll.AtRest, ScriptSession.DefaultWaitFrames, () => $"the list of \"{args[0]}\" still moves");
        s.Driver.Frame();
    }

    /// <summary>
    /// A point of the view over which the wheel reaches its scroll view, as a player puts the pointer over a row and not
    /// over the gap between two: the middle first, then points across the view.
    /// </summary>
    private static System.Numerics.Vector2? WheelPoint(ScrollRect scroll, Rect view)
    {
        var hits = new List<RaycastHit>();
        for (var row = 0; row <= 8; row++)
            for (var column = 0; column <= 4; column++)
            {
                // From the middle out: 0, +1, -1, +2, -2 ... steps of a tenth of the view.
                var (dy, dx) = ((row + 1) / 2 * (row % 2 == 0 ? -1 : 1), (column + 1) / 2 * (column % 2 == 0 ? -1 : 1));
                var at = view.Center + new System.Numerics.Vector2(dx * view.Width / 10, dy * view.Height / 10);
                hits.Clear();
                UIRaycaster.Raycast(at, hits);
                var taker = hits.Select(h => ExecuteEvents.GetEventHandler<IScrollHandler>(h.SceneObject)).FirstOrDefault(h => h != null);
                if (ReferenceEquals(taker, scroll.SceneObject)) return at;
            }
        return null;
    }

    /// <summary>The UI objects under a screen point, topmost first, and the first of them that takes the wheel.</summary>
    private static string WheelTaker(System.Numerics.Vector2 screen)
    {
        var hits = new List<RaycastHit>();
        UIRaycaster.Raycast(screen, hits);
        var taker = hits.Select(h => ExecuteEvents.GetEventHandler<IScrollHandler>(h.SceneObject)).FirstOrDefault(h => h != null);
        return string.Join(", ", hits.Take(4).Select(h => h.SceneObject?.Path)) + "; taken by " + (taker?.Path ?? "none");
    }

    /// <summary>Two fingers about the screen's centre, spreading apart (out) or closing in, over ten frames (their spread in <see cref="ScriptPixels"/>).</summary>
    private static void Pinch(ScriptSession s, bool spread)
    {
        var centre = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        for (var i = 0; i <= 10; i++)
        {
            var half = ScriptPixels.AcrossWindow(spread ? 40 + i * 16 : 200 - i * 16);
            s.Input.TouchDown(1, centre - new System.Numerics.Vector2(half, 0));
            s.Input.TouchDown(2, centre + new System.Numerics.Vector2(half, 0));
            s.Driver.Frame();
        }
        s.Input.TouchUp(1);
        s.Input.TouchUp(2);
        s.Driver.Frame(2);
    }
}
