using System.Numerics;

namespace Engine.UI;

/// <summary>Lets a component refuse some points of its object (round buttons, holes).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}

/// <summary>
/// Finds the graphics under a screen point: canvases from the topmost down (only those with an
/// enabled <see cref="GraphicRaycaster"/>), and in each the graphics in reverse drawing order.
/// A graphic counts when it is a ray-cast target, its masks let the point through, its canvas
/// groups block ray casts and its filters accept the point. The first graphic that stops the
/// pointer ends the walk; graphics that pass it are listed and the walk goes on.
/// </summary>
public static class UIRaycaster
{
    public static void Raycast(Vector2 screen, List<RaycastHit> results)
    {
        results.Clear();
        var canvases = Canvas.AllEnabled;
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !HasRaycaster(canvas, out var layerMask)) continue;
            canvas.UpdateCanvas();
            var drawn = canvas.DrawnGraphics;
            for (var i = drawn.Count - 1; i >= 0; i--)
            {
                var d = drawn[i];
                if (!d.Bounds.Contains(screen)) continue;
                var g = d.Graphic;
                if (!g.RaycastTarget || !g.IsAlive || !g.IsActiveAndEnabled) continue;
                if ((layerMask & (1 << g.SceneObject.Layer)) == 0) continue;
                if (!d.ClipContains(screen)) continue;
                if (!g.RectTransform.ScreenPointToLocal(screen, out var local) || !g.IsRaycastLocationValid(local)) continue;
                if (!CanvasGroup.AllowsRaycasts(g.SceneObject) || !FiltersAccept(g.SceneObject, screen, canvas.EventCamera)) continue;
                results.Add(new RaycastHit(g, canvas, i, g.PointerResponse));
                if (g.PointerResponse == PointerResponse.Stop) return;
            }
        }
    }

    private static bool HasRaycaster(Canvas canvas, out int layerMask)
    {
        layerMask = 0;
        var comps = canvas.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is GraphicRaycaster { Enabled: true } r)
            {
                layerMask = r.LayerMask;
                return true;
            }
        return false;
    }

    private static bool FiltersAccept(SceneObject obj, Vector2 screen, Camera? cam)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRaycastFilter f && comps[i] is not Behaviour { Enabled: false } && !f.IsRaycastLocationValid(screen, cam)) return false;
        return true;
    }
}
