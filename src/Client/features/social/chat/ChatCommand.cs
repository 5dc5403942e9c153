/*
 * Turns chat notifications into server requests and hands the replies to ChatProxy to parse.
 * Sending handlers do nothing without the proxy, and a missing socket or command drops the request
 * silently.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The chat's requests: a line (one request each), the private history and the channel filter; and its replies.</summary>
public sealed class ChatCommand : BaseCommand
{
    private ChatProxy? Proxy => App?.RetrieveProxy<ChatProxy>();

    [ReceiveNoti(SocialNoti.NET_GET_CHAT_MESSAGE, CommDir.SEND)]
    private void SendLines(ChatInfo batch)
    {
        if (Proxy == null) return;
        // Three lines make three requests, all on the batch's channel; a line's own chatType is
        // not read, and an empty batch sends nothing.
        foreach (var line in batch.chatContentVOList)
            App?.Player.Socket?.GetCommand(OpCode.GET_CHAT_MESSAGE)?.AddRequest(new SendChatMessageReq
            {
                chatType = (int)batch.chatType, receiveId = line.receiveId, message = line.chatContent ?? "",
            });
    }

    [ReceiveNoti(SocialNoti.NET_GET_CHAT_MESSAGE, CommDir.RECEIVE)]
    private void OnLines(GetChatInfosRes reply) => Proxy?.ParseChatMessage(reply);

    [ReceiveNoti(SocialNoti.GET_PERSONAL_CHAT_ALL_MESSAGE, CommDir.SEND)]
    private void AskConversation(int channel, long player)
    {
        if (Proxy == null) return;
        App?.Player.Socket?.GetCommand(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE)?.AddRequest(new SendChatMessageReq { chatType = channel, receiveId = player });
    }

    [ReceiveNoti(SocialNoti.GET_PERSONAL_CHAT_ALL_MESSAGE, CommDir.RECEIVE)]
    private void OnConversation(SyncChatMessageRes history) => Proxy?.ParsePersonalChatMessage(history);

    [ReceiveNoti(ChatNoti.CHANGE_CHANNEL_TYPE, CommDir.SEND)]
    private void ChangeChannels()
    {
        if (Proxy is not { } proxy) return;
        var filter = new ChangeReceiveChatChannelReq();
        // The notification carries no body, so the whole set of channels from SwitchedOff is sent
        // each time, not just the one that changed.
        filter.channelTypes.AddRange(proxy.SwitchedOff());
        App?.Player.Socket?.GetCommand(OpCode.CHANGE_CHAT_CHANNEL)?.AddRequest(filter);
    }
}
