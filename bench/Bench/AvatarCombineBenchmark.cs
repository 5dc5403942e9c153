/*
 * Measures what merging adds to building an avatar. Setup starts one headless host, which all
 * calls share. Build makes a list of avatars from the fixed Catalog, and both benchmarks end by
 * passing their list to Dispose, so each call works on newly built avatars. AssembleAndCombine
 * first sends them through the combine queue and runs frames until the merging is finished.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Config;
using Client.World;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// Fifty warriors with a helmet and the default sword: assembled and disposed, beside assembled and
/// merged through the combine queue (readable copies, packing, two ETC1 atlases on the worker thread,
/// the merged mesh). Times are per avatar.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class AvatarCombineBenchmark
{
    /// <summary>
    /// Also the divisor of the reported figures through OperationsPerInvoke, so it has to equal the
    /// number Build makes: a call of 100 ms is reported as 2 ms.
    /// </summary>
    private const int Avatars = 50;
    private HeadlessHost _host = null!;
    private string _data = "";
    private readonly Catalog _catalog = new();

    /// <summary>The warrior body, the sword and the helm of the content, each part with a 128-pixel texture.</summary>
    private sealed class Catalog : IAvatarCatalog
    {
        public RoleModelConfigVO? RoleModel(int modelId) => new() { ModelId = modelId, ModelName = "role_10010", ModelScale = 10 };
        public int BaseModelId(RoleVO role) => 10010;
        public EquipModelConfigVO? EquipModel(int modelId)
        {
            var row = new EquipModelConfigVO { ModelId = modelId, ModelName = modelId == 1 ? "weapon_10102109" : "helm_10102110" };
            row.AfterParseFromRow();
            return row;
        }
        public GearConfigVO? GearConfig(IGear gear) => gear.GetGearID() switch
        {
            1 => new GearConfigVO { ID = 1, ModelID = 1, GearEnum = GearEnum.WEAPON_MAJOR },
            2 => new GearConfigVO { ID = 2, ModelID = 2, GearEnum = GearEnum.HELMET },
            _ => null,
        };
        /// <summary>
        /// These gear ids lead through GearConfig to the model ids EquipModel reads: gear 1 gives
        /// model 1, the weapon, and gear 2 gives model 2, the helm.
        /// </summary>
        public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => new Dictionary<GearEnum, int> { [GearEnum.WEAPON_MAJOR] = 1, [GearEnum.HELMET] = 2 };
        public SceneObject? InstantiateModel(string package)
        {
            // The cut goes by length alone, so the package has to end in the suffix for the
            // model's name to remain.
            var o = ModelAsset.Load(package[..^Avatarr.MODEL_SURFIX.Length])?.Instantiate();
            if (o == null) return null;
            // Each renderer gets a new material and texture on every call, so no two avatars share
            // them.
            foreach (var r in o.GetComponentsInChildren<SkinnedMeshRenderer>())
                r.SharedMaterial = new Material(package) { MainTexture = new PixelTexture(128, 128, TextureFormat.RGB24) { Name = package } };
            return o;
        }
        public Texture? LoadTexture(string name) => null;
        public void Release(string package) { }
        public int MountModelId(int mountId) => 0;
    }

    private static string FindContent()
    {
        // Climbs to the nearest folder holding content/Models; Parent is null above the root,
        // which ends the loop in the throw.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "Models"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/Models");
    }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("bench-").FullName;
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ContentPath = FindContent() });
        SceneManager.Register("Avatars", _ => { });
        SceneManager.LoadScene("Avatars");
        _host.RunFrame();
    }

    private List<Avatarr> Build()
    {
        var list = new List<Avatarr>(Avatars);
        for (var i = 0; i < Avatars; i++)
        {
            var a = new Avatarr(new RoleVO { CharacterID = 10010, RemoteID = i + 1, UseExtraScale = false }, combine: false, _catalog);
            a.AvatarRootGO.Transform.Position = new Vector3(i % 10 * 2, 0, i / 10 * 2);
            list.Add(a);
        }
        return list;
    }

    private void Dispose(List<Avatarr> list)
    {
        foreach (var a in list) a.Dispose();
        _host.RunFrame();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Avatars, Description = "assemble an avatar (uncombined)")]
    public void Assemble() => Dispose(Build());

    [Benchmark(OperationsPerInvoke = Avatars, Description = "assemble and combine an avatar")]
    public void AssembleAndCombine()
    {
        var list = Build();
        var queue = AvatarCombineHelper.Queue;
        foreach (var a in list) queue.Combine(a);
        // An empty queue is not enough: the last avatar queued must also report Combined, and a
        // missing combiner gives null, which counts as not yet.
        _host.RunUntil(() => !queue.Combining && queue.AvatarList.Count == 0 && list[^1].AvatarGO!.GetComponent<SMRCombiner>()?.Combined == true, 50_000_000);
        Dispose(list);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host keeps its data path in this folder, so it is disposed before the delete.
        _host.Dispose();
        Directory.Delete(_data, true);
    }
}
