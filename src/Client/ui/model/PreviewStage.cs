using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Where a window's 3D preview stands: its size in pixels and its place on a 1280x720 screen, from the bottom left.</summary>
public readonly record struct PreviewPlace(int Width, int Height, int ScreenLeft, int ScreenBottom);

/// <summary>
/// The set-up every window's 3D preview shares: a lit <see cref="ThreeD2UI"/> stage of the preview's size with its
/// camera's field of view and background, and a view under the window that fills its parent and shows the stage's
/// texture. The stage clears to the colour of the panel it stands on (<see cref="BackgroundOf"/>), so the model stands
/// on its window's own background with no box of another shade round it. Without render targets the stage camera draws straight into the preview's part of the screen, above the
/// window, and the view is a clear image that still takes the pointer (a drag over it turns the model).
/// </summary>
public static class PreviewStage
{
    /// <summary>
    /// Makes the stage and its view named <paramref name="viewName"/> under <paramref name="parent"/>, on the colour of
    /// the panel under it or, where none is plain and opaque, on <paramref name="background"/>; a stage whose set-up
    /// fails is disposed and the failure passed on.
    /// </summary>
    public static (ThreeD2UI Stage, SceneObject View) Create(SceneObject parent, string viewName, PreviewPlace place, float fieldOfView, Color background)
    {
        var stage = new ThreeD2UI(place.Width, place.Height);
        try
        {
            stage.Camera.FieldOfView = fieldOfView;
            stage.Camera.BackgroundColor = BackgroundOf(parent, background);
            stage.AddLights();
            var view = RectTransformUtil.CreateRectChild(parent, viewName);
            RectTransformUtil.ExpandRect(view);
            if (GameServices.Get<IRenderTargets>() is NoRenderTargets)
            {
                stage.Camera.Viewport = new Rect(place.ScreenLeft / 1280f, place.ScreenBottom / 720f, place.Width / 1280f, place.Height / 720f);
                stage.Camera.Depth = 10;
                view.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
            }
            else view.AddComponent<RawImage>().Texture = stage.Texture;
            return (stage, view);
        }
        catch
        {
            stage.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The colour the view's place shows under it: going up from <paramref name="parent"/>, each object's own image,
    /// then the panels drawn before it beside it (its earlier siblings and what they hold, the last drawn first) that hold the whole place; the
    /// first that paints a plain opaque colour gives it, and a picture or a see-through image found first keeps
    /// <paramref name="fallback"/>. A plain white image is a picture's place still waiting for its picture (a flat figure
    /// the model stands in for), not a panel, and is passed over.
    /// </summary>
    public static Color BackgroundOf(SceneObject parent, Color fallback)
    {
        var place = (parent.Transform as RectTransform)?.GetScreenRect();
        for (var o = parent; o != null; o = o.Parent)
        {
            if (Ground(o, fallback) is { } own) return own;
            if (place is not { } p || o.Parent is not { } up) continue;
            for (var i = o.SiblingIndex - 1; i >= 0; i--)
            {
                var beside = up.GetChild(i);
                if (GroundWithin(beside, p, fallback) is { } under) return under;
            }
        }
        return fallback;
    }

    // What the last-drawn image of an earlier sibling's tree that holds the whole place paints there: a panel of a
    // document drawn beside the view (its children drawn after it, so looked at first).
    private static Color? GroundWithin(SceneObject o, Rect place, Color fallback)
    {
        if (!o.ActiveSelf) return null;
        for (var i = o.ChildCount - 1; i >= 0; i--)
            if (GroundWithin(o.GetChild(i), place, fallback) is { } inner) return inner;
        return o.Transform is RectTransform r && Holds(r.GetScreenRect(), place) ? Ground(o, fallback) : null;
    }

    // What an object's image paints under a place: its colour, the fallback for a picture or a see-through image, or
    // nothing (no image, or a white one waiting for its picture).
    private static Color? Ground(SceneObject o, Color fallback)
    {
        if (o.GetComponent<Image>() is not { Enabled: true } image) return null;
        if (image.Sprite == null && image.Color == Color.White) return null;
        return image.Sprite == null && image.Color.A >= 1 ? image.Color : fallback;
    }

    private static bool Holds(Rect outer, Rect inner) =>
        outer.X <= inner.X + 0.5f && outer.Y <= inner.Y + 0.5f && outer.XMax >= inner.XMax - 0.5f && outer.YMax >= inner.YMax - 0.5f;
}
