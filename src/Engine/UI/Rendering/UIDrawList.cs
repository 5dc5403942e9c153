using System.Numerics;

namespace Engine.UI;

/// <summary>A run of the draw list's triangles that share a texture and a clipping rectangle.</summary>
public readonly record struct UIDrawCommand(Texture? Texture, int IndexStart, int IndexCount, Rect Clip, bool Clipped);

/// <summary>
/// What one canvas draws, in order: vertices in screen pixels (origin bottom left, y up) with
/// their colours (canvas-group alpha applied) and UVs, triangle indices, and commands.
/// </summary>
public sealed class UIDrawList
{
    public List<UIVertex> Vertices { get; } = [];
    public List<int> Indices { get; } = [];
    public List<UIDrawCommand> Commands { get; } = [];

    /// <summary>How many times the list was rebuilt.</summary>
    public int Version { get; private set; }

    internal void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Commands.Clear();
        Version++;
    }

    internal void Append(UIMesh mesh, in Matrix4x4 localToWorld, Canvas canvas, float alpha, Rect clip, bool clipped)
    {
        var baseIndex = Vertices.Count;
        var overlay = canvas.Mode == CanvasRenderMode.ScreenSpaceOverlay;
        var verts = mesh.Vertices;
        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            var world = Vector3.Transform(new Vector3(v.Position, 0), localToWorld);
            var screen = overlay ? new Vector2(world.X, world.Y) : canvas.WorldToScreen(world);
            Vertices.Add(new UIVertex(screen, alpha >= 1 ? v.Color : v.Color with { A = v.Color.A * alpha }, v.Uv));
        }
        foreach (var s in mesh.Segments)
        {
            if (s.IndexCount == 0) continue;
            var start = Indices.Count;
            for (var i = 0; i < s.IndexCount; i++) Indices.Add(mesh.Indices[s.IndexStart + i] + baseIndex);
            if (Commands.Count > 0 && Commands[^1] is var last && ReferenceEquals(last.Texture, s.Texture)
                && last.Clipped == clipped && last.Clip == clip && last.IndexStart + last.IndexCount == start)
                Commands[^1] = last with { IndexCount = last.IndexCount + s.IndexCount };
            else
                Commands.Add(new UIDrawCommand(s.Texture, start, s.IndexCount, clip, clipped));
        }
    }
}

/// <summary>A graphic as the last build of its canvas found it: in drawing order, with its clipping and its screen bounds.</summary>
public readonly record struct DrawnGraphic(Graphic Graphic, Rect Clip, bool Clipped, Rect Bounds);

/// <summary>
/// Walks a canvas's tree in drawing order (parents before children, siblings in order), skipping
/// inactive objects and nested canvases that sort on their own, and appends every enabled
/// graphic's mesh with the alpha of its canvas groups and the clipping of its masks.
/// </summary>
internal sealed class DrawListBuilder(Canvas canvas)
{
    public List<DrawnGraphic> Drawn { get; } = [];

    public static int Builds { get; private set; }

    public void Build(UIDrawList list)
    {
        Builds++;
        list.Clear();
        Drawn.Clear();
        var root = canvas.SceneObject;
        if (!root.ActiveInHierarchy) return;
        Visit(list, root, 1f, default, false);
    }

    private void Visit(UIDrawList list, SceneObject obj, float alpha, Rect clip, bool clipped)
    {
        if (!obj.ActiveSelf || obj.Transform is not RectTransform rt) return;
        Graphic? graphic = null;
        var masks = false;
        var showMask = true;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !ReferenceEquals(c, canvas) && c.Enabled && c.OverrideSorting:
                    return;
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    break;
                case Graphic g when g.Enabled && graphic == null:
                    graphic = g;
                    break;
                case RectMask2D { Enabled: true }:
                    masks = true;
                    break;
                case Mask { Enabled: true } m:
                    masks = true;
                    showMask &= m.ShowMaskGraphic;
                    break;
            }
        }
        if (graphic != null)
        {
            Drawn.Add(new DrawnGraphic(graphic, clip, clipped, rt.GetScreenRect()));
            if (showMask && alpha > 0 && (!clipped || clip.Width > 0 && clip.Height > 0))
                list.Append(graphic.GetMesh(), rt.LocalToWorld, canvas, alpha, clip, clipped);
        }
        if (masks)
        {
            var r = rt.GetScreenRect();
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(list, children[i], alpha, clip, clipped);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.XMax, b.XMax);
        var y1 = Math.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
