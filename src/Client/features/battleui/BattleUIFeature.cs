using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Mavrin.Interfaces;

[assembly: GameFeature("battleui", typeof(Client.Features.BattleUI.BattleUIFeature))]

namespace Client.Features.BattleUI;

/// <summary>Puts the battle interface in place: the battle's windows and the unit labels.</summary>
public sealed class BattleUIFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        BattleModule.Windows = new BattleWindows();
        BaseUnit.OverheadDisplayFactory = unit => new InGameUIManager(unit);
        BehaviourHooks.HealthChange = (role, n, type) => Labels(role)?.HealthChange(n, type);
        BehaviourHooks.SetHP = (role, hp) => Labels(role)?.SetHP(hp);
        BehaviourHooks.SetHPRange = (role, max) => Labels(role)?.SetHPRange(0, max);
        BehaviourHooks.SkillAttributeStatus = (role, results) => Labels(role)?.SkillAttributeStatus(results);
        BehaviourHooks.SetChatContent = (unit, text, seconds) => Labels(unit)?.SetChatContent(text, seconds);
        services.Register<IJoystickLook>(new JoystickLook());
        RoleController.ShowSkillResults = (unit, results) => Labels(unit)?.SkillAttributeStatus(results);
        if (BuffStateManager.Looks is not BuffLabelLooks) BuffStateManager.Looks = new BuffLabelLooks(BuffStateManager.Looks);
        // The running instance and its campaign, as the campaign feature keeps them.
        NewBattleMediatorUI30.CurrentInstanceType = app => app.RetrieveProxy<Client.Features.Campaign.InstanceProxy>()?.CurrentInstanceType is { } t and not 0 ? t : InstanceType.INSTANCE;
        NewBattleMediatorUI30.CampaignType = app => app.RetrieveProxy<Client.Features.Campaign.InstanceProxy>() is { CurrentCampaignID: > 0 } p
            ? CampaignConfigManager.Instance.GetCampaignConfig(p.CurrentCampaignID)?.Type : null;
        BattleEndMediator.ChooseSystem = (app, id) =>
        {
            if (app.RetrieveProxy<Client.Features.Campaign.CampaignProxy>() is { } campaign) campaign.SystemDefinationID = id;
        };
    }

    public static InGameUIManager? Labels(BaseUnit? unit) => unit?.InGameUIManager as InGameUIManager;
}
