using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.UI;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>
/// The chapter campaign: opens the chapter window (from the daily-play hub, after a chapter battle, from quest
/// navigation) and the instance info window (from a cell of the grid), at most one of each.
/// </summary>
[RequireCommand(typeof(PushFrigureInstancCommand), false)]
[RequireProxy(typeof(PushFigureInstanceProxy), true)]
public sealed class PushFigureInstanceModule : BaseModule
{
    public static readonly IReadOnlyDictionary<int, SystemDefination> InstanceTypeSystemId = new Dictionary<int, SystemDefination>
    {
        [ChapterRules.ORDINARY] = SystemDefination.PUSH_FIGURE_ORDINARY_INSTANCE,
        [ChapterRules.ELITE] = SystemDefination.PUSH_FIGURE_ELITE_INSTANCE,
    };

    public const int TEXT_OPENS_AT = 110102;

    private readonly EventCenter.Handler _reload, _task;
    private WindowInfo? _chapters, _info;

    public PushFigureInstanceModule()
    {
        _reload = (s, _) => { if (s is int type) ReLoadMediator(type); };
        _task = (s, _) => { if (s is int campaign) OnTaskShowMediator(campaign); };
    }

    public bool isShowByTask { get; private set; }

    public PushFigureInstanceMediator? pushfigureInstanceMediator => _chapters?.WindowMediator as PushFigureInstanceMediator;

    public PushFigureCampaignInfoWindowMediator? campaignInfoMediator => _info?.WindowMediator as PushFigureCampaignInfoWindowMediator;

    protected override void OnLoad()
    {
        EventBus.AddEventListener(PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, _reload);
        EventBus.AddEventListener(PushFigureInstanceNoti.TASK_SHOW_MEDIATOR, _task);
    }

    protected override void OnUnload()
    {
        // The world's modules go when the player leaves the world (a logout, a change of character).
        GameServices.Get<Client.Features.Explore.IModeReturn>().Forget();
        CloseCampaignPanel();
        RemovePushFigureMediator();
        EventBus.RemoveEventListener(PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, _reload);
        EventBus.RemoveEventListener(PushFigureInstanceNoti.TASK_SHOW_MEDIATOR, _task);
    }

    /// <summary>Opens the chapter window over the daily-play hub, the hub on the type's row; an open window keeps its type and selection.</summary>
    public void ShowPushFigureInstanceMediator(PushFigureInstanceInfo info)
    {
        SendNotification(DailyPlayNoti.OPEN_MEDIATOR);
        if (InstanceTypeSystemId.TryGetValue(info.InstanceType, out var system)
            && ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID((int)system) is { } row)
            EventBus.DispatchEvent(DailyPlayNoti.SELECT_PLAY, row, null);
        Open(info);
    }

    /// <summary>The hub's row: the chapter window of that type when none is open.</summary>
    [ReceiveNoti(PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR)]
    public void ShowPushFigureInstanceView(int instanceType) => Open(new PushFigureInstanceInfo(instanceType, 0, 0));

    private void Open(PushFigureInstanceInfo info)
    {
        if (pushfigureInstanceMediator != null || WinMan.Instance is not { } winMan) return;
        _chapters = new WindowInfo(typeof(PushFigureInstanceMediator), UILayerEnum.PANEL, true, false);
        winMan.ShowWindow(_chapters);
        if (pushfigureInstanceMediator is not { } window) return;
        window.SetInstanceInfo(info);
        window.RefreshView();
    }

    /// <summary>After a chapter battle: the window again, unless quest navigation asked for the one before (then nothing, once).</summary>
    public void ReLoadMediator(int instanceType)
    {
        if (isShowByTask)
        {
            isShowByTask = false;
            return;
        }
        ShowPushFigureInstanceMediator(new PushFigureInstanceInfo(instanceType, 0, 0));
    }

    /// <summary>Quest navigation to a chapter instance: its chapter selected and its cell marked, when the player's level allows.</summary>
    public void OnTaskShowMediator(int campaign)
    {
        isShowByTask = true;
        TaskNotiNames.NavigateTaskStop.Send(App);
        if (ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(campaign) is not { } row) return;
        if (TaskCommon.PlayerLevel() >= row.EnterLevel) ShowPushFigureInstanceMediator(new PushFigureInstanceInfo(row.Type, row.Index, row.ID));
        else Debug.Log(L.T(TEXT_OPENS_AT, row.EnterLevel));
    }

    /// <summary>The instance info window of a cell; an open one is shown the new instance instead of a second window.</summary>
    [ReceiveNoti(PushFigureInstanceNoti.SHOW_CAMPAIGN_MIDDLE_WINDOW_PANEL)]
    public void ShowCampaignPanel(int instanceType, int campaign)
    {
        var job = (int)(App?.RetrieveProxy<Client.Features.Character.RoleProxy>()?.MainRole.Job ?? JobEnum.NONE);
        if (campaignInfoMediator is { } open)
        {
            open.RefreshView(job, campaign);
            return;
        }
        if (WinMan.Instance is not { } winMan) return;
        _info = new WindowInfo(typeof(PushFigureCampaignInfoWindowMediator), UILayerEnum.PANEL, true, false);
        winMan.ShowWindow(_info);
        campaignInfoMediator?.RefreshView(job, campaign);
    }

    [ReceiveNoti(PushFigureInstanceNoti.CLOSE_CAMPAIGN_MIDDLE_WINDOW_PANEL)]
    public void CloseCampaignPanel()
    {
        if (_info?.WindowMediator != null) WinMan.Instance?.CloseWindow(_info);
        _info = null;
    }

    [ReceiveNoti(PushFigureInstanceNoti.CLOSE_PUSH_FIGURE_MEDIATOR)]
    public void RemovePushFigureMediator()
    {
        if (_chapters?.WindowMediator != null) WinMan.Instance?.CloseWindow(_chapters);
        _chapters = null;
        isShowByTask = false;
    }
}
