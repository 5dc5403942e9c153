using BenchmarkDotNet.Attributes;
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Bench;

/// <summary>
/// The quest store under the server's pushes: 10,000 records merged into 500 stored quests (each a new
/// progress text, every tenth a new state), the progress text of each read again as the lists do; beside
/// the same merges with nothing changed. And one tick of the navigation machine with nothing running.
/// </summary>
[MemoryDiagnoser]
public class QuestBenchmark
{
    private const int Quests = 500, Pushes = 10_000;

    private HeadlessHost _host = null!;
    private string _root = "";
    private TaskDU _du = null!;
    private TaskInfo[] _changed = [];
    private TaskInfo[] _same = [];
    private TaskNavManager _nav = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("quest-bench-").FullName;
        var content = Path.Combine(_root, "content");
        ContentPack.Pack(FindContent(), content, ConfigContainer.DefaultKey);
        EngineLog.Enabled = false;
        _host = new HeadlessHost(new HostOptions { ContentPath = content, PersistentDataPath = Path.Combine(_root, "data") });
        CallbackUtil.Init();
        _du = new TaskDU();
        // The shipped rows first (a kill quest among them), then quests the table does not know.
        _du.AddTasks(Enumerable.Range(0, Quests).Select(i => new TaskInfo { ID = i < 10 ? 1001 + i : 100_000 + i, State = TaskState.PROCESSING, TaskProgressStr = "3005:0" }));
        var ids = _du.TasksIndexedByID.Keys.ToArray();
        _changed = [.. Enumerable.Range(0, Pushes).Select(i => new TaskInfo
        {
            ID = ids[i % Quests], State = i % 10 == 0 ? TaskState.FINISHED : TaskState.PROCESSING, TaskProgressStr = "3005:" + (i % 7), Count = i,
        })];
        _same = [.. ids.Select(id => new TaskInfo { ID = id, State = _du.GetTask(id)!.State, TaskProgressStr = _du.GetTask(id)!.TaskProgressStr })];
        var player = new Player();
        var proxy = new TaskProxy();
        player.PlayerApp.RegisterProxy(proxy);
        _nav = new TaskNavManager(new TaskNavContext(null!, proxy, player.PlayerApp));
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Pushes)]
    public void MergeUnchanged()
    {
        for (var i = 0; i < Pushes; i++) _du.UpdateTask(_same[i % Quests]);
    }

    [Benchmark(OperationsPerInvoke = Pushes)]
    public int MergeAndReadProgress()
    {
        var n = 0;
        for (var i = 0; i < Pushes; i++) n += TaskCommon.GetProgressStr(_du.UpdateTask(_changed[i])).Length;
        return n;
    }

    [Benchmark]
    public void NavigationTick() => _nav.Tick(1 / 30f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _nav.Dispose();
        _host.Dispose();
        ConfigManager.RemoveAllConfigs();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "Tables"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/Tables");
    }
}
