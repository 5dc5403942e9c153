using BenchmarkDotNet.Attributes;
using Client.Battle.Effects;
using Client.Core;
using Client.World;
using Engine;

namespace Bench;

/// <summary>
/// One frame of 200 roles each playing an effect timeline at once (a stage root holding a shader
/// animation, a hit flash with its sub-player and a plain child: five players a role), in steady state, beside the same 200 effect machines
/// stepping with nothing to play; and one role's whole play of a short timeline of the same players, from its start to
/// its end, as a battle plays one for each cast and hit (the machine enters its ended players again: nothing made a play);
/// and one cast lent as the cast broadcast lends it, its three stages of the short timeline played to their end and the
/// cast given back (nothing made a cast).
/// </summary>
[MemoryDiagnoser]
public class EffectTimelineBenchmark
{
    private const int Roles = 200;
    private const string Timeline = "{'children':[{'type':'spfx','src':'_Dissolve','from':0,'to':1,'children_delay':100000},"
        + "{'type':'spfx','hit':1,'children_delay':100000},{'children_delay':100000}]}";

    private HeadlessHost _host = null!;
    private readonly List<RoleFXManger> _playing = [];
    private readonly List<RoleFXManger> _idle = [];
    private RoleFXManger _once = null!;
    private FXUnit _short = null!;
    private RoleFXManger _caster = null!;

    private const string ShortTimeline = "{'children':[{'type':'spfx','src':'_Dissolve','from':0,'to':1,'children_delay':0.05},"
        + "{'type':'spfx','hit':1,'children_delay':0.05},{'children_delay':0.05}]}";

    internal sealed class Actor : IFXActor
    {
        private readonly Renderer[] _body;

        public Actor(long id)
        {
            RemoteID = id;
            ModelGO = new SceneObject("role_" + id);
            _body = [new SceneObject("Body", ModelGO).AddComponent<MeshRenderer>()];
        }

        public long RemoteID { get; }
        public Animator? Animator => null;
        public AudioSource? Audio => null;
        public SceneObject? ModelGO { get; }
        public IReadOnlyList<Renderer> BodyRenderers => _body;
        public Transform? GetAnchor(int anchor) => ModelGO?.Transform;
        public SceneObject? MajorWeapon => null;
        public IFXActor? FindRole(long remoteId) => null;
        public float GridCellSize => 1;
        public IEnvPlayer? Environment => null;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "bench-fx-" + Guid.NewGuid().ToString("N")) });
        var tree = FXUnit.GetFXUnitFromJson(Timeline);
        for (var i = 0; i < Roles; i++)
        {
            var fx = new RoleFXManger(new Actor(i));
            fx.RunState(tree.MetaName, new FXRun(tree, new SkillContext(i, [i + 1], 1)), null);
            _playing.Add(fx);
            _idle.Add(new RoleFXManger(new Actor(Roles + i)));
        }
        for (var f = 0; f < 10; f++) PlayingFrame();
        _once = new RoleFXManger(new Actor(2 * Roles));
        _short = FXUnit.GetFXUnitFromJson(ShortTimeline);
        OnePlayToItsEnd();
        if (_playing[0].Context!.RunningStates.Count != 5) throw new InvalidOperationException("the timeline is not playing its five players");
        var stages = new Client.Config.EffectConfigVO { EffectId = 1, Singing = ShortTimeline, Casting = ShortTimeline, Ending = ShortTimeline };
        GameServices.Current.Replace<IEffectRows>(new StagesOf(stages));
        _caster = new RoleFXManger(new Actor(2 * Roles + 1));
        OneLentCastToItsEnd();
    }

    /// <summary>Every cast plays the same three stages.</summary>
    internal sealed class StagesOf(Client.Config.EffectConfigVO row) : IEffectRows
    {
        public Client.Config.EffectConfigVO? RowOf(SkillContext ctx) => row;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void IdleFrame()
    {
        for (var i = 0; i < _idle.Count; i++) _idle[i].Update(1f / 60);
    }

    /// <summary>One play of the short timeline, stepped at 1/60 s until its last player has ended.</summary>
    [Benchmark]
    public int OnePlayToItsEnd()
    {
        var root = _once.Play(_short)!;
        var frames = 0;
        while (_once.HasRunningState() && frames < 100)
        {
            _once.Update(1f / 60);
            frames++;
        }
        if (!root.IsStateStopped) throw new InvalidOperationException("the short timeline did not end");
        return frames;
    }

    /// <summary>One cast lent, its singing, casting and ending stages stepped at 1/60 s to their end, given back by the last holder.</summary>
    [Benchmark]
    public int OneLentCastToItsEnd()
    {
        var cast = SkillContext.LendCast(1, 1, 1);
        cast.Targets[0] = 2;
        _caster.PlaySkill(cast, null);
        cast.LetGo();
        var frames = 0;
        while (_caster.HasRunningState() && frames < 300)
        {
            _caster.Update(1f / 60);
            frames++;
        }
        if (cast.IsHeld || _caster.IsRunningSkill) throw new InvalidOperationException("the cast did not end");
        return frames;
    }

    [Benchmark]
    public void PlayingFrame()
    {
        for (var i = 0; i < _playing.Count; i++) _playing[i].Update(1f / 60);
    }
}
