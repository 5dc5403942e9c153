using Client.Core;

namespace Client.Features.Quests;

/// <summary>
/// Owns the achievement states for the world's life; the quest window's "Achievement" tab shows them. The states are
/// asked for as the world comes up and again after each level gained, so that a reached achievement's red dot shows
/// before the window opens.
/// </summary>
[RequireProxy(typeof(AchievementProxy), true)]
[RequireCommand(typeof(AchievementCommand), true)]
public sealed class AchievementModule : BaseModule
{
    protected override void OnLoad() => AchievementNoti.GetInfo.Request(App);

    [ReceiveNoti(Client.Features.MainUI.LevelUpNoti.LEVEL_UP_EFFECT_END)]
    public void OnLevelUp() => AchievementNoti.GetInfo.Request(App);

    protected override void OnUnload() { }
}
