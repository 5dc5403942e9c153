using System.Numerics;
using Client.Config;
using Client.Tests.Config.Tables;
using Engine;

namespace Client.Tests.World;

/// <summary>
/// The shipped models of the NPCs, monsters and mounts: each has the skeleton and clips a unit of its kind
/// plays, and stands at a plausible size beside a player's role.
/// </summary>
public sealed class UnitModelTests : IDisposable
{
    private readonly HeadlessHost _host;

    public UnitModelTests()
    {
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _host = new HeadlessHost(new HostOptions
        {
            ContentPath = ContentPackFixture.PackedWithModels,
            PersistentDataPath = Client.Tests.Core.TempData.New("unit-models-"),
        });
    }

    public void Dispose()
    {
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _host.Dispose();
        Client.Tests.Core.TempData.Remove(_host.Options.PersistentDataPath);
    }

    private static float Top(string model)
    {
        var root = ModelAsset.Load(model)!.Instantiate();
        var box = new Bounds(root.Transform.Position, Vector3.Zero);
        foreach (var r in root.GetComponentsInChildren<Renderer>()) box = box.Encapsulate(r.Bounds);
        return box.Max.Y - root.Transform.Position.Y;
    }

    public static TheoryData<string, float, float> Sizes => new()
    {
        // Townsfolk stand about as tall as a role.
        { "npc_smith", 0.85f, 1.2f }, { "npc_merchant", 0.85f, 1.2f }, { "npc_captain", 0.85f, 1.2f },
        { "npc_herbalist", 0.85f, 1.2f }, { "npc_warden", 0.85f, 1.2f }, { "env_elder", 0.85f, 1.2f },
        // Small beasts reach the knee or the waist of a role, the undead stand as tall as one or taller.
        { "monster_toad", 0.15f, 0.5f }, { "monster_sprite", 0.35f, 0.65f }, { "monster_imp", 0.45f, 0.8f },
        { "monster_hound", 0.4f, 0.75f }, { "monster_bonearcher", 0.85f, 1.2f }, { "monster_knight", 1.0f, 1.35f },
        // The sheep a battle state turns a fighter into reaches a role's waist.
        { "monster_sheep", 0.3f, 0.7f },
        // The bosses tower over a role.
        { "monster_thornmother", 1.3f, 2.2f }, { "monster_barrowking", 1.3f, 2.0f }, { "monster_drake", 1.2f, 2.5f },
        { "monster_colossus", 1.8f, 3.5f },
        // The boar carries a rider on a back below the rider's chest.
        { "mount_boar", 0.35f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_unit_model_stands_at_a_plausible_size_beside_a_role(string model, float least, float most) =>
        Assert.InRange(Top(model) / Top("role_10010"), least, most);

    [Fact]
    public void Every_npc_monster_and_mount_model_row_names_a_model_with_the_skeleton_and_clips_of_a_unit()
    {
        var rows = RoleModelConfigManager.Instance.GetAllVOs().Cast<RoleModelConfigVO>()
            .Where(r => r.TypeEnum is ModelTypeEnum.NPC or ModelTypeEnum.MONSTER or ModelTypeEnum.MOUNT).ToList();
        Assert.True(rows.Count >= 20, $"{rows.Count} rows");
        Assert.All(rows, row =>
        {
            var model = ModelAsset.Load(row.ModelName);
            Assert.True(model != null, $"model row {row.ModelId} names {row.ModelName}, which has no file");
            // The anchors of effects, names and the ground, and the hands a unit attacks with.
            foreach (var bone in new[] { "Bip001", "Bip001 Pelvis", "Bip001 Spine", "Bip001 Head", "Bip001 Prop1", "Bip001 Prop2" })
                Assert.True(model.Bones.Exists(b => b.Name == bone), $"{row.ModelName} has no bone {bone}");
            foreach (var clip in new[] { "idle", "run", "attack1", "skill1", "hit", "die", "idle_battle", "move_battle" })
                Assert.True(model.FindClip(clip) != null, $"{row.ModelName} has no clip {clip}");
            // Built at their real size, NPCs and monsters are drawn at their row's scale of 1.
            if (row.TypeEnum != ModelTypeEnum.MOUNT) Assert.True(row.RealModelScale == 1f, $"{row.ModelName} is drawn at {row.RealModelScale}");
        });
        Assert.Contains(ModelAsset.Load("mount_boar")!.Sockets, s => s.Name == "Mount_Socket");
    }

    [Theory]
    [InlineData("env_gate")]
    [InlineData("env_barrow_door")]
    public void A_gate_and_a_barrow_door_stand_shut_and_open(string model)
    {
        var asset = ModelAsset.Load(model)!;
        Assert.NotNull(asset.FindClip("idle"));
        Assert.False(asset.FindClip("open")!.Loop);
        Assert.InRange(Top(model) / Top("role_10010"), 1.1f, 2.5f);
    }
}
