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

    /// <summary>Where the server's log lines go, or nowhere. Keys and tokens are never written.</summary>
    public Action<string>? Log { get; init; }
}
