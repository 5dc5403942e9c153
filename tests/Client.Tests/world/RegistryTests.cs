/*
 * Drives the scene's unit registry through its public calls and checks which units it ticks,
 * finds, hides and lets go. Bare CountingUnits serve where only ticks and ids matter; real roles
 * are added through AddRole or AddUnit where models, visibility or the factory count. Ticks happen
 * only when the test runs host frames, so each expected count follows from the frames run so far.
 * The last test purges the whole scene and starts another, which replaces the state the other
 * tests work on.
 */
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World;

/// <summary>The unit registry: its tick, pausing, role masks, removals and its ids.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class RegistryTests(ContentPackFixture pack) : WorldTest(pack)
{
    [Fact]
    public void A_unit_registered_during_the_tick_is_ticked_in_it_and_a_paused_registry_ticks_nothing()
    {
        var late = new CountingUnit();
        var first = new CountingUnit();
        first.OnTick = () =>
        {
            // The tick count is already raised when OnTick runs, so this is true in the first
            // frame only; without the check the same unit would be registered again every frame.
            // The tick has to reach units appended while it is running, which gives late its tick
            // in that same frame.
            if (first.Ticks == 1) Registry.RegisterUnit(late, false);
        };
        Registry.RegisterUnit(first, false);
        Host.RunFrame();
        Assert.Equal((1, 1), (first.Ticks, late.Ticks));

        Registry.Pause();
        var added = new CountingUnit();
        // A paused registry still accepts units. This one waits at 0 ticks through three frames
        // and gets its first after Resume.
        Registry.RegisterUnit(added, false);
        Host.RunFrames(3);
        Assert.Equal((1, 1, 0), (first.Ticks, late.Ticks, added.Ticks));
        Registry.Resume();
        Host.RunFrame();
        Assert.Equal((2, 2, 1), (first.Ticks, late.Ticks, added.Ticks));

        Registry.StopUpate();
        Host.RunFrame();
        Assert.Equal(2, first.Ticks);
    }

    [Fact]
    public void Registering_notifies_when_asked_and_removing_never_does()
    {
        var calls = 0;
        Registry.UnitAmountChangedCallback = () => calls++;
        var a = new CountingUnit();
        Registry.RegisterUnit(a, true);
        Registry.RegisterUnit(new CountingUnit(), false);
        Assert.Equal(1, calls);
        // The flag asks for a notification, yet the count stays at 1: removal does not call back
        // even when told to. It does clear both id lookups and the unit's model.
        Registry.RemoveUnit(a, true);
        Assert.Equal(1, calls);
        Assert.Null(Registry.GetUnitByLocalId(a.UnitID));
        Assert.Null(Registry.GetUnitByRemoteId(a.RemoteID));
        Assert.Null(a.Model);
    }

    [Fact]
    public void Two_units_under_one_remote_id_keep_one_index_entry_and_removing_one_leaves_the_other()
    {
        var a = new CountingUnit(777);
        var b = new CountingUnit(777);
        Registry.RegisterUnit(a, false);
        Registry.RegisterUnit(b, false);
        // The first unit keeps the remote id entry. The second is still registered and listed, but
        // a lookup by 777 does not find it, and the clash is logged.
        Assert.Same(a, Registry.GetUnitByRemoteId(777));
        Assert.Contains(Lines(LogKind.Warning), l => l.Contains("remote id 777", StringComparison.Ordinal));
        Assert.Equal(2, Registry.GetAllUnit().Count);

        // Removing the unit that does not own the entry must leave the entry alone.
        Registry.RemoveUnit(b, false);
        Assert.Same(a, Registry.GetUnitByRemoteId(777));

        var c = new CountingUnit(777);
        Registry.RegisterUnit(c, false);
        // Here the owner goes while c shares its id, so the entry has to pass to c; simply
        // deleting it would make c unreachable by remote id.
        Registry.RemoveUnit(a, false);
        Assert.Same(c, Registry.GetUnitByRemoteId(777));
        // An unknown remote id is ignored, which leaves c as the only unit.
        Registry.RemoveUnitByRemoteId(12345, false);
        Assert.Single(Registry.GetAllUnit());
    }

    [Fact]
    public void A_unit_disposed_while_registered_leaves_quietly()
    {
        var calls = 0;
        Registry.UnitAmountChangedCallback = () => calls++;
        var a = new CountingUnit();
        Registry.RegisterUnit(a, false);
        // Dispose takes the unit out of the registry by itself, without a RemoveUnit call and
        // without a callback.
        a.Dispose();
        Assert.Empty(Registry.GetAllUnit());
        Assert.Empty(Registry.GetAllUnitVOs());
        Assert.Equal(0, calls);
    }

    private static RoleVO Monster() => new() { CharacterID = 70001 };

    [Fact]
    public void Hidden_roles_stay_hidden_for_new_ones_until_shown_and_environment_objects_are_left_alone()
    {
        var env = GameUtil.CreateEnvironment(5001, 0, default, default, null);
        // Hiding is remembered as a state and not just applied to the units present: the monster
        // is added afterwards and still starts inactive, paused and with its body switched off.
        // ShowAll has to undo all of these.
        Registry.HideAll();
        var monster = Registry.AddRole<Monster>(Monster(), null, false)!;
        Assert.False(monster.VO.isActive);
        Assert.True(monster.VO.IsPaused);
        Assert.False(monster.IsVisible);
        Assert.False(monster.RoleModel!.Avatar!.BodyGO.ActiveSelf);
        Assert.True(env.IsVisible);

        Registry.ShowAll();
        Assert.True(monster.VO.isActive);
        Assert.False(monster.VO.IsPaused);
        Assert.True(monster.IsVisible);
        Assert.True(monster.RoleModel.Avatar.BodyGO.ActiveSelf);
    }

    [Fact]
    public void The_main_role_excepted_from_a_mask_stays_while_other_players_hide()
    {
        var main = new RoleVO { CharacterID = 10010, LocalID = RoleVO.LOCAL_ID_MAIN_ROLE };
        var mainRole = Registry.AddRole(main, null, false)!;
        // This player has the type MAIN_ROLE too, as the type covers players in general. That is
        // why the mask needs an exception by local id to spare the player's own role.
        var other = Registry.AddRole(new RoleVO { CharacterID = 20010 }, null, false)!;
        var npc = Registry.AddRole<NPC>(new RoleVO { CharacterID = 9001 }, null, false)!;
        mainRole.SetUnitShowState(false, (int)UnitShowStateEnum.SELF);

        Registry.SetRoleActivity([RoleTypeEnum.MAIN_ROLE], null, [RoleVO.LOCAL_ID_MAIN_ROLE]);
        // The flags are kept apart: SELF stays off as the role set it, and only the registry's
        // MANAGER flag is on. The record's isActive is true all the same.
        Assert.Equal((int)UnitShowStateEnum.MANAGER, main.showState);
        Assert.True(main.isActive);
        Assert.False(other.IsVisible);
        Assert.True(npc.IsVisible);
        Assert.Same(mainRole, Registry.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE));

        // The second argument masks by performing type. New records start as IN_EXPLORE, so the
        // NPC that the first mask passed over is now hidden.
        Registry.SetRoleActivity(null, [RolePerformingTypeEnum.IN_EXPLORE], null);
        Assert.False(npc.IsVisible);
    }

    [Fact]
    public void The_factory_makes_the_listed_classes_and_class_filters_keep_the_order()
    {
        var n = Registry.AddUnit<NPC>(new RoleVO { CharacterID = 9001 }, null, false);
        var m = Registry.AddUnit<Monster>(Monster(), null, false);
        // The factory gives null for a class it does not know, instead of throwing.
        Assert.Null(Registry.AddUnit<CountingUnit>(new RoleVO(), null, false));
        Assert.Equal([n!, m!], Registry.GetAllUnit<Role>());
        Assert.Equal([m!], Registry.GetAllUnit<Monster>());
        Assert.Equal([n!.RoleVO, m!.RoleVO], Registry.GetAllUnitVOs<RoleVO>());
        Assert.Same(n, NPC.Registry.Get(9001));

        // NPCs are also kept in an index of their own by character id, so removing one must clear
        // both that index and the unit registry.
        GameUtil.RemoveNPC(9001);
        Assert.Null(NPC.Registry.Get(9001));
        Assert.Equal([m], Registry.GetAllUnit<Role>());
    }

    [Fact]
    public void Purging_the_scene_disposes_every_unit_and_a_new_one_starts_empty()
    {
        var u = Registry.AddRole<Monster>(Monster(), null, false)!;
        // The scene object is fetched before the purge because the unit's Model is null
        // afterwards. Its destruction is checked only after a frame has run.
        var go = u.Model!.GO!;
        GameScene.PurgeInstance();
        Assert.Null(u.Model);
        Host.RunFrame();
        Assert.False(go.IsAlive);
        // The area id is set before StartNewScene because the new scene takes its name from it,
        // "1002". The previous area reads 0, so nothing carried over from the purged instance.
        GameScene.Instance.CurrentAreaID = 1002;
        Assert.Equal((1002, 0), (GameScene.Instance.CurrentAreaID, GameScene.Instance.PrevAreaID));
        GameScene.StartNewScene();
        Assert.Empty(Registry.GetAllUnit());
        Assert.Equal("1002", Registry.SceneName);
    }
}
