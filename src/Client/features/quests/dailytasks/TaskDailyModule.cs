using Client.Core;
using Client.UI;

namespace Client.Features.Quests;

/// <summary>
/// Owns the daily tasks for the world's life; their board is the quest window's "Daily" tab and the
/// daily window the dock's daily-task icon opens.
/// </summary>
[RequireProxy(typeof(TaskDailyProxy), true)]
[RequireCommand(typeof(TaskDailyCommand), true)]
public sealed class TaskDailyModule : BaseModule
{
    public const string ICON_NAME = "icon_daily_task";

    private readonly EventCenter.Handler _onClose;
    private WindowInfo? _window;

    public TaskDailyModule() => _onClose = (_, _) => CloseTaskPanel();

    /// <summary>The open daily window, or none.</summary>
    public TaskDailyMediator? taskDailyMeditor => _window?.WindowMediator as TaskDailyMediator;

    protected override void OnLoad() => EventBus.AddEventListener(TaskDailyNotiNames.CLOSE_PANEL, _onClose);

    protected override void OnUnload()
    {
        EventBus.RemoveEventListener(TaskDailyNotiNames.CLOSE_PANEL, _onClose);
        CloseTaskPanel();
    }

    [ReceiveNoti("icon_click_icon", ICON_NAME)]
    public void OpenTaskPanel()
    {
        if (taskDailyMeditor != null || WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(TaskDailyMediator), UILayerEnum.PANEL, false, true);
        winMan.ShowWindow(_window);
    }

    /// <summary>The window is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareWindow() => WinMan.Instance?.Prepare<TaskDailyMediator>();

    public void CloseTaskPanel()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }
}
