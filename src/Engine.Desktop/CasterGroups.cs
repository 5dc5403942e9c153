using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// A frame's casting primitives sorted by their group (kind, level of detail and face) in one array, each group's in the
/// order they came: counted first, then placed. Sorting a frame's casters makes nothing, however they fall among the
/// groups, while the frame gives at most the room it was made with (more grows the array once, to the new count).
/// </summary>
public sealed class CasterGroups
{
    // Counted into the slot after each group's, then summed: a group's casters lie from its slot to the next one's.
    private readonly int[] _bounds;
    private readonly int[] _fill;
    private Matrix4x4[] _worlds;
    private int _count;
    private bool _placing;

    public CasterGroups(int groups, int room)
    {
        _bounds = new int[groups + 1];
        _fill = new int[groups];
        _worlds = new Matrix4x4[room];
    }

    public int Groups => _fill.Length;

    /// <summary>The casters the array holds without growing.</summary>
    public int Room => _worlds.Length;

    /// <summary>Starts a frame's sorting: no caster counted.</summary>
    public void Clear()
    {
        Array.Clear(_bounds);
        _count = 0;
        _placing = false;
    }

    /// <summary>Counts a caster of <paramref name="group"/> (before any is placed).</summary>
    public void Count(int group)
    {
        if (_placing) throw new InvalidOperationException("every caster is counted before the first is placed");
        _bounds[group + 1]++;
        _count++;
    }

    /// <summary>Ends the counting: each group's place in the array is known.</summary>
    public void BeginPlacing()
    {
        if (_count > _worlds.Length) _worlds = new Matrix4x4[Math.Max(2 * _worlds.Length, _count)];
        for (var g = 0; g < _fill.Length; g++)
        {
            _bounds[g + 1] += _bounds[g];
            _fill[g] = _bounds[g];
        }
        _placing = true;
    }

    /// <summary>Places a counted caster of <paramref name="group"/> after those of its group placed before it.</summary>
    public void Place(int group, in Matrix4x4 world)
    {
        if (!_placing || _fill[group] == _bounds[group + 1]) throw new InvalidOperationException($"a caster of group {group} placed that was not counted");
        _worlds[_fill[group]++] = world;
    }

    /// <summary>The casters of <paramref name="group"/> placed, in the order they came.</summary>
    public ReadOnlySpan<Matrix4x4> Of(int group) => _worlds.AsSpan(_bounds[group], _fill[group] - _bounds[group]);
}
