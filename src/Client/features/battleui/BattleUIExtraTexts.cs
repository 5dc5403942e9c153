namespace Client.Features.BattleUI;

// Texts of the resistance label, the main role's buff strip and the arena rank of the result screens.
public static partial class BattleUITexts
{
    public const int RESISTANCE = 110300;
    public const int OLD_RANK = 110301;
    public const int NEW_RANK = 110302;
}
