using Client.Desktop.Script;
using Engine.UI;
using static Client.Desktop.Script.SceneLookup;
using static Client.Desktop.Script.ScreenAim;
using static Client.Desktop.Script.ScriptArgs;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.WaitVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary>
/// Running frames until something holds: <c>wait NAME [FRAMES]</c> (an active object of that name is up),
/// <c>until KEY=VALUE [FRAMES]</c> (the game's state line has that value), <c>away NAME FROM DIST [FRAMES]</c> (NAME
/// stands more than DIST from FROM on the ground), <c>dismiss NAME [FRAMES] [KEY=VALUE]</c> (clicks a pop-up that may not show; with KEY=VALUE the wait ends once the game's
/// state line says none is coming),
/// <c>answered [FRAMES]</c> (the last click brought a window, a panel or a tip) and <c>frames N</c>.
/// </summary>
public sealed class WaitVerbs : IScriptVerbTable
{
    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        ScriptVerb.Of("wait", Wait),
        ScriptVerb.Of("until", Until),
        ScriptVerb.Of("away", Away),
        ScriptVerb.Of("dismiss", Dismiss),
        ScriptVerb.Of("answered", (s, rest) =>
        {
            // Waits until the last click opened a window or a panel or brought a tip, or the frames run out.
            var most = rest.Length > 0 ? Count(rest) : ScriptSession.DefaultWaitFrames;
            for (var i = 0; i < most && !Answered(s); i++) s.Driver.Frame();
        }),
        ScriptVerb.Of("frames", (s, rest) => s.Driver.Frame(Count(rest))),
    ];

    private static void Wait(ScriptSession s, string rest)
    {
        var parts = Words(rest);
        var name = parts.Length > 0 ? parts[0] : throw new FormatException("wait needs a name");
        var max = CountOr(parts, 1, ScriptSession.DefaultWaitFrames);
        for (var i = 0; FindActive(name) == null; i++)
        {
            if (i >= max) throw new InvalidOperationException($"no active \"{name}\" after {max} frames; up: {Outline()}");
            s.Driver.Frame();
        }
        s.Driver.Frame(2);
    }

    private static void Until(ScriptSession s, string rest)
    {
        var until = Words(rest);
        if (until.Length == 0 || until[0].IndexOf('=') is not (var eq and > 0)) throw new FormatException("until needs KEY=VALUE, KEY<=NUMBER or KEY>=NUMBER");
        // KEY<=N and KEY>=N hold while the state's value is a number at most or at least N.
        var bound = until[0][eq - 1] is '<' or '>' ? until[0][eq - 1] : '=';
        var (key, value) = (until[0][..(bound == '=' ? eq : eq - 1)], until[0][(eq + 1)..]);
        if (key.Length == 0) throw new FormatException("until needs a KEY");
        var limit = bound == '=' ? 0 : Number(value);
        bool Holds(string v) => bound switch
        {
            '=' => v == value,
            _ => float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n)
                && (bound == '<' ? n <= limit : n >= limit),
        };
        var said = bound == '=' ? "is not " + value : (bound == '<' ? "is not at most " : "is not at least ") + value;
        s.RunUntil(() => Client.Tools.PlayState.Fields().Any(f => f.Key == key && Holds(f.Value)),
            CountOr(until, 1, ScriptSession.DefaultWaitFrames),
            () => $"{key} {said}; state: {Client.Tools.PlayState.Line()}");
    }

    private static void Away(ScriptSession s, string rest)
    {
        var away = Words(rest);
        if (away.Length < 3) throw new FormatException("away needs NAME FROM DIST");
        var distance = Number(away[2]);
        s.RunUntil(() => FindActive(away[0]) is { } o && FindActive(away[1]) is { } from
                && Flat(o.Transform.Position - from.Transform.Position) > distance,
            CountOr(away, 3, ScriptSession.DefaultWaitFrames),
            () => $"\"{away[0]}\" is not {distance} away from \"{away[1]}\"; state: {Client.Tools.PlayState.Line()}");
    }

    private static void Dismiss(ScriptSession s, string rest)
    {
        var optional = Words(rest);
        if (optional.Length == 0) throw new FormatException("dismiss needs a name");
        var wait = CountOr(optional, 1, 60);
        // KEY=VALUE after the frames: nothing more will come once the state line holds it, so the wait ends there.
        Func<bool> none = () => false;
        if (optional.Length > 2)
        {
            if (optional[2].IndexOf('=') is not (var eq and > 0)) throw new FormatException("dismiss wants KEY=VALUE after its frames");
            var (key, value) = (optional[2][..eq], optional[2][(eq + 1)..]);
            none = () => Client.Tools.PlayState.Fields().Any(f => f.Key == key && f.Value == value);
        }
        for (var i = 0; i < wait && FindActive(optional[0]) == null && !none(); i++) s.Driver.Frame();
        if (FindActive(optional[0]) is { } popUp)
        {
            s.Driver.Frame(2);
            var point = popUp.Transform is RectTransform ? UIDriver.CenterOf(popUp) : ScreenPointOf(popUp);
            Console.WriteLine($"script: dismissed {popUp.Path} at {point.X:0},{point.Y:0}");
            s.Driver.Click(point);
        }
    }

    private static bool Answered(ScriptSession s)
    {
        if (Client.UI.TipContainer.ShownCount > s.TipsBeforeClick) return true;
        var fields = Client.Tools.PlayState.Fields().ToDictionary(f => f.Key, f => f.Value);
        return fields.GetValueOrDefault("windows", "-") != "-" || fields.GetValueOrDefault("panels", "-") != "-";
    }
}
