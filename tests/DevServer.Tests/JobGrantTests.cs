using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// Grants by the character's job: a gift whose drop group holds a piece for each job gives a character only
/// its own job's piece, beside the entries for every job. The seven-day login's second day (drop group 2: a
/// plain item for everyone and one weapon per job) on a swordsman (job 1) and on a character of job 2.
/// </summary>
public sealed class JobGrantTests : IDisposable
{
    private readonly ServerFixture _fixture = new("jobgrants");
    private readonly List<IDisposable> _open = [];
    private readonly SetClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(20_000L * 86400 + 10 * 3600));

    public void Dispose()
    {
        foreach (var d in _open) d.Dispose();
        _fixture.Dispose();
    }

    private static (short Code, object Record) Next(RawClient c, params short[] codes)
    {
        while (true)
        {
            var got = c.Receive();
            if (codes.Contains(got.Code)) return got;
        }
    }

    [Theory]
    [InlineData(10010, 101101)]
    [InlineData(30010, 101201)]
    public void A_gift_gives_the_character_only_its_own_job_s_piece(int character, int weapon)
    {
        var content = MapContent.Load(Repository.Tables);
        var server = ServerFixture.Start(new DevServerOptions { Content = content, Battles = BattleRules.Load(Repository.Tables), DataFolder = _fixture.Data, Development = true, Clock = _clock });
        _open.Add(server);
        server.Accounts.Grant("u1", "secret");
        var id = server.Game.Characters.Register("u1", "Aria", character).Character!.PlayerId;
        var c = new RawClient(server.Game.Port, receiveTimeoutMs: 30_000);
        _open.Add(c);
        c.LogInAccount("u1", "secret");
        c.Relogin(id);
        // The first activity list makes today the login's first day; the next day opens day 2.
        c.Send(OpCode.GET_ACTIVITY_LIST, "");
        Next(c, OpCode.GET_ACTIVITY_LIST);
        _clock.Time = _clock.Time.AddDays(1);
        c.Send(OpCode.RECEIVE_ACTIVITY_REWARD, new ReceiveActivityRewardReq { activityType = DailyEventRules.SevenDay, parameter1 = 2 });
        var (code, record) = Next(c, OpCode.RECEIVE_ACTIVITY_REWARD, OpCode.RESULT_ERROR);
        Assert.Equal(OpCode.RECEIVE_ACTIVITY_REWARD, code);
        var items = ((ReceiveActivityRewardRes)record).items.SelectMany(r => r.items).Select(i => i.itemId).Order().ToArray();
        Assert.Equal(new[] { 20002, weapon }, items);
        Assert.Equal(1, server.Game.States.Get<Bag>(id).CountOf(weapon));
        Assert.Equal(0, server.Game.States.Get<Bag>(id).CountOf(weapon == 101101 ? 101201 : 101101));
    }
}
