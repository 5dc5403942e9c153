/*
 * Checks how the client compares version numbers, fetches its start-up information and opens the
 * update page. The fetch tests share one path: Fetch scripts the local server's replies, starts
 * the routine and hands back the lists its callbacks fill. The routine advances as frames run, so
 * each test drives the fixture until the routine ends or enough has been recorded, then disposes
 * it.
 */
using System.Text.Json.Nodes;
using Client.Core;
using Client.Net;
using Client.Startup;
using DevServer;
using Engine;

namespace Client.Tests.Startup;

public sealed class StartingInfoTests
{
    /// <summary>
    /// Pieces compare as numbers, so 1.10 beats 1.9, and when the shared pieces tie the longer
    /// version wins. The result 0 stands for malformed input as well as for equal versions: "2"
    /// against "1.0" gives 0, not 1.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2", 1)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.0", "1.0.0", -1)]
    [InlineData("2.0.1", "2.0.1", 0)]
    [InlineData("1..2", "1.2", 0)]
    [InlineData("2", "1.0", 0)]
    public void Versions_compare_piece_by_piece_and_a_single_piece_is_malformed(string a, string b, int expected) =>
        Assert.Equal(expected, VersionTool.compareVersion(a, b));

    [Fact]
    public void A_piece_that_is_not_a_number_fails_to_the_caller() =>
        Assert.Throws<FormatException>(() => VersionTool.compareVersion("1.x", "1.2"));

    private sealed class Runner : Behaviour;

    /// <summary>Serves a start-up information reply per request from the list (the last one repeats).</summary>
    private static (LoopbackFixture Fixture, Routine Routine, List<string> Updates, List<float> Waits) Fetch(params string[] replies)
    {
        var f = LoopbackFixture.ForStartUp();
        var served = 0;
        f.Server.Http.Map("/startinfo", _ =>
        {
            // Requests past the end get the last reply again: with four replies the fifth request
            // still reads index 3.
            var reply = replies[Math.Min(served++, replies.Length - 1)];
            return reply == "500" ? new HttpReply(500, "text/plain", "down") : HttpReply.Json(reply);
        });
        var updates = new List<string>();
        var waits = new List<float>();
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        Client.Services.ClientBuildInfo.Reset();
        var routine = runner.StartRoutine(CommonStartingInfo.StartGetting(updates.Add, waits.Add));
        return (f, routine, updates, waits);
    }

    /// <summary>
    /// The version is an object so that a test can send it as a JSON number or as JSON text, which
    /// the fetch treats differently.
    /// </summary>
    private static string Reply(object version, string staticUrl = "http://s/") => new JsonObject
    {
        ["url"] = new JsonObject { ["static_url"] = staticUrl, ["start_url"] = "http://list/{0}" },
        ["minVersion"] = new JsonObject { ["Android"] = new JsonObject { ["version"] = JsonValue.Create(version), ["url"] = "https://store/x" } },
    }.ToJsonString();

    [Fact]
    public void A_failing_server_is_asked_again_after_growing_waits_and_a_build_equal_to_the_minimum_runs()
    {
        var (f, routine, updates, waits) = Fetch("500", "500", "not json", Reply(LoopbackFixture.BuildNumber));
        using (f)
        {
            f.RunUntil(() => routine.IsDone);
            // Each of the three failed replies, the unparsable one included, doubles the wait. The
            // fourth reply succeeds, so no fourth wait is recorded.
            Assert.Equal([0.05f, 0.1f, 0.2f], waits);
            Assert.Empty(updates);
            Assert.Equal("http://list/{0}", Server.BaseServerConfig.start_url);
        }
    }

    [Fact]
    public void A_version_given_as_text_is_unreadable_but_the_addresses_are_kept_and_the_fetch_goes_on_asking()
    {
        var (f, routine, updates, waits) = Fetch(Reply("5", staticUrl: "http://kept/"));
        using (f)
        {
            // This fetch never ends by itself, so the test stops at the third wait, which shows
            // that it keeps asking.
            f.RunUntil(() => waits.Count >= 3);
            Assert.False(routine.IsDone);
            Assert.Equal("http://kept/", Server.BaseServerConfig.static_url);
            Assert.Empty(updates);
        }
    }

    [Fact]
    public void An_older_build_is_told_the_update_page_and_the_fetch_never_finishes()
    {
        var (f, routine, updates, waits) = Fetch(Reply(LoopbackFixture.BuildNumber + 1));
        using (f)
        {
            f.RunUntil(() => updates.Count == 1);
            // Real time passes here so that a retry, whose first wait is 0.05 s, would have shown
            // up in the lists.
            f.RunFor(0.3);
            Assert.Equal(["https://store/x"], updates);
            Assert.False(routine.IsDone);
            Assert.Empty(waits);
        }
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("")]
    public void The_update_button_opens_only_http_and_https_addresses(string url)
    {
        using var f = LoopbackFixture.ForStartUp();
        var dialog = new SceneObject("Dialog").AddComponent<ClientVersionDialog>();
        dialog.Show(url);
        dialog.OnUpdateDialogOK();
        Assert.Empty(f.Host.OpenedURLs);
        // The same dialog then opens a web address, which proves that the empty list above came
        // from the refusal and not from a dead button.
        dialog.Show("http://updates.example/a");
        dialog.OnUpdateDialogOK();
        Assert.Equal([new Uri("http://updates.example/a")], f.Host.OpenedURLs);
    }
}
