using Client.Core;
using Client.Net;
using Client.World;

namespace Client.Features.Login;

/// <summary>The start screen's data: the servers, the account's servers and characters, the server groups.</summary>
public sealed class GameStartInfoDU : BaseDataUnit
{
    public GameStartInfoDU()
    {
        foreach (var s in Server.DevServers) ServerIndexedByID[s.ServerGroupId] = s;
    }

    /// <summary>Servers by id, in the order their ids first arrived.</summary>
    public OrderedDictionary<int, Server> ServerIndexedByID { get; } = new();

    public List<UserLastLoginInfo>? UserLoggedInServers { get; set; }

    /// <summary>The account's characters on the chosen server, by id.</summary>
    public Dictionary<long, RoleVO> AccountInfoIndexedByID { get; set; } = [];

    public Dictionary<int, List<int>> ServerGP { get; } = [];

    /// <summary>Stores a new character unless its id is already there.</summary>
    public void AddNewCharacter(RoleVO role) => AccountInfoIndexedByID.TryAdd(role.RemoteID, role);

    public void RemovePlayerCharacter(long id) => AccountInfoIndexedByID.Remove(id);

    /// <summary>Groups of twenty ids: group k lists the ids above 20(k−1) and at most 20k, in table order.</summary>
    public void ServerGroup()
    {
        ServerGP.Clear();
        var n = ServerIndexedByID.Count;
        if (n == 0) return;
        var groups = (n + 19) / 20;
        for (var k = 1; k <= groups; k++)
            ServerGP[k] = [.. ServerIndexedByID.Keys.Where(id => id > 20 * (k - 1) && id <= 20 * k)];
    }
}
