using System.Globalization;
using System.Reflection;
using Client.Config;
using Client.Features.Explore;
using Client.Net;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Client.Tests.Config.Tables;

/// <summary>The repository's content pack, packed once with every check on, behind a headless host.</summary>
public sealed class ShippedContentFixture : IDisposable
{
    public ShippedContentFixture()
    {
        Root = Directory.CreateTempSubdirectory("shipped-content-").FullName;
        Output = Path.Combine(Root, "content");
        ConfigManager.RemoveAllConfigs();
        ContentPack.Pack(ContentPackFixture.SourceContent, Output, ConfigContainer.DefaultKey, PackChecks.All);
        Host = new HeadlessHost(new HostOptions { ContentPath = Output, PersistentDataPath = Path.Combine(Root, "data") });
        LocalizationConfigManager.Instance.Reload();
        EngineLog.AddSink(Log);
    }

    public string Root { get; }
    public string Output { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Kind is LogKind.Error or LogKind.Warning).Select(l => l.Message);

    public void Dispose()
    {
        ConfigManager.RemoveAllConfigs();
        LocalizationConfigManager.Instance.Reload();
        EngineLog.RemoveSink(Log);
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class ShippedContentCollection : ICollectionFixture<ShippedContentFixture>
{
    public const string Name = "shipped content";
}

/// <summary>
/// Every table manager of the client loads from the shipped content with every row, and every text id
/// that the tables and the code name has a text in every shipped language.
/// </summary>
[Collection(ShippedContentCollection.Name)]
public sealed class ShippedContentTests(ShippedContentFixture pack)
{
    /// <summary>Every concrete table manager of the client, found in its assembly: none is left out.</summary>
    private static IEnumerable<Type> AllManagers =>
        typeof(ConfigManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(ConfigManager)))
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    public static TheoryData<Type> Managers => [.. AllManagers];

    /// <summary>The rows a manager should hold, counted from the source files alone.</summary>
    private static int? ExpectedRows(Type manager)
    {
        var indexed = manager.IsDefined(typeof(GenerateIndexedVO), inherit: false);
        if (!indexed && !manager.IsDefined(typeof(GenerateConfigVO), inherit: false)) return null;
        var key = manager.GetCustomAttribute<IndexedFieldName>()!.FieldName;
        var rows = 0;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in manager.GetCustomAttributes<InterestedConfigName>(inherit: false))
        {
            var lines = File.ReadAllLines(Path.Combine(ContentPackFixture.SourceContent, "Tables", table.ConfigName + ".tsv"))
                .Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToArray();
            var column = Array.LastIndexOf(lines[0].Split('\t'), key);
            foreach (var line in lines.Skip(3))
            {
                rows++;
                var cell = line.Split('\t')[column].Trim();
                keys.Add(long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n.ToString(CultureInfo.InvariantCulture) : cell);
            }
        }
        return indexed ? keys.Count : rows;
    }

    [Fact]
    public void The_fixed_companion_is_a_companion_of_the_pet_block_that_wears_the_pieces_of_its_row()
    {
        const int Warden = 39000012;
        // Its row's pieces, in order, each an equipment row: what a battler of it wears (the role record takes them).
        var pieces = new Client.World.TableFixedEquipment().Of(Warden)!;
        Assert.Equal([101101, 103001, 105001], pieces);
        Assert.All(pieces, id => Assert.NotNull(EquipConfigManager.Instance.GetEquipConfigVO(id)));
        Assert.Equal(Client.World.RoleTypeEnum.MERC, Client.World.RoleVO.GetRoleTypeByID(Warden));
        Assert.Equal("Iron warden", L.T(SummonConfigManager.Instance.GetPetsConfigVO(Warden)!.NameKey));
        // The pet block is not offered as companions to recruit.
        Assert.DoesNotContain(SummonConfigManager.Instance.GetAllSummon(), p => p.PetId == Warden);
    }

    [Fact]
    public void The_catalogue_holds_every_manager_the_client_declares()
    {
        var managers = AllManagers.ToList();
        Assert.All(managers, m => Assert.True(m.IsDefined(typeof(InterestedConfigName), inherit: false), m.Name + " declares no table"));
        Assert.Contains(typeof(DropConfigManager), managers);
        Assert.Contains(typeof(StrengthRewardConfigManager), managers);
        // and the pack ships no table that no manager reads
        var declared = managers.SelectMany(m => m.GetCustomAttributes<InterestedConfigName>(inherit: false)).Select(a => a.ConfigName).ToHashSet();
        Assert.Equal(declared.Order(StringComparer.Ordinal),
            Directory.GetFiles(Path.Combine(ContentPackFixture.SourceContent, "Tables"), "*.tsv").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Managers))]
    public void Every_manager_loads_every_row_of_the_shipped_pack_without_an_error(Type manager)
    {
        pack.Log.Clear();
        var loaded = ConfigManager.Create(manager);
        var expected = ExpectedRows(manager);
        if (expected is { } rows)
        {
            Assert.True(rows >= 2, $"{manager.Name} has {rows} rows; every lookup should have more than one answer");
            Assert.Equal(rows, loaded.ConfigVOs!.Count);
        }
        Assert.Empty(pack.Errors);
    }

    /// <summary>The managers that read their files straight into row objects (no kept table access).</summary>
    public static TheoryData<Type> StraightManagers =>
    [
        .. AllManagers.Where(m => !IsSelfBuilt(m) && m.GetCustomAttribute<DeserializedVOType>(inherit: false) != null
                                  && !m.IsDefined(typeof(KeepTableAccess), inherit: false)
                                  && (m.IsDefined(typeof(GenerateIndexedVO), inherit: false) || m.IsDefined(typeof(GenerateConfigVO), inherit: false))),
    ];

    /// <summary>
    /// The rows of every such manager hold, field by field, what the table reader's rows make of the same
    /// packed files: every row in file order, or by key in the order keys first appear with the last
    /// row of a key kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(StraightManagers))]
    public void Rows_read_straight_hold_what_the_table_reader_makes_of_the_same_files(Type manager)
    {
        var voType = manager.GetCustomAttribute<DeserializedVOType>(inherit: false)!.VOtype;
        var key = manager.GetCustomAttribute<IndexedFieldName>(inherit: false)!.FieldName;
        var indexed = manager.IsDefined(typeof(GenerateIndexedVO), inherit: false);
        var expected = new List<BaseConfigVO>();
        var byKey = new Dictionary<object, int>();
        foreach (var file in manager.GetCustomAttributes<InterestedConfigName>(inherit: false))
        {
            var path = Path.Combine(pack.Output, "Configs", file.ConfigName + ".cfg");
            var table = new TSVDeserializer().Deserialize(FileUtility.LoadStringFromCFGFile(path), file.ConfigName);
            foreach (var row in table.GetAllRows())
            {
                var vo = (BaseConfigVO)Activator.CreateInstance(voType)!;
                vo.ParseFromRow(row);
                if (!indexed) expected.Add(vo);
                else if (byKey.TryGetValue(row[key], out var at)) expected[at] = vo;
                else
                {
                    byKey[row[key]] = expected.Count;
                    expected.Add(vo);
                }
            }
        }
        var bound = voType.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.IsDefined(typeof(ConfigField))).ToArray();
        object?[] Values(BaseConfigVO vo) => [.. bound.Select(f => f.GetValue(vo))];

        var straight = ConfigManager.Create(manager).ConfigVOs!;
        Assert.Equal(expected.Count, straight.Count);
        for (var i = 0; i < expected.Count; i++)
            Assert.True(Values(expected[i]).SequenceEqual(Values(straight[i])), $"{manager.Name}: row {i} differs");
    }

    [Fact]
    public void Registry_managers_load_through_the_registry()
    {
        foreach (var manager in AllManagers.Where(t => t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() != typeof(SelfBuiltConfigManager<>)
                                                        && !t.BaseType.Name.StartsWith("SelfBuilt", StringComparison.Ordinal)))
        {
            if (IsSelfBuilt(manager)) continue;
            var table = ConfigManager.GetConfig(manager);
            Assert.NotNull(table);
            Assert.Equal(manager.Name, table.RegisteredName);
        }
        Assert.Empty(pack.Errors);
    }

    private static bool IsSelfBuilt(Type type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SelfBuiltConfigManager<>)) return true;
        return false;
    }

    /// <summary>Every text id the loaded row objects name, with the table and column that names it.</summary>
    private static IEnumerable<(string Where, long Id)> TableTextIds()
    {
        foreach (var manager in AllManagers)
        {
            var loaded = ConfigManager.Create(manager);
            foreach (var vo in loaded.ConfigVOs ?? [])
                foreach (var field in vo.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (field.GetCustomAttribute<TextId>() is not { } text) continue;
                    var where = $"{manager.Name}.{field.Name}";
                    foreach (var id in PackChecker.Ids(field.GetValue(vo)!, text.Shape))
                        yield return (where, long.Parse(id, CultureInfo.InvariantCulture));
                }
        }
    }

    /// <summary>The text ids the code itself names.</summary>
    private static IEnumerable<(string Where, long Id)> CodeTextIds() =>
    [
        .. PropertyVO.PropertyNameKey.Where(p => p.Value != 0).Select(p => ($"property {p.Key}", (long)p.Value)),
        ("relogin title", ReloginDialog.TitleTextId), ("relogin text", ReloginDialog.ContentTextId),
        ("preload", Client.Startup.GameStart.PreloadTextId),
        // the time-left texts of TimeUtil.GetTimePassedString
        ("time left", 690006), ("time left, days", 690007), ("time left, minutes", 690008),
        ("the character deletion's cancel", Client.Features.Login.RegisterTexts.Cancel),
        // every quality an item has is named (110001 + quality)
        .. BagItemConfigManager.Instance.GetAllVOs().Cast<BagItemConfigVO>().Select(i => i.Quality).Distinct()
            .Select(q => ($"quality {q}", 110001L + q)),
    ];

    [Fact]
    public void Every_text_id_the_tables_and_the_code_name_has_a_text_in_every_shipped_language()
    {
        var ids = TableTextIds().Concat(CodeTextIds()).ToList();
        Assert.True(ids.Select(i => i.Id).Distinct().Count() > 400, $"{ids.Count} text ids");
        var languages = Directory.GetDirectories(Path.Combine(pack.Output, "Configs", "Dictionary")).Select(Path.GetFileName).ToList();
        Assert.Contains("en_US", languages);
        foreach (var language in languages)
        {
            var texts = new Dictionary<long, string>();
            foreach (var page in Directory.GetFiles(Path.Combine(pack.Output, "Configs", "Dictionary", language!), "*.cfg"))
            {
                var table = new TSVDeserializer().Deserialize(FileUtility.LoadStringFromCFGFile(page), Path.GetFileNameWithoutExtension(page));
                foreach (var row in table.GetAllRows())
                {
                    var key = (int)row["key"];
                    // the client looks an id up on the page of its first two digits only
                    if (Path.GetFileNameWithoutExtension(page) == "dict_" + key.ToString(CultureInfo.InvariantCulture)[..2] + "0000")
                        texts[key] = (string)row["content"];
                }
            }
            var missing = ids.Where(i => !texts.TryGetValue(i.Id, out var text) || text.Trim().Length == 0).Select(i => $"{i.Where}: {i.Id}").Distinct().ToList();
            Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(", ", missing)}");
        }
        Assert.All(ids.Where(i => i.Id < int.MaxValue), i => Assert.NotEqual(i.Id.ToString(CultureInfo.InvariantCulture), L.T((int)i.Id)));
    }

    [Fact]
    public void The_character_id_a_new_character_of_each_job_logs_in_with_is_a_row_of_that_job_with_a_role_model()
    {
        foreach (var job in Client.Features.Login.Jobs.All)
        {
            var row = CharacterConfigManager.Instance.GetCharacterConfigVO(job.ModelID);
            Assert.True(row != null, $"no character row {job.ModelID} for the {job.Anchor}");
            Assert.Equal(job.Value, row.Type);
            Assert.Equal(Client.World.RoleTypeEnum.MAIN_ROLE, Client.World.RoleVO.GetRoleTypeByID(job.ModelID));
            Assert.NotNull(RoleModelConfigManager.Instance.GetModelConfigByID(row.ModelID));
        }
    }

    /// <summary>Every shipped episode, by its name below the content's "Episodes" folder.</summary>
    private static IEnumerable<(string Name, Client.Features.Explore.EpisodeData Data)> ShippedEpisodes()
    {
        var root = Path.Combine(ContentPackFixture.SourceContent, "Episodes");
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            yield return (Path.GetRelativePath(root, file), System.Text.Json.JsonSerializer.Deserialize<Client.Features.Explore.EpisodeData>(File.ReadAllText(file))!);
    }

    [Fact]
    public void Every_role_a_shipped_episode_spawns_is_a_row_of_its_kind_with_a_model_and_the_interface_is_back_soon_after_the_tale()
    {
        var episodes = ShippedEpisodes().ToList();
        Assert.NotEmpty(episodes);
        foreach (var (name, data) in episodes)
        {
            foreach (var spawn in data.Events.Where(e => e.Type == "spawn_role"))
            {
                // The id alone tells the kind of role (a character, a companion, an NPC, a monster) and so its table.
                var role = new Client.World.RoleVO { CharacterID = spawn.RoleID };
                Assert.True(role.BaseRoleConfigVO != null, $"{name}: role {spawn.RoleID} is no row of the kind its id names; a capsule would stand in");
                Assert.True(RoleModelConfigManager.Instance.GetModelConfigByID(role.GetBaseModelID()) != null, $"{name}: role {spawn.RoleID} has no model row");
            }
            // The interface an episode hides comes back within a second of its last dialog line closing.
            var closed = data.Events.Where(e => e.Type == "close_dialog").Select(e => e.Time).DefaultIfEmpty(0).Max();
            foreach (var hide in data.Events.Where(e => e.Type == "hide_show_ui" && !e.Show))
                Assert.True(hide.Time + hide.Duration <= closed + 1, $"{name}: the interface stays hidden until {hide.Time + hide.Duration} s, past the tale's end at {closed} s");
        }
    }

    [Fact]
    public void Every_formula_of_a_skill_or_buff_description_works_from_its_row_and_the_level()
    {
        var skills = SkillConfigManager.Instance.ConfigVOs!.Cast<SkillConfigVO>().ToList();
        var buffs = ConfigManager.GetConfig<BuffConfigManager>()!.ConfigVOs!.Cast<BuffConfigVO>().ToList();
        var texts = skills.Select(s => (Where: "skill " + s.SkillID, Text: L.T(s.DescriptionKey)))
            .Concat(buffs.Select(b => (Where: "buff " + b.BuffId, Text: L.T(b.DescKey))))
            // The property lines' templates too: "+{0}" would read "+0 → +0" at every level.
            .Concat(skills.SelectMany(s => s.ChangeDescription.Values.Select(t => (Where: "skill " + s.SkillID + "'s property line", Text: t))))
            .Concat(buffs.SelectMany(b => b.BuffChangeDescription.Values.Select(t => (Where: "buff " + b.BuffId + "'s property line", Text: t))));
        foreach (var (where, text) in texts)
            // A formula is a piece at an odd place between braces; a bare figure there would be shown as itself at every level.
            foreach (var formula in Client.UI.StrChangeEasyUse.OnGetDescParameter(Client.UI.StrChangeEasyUse.OnSplitStr(text)).Values)
                Assert.True(formula.Any(char.IsLetter), $"{where}: the formula {{{formula}}} names no column of its row and not the level");
        // Cleave at its first two levels: its own figures grow with the level, and its buffs' lines follow.
        var cleave = SkillConfigManager.Instance.GetSkillConfigVO(600001)!;
        var tip = new Client.Features.MainUI.SkillDescriptionTexts();
        Assert.Equal("Sweeps the blade through every enemy in front. Raises attack by 10 and lowers defence by 5."
            + "Might: Attack +10 for a short while.Damage taken lowered for a short while.", tip.Of(cleave, 1));
        Assert.Contains("Raises attack by 20 and lowers defence by 10.", tip.Of(cleave, 2));
        // Its property lines at levels 1 and 2: attack +10 → +20, defence -5 → -10; its Might buff's attack +10 → +12.
        string Line(string template, bool skill, int id, int lv) => Client.UI.StrChangeEasyUse.GetChangeDescString(template, skill, id, lv);
        Assert.Equal(("+10", "+20"), (Line(cleave.ChangeDescription[900017], true, 600001, 1), Line(cleave.ChangeDescription[900017], true, 600001, 2)));
        Assert.Equal(("-5", "-10"), (Line(cleave.ChangeDescription[900018], true, 600001, 1), Line(cleave.ChangeDescription[900018], true, 600001, 2)));
        var might = buffs.Single(b => b.BuffId == 5001).BuffChangeDescription[900017];
        Assert.Equal(("+10", "+12"), (Line(might, false, 5001, 1), Line(might, false, 5001, 2)));
    }

    [Fact]
    public void A_skills_buffs_describe_different_buffs_so_no_description_line_shows_twice()
    {
        // A buff of unit 3 shows the row it names in the skill window: one naming a buff its skill lists itself showed
        // Cleave's "Might" line twice.
        var buffs = ConfigManager.GetConfig<BuffConfigManager>()!;
        foreach (var skill in SkillConfigManager.Instance.ConfigVOs!.Cast<SkillConfigVO>())
        {
            var shown = skill.BuffS.Where(id => id > 0).Select(id => BuffConfigVO.Shown(buffs.GetBuffConfigVO(id), buffs.GetBuffConfigVO)).ToList();
            Assert.True(shown.All(b => b != null), $"skill {skill.SkillID}: a buff it lists has no row, or names none");
            Assert.True(shown.Select(b => b!.BuffId).Distinct().Count() == shown.Count, $"skill {skill.SkillID}: two of its buffs describe one buff");
        }
    }

    [Fact]
    public void Every_suit_bonus_shows_a_figure_of_its_rows_and_never_a_row_id()
    {
        // A suit's bonus line reads the figure of the buff its bonus skill grants (or of the row a buff of unit 3 shows);
        // "Defence bonus +5001" was a row id read as a figure.
        var buffs = ConfigManager.GetConfig<BuffConfigManager>()!;
        var suits = ConfigManager.GetConfig<EquipSuitConfigManager>()!.ConfigVOs!.Cast<EquipSuitConfigVO>().ToList();
        Assert.NotEmpty(suits);
        foreach (var suit in suits)
            foreach (var skill in Client.Features.Character.EquipSuitCheck.GetSuitAddProperty(suit).Where(id => id > 0))
                foreach (var id in SkillConfigManager.Instance.GetSkillConfigVO(skill)!.BuffS.Where(id => id > 0))
                {
                    var shown = BuffConfigVO.Shown(buffs.GetBuffConfigVO(id), buffs.GetBuffConfigVO);
                    Assert.True(shown is { BuffUnit: 1 or 2 }, $"suit {suit.SuitId}: bonus skill {skill}'s buff {id} shows no figure of its own");
                    Assert.InRange(shown!.BuffValue, 1, 999);
                }
        // The equipment tip's bonus line of the first suit: Cleave's Might, and its Guard through the row it names.
        Assert.Equal(["Attack +10", "Defence -5"], Client.Features.MainUI.EquipTipView.BonusBuffs(600001).Select(b => b.Text));
    }

    [Fact]
    public void Every_item_a_drop_gives_has_its_row_in_the_items_table_so_reward_lists_sort_it_by_its_quality()
    {
        // The reward lists of a battle's end, the tower and the maze order their items by the items table's quality
        // and type; an item without a row there would sort as equal to any other.
        var drops = DropConfigManager.Instance.Items.Values.SelectMany(g => g.AllItems).Where(r => r.ItemID > 0).ToList();
        Assert.NotEmpty(drops);
        Assert.Empty(drops.Where(r => BagItemConfigManager.Instance.GetBagItemConfig(r.ItemID) == null).Select(r => r.ItemID).Distinct());
    }

    [Fact]
    public void Every_achievements_reward_fits_the_two_cells_its_entry_shows()
    {
        // An entry shows the first two lines of its reward (items first, then gold and diamonds): a line paid past them
        // would be a reward the player is never shown.
        var rows = AchievementConfigManager.Instance.TypedArchievement().Values.SelectMany(t => t.Values).ToList();
        Assert.NotEmpty(rows);
        Assert.Empty(rows.Where(row => row.AchievementRewards.GetAllRewards().Skip(2).Any(r => r.Amount > 0)).Select(row => row.AchievementId));
    }

    [Fact]
    public void An_ended_card_says_what_renewing_it_returns_each_day_as_a_card_running_out_and_the_card_window_do()
    {
        // The recharge cell of an ended week (type 2) or month (type 3) card reads the constant 100 or 101 after "renewing
        // returns", one that runs out with the window open the goods' daily diamonds ("retur_crystal"), which the card
        // window shows as "every day": one figure, more than nothing.
        var constants = ConfigManager.GetConfig<ConstantsConfigManager>()!;
        foreach (var (type, key) in new[] { (2, Client.Features.Commerce.PurchaseTexts.KEY_WEEK_EXPIRED), (3, Client.Features.Commerce.PurchaseTexts.KEY_MONTH_EXPIRED) })
        {
            var goods = PurchaseConfigManager.Instance.GetPurchasesByType(type);
            Assert.NotEmpty(goods);
            Assert.All(goods, g => Assert.Equal(g.ReturCrystal, constants.GetConstantsConfigVO(key)!.IntValue));
            Assert.True(goods[0].ReturCrystal > 0);
        }
    }

    [Fact]
    public void Every_monster_of_the_content_is_known_as_a_monster_so_it_fights_under_its_name_and_a_boss_is_a_boss()
    {
        var monsters = MonsterConfigManager.Instance.ConfigVOs!.Cast<MonsterConfigVO>().ToList();
        Assert.NotEmpty(monsters);
        Assert.All(monsters, m => Assert.Equal(Client.World.RoleTypeEnum.MONSTER, Client.World.RoleVO.GetRoleTypeByID(m.RoleID)));
        // The town's wild wolf is named from its row.
        Assert.Equal("Cave wolf", L.T(MonsterConfigManager.Instance.GetMonsterConfigVO(20000001)!.NameKey));
        // Every boss a campaign names is a monster with a row.
        Assert.All(CampaignConfigManager.Instance.ConfigVOs!.Cast<CampaignConfigVO>().Where(c => c.BossMonsterID != 0),
            c => Assert.NotNull(MonsterConfigManager.Instance.GetMonsterConfigVO(c.BossMonsterID)));
    }

    [Fact]
    public void A_maze_point_and_a_relic_are_guarded_by_a_monster_of_their_own_level()
    {
        // The name plate and the panels show the guard's level from its monster row: a level-10 relic's guard is of
        // level 10, not the town wolf's 5.
        var points = CampaignConfigManager.Instance.ConfigVOs!.Cast<CampaignConfigVO>()
            .Where(c => c.InstanceType is InstanceType.MAZE or InstanceType.SINGLE_MAZE).ToList();
        Assert.Contains(points, c => c.ID == 3621);
        Assert.All(points, c => Assert.Equal((c.ID, c.EnterLevel), (c.ID, MonsterConfigManager.Instance.GetMonsterConfigVO(c.MonsterPosition![0].Key)!.Level)));
        var relics = UnderGroundMazeConfigManager.Instance.ConfigVOs!.Cast<UndergroundMazeConfigVO>().Where(m => m.Type == 2).ToList();
        Assert.Equal(9, relics.Count);
        Assert.All(relics, r => Assert.Equal(r.Level, CampaignConfigManager.Instance.GetCampaignConfig(r.campaignIdList[0])!.EnterLevel));
    }

    [Fact]
    public void Every_error_code_the_local_server_answers_with_has_its_text()
    {
        static IEnumerable<int> Constants(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int)).Select(f => (int)f.GetRawConstantValue()!);
        // The server's general codes and the maps' own refusals (a transfer point's, a map's entry level: their negative constants).
        var codes = Constants(typeof(DevServer.ServerError)).Concat(Constants(typeof(DevServer.WorldMaps)).Where(c => c < 0)).ToList();
        Assert.Contains(DevServer.WorldMaps.MapLevelTooLow, codes);
        Assert.Contains(2, codes);
        Assert.All(codes, code =>
        {
            var text = ErrorConfigManager.Instance.GetErrorConfigContent(code);
            Assert.NotEqual(code.ToString(CultureInfo.InvariantCulture), text);
            Assert.False(string.IsNullOrWhiteSpace(text), $"error {code} has an empty text");
        });
    }

    [Fact]
    public void Every_buff_names_an_effect_row_whose_particle_the_effect_package_holds()
    {
        var buffs = BuffConfigManager.Instance.GetAllVOs().Cast<BuffConfigVO>().ToList();
        Assert.NotEmpty(buffs);
        Assert.All(buffs, buff =>
        {
            var row = BuffEffectConfigManager.Instance.GetBuffEffectConfigVO(buff.BuffEffectId);
            Assert.True(row != null, $"buff {buff.BuffId} names the missing buff effect {buff.BuffEffectId}");
            var file = Path.Combine(ContentPackFixture.SourceContent, "Packages", Client.Battle.Effects.BattleAssetPackageManager.SKILL_FX_ASSET_BUNDLE, row.ParticleId + ".template");
            Assert.True(File.Exists(file), $"buff effect {row.BuffId} names {row.ParticleId}, which the effect package lacks");
            Assert.NotEmpty(ObjectTree.LoadTemplate(file).GetComponentsInChildren<ParticleSystem>(true));
        });
    }

    [Fact]
    public void Every_chest_gathering_spot_and_interactable_thing_on_the_maps_has_a_model_row_and_a_model_file()
    {
        var models = new SortedSet<int>();
        foreach (var chest in ChestConfigManager.Instance.GetAllVOs().Cast<ChestConfigVO>()) models.Add(chest.Model);
        foreach (var function in DynamicFunctionConfigManager.Instance.GetAllVOs().Cast<DynamicFunctionConfigVO>())
            if (function.ParamJson?["model"] is { } model) models.Add((int)model);
        foreach (var function in MapFunctionConfigManager.Instance.GetAllVOs().Cast<MapFunctionConfigVO>())
            if (function.FunctionTypeEnum == FunctionObjectEnum.INTERACTABLE_ENV)
                models.Add(NPCConfigManager.Instance.GetNPCConfigByID(function.FunctionId)?.ModelId ?? 0);
            else if (function.FunctionTypeEnum == FunctionObjectEnum.MAZE_ENTRANCE)
                models.UnionWith([FuncObjBehaviourMazeEntrance.ModelFor(SceneType.TOWN), FuncObjBehaviourMazeEntrance.ModelFor(SceneType.EXPLORE)]);
        Assert.Superset(new SortedSet<int> { 30023, 30201, 30202, 1000001, 1000008 }, models);
        Assert.All(models, id =>
        {
            var row = ModelConfigManager.Instance.GetModelConfigByID(id);
            Assert.True(row != null, $"no model row {id}");
            var file = Path.Combine(ContentPackFixture.SourceContent, "Models", row.ModelName + ".model.json");
            Assert.True(File.Exists(file), $"model {id} names {row.ModelName}, which has no file");
            Assert.NotEmpty(Engine.ModelAsset.Parse(File.ReadAllText(file), file).Meshes);
        });
    }

    [Fact]
    public void The_shipped_content_answers_a_game_walk()
    {
        // a warrior and a priest have their own six skills: basic attack, three actives, a combo and a passive
        foreach (var job in new[] { 1, 2, 3, 4 })
        {
            var skills = SkillConfigManager.Instance.GetSkillByJob(job);
            Assert.True(skills.Count >= 6, $"job {job}: {skills.Count} skills");
            Assert.NotNull(SkillConfigManager.Instance.GetComboSkillConfig(job));
            Assert.All(Enumerable.Range(1, 6), tree => Assert.NotNull(SkillConfigManager.Instance.GetSkillConfigVOByLocation(job, tree)));
            Assert.NotNull(CharacterConfigManager.Instance.GetCharacterConfigVOByJob(job));
        }
        // every drop group a campaign names gives something, and each field has more than one campaign
        var campaigns = CampaignConfigManager.Instance.ConfigVOs!.Cast<CampaignConfigVO>().ToList();
        Assert.All(campaigns.SelectMany(c => CellText.Ints(c.RewardIDStr)), g => Assert.NotEmpty(DropConfigManager.Instance.GetDropItemByDropID(g).AllItems));
        Assert.All(new[] { 1003, 1004, 1005 }, map => Assert.True(campaigns.Count(c => c.MapID == map) >= 2, $"map {map}"));
        Assert.Contains(campaigns, c => c.BossMonsterID != 0);
        // equipment for every slot and quality band
        var gear = EquipConfigManager.Instance.ConfigVOs!.Cast<EquipConfigVO>().ToList();
        foreach (var part in Enumerable.Range(1, 8))
            foreach (var quality in Enumerable.Range(1, 5))
                Assert.Contains(gear, e => e.Part == part && e.Quality == quality);
        // quests of every type
        var quests = TaskConfigManager.Instance.ConfigVOs!.Cast<TaskConfigVO>().ToList();
        Assert.All(Enum.GetValues<TaskType>(), type => Assert.Contains(quests, q => q.TaskType == type));
        Assert.Empty(pack.Errors);
    }

    [Fact]
    public void Every_interface_document_builds_with_the_games_components()
    {
        ObjectTree.RegisterAssembly(typeof(Client.UI.UIRichText).Assembly);
        var failed = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentPackFixture.SourceContent, "UI"), "*.json", SearchOption.AllDirectories))
        {
            // Interface documents are object trees; a sprite's slicing or the world map's layout are other formats.
            using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file)))
                if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object || !doc.RootElement.TryGetProperty("components", out _)) continue;
            try
            {
                ObjectTree.LoadTemplate(file).Destroy();
            }
            catch (Exception e)
            {
                failed.Add($"{Path.GetRelativePath(ContentPackFixture.SourceContent, file)}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
