using System.Numerics;
using System.Text;

namespace Engine;

public enum KeyCode
{
    None = 0,
    Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow, Insert, Home, End, PageUp, PageDown,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303, LeftShift, RightControl, LeftControl, RightAlt, LeftAlt,
    Mouse0 = 323, Mouse1, Mouse2,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; the mouse is one finger with id 0 while its left button is held.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// What the input device reports for one frame: the state at frame time and, where the device knows
/// them, the presses and releases since the last frame in the order they came.
/// </summary>
public sealed class RawInput
{
    public HashSet<KeyCode> KeysHeld { get; } = [];

    /// <summary>
    /// Keys pressed (true) and released (false) since the last frame, in order. A device that reports
    /// only the held state leaves it empty; a tap shorter than a frame shows only here.
    /// </summary>
    public List<(KeyCode Key, bool Down)> KeyEvents { get; } = [];

    /// <summary>Mouse buttons pressed and released since the last frame, in order, like <see cref="KeyEvents"/>.</summary>
    public List<(int Button, bool Down)> ButtonEvents { get; } = [];

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool[] ButtonsHeld { get; } = new bool[3];
    public Vector2 ScrollDelta { get; set; }
    public StringBuilder TypedText { get; } = new();

    /// <summary>
    /// The fingers on a touch screen (id and position, origin at the bottom left); empty when the
    /// device reports none, and then the mouse's left button is the one touch.
    /// </summary>
    public List<(int Id, Vector2 Position)> Touches { get; } = [];
}

/// <summary>Where input comes from: the window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="raw"/> with the state at the start of this frame and the events since the last.</summary>
    void Poll(RawInput raw);
}

/// <summary>
/// The input state of one frame with its edges (pressed this frame, released this frame). A key or
/// button changes at most once a frame: a press and a release between two frames are shown as down
/// this frame and up the next, so every tap gives both edges and nothing reading the edges misses it.
/// </summary>
public sealed class InputState
{
    private readonly IInputSource _source;
    private readonly RawInput _raw = new();
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _previous = [];
    private readonly Transitions<KeyCode> _keys = new();
    private readonly Transitions<int> _buttonQueue = new();
    private readonly HashSet<int> _rawButtons = [];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _previousButtons = new bool[3];
    private Vector2 _pointer;
    private Vector2 _previousPointer;
    private string _typed = "";
    private readonly List<(int Id, Vector2 Position)> _fingers = [];
    private readonly List<(int Id, Vector2 Position)> _previousFingers = [];
    private readonly List<Touch> _touches = [];

    internal InputState(IInputSource source) => _source = source;

    public IInputSource Source => _source;

    internal void BeginFrame()
    {
        _previous.Clear();
        foreach (var k in _held) _previous.Add(k);
        Array.Copy(_buttons, _previousButtons, _buttons.Length);
        _previousPointer = _pointer;

        _previousFingers.Clear();
        _previousFingers.AddRange(_fingers);

        _raw.ScrollDelta = Vector2.Zero;
        _raw.TypedText.Clear();
        _raw.Touches.Clear();
        _raw.KeyEvents.Clear();
        _raw.ButtonEvents.Clear();
        _source.Poll(_raw);
        _fingers.Clear();
        _fingers.AddRange(_raw.Touches);

        _keys.Advance(_raw.KeyEvents, _raw.KeysHeld);
        _held.Clear();
        foreach (var k in _keys.Held) _held.Add(k);
        _rawButtons.Clear();
        for (var b = 0; b < _buttons.Length; b++)
            if (_raw.ButtonsHeld[b]) _rawButtons.Add(b);
        _buttonQueue.Advance(_raw.ButtonEvents, _rawButtons);
        for (var b = 0; b < _buttons.Length; b++) _buttons[b] = _buttonQueue.Held.Contains(b);
        _pointer = _raw.PointerPosition;
        _typed = _raw.TypedText.Length == 0 ? "" : _raw.TypedText.ToString();
        ScrollDelta = _raw.ScrollDelta;
        BuildTouches();
    }

    public bool GetKey(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? _buttons[key - KeyCode.Mouse0] : _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? GetMouseButtonDown(key - KeyCode.Mouse0) : _held.Contains(key) && !_previous.Contains(key);
    public bool GetKeyUp(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? GetMouseButtonUp(key - KeyCode.Mouse0) : !_held.Contains(key) && _previous.Contains(key);
    public bool AnyKey => _held.Count > 0 || _buttons[0] || _buttons[1] || _buttons[2];
    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in _held) if (!_previous.Contains(k)) return true;
            for (var i = 0; i < 3; i++) if (GetMouseButtonDown(i)) return true;
            return false;
        }
    }

    public bool GetMouseButton(int button) => (uint)button < 3 && _buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _buttons[button] && !_previousButtons[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !_buttons[button] && _previousButtons[button];
    public Vector2 MousePosition => _pointer;
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>The characters typed during the last frame.</summary>
    public string InputString => _typed;

    /// <summary>The fingers of this frame: those down, then those lifted since the last frame (phase Ended).</summary>
    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        return _touches[index];
    }

    private void BuildTouches()
    {
        _touches.Clear();
        if (_fingers.Count == 0 && _previousFingers.Count == 0)
        {
            // No touch screen: the mouse's left button is finger 0.
            if (!_buttons[0] && !_previousButtons[0]) return;
            var phase = !_previousButtons[0] ? TouchPhase.Began
                : !_buttons[0] ? TouchPhase.Ended
                : _pointer != _previousPointer ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches.Add(new Touch(0, _pointer, _pointer - _previousPointer, phase));
            return;
        }
        foreach (var (id, position) in _fingers)
        {
            var before = _previousFingers.FindIndex(f => f.Id == id);
            if (before < 0) _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            else
            {
                var delta = position - _previousFingers[before].Position;
                _touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }
        foreach (var (id, position) in _previousFingers)
            if (_fingers.FindIndex(f => f.Id == id) < 0) _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
    }
}

/// <summary>
/// The held set of keys or buttons, moved by the device's events one change per item a frame; the
/// changes an item could not make this frame wait for the next, in order.
/// </summary>
internal sealed class Transitions<T> where T : notnull
{
    private readonly List<(T Item, bool Down)> _pending = [];
    private readonly List<(T Item, bool Down)> _kept = [];
    private readonly HashSet<T> _changed = [];
    private readonly Dictionary<T, bool> _end = [];

    public HashSet<T> Held { get; } = [];

    public void Advance(List<(T Item, bool Down)> events, HashSet<T> rawHeld)
    {
        _pending.AddRange(events);
        // Where the events (or their absence) do not end in the device's held state, the state wins.
        _end.Clear();
        foreach (var item in Held) _end[item] = true;
        foreach (var (item, down) in _pending) _end[item] = down;
        foreach (var item in rawHeld)
            if (!_end.TryGetValue(item, out var down) || !down) _pending.Add((item, true));
        foreach (var (item, down) in _end)
            if (down && !rawHeld.Contains(item)) _pending.Add((item, false));

        _changed.Clear();
        _kept.Clear();
        foreach (var e in _pending)
        {
            if (_changed.Contains(e.Item)) _kept.Add(e);
            else if (e.Down != Held.Contains(e.Item))
            {
                if (e.Down) Held.Add(e.Item);
                else Held.Remove(e.Item);
                _changed.Add(e.Item);
            }
        }
        _pending.Clear();
        _pending.AddRange(_kept);
    }
}

/// <summary>The current host's input.</summary>
public static class Input
{
    private static InputState State => GameHost.RequireCurrent().Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 ScrollDelta => State.ScrollDelta;
    public static string InputString => State.InputString;
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
}

/// <summary>
/// Input written by a script: tests press keys and move the pointer between frames. Presses and
/// releases are kept in order, so a press and a release before one frame make a tap.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly bool[] _buttons = new bool[3];
    private readonly List<(KeyCode, bool)> _keyEvents = [];
    private readonly List<(int, bool)> _buttonEvents = [];
    private readonly StringBuilder _typed = new();
    private Vector2 _pointer;
    private Vector2 _scroll;
    private readonly List<(int Id, Vector2 Position)> _fingers = [];

    public void Poll(RawInput raw)
    {
        raw.Touches.AddRange(_fingers);
        raw.KeysHeld.Clear();
        foreach (var k in _held) raw.KeysHeld.Add(k);
        Array.Copy(_buttons, raw.ButtonsHeld, 3);
        raw.KeyEvents.AddRange(_keyEvents);
        raw.ButtonEvents.AddRange(_buttonEvents);
        _keyEvents.Clear();
        _buttonEvents.Clear();
        raw.PointerPosition = _pointer;
        raw.ScrollDelta = _scroll;
        raw.TypedText.Append(_typed);
        _typed.Clear();
        _scroll = Vector2.Zero;
    }

    public void KeyDown(KeyCode key)
    {
        if (_held.Add(key)) _keyEvents.Add((key, true));
    }

    public void KeyUp(KeyCode key)
    {
        if (_held.Remove(key)) _keyEvents.Add((key, false));
    }

    public void MovePointer(Vector2 screenPosition) => _pointer = screenPosition;

    public void ButtonDown(int button = 0)
    {
        if (_buttons[button]) return;
        _buttons[button] = true;
        _buttonEvents.Add((button, true));
    }

    public void ButtonUp(int button = 0)
    {
        if (!_buttons[button]) return;
        _buttons[button] = false;
        _buttonEvents.Add((button, false));
    }
    public void Type(string text) => _typed.Append(text);
    public void Scroll(Vector2 delta) => _scroll += delta;

    /// <summary>A finger touches the screen, or moves there when it is down already.</summary>
    public void TouchDown(int id, Vector2 screenPosition)
    {
        var at = _fingers.FindIndex(f => f.Id == id);
        if (at >= 0) _fingers[at] = (id, screenPosition);
        else _fingers.Add((id, screenPosition));
    }

    public void TouchUp(int id) => _fingers.RemoveAll(f => f.Id == id);
    public Vector2 PointerPosition => _pointer;
}
