using System.Runtime.CompilerServices;
using Client.Core;

namespace Client.Net;

/// <summary>The network's side of a player: its connection to the game server.</summary>
public static class PlayerConnection
{
    private static readonly ConditionalWeakTable<Player, StrongBox<NetMSGPack>> LastLogins = new();

    extension(Player player)
    {
        /// <summary>The player's game-server connection, or null before <c>Connect</c>.</summary>
        public SocketConnection? Socket => player.Connection as SocketConnection;

        /// <summary>
        /// The account login this player last sent, or null: a reconnect in place sends it again on the
        /// new connection, since the server takes a relogin only from a connection whose account has logged in.
        /// </summary>
        public NetMSGPack? LastAccountLogin => LastLogins.TryGetValue(player, out var login) ? login.Value : null;

        /// <summary>Closes the player's connection, if any, and opens a new one.</summary>
        public void Connect(Action? connectedCallback, Action? failedCallback)
        {
            player.Connection = null;
            player.Connection = new SocketConnection(player, connectedCallback, failedCallback);
        }
    }

    /// <summary>Notes the account login the player's connection has just written.</summary>
    internal static void RememberAccountLogin(Player player, NetMSGPack login) => LastLogins.AddOrUpdate(player, new StrongBox<NetMSGPack>(login));
}
