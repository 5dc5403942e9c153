using Client.Config;
using Client.Core;
using Client.Services;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>The tower's data holder: the record, the sweep's rewards and the floor table (kept once read).</summary>
[RequireDU(typeof(BabelDU))]
public sealed class BabelProxy : BaseProxy
{
    public const int SWEEP_TITLE = 871019, SWEEP_DESC = 871020;

    private readonly Dictionary<int, CampaignConfigVO> _campaigns = [];
    private int _max;

    public BabelDU du => (BabelDU)DataUnit!;

    /// <summary>The clock the countdown reads, in Unix seconds of the server (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    public BabelInfo? GetBabelInfo() => du.babelinfo;

    /// <summary>The red dots of the floors' first-clear awards waiting for their claim, under the tower's dock icon.</summary>
    public static string AwardNotice => IconNoticePaths.Of(BabelModule.BABEL_ICON_NAME) + "/award";

    public static string AwardNoticeOf(int floor) => AwardNotice + "/" + floor.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether a floor's first-clear award waits: the record holds it and the run has cleared the floor.</summary>
    public bool AwardWaits(int floor) => du.babelinfo is { } info && info.SpecialRewardList.Contains(floor) && floor <= info.CurrentLevel;

    /// <summary>Lights one dot per waiting award and puts out the others.</summary>
    private void SyncAwardNotices()
    {
        NoticeManger.Instance.RemoveNotice(AwardNotice);
        if (du.babelinfo is not { } info) return;
        foreach (var floor in info.SpecialRewardList)
            if (AwardWaits(floor)) NoticeManger.Instance.AddNotice(AwardNoticeOf(floor));
    }

    public List<RewardInfo> GetSweepRewardInfo() => du.sweepRewardList;

    public void SetBabelInfo(BabelInfo info)
    {
        du.babelinfo = info;
        SyncAwardNotices();
        App?.SendNotification(BabelNoti.RECEIVE_BABEL_INFO);
    }

    /// <summary>A sweep's new state and the server time its countdown ends at; the run stands at the record.</summary>
    public void ChangeSweepState(int type, long time)
    {
        du.ChangeSweepState(type, time);
        if (du.babelinfo is { } info) info.CurrentLevel = info.MaxLevel;
        du.RemoveAllExtraRewardInfo();
        SyncAwardNotices();
        App?.SendNotification(BabelNoti.RECEIVE_BABEL_SWEEP);
    }

    public void FinishSweep() => du.FinishSweep();

    /// <summary>
    /// The sweep's rewards: kept, then claimed at once. The reward pop-up waits for the claim's reply, so a
    /// refused claim shows the server's tip and no rewards that were never given.
    /// </summary>
    public void SetSweepRewardInfo(List<RewardInfo> lines)
    {
        du.sweepRewardList = lines;
        BabelNoti.SweepReward.Request(App);
    }

    /// <summary>The claim's reply: 0 takes the tower back to idle and shows the claimed rewards; another value is logged and changes nothing.</summary>
    public void ResetSweepRewardInfo(int type)
    {
        if (type != 0)
        {
            Debug.LogError("Get Sweep Reward Error !!!");
            return;
        }
        var run = du.babelinfo?.CurrentLevel ?? 0;
        du.ResetSweepReward();
        du.RemoveAllExtraRewardInfo();
        SyncAwardNotices();
        App?.SendNotification(BabelNoti.RECEIVE_BABEL_INFO);
        Client.UI.RewardPopUpNoti.ShowRewardByParameter.Send(App, TowerRules.RewardsOf(du.sweepRewardList), SWEEP_TITLE, L.T(SWEEP_DESC, run));
    }

    public void ChangeResetState(int[] counts)
    {
        du.ChangeResetState(counts);
        App?.SendNotification(BabelNoti.RECEIVE_BABEL_INFO);
        App?.SendNotification(BabelNoti.RECEIVE_RESET);
    }

    public void RemoveExtraRewardInfo(int indexId)
    {
        du.RemoveExtraRewardInfo(indexId);
        SyncAwardNotices();
        App?.SendNotification(BabelNoti.RECEIVE_BABEL_INFO);
        App?.SendNotification(BabelNoti.GET_BOX_REWARD, indexId);
    }

    /// <summary>The floor table by floor index, in table order: read once and kept while it holds rows.</summary>
    public Dictionary<int, CampaignConfigVO> GetCampagins()
    {
        if (_campaigns.Count > 0) return _campaigns;
        foreach (var row in ConfigManager.GetConfig<CampaignConfigManager>()?.GetMonsterByType((int)InstanceType.BABEL) ?? [])
            if (!_campaigns.TryAdd(row.Index, row)) Debug.LogError("tower: floor " + row.Index + " is given twice; campaign " + row.ID + " is left out");
        return _campaigns;
    }

    /// <summary>Empties the kept floor table (the window does when it closes); the next request reads it again.</summary>
    public void ForgetCampaigns()
    {
        _campaigns.Clear();
        _max = 0;
    }

    public void SetBabelMax() => _max = GetCampagins().Keys.DefaultIfEmpty(0).Max();

    /// <summary>The top floor's index, worked out on first use (again on every use while the table is empty).</summary>
    public int GetBabelMax
    {
        get
        {
            if (_max == 0) SetBabelMax();
            return _max;
        }
    }
}
