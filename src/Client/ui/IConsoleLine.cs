using Client.Core;

namespace Client.UI;

/// <summary>
/// The developer's command line behind a chat input: a line the player sends goes here first, and a
/// line it took (a console command, in a developer build) is not sent as chat. A player's build has no
/// console: its stand-in takes no line.
/// </summary>
[Seam(typeof(NoConsoleLine))]
public interface IConsoleLine
{
    /// <summary>Runs the line when it is a console command typed on this client; false when it is chat.</summary>
    bool TryRun(PlayerApp app, string text);
}

/// <summary>No console: every line is chat.</summary>
public sealed class NoConsoleLine : IConsoleLine
{
    public bool TryRun(PlayerApp app, string text) => false;
}
