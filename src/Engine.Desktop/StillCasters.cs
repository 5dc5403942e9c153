using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Which casters a layer of the shadow map kept apart holds: those that stood still (drawn the same way as the frame
/// before) when the layer was last drawn. The layer stays right while the light's box and the ways of drawing stay the
/// same (its <see cref="Key"/>) and each caster it holds is drawn as it was; when one of them moves, changes or goes,
/// the layer is drawn again with the casters that stood still since the frame before. A caster outside it that stands
/// still for a while has the layer drawn again to take it in; one that moves every frame stays outside and never does.
/// Allocates nothing a frame, a caster it has not seen before included, while a frame gives at most
/// <see cref="Room"/> casters and their looks fit the room it was made with.
/// </summary>
public sealed class StillCasters
{
    /// <summary>What the layer was drawn for besides its casters: the light's matrix, the layers that cast, the ways of drawing, the map's side.</summary>
    public readonly record struct Key(Matrix4x4 Light, int Mask, int Ways, int Side);

    /// <summary>The casters a frame may give without growing a table.</summary>
    public const int Room = 1024;

    private struct Entry
    {
        // Where the caster's look of the frame it was last seen starts in the last frame's looks (only a caster seen the
        // frame before is compared with it), and how long it is.
        public int Start, Length, Still, Seen;
        public bool Held;
    }

    private readonly Dictionary<object, Entry> _entries = new(3 * Room, ReferenceEqualityComparer.Instance);
    // The last frame's looks as given, copied at the end of each update.
    private byte[] _lastLooks;
    private bool[] _holds = new bool[Room];
    private int _frame, _heldCount;
    private bool _drawn;
    private Key _key;

    /// <summary>A layer's bookkeeping with room for a frame's looks of <paramref name="lookRoom"/> bytes in all.</summary>
    public StillCasters(int lookRoom = 1024 * 88) => _lastLooks = new byte[lookRoom];

    /// <summary>How many casters the layer holds.</summary>
    public int Held => _heldCount;

    /// <summary>Whether the layer holds this frame's caster at <paramref name="index"/> of those given to <see cref="Update"/>.</summary>
    public bool Holds(int index) => _holds[index];

    /// <summary>Forgets the layer: the next <see cref="Update"/> draws it again.</summary>
    public void Forget()
    {
        _entries.Clear();
        _drawn = false;
        _heldCount = 0;
    }

    /// <summary>
    /// Takes this frame's casters: each renderer once (<paramref name="renderers"/>), with its look, the bytes of
    /// whatever its draws into the map depend on (its copies, matrices, faces, levels: those of caster i end at
    /// <paramref name="lookEnds"/>[i] in <paramref name="looks"/>). True when the layer must be drawn again now, with the
    /// casters <see cref="Holds"/> names (those that look as they did the frame before); false when it holds as it is
    /// (and <see cref="Holds"/> names the casters it already holds). A caster outside the layer that keeps its look for
    /// <paramref name="settle"/> frames has it drawn again.
    /// </summary>
    public bool Update(in Key key, ReadOnlySpan<object> renderers, ReadOnlySpan<byte> looks, ReadOnlySpan<int> lookEnds, int settle)
    {
        _frame++;
        if (lookEnds.Length != renderers.Length) throw new ArgumentException("a look's end for each renderer", nameof(lookEnds));
        if (_holds.Length < renderers.Length) _holds = new bool[Math.Max(renderers.Length, 2 * _holds.Length)];
        var valid = _drawn && key == _key;
        var heldSeen = 0;
        var settled = false;
        for (var i = 0; i < renderers.Length; i++)
        {
            var look = looks[(i == 0 ? 0 : lookEnds[i - 1])..lookEnds[i]];
            ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, renderers[i], out var existed);
            if (existed && e.Seen == _frame - 1 && look.SequenceEqual(_lastLooks.AsSpan(e.Start, e.Length))) e.Still++;
            else
            {
                // Moved, changed, new, or back after a frame away (a renderer given twice in one frame counts as moved).
                if (e.Held) valid = false;
                (e.Still, e.Held) = (0, false);
            }
            (e.Start, e.Length, e.Seen) = (i == 0 ? 0 : lookEnds[i - 1], look.Length, _frame);
            if (e.Held) heldSeen++;
            else if (e.Still >= settle) settled = true;
            _holds[i] = e.Held;
        }
        if (_lastLooks.Length < looks.Length) _lastLooks = new byte[Math.Max(looks.Length, 2 * _lastLooks.Length)];
        looks.CopyTo(_lastLooks);
        // A caster the layer holds that is no longer drawn.
        if (heldSeen != _heldCount) valid = false;
        if (valid && !settled)
        {
            if (_entries.Count > 2 * renderers.Length + 256) ForgetUnseen();
            return false;
        }
        _heldCount = 0;
        for (var i = 0; i < renderers.Length; i++)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, renderers[i]);
            e.Held = e.Still >= 1;
            _holds[i] = e.Held;
            if (e.Held) _heldCount++;
        }
        ForgetUnseen();
        (_key, _drawn) = (key, true);
        return true;
    }

    private void ForgetUnseen()
    {
        foreach (var (renderer, e) in _entries)
            if (e.Seen != _frame) _entries.Remove(renderer);
    }
}
