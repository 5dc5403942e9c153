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

    private static readonly Dictionary<KeyboardKey, KeyCode> ByRaylib = Map.ToDictionary(m => m.Raylib, m => m.Key);

    private readonly HashSet<KeyCode> _held = [];
    private readonly bool[] _buttons = new bool[3];
    private readonly List<(KeyCode, bool)> _keyEvents = [];
    private readonly List<(int, bool)> _buttonEvents = [];
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _scroll;

    /// <summary>
    /// Takes what the window library gathered at its last event poll: the keys pressed (from its queue, so a
    /// key pressed and let go within one poll is kept), the buttons and keys whose state changed, the typed
    /// characters and the wheel. The host calls it after every poll, several times a frame while it waits,
    /// so a click shorter than a frame still gives a press and a release.
    /// </summary>
    public void Sample()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (!ByRaylib.TryGetValue((KeyboardKey)k, out var key)) continue;
            if (_held.Contains(key)) _keyEvents.Add((key, false));
            _keyEvents.Add((key, true));
            _held.Add(key);
        }
        foreach (var (key, rl) in Map)
        {
            var down = Raylib.IsKeyDown(rl);
            if (down == _held.Contains(key)) continue;
            if (down) _held.Add(key);
            else _held.Remove(key);
            _keyEvents.Add((key, down));
        }
        for (var b = 0; b < 3; b++)
        {
            var down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down == _buttons[b]) continue;
            _buttons[b] = down;
            _buttonEvents.Add((b, down));
        }
        _scroll += Raylib.GetMouseWheelMoveV();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));
    }

    public void Poll(RawInput raw)
    {
        raw.KeysHeld.Clear();
        foreach (var k in _held) raw.KeysHeld.Add(k);
        raw.KeyEvents.AddRange(_keyEvents);
        _keyEvents.Clear();
        Array.Copy(_buttons, raw.ButtonsHeld, 3);
        raw.ButtonEvents.AddRange(_buttonEvents);
        _buttonEvents.Clear();
        var p = Raylib.GetMousePosition();
        raw.PointerPosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        raw.ScrollDelta = _scroll;
        _scroll = Vector2.Zero;
        // A touch screen's fingers; a single point is the mouse's own stand-in and stays the mouse.
        var fingers = Raylib.GetTouchPointCount();
        if (fingers >= 2)
            for (var i = 0; i < fingers; i++)
            {
                var t = Raylib.GetTouchPosition(i);
                raw.Touches.Add((Raylib.GetTouchPointId(i), new Vector2(t.X, Raylib.GetScreenHeight() - t.Y)));
            }
        raw.TypedText.Append(_typed);
        _typed.Clear();
    }
}
