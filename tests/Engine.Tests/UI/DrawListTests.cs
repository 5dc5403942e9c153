using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// What a canvas's draw list holds after a change: a graphic the last build placed is copied from it only while
/// nothing that places it changed.
/// </summary>
public class DrawListTests
{
    public enum Change { Moved, Parent, Recoloured, Faded, Scaled, Nothing }

    [Theory]
    [InlineData(Change.Moved)]
    [InlineData(Change.Parent)]
    [InlineData(Change.Recoloured)]
    [InlineData(Change.Faded)]
    [InlineData(Change.Scaled)]
    [InlineData(Change.Nothing)]
    public void A_rebuilt_list_draws_every_graphic_where_it_is_now(Change change)
    {
        using var ui = new UIFixture();
        var panel = ui.Add("Panel", size: new Vector2(300, 300));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var image = ui.Add<Image>("Image", panel.SceneObject, new Vector2(40, 20));
        var other = ui.Add<Image>("Other", size: new Vector2(10, 10));
        _ = ui.Canvas.GetDrawList();
        switch (change)
        {
            case Change.Moved: image.RectTransform.AnchoredPosition = new Vector2(30, -10); break;
            case Change.Parent: panel.AnchoredPosition = new Vector2(-50, 70); break;
            case Change.Recoloured: image.Color = Color.Red; break;
            case Change.Faded: group.Alpha = 0.5f; break;
            case Change.Scaled: ui.Canvas.ScaleFactor = 2; break;
        }
        // Something else changed too, so the list is built again.
        other.Color = Color.Blue;
        var list = ui.Canvas.GetDrawList();

        var r = UIFixture.ScreenRect(image.RectTransform);
        var alpha = change == Change.Faded ? 0.5f : 1;
        var colour = change == Change.Recoloured ? Color.Red : Color.White;
        var corners = list.Vertices.Where(v => v.Color == colour with { A = colour.A * alpha }).Select(v => v.Position).ToList();
        Assert.Equal(4, corners.Count);
        Assert.Contains(new Vector2(r.X, r.Y), corners);
        Assert.Contains(new Vector2(r.XMax, r.YMax), corners);
        Assert.Equal(change == Change.Scaled ? new Vector2(80, 40) : new Vector2(40, 20), new Vector2(r.Width, r.Height));
    }
}

/// <summary>A graphic's mesh changing alone is written into the list in place when it fits the room it had, else the list is built again.</summary>
public class DrawListRewriteTests
{
    // Quads of 10 × 10 in a row, as many as asked, keeping room for a number of them.
    private sealed class Quads : Graphic
    {
        private int _count;
        public int Room { get; set; }

        public int Count
        {
            get => _count;
            set { _count = value; SetVerticesDirty(); }
        }

        protected override (int Vertices, int Indices) VertexRoom => (Room * 4, Room * 6);

        protected override void OnPopulateMesh(UIMesh mesh)
        {
            for (var i = 0; i < _count; i++) mesh.AddQuad(new Vector2(i * 10, 0), new Vector2(i * 10 + 10, 10), Rect.Unit, DrawColor);
        }
    }

    // The triangles of the list that cover any area, as the drawing sees them.
    private static int Shown(UIDrawList list)
    {
        var n = 0;
        for (var i = 0; i + 2 < list.Indices.Count; i += 3)
        {
            var (a, b, c) = (list.Vertices[list.Indices[i]], list.Vertices[list.Indices[i + 1]], list.Vertices[list.Indices[i + 2]]);
            var area = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (c.Position.X - a.Position.X) * (b.Position.Y - a.Position.Y);
            if (area != 0 && (a.Color.A > 0 || b.Color.A > 0 || c.Color.A > 0)) n++;
        }
        return n;
    }

    [Theory]
    // room kept, quads first, quads next: in place when the next fit the room (or match the first exactly), else built again
    [InlineData(0, 3, 3, false)]
    [InlineData(0, 3, 2, true)]
    [InlineData(8, 3, 1, false)]
    [InlineData(8, 3, 8, false)]
    [InlineData(8, 3, 9, true)]
    [InlineData(8, 0, 5, false)]
    public void A_changed_mesh_is_taken_in_place_when_it_fits(int room, int first, int next, bool rebuilt)
    {
        using var ui = new UIFixture();
        var before = ui.Add<Image>("Before", size: new Vector2(20, 20));
        var quads = ui.Add<Quads>("Quads", size: new Vector2(10, 10));
        quads.Room = room;
        quads.Count = first;
        var after = ui.Add<Image>("After", size: new Vector2(20, 20));
        after.RectTransform.AnchoredPosition = new Vector2(200, 0);
        var list = ui.Canvas.GetDrawList();
        var (builds, version) = (list.Builds, list.Version);

        quads.Count = next;
        ui.Canvas.GetDrawList();
        Assert.Equal((builds + (rebuilt ? 1 : 0), version + 1), (list.Builds, list.Version));
        // The graphics before and after it are drawn as they were, the new quads where they are.
        Assert.Equal(2 + 2 * next + 2, Shown(list));
        // The quads stand from the rectangle's pivot, its centre.
        var box = UIFixture.ScreenRect(quads.RectTransform);
        var pivot = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        for (var i = 0; i < next; i++)
            Assert.Contains(list.Vertices, v => v.Position == pivot + new Vector2(10 * i + 10, 10));
        var last = UIFixture.ScreenRect(after.RectTransform);
        Assert.Equal(new Vector2(last.XMax, last.YMax), list.Vertices[list.Indices[^4]].Position);
    }

    [Fact]
    public void A_recoloured_graphic_is_written_in_place_and_a_move_beside_it_builds_the_list_again()
    {
        using var ui = new UIFixture();
        var image = ui.Add<Image>("Image", size: new Vector2(20, 20));
        var other = ui.Add<Image>("Other", size: new Vector2(20, 20));
        var list = ui.Canvas.GetDrawList();
        var builds = list.Builds;

        image.Color = Color.Red;
        ui.Canvas.GetDrawList();
        Assert.Equal(builds, list.Builds);
        Assert.Equal(4, list.Vertices.Count(v => v.Color == Color.Red));

        image.Color = Color.Blue;
        other.RectTransform.AnchoredPosition = new Vector2(100, 0);
        ui.Canvas.GetDrawList();
        Assert.Equal(builds + 1, list.Builds);
        Assert.Equal(4, list.Vertices.Count(v => v.Color == Color.Blue));
        var r = UIFixture.ScreenRect(other.RectTransform);
        Assert.Contains(list.Vertices, v => v.Position == new Vector2(r.X, r.Y));
    }
}

/// <summary>
/// A pose or a sibling order set again as it was leaves the draw list as built (a marker moved to where it stands every
/// frame); one that differs is in the very next list.
/// </summary>
public class DrawListUnmovedTests
{
    public enum Set { Position, Rotation, Scale, LastSibling }

    [Theory]
    // what is set, set again as it was (true) or to something new (false)
    [InlineData(Set.Position, true)]
    [InlineData(Set.Position, false)]
    [InlineData(Set.Rotation, true)]
    [InlineData(Set.Rotation, false)]
    [InlineData(Set.Scale, true)]
    [InlineData(Set.Scale, false)]
    [InlineData(Set.LastSibling, true)]
    [InlineData(Set.LastSibling, false)]
    public void A_pose_set_as_it_was_builds_nothing_and_a_new_one_shows_at_once(Set what, bool asItWas)
    {
        using var ui = new UIFixture();
        var first = ui.Add<Image>("First", size: new Vector2(40, 20));
        first.Color = Color.Red;
        var last = ui.Add<Image>("Last", size: new Vector2(40, 20));
        last.Color = Color.Blue;
        var t = last.RectTransform;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var list = ui.Canvas.GetDrawList();
        var builds = list.Builds;

        switch (what)
        {
            case Set.Position: t.LocalPosition = asItWas ? t.LocalPosition : t.LocalPosition + new Vector3(30, 0, 0); break;
            case Set.Rotation: t.LocalRotation = asItWas ? t.LocalRotation : Quaternion.Identity; break;
            case Set.Scale: t.LocalScale = asItWas ? t.LocalScale : new Vector3(2, 2, 1); break;
            case Set.LastSibling: (asItWas ? last : first).SceneObject.SetAsLastSibling(); break;
        }
        ui.Canvas.GetDrawList();

        Assert.Equal(asItWas ? builds : builds + 1, list.Builds);
        // The blue quad's corners where the rectangle stands now, drawn after the red one unless the red was moved last.
        var blue = list.Vertices.Where(v => v.Color == Color.Blue).Select(v => v.Position).ToList();
        var corners = Corners(t);
        Assert.Equal(4, blue.Count);
        foreach (var c in corners) Assert.Contains(blue, p => Vector2.Distance(p, c) < 1e-3f);
        var blueFirst = list.Vertices.FindIndex(v => v.Color == Color.Blue) < list.Vertices.FindIndex(v => v.Color == Color.Red);
        Assert.Equal(what == Set.LastSibling && !asItWas, blueFirst);
    }

    // The rectangle's corners on the screen, through its whole pose.
    private static Vector2[] Corners(RectTransform t)
    {
        var r = t.Rect;
        return
        [
            Screen(t, new Vector3(r.X, r.Y, 0)), Screen(t, new Vector3(r.XMax, r.Y, 0)),
            Screen(t, new Vector3(r.X, r.YMax, 0)), Screen(t, new Vector3(r.XMax, r.YMax, 0)),
        ];
        static Vector2 Screen(RectTransform t, Vector3 p) { var w = t.TransformPoint(p); return new Vector2(w.X, w.Y); }
    }
}
