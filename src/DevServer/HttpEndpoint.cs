using System.Net;
using System.Net.Sockets;
using System.Text;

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
/// a reply. Routes are added with <see cref="Map"/>; a path without a route is answered with 404.
/// </summary>
public sealed class HttpEndpoint : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Dictionary<string, Func<HttpListenerRequest, HttpReply>> _routes = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<HttpListenerRequest, HttpReply> Route)> _prefixRoutes = [];
    private readonly Lock _gate = new();

    public HttpEndpoint(int port)
    {
        (_listener, Port) = Listen(port);
        _ = Serve();
    }

    public int Port { get; }

    /// <summary>The endpoint's base address, ending in "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>Answers requests for <paramref name="path"/> (starting with "/", without the query) with the route.</summary>
    public void Map(string path, Func<HttpListenerRequest, HttpReply> route)
    {
        lock (_gate) _routes[path] = route;
    }

    /// <summary>Answers requests for every path that starts with <paramref name="prefix"/> (an exact route wins).</summary>
    public void MapPrefix(string prefix, Func<HttpListenerRequest, HttpReply> route)
    {
        lock (_gate) _prefixRoutes.Add((prefix, route));
    }

    private static (HttpListener, int) Listen(int port)
    {
        // The listener cannot take port 0 itself: ask the system for a free port, a few times if it is taken meanwhile.
        for (var attempt = 0; ; attempt++)
        {
            var chosen = port != 0 ? port : FreePort();
            var l = new HttpListener();
            l.Prefixes.Add($"http://127.0.0.1:{chosen}/");
            try
            {
                l.Start();
                return (l, chosen);
            }
            catch (HttpListenerException) when (port == 0 && attempt < 5)
            {
                l.Close();
            }
            catch
            {
                l.Close();
                throw;
            }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Each request is answered on its own, so that a slow download does not hold up the others.
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        Func<HttpListenerRequest, HttpReply>? route;
        var path = context.Request.Url?.AbsolutePath ?? "";
        lock (_gate)
            if (!_routes.TryGetValue(path, out route))
                route = _prefixRoutes.Find(p => path.StartsWith(p.Prefix, StringComparison.Ordinal)).Route;
        HttpReply reply;
        try
        {
            reply = route?.Invoke(context.Request) ?? HttpReply.NotFound;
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
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away.
        }
    }

    public void Dispose() => _listener.Close();
}
