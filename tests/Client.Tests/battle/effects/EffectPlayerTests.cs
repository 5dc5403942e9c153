using Client.Battle.Effects;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Tests.Battle.Effects;

/// <summary>A body of primitives with a head socket, standing in for a role.</summary>
internal sealed class StandInActor : IFXActor
{
    public StandInActor(long id, System.Numerics.Vector3 at = default)
    {
        RemoteID = id;
        ModelGO = new SceneObject("role_" + id);
        ModelGO.Transform.LocalPosition = at;
        var body = new SceneObject("Body", ModelGO);
        Renderer = body.AddComponent<MeshRenderer>();
        Head = new SceneObject("Bip001 Head", body);
        Audio = ModelGO.AddComponent<AudioSource>();
    }

    public long RemoteID { get; }
    public Animator? Animator => null;
    public AudioSource? Audio { get; }
    public SceneObject? ModelGO { get; }
    public MeshRenderer Renderer { get; }
    public SceneObject Head { get; }
    public IReadOnlyList<Renderer> BodyRenderers => [Renderer];
    public Transform? GetAnchor(int anchor) => anchor is >= 1 and <= 7 ? BoneSockets.AnchorOf(ModelGO!, anchor) : null;
    public SceneObject? MajorWeapon { get; set; }
    public Dictionary<long, IFXActor> Others { get; } = [];
    public IFXActor? FindRole(long remoteId) => Others.GetValueOrDefault(remoteId);
    public float GridCellSize { get; set; } = 1;
    public IEnvPlayer? Environment { get; set; }
}

/// <summary>The effect players' timing at a fixed frame step, the stages of a skill, hits and the movement players.</summary>
public sealed class EffectPlayerTests : IDisposable
{
    private const float Step = 0.125f;
    private readonly Client.Tests.Core.TestHost _host = new(Step);
    private readonly StandInActor _actor;
    private readonly RoleFXManger _fx;
    private readonly Dictionary<SkillContext, EffectConfigVO> _rows = [];

    public EffectPlayerTests()
    {
        _actor = new StandInActor(1);
        _fx = new RoleFXManger(_actor);
        GameServices.Current.Replace<IEffectRows>(new Rows(_rows));
    }

    public void Dispose()
    {
        BattleAssetPackageManager.PurgeInstance();
        _host.Dispose();
    }

    private SkillContext Context(string singing = "", string casting = "", string ending = "", string hit = "", params long[] targets)
    {
        var ctx = new SkillHitContext(1, 1, new DamageUnit(1, 2, 1, [])) { Targets = targets };
        _rows[ctx] = new EffectConfigVO { EffectId = 9, Singing = singing, Casting = casting, Ending = ending, Hit = hit };
        return ctx;
    }

    private FXPlayer Run(string json) => (FXPlayer)_fx.Play(FXUnit.GetFXUnitFromJson(json))!;

    private int FramesUntilStopped(BaseState state, int max = 200)
    {
        for (var i = 1; i <= max; i++)
        {
            _fx.Update(Step);
            if (state.IsStateStopped) return i;
        }
        return -1;
    }

    [Theory]
    // Two plain children start in the root's first playing update (the second) and play at once; the first
    // ends in the third, the one after it in the list in the fourth, and the root in the update after both.
    [InlineData("{'children':[{},{}]}", 5)]
    // Children start once 0.5 s of deltas are counted (the fifth update); the root ends the update after both end.
    [InlineData("{'children_delay':0.5,'children':[{},{}]}", 8)]
    // A total length ends the root after it, whatever its looping child does.
    [InlineData("{'total_length':1,'children':[{'loop':true,'children_delay':5}]}", 9)]
    // Only looping children: the root ends in its first playing frame.
    [InlineData("{'children':[{'loop':true,'children_delay':5}]}", 2)]
    // A flash child is never waited for.
    [InlineData("{'children':[{'flash':true,'children_delay':5}]}", 2)]
    // A delay of 0.25 at 0.125 s frames plays on the third update; the own 0.25 s runs out on the fifth.
    [InlineData("{'delay':0.25,'children_delay':0.25}", 5)]
    public void A_player_ends_by_the_timing_rules_at_a_fixed_step(string json, int frames)
    {
        var p = Run(json);
        Assert.Equal(frames, FramesUntilStopped(p));
    }

    [Fact]
    public void A_total_length_stops_tracked_children_and_a_root_without_one_leaves_them_running()
    {
        var withTotal = Run("{'total_length':0.5,'children':[{'children_delay':5}]}");
        FramesUntilStopped(withTotal);
        Assert.False(_fx.HasRunningState());
        var without = Run("{'children':[{'loop':true,'children_delay':5}]}");
        FramesUntilStopped(without);
        Assert.True(_fx.HasRunningState("default"));
        _fx.StopAllStates();
        Assert.False(_fx.HasRunningState());
    }

    [Theory]
    [InlineData("{'children':[{},{}]}", 5)]
    [InlineData("{'total_length':1,'children':[{'loop':true,'children_delay':5}]}", 9)]
    [InlineData("{'delay':0.25,'children_delay':0.25}", 5)]
    public void A_player_its_machine_enters_again_plays_by_the_timing_rules_as_a_new_one(string json, int frames)
    {
        var first = Run(json);
        Assert.Equal(frames, FramesUntilStopped(first));
        _fx.StopAllStates();
        // The ended player is the next play of its kind: nothing of its last play is left (its delay, its children, its end).
        var again = Run(json);
        Assert.Same(first, again);
        Assert.Equal(frames, FramesUntilStopped(again));
    }

    [Fact]
    public void Casts_one_after_another_each_play_their_three_stages_and_call_back_once()
    {
        var calls = new List<string>();
        var counted = new List<int>();
        foreach (var cast in new[] { "first", "second" })
        {
            _fx.PlaySkill(Context("{'children_delay':0.25}", "{'children_delay':0.25}", "{'children_delay':0.25}"), () => calls.Add(cast));
            var frames = 0;
            while (_fx.IsRunningSkill && frames < 100)
            {
                _fx.Update(Step);
                frames++;
            }
            counted.Add(frames);
        }
        // Each as the first cast of the test above: 7 to 9 updates, its callback once.
        Assert.All(counted, f => Assert.InRange(f, 7, 9));
        Assert.Equal(["first", "second"], calls);
        Assert.False(_fx.HasRunningState());
    }

    [Fact]
    public void A_skill_plays_its_three_stages_in_turn_and_calls_back_once()
    {
        var ended = 0;
        _fx.PlaySkill(Context("{'children_delay':0.25}", "{'children_delay':0.25}", "{'children_delay':0.25}"), () => ended++);
        Assert.True(_fx.IsRunningSkill);
        var frames = 0;
        while (_fx.IsRunningSkill && frames < 100)
        {
            _fx.Update(Step);
            frames++;
        }
        // Each stage: play on its first update, 0.25 s in two more; the next stage starts in the same pass.
        Assert.InRange(frames, 7, 9);
        Assert.Equal(1, ended);
        Assert.False(_fx.IsRunningSkill);
    }

    [Fact]
    public void A_new_skill_stops_the_running_one_whose_callback_runs_once()
    {
        var calls = new List<string>();
        _fx.PlaySkill(Context("{'children_delay':5}"), () => calls.Add("first"));
        _fx.Update(Step);
        _fx.PlaySkill(Context("{'children_delay':5}"), () => calls.Add("second"));
        Assert.Equal(["first"], calls);
        Assert.True(_fx.IsRunningSkill);
        _fx.StopCurrent();
        Assert.Equal(["first", "second"], calls);
        Assert.False(_fx.IsRunningSkill);
    }

    [Fact]
    public void A_skill_without_an_effect_row_ends_at_once()
    {
        var ended = 0;
        _fx.PlaySkill(new SkillContext(1, [], 77), () => ended++);
        Assert.Equal(1, ended);
        Assert.False(_fx.IsRunningSkill);
    }

    [Fact]
    public void A_dead_roles_effects_take_no_plays_after_a_freeze_or_victory_stops_them()
    {
        using var log = new Client.Tests.Core.CapturedLog();
        var looping = Run("{'loop':true,'children_delay':5}");
        // The role dies: its effects are closed for good, then a freeze and a victory stop everything.
        _fx.Closed = true;
        _fx.StopAllStates();
        _fx.StopAllStates();
        Assert.True(looping.IsStateStopped);

        var ended = 0;
        _fx.PlaySkill(Context("{'children_delay':5}"), () => ended++);
        _fx.PlayHit((SkillHitContext)Context(hit: "{'children_delay':1}"));
        _fx.Play(FXUnit.GetFXUnitFromJson("{'children_delay':5}"));
        _fx.Update(Step);

        Assert.Equal(1, ended);
        Assert.False(_fx.IsRunningSkill);
        Assert.False(_fx.HasRunningState());
        Assert.Equal(0f, _actor.Renderer.ResolveFloat("_Hit"));
    }

    [Fact]
    public void A_hit_flashes_the_body_for_a_fifth_of_a_second_and_two_hits_play_side_by_side()
    {
        var hit = (SkillHitContext)Context(hit: "{'children_delay':1}");
        _fx.PlayHit(hit);
        _fx.PlayHit(hit);
        Assert.Equal(2, _fx.Context!.GetRunningStateByStateName(HitFXPlayer.NAME)!.Count);
        Assert.Equal(2, _fx.Context.GetRunningStateByStateName("default")!.Count);
        _fx.Update(Step);
        Assert.Equal(1f, _actor.Renderer.ResolveFloat("_Hit"));
        _fx.Update(Step);
        Assert.Equal(1f, _actor.Renderer.ResolveFloat("_Hit"));
        _fx.Update(Step);
        Assert.Equal(0f, _actor.Renderer.ResolveFloat("_Hit"));
        Assert.False(_fx.HasRunningState(HitFXPlayer.NAME));
    }

    // A broadcast's hit is lent by its command and let go as the command ends; the hit's effects play on past that,
    // so it is lent again only after the last of them has ended, and then carries nothing of the hit it was.
    [Fact]
    public void A_lent_hit_stays_with_its_effects_until_they_end_and_comes_back_with_nothing_of_the_hit_before()
    {
        var hit = SkillHitContext.Lend(1, 1, 2);
        hit.Damage.Results.Add(SkillResultEnum.CRIT);
        hit.Damage.AddDamage(PropertyEnum.HP, -30);
        hit.Damage.IsCritical = true;
        (hit.Targets, hit.IsRemote) = ([2], false);
        _rows[hit] = new EffectConfigVO { EffectId = 9, Hit = "{'children_delay':1,'children':[{'children_delay':0.5}]}" };
        _fx.PlayHit(hit);
        hit.LetGo();

        Assert.True(hit.IsHeld);
        var meanwhile = SkillHitContext.Lend(5, 6, 7);
        Assert.NotSame(hit, meanwhile);
        meanwhile.LetGo();
        for (var i = 0; i < 100 && _fx.HasRunningState(); i++)
        {
            _fx.Update(Step);
            if (_fx.HasRunningState()) Assert.True(hit.IsHeld, "a hit was let go while its effects played");
        }
        Assert.False(_fx.HasRunningState());
        Assert.False(hit.IsHeld);

        var again = SkillHitContext.Lend(3, 4, 8);
        Assert.Same(hit, again);
        var d = again.Damage;
        Assert.Equal((3L, 4, 8L, 3L, 4), (again.CasterID, again.SkillID, d.TargetID, d.AttackerID, d.SkillID));
        Assert.Equal((0, 0, 0, true, false), (d.Results.Count, d.Damages.Count, again.Targets.Length, again.IsRemote, d.IsCritical));
        Assert.Same(d.Results, d.SkillAttributeStatus);
        d.AddDamage(PropertyEnum.MP, 5);
        Assert.Equal((PropertyEnum.MP, 5), (Assert.Single(d.Damages).AttType, d.Damages[0].Value));
        again.LetGo();
        // Let go once more by a holder that had let go already: nothing changes, it is not lent twice.
        again.LetGo();
        Assert.NotSame(SkillHitContext.Lend(1, 1, 1), SkillHitContext.Lend(1, 1, 1));
    }

    // A broadcast's cast is lent by its command and let go as the command ends; its stages play on past that, and a
    // flash child of the first stage outlives the stages: the cast is lent again only after all of them have ended, and
    // then carries nothing of the cast it was.
    [Fact]
    public void A_lent_cast_stays_with_its_stages_and_effects_until_the_last_ends_and_comes_back_with_nothing_of_the_cast_before()
    {
        var cast = SkillContext.LendCast(1, 77, 2);
        (cast.Targets[0], cast.Targets[1], cast.IsRemote) = (2, 3, false);
        var targets = cast.Targets;
        _rows[cast] = new EffectConfigVO
        {
            EffectId = 9,
            Singing = "{'children_delay':0.25,'children':[{'flash':true,'children_delay':2}]}",
            Casting = "{'children_delay':0.5}",
        };
        var ended = 0;
        _fx.PlaySkill(cast, () => ended++);
        cast.LetGo();

        Assert.True(cast.IsHeld);
        var meanwhile = SkillContext.LendCast(5, 6, 1);
        Assert.NotSame(cast, meanwhile);
        meanwhile.LetGo();
        var frames = 0;
        for (; frames < 100 && _fx.HasRunningState(); frames++)
        {
            _fx.Update(Step);
            if (_fx.HasRunningState()) Assert.True(cast.IsHeld, "a cast was let go while its effects played");
        }
        Assert.Equal(1, ended);
        // The flash child's 2 s at 1/8 s a frame: the cast outlived its stages (0.75 s) in it.
        Assert.True(frames >= 16, $"the effects ended after {frames} frames");
        Assert.False(cast.IsHeld);

        // The same count of targets: the same array, emptied; another count: an array of that length.
        var again = SkillContext.LendCast(4, 8, 2);
        Assert.Same(cast, again);
        Assert.Equal((4L, 8, true), (again.CasterID, again.SkillID, again.IsRemote));
        Assert.Same(targets, again.Targets);
        Assert.Equal([0L, 0L], again.Targets);
        again.LetGo();
        // Let go once more by a holder that had let go already: nothing changes, it is not lent twice.
        again.LetGo();
        var (one, other) = (SkillContext.LendCast(1, 1, 3), SkillContext.LendCast(1, 1, 0));
        Assert.NotSame(one, other);
        Assert.Equal((3, 0), (one.Targets.Length, other.Targets.Length));
    }

    // A context made with new is its maker's: holding and letting it go leave it as it is, and it is never lent.
    [Fact]
    public void A_cast_made_with_new_is_never_taken_back()
    {
        var made = new SkillContext(1, [2], 3);
        made.Hold();
        made.LetGo();
        made.LetGo();
        Assert.False(made.IsHeld);
        var lent = SkillContext.LendCast(1, 3, 1);
        Assert.NotSame(made, lent);
        lent.LetGo();
    }

    [Fact]
    public void A_shader_float_rises_linearly_and_ends_exactly_at_its_target()
    {
        var p = Run("{'type':'spfx','src':'_Dissolve','from':0,'to':1,'children_delay':2}");
        var seen = new List<float>();
        while (!p.IsStateStopped)
        {
            _fx.Update(Step);
            seen.Add(_actor.Renderer.ResolveFloat("_Dissolve"));
        }
        Assert.Equal(0f, seen[0]);
        Assert.Equal(0.5f, seen[8], 3);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void Concurrent_plays_of_one_row_each_keep_their_own_targets()
    {
        var seen = new List<long[]>();
        _actor.Environment = new RecordingEnv(seen);
        var a = Context(casting: "{'type':'sefx'}", targets: [10]);
        var b = Context(casting: "{'type':'sefx'}", targets: [20]);
        _rows[b] = _rows[a];
        var other = new RoleFXManger(_actor);
        _fx.PlaySkill(a, null);
        other.PlaySkill(b, null);
        for (var i = 0; i < 4; i++)
        {
            _fx.Update(Step);
            other.Update(Step);
        }
        Assert.Equal([10L, 20L], seen.Select(t => t[0]).Order());
    }

    private sealed class Rows(Dictionary<SkillContext, EffectConfigVO> rows) : IEffectRows
    {
        public EffectConfigVO? RowOf(SkillContext ctx) => rows.GetValueOrDefault(ctx);
    }

    private sealed class RecordingEnv(List<long[]> seen) : IEnvPlayer
    {
        public void Play(SkillContext skillingParam) => seen.Add(skillingParam.Targets);
    }

    [Fact]
    public void A_sound_with_repeat_zero_plays_once_and_one_with_an_interval_repeats()
    {
        var clip = new SoundClip("beep", "beep.wav") { Length = 0.1f };
        GameServices.Current.Replace<ISkillFXAssets>(new FixedAssets(clip));
        var backend = (SilentAudio)_host.Host.Audio;
        int Plays(string json)
        {
            var before = backend.Playing.Keys.ToHashSet();
            var seen = new HashSet<int>();
            var p = Run(json);
            for (var i = 0; i < 12 && !p.IsStateStopped; i++)
            {
                _fx.Update(Step);
                seen.UnionWith(backend.Playing.Keys);
            }
            Assert.True(p.IsStateStopped);
            seen.ExceptWith(before);
            return seen.Count;
        }
        Assert.Equal(1, Plays("{'type':'sfx','src':'beep','repeat':0,'total_length':1}"));
        // Played at play time, then at 0.25, 0.5, 0.75 and 1 s of counted time (the last in the update that ends it).
        Assert.Equal(5, Plays("{'type':'sfx','src':'beep','repeat':0.25,'total_length':1}"));
    }

    private sealed class FixedAssets(SoundClip clip) : ISkillFXAssets
    {
        public SceneObject? LoadTemplate(string name) => name == "orb" ? Orb() : null;
        public SoundClip? LoadClip(string name) => name == clip.Name ? clip : null;

        private static SceneObject Orb()
        {
            var o = SceneObject.CreateDetached("orb");
            o.AddComponent<ParticleSystem>();
            return o;
        }
    }

    [Theory]
    [InlineData(10f, 1f, 1.6f)]
    [InlineData(1f, 1f, 1.6f)]
    [InlineData(5f, 0.5f, 2.3f)]
    public void A_rush_stops_a_fixed_distance_before_its_target(float distance, float cell, float left)
    {
        var target = new StandInActor(2, new System.Numerics.Vector3(distance, 0, 0));
        _actor.Others[2] = target;
        _actor.GridCellSize = cell;
        var ctxUnit = (PhFX)FXUnit.GetFXUnitFromJson("{'type':'phfx','src':'rush','speed':40}");
        var run = _fx.RunState("phfx", new FXRun(ctxUnit, new SkillContext(1, [2], 1)), null)!;
        _host.Host.RunUntil(() => run.IsStateStopped || Tick(), 200);
        Assert.Equal(left, distance - _actor.ModelGO!.Transform.LocalPosition.X, 3);
    }

    private bool Tick()
    {
        _fx.Update(Step);
        return false;
    }

    [Fact]
    public void A_rush_onto_its_own_ground_point_or_without_a_context_ends_at_once()
    {
        _actor.Others[2] = new StandInActor(2);
        var same = _fx.RunState("phfx", new FXRun(FXUnit.GetFXUnitFromJson("{'type':'phfx','src':'rush'}"), new SkillContext(1, [2], 1)), null)!;
        _fx.Update(Step);
        _fx.Update(Step);
        Assert.True(same.IsStateStopped);
        Assert.Equal(System.Numerics.Vector3.Zero, _actor.ModelGO!.Transform.LocalPosition);
        Assert.True(Run("{'type':'phfx','src':'rush'}").IsStateStopped);
        Assert.Contains("Skilling Param is null", _host.Lines(LogKind.Error));
    }

    [Fact]
    public void An_effect_object_hangs_on_its_anchor_and_a_flash_child_without_length_goes_after_a_second()
    {
        GameServices.Current.Replace<ISkillFXAssets>(new FixedAssets(new SoundClip("x", "x")));
        var parent = Run("{'children':[{'type':'vfx','src':'orb','anchor':2,'offset':'0,1,0','flash':true}]}");
        // The root ends in the pass that starts the flash child, which then plays in the next one.
        for (var i = 0; i < 3; i++) _fx.Update(Step);
        Assert.True(parent.IsStateStopped);
        var vfx = Assert.Single(_fx.Context!.GetRunningStateByStateName("vfx")!);
        var go = ((VFXPlayer)vfx).EffectObject;
        Assert.NotNull(go);
        Assert.Same(_actor.Head, go.Parent);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), go.Transform.LocalPosition);
        Assert.Equal(1f, ((FXPlayer)vfx).Unit.TotalLength);
        Assert.Single(_host.Lines(LogKind.Error), l => l.Contains("length not set", StringComparison.Ordinal));
        Assert.Equal(8, FramesUntilStopped(vfx));
        _host.Host.RunFrame();
        // Gone from its anchor and from the screen: destroyed, or kept hidden by the battle's pool for the next play.
        Assert.False(go.IsAlive && (go.IsLive || ReferenceEquals(go.Parent, _actor.Head)));
    }

    private Camera MainCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.CullingMask = -1;
        return cam;
    }

    [Fact]
    public void A_black_veil_is_laid_on_enter_and_lifted_when_the_player_ends_three_seconds_later()
    {
        var cam = MainCamera();
        var p = Run("{'type':'cfx','src':'black','delay':1,'total_length':2}");
        Assert.Equal((0.8f, Engine.Color.Black), (cam.FadeAmount, cam.FadeColor));
        var frames = FramesUntilStopped(p);
        Assert.InRange(frames * Step, 2.9f, 3.3f);
        Assert.Equal(0f, cam.FadeAmount);
    }

    [Fact]
    public void A_shake_without_intensity_settles_at_its_origin_and_the_camera_is_put_back()
    {
        var cam = MainCamera();
        cam.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var p = Run("{'type':'cfx','src':'shake','intensity':0,'transit_speed':10,'rotate_speed':10,'total_length':0.5}");
        FramesUntilStopped(p);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), cam.Transform.LocalPosition);
    }

    [Fact]
    public void The_highlight_darkens_draws_the_targets_on_their_own_layer_and_restores_everything_at_its_end()
    {
        Client.World.PredefinedLayerNames.Define();
        var cam = MainCamera();
        var target = new StandInActor(2);
        _actor.Others[2] = target;
        var layer = Layers.NameToLayer(Client.World.PredefinedLayerNames.BattleEffect);
        var unit = FXUnit.GetFXUnitFromJson("{'type':'vfx','src':'highlight','total_length':1}");
        var p = _fx.RunState("vfx", new FXRun(unit, new SkillContext(1, [2], 1)), null)!;
        _host.Host.RunUntil(() => Tick() || _fx.Context!.GetRunningStateByStateName(VFXPlayerHighlight.NAME) is { Count: > 0 }, 10);
        Assert.Equal(layer, target.ModelGO!.Layer);
        Assert.Equal(0, cam.CullingMask & (1 << layer));
        _host.Host.RunFrames(20);
        Assert.True(cam.FadeAmount > 0.4f);
        _host.Host.RunUntil(() => Tick() || p.IsStateStopped, 40);
        Assert.True(p.IsStateStopped);
        Assert.Equal((0, -1, 0f), (target.ModelGO.Layer, cam.CullingMask, cam.FadeAmount));
        Assert.Null(cam.SceneObject.FindChild("highlight_camera") is { IsAlive: true } c && !c.IsDestroyPending ? c : null);
    }

    [Fact]
    public void A_weapon_trail_runs_while_its_unit_plays_and_a_role_without_a_weapon_plays_nothing()
    {
        var weapon = new SceneObject("weapon", _actor.ModelGO!);
        weapon.AddComponent<MeshRenderer>();
        _actor.MajorWeapon = weapon;
        var p = Run("{'type':'vfx','src':'weapontrail','total_length':0.5}");
        for (var i = 0; i < 3; i++) _fx.Update(Step);
        var trail = weapon.FindChild("EndPoint")!.GetComponent<TrailRenderer>()!;
        Assert.True(trail.Enabled);
        FramesUntilStopped(p);
        Assert.False(trail.Enabled);
        _actor.MajorWeapon = null;
        Run("{'type':'vfx','src':'weapontrail','total_length':0.5}");
        _fx.Update(Step);
        Assert.Contains("Major Weapon not found.", _host.Lines(LogKind.Warning));
    }

    [Fact]
    public void An_animation_unit_with_several_names_picks_one_of_them()
    {
        var picks = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            var p = (AFXPlayer)Run("{'type':'afx','src':'skill1,skill2,'}");
            picks.Add(p.Source);
        }
        Assert.Subset(new HashSet<string> { "skill1", "skill2" }, picks);
    }
}
