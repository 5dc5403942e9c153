/*
 * Shows the quests of one NPC in a window and passes the chosen one on. Update fills the name, the
 * portrait and one row per quest. While the window is registered, a TRIGGER_TASK event on the bus
 * carrying a BaseTaskInfo is sent on as the TriggerTask notification, and the close button raises
 * the event that asks for closing.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The list of an NPC's quests when it has several: its portrait and name, and one row per quest with
/// the quest's state mark; choosing a row closes the list and starts that quest at the NPC.
/// </summary>
public sealed class TasksOnNPCMediator : WindowMediator
{
    public const string WindowPath = "UI/Task/TasksOnNPCPanel", RowPath = "UI/Task/TaskOnNPC";

    /// <summary>
    /// Kept in a field so that OnRemove unhooks the very delegate OnRegister added; a second lambda
    /// would not match it.
    /// </summary>
    private readonly EventCenter.Handler _onTrigger;
    private Button? _close;

    public TasksOnNPCMediator() => _onTrigger = (_, a) => { if (a.param is BaseTaskInfo t) TaskNotiNames.TriggerTask.Send(App, t); };

    public SceneObject? GO { get; private set; }

    public List<TaskOnNPCItemRenderer> Rows { get; } = [];

    protected override SceneObject GenerateWindowGO() => GO = QuestUI.Make(WindowPath);

    protected override void OnRegister()
    {
        _close = QuestUI.ButtonAt(GO, "CloseButton");
        _close?.OnClick.AddListener(() => EventBus.DispatchEvent(TaskNotiNames.CLOSE_TASK_ON_NPC_PANEL, null, null));
        EventBus.AddEventListener(TaskNotiNames.TRIGGER_TASK, _onTrigger);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(TaskNotiNames.TRIGGER_TASK, _onTrigger);
        _close?.OnClick.RemoveAllListeners();
        Rows.Clear();
    }

    public void Update(World.NPC npc, IReadOnlyList<BaseTaskInfo> tasks)
    {
        var row = NPCConfigManager.Instance.GetNPCConfigByID(npc.RoleVO.CharacterID);
        // An NPC without a config row gets an empty name and keeps the icon as it was, but its
        // quests are still listed.
        QuestUI.Set(QuestUI.TextAt(GO, "NPCName"), row != null ? L.T(row.NPCNameKey) : "");
        if (GameObjectUtil.GetChildByName(GO, "NPCIcon")?.GetComponent<Image>() is { } icon && row != null)
        {
            icon.Sprite = IconSprite.GetChararcterSprite(row.IconID);
            if (icon.Sprite != null) icon.Color = Color.White;
        }
        var container = GameObjectUtil.GetChildByName(GO, "Container");
        GameObjectUtil.RemoveAllChildren(container);
        Rows.Clear();
        // Rows is emptied before this return, so it holds no rows of an earlier NPC even without a
        // container.
        if (container == null) return;
        foreach (var task in tasks)
        {
            var go = QuestUI.Make(RowPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var r = go.AddComponent<TaskOnNPCItemRenderer>();
            r.UpdateTask(task);
            Rows.Add(r);
        }
    }
}
