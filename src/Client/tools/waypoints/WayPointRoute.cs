#if DEVTOOLS
using System.Numerics;
using Client.Config;

namespace Client.Tools;

/// <summary>
/// The way-point editor's route of one escort row: it starts with the row's points, the author adds the
/// test character's position as the next point or takes the last one back, and finishing writes the
/// route text into the row in memory, where the escort reads it next.
/// </summary>
public sealed class WayPointRoute(ProtectionConfigVO row)
{
    private readonly List<Vector3> _points = [.. RouteText.Read(row.WayPointsStr)];

    public ProtectionConfigVO Row { get; } = row;

    /// <summary>The points in route order.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public void Add(Vector3 position) => _points.Add(position);

    /// <summary>Takes the last point back; false when there is none.</summary>
    public bool RemoveLast()
    {
        if (_points.Count == 0) return false;
        _points.RemoveAt(_points.Count - 1);
        return true;
    }

    /// <summary>The route text of the points.</summary>
    public string Result => RouteText.Write(_points);

    /// <summary>Writes the route into the row.</summary>
    public void Finish() => Row.SetWaypoints(Result);
}
#endif
