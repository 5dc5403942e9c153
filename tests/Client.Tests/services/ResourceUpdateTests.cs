using Client.Services;
using Engine;

namespace Client.Tests.Services;

public sealed class ResourceUpdateTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    private string Persistent(string name) => Path.Combine(f.DataPath, "Resources", name);

    [Fact]
    public void A_fresh_install_downloads_only_what_the_package_lacks_then_an_update_only_what_changed()
    {
        f.Package(("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta"));
        f.Publish(1, ("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta"), ("ABs/Android/ui", "ui package"));

        var (view, updater) = f.StartUpdate();
        f.RunUntil(() => updater.IsComplete);

        Assert.Equal(1, view.Completions);
        Assert.Equal(1, f.FileRequests("ui"));
        Assert.Equal(0, f.FileRequests("a.cfg") + f.FileRequests("b.cfg"));
        Assert.Equal(Path.Combine(f.PackagePath, "Configs/a.cfg"), ResourceProvider.GetConfigPath("Configs/a.cfg"));
        Assert.Equal(Persistent("ABs/Android/ui"), ResourceProvider.GetAssetPackagePath("ui"));
        Assert.Equal(1, ResourceProvider.PersistentIndexer!.ResVersion);
        Assert.Equal(1f, view.Progress[^1]);
        Assert.Equal("1", Prefs.GetString(ResourceUpdater.AssetVersionKey));
        Assert.Equal(7, Prefs.GetInt(ResourceProvider.LastBuildNumKey));

        // Version 2 changes b, adds c and drops the ui package.
        f.Publish(2, ("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta 2"), ("Configs/c.cfg", "gamma"));
        f.StartHost();
        (view, updater) = f.StartUpdate();
        f.RunUntil(() => updater.IsComplete);

        Assert.Equal(1, f.FileRequests("b.cfg"));
        Assert.Equal(1, f.FileRequests("c.cfg"));
        Assert.Equal(1, f.FileRequests("ui"));
        Assert.Equal(0, f.FileRequests("a.cfg"));
        Assert.Equal("beta 2", File.ReadAllText(ResourceProvider.GetConfigPath("Configs/b.cfg")!));
        Assert.Null(ResourceProvider.GetAssetPackagePath("ui"));
        Assert.False(File.Exists(Persistent("ABs/Android/ui")));

        // Nothing new: only the check file is asked for.
        f.StartHost();
        var before = f.Server.Content!.Requests.Count;
        (view, updater) = f.StartUpdate();
        f.RunUntil(() => updater.IsComplete);
        Assert.Equal(before + 1, f.Server.Content.Requests.Count);
    }

    [Fact]
    public void An_update_stopped_midway_resumes_without_fetching_verified_files_again()
    {
        f.Publish(1, ("Configs/a.cfg", "alpha"), ("Configs/b.cfg", "beta"), ("Configs/c.cfg", "gamma"));
        f.Server.Content!.Fails = p => p.EndsWith("c.cfg", StringComparison.Ordinal);

        var (_, updater) = f.StartUpdate();
        f.RunUntil(() => ResourceProvider.PersistentIndexer!.HasResInfo("Configs/b.cfg")
                         && ResourceProvider.PersistentIndexer.HasResInfo("Configs/a.cfg") && f.FileRequests("c.cfg") >= 2);
        Assert.False(updater.IsComplete);
        updater.Dispose();
        f.Host.RunFrames(5);
        Assert.Equal(0, ResourceProvider.PersistentIndexer!.ResVersion);
        Assert.False(updater.IsComplete);

        // The process ends and starts again; the server has mended the file.
        f.StartHost();
        f.Server.Content.Fails = _ => false;
        (_, updater) = f.StartUpdate();
        f.RunUntil(() => updater.IsComplete);

        Assert.Equal(1, f.FileRequests("a.cfg"));
        Assert.Equal(1, f.FileRequests("b.cfg"));
        Assert.Equal("gamma", File.ReadAllText(Persistent("Configs/c.cfg")));
        Assert.Equal(1, ResourceProvider.PersistentIndexer!.ResVersion);
    }

    [Fact]
    public void A_file_that_does_not_match_its_digest_is_rejected_and_fetched_again_after_a_wait()
    {
        f.Publish(1, ("Configs/a.cfg", "alpha"));
        var served = Path.Combine(f.ServerContent, "1", "Configs", "a.cfg");
        File.WriteAllText(served, "alpha, damaged");

        var (_, updater) = f.StartUpdate(firstRetrySeconds: 0.5f);
        f.RunUntil(() => f.AllLines.Contains("MD5 check failed! Try again!"));
        Assert.False(ResourceProvider.PersistentIndexer!.HasResInfo("Configs/a.cfg"));
        Assert.False(File.Exists(Persistent("Configs/a.cfg")));

        // The retry waits instead of hammering the server.
        var requests = f.FileRequests("a.cfg");
        f.Host.RunFrames(3);
        Assert.Equal(requests, f.FileRequests("a.cfg"));

        File.WriteAllText(served, "alpha");
        f.RunUntil(() => updater.IsComplete);
        Assert.Equal("alpha", File.ReadAllText(Persistent("Configs/a.cfg")));
        Assert.Contains(f.Server.Tracking.Beacons, b => b.Json.Contains("\"classfield\":\"fail\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hostile_index_is_refused_without_touching_anything_outside_the_folder()
    {
        var outside = Path.Combine(f.DataPath, "evil.txt");
        File.WriteAllText(outside, "keep me");
        f.Publish(1, ("Configs/a.cfg", "alpha"));
        var index = Path.Combine(f.ServerContent, "1", "index.txt");
        File.AppendAllText(index, "../evil.txt 3 00000000000000000000000000000000\n/etc/evil 3 00000000000000000000000000000000\nC:/evil 3 00000000000000000000000000000000\n");

        var (_, updater) = f.StartUpdate();
        f.RunUntil(() => updater.IsComplete);

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal(["Configs/a.cfg"], ResourceProvider.PersistentIndexer!.Entries.Select(e => e.Name));
        Assert.Equal(3, f.Lines(LogKind.Error).Count(l => l.StartsWith("ResInfo unsafe name refused", StringComparison.Ordinal)));
        Assert.DoesNotContain(f.Server.Content!.Requests, p => p.Contains("evil", StringComparison.Ordinal));
    }

    [Fact]
    public void The_update_reports_its_start_and_end_as_percent_encoded_beacons()
    {
        f.Publish(1, ("Configs/a.cfg", "alpha"));
        var (_, updater) = f.StartUpdate();
        f.RunUntil(() => updater.IsComplete && f.Server.Tracking.Beacons.Count >= 2);

        var states = f.Server.Tracking.Beacons.Select(b => System.Text.Json.JsonDocument.Parse(b.Json).RootElement.GetProperty("classfield").GetString()).ToList();
        Assert.Equal(["start", "ok"], states);
        Assert.All(f.Server.Tracking.Beacons, b => Assert.Equal("equipment", b.Metric));
    }

    [Fact]
    public void A_request_that_fails_in_an_unexpected_way_still_ends_with_its_error()
    {
        var fetch = Client.Core.WebRequestOp.Get(new Uri("no/base/address", UriKind.Relative), TimeSpan.FromSeconds(30));
        var request = Client.Core.WebRequestOp.Start("ftp://127.0.0.1/x");
        using var helper = new ResourceDownloadHelper(new Uri("ftp://127.0.0.1/"));
        DownloadResult? result = null;
        helper.AsyncCompletedEventHandler = (_, r) => result = r;
        helper.Download(new ResInfo { Name = "Configs/a.cfg" });
        f.RunUntil(() => fetch.IsDone && request.IsDone && result != null);
        Assert.NotNull(fetch.Error);
        Assert.NotNull(request.Error);
        Assert.NotNull(result!.Error);
        Assert.False(result.Cancelled);
    }

    [Fact]
    public void A_download_that_stops_receiving_is_cancelled_and_started_again()
    {
        f.Publish(1, ("Configs/a.cfg", "alpha"));
        var stalled = true;
        f.Server.Content!.Stalls = p => stalled && p.EndsWith("a.cfg", StringComparison.Ordinal);
        var (_, updater) = f.StartUpdate();
        f.RunUntil(() => f.FileRequests("a.cfg") == 1);
        f.Host.Advance(ResourceDownloadHelper.StallSeconds + 1);
        f.RunUntil(() => f.Lines(LogKind.Error).Contains("Cancelled"));

        stalled = false;
        f.RunUntil(() => updater.IsComplete);
        Assert.Equal(2, f.FileRequests("a.cfg"));
    }

    [Fact]
    public void On_a_carrier_network_the_update_waits_for_yes_and_asks_again_after_a_no()
    {
        ResourceUpdater.Reachability = () => NetworkReachability.ViaCarrierDataNetwork;
        try
        {
            f.Publish(1, ("Configs/a.cfg", "alpha"));
            var (view, updater) = f.StartUpdate();
            f.RunUntil(() => view.Dialogs.Count == 1);
            Assert.Contains("5 B", view.Dialogs[0].Content);

            view.Dialogs[0].OnClickCallback!(DialogButton.CANCEL);
            f.Host.Advance(0.9);
            Assert.Single(view.Dialogs);
            f.Host.Advance(0.2);
            Assert.Equal(2, view.Dialogs.Count);
            Assert.Equal(0, f.FileRequests("a.cfg"));

            view.Dialogs[1].OnClickCallback!(DialogButton.OK);
            f.RunUntil(() => updater.IsComplete);
            Assert.Equal(1, f.FileRequests("a.cfg"));
        }
        finally
        {
            ResourceUpdater.Reachability = () => NetworkReachability.ViaLocalAreaNetwork;
        }
    }
}
