namespace DevServer.Tests;

/// <summary>The local server's mount rules over the shipped tables: what each request checks, the caps and the kept text.</summary>
public sealed class MountRulesTests
{
    private static readonly MountRules Rules = MountRules.Load(FindTables());
    private const int Horse = 80001, Fragments = 40010, Oats = 40012, Bridle = 40013;

    private static string FindTables()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return Path.Combine(d.FullName, "content", "Tables");
        throw new DirectoryNotFoundException("the repository root");
    }

    [Theory]
    [InlineData(Horse, 9, MountRefusal.NotEnoughItems)]
    [InlineData(Horse, 10, MountRefusal.None)]
    [InlineData(Fragments, 99, MountRefusal.NotOwned)]
    [InlineData(0, 99, MountRefusal.NotOwned)]
    public void Taming_needs_the_rows_fragments(int mountId, int held, MountRefusal refusal)
    {
        var book = new MountBook();
        Assert.Equal(refusal, Rules.Add(book, 5, mountId, _ => held, out _, out _));
        Assert.Equal(refusal == MountRefusal.None ? 1 : 0, book.Owned.Count);
        if (refusal == MountRefusal.None) Assert.Equal(MountRefusal.AlreadyOwned, Rules.Add(book, 5, mountId, _ => held, out _, out _));
    }

    [Fact]
    public void Feeding_stops_at_the_quality_cap_and_the_quality_and_star_have_their_costs()
    {
        var book = new MountBook();
        Rules.Add(book, 5, Horse, _ => 10, out var horse, out _);
        Assert.Equal(MountRefusal.NotFeed, Rules.Feed(book, horse!.InstanceId, Fragments, _ => 9));
        Assert.Equal(MountRefusal.NotEnoughItems, Rules.Feed(book, horse.InstanceId, Oats, _ => 0));
        Assert.Equal(MountRefusal.AtCap, Rules.RaiseQuality(book, horse.InstanceId, _ => 9, 9999, out _));
        for (var i = 0; i < 5; i++) Assert.Equal(MountRefusal.None, Rules.Feed(book, horse.InstanceId, Oats, _ => 9));
        Assert.Equal((4, 450), (Rules.LevelOf(horse.Exp), horse.Exp));
        Assert.Equal(MountRefusal.AtCap, Rules.Feed(book, horse.InstanceId, Oats, _ => 9));
        Assert.Equal(MountRefusal.NotEnoughItems, Rules.RaiseQuality(book, horse.InstanceId, _ => 0, 9999, out _));
        Assert.Equal(MountRefusal.NotEnoughGold, Rules.RaiseQuality(book, horse.InstanceId, i => i == Bridle ? 1 : 0, 499, out _));
        Assert.Equal(MountRefusal.None, Rules.RaiseQuality(book, horse.InstanceId, i => i == Bridle ? 1 : 0, 500, out var paid));
        Assert.Equal((3, 500), (horse.Quality, paid!.Gold));
        // Quality 3 allows five stars: four raises, then the cap.
        for (var star = 1; star < 5; star++)
        {
            Assert.Equal(MountRefusal.None, Rules.RaiseStar(book, horse.InstanceId, _ => 99, out var item, out var need));
            Assert.Equal((Fragments, star), (item, need));
        }
        Assert.Equal(MountRefusal.AtCap, Rules.RaiseStar(book, horse.InstanceId, _ => 99, out _, out _));
        Assert.Equal(MountRefusal.NotOwned, Rules.Feed(book, 12345, Oats, _ => 9));
    }

    [Fact]
    public void One_mount_on_battle_and_the_book_survives_its_text()
    {
        var book = new MountBook();
        Rules.Add(book, 5, Horse, _ => 10, out var horse, out _);
        Rules.Add(book, 5, 80002, _ => 10, out var boar, out _);
        MountRules.SetBattle(book, horse!.InstanceId, true);
        MountRules.SetBattle(book, boar!.InstanceId, true);
        Assert.Equal(boar, book.OnBattle);
        var copy = new MountBook();
        Assert.Null(copy.Read(book.Write()));
        Assert.Equal(book.Owned.Select(m => (m.InstanceId, m.MountId, m.OnBattle)), copy.Owned.Select(m => (m.InstanceId, m.MountId, m.OnBattle)));
        Assert.NotNull(new MountBook().Read("[[0,0,1,0,1],[1,80001,0,1,1,1],[2,80002,0,1,1,1]]"));
        Assert.Equal([ServerError.NoSuchMount, ServerError.MountOwned, ServerError.MountAtCap, ServerError.MountItemsMissing, ServerError.NotEnoughGold],
            new[] { MountRefusal.NotOwned, MountRefusal.AlreadyOwned, MountRefusal.AtCap, MountRefusal.NotEnoughItems, MountRefusal.NotEnoughGold }.Select(MountRules.ErrorOf));
    }
}
