/*
 * Runs Lua scripts that stage actors on the town map and checks the result through ScenarioStage.
 * A script's return value, often an actor id, comes back through Run(), and ActorOf() turns that
 * id into the actor. Time passes only when Frames() updates the stage, so the moment a behaviour
 * ends can be counted in steps. Errors in hooks and refused requests appear as log lines, not as
 * exceptions, which is why the tests read the log. The stage is reached through a static property
 * and is reset after each test.
 */
using Client.Config;
using Client.Features.Explore.Scenario;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;

namespace Client.Tests.Explore;

/// <summary>Scenario actors a script stages through the host functions on the town: made, given behaviours, run, ended, removed; refused past the limits.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class ScenarioActorTests : WorldTest
{
    public ScenarioActorTests(ContentPackFixture pack) : base(pack)
    {
        // Scripts name map positions by id, such as 101, so the town's positions must exist before
        // the first one runs.
        MapPositionManager.CreateMapPositions(1001);
        Client.UI.Script.LuaClient.Reset();
    }

    public override void Dispose()
    {
        // Disposes the current stage with its actors, so none reach the next test; done while the
        // world still stands.
        Scenerio.Instance.Reset();
        base.Dispose();
    }

    private static object? Run(string lua) => ScenarioLua.State.Run(lua, "test");

    /// <summary>
    /// Updates the stage directly, so n steps add exactly n times dt to the behaviours' time: four
    /// default steps are one second. The stage is fetched once, before the loop.
    /// </summary>
    private static void Frames(int n, float dt = 0.25f)
    {
        var scene = ScenarioStage.Current;
        for (var i = 0; i < n; i++) scene.Update(dt);
    }

    [Fact]
    public void A_script_creates_an_actor_gives_it_a_timed_behaviour_that_hands_over_to_the_next_and_removes_it()
    {
        // An NPC on position 101 of the town; "wait" runs 1 s then starts "wave", which ends itself on its second update.
        var id = Run("""
            local a = CreateActor("npc", 9001, 101, "keeper")
            AddBehaviour(a, "wave", 0, function(actor, name) Log("start", name) end,
              function(actor, name, dt) if IsRunning(actor, name) then Log("update", name) end; EndBehaviour(actor, name) end,
              function(actor, name) Log("stop", name) end)
            AddBehaviour(a, "wait", 1, function(actor, name) Log("start", name) end, nil, nil, "wave")
            StartBehaviour(a, "wait")
            return a
            """);
        var actor = ScenarioStage.ActorOf(id)!;
        Assert.Equal(("keeper", 9001), (actor.Name, actor.ActorID));
        Assert.IsType<NPC>(actor.Role);
        Assert.Equal(MapPositionConfigManager.Instance.GetPositionConfigByID(101)!.PhysicalPosition, actor.Position);
        Assert.True(actor.BM.IsRunning("wait"));

        // Three steps make 0.75 s, short of the one second given to "wait". The fourth reaches it,
        // ending "wait" and starting "wave" within the same update.
        Frames(3);
        Assert.True(actor.BM.IsRunning("wait"));
        Frames(1);
        Assert.False(actor.BM.IsRunning("wait"));
        Assert.True(actor.BM.IsRunning("wave"));
        Frames(1);
        Assert.False(actor.BM.IsRunning("wave"));
        var lines = Lines(LogKind.Log).Where(l => l.StartsWith("script: ", StringComparison.Ordinal)).ToList();
        // There is no "stop wait" line because "wait" was given no stop hook.
        Assert.Equal(["script: start wait", "script: start wave", "script: update wave", "script: stop wave"], lines);

        Assert.Equal(true, Run($"return RemoveActor({id})"));
        Assert.Null(ScenarioStage.ActorOf(id));
        // The actor object held here outlives its removal, but it must have let go of its role.
        Assert.Null(actor.Role);
        Assert.Equal(false, Run($"return HasActor({id})"));
    }

    [Fact]
    public void A_hook_past_the_sandboxs_limits_is_stopped_logged_and_ends_its_behaviour_while_the_others_run_on()
    {
        var id = Run("""
            local a = CreateActor("role", 10010, 102)
            AddBehaviour(a, "spin", 0, nil, function() while true do end end, nil)
            AddBehaviour(a, "tick", 0, nil, function(actor, name) Log("tick") end, nil)
            StartBehaviour(a, "spin")
            StartBehaviour(a, "tick")
            return a
            """);
        var actor = ScenarioStage.ActorOf(id)!;
        // The endless loop is cut off within this step. "spin" was started first, yet "tick" must
        // still get its update.
        Frames(1);
        Assert.False(actor.BM.IsRunning("spin"));
        Assert.True(actor.BM.IsRunning("tick"));
        Assert.Single(Lines(LogKind.Error), l => l.StartsWith("scenario: behaviour spin failed", StringComparison.Ordinal));
        Frames(2);
        // One tick from the failing step and two from the steps after it; a count of 2 would mean
        // that the failure cost "tick" its turn.
        Assert.Equal(3, Lines(LogKind.Log).Count(l => l == "script: tick"));
    }

    [Theory]
    // The scene's and the actor's counts, an unknown kind, a position the map lacks.
    [InlineData("for i = 1, 17 do last = CreateActor('role', 10010, 102, 'r' .. i) end return last", "at most 16 actors")]
    [InlineData("local a = CreateActor('role', 10010, 102) for i = 1, 9 do ok = AddBehaviour(a, 'b' .. i, 0) end return ok", "at most 8 behaviours")]
    [InlineData("return CreateActor('dragon', 10010, 102)", "no actor kind dragon")]
    [InlineData("return CreateActor('npc', 9001, 999999)", "no map position 999999")]
    public void A_script_asking_past_the_limits_is_refused_and_told_so(string lua, string warning)
    {
        // The loops keep only the outcome of their last call, here the 17th actor or the ninth
        // behaviour. Null or false counts as a refusal, and any other value is printed as the
        // failure message.
        var result = Run(lua);
        Assert.True(result is null or false, Convert.ToString(result, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains(Lines(LogKind.Warning), l => l.Contains(warning, StringComparison.Ordinal));
        Assert.True(ScenarioStage.Current.ActorCount <= ScenarioStage.MaxActors);
    }

    [Fact]
    public void Two_actors_of_one_name_make_one_unit_and_a_new_world_takes_the_actors_away()
    {
        var made = Run("return CreateActor('npc', 9001, 101, 'twin')");
        // A script that fails simply returns null, so the logged lines are put into the message to
        // show the cause.
        Assert.True(made != null, string.Join("\n", Lines(LogKind.Error).Concat(Lines(LogKind.Exception)).Concat(Lines(LogKind.Warning))));
        // The position differs from the first actor's, so it is the name alone that gets the
        // second one refused.
        Assert.Null(Run("return CreateActor('npc', 9001, 103, 'twin')"));
        Assert.Equal(1, ScenarioStage.Current.ActorCount);
        // Held before the reset, because afterwards Current gives another stage, which must be
        // empty.
        var first = ScenarioStage.Current;
        Scenerio.Instance.Reset();
        Assert.True(first.Disposed);
        Assert.Equal(0, ScenarioStage.Current.ActorCount);
    }

    [Fact]
    public void A_functions_environment_script_stages_the_actor_its_parameters_name_from_start_to_end()
    {
        var text = File.ReadAllText(Path.Combine(ContentPackFixture.SourceContent, "Scripts", "createenvironment.lua"));
        Client.Features.Explore.Scenario.Script Stage(ScriptStage stage, string json)
        {
            // START and END run as separate Script objects given the same environment values. The
            // actor staged by the first is then found by its name, function_actor_5.
            var script = new Client.Features.Explore.Scenario.Script(text, System.Text.Json.Nodes.JsonNode.Parse(json)) { Stage = stage };
            script.ScriptEnv["CONDITION_ID"] = "5";
            script.ScriptEnv["FUNCTION_ID"] = "5";
            return script;
        }
        // Without an actor in its parameters the script stages nothing.
        Scenerio.Instance.Director.Execute(Stage(ScriptStage.START, "{\"model\":30023}"));
        Assert.Equal(0, ScenarioStage.Current.ActorCount);

        const string named = "{\"actor\":10010,\"actor_pos\":101,\"actor_line\":110000}";
        Scenerio.Instance.Director.Execute(Stage(ScriptStage.START, named));
        var actor = ScenarioStage.Current.GetActor("function_actor_5")!;
        Assert.IsType<Role>(actor.Role);
        Assert.True(actor.BM.IsRunning("greet"));
        // Six seconds of greeting, then six of rest, then the greeting again.
        Frames(24);
        // 24 steps of 0.25 s are the six seconds after which "greet" hands over to "rest"; the
        // next 24 bring it back.
        Assert.True(actor.BM.IsRunning("rest"));
        Frames(24);
        Assert.True(actor.BM.IsRunning("greet"));
        // END gets the same parameters as START and must leave the stage empty.
        Scenerio.Instance.Director.Execute(Stage(ScriptStage.END, named));
        Assert.Equal(0, ScenarioStage.Current.ActorCount);
        // A failing hook would only be logged, so without this check the test could pass over a
        // broken script.
        Assert.DoesNotContain(Lines(LogKind.Error), l => l.StartsWith("scenario", StringComparison.Ordinal));
    }
}
