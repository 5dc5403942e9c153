using System.Collections.Concurrent;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// A new character's first road played once per test run and kept for every test that starts from exactly that road: a
/// town game (<see cref="WindowTestKit.StartTownGame(string)"/>: the tables' maps, battles and map content, the battle
/// grids, a returning device) where the client creates the character <c>hero</c> (<see cref="WindowTestKit.NewCharacterRoad"/>),
/// waits for its role on the map and quits. What the road leaves behind is kept: the server's data folder (its server
/// stopped first, so its stores are closed) and the client's data folder. A game started from it
/// (<see cref="WindowTestKit.StartTownGame(string, SharedStart)"/>) packs its own content and gets its own copies of both
/// folders and its own server on its own ports: nothing is shared while the tests run, and the game stands where the
/// same road played in the test itself would have left it.
/// </summary>
public sealed class SharedStart
{
    private static readonly ConcurrentDictionary<string, Lazy<SharedStart>> Played = new(StringComparer.Ordinal);

    private readonly TempFolder _kept;

    private SharedStart(TempFolder kept) => _kept = kept;

    /// <summary>The server's data folder as the road left it.</summary>
    private string ServerData => Path.Combine(_kept, "server");

    /// <summary>The client's data folder as the road left it.</summary>
    private string ClientData => Path.Combine(_kept, "client");

    /// <summary>
    /// The town game's new-character road for <paramref name="hero"/>, played the first time a test asks for it (the
    /// others wait for that one); a road that failed fails every test that asks for it with the run's output.
    /// </summary>
    public static SharedStart NewCharacter(string hero) =>
        Played.GetOrAdd(hero, h => new Lazy<SharedStart>(() => Play(h), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The lines of the road: the new character, its role on the map, then the client quits.</summary>
    public static string[] Road(string hero) => [.. WindowTestKit.NewCharacterRoad(hero), $"wait {WindowTestKit.FirstPlayer} 3000", "quit"];

    private static SharedStart Play(string hero)
    {
        var kept = new TempFolder("start-" + hero.ToLowerInvariant() + "-");
        try
        {
            using (var game = WindowTestKit.StartTownGame("start-" + hero.ToLowerInvariant()))
            {
                var run = BattleFraming.Play(game, "new", Road(hero), "START_SHOTS", "", _ => { }, small: true);
                if (run.ExitCode != 0)
                    throw new InvalidOperationException($"the new character's road ({hero}) ended with {run.ExitCode.ToString(CultureInfo.InvariantCulture)}:\n{run.All}");
                game.CopyDataTo(Path.Combine(kept, "server"), Path.Combine(kept, "client"));
            }
            var start = new SharedStart(kept);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => kept.Dispose();
            return start;
        }
        catch
        {
            kept.Dispose();
            throw;
        }
    }

    /// <summary>Copies the kept folders into a new game's server and client data folders (both made when missing).</summary>
    internal void CopyTo(string serverData, string clientData)
    {
        CopyFolder(ServerData, serverData);
        CopyFolder(ClientData, clientData);
    }

    /// <summary>Copies every file under <paramref name="from"/> into <paramref name="to"/>, but a server's lock file.</summary>
    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == DevServer.DataFolderLock.FileName) continue;
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }
}
