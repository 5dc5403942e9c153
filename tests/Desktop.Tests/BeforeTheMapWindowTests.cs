using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The main thread's bytes in the frames before the first map, against the local server as ./run sets it up: a new
/// account's server pick, its character's creation and the character login, then a second session's selection and its
/// login, each counted from the start window to the map's loading screen (frames of loading, and frames that show only
/// a fade's colour, left out).
/// </summary>
public sealed partial class BeforeTheMapWindowTests(ITestOutputHelper output)
{
    /// <summary>The most a frame of play allocates on the main thread.</summary>
    private const long Burst = 16 * 1024;

    /// <summary>
    /// The most a frame of the start button's connection allocates (the character scene comes in after it): a text size
    /// without its atlas made ahead made one in its window's frame (4.7 MB).
    /// </summary>
    private const long WindowFrame = 640 * 1024;

    /// <summary>
    /// The most the start window's coming allocates in a frame: it is made and built into its canvas while the server
    /// list is asked for (made in its first frame, 1.7 MB), and its first frame fills in the server and makes the server
    /// list hidden from the list that came (about 0.4 MB), so that the list's opening makes nothing.
    /// </summary>
    private const long StartWindow = 512 * 1024;

    /// <summary>
    /// The frames of a measure from the start-up to the start window's button and three frames more that are the start
    /// window's: the one it comes in and those after it (the start-up's, before them, make the text atlases).
    /// </summary>
    private const int StartWindowFrames = 6;

    /// <summary>
    /// The most a frame of a creation's register allocates, from the tap on create to the selection showing the new
    /// character: the reply (about 9 KB, its new character's record and the selection's slot); the register beacon's
    /// text and request made in that frame (9 KB more), the preferences file written there (8 KB), the new character's
    /// figure made while the screen fades out (about 51 KB) or the selection's window made in its showing (about
    /// 280 KB) takes it past.
    /// </summary>
    private const long Register = 16 * 1024;

    /// <summary>
    /// The most a frame of a later login's selection coming in allocates (the start's tap, about 11 KB): the
    /// beacon's request and the connection's socket made and connected in that frame (15 KB in all) take it past.
    /// </summary>
    private const long Selection = 14 * 1024;

    /// <summary>
    /// The frames at the end of the register's measure that are the selection's showing after the creation: the one it
    /// shows in and the two a wait runs after what it waited for (its enter button) came.
    /// </summary>
    private const int SelectionFrames = 3;

    /// <summary>The creation's second job button (pixels from the bottom left of the 1280 × 720 window).</summary>
    private const string SecondJob = "547 660";

    [GeneratedRegex(@"^bytes (\S+): (\d+) over (\d+) frames, (\d+) allocated, the largest frame (\d+)", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    private static string[] Measured(string label, params string[] steps) => [$"bytes {label} on play", .. steps, $"bytes {label} off"];

    [GeneratedRegex(@"^bytes (\S+) frame (\d+): (\d+)\s*$", RegexOptions.Multiline)]
    private static partial Regex BurstLine();

    /// <summary>The largest of the last <paramref name="frames"/> frames of a measure: 0 when none of them was a burst.</summary>
    private long LargestOfTheLast(ClientProcess.Result run, string label, int frames)
    {
        var m = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == label);
        Assert.True(m != null, $"no bytes \"{label}\" in the output:\n{run.All}");
        var from = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) - frames;
        var bursts = BurstLine().Matches(run.Output).Where(b => b.Groups[1].Value == label)
            .Select(b => (Frame: int.Parse(b.Groups[2].Value, CultureInfo.InvariantCulture), Bytes: long.Parse(b.Groups[3].Value, CultureInfo.InvariantCulture))).ToList();
        output.WriteLine($"bytes {label}: the last {frames} of {m.Groups[3].Value} frames' bursts: "
            + string.Join(", ", bursts.Where(b => b.Frame >= from).Select(b => $"frame {b.Frame} {b.Bytes} B")));
        return bursts.Where(b => b.Frame >= from).Select(b => b.Bytes).DefaultIfEmpty(0).Max();
    }

    /// <summary>The largest frame of a measure, its figures and its bursts printed.</summary>
    private long Largest(ClientProcess.Result run, string label)
    {
        var m = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == label);
        Assert.True(m != null, $"no bytes \"{label}\" in the output:\n{run.All}");
        output.WriteLine(string.Join("\n", run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("bytes " + label + " ", StringComparison.Ordinal) || l.StartsWith("bytes " + label + ":", StringComparison.Ordinal))));
        return long.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A new account picks its server and creates its character, whose login follows; in a second session the selection
    /// shows it and its login follows: no frame of the server list's opening and pick, the creation's intro cut short, a
    /// job's pick, the selection's showing after the creation, its coming in on the later login (no loading screen), its
    /// landing or either login (from the flight's fade to the loading screen) allocates a burst, the start window comes
    /// made, no frame of the start button's connection allocates a text atlas, and the register's frames hold only its
    /// reply and the new character's figure.
    /// </summary>
    [SkippableFact]
    public void The_logins_allocate_no_burst_and_the_creation_and_the_selection_make_no_text_atlas()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("beforemap");
        var arrived = $"wait {WindowTestKit.FirstPlayer} 3000";
        string[] created =
        [
            .. Measured("start", "wait button-Button"),
            "shot " + game.Shot("start"),
            .. Measured("servers", "click button-change", "wait button-ServerItem", "shot " + game.Shot("servers"), "click button-ServerItem", "wait button-change"),
            // The start button (the connection's start) and the character scene's coming in, then the intro cut short.
            .. Measured("connect", "click button-Button", "wait button-BackButton 3000"),
            .. Measured("creation", "tap " + WindowTestKit.IntroTap, "wait button-job 3000"),
            "shot " + game.Shot("jobs"),
            // The first job, then the second (the list's second button, at the top of the screen), each with its effect's first frames.
            .. Measured("pick", "click button-job", "wait plugin-name", "frames 10", "tap " + SecondJob, "frames 10"),
            // The selection shows the new character after the fade (its figure made while the screen fades out), before its login starts by itself.
            .. Measured("register", "click plugin-name", "type Wren", "frames 10", "shot " + game.Shot("named"), "click button-Button", "wait button-LoginButton 3000"),
            .. Measured("entry", "frames 20", "shot " + game.Shot("created"), arrived),
            "quit",
        ];
        var first = game.Play(game.Script(created), frameTime: "0.0166667", minutes: 8, keepShots: "BEFOREMAP_SHOTS", asShipped: true);
        WindowTestKit.AssertRanWell(first);
        string[] selected =
        [
            .. Measured("startwindow", "wait button-Button", "frames 3"),
            .. Measured("selection", "click button-Button", "wait ccmap01 3000"),
            .. Measured("landing", "wait button-LoginButton 3000"),
            "shot " + game.Shot("selected"),
            .. Measured("login", "click button-LoginButton", arrived),
            "state entered", "quit",
        ];
        var second = game.Play(game.Script(selected), frameTime: "0.0166667", minutes: 8, keepShots: "BEFOREMAP_SHOTS", asShipped: true);
        WindowTestKit.AssertRanWell(second);
        Assert.Contains("state entered ", second.Output);

        var start = Largest(first, "start");
        var (servers, connect, creation, pick, register, entry) = (Largest(first, "servers"), Largest(first, "connect"), Largest(first, "creation"), Largest(first, "pick"), Largest(first, "register"), Largest(first, "entry"));
        var selectionAfterCreation = LargestOfTheLast(first, "register", SelectionFrames);
        var (selection, landing, login) = (Largest(second, "selection"), Largest(second, "landing"), Largest(second, "login"));
        var startWindow = LargestOfTheLast(second, "startwindow", StartWindowFrames);
        Assert.True(startWindow <= StartWindow, $"a frame of the start window's coming allocated {startWindow} B");
        Assert.True(login <= Burst, $"a frame of the selected character's login allocated {login} B");
        Assert.True(selection <= Selection, $"a frame of the selection's coming in allocated {selection} B");
        Assert.True(connect <= WindowFrame, $"a frame of the start button's connection and the character scene's coming allocated {connect} B");
        Assert.True(creation <= Burst, $"a frame of the creation's intro cut short allocated {creation} B");
        Assert.True(pick <= Burst, $"a frame of a job's pick allocated {pick} B");
        Assert.True(selectionAfterCreation <= Burst, $"a frame of the selection's showing after the creation allocated {selectionAfterCreation} B");
        Assert.True(register <= Register, $"a frame of the creation's register allocated {register} B");
        Assert.True(entry <= Burst, $"a frame of the new character's login allocated {entry} B");
        Assert.True(landing <= Burst, $"a frame of the selection's landing allocated {landing} B");
        Assert.True(servers <= Burst, $"a frame of the server pick allocated {servers} B");
        output.WriteLine($"largest frames: start {start}, start window {startWindow}, servers {servers}, connect {connect}, creation {creation}, pick {pick}, register {register}, selection after the creation {selectionAfterCreation}, entry {entry}, selection {selection}, landing {landing}, login {login}");
    }
}
