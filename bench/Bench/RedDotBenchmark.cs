using BenchmarkDotNet.Attributes;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Skills;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Bench;

/// <summary>
/// The skill and cosmetic red dots worked out again after a bag change, over the shipped tables: a
/// warrior with skill points and a bag holding rune materials and cosmetic fragments; each run changes
/// one stack and recomputes the skill tree's dots and the wing and dress dots, as the bag's update does.
/// </summary>
[MemoryDiagnoser]
public class RedDotBenchmark
{
    private HeadlessHost _host = null!;
    private string _root = "";
    private Player _player = null!;
    private BagProxy _bag = null!;
    private DecorateProxy _decos = null!;
    private SkillDevModule _skills = null!;
    private List<BagItemVO> _items = [];
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("reddot-bench-").FullName;
        var content = Path.Combine(_root, "content");
        ContentPack.Pack(FindContent(), content, ConfigContainer.DefaultKey);
        EngineLog.Enabled = false;
        _host = new HeadlessHost(new HostOptions { ContentPath = content, PersistentDataPath = Path.Combine(_root, "data") });
        CallbackUtil.Init();
        _player = new Player();
        var app = _player.PlayerApp;
        app.ModuleManager.LoadModule<RoleModule>();
        app.ModuleManager.LoadModule<BagModule>();
        _skills = app.ModuleManager.LoadModule<SkillDevModule>()!;
        app.ModuleManager.LoadModule<DecorateModule>();
        app.RetrieveProxy<RoleProxy>()!.OnReceiveRoleProperty(
        [
            new PropertyVO { Type = PropertyEnum.JOB, Value = 1 }, new PropertyVO { Type = PropertyEnum.LEVEL, Value = 30 },
            new PropertyVO { Type = PropertyEnum.SKILL_POINT, Value = 3 },
        ]);
        _bag = app.RetrieveProxy<BagProxy>()!;
        _decos = app.RetrieveProxy<DecorateProxy>()!;
        // Every item of the shipped table, a few of each: the rune materials and cosmetic fragments among them.
        var id = 1;
        var rows = ConfigManager.GetConfig<BagItemConfigManager>()!;
        _items = [.. File.ReadLines(Path.Combine(FindContent(), "Tables", "data_items.tsv")).Skip(3)
            .Select(line => int.Parse(line.AsSpan(0, line.IndexOf('\t')), System.Globalization.CultureInfo.InvariantCulture))
            .Where(t => rows.GetBagItemConfig(t) is { BagItemType: not BagItemTypeEnum.EQUIP })
            .Select(t => new BagItemVO { ItemID = id++, TemplateID = t, Amount = 5 })];
        _bag.UpdateBag(new BagInfo { SyncNum = 1, Items = _items });
    }

    [Benchmark]
    public int AfterABagChange()
    {
        // One stack grows or shrinks by one, then the dots follow.
        _items[0].Amount = 5 + (_flip ^= 1);
        _skills.SkillNotifaction();
        _decos.UiNotices();
        return _items[0].Amount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player.Dispose();
        _host.Dispose();
        ConfigManager.RemoveAllConfigs();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("the repository root");
    }
}
