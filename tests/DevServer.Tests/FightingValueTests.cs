using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The character's fighting values (properties 1 to 7, from which the client counts its combat power) as the
/// server tells them while the game goes on: after a new level and after a mount is put on battle, without a
/// relogin.
/// </summary>
public sealed class FightingValueTests
{
    private const int Hp = 1, Attack = 2;

    /// <summary>The next push of the fighting values, skipping whatever else the server says first.</summary>
    private static Dictionary<int, int> NextFighting(RawClient c)
    {
        for (var i = 0; i < 200; i++)
            if (c.Receive() is (OpCode.ATTRIBUTE_CHANGE, AttributeChangeRes push) && push.attributeInfo.Any(a => a.flag == Hp))
                return push.attributeInfo.ToDictionary(a => a.flag, a => a.value);
        throw new InvalidOperationException("no fighting values pushed");
    }

    private static Dictionary<int, int> Asked(RawClient c)
    {
        c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
        for (var i = 0; i < 200; i++)
            if (c.Receive() is (OpCode.GET_ATTRIBUTES, GetAttributesRes reply))
                return reply.attributeInfo.Where(a => a.flag <= 7).ToDictionary(a => a.flag, a => a.value);
        throw new InvalidOperationException("no attributes answered");
    }

    [Fact]
    public void A_new_level_and_a_mount_put_on_battle_push_the_raised_fighting_values()
    {
        using var server = ServerFixture.Start(Program.Parse(["--tables", Repository.Tables]) with { Log = null }, "u1");
        var id = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        using var c = RawClient.InGame(server.Game.Port, id);
        var before = Asked(c);

        // Level 2 takes 100 experience: each level adds 20 health and 2 attack.
        using (server.Game.States.GateOf(id).EnterScope()) Assert.Equal(2, server.Game.GrantExp(id, 100).NewLevel);
        var levelled = NextFighting(c);
        Assert.Equal((before[Hp] + 20, before[Attack] + 2), (levelled[Hp], levelled[Attack]));

        // The grey horse (its ten fragments tame it): 100 health and 10 attack at level 1, star 1, raised by its
        // quality's 11500 / 10000; on battle, they add to the character's.
        var session = server.Game.SessionsOf(id).Single();
        using (server.Game.States.GateOf(id).EnterScope()) BagRules.Give(session, [(40010, 10)]);
        c.Send(OpCode.ADD_MOUNTS, new AddMountsReq { itemId = 80001 });
        AddMountsRes? tamed = null;
        for (var i = 0; i < 200 && tamed == null; i++)
            if (c.Receive() is (OpCode.ADD_MOUNTS, AddMountsRes res)) tamed = res;
        c.Send(OpCode.MOUNT_UPDATE_STATUS, new MountUpdateStatReq { instanceId = tamed!.mounts[0].instanceId, statType = 1, mountStat = true });
        var mounted = NextFighting(c);
        Assert.Equal((levelled[Hp] + 115, levelled[Attack] + 11), (mounted[Hp], mounted[Attack]));
        // Asked again, the server answers the same values.
        Assert.Equal((mounted[Hp], mounted[Attack]), (Asked(c)[Hp], Asked(c)[Attack]));
    }
}
