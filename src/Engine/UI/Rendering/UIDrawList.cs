using System.Numerics;
using System.Runtime.InteropServices;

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

    /// <summary>How many times the list changed: rebuilt, or a graphic's vertices written again in place.</summary>
    public int Version { get; private set; }

    /// <summary>How many times the list was rebuilt from the whole tree.</summary>
    public int Builds { get; private set; }

    internal void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Commands.Clear();
        Version++;
        Builds++;
    }

    internal void Append(Graphic graphic, UIMesh mesh, in Matrix4x4 localToWorld, Canvas canvas, float alpha, Rect clip, bool clipped, ClipShape? shape)
    {
        if (shape != null)
        {
            AppendCut(graphic, mesh, localToWorld, canvas, alpha, clip, clipped, shape);
            return;
        }
        var baseIndex = Vertices.Count;
        var verts = mesh.Vertices;
        // A graphic whose mesh grows and shrinks as it plays keeps room for its largest: the places it leaves empty are
        // points of no colour, drawn as nothing, so that a new mesh of it can be written in place.
        var room = DrawnRange.RoomFor(graphic, mesh);
        var vertexCount = Math.Max(verts.Count, room.Vertices);
        CollectionsMarshal.SetCount(Vertices, baseIndex + vertexCount);
        var into = CollectionsMarshal.AsSpan(Vertices)[baseIndex..];
        Place(graphic, mesh, localToWorld, canvas, alpha, into);
        into[verts.Count..].Clear();
        var indexStart = Indices.Count;
        foreach (var s in mesh.Segments)
        {
            if (s.IndexCount == 0) continue;
            for (var i = 0; i < s.IndexCount; i++) Indices.Add(mesh.Indices[s.IndexStart + i] + baseIndex);
            AddCommand(s.Texture, Indices.Count - s.IndexCount, s.IndexCount, clip, clipped);
        }
        var padding = room.Indices - (Indices.Count - indexStart);
        if (padding > 0)
        {
            for (var i = 0; i < padding; i++) Indices.Add(baseIndex);
            AddCommand(room.Texture, Indices.Count - padding, padding, clip, clipped);
        }
        graphic.Drawn.Record(this, Builds, baseIndex, indexStart, alpha, mesh, room);
    }

    private readonly List<UIVertex> _placed = [];
    private readonly List<UIVertex> _cut = [];
    private readonly List<UIVertex> _cutSpare = [];

    // Below a turned mask each triangle is cut to the mask's outline, so the list holds only what shows. The graphic
    // keeps no place in the list to be written over: a change of its mesh builds the list again.
    private void AppendCut(Graphic graphic, UIMesh mesh, in Matrix4x4 localToWorld, Canvas canvas, float alpha, Rect clip, bool clipped, ClipShape shape)
    {
        var verts = mesh.Vertices;
        CollectionsMarshal.SetCount(_placed, verts.Count);
        Place(graphic, mesh, localToWorld, canvas, alpha, CollectionsMarshal.AsSpan(_placed));
        foreach (var s in mesh.Segments)
        {
            var start = Indices.Count;
            for (var i = 0; i + 2 < s.IndexCount; i += 3)
            {
                var at = s.IndexStart + i;
                shape.Cut(_placed[mesh.Indices[at]], _placed[mesh.Indices[at + 1]], _placed[mesh.Indices[at + 2]], _cut, _cutSpare);
                if (_cut.Count < 3) continue;
                var first = Vertices.Count;
                Vertices.AddRange(_cut);
                for (var k = 1; k + 1 < _cut.Count; k++)
                {
                    Indices.Add(first);
                    Indices.Add(first + k);
                    Indices.Add(first + k + 1);
                }
            }
            if (Indices.Count > start) AddCommand(s.Texture, start, Indices.Count - start, clip, clipped);
        }
        graphic.Drawn.Forget();
    }

    private void AddCommand(Texture? texture, int start, int count, Rect clip, bool clipped)
    {
        if (Commands.Count > 0 && Commands[^1] is var last && ReferenceEquals(last.Texture, texture)
            && last.Clipped == clipped && last.Clip == clip && last.IndexStart + last.IndexCount == start)
            Commands[^1] = last with { IndexCount = last.IndexCount + count };
        else
            Commands.Add(new UIDrawCommand(texture, start, count, clip, clipped));
    }

    /// <summary>
    /// Writes a graphic's new vertices over the ones the last build gave it, when its mesh fits the room it had there
    /// (as many vertices and the same textured runs of indices, or within the room of a graphic that keeps one); false
    /// when the list has to be built again.
    /// </summary>
    internal bool Rewrite(Graphic graphic, Canvas canvas)
    {
        var drawn = graphic.Drawn;
        if (!graphic.IsAlive || !graphic.IsActiveAndEnabled || !drawn.Holds(this, Builds)) return false;
        var mesh = graphic.GetMesh();
        if (!drawn.Fits(mesh)) return false;
        var rt = graphic.RectTransform;
        var into = CollectionsMarshal.AsSpan(Vertices).Slice(drawn.VertexStart, drawn.VertexCount);
        Place(graphic, mesh, rt.LocalToWorld, canvas, drawn.Alpha, into);
        into[mesh.Vertices.Count..].Clear();
        var indices = CollectionsMarshal.AsSpan(Indices).Slice(drawn.IndexStart, drawn.IndexCount);
        var at = 0;
        foreach (var s in mesh.Segments)
            for (var i = 0; i < s.IndexCount; i++) indices[at++] = mesh.Indices[s.IndexStart + i] + drawn.VertexStart;
        indices[at..].Fill(drawn.VertexStart);
        return true;
    }

    /// <summary>Counts a change made in place.</summary>
    internal void Changed() => Version++;

    // A graphic's vertices in screen pixels: on a screen canvas they depend on the mesh, the graphic's placing and the
    // alpha alone, so an unchanged graphic is copied from the last time it was placed.
    private static void Place(Graphic graphic, UIMesh mesh, in Matrix4x4 localToWorld, Canvas canvas, float alpha, Span<UIVertex> into)
    {
        var verts = mesh.Vertices;
        if (canvas.Mode == CanvasRenderMode.ScreenSpaceOverlay)
        {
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
            placed.Items.AsSpan(0, verts.Count).CopyTo(into);
        }
        else
            for (var i = 0; i < verts.Count; i++)
            {
                var v = verts[i];
                var world = Vector3.Transform(new Vector3(v.Position, 0), localToWorld);
                var (screen, depth) = canvas.WorldToScreenAndDepth(world);
                into[i] = new UIVertex(screen, alpha >= 1 ? v.Color : v.Color with { A = v.Color.A * alpha }, v.Uv, depth);
            }
    }
}

/// <summary>The room a graphic keeps in a draw list: at least this many vertices and indices, the padding drawn with the texture.</summary>
internal readonly record struct DrawRoom(int Vertices, int Indices, Texture? Texture);

/// <summary>Where the last build of a draw list put a graphic: its vertices and indices, its alpha and its mesh's textured runs.</summary>
internal sealed class DrawnRange
{
    private UIDrawList? _list;
    private int _build;
    private MeshSegment[] _segments = [];
    private int _segmentCount;
    private DrawRoom _room;

    public int VertexStart { get; private set; }
    public int VertexCount { get; private set; }
    public int IndexStart { get; private set; }
    public int IndexCount { get; private set; }
    public float Alpha { get; private set; }

    /// <summary>
    /// The room a graphic keeps: none unless it asks for one (<see cref="Graphic.VertexRoom"/>) and its mesh draws with
    /// one texture, the one of its first run.
    /// </summary>
    public static DrawRoom RoomFor(Graphic graphic, UIMesh mesh)
    {
        var (vertices, indices) = graphic.VertexRoom;
        if (vertices <= 0 || mesh.Segments.Count == 0) return default;
        var texture = mesh.Segments[0].Texture;
        foreach (var s in mesh.Segments)
            if (s.IndexCount > 0 && !ReferenceEquals(s.Texture, texture)) return default;
        return new DrawRoom(vertices, indices, texture);
    }

    public void Record(UIDrawList list, int build, int vertexStart, int indexStart, float alpha, UIMesh mesh, DrawRoom room)
    {
        (_list, _build, VertexStart, IndexStart, Alpha, _room) = (list, build, vertexStart, indexStart, alpha, room);
        VertexCount = Math.Max(mesh.Vertices.Count, room.Vertices);
        IndexCount = list.Indices.Count - indexStart;
        if (_segments.Length < mesh.Segments.Count) _segments = new MeshSegment[mesh.Segments.Count];
        _segmentCount = 0;
        foreach (var s in mesh.Segments)
            if (s.IndexCount > 0) _segments[_segmentCount++] = s;
    }

    /// <summary>The graphic holds no place in any list (its triangles were cut): its next change builds the list again.</summary>
    public void Forget() => _list = null;

    /// <summary>Whether this is where the build <paramref name="build"/> of <paramref name="list"/> put the graphic.</summary>
    public bool Holds(UIDrawList list, int build) => ReferenceEquals(list, _list) && build == _build;

    /// <summary>
    /// Whether a new mesh fits the recorded room: within a kept room, drawn with its texture alone; else as many vertices
    /// and the same textured runs of indices as the recorded mesh.
    /// </summary>
    public bool Fits(UIMesh mesh)
    {
        if (_room.Vertices > 0)
        {
            if (mesh.Vertices.Count > VertexCount || mesh.Indices.Count > IndexCount) return false;
            foreach (var s in mesh.Segments)
                if (s.IndexCount > 0 && !ReferenceEquals(s.Texture, _room.Texture)) return false;
            return true;
        }
        if (mesh.Vertices.Count != VertexCount) return false;
        var k = 0;
        foreach (var s in mesh.Segments)
        {
            if (s.IndexCount == 0) continue;
            if (k >= _segmentCount || !ReferenceEquals(_segments[k].Texture, s.Texture) || _segments[k].IndexCount != s.IndexCount) return false;
            k++;
        }
        return k == _segmentCount;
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

/// <summary>
/// A graphic as the last build of its canvas found it: in drawing order, with its clipping (the masks' box, and the
/// outline of the turned masks above it when there are any) and its screen bounds.
/// </summary>
public readonly record struct DrawnGraphic(Graphic Graphic, Rect Clip, bool Clipped, Rect Bounds, ClipShape? Shape = null)
{
    /// <summary>Whether the masks above the graphic let the screen point through.</summary>
    public bool ClipContains(Vector2 screen) => (!Clipped || Clip.Contains(screen)) && (Shape == null || Shape.Contains(screen));
}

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
        Visit(list, root, 1f, default, false, null);
    }

    /// <summary>
    /// Writes the new vertices of graphics whose meshes alone changed into the list in place; false when one of them
    /// does not fit where it was, and the list must be built again.
    /// </summary>
    public bool Rewrite(UIDrawList list, HashSet<Graphic> graphics)
    {
        foreach (var g in graphics)
            if (!list.Rewrite(g, canvas)) return false;
        list.Changed();
        return true;
    }

    private void Visit(UIDrawList list, SceneObject obj, float alpha, Rect clip, bool clipped, ClipShape? shape)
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
            Drawn.Add(new DrawnGraphic(graphic, clip, clipped, rt.GetScreenRect(), shape));
            if (showMask && alpha > 0 && (!clipped || clip.Width > 0 && clip.Height > 0) && shape is not { IsEmpty: true })
                list.Append(graphic, graphic.GetMesh(), rt.LocalToWorld, canvas, alpha, clip, clipped, shape);
        }
        if (masks)
        {
            // The box clips by the scissor; a mask turned on the screen also clips to its outline.
            Span<Vector2> corners = stackalloc Vector2[4];
            ScreenCorners(rt, corners);
            var r = Box(corners);
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
            if (!ClipShape.IsUpright(corners))
            {
                var outline = ClipShape.Of(corners);
                shape = shape == null ? outline : shape.Intersect(outline);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(list, children[i], alpha, clip, clipped, shape);
    }

    private void ScreenCorners(RectTransform rt, Span<Vector2> into)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        rt.GetWorldCorners(world);
        for (var i = 0; i < 4; i++) into[i] = canvas.WorldToScreen(world[i]);
    }

    private static Rect Box(ReadOnlySpan<Vector2> corners)
    {
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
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
