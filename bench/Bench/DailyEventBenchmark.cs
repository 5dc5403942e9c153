/*
 * Times a re-evaluation of the red-dot notices for ten activity ids, each handed to
 * DailyEventModule.ActivityNoticeManager. Setup packs the content tables into a temporary folder,
 * starts a headless host on them, registers the proxy before loading the module, and stores one
 * hand-made activity list. The proxy's clock and the module's time of day both read _now, so the
 * one increment in RedDots moves them together.
 */
using BenchmarkDotNet.Attributes;
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;
using Protocol.Messages;

namespace Bench;

/// <summary>
/// The hubs' red dots on the once-a-second timer: every activity's rule evaluated again over the shipped
/// tables, with the strength window and the next online reward waited for by their one-shot timers, the
/// server clock moving on a second per tick. In steady state a tick allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class DailyEventBenchmark
{
    private static readonly int[] Activities = [4701, 4702, 4703, 4704, 4705, 4706, 4707, 4715, 4716, 4721];

    private HeadlessHost _host = null!;
    private string _root = "";
    private DailyEventModule _module = null!;
    /// <summary>
    /// Counted in seconds and starting at 13:00 of day 20,000, so _now % 86400 is 46,800 at first.
    /// </summary>
    private long _now = 20_000L * 86400 + 13 * 3600;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("daily-event-bench-").FullName;
        var content = Path.Combine(_root, "content");
        ContentPack.Pack(FindContent(), content, ConfigContainer.DefaultKey);
        EngineLog.Enabled = false;
        _host = new HeadlessHost(new HostOptions { ContentPath = content, PersistentDataPath = Path.Combine(_root, "data") });
        CallbackUtil.Init();
        var player = new Player();
        var proxy = new DailyEventProxy { Level = () => 10, Now = () => _now };
        player.PlayerApp.RegisterProxy(proxy);
        _module = player.PlayerApp.ModuleManager.LoadModule<DailyEventModule>()!;
        _module.NowOfDay = () => (int)(_now % 86400);
        var list = new GetActivityListRes
        {
            signInfo = new SignInfoNewBean { signCount = 3 },
            onlineRewardInfo = new OnlineRewardBean { time = 0 },
            wishingWell = new WishingWellInfoBean { grade = 2, isOpen = 1 },
            fundInfo = new TheFundPlanBean { status = 1 },
        };
        foreach (var id in new[] { 1, 2, 3 }) list.energyInfo.Add(new EnergyInfoBean { timeId = id, status = 1 });
        list.dayDayBuy.Add(new DayDayBuyBean { buyId = 1 });
        list.forceReward.Add(new ForceRewardBean { forceGrade = 1000, status = 1 });
        proxy.StoreActivityList(list);
        // One untimed pass keeps the work of the first evaluation out of the measurement.
        RedDots();
    }

    [Benchmark]
    public void RedDots()
    {
        // The clock is not reset between calls: after 39,600 ticks from the start the time of day
        // wraps to 0 while _now keeps growing.
        _now++;
        foreach (var id in Activities) _module.ActivityNoticeManager(id);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ConfigManager.RemoveAllConfigs();
        // An IOException, such as from a file still open, leaves the temporary folder behind
        // instead of failing the run.
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    private static string FindContent()
    {
        // BaseDirectory normally ends in a separator, so the first step up only strips it;
        // GetDirectoryName returns null at the root, which ends the loop.
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
            if (Directory.Exists(Path.Combine(dir, "content", "Tables"))) return Path.Combine(dir, "content");
        throw new DirectoryNotFoundException("content/Tables not found above " + AppContext.BaseDirectory);
    }
}
