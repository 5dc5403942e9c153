using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Drives the UI the way a player does, through scripted input and real frames: the event system
/// sees the pointer move, buttons go down and up, text typed and keys pressed, so that ray casts,
/// routing and focus are what runs. Widgets are found by path or by type.
/// </summary>
public sealed class UIDriver(ScriptedInput input, Action runFrame)
{
    public static UIDriver For(HeadlessHost host) => new(host.ScriptedInput, host.RunFrame);

    public ScriptedInput Input { get; } = input;

    public SceneObject Find(string path) =>
        SceneObject.Find(path) ?? throw new InvalidOperationException($"no UI object at \"{path}\"");

    public T Find<T>() where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootList)
                if (root.GetComponentInChildren<T>() is { } found) return found;
        throw new InvalidOperationException($"no {typeof(T).Name} in the loaded scenes");
    }

    /// <summary>The screen point at the middle of an object's rectangle as it is laid out now.</summary>
    public static Vector2 CenterOf(SceneObject obj)
    {
        Canvas.ForceUpdateCanvases();
        if (obj.Transform is not RectTransform rt) throw new InvalidOperationException($"{obj.Path} is not a UI object");
        var canvas = rt.Canvas?.RootCanvas;
        var world = rt.TransformPoint(new Vector3(rt.Rect.Center, 0));
        return canvas?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++) runFrame();
    }

    public void MoveTo(Vector2 screen)
    {
        Input.MovePointer(screen);
        Frame();
    }

    public void MoveTo(string path) => MoveTo(CenterOf(Find(path)));

    public void Click(string path, PointerButton button = PointerButton.Left) => Click(CenterOf(Find(path)), button);

    public void Click(Vector2 screen, PointerButton button = PointerButton.Left)
    {
        MoveTo(screen);
        Input.ButtonDown((int)button);
        Frame();
        Input.ButtonUp((int)button);
        Frame();
    }

    /// <summary>Presses on the object, moves by <paramref name="delta"/> pixels in steps, and releases.</summary>
    public void Drag(string path, Vector2 delta, int steps = 5) => Drag(CenterOf(Find(path)), delta, steps);

    public void Drag(Vector2 from, Vector2 delta, int steps = 5)
    {
        MoveTo(from);
        Input.ButtonDown(0);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Input.MovePointer(from + delta * i / steps);
            Frame();
        }
        Input.ButtonUp(0);
        Frame();
    }

    public void Scroll(string path, Vector2 delta)
    {
        MoveTo(path);
        Input.Scroll(delta);
        Frame();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Frame();
    }

    public void PressKey(KeyCode key)
    {
        Input.KeyDown(key);
        Frame();
        Input.KeyUp(key);
        Frame();
    }
}
