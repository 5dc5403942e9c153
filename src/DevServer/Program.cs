/*
 * Turns the command line into server options, runs one LocalServer with them and holds the main
 * thread until a stop is asked for. Main sets the culture and owns the final clean-up, Run maps
 * the outcome to an exit code, and Parse folds the arguments into an options record. Parsing
 * already does real work, loading tables and copying a published pack, so the copy is kept in a
 * static field that Main disposes whichever way Run returns.
 */
using System.Globalization;

namespace DevServer;

/// <summary>Runs the local server until it is interrupted (Ctrl+C or a termination signal).</summary>
public static class Program
{
    private const string Usage = """
        usage: DevServer [--port N] [--http-port N] [--key KEY] [--content DIR] [--publish DIR] [--min-build N] [--update-url URL] [--data DIR] [--tables DIR] [--development] [--debug-accounts A,B]
          --port N        the game protocol's port on 127.0.0.1 (default 0: any free port)
          --http-port N   the HTTP port on 127.0.0.1 (default 0: any free port)
          --key KEY       the pad key connections start with (default: the shipped key)
          --tables DIR    take the rules from the table sources in DIR (content/Tables): maps, NPCs, monsters,
                          battles, map content, levels (default: the levels of content/Tables above the server)
          --content DIR   serve the content versions of DIR (sub-folders "1", "2", ...) to the resource update
          --publish DIR   serve the updatable files of the content pack in DIR (Configs/, ABs/) as version 1
          --min-build N   the lowest client build the start-up information lets run (default 0)
          --update-url U  the update page the start-up information names for older builds
          --data DIR      keep the accounts' characters and what the game keeps of them in DIR (default: in memory for this run)
          --development   started for development: answer the debug commands (level, gold, item, time) of the
                          accounts of --debug-accounts, and let the time command shift the server's clock
          --debug-accounts A,B  the accounts whose debug commands are answered ("*": every account; default none)
        Prints "game PORT http PORT" once it listens.
        """;

    public static int Main(string[] args)
    {
        // The server loads the globalisation data to compare names in their normalised form (see DevServer.csproj);
        // nothing else it does reads the machine's culture.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        // The Default properties above cover threads started later; these two cover the thread
        // that is already running.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        // Copies of the content that killed servers left behind go first.
        Http.PublishedCopy.CleanLeftovers(log: line => Console.WriteLine(line));
        try
        {
            return Run(args);
        }
        finally
        {
            // By now Run has disposed the server, so nothing serves from the copy any more. Lines
            // goes last because the server's options log through it, also while it shuts down.
            _published?.Dispose();
            // The lines still on their way are written before the process ends.
            Lines.Dispose();
        }
    }

    /// <summary>The log's lines, written to the console by a writer of their own.</summary>
    private static readonly LogLines Lines = new(Console.Out);

    /// <summary>
    /// Returns 0 after an ordered stop, 1 when the data folder is already in use and 2 when the
    /// arguments can't be used.
    /// </summary>
    private static int Run(string[] args)
    {
        DevServerOptions options;
        try
        {
            options = Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        LocalServer server;
        try
        {
            server = new LocalServer(options);
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // Declared before the event and the signal registration, so it is disposed after them,
        // once the wait is over.
        using var _ = server;
        // The ports are read back from the server because a requested port of 0 leaves the choice
        // open until it listens.
        Console.WriteLine($"game {server.Game.Port} http {server.Http.Port}");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process right after the handler, and neither
            // the server nor the log would be closed in order.
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        // A termination signal ends the wait, so that the server shuts down in order.
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Set();
        });
        stop.Wait();
        return 0;
    }

    /// <summary>
    /// Set while arguments are parsed and disposed by Main, so a bad option after --publish still
    /// gets its copy removed.
    /// </summary>
    private static Http.PublishedCopy? _published;

    /// <summary>Publishes the content pack as version 1 of a new temporary content folder, removed at exit.</summary>
    private static string PublishTemporary(string source)
    {
        if (!Directory.Exists(source)) throw new FormatException($"--publish: no folder {source}");
        // A repeated --publish replaces the earlier copy, as the field holds just one. The folder
        // check comes first, so a missing source leaves the earlier copy in place for Main to
        // dispose.
        _published?.Dispose();
        _published = Http.PublishedCopy.Publish(source);
        return _published.Folder;
    }

    private static DevServerOptions LoadTables(DevServerOptions options, string folder)
    {
        try
        {
            // All four loads must succeed before the new record exists, so tables from the folder
            // are never half applied.
            return options with
            {
                World = WorldMaps.Load(folder), Battles = BattleRules.Load(folder), Content = MapContent.Load(folder), LevelTables = Progress.GameTables.FromFolder(folder),
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Rethrown as FormatException, the one type Run answers with the message, the usage
            // text and exit code 2.
            throw new FormatException($"--tables {folder}: {e.Message}");
        }
    }

    /// <summary>
    /// Options apply from left to right and a later one wins: "--publish P --content C" serves C,
    /// the other order serves the copy of P. Throws FormatException for an unknown option or an
    /// unusable value.
    /// </summary>
    internal static DevServerOptions Parse(string[] args)
    {
        var options = new DevServerOptions { Log = Lines.Add };
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so the value isn't read as an option: with "--port 5000"
            // at index 0 it returns args[1] and the loop goes on at 2. When nothing follows, the
            // index stays and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            int Port()
            {
                var text = Next();
                // NumberStyles.None takes digits only, so "-1", "+80" and " 80" are refused, as is
                // 65536; 0 passes.
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535
                    ? p : throw new FormatException($"\"{text}\" is not a port");
            }
            int Number()
            {
                var text = Next();
                // Digits only here too; 2147483648 overflows an int and is refused.
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                    ? n : throw new FormatException($"\"{text}\" is not a build number");
            }
            options = args[i] switch
            {
                "--port" => options with { GamePort = Port() },
                "--http-port" => options with { HttpPort = Port() },
                "--content" => options with { ContentFolder = Next() },
                "--tables" => LoadTables(options, Next()),
                "--data" => options with { DataFolder = Next() },
                "--publish" => options with { ContentFolder = PublishTemporary(Next()) },
                "--min-build" => options with { MinBuild = Number() },
                "--update-url" => options with { UpdatePageUrl = Next() },
                "--development" => options with { Development = true, Clock = options.Clock is ShiftedClock ? options.Clock : new ShiftedClock(options.Clock) },
                "--debug-accounts" => options with { DebugAccounts = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal) },
                "--key" => options with { InitialKey = Next() is { Length: > 0 } key ? key : throw new FormatException("--key wants a key") },
                _ => throw new FormatException($"unknown option {args[i]}"),
            };
        }
        return options;
    }
}
