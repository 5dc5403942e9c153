using Microsoft.AspNetCore.Http;

namespace DevServer.Http;

/// <summary>One beacon as it arrived: its metric and its JSON record.</summary>
public sealed record Beacon(string Metric, string Json);

/// <summary>The statistics endpoint "/tracking/": keeps the latest beacons and logs their metric.</summary>
public sealed class TrackingService
{
    public const string Path = "/tracking/";

    private readonly Action<string>? _log;

    public TrackingService(HttpEndpoint http, Action<string>? log = null, int keep = 1000)
    {
        _log = log;
        Beacons = new RecentLog<Beacon>(keep);
        http.Map(Path, Answer);
    }

    /// <summary>The latest beacons, oldest first.</summary>
    public RecentLog<Beacon> Beacons { get; }

    private HttpReply Answer(HttpRequest request)
    {
        var metric = request.Query["metric"].ToString();
        Beacons.Enqueue(new Beacon(metric, request.Query["jsonString"].ToString()));
        _log?.Invoke("beacon " + metric);
        return HttpReply.Text("ok");
    }
}
