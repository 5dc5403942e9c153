/*
 * A client that has logged in again asks the server for its running battle, and the answer either
 * resumes that battle or clears the resume state. The constructor puts the fake resume state in
 * place, listens for the resume notification and logs in over loopback. Each test then sets the
 * fake's flags, loads ReconnectBattleModule and steps frames, reading the outcome from the
 * recorded requests, the notifications heard and the fake's count of clears.
 */
using Client.Core;
using Client.Net;
using Client.Tests.Battle;
using Protocol;

namespace Client.Tests.Net;

public sealed class BattleResumeTests : IDisposable
{
    private readonly LoopbackFixture _net = new();
    private readonly FakeBattleResume _resume = new();

    public BattleResumeTests()
    {
        GameServices.Current.Replace<IBattleResumeState>(_resume);
        _net.Listen(ReconnectBattleCommand.Campaign_reconnet_battle);
        try
        {
            _net.ConnectAndLogIn();
        }
        catch
        {
            // xUnit does not call Dispose on a test class whose constructor threw, so the fixture
            // is released here.
            _net.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _net.Dispose();
    }

    private int Questions => _net.Requests.Count(r => r.Code == OpCode.GET_CAMPAIGN_ID);

    /// <summary>
    /// Campaign 0 is a real campaign and must resume; no battle is either -1 or, for null, a
    /// session whose RunningBattle was not set.
    /// </summary>
    public static TheoryData<int?, bool> Answers => new()
    {
        { null, false },
        { -1, false },
        { 0, true },
        { 12, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void After_a_relogin_the_battle_is_asked_for_once_the_map_has_loaded(int? campaign, bool resumes)
    {
        _resume.Reconnected = true;
        if (campaign is { } c) _net.Session.RunningBattle = (c, 3);
        _net.Player.PlayerApp.ModuleManager.LoadModule<ReconnectBattleModule>();
        _net.Steps(5);
        Assert.Equal(0, Questions);

        // Five frames without a ready map brought no question. Five more with it bring exactly
        // one, so the question is not repeated on each frame.
        _resume.MapReady = true;
        _net.Steps(5);
        Assert.Equal(1, Questions);
        Assert.Equal(resumes ? 1 : 0, _net.Heard.Count);
        // No battle after all: the next battle is a new one, not a resume.
        Assert.Equal(resumes ? 0 : 1, _resume.Cleared);
        if (resumes) Assert.Equal(campaign, Assert.IsType<Protocol.Messages.GetCampaignIdRes>(_net.Heard[0].Body).campaignId);
    }

    /// <summary>Answers as a server may write them: an optional number at 0 is left out, and an absent one reads as 0.</summary>
    public static TheoryData<string, string, int?> Bodies => new()
    {
        { "no campaign id: campaign 0", "1003", 0 },
        { "campaign 0 written all the same", "08001003", 0 },
        { "an empty answer: campaign 0", "", 0 },
        { "campaign 12", "080C1003", 12 },
        { "campaign -1: no battle", "08FFFFFFFFFFFFFFFFFF011003", null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void An_answer_without_a_campaign_id_resumes_campaign_0(string @case, string hex, int? resumed)
    {
        _resume.Reconnected = true;
        _net.Player.PlayerApp.ModuleManager.LoadModule<ReconnectBattleModule>();

        // The server sends the body unasked while MapReady is still unset, so this covers only the
        // reading of the answer, not the moment of the question.
        _net.Session.SendBody(OpCode.GET_CAMPAIGN_ID, Convert.FromHexString(hex));
        _net.Steps(2);

        // A plain condition is used so that a failure prints the name of the case.
        Assert.True((resumed == null ? 0 : 1) == _net.Heard.Count, @case);
        if (resumed is { } campaign)
        {
            var answer = Assert.IsType<Protocol.Messages.GetCampaignIdRes>(_net.Heard[0].Body);
            Assert.Equal((campaign, hex.Length == 0 ? 0 : 3), (answer.campaignId, answer.positionId));
        }
    }

    [Fact]
    public void A_normal_login_asks_nothing()
    {
        _resume.MapReady = true;
        _net.Player.PlayerApp.ModuleManager.LoadModule<ReconnectBattleModule>();
        _net.Steps(5);
        Assert.Equal(0, Questions);
        Assert.False(_net.Player.PlayerApp.ModuleManager.HasModule(nameof(ReconnectBattleModule)));
    }
}
