/*
 * Follows a terrain's ground from its file format to the places that use it. Sample builds a tiny
 * TerrainFile that most tests write, break or apply to a Terrain; they then check heights, layer
 * weights, the baked texture and a NavMesh laid on the ground. xUnit makes a new instance per
 * test, so each one gets its own temporary content folder and HeadlessHost, and Dispose removes
 * both.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>A map's ground file, the terrain that reads it, its painted ground and a walk grid on it.</summary>
public sealed class TerrainGroundTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("terrain-content-").FullName;
    private readonly HeadlessHost _host;

    /// <summary>
    /// The data folder lies inside the content folder, so one recursive delete clears both.
    /// </summary>
    public TerrainGroundTests() =>
        _host = new HeadlessHost(new HostOptions { ContentPath = _content, PersistentDataPath = Path.Combine(_content, "data") });

    public void Dispose()
    {
        // The host goes first, so that it is shut down before the folders it was given disappear.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    // 3 × 3 heights rising along x; a 2 × 1 weight map: the left cell all the first layer, the right all the second.
    private static TerrainFile Sample(GroundLayer left = GroundLayer.Grass, GroundLayer right = GroundLayer.Sand) =>
        new(3, [0, 1, 2, 0, 1, 2, 0, 1, 2], [left, right], 2, 1, [255, 0, 0, 255]);

    [Fact]
    public void A_written_file_reads_back_and_a_terrain_takes_its_heights_layers_and_weights()
    {
        // Going through Write and Read first means the assertions below cover the byte format as
        // well as Apply.
        var file = TerrainFile.Read(Sample().Write());
        Assert.Equal((3, 2, 1), (file.Resolution, file.SplatWidth, file.SplatHeight));
        Assert.Equal([GroundLayer.Grass, GroundLayer.Sand], file.Layers);

        var terrain = new SceneObject("Ground").AddComponent<Terrain>();
        terrain.Transform.Position = new Vector3(-4, 1, -4);
        terrain.Size = new Vector2(8, 8);
        terrain.Apply(file);
        // Sample 1 of x (one of 2 steps over 8 units) is 1 high, on top of the object's height of 1.
        Assert.Equal(2f, terrain.SampleHeight(new Vector3(0, 0, 3)), 4);
        // x = −2 is 2 units into the ground, halfway between samples 0 and 1, so 0.5 is added to
        // the object's height of 1.
        Assert.Equal(1.5f, terrain.SampleHeight(new Vector3(-2, 0, 0)), 4);
        Assert.Equal([GroundLayer.Grass, GroundLayer.Sand], terrain.Layers);
        // Weight bytes come out as fractions, one per layer: the left cell's 255 and 0 become 1
        // and 0.
        Assert.Equal([1f, 0f], terrain.GetAlphamap(0, 0).ToArray());
        Assert.Equal([0f, 1f], terrain.GetAlphamap(1, 0).ToArray());
    }

    /// <summary>
    /// Each case spoils one thing in a good file and names a piece of the message it must cause, so
    /// a file refused for another reason fails the test. The offsets fit Sample only: the side
    /// length is at 4, nine floats (36 bytes) start at 8, the layer count is at 44, the two layer
    /// bytes follow, and the weight map's width is at 47. Another resolution or number of layers
    /// would move them.
    /// </summary>
    public static TheoryData<string, byte[]> Broken()
    {
        var good = Sample().Write();
        byte[] With(Action<byte[]> edit)
        {
            // Edits a copy, so one case's damage does not carry over into the next.
            var b = (byte[])good.Clone();
            edit(b);
            return b;
        }
        return new()
        {
            { "not a terrain file", With(b => b[0] = (byte)'X') },
            { "samples a side", With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 1)) },
            { "short", good[..40] },
            { "outside ±", With(b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(8), float.NaN)) },
            { "none of", With(b => b[8 + 36 + 1] = 99) },
            { "ground layers", With(b => b[8 + 36] = 0) },
            { "weight map takes", [.. good, 7] },
            { "cells is outside", With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8 + 36 + 3), 5000)) },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_what_is_wrong(string says, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => TerrainFile.Read(bytes));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ok", true)]
    [InlineData("missing", false)]
    [InlineData("../ok", false)]
    [InlineData("broken", false)]
    public void A_scene_names_its_ground_file_and_a_missing_broken_or_unsafe_one_is_logged_leaving_the_ground_flat(string source, bool loads)
    {
        // The files and the log sink are in place before Source is set, so that the load finds the
        // one and its error reaches the other.
        var folder = Directory.CreateDirectory(Path.Combine(_content, TerrainFile.Folder)).FullName;
        File.WriteAllBytes(Path.Combine(folder, "ok" + TerrainFile.Extension), Sample().Write());
        File.WriteAllBytes(Path.Combine(folder, "broken" + TerrainFile.Extension), [1, 2, 3]);
        var log = new MemoryLogSink();
        EngineLog.AddSink(log);
        try
        {
            var terrain = new SceneObject("Ground").AddComponent<Terrain>();
            terrain.Size = new Vector2(8, 8);
            terrain.Source = source;
            // A resolution of 3 comes from the sample file; 2 is what the terrain has when nothing
            // was loaded.
            Assert.Equal(loads ? 3 : 2, terrain.Resolution);
            Assert.Equal(loads, terrain.GroundTexture != null);
            // Exactly one error must name the source, so neither silence nor a repeated report
            // passes.
            Assert.Equal(loads ? 0 : 1, log.Lines.Count(l => l.Kind == LogKind.Error && l.Message.Contains(source, StringComparison.Ordinal)));
        }
        finally
        {
            // The sink list is shared by the whole process, so the sink is taken off even if an
            // assertion fails.
            EngineLog.RemoveSink(log);
        }
    }

    [Fact]
    public void The_painted_ground_shows_each_layer_where_the_weight_map_gives_it()
    {
        var terrain = new SceneObject("Ground").AddComponent<Terrain>();
        terrain.Size = new Vector2(8, 8);
        terrain.Apply(Sample(GroundLayer.Grass, GroundLayer.Stone));
        var texture = terrain.GroundTexture!;
        // Tiles of 64 pixels every 2 units: 256 pixels over 8 units.
        Assert.Equal((256, 256), (texture.Width, texture.Height));
        var px = texture.GetPixels32();
        // Average colour, from 0 to 1, of the columns x0 up to but not including x1, over the full
        // height.
        Color Mean(int x0, int x1)
        {
            float r = 0, g = 0, b = 0;
            var n = 0;
            for (var y = 0; y < texture.Height; y++)
                for (var x = x0; x < x1; x++, n++)
                {
                    var i = (y * texture.Width + x) * 4;
                    (r, g, b) = (r + px[i], g + px[i + 1], b + px[i + 2]);
                }
            return new Color(r / n / 255, g / n / 255, b / n / 255);
        }
        // Only the outer quarters are averaged, which keeps clear of column 128, where the two
        // weight cells meet.
        var left = Mean(0, 64);
        var right = Mean(192, 256);
        // Grass on the left: green above red and blue; grey stone on the right: no channel far from another.
        Assert.True(left.G > left.R + 0.1f && left.G > left.B + 0.1f, $"the grass side is {left}");
        Assert.True(MathF.Abs(right.R - right.G) < 0.05f && MathF.Abs(right.G - right.B) < 0.05f && right.R > 0.3f, $"the stone side is {right}");
        // Painted, not flat: the pixels of one side differ.
        Assert.True(Enumerable.Range(0, 64).Select(x => px[(100 * texture.Width + x) * 4 + 1]).Distinct().Count() > 8);
        // The same ground paints the same pixels.
        Assert.Equal(px, GroundTextures.Bake(terrain).GetPixels32());
    }

    [Fact]
    public void A_walk_grid_on_a_ground_stands_every_point_on_its_height()
    {
        var terrain = new SceneObject("Ground").AddComponent<Terrain>();
        terrain.Transform.Position = new Vector3(0, 0, 0);
        terrain.Size = new Vector2(8, 8);
        terrain.Apply(Sample());
        // Four rows of four cells, 2 units each, cover the same 8 by 8 area as the terrain.
        var grid = NavMesh.FromRows(0, 0, 2, new TerrainGround(terrain), "....", "....", "....", "....");
        // The heights 9, 0 and −2 are deliberately off the ground, since only x and z may decide
        // the answer. At x = 0.5 the ground is 0.125 high.
        foreach (var p in new[] { new Vector3(0.5f, 9, 1), new Vector3(3.3f, 0, 7), new Vector3(7.9f, -2, 4) })
        {
            Assert.Equal(terrain.SampleHeight(p), grid.HeightAt(p), 4);
            // A reach of 1 succeeds even for the point at height 9, so the vertical gap must not
            // count against it.
            Assert.True(grid.SamplePosition(p, 1, out var hit));
            Assert.Equal(terrain.SampleHeight(p), hit.Position.Y, 4);
        }
        // A point off the area comes onto its nearest cell at the ground's height there.
        Assert.True(grid.SamplePosition(new Vector3(9, 0, 4), 2, out var edge));
        // The expected height is taken where the point landed and not at x = 9, which lies outside
        // the ground.
        Assert.Equal(terrain.SampleHeight(edge.Position), edge.Position.Y, 4);
        // Without a ground the cells keep level at 0.
        Assert.Equal(0f, NavMesh.FromRows(0, 0, 2, "....").HeightAt(new Vector3(3, 5, 1)));
    }
}
