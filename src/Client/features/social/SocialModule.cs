using Client.Core;

namespace Client.Features.Social;

/// <summary>
/// The social features of the world: it keeps the chat's and the friends' data and loads the chat, friends, operations
/// pop-up and leaderboard modules; its unload
/// (at logout) closes the character's chat files.
/// </summary>
[RequireProxy(typeof(ChatProxy), true)]
[RequireProxy(typeof(FriendProxy), true)]
[RequireCommand(typeof(ChatCommand))]
[RequireCommand(typeof(BattleQuickChatCommand))]
[RequireProxy(typeof(SocialCommonDetailProxy), true)]
public sealed class SocialModule : BaseModule
{
    protected override void OnLoad()
    {
        LoadModule<ChatModule>(true);
        LoadModule<FriendModule>(true);
        LoadModule<SocialCommonDetialModule>(true);
        LoadModule<GameChartsModule>(true);
        // The private lines that waited on the server while the character was away.
        SocialNoti.GetPersonalChatAllMessage.Request(App, (int)ChatType.PRIVATE, 0L);
    }

    protected override void OnUnload() => App?.RetrieveProxy<FriendProxy>()?.CloseFiles();
}
