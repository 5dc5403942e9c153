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

    /// <summary>
    /// The account login this player last sent, or null: a reconnect in place sends it again on the new
    /// connection, since the server takes a relogin only from a connection whose account has logged in.
    /// </summary>
    public NetMSGPack? LastAccountLogin { get; internal set; }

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
        LastAccountLogin = null;
    }
}
