using DevServer;

namespace DevServer.Tests;

public sealed class CharacterStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("characters-").FullName;

    [Fact]
    public void Characters_survive_a_reopen_and_belong_to_their_account_alone()
    {
        long id;
        using (var store = new Characters(_data))
        {
            id = store.Register("ann", "Aria", 20010).Character!.PlayerId;
            Assert.Equal(RegisterRefusal.NameTaken, store.Register("bob", "Aria", 10010).Refusal);
            Assert.False(store.Delete("bob", id));
        }
        using (var store = new Characters(_data))
        {
            var kept = Assert.Single(store.Of("ann"));
            Assert.Equal((id, "Aria", 20010, 1, Characters.FirstMapId), (kept.PlayerId, kept.Name, kept.CharacterId, kept.Level, kept.MapId));
            Assert.Empty(store.Of("bob"));
            Assert.True(store.Delete("ann", id));
            Assert.Null(store.Find(id));
            Assert.True(store.Register("bob", "Aria", 10010).Character!.PlayerId > id);
        }
    }

    [Fact]
    public void A_name_is_data_never_part_of_the_query()
    {
        using var store = new Characters(null);
        var name = "x'); DROP--";
        Assert.Equal(name, store.Register("ann", name, 10010).Character!.Name);
        Assert.Equal(name, Assert.Single(store.Of("ann")).Name);
    }

    [Fact]
    public async Task The_server_list_names_this_server_among_the_accounts_servers_once_it_has_characters()
    {
        using var server = new LocalServer(new DevServerOptions());
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        async Task<System.Text.Json.Nodes.JsonNode> List()
        {
            using var form = new FormUrlEncodedContent([new("udid", "d"), new("userid", "ann")]);
            var reply = await http.PostAsync(server.Http.BaseUrl + "serverlist", form);
            return System.Text.Json.Nodes.JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        }
        var before = await List();
        Assert.Equal(server.Game.Port, (int)before["serverList"]![0]!["port"]!);
        Assert.Empty(before["userServerList"]!.AsArray());
        server.Game.Characters.Register("ann", "Aria", 10010);
        Assert.Equal(LocalServer.ServerId, (int)(await List())["userServerList"]![0]!["serverId"]!);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
