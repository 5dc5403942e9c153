using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The summoning window reached as a player reaches it, from the dock: the gold pool's free single roll, the token
/// pool's free single roll, its prize preview, then its batch roll short of tokens, paid through the exchange panel
/// (the missing tokens bought with diamonds), revealed one prize at a time with the rare prizes shown on their own.
/// </summary>
public sealed class GachaWindowTests
{
    [SkippableFact]
    public void The_summoning_window_rolls_free_then_buys_tokens_for_a_batch_roll()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("gacha");
        string Shot(string name) => game.Shot(name);
        // The draws the server makes for the first character: pool 1's first roll, pool 2's first and second.
        var rules = GachaRules.Load(Path.Combine(WindowTestKit.RepoContent, "Tables"));
        var gold = rules.PoolOf(1)!;
        var tokens = rules.PoolOf(2)!;
        var first = rules.Draw(gold, GachaRules.Single, Characters.FirstPlayerId, 0, 0);
        var second = rules.Draw(tokens, GachaRules.Single, Characters.FirstPlayerId, 0, 0);
        var batch = rules.Draw(tokens, GachaRules.Batch, Characters.FirstPlayerId, 0, 1);
        const int rare = 40002;
        static IEnumerable<string> CloseRare(IEnumerable<GachaRules.Drop> drops) =>
            drops.Where(d => d.ItemId == rare).SelectMany(_ => new[] { "wait image-SupClose 300", "frames 10", "click image-SupClose" });
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Summoner"),
            .. WindowTestKit.NoWindowLeft,
            .. WindowTestKit.OpenFromDock("Gacha", "image-GachaBaseUI20"),
            "wait image-Button_2_2 300",
            "frames 10",
            "shot " + Shot("pools"),
            "click image-Button_1_1",
            .. CloseRare(first),
            "wait image-ApplyBtn 300",
            "frames 10",
            "shot " + Shot("single"),
            "click image-ApplyBtn",
            "wait image-Button_2_1 300",
            "frames 40",
            "click image-Button_2_1",
            .. CloseRare(second),
            "wait image-ApplyBtn 300",
            "click image-ApplyBtn",
            "wait image-Button17_2 300",
            "frames 10",
            "click image-Button17_2",
            "wait image-GachaItemInfoMain 300",
            "frames 10",
            "shot " + Shot("preview"),
            "click image-PreviewClose",
            "frames 40",
            "click image-Button_2_2",
            "wait image-GachaDiamondExchangePanel 300",
            "frames 10",
            "shot " + Shot("exchange"),
            "click image-ExchangeBuy",
            .. batch.TakeWhile(d => d.ItemId != rare).Any() ? new[] { "wait image-RewardItem_0 300" } : [],
            .. CloseRare(batch),
            "wait image-ApplyBtn 300",
            "frames 10",
            "shot " + Shot("batch"),
            "click image-ApplyBtn",
            "wait image-GachaBackButton 300",
            "frames 20",
            "click image-GachaBackButton",
            "until windows=- 300",
            "quit",
        ]);
        var run = game.Play(script, keepShots: "GACHA_SHOTS", small: true);
        WindowTestKit.AssertRanWell(run);

        // The server kept both free rolls and the batch; the tokens bought were spent, 9 diamonds paid for them.
        var (book, bag, diamonds) = game.OnServer(s => (s.States.Get<GachaBook>(Characters.FirstPlayerId), s.States.Get<DevServer.Bag>(Characters.FirstPlayerId),
            s.Progress.Get(Characters.FirstPlayerId).Diamond));
        Assert.Equal((1, 1), (book.Pools[1].FreeUsed, book.Pools[1].Rolls));
        Assert.Equal((1, 2), (book.Pools[2].FreeUsed, book.Pools[2].Rolls));
        Assert.Equal(0, bag.CountOf(GachaRules.ExchangeItem));
        Assert.Equal(GrowthRules.KitDiamonds - tokens.TenAmount, diamonds);
        foreach (var item in first.Concat(second).Concat(batch).GroupBy(d => d.ItemId))
            Assert.True(bag.CountOf(item.Key) >= item.Sum(d => d.Count), $"item {item.Key} is not in the bag");
    }
}
