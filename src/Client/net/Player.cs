namespace Client.Net;

// The network's part of the player: its connection to the game server.
public partial class Player
{
    /// <summary>The current connection, or null (always null for a player that never connected).</summary>
    public SocketConnection? Socket { get; private set; }

    /// <summary>Whether the player is in a battle; set when one is entered and cleared when it ends.</summary>
    public bool IsInBattle { get; set; }

    /// <summary>The main character's level, written by the character feature.</summary>
    public int Level { get; set; }

    /// <summary>Closes the current connection, if any, and starts a new one to the selected server.</summary>
    public void Connect(Action? connectedCallback, Action? failedCallback)
    {
        Socket?.Close();
        Socket = null;
        Socket = new SocketConnection(this, connectedCallback, failedCallback);
    }

    partial void OnDispose()
    {
        Socket?.Close();
        Socket = null;
    }
}
