using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// A fate of two campaigns on the first town (the town's fate with a second campaign, in a copy of the tables): each win
/// that counts for it sends the map's fate list again, holding the campaigns still to win, and the last win's list is
/// without the fate.
/// </summary>
public sealed class FateListServerTests : IDisposable
{
    private readonly string _tables = Directory.CreateTempSubdirectory("fate-tables-").FullName;
    private readonly LocalServer _server;
    private readonly RawClient _c;

    public FateListServerTests()
    {
        foreach (var file in Directory.GetFiles(Repository.Tables))
            File.Copy(file, Path.Combine(_tables, Path.GetFileName(file)));
        var fates = Path.Combine(_tables, "data_fate_function.tsv");
        var rows = File.ReadAllLines(fates);
        // The town's fate (id 1, campaign 3001) fields campaign 3002 beside it.
        var at = Array.FindIndex(rows, r => r.StartsWith("1\t13\t3001\t", StringComparison.Ordinal));
        Assert.True(at > 0, "the town's fate row moved");
        rows[at] = rows[at].Replace("1\t13\t3001\t", "1\t13\t3001,3002\t", StringComparison.Ordinal);
        File.WriteAllLines(fates, rows);
        _server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(Repository.Tables),
            Battles = BattleRules.Load(Repository.Tables),
            Content = MapContent.Load(_tables),
        });
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", 7);
        _c = RawClient.InGame(_server.Game.Port, 7);
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        Skip<SendToMapRes>(OpCode.SEND_TO_MAP);
    }

    public void Dispose()
    {
        _c.Dispose();
        _server.Dispose();
        try { Directory.Delete(_tables, true); }
        catch (IOException) { }
    }

    private T Skip<T>(short code)
    {
        for (var i = 0; i < 400; i++)
            if (_c.Receive() is var (got, record) && got == code) return (T)record;
        throw new InvalidOperationException($"no frame {code} in 400");
    }

    private void Win(int campaign)
    {
        var session = _server.Game.Sessions.First(s => s.PlayerId == 7);
        using (_server.Game.GateOf(session).EnterScope())
        {
            var fight = _server.Game.Options.Battles.Create(session, campaign, 103);
            fight.Fate = 1;
            _server.Game.Options.Battles.End(session, fight, BattleRules.Victory);
        }
    }

    [Fact]
    public void Each_win_of_a_fates_campaign_sends_the_list_with_the_campaigns_left_and_the_last_one_without_the_fate()
    {
        _c.Send(OpCode.GET_MAP_FATE_LIST, new GetMapFateListReq { mapId = 1001 });
        Assert.Equal([3001, 3002], Assert.Single(Skip<GetMapFateListRes>(OpCode.GET_MAP_FATE_LIST).fatesIds).campaignIds);

        Win(3001);
        var left = Assert.Single(Skip<GetMapFateListRes>(OpCode.GET_MAP_FATE_LIST).fatesIds);
        Assert.Equal((1, 108), (left.fateId, left.posId));
        Assert.Equal([3002], left.campaignIds);
        // The fate is not finished: the win paid the campaign's own two iron ores, not yet the fate's drop (two more).
        Assert.Equal(2, _server.Game.States.Get<Bag>(7).CountOf(20001));

        Win(3002);
        Assert.Empty(Skip<GetMapFateListRes>(OpCode.GET_MAP_FATE_LIST).fatesIds);
        Assert.Equal(4, _server.Game.States.Get<Bag>(7).CountOf(20001));
        // Asked again, the list stays without it.
        _c.Send(OpCode.GET_MAP_FATE_LIST, new GetMapFateListReq { mapId = 1001 });
        Assert.Empty(Skip<GetMapFateListRes>(OpCode.GET_MAP_FATE_LIST).fatesIds);
    }
}
