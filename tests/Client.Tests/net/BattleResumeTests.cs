using Client.Net;
using Protocol;

namespace Client.Tests.Net;

public sealed class BattleResumeTests : IDisposable
{
    private readonly NetHarness net = new();
    private bool mapReady;

    public BattleResumeTests()
    {
        ReconnectBattleState.MapReady = _ => mapReady;
        net.Listen(ReconnectBattleCommand.Campaign_reconnet_battle);
        try
        {
            net.ConnectAndLogIn();
        }
        catch
        {
            net.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        ReconnectBattleState.Reconnected = _ => false;
        ReconnectBattleState.MapReady = _ => false;
        net.Dispose();
    }

    private int Questions => net.Requests.Count(r => r.Code == OpCode.GET_CAMPAIGN_ID);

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
        ReconnectBattleState.Reconnected = _ => true;
        if (campaign is { } c) net.Session.RunningBattle = (c, 3);
        net.Player.PlayerApp.ModuleManager.LoadModule<ReconnectBattleModule>();
        net.Steps(5);
        Assert.Equal(0, Questions);

        mapReady = true;
        net.Steps(5);
        Assert.Equal(1, Questions);
        Assert.Equal(resumes ? 1 : 0, net.Heard.Count);
        if (resumes) Assert.Equal(campaign, Assert.IsType<Protocol.Messages.GetCampaignIdRes>(net.Heard[0].Body).campaignId);
    }

    [Fact]
    public void A_normal_login_asks_nothing()
    {
        mapReady = true;
        net.Player.PlayerApp.ModuleManager.LoadModule<ReconnectBattleModule>();
        net.Steps(5);
        Assert.Equal(0, Questions);
        Assert.False(net.Player.PlayerApp.ModuleManager.HasModule(nameof(ReconnectBattleModule)));
    }
}
