using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The server's one clock: a day moved on it is a new day for every daily rule at once, each counted again from
/// nothing, whatever the machine's own date.
/// </summary>
public sealed class ServerDayTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 29, 12, 0, 0, TimeSpan.Zero);
    private readonly SetClock _clock = new(Noon);
    private readonly List<string> _log = [];
    private readonly LocalServer _server;

    public ServerDayTests()
    {
        var tables = Repository.Tables;
        _server = ServerFixture.Start(new DevServerOptions
        {
            World = WorldMaps.Load(tables),
            Battles = BattleRules.Load(tables),
            Content = MapContent.Load(tables),
            Clock = _clock,
            Log = line => { lock (_log) _log.Add(line); },
        });
    }

    public void Dispose() => _server.Dispose();

    private static (short Code, object Record) Next(RawClient c, params short[] codes)
    {
        for (var i = 0; i < 400; i++)
            if (c.Receive() is var (code, record) && codes.Contains(code)) return (code, record);
        throw new InvalidOperationException($"none of {string.Join(", ", codes)} in 400 frames");
    }

    private static void SendEmpty(RawClient c, short code) => c.SendRaw(Frame.Encode(code, [], c.Pad));

    /// <summary>Whether the request is taken today: its own answer, or the refusal's code.</summary>
    private static string Taken(RawClient c, short code)
    {
        SendEmpty(c, code);
        return Next(c, code, OpCode.RESULT_ERROR) is (OpCode.RESULT_ERROR, ResultErrorRes e) ? $"refused {e.errorCode}" : "taken";
    }

    private static string Read(RawClient c, short code, object? request = null)
    {
        if (request == null) SendEmpty(c, code);
        else c.Send(code, request);
        return Convert.ToHexString(ProtoWire.Encode(Next(c, code).Record));
    }

    /// <summary>A battle of the spot won, casting the first skill whenever one is offered.</summary>
    private static void Win(RawClient c, int campaign)
    {
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, positionID = 1 });
        Assert.Equal(0, ((ChallengeInstanceRes)Next(c, OpCode.BATTLE_CREATE_INSTANCE).Record).resultCode);
        c.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
        for (var frames = 0; frames < 5000; frames++)
        {
            var (_, record) = c.Receive();
            var offered = record switch
            {
                BattleAddSkillRes add => add.skillInfos,
                BattleMessageRes { code: OpCode.BATTLE_ADD_SKILL } env => ((BattleAddSkillRes)ProtoWire.Decode(typeof(BattleAddSkillRes), env.msg)).skillInfos,
                _ => null,
            };
            if (record is BattleMessageRes { code: OpCode.BATTLE_END } end)
            {
                Assert.Equal(BattleRules.Victory, ((BattleEndRes)ProtoWire.Decode(typeof(BattleEndRes), end.msg)).battleResult);
                return;
            }
            if (offered is [var skill, ..]) c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = skill.skillId });
        }
        throw new InvalidOperationException("the battle did not end in 5000 frames");
    }

    /// <summary>The daily rules, each with what the character reads of its day (a read that is itself the day's use reads as taken or refused) and the use that counts for the day.</summary>
    public static TheoryData<string> Rules => ["sign-in", "action-point purchases", "gold exchange", "campaign entries", "daily tasks", "free summons"];

    private (Func<RawClient, string> Read, Action<RawClient> Use) Rule(string name) => name switch
    {
        "sign-in" => (c => Taken(c, OpCode.SIGN_NEW), _ => { }),
        "action-point purchases" => (c => Read(c, OpCode.GET_BUY_ENERGY_INFO), c => Taken(c, OpCode.BUY_ENERGY)),
        "gold exchange" => (c => Read(c, OpCode.GET_GOLDTOUCH_INFO), c => Taken(c, OpCode.GOLDTOUCH)),
        "campaign entries" => (c => Read(c, OpCode.GET_CAMPAIGN_INFO, new GetCampaignInfoReq { campaignIds = { 3005 } }), c => Win(c, 3005)),
        // A battle won on the meadow counts for the day's task of its wins there.
        "daily tasks" => (c => Read(c, OpCode.DAILY_TASK_GET_INFO), c =>
        {
            c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1003 });
            Next(c, OpCode.SEND_TO_MAP);
            Win(c, 3005);
        }),
        // The day's free roll of a pool: its count, and whether the next free roll is due.
        "free summons" => (c =>
        {
            c.Send(OpCode.GET_GACHA_INFO, new GetGachaInfoReq { gachaTypes = { 1 } });
            var pool = ((GetGachaInfoRes)Next(c, OpCode.GET_GACHA_INFO).Record).gachaInfo.Single();
            return $"{pool.freeCount} used, " + (pool.freeTime <= _clock.Time.ToUnixTimeSeconds() ? "free now" : "free later");
        }, c => Read(c, OpCode.ROLL_GACHA, new RollGachaReq { rollGachaType = 1, gachaType = GachaRules.Single })),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_day_moved_on_the_servers_clock_is_a_new_day_of_the_rule(string rule)
    {
        var (read, use) = Rule(rule);
        var me = _server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        _server.Accounts.Grant("u1", "secret");
        using var c = new RawClient(_server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(me);
        var fresh = read(c);
        use(c);
        var used = read(c);
        Assert.NotEqual(fresh, used);
        // Well past midnight on the server's clock alone; the day's turn runs on the server's next tick.
        _clock.Time = Noon.AddDays(1);
        MachineLoad.WaitFor(() => { lock (_log) return _log.Any(l => l.Contains("the server's date is now 20261230", StringComparison.Ordinal)); },
            TimeSpan.FromSeconds(30), "the server's day turned");
        Assert.Equal(fresh, read(c));
    }
}
