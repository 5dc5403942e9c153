using System.Numerics;
using Engine;

namespace Client.Desktop.Script;

/// <summary>
/// The input script's pixels: <c>tap</c>, <c>drag</c> and the fingers of <c>pinch</c> count on a screen of the interface's
/// reference size (<see cref="Reference"/>, 1280 × 720, from the bottom left), which the interface lays out on and scales
/// from, and land on the window at the same place of it whatever its size: a script means the same in a small window as in
/// a full one. Points the script finds itself (a UI object's middle, a figure on the screen) are window pixels already.
/// </summary>
public static class ScriptPixels
{
    /// <summary>The screen the script's pixels count on: the interface's reference size.</summary>
    public static readonly Vector2 Reference = new(1280, 720);

    /// <summary>The window pixel of a script pixel, for a window of <paramref name="width"/> × <paramref name="height"/>: each side scaled on its own.</summary>
    public static Vector2 ToWindow(Vector2 script, float width, float height) =>
        new(script.X * width / Reference.X, script.Y * height / Reference.Y);

    /// <summary>The window pixel of a script pixel in the window as it is now.</summary>
    public static Vector2 ToWindow(Vector2 script) => ToWindow(script, Screen.Width, Screen.Height);

    /// <summary>How many window pixels a length of script pixels across the screen spans in the window as it is now.</summary>
    public static float AcrossWindow(float length) => length * Screen.Width / Reference.X;
}
