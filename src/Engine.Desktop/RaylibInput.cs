using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Reads the keyboard and mouse through raylib; the mouse is the only touch.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Map = BuildMap();

    private static (KeyCode, KeyboardKey)[] BuildMap()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return [.. list];
    }

    public void Poll(RawInput raw)
    {
        raw.KeysHeld.Clear();
        foreach (var (key, rl) in Map)
            if (Raylib.IsKeyDown(rl)) raw.KeysHeld.Add(key);
        var p = Raylib.GetMousePosition();
        raw.PointerPosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        raw.ButtonsHeld[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.ButtonsHeld[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.ButtonsHeld[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        raw.ScrollDelta = Raylib.GetMouseWheelMoveV();
        // A touch screen's fingers; a single point is the mouse's own stand-in and stays the mouse.
        var fingers = Raylib.GetTouchPointCount();
        if (fingers >= 2)
            for (var i = 0; i < fingers; i++)
            {
                var t = Raylib.GetTouchPosition(i);
                raw.Touches.Add((Raylib.GetTouchPointId(i), new Vector2(t.X, Raylib.GetScreenHeight() - t.Y)));
            }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            raw.TypedText.Append(char.ConvertFromUtf32(c));
    }
}
