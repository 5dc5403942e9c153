using System.Globalization;
using Client.Desktop.Script;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.GameVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary>
/// The game's own settings and flow: <c>quality LEVEL wide|close</c>, <c>timescale N</c>, <c>strategy NAME</c> (an AI
/// strategy started on the main role), <c>back</c> (the top window closed) and <c>quit</c>.
/// </summary>
public sealed class GameVerbs : IScriptVerbTable
{
    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        ScriptVerb.Of("quality", (_, rest) =>
        {
            // The graphics level and the dynamic quality's setting, as the settings window and entering a map set them.
            var quality = ScriptArgs.Words(rest);
            if (quality.Length != 2) throw new FormatException("quality needs high|medium|low wide|close");
            Client.Session.QualitySetting.QualityLevel = quality[0] switch
            {
                "high" => Client.Session.QualityLevelEnum.High,
                "medium" => Client.Session.QualityLevelEnum.Medium,
                "low" => Client.Session.QualityLevelEnum.Low,
                _ => throw new FormatException("quality needs high, medium or low"),
            };
            Client.Session.QualitySetting.Apply();
            Client.Session.QualitySetting.SetDynamicQuality(quality[1] switch
            {
                "wide" => true,
                "close" => false,
                _ => throw new FormatException("quality needs wide or close"),
            });
        }),
        ScriptVerb.Of("timescale", (_, rest) =>
        {
            // The game's clock slowed, stopped (0) or sped up: a still scene to compare the frames of two ways of drawing it.
            Engine.Time.TimeScale = float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var timeScale) && timeScale is >= 0 and <= 100
                ? timeScale
                : throw new FormatException("timescale needs a number from 0 to 100");
        }),
        ScriptVerb.Of("strategy", (_, rest) =>
        {
            // An AI strategy the game declares, started by its name on the main role as a scenario script starts one.
            if (Client.Core.Game.Instance.MainPlayer is not { } me
                || Client.World.GameScene.Instance.SceneManager?.GetUnitByRemoteId(me.PlayerID) is not Client.World.Role role)
                throw new InvalidOperationException("no main role to start a strategy on");
            role.InitAI();
            if (role.AIManager?.StartStrategy(rest, null) == null) throw new InvalidOperationException($"no strategy \"{rest}\"");
            Console.WriteLine($"script: strategy {rest} started");
        }),
        ScriptVerb.Of("back", (s, _) =>
        {
            // The window on top of the window stack closes as its own close button closes it.
            if (Client.UI.WinMan.Instance is { WindowCount: > 0 } stack) stack.CloseWindow(stack.Windows[^1]);
            s.Driver.Frame(2);
        }),
        new ScriptVerb("quit", (_, _) => false),
    ];
}
