using System.Globalization;
using Client.Config;

namespace Client.Features.BattleUI;

/// <summary>The battle timer's text and its countdown.</summary>
public sealed class BattleTimer
{
    public BattleTimer(int seconds)
    {
        Time = seconds;
        // The texts of the whole count are made with the timer, not one a second as it runs.
        Prepare(seconds);
    }

    public int Time { get; private set; }
    public bool Running { get; private set; } = true;

    /// <summary>Empty until the first tick.</summary>
    public string Text { get; private set; } = "";

    /// <summary>"mm:ss"; from an hour on "h:mm:ss" (no leading zero on the hours); "00:00" below a second.</summary>
    public static string Format(long seconds)
    {
        if (seconds < 1) return "00:00";
        var h = seconds / 3600;
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        var ms = m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
        return h > 0 ? h.ToString(CultureInfo.InvariantCulture) + ":" + ms : ms;
    }

    /// <summary>The longest count whose texts are kept; a longer count makes the texts above it as it goes.</summary>
    public const int KeptSeconds = 3600;

    // The texts of 0 to KeptSeconds seconds, shared by every timer of the process (the main thread's).
    private static string[] _texts = [];

    /// <summary>The text of a count, kept for counts up to <see cref="KeptSeconds"/>.</summary>
    public static string TextOf(int seconds) =>
        seconds >= 0 && seconds < _texts.Length ? _texts[seconds] : Format(seconds);

    /// <summary>The counts whose texts are made ahead of the battles, with the battle display: ten minutes.</summary>
    public const int SecondsAhead = 600;

    /// <summary>Makes the texts of counts up to <paramref name="seconds"/> now (a timer's start then makes none for them).</summary>
    public static void MakeAhead(int seconds = SecondsAhead) => Prepare(seconds);

    private static void Prepare(int seconds)
    {
        var upTo = Math.Min(seconds, KeptSeconds);
        if (upTo < _texts.Length) return;
        var texts = new string[upTo + 1];
        _texts.CopyTo(texts, 0);
        for (var i = _texts.Length; i <= upTo; i++) texts[i] = Format(i);
        _texts = texts;
    }

    /// <summary>One second passed.</summary>
    public void Tick()
    {
        if (!Running) return;
        Time--;
        if (Time < 0)
        {
            Time = 0;
            Running = false;
        }
        Text = TextOf(Time);
    }
}

/// <summary>Which parts of the battle display show.</summary>
public static class BattleHudRules
{
    /// <summary>The constants row of the auto-battle level.</summary>
    public const int AutoBattleLevelRow = 99;

    /// <summary>Campaign types whose battles cannot be quit: world boss, maze, fate.</summary>
    public static readonly IReadOnlyList<int> CancleGameCondition = [3, 4, 9];

    /// <summary>The auto-battle group shows from the constant's level on; without the row it shows.</summary>
    public static bool ShowAutoBattle(long level, int? autoLevel) => autoLevel is not { } need || level >= need;

    /// <summary>The quit button shows unless the campaign's type forbids quitting; an unknown campaign shows it.</summary>
    public static bool ShowQuit(int? campaignType) => campaignType is not { } t || !CancleGameCondition.Contains(t);

    public static bool HasTimer(InstanceType type) => type != InstanceType.WORLDBOSS;

    /// <summary>The auto-battle button's tint: white when on, two-thirds grey when off.</summary>
    public static (float R, float G, float B) AutoTint(bool on) => on ? (1f, 1f, 1f) : (0.6666667f, 0.6666667f, 0.6666667f);
}

/// <summary>The screen a battle end leads to.</summary>
public enum ResultScreen
{
    Victory,
    Defeat,
    Maze,
    WorldBoss,
}

/// <summary>Chooses the result screen by the instance type; tower and chapter types are remembered for the return.</summary>
public static class BattleEndRouting
{
    public static (ResultScreen Screen, InstanceType Remembered) Route(InstanceType type, bool win) => type switch
    {
        InstanceType.BABEL or InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE or InstanceType.PUSH_FIGURE_ELITEINSTANCE
            => (win ? ResultScreen.Victory : ResultScreen.Defeat, type),
        InstanceType.MAZE or InstanceType.SINGLE_MAZE => (ResultScreen.Maze, InstanceType.INSTANCE),
        InstanceType.WORLDBOSS => (ResultScreen.WorldBoss, InstanceType.INSTANCE),
        _ => (win ? ResultScreen.Victory : ResultScreen.Defeat, InstanceType.INSTANCE),
    };
}

/// <summary>One suggestion of the defeat screen: the system, the icon row's picture and name, the window it opens.</summary>
public sealed record DefeatSuggestion(int SystemId, string IconName, int NameKey, string Opens);

/// <summary>The defeat screen's suggestions: skills, equipment, the gacha and companions, by what is open.</summary>
public static class DefeatSuggestions
{
    public static readonly IReadOnlyList<(int System, int Passed, string Opens)> Systems =
        [(800, 800, "Skill"), (1000, 100, "Character"), (1200, 1200, "Gacha"), (1300, 1300, "Summon")];

    /// <summary>Instance types whose defeat shows suggestions.</summary>
    public static bool Shown(InstanceType type) => type is InstanceType.INSTANCE or InstanceType.ELITE or InstanceType.AREAN;

    /// <summary>The icons in order; a missing icon row ends the list there.</summary>
    public static List<DefeatSuggestion> Build(Func<int, bool> isOpen, Func<int, (string Icon, int NameKey)?> iconRow)
    {
        var list = new List<DefeatSuggestion>();
        foreach (var (system, passed, opens) in Systems)
        {
            if (!isOpen(system)) continue;
            if (iconRow(passed) is not { } row) break;
            list.Add(new DefeatSuggestion(passed, row.Icon, row.NameKey, opens));
        }
        return list;
    }

    /// <summary>
    /// Whether a tapped suggestion is kept to open back in the world: not after an arena defeat, whose way back
    /// never opens it (a kept one would open after some later battle instead).
    /// </summary>
    public static bool KeepsChoice(InstanceType type) => type != InstanceType.AREAN;

    /// <summary>The system name a chosen suggestion opens back in the world.</summary>
    public static string? OpensFor(int systemId) => Systems.FirstOrDefault(s => s.Passed == systemId).Opens;
}

/// <summary>The arena victory's rank change: better (a smaller rank) shows both ranks and the arrow, anything else the kept text alone.</summary>
public readonly record struct ArenaRankChange(bool Up, string OldRank, string NewRank)
{
    /// <summary>The key of the end record's extra values that holds the new rank.</summary>
    public const int NewRankKey = 1;

    /// <summary>An unknown old or new rank counts as kept.</summary>
    public static ArenaRankChange Of(int? oldRank, int? newRank) =>
        oldRank is { } o && newRank is { } n && n < o
            ? new(true, o.ToString(CultureInfo.InvariantCulture), n.ToString(CultureInfo.InvariantCulture))
            : new(false, "", "");
}

/// <summary>The victory screen's experience bar and texts.</summary>
public static class VictoryInfo
{
    /// <summary>Value (0 to 1) and text of the bar; null bar for arena and tower battles.</summary>
    public static (float Value, string Text, string? LevelText)? Exp(InstanceType type, int level, long exp, Func<int, long?> cumulative, int topLevel)
    {
        if (type is InstanceType.AREAN or InstanceType.BABEL) return null;
        if (level >= topLevel) return (1f, "100/100", null);
        var c = cumulative(level) ?? 0;
        var n = cumulative(level + 1) ?? c;
        var step = n - c;
        var have = exp - c;
        var value = step > 0 ? Math.Clamp((float)have / step, 0, 1) : 1f;
        return (value, have.ToString(CultureInfo.InvariantCulture) + "/" + step.ToString(CultureInfo.InvariantCulture),
            "Lv: " + level.ToString(CultureInfo.InvariantCulture));
    }

    public static string Duration(string clearText, long seconds) => clearText + "  " + BattleTimer.Format(seconds);
}

/// <summary>The waiting screen's countdown: shows the seconds to the start, never below 1.</summary>
public sealed class WaitingCountdown
{
    public int SecondsLeft { get; private set; }
    public string Info2 { get; private set; } = "";

    public void StartCountingDown(int seconds)
    {
        SecondsLeft = seconds + 1;
        Update();
    }

    /// <summary>One second passed (also run once at the start).</summary>
    public void Update()
    {
        if (SecondsLeft > 1) SecondsLeft--;
        Info2 = SecondsLeft.ToString(CultureInfo.InvariantCulture) + " seconds to Start";
    }
}
