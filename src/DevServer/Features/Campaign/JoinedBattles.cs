[assembly: DevServer.ServerPart(typeof(DevServer.JoinedBattles))]

namespace DevServer;

/// <summary>
/// The joined battles under way on a server, by the id the players called into one load it by (its first
/// player's id: a character fights one battle at a time). A battle leaves the list when it ends; one kept
/// across a restart comes back to it when the first of its players takes it back, and the others share it.
/// </summary>
public sealed class JoinedBattles : IServerStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<int, Fight> _running = [];


    /// <summary>Makes the battle one others may join, by its first player's id; false (left alone) for an id the protocol cannot carry.</summary>
    public bool Open(Fight fight, long firstPlayer)
    {
        if (firstPlayer is <= 0 or > int.MaxValue) return false;
        lock (_gate)
        {
            fight.JoinId = (int)firstPlayer;
            _running[fight.JoinId] = fight;
        }
        return true;
    }

    /// <summary>The joined battle under way by its id, or null.</summary>
    public Fight? Find(int id)
    {
        lock (_gate) return _running.GetValueOrDefault(id);
    }

    /// <summary>The battle has ended: it can no longer be joined.</summary>
    public void Ended(Fight fight)
    {
        lock (_gate)
            if (_running.TryGetValue(fight.JoinId, out var held) && ReferenceEquals(held, fight)) _running.Remove(fight.JoinId);
    }

    /// <summary>A joined battle read back after a restart: the one another of its players took back already, else this one, listed.</summary>
    public Fight Relink(Fight restored)
    {
        lock (_gate)
        {
            if (_running.TryGetValue(restored.JoinId, out var live) && live.Result == null) return live;
            if (restored.Result == null) _running[restored.JoinId] = restored;
            return restored;
        }
    }
}
