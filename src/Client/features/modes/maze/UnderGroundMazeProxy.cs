using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>
/// The underground maze's state: a team maze's start as the party confirms it, the day's challenges (team mazes by
/// maze, solo mazes by kind and by maze), and the maze being played: its points kept in step with the server, its end
/// time, its clear with rewards, and the praises given on its result screen.
/// </summary>
[RequireDU(typeof(UnderGroundMazeDu))]
public sealed class UnderGroundMazeProxy : BaseProxy
{
    public const int READY_TIP = 350069, REFUSED_TIP = 350070;

    /// <summary>How long a start waits in all, in seconds (the status reply tells the seconds already passed).</summary>
    public const int WAIT_SECONDS = 60;

    public UnderGroundMazeDu du => (UnderGroundMazeDu)DataUnit!;

    public int WaitBattleLeftTime { get => du.WaitBattleLeftTime; set => du.WaitBattleLeftTime = value; }
    public int UndergroundId { get => du.UnderoundId; set => du.UnderoundId = value; }

    /// <summary>The clock the waiting window counts on, in Unix seconds of the server (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    public const string REFRESH_VIEW = "underGroundMazerefresh_view";

    /// <summary>The day's entries of each maze, from the challenge-info reply; the solo mazes' counts by kind and by maze.</summary>
    public void ParseMazeChallengInfo(GetMazeChallengeInfoRes reply)
    {
        du.UnderGroundMazeDic = reply.layerInfo.GroupBy(l => l.layerId).ToDictionary(g => g.Key, g => g.Last().challengeCount);
        TypeIndexExclusiveUndergroundHasChallendTimes.Clear();
        foreach (var c in reply.exclusiveCount) TypeIndexExclusiveUndergroundHasChallendTimes[c.layerId] = c.challengeCount;
        IdIndexExclusiveUnderground = reply.exclusiveRecord.GroupBy(l => l.layerId).ToDictionary(g => g.Key, g => g.Last().challengeCount);
        App?.SendNotification(REFRESH_VIEW);
    }

    /// <summary>Today's challenges used of each solo maze kind.</summary>
    public Dictionary<int, int> TypeIndexExclusiveUndergroundHasChallendTimes { get; } = [];

    /// <summary>The solo mazes ever challenged, with their counts.</summary>
    public Dictionary<int, int> IdIndexExclusiveUnderground { get; private set; } = [];

    /// <summary>The praises each teammate received on the current result screen.</summary>
    public Dictionary<long, int> PlayerIdIndexPraisedNumDic { get; } = [];

    /// <summary>Maze info was already asked for on the current maze map.</summary>
    public bool HasGetMazeBattleMessage { get; set; }

    public int EntranceMapId { get => du.EntranceMapId; set => du.EntranceMapId = value; }
    public bool IsBattleEnd { get => du.IsBattleEnd; set => du.IsBattleEnd = value; }
    public List<int> ChallengedCampaigns => du.ChallengedCampaigns;
    public List<int> LeftChallengedCampaigns => du.LeftChallengedCampaigns;
    public List<RewardVO> GetRewards() => du.Rewards;
    public int BattleChallengeTotalTime => du.BattleChallengeTotalTime;

    /// <summary>The server second at which the maze's time runs out; null while no maze info told it (the countdown then waits).</summary>
    public long? MazeBattleCountDown => du.MazeBattleCountDown;

    /// <summary>Sets the end of the maze's time to that many seconds from now.</summary>
    public void SetCountDownSeconds(long seconds) => du.MazeBattleCountDown = seconds + ServerNow();

    /// <summary>A transfer into a maze map starts: no points, no end time known, not ended, maze info to be asked again.</summary>
    public void Reset()
    {
        HasGetMazeBattleMessage = false;
        du.MazeBattleCountDown = null;
        ChallengedCampaigns.Clear();
        LeftChallengedCampaigns.Clear();
        IsBattleEnd = false;
    }

    private static UnderGroundMazeConfigManager? Mazes => ConfigManager.GetConfig<UnderGroundMazeConfigManager>();

    /// <summary>
    /// Whether the chapter of the maze map's row has a maze the level reaches; when not, the lowest level of that
    /// chapter (int.MaxValue when the map has no row).
    /// </summary>
    public static bool CanOpenMazePanel(int mapId, int level, out int openMinLevel)
    {
        openMinLevel = int.MaxValue;
        if (Mazes?.GetConfigVOByMapId(mapId) is not { } entrance) return false;
        foreach (var row in Mazes.GetLayerConfigVOsByChapterId(entrance.ChapterId))
        {
            if (level >= row.Level) return true;
            openMinLevel = Math.Min(openMinLevel, row.Level);
        }
        return false;
    }

    /// <summary>
    /// The maze's info (GET_MAZE_INFO or GET_SINGLE_MAZE_INFO). Inside a maze map: no time left ends the maze (unless it
    /// already ended); time left with no point standing leaves it; otherwise the points and the end time follow the
    /// server. Outside a maze map the info only tells the points of the row.
    /// </summary>
    public void ParseMazeMessage(UndergroundMazeInfo info, bool inMazeMap)
    {
        var row = Mazes?.GetConfigVOByUndergroundId(info.challengeCampaignId);
        if (info.leftTime < 1 && inMazeMap)
        {
            if (!IsBattleEnd) App?.SendNotification(UnderGroundMazeNoti.ON_MAZE_TIME_COUNTDOWN_END, null, CommDir.SEND);
            return;
        }
        if (info.leftTime < 1)
        {
            LeftChallengedCampaigns.Clear();
            if (row != null)
            {
                LeftChallengedCampaigns.AddRange(row.campaignIdList);
                SetCountDownSeconds(row.Time / 1000);
            }
        }
        else if (inMazeMap)
        {
            UndergroundId = info.challengeCampaignId;
            if (info.campaigns.Count == 0)
            {
                App?.SendNotification(UnderGroundMazeNoti.QUIT_BATTLE_MAZE);
                return;
            }
            ChallengedCampaigns.Clear();
            if (row != null) ChallengedCampaigns.AddRange(row.campaignIdList.Where(c => !info.campaigns.Contains(c)));
            LeftChallengedCampaigns.Clear();
            LeftChallengedCampaigns.AddRange(info.campaigns);
            SetCountDownSeconds(info.leftTime / 1000);
            App?.SendNotification(UnderGroundMazeNoti.REFRESH_MAZE_BATTLE_COUNTDOWN_TIME);
        }
        else Debug.LogError("a maze countdown runs while the player is outside a maze map: no monster point is shown");
        App?.SendNotification(UnderGroundMazeNoti.AFTER_RECIEVE_MAZE_BATTLE_MESSAGE);
    }

    /// <summary>
    /// A point fell (for the whole party). Its monsters go at once, unless a battle is loaded: then they go when the
    /// instance ends. A point already counted changes nothing.
    /// </summary>
    public void MazeMonsterPointDisappear(int campaign, bool battleLoaded)
    {
        if (ChallengedCampaigns.Contains(campaign))
        {
            Debug.LogError($"this campainID{campaign} has challenged");
            return;
        }
        ChallengedCampaigns.Add(campaign);
        LeftChallengedCampaigns.Remove(campaign);
        if (!battleLoaded) App?.SendNotification(UnderGroundMazeNoti.ON_CHANGED_MONSTER_DISAPPEAR, campaign);
        else App?.SendNotification(UnderGroundMazeNoti.AFTER_RECIEVE_MAZE_BATTLE_MESSAGE);
    }

    /// <summary>The maze was cleared: its clear time and rewards.</summary>
    public void ParseBattleChallengeResult(MazeChallengeSuccessRes reply)
    {
        du.BattleChallengeTotalTime = reply.challengeTime;
        du.Rewards = Client.Features.Campaign.CampaignCommand.RewardsOf(reply.rewardList);
    }

    /// <summary>A praise the server took: the teammate's count goes up by one.</summary>
    public void OnRecievePraisedTeammate(ThumbsUpRes reply)
    {
        ModifyTeammatePraisedNum(reply.playerId, 1);
        App?.SendNotification(UnderGroundMazeNoti.REFRESH_PRAISE_AND_ADD_FRIEND_VIEW, reply.playerId);
    }

    public void ModifyTeammatePraisedNum(long playerId, int addNum) =>
        PlayerIdIndexPraisedNumDic[playerId] = PlayerIdIndexPraisedNumDic.TryGetValue(playerId, out var n) ? n + 1 : addNum;

    /// <summary>The quit request's kind: 8 in a solo maze; in a party maze 4 when the player chose to leave, 0 at the maze's end; none elsewhere.</summary>
    public static int? QuitMazeType(SceneType area, bool chosen) => area switch
    {
        SceneType.SINGLE_UNDERGROUND => 8,
        SceneType.UNDERGROUNDMAZE => chosen ? 4 : 0,
        _ => null,
    };

    /// <summary>The quick-chat phrases of a maze, in the strip's order (their text ids).</summary>
    public static readonly IReadOnlyList<int> Phrases = [370017, 370018, 370019, 370020, 370021, 370022, 370023];

    /// <summary>Whether a teammate's maze message is shown: only one of the seven phrases.</summary>
    public static bool ShowsQuickChat(int phrase) => Phrases.Contains(phrase);

    /// <summary>The progress text: beaten " / " all.</summary>
    public static string ProgressText(int beaten, int total) =>
        beaten.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>The progress bar's value: beaten over all, 0 for a maze without points.</summary>
    public static float ProgressValue(int beaten, int total) => total <= 0 ? 0f : (float)beaten / total;

    /// <summary>The time left as shown: "0" below one second, mm:ss, and h:mm:ss from an hour on.</summary>
    public static string CountdownText(long seconds)
    {
        if (seconds < 1) return "0";
        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1
            ? ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture)
            : t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The entries of the mazes of an activity type (1 the underground maze, 2 the relics); 0 before any reply.</summary>
    public int GetMazeHasChallengedTotalCount(int mazeType)
    {
        if (du.UnderGroundMazeDic is not { } counts) return 0;
        var table = ConfigManager.GetConfig<UnderGroundMazeConfigManager>();
        return counts.Where(c => table?.GetConfigVOByUndergroundId(c.Key)?.Type == mazeType).Sum(c => c.Value);
    }

    public int ChallengedTimes(int undergroundId) => du.UnderGroundMazeDic?.GetValueOrDefault(undergroundId) ?? 0;

    /// <summary>The seconds a start leaves to answer, from the start notice or the status reply; null when nothing opens.</summary>
    public static int? WaitSeconds(object reply) => reply switch
    {
        ReadyGotoUGRes { resultCode: 0 } r => r.invTime,
        GetTeamUGStatusRes { invTime: >= 1 } s => WAIT_SECONDS - s.invTime,
        _ => null,
    };

    /// <summary>
    /// The leader started a team maze (or the status of a pending start): the seconds to answer and the maze, then the
    /// waiting window. A refused start shows the member's name and the error's text.
    /// </summary>
    public void ParseNotiEnterMaze(object reply)
    {
        if (reply is ReadyGotoUGRes { resultCode: not 0 } refused)
        {
            var name = App?.RetrieveProxy<TeamProxy>()?.GetTeamMumberInfo(refused.memberId)?.playerName ?? "";
            var key = ConfigManager.GetConfig<ErrorConfigManager>()?.GetErrorConfigVO(refused.resultCode)?.Key ?? 0;
            Tip.Show(TipTemplate.TEXT, [PlayerText.Plain(name) + (key > 0 ? L.T(key) : "")]);
            return;
        }
        if (WaitSeconds(reply) is not { } seconds) return;
        WaitBattleLeftTime = seconds;
        if (reply is ReadyGotoUGRes start) UndergroundId = start.undergroundId == 0 ? 1 : start.undergroundId;
        App?.SendNotification(UnderGroundMazeNoti.SHOW_WAITING_MEDIATOR);
    }

    /// <summary>A member's answer: its result code is 1 for an agreement (its mark) and 0 for a refusal (every window closes).</summary>
    public void ParseTeamPlayerEnterMazeStateFeedBack(ConfGotoUGRes answer)
    {
        if (App?.RetrieveProxy<TeamProxy>()?.GetTeamMumberInfo(answer.memberId) is not { } member)
        {
            Debug.LogError("the teamPlayer id not find in team " + answer.memberId);
            return;
        }
        var name = PlayerText.Plain(member.playerName);
        if (answer.resultCode != 0)
        {
            UnderGroundMazeNoti.RefreshWaitingBattlePlayerState.Send(App, answer.memberId);
            Tip.Show(TipTemplate.TEXT, [L.T(READY_TIP, name)]);
        }
        else
        {
            App!.SendNotification(UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR);
            Tip.Show(TipTemplate.TEXT, [L.T(REFUSED_TIP, name)]);
        }
    }
}
