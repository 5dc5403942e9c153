using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Where a window's 3D preview stands: its size in pixels and its place on a 1280x720 screen, from the bottom left.</summary>
public readonly record struct PreviewPlace(int Width, int Height, int ScreenLeft, int ScreenBottom);

/// <summary>
/// The set-up every window's 3D preview shares: a lit <see cref="ThreeD2UI"/> stage of the preview's size with its
/// camera's field of view and background, and a view under the window that fills its parent and shows the stage's
/// texture. Without render targets the stage camera draws straight into the preview's part of the screen, above the
/// window, and the view is a clear image that still takes the pointer (a drag over it turns the model).
/// </summary>
public static class PreviewStage
{
    /// <summary>Makes the stage and its view named <paramref name="viewName"/> under <paramref name="parent"/>; a stage whose set-up fails is disposed and the failure passed on.</summary>
    public static (ThreeD2UI Stage, SceneObject View) Create(SceneObject parent, string viewName, PreviewPlace place, float fieldOfView, Color background)
    {
        var stage = new ThreeD2UI(place.Width, place.Height);
        try
        {
            stage.Camera.FieldOfView = fieldOfView;
            stage.Camera.BackgroundColor = background;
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
}
