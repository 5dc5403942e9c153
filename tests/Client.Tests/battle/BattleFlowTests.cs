/*
 * Drives BattleModule from load to unload over a loopback connection and checks what it sends,
 * plays and shows. The class stands in for IBattleWindows itself, so window calls land in a list,
 * while requests and music notifications are read back from the fixture. Tests load the module,
 * feed it a battle end or a battle time, and move the fixture's time forward to reach the module's
 * delayed steps. Service replacements come before the load.
 */
using Client.Battle;
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>The battle module's way in (load-ready or resume) and out (result, window, music, confirmation).</summary>
public sealed class BattleFlowTests : IDisposable, IBattleWindows
{
    private readonly LoopbackFixture _net = new();
    private readonly List<string> _windows = [];

    public BattleFlowTests()
    {
        // Comes before any test loads the module, so its window calls reach the recording methods
        // below.
        GameServices.Current.Replace<IBattleWindows>(this);
        _net.Listen(BattleModule.PLAY_BGM);
        try
        {
            _net.ConnectAndLogIn();
        }
        catch
        {
            // xUnit does not call Dispose on a test class whose constructor threw, so a failed
            // login has to release the fixture here.
            _net.Dispose();
            throw;
        }
        _net.MakeMain(_net.First);
    }

    public void Dispose()
    {
        _net.Dispose();
    }

    void IBattleWindows.ShowBattleInterface(PlayerApp app) => _windows.Add("battle");
    void IBattleWindows.RemoveBattleInterface(PlayerApp app) => _windows.Add("no battle");
    void IBattleWindows.RemoveResult(PlayerApp app) { }
    void IBattleWindows.ShowResult(PlayerApp app, bool win) => _windows.Add(win ? "won" : "lost");

    private BattleModule Load() => _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>()!;

    private bool Loaded => _net.Player.PlayerApp.ModuleManager.HasModule(nameof(BattleModule));

    private int[] Music => [.. _net.Heard.Where(n => n.Name == BattleModule.PLAY_BGM).Select(n => (int)n.Body!)];

    private int Sent(short code) => _net.Requests.Count(r => r.Code == code);

    [Theory]
    [InlineData(1, "won", 4, true)]
    [InlineData(3, "lost", 5, true)]
    [InlineData(0, "lost", 5, true)]
    [InlineData(2, null, 5, false)]
    public void A_result_shows_its_window_and_music_one_and_a_half_seconds_after_the_end(int result, string? window, int music, bool stays)
    {
        Load();
        var end = new CommandBattleEnd();
        end.SetPlayer(_net.Player);
        end.SetCode(OpCode.BATTLE_END);
        end.OnResponse(new BattleEndRes { battleResult = result });
        // The 2 is already heard from the load and the second entry follows the end at once; only
        // the window waits.
        Assert.Equal([2, music], Music);
        // 1.4 s stops just short of the 1.5 s delay, and the further 0.2 s makes 1.6 s and passes
        // it.
        _net.Advance(1.4);
        Assert.Empty(_windows);
        _net.Advance(0.2);
        Assert.Equal(window is null ? [] : [window], _windows);
        // A result without a window confirms itself; a window waits for the player's confirmation.
        Assert.Equal(stays, Loaded);
        // For result 2 the module is already gone and this changes nothing; for the other results
        // it is what unloads the module and takes the player out of battle.
        _net.Player.PlayerApp.SendNotification(BattleModule.CONFIRM_RESULT);
        Assert.False(Loaded);
        Assert.False(_net.Player.IsInBattle);
    }

    [Theory]
    [InlineData(false, false, 1, 0, 2)]
    [InlineData(true, false, 0, 1, 2)]
    [InlineData(false, true, 1, 0, 3)]
    public void A_load_sends_load_ready_after_a_tenth_of_a_second_and_a_resume_asks_for_the_battlefield_instead(
        bool reconnected, bool boss, int loadReady, int battlefield, int music)
    {
        GameServices.Current.Replace<IBattleResumeState>(new FakeBattleResume { Reconnected = reconnected });
        GameServices.Current.Replace<IBattleInstance>(new FakeBattleInstance { Boss = boss });
        Load();
        var proxy = _net.Player.PlayerApp.RetrieveProxy<BattleProxy>()!;
        // A resume counts as loaded straight after the load, while a fresh battle does so only
        // once its load ready has gone out.
        Assert.Equal(reconnected, proxy.IsBattleLoaded);
        // Two steps stay under the tenth of a second, so a load ready sent directly by the load
        // would be caught here.
        _net.Steps(2);
        Assert.Equal(0, Sent(OpCode.BATTLE_LOAD_READY));
        _net.Advance(0.2);
        Assert.Equal((loadReady, battlefield, battlefield), (Sent(OpCode.BATTLE_LOAD_READY), Sent(OpCode.GET_BATTLE_TIME_STAMP), Sent(OpCode.GET_BATTLEFIELD_INFO)));
        Assert.True(proxy.IsBattleLoaded);
        Assert.Equal([music], Music);
    }

    [Fact]
    public void Nothing_of_a_battle_left_before_its_load_ready_and_its_result_runs_or_is_heard_in_the_next_which_is_the_same_module()
    {
        var app = _net.Player.PlayerApp;
        var first = Load();
        // The first battle ends at once: its result waits its 1.5 s and its load ready its tenth of a second when it goes.
        var end = new CommandBattleEnd();
        end.SetPlayer(_net.Player);
        end.SetCode(OpCode.BATTLE_END);
        end.OnResponse(new BattleEndRes { battleResult = 1 });
        app.SendNotification(BattleModule.CONFIRM_RESULT);
        Assert.False(Loaded);
        // Sent while the module is unloaded: a handler left registered would build a clock, and
        // Dispatcher would not be null.
        app.SendNotification(CommandGetBattleTimeStamp.BattleNoti_battle_time, 1_767_225_600_000L, CommDir.RECEIVE);
        Assert.Null(first.Dispatcher);

        var second = Load();
        // The instance is reused, so a wait left over from the first battle would act on the
        // second.
        Assert.Same(first, second);
        // Two seconds outlast both the 0.1 s and the 1.5 s wait, so leftovers would show as a
        // second load ready or a "won" window.
        _net.Advance(2);
        // One load ready (the second battle's), no result window of the first, and the second hears its clock.
        Assert.Equal((1, 0), (Sent(OpCode.BATTLE_LOAD_READY), _windows.Count));
        app.SendNotification(CommandGetBattleTimeStamp.BattleNoti_battle_time, 1_767_225_600_000L, CommDir.RECEIVE);
        Assert.NotNull(second.Dispatcher);
        Assert.True(Loaded);
    }

    [Fact]
    public void Battle_times_make_one_clock_and_the_end_drains_it_and_restores_the_time_scale()
    {
        var module = Load();
        var app = _net.Player.PlayerApp;
        app.SendNotification(CommandGetBattleTimeStamp.BattleNoti_battle_time, 1_767_225_600_000L, CommDir.RECEIVE);
        var clock = module.Dispatcher;
        Assert.NotNull(clock);
        // A time 5000 later must feed the existing clock; a new one for each message would fail
        // the identity check.
        app.SendNotification(CommandGetBattleTimeStamp.BattleNoti_battle_time, 1_767_225_605_000L, CommDir.RECEIVE);
        Assert.Same(clock, module.Dispatcher);
        _net.Step();
        // Shows the scale has left 1 before the end, so the 1 asserted last is a real restoration.
        Assert.Equal(10f, Engine.Time.TimeScale);
        var end = new CommandBattleEnd();
        end.SetPlayer(_net.Player);
        end.OnResponse(new BattleEndRes { battleResult = 1 });
        Assert.Null(module.Dispatcher);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
