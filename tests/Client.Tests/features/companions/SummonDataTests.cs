/*
 * Tests the summon store and the rules built on it, with pet, skill and level rows read from the
 * shipped tables and server replies made by hand. A test usually calls Summons to load a listening
 * module and register a SummonProxy, feeds it replies built by Pet and All, and sets piece counts
 * through Hold. It then checks what the proxy stores, what it announces and what the head list
 * makes of it. The later tests mostly call static rules directly with small config rows. The
 * notice tree is a shared singleton, so Dispose has to clear it between tests.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Tests.UI;
using Client.World;
using Mavrin.Interfaces;

namespace Client.Tests.Features.Companions;

/// <summary>
/// The summon records and rules over the shipped tables (the wolf pup 31000001, quality 1, and the last pup
/// 38999999, quality 2): the store's order, the battle state's announcements, the first selection, the
/// growth rules, the head order and red dots, and the panels' pure rules.
/// </summary>
public sealed class SummonDataTests : IDisposable
{
    private const long Me = 7;
    private const int WolfPup = 31000001, LastPup = 38999999, WolfPiece = 40002, PupPiece = 40006;

    /// <summary>
    /// Field initialisers run in the order written, so the UI fixture exists before the player.
    /// Dispose takes them down the other way round.
    /// </summary>
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards. The two notice
    /// paths live in a singleton that outlasts the instance, so a dot lit by one test would still
    /// be there for the next if they were not removed here.
    /// </summary>
    public void Dispose()
    {
        Client.Services.NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        Client.Services.NoticeManger.Instance.RemoveNotice("/Summon");
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>The summon notifications a player's core sends.</summary>
    public sealed class Heard : BaseModule
    {
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        /// <summary>
        /// The module manager routes a notification here only for the names listed in these
        /// attributes. To assert on another notification, add its name here first, or the list
        /// stays silent about it.
        /// </summary>
        [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
        [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
        [ReceiveNoti(SummonNoti.GET_SUMMON_INFO)]
        [ReceiveNoti(SummonNoti.SOCIAL_SUMMON_ADDED)]
        [ReceiveNoti(SummonNoti.UPDATE_SKILL_UP)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));
    }

    /// <summary>
    /// Stays null until the first Hold call, so tests that never call Hold run the proxy with no
    /// bag at all.
    /// </summary>
    private BagProxy? _bag;

    /// <summary>
    /// The listener is loaded before the proxy is registered, so it already hears the first
    /// announcement. Bag is a lambda over the field and not a value taken now: a bag created by a
    /// later Hold is therefore seen by a proxy built earlier.
    /// </summary>
    private (SummonProxy Proxy, Heard Heard) Summons()
    {
        var heard = _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;
        var proxy = new SummonProxy { MainRoleId = () => Me, Bag = () => _bag };
        _player.PlayerApp.RegisterProxy(proxy);
        return (proxy, heard);
    }

    /// <summary>
    /// Creates and registers the bag on first use, then sends it a fresh BagInfo naming just the
    /// given items. ItemID and TemplateID both take the item number, so a later call for the same
    /// item speaks about the same bag entry.
    /// </summary>
    private void Hold(params (int Item, int Count)[] items)
    {
        if (_bag == null)
        {
            _bag = new BagProxy();
            _player.PlayerApp.RegisterProxy(_bag);
        }
        _bag.UpdateBag(new BagInfo { Items = [.. items.Select(i => new BagItemVO { ItemID = i.Item, TemplateID = i.Item, Amount = i.Count })] });
    }

    /// <summary>
    /// Builds a record as the server would send it. The level is not a field of its own but an
    /// entry in AttributeInfoList, fixed at 3. Quality defaults to 1 whatever the pet's table
    /// quality is, so pass it when a test depends on it.
    /// </summary>
    private static SummonVO Pet(long id, int petId, bool battle = false, int star = 1, int quality = 1, params (int Skill, int Level)[] skills) => new()
    {
        InstanceId = id, PetId = petId, IsBattle = battle, StarLv = star, Quality = quality,
        SkillInfoList = [.. skills.Select(s => new SkillInfo { SkillId = s.Skill, SkillLv = s.Level })],
        AttributeInfoList = [new PropertyVO { Type = PropertyEnum.LEVEL, Value = 3 }],
    };

    /// <summary>
    /// The owner is Me, the same id that MainRoleId returns; the tests then read these records back
    /// with owner id 0.
    /// </summary>
    private static SummonInfo All(params SummonVO[] pets) => new() { OwnerId = Me, Cout = pets.Length, SummonVO = [.. pets] };

    [Fact]
    public void A_full_load_reverses_the_replys_order_a_recruit_comes_first_and_a_repeated_id_keeps_its_place()
    {
        var (proxy, heard) = Summons();
        proxy.SetSummonToDU(All(Pet(1, WolfPup), Pet(2, LastPup), Pet(3, 38000000)));
        // The reply lists 1, 2, 3 and the store yields 3, 2, 1.
        Assert.Equal([3L, 2, 1], proxy.GetSummon(0)!.Keys);
        proxy.SetNewSummonToDU(new SummonInfo { SummonVO = [Pet(4, 38000001)] });
        // Storing a recruit turns the kept order round again before putting the new id in front:
        // 3, 2, 1 becomes 1, 2, 3, and then 4 leads.
        Assert.Equal([4L, 1, 2, 3], proxy.GetSummon(0)!.Keys);
        // GET_SUMMON_INFO is filtered out, so this pins just the relative order of the other two:
        // the social announcement goes out before the new-summon one.
        Assert.Equal([SummonNoti.SOCIAL_SUMMON_ADDED, SummonNoti.GET_NEW_SUMMON], heard.Notes.Where(n => n.Name != SummonNoti.GET_SUMMON_INFO).Select(n => n.Name));

        // A recruit already stored is logged and skipped; the rest is stored.
        proxy.SetNewSummonToDU(new SummonInfo { SummonVO = [Pet(4, 38000001), Pet(5, 38000002)] });
        Assert.Contains("has same summon", _ui.Messages(Engine.LogKind.Error));
        // The order is turned once per reply, not once per record. From 4, 1, 2, 3 it becomes 3,
        // 2, 1, 4, and 5 goes in front; the skipped duplicate 4 keeps its old record and moves
        // only with the turn.
        Assert.Equal([5L, 3, 2, 1, 4], proxy.GetSummon(0)!.Keys);

        // A repeated id: the later record at the earlier place.
        var later = Pet(1, LastPup);
        proxy.SetSummonToDU(All(Pet(1, WolfPup), Pet(2, WolfPup), later));
        // Id 1 takes the first place and keeps it when it comes again, giving 1, 2, which the load
        // then reverses to 2, 1.
        Assert.Equal([2L, 1], proxy.GetSummon(0)!.Keys);
        Assert.Equal(LastPup, proxy.GetSummonInfoByInstanceId(1, 0)!.ConfigCharacterID);
    }

    [Fact]
    public void Patches_change_the_stored_record_in_place_and_a_skill_it_lacks_is_not_added()
    {
        var (proxy, heard) = Summons();
        proxy.SetSummonToDU(All(Pet(1, WolfPup, skills: [(600301, 1), (600302, 1)])));
        // Keeps the reference so that the later checks can show the patches write into this
        // object. Panels holding a record would go stale if a patch swapped it for a new one.
        var held = proxy.GetSummonInfoByInstanceId(1, 0)!;
        var up = new SummonVO { InstanceId = 1, SkillInfoList = [new SkillInfo { SkillId = 600302, SkillLv = 2 }, new SkillInfo { SkillId = 999, SkillLv = 9 }],
            AttributeInfoList = [new PropertyVO { Type = PropertyEnum.LEVEL, Value = 5 }] };
        proxy.SetSummonSkillUp(new SummonInfo { SummonVO = [up] });
        Assert.Same(held, proxy.GetSummonInfoByInstanceId(1, 0));
        // The patch names 600302 and the unknown 999. The first rises to 2, the second is dropped,
        // and 600301, which the patch leaves out, keeps its level.
        Assert.Equal([(600301, 1), (600302, 2)], held.SkillInfoList.OfType<SkillInfo>().Select(s => (s.SkillId, s.SkillLv)));
        Assert.Equal(5, held.Properties.GetPropertyValue(PropertyEnum.LEVEL));
        proxy.SetSummonStarUp(new SummonInfo { SummonVO = [new SummonVO { InstanceId = 1, StarLv = 3, GrowValue = 11500 }] });
        proxy.SetMercQualityUp(new SummonInfo { SummonVO = [new SummonVO { InstanceId = 1, Quality = 2 }] });
        // The star reply carried no quality and the quality reply no star or growth value, yet all
        // three values stand. Each patch method must copy only its own fields, or the unset ones
        // would overwrite good data.
        Assert.Equal((3, 11500, 2), (held.StarLV, held.GrowValue, held.Quality));
        // A recruit takes its quality from the reply at once.
        proxy.SetNewSummonToDU(new SummonInfo { SummonVO = [Pet(9, LastPup, quality: 2)] });
        Assert.Equal(2, proxy.GetSummonInfoByInstanceId(9, 0)!.Quality);
        Assert.Contains(heard.Notes, n => n.Name == SummonNoti.UPDATE_SKILL_UP);
    }

    /// <summary>
    /// Record 1 starts on battle in each row. Sending it to battle again still takes it off first
    /// and puts it back, which is why its id is announced twice in the second row.
    /// </summary>
    public static TheoryData<string, long, bool, long[], long[]> Battles => new()
    {
        // name, target, state, on battle after, announcements in order
        { "B to battle while A is on: A rests first", 2, true, [2], [1, 2] },
        { "A to battle while A alone is on: told twice", 1, true, [1], [1, 1] },
        { "resting touches the target only", 1, false, [], [1] },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void One_summon_on_battle_and_the_announcements_in_order(string name, long target, bool state, long[] after, long[] told)
    {
        var (proxy, heard) = Summons();
        proxy.SetSummonToDU(All(Pet(1, WolfPup, battle: true), Pet(2, LastPup)));
        // Drops what the load itself announced, so that the list holds only the effects of the
        // state change.
        heard.Notes.Clear();
        proxy.SetSummonBattleState(target, state);
        Assert.True(after.SequenceEqual(proxy.GetSummonBattleList()!.Select(m => m.RemoteID)), name);
        // The body is a boxed long, the instance id. Unboxing needs the exact type, so a
        // notification sent with an int would throw here.
        Assert.Equal(told, heard.Notes.Where(n => n.Name == SummonNoti.UPDATE_BATTLE_STATE).Select(n => (long)n.Body!));
    }

    /// <summary>
    /// Walks down the choices from the bottom: no load and no bag, then a recruitable pet, then
    /// owned summons, then one on battle. The steps share one proxy, so their order matters.
    /// </summary>
    [Fact]
    public void The_window_opens_on_the_summon_on_battle_else_the_lowest_pet_id_else_a_placeholder()
    {
        var (proxy, _) = Summons();
        Assert.Null(proxy.GetSummonBattleList());
        Assert.Equal(0, proxy.GetOnBattleCount());
        // Nothing owned, nothing recruitable: the lowest pet id; with the last pup's pieces, the last pup.
        Assert.Equal(WolfPup, proxy.AutoSelectSummon()!.ConfigCharacterID);
        Hold((PupPiece, 8));
        var placeholder = proxy.AutoSelectSummon()!;
        // A placeholder has the pet id in both id fields and is not put into the store, so the
        // lookup by its RemoteID fails and the holder is still null.
        Assert.Equal((LastPup, LastPup), (placeholder.ConfigCharacterID, placeholder.CharacterID));
        Assert.False(proxy.HasGetSummonByInstanceId(placeholder.RemoteID, 0));
        Assert.Null(proxy.GetSummon(0));

        proxy.SetSummonToDU(All(Pet(1, WolfPup), Pet(2, LastPup)));
        Assert.Equal(1, proxy.AutoSelectSummon()!.RemoteID);
        proxy.SetSummonToDU(All(Pet(1, WolfPup), Pet(2, LastPup, battle: true)));
        Assert.Equal(2, proxy.AutoSelectSummon()!.RemoteID);
    }

    /// <summary>
    /// Star n reads the column for star n + 1: star 1 needs Star2 = 5 and star 5 needs Star6 = 25.
    /// Zero, negative values and stars from 6 up have no column and fall back to 1.
    /// </summary>
    public static TheoryData<int, int> StarNeeds => new() { { 0, 1 }, { 1, 5 }, { 2, 10 }, { 3, 15 }, { 4, 20 }, { 5, 25 }, { 6, 1 }, { 9, 1 }, { -1, 1 } };

    [Theory]
    [MemberData(nameof(StarNeeds))]
    public void Star_needs_follow_the_star_rows_and_past_them_one_piece(int star, int need) =>
        Assert.Equal(need, SummonEastToUse.GetStarUpCondition(star, new PetsConfigVO { Star2 = 5, Star3 = 10, Star4 = 15, Star5 = 20, Star6 = 25 }));

    /// <summary>
    /// The cost is 10 × level² + 100 × level + 1000. At level 3 that is 90 + 300 + 1000 = 1390.
    /// </summary>
    [Theory]
    [InlineData(1, 1110)]
    [InlineData(3, 1390)]
    [InlineData(10, 3000)]
    public void Skill_gold_by_level_from_the_constants(int level, int gold)
    {
        Assert.Equal(gold, SummonEastToUse.GetSkillUpCostGold(level, 10, 100, 1000));
        // The shipped constants 79 to 81 are 10, 100 and 1000.
        Assert.Equal(gold, SummonEastToUse.GetSkillUpCostGold(level));
    }

    /// <summary>
    /// Both inputs are in ten-thousandths: 12000 is 1.2, and each star past the first adds 2500 /
    /// 10000 of it, which is 0.3. Star 3 therefore gives 1.8. The comparison rounds to five
    /// decimals because the result is a float.
    /// </summary>
    [Theory]
    [InlineData(1, 1.2f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 1.8f)]
    public void Growth_values_in_single_precision(int star, float grow) =>
        Assert.Equal(grow, SummonEastToUse.GetSummonGrowValue(12000, 2500, star), 5);

    /// <summary>
    /// 14 / 5 is 2.8 and gives 2; -7 / 5 is -1.4 and gives -1. The negative row separates
    /// truncation toward zero from rounding down, which would give -2.
    /// </summary>
    [Theory]
    [InlineData(14, 2)]
    [InlineData(-7, -1)]
    public void The_combat_value_truncates_hp_over_five(int hp, int value)
    {
        var set = new PropertySet();
        set.SetProperty(PropertyEnum.HP, hp);
        Assert.Equal(value, SummonEastToUse.GetBattleValueByInt(set));
    }

    [Fact]
    public void The_red_dot_lights_once_the_pieces_reach_the_star_need_or_the_recruit_count()
    {
        var (proxy, _) = Summons();
        // The wolf pup at star 1 of quality 1 (top star 3) needs 5 pieces: 4 held raise nothing, 5 do, as the star button.
        Hold((WolfPiece, 4));
        proxy.SetSummonToDU(All(Pet(1, WolfPup, star: 1)));
        Assert.False(proxy.ShouldNotice());
        Hold((WolfPiece, 5));
        Assert.True(proxy.ShouldNotice());
        // At the quality's top star no pieces count; an owned pet never counts as recruitable.
        proxy.SetSummonToDU(All(Pet(1, WolfPup, star: 3)));
        Hold((WolfPiece, 99));
        Assert.False(proxy.ShouldNotice());
        // A pet not owned with its 8 pieces lights it.
        Hold((PupPiece, 8));
        Assert.True(proxy.ShouldNotice());
        // ShouldNotice only answers the question; UiNotice is the call that puts the node into the
        // notice tree.
        proxy.UiNotice();
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(SummonProxy.NOTICE_PATH));
    }

    [Fact]
    public void Heads_come_on_battle_first_then_owned_by_table_quality_then_the_pets_not_owned()
    {
        var (proxy, _) = Summons();
        // With nothing loaded and no bag, both shipped pets still appear, marked as not owned.
        Assert.Equal([(WolfPup, false), (LastPup, false)], SummonAllHeadMediator.Order(proxy).Select(h => (h.Record.ConfigCharacterID, h.Owned)));
        // Not owned: one with enough pieces first, whatever the pet ids.
        Hold((PupPiece, 8));
        Assert.Equal([LastPup, WolfPup], SummonAllHeadMediator.Order(proxy).Select(h => h.Record.ConfigCharacterID));
        proxy.SetSummonToDU(All(Pet(2, LastPup), Pet(1, WolfPup)));
        Assert.Equal([WolfPup, LastPup], SummonAllHeadMediator.Order(proxy).Select(h => h.Record.ConfigCharacterID));
        proxy.SetSummonToDU(All(Pet(2, LastPup, battle: true), Pet(1, WolfPup)));
        Assert.Equal([LastPup, WolfPup], SummonAllHeadMediator.Order(proxy).Select(h => h.Record.ConfigCharacterID));
        // The list the holder hands out is its own copy.
        var list = proxy.GetSummonList(0)!;
        // Clearing the returned list must leave the store at two records, so callers may sort or
        // filter it freely.
        list.Clear();
        Assert.Equal(2, proxy.GetSummonList(0)!.Count);
    }

    public static TheoryData<string, int, int, string, bool> HeadTexts => new()
    {
        { "too few pieces to recruit", 3, 1, "<color=#9F0000>3</color>/10", false },
        { "enough to recruit", 10, 1, "<color=yellow>10</color>/10", true },
    };

    /// <summary>
    /// The wolf pup needs 10 pieces, so 3 is below and 10 is exactly enough: the dot lights at
    /// equality. A star level is set on the record, yet the star row stays hidden because IsGet is
    /// false.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeadTexts))]
    public void A_head_not_owned_shows_its_pieces_and_its_dot(string name, int pieces, int star, string text, bool dot)
    {
        var head = SummonUI.Make(SummonAllHeadMediator.HeadPath).AddComponent<SummonHeadComponentView>();
        head.roleVO = new MercVO { ConfigCharacterID = WolfPup, CharacterID = WolfPup, StarLV = star };
        head.IsGet = false;
        head.PieceCount = pieces;
        head.UpdateView();
        Assert.Equal(text, head.amount!.Value);
        Assert.True(dot == head.DotShown, name);
        Assert.False(head.StarContent!.ActiveSelf);
    }

    /// <summary>
    /// Star 1 needs 5 pieces, so 4 and 5 straddle the limit. Star 3 is the top for quality 1, and
    /// there even 99 pieces light nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 4, false)]
    [InlineData(1, 5, true)]
    [InlineData(3, 99, false)]
    public void An_owned_head_shows_its_level_its_stars_and_the_star_dot_from_the_need_on(int star, int pieces, bool dot)
    {
        var (proxy, _) = Summons();
        var head = SummonUI.Make(SummonAllHeadMediator.HeadPath).AddComponent<SummonHeadComponentView>();
        head.roleVO = new MercVO { ConfigCharacterID = WolfPup, CharacterID = WolfPup, StarLV = star, Quality = 1 };
        head.roleVO.Properties.SetProperty(PropertyEnum.LEVEL, 4);
        head.IsGet = true;
        head.PieceCount = pieces;
        head.UpdateView();
        Assert.Equal(L.T(SummonHeadComponentView.TEXT_LV) + "4", head.amount!.Value);
        Assert.Equal(star, head.StarCount);
        Assert.Equal(dot, head.DotShown);
        head.roleVO.StarLV = star + 1;
        head.UpdateView();
        // A second UpdateView on the same head must redraw the row and not add to it: going from 1
        // star to 2 has to show 2, not 3.
        Assert.Equal(star + 1, head.StarCount);
        Assert.NotNull(proxy);
    }

    /// <summary>
    /// Ownership is decided first, so the owned rows ignore their 0 pieces. For a pet not owned, 10
    /// of 10 is enough to recruit, while 9 gives the search state, whose button is hidden.
    /// </summary>
    public static TheoryData<bool, bool, int, int, SummonInfoMediatorUI30B.SummonStateEnum, int, bool> ButtonStates => new()
    {
        { true, true, 0, 10, SummonInfoMediatorUI30B.SummonStateEnum.BATTLE, SummonInfoMediatorUI30B.TEXT_REST, true },
        { true, false, 0, 10, SummonInfoMediatorUI30B.SummonStateEnum.REST, SummonInfoMediatorUI30B.TEXT_TO_BATTLE, true },
        { false, false, 10, 10, SummonInfoMediatorUI30B.SummonStateEnum.GET, SummonInfoMediatorUI30B.TEXT_RECRUIT, true },
        { false, false, 9, 10, SummonInfoMediatorUI30B.SummonStateEnum.SEARCH, SummonInfoMediatorUI30B.TEXT_SEARCH, false },
    };

    [Theory]
    [MemberData(nameof(ButtonStates))]
    public void The_action_button_follows_ownership_battle_and_pieces(bool owned, bool onBattle, int held, int need, SummonInfoMediatorUI30B.SummonStateEnum state, int text, bool shown)
    {
        var s = SummonInfoMediatorUI30B.StateOf(owned, onBattle, held, need);
        Assert.Equal(state, s);
        Assert.Equal((text, shown), (SummonInfoMediatorUI30B.ButtonOf(s).Text, SummonInfoMediatorUI30B.ButtonOf(s).Shown));
    }

    /// <summary>
    /// The coefficient is in ten-thousandths and is added to one: 1000 × (1 + 2500 / 10000) = 1250.
    /// </summary>
    [Fact]
    public void A_pet_not_owned_shows_its_base_values_raised_by_its_qualitys_coefficient() =>
        Assert.Equal(1250, SummonInfoMediatorUI30B.BaseProperties(new PetsConfigVO { Hp = 1000 }, 2500).GetPropertyValue(PropertyEnum.HP));

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(31, true)]
    public void The_level_panel_gives_way_to_the_quality_panel_at_the_qualitys_top_level(int level, bool quality) =>
        Assert.Equal(quality, SumonLvUpMediatorUI30B.ShowsQualityPanel(level, new PetsQualityConfigVO { MaxLevel = 30 }));

    /// <summary>
    /// Skill 8 is the only row with UIShow set, and it disappears from the result. The flag in each
    /// pair tells whether the skill is passive.
    /// </summary>
    [Fact]
    public void Active_skills_by_descending_id_then_passive_ones_and_a_hidden_row_gets_no_slot()
    {
        var rows = new Dictionary<int, SkillConfigVO> { [1] = new(), [2] = new(), [3] = new(), [7] = new(), [8] = new() { UIShow = 1 }, [9] = new() };
        var pet = new PetsConfigVO { SkillCount = [3, 1, 2, 8], PassiveSkillCount = [9, 7] };
        Assert.Equal([(3, false), (2, false), (1, false), (9, true), (7, true)], SummonSkillUpMediatorUI30.Order(pet, id => rows.GetValueOrDefault(id)));
    }

    /// <summary>
    /// The coefficient is cut to a whole percent before it is multiplied: 1550 becomes 15, so star
    /// 3 shows 100 + 2 × 15 = 130 and then 145. Keeping the half percent would give 131.
    /// </summary>
    [Theory]
    [InlineData(1550, 3, 130, 145)]
    [InlineData(1500, 1, 100, 115)]
    public void Star_percentages_add_a_whole_percent_per_star(int coef, int star, int now, int next) =>
        Assert.Equal((now, next), SummonStarUpMediator.StarPercents(coef, star));

    /// <summary>
    /// Indexes count from zero, so with 2 stars held, 0 and 1 are lit, index 2 is the next one and
    /// the rest are plain. At 5 of 5 no index is left to mark.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "星星大1,星星大1,星星大3,星星大2,星星大2")]
    [InlineData(5, 5, "星星大1,星星大1,星星大1,星星大1,星星大1")]
    public void The_star_row_lights_the_stars_held_and_marks_the_next(int star, int max, string looks) =>
        Assert.Equal(looks, string.Join(",", Enumerable.Range(0, max).Select(i => SummonStarUpMediator.StarLook(i, star))));

    /// <summary>
    /// The curve holds running totals. At level 1 with 50 experience the bar runs from 20 to 80, so
    /// it shows 30 of 60. Level 11 lies past the last row and uses the total of level 10.
    /// </summary>
    [Theory]
    [InlineData(10, 2000, 1f, "2000")]
    [InlineData(11, 2500, 1f, "2000")]
    [InlineData(1, 50, 0.5f, "30/60")]
    public void Experience_bars_at_the_last_level_draw_full(int level, int exp, float fraction, string text)
    {
        // Curve 3 of the shipped levels: 20, 80, ... 2000 at level 10.
        var (f, t) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, level, exp);
        Assert.Equal((fraction, text), (f, t));
    }
}
