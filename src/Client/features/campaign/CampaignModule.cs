using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Session;
using Client.UI;
using Client.World;
using Protocol.Messages;

namespace Client.Features.Campaign;

/// <summary>The campaign being entered: its id, the map position of its trigger and the battle joined.</summary>
public sealed class CampaignDU : BaseDataUnit
{
    public int JoinBattleID;
    public int CampaignID;
    public int FunctionPositionID;

    public void Reset()
    {
        JoinBattleID = 0;
        CampaignID = 0;
        FunctionPositionID = 0;
    }
}

/// <summary>Today's count of a campaign: entries made and whether it may be swept.</summary>
public sealed class MonsterSpotInfo
{
    public int MonsterSpot;
    public int Times;
    public int CanSweep;
}

/// <summary>
/// The campaign's task dialogs, before the battle or after a won one. A started before-dialog ends with
/// "npc_end_dialog" whose context carries the instance as its end parameter.
/// </summary>
[Seam(typeof(NoCampaignTaskDialogs), FilledBy = "quests/tasks")]
public interface ICampaignTaskDialogs
{
    /// <summary>Starts the campaign's task dialog and says whether one started.</summary>
    bool Show(PlayerApp app, InstanceInfo instance, bool beforeBattle);
}

/// <summary>No task dialogs: the instance is asked for at once and nothing follows a won battle.</summary>
public sealed class NoCampaignTaskDialogs : ICampaignTaskDialogs
{
    public bool Show(PlayerApp app, InstanceInfo instance, bool beforeBattle) => false;
}

/// <summary>
/// The running instance as the battle reads it: the instance's and the gateway's records of the player.
/// </summary>
public sealed class CampaignBattleInstance : IBattleInstance
{
    public bool IsBossInstance(PlayerApp app) => app.RetrieveProxy<InstanceProxy>()?.IsBossInstance() ?? false;

    public int? JoinBattleID(PlayerApp app) => app.RetrieveProxy<CampaignProxy>() is { IsJoining: true } p ? p.JoinBattleID : null;

    public int CurrentCampaignID(PlayerApp app) => app.RetrieveProxy<InstanceProxy>()?.CurrentCampaignID ?? 0;

    public InstanceType CurrentInstanceType(PlayerApp app) =>
        app.RetrieveProxy<InstanceProxy>()?.CurrentInstanceType is { } t and not 0 ? t : InstanceType.INSTANCE;

    public void KeepChosenSystem(PlayerApp app, int systemId)
    {
        if (app.RetrieveProxy<CampaignProxy>() is { } campaign) campaign.SystemDefinationID = systemId;
    }
}

/// <summary>
/// The gateway every instance battle goes through: campaign spots open the campaign window, features
/// and wild monsters ask for instances, the server pulls the player into resumed and joined battles.
/// It records the campaign, asks the server, and on success loads the instance module.
/// </summary>
[RequireCommand(typeof(CampaignCommand))]
[RequireProxy(typeof(CampaignProxy), true)]
public sealed class CampaignModule : BaseModule
{
    public const string NPC_START_DIALOG = "npc_start_dialog";
    public const string ICON_CLICK_ICON = IconNoti.CLICK_ICON;

    /// <summary>The systems the defeat screen can open, by system id.</summary>
    public static readonly IReadOnlyDictionary<int, string> SystemsAfterDefeat = new Dictionary<int, string>
    {
        [100] = "Character",
        [800] = "Skill",
        [1200] = "Gacha",
        [1300] = "Summon",
    };

    private CampaignProxy _campaignProxy = null!;
    private CampaignInfoMediator? _campaignInfoMediator;
    private InstanceInfo? _currentInstance;

    private PlayerApp PApp => (PlayerApp)App!;

    public InstanceInfo? CurrentInstance => _currentInstance;
    public CampaignInfoMediator? CampaignWindow => _campaignInfoMediator;

    protected override void OnLoad()
    {
        _campaignProxy = App!.RetrieveProxy<CampaignProxy>()!;
        (GameServices.Get<ICampaignStart>() as CampaignStarts)?.Attach(this);
        // The map content's fights (fates, dynamic functions, escorts) come through this gateway.
        (GameServices.Get<ICampaignGateway>() as CampaignGateway)?.Attach(this);
    }

    protected override void OnUnload()
    {
        (GameServices.Get<ICampaignStart>() as CampaignStarts)?.Detach(this);
        (GameServices.Get<ICampaignGateway>() as CampaignGateway)?.Detach(this);
        HideCampaignInfo();
    }

    /// <summary>A wild monster caught the player: its campaign is asked for at once.</summary>
    internal void OnMonsterBattle(object carried)
    {
        if (IsUnloaded || carried is not ICampaignFunctionObject fo) return;
        InstanceNoti.CreateInstance.Send(App, new InstanceInfo(InstanceSourceTypeEnum.PVE, fo.FunctionID, fo, 0, 0));
    }

    [ReceiveNoti(ExploreNoti.ENTER_TRIGGER, FunctionObjectEnum.PVE)]
    [ReceiveNoti(ExploreNoti.REACH_FUNCTION_OBJECT, FunctionObjectEnum.PVE)]
    public void OnReachFunctionObject(ICampaignFunctionObject fo)
    {
        if (_campaignInfoMediator != null) return;
        var info = new InstanceInfo(InstanceSourceTypeEnum.PVE, fo.FunctionID, fo, 0, 0);
        if (WinMan.Instance is not { } windows)
        {
            Tavlin.Debug.LogError("Campaign: no window manager for the campaign window.");
            return;
        }
        _campaignInfoMediator = windows.ShowWindow<CampaignInfoMediator>(true, UILayerEnum.PANEL, true);
        _campaignInfoMediator.ShowMonster(PlayerJob(), info);
        CampaignNoti.GetCampaignTimes.Request(App, [fo.FunctionID]);
    }

    /// <summary>
    /// The campaign window is made, hidden, with a map's load, filled in with the map's first campaign spot, so that
    /// reaching that spot's monster shows it without making it; a window kept from another map is filled in anew.
    /// </summary>
    [ReceiveNoti(SceneLoadingNoti.MAKING_AHEAD)]
    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    public void PrepareCampaignWindow()
    {
        if (IsUnloaded || WinMan.Instance is not { } windows || FirstCampaignOn(GameScene.Instance.CurrentAreaID) is not { } campaign) return;
        var info = new InstanceInfo(InstanceSourceTypeEnum.PVE, campaign, null, 0, 0);
        var job = PlayerJob();
        if (windows.KeptWindow(typeof(CampaignInfoMediator)) is CampaignInfoMediator kept)
        {
            if (!kept.Shows(job, info)) kept.ShowMonster(job, info);
        }
        else windows.Prepare<CampaignInfoMediator>(fill: window => window.ShowMonster(job, info));
    }

    /// <summary>
    /// What the first battle's entry would make is made ahead with a map's load: the battle display of the player who
    /// plays in the window, hidden (once: it is kept across battles and maps), the proxies the instance and the
    /// battle keep across their loads, those modules themselves with their bindings and commands (kept across their
    /// loads too), and the scene's effect machine a battle takes.
    /// </summary>
    [ReceiveNoti(SceneLoadingNoti.MAKING_AHEAD)]
    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    public void PrepareBattle()
    {
        if (IsUnloaded || !ReferenceEquals(Game.Instance.CurrentPlayer ?? Game.Instance.MainPlayer, PApp.Player)) return;
        GameServices.Get<IBattleWindows>().PrepareBattleInterface(PApp);
        PApp.ModuleManager.MakeKeptProxies(typeof(InstanceModule));
        PApp.ModuleManager.MakeKeptProxies(typeof(BattleModule));
        PApp.ModuleManager.MakeKept(typeof(InstanceModule));
        PApp.ModuleManager.MakeKept(typeof(BattleModule));
        Client.Battle.Effects.EnvManager.MakeKept(new Client.Battle.Effects.GameEnvScene(GameScene.Instance));
        CamController.Instance.PrepareMotionBlur();
    }

    /// <summary>The campaign of a map's first campaign spot: its functions' first, else its wild monsters' first; null for none.</summary>
    private static int? FirstCampaignOn(int areaID)
    {
        foreach (var f in MapFunctionConfigManager.Instance.GetFunctionsOnArea(areaID) ?? [])
            if (f.FunctionTypeEnum == FunctionObjectEnum.PVE) return f.FunctionId;
        foreach (var c in CampaignConfigManager.Instance.GetCampaignListByMap(areaID))
            if (c.MonsterPosition is [_, ..]) return c.ID;
        return null;
    }

    private int PlayerJob()
    {
        var character = App!.RetrieveProxy<UserLoginProxy>()?.GetCharacterID() ?? 0;
        return CharacterConfigManager.Instance.GetCharacterConfigVO(character)?.JobID ?? 0;
    }

    [ReceiveNoti(CampaignNoti.CLOSE_CAMPAIGNINFO_PANEL)]
    public void HideCampaignInfo()
    {
        if (_campaignInfoMediator != null) WinMan.Instance?.CloseWindow(_campaignInfoMediator);
        _campaignInfoMediator = null;
    }

    [ReceiveNoti(InstanceNoti.CREATE_INSTANCE)]
    public void BeforeCreateInstance(InstanceInfo info)
    {
        _currentInstance = info;
        if (GameServices.Get<ICampaignTaskDialogs>().Show(PApp, info, true)) return;
        CreateInstance(info);
    }

    [ReceiveNoti(NPCNoti.END_DIALOG, DialogTriggerSource.CAMPAIGN)]
    public void OnDialogEnd(NPCDialogContext context)
    {
        if (_currentInstance != null && ReferenceEquals(context.EndDialogParameter, _currentInstance)) CreateInstance(_currentInstance);
    }

    private void CreateInstance(InstanceInfo info)
    {
        _campaignProxy.CampaignID = info.CampaignID;
        _campaignProxy.SystemDefinationID = 0;
        if (info.LivingTrigger is IMapPositionedObject positioned) _campaignProxy.FunctionPositionID = positioned.MapPositionID;
        InstanceNoti.CreateInstanceNet.Request(App, info);
        ExploreNoti.NavDisable.Send(App);
    }

    [ReceiveNoti(InstanceNoti.CREATE_PVP_INSTANCE)]
    public void CreatePVP(InstanceInfo info)
    {
        _campaignProxy.CampaignID = info.CampaignID;
        InstanceNoti.CreatePvpNet.Request(App, info);
    }

    [ReceiveNoti(CampaignNoti.CREATE_INSTANCE_RESULT)]
    public void OnInstanceCreate(bool success)
    {
        _campaignInfoMediator?.OnInstanceCreate(success);
        if (success) PApp.ModuleManager.LoadModule<InstanceModule>();
        else ExploreNoti.NavEnable.Send(App);
    }

    [ReceiveNoti(CampaignNoti.CREATE_PVP_RESULT)]
    public void OnPVPInstanceCreate(bool success)
    {
        if (success) PApp.ModuleManager.LoadModule<InstanceModule>();
    }

    [ReceiveNoti(InstanceNoti.RECEIVE_CAMPAIGN_TIMES)]
    public void ReceiveCampaignTimes(List<MonsterSpotInfo> list) => _campaignInfoMediator?.ReceiveCampaignTimes(list);

    [ReceiveNoti(CampaignNoti.SWEEP_RESULT)]
    public void ReceiveSweepResult(int result) => _campaignInfoMediator?.ReveiveSweepResult(result);

    [ReceiveNoti(CampaignNoti.RECONNET_BATTLE)]
    public void OnReconnectBattle(GetCampaignIdRes res)
    {
        _campaignProxy.CampaignID = res.campaignId;
        _campaignProxy.FunctionPositionID = res.positionId;
        _currentInstance = new InstanceInfo(InstanceSourceTypeEnum.INVALID, res.campaignId, res.positionId);
        PApp.ModuleManager.LoadModule<InstanceModule>();
    }

    [ReceiveNoti(CampaignNoti.JOIN_BATTLE)]
    public void JoinBattle(JoinBattleRes res)
    {
        // A call that comes while the player is still in an instance (its result not yet confirmed) would load a
        // second one over it: it is dropped, and the player stays where it is.
        if (PApp.ModuleManager.HasModule(nameof(InstanceModule)))
        {
            Tavlin.Debug.LogWarning("Join battle " + res.battleId + " dropped: already in an instance.");
            return;
        }
        _campaignProxy.CampaignID = res.campaignId;
        _campaignProxy.FunctionPositionID = res.positionId;
        _campaignProxy.JoinBattleID = res.battleId;
        PApp.ModuleManager.LoadModule<InstanceModule>();
    }

    [ReceiveNoti(InstanceNoti.INGAME_INSTANCE_END)]
    public void OnInstanceEnd()
    {
        // A joined or player battle has no instance of its own to hold an after-battle dialog.
        if (_currentInstance != null && App!.RetrieveProxy<BattleProxy>()?.GetBattleResult() is { IsVictory: true })
            GameServices.Get<ICampaignTaskDialogs>().Show(PApp, _currentInstance, false);
        _currentInstance = null;
        if (SystemsAfterDefeat.TryGetValue(_campaignProxy.SystemDefinationID, out var system)) IconNoti.Click.Send(App, system);
        _campaignProxy.SystemDefinationID = 0;
    }

    [ReceiveNoti(BattleModule.CONFIRM_RESULT)]
    public void ConfirmResult() => _campaignProxy.ConfirmResult();
}

/// <summary>A monster's attack starts its campaign through the campaign module loaded last.</summary>
public sealed class CampaignStarts : ICampaignStart
{
    private CampaignModule? _module;

    public void Attach(CampaignModule module) => _module = module;

    public void Detach(CampaignModule module)
    {
        if (ReferenceEquals(_module, module)) _module = null;
    }

    public void StartCampaign(object functionObject) => _module?.OnMonsterBattle(functionObject);
}
