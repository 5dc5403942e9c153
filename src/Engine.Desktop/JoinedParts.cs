using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

using Model = Raylib_cs.Model;

/// <summary>A figure's parts drawn together: one draw for a run of parts in place of one draw each.</summary>
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Whether a figure's parts that follow one another and draw alike (the same faces left out, all opaque or all not)
    /// go to the driver as one draw (on to start with; off, one draw a part, to measure what it saves). The software
    /// driver spends about as much on a draw's own set-up as on a hundred of its vertices, and a figure is a dozen
    /// parts of a few dozen vertices. The joined draw reads each part's matrices, rectangle of the texture and colour
    /// from arrays by the part's number at its vertices, worked out by raylib's own matrix functions as its single
    /// draws do, and its triangles come in the parts' order: the picture is the same.
    /// </summary>
    public bool JoinParts { get; set; } = true;

    /// <summary>The most parts one joined draw carries (the length of its shader's arrays).</summary>
    internal const int MaxJoined = 24;

    /// <summary>A part of a joined run as the frame gathered it.</summary>
    private struct JoinedPart
    {
        public Model Model;
        public Matrix4x4 World;
        public Vector4 UvRect;
        public RlColor Color;
        public (Vector3 Min, Vector3 Max) Bounds;
        public byte Detail;
    }

    /// <summary>The draws the scene's meshes took in the last frame (a joined run one draw), the shadow map's not counted.</summary>
    public int LastFrameMeshDraws { get; private set; }

    private int _meshDraws;

    // Room for the figures' parts of a crowded battle from the start: a figure coming into view grows nothing on its frame.
    private JoinedPart[] _joined = new JoinedPart[1024];
    private int _joinedCount;

    /// <summary>The run being gathered: its renderer and mesh, the index of its first part there, and where it starts in <see cref="_joined"/>.</summary>
    private SkinnedMeshRenderer? _runRenderer;
    private SkinnedMesh? _runMesh;
    private int _runFirstPart, _runStart, _runCull;
    private bool _runOpaque, _runReceiving;

    /// <summary>Whether <see cref="SetSurface"/> picks the variant of a shader that draws joined parts.</summary>
    private bool _joining;

    private readonly Matrix4x4[] _partMvp = new Matrix4x4[MaxJoined], _partModel = new Matrix4x4[MaxJoined], _partNormal = new Matrix4x4[MaxJoined];
    private readonly Vector4[] _partUv = new Vector4[MaxJoined], _partColour = new Vector4[MaxJoined];

    private readonly JoinedCopies _joinedCopies;

    /// <summary>The matrix raylib's <c>DrawModel</c> makes of its position 0, scale 1 and no turn: raylib's own product.</summary>
    private static Matrix4x4? _drawModelMatrix;

    private static Matrix4x4 DrawModelMatrix => _drawModelMatrix ??= Raymath.MatrixMultiply(
        Raymath.MatrixMultiply(Raymath.MatrixScale(1f, 1f, 1f), Raymath.MatrixRotate(new Vector3(0, 1, 0), 0f)),
        Raymath.MatrixTranslate(0f, 0f, 0f));

    /// <summary>Adds a figure's part, the <paramref name="index"/>th of its mesh: to the run being joined, or as a draw of its own.</summary>
    private void AddPart(SkinnedMeshRenderer r, SkinnedMesh mesh, int index, in SceneDraw draw, (Vector3 Min, Vector3 Max) bounds)
    {
        if (!JoinParts)
        {
            _list.Add(draw, bounds);
            return;
        }
        var count = _joinedCount - _runStart;
        var opaque = draw.Color.A == 255;
        if (count > 0 && (!ReferenceEquals(r, _runRenderer) || !ReferenceEquals(mesh, _runMesh) || index != _runFirstPart + count
                          || draw.CullFace != _runCull || opaque != _runOpaque || draw.Receiving != _runReceiving || count == MaxJoined))
            EndRun();
        if (_joinedCount == _runStart)
        {
            (_runRenderer, _runMesh, _runFirstPart, _runCull, _runOpaque, _runReceiving) = (r, mesh, index, draw.CullFace, opaque, draw.Receiving);
        }
        if (_joinedCount == _joined.Length) Array.Resize(ref _joined, _joinedCount * 2);
        _joined[_joinedCount++] = new JoinedPart { Model = draw.Model, World = draw.World, UvRect = draw.UvRect, Color = draw.Color, Bounds = bounds, Detail = draw.Detail };
    }

    /// <summary>Adds the run gathered so far: a part alone as its own draw, more as one joined draw keyed by its nearest part.</summary>
    private void EndRun()
    {
        var count = _joinedCount - _runStart;
        if (count == 0) return;
        ref var first = ref _joined[_runStart];
        var draw = new SceneDraw
        {
            Kind = DrawKind.Part, Renderer = _runRenderer, Model = first.Model, World = first.World, Lit = 1, Receiving = _runReceiving,
            CullFace = _runCull, UvRect = first.UvRect, Color = first.Color,
        };
        if (count == 1)
        {
            _joinedCount = _runStart;
            _list.Add(draw, first.Bounds);
            return;
        }
        draw.Mesh = _runMesh;
        draw.FirstPart = _runFirstPart;
        draw.Joined = count;
        draw.JoinedAt = _runStart;
        _list.Add(draw, first.Bounds);
        // The run is one draw: it goes in at its nearest part's key, as its parts would have gone in together.
        ref var entry = ref _list.Last;
        if (entry.Pass is DrawList.OpaquePass or DrawList.SeeThroughPass && NearFirst)
        {
            var key = entry.Key;
            for (var i = _runStart + 1; i < _joinedCount; i++)
            {
                ref var p = ref _joined[i];
                key = MathF.Min(key, entry.Pass == DrawList.SeeThroughPass
                    ? -DrawOrder.CentreDistanceSquared(_list.Eye, p.Bounds.Min, p.Bounds.Max, p.World)
                    : DrawOrder.NearestDistanceSquared(_list.Eye, p.Bounds.Min, p.Bounds.Max, p.World));
            }
            entry = entry with { Key = key };
        }
        _runStart = _joinedCount;
    }

    /// <summary>Forgets the frame's joined parts once its draws are drawn.</summary>
    private void ClearJoined()
    {
        Array.Clear(_joined, 0, _joinedCount);
        _joinedCount = _runStart = 0;
        _runRenderer = null;
        _runMesh = null;
    }

    /// <summary>Draws a joined run of parts in one draw, or part by part where its shader or its copy could not be made.</summary>
    private unsafe void DrawJoined(in SceneDraw d)
    {
        _receiving = d.Receiving;
        _joining = true;
        var s = SetSurface(d.Renderer, d.Lit);
        _joining = false;
        _receiving = _shadowed;
        Span<byte> levels = stackalloc byte[MaxJoined];
        for (var i = 0; i < d.Joined; i++) levels[i] = _joined[d.JoinedAt + i].Detail;
        var copy = s.Joined ? JoinedModel(d.Mesh!, d.FirstPart, levels[..d.Joined]) : null;
        if (copy is not { } model)
        {
            _meshDraws--;
            for (var i = 0; i < d.Joined; i++)
            {
                ref var p = ref _joined[d.JoinedAt + i];
                DrawOne(d with { Joined = 0, Model = p.Model, World = p.World, UvRect = p.UvRect, Color = p.Color });
            }
            return;
        }
        // What raylib's DrawModel and DrawMesh work out for each part, in their order and with their functions.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var local = Rlgl.GetMatrixTransform();
        for (var i = 0; i < d.Joined; i++)
        {
            ref var p = ref _joined[d.JoinedAt + i];
            var transform = Raymath.MatrixMultiply(Matrix4x4.Transpose(p.World * MirrorZ), DrawModelMatrix);
            var matModel = Raymath.MatrixMultiply(transform, local);
            _partModel[i] = transform;
            _partNormal[i] = Raymath.MatrixTranspose(Raymath.MatrixInvert(matModel));
            _partMvp[i] = PartMvp(p.World, view, projection, local);
            _partUv[i] = p.UvRect;
            // The material's colour is white: the tint times 255 over 255 is the tint.
            _partColour[i] = new Vector4(p.Color.R / 255.0f, p.Color.G / 255.0f, p.Color.B / 255.0f, p.Color.A / 255.0f);
        }
        var mesh = model.Meshes[0];
        _counts.Add(DrawKind.Part, model);
        Rlgl.EnableShader(s.Shader.Id);
        fixed (Matrix4x4* m = _partModel) Rlgl.SetUniformMatrices(s.PartModel, m, d.Joined);
        fixed (Matrix4x4* m = _partNormal) Rlgl.SetUniformMatrices(s.PartNormal, m, d.Joined);
        fixed (Vector4* v = _partUv) Rlgl.SetUniform(s.PartUv, v, (int)ShaderUniformDataType.Vec4, d.Joined);
        fixed (Vector4* v = _partColour) Rlgl.SetUniform(s.PartColour, v, (int)ShaderUniformDataType.Vec4, d.Joined);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_surfaceTexture);
        var slot = 0;
        Rlgl.SetUniform(s.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (Matrix4x4* m = _partMvp) Rlgl.SetUniformMatrices(s.PartMvp, m, d.Joined);
        if (d.CullFace >= 0)
        {
            Rlgl.SetCullFace(d.CullFace);
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        if (d.CullFace >= 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(FaceBack);
        }
        // What raylib's DrawMesh leaves behind it.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>The matrix raylib's DrawModel and DrawMesh give a part's vertices, worked out with their functions in their order.</summary>
    internal static Matrix4x4 PartMvp(in Matrix4x4 world, in Matrix4x4 view, in Matrix4x4 projection, in Matrix4x4 local)
    {
        var transform = Raymath.MatrixMultiply(Matrix4x4.Transpose(world * MirrorZ), DrawModelMatrix);
        return Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixMultiply(transform, local), view), projection);
    }

    /// <inheritdoc cref="JoinedCopies.Of"/>
    private Model? JoinedModel(SkinnedMesh mesh, int first, ReadOnlySpan<byte> levels) => _joinedCopies.Of(mesh, first, levels, SharedVertices);
}
