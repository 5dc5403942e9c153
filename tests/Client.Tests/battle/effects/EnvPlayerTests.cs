/*
 * Plays effect trees in a small scene and checks which objects appear, where they fly and when
 * they go. Play parses a text and hands it to the manager with role 1 as the caster; Frames then
 * advances the manager and the host together, because the manager is built without a frame
 * callback. Objects made appear under the scene's SpaceObject, which Made reads anew on each use.
 * The logged line "Comm method not set." serves as the sign that a child comm was started.
 */
using System.Numerics;
using Client.Battle.Effects;
using Client.World;
using Engine;

namespace Client.Tests.Battle.Effects;

/// <summary>The environment players in a scene of stand-in roles: creates, flights, destroys, comms and their delays.</summary>
public sealed class EnvPlayerTests : IDisposable
{
    private const float Step = 0.1f;
    private readonly Client.Tests.Core.TestHost _host = new(Step);
    private readonly Scene _scene;
    private readonly EnvManager _env;

    private sealed class Scene : IEnvScene
    {
        public Dictionary<long, IFXActor> Roles { get; } = [];
        public SceneObject? SpaceObject { get; } = new("SceneSpace");
        /// <summary>
        /// An id without a role gives null, which the first test uses for targets 3 and 4.
        /// </summary>
        public IFXActor? FindRole(long remoteId) => Roles.GetValueOrDefault(remoteId);
    }

    public EnvPlayerTests()
    {
        _scene = new Scene();
        _scene.Roles[1] = new StandInActor(1);
        // The target stands ten units along x from the origin, which the flight times below build
        // on.
        _scene.Roles[2] = new StandInActor(2, new Vector3(10, 0, 0));
        // With no callback registered, Update runs only from Frames, so the tests decide how many
        // updates a player gets.
        _env = new EnvManager(_scene, registerFrameCallback: false);
    }

    public void Dispose()
    {
        _env.Dispose();
        _host.Dispose();
    }

    private void Play(string text, params long[] targets) => _env.Play(new SkillContext(1, targets, 1), EnvBehaviour.GetBehaivourFromJson(text));

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _env.Update(Step);
            _host.Host.RunFrame();
        }
    }

    /// <summary>Frames until the condition holds (at most 100); how many.</summary>
    private int Until(Func<bool> condition)
    {
        // If the condition never holds this returns 100 without failing, so the callers assert the
        // result themselves.
        var n = 0;
        while (!condition() && n < 100)
        {
            Frames(1);
            n++;
        }
        return n;
    }

    private IReadOnlyList<SceneObject> Made => _scene.SpaceObject!.Children;

    [Fact]
    public void An_empty_text_makes_one_empty_object_at_the_space_origin_for_the_first_target_only()
    {
        Play("", 2, 3, 4);
        Frames(10);
        var made = Assert.Single(Made);
        Assert.Equal(Vector3.Zero, made.Transform.LocalPosition);
        Assert.False(_env.HasRunningState());
    }

    [Fact]
    public void A_create_without_targets_makes_nothing_and_its_move_has_nothing_to_move()
    {
        // No target means no object, so the move below the create runs with an empty result and
        // logs its error.
        Play("{\"create\":{\"move\":{}}}");
        Frames(20);
        Assert.Empty(Made);
        Assert.Contains("noting to move", _host.Lines(LogKind.Error));
    }

    [Fact]
    public void A_create_waits_its_delay_twice_once_in_the_step_and_once_in_its_maker()
    {
        Play("{\"create\":{\"delay\":0.5}}", 2);
        var frames = 0;
        while (Made.Count == 0 && frames < 50)
        {
            Frames(1);
            // Two updates for the root and five for each of the two delays make about 12 frames,
            // or 1.2 seconds, the middle of the accepted range.
            frames++;
        }
        // The root plays on the first update and ends on the second; each delay then counts five updates.
        Assert.InRange(frames * Step, 1.0f, 1.4f);
    }

    [Fact]
    public void A_flight_reaches_the_target_and_removes_its_object_then_its_children_start()
    {
        // At 20 units a second a step covers 2 units, so about ten units take some five updates
        // and 20 frames leave ample room. The comm has no method, so its error proves that it
        // started after the flight.
        Play("{\"create\":{\"pos\":{\"role\":\"caster\",\"anchor\":2},\"move\":{\"speed\":20,\"comm\":{}}}}", 2);
        Until(() => Made.Count > 0);
        var orb = Assert.Single(Made);
        Assert.Equal(_scene.Roles[1].GetAnchor(2)!.Position, orb.Transform.Position);
        Frames(20);
        Assert.False(orb.IsAlive);
        Assert.Contains("Comm method not set.", _host.Lines(LogKind.Error));
        Assert.False(_env.HasRunningState());
    }

    [Theory]
    [InlineData("flyto", true)]
    [InlineData("suck", false)]
    public void Only_the_fly_to_method_flies(string method, bool flies)
    {
        // "keep" leaves the object standing on arrival so its position can be read. With "suck"
        // the object stays away from the target and the comm below does not start either.
        Play("{\"create\":{\"move\":{\"method\":\"" + method + "\",\"speed\":50,\"achive\":\"keep\",\"comm\":{}}}}", 2);
        Frames(30);
        var orb = Assert.Single(Made);
        Assert.Equal(flies, Vector3.Distance(orb.Transform.Position, _scene.Roles[2].GetAnchor(1)!.Position) < 0.1f);
        Assert.Equal(flies, _host.Lines(LogKind.Error).Contains("Comm method not set."));
    }

    /// <summary>
    /// The destroy sits directly under the create, then below a comm, then beside the create; only
    /// the first removes the object.
    /// </summary>
    [Theory]
    [InlineData("{\"create\":{\"destroy\":{}}}", false)]
    [InlineData("{\"create\":{\"comm\":{\"method\":\"sendhit\",\"destroy\":{}}}}", true)]
    [InlineData("{\"create\":{},\"destroy\":{}}", true)]
    public void Only_a_destroy_directly_under_a_create_removes_its_objects(string text, bool stays)
    {
        Play(text, 2);
        Frames(20);
        Assert.Equal(stays, Made.Count == 1 && Made[0].IsAlive);
    }

    [Fact]
    public void A_slow_destroy_stops_the_emission_and_removes_the_object_after_its_seconds()
    {
        Client.Core.GameServices.Current.Replace<ISkillFXAssets>(new Orbs());
        try
        {
            Play("{\"create\":{\"src\":\"orb\",\"destroy\":{\"slowly\":2}}}", 2);
            // The closer component appears when the slow destroy begins, so the frames below count
            // from that moment.
            Until(() => Made.Count > 0 && Made[0].GetComponent<Client.Battle.Effects.ParticleEmissionCloser>() != null);
            var orb = Assert.Single(Made);
            Assert.Equal(0, orb.GetComponent<ParticleSystem>()!.EmissionRate);
            // 15 frames are 1.5 of the 2 seconds; ten more make 2.5, past the end.
            Frames(15);
            Assert.True(orb.IsAlive);
            Frames(10);
            Assert.False(orb.IsAlive);
        }
        finally
        {
            // The asset manager outlives a test, so it is purged even after a failure, lest
            // templates from Orbs serve the next one.
            BattleAssetPackageManager.PurgeInstance();
        }
    }

    private sealed class Orbs : ISkillFXAssets
    {
        public SceneObject? LoadTemplate(string name)
        {
            var o = SceneObject.CreateDetached(name);
            o.AddComponent<ParticleSystem>().EmissionRate = 30;
            return o;
        }

        public SoundClip? LoadClip(string name) => null;
    }

    [Fact]
    public void Two_plays_at_once_keep_their_own_objects_and_disposing_stops_every_player()
    {
        Play("{\"create\":{\"move\":{\"speed\":1}}}", 2);
        Play("{\"create\":{\"move\":{\"speed\":1}}}", 2);
        // At one unit a second the ten units take ten seconds, so both objects are still in flight
        // when the manager is disposed.
        Frames(12);
        Assert.Equal(2, Made.Count);
        _env.Dispose();
        _host.Host.RunFrame();
        Assert.All(Made, o => Assert.False(o.IsAlive));
    }

    [Fact]
    public void A_flight_of_five_units_a_second_over_ten_units_at_tenth_second_steps_arrives_on_the_twentieth()
    {
        var move = (EnvMove)EnvBehaviour.GetBehaivourFromJson("{\"move\":{\"speed\":5,\"pos\":{\"offset\":\"10,0,0\"}}}").Behaviours![0];
        var go = new SceneObject("flier");
        // The flight is stepped directly, without a manager. Each step covers 5 × 0.1 = 0.5 units,
        // so after 19 steps it stands at 9.5 and still answers true; the twentieth reaches 10 and
        // answers false.
        var flight = new MovingObject(move, new EnvBehaviourResult(go, 2), _scene, 1);
        var answers = Enumerable.Range(0, 20).Select(_ => flight.PlayUpdate(0.1f)).ToList();
        Assert.All(answers.Take(19), Assert.True);
        Assert.False(answers[19]);
    }
}
