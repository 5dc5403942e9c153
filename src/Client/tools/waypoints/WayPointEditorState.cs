#if DEVTOOLS
using Client.Config;

namespace Client.Tools;

/// <summary>
/// The way-point editor as an editor state: entering it opens the editing on the area's map for the escort row;
/// leaving it writes the route back into the row (in memory, where the escort reads it next), prints it and returns
/// to the quest editor's scene.
/// </summary>
public sealed class WayPointEditorState : BaseEditorState
{
    /// <summary>The area whose map is edited on (the area table's "map_id") and the escort row whose route is edited.</summary>
    public sealed class Context
    {
        public int MapID { get; init; }
        public required ProtectionConfigVO ProtectionConfig { get; init; }
    }

    private Context? _context;
    private WayPointEditingScene? _scene;

    public WayPointEditingScene? Scene => _scene;

    public override void OnEnter()
    {
        _context = Param as Context ?? throw new InvalidOperationException("the way-point editor is entered with a WayPointEditorState.Context");
        _scene = new WayPointEditingScene(_context.MapID, _context.ProtectionConfig);
    }

    public override void OnExit()
    {
        if (_context == null || _scene == null) return;
        var row = _context.ProtectionConfig;
        // An editing whose map never came keeps the row's own points.
        if (_scene.Route is { } route) route.Finish();
        else row.SetWaypoints(_scene.GetResult());
        Console.WriteLine($"way-point editor: escort {row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)} route \"{row.WayPointsStr}\", read back {row.GetWaypoints().Length.ToString(System.Globalization.CultureInfo.InvariantCulture)} points");
        _scene.Dispose();
        _scene = null;
    }
}
#endif
