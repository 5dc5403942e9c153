/*
 * Exercises the merging of an avatar's skinned parts into one mesh with one atlas, from the pure
 * UV and packing helpers, through SMRCombiner on a single figure, up to the AvatarCombineBehaviour
 * queue that works through avatars in batches. Part builds one textured triangle, and Figure and
 * Avatar assemble such parts into something to merge. The merge tests then advance frames on the
 * shared _host until a state is reached, because merging is spread over frames. The closing tests
 * step QueuedActionRoutine and CompressTexture by hand, with no frames at all.
 */
using System.Numerics;
using Client.Core;
using Client.Tests.Core;
using Client.World;
using Engine;

namespace Client.Tests.World;

public sealed class CombinerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is already built when the
    /// constructor replaces a service in GameServices.Current.
    /// </summary>
    private readonly TestHost _host = new();

    // The encoder still runs on a thread of its own; the test waits for it so frame counts do not depend on timing.
    public CombinerTests() => GameServices.Current.Replace<ITextureWorkers>(new JoinedWorkers());

    public void Dispose() => _host.Dispose();

    private sealed class JoinedWorkers : ITextureWorkers
    {
        public void Start(Action work)
        {
            var t = new Thread(() => work());
            t.Start();
            // Blocks the caller until the work is done, so the work has ended by the time Start
            // returns. The test that checks WorkerFinished after a single MoveNext depends on
            // this.
            t.Join();
        }
    }

    /// <summary>
    /// Each row is a UV, the index of the mesh it belongs to, and its place in the atlas. The UV is
    /// clamped to 0..1 first and then scaled into the rectangle: (2, -1) becomes (1, 0), and in the
    /// second rectangle that gives x = 0.5 + 1 * 0.5 = 1 and y = 0.
    /// </summary>
    public static TheoryData<Vector2, int, Vector2> Uvs => new()
    {
        { new Vector2(0, 0), 0, new Vector2(0, 0) },
        { new Vector2(1, 1), 0, new Vector2(0.5f, 0.5f) },
        { new Vector2(0.5f, 0.5f), 1, new Vector2(0.75f, 0.25f) },
        { new Vector2(2, -1), 1, new Vector2(1f, 0f) },
        { new Vector2(-0.5f, 1.5f), 1, new Vector2(0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Uvs))]
    public void Uvs_map_into_their_mesh_s_rectangle_clamped_to_its_edges(Vector2 uv, int mesh, Vector2 expected)
    {
        Engine.Rect[] rects = [new(0, 0, 0.5f, 0.5f), new(0.5f, 0, 0.5f, 0.5f)];
        var lists = new List<Vector2[]> { new[] { new Vector2(0.1f, 0.1f) }, new[] { new Vector2(0.2f, 0.2f) } };
        // Appends the tested UV to the chosen mesh, which makes three UVs in total. In the
        // flattened result it sits at index 1 for mesh 0, and at index 2 for mesh 1 because mesh
        // 0's single UV comes first; hence mesh + 1 below.
        lists[mesh] = [lists[mesh][0], uv];
        var result = SMRCombiner.CaculateUVs(lists, rects);
        Assert.Equal(3, SMRCombiner.UVCount(lists));
        Assert.Equal(expected, result[mesh + 1]);
    }

    [Fact]
    public void Equal_sizes_pack_alike_so_a_second_atlas_lines_up_with_the_first()
    {
        // Builds new textures on each call, so the two packings share only their sizes and any
        // agreement comes from the sizes alone.
        PixelTexture[] Make() => [new(256, 256), new(128, 128), new(128, 128)];
        var a = TexturePacker.Pack(new PixelTexture(512, 512), Make(), 0, 512);
        var b = TexturePacker.Pack(new PixelTexture(512, 512), Make(), 0, 512);
        Assert.Equal(a, b);
        // Rectangles are fractions of the atlas: 256 / 512 = 0.5 for the first texture. The next
        // one, 128 / 512 = 0.25 wide, starts where the first ends.
        Assert.Equal(new Engine.Rect(0, 0, 0.5f, 0.5f), a[0]);
        Assert.Equal(new Engine.Rect(0.5f, 0, 0.25f, 0.25f), a[1]);
        // Two textures that each fill the whole 512 atlas cannot both fit at full size, so each
        // must come back at half width or less and still lie inside the atlas.
        var tooBig = TexturePacker.Pack(new PixelTexture(512, 512), [new(512, 512), new(512, 512)], 0, 512);
        Assert.All(tooBig, r => Assert.True(r.Width <= 0.5f && r.X + r.Width <= 1 && r.Y + r.Height <= 1));
    }

    /// <summary>
    /// Builds a renderer with one triangle, whose UVs touch three corners of the texture so that a
    /// merged UV shows exactly where its rectangle lies. The mesh refers to its bone by name only.
    /// The texture format matters to callers, since it decides whether the part joins the merge.
    /// </summary>
    private static SkinnedMeshRenderer Part(SceneObject under, string name, TextureFormat format, Action<Material>? extra = null)
    {
        var o = new SceneObject(name, under);
        var mesh = new SkinnedMesh(name);
        mesh.BoneNames.Add("Bip001");
        mesh.Parts.Add(new SkinPart { Bone = 0, Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2], Uvs = [new(0, 0), new(1, 0), new(0, 1)] });
        var smr = o.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        var tex = new PixelTexture(64, 64, format) { Name = name + "_tex" };
        var mat = new Material(name) { MainTexture = tex };
        extra?.Invoke(mat);
        smr.SharedMaterial = mat;
        return smr;
    }

    /// <summary>
    /// Three RGB24 parts and one RGBA32 part under a root that also holds the bone. Each RGB24 part
    /// has its own hair colour and only "hair" carries a mask, so a test can tell which part the
    /// merged material took its values from.
    /// </summary>
    private static SceneObject Figure(out SkinnedMeshRenderer[] parts)
    {
        var root = new SceneObject("figure");
        new SceneObject("Bip001", root);
        parts =
        [
            Part(root, "coat", TextureFormat.RGB24, m => m.SetColor("_HairColor", new Color(1, 0, 0))),
            Part(root, "hair", TextureFormat.RGB24, m =>
            {
                m.SetColor("_HairColor", new Color(0, 0, 1));
                m.Properties.SetTexture("_MatcapTexMaskRGBA", new PixelTexture(32, 32) { Name = "mask" });
            }),
            Part(root, "cape", TextureFormat.RGB24, m => m.SetColor("_HairColor", Color.White)),
            Part(root, "veil", TextureFormat.RGBA32),
        ];
        return root;
    }

    [Fact]
    public void A_merge_makes_one_mesh_with_an_etc1_atlas_and_undoing_it_restores_the_parts()
    {
        var root = Figure(out var parts);
        var combiner = root.AddComponent<SMRCombiner>();
        // The routine runs on a separate object, so hiding or changing the figure's own objects
        // does not touch the runner.
        var runner = new SceneObject("runner").AddComponent<AvatarCombineBehaviour>();
        runner.StartRoutine(combiner.Combine(AvatarCombineBehaviour.Params));
        _host.Host.RunUntil(() => combiner.Combined, 5_000);
        Assert.True(combiner.Combined);

        // Three of the four parts take part: the RGBA32 veil is left out, and so it is the one
        // part still active on the next line.
        Assert.Equal(3, combiner.Smrs.Count);
        Assert.Equal([false, false, false, true], parts.Select(p => p.SceneObject.ActiveSelf));
        var merged = root.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(3, merged.SharedMesh!.Parts.Count);
        // One bone entry per part, even though all three resolve to the same transform under the
        // root.
        Assert.Equal(3, merged.Bones.Length);
        Assert.All(merged.Bones, b => Assert.Same(root.FindChild("Bip001")!.Transform, b));
        var atlas = Assert.IsType<PixelTexture>(merged.SharedMaterial!.MainTexture);
        Assert.Equal((512, 512, TextureFormat.ETC_RGB4, false), (atlas.Width, atlas.Height, atlas.Format, atlas.IsReadable));
        // Blue is the hair part's colour; the coat, which comes first, is red and the cape is
        // white. The merged material therefore follows the hair part, not the order of the parts.
        Assert.Equal(new Color(0, 0, 1), merged.SharedMaterial.GetColor("_HairColor"));
        var mask = Assert.IsType<PixelTexture>(merged.SharedMaterial.Properties.GetTexture("_MatcapTexMaskRGBA"));
        Assert.Equal(TextureFormat.ETC_RGB4, mask.Format);
        // Three 64-pixel textures side by side in the 512 atlas: each mesh's corners land in its eighth.
        var expected = Enumerable.Range(0, 3).SelectMany(i => new[] { new Vector2(i / 8f, 0), new Vector2((i + 1) / 8f, 0), new Vector2(i / 8f, 1 / 8f) });
        // For the second mesh, i = 1, the corners are (1/8, 0), (2/8, 0) and (1/8, 1/8), in the
        // order Part lists them.
        Assert.Equal(expected, MeshCombining.GetUvs(merged.SharedMesh));

        combiner.Uncombine();
        // The result is checked one frame later, so the test does not demand that the merged
        // renderer be gone before Uncombine returns.
        _host.Host.RunFrame();
        Assert.All(parts, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.Null(root.GetComponent<SkinnedMeshRenderer>());
        Assert.False(combiner.Combined);
    }

    [Fact]
    public void A_merge_whose_part_cannot_be_read_gives_up_and_leaves_the_parts_showing()
    {
        var root = Figure(out var parts);
        // The parts' pixels are read where the atlas is put together: one no longer readable by then fails it.
        ((PixelTexture)parts[1].SharedMaterial!.MainTexture!).MakeNoLongerReadable();
        var combiner = root.AddComponent<SMRCombiner>();
        var runner = new SceneObject("runner").AddComponent<AvatarCombineBehaviour>();
        runner.StartRoutine(combiner.Combine(AvatarCombineBehaviour.Params));
        // Waits for either outcome, so a merge that unexpectedly succeeds also ends the wait and
        // is then caught by the assertions.
        _host.Host.RunUntil(() => combiner.Abandoned || combiner.Combined, 5_000);

        Assert.True(combiner.Abandoned);
        Assert.False(combiner.Combined);
        Assert.Null(root.GetComponent<SkinnedMeshRenderer>());
        Assert.All(parts, p => Assert.True(p.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Makes an avatar that the tests hand to the queue themselves. Without a coat it stands for an
    /// avatar with nothing to merge. The id becomes the RemoteID by which the order of merging is
    /// followed.
    /// </summary>
    private Avatarr Avatar(long id, bool textured)
    {
        var role = new Client.World.RoleVO { CharacterID = 10010, RemoteID = id, UseExtraScale = false };
        var a = new Avatarr(role, combine: false, new TestCatalog());
        if (textured) Part(a.AvatarGO!, "coat", TextureFormat.RGB24);
        return a;
    }

    [Fact]
    public void Avatars_merge_one_after_another_and_late_ones_form_the_next_batch()
    {
        var queue = new SceneObject("queue").AddComponent<AvatarCombineBehaviour>();
        var a = Avatar(1, true);
        var b = Avatar(2, true);
        var c = Avatar(3, true);
        queue.Combine(a);
        queue.Combine(b);
        // One frame is enough to start the batch with a and b. From here on c arrives while
        // Combining is true, so it lands in TmpAvatarList and not in the running batch.
        _host.Host.RunFrame();
        Assert.True(queue.Combining);
        queue.Combine(c);
        Assert.Same(c, queue.TmpAvatarList.Single());
        var order = new List<long>();
        // The condition doubles as an observer: it is evaluated while frames run and notes the
        // current avatar only when it differs from the last one noted. An avatar that stays
        // current for many frames is thus recorded once.
        _host.Host.RunUntil(() =>
        {
            if (queue.Current is { } cur && (order.Count == 0 || order[^1] != cur.RoleVO.RemoteID)) order.Add(cur.RoleVO.RemoteID);
            return c.AvatarGO!.GetComponent<SMRCombiner>()?.Combined == true;
        }, 20_000);
        Assert.Equal([1, 2, 3], order);
        Assert.True(a.AvatarGO!.GetComponent<SMRCombiner>()!.Combined);
        // The wait ends as soon as c is merged, which can be before the queue has closed its
        // batch, so one more frame runs before Combining is checked.
        _host.Host.RunFrame();
        Assert.False(queue.Combining);
    }

    [Fact]
    public void An_avatar_with_nothing_to_merge_completes_at_once_and_the_queue_goes_on()
    {
        var queue = new SceneObject("queue").AddComponent<AvatarCombineBehaviour>();
        var bare = Avatar(1, false);
        var next = Avatar(2, true);
        queue.Combine(bare);
        queue.Combine(next);
        _host.Host.RunFrame();
        // The avatar without parts still receives a combiner, and it reports Combined within the
        // first frame, so anything waiting on that flag is not held up.
        Assert.True(bare.AvatarGO!.GetComponent<SMRCombiner>()!.Combined);
        _host.Host.RunUntil(() => !queue.Combining, 10_000);
        Assert.True(next.AvatarGO!.GetComponent<SMRCombiner>()!.Combined);
    }

    /// <summary>
    /// Covers three stages at which an avatar can be cancelled. One waiting for the next batch
    /// leaves the list at once, one in the batch but not yet reached never gets a combiner, and the
    /// one being merged stays current and is undone only after the batch ends.
    /// </summary>
    [Fact]
    public void Cancelling_drops_a_queued_avatar_skips_an_unreached_one_and_undoes_the_current_one_after_the_batch()
    {
        var queue = new SceneObject("queue").AddComponent<AvatarCombineBehaviour>();
        var current = Avatar(1, true);
        var unreached = Avatar(2, true);
        queue.Combine(current);
        queue.Combine(unreached);
        _host.Host.RunFrame();
        var waiting = Avatar(3, true);
        queue.Combine(waiting);
        queue.Uncombine(waiting);
        Assert.Empty(queue.TmpAvatarList);
        // Dropping the waiting avatar must not disturb the merge in progress.
        Assert.Same(current, queue.Current);
        queue.Uncombine(current);
        queue.Uncombine(unreached);
        _host.Host.RunUntil(() => !queue.Combining, 10_000);
        Assert.Null(unreached.AvatarGO!.GetComponent<SMRCombiner>());
        Assert.Null(waiting.AvatarGO!.GetComponent<SMRCombiner>());
        // The current avatar's combiner is looked for only after this further frame, since its
        // undoing follows the end of the batch.
        _host.Host.RunFrame();
        Assert.Null(current.AvatarGO!.GetComponent<SMRCombiner>());
        Assert.True(current.AvatarGO!.FindChild("coat")!.ActiveSelf);
        Assert.False(queue.Combining);
    }

    [Fact]
    public void Disposing_the_avatar_being_merged_leaves_the_queue_running()
    {
        var queue = new SceneObject("queue").AddComponent<AvatarCombineBehaviour>();
        var doomed = Avatar(1, true);
        var next = Avatar(2, true);
        queue.Combine(doomed);
        queue.Combine(next);
        _host.Host.RunFrame();
        // Makes sure the disposal really hits a merge in progress; otherwise the test would only
        // cover an avatar still in line.
        Assert.Same(doomed, queue.Current);
        doomed.Dispose();
        _host.Host.RunUntil(() => !queue.Combining, 10_000);
        Assert.True(next.AvatarGO!.GetComponent<SMRCombiner>()!.Combined);
        // Queued after the batch has ended, to show that the queue can start another one after
        // losing an avatar in the middle of a merge.
        var late = Avatar(3, true);
        queue.Combine(late);
        _host.Host.RunUntil(() => late.AvatarGO!.GetComponent<SMRCombiner>()?.Combined == true, 10_000);
    }

    /// <summary>
    /// The moment at which the avatar changes: after its merge is done, one frame into it, or
    /// before the queue has run a frame.
    /// </summary>
    public static TheoryData<string> Changes => ["merged", "merging", "waiting"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_merges_the_avatar_again_once_with_its_new_parts_and_keeps_the_parts_own_textures(string when)
    {
        var queue = new SceneObject("queue").AddComponent<AvatarCombineBehaviour>();
        var a = Avatar(1, true);
        // A texture that belongs to the coat's material and not to the merge. The merged material
        // refers to the same instance, so discarding a merge must not destroy it.
        var hair = new PixelTexture(16, 16) { Name = "hair matcap" };
        a.AvatarGO!.FindChild("coat")!.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.Properties.SetTexture("_MatcapTexHairB", hair);
        queue.Combine(a);
        if (when == "merged") _host.Host.RunUntil(() => a.AvatarGO.GetComponent<SMRCombiner>()?.Combined == true, 10_000);
        if (when == "merging") _host.Host.RunFrame();
        if (when == "merging") Assert.Same(a, queue.Current);
        if (when == "waiting") Assert.False(queue.Combining);

        // A cape comes on: the coat shows again at once (no merged mesh of the coat alone is left), with the cape beside it.
        queue.Recombine(a, () => Part(a.AvatarGO, "cape", TextureFormat.RGB24));
        // A merged mesh would sit on the avatar's own object and add its name to this list, so two
        // names prove that only the separate parts are visible.
        var shown = a.AvatarGO.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.ActiveInHierarchy && r.SharedMesh != null).Select(r => r.SceneObject.Name);
        Assert.Equal(["cape", "coat"], shown.Order(StringComparer.Ordinal));
        // Queued for one more merge at most: the next batch's while a batch runs, else the waiting one.
        Assert.True((queue.Combining ? queue.TmpAvatarList : queue.AvatarList).Count(x => x == a) <= 1, "queued twice");

        // Combined alone is not enough, because it could be the state of one merge while another
        // is still queued. The wait also requires that no batch runs and that the list is empty.
        _host.Host.RunUntil(() => a.AvatarGO.GetComponent<SMRCombiner>()?.Combined == true && !queue.Combining && queue.AvatarList.Count == 0, 20_000);
        var merged = a.AvatarGO.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(2, merged.SharedMesh!.Parts.Count);
        Assert.False(hair.IsDestroyed, "a part's own texture was destroyed with a dropped merge");
        Assert.Same(hair, merged.SharedMaterial!.Properties.GetTexture("_MatcapTexHairB"));
    }

    /// <summary>
    /// The queue passes over an avatar that already carries an SMRCombiner: the same component
    /// remains and is never run, so Combined stays false.
    /// </summary>
    [Fact]
    public void An_avatar_that_already_has_a_merger_is_not_merged_again()
    {
        var queue = new SceneObject("queue").AddComponent<AvatarCombineBehaviour>();
        var a = Avatar(1, true);
        var existing = a.AvatarGO!.AddComponent<SMRCombiner>();
        queue.Combine(a);
        _host.Host.RunUntil(() => !queue.Combining && queue.AvatarList.Count == 0, 100);
        Assert.Same(existing, a.AvatarGO.GetComponent<SMRCombiner>());
        Assert.False(existing.Combined);
    }

    /// <summary>
    /// Current is the number of steps still waiting, and each MoveNext runs one of them. With two
    /// steps queued, one MoveNext brings ran to 1; Reset drops the other, so the next MoveNext
    /// leaves ran at 1 and still returns true.
    /// </summary>
    [Fact]
    public void An_empty_step_queue_waits_a_frame_and_runs_nothing()
    {
        var r = new QueuedActionRoutine();
        Assert.True(r.MoveNext());
        Assert.Equal(0, r.Current);
        var ran = 0;
        r.Enqueue(() => ran++);
        r.Enqueue(() => ran++);
        Assert.Equal(2, r.Current);
        Assert.True(r.MoveNext());
        Assert.Equal(1, ran);
        r.Reset();
        Assert.True(r.MoveNext());
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Drives the routine to its end without frames. The result may be read only after MoveNext has
    /// returned false, since it is set by the last step.
    /// </summary>
    private static PixelTexture RunToEnd(CompressTexture routine)
    {
        while (routine.MoveNext())
        {
        }
        return routine.compressedTexture!;
    }

    [Fact]
    public void A_512_texture_with_ten_levels_compresses_every_level_by_the_block_rule()
    {
        var source = new PixelTexture(512, 512, TextureFormat.RGBA32, mipChain: true) { Name = "atlas" };
        Assert.Equal(10, source.MipCount);
        var result = RunToEnd(new CompressTexture(source));
        Assert.Equal((TextureFormat.ETC_RGB4, 10, "atlas", false), (result.Format, result.MipCount, result.Name, result.IsReadable));
        // ETC1 stores each 4x4 block in 8 bytes, so 512 x 512 takes 128 * 128 * 8 = 131072 bytes
        // and each level a quarter of the one before, down to 8 bytes at 4x4. The 2x2 and 1x1
        // levels still need a whole block, hence 8 three times.
        int[] sizes = [131072, 32768, 8192, 2048, 512, 128, 32, 8, 8, 8];
        Assert.Equal(sizes, Enumerable.Range(0, 10).Select(l => result.GetRawLevel(l).Length));
    }

    [Fact]
    public void A_single_level_stays_without_mips_and_may_stay_readable()
    {
        // Without this argument the result is not readable, as the test above shows.
        var result = RunToEnd(new CompressTexture(new PixelTexture(64, 64), removeReadableMemory: false));
        Assert.Equal(1, result.MipCount);
        Assert.True(result.IsReadable);
    }

    [Fact]
    public void A_routine_stopped_before_its_finish_step_leaves_no_result_though_the_worker_finishes()
    {
        var routine = new CompressTexture(new PixelTexture(8, 8));
        Assert.True(routine.MoveNext());
        // The joined worker has finished inside the first MoveNext, yet the result stays null: it
        // is published by a later step, which Current still counts as waiting.
        Assert.True(routine.WorkerFinished);
        Assert.Null(routine.compressedTexture);
        Assert.Equal(1, routine.Current);
    }
}
