using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Timer = Client.Core.Timer;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using RoleVO = Client.World.RoleVO;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The player's place in the world: the current area, where the main role stands in it, and whether its scene is ready.</summary>
public sealed class ExploreDU : BaseDataUnit
{
    public int CurrentAreaID { get; set; }
    public Vector3 InitPostion { get; set; }
    public bool SceneLoaded { get; set; }
    /// <summary>The equipment the main character wears (template ids), as its equipment grids last said.</summary>
    public List<int> WornEquipment { get; set; } = [];
}

/// <summary>Two roles meeting: the one that arrived and the one it arrived at.</summary>
public sealed record ExploreRoleApproachingInfo(Role? Visitor, Role? Visitee);

/// <summary>
/// Keeps the current area. A confirmed transfer to another area becomes the current one only when its
/// scene change can run: a transfer confirmed while a change is still under way waits until that
/// scene is in, and an area without a scene is refused and logged.
/// </summary>
[RequireDU(typeof(ExploreDU))]
public sealed class ExploreProxy : BaseProxy
{
    /// <summary>Seconds between "scene loaded" and the scene counting as ready.</summary>
    public const float SceneReadyDelay = 0.5f;

    private AreaTransferVO? _pending;
    private Action? _markLoaded;

    public ExploreDU du => (ExploreDU)DataUnit!;

    public int CurrentAreaID => du.CurrentAreaID;
    public SceneType CurrentAreaType => GameUtil.GetSceneTypeByAreaID(du.CurrentAreaID);
    public Vector3 CurrentPosition => du.InitPostion;
    public void SetCurrentPosition(Vector3 p) => du.InitPostion = p;
    public bool SceneLoaded => du.SceneLoaded;

    /// <summary>The transfer waiting for the running scene change, if any.</summary>
    public AreaTransferVO? PendingTransfer => _pending;

    /// <summary>Whether a scene change is under way for this player.</summary>
    public bool SceneChangeRunning => App?.ModuleManager.HasModule(nameof(SceneLoadingModule)) == true;

    /// <summary>What the main character wears (equipment template ids); its role on the map is dressed in it.</summary>
    public IReadOnlyList<int> WornEquipment => du.WornEquipment;

    /// <summary>The character's equipment grids (an empty grid has item id 0): the main role is dressed again.</summary>
    [ReceiveNoti(Client.Features.Character.RoleNoti.GET_ROLE_EQUIP, CommDir.RECEIVE)]
    public void OnRoleEquip(GetEquipGridRes grids)
    {
        du.WornEquipment = [.. grids.equs.Where(e => e.itemId > 0).Select(e => e.itemId)];
        SendNotification(ExploreIncoming.UPDATE_ROLE_EQUIP);
    }

    /// <summary>A piece put on or taken off: the main role is dressed in what the role record now holds.</summary>
    [ReceiveNoti(Client.Features.Character.RoleNoti.ROLE_EQUIP_LOADED_OR_UNLOADED)]
    public void OnWornChanged()
    {
        if (App?.RetrieveProxy<Client.Features.Character.RoleProxy>() is not { } role) return;
        du.WornEquipment = [.. role.Equips.Select(e => e.TemplateID)];
        SendNotification(ExploreIncoming.UPDATE_ROLE_EQUIP);
    }

    [ReceiveNoti(ExploreNoti.TRANSFER_MAP_NET, CommDir.RECEIVE)]
    public void OnReceiveMapTransfer(Mavrin.Interfaces.INotification n)
    {
        if (n.Body is AreaTransferVO vo) Receive(vo);
    }

    /// <summary>A confirmed transfer: the current area is left alone, a change under way makes it wait, otherwise the area changes.</summary>
    public void Receive(AreaTransferVO vo)
    {
        if (SceneChangeRunning)
        {
            // The newest confirmation wins; one back to the area being loaded cancels the wait.
            _pending = vo.AreaID == du.CurrentAreaID ? null : vo;
            return;
        }
        if (vo.AreaID == du.CurrentAreaID) return;
        if (SceneMan.SceneNameOf(vo.AreaID).Length == 0)
        {
            Tavlin.Debug.LogError("transfer: area " + vo.AreaID.ToString(CultureInfo.InvariantCulture) + " has no scene; staying in " + du.CurrentAreaID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        du.SceneLoaded = false;
        if (_markLoaded != null) Timer.RemoveCallback(_markLoaded);
        du.CurrentAreaID = vo.AreaID;
        du.InitPostion = vo.Position;
        SendNotification(ExploreNoti.TRANSFER_MAP);
    }

    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    public void OnSeneLoaded()
    {
        if (_markLoaded != null) Timer.RemoveCallback(_markLoaded);
        _markLoaded = () => du.SceneLoaded = true;
        Timer.AddCallback(_markLoaded, SceneReadyDelay, true);
        if (_pending is not { } next) return;
        _pending = null;
        Receive(next);
    }

    public override void OnRemove()
    {
        if (_markLoaded != null) Timer.RemoveCallback(_markLoaded);
        _pending = null;
    }
}

/// <summary>Sends the transfer request and the other players' battle-state poll.</summary>
[ReceiveNoti(ExploreNoti.TRANSFER_MAP_NET)]
[ReceiveNoti(ExploreNoti.GET_PLAYER_STATE_NET)]
public sealed class ExploreCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (!Equals(n.Type, CommDir.SEND) || App?.Player.Socket is not { } socket) return;
        switch (n.Name)
        {
            case ExploreNoti.TRANSFER_MAP_NET when n.Body is AreaTransferVO t:
                socket.GetCommand(OpCode.SEND_TO_MAP)?.AddRequest(TransferRequest(t));
                break;
            case ExploreNoti.GET_PLAYER_STATE_NET when n.Body is IEnumerable<long> ids:
                var req = new GetPlayerStateReq();
                req.playerIds.AddRange(ids);
                socket.GetCommand(OpCode.GET_PLAYER_STATE)?.AddRequest(req);
                break;
        }
    }

    /// <summary>The request of a transfer: the position in whole units, truncated.</summary>
    public static SendToMapReq TransferRequest(AreaTransferVO t) => new()
    {
        mapId = t.AreaID,
        transId = t.TransID,
        isFreePointTransfer = t.FreeTransfer,
        x = (int)t.Position.X,
        y = (int)t.Position.Y,
        z = (int)t.Position.Z,
    };
}

/// <summary>Loads the feature modules by the names the features declare; a module not built yet is logged as absent and skipped.</summary>
public static class FeatureModules
{
    /// <summary>Names asked for that no feature declares, so far (tests read it).</summary>
    public static List<string> Absent { get; } = [];

    public static Type? Find(string name) => ModuleRegistry.All.GetValueOrDefault(name);

    /// <summary>Loads the module of that name, as a sub-module of the parent when one is given; null when it is absent or already loaded.</summary>
    public static BaseModule? Load(Core.PlayerApp app, string name, BaseModule? parent = null, params object?[] parameters)
    {
        if (ModuleRegistry.Find(name) is not { } type)
        {
            Absent.Add(name);
            return null;
        }
        return app.ModuleManager.LoadModule(type, parent, parameters);
    }

    /// <summary>Unloads the module of that name if it is built and loaded.</summary>
    public static void Unload(Core.PlayerApp app, string name)
    {
        if (app.ModuleManager.GetLastModule(name) is { } m) app.ModuleManager.UnloadModule(m);
    }
}

/// <summary>
/// Runs the world after the character login: loads the feature modules in their order and turns each
/// confirmed transfer into a scene change followed by the explore set-up.
/// </summary>
[RequireCommand(typeof(ExploreCommand))]
[RequireProxy(typeof(ExploreProxy), true)]
public sealed class ExploreBackgroundModule : BaseModule
{
    /// <summary>The feature modules of the world, in their load order.</summary>
    public static readonly IReadOnlyList<string> Roster =
    [
        "RoleModule", "SystemFuncOpenModule", "IconModule", "MainUIModule", "CampaignModule", "EquipModule", "BagModule",
        "SkillDevModule", "UserInfoModule", "SummonModule", "GoldTouchModule", "BlackShopModule", "AstrologyModule",
        "GachaModule", "DecorateModule", "MountsModule", "SocialModule", "TeamModule", "MailModule", "UnderGroundMazeModule",
        "GuildModule", "ArenaModule", "BabelModule", "SmithyModule", "GameEventModule", "ShopModule", "NPCModule",
        "ProtectionModule", "TaskModule", "TaskDailyModule", "DynamicQualityModule", "OtherRoleModule",
        "GameSystemSettingModule", "EpisodeModule", "AchievementModule", "TemplateModule", "VipModule", "PurchaseModule",
        "ActionPointModule", "ActionPointPurchaseModule", "DailyEventModule", "RewardTaskModule", "DailyPlayModule", "LevelUpModule", "RewardModule",
        "GameAnnoucementModule", "ActivityAnnoucmentModule", "GameChartsModule", "NotificationModule", "CollectionModule",
        "PushFigureInstanceModule",
    ];

    private ExploreProxy? _proxy;

    /// <summary>The explore state of this module's player, while it is loaded.</summary>
    internal ExploreProxy? Proxy => _proxy;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<ExploreProxy>();
        // Positions are reported only once the explore scene is ready; each report is where the role re-enters.
        (GameServices.Get<IExploreSession>() as ExploreSession)?.Attach(this);
        // What each map preloads while its loading scene is up comes from its tables.
        GameServices.Get<MapAreaPreloads>().WorldLoaded = true;
        foreach (var name in Roster) FeatureModules.Load((Core.PlayerApp)App!, name);
    }

    protected override void OnUnload()
    {
        (GameServices.Get<IExploreSession>() as ExploreSession)?.Detach(this);
        GameServices.Get<MapAreaPreloads>().WorldLoaded = false;
        Scenario.LuaClient.Instance?.Destroy();
    }

    [ReceiveNoti(ExploreNoti.TRANSFER_MAP)]
    public void OnTransferArea()
    {
        var area = _proxy!.CurrentAreaID;
        UnloadModule<ExploreModule>();
        ExploreSetUp.ResetMapContent();
        App!.RetrieveProxy<DynamicFunctionProxy>()?.Reset();
        Dialog.Clear();
        GameScene.Instance.CurrentAreaID = area;
        LoadModule<SceneLoadingModule>(false, area, typeof(ExploreModule));
        if (App!.RetrieveProxy<UserLoginProxy>()?.Reconnected == true) FeatureModules.Load((Core.PlayerApp)App!, "ReconnectBattleModule");
    }
}
