using Client.Core;
using Client.Session;
using Client.UI;
using Client.World;

namespace Client.Features.Explore;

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
