using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

[assembly: NetCommand(OpCode.GET_BATTLE_TIME_STAMP, typeof(Client.Net.CommandGetBattleTimeStamp))]
[assembly: NetCommand(OpCode.BATTLE_MESSAGE, typeof(Client.Net.CommandBattleMessage))]
[assembly: NetCommand(OpCode.BATTLE_MSG, typeof(Client.Net.CommandBattleFastMsg))]

[assembly: Notes(typeof(Client.Net.CommandBattleFastMsg))]
[assembly: Notes(typeof(Client.Net.CommandBattleMessage))]
[assembly: Notes(typeof(Client.Net.CommandGetBattleTimeStamp))]

namespace Client.Net;

// The battle replies that do more than pass a record on: the battle clock, the battle-message
// envelope and the quick-chat phrases of battles and the underground maze.

/// <summary>A quick-chat phrase: [sender id, phrase text id] to the battle's chat (type 1) or the maze's (type 2).</summary>
public sealed class CommandBattleFastMsg : ReplyCommand
{
    public const string BattleNoti_net_battle_fast_msg = "BattleNoti_net_battle_fast_msg";
    public const string underGroundMazenet_fast_chat = "underGroundMazenet_fast_chat";

    /// <summary>A phrase in battle: said with its text id, heard with the sender's id and the phrase's text id.</summary>
    public static readonly NetNote<int, (long Sender, int Phrase)> BattleFastMsg = new(BattleNoti_net_battle_fast_msg);

    /// <summary>A phrase in the underground maze: said with its text id, heard with the sender's id and the phrase's text id.</summary>
    public static readonly NetNote<int, (long Sender, int Phrase)> MazeFastChat = new(underGroundMazenet_fast_chat);

    public override void OnResponse(object? response)
    {
        var reply = (BattleMsgRes)response!;
        var note = reply.msgType switch
        {
            1 => BattleFastMsg,
            2 => MazeFastChat,
            _ => null,
        };
        if (note is null) return;
        Notify(note, (reply.instanceId, reply.battleMsg));
    }
}
