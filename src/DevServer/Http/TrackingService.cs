using System.Collections.Concurrent;
using System.Net;

namespace DevServer.Http;

/// <summary>One beacon as it arrived: its metric and its JSON record.</summary>
public sealed record Beacon(string Metric, string Json);

/// <summary>The statistics endpoint "/tracking/": keeps every beacon and logs its metric.</summary>
public sealed class TrackingService
{
    public const string Path = "/tracking/";

    private readonly Action<string>? _log;

    public TrackingService(HttpEndpoint http, Action<string>? log = null)
    {
        this._log = log;
        http.Map(Path, Answer);
    }

    public ConcurrentQueue<Beacon> Beacons { get; } = new();

    private HttpReply Answer(HttpListenerRequest request)
    {
        var metric = request.QueryString["metric"] ?? "";
        Beacons.Enqueue(new Beacon(metric, request.QueryString["jsonString"] ?? ""));
        _log?.Invoke("beacon " + metric);
        return HttpReply.Text("ok");
    }
}
