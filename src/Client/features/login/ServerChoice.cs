using System.Globalization;
using Client.Config;
using Client.Net;

namespace Client.Features.Login;

/// <summary>Which server the start screen offers.</summary>
public static class ServerChoice
{
    /// <summary>The status of a server that refuses entry.</summary>
    public const int REFUSED_STATUS = 4;

    /// <summary>
    /// The default server: the highest status among the servers that let the player in; ties go to the
    /// first in the table. When every server refuses entry, the first of the table (its tip then tells why).
    /// </summary>
    public static Server? PickUpServer(IEnumerable<Server> servers)
    {
        Server? best = null;
        Server? first = null;
        foreach (var s in servers)
        {
            first ??= s;
            if (s.AppServerStatus == REFUSED_STATUS) continue;
            if (best is not { } b || s.AppServerStatus > b.AppServerStatus) best = s;
        }
        return best ?? first;
    }

    /// <summary>The stored choice when the table has it, else the default.</summary>
    public static Server? Choose(IReadOnlyDictionary<int, Server> servers, int? stored) =>
        stored is { } id && servers.TryGetValue(id, out var s) ? s : PickUpServer(servers.Values);

    /// <summary>The name to show: the dictionary text when the name is a decimal text id, else the name itself.</summary>
    public static string DisplayName(Server server) =>
        int.TryParse(server.ServerGroupName, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? L.T(id) : server.ServerGroupName ?? "";

    /// <summary>The status sprite's name.</summary>
    public static string StatusSprite(int status) => status switch
    {
        1 => "显示-绿",
        2 => "显示-黄",
        3 => "显示-红",
        _ => "显示-灰",
    };
}
