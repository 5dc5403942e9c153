using Client.Net;
using Protocol.Messages;

namespace Client.World;

/// <summary>Marks the players of the map who are fighting; no notification.</summary>
public sealed class CommandGetPlayerState : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        var registry = GameScene.Instance.SceneManager;
        foreach (var s in ((GetPlayerStateRes)response!).playerStates)
            if (registry?.GetUnitByRemoteId(s.playerId) is Role r) r.InGameUIManager?.ShowBattleState(s.state > 0);
    }
}
