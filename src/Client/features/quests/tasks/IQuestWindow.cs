using Client.Core;

namespace Client.Features.Quests;

/// <summary>Opens the quest window of a player's core (the dock's "Task" icon, through its window opener), on a tab when one is named ("Task", "Daily", "Achievement").</summary>
[Seam(typeof(NoQuestWindow), FilledBy = "quests")]
public interface IQuestWindow
{
    void Open(PlayerApp app, string? tab = null);
}

/// <summary>Until the quests are there, no quest window opens; the request is logged.</summary>
public sealed class NoQuestWindow : IQuestWindow
{
    public void Open(PlayerApp app, string? tab = null) => Engine.EngineLog.Log("quest window: no quests feature");
}
