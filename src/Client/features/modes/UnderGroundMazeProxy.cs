using Client.Config;
using Client.Core;
using Client.UI;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>The underground maze's state: a team maze's start as the party confirms it.</summary>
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

    /// <summary>The day's entries of each maze, from the challenge-info reply.</summary>
    public void ParseMazeChallengInfo(GetMazeChallengeInfoRes reply)
    {
        du.UnderGroundMazeDic = reply.layerInfo.GroupBy(l => l.layerId).ToDictionary(g => g.Key, g => g.Last().challengeCount);
        App?.SendNotification(REFRESH_VIEW);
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
            Tip.Show(TipTemplate.TEXT, [UIRichTextParser.EscapeMarkup(name) + (key > 0 ? L.T(key) : "")]);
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
        var name = UIRichTextParser.EscapeMarkup(member.playerName);
        if (answer.resultCode != 0)
        {
            App!.SendNotification(UnderGroundMazeNoti.REFRESH_WAITING_BATTLE_PLAYER_STATE, answer.memberId);
            Tip.Show(TipTemplate.TEXT, [L.T(READY_TIP, name)]);
        }
        else
        {
            App!.SendNotification(UnderGroundMazeNoti.CLOSE_WAITING_MEDIATOR);
            Tip.Show(TipTemplate.TEXT, [L.T(REFUSED_TIP, name)]);
        }
    }
}
