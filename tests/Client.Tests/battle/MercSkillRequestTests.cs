/*
 * Checks the path of a companion skill order from a battle notification to the request received by
 * the loopback server. The battle module must be loaded first, since its command turns the
 * notification's bare skill id into the request.
 */
using Client.Battle;
using Client.Core;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>The companion's skill order goes to the server through the battle's command.</summary>
public sealed class MercSkillRequestTests : IDisposable
{
    private readonly LoopbackFixture _net = new(contentPath: Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    public void Dispose()
    {
        _net.Dispose();
    }

    [Fact]
    public void The_companion_skill_request_carries_the_skill_id()
    {
        _net.ConnectAndLogIn();
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>();
        _net.Player.PlayerApp.SendNotification(BattleNoti.NET_MERC_START_SKILL, 600302, CommDir.SEND);
        // Sending is not immediate, so frames run until the request shows up; Single then also
        // fails if it was sent twice.
        _net.RunUntil(() => _net.Requests.Any(r => r.Code == OpCode.MERC_START_SKILL));
        var request = (StartPetSkillReq)_net.Requests.Single(r => r.Code == OpCode.MERC_START_SKILL).Record!;
        Assert.Equal(600302, request.skillId);
    }
}
