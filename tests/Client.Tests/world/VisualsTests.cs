/*
 * Checks shadow sizes, the lifetime of particle controllers, the selection ring and the avatar
 * gallery scene files. The shadow tests call ShadowSizing directly with rows built in the test,
 * while the others open a TestHost of their own for scene objects to live in. Particle controllers
 * change state as frames run, so those tests step the host by a set number of frames before each
 * check.
 */
using Client.Config;
using Client.Tests.Core;
using Client.World;
using Engine;

namespace Client.Tests.World;

public sealed class VisualsTests
{
    /// <summary>
    /// The rows fit size = shadowSize x sceneScale x 0.02: 12 x 5 x 0.02 is 1.2, and 12 x 1 x 0.02
    /// is 0.24.
    /// </summary>
    [Theory]
    [InlineData(12, 5f, 1.2f)]
    [InlineData(12, 1f, 0.24f)]
    [InlineData(30, 1f, 0.6f)]
    [InlineData(0, 5f, 0f)]
    public void A_blob_shadow_is_five_times_larger_in_the_exploration_scene(int shadowSize, float sceneScale, float size) =>
        Assert.Equal(size, ShadowSizing.BlobSize(new RoleModelConfigVO { ShadowSize = shadowSize }, sceneScale), 4);

    /// <summary>
    /// For the second row, 12 / 30 x 1.5 gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, 1f)]
    [InlineData(12, 1.5f, 0.6f)]
    public void A_quad_shadow_scales_by_a_thirtieth_of_the_row_and_the_extra_scale(int shadowSize, float extra, float scale) =>
        Assert.Equal(scale, ShadowSizing.QuadScale(new RoleModelConfigVO { ShadowSize = shadowSize }, extra), 4);

    [Fact]
    public void A_mounted_role_s_shadow_is_sized_by_the_mount_s_row()
    {
        var catalog = new TestCatalog();
        catalog.RoleModels[30010] = new RoleModelConfigVO { ModelId = 30010, ShadowSize = 30 };
        // The lookup goes from mount 80001 to model row 30010, whose shadow size is 30.
        catalog.Mounts[80001] = 30010;
        var role = new RoleVO { CharacterID = 10010, MountID = 80001 };
        Assert.Equal(12, ShadowSizing.ShadowModelRow(role, catalog)!.ShadowSize);
        // Having a MountID is not enough: the role's own row, with 12, applies until IsMounted is
        // set.
        role.IsMounted = true;
        Assert.Equal(30, ShadowSizing.ShadowModelRow(role, catalog)!.ShadowSize);
    }

    [Fact]
    public void A_timed_particle_controller_counts_only_active_time()
    {
        // At 0.25 seconds a frame, 8 and 4 active frames make 3 seconds and leave the effect on;
        // the next one turns it off. The 20 frames in between, 5 seconds, must not count.
        using var host = new TestHost(frameTime: 0.25f);
        var fx = new SceneObject("fx");
        var c = fx.AddComponent<ParticleAutoControllerSub>();
        host.Host.RunFrames(8);
        fx.SetActive(false);
        host.Host.RunFrames(20);
        fx.SetActive(true);
        host.Host.RunFrames(4);
        Assert.True(fx.ActiveSelf);
        host.Host.RunFrame();
        Assert.False(fx.ActiveSelf);
        Assert.Equal(0, c.i);
    }

    [Fact]
    public void A_particle_controller_without_systems_deactivates_on_its_first_frame()
    {
        using var host = new TestHost();
        var fx = new SceneObject("fx");
        fx.AddComponent<ParticleAutoController>();
        var gone = new SceneObject("gone");
        // With AutoDestory set, the object is destroyed instead of just deactivated, which is
        // checked a frame later.
        gone.AddComponent<ParticleAutoController>().AutoDestory = true;
        host.Host.RunFrame();
        Assert.False(fx.ActiveSelf);
        host.Host.RunFrame();
        Assert.False(gone.IsAlive);
    }

    [Fact]
    public void The_selection_ring_looks_by_side_and_toggles()
    {
        using var host = new TestHost();
        var role = new RoleVO { CharacterID = 10010, RemoteID = 5, UseExtraScale = false, IsEnemy = true };
        var avatar = new Avatarr(role, combine: false, new TestCatalog());
        var ring = new SelectedRing(avatar);
        Assert.Equal(SelectedRing.PREFAB_ENEMY, ring.Ring!.Name);
        Assert.False(ring.Ring.ActiveSelf);
        ring.Selected = true;
        Assert.True(ring.Ring.ActiveSelf);
        Assert.Same(avatar.AvatarRootGO, ring.Ring.Parent);
        ring.Dispose();
        // IsEnemy is still true, so this also shows that being the main role wins over the enemy
        // look.
        role.IsMainRole = true;
        Assert.Equal(SelectedRing.PREFAB_SELF, new SelectedRing(avatar).Ring!.Name);
    }
}

public sealed class AvatarSceneTests
{
    [Theory]
    [InlineData("AvatarGallery", "gear")]
    [InlineData("AvatarBattle", "battle")]
    public void The_avatar_gallery_scenes_parse_with_their_mode(string scene, string mode)
    {
        using var host = new TestHost();
        // The assembly is registered before loading so that the scene file's component names can
        // be resolved to its types.
        ObjectTree.RegisterAssembly(typeof(AvatarGallery).Assembly);
        var roots = ObjectTree.LoadScene(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Scenes", scene + ".scene"));
        // FindInTree gives null for a root whose tree has no gallery, so the first non-null result
        // is taken.
        var gallery = roots.Select(r => r.FindInTree(o => o.GetComponent<AvatarGallery>() != null)).First(o => o != null)!.GetComponent<AvatarGallery>()!;
        Assert.Equal(mode, gallery.mode);
        Assert.NotNull(roots.Select(r => r.FindInTree(o => o.GetComponent<Camera>() != null)).FirstOrDefault(o => o != null));
        foreach (var r in roots) r.DestroyImmediate();
    }
}
