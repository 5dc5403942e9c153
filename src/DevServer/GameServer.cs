using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.DependencyInjection;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The game protocol on loopback, served by Kestrel: each connection is a <see cref="Session"/> that
/// decodes each request as the record the protocol table names for its opcode and hands it to its
/// handler. Anything it cannot decode or does not know is answered with the error reply; the
/// connection goes on.
/// </summary>
public sealed class GameServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly List<Session> _sessions = [];
    private int _nextId;
    private volatile bool _stopped;

    public GameServer(DevServerOptions options, Accounts? accounts = null)
    {
        Options = options;
        Accounts = accounts ?? new Accounts();
        Characters = new Characters(options.DataFolder);
        Fogs = new MapFogs(options.DataFolder);
        Accounts.Characters = Characters;
        // A won battle counts for the fates of the map the character stands on.
        options.Battles.Ended = (session, campaign, result) =>
        {
            if (result == BattleRules.Victory && options.World.Where(session.PlayerId) is { } w)
                options.Content.CampaignWon(session, session.PlayerId, w.Map, campaign);
        };
        var (builder, boundPort) = KestrelHost.Builder(options.GamePort, options.MaxGameConnections, _ => { },
            lo => lo.UseConnectionHandler<GameConnectionHandler>());
        builder.Services.AddSingleton(this);
        _app = builder.Build();
        KestrelHost.Start(_app);
        Port = boundPort();
    }

    public DevServerOptions Options { get; }

    /// <summary>The tokens the account login checks and the characters a relogin checks.</summary>
    public Accounts Accounts { get; }

    public int Port { get; }

    /// <summary>The characters of every account, kept in the data folder when there is one.</summary>
    public Characters Characters { get; }

    /// <summary>Each character's fog of war per map, kept beside the characters.</summary>
    public MapFogs Fogs { get; }
    /// <summary>Levels, experience, resources and tutorial progress of the characters (under <see cref="Gate"/>).</summary>
    public global::DevServer.Progress.PlayerProgress Progress => _progress ??= new global::DevServer.Progress.PlayerProgress(new global::DevServer.Progress.PlayerRules(
        global::DevServer.Progress.GameTables.FromFolder(global::DevServer.Progress.GameTables.FindTablesFolder() ?? throw new DirectoryNotFoundException("content/Tables not found above the server"))), Characters);

    private global::DevServer.Progress.PlayerProgress? _progress;

    /// <summary>Guards the server's state; requests are handled under it. Nothing is written to a client under it.</summary>
    public Lock Gate { get; } = new();

    public IReadOnlyList<Session> Sessions
    {
        get { lock (Gate) return [.. _sessions]; }
    }

    /// <summary>Raised (on the session's reader) after a request was handled: the session, its opcode, its record or null.</summary>
    public event Action<Session, short, object?>? Handled;

    private async Task Serve(ConnectionContext connection)
    {
        Session session;
        lock (Gate)
        {
            if (_stopped) return;
            session = new Session(this, connection, ++_nextId);
            _sessions.Add(session);
        }
        await session.RunAsync().ConfigureAwait(false);
    }

    internal void Handle(Session session, short code, ReadOnlyMemory<byte> body)
    {
        var request = Decode(code, body);
        lock (Gate)
        {
            if (request == null) SendError(session, ServerError.BadRequest);
            else if (!RequestHandlers.TryGet(code, out var handler))
            {
                Log($"session {session.Id}: request {code} is not answered here");
                SendError(session, ServerError.Unknown);
            }
            else Run(handler, session, code, request);
        }
        try
        {
            Handled?.Invoke(session, code, request);
        }
        catch (Exception e)
        {
            // A failing observer ends that one connection, never the server's process.
            Log($"session {session.Id}: a handled-request observer failed ({e.GetType().Name}: {e.Message}); closing");
            session.Close();
        }
    }

    /// <summary>Runs a handler; a fault of the server itself is logged and answered with the error reply.</summary>
    private void Run(RequestHandler handler, Session session, short code, object request)
    {
        try
        {
            handler(this, session, request);
        }
        catch (Exception e)
        {
            Log($"opcode {code}: the handler failed ({e.GetType().Name}: {e.Message})");
            SendError(session, ServerError.Internal);
        }
    }

    /// <summary>The request record of the frame, or null when the opcode carries no request or the body is not one.</summary>
    private object? Decode(short code, ReadOnlyMemory<byte> body)
    {
        if (ProtocolTable.Find(code)?.Request is not { } type) return null;
        try
        {
            List<string> notes = [];
            var request = ProtoWire.Decode(type, body, notes);
            foreach (var note in notes) Log($"opcode {code}: {note}");
            return request;
        }
        catch (Exception e)
        {
            Log($"opcode {code}: the body is not a {type.Name} ({e.Message})");
            return null;
        }
    }

    /// <summary>Pushes an announcement to the marquee of every logged-in session; returns how many got it.</summary>
    public int Announce(NotifyTrottingHorseLampRes announcement)
    {
        var sent = 0;
        foreach (var session in Sessions)
        {
            if (session.AccountId == null || session.IsClosed) continue;
            session.Send(OpCode.ANNOUNCE_HORSE_RACE_LMAP, announcement);
            sent++;
        }
        return sent;
    }

    /// <summary>
    /// Gives a character experience: its level follows the level table, and every connection of the
    /// character hears its new level and experience at once. Returns what changed.
    /// </summary>
    public global::DevServer.Progress.LevelChange GrantExp(long playerId, long amount)
    {
        global::DevServer.Progress.LevelChange change;
        Protocol.Messages.AttributeChangeRes attributes;
        lock (Gate)
        {
            change = Progress.AddExp(playerId, amount);
            attributes = global::DevServer.Progress.PlayerProgress.Attributes(Progress.Get(playerId));
        }
        foreach (var session in Sessions)
            if (session.PlayerId == playerId && !session.IsClosed) session.Send(OpCode.ATTRIBUTE_CHANGE, attributes);
        if (change.NewLevel != change.OldLevel) Log($"character {playerId}: level {change.OldLevel} -> {change.NewLevel}");
        return change;
    }

    /// <summary>Answers on the error opcode, as a tip.</summary>
    public static void SendError(Session session, int errorCode) =>
        session.Send(OpCode.RESULT_ERROR, new ResultErrorRes { errorCode = errorCode });

    internal void Forget(Session session)
    {
        lock (Gate)
        {
            Options.World.Leave(this, session);
            _sessions.Remove(session);
        }
    }

    internal void Log(string line) => Options.Log?.Invoke(line);

    public void Dispose()
    {
        _stopped = true;
        foreach (var s in Sessions) s.Close();
        KestrelHost.Stop(_app);
        Characters.Dispose();
        Fogs.Dispose();
    }

    /// <summary>Kestrel's entry for each game connection.</summary>
    private sealed class GameConnectionHandler(GameServer server) : ConnectionHandler
    {
        public override Task OnConnectedAsync(ConnectionContext connection) => server.Serve(connection);
    }
}

/// <summary>The error codes the local server answers with.</summary>
public static class ServerError
{
    /// <summary>The opcode carries no request, or the body does not decode as its request.</summary>
    public const int BadRequest = 1;

    /// <summary>The server does not answer this request.</summary>
    public const int Unknown = 2;

    /// <summary>The request needs an account login first.</summary>
    public const int NotLoggedIn = 3;

    /// <summary>The server failed while answering.</summary>
    public const int Internal = 4;

    /// <summary>A character name of no UTF-16 unit (the client's own tip for it is the same text).</summary>
    public const int NameEmpty = -2001;

    /// <summary>A character name of more than 16 UTF-16 units.</summary>
    public const int NameTooLong = -2002;

    /// <summary>Another character already has the name.</summary>
    public const int NameTaken = -2003;

    /// <summary>The character is not one of the connection's account.</summary>
    public const int NotYourCharacter = -2004;
}
