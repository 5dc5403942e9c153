using Protocol.Messages;

namespace Client.Net;

public sealed class CommandAccountInfo : ReplyCommand
{
    public const string NET_GET_GAME_START_INFO = "gameStartInfo_net_get_game_start_info";

    public override void OnResponse(object? response) => Notify(NET_GET_GAME_START_INFO, (AccountLoginRes)response!);
}
