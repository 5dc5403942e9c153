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
/// press), <c>drag X1 Y1 X2 Y2 [HOLD [FILE]]</c>, <c>pinch out|in</c>, <c>type TEXT</c> and <c>key NAME</c> (an arrow,
/// Return, Space or Escape pressed and let go). The pixels of <c>tap</c> and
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
