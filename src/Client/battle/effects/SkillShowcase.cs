/*
 * Builds a fixed scene in Start and plays it frame by frame in Update, without roles or a running
 * battle. Start makes a caster and a wolf per job, each with its own effect machine, and keeps
 * them together in _pairs; Place also enters both in _actors, through which the effect players and
 * the environment scene resolve remote ids. Update counts frames, starts the casts and later the
 * hits on their frames, then steps all machines and last the environment. OnDestroy disposes the
 * machines and the environment.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>
/// A look at the skills of every job: a placeholder role of each job faces a wolf; at frame
/// <see cref="castFrame"/> each casts its job's first skill on its wolf through the effect players,
/// and the wolves are hit <see cref="hitDelayFrames"/> frames later. It steps the effects by a fixed
/// 1/30 s a frame so that frames of a run show the same moments. Prints "showcase region JOB X0 Y0 X1 Y1"
/// (the screen box, from the top left, around the role where its charge shows) and
/// "showcase cast JOB skill ID effect ID".
/// </summary>
public sealed class SkillShowcase : Behaviour
{
    /// <summary>
    /// Frames are counted from 1, so a value below 1 is not reached and no cast starts.
    /// </summary>
    public int castFrame = 10;
    /// <summary>
    /// Counted from castFrame: with 10 and 12 the hits come at frame 22, which is 12/30 = 0.4 s of
    /// effect time after the cast.
    /// </summary>
    public int hitDelayFrames = 12;

    private const float Step = 1f / 30;
    private static readonly (string Name, int Job, int Character)[] Jobs = [("warrior", 1, 10010), ("archer", 2, 30010), ("mage", 3, 20010), ("priest", 4, 40010)];

    private readonly List<(string Name, ShowActor Caster, ShowActor Target, RoleFXManger Fx, RoleFXManger TargetFx, int Skill)> _pairs = [];
    private readonly Dictionary<long, ShowActor> _actors = [];
    private EnvManager? _env;
    private int _frame;

    /// <summary>
    /// Stands in for a role where the effect machines expect an actor. The lookups come in as
    /// functions, so they read _actors and _env at the moment of use and not as they were when the
    /// actor was made.
    /// </summary>
    private sealed class ShowActor(long id, SceneObject model, Func<long, ShowActor?> find, Func<IEnvPlayer?> env) : IFXActor
    {
        /// <summary>
        /// Filled at the first read and kept, so renderers added to the model after that are not in
        /// the list.
        /// </summary>
        private Renderer[]? _body;
        private AudioSource? _audio;

        public long RemoteID { get; } = id;
        public Animator? Animator => model.GetComponentInChildren<Animator>();
        public AudioSource? Audio => _audio ??= model.AddComponent<AudioSource>();
        public SceneObject? ModelGO => model;
        public IReadOnlyList<Renderer> BodyRenderers => _body ??= [.. model.GetComponentsInChildren<Renderer>(true)];
        public Transform? GetAnchor(int anchor) => anchor is >= 1 and <= 7 ? BoneSockets.AnchorOf(model, anchor) : null;
        /// <summary>
        /// Matches the exact name, which Place gives to the warrior's sword after loading it;
        /// models without such an object have no major weapon.
        /// </summary>
        public SceneObject? MajorWeapon => model.FindInTree(o => o.Name == "weapon");
        public IFXActor? FindRole(long remoteId) => find(remoteId);
        public float GridCellSize => 1;
        public IEnvPlayer? Environment => env();
    }

    private sealed class ShowScene(SceneObject space, Func<long, ShowActor?> find) : IEnvScene
    {
        public SceneObject? SpaceObject => space;
        public IFXActor? FindRole(long remoteId) => find(remoteId);
    }

    protected override void Start()
    {
        // A fixed seed makes the random choices of the effects repeat from run to run. It is set
        // before the machines are made, as it is shared by them all.
        RoleFXManger.Random = new SystemRandomSource(7);
        var space = new SceneObject("SceneSpace");
        // The manager gets no frame callback of its own because Update steps it by the fixed time;
        // with both it would advance twice a frame. The lookup runs later, so _actors may still be
        // empty here.
        _env = new EnvManager(new ShowScene(space, id => _actors.GetValueOrDefault(id)), registerFrameCallback: false);
        for (var i = 0; i < Jobs.Length; i++)
        {
            var (name, job, character) = Jobs[i];
            // Four jobs stand at x = -7.5, -2.5, 2.5 and 7.5, centred on 0. A fifth entry in Jobs
            // would stand at 12.5 and shift the row off centre.
            var x = -7.5f + i * 5;
            // Casters take ids from 100 and wolves from 200, so the two ranges stay apart for up
            // to 100 jobs; an equal id would replace the earlier actor in _actors.
            var caster = Place(100 + i, "role_" + character, new Vector3(x, 0, -1), 0);
            var target = Place(200 + i, "monster_wolf", new Vector3(x, 0, 5), 180);
            // Skills without an effect are passed over, as they would show nothing. A job with no
            // fitting skill gets 0.
            var skill = SkillConfigManager.Instance.GetSkillByJob(job).FirstOrDefault(s => s.EffectID != 0)?.SkillID ?? 0;
            _pairs.Add((name, caster, target, new RoleFXManger(caster), new RoleFXManger(target), skill));
            if (Camera.Main is { } cam) PrintRegion(cam, name, new Vector3(x, 0, -1));
        }
    }

    private ShowActor Place(long id, string model, Vector3 at, float yaw)
    {
        var root = new SceneObject(model + "_" + id);
        root.Transform.Position = at;
        root.Transform.Rotation = Engine.MathUtil.FromEuler(0, yaw, 0);
        // A model that does not load leaves an empty root, which is still placed and registered,
        // so the ids of the pair keep resolving.
        var body = ModelAsset.Load(model)?.Instantiate(root);
        // The warrior holds the placeholder sword, which leaves the weapon trail.
        if (model == "role_10010" && body?.FindInTree(o => o.Name == "Bip001 Prop1") is { } hand && ModelAsset.Load("weapon_10102109")?.Instantiate(hand) is { } sword)
            sword.Name = "weapon";
        root.AddComponent<BlobShadow>().Size = 1.2f;
        root.GetComponentInChildren<Animator>()?.SetBool(RoleClipEnum.PARAM_BATTLE, true);
        var actor = new ShowActor(id, root, i => _actors.GetValueOrDefault(i), () => _env);
        _actors[id] = actor;
        return actor;
    }

    private static void PrintRegion(Camera cam, string name, Vector3 from)
    {
        // Two opposite corners of an upright box, 3 wide and 3 high, around the role's feet. Min
        // and Max below order them, whichever way the camera projects them.
        var corners = new[] { from + new Vector3(-1.5f, 0, 0), from + new Vector3(1.5f, 3f, 0) }
            .Select(p => cam.WorldToScreenPoint(p)).ToArray();
        var x0 = corners.Min(c => c.X);
        var x1 = corners.Max(c => c.X);
        // Screen points count y from the bottom and the printed box from the top, so the highest
        // point gives the top edge. With a height of 720 and points at y 100 and 400, y0 is 320
        // and y1 is 620.
        var y0 = Screen.Height - corners.Max(c => c.Y);
        var y1 = Screen.Height - corners.Min(c => c.Y);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"showcase region {name} {x0:0} {y0:0} {x1:0} {y1:0}"));
    }

    protected override void Update()
    {
        // Counted before the comparisons, so the first Update is frame 1.
        _frame++;
        if (_frame == castFrame)
            foreach (var p in _pairs)
            {
                // Casts and hits start before the stepping below, so a new effect already gets
                // this frame's 1/30 s.
                p.Fx.PlaySkill(new SkillContext(p.Caster.RemoteID, [p.Target.RemoteID], p.Skill), null);
                var effect = SkillConfigManager.Instance.GetSkillConfigVO(p.Skill)?.EffectID ?? 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"showcase cast {p.Name} skill {p.Skill} effect {effect}"));
            }
        // The hit plays on the wolf's own machine, while its context names the caster and skill it
        // came from.
        if (_frame == castFrame + hitDelayFrames)
            foreach (var p in _pairs)
                p.TargetFx.PlayHit(new SkillHitContext(p.Caster.RemoteID, p.Skill, new DamageUnit(p.Caster.RemoteID, p.Target.RemoteID, p.Skill, [])) { Targets = [p.Target.RemoteID] });
        foreach (var p in _pairs)
        {
            p.Fx.Update(Step);
            p.TargetFx.Update(Step);
        }
        _env?.Update(Step);
    }

    protected override void OnDestroy()
    {
        // The machines go before the environment, which their actors still hand out through
        // Environment.
        foreach (var p in _pairs)
        {
            p.Fx.Dispose();
            p.TargetFx.Dispose();
        }
        _env?.Dispose();
    }
}
