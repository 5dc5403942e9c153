/*
 * Tests the helpers for object paths, rectangles, drag input and web loading on small scenes in a
 * HeadlessHost, without starting the game. The scene and rectangle tests build their own objects
 * and call the helper directly. The download tests start a LocalServer and then run host frames
 * until the callbacks have come, so nothing arrives unless RunUntil keeps the frames going. Each
 * instance has its own temporary folder, which serves as both content and persistent data path.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Client.Core;
using Client.Tests.Core;
using Client.UI;
using DevServer;
using Engine;
using Engine.UI;

namespace Client.Tests.Startup;

public sealed class HelperTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("helpers-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public HelperTests()
    {
        // These switches are static, and a start-up run earlier in the process leaves information
        // lines dropped, so both are set back before the sink is used.
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        EngineLog.SetSinks(_log);
        _host = new HeadlessHost(new HostOptions { ContentPath = _data, PersistentDataPath = _data });
    }

    private static SceneObject Tree()
    {
        var p = new SceneObject("P");
        var content = new SceneObject("Content", p);
        var first = new SceneObject("First", content);
        new SceneObject("Label", first);
        new SceneObject("@x", content);
        new SceneObject("@", content);
        return p;
    }

    [Theory]
    [InlineData("Content/@0/Label", "P/Content/First/Label")]
    [InlineData("Content/@x", "P/Content/@x")]
    [InlineData("Content/@", "P/Content/@")]
    [InlineData("Content/@7", null)]
    [InlineData("Content//First/", "P/Content/First")]
    [InlineData("", null)]
    [InlineData("///", null)]
    public void Paths_walk_names_and_child_indexes(string path, string? expected) =>
        Assert.Equal(expected, GameObjectUtil.GetChildByName(Tree(), path)?.Path);

    [Fact]
    public void Without_a_parent_the_walk_starts_at_an_active_object_and_attaching_takes_the_parents_layer()
    {
        var root = new SceneObject("Root");
        new SceneObject("Panel", root);
        Assert.Equal("Root/Panel", GameObjectUtil.GetChildByName(null, "Root/Panel")?.Path);
        // With no parent given, the first segment matches active objects only, so the same path
        // now finds nothing.
        root.SetActive(false);
        Assert.Null(GameObjectUtil.GetChildByName(null, "Root/Panel"));

        var parent = new SceneObject("Parent") { Layer = 5 };
        var child = new SceneObject("Child") { Layer = 0 };
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        var grandchild = new SceneObject("Grand", new SceneObject("Mid", child));
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        // With both flags false the child keeps its world position: it stays at x 3 although the
        // parent stands at x 1. The parent's layer 5 reaches every level below, down to Grand.
        GameObjectUtil.AddChild(parent, child, false, false);
        Assert.Equal(new Vector3(3, 0, 0), child.Transform.Position);
        Assert.Equal(5, grandchild.Layer);
        Assert.Equal("Parent/Child/Mid/Grand", GameObjectUtil.GetGameObjectPath(grandchild));
        // The last argument limits the depth. At 0 only direct children are searched, which finds
        // Child but not Grand, two levels further down.
        Assert.Equal(grandchild.Transform, GameObjectUtil.FindDeepChild(parent.Transform, "Grand", int.MaxValue));
        Assert.Null(GameObjectUtil.FindDeepChild(parent.Transform, "Grand", 0));
        Assert.Equal(child.Transform, GameObjectUtil.FindDeepChild(parent.Transform, "Child", 0));
    }

    [Fact]
    public void Removing_children_detaches_them_at_once_and_destroying_them_waits_for_the_frame_end()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("a" + i, a);
            new SceneObject("b" + i, b);
        }
        // Detaching empties A at once, while B still counts its three children until the frame has
        // run; code that counts right after destroying sees the old number.
        GameObjectUtil.RemoveAllChildren(a);
        GameObjectUtil.DestoryGameObjectChildren(b);
        Assert.Equal(0, a.ChildCount);
        Assert.Equal(3, b.ChildCount);
        _host.RunFrame();
        Assert.Equal(0, b.ChildCount);
    }

    private static RectTransform Rect(string name)
    {
        var o = new SceneObject(name);
        return o.UseTransform<RectTransform>();
    }

    [Fact]
    public void Edges_anchors_and_pivots_follow_the_nine_positions_and_ignore_other_codes()
    {
        var rect = Rect("R");
        // The arguments are top, bottom, left and right. Left and bottom go into OffsetMin as they
        // are, right and top into OffsetMax negated, because those offsets point inwards.
        RectTransformUtil.SetEdge(rect, 10, 20, 30, 40);
        Assert.Equal(new Vector2(30, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-40, -10), rect.OffsetMax);

        // Codes run from 0 to 8, row by row from the top left: 2 is the top right (1, 1) and 6 the
        // bottom left (0, 0). The 9 and -1 that follow must leave both values as they were.
        RectTransformUtil.SetAnchor(rect, 2);
        RectTransformUtil.SetPivot(rect, 6);
        RectTransformUtil.SetAnchor(rect, 9);
        RectTransformUtil.SetPivot(rect, -1);
        Assert.Equal(new Vector2(1, 1), rect.AnchorMin);
        Assert.Equal(new Vector2(1, 1), rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.Pivot);
    }

    /// <summary>
    /// The first pair crosses at (1, 1) and the last only touches there with its ends, which counts
    /// as meeting. The two pairs on one line give false whether they lie apart or overlap, and the
    /// point keeps its starting zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]
    [InlineData(0, 0, 1, 0, 2, 0, 3, 0, false, 0, 0)]
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false, 0, 0)]
    [InlineData(0, 0, 1, 1, 1, 1, 2, 0, true, 1, 1)]
    public void Segments_meet_at_a_point_and_collinear_ones_never(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool meets, float ix, float iy)
    {
        var at = Vector2.Zero;
        Assert.Equal(meets, RectTransformUtil.LineIntersection(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4), ref at));
        Assert.Equal(new Vector2(ix, iy), at);
    }

    [Fact]
    public void A_segment_leaving_a_rectangle_to_the_left_crosses_the_left_edge()
    {
        var rect = Rect("Box");
        // A box of 100 around the origin has its left edge at x -50, where the segment from the
        // centre crosses it. That edge is reported as (1, 0), pointing into the box.
        rect.SizeDelta = new Vector2(100, 100);
        var at = Vector2.Zero;
        Assert.True(RectTransformUtil.LineRectInterSection(Vector2.Zero, new Vector2(-1000, 0), rect, ref at, out var border));
        Assert.Equal(new Vector2(1, 0), border);
        Assert.Equal(new Vector2(-50, 0), at);
    }

    /// <summary>
    /// A drag of 3 against a radius of 60 is dropped as too short, and one of 120 is capped at
    /// length 1. A yaw of 90 turns an upward drag into movement along x.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 0, 0)]
    [InlineData(0, 120, 0, 1, 0)]
    [InlineData(90, 0, 120, 1, 0)]
    public void A_drag_turns_into_a_world_movement_of_capped_length(float yaw, float dx, float dy, float x, float y)
    {
        var move = InputHelper.Movement(new Vector2(dx, dy), 60, yaw);
        Assert.Equal(x, move.X, 4);
        Assert.Equal(y, move.Y, 4);
    }

    /// <summary>
    /// The compiler fills name with the source text of the condition, so callers need not describe
    /// what they wait for.
    /// </summary>
    private void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? name = null) =>
        LoopbackFrames.RunUntil(() => _host.RunFrame(), condition, 10_000, name);

    [Fact]
    public void Requests_for_one_address_merge_and_every_callback_gets_its_own_parameter_on_the_same_frame()
    {
        using var server = new LocalServer(new DevServerOptions());
        var hits = 0;
        server.Http.Map("/file", _ =>
        {
            Interlocked.Increment(ref hits);
            return HttpReply.Json("{}");
        });
        var url = server.Http.BaseUrl + "file";
        var got = new List<(string, int)>();
        var loader = AsyncWebLoader.Instance;
        loader.Load(url, (www, p) => got.Add((www.Text, Time.FrameCount)), "p1", 0);
        loader.Load(url, (www, p) => got.Add(((string)p! + www.Text, Time.FrameCount)), "p2", 0);
        // The call with form fields joins the same request as the other two: the server counts one
        // hit, so the address alone decides what is merged.
        loader.Load(url, new Dictionary<string, string> { ["a"] = "b" }, (www, p) => got.Add(("form", Time.FrameCount)));
        RunUntil(() => got.Count == 3);
        Assert.Equal(1, hits);
        Assert.Equal(["{}", "p2{}", "form"], got.Select(g => g.Item1));
        // All three callbacks noted the same frame number, so they ran together and not spread
        // over later frames.
        Assert.Single(got.Select(g => g.Item2).Distinct());
        Assert.Equal(0, loader.PendingCount);
    }

    [Fact]
    public void A_failed_download_reaches_every_callback_after_one_error_line_each_and_a_throwing_callback_stops_none()
    {
        using var server = new LocalServer(new DevServerOptions());
        var url = server.Http.BaseUrl + "missing";
        var errors = new List<string?>();
        // The throwing callback is registered first, so the second is reached only if the
        // exception is caught and logged for each callback.
        AsyncWebLoader.Instance.Load(url, (www, _) => throw new InvalidOperationException("callback broke"));
        AsyncWebLoader.Instance.Load(url, (www, _) => errors.Add(www.Error));
        RunUntil(() => errors.Count == 1);
        Assert.StartsWith("HTTP 404", errors[0]);
        // One error line per waiting callback, so two for this address.
        Assert.Equal(2, _log.Lines.Count(l => l.Kind == LogKind.Error && l.Message.Contains("HTTP 404")));
        Assert.Contains(_log.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("callback broke"));
    }

    public void Dispose()
    {
        _host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        // A file still held open makes the delete fail; the temporary folder is then left behind
        // rather than failing a finished test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
