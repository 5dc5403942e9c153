using Client.Features.MainUI;
using Client.UI;

namespace Client.Tests.Features;

/// <summary>Tip placement, the dispatcher's choice, the skill tip's blocks and the cut of a bonus description.</summary>
public sealed class TipRulesTests
{
    // The parent is 720 high (its centre at 0); a 100-wide icon, a 300 by 200 tip.
    public static TheoryData<float, float, float, float> PlacementCases => new()
    {
        // right of the centre: the tip goes left, 10 apart; its top level with the icon's top
        { 400, 100, 400 - 150 - 50 - 10, 100 - 100 + 50 },
        // left of the centre: the tip goes right
        { -400, 100, -400 + 150 + 50 + 10, 100 - 100 + 50 },
        // near the bottom: the tip's bottom 20 above the parent's bottom
        { -400, -250, -400 + 150 + 50 + 10, -360 + 20 + 100 },
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void A_tip_goes_beside_the_icon_away_from_the_centre(float x, float y, float tipX, float tipY)
    {
        Assert.Equal(tipX, ItemTip.GetBothPositionX(x, 300, 100));
        Assert.Equal(tipY, ItemTip.GetBothPositionY(y, 200, 100, 720));
    }

    private sealed class Probe(string name, List<string> log) : ITipMediator
    {
        public void Init() => log.Add("init " + name);
        public void Remove() => log.Add("remove " + name);
    }

    [Theory]
    [InlineData(TipType.ITEM, "init item|remove item")]
    [InlineData(TipType.SKILL, "init skill|remove skill")]
    [InlineData((TipType)5, "")]
    public void The_dispatcher_chooses_the_tip_by_kind(TipType type, string expected)
    {
        var log = new List<string>();
        var d = new TipDispatcher(new TipVO { TipType = type }, _ => new Probe("item", log), _ => new Probe("skill", log));
        d.Init();
        d.Remove();
        Assert.Equal(expected, string.Join("|", log));
    }

    [Fact]
    public void A_skill_below_its_maximum_shows_the_next_level_too()
    {
        var blocks = SkillTipBlocks.For(3, 10, l => "d" + l);
        Assert.Equal([new SkillTipBlock(NoticeTexts.SKILL_TIP_CURRENT, "5", "Lv.3", "d3"), new SkillTipBlock(NoticeTexts.SKILL_TIP_NEXT, "7", "Lv.4", "d4")], blocks);
        Assert.Single(SkillTipBlocks.For(10, 10, l => "d" + l));
        Assert.Equal("Strikes.Burns.", SkillTipBlocks.Describe("Strikes.", [(0, "Never."), (12, "Burns.")]));
        Assert.Null(SkillTipBlocks.LevelOf(new TipVO()));
        Assert.Equal(4, SkillTipBlocks.LevelOf(new TipVO { Parameters = [4] }));
    }

    [Theory]
    [InlineData("Adds {atk*2} attack.", "{atk*2}")]
    [InlineData("Adds {atk} and {def} for {t}s", "{atk} and {def} for {t}")]
    [InlineData("Grants {max(1,{lv})} shield", "{max(1,{lv})}")]
    [InlineData("Plain text without a formula", "Plain text without a formula")]
    [InlineData("Broken {formula without its end", "Broken {formula without its end")]
    [InlineData("A lone } then {x}", "{x}")]
    public void Cutting_a_description_keeps_its_formulas_whole(string desc, string cut) =>
        Assert.Equal(cut, DescriptionCut.Cut(desc));
}
