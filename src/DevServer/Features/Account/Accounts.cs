using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace DevServer;

/// <summary>
/// The accounts the server knows: the access token the platform login issued to each account and the
/// characters that belong to it. The game's account login checks the token, a relogin the character.
/// </summary>
public sealed class Accounts
{
    private readonly ConcurrentDictionary<string, string> _tokens = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<long, string> _owners = new();

    /// <summary>The account's token: the one issued before, or a fresh one.</summary>
    public string Issue(string uid) => _tokens.GetOrAdd(uid, _ => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));

    /// <summary>Sets the account's token (for tests and tools that log in with a known one).</summary>
    public void Grant(string uid, string token) => _tokens[uid] = token;

    /// <summary>True when <paramref name="token"/> is the one issued to <paramref name="uid"/>.</summary>
    public bool Verify(string uid, string token) =>
        uid.Length > 0 && _tokens.TryGetValue(uid, out var issued)
        && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(issued), Encoding.UTF8.GetBytes(token));

    /// <summary>Records that the character belongs to the account (the character login fills this).</summary>
    public void AddPlayer(string uid, long playerId) => _owners[playerId] = uid;

    /// <summary>The characters kept for the accounts, when the server has a store.</summary>
    public Characters? Characters { get; set; }

    /// <summary>True when the character belongs to the account: recorded at a character login, or kept in the store.</summary>
    public bool Owns(string uid, long playerId) =>
        (_owners.TryGetValue(playerId, out var owner) && owner == uid) || Characters?.Find(playerId)?.Account == uid;
}
