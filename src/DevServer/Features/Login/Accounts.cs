using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace DevServer;

/// <summary>
/// The accounts the server knows: the access token the platform login issued to each account and the
/// characters that belong to it. The game's account login checks the token, a relogin the character.
/// The tokens are kept for at most <see cref="Capacity"/> accounts: past it, the account whose token
/// was issued or used longest ago loses it (its player logs in on the platform again and gets a new one).
/// </summary>
public sealed class Accounts
{
    /// <summary>The accounts whose tokens are kept by default.</summary>
    public const int DefaultCapacity = 4096;

    private readonly Dictionary<string, LinkedListNode<(string Uid, string Token)>> _tokens = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Uid, string Token)> _recent = new();
    private readonly Lock _gate = new();
    private readonly ConcurrentDictionary<long, string> _owners = new();

    public Accounts(int capacity = DefaultCapacity) =>
        Capacity = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), "keeps at least one account");

    public int Capacity { get; }

    /// <summary>How many accounts have a token now.</summary>
    public int TokenCount
    {
        get { lock (_gate) return _tokens.Count; }
    }

    /// <summary>The account's token: the one issued before, or a fresh one.</summary>
    public string Issue(string uid)
    {
        lock (_gate)
        {
            if (_tokens.TryGetValue(uid, out var known))
            {
                Touch(known);
                return known.Value.Token;
            }
            var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            Keep(uid, token);
            return token;
        }
    }

    /// <summary>Sets the account's token (for tests and tools that log in with a known one).</summary>
    public void Grant(string uid, string token)
    {
        lock (_gate)
        {
            if (_tokens.Remove(uid, out var old)) _recent.Remove(old);
            Keep(uid, token);
        }
    }

    /// <summary>True when <paramref name="token"/> is the one issued to <paramref name="uid"/>.</summary>
    public bool Verify(string uid, string token)
    {
        string issued;
        lock (_gate)
        {
            if (uid.Length == 0 || !_tokens.TryGetValue(uid, out var node)) return false;
            issued = node.Value.Token;
            Touch(node);
        }
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(issued), Encoding.UTF8.GetBytes(token));
    }

    private void Keep(string uid, string token)
    {
        _tokens[uid] = _recent.AddFirst((uid, token));
        while (_tokens.Count > Capacity)
        {
            var oldest = _recent.Last!;
            _recent.RemoveLast();
            _tokens.Remove(oldest.Value.Uid);
        }
    }

    private void Touch(LinkedListNode<(string Uid, string Token)> node)
    {
        _recent.Remove(node);
        _recent.AddFirst(node);
    }

    /// <summary>Records that the character belongs to the account (the character login fills this).</summary>
    public void AddPlayer(string uid, long playerId) => _owners[playerId] = uid;

    /// <summary>The characters kept for the accounts, when the server has a store.</summary>
    public Characters? Characters { get; set; }

    /// <summary>True when the character belongs to the account: recorded at a character login, or kept in the store.</summary>
    public bool Owns(string uid, long playerId) =>
        (_owners.TryGetValue(playerId, out var owner) && owner == uid) || Characters?.Find(playerId)?.Account == uid;
}
