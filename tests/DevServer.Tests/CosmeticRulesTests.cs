namespace DevServer.Tests;

/// <summary>
/// Levelling a cosmetic against its quality's top level over the shipped tables: the court dress (50003,
/// quality 2) tops out at level 40, 78,000 experience on the dress curve; a dress material (20121) gives 100.
/// </summary>
public sealed class CosmeticRulesTests
{
    private const int Dress = 50003, Material = 20121;

    private static readonly CosmeticRules Rules = CosmeticRules.Load(Repository.Tables);

    [Theory]
    [InlineData(0, 9999, 780, 40, 78_000)] // one huge request: only what reaches the top level is fed
    [InlineData(77_950, 9999, 1, 40, 78_000)]
    [InlineData(0, 3, 3, 3, 300)] // below the top, everything offered is fed
    public void Feeding_takes_materials_only_up_to_the_top_level(int exp, int offered, int fed, int level, int expAfter)
    {
        var w = new Wardrobe();
        w.Owned[Dress] = new Wardrobe.Growth(1, exp, 2, 1);
        Assert.Equal(0, Rules.RefuseLevel(w, Dress, Material, offered, _ => 99_999));
        Assert.Equal(fed, Rules.Level(w, Dress, Material, offered));
        Assert.Equal((level, expAfter), (w.Owned[Dress].Level, w.Owned[Dress].Exp));
    }
}
