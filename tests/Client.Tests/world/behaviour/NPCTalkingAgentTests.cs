/*
 * Checks when an NPC's talk area sends a chat line to the main player. A test makes the agent with
 * Agent and a walking role with AddRole, then moves the role's model by hand and runs frames so
 * that the trigger notices it. Lines arrive as NPC_CHAT notifications, which Setup collects in
 * _chats after it has set the main player.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Tests.World.Behaviour;

/// <summary>The trigger around an NPC that makes it speak to the main player walking in.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class NPCTalkingAgentTests(ContentPackFixture pack) : BehaviourTest(pack)
{
    private const long MainPlayerId = 4242;
    private const int Silent = 9002;

    private readonly Player _main = new() { PlayerID = MainPlayerId };
    private readonly List<INotification> _chats = [];
    private readonly List<SceneObject> _made = [];

    /// <summary>
    /// The remote id decides whether the walker counts as the main player: it does when it equals
    /// MainPlayerId.
    /// </summary>
    private Role AddRole(long remoteId, Vector3 position)
    {
        var vo = new RoleVO { CharacterID = Hero, Position = position, SceneType = SceneType.EXPLORE, RemoteID = remoteId };
        return Registry.AddRole<Role>(vo, null, false)!;
    }

    /// <summary>
    /// The NPC role is made in any case, and setNpc only decides whether the agent is told about
    /// it.
    /// </summary>
    private NPCTalkingAgent Agent(int npcId, bool setNpc = true)
    {
        var npc = Registry.AddRole<NPC>(new RoleVO { CharacterID = npcId, roleType = RoleTypeEnum.NPC, Position = Vector3.Zero }, null, false)!;
        var o = new SceneObject("TalkArea");
        _made.Add(o);
        var agent = o.AddComponent<NPCTalkingAgent>();
        if (setNpc) agent.NPC = npc;
        return agent;
    }

    /// <summary>
    /// Kept out of the constructor so that the "no main player" case can leave it out.
    /// </summary>
    private void Setup()
    {
        Game.Instance.SetMainPlayer(_main);
        _main.PlayerApp.RegisterCommand(NPCTalkingAgent.NPC_CHAT, new DelegateCommand(n => _chats.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));
    }

    public override void Dispose()
    {
        foreach (var o in _made) o.DestroyImmediate();
        Game.Instance.SetMainPlayer(null);
        _main.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_main_players_model_walking_in_brings_one_of_the_npcs_lines_each_time()
    {
        Setup();
        var agent = Agent(Elder);
        var hero = AddRole(MainPlayerId, new Vector3(10, 0, 0));
        // Gives the agent time to make its capsule before it is read. The hero waits at 10,
        // outside the radius of 3.
        Frames(2);
        var cap = agent.Cap!;
        Assert.True(cap.IsTrigger);
        Assert.Equal(3f, cap.Radius);
        Assert.Equal(150f, cap.Height);
        Assert.Empty(_chats);

        hero.Model!.GO!.Transform.Position = new Vector3(1, 0, 0);
        Frames(5);
        var chat = Assert.IsType<NPCChat>(Assert.Single(_chats).Body);
        Assert.Equal(Elder, chat.NPCID);
        // The line is drawn from two, so either is accepted.
        Assert.Contains(chat.Content, new[] { L.T(110001), L.T(110002) });
        Assert.False(string.IsNullOrEmpty(chat.Content));

        // Staying inside for five frames brought one line only. The model has to leave and come
        // back for the second.
        hero.Model.GO.Transform.Position = new Vector3(10, 0, 0);
        Frames(3);
        hero.Model.GO.Transform.Position = new Vector3(1, 0, 0);
        Frames(3);
        Assert.Equal(2, _chats.Count);
    }

    [Theory]
    [InlineData("another player's role")]
    [InlineData("npc not set")]
    [InlineData("npc without idle lines")]
    [InlineData("no main player")]
    public void Nothing_is_said(string why)
    {
        if (why != "no main player") Setup();
        var agent = Agent(why == "npc without idle lines" ? Silent : Elder, setNpc: why != "npc not set");
        var walker = AddRole(why == "another player's role" ? MainPlayerId + 1 : MainPlayerId, new Vector3(10, 0, 0));
        Frames(2);
        walker.Model!.GO!.Transform.Position = new Vector3(1, 0, 0);
        Frames(5);
        Assert.Empty(_chats);
        // Called directly, RandomTalk does not depend on who walked in. The case with another
        // player's role has an NPC, lines and a main player, so it speaks now. The other three
        // each lack one of these and stay silent.
        agent.RandomTalk();
        Assert.Equal(why == "another player's role" ? 1 : 0, _chats.Count);
    }
}
