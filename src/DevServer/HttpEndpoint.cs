using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;

namespace DevServer;

/// <summary>A reply of the HTTP endpoint.</summary>
public sealed record HttpReply(int Status, string ContentType, string Body)
{
    /// <summary>A binary body; when set it is sent in place of <see cref="Body"/>.</summary>
    public byte[]? Data { get; init; }

    public static HttpReply Json(string json) => new(200, "application/json; charset=utf-8", json);

    public static HttpReply Text(string text) => new(200, "text/plain; charset=utf-8", text);

    public static HttpReply File(byte[] data) => new(200, "application/octet-stream", "") { Data = data };

    public static readonly HttpReply NotFound = new(404, "text/plain; charset=utf-8", "not found");
}

/// <summary>
/// The HTTP side of the local server on 127.0.0.1: each path is one route that answers a request with
/// a reply. Routes are added with <see cref="Map"/>, also while the server runs (a later route for the
/// same path replaces the earlier one); a path without a route is answered with 404.
/// </summary>
public sealed class HttpEndpoint : IDisposable
{
    /// <summary>The longest request head (request line and headers) the endpoint reads.</summary>
    public const int MaxHeaderBytes = 16 * 1024;

    /// <summary>The longest request body the endpoint reads: no route takes more than a form.</summary>
    public const long MaxBodyBytes = 64 * 1024;

    /// <summary>How long a client may take to send its request head (request line and headers), however it trickles them.</summary>
    public static readonly TimeSpan HeadTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The slowest a request body may come after a grace of <see cref="RateGrace"/> (answers keep Kestrel's own minimum, so a busy client's downloads go on).</summary>
    public const double MinBytesPerSecond = 1024;

    public static readonly TimeSpan RateGrace = TimeSpan.FromSeconds(2);

    private readonly WebApplication _app;
    private readonly Dictionary<string, Func<HttpRequest, HttpReply>> _routes = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<HttpRequest, HttpReply> Route)> _prefixRoutes = [];
    private readonly Lock _gate = new();

    public HttpEndpoint(int port)
        : this(new DevServerOptions { HttpPort = port })
    {
    }

    public HttpEndpoint(DevServerOptions options)
    {
        var (builder, boundPort) = KestrelHost.Builder(options.HttpPort, options.MaxHttpConnections, k =>
        {
            k.Limits.MaxRequestHeadersTotalSize = MaxHeaderBytes;
            k.Limits.MaxRequestLineSize = 8 * 1024;
            k.Limits.MaxRequestHeaderCount = 50;
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
            // A client that trickles its head or body is cut off soon, so that a few of them cannot hold every slot for long.
            k.Limits.RequestHeadersTimeout = HeadTimeout;
            k.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(10);
            k.Limits.MinRequestBodyDataRate = new(bytesPerSecond: MinBytesPerSecond, gracePeriod: RateGrace);
        });
        builder.Services.AddRoutingCore();
        _app = builder.Build();
        // One endpoint takes every path and answers from the route table, so routes can be added while the server runs.
        _app.Map("/{**path}", (RequestDelegate)Answer);
        KestrelHost.Start(_app);
        Port = boundPort();
    }

    public int Port { get; }

    /// <summary>The endpoint's base address, ending in "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>Answers requests for <paramref name="path"/> (starting with "/", without the query) with the route.</summary>
    public void Map(string path, Func<HttpRequest, HttpReply> route)
    {
        lock (_gate) _routes[path] = route;
    }

    /// <summary>Answers requests for every path that starts with <paramref name="prefix"/> (an exact route wins).</summary>
    public void MapPrefix(string prefix, Func<HttpRequest, HttpReply> route)
    {
        lock (_gate) _prefixRoutes.Add((prefix, route));
    }

    /// <summary>The request's path as the client sent it, with escapes removed once (the host leaves "%2F" as it is).</summary>
    public static string RawPath(HttpRequest request)
    {
        var target = request.HttpContext.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path.Value ?? "";
        var query = target.IndexOf('?', StringComparison.Ordinal);
        return Uri.UnescapeDataString(query < 0 ? target : target[..query]);
    }

    private async Task Answer(HttpContext context)
    {
        Func<HttpRequest, HttpReply>? route;
        var path = context.Request.Path.Value ?? "";
        lock (_gate)
            if (!_routes.TryGetValue(path, out route))
                route = _prefixRoutes.Find(p => path.StartsWith(p.Prefix, StringComparison.Ordinal)).Route;
        HttpReply? reply = null;
        try
        {
            // A form is read here, without holding a thread while its bytes come; routes then find it read.
            if (route != null && context.Request.HasFormContentType) await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException)
        {
            reply = new HttpReply(e is BadHttpRequestException bad ? bad.StatusCode : 400, "text/plain; charset=utf-8", "not a form");
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The client went away, or was cut off for sending too slowly.
            return;
        }
        try
        {
            // Routes answer at once or hold their own thread; the request's thread is the pool's.
            reply ??= route == null ? HttpReply.NotFound : await Task.Run(() => route(context.Request), context.RequestAborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            reply = new HttpReply(500, "text/plain; charset=utf-8", e.Message);
        }
        try
        {
            var bytes = reply.Data ?? Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = reply.ContentType;
            context.Response.ContentLength = bytes.Length;
            await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away.
        }
    }

    public void Dispose() => KestrelHost.Stop(_app);
}
