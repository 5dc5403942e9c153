using System.Globalization;
using Client.Tools;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// What the window tests that fight on the maps share: the road over the world map, the state lines their scripts print,
/// and the check that every battler stands inside the window, in front of the camera and in sight.
/// </summary>
public static class BattleFraming
{
    public const int Width = 1280, Height = 720;

    /// <summary>The world map from the mini map's button, a tap on the area (pixels from the bottom left) and its confirmation.</summary>
    public static string[] Travel(int x, int y, int area) =>
    [
        // The side panel slides away from the mini map's button.
        "dismiss image-BackButton 30",
        "frames 30",
        "click WorldMapButton",
        "wait WorldMap 300",
        "frames 20",
        $"tap {x} {y}",
        "wait button-ok 300",
        "click button-ok",
        $"until area={area} 3000",
        "wait MiniMapContent 3000",
        // The loading screen fades out over the map.
        "frames 90",
    ];

    /// <summary>The state line the script printed as "state LABEL", read from whichever run printed it.</summary>
    public static Dictionary<string, string> State(IEnumerable<ClientProcess.Result> runs, string label)
    {
        var prefix = "state " + label + " ";
        var line = runs.SelectMany(r => r.Output.Split('\n')).Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output");
        return PlayState.Parse(line[prefix.Length..]);
    }

    /// <summary>Both teams at every look, each battler inside the window, in front of the camera and in sight.</summary>
    public static void AssertFramed(IEnumerable<ClientProcess.Result> runs, IEnumerable<string> looks, Action<string> log)
    {
        var failures = new List<string>();
        foreach (var label in looks)
        {
            var state = State(runs, label);
            log($"{label}: area={state["area"]} camera={state["camera"]} framed={state["framed"]}");
            var framed = state["framed"].Split(';');
            // Both teams are there: the hero and at least one enemy.
            if (state["battle"] != "1" || framed.Length < 2) failures.Add($"{label}: not both teams framed: {state["framed"]}");
            foreach (var one in framed)
            {
                var at = one.IndexOf('@');
                if (at < 0) continue;
                var (who, where) = (one[..at], one[(at + 1)..]);
                if (where == "behind")
                {
                    failures.Add($"{label}: {who} is behind the camera");
                    continue;
                }
                var p = where.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                if (p[0] is <= 0 or >= Width || p[1] is <= 0 or >= Height) failures.Add($"{label}: {who} is at {where}, outside the window");
                else if (p[2] != 1) failures.Add($"{label}: something solid stands between the camera and {who}");
            }
        }
        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }
}
