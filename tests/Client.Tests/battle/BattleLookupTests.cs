/*
 * Checks the lookups of BattleProxy on a headless host, with battlers built by hand instead of
 * sent by a server. The constructor registers a proxy with a new player, takes it back from the
 * app and resets it. Each test then names the main role through SetMainRoleVO, adds the others
 * through AddBattler and asks the proxy. The order of adding matters, because the expected lists
 * and the first companion follow it.
 */
using Client.Battle;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Tests.Battle;

/// <summary>
/// The battle's lookups of its battlers: by category, everybody but the main role, and a player's companion, which
/// passes over the pet block's companions (ids 39000000 to 39999999) and other owners' companions.
/// </summary>
public sealed class BattleLookupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before the player is made;
    /// Dispose goes the other way round.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions { PersistentDataPath = Client.Tests.Core.TempData.New("battle-lookups-") });
    private readonly Player _player = new();
    private readonly BattleProxy _proxy;

    public BattleLookupTests()
    {
        _player.PlayerApp.RegisterProxy(new BattleProxy());
        _proxy = _player.PlayerApp.RetrieveProxy<BattleProxy>()!;
        _proxy.Reset();
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
        Client.Tests.Core.TempData.Remove(_host.Options.PersistentDataPath);
    }

    /// <summary>
    /// Enemies made here carry the main role's type too, so a lookup that went by roleType would
    /// wrongly leave out the wolf below; SetMainRoleVO decides who the main role is.
    /// </summary>
    private static RoleVO Member(long id, int team, int category) =>
        new() { RemoteID = id, CharacterID = 10010, TeamEnum = team, CategaryEnum = category, roleType = RoleTypeEnum.MAIN_ROLE };

    /// <summary>
    /// The category follows from the team: team 1 gives 2, looked up as TEAM1_MERC, and team 2
    /// gives 4, looked up as TEAM2_MERC.
    /// </summary>
    private static MercVO Merc(long id, int character, long owner, int team = 1) =>
        new() { RemoteID = id, CharacterID = character, MercOwnerID = owner, TeamEnum = team, CategaryEnum = team == 1 ? 2 : 4, roleType = RoleTypeEnum.MERC };

    public static TheoryData<string, long[], long, long?> Companions => new()
    {
        // Battlers in order (ids 11 to 14 as listed), whose companion is looked up, and the answer.
        { "own companion", [11], 1, 11 },
        { "another player's", [12], 1, null },
        { "pet block first, then a companion", [13, 11], 1, 11 },
        { "pet block only", [13], 1, null },
        { "two of one's own: the first", [11, 14], 1, 11 },
        { "none at all", [], 1, null },
    };

    [Theory]
    [MemberData(nameof(Companions))]
    public void A_players_companion_is_its_first_companion_outside_the_pet_block(string what, long[] listed, long owner, long? expected)
    {
        // 13 has the first id of the pet block and 14 the last id before it, so the pair pins the
        // block's lower edge. 12 differs from 11 by its owner alone.
        var known = new Dictionary<long, MercVO>
        {
            [11] = Merc(11, 31000001, 1),
            [12] = Merc(12, 31000001, 2),
            [13] = Merc(13, 39000000, 1),
            [14] = Merc(14, 38999999, 1),
        };
        _proxy.SetMainRoleVO(Member(1, 1, 1));
        foreach (var id in listed) _proxy.AddBattler(known[id]);
        // With no companion found the left and right sides are both null, which counts as equal;
        // the case's name is the failure message.
        Assert.True(expected == _proxy.GetMerc(owner)?.RemoteID, what);
    }

    [Fact]
    public void Battlers_are_found_by_category_and_everybody_but_the_main_role_in_order()
    {
        var me = Member(1, 1, 1);
        var pup = Merc(2, 31000001, 1);
        var wolf = Member(3, 2, 3);
        var wolfPet = Merc(4, 31000001, 3, team: 2);
        _proxy.SetMainRoleVO(me);
        foreach (var b in new RoleVO[] { pup, wolf, wolfPet }) _proxy.AddBattler(b);

        Assert.Equal([me], _proxy.GetGategaryMember(BattlePlayerCategaryEnum.TEAM1_MEMBER)!);
        Assert.Equal([pup], _proxy.GetGategaryMember(BattlePlayerCategaryEnum.TEAM1_MERC)!);
        Assert.Equal([wolf], _proxy.GetGategaryMember(BattlePlayerCategaryEnum.TEAM2_MEMBER)!);
        Assert.Equal([wolfPet], _proxy.GetGategaryMember(BattlePlayerCategaryEnum.TEAM2_MERC)!);
        // No battler of the third side: no list.
        Assert.Null(_proxy.GetGategaryMember(BattlePlayerCategaryEnum.TEAM3));
        Assert.Equal([pup, wolf, wolfPet], _proxy.GetAllBattlersExceptMainRole());
        Assert.Equal([wolf, wolfPet], _proxy.GetTeamMembers(BattlePlayerTypeEnum.TEAM2)!);
        // The owner may be an enemy: 3 is the wolf, whose companion is on team 2.
        Assert.Same(wolfPet, _proxy.GetMerc(3));
    }
}
