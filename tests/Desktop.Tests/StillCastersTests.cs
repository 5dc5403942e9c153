using System.Numerics;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>Which casters the shadow map's kept layer holds, and when it must be drawn again: no window needed.</summary>
public sealed class StillCastersTests
{
    private const int Settle = 3;
    private static readonly StillCasters.Key Box = new(Matrix4x4.Identity, -1, 15, 512);

    /// <summary>A scene of casters, each renderer with its look of a byte or more, stepped a frame at a time.</summary>
    private sealed class Scene(StillCasters still, params object[] renderers)
    {
        public readonly List<object> Renderers = [.. renderers];
        public readonly Dictionary<object, byte[]> Looks = renderers.ToDictionary(r => r, _ => new byte[] { 1, 2, 3 });

        /// <summary>One frame: whether the layer was drawn again, and which renderers it holds.</summary>
        public (bool Drawn, string Held) Frame(StillCasters.Key? key = null)
        {
            var looks = new List<byte>();
            var ends = new int[Renderers.Count];
            for (var i = 0; i < Renderers.Count; i++)
            {
                looks.AddRange(Looks[Renderers[i]]);
                ends[i] = looks.Count;
            }
            var drawn = still.Update(key ?? Box, Renderers.ToArray(), looks.ToArray(), ends, Settle);
            return (drawn, string.Join(",", Renderers.Where((_, i) => still.Holds(i))));
        }
    }

    [Fact]
    public void The_layer_takes_the_casters_that_stood_still_and_holds_while_they_and_the_box_stay()
    {
        var scene = new Scene(new StillCasters(), "fence", "hut", "role");
        // The first frame knows nothing to keep: the layer is drawn empty and every caster drawn beside it.
        Assert.Equal((true, ""), scene.Frame());
        // Still for the settling frames: the layer is drawn again with all three, then holds.
        Assert.Equal((false, ""), scene.Frame());
        Assert.Equal((false, ""), scene.Frame());
        Assert.Equal((true, "fence,hut,role"), scene.Frame());
        Assert.Equal((false, "fence,hut,role"), scene.Frame());
        Assert.Equal((false, "fence,hut,role"), scene.Frame());
    }

    [Theory]
    // A held caster that moves, one that goes, a new light's box: the layer is drawn again of those still since the
    // frame before (the moved one left out; with a new box, every one that did not move).
    [InlineData("moves", "fence,hut")]
    [InlineData("goes", "fence,hut")]
    [InlineData("box", "fence,hut,role")]
    public void A_change_to_what_the_layer_holds_has_it_drawn_again_without_the_changed_caster(string change, string held)
    {
        var scene = new Scene(new StillCasters(), "fence", "hut", "role");
        for (var i = 0; i <= Settle; i++) scene.Frame();
        Assert.Equal((false, "fence,hut,role"), scene.Frame());
        var key = Box;
        switch (change)
        {
            case "moves": scene.Looks["role"] = [1, 2, 4]; break;
            case "goes": scene.Renderers.Remove("role"); break;
            default: key = Box with { Light = Matrix4x4.CreateTranslation(0, 0, 1e-6f) }; break;
        }
        Assert.Equal((true, held), scene.Frame(key));
        Assert.Equal((false, held), scene.Frame(key));
    }

    [Fact]
    public void A_caster_that_moves_every_frame_stays_outside_and_a_new_one_that_settles_is_taken_in()
    {
        var scene = new Scene(new StillCasters(), "fence", "wolf");
        for (var i = 0; i <= Settle; i++) scene.Frame();
        byte step = 0;
        scene.Looks["wolf"] = [step];
        Assert.Equal((true, "fence"), scene.Frame());
        // The wolf walks on: the layer holds without it, however long.
        for (var i = 0; i < 3 * Settle; i++)
        {
            scene.Looks["wolf"] = [++step];
            Assert.Equal((false, "fence"), scene.Frame());
        }
        // A barrel appears and stands still: the layer takes it in once it has settled.
        scene.Renderers.Add("barrel");
        scene.Looks["barrel"] = [9];
        var frames = new List<(bool, string)>();
        for (var i = 0; i <= Settle; i++)
        {
            scene.Looks["wolf"] = [++step];
            frames.Add(scene.Frame());
        }
        Assert.Equal([(false, "fence"), (false, "fence"), (false, "fence"), (true, "fence,barrel")], frames);
        // The same look again after a frame away is a caster new to the layer (the wolf still walking).
        scene.Renderers.Remove("barrel");
        scene.Looks["wolf"] = [++step];
        Assert.Equal((true, "fence"), scene.Frame());
        scene.Renderers.Add("barrel");
        scene.Looks["wolf"] = [++step];
        Assert.Equal((false, "fence"), scene.Frame());
    }

    [Fact]
    public void A_forgotten_layer_is_drawn_again_and_looks_must_match_the_renderers()
    {
        var still = new StillCasters();
        var scene = new Scene(still, "fence");
        for (var i = 0; i <= Settle; i++) scene.Frame();
        Assert.Equal((false, "fence"), scene.Frame());
        still.Forget();
        Assert.Equal((true, ""), scene.Frame());
        Assert.Throws<ArgumentException>(() => still.Update(Box, ["fence", "hut"], new byte[] { 1 }, [1], Settle));
    }

    [Fact]
    public void Casters_coming_and_going_cost_no_bytes_once_the_layer_has_settled()
    {
        // A battle's scene: 40 figures of 12 parts (88 bytes a part) standing, then each frame a new effect caster comes
        // in, walks and goes, and one figure moves: the layer's bookkeeping keeps its tables, however many casters it
        // has met.
        const int part = 88;
        var still = new StillCasters();
        var renderers = new object[48];
        var standing = 40;
        for (var i = 0; i < renderers.Length; i++) renderers[i] = new object();
        var looks = new byte[renderers.Length * 12 * part];
        var ends = new int[renderers.Length];
        for (var i = 0; i < ends.Length; i++) ends[i] = (i + 1) * 12 * part;
        for (var i = 0; i < 40; i++) still.Update(Box, renderers.AsSpan(0, standing), looks.AsSpan(0, ends[standing - 1]), ends.AsSpan(0, standing), Settle);
        var newcomers = Enumerable.Range(0, 400).Select(_ => new object()).ToArray();
        var drawnAgain = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < newcomers.Length; frame++)
        {
            for (var k = 0; k < 8; k++) renderers[standing + k] = newcomers[(frame + k) % newcomers.Length];
            looks[frame % (standing * 12 * part)]++;
            looks[^1]++;
            if (still.Update(Box, renderers, looks, ends, Settle)) drawnAgain++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The layer still works: the moved figures left it, so it was drawn again.
        Assert.True(drawnAgain > 0);
        Assert.True(still.Held > 0);
    }
}
