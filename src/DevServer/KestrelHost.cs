using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace DevServer;

/// <summary>
/// A bare Kestrel host on 127.0.0.1: no configuration files, no logging of its own, and no hold on
/// the process's signals (the program that runs the server decides when it stops).
/// </summary>
internal static class KestrelHost
{
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(2);

    /// <summary>A builder listening on one loopback port (at most <paramref name="maxConnections"/> at once, null: the caller admits them); <paramref name="listen"/> sets up that listener.</summary>
    public static (WebApplicationBuilder Builder, Func<int> BoundPort) Builder(int port, long? maxConnections, Action<KestrelServerOptions> limits, Action<ListenOptions>? listen = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore();
        // A connection reads into its buffer as soon as it is told of data, without a read of no bytes first to learn
        // that data came: a frame costs one read of the socket, not two (a buffer is then held by each idle connection).
        builder.WebHost.UseSockets(o => o.WaitForDataBeforeAllocatingBuffer = false);
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = StopTimeout);
        ListenOptions? bound = null;
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxConcurrentConnections = maxConnections;
            k.Limits.MaxConcurrentUpgradedConnections = 0;
            limits(k);
            k.Listen(IPAddress.Loopback, port, lo =>
            {
                listen?.Invoke(lo);
                bound = lo;
            });
        });
        return (builder, () => bound?.IPEndPoint?.Port ?? throw new InvalidOperationException("the server does not listen"));
    }

    public static void Start(WebApplication app) => app.StartAsync().GetAwaiter().GetResult();

    public static void Stop(WebApplication app)
    {
        try
        {
            app.StopAsync().WaitAsync(StopTimeout + TimeSpan.FromSeconds(1)).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            // Connections that do not end in time are cut when the host is disposed.
        }
        ((IDisposable)app).Dispose();
    }

    /// <summary>Starts and stops with the host; leaves Ctrl+C and termination signals to the program.</summary>
    private sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
