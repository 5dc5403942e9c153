using Client.Net;
using Protocol.Messages;

namespace Client.World;

/// <summary>
/// Other players' positions: each one but the client's own moves that player's role (when a scene
/// runs) and is reported; nothing is sent when no entry remains.
/// </summary>
public sealed class CommandSyncPosition : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        var reply = (SyncPositionRes)response!;
        var updates = new List<PositionUpdateVO>();
        foreach (var l in reply.locations)
        {
            var u = new PositionUpdateVO(l.playerId, MapUnits.FromTenThousandths(l.indexX, l.indexY, l.indexZ));
            if (u.PlayerID == player?.PlayerID) continue;
            updates.Add(u);
            GameScene.Instance.UnitController?.UnitNavTo(u.PlayerID, u.Position);
        }
        if (updates.Count == 0) return;
        Notify(WorldNoti.PositionsUpdated, updates);
    }
}
