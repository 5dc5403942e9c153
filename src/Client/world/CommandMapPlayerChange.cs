/*
 * Turns a map-change reply into one notification: arriving players as parsed records, leaving ones
 * as bare ids.
 */
using Client.Net;
using Protocol.Messages;

namespace Client.World;

public sealed class CommandMapPlayerChange : ReplyCommand
{
    public override void OnResponse(object? response)
    {
        var reply = (PlayerChangeMapRes)response!;
        var change = new MapPlayerChangeVO
        {
            PlayerCome = [.. reply.addPlayers.Select(PlayerOnMapVO.Parse)],
            PlayerLeave = [.. reply.delPlayers.Select(p => p.playerId)],
        };
        // Sent even when both lists are empty.
        Notify(WorldNoti.MapPlayerChange, change);
    }
}
