using System.Globalization;

namespace DevServer;

/// <summary>Runs the local server until it is interrupted (Ctrl+C or a termination signal).</summary>
public static class Program
{
    private const string Usage = """
        usage: DevServer [--port N] [--http-port N] [--key KEY] [--content DIR] [--publish DIR] [--min-build N] [--update-url URL]
          --port N        the game protocol's port on 127.0.0.1 (default 0: any free port)
          --http-port N   the HTTP port on 127.0.0.1 (default 0: any free port)
          --key KEY       the pad key connections start with (default: the shipped key)
          --content DIR   serve the content versions of DIR (sub-folders "1", "2", ...) to the resource update
          --publish DIR   serve DIR as content version 1 (in a temporary folder unless --content names one)
          --min-build N   the lowest client build the start-up information lets run (default 0)
          --update-url U  the update page the start-up information names for older builds
        Prints "game PORT http PORT" once it listens.
        """;

    public static int Main(string[] args)
    {
        DevServerOptions options;
        string? publish;
        try
        {
            (options, publish) = Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (publish != null)
        {
            var folder = options.ContentFolder ?? Directory.CreateTempSubdirectory("devserver-content-").FullName;
            DevServer.Http.ContentService.Publish(publish, folder, 1);
            options = options with { ContentFolder = folder };
        }
        using var server = new LocalServer(options);
        Console.WriteLine($"game {server.Game.Port} http {server.Http.Port}");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        stop.Wait();
        return 0;
    }

    private static (DevServerOptions Options, string? Publish) Parse(string[] args)
    {
        var options = new DevServerOptions { Log = line => Console.WriteLine(line) };
        string? publish = null;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            int Port()
            {
                var text = Next();
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535
                    ? p : throw new FormatException($"\"{text}\" is not a port");
            }
            int Number()
            {
                var text = Next();
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                    ? n : throw new FormatException($"\"{text}\" is not a build number");
            }
            DevServerOptions Publish(string dir)
            {
                publish = dir;
                return options;
            }
            options = args[i] switch
            {
                "--port" => options with { GamePort = Port() },
                "--http-port" => options with { HttpPort = Port() },
                "--content" => options with { ContentFolder = Next() },
                "--publish" => Publish(Next()),
                "--min-build" => options with { MinBuild = Number() },
                "--update-url" => options with { UpdatePageUrl = Next() },
                "--key" => options with { InitialKey = Next() is { Length: > 0 } key ? key : throw new FormatException("--key wants a key") },
                _ => throw new FormatException($"unknown option {args[i]}"),
            };
        }
        return (options, publish);
    }
}
