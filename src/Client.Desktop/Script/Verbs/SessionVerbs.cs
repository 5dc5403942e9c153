using System.Globalization;
using Client.Desktop.Script;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.SessionVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary>
/// The session's own clock: <c>polls SECONDS</c> runs the session's checks (the map's chests asked for, the online
/// reward's red dot weighed, the free roll's dot) every SECONDS of game time from now on, beside their own timers, so
/// that a measure of a few seconds holds them on any machine; <c>polls off</c> stops that. <c>trial hold</c> and
/// <c>trial go</c> hold back and let go the developer's road into a battle (<c>--battle</c>), so the session can run
/// on the map first.
/// </summary>
public sealed class SessionVerbs : IScriptVerbTable
{
    private static readonly Action RunChecks = () => Client.Core.GameServices.Get<Client.Core.ISessionChecks>().RunAll();

    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        ScriptVerb.Of("polls", (_, rest) =>
        {
            Client.Core.Timer.RemoveCallback(RunChecks);
            if (rest == "off") return;
            var seconds = float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0.1f and <= 600
                ? s : throw new FormatException("polls needs SECONDS from 0.1 to 600, or off");
            Client.Core.Timer.AddCallback(RunChecks, seconds, false);
            Console.WriteLine($"script: the session's {Client.Core.GameServices.Get<Client.Core.ISessionChecks>().Count} checks every {rest} s");
        }),
        ScriptVerb.Of("trial", (_, rest) => Client.Tools.BattleTrial.Held = rest switch
        {
            "hold" => true,
            "go" => false,
            _ => throw new FormatException("trial needs hold or go"),
        }),
    ];
}
