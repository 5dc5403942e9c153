namespace DevServer.Tests;

/// <summary>
/// A test's local server, in the test's own process: a data folder of its own (removed with the fixture), a clock
/// that moves only when the test moves it, and servers started on options the test gives, with its accounts granted.
/// A server started again on the same data folder plays a restart. Each server is the test's to dispose; the fixture
/// disposes the connections and servers it was handed (<see cref="Own{T}"/>), then lets go of the stores' files.
/// </summary>
public sealed class ServerFixture : IDisposable
{
    private readonly List<IDisposable> _owned = [];

    /// <param name="name">The start of the data folder's name, for a folder left behind by a run that was killed.</param>
    /// <param name="clock">The server clock, a fresh one at its own start when none.</param>
    public ServerFixture(string name = "server-", ManualClock? clock = null)
    {
        Data = Directory.CreateTempSubdirectory(name).FullName;
        Clock = clock ?? new ManualClock();
    }

    /// <summary>The data folder of the servers a test starts on it (the characters' and the features' stores).</summary>
    public string Data { get; }

    /// <summary>The clock a test gives its servers.</summary>
    public ManualClock Clock { get; }

    /// <summary>The token <see cref="Start"/> grants its accounts.</summary>
    public const string Token = "secret";

    /// <summary>
    /// Options that play the shipped tables (the world, the battles and the map content, each loaded anew, since tests
    /// change them) on this fixture's data folder and clock.
    /// </summary>
    public DevServerOptions Shipped() => new()
    {
        World = WorldMaps.Load(Repository.Tables), Battles = BattleRules.Load(Repository.Tables), Content = MapContent.Load(Repository.Tables),
        DataFolder = Data, Clock = Clock,
    };

    /// <summary>
    /// Starts a server on <paramref name="options"/>, listening on free ports, with each of <paramref name="accounts"/>
    /// granted <see cref="Token"/>. Its connections' time-outs count seconds of an unloaded machine
    /// (<see cref="UnloadedClock"/>) unless the options give them a clock of their own.
    /// </summary>
    public static LocalServer Start(DevServerOptions options, params string[] accounts)
    {
        // A server before this one on the same folder closed its stores: their pooled connections are let go too.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (ReferenceEquals(options.ConnectionClock, TimeProvider.System)) options = options with { ConnectionClock = UnloadedClock.Shared };
        var server = new LocalServer(options);
        foreach (var account in accounts) server.Accounts.Grant(account, Token);
        return server;
    }

    /// <summary>Hands <paramref name="item"/> (a server or a connection) to the fixture, which disposes it, the last handed first.</summary>
    public T Own<T>(T item) where T : IDisposable
    {
        _owned.Add(item);
        return item;
    }

    /// <summary>Disposes <paramref name="item"/>, handed to the fixture before, now (a server stopped for a restart).</summary>
    public void Close(IDisposable item)
    {
        _owned.Remove(item);
        item.Dispose();
    }

    public void Dispose()
    {
        for (var i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Data, true); }
        catch (IOException) { }
    }
}
