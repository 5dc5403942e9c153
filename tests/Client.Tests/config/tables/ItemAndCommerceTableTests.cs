/*
 * Asks the config managers for rows by ID, type, job or level and compares the answers with IDs
 * and amounts known from the small test tables. The collection attribute ties the class to
 * ContentPackFixture, which packs those tables and starts the headless host before the first test
 * runs, even though no constructor here takes it. The managers are reached through shared
 * instances, so the tests only read and do not depend on each other's order. Much of what they pin
 * down is the answer to a miss, which differs by lookup: null, an empty collection or a
 * KeyNotFoundException.
 */
using System.Numerics;
using Client.Config;

namespace Client.Tests.Config.Tables;

/// <summary>Lookups of the item, equipment, cosmetic, skill, battle-look, shop, gacha and preview tables over the lookup tests' rows.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class ItemAndCommerceTableTests
{
    /// <summary>
    /// Keeps the order of the entities, so comparisons made through it check the sequence of
    /// rewards as well as their IDs.
    /// </summary>
    private static List<int> Items(RewardSet set) => [.. set.Entities.Select(e => e.ItemID)];

    [Fact]
    public void Cosmetics_list_by_part_job_and_visibility()
    {
        var m = DecoConfigManager.Instance;
        var wings = m.GetConfigVOById(50001)!;
        Assert.Equal([JobEnum.WARRIOR, JobEnum.ARCHER], wings.Jobs);
        Assert.Equal(new Dictionary<int, int> { [2] = 600101, [4] = 600102 }, wings.SkillCount);
        Assert.Equal((DecoPartEnum.WINGS, GearEnum.NONE, 30101), (wings.decoTypeEnum, wings.GearEnum, wings.ModelID));
        Assert.Empty(m.GetConfigVOById(50006)!.SkillCount);
        // 50005 can be fetched by ID, yet it is in none of the three lists below: a row left out
        // of the listings must still resolve for whoever already holds its ID.
        Assert.NotNull(m.GetConfigVOById(50005));
        Assert.Equal([50002], m.GetItemByType(3).Select(d => d.ID));
        Assert.Empty(m.GetItemByTypeJob(4, 0));
        Assert.Equal([50002, 50003, 50006], m.GetItemOtherJob(1).Select(d => d.ID));
    }

    [Fact]
    public void Gems_list_each_kind_by_ascending_level()
    {
        var m = JewelsConfigManager.Instance;
        Assert.Equal(4, m.GetMaxConfigVOLevByType(1));
        // The lookup takes the current level and returns the row after it: level 2 leads to 30104,
        // level 0 to the first gem, 30101, and level 4 to null because 4 is the highest level of
        // kind 1.
        Assert.Equal([30104, 30101, null], new[] { 2, 0, 4 }.Select(l => m.GetConfigVOByNextLev(l, 1)?.id));
        // An unknown kind throws here, unlike the next-level lookup, which answers null past the
        // end.
        Assert.Throws<KeyNotFoundException>(() => m.GetMaxConfigVOLevByType(9));
    }

    [Fact]
    public void Items_consumables_recipes_and_planting()
    {
        Assert.Equal(BagItemTypeEnum.TASK_ITEM, BagItemConfigManager.Instance.GetBagItemConfig(20004)!.BagItemType);
        Assert.Equal(42, (int)BagItemConfigManager.Instance.GetBagItemConfig(20005)!.BagItemType);
        Assert.Equal([40001, 40003], DataConsumManager.Instance.GetConsumItemByType(1).Select(c => c.Id));
        // A type without consumables gives an empty list, whereas the planting lookup at the end
        // of this test gives null for an item without functions, so callers of that one need a
        // null check.
        Assert.Empty(DataConsumManager.Instance.GetConsumItemByType(9));
        var compose = ComposeConfigManager.Instance;
        Assert.Equal(new Dictionary<int, int> { [20001] = 2, [20003] = 1 }, compose.GetConfigVO(60001)!.Materials);
        // The recipe is found backwards from a material: 20003 is one of the two materials of
        // 60001, while 20002 and 20004 lead to no recipe.
        Assert.Equal([60001, null, null], new[] { 20003, 20002, 20004 }.Select(i => compose.GetVOByComposeMaterialID(i)?.item_id));
        Assert.Equal([1, 3], ItemPlantingConfigManager.Instance.GetPlantedFunctionIDsByItemID(20001)!.Select(p => p.ID));
        Assert.Null(ItemPlantingConfigManager.Instance.GetPlantedFunctionIDsByItemID(20003));
    }

    [Fact]
    public void Equipment_reads_sockets_parts_and_suits()
    {
        var sword = EquipConfigManager.Instance.GetEquipConfigVO(10001)!;
        Assert.Equal([1, 3], sword.arrGemType);
        Assert.True(sword.IsHardPart);
        Assert.False(EquipConfigManager.Instance.GetEquipConfigVO(10002)!.IsHardPart);
        // The tuple reads the base and the added value of the same property side by side: property
        // 2 gives 20 and 12, property 9 gives 1 and 0, so mixing up the two sources would show in
        // both pairs.
        Assert.Equal((20, 12, 1, 0), (sword.GetPropertyByValue(2), sword.GetAddPropertyByValue(2), sword.GetPropertyByValue(9), sword.GetAddPropertyByValue(9)));
        Assert.Equal(3, sword.Numbers[3]);
        Assert.Equal([1], EquipSuitConfigManager.Instance.EquipSuitConfigVOs(1).Select(s => s.SuitId));
        Assert.Equal([10001, 10003], CcCharacterEquipConfigManager.Instance.GetCcCharacterConfigVO(1)!.EquipS);
    }

    /// <summary>
    /// The total is a running sum, not the value of one row: for property 2 it is 30 at level 7 and
    /// 60 at level 10, so the rows above 7 up to 10 add another 30. Level 0 reaches no row and
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 30)]
    [InlineData(2, 10, 60)]
    [InlineData(2, 0, 0)]
    [InlineData(9, 7, 2)]
    public void Strengthening_adds_the_rows_of_the_quality_up_to_the_level(int property, int level, int total)
    {
        // The equipment is built by hand with just a quality and a property, so the total comes
        // from the strengthening rows and not from an equipment table row.
        var equipment = new EquipConfigVO { Quality = 2, Property = property };
        Assert.Equal(total, EquipHanceConfigManager.Instance.GetEquipTotalAddTypeExtraProperty(equipment, level));
    }

    [Fact]
    public void Star_rows_refinements_and_star_stones()
    {
        var stars = EquipStarConfigVOManager.Instance;
        // The arguments are the current star level and then the position: level 1 at position 1
        // leads to level 2, and level 3 leads to null because maxPositionLevel puts the top of
        // that position at 3.
        Assert.Equal(2, stars.GetNextEquipStarConfigVO(1, 1)!.StarLevel);
        Assert.Null(stars.GetNextEquipStarConfigVO(3, 1));
        Assert.Equal(3, stars.maxPositionLevel[1]);
        Assert.Equal(new Dictionary<int, int> { [20002] = 2 }, stars.GetEquipStarConfigVO(2, 1)!.Materials);
        var wash = EquipSuccinctConfigManager.Instance;
        Assert.True(wash.IsMaxPropertyLevel(wash.GetConfigVOByTypeAndID(2, 2)!));
        Assert.False(wash.IsMaxPropertyLevel(wash.GetConfigVOByTypeAndID(2, 1)!));
        // Type 3 has no row with ID 1, and the two lookups report it differently: this one returns
        // null, the star level lookup on the next line throws.
        Assert.Null(wash.GetConfigVOByTypeAndID(3, 1));
        Assert.Throws<KeyNotFoundException>(() => wash.GetStarLevelByValue(3, 1));
        // The argument is not the row's own id: asking for 2 returns the row whose id is 1.
        Assert.Equal(1, AstroStarPoolConfigManager.Instance.GetConfigVOById(2)!.id);
        // This manager is fetched by type through ConfigManager, and the star stones are then read
        // from a second manager that it holds.
        var stones = (AstroStarConfigManager)ConfigManager.GetConfig(typeof(AstroStarConfigManager))!;
        Assert.Equal(2, stones.astrologyStarConfigManager.GetConfigVOById(2)!.quality);
    }

    [Fact]
    public void Equipment_models_mask_avatar_parts()
    {
        var helm = EquipModelConfigManager.Instance.GetModelConfigByID(10102110)!;
        // 2049 is 2048 + 1, so just bits 0 and 11 are set in the mask. GetMask returns a number,
        // here 2 for part 1, and not a yes or no like HasMask.
        Assert.Equal(2049, helm.PartMask);
        Assert.Equal((true, 2, false), (helm.HasMask(1), helm.GetMask(1), helm.HasMask(4)));
        Assert.Equal(default, helm.TypeEnum);
    }

    [Fact]
    public void Skills_split_their_cells_and_list_by_job()
    {
        var m = SkillConfigManager.Instance;
        var slash = m.GetSkillConfigVO(600001)!;
        Assert.Equal([0.2f, 0.65f], slash.AttackTimePoints);
        Assert.Equal([5001, 5002], slash.BuffS);
        Assert.Equal(new Dictionary<int, int> { [600002] = 1 }, slash.PreSkillInfo);
        // The text keeps its placeholder, so whoever shows the description has to fill it in.
        Assert.Equal("-{1}", slash.ChangeDescription[900017]);
        Assert.Equal(PropertyEnum.MP, slash.ConsumeTypeEnum);
        // Same checks for the very object the effect manager hands out: a skill links to the
        // shared effect row and holds no copy. A skill can also be without one, as 600101 is, and
        // then the link is null.
        Assert.Same(EffectConfigManager.Instance.GetEffectConfigVO(1), slash.EffectConfig);
        Assert.Null(m.GetSkillConfigVO(600101)!.EffectConfig);
        // A skill without prerequisites has an empty dictionary, not null, so it can be looped
        // over without a check.
        Assert.Empty(m.GetSkillConfigVO(600004)!.PreSkillInfo);
        Assert.Equal([600001, 600002, 600004], m.GetSkillByJob(1).Select(s => s.SkillID));
        // 600004 belongs to job 1 but is no main skill, so it drops out between the list above and
        // this one.
        Assert.Equal([600001, 600002], m.GetMainSkillByJob(1).Select(s => s.SkillID));
        Assert.Equal(600001, m.GetSkillConfigVOByLocation(1, 1)!.SkillID);
        Assert.Equal(600002, m.GetComboSkillConfig(1)!.SkillID);
        Assert.Equal(4, SkillLevelupConfigManager.Instance.GetConfigVO(3)!.Skilllevelup);
    }

    [Fact]
    public void Buffs_effects_terrain_details_and_cameras()
    {
        Assert.Equal(["+{0}", "-{1}"], BuffConfigManager.Instance.GetBuffConfigVO(5001)!.BuffChangeDescription.Values);
        var glow = BuffEffectConfigManager.Instance.GetBuffEffectConfigVO(1)!;
        // No rotation has to be the identity quaternion; the struct's default is all zeros, which
        // is not a valid rotation.
        Assert.Equal((Vector3.Zero, Quaternion.Identity, AvatarAnchorEnum.SPINE), (glow.Offset, glow.Rotation, glow.Anchor));
        var crown = BuffEffectConfigManager.Instance.GetBuffEffectConfigVO(2)!;
        Assert.Equal(new Vector3(0, 1.5f, 0), crown.Offset);
        // The angle is compared with a tolerance because it has been turned into a quaternion and
        // back, which costs precision.
        Assert.Equal(90f, Engine.MathUtil.ToEuler(crown.Rotation).Y, 0.01f);

        var effect = EffectConfigManager.Instance.GetEffectConfigVO(1)!;
        // The Hit cell holds JSON text that is parsed on request; the chain reads the effect name
        // of its first step.
        Assert.Equal("hit_spark", (string)effect.GetJsonDataFromConfig(effect.Hit)!["steps"]![0]!["fx"]!);
        Assert.NotNull(effect.GetJsonDataFromConfig(effect.Singing));
        Assert.Null(effect.GetJsonDataFromConfig(EffectConfigManager.Instance.GetEffectConfigVO(2)!.Singing));

        var details = BattleTerrainDetailConfigManager.Instance.GetConfigsByMapID(5001);
        Assert.Equal((1.5f, 2.5f), (details[0].DetaiPrefabSizeRange, details[0].DetaiPrefabDensity));
        // The name is picked anew on each read, so the property is sampled 200 times and the
        // distinct results sorted. With an even pick among three names, the chance of missing one
        // is about 2 in 10^35, so the test does not fail by luck.
        Assert.Equal(["grass_a", "grass_b", "grass_c"], Enumerable.Range(0, 200).Select(_ => details[0].DetaiPrefabName).Distinct().Order());
        Assert.Equal("rock", details[1].DetaiPrefabName);
        // A cell of nothing but commas offers no name to pick, and its text comes back as it
        // stands.
        Assert.Equal(",,", BattleTerrainDetailConfigManager.Instance.GetConfigsByMapID(5002)[0].DetaiPrefabName);
        Assert.Equal(CameraParentTypeEnum.Target, CameraConfigManager.Instance.GetConfigVOById(1)!.ParentTypeEnum);
    }

    [Fact]
    public void Shops_keep_file_order_and_purchases_list_this_store()
    {
        var shops = ShopConfigManager.Instance;
        // The keys are expected as 605, 601, 603: shops keep the order of the file, and sorting
        // them by ID would break this.
        Assert.Equal([605, 601, 603], shops.GetShopConfigVOByType(6).Keys);
        Assert.Equal(605, shops.GetConfigVOByTypeAndItemID(6, 20001)!.Id);
        Assert.Equal(601, shops.GetShopConfigVO(6, 601).Id);
        Assert.Throws<KeyNotFoundException>(() => shops.GetShopConfigVOByType(9));
        Assert.NotNull(PurchaseConfigManager.Instance.GetPurchaseVOByID(2));
        // Purchase 2 exists by ID, as the line above shows, but is missing from the list of type
        // 0, which holds purchase 1 alone.
        Assert.Equal([1], PurchaseConfigManager.Instance.GetPurchasesByType(0).Select(p => p.PurchaseId));
        Assert.Equal([1, 3, 5], GaChasListConfigManager.Instance.GetConfigVO(1)!.Weeks);
        Assert.Equal(new Dictionary<int, int> { [1] = 30001, [2] = 30002 }, Operation7dloginConfigManager.Instance.GetConfigVO(1)!.jobModels);
        // Row 2 has no models per job and gives null, not an empty dictionary.
        Assert.Null(Operation7dloginConfigManager.Instance.GetConfigVO(2)!.jobModels);
        Assert.Equal(1, OperationLevelpurchaseConfigManager.Instance.GetConfigVOByLevel(10)!.Id);
        Assert.Equal(4701, OperateActivityConfigManager.Instance.GeConfigVO(4701)!.SystemId);
    }

    /// <summary>
    /// A job gets its own rows together with those open to it from the shared pool. For type 2, job
    /// 2 sees rows 4 and 5 while job 1 sees only 5; for type 1 both see 1 and 2. A type and job
    /// without rows give an empty sequence.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1, 2 })]
    [InlineData(2, 1, new[] { 1, 2 })]
    [InlineData(2, 2, new[] { 4, 5 })]
    [InlineData(1, 2, new[] { 5 })]
    [InlineData(3, 3, new int[0])]
    public void Gacha_previews_take_the_job_rows_of_the_pool_and_its_shared_pool(int job, int type, int[] rows) =>
        Assert.Equal(rows, GachaConfigManager.Instance.GetPreviewInfo(job, type).Select(g => g.id));

    [Fact]
    public void Gacha_items_bind_one_column_to_both_of_its_fields()
    {
        var m = GachaConfigManager.Instance;
        Assert.Equal((20002, 20002), (m.GetGachaConfigVO(2)!.NameKey, m.GetGachaConfigVO(2)!.ItemId));
        Assert.True(m.GetGachaConfigVOByItemID(20001));
        // Row 2 has 20002 as its ItemId, yet the answer is false, so this lookup does not simply
        // tell whether some row carries the item.
        Assert.False(m.GetGachaConfigVOByItemID(20002));
        Assert.Equal(new Dictionary<int, List<int>> { [1] = [30001, 30002], [2] = [30003] }, FirstPurchasConfigManager.Instance.GetConfigVO(1).jobModels);
        Assert.Throws<KeyNotFoundException>(() => FirstPurchasConfigManager.Instance.GetConfigVO(2));
    }

    [Fact]
    public void Previews_by_job_add_the_every_job_lines_after_each_job_own()
    {
        var play = DailyPlayConfigManager.Instance;
        var preview = play.GetConfigVO(1)!.RewardPreviewIndexedByJob;
        // ARCHER's own item 20003 comes first and the lines for every job, 20001 and 20002,
        // follow. NONE holds those shared lines alone.
        Assert.Equal([20003, 20001, 20002], Items(preview[JobEnum.ARCHER]));
        Assert.Equal([20001, 20002], Items(preview[JobEnum.NONE]));
        // A job without lines of its own gets no entry, so a reader has to fall back to NONE
        // instead of indexing by job directly.
        Assert.False(preview.ContainsKey(JobEnum.WARRIOR));
        Assert.Equal([JobEnum.NONE], play.GetConfigVO(2)!.RewardPreviewIndexedByJob.Keys);
        Assert.Empty(play.GetConfigVO(3)!.RewardPreviewIndexedByJob);
        Assert.Equal(1, play.GetConfigVOBySystID(2500)!.PlayId);

        var campaign = CampaignConfigManager.Instance;
        Assert.Equal([20003, 20001, 20002], Items(campaign.GetCampaignConfig(3001)!.RewardPreviewIndexedByJob[JobEnum.WARRIOR]));
        // Campaign 3002 gives ARCHER one item, so nothing is added after a job's own lines here.
        Assert.Equal([20004], Items(campaign.GetCampaignConfig(3002)!.RewardPreviewIndexedByJob[JobEnum.ARCHER]));
        Assert.Equal([20003, 20001], Items(UnderGroundMazeConfigManager.Instance.GetConfigVOByUndergroundId(101)!.RewardPreviewIndexedByJob[JobEnum.ARCHER]));
    }

    [Fact]
    public void Campaigns_read_drops_monsters_and_their_arena()
    {
        var m = CampaignConfigManager.Instance;
        var first = m.GetCampaignConfig(3001)!;
        Assert.Equal([1, 2], first.RewardIDs);
        Assert.Equal((true, InstanceType.INSTANCE), (first.ActiveAttack, first.InstanceType));
        Assert.Equal([new(70001, 101), new KeyValuePair<int, int>(70002, 102)], first.MonsterPosition);
        // A campaign without monsters has null here, not an empty list.
        Assert.Null(m.GetCampaignConfig(3002)!.MonsterPosition);
        Assert.Equal([4, 5], m.GetCampaignConfig(3002)!.Extra_RewardS);
        Assert.Equal(3002, m.AreanCampaignId);
        // The keys are sorted before comparing because their order in the index is not part of
        // what is promised.
        Assert.Equal([1, 2], m.GetBabelCampaginsByType(5).Keys.Order());
        Assert.Equal([3001, 3003, 3004], m.GetCampaignListByType(1).Select(c => c.ID));
    }

    [Fact]
    public void Maze_layers_index_by_chapter_kind_and_party()
    {
        var m = UnderGroundMazeConfigManager.Instance;
        Assert.Equal([101, 102], m.GetLayerConfigVOsByChapterId(1).Select(l => l.undergroundId));
        // Two calls for chapter 3 return different lists, so a caller that changes one does not
        // alter what the next caller gets.
        Assert.NotSame(m.GetLayerConfigVOsByChapterId(3), m.GetLayerConfigVOsByChapterId(3));
        Assert.Equal([102, 201], m.GetLayerConfigVOsByFunctionalType(2).Select(l => l.undergroundId));
        Assert.Equal(102, m.AutoSelectTeamCampaign()!.undergroundId);
        // The index counts from 1 within the functional type, in the order of the list above: 1
        // gives layer 102 and 2 gives layer 201.
        Assert.Equal(201, m.GetConfigVOByTypeIndex(2, 2)!.undergroundId);
        Assert.Equal(102, m.GetConfigVOByTypeIndex(2, 1)!.undergroundId);
        Assert.Equal(101, m.GetConfigVOByMapId(2001)!.undergroundId);
        var first = m.GetConfigVOByUndergroundId(101)!;
        // The cast gives the bare null a type, without which the tuple would not compile. A layer
        // without drops has null DropIds.
        Assert.Equal((true, (int[]?)null), (first.IsSingle, first.DropIds));
        Assert.Equal([3001, 3002], first.campaignIdList);
        Assert.Equal([1, 2], m.GetConfigVOByUndergroundId(102)!.DropIds!);
        Assert.Equal(5501, UnderGroundMazeConfigExternalManager.Instance.GetConfigVOByType(2)!.SytemID);
    }

    [Fact]
    public void Collections_list_by_kind_and_job_with_their_rewards()
    {
        var m = CollectionConfigManager.Instance;
        Assert.Equal([1], m.GetConfigByTypeAndJob(4, 1)!.Select(c => c.Id));
        // The list is the same object on both calls, so changing it would change the answer for
        // later callers, in contrast to the maze layers of chapter 3.
        Assert.Same(m.GetConfigByTypeAndJob(4, 1), m.GetConfigByTypeAndJob(4, 1));
        Assert.Equal([3], m.GetConfigByTypeAndJob(7, 3)!.Select(c => c.Id));
        Assert.Null(m.GetConfigByTypeAndJob(3, 1));
        Assert.Null(m.GetConfigByType(6));
        var items = m.GetVOByIndexedField(4) as CollectionConfigVO;
        // Rewards are split into two groups: the 50 diamonds count as a property, while 20001 and
        // 20002 are entities and are checked on the next line.
        Assert.Equal((PropertyEnum.DIAMOND, 50), (items!.Rewards.Properties.Single().PropertyType, items.Rewards.Properties.Single().Amount));
        Assert.Equal([20001, 20002], Items(items.Rewards));
        // Collection 5 gives nothing, but its reward set still exists and is merely empty.
        Assert.Empty(((CollectionConfigVO)m.GetVOByIndexedField(5)!).Rewards.GetAllRewards());
        Assert.Equal([PropertyEnum.GOLD, PropertyEnum.ACTION_POINT, PropertyEnum.VIP_EXP], ((CollectionConfigVO)m.GetVOByIndexedField(6)!).Rewards.Properties.Select(p => p.PropertyType));
        Assert.Equal(10, ((CollectionMonsterPiecesConfigVO)CollectionMonsterConfigManager.Instance.GetVOByIndexedField(70001)!).PieceAmount);
    }

    [Fact]
    public void Guidings_dialogs_notifications_and_escorts()
    {
        var guiding = GuidingConfigManager.Instance;
        Assert.Equal(1, guiding.GetTriggeringGuiding(GuidingTriggerTypeEnum.TASK, 1001, TaskState.PROCESSING)!.ID);
        // The task state has to match as well: guiding 1 starts while task 1001 is in progress and
        // not once it is finished.
        Assert.Null(guiding.GetTriggeringGuiding(GuidingTriggerTypeEnum.TASK, 1001, TaskState.FINISHED));
        // Functions have no task state, so -1 is passed in its place. Guiding 2 answers to both 7
        // and 5, which shows that one guiding can have several trigger values.
        Assert.Equal(2, guiding.GetTriggeringGuiding(GuidingTriggerTypeEnum.FUNCTION, 7, (TaskState)(-1))!.ID);
        Assert.Equal(2, guiding.GetTriggeringGuiding(GuidingTriggerTypeEnum.FUNCTION, 5, (TaskState)(-1))!.ID);
        Assert.Equal(4, guiding.GetTriggeringGuiding(GuidingTriggerTypeEnum.OTHER_GUIDING, 12, (TaskState)(-1))!.ID);
        Assert.Null(guiding.GetTriggeringGuiding(GuidingTriggerTypeEnum.CAMPAIGN, 1, TaskState.NONE));
        Assert.Equal(9001, TaskDialogConfigManager.Instance.GetTaskDialogConfigByID(2001)!.FaceLeft);
        Assert.Equal("elder_bust", DialogFaceConfigManager.Instance.GetFaceConfig(9001)!.BaseFace);
        Assert.Equal("item_potion", IconConfigManager.Instance.GetConfigVOById(20001)!.IconName);
        Assert.Equal([false, true, true], new[] { 1, 2, 3 }.Select(id => NotificationConfigManager.Instance.GetConfigByID(id)!.Enabled));
        var escort = ProtectionConfigManager.Instance.GetProtectionVOByID(1)!;
        Assert.Equal(TimeSpan.FromMinutes(10), escort.Time);
        Assert.Equal([new Vector3(1, 0, 2.5f), new Vector3(3, 0, 2.5f)], escort.GetWaypoints());
        // The route is worked out once and the same object returned afterwards, so callers share
        // it and must not change it.
        Assert.Same(escort.GetWaypoints(), escort.GetWaypoints());
        var other = ProtectionConfigManager.Instance.GetProtectionVOByID(2)!;
        // A point with a negative coordinate is a point of the route too.
        Assert.Equal(TimeSpan.FromDays(1), other.Time);
        Assert.Equal([new Vector3(0.01f, -0.02f, 0.03f)], other.GetWaypoints());
    }
}
