using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.Desktop;

public sealed partial class RaylibRenderer
{
    private readonly StillScene _stillScene = new();

    // The scene picture the camera being drawn may take the still scene into (0: none), set around its draw.
    private uint _stillTarget;

    // Of this frame's draws in their order, the kept ones drawn again over the still scene.
    private bool[] _redrawn = new bool[1024];

    // The boxes (centre, half sides; the engine's space) of the kept scenery drawn again, for the ground it meets.
    private (Vector3 Centre, Vector3 Half)[] _redrawnBoxes = new (Vector3, Vector3)[64];

    /// <summary>
    /// Whether the main camera's still scene (the maps' own opaque meshes, the ground and the sky) is kept as a picture
    /// while the camera, the light, the UI's mask and those meshes stay as they were, and copied into the scene picture
    /// in their place each frame (on to start with; off, drawn each frame, to measure what it saves). Over the copy go
    /// the figures and everything else that may move, and the kept meshes (the ground in pieces of a few cells) that
    /// the shadow of a moving caster may reach, seen from the light, now or when the picture was drawn: drawn again
    /// over their own depth, they take this frame's shadows. The picture is the same either way.
    /// </summary>
    public bool KeepStillScene { get; set; } = true;

    /// <summary>Whether the last frame took its still scene from the kept picture (<see cref="KeepStillScene"/>).</summary>
    public bool LastFrameStillScene { get; private set; }

    /// <summary>How many times the still scene's picture was drawn, since the start.</summary>
    public int StillScenesDrawn => _stillScene.Drawn;

    /// <summary>
    /// The still scene's key for this frame, then its picture drawn again when the key stood still a frame, and copied
    /// into the scene picture when it holds this key; false when the scene is to be drawn whole.
    /// </summary>
    private bool StillSceneCopied(Camera cam, Engine.Rect px, int targetW, int targetH, Matrix4x4 screenProjection, Matrix4x4 screenView)
    {
        if (_stillScene.Broken || (LeaveOut & (LeftOut.Meshes | LeftOut.Sky | LeftOut.Scenery | LeftOut.Ground)) != 0) return false;
        var layer = _stillScene;
        layer.Begin();
        layer.Put(Rlgl.GetMatrixProjection());
        layer.Put(Rlgl.GetMatrixModelview());
        layer.Put(targetW);
        layer.Put(targetH);
        layer.Put(px);
        layer.Put(_light.Direction);
        layer.Put(_light.Color);
        layer.Put(_light.Ambient);
        layer.Put(_light.Eye);
        layer.Put(_light.FogColor);
        layer.Put(_light.FogParams);
        layer.Put(_light.FogMode);
        layer.Put((PlainLook ? 1 : 0) | (SpecialisedShaders ? 2 : 0) | (LightPerVertex ? 4 : 0) | (ShadowedLightPerVertex ? 8 : 0)
                  | (OpaqueUnblended ? 16 : 0) | (_shadowed ? 32 : 0) | (_picture.Masked ? 64 : 0));
        if (_shadowed)
        {
            var (viewProj, offset, bias) = _shadows.LightBox;
            layer.Put(viewProj);
            layer.Put(offset);
            layer.Put(bias);
            layer.Put(_shadows.StillScenery);
        }
        layer.Put(ClearColour(cam));
        layer.Put(RenderSettings.HorizonColor);
        layer.Put(RenderSettings.SkyColor);
        layer.Put(cam.FieldOfView);
        layer.Put(cam.Transform.Forward);
        var mask = _picture.MaskedBlocks;
        for (var i = 0; i < mask.Count; i++) layer.Put(mask[i]);
        for (var at = 0; at < _list.Count && _list.PassAt(at) <= DrawList.GroundPass; at++)
        {
            ref readonly var d = ref _list.At(at);
            var r = d.Renderer;
            var texture = d.Kind == DrawKind.Terrain ? d.Ground : r?.ResolveTexture(PlainLook ? MaterialPropertyBlock.PlainTex : MaterialPropertyBlock.MainTex);
            // A picture a camera draws into changes with no version to tell: a mesh that shows one keeps nothing.
            if (texture is Engine.UI.RenderTexture) return false;
            // The object drawn, besides its copy: a map loaded anew may take the old one's freed addresses and names.
            layer.Put(RuntimeHelpers.GetHashCode(d.Kind == DrawKind.Terrain ? Terrain.Active : r));
            unsafe
            {
                layer.Put((long)d.Model.Meshes);
            }
            layer.Put(d.World);
            layer.Put(d.Color);
            layer.Put(d.Lit);
            layer.Put(_textures.Get(texture));
            layer.Put((texture as PixelTexture)?.Version ?? 0);
            if (r == null) continue;
            layer.Put(r.ResolveFloat(MaterialPropertyBlock.Hit));
            layer.Put(r.ResolveFloat(MaterialPropertyBlock.Dissolve));
            layer.Put(r.ResolveFloat(MaterialPropertyBlock.RimPower));
            layer.Put(r.ResolveFloat(MaterialPropertyBlock.RimExp, 2f));
            layer.Put(r.ResolveColor(MaterialPropertyBlock.RimColor, Engine.Color.White));
            layer.Put(r.PropertyBlock.HasColor(MaterialPropertyBlock.RimColor) || r.SharedMaterial?.Properties.HasColor(MaterialPropertyBlock.RimColor) == true ? 1 : 0);
        }
        var use = layer.Decide();
        if (use == StillScene.Use.None) return false;
        var picture = _stillTarget;
        if (!layer.Ready(targetW, targetH, _picture.BlueFirst)) return false;
        Rlgl.DrawRenderBatchActive();
        if (use == StillScene.Use.Draw)
        {
            // The picture as the camera's clear and the UI's mask left it, then the kept meshes and the sky over it.
            if (!layer.Copy(picture, layer.Framebuffer, targetW, targetH))
            {
                Rlgl.EnableFramebuffer(picture);
                return false;
            }
            Rlgl.EnableFramebuffer(layer.Framebuffer);
            for (var at = 0; at < _list.Count && _list.PassAt(at) <= DrawList.GroundPass; at++) DrawOne(in _list.At(at));
            if (_unblended)
            {
                Rlgl.EnableColorBlend();
                _unblended = false;
            }
            Sky.DrawBehind(cam, px, targetW, targetH, full: true, screenProjection, screenView);
            Rlgl.DrawRenderBatchActive();
            layer.Kept();
            _framesKept = 0;
            if (_shadowed) _shadows.KeepMoving();
        }
        var copied = layer.Copy(layer.Framebuffer, picture, targetW, targetH);
        Rlgl.EnableFramebuffer(picture);
        return copied;
    }

    /// <summary>
    /// Which of the kept meshes are drawn again over the still scene's copy: those a moving caster's shadow may reach, and
    /// the pieces of the ground that meet a piece of scenery drawn again (where the two meet at one depth the ground,
    /// drawn after, shows, as when the whole scene is drawn).
    /// </summary>
    private void MarkRedrawn(int targetW, int targetH)
    {
        if (_redrawn.Length < _list.Count)
        {
            _redrawn = new bool[Math.Max(2 * _redrawn.Length, _list.Count)];
            _redrawnRects = new PixelRect[_redrawn.Length];
        }
        if (_shadowed) _shadows.CompareMoving();
        var boxes = 0;
        var lowest = float.PositiveInfinity;
        var viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var at = 0; at < _list.Count && _list.PassAt(at) <= DrawList.GroundPass; at++)
        {
            ref readonly var d = ref _list.At(at);
            // The ground's cells are chosen as it is drawn (ChooseGroundCells); it gives the lowest a surface stands.
            if (d.Kind == DrawKind.Terrain)
            {
                lowest = MathF.Min(lowest, GroundLowest(in d));
                continue;
            }
            var (centre, half) = ViewCulling.WorldBox(d.Bounds, d.World);
            lowest = MathF.Min(lowest, centre.Y - half.Y);
            var again = _shadowed && d.Lit == 1 && _shadows.MayTakeMovingShadow(d.Bounds, d.World);
            if (!again && _list.PassAt(at) == DrawList.GroundPass) again = MeetsRedrawn(d.Bounds, d.World, boxes);
            _redrawn[at] = again;
            if (!again) continue;
            var c = Mirror(centre);
            for (var k = 0; k < 8; k++)
                corners[k] = c + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
            _redrawnRects[at] = ShadowMap.Projected(corners, viewProj, targetW, targetH, out var rect) ? rect : new PixelRect(0, 0, targetW, targetH);
            if (_list.PassAt(at) != DrawList.PlainPass) continue;
            if (boxes == _redrawnBoxes.Length) Array.Resize(ref _redrawnBoxes, 2 * boxes);
            _redrawnBoxes[boxes++] = (centre, half);
        }
        _redrawnBoxCount = boxes;
        _reachCount = 0;
        if (!_shadowed) return;
        if (!CutRedrawn || !float.IsFinite(lowest))
        {
            _reach[0] = new PixelRect(0, 0, targetW, targetH);
            _reachCount = 1;
            return;
        }
        _reachCount = _shadows.ChangedReach(viewProj, targetW, targetH, lowest, ref _reach);
        // Casters that walked off since the kept picture was drawn leave their old places to be drawn again each frame:
        // where those take a good part of what is drawn again, the picture is drawn anew (once a second at most).
        if (++_framesKept < StaleAfter || _reachCount == 0) return;
        var now = _shadows.ChangedReach(viewProj, targetW, targetH, lowest, ref _reachNow, nowOnly: true);
        long all = 0, nowArea = 0;
        for (var i = 0; i < _reachCount; i++) all += _reach[i].Area;
        for (var i = 0; i < now; i++) nowArea += _reachNow[i].Area;
        if (all > nowArea + nowArea / 4 + (long)targetW * targetH / 100) _stillScene.Forget();
    }

    /// <summary>Frames a kept picture of the still scene is copied at least before the casters' old places make it drawn anew.</summary>
    private const int StaleAfter = 30;

    // Frames since the kept picture was drawn; the rectangles with the casters as they stand now alone.
    private int _framesKept;
    // Room for many more rectangles than play makes (the town's casters make about ten): grown in play, they would allocate in a frame.
    private PixelRect[] _reachNow = new PixelRect[256];

    /// <summary>
    /// Whether the kept meshes drawn again over the still scene's copy are drawn only inside the rectangles of the picture
    /// where a moved caster's shadow may fall (<see cref="ShadowMap.ChangedReach"/>; on to start with; off, over the whole
    /// picture, to measure what it saves). Outside them every pixel is the kept picture's, which shows those meshes with
    /// the same shadows; the picture is the same either way.
    /// </summary>
    public bool CutRedrawn { get; set; } = true;

    // This frame's rectangles of the scene picture (pixels, rows from the bottom) outside which no shadow moved, and of
    // each kept mesh drawn again, where it shows.
    private PixelRect[] _reach = new PixelRect[256];
    private int _reachCount;
    private PixelRect[] _redrawnRects = new PixelRect[1024];

    /// <summary>The lowest the ground stands (the engine's space): its cells' lowest corner, or the whole ground's where it has none.</summary>
    private float GroundLowest(in SceneDraw d)
    {
        if (Terrain.Active is not { } terrain || _meshes.TerrainCells(terrain) is not { } cells) return float.NegativeInfinity;
        var lowest = float.PositiveInfinity;
        for (var c = 0; c < cells.Bounds.Length; c++) lowest = MathF.Min(lowest, cells.Bounds[c].Min.Y);
        return lowest + d.World.M42;
    }

    /// <summary>
    /// The kept meshes drawn again over the still scene's copy (<see cref="MarkRedrawn"/>), from <paramref name="first"/> in
    /// the frame's order, each inside the rectangles of the picture it meets where a moved shadow may fall: the index after them.
    /// </summary>
    private int DrawRedrawn(int first)
    {
        var end = first;
        while (end < _list.Count && _list.PassAt(end) <= DrawList.GroundPass) end++;
        if (_reachCount == 0) return end;
        var ground = -1;
        for (var at = first; at < end; at++)
            if (_list.At(at).Kind == DrawKind.Terrain && ChooseGroundCells(in _list.At(at)))
                ground = at;
        for (var i = 0; i < _reachCount; i++)
        {
            var r = _reach[i];
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X0, r.Y0, r.Width, r.Height);
            for (var at = first; at < end; at++)
            {
                if (at == ground) DrawChosenCells(in _list.At(at));
                else if (_redrawn[at] && _list.At(at).Kind != DrawKind.Terrain && Meets(_redrawnRects[at], r)) DrawOne(in _list.At(at));
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableScissorTest();
        return end;
    }

    private static bool Meets(PixelRect a, PixelRect b) => a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    private int _redrawnBoxCount;

    /// <summary>Whether a mesh with these bounds, drawn with this matrix, meets one of the first <paramref name="boxes"/> pieces of scenery drawn again.</summary>
    private bool MeetsRedrawn((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world, int boxes)
    {
        if (boxes == 0) return false;
        var (centre, half) = ViewCulling.WorldBox(bounds, world);
        for (var b = 0; b < boxes; b++)
        {
            var (c, h) = _redrawnBoxes[b];
            var gap = Vector3.Abs(centre - c) - (half + h);
            if (gap.X <= 0.01f && gap.Y <= 0.01f && gap.Z <= 0.01f) return true;
        }
        return false;
    }

    /// <summary>
    /// Over the still scene's copy, the ground's cells to draw again: those a moving shadow may reach and those that meet a
    /// piece of scenery drawn again, put in the ground's copy for some of its cells; whether there are any. A ground
    /// without that copy is drawn whole.
    /// </summary>
    private unsafe bool ChooseGroundCells(in SceneDraw d)
    {
        if (Terrain.Active is not { } terrain || _meshes.TerrainCells(terrain) is not { } cells)
        {
            _groundCells = null;
            return true;
        }
        var count = 0;
        var chosen = cells.Chosen;
        for (var c = 0; c < cells.Bounds.Length; c++)
        {
            var bounds = cells.Bounds[c];
            if (!(_shadowed && _shadows.MayTakeMovingShadow(bounds, d.World)) && !MeetsRedrawn(bounds, d.World, _redrawnBoxCount)) continue;
            Array.Copy(cells.Indices, c * 6, chosen, count * 6, 6);
            count++;
        }
        if (count == 0) return false;
        var mesh = cells.Model.Meshes;
        fixed (ushort* indices = chosen) Raylib.UpdateMeshBuffer(mesh[0], 6, indices, count * 6 * sizeof(ushort), 0);
        mesh[0].TriangleCount = count * 2;
        _groundCells = cells.Model;
        return true;
    }

    // The ground's copy for the cells chosen this frame (ChooseGroundCells), or null for the whole ground.
    private Model? _groundCells;

    /// <summary>The ground's cells chosen this frame (<see cref="ChooseGroundCells"/>).</summary>
    private void DrawChosenCells(in SceneDraw d)
    {
        if (_groundCells is not { } model)
        {
            DrawOne(in d);
            return;
        }
        var draw = d;
        draw.Model = model;
        DrawOne(in draw);
    }
}
