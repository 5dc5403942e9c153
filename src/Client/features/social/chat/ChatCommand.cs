using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The chat's requests: a line (one request each), the private history and the channel filter; and its replies.</summary>
[ReceiveNoti(SocialNoti.NET_GET_CHAT_MESSAGE)]
[ReceiveNoti(SocialNoti.GET_PERSONAL_CHAT_ALL_MESSAGE)]
[ReceiveNoti(ChatNoti.CHANGE_CHANNEL_TYPE)]
public sealed class ChatCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<ChatProxy>() is not { } proxy) return;
        var dir = n.Type as CommDir?;
        switch (n.Name)
        {
            case SocialNoti.NET_GET_CHAT_MESSAGE when dir == CommDir.SEND && n.Body is ChatInfo batch:
                foreach (var line in batch.chatContentVOList)
                    app.Player.Socket?.GetCommand(OpCode.GET_CHAT_MESSAGE)?.AddRequest(new SendChatMessageReq
                    {
                        chatType = (int)batch.chatType, receiveId = line.receiveId, message = line.chatContent ?? "",
                    });
                break;
            case SocialNoti.NET_GET_CHAT_MESSAGE when dir == CommDir.RECEIVE && n.Body is GetChatInfosRes reply:
                proxy.ParseChatMessage(reply);
                break;
            case SocialNoti.GET_PERSONAL_CHAT_ALL_MESSAGE when dir == CommDir.SEND && n.Body is object[] { Length: 2 } args && args[0] is int channel && args[1] is long player:
                app.Player.Socket?.GetCommand(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE)?.AddRequest(new SendChatMessageReq { chatType = channel, receiveId = player });
                break;
            case SocialNoti.GET_PERSONAL_CHAT_ALL_MESSAGE when dir == CommDir.RECEIVE && n.Body is SyncChatMessageRes history:
                proxy.ParsePersonalChatMessage(history);
                break;
            case ChatNoti.CHANGE_CHANNEL_TYPE when dir == CommDir.SEND:
                var filter = new ChangeReceiveChatChannelReq();
                filter.channelTypes.AddRange(proxy.SwitchedOff());
                app.Player.Socket?.GetCommand(OpCode.CHANGE_CHAT_CHANNEL)?.AddRequest(filter);
                break;
        }
    }
}
