using Client.Core;

namespace Client.Features.Quests;

/// <summary>Owns the achievement states for the world's life; the quest window's "Achievement" tab shows them.</summary>
[RequireProxy(typeof(AchievementProxy), true)]
[RequireCommand(typeof(AchievementCommand), true)]
public sealed class AchievementModule : BaseModule
{
    protected override void OnLoad() { }

    protected override void OnUnload() { }
}
