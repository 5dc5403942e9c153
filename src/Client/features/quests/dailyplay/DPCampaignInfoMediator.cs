/*
 * Shows one campaign's panel and leads on to its fight. OnRegister builds the panel under
 * ParentGO, connects the buttons and fills in the texts, monster icon and reward preview from
 * configVO. Both buttons work through notifications: closing asks for this panel's removal, and
 * challenging does the same, then sends the campaign's route and CLOSE_MEDIATOR. ParentGO and
 * configVO are init-only, so another campaign needs a new instance.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>A campaign's panel: its monster, description and rewards by job, and "Challenge", which navigates to the fight.</summary>
public sealed class DPCampaignInfoMediator : BaseMediator
{
    public const string PanelPath = "UI/DailyPlay/DPCampaignMain";

    public SceneObject? ParentGO { get; init; }
    public CampaignConfigVO? configVO { get; init; }
    public SceneObject? container { get; private set; }

    protected override void OnRegister()
    {
        container = DailyPlayUI.Under(ParentGO, PanelPath);
        DailyPlayUI.Stretch(container);
        const string p = "CampaignInfo/Panel/";
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(container, p + "TabBarClose/CloseButton"), OnClickClose);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(container, p + "BottomBar/Button"), OnClickOK);
        QuestUI.Set(QuestUI.TextAt(container, p + "TabBarClose/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(container, p + "BottomBar/Button/Text"), L.T(DailyPlayUI.TEXT_CHALLENGE));
        // The buttons are connected before this check, so a panel without a campaign can still be
        // closed, while its challenge button does nothing.
        if (configVO == null) return;
        QuestUI.Set(QuestUI.TextAt(container, p + "TabBarClose/Title"), L.T(configVO.NameKey));
        QuestUI.Set(QuestUI.TextAt(container, p + "Info/Desc/Text"), L.T(configVO.DescKey));
        // The icon changes only if the campaign has a monster, the image exists and a sprite is
        // found; otherwise the panel's own picture stays.
        if (DailyPlayUI.MonsterOf(configVO) is { } monster && GameObjectUtil.GetChildByName(container, p + "Info/ItemIcon/Icon")?.GetComponent<Image>() is { } icon
            && IconSprite.GetChararcterIconSprite(monster.Icon) is { } sprite) icon.Sprite = sprite;
        DailyPlayUI.FillPreview(GameObjectUtil.GetChildByName(container, p + "AwardInfo/EntityRewards/Container"), configVO.RewardPreviewIndexedByJob, DailyPlayUI.PlayerJob(App as PlayerApp), false);
    }

    private void OnClickClose() => SendNotification(DailyPlayNoti.REMOVE_DPHEAD_ITEM_INFO_VIEW);

    private void OnClickOK()
    {
        if (configVO == null) return;
        var id = configVO.ID;
        OnClickClose();
        TaskNotiNames.NavigateTask.Send(App, DailyPlayRoutes.Campaign(id));
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
    }

    /// <summary>
    /// Destroys only the panel built here and leaves ParentGO to its owner.
    /// </summary>
    protected override void OnRemove() => container?.Destroy();
}
