using Client.Core;

namespace Client.Net;

/// <summary>The network's side of a player: its connection to the game server.</summary>
public static class PlayerConnection
{
    extension(Player player)
    {
        /// <summary>The player's game-server connection, or null before <c>Connect</c>.</summary>
        public SocketConnection? Socket => player.Connection as SocketConnection;

        /// <summary>Closes the player's connection, if any, and opens a new one.</summary>
        public void Connect(Action? connectedCallback, Action? failedCallback)
        {
            player.Connection = null;
            player.Connection = new SocketConnection(player, connectedCallback, failedCallback);
        }
    }
}
