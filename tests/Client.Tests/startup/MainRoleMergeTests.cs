using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.World;
using Engine;

namespace Client.Tests.Startup;

/// <summary>
/// The running game's main role, played headless against the local server: its body is one merged mesh with the
/// compressed atlas once it is on the map, and again after it takes a piece off, showing a body every frame between.
/// </summary>
public sealed class MainRoleMergeTests
{
    private static readonly MemoryLogSink Log = new();

    /// <summary>The encoder still runs on a thread of its own; the test waits for it, so frame counts do not depend on the machine's load.</summary>
    private sealed class JoinedWorkers : ITextureWorkers
    {
        public void Start(Action work)
        {
            var t = new Thread(() => work());
            t.Start();
            t.Join();
        }
    }

    private static List<SkinnedMeshRenderer> Drawn(Avatarr a) =>
        [.. a.AvatarGO!.GetComponentsInChildren<SkinnedMeshRenderer>(true).Where(r => r.SceneObject.ActiveInHierarchy && r.Enabled && r.SharedMesh != null)];

    private static bool Merged(Avatarr a) => a.AvatarGO is { IsAlive: true } body && body.GetComponent<SMRCombiner>() is { Combined: true };

    /// <summary>The merged renderer on the body: the only one drawn, with the ETC1 atlas, holding every part of the sources below it.</summary>
    private static SkinnedMeshRenderer AssertOneMergedMesh(Avatarr avatar)
    {
        var merged = Assert.Single(Drawn(avatar));
        Assert.Same(avatar.AvatarGO, merged.SceneObject);
        Assert.Equal(TextureFormat.ETC_RGB4, Assert.IsType<PixelTexture>(merged.SharedMaterial!.MainTexture).Format);
        var sources = avatar.AvatarGO!.GetComponentsInChildren<SkinnedMeshRenderer>(true).Where(r => r != merged && r.SharedMesh != null).ToList();
        Assert.True(sources.Count >= 2, $"{sources.Count} parts merged");
        Assert.All(sources, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.Equal(sources.Sum(s => s.SharedMesh!.Parts.Count), merged.SharedMesh!.Parts.Count);
        return merged;
    }

    [Fact]
    public void The_main_role_on_the_map_is_one_merged_mesh_and_is_merged_again_after_it_takes_off_its_helm()
    {
        using var f = LoopbackFixture.ForStartUp(world: true);
        Log.Clear();
        EngineLog.SetSinks(Log);
        GameServices.Current.Replace<ITextureWorkers>(new JoinedWorkers());
        try
        {
            MapRoad.Play(f, create: true, Log);
            var main = Assert.IsType<Role>(GameScene.Instance.SceneManager!.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE));
            var avatar = Assert.IsType<Avatarr>(main.RoleModel!.Avatar);
            f.RunUntil(() => Merged(avatar), maxFrames: 2_000);
            var partsWithHelm = AssertOneMergedMesh(avatar).SharedMesh!.Parts.Count;
            Assert.NotNull(avatar.GetGearGO(GearEnum.HELMET));

            // The player takes the starter helm off; the server's answer dresses the map's role again.
            var app = Game.Instance.MainPlayer!.PlayerApp;
            var helm = app.RetrieveProxy<RoleProxy>()!.Equips.Single(e => e.EquipType == GearEnum.HELMET);
            app.SendNotification(RoleNoti.UNLOAD_EQUIP_NET, new object[] { helm }, CommDir.SEND);
            f.RunUntil(() => avatar.GetGearGO(GearEnum.HELMET) == null, maxFrames: 2_000, eachFrame: () => Assert.NotEmpty(Drawn(avatar)));
            // The merged mesh of the old gear went in the frame the parts changed.
            Assert.DoesNotContain(Drawn(avatar), r => r.SceneObject == avatar.AvatarGO);
            f.RunUntil(() => Merged(avatar), maxFrames: 2_000, eachFrame: () => Assert.NotEmpty(Drawn(avatar)));
            var after = AssertOneMergedMesh(avatar);
            Assert.True(after.SharedMesh!.Parts.Count < partsWithHelm, "the helm's parts are still merged in");

            var errors = Log.Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }
        finally
        {
            EngineLog.SetSinks(new ConsoleLogSink());
            MapRoad.ForgetTheWorld();
        }
    }
}
