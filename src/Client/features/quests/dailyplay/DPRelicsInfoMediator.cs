/*
 * Shows one relic in a panel over the relics window and offers the way to it. ParentGO and
 * configVO are given when DPRelicsMediator creates it, since OnRegister reads both. The close
 * button only sends a notification, which DPRelicsMediator answers by removing this mediator; the
 * move button asks for the closing itself and then navigates.
 */
using Client.Config;
using Client.Core;
using Engine;

namespace Client.Features.Quests;

/// <summary>One relic's panel: its description, the rewards its clear pays the player's job as cells, and the move button.</summary>
public sealed class DPRelicsInfoMediator : BaseMediator
{
    public const string PanelPath = "UI/DailyPlay/RelicsInfoMain";

    public SceneObject? ParentGO { get; init; }
    public UndergroundMazeConfigVO? configVO { get; init; }
    public SceneObject? MainGO { get; private set; }

    protected override void OnRegister()
    {
        MainGO = DailyPlayUI.Under(ParentGO, PanelPath);
        DailyPlayUI.Stretch(MainGO);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/Panel/TabBarClose/CloseButton"), () => SendNotification(DailyPlayNoti.CLOSE_RELICS_INFO_MEDIATOR));
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/Panel/Button"), MoveToArea);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Panel/TabBarClose/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Panel/Button/Text"), L.T(DailyPlayUI.TEXT_TRAVEL));
        // Without a row the panel still opens with its buttons wired, but title, description and
        // rewards are left as the template has them.
        if (configVO == null) return;
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Panel/TabBarClose/Title"), L.T(configVO.NameKey));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Panel/Desc"), L.T(configVO.DescriptionKey));
        var container = GameObjectUtil.GetChildByName(MainGO, "Main/Panel/AwardShowBG/RewardItemGP/Container");
        QuestUI.FillRewards(container, Rewards(configVO, App));
    }

    /// <summary>What a relic's clear pays the main role's job (its drop groups, counts and resources included): the cells shown.</summary>
    public static RewardSet Rewards(UndergroundMazeConfigVO row, AppFacade? app)
    {
        var set = new RewardSet();
        // A missing app, role proxy or role config gives job 0, and the drops are then worked out
        // for job 0.
        set.AddReward(CommonUtil.PaidByDrops(row.DropIds, app?.RetrieveProxy<Character.RoleProxy>()?.MainRole.BaseRoleConfigVO?.JobID ?? 0));
        return set;
    }

    private void MoveToArea()
    {
        if (configVO == null) return;
        // Closing is asked for before navigating; configVO is set at creation and OnRemove leaves
        // it alone, so the maze ID can still be read on the next line.
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
        TaskNotiNames.NavigateTask.Send(App, DailyPlayRoutes.SingleMaze(configVO.undergroundId));
    }

    protected override void OnRemove() => MainGO?.Destroy();
}
