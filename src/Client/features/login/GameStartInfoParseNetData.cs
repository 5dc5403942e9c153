using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol.Messages;

using Timer = Client.Core.Timer;

namespace Client.Features.Login;

/// <summary>One server the account played on.</summary>
public sealed record UserLastLoginInfo(int id, string LoginTime);

/// <summary>Reads the server-list reply and the account's characters.</summary>
public static class GameStartInfoParseNetData
{
    /// <summary>
    /// The reply's servers (a repeated id keeps its first place and takes the later values) and the
    /// account's servers. Throws <see cref="FormatException"/> when the reply is not a JSON object with
    /// both arrays, or a number does not read as a decimal 32-bit integer.
    /// </summary>
    public static (OrderedDictionary<int, Server> Servers, List<UserLastLoginInfo> UserServers) ParseServerList(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("the server list is not JSON: " + e.Message, e);
        }
        if (root is not JsonObject obj || obj["serverList"] is not JsonArray list || obj["userServerList"] is not JsonArray users)
            throw new FormatException("the server list lacks \"serverList\" or \"userServerList\"");
        var servers = new OrderedDictionary<int, Server>();
        foreach (var node in list)
        {
            if (node is not JsonObject s) throw new FormatException("a server entry is not an object");
            var server = new Server
            {
                ServerGroupId = Int(s, "id"),
                ServerGroupName = Text(s, "name"),
                AppServerDomain = Text(s, "domain"),
                AppServerIP = Text(s, "ip"),
                Port = Int(s, "port"),
                AppServerStatus = Int(s, "status"),
                AppServerScheduledStartTime = Text(s, "open_ts"),
            };
            servers[server.ServerGroupId] = server;
        }
        var mine = new List<UserLastLoginInfo>();
        foreach (var node in users)
        {
            if (node is not JsonObject u) throw new FormatException("a user server entry is not an object");
            mine.Add(new UserLastLoginInfo(Int(u, "serverId"), Text(u, "last_login")));
        }
        return (servers, mine);
    }

    /// <summary>A number or a text of decimal digits, read as a 32-bit integer.</summary>
    private static int Int(JsonObject o, string key)
    {
        var node = o[key] ?? throw new FormatException($"\"{key}\" is missing");
        var text = node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw new FormatException($"\"{key}\" is not a 32-bit integer: {text}");
    }

    private static string Text(JsonObject o, string key) => o[key] switch
    {
        null => "",
        var n when n.GetValueKind() == JsonValueKind.String => n.GetValue<string>(),
        var n => n.ToJsonString(),
    };

    /// <summary>The account's characters by id; a repeated id takes the later character.</summary>
    public static Dictionary<long, RoleVO> ParseAccountInfo(IEnumerable<AccountRoleInfoBean> roles)
    {
        var table = new Dictionary<long, RoleVO>();
        foreach (var r in roles)
        {
            var role = new RoleVO { RemoteID = r.playerId, Name = r.playerName, CharacterID = r.characterId, BanResidueTime = r.banResidueTime, roleType = RoleTypeEnum.MAIN_ROLE };
            foreach (var a in r.attrs) role.Properties.SetProperty((PropertyEnum)a.flag, a.value);
            foreach (var e in r.equs)
                role.Equips.AddEquip(new WornEquipVO(e.itemId, e.itemId) { StrengthenExp = e.strengthenExp, StarLevel = e.starLevel, Gems = [.. e.gems.Select(g => g.gemId)], IsEquiped = true });
            table[r.playerId] = role;
        }
        return table;
    }
}

/// <summary>How the server list is fetched: its form request, and the wait before a retry.</summary>
[Seam(typeof(WebServerListRequests))]
public interface IServerListRequests
{
    /// <summary>Sends the form to the address; <paramref name="done"/> gets the error (null when none) and the reply's text.</summary>
    void Post(string url, IReadOnlyDictionary<string, string> form, Action<string?, string> done);

    /// <summary>Runs the action once after the wait, in seconds.</summary>
    void After(float seconds, Action action);
}

/// <summary>The web loader's POST and the frame timer.</summary>
public sealed class WebServerListRequests : IServerListRequests
{
    public void Post(string url, IReadOnlyDictionary<string, string> form, Action<string?, string> done) =>
        AsyncWebLoader.Instance.Load(url, form, (www, _) => done(www.Error, www.Error == null ? www.Text : ""));

    public void After(float seconds, Action action) => Timer.AddCallback(action, seconds, true);
}
