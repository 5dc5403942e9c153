using System.Numerics;

namespace Client.Config;

/// <summary>An NPC escort: the NPC, the time allowed and the route.</summary>
public sealed class ProtectionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("npc_id")] public int NpcId;
    [ConfigField("time")] public string TimeStr = "";
    [ConfigField("way_points")] public string WayPointsStr = "";
    [ConfigField("must_have_functions")] public string MustHaveFunctions = "";
    [ConfigField("optional_have_functions")] public string OptionalHaveFunctions = "";

    public TimeSpan Time;
    private Vector3[]? _wayPoints;

    public override void AfterParseFromRow() => Time = CellText.Duration(TimeStr);

    /// <summary>The route points "(x,y,z)" in units, read on the first call and kept.</summary>
    public Vector3[] GetWaypoints() => _wayPoints ??= ConvertUtil.GetVectorsFromString(WayPointsStr, true);

    /// <summary>Puts another route text in the row (the way-point editor's result): the next read takes its points.</summary>
    public void SetWaypoints(string text)
    {
        WayPointsStr = text ?? "";
        _wayPoints = null;
    }
}
