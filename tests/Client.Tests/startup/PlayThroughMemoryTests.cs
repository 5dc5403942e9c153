using System.Numerics;
using Client.Core;
using Client.Tools;
using Client.World;
using Engine;
using Engine.UI;
using Xunit.Abstractions;

namespace Client.Tests.Startup;

/// <summary>
/// The road from the start-up into the first map, a walk and back to the start, played headless three times in one
/// process against the local server set up as ./run sets it up: each run ends in the same state, nothing is
/// logged as an error, and once the first run has filled the caches managed memory stays within a bound.
/// </summary>
public sealed class PlayThroughMemoryTests(ITestOutputHelper output)
{
    /// <summary>How much the live managed heap may grow from the second run to the third.</summary>
    private const long GrowthBound = 4 * 1024 * 1024;

    private static readonly MemoryLogSink Log = new();

    private static SceneObject? FindActive(string name)
    {
        static SceneObject? Search(SceneObject o, string name)
        {
            if (!o.ActiveInHierarchy) return null;
            if (o.Name == name) return o;
            foreach (var c in o.Children)
                if (Search(c, name) is { } found) return found;
            return null;
        }
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (Search(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject WaitFor(StartupFixture f, string name)
    {
        try
        {
            f.RunUntil(() => FindActive(name) != null, seconds: 30);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"no active \"{name}\"; state: {PlayState.Line()}; log:\n{string.Join("\n", Log.Lines.TakeLast(25).Select(l => l.Message))}");
        }
        f.Host.RunFrames(2);
        return FindActive(name)!;
    }

    private static void Click(StartupFixture f, string name) => f.Driver.Click(UIDriver.CenterOf(WaitFor(f, name)));

    /// <summary>One play: start, create or pick the character, enter the map (its wild monster there), walk off the birth point; the state on the map after the walk.</summary>
    private static Dictionary<string, string> Play(StartupFixture f, bool create)
    {
        SceneManager.LoadScene("login01");
        f.Host.RunFrame();
        // The start-up keeps only warnings and errors in the log; the play keeps every line.
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        f.RunUntil(() => StartupFixture.GameStart() is { Step: 7 }, seconds: 60);
        if (create)
        {
            // A fresh device first chooses its display quality over the start window.
            Click(f, "button-DisplayConfirm");
            Click(f, "button-change");
            Click(f, "button-ServerItem");
            WaitFor(f, "button-change");
        }
        Click(f, "button-Button");
        if (create)
        {
            Click(f, "button-job");
            Click(f, "plugin-name");
            f.Driver.Type("Aria");
            f.Host.RunFrame();
            Click(f, "button-Button");
        }
        else Click(f, "button-LoginButton");
        var me = WaitFor(f, DevServer.Characters.FirstPlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var birth = WaitFor(f, "BirthPoint").Transform.Position;
        // Every login finds the town's wild monster on its spot, not the first one alone.
        WaitFor(f, "3001");
        f.Host.RunFrames(20);
        // Open ground in front of the birth point, above the dock, wherever the camera stands.
        var ground = Camera.Main!.WorldToScreenPoint(birth + new Vector3(4, 0, -4.5f));
        f.Driver.Click(new Vector2(ground.X, ground.Y));
        f.RunUntil(() => Vector2.Distance(new(me.Transform.Position.X, me.Transform.Position.Z), new(birth.X, birth.Z)) > 3, seconds: 30);
        f.Host.RunFrames(60);
        return PlayState.Parse(PlayState.Line());
    }

    private static long LiveBytes()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Three_plays_in_one_process_end_alike_log_no_error_and_keep_managed_memory_within_the_bound()
    {
        var states = new List<Dictionary<string, string>>();
        var live = new List<long>();
        using (var f = new StartupFixture(world: true))
        {
            var log = Log;
            log.Clear();
            EngineLog.SetSinks(log);
            try
            {
                for (var run = 0; run < 3; run++)
                {
                    states.Add(Play(f, create: run == 0));
                    live.Add(LiveBytes());
                }
            }
            finally
            {
                // The world the plays left behind is process-wide; the next tests start without it.
                Client.Session.SceneMan.Reset();
                GameScene.PurgeInstance();
                MapPositionManager.Reset();
                Navigation.Grid = null;
                ModelAsset.ClearCache();
                // The logins set the server clock.
                TimeUtil.SetServerTimeStamp(TimeUtil.GetCurrentTimeStamp(), 8);
            }
        }

        output.WriteLine($"live managed memory after each play: {string.Join(", ", live.Select(b => b / 1024))} KiB");
        foreach (var s in states)
            Assert.Equal(("town01", "1001", "Aria", "1"), (s["scenes"].Split(',')[0], s["area"], s["name"], s["level"]));
        var errors = Log.Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(live[2] - live[1] < GrowthBound,
            $"managed memory grew by {(live[2] - live[1]) / 1024} KiB from the second play to the third (live: {string.Join(", ", live.Select(b => b / 1024))} KiB)");
    }
}
