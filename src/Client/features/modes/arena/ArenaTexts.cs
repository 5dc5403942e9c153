namespace Client.Features.Modes;

/// <summary>Text ids of the arena window of its own.</summary>
public static class ArenaTexts
{
    public const int CAMPAIGN = 382001, RANK = 382003, COINS = 382004, RANK_REWARDS = 382005, REFRESH = 382006, CHALLENGE_NOW = 382007;
    public const int HELP_TITLE = 382008, OK = 382009, LOOK = 382010, COMBAT = 382011, GOLD = 382012, DIAMONDS = 382013;
    public const int NO_OPPONENTS = 382014, EMPTY_LADDER = 382015, SHOP_LATER = 382018;
}
