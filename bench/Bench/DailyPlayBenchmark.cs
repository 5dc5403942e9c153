/*
 * Times two parts of the daily-play feature on a headless host fed with freshly packed content
 * tables. EveryRowsStatus runs DailyPlayStatus.Apply over the rows fetched in Setup, using fixed
 * facts and a single reused row object. CountdownTick calls the action-point proxy, which Setup
 * registers with a player and primes with a reply time before any timing starts. The two
 * benchmarks share the host but not their data.
 */
using BenchmarkDotNet.Attributes;
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Bench;

/// <summary>
/// The daily-play hub's statuses: every row of the shipped table worked out from its feature's data, as
/// the hub does when it opens; and the once-a-second action-point countdown between two points, which
/// allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class DailyPlayBenchmark
{
    /// <summary>
    /// Plain storage behind IDailyPlayRow. One instance serves the whole table, so the benchmark
    /// itself creates no row objects, and each Apply works on whatever the previous one left there.
    /// </summary>
    private sealed class Row : IDailyPlayRow
    {
        public string InfoName { get; set; } = "";
        public string Info { get; set; } = "";
        public bool ButtonShown { get; set; } = true;
        public bool ButtonEnabled { get; set; } = true;
        public string ButtonText { get; set; } = "";
        public bool ButtonGreen { get; set; }
        public string InfoNameStyle { get; set; } = "";
    }

    private HeadlessHost _host = null!;
    private string _root = "";
    private List<DailyPlayConfigVO> _rows = [];
    private DailyPlayFacts _facts = null!;
    private readonly Row _row = new();
    private ActionPointPurchaseProxy _points = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("dailyplay-bench-").FullName;
        var content = Path.Combine(_root, "content");
        ContentPack.Pack(FindContent(), content, ConfigContainer.DefaultKey);
        EngineLog.Enabled = false;
        _host = new HeadlessHost(new HostOptions { ContentPath = content, PersistentDataPath = Path.Combine(_root, "data") });
        CallbackUtil.Init();
        _rows = ConfigManager.GetConfig<DailyPlayConfigManager>()!.GetAllConfigVO();
        var board = new RewardTaskGeneralInfo { FinishedTaskCount = 2, BoughtTimes = 1 };
        var fate = new FateInfo { Type = 1, ChallengeCount = 3 };
        // The delegates return captured objects or constants, so each pass sees the same data and
        // looking up a fact costs next to nothing. Fate, Chests and EventOpen ignore their
        // argument, giving the same answer whichever row asks.
        _facts = new DailyPlayFacts { Bounty = () => board, Fate = _ => fate, Chests = _ => 4, LoopChain = () => (2, 5), EventOpen = _ => true };
        var player = new Player();
        _points = new ActionPointPurchaseProxy();
        player.PlayerApp.RegisterProxy(_points);
        // A next point 2,147,483,647 seconds away, about 68 years, keeps the measured ticks
        // between two points, so the arrival of a point stays out of the timing.
        _points.OnGetActionPointReplyTime(new Protocol.Messages.GetRecoverTimeRes { nextTimeSec = int.MaxValue });
    }

    [Benchmark]
    public int EveryRowsStatus()
    {
        var n = 0;
        foreach (var row in _rows)
        {
            DailyPlayStatus.Apply(row.SysId, _row, _facts);
            // Summing the text lengths and returning the total gives the loop a used result, so
            // the JIT cannot discard the reads.
            n += _row.Info.Length;
        }
        return n;
    }

    [Benchmark]
    public void CountdownTick() => _points.ActionPointReplyTimeCountDown();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ConfigManager.RemoveAllConfigs();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    private static string FindContent()
    {
        // The folder holding Game.slnx marks the repository root; Parent is null above the drive's
        // root, which ends the search and leads to the throw.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("the repository root");
    }
}
