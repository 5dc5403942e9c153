using Client.Core;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Sets the battle clock from the server's battle time; only the main player's battle has one.</summary>
public sealed class CommandGetBattleTimeStamp : ReplyCommand
{
    public const string BattleNoti_battle_time = "BattleNoti_battle_time";

    /// <summary>The server's battle time.</summary>
    public static readonly Note<long> BattleTime = new(BattleNoti_battle_time);

    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (GetBattleTimeStampRes)response!;
        Tavlin.Debug.Log("Receive GetBattleTimeStampRes time = ", reply.timeStamp);
        Notify(BattleTime, reply.timeStamp);
    }
}
