using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The frame round the widget the arrows chose, so that the player sees where the keyboard stands whatever the widget's
/// own look: four bars along the inside of its rectangle, over its content, outside any layout and not taking the
/// pointer. One frame at a time; it goes when a press or a step of the pointer takes the selection, and with its widget.
/// </summary>
public sealed class KeyFocusFrame
{
    public const string Name = "KeyFocus";

    /// <summary>The bars' thickness in the widget's units, and their colour.</summary>
    public const float Thickness = 3;

    public static readonly Color Colour = new(1f, 0.84f, 0.29f);

    private SceneObject? _frame;

    public void Show(SceneObject widget)
    {
        Hide();
        if (widget.Transform is not RectTransform) return;
        var frame = new SceneObject(Name, widget);
        var rt = frame.UseTransform<RectTransform>();
        rt.Stretch();
        frame.AddComponent<LayoutElement>().IgnoreLayout = true;
        Bar(frame, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -Thickness), Vector2.Zero);
        Bar(frame, "Bottom", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, Thickness));
        Bar(frame, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, Thickness), new Vector2(Thickness, -Thickness));
        Bar(frame, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-Thickness, Thickness), new Vector2(0, -Thickness));
        _frame = frame;
    }

    public void Hide()
    {
        if (_frame is { IsAlive: true } frame)
        {
            frame.SetActive(false);
            frame.Destroy();
        }
        _frame = null;
    }

    private static void Bar(SceneObject frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var bar = new SceneObject(name, frame);
        var rt = bar.UseTransform<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        var image = bar.AddComponent<Image>();
        image.Color = Colour;
        image.RaycastTarget = false;
    }
}
