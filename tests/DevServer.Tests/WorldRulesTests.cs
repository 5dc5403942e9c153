using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>Position reports, skills used while exploring and a map monster's battle on the local server.</summary>
public sealed class WorldRulesTests : IDisposable
{
    private readonly LocalServer _server = new(new DevServerOptions());

    public WorldRulesTests() => _server.Accounts.Grant("u1", "secret");

    public void Dispose() => _server.Dispose();

    private RawClient LoggedIn()
    {
        var c = new RawClient(_server.Game.Port);
        c.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaReq { uid = "u1", accessToken = "secret" });
        Assert.Equal(OpCode.ACCOUNT_LOGIN_OVERSEA, c.Receive().Code);
        return c;
    }

    private static SyncPositionReq Report(int x, int z, int map) =>
        new() { locations = new LocationInfoBean { indexX = x, indexY = 0, indexZ = z }, mapId = map };

    /// <summary>The next frame the client gets is the heartbeat's answer: nothing else was sent to it.</summary>
    private static void AssertNothingElse(RawClient c)
    {
        c.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, c.Receive().Code);
    }

    [Fact]
    public void A_position_report_is_kept_and_passed_on_to_the_other_players_on_that_map_only()
    {
        using var walker = LoggedIn();
        using var near = LoggedIn();
        using var elsewhere = LoggedIn();
        near.Send(OpCode.SYNC_POSITION, Report(0, 0, 1001));
        elsewhere.Send(OpCode.SYNC_POSITION, Report(0, 0, 2001));
        AssertNothingElse(near);
        AssertNothingElse(elsewhere);
        var walkerSession = _server.Game.Sessions.First();

        walker.Send(OpCode.SYNC_POSITION, Report(123456, -75000, 1001));
        var (code, record) = near.Receive();
        Assert.Equal(OpCode.SYNC_POSITION, code);
        var passed = Assert.Single(((SyncPositionRes)record).locations);
        Assert.Equal((123456, 0, -75000, WorldRules.CharacterOf(walkerSession)), (passed.indexX, passed.indexY, passed.indexZ, passed.playerId));
        AssertNothingElse(walker);
        AssertNothingElse(elsewhere);
        Assert.Equal((1001, (123456, 0, -75000)), (walkerSession.MapId, walkerSession.Position));
    }

    public static TheoryData<short, object> BadRequests => new()
    {
        { OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001 } },
        { OpCode.SYNC_POSITION, Report(1, 1, 0) },
        { OpCode.START_SKILL, new StartSkillReq { skillId = 0 } },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_report_without_a_point_or_map_and_a_skill_without_an_id_get_the_error_reply(short code, object request)
    {
        using var c = LoggedIn();
        c.Send(code, request);
        Assert.Equal(OpCode.RESULT_ERROR, c.Receive().Code);
        Assert.Equal(0, _server.Game.Sessions.Single().MapId);
    }

    [Fact]
    public void Reports_and_skills_before_the_login_are_refused()
    {
        using var c = new RawClient(_server.Game.Port);
        c.Send(OpCode.SYNC_POSITION, Report(1, 1, 1001));
        Assert.Equal(ServerError.NotLoggedIn, ((ResultErrorRes)c.Receive().Record).errorCode);
    }

    [Fact]
    public void A_skill_used_while_exploring_is_answered_with_result_zero_and_its_id()
    {
        using var c = LoggedIn();
        var req = new StartSkillReq { skillId = 600001 };
        req.targets.Add(new TargetInfoBean { targetId = 70001 });
        c.Send(OpCode.START_SKILL, req);
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.START_SKILL, code);
        Assert.Equal((0, 600001), (((StartSkillRes)record).result, ((StartSkillRes)record).skillId));
    }

    [Theory]
    [InlineData(4100, 0)]
    [InlineData(0, WorldRules.NoSuchCampaign)]
    public void A_monsters_campaign_request_creates_the_battle_that_the_campaign_question_then_reports(int campaign, int result)
    {
        using var c = LoggedIn();
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, instanceInfo = new instanceInfoBean { instanceFrom = 10 } });
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.BATTLE_CREATE_INSTANCE, code);
        Assert.Equal(result, ((ChallengeInstanceRes)record).resultCode);
        c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        var running = (GetCampaignIdRes)c.Receive().Record;
        Assert.Equal(result == 0, running.campaignIdSpecified);
        if (result == 0) Assert.Equal(campaign, running.campaignId);
    }
}
