using System.Globalization;
using Client.Core;
using Engine;

namespace Client.Battle;

/// <summary>Where the battle clock reads the game's time and sets its speed; the engine's frame clock by default.</summary>
public interface IBattleTimeSource
{
    /// <summary>Scaled milliseconds since start: stops while paused, runs at the time scale.</summary>
    double ScaledMs { get; }

    /// <summary>Real milliseconds since start, whatever the time scale.</summary>
    double RealMs { get; }

    /// <summary>The global time scale.</summary>
    float TimeScale { get; set; }
}

/// <summary>The engine's frame clock.</summary>
public sealed class EngineBattleTimeSource : IBattleTimeSource
{
    public static readonly EngineBattleTimeSource Instance = new();

    public double ScaledMs => Time.TimeAsDouble * 1000.0;

    public double RealMs => Time.RealTimeAsDouble * 1000.0;

    public float TimeScale { get => Time.TimeScale; set => Time.TimeScale = value; }
}

/// <summary>
/// The battle clock: a clock that follows the game's scaled time (what the player sees) and one that
/// follows real time (where the server is). While the scaled clock lags more than 500 ms behind, the
/// whole game runs ten times faster until the lag is under 150 ms. Times are whole milliseconds kept in
/// 64 bits and read from double-precision seconds, so epoch-sized battle times keep every millisecond.
/// Until its first synchronisation the clock is unsynchronised, which no offset value stands for.
/// </summary>
public sealed class BattleTimeManager
{
    public const float CatchUpScale = 10f;

    public int startThreshold = 500;
    public int stopThreshold = 150;

    private readonly IBattleTimeSource _source;
    private long? _diffFromScaledTime;
    private long _diffFromRealtime;
    private BattleTimeDriver? _driver;

    public BattleTimeManager(IBattleTimeSource? source = null) => _source = source ?? EngineBattleTimeSource.Instance;

    /// <summary>A clock driven each frame (and told of pauses) by a component on the hidden service object.</summary>
    public static BattleTimeManager Create(long serverBattleTime, IBattleTimeSource? source = null)
    {
        var manager = new BattleTimeManager(source);
        var driver = FrameDelegate.GetHiddenNonDestroyGameObject().AddComponent<BattleTimeDriver>();
        driver.Manager = manager;
        manager._driver = driver;
        manager.BattleTimestamp = serverBattleTime;
        return manager;
    }

    public bool isTimeScaling { get; private set; }

    /// <summary>True once the server's battle time has been received.</summary>
    public bool IsSynchronised => _diffFromScaledTime.HasValue;

    public bool IsDisposed { get; private set; }

    /// <summary>Synchronises: the scaled clock only the first time, the real-time clock every time.</summary>
    public long BattleTimestamp
    {
        set
        {
            _diffFromScaledTime ??= Ms(_source.ScaledMs) - value;
            _diffFromRealtime = Ms(_source.RealMs) - value;
        }
    }

    /// <summary>The battle time the player sees; null while unsynchronised.</summary>
    public long? ClientBattleTimestamp => _diffFromScaledTime is { } d ? Ms(_source.ScaledMs) - d : null;

    /// <summary>The battle time the server is at; null while unsynchronised.</summary>
    public long? ServerBattleTimestamp => IsSynchronised ? Ms(_source.RealMs) - _diffFromRealtime : null;

    private long Lag => (ServerBattleTimestamp ?? 0) - (ClientBattleTimestamp ?? 0);

    /// <summary>
    /// Whether a message of this battle time is due. Outside catch-up, a message more than 500 ms ahead of
    /// the scaled clock moves the real-time clock onto it. An unsynchronised clock has every message due.
    /// </summary>
    public bool ShouldResponseImmediately(long timestamp)
    {
        if (ClientBattleTimestamp is not { } client) return true;
        if (!isTimeScaling && timestamp - client > startThreshold) _diffFromRealtime = Ms(_source.RealMs) - timestamp;
        return client >= timestamp;
    }

    public bool NeedScaleTime() => IsSynchronised && Lag > startThreshold;

    /// <summary>How many catch-ups the clock has started.</summary>
    public int CatchUps { get; private set; }

    public void StartScaleTime()
    {
        _source.TimeScale = CatchUpScale;
        isTimeScaling = true;
        // A clock behind the server catches up every few seconds on a slow machine: the first catch-up's times are kept
        // and told with the count of them when the clock ends, so that a catch-up makes no text in play.
        if (CatchUps++ == 0) _firstCatchUp = (ServerBattleTimestamp ?? 0, ClientBattleTimestamp ?? 0, 0, 0);
    }

    /// <summary>The first catch-up's battle times on the server's clock and the player's, where it started and where it ended.</summary>
    private (long ServerFrom, long ClientFrom, long ServerTo, long ClientTo) _firstCatchUp;

    /// <summary>Keeps where the first catch-up ended, when the one ending is the first.</summary>
    private void EndOfFirstCatchUp()
    {
        if (CatchUps == 1) _firstCatchUp = _firstCatchUp with { ServerTo = ServerBattleTimestamp ?? 0, ClientTo = ClientBattleTimestamp ?? 0 };
    }

    public void StopTimeScale()
    {
        isTimeScaling = false;
        _source.TimeScale = 1f;
    }

    /// <summary>The per-frame step: starts catch-up on a lag over 500 ms, ends it on the first frame under 150 ms.</summary>
    public void Step()
    {
        if (IsDisposed || !IsSynchronised) return;
        if (isTimeScaling)
        {
            if (Lag >= stopThreshold) return;
            StopTimeScale();
            EndOfFirstCatchUp();
        }
        else if (NeedScaleTime())
        {
            StartScaleTime();
        }
    }

    /// <summary>A pause stops the game's time and any catch-up; a resume lets it run again.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (IsDisposed) return;
        StopTimeScale();
        _source.TimeScale = paused ? 0f : 1f;
        Tavlin.Debug.Log(string.Format(CultureInfo.InvariantCulture, "Game {0}!!", paused ? "paused" : "resumed"));
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        if (isTimeScaling) EndOfFirstCatchUp();
        StopTimeScale();
        IsDisposed = true;
        if (CatchUps > 0)
        {
            var (serverFrom, clientFrom, serverTo, clientTo) = _firstCatchUp;
            Tavlin.Debug.Log(string.Format(CultureInfo.InvariantCulture,
                "The battle clock caught up with the server {0} times at {1}x; the first from ServerBattleTimestamp = {2}, ClientBattleTimestamp = {3} to {4}, {5}",
                CatchUps, CatchUpScale, serverFrom, clientFrom, serverTo, clientTo));
        }
        if (_driver != null && ServiceObject.IsLive(_driver)) _driver.Destroy();
        _driver = null;
    }

    /// <summary>Milliseconds rounded to the nearest whole one, ties to even.</summary>
    private static long Ms(double ms) => (long)Math.Round(ms, MidpointRounding.ToEven);
}

/// <summary>Runs the battle clock's per-frame step and hands it the application's pauses.</summary>
public sealed class BattleTimeDriver : Behaviour
{
    internal BattleTimeManager? Manager;

    protected override void Update() => Manager?.Step();

    protected override void OnApplicationPause(bool paused) => Manager?.OnApplicationPause(paused);
}
