/*
 * Checks how BaseRoleSelectEnemyStrategies picks an enemy and a teammate for a role, and when
 * Monster.Battle starts a campaign. Start registers a role, hands it the recording Battle through
 * IBattleQueries and starts the strategy; the tests then fill in the battle, advance time with
 * Role.Update and read what was told. The monster test swaps in its own campaign and chest
 * services instead.
 */
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World;

/// <summary>The main role's one-shot target selection and a monster's start of a battle.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class StrategyTests(ContentPackFixture pack) : WorldTest(pack)
{
    private sealed class Battle : IBattleTargets
    {
        public RoleVO? MainRoleVO { get; set; }
        public int? EnemyTeam { get; set; }
        public bool EnemyTeamHasMembers { get; set; } = true;
        public List<RoleVO> Battlers { get; } = [];
        public IReadOnlyList<RoleVO> AllBattlers => Battlers;
        public RoleVO? SelectedEnemy { get; set; }
        public RoleVO? SelectedTeammate { get; set; }
        /// <summary>
        /// Keeps each SetTargets call in order, nulls included, so a test sees how often the
        /// strategy spoke as well as what it chose.
        /// </summary>
        public List<(RoleVO?, RoleVO?)> Told { get; } = [];

        public void SetTargets(RoleVO? enemy, RoleVO? teammate)
        {
            Told.Add((enemy, teammate));
            // A null leaves the earlier selection in place.
            if (enemy != null) SelectedEnemy = enemy;
            if (teammate != null) SelectedTeammate = teammate;
        }
    }

    /// <summary>
    /// Health and the dead flag are set independently, so a battler can have 0 HP without being
    /// flagged, or be flagged with HP left.
    /// </summary>
    private static RoleVO Battler(int team, int hp, bool dead = false)
    {
        var vo = new RoleVO { Team = team, Dead = dead };
        vo.Properties.SetProperty(Client.Config.PropertyEnum.ATTRIBUTE_MAX_HP, 100);
        vo.HP = hp;
        return vo;
    }

    private (Role Role, Battle Battle) Start()
    {
        var role = Registry.AddRole(new RoleVO { CharacterID = 10010 }, null, false)!;
        var battle = new Battle();
        // Only this role is given the battle; any other gets null. The service is in place before
        // the AI starts and can ask for it.
        GameServices.Current.Replace<IBattleQueries>(new TestBattleQueries { Targets = r => ReferenceEquals(r, role) ? battle : null });
        role.InitAI();
        role.AIManager!.StartStrategy<BaseRoleSelectEnemyStrategies>();
        return (role, battle);
    }

    [Fact]
    public void Targets_wait_for_the_battle_then_the_first_living_ones_are_picked_once()
    {
        var (role, battle) = Start();
        var dying = Battler(2, 0);
        var enemy = Battler(2, 50);
        var fallen = Battler(1, 40, dead: true);
        var friend = Battler(1, 40);
        // The unfit battlers come before the fit one of their team: dying has no HP and fallen is
        // flagged dead. Taking simply the first of each team would fail.
        battle.Battlers.AddRange([dying, fallen, enemy, friend]);
        // Without a main role and an enemy team, 0.9 seconds of updates must tell nothing.
        for (var i = 0; i < 3; i++) role.Update(0.3f);
        Assert.Empty(battle.Told);

        battle.MainRoleVO = friend;
        battle.EnemyTeam = 2;
        role.Update(0.3f);
        role.Update(0.3f);
        Assert.Equal([(enemy, friend)], battle.Told);
        role.Update(1f);
        Assert.Single(battle.Told);
        Assert.False(role.AIManager!.HasRunningState());
    }

    [Fact]
    public void Living_selections_stay_and_with_every_enemy_dead_the_dead_selection_is_kept()
    {
        var (role, battle) = Start();
        var deadEnemy = Battler(2, 0, dead: true);
        var friend = Battler(1, 40);
        battle.Battlers.AddRange([deadEnemy, friend]);
        (battle.MainRoleVO, battle.EnemyTeam, battle.SelectedEnemy) = (friend, 2, deadEnemy);
        role.Update(0.5f);
        // No living enemy exists, so null is told for it and only the friend is new.
        Assert.Equal([(null, friend)], battle.Told);
        Assert.Same(deadEnemy, battle.SelectedEnemy);
    }

    [Fact]
    public void A_monster_starts_no_battle_while_a_chest_opens_and_logs_one_it_cannot_start()
    {
        var monster = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001 }, null, false)!;
        var campaigns = new TestCampaignStart();
        var chest = new TestChestOpening { IsOpeningChest = true };
        GameServices.Current.Replace<ICampaignStart>(campaigns).Replace<IChestOpening>(chest);
        monster.Battle();
        // An opening chest ends the call before the error can be logged; the same call with the
        // chest closed logs it.
        Assert.DoesNotContain("Monster can not start a battle!", Lines(LogKind.Error));
        chest.IsOpeningChest = false;
        monster.Battle();
        Assert.Contains("Monster can not start a battle!", Lines(LogKind.Error));

        var carried = new object();
        monster.Model!.SwitchInteractor<FunctionObjectCarrier>()!.CarriedFunctionObject = carried;
        monster.Battle();
        // A single entry also proves that the two earlier calls started nothing.
        Assert.Equal([carried], campaigns.Started);
    }
}
