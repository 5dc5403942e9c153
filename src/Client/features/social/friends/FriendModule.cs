using Client.Config;
using Client.Core;
using Client.UI;

[assembly: GameModule("FriendModule", typeof(Client.Features.Social.FriendModule))]

namespace Client.Features.Social;

/// <summary>
/// The friends: asks for the relation list when it loads, opens the friends window from the dock's friend icon (a
/// second tap closes it) or when another feature asks for a private chat with a player, closes it, and tells the
/// refusals and new friends as tips.
/// </summary>
[RequireCommand(typeof(FriendCommand), false)]
public sealed class FriendModule : BaseModule
{
    public const string FRIEND_ICON_NAME = FriendNotices.ICON_NAME;
    public const string RECIEVE_AGREN_ADD_FRIEND_MSG = "socialrecieve_agren_add_friend_message";

    private WindowInfo? _window;

    public FriendMediator? friendMediator => _window?.WindowMediator as FriendMediator;

    protected override void OnLoad() => SocialNoti.NetGetFriendRelationList.Request(App, 0);

    protected override void OnUnload() => OnRemoveMed();

    /// <summary>The friends window on its friends tab, with a player's private chat when one is given.</summary>
    [ReceiveNoti(FriendNoti.SOCIAL_PLAYER_CHAT)]
    public void OpenTypeView(object? player)
    {
        if (friendMediator == null)
        {
            if (App?.ModuleManager.GetLastModule<WinMan>() is not { } winMan) return;
            _window = new WindowInfo(typeof(FriendMediator), UILayerEnum.PANEL, false, true);
            winMan.ShowWindow(_window);
        }
        friendMediator?.OpenWindowTypePanel(FriendPanelType.FRIEND, player as SocialPlayerVO);
    }

    /// <summary>The dock's friend icon (through the window registry): opens the window, or closes an open one.</summary>
    public void OnClickIcon()
    {
        if (friendMediator == null) OpenTypeView(null);
        else OnRemoveMed();
    }

    /// <summary>The window is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareWindow() => App?.ModuleManager.GetLastModule<WinMan>()?.Prepare<FriendMediator>();

    [ReceiveNoti(FriendNoti.CLOSE_PANEL)]
    public void OnRemoveMed()
    {
        if (_window?.WindowMediator != null) App?.ModuleManager.GetLastModule<WinMan>()?.CloseWindow(_window);
        _window = null;
    }

    [ReceiveNoti(FriendNoti.RECIEVE_PLAYER_REFUSE_ADD_FRIEND_MSG)]
    public void ShowPlayerRefuseAddFriendTip(string name) => FriendCommand.ShowTip(App?.RetrieveProxy<FriendProxy>(), L.T(FriendTexts.REFUSED_BY, PlayerText.Plain(name)));

    [ReceiveNoti(RECIEVE_AGREN_ADD_FRIEND_MSG)]
    public void OnRecieveAggreAddFriendMessage(Dictionary<long, SocialPlayerVO> friends)
    {
        foreach (var vo in friends.Values) FriendCommand.ShowTip(App?.RetrieveProxy<FriendProxy>(), L.T(FriendTexts.NOW_FRIENDS, PlayerText.Plain(vo.playerName)));
        SendNotification(FriendNoti.REFRESH_FRIEND_ADD_VIEW);
    }
}

/// <summary>The dock's friend icon: the friends window of the player's friend module.</summary>
public sealed class FriendWindowOpener : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<FriendModule>() is { } module) module.OnClickIcon();
        else Tavlin.Debug.LogError("friends: the friend module is not loaded; no friends window opens");
    }
}
