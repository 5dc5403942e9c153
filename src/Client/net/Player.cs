namespace Client.Net;

/// <summary>The client-side root of one logged-in player: its connection to the game server.</summary>
public class Player
{
    public long PlayerID { get; set; }

    /// <summary>The current connection, or null.</summary>
    public SocketConnection? Socket { get; private set; }

    /// <summary>Closes the current connection, if any, and starts a new one to the selected server.</summary>
    public void Connect(Action? connectedCallback, Action? failedCallback)
    {
        Socket?.Close();
        Socket = null;
        Socket = new SocketConnection(this, connectedCallback, failedCallback);
    }
}
