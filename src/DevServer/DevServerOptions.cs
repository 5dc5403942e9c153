using Protocol;

namespace DevServer;

/// <summary>How the local server starts.</summary>
public sealed record DevServerOptions
{
    /// <summary>The game protocol's port on 127.0.0.1; 0 takes any free port.</summary>
    public int GamePort { get; init; }

    /// <summary>The HTTP port on 127.0.0.1; 0 takes any free port.</summary>
    public int HttpPort { get; init; }

    /// <summary>The pad key every connection starts with (the client's initial key).</summary>
    public string InitialKey { get; init; } = PadKey.Default;

    /// <summary>The folder of content versions the resource update downloads from, or null for none.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The maps, their NPCs and monsters, and where each character stands (empty: no map is known).</summary>
    public WorldMaps World { get; init; } = WorldMaps.Empty;

    /// <summary>The folder of the notices (activity feed and notice board); null looks for content/Notices above the server.</summary>
    public string? NoticesFolder { get; init; }

    /// <summary>The rules of every feature's rule set, from the tables (empty: each set's empty rules).</summary>
    public MapContent Content { get; init; } = MapContent.Empty;

    /// <summary>
    /// The level, system-opening and timed-activity tables of the characters' progress (loaded with the
    /// other tables by <c>--tables</c>); null reads them from content/Tables above the server at their first use.
    /// </summary>
    public Progress.GameTables? LevelTables { get; init; }

    /// <summary>The features' stores and hooks the server is made of (every part the server declares, unless a test adds its own).</summary>
    public ServerPartRegistry Parts { get; init; } = ServerPartRegistry.Declared;

    /// <summary>The battle rules of the tables (empty: no campaign can be fought).</summary>
    public BattleRules Battles { get; init; } = BattleRules.Empty;

    /// <summary>
    /// The server's one clock: the battles run on it (their battle time, the monsters' actions and the end time), and
    /// every rule takes its time and its day from it (<see cref="GameServer.Now"/>: the daily counts, the shops' and
    /// summons' refreshes, the schedules, the tokens' expiry, ...). The system's by default; a <see cref="ManualClock"/>
    /// makes battles move only when it is advanced, and moves a day for every rule at once.
    /// </summary>
#pragma warning disable RS0030 // The server's two clocks start as the system's: everything else reads them.
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// The clock of the connections' time-outs (idle, login and write). The system's by default; a
    /// <see cref="ManualClock"/> lets a connection time out only when it is advanced.
    /// </summary>
    public TimeProvider ConnectionClock { get; init; } = TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>The folder the server keeps its data in (the characters), or null to keep them in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The lowest client build the start-up information lets run.</summary>
    public int MinBuild { get; init; }

    /// <summary>The update page the start-up information names for older builds.</summary>
    public string UpdatePageUrl { get; init; } = "";

    /// <summary>Where the server's log lines go, or nowhere. Keys, tokens and device ids are never written.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>
    /// A game connection that sends no whole frame for this long is closed (the client's heartbeat comes
    /// every 5 s); bytes that make no frame do not count.
    /// </summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>A game connection whose account has not logged in this long after it opened is closed (the client logs in at once).</summary>
    public TimeSpan LoginTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The game connections of one address that have not logged in yet; a new one closes the oldest of
    /// them, so that a player who logs in at once always gets a slot.
    /// </summary>
    public int MaxPendingPerAddress { get; init; } = 64;

    /// <summary>How long one write may wait on a client that does not read before its connection is closed.</summary>
    public TimeSpan WriteTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The longest frame body a connection may send before it has logged in.</summary>
    public int MaxBodyBeforeLogin { get; init; } = 64 * 1024;

    /// <summary>The bytes of replies one connection may have waiting for its client before it is closed.</summary>
    public int MaxPendingSend { get; init; } = 4 * 1024 * 1024;

    /// <summary>
    /// The game connections open at once. Past it a new connection closes one that only holds its slot:
    /// one open for <see cref="IdleBeforeCharacter"/> without logging in, else one logged in without a
    /// character that has done nothing but heartbeats for as long, else one with a character idle so for
    /// <see cref="IdleAfterLogin"/>, else one that opened just now and has not logged in yet; of the address
    /// holding the most slots first, the longest idle first.
    /// When there is none, the new one is refused.
    /// </summary>
    public int MaxGameConnections { get; init; } = 256;

    /// <summary>
    /// The logged-in connections of one address; a new login past it closes the longest idle of them, so that one
    /// address never holds every slot.
    /// </summary>
    public int MaxLoggedInPerAddress { get; init; } = 64;

    /// <summary>The connections one account may have logged in; a new login past it closes the account's oldest.</summary>
    public int MaxSessionsPerAccount { get; init; } = 4;

    /// <summary>The requests a connection may send a second, on average; past it (and its burst) a request is refused unhandled.</summary>
    public double RequestsPerSecond { get; init; } = 100;

    /// <summary>The requests a connection may send at once above its rate.</summary>
    public double RequestBurst { get; init; } = 400;

    /// <summary>How long a connection logged in without a character may only keep itself alive before a new connection may take its slot on a full server.</summary>
    public TimeSpan IdleBeforeCharacter { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long a connection with a character may only keep itself alive before a new connection may take its slot on a full server.</summary>
    public TimeSpan IdleAfterLogin { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The HTTP connections open at once; more are refused.</summary>
    public int MaxHttpConnections { get; init; } = 256;

    /// <summary>The accounts whose platform-login tokens the server keeps; past it the one used longest ago loses its token.</summary>
    public int MaxAccounts { get; init; } = Accounts.DefaultCapacity;

    /// <summary>How long a platform-login token is taken after it was issued (kept in the data folder, it outlives a restart).</summary>
    public TimeSpan TokenLifetime { get; init; } = Accounts.DefaultTokenLifetime;

    /// <summary>
    /// Whether the server was started for development: only then does it answer the debug-command
    /// request (<see cref="DebugCommands"/>), and only for the <see cref="DebugAccounts"/>, and the test payment.
    /// Off for a server started for play.
    /// </summary>
    public bool Development { get; init; }

    /// <summary>The accounts whose debug commands a development server answers; "*" stands for every account.</summary>
    public IReadOnlySet<string> DebugAccounts { get; init; } = new HashSet<string>();

    /// <summary>How many of the latest beacons, content requests and payments the server keeps.</summary>
    public int KeepRecent { get; init; } = 1000;
}
