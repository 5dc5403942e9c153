using System.Globalization;
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Hands a time-stamped battle broadcast to the battle, which replays it on its clock.</summary>
public sealed class CommandBattleMessage : ReplyCommand
{
    public const string BattleNoti_battle_message = "BattleNoti_battle_message";

    public override void OnResponse(object? response)
    {
        var envelope = (BattleMessageRes)response!;
        if (envelope.headInfo is { } head)
        {
            // Formatted straight into the line: nothing boxed, no argument array (a battle logs one per broadcast).
            Tavlin.Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Recieve BattleMessageRes code = {envelope.code} time = {head.timestamp}"));
        }
        Notify(BattleNoti_battle_message, envelope);
    }
}
