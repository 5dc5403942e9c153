/*
 * Checks, over a raw client connection, how the local server answers skills used outside a battle
 * and requests to create a battle from a campaign id. xUnit builds a new instance for each case,
 * so each one starts its own server, seeds account u1 with player 7 in the constructor and
 * disposes the server afterwards. The tests send one request at a time and read its reply before
 * sending the next, so a reply is tied to its request by order.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>Skills used while exploring and a map monster's battle on the local server.</summary>
public sealed class WorldRulesTests : IDisposable
{
    private readonly LocalServer _server = ServerFixture.Start(new DevServerOptions());

    public WorldRulesTests()
    {
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", 7);
    }

    public void Dispose() => _server.Dispose();

    private RawClient InGame() => RawClient.InGame(_server.Game.Port, 7);

    [Fact]
    public void A_skill_used_while_exploring_is_answered_with_result_zero_and_its_id_and_one_without_an_id_is_refused()
    {
        using var c = InGame();
        var req = new StartSkillReq { skillId = 600001 };
        req.targets.Add(new TargetInfoBean { targetId = 70001 });
        c.Send(OpCode.START_SKILL, req);
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.START_SKILL, code);
        Assert.Equal((0, 600001), (((StartSkillRes)record).result, ((StartSkillRes)record).skillId));
        c.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 0 });
        Assert.Equal(ServerError.BadRequest, ((ResultErrorRes)c.Receive().Record).errorCode);
    }

    [Theory]
    [InlineData(OpCode.START_SKILL)]
    [InlineData(OpCode.BATTLE_CREATE_INSTANCE)]
    public void Skills_and_campaigns_need_a_character_in_the_game(short code)
    {
        using var c = RawClient.LoggedIn(_server.Game.Port);
        // Both ids are non-zero, so the refusal expected here is due to the missing character and
        // not to a missing id, which gives BadRequest instead.
        c.Send(code, code == OpCode.START_SKILL ? new StartSkillReq { skillId = 1 } : new ChallengeInstanceReq { campaignId = 4100 });
        Assert.Equal(ServerError.NotLoggedIn, ((ResultErrorRes)c.Receive().Record).errorCode);
    }

    [Theory]
    [InlineData(4100, 0)]
    [InlineData(0, BattleRules.NoSuchCampaign)]
    public void A_monsters_campaign_request_creates_the_battle_that_the_campaign_question_then_reports(int campaign, int result)
    {
        using var c = InGame();
        c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = campaign, instanceInfo = new instanceInfoBean { instanceFrom = 10 } });
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.BATTLE_CREATE_INSTANCE, code);
        Assert.Equal(result, ((ChallengeInstanceRes)record).resultCode);
        c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        var running = (GetCampaignIdRes)c.Receive().Record;
        // An id of zero or more means that a battle is running. After the refused request for
        // campaign 0 the answer must therefore be negative, as 0 would read as a battle.
        Assert.Equal(result == 0, running.campaignId >= 0);
        if (result == 0) Assert.Equal(campaign, running.campaignId);
    }
}
