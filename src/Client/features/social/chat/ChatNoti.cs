using Client.Core;

[assembly: Notes(typeof(Client.Features.Social.ChatNoti))]

namespace Client.Features.Social;

/// <summary>Notification and string-event names of the chat; the notifications declared with the body they carry.</summary>
public static class ChatNoti
{
    public const string CHANGE_CHANNEL_TYPE = "socialchange_channel_type";
    public const string SHOW_CHAT_PANEL = "socialshow_chat_panel";
    public const string HIDE_CHAT_PANEL = "socialhide_chat_panel";
    public const string CHANGE_CHAT_WORLD_POSITON = "socialchange_chat_world_positon";
    public const string OPEN_CHAT_CONCREATE_TYPE_PANEL = "socialopen_chat_concreate_type_panel";
    public const string SHOW_WORLD_CHAT_PANEL = "socialshow_world_chat_panel";
    public const string SEND_CHAT_EMOTION = "socialsend_chat_emotion";
    public const string NPC_START_DIALOG = "npc_start_dialog";

    /// <summary>The channel filter changed (SEND, no body): the command sends the channels switched off.</summary>
    public static readonly Note ChangeChannelType = new(CHANGE_CHANNEL_TYPE);
}
