using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// A camera's mesh draws of the frame, each in its pass and, when <see cref="NearFirst"/>, at its distance from the eye,
/// ordered before they are drawn; kept in arrays that grow and are never let go, so a frame makes none.
/// </summary>
internal sealed class DrawList
{
    /// <summary>
    /// The passes of a frame's mesh draws: the opaque plain meshes (the maps' scenery), the ground, the other opaque meshes
    /// (primitives, skinned parts), then see-through meshes. The plain meshes, the ground and the rest keep the order
    /// they had before the passes sorted within them: where two surfaces meet at one depth the later one shows (the
    /// depth test passes on equal), so which shows stays as it was.
    /// </summary>
    public const int PlainPass = 0, GroundPass = 1, OpaquePass = 2, SeeThroughPass = 3;

    // Room for a crowded map's draws from the start: what comes into view grows nothing on its frame.
    private SceneDraw[] _draws = new SceneDraw[1024];
    private DrawOrder.Entry[] _order = new DrawOrder.Entry[1024];

    /// <summary>How many draws the list holds.</summary>
    public int Count { get; private set; }

    /// <summary>Where the camera whose draws these are stands, in the engine's space: what the distances are counted from.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>Whether draws go in by pass and distance (<see cref="RaylibRenderer.NearFirst"/>), else all in one pass in the order they come.</summary>
    public bool NearFirst { get; set; } = true;

    /// <summary>The draw at a place of the order (after <see cref="Sort"/>, the order they are drawn in).</summary>
    public ref readonly SceneDraw At(int at) => ref _draws[_order[at].Index];

    /// <summary>The pass of the draw at a place of the order.</summary>
    public int PassAt(int at) => _order[at].Pass;

    /// <summary>The order's entry of the draw added last.</summary>
    public ref DrawOrder.Entry Last => ref _order[Count - 1];

    /// <summary>Adds a draw: in its pass and at its distance when <see cref="NearFirst"/>, else in the order it comes.</summary>
    public void Add(in SceneDraw draw, (Vector3 Min, Vector3 Max) bounds, int pass = OpaquePass)
    {
        if (Count == _draws.Length)
        {
            Array.Resize(ref _draws, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }
        var key = 0f;
        if (NearFirst && pass is OpaquePass or PlainPass)
        {
            // A mesh that is not wholly opaque blends with what stands behind it: after the opaque ones, farthest first.
            if (draw.Color.A < 255)
            {
                pass = SeeThroughPass;
                key = -DrawOrder.CentreDistanceSquared(Eye, bounds.Min, bounds.Max, draw.World);
            }
            else key = DrawOrder.NearestDistanceSquared(Eye, bounds.Min, bounds.Max, draw.World);
        }
        else if (!NearFirst) pass = OpaquePass;
        _draws[Count] = draw;
        _order[Count] = new DrawOrder.Entry(pass, key, Count);
        Count++;
    }

    /// <summary>
    /// The parts of one figure or model, added from <paramref name="first"/> on (called once its last is in), share the
    /// key of its nearest part in each pass, so they keep their order among themselves (parts touching at one depth show
    /// as before) and go in as one.
    /// </summary>
    public void KeepTogether(int first)
    {
        if (!NearFirst) return;
        for (var pass = OpaquePass; pass <= SeeThroughPass; pass++)
        {
            var key = float.PositiveInfinity;
            for (var i = first; i < Count; i++)
                if (_order[i].Pass == pass) key = MathF.Min(key, _order[i].Key);
            for (var i = first; i < Count; i++)
                if (_order[i].Pass == pass) _order[i] = _order[i] with { Key = key };
        }
    }

    /// <summary>Orders the draws by pass and key when <see cref="NearFirst"/>; else they stay in the order they came.</summary>
    public void Sort()
    {
        if (NearFirst) DrawOrder.Sort(_order.AsSpan(0, Count));
    }

    /// <summary>Forgets the draws (and the renderers and meshes they hold) once they are drawn.</summary>
    public void Clear()
    {
        Array.Clear(_draws, 0, Count);
        Count = 0;
    }
}
