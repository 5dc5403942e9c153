using System.Globalization;
using System.Runtime.CompilerServices;
using Client.Core;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Hands a time-stamped battle broadcast to the battle, which replays it on its clock.</summary>
public sealed class CommandBattleMessage : ReplyCommand
{
    public const string BattleNoti_battle_message = "BattleNoti_battle_message";

    /// <summary>A time-stamped battle broadcast: the envelope.</summary>
    public static readonly Note<BattleMessageRes> BattleMessage = new(BattleNoti_battle_message);

    public override void OnResponse(object? response)
    {
        var envelope = (BattleMessageRes)response!;
        // A battle has one per broadcast: made only when the log writes it, formatted straight into the line.
        if (envelope.headInfo is { } head && Tavlin.Debug.Logs)
        {
            Tavlin.Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Recieve BattleMessageRes code = {envelope.code} time = {head.timestamp}"));
        }
        Notify(BattleMessage, envelope);
    }

    // The inner replies decoded on the receive thread, each kept with its envelope until the battle takes it.
    private static readonly ConditionalWeakTable<BattleMessageRes, object> Decoded = new();

    [ThreadStatic] private static List<string>? _notes;

    /// <summary>
    /// Decodes the envelope's inner reply as the record of its opcode while still on the receive thread, so that the
    /// battle's main thread finds it made. A body that cannot be decoded cleanly (an error, a required field lacking, a
    /// value sent too wide) is left for the battle to decode and report as before.
    /// </summary>
    public override void Prepare(object response)
    {
        if (response is not BattleMessageRes { msg: { } body } envelope || envelope.code is < short.MinValue or > short.MaxValue) return;
        var code = (short)envelope.code;
        if ((player?.Socket?.GetCommand(code)?.DeserializationType ?? ProtocolTable.Find(code)?.Reply) is not { } type) return;
        var notes = _notes ??= [];
        notes.Clear();
        object inner;
        try
        {
            inner = ProtoWire.Decode(type, body, notes);
        }
        catch (Exception)
        {
            return;
        }
        if (notes.Count == 0) Decoded.AddOrUpdate(envelope, inner);
        notes.Clear();
    }

    /// <summary>The envelope's inner reply as <see cref="Prepare"/> decoded it, once, when it is of <paramref name="type"/>; else null.</summary>
    public static object? TakeDecoded(BattleMessageRes envelope, Type type)
    {
        if (!Decoded.TryGetValue(envelope, out var inner)) return null;
        Decoded.Remove(envelope);
        return inner.GetType() == type ? inner : null;
    }
}
