using System.Globalization;
using Client.Desktop.Script;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.ClockVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary>
/// The session's own checks on the clock: <c>polls SECONDS</c> runs them all (the map's chests asked for, the online
/// reward's red dot weighed) every SECONDS of game time from now on, beside their own timers, so that a measure of a
/// few seconds holds them on any machine; <c>polls off</c> stops that.
/// </summary>
public sealed class ClockVerbs : IScriptVerbTable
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
    ];
}
