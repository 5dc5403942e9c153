/*
 * These tests check how world tables turn raw columns into typed values, and how their lookups
 * group and find rows. The managers are read through their shared Instance over the pack's rows; a
 * few tests build a row object by hand to exercise its properties without a table. Several rows
 * are deliberately sparse, to pin what an empty column becomes: an open bound, INVALID, 0, null or
 * an empty list. Some ids tie tables together, such as area 1001, model 30002 or gear 80001, so
 * changing one pack row can touch several tests.
 */
using System.Numerics;
using Client.Config;

namespace Client.Tests.Config.Tables;

/// <summary>Lookups of the map, dynamic-function, model, role, gear and companion tables over the lookup tests' rows.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class WorldTableTests
{
    [Fact]
    public void Positions_convert_hundredths_and_facing()
    {
        var m = MapPositionConfigManager.Instance;
        var gate = m.GetPositionConfigByID(101)!;
        // Coordinates are stored as whole hundredths, so 250 reads as 2.5.
        Assert.Equal(new Vector3(1, 0, 2.5f), gate.PhysicalPosition);
        Assert.Equal(90.5f, gate.RotationY);
        Assert.False(m.GetPositionConfigByID(102)!.HasValidPhysicalPosition);
        Assert.True(m.GetPositionConfigByID(103)!.HasValidPhysicalPosition);
        // Position 102 has no valid physical position but is still listed with its area, so
        // callers of this list must check HasValidPhysicalPosition themselves.
        Assert.Equal([101, 102, 103], m.GetConfigByAreaID(1001).Select(p => p.PosID));
        // An unknown area gives an empty list here, whereas GetFunctionsOnArea gives null for the
        // same area.
        Assert.Empty(m.GetConfigByAreaID(9));
    }

    [Fact]
    public void Writing_a_position_rotation_stores_its_angle_in_0_to_360()
    {
        // A quarter turn backwards, -90 degrees, must be stored as 360 - 90 = 270, since the angle
        // is kept from 0 to 360.
        var position = new MapPositionConfigVO { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2) };
        Assert.Equal(270f, position.RotationY, 0.01f);
        // The raw angle is in whole hundredths of a degree. The way through the quaternion can end
        // a hair under 270, and cutting that to an integer gives 26999, so both values pass.
        Assert.InRange(position.RotationYRaw, 26999, 27000);
        position.PhysicalPosition = new Vector3(1.239f, -0.5f, 2);
        // Fractions of a hundredth are cut off, not rounded: 1.239 becomes 123, where rounding
        // would give 124.
        Assert.Equal((123, -50, 200), (position.X, position.Y, position.Z));
    }

    [Fact]
    public void Functions_are_grouped_by_the_map_of_their_position()
    {
        var m = MapFunctionConfigManager.Instance;
        // The area is not in the function's own look-up key but follows from its position. The
        // order 3, 1, 4 shows that the group is not sorted by id.
        Assert.Equal([3, 1, 4], m.GetFunctionsOnArea(1001)!.Select(f => f.ID));
        Assert.Null(m.GetFunctionsOnArea(9));
        Assert.Equal(FunctionObjectEnum.NPC, m.GetFunctionConfigByID(3)!.FunctionTypeEnum);
        // A row whose type is not recognised reads as INVALID, yet it stays in the table and in
        // its area's group above.
        Assert.Equal(FunctionObjectEnum.INVALID, m.GetFunctionConfigByID(4)!.FunctionTypeEnum);
        Assert.Equal(1, m.GetFunctionConfigByFunctionIDAndType(8001, FunctionObjectEnum.TRANSFER)!.ID);
        // Function id 8001 alone does not decide the match: it is found as a TRANSFER, but with
        // config type 2 there is no row and the answer is null.
        Assert.Null(m.GetFunctionConfigByFunctionIDAndConfigType(8001, 2));
        Assert.Equal([2], m.GetFunctionConfigByType(FunctionObjectEnum.MAZE_ENTRANCE).Select(f => f.ID));
        Assert.Equal(2, m.GetStaticFunctionConfigByPositionID(201)!.ID);
        Assert.True(m.GetFunctionConfigByID(3)!.ShowByDefault);
    }

    [Fact]
    public void Transfers_and_navigation_fixes()
    {
        Assert.Equal(2.5f, MapTransPosConfigManager.Instance.GetTransPosByID(8001)!.TriggerSize);
        // The argument is the area to be reached, so these are the transfers leading into 1002;
        // none leads into 1001.
        Assert.Equal([8001, 8003], MapTransPosConfigManager.Instance.GetRoutesCanGetArea(1002));
        Assert.Empty(MapTransPosConfigManager.Instance.GetRoutesCanGetArea(1001));
        var fix = MapNavigationFixConfigManager.Instance;
        // Area 9, for which the position and function lookups find nothing, needs the fix as well,
        // so an unknown area is not taken as exempt.
        Assert.Equal([true, false, false, true], new[] { 1001, 1002, 1003, 9 }.Select(fix.NeedFix));
    }

    [Fact]
    public void Dynamic_conditions_read_bounds_windows_durations_and_dates()
    {
        var m = DynamicFunctionConditionConfigManager.Instance;
        var open = m.GetConfigByConditionID(1)!;
        // Bounds left open read as the extreme int values, so a plain comparison with a level or a
        // count passes without a special case.
        Assert.Equal((int.MaxValue, int.MinValue, int.MaxValue), (open.TotalCount, open.StartLevel, open.EndLevel));
        Assert.True(open.HasMainTaskRestrictionStart && open.HasMainTaskRestrictionEnd);
        // The start lies above the end, so no task number fits between them, although both
        // restriction flags are set. The MAJOR case of condition 1 in the theory below is out of
        // range accordingly.
        Assert.Equal((int.MaxValue, int.MinValue), (open.MainTaskStart, open.MainTaskEnd));
        Assert.Equal(TimeSpan.FromMinutes(30), open.RefreshInterval);
        Assert.Equal(TimeSpan.FromDays(1), open.PeriodicalRefreshCycle);
        Assert.Equal(new DateTime(2026, 1, 1, 10, 0, 0), open.ShowStartDate);
        // A missing date is told by its flag, which is to be asked before the date is used.
        Assert.False(open.HasShowEndDate);

        var levelled = m.GetConfigByConditionID(2)!;
        Assert.Equal((0, 30, 300), (levelled.StartLevel, levelled.EndLevel, levelled.MainTaskStart));
        Assert.True(levelled.HasMainTaskRestrictionStart);
        // Start and end are restricted separately: this row has a first main task of 300 and no
        // last one.
        Assert.False(levelled.HasMainTaskRestrictionEnd);
        Assert.False(levelled.HasRefreshInterval);
        Assert.Equal(new DateTime(2026, 3, 1, 8, 30, 0), levelled.FunctionEndDate);
        Assert.Equal((300, 450), (m.GetConfigByConditionID(3)!.MainTaskStart, m.GetConfigByConditionID(3)!.MainTaskEnd));
        // The four arguments are days, hours, minutes and seconds, so the interval is one day and
        // two hours, 26 hours in all.
        Assert.Equal(new TimeSpan(1, 2, 0, 0), m.GetConfigByConditionID(3)!.RefreshInterval);

        Assert.Equal([1, 2], m.GetFunctionsOnArea(1001)!.Select(c => c.ID));
        Assert.Equal(2, m.GetConditionConfigByFunctionID(2)!.ID);
    }

    /// <summary>
    /// A range belongs to a task type and checks the state as well as the number. In condition 1,
    /// minor task 1001 fits when CLOSED but not when PROCESSING, and 1002 fits when FINISHED but
    /// not when ACCEPTABLE. Number 2001 fits as a REWARD task only, not as a LOOP one. In condition
    /// 2, loop task 3001 fits even in state NONE, while 3002 lies outside.
    /// </summary>
    [Theory]
    [InlineData(1, TaskType.MINOR, 1001, TaskState.CLOSED, true)]
    [InlineData(1, TaskType.MINOR, 1001, TaskState.PROCESSING, false)]
    [InlineData(1, TaskType.MINOR, 1002, TaskState.FINISHED, true)]
    [InlineData(1, TaskType.MINOR, 1002, TaskState.ACCEPTABLE, false)]
    [InlineData(1, TaskType.REWARD, 2001, TaskState.CLOSED, false)]
    [InlineData(1, TaskType.REWARD, 2001, TaskState.PROCESSING, true)]
    [InlineData(1, TaskType.LOOP, 2001, TaskState.PROCESSING, false)]
    [InlineData(1, TaskType.MAJOR, 1001, TaskState.CLOSED, false)]
    [InlineData(2, TaskType.MINOR, 1002, TaskState.ACCEPTABLE, true)]
    [InlineData(2, TaskType.LOOP, 3001, TaskState.NONE, true)]
    [InlineData(2, TaskType.LOOP, 3002, TaskState.NONE, false)]
    public void Task_ranges_accept_their_states(int condition, TaskType type, int task, TaskState state, bool inRange) =>
        Assert.Equal(inRange, DynamicFunctionConditionConfigManager.Instance.GetConfigByConditionID(condition)!.IsTaskInRange(type, task, state));

    [Fact]
    public void Dynamic_functions_read_their_kind_content_and_parameters()
    {
        var m = DynamicFunctionConfigManager.Instance;
        var transfer = m.GetDynamicConfigByID(1)!;
        Assert.Equal((FunctionObjectEnum.TRANSFER, 15), (transfer.FunctionType, transfer.ContentID));
        Assert.Equal(1, (int)transfer.ParamJson!["x"]!);
        Assert.Equal(ScenerioEnum.CreateEnvironment, transfer.ScenerioEnum);
        var empty = m.GetDynamicConfigByID(2)!;
        // An empty kind and content give INVALID and 0 instead of failing the load, and empty
        // parameters give a null ParamJson.
        Assert.Equal((FunctionObjectEnum.INVALID, 0), (empty.FunctionType, empty.ContentID));
        Assert.Null(empty.ParamJson);
        Assert.Equal(FunctionObjectEnum.INVALID, m.GetDynamicConfigByID(3)!.FunctionType);
        // The parameters are read apart from the kind: function 3 is INVALID but its radius is
        // still there.
        Assert.Equal(2.5, (double)m.GetDynamicConfigByID(3)!.ParamJson!["radius"]!);
        Assert.Equal("CreateEnvironment", ScenerioConfigManager.Instance.GetScenerioConfig(100100)!.ScenerioIndex);
    }

    [Fact]
    public void Models_keep_the_later_file_row_and_role_models_scale_in_tenths()
    {
        // Two rows carry id 30002, and the one read later replaces the earlier.
        Assert.Equal("Elder", ModelConfigManager.Instance.GetModelConfigByID(30002)!.Name);
        Assert.Equal(ModelTypeEnum.NPC, ModelConfigManager.Instance.GetModelConfigByID(30002)!.TypeEnum);
        var elder = RoleModelConfigManager.Instance.GetModelConfigByID(30002)!;
        // The raw columns hold tenths, so a stored 15 is a scale of 1.5.
        Assert.Equal((1.5f, 1.2f, 1.4f, 2.5f, false), (elder.RealModelScale, elder.RealShadowSize, elder.RealSelectedSize, elder.RealNameHeight, elder.IsMoveStep));
        Assert.Null(RoleModelConfigManager.Instance.GetModelConfigByID(30001));
    }

    [Fact]
    public void Monsters_and_npcs_fill_the_shared_role_fields()
    {
        var wolf = MonsterConfigManager.Instance.GetMonsterConfigVO(70001)!;
        // A monster's icon id is its own id, 70001, and not that of its model, 30003.
        Assert.Equal((70001, 30003, 1, 70001, "Cave wolf", 212001), (wolf.RoleID, wolf.RoleModelID, wolf.JobID, wolf.IconID, wolf.Name, wolf.NameKey));
        Assert.True(wolf.CLoseAttack());
        var giant = MonsterConfigManager.Instance.GetMonsterConfigVO(70002)!;
        Assert.Equal((MonsterType.BOSS_INSTANCE, 1.5f, false), (giant.MonsterType, giant.RealModelScale, giant.CLoseAttack()));
        var elder = NPCConfigManager.Instance.GetNPCConfigByID(9001)!;
        // For an NPC the icon follows the model, 30002, unlike a monster's. Its job stays 0 and
        // its name empty, so code working on the shared role fields must cope with both.
        Assert.Equal((9001, 30002, 30002, 0, ""), (elder.RoleID, elder.RoleModelID, elder.IconID, elder.JobID, elder.Name));
        Assert.Equal([110001, 110002], elder.IdleChatsArr);
        Assert.Empty(NPCConfigManager.Instance.GetNPCConfigByID(9002)!.IdleChatsArr);
        Assert.False(elder.CLoseAttack());
    }

    [Fact]
    public void Mounts_bind_one_column_to_both_of_its_fields()
    {
        var horse = MountNewConfigManager.Instance.GetMountsConfigVO(80001)!;
        // ID, Id and MountId are separate fields filled from one column, as are Model and ModelID,
        // so code may read either spelling and get the same number.
        Assert.Equal((80001, 80001, 80001), (horse.ID, horse.Id, horse.MountId));
        Assert.Equal((30010, 30010), (horse.Model, horse.ModelID));
        Assert.Equal(1.5f, horse.SpeedTimes);
        Assert.Equal(new Dictionary<int, int> { [2] = 600201, [4] = 600202 }, horse.PassiveSkillCount);
        Assert.Empty(MountNewConfigManager.Instance.GetMountsConfigVO(80002)!.PassiveSkillCount);
        // Mount 80002 loads and can be found by id, as just above, but is left out of the list of
        // all mounts.
        Assert.Equal([80001], MountNewConfigManager.Instance.GetAllMounts().Select(m => m.Id));
    }

    [Fact]
    public void Gear_ids_find_their_table()
    {
        var gear = GearConfigManager.Instance;
        // The kind is derived from which table knows the id: 80001 is a mount, 50002 an equip,
        // 50001 a decoration.
        Assert.Equal(GearTypeEnum.MOUNT, gear.GetGearConfigVO(80001)!.GearType);
        Assert.Equal(GearEnum.MOUNT, gear.GetGearConfigVO(80001)!.GearEnum);
        Assert.Equal(GearTypeEnum.EQUIP, gear.GetGearConfigVO(50002)!.GearType);
        Assert.Equal(GearTypeEnum.DECO, gear.GetGearConfigVO(50001)!.GearType);
        // A row made by hand gets its type as well, so the type depends on the ID alone; an id
        // that no table knows gives NONE.
        Assert.Equal(GearTypeEnum.NONE, new GearConfigVO { ID = 1 }.GearType);
    }

    [Fact]
    public void Growth_qualities_answer_their_highest_id()
    {
        Assert.Equal(3, DecorationWingqualityConfigManager.Instance.GetMaxQualityConfigVO()!.Id);
        Assert.Equal(2, DecorationDressqualityConfigManager.Instance.GetMaxQualityConfigVO()!.Id);
        Assert.Equal(3, MountQualityConfigManager.Instance.GetMaxQualityConfigVO()!.Id);
        Assert.Equal(2, MercQualityConfigManager.Instance.GetPetsQualityConfigVO(2)!.Quality);
        Assert.Equal([1, 2, 3], MountRideConfigManager.Instance.GetAllRidingsQuality());
        Assert.Equal(240001, MountRideConfigManager.Instance.GetMountRideConfigVO(1)!.RideName);
    }

    [Fact]
    public void Companions_and_characters_fill_their_role_fields()
    {
        var summons = SummonConfigManager.Instance;
        var pup = summons.GetPetsConfigVO(31000001)!;
        // The name column holds a number as text, and NameKey is that text parsed: "123" gives
        // 123.
        Assert.Equal(("123", 123, 30003, 1), (pup.Name, pup.NameKey, pup.RoleModelID, pup.JobID));
        Assert.Equal([600301, 600302], pup.SkillCount);
        Assert.Empty(pup.PassiveSkillCount);
        Assert.Equal([600303, 600304], summons.GetPetsConfigVO(38999999)!.PassiveSkillCount);
        // The table has three rows but only two are listed, so this list is narrower than the
        // table.
        Assert.Equal([31000001, 38999999], summons.GetAllSummon().Select(p => p.PetId));
        // The list is built once and shared, so callers must not change it. The fashion animations
        // below follow the same rule.
        Assert.Same(summons.GetAllSummon(), summons.GetAllSummon());

        var characters = CharacterConfigManager.Instance;
        Assert.Equal(1, characters.GetCharacterConfigVOByJob(1)!.ID);
        Assert.Null(characters.GetCharacterConfigVOByJob(4));
        Assert.Equal(10001, characters.GetCharacterConfigVO(1)!.DefaultEquips[GearEnum.WEAPON_MAJOR]);
        Assert.Same(CharacterFashionAnimationConfigManager.Instance.GetAllAnimation(), CharacterFashionAnimationConfigManager.Instance.GetAllAnimation());
        Assert.Equal(2, PlayerLevelConfigManager.Instance.GetConfigVOByJobAndLevel(1, 10)!.starNum);
        // Job and level form the key together: level 10 exists for job 1 but not for job 2, and
        // the miss gives null.
        Assert.Null(PlayerLevelConfigManager.Instance.GetConfigVOByJobAndLevel(2, 10));
    }

    [Fact]
    public void Areas_chests_and_fate_functions()
    {
        Assert.True(AreaConfigManager.Instance.GetAreaConfig(1001)!.ShowBool);
        var editor = AreaConfigManager.Instance.GetAreaConfig(1002)!;
        Assert.Equal((false, SceneType.SCENE_EDITOR), (editor.ShowBool, editor.AreaTypeEnum));
        var conditions = ChestConditionConfigManager.Instance;
        // A condition is found by two numbers, the group 1001 and a second one within it; the
        // group as a whole has three.
        Assert.Equal(1, conditions.GetChestConditionConfig(1001, 1)!.ID);
        Assert.Equal(ChestCostType.KEY, conditions.GetChestConditionConfig(1001, 3)!.CostTypeEnum);
        Assert.Equal(3, conditions.GetChestConditionConfigs(1001).Count);
        Assert.Equal(3, ChestConfigManager.Instance.GetChestConfig(2)!.ChestType);
        var fates = FateFunctionConfigManager.Instance;
        Assert.Equal((FunctionObjectEnum.FATE, 3001), (fates.GetFunctionConfigByID(1)!.FunctionTypeEnum, fates.GetFunctionConfigByID(1)!.FunctionId));
        var empty = fates.GetFunctionConfigByID(2)!;
        Assert.Equal((FunctionObjectEnum.INVALID, 0), (empty.FunctionTypeEnum, empty.FunctionId));
        // A row without functions has an empty array, and its FunctionId falls back to 0 instead
        // of reading a first element that is not there.
        Assert.Empty(empty.FunctionIDArray);
        // Row 2 is listed for its area even though its type is INVALID, so callers must expect
        // such entries.
        Assert.Equal([1, 2], fates.GetFunctionsOnArea(1001)!.Select(f => f.ID));
        Assert.Null(fates.GetFunctionsOnArea(9));
    }
}
