using Client.Config;
using Client.Core;
using Client.Features.Equipment;
using Client.Features.Equipment.Stars;
using Client.Tests.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features.Equipment;

/// <summary>
/// The star stones' records and rules: levels by quality and experience, the proxy's handling of the
/// extraction and inlay replies, the one-key composes, the drop rules of the inlay page and the tip's place.
/// </summary>
public sealed class StarDataTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>Three levels: 1 at 10, 2 at 30 and 3 at 60 normalised experience.</summary>
    private static readonly (int Level, int Exp)[] Curve = [(1, 10), (2, 30), (3, 60)];

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 40f)]
    [InlineData(3, 80f)]
    [InlineData(4, 160f)]
    [InlineData(5, 320f)]
    public void The_experience_factor_doubles_with_each_quality(int quality, float factor) => Assert.Equal(factor, StarLevels.ExpFactor(quality));

    [Theory]
    // Quality 2 with 400: e = 10, level 1, nothing inside it, a span of (30 - 10) x 40.
    [InlineData(2, 400, 1, 0, 800, false)]
    // Quality 3 with 1600: e = 20, level 1, (20 - 10) x 80 inside, (30 - 10) x 80 to go.
    [InlineData(3, 1600, 1, 800, 1600, false)]
    // Quality 1 with 100: e = 5, below the first row: level 0.
    [InlineData(1, 100, 0, 100, 200, false)]
    // Quality 2 with 2400: e = 60, the top; both sides show the top level's span (60 - 30) x 40.
    [InlineData(2, 2400, 3, 1200, 1200, true)]
    [InlineData(2, 9999, 3, 1200, 1200, true)]
    public void Levels_come_from_experience_over_the_quality_factor(int quality, int exp, int level, int current, int next, bool full)
    {
        Assert.Equal(level, StarLevels.Level(Curve, quality, exp));
        Assert.Equal(current, StarLevels.CurrentExp(Curve, quality, exp));
        Assert.Equal(next, StarLevels.NextExp(Curve, quality, exp));
        Assert.Equal(full, StarLevels.IsFull(Curve, quality, exp));
    }

    private static AstroStarCellVO Star(int index, int quality, int exp, bool locked = false, int consumption = 10, int attType = 2, int id = 0) =>
        new AstroStarCellVO(new AstroStarInfoVO { id = id == 0 ? quality * 10 + attType : id, exp = exp, index = index, isLock = locked })
            .UseConfig(new AstroStarConfigVO { star_id = id, quality = quality, ConsumptionExp = consumption, attType = attType, attValue = 5 }, Curve);

    [Fact]
    public void The_same_star_is_the_same_id_with_the_same_experience()
    {
        var a = Star(0, 2, 40, id: 5);
        Assert.True(a.IsTheSameStar(Star(3, 2, 40, id: 5)));
        Assert.False(a.IsTheSameStar(Star(0, 2, 41, id: 5)));
        Assert.False(a.IsTheSameStar(null));
    }

    [Fact]
    public void The_extraction_compose_feeds_the_best_unlocked_star_and_leaves_the_locked_one()
    {
        // Far below the top level: a curve whose first level needs a great deal.
        (int, int)[] high = [(1, 0), (2, 100000)];
        AstroStarCellVO S(int i, int q, int exp, bool locked = false) =>
            new AstroStarCellVO(new AstroStarInfoVO { id = q, exp = exp, index = i, isLock = locked }).UseConfig(new AstroStarConfigVO { quality = q, ConsumptionExp = 10 }, high);
        var bag = new[] { S(0, 3, 100), S(1, 3, 300, locked: true), S(2, 4, 50) };
        var (target, consumed, predicted) = ExtractChoices.OneKeyCompose(bag, topLevel: 2)!.Value;
        Assert.Same(bag[2], target);
        Assert.Equal([0], consumed);
        Assert.Equal(160, predicted);
        Assert.Equal(110, predicted - target.starInfoVO.exp);

        // Equal quality and experience: the first met stays the receiving star.
        var tie = new[] { S(0, 2, 40), S(1, 2, 40) };
        Assert.Same(tie[0], ExtractChoices.OneKeyCompose(tie, 2)!.Value.Target);
        // Nothing eligible: no compose at all.
        Assert.Null(ExtractChoices.OneKeyCompose([S(0, 2, 0, locked: true)], 2));
    }

    [Fact]
    public void The_star_bag_compose_takes_the_last_of_equal_quality_only_with_more_experience_and_refuses_a_full_star()
    {
        (int, int)[] high = [(1, 0), (2, 100000)];
        AstroStarCellVO S(int i, int q, int exp, bool locked = false, (int, int)[]? curve = null) =>
            new AstroStarCellVO(new AstroStarInfoVO { id = q, exp = exp, index = i, isLock = locked }).UseConfig(new AstroStarConfigVO { quality = q, ConsumptionExp = 7 }, curve ?? high);
        var bag = new[] { S(0, 3, 10), S(1, 4, 5), S(2, 4, 8) };
        var (full, target, consumed, predicted) = InlayChoices.OneKeyCompose(bag);
        Assert.Null(full);
        Assert.Same(bag[2], target);
        Assert.Equal([0, 1], consumed);
        // The target's 8, plus 10 + 7 and 5 + 7 of the other two.
        Assert.Equal(8 + 17 + 12, predicted);

        var tie = new[] { S(0, 2, 40), S(1, 2, 40) };
        Assert.Same(tie[0], InlayChoices.OneKeyCompose(tie).Target);
        // A locked star at full level still refuses.
        var withFull = new[] { S(0, 2, 40), S(1, 2, 9999, locked: true, curve: Curve), S(2, 2, 1) };
        Assert.Same(withFull[1], InlayChoices.OneKeyCompose(withFull).Full);
        // One unlocked star beside locked ones: nothing to compose.
        Assert.Null(InlayChoices.OneKeyCompose([S(0, 2, 40), S(1, 3, 1, locked: true)]).Target);
    }

    public enum At { Empty, Star, FullStar, SameTypeStar }

    [Theory]
    // Onto its own slot, onto a closed body slot (three open: 101 to 103).
    [InlineData(2, 2, At.Star, false, DropOutcome.Return)]
    [InlineData(2, 104, At.Empty, false, DropOutcome.Return)]
    [InlineData(2, 103, At.Empty, false, DropOutcome.Move)]
    // Within the bag: an empty slot moves, a star merges, a full star refuses.
    [InlineData(2, 5, At.Empty, false, DropOutcome.Move)]
    [InlineData(2, 5, At.Star, false, DropOutcome.AskMerge)]
    [InlineData(2, 5, At.FullStar, false, DropOutcome.TargetFull)]
    [InlineData(101, 102, At.Star, false, DropOutcome.AskMerge)]
    // A bag star whose type the body has: refused on an empty slot, exchanged with that very star.
    [InlineData(2, 102, At.Empty, true, DropOutcome.SameType)]
    [InlineData(2, 101, At.SameTypeStar, true, DropOutcome.Move)]
    // A body star into the bag, empty or not.
    [InlineData(101, 4, At.Empty, false, DropOutcome.Move)]
    [InlineData(101, 4, At.Star, false, DropOutcome.Move)]
    public void A_drop_is_a_move_a_merge_or_a_refusal(int d, int t, At at, bool bodyHasType, DropOutcome outcome)
    {
        var dragged = Star(d, 2, 40, attType: 2);
        var target = at switch
        {
            At.Empty => null,
            At.Star => Star(t, 2, 40, attType: 3),
            At.FullStar => Star(t, 2, 9999, attType: 3),
            _ => Star(t, 2, 40, attType: 2),
        };
        var body = new List<AstroStarCellVO>();
        if (bodyHasType) body.Add(at == At.SameTypeStar ? target! : Star(101, 2, 0, attType: 2));
        if (d >= 101) body.Add(dragged);
        Assert.Equal(outcome, InlayChoices.Drop(d, t, dragged, target, openBodySlots: 3, body));
    }

    [Theory]
    // Near the far corner: the tip opens back towards the middle; near the near corner it is pushed inside.
    [InlineData(1270, 710, 1280, 720, 300, 250, 1120, 585)]
    [InlineData(10, 10, 1280, 720, 300, 250, 160, 135)]
    [InlineData(700, 100, 1280, 720, 300, 250, 550, 225)]
    public void The_tip_opens_towards_the_middle_and_stays_inside(float x, float y, int w, int h, float tw, float th, float ex, float ey) =>
        Assert.Equal((ex, ey), InlayChoices.TipPosition(x, y, w, h, tw, th));

    /// <summary>The star notifications a player's core sends.</summary>
    public sealed class Heard : BaseModule
    {
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(AstrologyNoti.EXTRACT_NEW_STAR)]
        [ReceiveNoti(AstrologyNoti.REFRESH_EXTRACT_VIEW)]
        [ReceiveNoti(AstrologyNoti.REFRESH_LNLAY_VIEW)]
        [ReceiveNoti(AstrologyNoti.REFRESH_LNLAY_BAG_VIEW)]
        [ReceiveNoti(AstrologyNoti.REFRESH_LNLAY_PLAYER_BOBY_VIEW)]
        [ReceiveNoti(AstrologyNoti.AFTER_GET_ON_KEY_COMPOSE_MESSAGE)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));
    }

    private (AstrologyProxy Proxy, Heard Heard) Stars()
    {
        var heard = _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;
        var proxy = new AstrologyProxy();
        _player.PlayerApp.RegisterProxy(proxy);
        return (proxy, heard);
    }

    private static AstroExtractVO Extract(int operation, int lev, int locked, int count, params (int Id, int Index)[] stars)
    {
        var vo = new AstroExtractVO { operation = operation, levId = lev, lockLevId = locked, operBagCount = count };
        vo.starInfoVO.AddRange(stars.Select(s => new AstroStarInfoVO { id = s.Id, index = s.Index }));
        return vo;
    }

    [Fact]
    public void Extraction_replies_number_the_bag_themselves_append_draws_and_a_lock_keeps_the_bag()
    {
        var (proxy, heard) = Stars();
        // A list whose stars say 7 and 3: they sit at 0 and 1.
        proxy.OnExcuteExtractCommand(Extract(6, 1, 0, 2, (4, 7), (5, 3)));
        Assert.Equal([0, 1], proxy.GetExtarctDic().Keys.Order());
        Assert.Equal([0, 1], proxy.GetExtarctDic().Values.Select(s => s.starInfoVO.index).Order());
        Assert.Equal(AstrologyNoti.REFRESH_EXTRACT_VIEW, heard.Notes[^1].Name);

        // Three more, then a single draw of two while five are held: 5 and 6, whatever the server said.
        proxy.OnExcuteExtractCommand(Extract(6, 1, 0, 2, (4, 0), (4, 0), (4, 0), (4, 0), (4, 0)));
        proxy.OnExcuteExtractCommand(Extract(2, 2, 0, 2, (6, 0), (7, 9)));
        Assert.Equal([5, 6], proxy.GetExtarctDic().Keys.Where(k => k >= 5).Order());
        var (name, body) = heard.Notes[^1];
        Assert.Equal(AstrologyNoti.EXTRACT_NEW_STAR, name);
        Assert.Equal([5, 6], ((List<AstroStarCellVO>)body!).Select(s => s.starInfoVO.index));
        Assert.Equal(2, proxy.SelectExtractOmphaloIndex);

        // A lock changes the omphalos only.
        proxy.OnExcuteExtractCommand(Extract(5, 4, 4, 9));
        Assert.Equal((4, 4), (proxy.SelectExtractOmphaloIndex, proxy.LockExtractOmphaoIndex));
        Assert.Equal(7, proxy.GetExtarctDic().Count);
        Assert.Equal(2, proxy.GetLnlayBagStarCount);

        // An unknown operation is ignored.
        var notes = heard.Notes.Count;
        proxy.OnExcuteExtractCommand(Extract(9, 1, 0, 0, (1, 0)));
        Assert.Equal(notes, heard.Notes.Count);
        Assert.Equal(7, proxy.GetExtarctDic().Count);
    }

    private static AstrologyInlayVO Inlay(int operation, params (int Id, int Index)[] stars)
    {
        var vo = new AstrologyInlayVO { operation = operation };
        vo.starInfoVO.AddRange(stars.Select(s => new AstroStarInfoVO { id = s.Id, index = s.Index }));
        return vo;
    }

    [Theory]
    // A move within the body refreshes the body, within the bag the bag, between them the page.
    [InlineData(AstroLnlayOperateEnum.CHANGE_SAME_REGION_POS, 101, 102, AstrologyNoti.REFRESH_LNLAY_PLAYER_BOBY_VIEW)]
    [InlineData(AstroLnlayOperateEnum.CHANGE_SAME_REGION_POS, 100, 3, AstrologyNoti.REFRESH_LNLAY_BAG_VIEW)]
    [InlineData(AstroLnlayOperateEnum.CHANGE_DIFFERENT_REGION_POS, 3, 101, AstrologyNoti.REFRESH_LNLAY_VIEW)]
    public void A_move_reply_refreshes_the_views_of_the_stored_request(AstroLnlayOperateEnum stored, int from, int to, string refreshed)
    {
        var (proxy, heard) = Stars();
        proxy.ExcuteLnlayCommand(Inlay(1, (4, 3), (5, 101)));
        proxy.AstrologyLnlyInfo.operation = stored;
        proxy.AstrologyLnlyInfo.param1 = from;
        proxy.AstrologyLnlyInfo.param2 = to;
        proxy.ExcuteLnlayCommand(Inlay(2, (4, to)));
        Assert.Equal(refreshed, heard.Notes[^1].Name);
        // The star left its place and sits where the reply says.
        Assert.False(proxy.ContainStarKey(from));
        Assert.Equal(4, proxy.GetStarCellVOByIndex(to)!.starInfoVO.id);
    }

    [Fact]
    public void Inlay_stars_go_by_index_to_the_bag_below_100_and_a_compose_reply_replaces_the_bag_only()
    {
        var (proxy, heard) = Stars();
        proxy.ExcuteLnlayCommand(Inlay(1, (4, 99), (5, 100), (6, 101)));
        Assert.Equal([99], proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Keys);
        Assert.Equal([100, 101], proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Keys);
        // A merge keeps the cell object so views that hold it see the new values.
        var cell = proxy.GetStarCellVOByIndex(99);
        proxy.ExcuteLnlayCommand(Inlay(3, (4, 99)));
        Assert.Same(cell, proxy.GetStarCellVOByIndex(99));
        proxy.ExcuteLnlayCommand(Inlay(4, (7, 2)));
        Assert.Equal([2], proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.BAG).Keys);
        Assert.Equal(2, proxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Count);
        Assert.Equal(AstrologyNoti.AFTER_GET_ON_KEY_COMPOSE_MESSAGE, heard.Notes[^1].Name);
    }
}
