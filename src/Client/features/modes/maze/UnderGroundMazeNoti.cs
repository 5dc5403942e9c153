using Client.Core;
using Client.Features.Explore;
using Client.Net;
using Protocol;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Modes.UnderGroundMazeNoti))]

namespace Client.Features.Modes;

/// <summary>Notification names of the underground maze.</summary>
public static class UnderGroundMazeNoti
{
    public const string NET_GET_SINGLE_MAZE_BATTLE_MESSAGE = "underGroundMazenet_get_singe_maze_battle_message";
    public const string NET_MAZE_CHALLENGE_SUCCEED = "underGroundMazenet_maze_challenge_succeed";
    public const string NET_MAZE_MONSTER_DISAPPEAR = "underGroundMazenet_maze_monster_disappear";
    public const string NET_NOTICE_ENTER_MAZE = "underGroundMazenet_notice_enter_maze";
    public const string NET_PRAISE_TEAMMATE = "underGroundMazenet_praise_teammate";
    public const string NET_QUIT_MAZE_BATTLE = "underGroundMazenet_quit_maze_battle";
    public const string NET_GET_MAZE_BATTLE_MESSAGE = "underGroundMazenet_get_maze_battle_message";
    public const string NET_ENTER_MAZE_STATE_FEEDBACK = "underGroundMazenet_enter_maze_state_feedback";
    public const string NET_OFFICIAL_ENTER_MAZE = "underGroundMazenet_official_enter_maze";
    public const string NET_GET_MAZE_CHALLENG_LAYER_MESSAGE = "underGroundMazenet_get_maze_challeng_layer_message";
    public const string NET_START_ENTER_SINGLE_MAZE = "underGroundMazenet_start_enter_single_maze";

    public const string SHOW_WAITING_MEDIATOR = "underGroundMazeshow_waiting_mediator";
    public const string CLOSE_WAITING_MEDIATOR = "underGroundMazeclose_waiting_mediator";
    public const string REFRESH_WAITING_BATTLE_PLAYER_STATE = "underGroundMazerefresh_waiting_battle_player_state";
    public const string START_ENTER_COPY = "underGroundMazestart_enter_copy";

    public const string NET_FAST_CHAT = "underGroundMazenet_fast_chat";
    public const string RECEIVE_FAST_CHAT_RESULT = "underGroundMazereceive_fast_chat_result";
    public const string SHOW_BATTLE_MEDIATOR = "underGroundMazeshow_battle_mediator";
    public const string CLOSE_BATTLE_MEDIATOR = "underGroundMazeclose_battle_mediator";
    public const string QUIT_BATTLE_MAZE = "underGroundMazequit_battle_maze";
    public const string CLOSE_PANEL = "underGroundMazeclose_panel";
    public const string SHOW_MAZE_CHALLENGE_SUCCEED_MEDIATOR = "underGroundMazeshow_maze_challenge_succeed_mediator";
    public const string CLOSE_MAZE_CHALLENGE_SUCCEED_MEDIATOR = "underGroundMazeclose_maze_challenge_succeed_mediator";
    public const string MAZE_CAMPAIGN_BATTLE_END = "underGroundMazemaze_campaign_battle_end";
    public const string CLOSE_CHALLENGE_BATTLE_END_MEDIATOR = "underGroundMazeclose_challenge_battle_end_mediator ";
    public const string REFRESH_MAZE_BATTLE_COUNTDOWN_TIME = "underGroundMazerefresh_maze_battle_countdown_time";
    public const string GET_MAZE_DATA = "underGroundMazeget_maze_data";
    public const string GET_SINGEL_MAZE_DATA = "underGroundMazeget_single_maze_data";
    public const string AFTER_RECIEVE_MAZE_BATTLE_MESSAGE = "underGroundMazeafter_recieve_maze_battle_message";
    public const string ON_MAZE_TIME_COUNTDOWN_END = "underGroundMazeon_maze_time_countdown_end";
    public const string ON_CHANGED_MONSTER_DISAPPEAR = "underGroundMazeon_changed_mounts_disappear";
    public const string CLICK_LAYER_COMPONENT = "underGroundMazeclick_layer_component";
    public const string CLOSE_MAZE_INFO_MEDIATOR = "underGroundMazeclose_maze_info_mediator";
    public const string REFRESH_PRAISE_AND_ADD_FRIEND_VIEW = "underGroundMazerefresh_praise_friend_panel";

    /// <summary>A party maze proposed: asked with the maze, answered with the proposal's reply or the party's state pushed later.</summary>
    public static readonly NetNote<int, ProtoRecord> NoticeEnterMaze = new(NET_NOTICE_ENTER_MAZE, replyKinds: [typeof(ReadyGotoUGRes), typeof(GetTeamUGStatusRes)]);

    /// <summary>A member's answer to the proposal (1 agrees, 0 refuses), answered with the party's answers so far.</summary>
    public static readonly NetNote<int, ConfGotoUGRes> EnterMazeStateFeedback = new(NET_ENTER_MAZE_STATE_FEEDBACK);

    /// <summary>The party goes in: pushed with the maze's map.</summary>
    public static readonly NetNote<NoBody, int> OfficialEnterMaze = new(NET_OFFICIAL_ENTER_MAZE);

    /// <summary>The day's maze challenges: asked with no body, answered with the record.</summary>
    public static readonly NetNote<NoBody, GetMazeChallengeInfoRes> ChallengeLayerMessage = new(NET_GET_MAZE_CHALLENG_LAYER_MESSAGE);

    /// <summary>The party maze's points and time: asked with no body, answered with them.</summary>
    public static readonly NetNote<NoBody, UndergroundMazeInfo> MazeBattleMessage = new(NET_GET_MAZE_BATTLE_MESSAGE);

    /// <summary>The solo maze's points and time: asked with no body, answered with them.</summary>
    public static readonly NetNote<NoBody, UndergroundMazeInfo> SingleMazeBattleMessage = new(NET_GET_SINGLE_MAZE_BATTLE_MESSAGE);

    /// <summary>A point fell for the party: pushed with its campaign.</summary>
    public static readonly NetNote<NoBody, int> MonsterDisappear = new(NET_MAZE_MONSTER_DISAPPEAR);

    /// <summary>The maze cleared: pushed with the clear's record.</summary>
    public static readonly NetNote<NoBody, MazeChallengeSuccessRes> ChallengeSucceed = new(NET_MAZE_CHALLENGE_SUCCEED);

    /// <summary>Leaving the maze: asked with whether the player chose to (a solo maze's window then stays closed), answered with the way out.</summary>
    public static readonly NetNote<bool, AreaTransferVO> QuitMazeBattle = new(NET_QUIT_MAZE_BATTLE);

    /// <summary>A teammate praised: asked with the teammate's id, answered with the record.</summary>
    public static readonly NetNote<long, ThumbsUpRes> PraiseTeammate = new(NET_PRAISE_TEAMMATE);

    /// <summary>A solo maze started: asked with the maze, answered with the maze the server started.</summary>
    public static readonly NetNote<int, int> StartEnterSingleMaze = new(NET_START_ENTER_SINGLE_MAZE);

    /// <summary>The party's quick chat: said with the phrase's text id, heard with the sender and the phrase.</summary>
    public static NetNote<int, (long Sender, int Phrase)> FastChat => CommandBattleFastMsg.MazeFastChat;

    /// <summary>A teammate's phrase to show: the sender and the phrase's text id.</summary>
    public static readonly Note<(long Sender, int Phrase)> FastChatResult = new(RECEIVE_FAST_CHAT_RESULT);

    /// <summary>A member agreed to enter the party's maze: the member's id.</summary>
    public static readonly Note<long> RefreshWaitingBattlePlayerState = new(REFRESH_WAITING_BATTLE_PLAYER_STATE);
}
