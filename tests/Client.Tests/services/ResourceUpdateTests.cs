/*
 * Runs the whole resource update against a local content server and checks what ends up on disk,
 * in the index and in the view that records the updater's calls. A test publishes a version, may
 * then bend the server, the disk or the network, calls `StartUpdate` and steps frames with
 * `RunUntil` until a state is reached. `StartHost` stands for a restart on the same folders, after
 * which a new view and updater must be taken. The server outlives that restart, so its request
 * counts add up over the runs of a test.
 */
using Client.Services;
using Engine;

namespace Client.Tests.Services;

public sealed class ResourceUpdateTests : IDisposable
{
    private readonly LoopbackFixture _f = LoopbackFixture.ForUpdates();

    public void Dispose() => _f.Dispose();

    private string Persistent(string name) => Path.Combine(_f.DataPath, "Resources", name);

    [Fact]
    public void A_fresh_install_downloads_only_what_the_package_lacks_then_an_update_only_what_changed()
    {
        _f.Package(("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta"));
        // a.cfg and b.cfg are in the package with the same text, so ui is the one file that has to
        // come from the server.
        _f.Publish(1, ("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta"), ("ABs/Android/ui", "ui package"));

        var (view, updater) = _f.StartUpdate();
        _f.RunUntil(() => updater.IsComplete);

        Assert.Equal(1, view.Completions);
        Assert.Equal(1, _f.FileRequests("ui"));
        Assert.Equal(0, _f.FileRequests("a.cfg") + _f.FileRequests("b.cfg"));
        Assert.Equal(Path.Combine(_f.PackagePath, "Configs/a.cfg"), ResourceProvider.GetConfigPath("Configs/a.cfg"));
        Assert.Equal(Persistent("ABs/Android/ui"), ResourceProvider.GetAssetPackagePath("ui"));
        Assert.Equal(1, ResourceProvider.PersistentIndexer!.ResVersion);
        Assert.Equal(1f, view.Progress[^1]);
        Assert.Equal("1", Prefs.GetString(ResourceUpdater.AssetVersionKey));
        Assert.Equal(7, Prefs.GetInt(ResourceProvider.LastBuildNumKey));

        // Version 2 changes b, adds c and drops the ui package.
        _f.Publish(2, ("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta 2"), ("Configs/c.cfg", "gamma"));
        _f.StartHost();
        (view, updater) = _f.StartUpdate();
        _f.RunUntil(() => updater.IsComplete);

        Assert.Equal(1, _f.FileRequests("b.cfg"));
        Assert.Equal(1, _f.FileRequests("c.cfg"));
        Assert.Equal(1, _f.FileRequests("ui"));
        Assert.Equal(0, _f.FileRequests("a.cfg"));
        Assert.Equal("beta 2", File.ReadAllText(ResourceProvider.GetConfigPath("Configs/b.cfg")!));
        Assert.Null(ResourceProvider.GetAssetPackagePath("ui"));
        Assert.False(File.Exists(Persistent("ABs/Android/ui")));

        // Nothing new: only the check file is asked for.
        _f.StartHost();
        // Taken after the restart and before the update starts, so the difference covers the third
        // run alone.
        var before = _f.Server.Content!.Requests.Count;
        (view, updater) = _f.StartUpdate();
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal(before + 1, _f.Server.Content.Requests.Count);
    }

    [Fact]
    public void An_update_stopped_midway_resumes_without_fetching_verified_files_again()
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta"), ("Configs/c.cfg", "gamma"));
        _f.Server.Content!.Fails = p => p.EndsWith("c.cfg", StringComparison.Ordinal);

        var (_, updater) = _f.StartUpdate();
        // Waiting for a second request of c.cfg makes sure that a retry has happened, and that
        // a.cfg and b.cfg are recorded, before the update is stopped.
        _f.RunUntil(() => ResourceProvider.PersistentIndexer!.HasResInfo("Configs/b.cfg")
                         && ResourceProvider.PersistentIndexer.HasResInfo("Configs/a.cfg") && _f.FileRequests("c.cfg") >= 2);
        Assert.False(updater.IsComplete);
        updater.Dispose();
        _f.Host.RunFrames(5);
        // The version stays 0 while c.cfg is missing, though the finished files are in the index
        // already. The next start therefore still sees an update to do, but can skip the entries
        // it holds.
        Assert.Equal(0, ResourceProvider.PersistentIndexer!.ResVersion);
        Assert.False(updater.IsComplete);

        // The process ends and starts again; the server has mended the file.
        _f.StartHost();
        _f.Server.Content.Fails = _ => false;
        (_, updater) = _f.StartUpdate();
        _f.RunUntil(() => updater.IsComplete);

        Assert.Equal(1, _f.FileRequests("a.cfg"));
        Assert.Equal(1, _f.FileRequests("b.cfg"));
        Assert.Equal("gamma", File.ReadAllText(Persistent("Configs/c.cfg")));
        Assert.Equal(1, ResourceProvider.PersistentIndexer!.ResVersion);
    }

    [Fact]
    public void A_file_that_does_not_match_its_digest_is_rejected_and_fetched_again_after_a_wait()
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"));
        var served = Path.Combine(_f.ServerContent, "1", "Configs", "a.cfg");
        // The index was made at publishing and keeps the digest of `alpha`, so overwriting the
        // served file afterwards creates the mismatch.
        File.WriteAllText(served, "alpha, damaged");

        var (_, updater) = _f.StartUpdate(firstRetrySeconds: 0.5f);
        _f.RunUntil(() => _f.Lines.Contains("MD5 check failed! Try again!"));
        Assert.False(ResourceProvider.PersistentIndexer!.HasResInfo("Configs/a.cfg"));
        Assert.False(File.Exists(Persistent("Configs/a.cfg")));

        // The retry waits instead of hammering the server.
        var requests = _f.FileRequests("a.cfg");
        // Three frames must last less than the first wait of 0.5 s, or a rightful retry would
        // break the next assertion.
        _f.Host.RunFrames(3);
        Assert.Equal(requests, _f.FileRequests("a.cfg"));

        File.WriteAllText(served, "alpha");
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal("alpha", File.ReadAllText(Persistent("Configs/a.cfg")));
        Assert.Contains(_f.Server.Tracking.Beacons, b => b.Json.Contains("\"classfield\":\"fail\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// With true, a lookup finds the damage while the client runs; with false, nothing asks for the
    /// file and the damage has to be found after the restart. Both must end in one more download
    /// although the published version is the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_damaged_on_the_disk_after_its_download_is_never_used_and_is_fetched_again(bool askedForBeforeTheRestart)
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"));
        var (_, updater) = _f.StartUpdate();
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal(Persistent("Configs/a.cfg"), ResourceProvider.GetConfigPath("Configs/a.cfg"));

        // The same length, other bytes: only the digest tells.
        File.WriteAllText(Persistent("Configs/a.cfg"), "alphX");
        if (askedForBeforeTheRestart)
        {
            // The same lookup returned the path a moment ago, so it has to check the file again
            // and not rely on its earlier result. No package holds the file, hence null.
            Assert.Null(ResourceProvider.GetConfigPath("Configs/a.cfg"));
            Assert.False(File.Exists(Persistent("Configs/a.cfg")));
        }

        _f.StartHost();
        (_, updater) = _f.StartUpdate();
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal(2, _f.FileRequests("a.cfg"));
        Assert.Equal(Persistent("Configs/a.cfg"), ResourceProvider.GetConfigPath("Configs/a.cfg"));
        Assert.Equal("alpha", File.ReadAllText(ResourceProvider.GetConfigPath("Configs/a.cfg")!));
    }

    [Fact]
    public void On_a_full_disk_the_panel_says_so_and_the_update_goes_on_when_space_returns()
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta"));
        var disk = new FullDisk();
        Client.Core.GameServices.Current.Replace<IFileStorage>(disk);

        var (view, updater) = _f.StartUpdate();
        // The text is matched up to the folder only, since either file may be the first to fail.
        _f.RunUntil(() => view.Retries.Any(r => r.StartsWith("Update: the device has no free space left for Configs/", StringComparison.Ordinal)));
        Assert.False(updater.IsComplete);
        Assert.False(File.Exists(Persistent("Configs/a.cfg") + ResourceDownloadHelper.PartSuffix));

        disk.Full = false;
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal("", view.Retries[^1]);
        Assert.Equal("beta", File.ReadAllText(ResourceProvider.GetConfigPath("Configs/b.cfg")!));
        // A new indexer reads the file back, which shows that the version reached the disk and not
        // just the object in memory.
        Assert.Equal(1, new ResourceIndexer(Path.Combine(_f.DataPath, "Resources", "index.txt")).ResVersion);
    }

    /// <summary>The device's storage until it fills up: every new file then fails as a full disk does.</summary>
    private sealed class FullDisk : IFileStorage
    {
        private readonly DeviceFileStorage _device = new();

        /// <summary>
        /// Volatile because the test thread clears it while a download on another thread may be
        /// about to read it in `Create`.
        /// </summary>
        public volatile bool Full = true;

        /// <summary>
        /// The code has to be the platform's own for a full disk: an HRESULT on Windows, errno 28
        /// (ENOSPC) elsewhere. `unchecked` is needed because 0x80070070 is larger than the highest
        /// int.
        /// </summary>
        public Stream Create(string path) => Full
            ? throw new IOException("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28)
            : _device.Create(path);

        /// <summary>
        /// Replacing works even while the disk is full, so the failure is limited to creating
        /// files.
        /// </summary>
        public void Replace(string source, string target) => _device.Replace(source, target);
    }

    [Fact]
    public void A_hostile_index_is_refused_without_touching_anything_outside_the_folder()
    {
        var outside = Path.Combine(_f.DataPath, "evil.txt");
        File.WriteAllText(outside, "keep me");
        _f.Publish(1, ("Configs/a.cfg", "alpha"));
        var index = Path.Combine(_f.ServerContent, "1", "index.txt");
        // Seen from the Resources folder, `../evil.txt` is exactly the file written above, so
        // following that name would change or delete it. The other two names try a root and a
        // drive.
        File.AppendAllText(index, "../evil.txt 3 00000000000000000000000000000000\n/etc/evil 3 00000000000000000000000000000000\nC:/evil 3 00000000000000000000000000000000\n");

        var (_, updater) = _f.StartUpdate();
        _f.RunUntil(() => updater.IsComplete);

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal(["Configs/a.cfg"], ResourceProvider.PersistentIndexer!.Entries.Select(e => e.Name));
        Assert.Equal(3, _f.LinesOf(LogKind.Error).Count(l => l.StartsWith("ResInfo unsafe name refused", StringComparison.Ordinal)));
        Assert.DoesNotContain(_f.Server.Content!.Requests, p => p.Contains("evil", StringComparison.Ordinal));
    }

    [Fact]
    public void The_update_reports_its_start_and_end_as_percent_encoded_beacons()
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"));
        var (_, updater) = _f.StartUpdate();
        // A beacon may arrive after the update is complete, so the wait covers both. The list must
        // then be exactly start and ok, in that order.
        _f.RunUntil(() => updater.IsComplete && _f.Server.Tracking.Beacons.Count >= 2);

        var states = _f.Server.Tracking.Beacons.Select(b => System.Text.Json.JsonDocument.Parse(b.Json).RootElement.GetProperty("classfield").GetString()).ToList();
        Assert.Equal(["start", "ok"], states);
        Assert.All(_f.Server.Tracking.Beacons, b => Assert.Equal("equipment", b.Metric));
    }

    [Fact]
    public void A_request_that_fails_in_an_unexpected_way_still_ends_with_its_error()
    {
        // None of these is an ordinary HTTP request: one address is relative and the other two use
        // the ftp scheme. Each must still reach its finished state, or code waiting for it would
        // hang.
        var fetch = Client.Core.WebRequestOp.Get(new Uri("no/base/address", UriKind.Relative), TimeSpan.FromSeconds(30));
        var request = Client.Core.WebRequestOp.Start("ftp://127.0.0.1/x");
        using var helper = new ResourceDownloadHelper(new Uri("ftp://127.0.0.1/"));
        DownloadResult? result = null;
        helper.AsyncCompletedEventHandler = (_, r) => result = r;
        helper.Download(new ResInfo { Name = "Configs/a.cfg" });
        _f.RunUntil(() => fetch.IsDone && request.IsDone && result != null);
        Assert.NotNull(fetch.Error);
        Assert.NotNull(request.Error);
        Assert.NotNull(result!.Error);
        Assert.False(result.Cancelled);
    }

    [Fact]
    public void A_download_that_stops_receiving_is_cancelled_and_started_again()
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"));
        var stalled = true;
        // The predicate reads the local on each request, so clearing it later lets the second
        // attempt through.
        _f.Server.Content!.Stalls = p => stalled && p.EndsWith("a.cfg", StringComparison.Ordinal);
        var (_, updater) = _f.StartUpdate();
        // The request has to be under way before the clock jumps, so that a running download is
        // what exceeds the stall limit.
        _f.RunUntil(() => _f.FileRequests("a.cfg") == 1);
        _f.Host.Advance(ResourceDownloadHelper.StallSeconds + 1);
        _f.RunUntil(() => _f.LinesOf(LogKind.Error).Contains("Cancelled"));

        stalled = false;
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal(2, _f.FileRequests("a.cfg"));
    }

    [Fact]
    public void On_a_carrier_network_the_update_waits_for_yes_and_asks_again_after_a_no()
    {
        Client.Core.GameServices.Current.Replace<IDownloadNetwork>(new CarrierNetwork());
        _f.Publish(1, ("Configs/a.cfg", "alpha"));
        var (view, updater) = _f.StartUpdate();
        _f.RunUntil(() => view.Dialogs.Count == 1);
        Assert.Contains("5 B", view.Dialogs[0].Content);

        view.Dialogs[0].OnClickCallback!(DialogButton.CANCEL);
        // After a no the question returns about one second later: nothing new at 0.9 s, a second
        // dialog by 1.1 s.
        _f.Host.Advance(0.9);
        Assert.Single(view.Dialogs);
        _f.Host.Advance(0.2);
        Assert.Equal(2, view.Dialogs.Count);
        Assert.Equal(0, _f.FileRequests("a.cfg"));

        view.Dialogs[1].OnClickCallback!(DialogButton.OK);
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal(1, _f.FileRequests("a.cfg"));
    }

    /// <summary>
    /// Each row fails for another reason: 1,048,576 bytes exceed the listed size, `alphx` has the
    /// right size and fails on its digest, and null makes the server refuse.
    /// </summary>
    public static TheoryData<string, string?, string> FailedAttempts => new()
    {
        // what goes wrong, what the server sends in place of "alpha" (null: it answers 500), what the note says
        { "an answer far longer than the listed 5 bytes", new string('x', 1 << 20), "more than the 5 bytes" },
        { "a damaged file of the listed size", "alphx", "damaged" },
        { "a server error", null, "500" },
    };

    [Theory]
    [MemberData(nameof(FailedAttempts))]
    public void A_failed_download_leaves_no_side_file_and_no_bytes_in_the_progress_and_the_panel_says_what_failed_and_when(string what, string? served, string reason)
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta"));
        var file = Path.Combine(_f.ServerContent, "1", "Configs", "a.cfg");
        // Done after publishing, so the index keeps listing 5 bytes and the digest of `alpha`.
        if (served != null) File.WriteAllText(file, served);
        else _f.Server.Content!.Fails = p => p.EndsWith("a.cfg", StringComparison.Ordinal);

        var (view, updater) = _f.StartUpdate(firstRetrySeconds: 0.5f);
        _f.RunUntil(() => view.Retries.Count > 0 && ResourceProvider.PersistentIndexer!.HasResInfo("Configs/b.cfg"));
        // One more frame lets the progress value catch up with the finished b.cfg.
        _f.Host.RunFrame();

        Assert.False(File.Exists(Persistent("Configs/a.cfg") + ResourceDownloadHelper.PartSuffix), what);
        Assert.False(File.Exists(Persistent("Configs/a.cfg")), what);
        // b.cfg is 4 of the 9 bytes in total (5 + 4), so the bytes received for the failed a.cfg
        // must not count: 4/9 is about 0.444.
        Assert.Equal(4f / 9f, view.Progress[^1], 3);
        Assert.Contains("Configs/a.cfg", view.Retries[0], StringComparison.Ordinal);
        Assert.Contains(reason, view.Retries[0], StringComparison.Ordinal);
        Assert.Contains("Trying again in 0.5 s", view.Retries[0], StringComparison.Ordinal);

        File.WriteAllText(file, "alpha");
        _f.Server.Content!.Fails = _ => false;
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal("alpha", File.ReadAllText(Persistent("Configs/a.cfg")));
        Assert.Equal("", view.Retries[^1]);
        Assert.Equal(1f, view.Progress[^1]);
    }

    [Fact]
    public void A_failed_version_check_says_so_and_when_it_is_tried_again()
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"));
        _f.Server.Content!.Fails = p => p.EndsWith(DevServer.Http.ContentService.CheckName, StringComparison.Ordinal);
        var (view, updater) = _f.StartUpdate(firstRetrySeconds: 0.5f);
        _f.RunUntil(() => view.Retries.Count > 0);
        // Built from the updater's own constants, so a change of wording there doesn't break the
        // test. The invariant culture keeps 0.5 from turning into 0,5.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, ResourceUpdater.RetryText, ResourceUpdater.CheckStep, "HTTP 500 Internal Server Error", 0.5), view.Retries[0]);
        _f.Server.Content.Fails = _ => false;
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal("", view.Retries[^1]);
    }

    /// <summary>
    /// The rows cover the index itself, the side file it is written through, that file with a
    /// leading `./`, another letter case, and the suffix of an unfinished download.
    /// </summary>
    [Theory]
    [InlineData("index.txt")]
    [InlineData("index.txt.new")]
    [InlineData("./index.txt.new")]
    [InlineData("INDEX.TXT")]
    [InlineData("Configs/a.cfg.part")]
    public void An_index_entry_may_not_name_the_update_s_own_files(string name)
    {
        Assert.False(ResourcePaths.IsSafeName(name));
        // The counter-check: the index names are refused at the top of the folder, not below it.
        // `./index.txt.new` is trimmed and passes as `Configs/index.txt.new`, while the last row
        // loses its `.part` and becomes `Configs/Configs/a.cfg`.
        Assert.True(ResourcePaths.IsSafeName("Configs/" + name.TrimStart('.', '/').Replace(".part", "", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_index_entry_named_like_the_index_being_written_does_not_replace_the_index()
    {
        _f.Publish(1, ("Configs/a.cfg", "alpha"));
        var index = Path.Combine(_f.ServerContent, "1", "index.txt");
        // The line is well formed, so it is the name that must get it refused. A download under
        // this name would land on the side file that replaces the index.
        File.AppendAllText(index, "index.txt.new 5 2c1743a391305fbf367df8e4f069f9f9\n");
        var (_, updater) = _f.StartUpdate();
        _f.RunUntil(() => updater.IsComplete);
        Assert.Equal(["Configs/a.cfg"], ResourceProvider.PersistentIndexer!.Entries.Select(e => e.Name));
        Assert.Equal(0, _f.FileRequests("index.txt.new"));
        Assert.StartsWith("1\n", File.ReadAllText(Persistent("index.txt")), StringComparison.Ordinal);
    }

    /// <summary>A device on a carrier network, asked the game's question.</summary>
    private sealed class CarrierNetwork : IDownloadNetwork
    {
        private readonly LocalAreaDownloadNetwork _game = new();

        public NetworkReachability Reachability => NetworkReachability.ViaCarrierDataNetwork;

        public string DownloadQuestion(string size) => _game.DownloadQuestion(size);
    }
}
