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

    internal void Append(Graphic graphic, UIMesh mesh, in Matrix4x4 localToWorld, Canvas canvas, float alpha, Rect clip, bool clipped)
    {
        var baseIndex = Vertices.Count;
        var verts = mesh.Vertices;
        if (canvas.Mode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            // A screen canvas's vertices depend on the mesh, the graphic's placing and the alpha alone: an unchanged
            // graphic is copied from the last build.
            var placed = graphic.Placed;
            if (!placed.Holds(graphic.MeshVersion, localToWorld, alpha, verts.Count))
            {
                placed.Begin(graphic.MeshVersion, localToWorld, alpha, verts.Count);
                for (var i = 0; i < verts.Count; i++)
                {
                    var v = verts[i];
                    var world = Vector3.Transform(new Vector3(v.Position, 0), localToWorld);
                    placed.Items[i] = new UIVertex(new Vector2(world.X, world.Y), alpha >= 1 ? v.Color : v.Color with { A = v.Color.A * alpha }, v.Uv);
                }
            }
            Vertices.AddRange(placed.Items.AsSpan(0, verts.Count));
        }
        else
            for (var i = 0; i < verts.Count; i++)
            {
                var v = verts[i];
                var world = Vector3.Transform(new Vector3(v.Position, 0), localToWorld);
                Vertices.Add(new UIVertex(canvas.WorldToScreen(world), alpha >= 1 ? v.Color : v.Color with { A = v.Color.A * alpha }, v.Uv));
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

/// <summary>A graphic's mesh in screen pixels as the last build of its canvas placed it, and what it was placed from.</summary>
internal sealed class ScreenVertices
{
    private int _meshVersion = -1;
    private Matrix4x4 _matrix;
    private float _alpha;

    public UIVertex[] Items { get; private set; } = [];

    /// <summary>Whether the copy is of this mesh placed this way.</summary>
    public bool Holds(int meshVersion, in Matrix4x4 matrix, float alpha, int count) =>
        meshVersion == _meshVersion && alpha == _alpha && count <= Items.Length && matrix == _matrix;

    /// <summary>Makes room for a new copy, filled next by the caller.</summary>
    public void Begin(int meshVersion, in Matrix4x4 matrix, float alpha, int count)
    {
        (_meshVersion, _matrix, _alpha) = (meshVersion, matrix, alpha);
        if (Items.Length < count) Items = new UIVertex[Math.Max(count, Items.Length * 2)];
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
            {
                var mesh = graphic.GetMesh();
                // A graphic wholly outside its clipping (a list's cell scrolled out of view) draws no pixel.
                if (!clipped || canvas.Mode != CanvasRenderMode.ScreenSpaceOverlay || Meets(ScreenBounds(graphic.MeshBounds, rt.LocalToWorld), clip))
                    list.Append(graphic, mesh, rt.LocalToWorld, canvas, alpha, clip, clipped);
            }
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

    /// <summary>The screen rectangle round a rectangle of an object's space on a screen canvas.</summary>
    private static Rect ScreenBounds(Rect local, in Matrix4x4 localToWorld)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), localToWorld);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), localToWorld);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), localToWorld);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMax), localToWorld);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Whether two rectangles share any area (touching edges share none).
    private static bool Meets(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.XMax, b.XMax);
        var y1 = Math.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
