/*
 * Runs the login01 scene frame by frame on a LoopbackFixture and follows GameStart through its
 * Step, where 7 is the end of the road. Some tests hold it partway, with an unfinished preparation
 * task, a minimum build that is too high or a server that answers 503. Others run one frame and
 * call the panel's methods directly. The last two start no scene: they scan the shipped content
 * and compare it with the sizes and symbols GameStart prepares. The movie flag is static and
 * outlives a test, so the movie test resets it.
 */
using Client.Core;
using Client.Services;
using Client.Startup;
using Client.UI;
using Engine;

namespace Client.Tests.Startup;

public sealed class GameStartTests
{
    [Fact]
    public void The_road_reaches_the_main_player_and_a_second_visit_skips_the_movie_and_replaces_the_player()
    {
        using var f = LoopbackFixture.ForStartUp();
        var progress = new List<float>();
        SceneManager.LoadScene("login01");
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 });

        var first = Game.Instance.MainPlayer!;
        Assert.True(GameStart.openingMoviePlayed);
        Assert.True(first.PlayerApp.ModuleManager.HasModule(nameof(WinMan)));
        Assert.True(first.PlayerApp.ModuleManager.HasModule(nameof(AudioModule)));
        Assert.Same(first, Game.Instance.CurrentPlayer);
        Assert.True(SDKManager.Instance.Logined);
        Assert.False(SceneObject.Find("StartUI/UpdatePanel")!.ActiveSelf);
        Assert.Equal("App v1.0.0.test Res v1", SceneObject.Find("StartUI/VersionText")!.GetComponent<Engine.UI.Text>()!.Value);

        // Loading the same scene again makes the second visit within one process, with the first
        // player still registered in Game.
        SceneManager.LoadScene("login01");
        // One frame lets the new scene take over; without it the wait below could be met at once
        // by the first visit's GameStart, still at step 7.
        f.Host.RunFrame();
        // Latched with |= on every frame, so even a single frame of the movie is caught though it
        // is gone by the end.
        var movieShown = false;
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 },
            eachFrame: () => movieShown |= UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST)!.FindChild("OpeningMovie") != null);

        Assert.False(movieShown);
        var second = Game.Instance.MainPlayer!;
        Assert.NotSame(first, second);
        Assert.DoesNotContain(first, Game.Instance.Players);
        Assert.True(second.PlayerApp.ModuleManager.HasModule(nameof(WinMan)));
        // The WinMan singleton must belong to the new player; one left from the first visit would
        // act for a player no longer in the game.
        Assert.Same(WinMan.Instance, second.PlayerApp.ModuleManager.GetLastModule<WinMan>());
    }

    /// <summary>
    /// A loaded machine's workers that have not yet made the wire's serializers, the handlers and the first connection's
    /// commands hold the start-up under its panel: play never starts making them in one of its frames.
    /// </summary>
    [Fact]
    public void The_start_up_ends_only_once_the_work_made_ahead_on_workers_has_finished()
    {
        var held = new HeldPreparation();
        using var f = LoopbackFixture.ForStartUp();
        // Replaced before the scene loads, so that start-up finds the held preparation when it
        // asks for the service.
        GameServices.Current.Replace<IStartUpPreparation>(held);
        SceneManager.LoadScene("login01");
        f.RunUntil(() => LoopbackFixture.GameStart() is { WaitingForPreparation: true });
        // Thirty more frames show that step 5 is a real stop and not just a step seen in passing.
        // The audio module is still missing here and present after the release, so it is added
        // only once the preparation is done.
        for (var i = 0; i < 30; i++) f.Host.RunFrame();
        Assert.Equal(5, LoopbackFixture.GameStart()!.Step);
        Assert.False(Game.Instance.MainPlayer!.PlayerApp.ModuleManager.HasModule(nameof(AudioModule)));
        held.Done.SetResult();
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 });
        Assert.True(Game.Instance.MainPlayer!.PlayerApp.ModuleManager.HasModule(nameof(AudioModule)));
    }

    /// <summary>
    /// Hands start-up a task that stays unfinished until the test calls SetResult, which puts the
    /// moment of release in the test's hands.
    /// </summary>
    private sealed class HeldPreparation : IStartUpPreparation
    {
        public TaskCompletionSource Done { get; } = new();

        public Task Start() => Done.Task;
    }

    [Fact]
    public void After_the_start_up_the_log_drops_information_lines_and_keeps_warnings_and_errors()
    {
        using var f = LoopbackFixture.ForStartUp();
        var sink = new MemoryLogSink();
        EngineLog.AddSink(sink);
        SceneManager.LoadScene("login01");
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 });
        // Start-up logs lines of its own; they are dropped here so that the list below holds just
        // the three calls that follow, less the filtered one.
        sink.Clear();
        EngineLog.Log("frame chatter");
        EngineLog.Warning("a warning");
        EngineLog.Error("an error");
        Assert.Equal([(LogKind.Warning, "a warning"), (LogKind.Error, "an error")], sink.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_movie_s_place_is_a_second_of_black_when_the_pack_has_the_movie_and_nothing_when_it_has_not(bool movieInPack)
    {
        using var f = LoopbackFixture.ForStartUp();
        // Puts the file into the pack before the scene loads. Four bytes are enough for this test,
        // which looks at the place on screen and not at a picture.
        if (movieInPack) File.WriteAllBytes(Path.Combine(f.PackagePath, GameStart.OpeningMovieFile), [0, 0, 0, 0x18]);
        // The movie shows once per process: this run is its first.
        typeof(GameStart).GetProperty(nameof(GameStart.openingMoviePlayed))!.SetValue(null, false);
        SceneManager.LoadScene("login01");
        // Counts the frames in which the overlay hangs on the top layer. With the file about 30
        // are expected, give or take one; without it, none.
        var blackFrames = 0;
        f.RunUntil(() => LoopbackFixture.GameStart() is { Step: 7 },
            eachFrame: () => blackFrames += UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST)!.FindChild("OpeningMovie") != null ? 1 : 0);

        Assert.True(GameStart.openingMoviePlayed);
        // One second at the fixture's 30 frames per second.
        if (movieInPack) Assert.InRange(blackFrames, 29, 31);
        else Assert.Equal(0, blackFrames);
    }

    [Fact]
    public void A_build_below_the_minimum_stops_at_the_update_dialog_whose_button_opens_the_page()
    {
        // The minimum is one above the fixture's own build number, the smallest difference that
        // must stop the client.
        using var f = LoopbackFixture.ForStartUp(minBuild: LoopbackFixture.BuildNumber + 1, updatePage: "https://updates.example/game");
        SceneManager.LoadScene("login01");
        f.RunUntil(() => SceneObject.Find("StartUI/ClientVersionDialog") is { ActiveSelf: true });
        // Half a second more, 15 frames at the fixture's rate, shows that start-up stays at step 0
        // behind the dialog.
        f.RunFor(0.5);
        Assert.Equal(0, LoopbackFixture.GameStart()!.Step);

        f.Driver.Click("StartUI/ClientVersionDialog/Panel/OK");
        Assert.Equal([new Uri("https://updates.example/game")], f.Host.OpenedURLs);
        // The click opens the page but leaves the dialog up, so the outdated build cannot go on
        // from there.
        Assert.True(SceneObject.Find("StartUI/ClientVersionDialog")!.ActiveSelf);
    }

    [Fact]
    public void While_the_start_up_information_fails_the_panel_says_the_client_is_waiting()
    {
        using var f = LoopbackFixture.ForStartUp();
        // Counts requests, not just failures: requests 1 and 2 get a 503, request 3 gets the good
        // reply, so it ends at 3. Interlocked is used because the server may answer on another
        // thread.
        var failures = 0;
        // The good reply is taken before the route is replaced, so the third request gets what the
        // server would have sent.
        var good = f.Server.StartInfo().ToJsonString();
        f.Server.Http.Map("/startinfo", _ => Interlocked.Increment(ref failures) <= 2
            ? new DevServer.HttpReply(503, "text/plain", "busy")
            : DevServer.HttpReply.Json(good));
        SceneManager.LoadScene("login01");
        f.Host.RunFrame();
        // Finds the text again on each call, so the waits compare what the panel shows at that
        // moment.
        var desc = () => SceneObject.Find("StartUI/UpdatePanel/Desc")!.GetComponent<Engine.UI.Text>()!.Value;
        f.RunUntil(() => desc().StartsWith("Cannot reach the server", StringComparison.Ordinal));
        Assert.True(SceneObject.Find("StartUI/UpdatePanel")!.ActiveSelf);
        // Waits for at least step 2, since start-up may pass more than one step between two
        // checks.
        f.RunUntil(() => LoopbackFixture.GameStart()!.Step >= 2);
        Assert.DoesNotContain("Cannot reach", desc());
        Assert.Equal(3, failures);
    }

    [Fact]
    public void A_failed_update_step_shows_its_note_in_place_of_the_speed_until_it_goes_through()
    {
        using var f = LoopbackFixture.ForStartUp();
        SceneManager.LoadScene("login01");
        f.Host.RunFrame();
        var start = LoopbackFixture.GameStart()!;
        var desc = SceneObject.Find("StartUI/UpdatePanel/Desc")!.GetComponent<Engine.UI.Text>()!;
        // Kept because clearing the note must bring back exactly this text.
        var before = desc.Value;
        const string Note = "Update: Configs/a.cfg failed (the server answered 500). Trying again in 2 s...";

        // While a note is set, a speed report must neither overwrite it nor show the speed text.
        start.ShowUpdateRetry(Note);
        start.SetUpdateSpeed("0 B/s");
        Assert.Equal(Note, desc.Value);
        Assert.True(SceneObject.Find("StartUI/UpdatePanel")!.ActiveSelf);
        Assert.False(start.textSpped!.SceneObject.ActiveSelf);

        // An empty note ends the retry state: the earlier description returns, and the next speed
        // report is shown again.
        start.ShowUpdateRetry("");
        start.SetUpdateSpeed("3 KB/s");
        Assert.Equal(before, desc.Value);
        Assert.True(start.textSpped.SceneObject.ActiveSelf);
        Assert.Equal("3 KB/s", start.textSpped.Value);
    }

    [Fact]
    public void A_full_devices_note_is_drawn_whole_inside_the_panels_line()
    {
        using var f = LoopbackFixture.ForStartUp();
        SceneManager.LoadScene("login01");
        f.Host.RunFrame();
        var start = LoopbackFixture.GameStart()!;
        var desc = SceneObject.Find("StartUI/UpdatePanel/Desc")!.GetComponent<Engine.UI.Text>()!;
        // A long file name makes the note wide enough to test the shrinking; a short one could fit
        // at full size.
        var note = string.Format(System.Globalization.CultureInfo.InvariantCulture, Client.Services.ResourceUpdater.DiskFullText, "ABs/ui_common_atlas_and_its_companions.ab", 30);

        start.ShowUpdateRetry(note);
        // The note is laid out when a frame is drawn, so the fitted size is read only after this.
        f.Host.RunFrame();

        // Laid out at the size it was drawn at, the whole note fits the line's rectangle.
        var rect = desc.RectTransform.Rect;
        var drawnAt = desc.FittedFontSize;
        Assert.InRange(drawnAt, GameStart.DescMinFontSize, 22);
        // Best fit is turned off and the drawn size fixed, so HeightFor measures the wrapped note
        // at that size instead of choosing a size again.
        desc.ResizeTextForBestFit = false;
        desc.FontSize = drawnAt;
        var height = desc.HeightFor(rect.Width);
        Assert.True(height <= rect.Height, $"the note takes {height} px at size {drawnAt} in a line {rect.Width} x {rect.Height}");
    }

    /// <summary>
    /// Every text size a shipped document gives (its size, and the sizes a text that fits its box shrinks or grows
    /// between) has its atlas made at start-up: a size left out makes its atlas, megabytes, in the frame its window shows.
    /// </summary>
    [Fact]
    public void Every_text_size_the_shipped_documents_give_is_prepared_at_start_up()
    {
        // Reads the number out of attributes such as size="48" or minsize="12". The word boundary
        // keeps size from matching inside a longer attribute name, which is why minsize and
        // maxsize are listed themselves.
        var sizes = Directory.EnumerateFiles(Path.Combine(LoopbackFixture.SourceContent, "UI"), "*.txt", SearchOption.AllDirectories)
            .SelectMany(file => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), @"\b(?:size|minsize|maxsize)=""(\d+)""")
                .Select(m => (Size: int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), File: Path.GetFileName(file))))
            .ToList();
        // Guards the check below: if the folder or the pattern found nothing, an empty list would
        // pass as complete.
        Assert.Contains(sizes, s => s.Size == 48);
        // Distinct reports each pair of file and size once, however often the document repeats it.
        var missing = sizes.Where(s => !GameStart.PreparedTextSizes.Contains(s.Size)).Select(s => $"{s.File}: {s.Size}").Distinct().ToList();
        Assert.True(missing.Count == 0, "text sizes without an atlas made at start-up:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Every character past Latin-1 that the shipped documents and texts write, but for the scripts the fallback font
    /// draws (Chinese, Japanese, Korean and full-width forms), is in the atlases made at start-up: the first text of a size
    /// that writes one would build that size's atlas again, about a megabyte, in the frame its window shows.
    /// </summary>
    [Fact]
    public void Every_symbol_the_shipped_documents_and_texts_write_is_prepared_at_start_up()
    {
        // Code ranges left to the fallback font. U+4E2D falls in the first range and is skipped;
        // U+2665 falls in none and must be prepared.
        static bool FromFallback(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
        var files = Directory.EnumerateFiles(Path.Combine(LoopbackFixture.SourceContent, "UI"), "*.txt", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(LoopbackFixture.SourceContent, "Tables"), "*.tsv"))
            .Concat(Directory.EnumerateFiles(Path.Combine(LoopbackFixture.SourceContent, "Dictionary"), "*.tsv", SearchOption.AllDirectories));
        // Keeps characters above 0xFF that are not halves of a surrogate pair, since a half is no
        // character by itself, nor drawn by the fallback font.
        var written = files.SelectMany(file => File.ReadAllText(file).Where(c => c > 0xFF && !char.IsSurrogate(c) && !FromFallback(c)).Select(c => (Char: c, File: Path.GetFileName(file))))
            .ToList();
        // As with the sizes, a known symbol proves that the scan really read the content.
        Assert.Contains(written, w => w.Char == '\u2665');
        var missing = written.Where(w => !GameStart.PreparedSymbols.Contains(w.Char)).Select(w => $"{w.File}: U+{(int)w.Char:X4}").Distinct().ToList();
        Assert.True(missing.Count == 0, "symbols without a place in the atlases made at start-up:\n" + string.Join("\n", missing));
    }
}
