/*
 * Checks what the result screens show after a battle: the arena rank change, the victory's reward
 * row, the defeat suggestions and the experience bar. The first class calls static functions with
 * plain inputs and needs no set-up. The second runs a player app: its constructor sets level 1
 * with 0 experience and then ends a won battle, so each test starts from that state. Its tests
 * send property changes before or after showing the victory and read the figures from the
 * mediator.
 */
using Client.Config;
using Client.Features.BattleUI;

namespace Client.Tests.Features.BattleUI;

/// <summary>The arena's part of the result screens.</summary>
public sealed class ResultScreenTests
{
    /// <summary>
    /// A smaller rank number is the better one, so 120 to 87 counts as a rise. An equal, worse or
    /// missing rank on either side gives false and two empty texts.
    /// </summary>
    [Theory]
    [InlineData(120, 87, true, "120", "87")]
    [InlineData(120, 120, false, "", "")]
    [InlineData(87, 120, false, "", "")]
    [InlineData(null, 87, false, "", "")]
    [InlineData(120, null, false, "", "")]
    public void An_arena_victory_shows_both_ranks_only_when_the_rank_got_better(int? oldRank, int? newRank, bool up, string shownOld, string shownNew) =>
        Assert.Equal(new ArenaRankChange(up, shownOld, shownNew), ArenaRankChange.Of(oldRank, newRank));

    /// <summary>The victory's row is the paid reward through the reward sort: the resources by kind, then items while it holds at most five.</summary>
    [Theory]
    [InlineData(new[] { 106, 102 }, 10, "102 106 i i i i")]
    [InlineData(new[] { 116, 101, 102 }, 10, "101 102 116 i i i")]
    [InlineData(new[] { 109, 108, 107, 106, 103, 102, 101 }, 3, "101 102 103 106 107 108 109")]
    [InlineData(new int[0], 2, "i i")]
    public void The_victory_row_puts_the_resources_first_by_kind_and_the_items_after_while_it_holds_at_most_five(int[] kinds, int items, string row)
    {
        var paid = new Protocol.Messages.RewardInfoBean();
        foreach (var k in kinds) paid.attributes.Add(new Protocol.Messages.AttributeInfoBean { flag = k, value = 10 });
        for (var i = 0; i < items; i++) paid.items.Add(new Protocol.Messages.ItemInfoBean { itemId = 20001 + i, count = 1 });
        // Resources print as their property number and everything else as "i", so one string
        // checks both order and count. An item is still added at five entries, so the row can end
        // at six: two resources leave room for four of the ten items, seven leave room for none.
        Assert.Equal(row, string.Join(' ', BattleEndMediator.RewardRow([paid]).Select(r => r.ItemType == ItemType.PROPERTY ? ((int)r.PropertyType).ToString(System.Globalization.CultureInfo.InvariantCulture) : "i")));
    }

    /// <summary>
    /// The two answers are independent: BABEL shows no suggestions yet still reports the choice as
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(InstanceType.INSTANCE, true, true)]
    [InlineData(InstanceType.ELITE, true, true)]
    [InlineData(InstanceType.AREAN, true, false)]
    [InlineData(InstanceType.BABEL, false, true)]
    public void Arena_defeats_show_suggestions_but_a_tap_on_one_only_leaves(InstanceType type, bool shown, bool kept)
    {
        Assert.Equal(shown, DefeatSuggestions.Shown(type));
        Assert.Equal(kept, DefeatSuggestions.KeepsChoice(type));
    }
}

/// <summary>The victory's experience bar over the shipped level table (level 2 from 100, level 3 from 300).</summary>
public sealed class VictoryExperienceTests : IDisposable
{
    private readonly Client.Tests.UI.UIFixture _ui = new();
    private readonly Client.Core.Player _player = new();
    private readonly Battle _battle;

    /// <summary>
    /// An empty module that brings in the battle proxy and gives the mediator a module to be
    /// registered with.
    /// </summary>
    [Client.Core.RequireProxy(typeof(Client.Battle.BattleProxy), true)]
    public sealed class Battle : Client.Core.BaseModule
    {
        protected override void OnLoad() { }

        protected override void OnUnload() { }
    }

    public VictoryExperienceTests()
    {
        _battle = App.ModuleManager.LoadModule<Battle>()!;
        App.ModuleManager.LoadModule<Client.Features.Character.RoleModule>();
        Tell((PropertyEnum.LEVEL, 1), (PropertyEnum.EXP, 0));
        App.RetrieveProxy<Client.Battle.BattleProxy>()!.OnBattleEnd(new Client.Battle.BattleEndInfo { InstanceType = (int)InstanceType.INSTANCE, IsVictory = true, Result = 1 });
    }

    private Client.Core.PlayerApp App => _player.PlayerApp;

    /// <summary>
    /// Values are totals, not increments: EXP 150 at level 2 reads as 50 past that level's start at
    /// 100.
    /// </summary>
    private void Tell(params (PropertyEnum Type, int Value)[] values) =>
        App.SendNotification(Client.Features.Character.RoleProxyNoti.CHANGE_ROLE_PROPERTIES, values.Select(v => new PropertyVO { Type = v.Type, Value = v.Value }).ToList());

    private BattleEndMediator ShowVictory()
    {
        var end = new BattleEndMediator();
        _battle.RegisterMediator(end);
        end.ShowBattleEndInfo(true);
        return end;
    }

    [Fact]
    public void The_experience_the_server_grants_after_the_battle_ended_fills_the_victory_s_bar()
    {
        var end = ShowVictory();
        Assert.Equal(("Lv: 1", "0/100", 0f), end.ShownExp);
        // The win's 150 experience comes after the end: level 2, 50 of the 200 to level 3.
        Tell((PropertyEnum.EXP, 150), (PropertyEnum.LEVEL, 2));
        // The third figure is the bar's fill on a scale of 500: 50 / 200 * 500 = 125.
        Assert.Equal(("Lv: 2", "50/200", 125f), end.ShownExp);
        // Other properties leave the bar alone.
        Tell((PropertyEnum.GOLD, 40));
        Assert.Equal(("Lv: 2", "50/200", 125f), end.ShownExp);
    }

    [Fact]
    public void A_victory_shown_after_the_grant_shows_the_character_s_figures_not_the_battle_s_copy()
    {
        Tell((PropertyEnum.EXP, 120), (PropertyEnum.LEVEL, 2));
        // The battle ended at 0 experience, so its own copy would read "0/100"; 120 - 100 = 20 of
        // 200 fills 50 of 500.
        Assert.Equal(("Lv: 2", "20/200", 50f), ShowVictory().ShownExp);
    }

    public void Dispose()
    {
        _player.Dispose();
        Client.UI.UIRoot.PurgeInstance();
        _ui.Dispose();
    }
}
