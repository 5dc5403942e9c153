/*
 * Names the notification on which GameErrorModule shows a server error.
 */
namespace Client.Features.MainUI;

public static class GameErrorNoti
{
    public const string HEAD = "game_error";
    public const string GET_NEW_GAME_ERROR_NOTICE = "get_new_game_error_notice";
}
