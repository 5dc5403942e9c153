using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// What the campaigns' window tests share as a player travels the fields: a fight by its campaign window (at the
/// battle's start and after each cast every living battler of both teams stands inside the window, in front of the
/// camera, with nothing solid between the camera and it), the check that a field reached by the world map keeps the role
/// at its birth point, and a character grown to level 20 (the far maps' entry level) between two sessions.
/// </summary>
public sealed class CampaignRoad(ITestOutputHelper output, string name)
{
    public const string Hero = "Warden";

    /// <summary>The experience the level table asks for level 20, which the cinder peak (15) and the barrow (20) ask of who enters them.</summary>
    public const long ExpToLevel20 = 11117;

    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The labels of the looks the fights took, in order.</summary>
    public List<string> Looks { get; } = [];

    /// <summary>
    /// A fight: the campaign (the name its monster stands under), the enemies' health left after each cast, and how it
    /// ends: the last cast wins it, or fells the hero (a fight without a quit button), or else the quit button leaves it.
    /// The hero strikes for 150 less the first living enemy's defence (at least 1), and every living enemy answers with
    /// its attack less the hero's 20 defence, out of the hero's 1200. <see cref="Clear"/>: the ground (x, z) the role
    /// walks to first, outside every guard, from where the monster shows with no figure in front of it and the way to it
    /// crosses no other monster's guard; <see cref="Via"/>: the ground the role walks over on its way there, where the
    /// straight way would cross a guard or a gate. <see cref="Closeup"/>: the campaign opens on its boss's close-up (3 s), and the
    /// start is looked at once the battle camera has the fight. <see cref="Caught"/>: the monster catches the role where
    /// it stands, so no campaign window comes.
    /// </summary>
    public sealed record Fight(int Campaign, int[] FoesAfter, bool Won = false, bool Lost = false, (float X, float Z)? Clear = null,
        bool Closeup = false, bool Caught = false, (float X, float Z)[]? Via = null, string? Panel = null);

    /// <summary>The local server with the tables' maps, battles and map content and the battle grids, for a device the character has played on.</summary>
    public static LocalGame StartGame(string name)
    {
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        return WindowTestKit.StartLocalGame(name, new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true,
            // The character has played on this device before: the whole display shows at once, the world map's button included.
            prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
    }

    /// <summary>A new character's road to the town, its role on the map and the day's activities closed.</summary>
    public static string[] NewCharacter =>
    [
        .. WindowTestKit.ArrivalRoad(Hero),
        "wait MiniMapContent 600",
        "frames 60",
    ];

    /// <summary>
    /// A first session that makes the character, then, with the character off the map, its growth to level 20 and its
    /// place on <paramref name="map"/>'s birth point, so that the next login puts it there; the next session's lines to
    /// that map, up to its mini map.
    /// </summary>
    public string[] GrownOn(LocalGame game, int map)
    {
        var made = Run(game, "made", [.. NewCharacter, "quit"]);
        Assert.True(made.ExitCode == 0, made.All);
        var server = game.Server.Game;
        // The server keeps the place the character left only once its session has gone: the character is off the map
        // first, and its place is stored a moment after, which the place set here must come after.
        ClientProcess.WaitFor(() => server.Options.World.Where(Characters.FirstPlayerId) == null
            && server.Characters.PlaceOf(Characters.FirstPlayerId) != null, TimeSpan.FromMinutes(1), "the character is still on the map after its client quit");
        // The session's end keeps the place under the character's gate (the map left, then the commit): past the gate
        // its write is in the store, and the place set here comes after it.
        using (server.States.GateOf(Characters.FirstPlayerId).EnterScope())
        {
            server.Progress.AddExp(Characters.FirstPlayerId, ExpToLevel20);
            server.Characters.SavePlace(Characters.FirstPlayerId, map, server.Options.World.BirthPoint(map));
        }
        return WindowTestKit.GrownLogin(map);
    }

    /// <summary>A second on the field the world map brought the role to, then its state ("arrived-AREA").</summary>
    public static string[] Arrived(int area) => ["frames 60", "state arrived-" + area.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// Each field reached by the world map keeps the role on it, at its birth point (x, z): none puts the arriving role
    /// on a gate that sends it on.
    /// </summary>
    public static void AssertArrived(IEnumerable<ClientProcess.Result> runs, params (int Area, float X, float Z)[] fields)
    {
        foreach (var (area, x, z) in fields)
        {
            var there = BattleFraming.State(runs, "arrived-" + area.ToString(CultureInfo.InvariantCulture));
            Assert.Equal((area.ToString(CultureInfo.InvariantCulture), "0"), (there["area"], there["battle"]));
            // Near the birth point: the walkable ground may set the role down a step away.
            var at = there["at"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.True(MathF.Sqrt((at[0] - x) * (at[0] - x) + (at[2] - z) * (at[2] - z)) < 1.5f, $"{area}: the role stands at {there["at"]}");
        }
    }

    /// <summary>
    /// One fight: the role walks to its clear ground first when the fight has one; a tap on the campaign's monster walks
    /// the role up to it and opens its window (or its guard catches the role on the way), and the window or the fight is
    /// that campaign's before "Challenge" starts it; a look at the start and after each cast; then the result: the victory
    /// confirmed, or the quit button's defeat.
    /// </summary>
    public IEnumerable<string> Battle(LocalGame game, Fight fight)
    {
        var campaign = fight.Campaign.ToString(CultureInfo.InvariantCulture);
        IEnumerable<string> Look(string label)
        {
            Looks.Add(label);
            return ["state " + label, "shot " + game.Shot(label)];
        }
        static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        var lines = new List<string>();
        // Off the way of every guard, with nothing between the camera and the monster; the role comes to rest there.
        foreach (var (x, z) in fight.Via ?? []) lines.Add($"walkto {N(x)} {N(z)} 900");
        if (fight.Clear is var (cx, cz)) lines.AddRange([$"walkto {N(cx)} {N(cz)} 900", "until campaign=- 60", "frames 30"]);
        if (!fight.Caught)
            lines.AddRange([$"wait {campaign} 900", $"click {campaign}", $"until campaign={campaign} 1800", "dismiss button-Challenge 900"]);
        lines.AddRange(["until battle=1 1800", $"until campaign={campaign} 60", "wait SkillIcon_600001 900", "frames 30"]);
        // The boss's close-up lasts the campaign's 3 s (a frame is 1/60 s).
        if (fight.Closeup) lines.Add("frames 200");
        lines.AddRange(Look(campaign + "-start"));
        var ends = fight.Won || fight.Lost;
        for (var i = 0; i < fight.FoesAfter.Length; i++)
        {
            lines.Add($"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}");
            lines.Add($"until foes={fight.FoesAfter[i].ToString(CultureInfo.InvariantCulture)} 900");
            if (ends && i == fight.FoesAfter.Length - 1) break;
            // The cast's own camera move plays its animation's game time from the cast, which began some frames before
            // the hit by how soon the server's answer came: the look waits for the battle's camera to take over again.
            lines.Add("until camop=CamOpBattleOrbit 900");
            lines.Add("frames 60");
            lines.AddRange(Look(campaign + "-cast" + (i + 1).ToString(CultureInfo.InvariantCulture)));
            // The skill that comes back to the first slot has cooled down (5 s of game time: a frame is 1/60 s). The looks
            // are framed where the battle's camera stands then, so the wait stays a count of frames (not firstskill).
            lines.Add("frames 200");
        }
        // The result's panel tapped to leave: the battle's own, or the one a mode shows instead (none: the mode leaves by itself).
        var panel = fight.Panel ?? (fight.Won ? "image-Victory" : "image-Defeat");
        if (!ends) lines.AddRange(["click image-BattleCancle", "wait button-ok 300", "click button-ok"]);
        // A mode's own panel is pictured as "<campaign>-won" or "<campaign>-lost" before its tap.
        if (fight.Panel is { Length: > 0 }) lines.AddRange([$"wait {panel} 1800", "frames 10", "shot " + game.Shot(campaign + (fight.Won ? "-won" : "-lost")), $"click {panel}"]);
        else if (panel.Length > 0) lines.AddRange([$"wait {panel} 1800", "frames 10", $"click {panel}"]);
        lines.AddRange(["until battle=0 900", "frames 60", $"state {campaign}-after"]);
        return lines;
    }

    /// <summary>
    /// Plays the lines as the session NAME in the small window (no pixel of its shots is read, and the looks' places
    /// count on the window the run had); with BATTLECAMERA_SHOTS=DIR the screenshots are kept in DIR, taken in the full
    /// window, as the docs' pictures are.
    /// </summary>
    public ClientProcess.Result Run(LocalGame game, string session, IEnumerable<string> lines) =>
        BattleFraming.Play(game, session, lines, "BATTLECAMERA_SHOTS", name + "-", output.WriteLine, small: !KeepsShots);

    /// <summary>Whether BATTLECAMERA_SHOTS asks for the shots.</summary>
    private static bool KeepsShots => Environment.GetEnvironmentVariable("BATTLECAMERA_SHOTS") is { Length: > 0 };

    /// <summary>Every look of the fights framed both teams in sight.</summary>
    public void AssertFramed(IEnumerable<ClientProcess.Result> runs) => BattleFraming.AssertFramed(runs, Looks, output.WriteLine);
}
