/*
 * Opens the bounty board from the dock and draws the board's task rows. A row must come from
 * Create, which builds its object and looks up its parts before UpdateTask can fill them.
 * UpdateTask with a record fills the whole row and keeps the record; with null it redraws just the
 * parts that follow the task's state and progress. A click goes out through the event centre with
 * the kept record, so the row itself sends no request.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The dock's bounty icon: the board of the main player's bounty module.</summary>
public sealed class BountyIconWindow : Client.UI.IWindowOpener
{
    /// <summary>
    /// ShowWindow deals with a board that has not arrived (a tip) and one already open (nothing),
    /// so neither is checked here.
    /// </summary>
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<RewardTaskModule>() is { } module) module.ShowWindow();
        else Debug.LogError("bounty: the bounty module is not loaded; no board opens");
    }
}

/// <summary>One task's row: its stars, icon, name, description, rewards, progress, state button and closed sign.</summary>
public sealed class RewardTaskItemRenderer : Behaviour
{
    /// <summary>
    /// Its first child is the template star, kept for the life of the row; FillStars clones the
    /// others from it.
    /// </summary>
    public SceneObject? starContainer { get; private set; }
    public Image? icon { get; private set; }
    public Text? amount { get; private set; }
    public Text? brief { get; private set; }
    public Text? desc { get; private set; }
    public SceneObject? rewardContainer { get; private set; }
    public Button? btn { get; private set; }
    public Text? btnText { get; private set; }
    public SceneObject? closedSign { get; private set; }
    /// <summary>
    /// Null until the first UpdateTask with a record. It is a reference, so a state changed in that
    /// same object shows at the next UpdateTask(null).
    /// </summary>
    public RewardTaskInfoVO? Task { get; private set; }

    public static RewardTaskItemRenderer Create()
    {
        var go = QuestUI.Make(RewardTaskWindow.ItemPath);
        var row = go.AddComponent<RewardTaskItemRenderer>();
        // Called directly so that the parts are there as soon as the row is returned.
        row.Find();
        return row;
    }

    private void Find()
    {
        starContainer = GameObjectUtil.GetChildByName(SceneObject, "Title/Stars");
        icon = GameObjectUtil.GetChildByName(SceneObject, "IconContainer/Icon")?.GetComponent<Image>();
        amount = QuestUI.TextAt(SceneObject, "IconContainer/Amount/Text");
        brief = QuestUI.TextAt(SceneObject, "Brief");
        desc = QuestUI.TextAt(SceneObject, "Desc/Text");
        rewardContainer = GameObjectUtil.GetChildByName(SceneObject, "Rewards");
        btn = QuestUI.ButtonAt(SceneObject, "Button19");
        btnText = QuestUI.TextAt(SceneObject, "Button19/Text");
        closedSign = GameObjectUtil.GetChildByName(SceneObject, "ClosedSign");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "ClosedSign/Text"), L.T(BountyTexts.CLOSED));
        // Hidden until UpdateButton finds a look for the task's state.
        btn?.SceneObject.SetActive(false);
        closedSign?.SetActive(false);
        // Task is read at the click, not here, so a row filled again with another record sends the
        // new one.
        btn?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(RewardTaskNoti.CLICK_ITEM_BUTTON, null, Task));
    }

    protected override void OnDestroy() => btn?.OnClick.RemoveAllListeners();

    /// <summary>
    /// A row's icon by what the task asks: a talk or a maze, the bounty icon of its row; an item, the item's icon;
    /// a campaign, the portrait of the campaign's first monster; anything else keeps the row's own picture (none).
    /// </summary>
    public static Sprite? IconOf(RewardTaskInfoVO task)
    {
        var iconId = task.config?.IconID ?? 0;
        switch (task.GetTaskContentType())
        {
            case TaskContentType.DIALOG or TaskContentType.ENAGE_MAZZ or TaskContentType.FINISH_MAZE_MULTIPLAYER or TaskContentType.FINISH_MAZE_SINGLE:
                return iconId > 0 ? IconSprite.GetRewardTaskIconSprite(iconId) : null;
            case TaskContentType.GET_ITEM or TaskContentType.USE_ITEM or TaskContentType.SUBMIT_ITEM or TaskContentType.GATHERING_ITEM or TaskContentType.FIND_ITEM:
                return iconId > 0 ? IconSprite.GetItemIcon(iconId) : null;
            case TaskContentType.FINISH_INSTANCE_NORMAL:
                // The goals' keys are campaign ids; with several goals the portrait comes from the
                // first key alone.
                if (task.GetComParamObj() is not Dictionary<int, int> { Count: > 0 } goals) return null;
                var campaign = CampaignConfigManager.Instance.GetCampaignConfig(goals.Keys.First());
                // The list pattern fails on null as well as on an empty list, so first is there
                // below.
                if (campaign?.MonsterPosition is not [var first, ..]) return null;
                return MonsterConfigManager.Instance.GetMonsterConfigVO(first.Key) is { } monster ? IconSprite.GetChararcterIconSprite(monster.Icon) : null;
            default:
                return null;
        }
    }

    /// <summary>Fills the row from a record, or with none refreshes its button, sign and progress from the record it keeps.</summary>
    public void UpdateTask(RewardTaskInfoVO? taskVO)
    {
        if (taskVO != null)
        {
            Task = taskVO;
            FillStars(taskVO.StarLevel);
            if (icon != null && IconOf(taskVO) is { } sprite)
            {
                icon.Sprite = sprite;
                icon.Color = Color.White;
            }
            QuestUI.Set(brief, L.T(taskVO.GetNameKey()));
            QuestUI.Set(desc, L.T(taskVO.GetDescKey()));
            var cells = QuestUI.FillRewards(rewardContainer, taskVO.GetReward());
            for (var i = 0; i < cells.Count; i++)
                if (cells[i].SceneObject.GetComponent<RectTransform>() is { } rt)
                {
                    // Placed side by side from the left, 62 units each.
                    rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
                    // Anchor and pivot both sit at the left edge, halfway up, so the x below is
                    // the gap between the container's left edge and the cell's.
                    rt.Pivot = new Vector2(0, 0.5f);
                    rt.SizeDelta = new Vector2(62, 62);
                    // A step of 68 leaves 6 units between cells 62 wide: the third cell (i = 2)
                    // starts at 136.
                    rt.AnchoredPosition = new Vector2(i * 68, 0);
                }
        }
        else if (Task == null) return;
        // Task is set by now: either just stored above or kept from an earlier call.
        UpdateButton(Task!.State);
        // Bound again at each update because the dot is keyed by task id, and the row may now hold
        // another task. RewardTaskProxy lights that same key while the task is finished.
        QuestDots.Bind(SceneObject, "Button19/RemindPoint", QuestDots.Bounty(Task.ID));
        closedSign?.SetActive(Task.State == TaskState.CLOSED);
        QuestUI.Set(amount, TaskCommon.GetProgressStr(Task));
    }

    private void FillStars(int starLevel)
    {
        if (starContainer == null || starContainer.ChildCount == 0) return;
        var star = starContainer.GetChild(0);
        // Removes the clones of the last fill and spares child 0, the template. Going from the end
        // keeps the indexes still to visit valid.
        for (var i = starContainer.ChildCount - 1; i >= 1; i--) starContainer.GetChild(i).Destroy();
        // Starts at 1 because the template is the first star: a result of 3 adds two clones, and 1
        // or less adds none.
        for (var i = 1; i < BountyBoardRules.Stars(starLevel); i++)
        {
            var clone = star.Clone();
            clone.Name = i.ToString(CultureInfo.InvariantCulture);
            GameObjectUtil.AddChild(starContainer, clone, true, true);
            // Each clone is placed from the template, not from its neighbour, and runs to the
            // left: with a star 20 wide, the clones stand 24 and 48 units left of it.
            if (clone.GetComponent<RectTransform>() is { } rt && star.GetComponent<RectTransform>() is { } first)
                rt.AnchoredPosition = first.AnchoredPosition - new Vector2(i * (first.SizeDelta.X + 4), 0);
        }
    }

    private void UpdateButton(TaskState state)
    {
        // A state without a look has no button; a later state that has one shows it again below.
        if (BountyBoardRules.Button(state) is not { } look)
        {
            btn?.SceneObject.SetActive(false);
            return;
        }
        btn?.SceneObject.SetActive(true);
        if (btnText != null) UITextUtil.UpdataStyle(btnText, look.Style);
        QuestUI.Set(btnText, L.T(look.Text));
        if (btn?.SceneObject.GetComponent<Image>() is { } image)
        {
            if (IconSprite.GetReferenceSprite(look.Sprite) is { } sprite)
            {
                image.Sprite = sprite;
                // Back to white, as an earlier state may have left the plain fallback colour on
                // the image, which would tint the sprite.
                image.Color = new Color(1, 1, 1);
            }
            else image.Color = look.Color;
        }
    }
}
