namespace Client.Features.BattleUI;

// Texts of the resistance label and of the arena rank on the result screens.
public static partial class BattleUITexts
{
    public const int RESISTANCE = 110300;
    public const int OLD_RANK = 110301;
    public const int NEW_RANK = 110302;
}
