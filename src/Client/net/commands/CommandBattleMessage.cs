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
        // A battle has one per broadcast: made only when the log writes it, formatted straight into the line.
        if (envelope.headInfo is { } head && Tavlin.Debug.Logs)
        {
            Tavlin.Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Recieve BattleMessageRes code = {envelope.code} time = {head.timestamp}"));
        }
        Notify(BattleNoti_battle_message, envelope);
    }
}
