using System.Numerics;
using Client.Tools;
using Engine;
using Engine.UI;

namespace Client.Tests.Startup;

/// <summary>The road a player plays from the start-up into the first map, headless, for the tests that start on a map.</summary>
internal static class MapRoad
{
    public static SceneObject? FindActive(string name)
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

    public static SceneObject WaitFor(LoopbackFixture f, string name, MemoryLogSink log)
    {
        try
        {
            f.RunUntil(() => FindActive(name) != null, maxFrames: 30_000);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"no active \"{name}\"; state: {PlayState.Line()}; log:\n{string.Join("\n", log.Lines.TakeLast(25).Select(l => l.Message))}");
        }
        f.Host.RunFrames(2);
        return FindActive(name)!;
    }

    public static void Click(LoopbackFixture f, string name, MemoryLogSink log) => f.Driver.Click(UIDriver.CenterOf(WaitFor(f, name, log)));

    /// <summary>One play: start, create or pick the character, enter the map (its wild monster there), walk off the birth point; the state on the map after the walk.</summary>
    public static Dictionary<string, string> Play(LoopbackFixture f, bool create, MemoryLogSink log)
    {
        SceneManager.LoadScene("login01");
        f.Host.RunFrame();
        // The start-up keeps only warnings and errors in the log; the play keeps every line.
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 }, maxFrames: 60_000);
        if (create)
        {
            // A fresh device first chooses its display quality over the start window.
            Click(f, "button-DisplayConfirm", log);
            Click(f, "button-change", log);
            Click(f, "button-ServerItem", log);
            WaitFor(f, "button-change", log);
        }
        Click(f, "button-Button", log);
        if (create)
        {
            Click(f, "button-job", log);
            Click(f, "plugin-name", log);
            f.Driver.Type("Aria");
            f.Host.RunFrame();
            Click(f, "button-Button", log);
        }
        else Click(f, "button-LoginButton", log);
        var me = WaitFor(f, DevServer.Characters.FirstPlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture), log);
        var birth = WaitFor(f, "BirthPoint", log).Transform.Position;
        // Every login finds the town's wild monster on its spot, not the first one alone.
        WaitFor(f, "3001", log);
        f.Host.RunFrames(20);
        // Open ground in front of the birth point, above the dock, wherever the camera stands.
        var ground = Camera.Main!.WorldToScreenPoint(birth + new Vector3(4, 0, -4.5f));
        f.Driver.Click(new Vector2(ground.X, ground.Y));
        f.RunUntil(() => Vector2.Distance(new(me.Transform.Position.X, me.Transform.Position.Z), new(birth.X, birth.Z)) > 3, maxFrames: 30_000);
        f.Host.RunFrames(60);
        return PlayState.Parse(PlayState.Line());
    }

    /// <summary>The world the plays leave behind is process-wide; the next tests start without it.</summary>
    public static void ForgetTheWorld()
    {
        Client.Session.SceneMan.Reset();
        Client.World.GameScene.PurgeInstance();
        Client.World.MapPositionManager.Reset();
        Navigation.Mesh = null;
        ModelAsset.ClearCache();
        // The logins set the server clock.
        Client.Core.TimeUtil.SetServerTimeStamp(Client.Core.TimeUtil.GetCurrentTimeStamp(), 8);
    }
}
