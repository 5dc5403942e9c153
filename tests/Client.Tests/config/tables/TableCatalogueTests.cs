/*
 * One list of manager types and row counts drives two checks here: each table loads with its full
 * number of rows, and loading them all logs only errors known beforehand. ConfigManager.GetConfig
 * finds registry tables by type, while the self-built ones are reached through their own Instance
 * and must survive RemoveAllConfigs. The registry and the fixture's log are shared state, so the
 * test of the whole pack empties both before it loads.
 */
using Client.Config;

namespace Client.Tests.Config.Tables;

/// <summary>Every table manager of the lookup tests' rows loads with all of its rows.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class TableCatalogueTests(ContentPackFixture pack)
{
    /// <summary>
    /// Each pair holds a manager type and the size its ConfigVOs must have, so adding or removing a
    /// row in the pack means changing the count here. Both the per-table theory and the whole-pack
    /// test read this list; a manager left out of it is covered by neither.
    /// </summary>
    public static TheoryData<Type, int> RegistryTables => new()
    {
        { typeof(TaskConfigManager), 3 }, { typeof(TaskDailyConfigManager), 2 }, { typeof(DailyPlayConfigManager), 3 },
        { typeof(DecoConfigManager), 6 }, { typeof(DecorationWingqualityConfigManager), 3 }, { typeof(DecorationDressqualityConfigManager), 2 },
        { typeof(JewelsConfigManager), 4 }, { typeof(DataConsumManager), 3 }, { typeof(ItemPlantingConfigManager), 3 },
        { typeof(MapPositionConfigManager), 4 }, { typeof(MapFunctionConfigManager), 4 }, { typeof(MapTransPosConfigManager), 3 },
        { typeof(MapNavigationFixConfigManager), 3 }, { typeof(DynamicFunctionConditionConfigManager), 3 },
        { typeof(DynamicFunctionConfigManager), 3 }, { typeof(ScenerioConfigManager), 3 },
        { typeof(ModelConfigManager), 6 }, { typeof(RoleModelConfigManager), 3 }, { typeof(MonsterConfigManager), 2 }, { typeof(NPCConfigManager), 2 },
        { typeof(GearConfigManager), 7 }, { typeof(MountNewConfigManager), 2 }, { typeof(MountQualityConfigManager), 3 },
        { typeof(MountRideConfigManager), 3 }, { typeof(MercQualityConfigManager), 2 }, { typeof(SummonConfigManager), 3 },
        { typeof(SkillConfigManager), 5 }, { typeof(RuneConfigManager), 1 }, { typeof(LevelUpExpConfigManager), 5 },
        { typeof(ShopConfigManager), 4 }, { typeof(PurchaseConfigManager), 3 }, { typeof(GaChasListConfigManager), 3 },
        { typeof(OperateActivityConfigManager), 2 }, { typeof(Operation7dloginConfigManager), 2 },
        { typeof(OperationDailypurchaseConfigManager), 1 }, { typeof(OperationLevelpurchaseConfigManager), 3 },
        { typeof(GuidingConfigManager), 4 }, { typeof(TaskDialogConfigManager), 2 }, { typeof(DialogFaceConfigManager), 1 },
        { typeof(IconConfigManager), 2 }, { typeof(NotificationConfigManager), 3 }, { typeof(ProtectionConfigManager), 2 },
        { typeof(UnderGroundMazeConfigManager), 3 }, { typeof(UnderGroundMazeConfigExternalManager), 1 },
        { typeof(EquipModelConfigManager), 2 }, { typeof(BagItemConfigManager), 5 }, { typeof(ComposeConfigManager), 2 },
        { typeof(EquipConfigManager), 4 }, { typeof(EquipSuitConfigManager), 2 }, { typeof(CcCharacterEquipConfigManager), 1 },
        { typeof(EquipSuccinctConfigManager), 4 }, { typeof(AstroStarConfigManager), 2 }, { typeof(AstroStarPoolConfigManager), 2 },
        { typeof(BuffConfigManager), 2 }, { typeof(BuffEffectConfigManager), 2 }, { typeof(EffectConfigManager), 2 },
        { typeof(BattleTerrainDetailConfigManager), 3 }, { typeof(CameraConfigManager), 2 },
        { typeof(CampaignConfigManager), 4 }, { typeof(ArenaRewardConfigManager), 6 },
        { typeof(AreaConfigManager), 6 }, { typeof(ChestConfigManager), 2 }, { typeof(ChestConditionConfigManager), 3 },
        { typeof(FateFunctionConfigManager), 3 }, { typeof(CharacterConfigManager), 3 },
        { typeof(CharacterFashionAnimationConfigManager), 2 }, { typeof(PlayerLevelConfigManager), 3 },
        { typeof(AllianceConfigManager), 3 }, { typeof(AllianceDonationConfigManager), 3 }, { typeof(AllianceTechConfigManager), 2 },
        { typeof(CollectionConfigManager), 6 }, { typeof(CollectionMonsterConfigManager), 1 },
        { typeof(AchievementConfigManager), 4 }, { typeof(RewardTaskConfigManager), 2 }, { typeof(ActivityOpenConfigManager), 3 },
        { typeof(PrayRewardConfigManager), 5 }, { typeof(VipConfigManager), 4 }, { typeof(GachaConfigManager), 5 },
    };

    [Theory]
    [MemberData(nameof(RegistryTables))]
    public void A_registry_table_loads_every_row_of_the_pack(Type manager, int rows)
    {
        var table = ConfigManager.GetConfig(manager);
        Assert.NotNull(table);
        Assert.Equal(rows, table.ConfigVOs!.Count);
        // The registry stores a table under its type's plain name, which tells it apart from a
        // self-built table, whose name is empty.
        Assert.Equal(manager.Name, table.RegisteredName);
    }

    [Fact]
    public void Self_built_tables_load_outside_the_registry()
    {
        ConfigManager[] selfBuilt =
        [
            SystemOpenConfigManager.Instance, SystemIconConfigManager.Instance, SkillLevelupConfigManager.Instance,
            EquipHanceConfigManager.Instance, EquipStarConfigVOManager.Instance, FirstPurchasConfigManager.Instance,
        ];
        // The counts follow the order of the array above, so a manager inserted there needs its
        // count at the same place.
        Assert.Equal([5, 4, 3, 4, 4, 1], selfBuilt.Select(m => m.ConfigVOs!.Count));
        Assert.All(selfBuilt, m => Assert.Equal("", m.RegisteredName));
        // This empties the registry only. The next line proves it by finding the very same
        // instance of the system table as before.
        ConfigManager.RemoveAllConfigs();
        Assert.Same(selfBuilt[0], SystemOpenConfigManager.Instance);
    }

    [Fact]
    public void The_whole_pack_loads_without_an_unexpected_error()
    {
        // Tables already loaded by an earlier test would not report their load errors again, so
        // the registry is emptied to make each one load here.
        ConfigManager.RemoveAllConfigs();
        // The log is cleared after the removal and before the first load, so that it holds only
        // what the loop below causes.
        pack.Log.Clear();
        foreach (var row in RegistryTables) ConfigManager.GetConfig((Type)row[0]);
        // These messages come from rows of the pack and are compared as whole strings, so the
        // spelling must match the logged text exactly, misspelt words included.
        string[] expected =
        [
            "The position type:99 not definded in code.",
            "The position type:15 not definded in code.",
            "the length of the coin is less than 3",
        ];
        // Except is a set difference: a known message may come several times or not at all without
        // failing the test, and only a message outside the list does.
        Assert.Empty(pack.Errors.Except(expected));
    }
}
