using Client.Core;

namespace Client.Features.Quests;

/// <summary>The reward pop-up's texts.</summary>
public static class RewardTexts
{
    /// <summary>"Rewards": the pop-up's title.</summary>
    public const int TITLE = 110600;

    /// <summary>"OK": the close button.</summary>
    public const int CLOSE = 110000;

    /// <summary>"Claim": the special style's button when its rewards can be taken now.</summary>
    public const int CLAIM = 110601;
}

/// <summary>The reward pop-up holds the main display's acquire-item pop-up back while it stands.</summary>
public sealed class RewardWindows : Client.Features.MainUI.IHoldingWindows
{
    public bool AnyOpen(AppFacade? app) => app?.ModuleManager.GetLastModule<RewardModule>() is { IsShowingReward: true };
}
