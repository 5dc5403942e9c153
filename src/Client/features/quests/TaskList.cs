using Client.Core;
using Client.Features.MainUI;

namespace Client.Features.Quests;

/// <summary>
/// The player's tasks as the tutorial's triggers and the main display's side panel read them. The
/// task list itself is not kept yet (no module holds the task replies): the tutorial sees no task and
/// the side panel shows no quest and no party.
/// </summary>
public sealed class TaskList : IGuidingTasks, ISidePanelSources
{
    public IEnumerable<IGuidingTask> All => [];

    public ISidePanelSource For(PlayerApp app) => new EmptySidePanelSource();
}
