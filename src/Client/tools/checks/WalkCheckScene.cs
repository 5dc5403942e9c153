#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Tools;

/// <summary>
/// The walking check: the buttons "10010", "20010", "30010" and "40010" assemble that character (in place of the
/// one before) at the front of the stage with a path-finding agent over the stage's ground; a press on the
/// ground (never on the interface, and only where the ray meets the terrain itself) sends it there, running,
/// and it stops within 0.2 of the point. Prints "walk check: ..." lines for scripted play.
/// </summary>
public sealed class WalkCheckScene : Behaviour
{
    public static readonly int[] Characters = [10010, 20010, 30010, 40010];
    public const float Speed = 7, AngularSpeed = 360, Acceleration = 100, Arrive = 0.2f;
    public static readonly Vector3 Start0 = new(9.25f, 0, 4);

    // The stage's ground: 50 by 50 from (-15, -15), every cell walkable.
    private readonly NavMesh _mesh = NavMesh.Build(-15, -15, 35, 35, 0.5f, (_, _) => true);
    private Avatarr? _avatar;
    private NavAgent? _agent;
    private Animator? _anim;
    private IGroundHeight? _ownGround;

    public bool IsRunning { get; private set; }

    protected override void Start()
    {
        ToolUI.StartServices();
        PredefinedLayerNames.Define();
        // Casts meet the stage's terrain as the ground.
        if (Physics.Ground == null) Physics.Ground = _ownGround = new TerrainGround();
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        for (var i = 0; i < Characters.Length; i++)
        {
            var id = Characters[i];
            ToolUI.Button(layer, "Walk" + Id(id), new Vector2(0, 0), new Vector2(10 + i * 130, 30), new Vector2(120, 36), Id(id), () => ChangeCharacter(id), 18);
        }
    }

    protected override void OnDestroy()
    {
        _avatar?.Dispose();
        if (_ownGround != null && ReferenceEquals(Physics.Ground, _ownGround)) Physics.Ground = null;
    }

    /// <summary>The character in place of the one before, at the front, with its agent.</summary>
    public void ChangeCharacter(int id)
    {
        _avatar?.Dispose();
        (_agent, _anim, IsRunning) = (null, null, false);
        _avatar = new Avatarr(new RoleVO { CharacterID = id, RemoteID = 1, UseExtraScale = false, roleType = RoleVO.GetRoleTypeByID(id) }, combine: true);
        _avatar.AvatarRootGO.Transform.Position = Start0;
        var root = _avatar.AvatarRootGO;
        _agent = root.GetOrAddComponent<NavAgent>();
        (_agent.Mesh, _agent.Speed, _agent.AngularSpeed, _agent.Acceleration) = (_mesh, Speed, AngularSpeed, Acceleration);
        _anim = _avatar.GenaralAnim;
        Console.WriteLine("walk check: character " + Id(id));
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !ToolUI.PointerOverUI() && Camera.Main is { } cam && _agent != null
            && Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit) && hit.IsGround)
        {
            if (_agent.SetDestination(hit.Point))
            {
                Run();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"walk check: runs to {hit.Point.X:0.0},{hit.Point.Z:0.0}"));
            }
        }
        if (IsRunning && _agent != null && Vector2.Distance(Flat(_agent.Transform.Position), Flat(_agent.Destination)) < Arrive)
        {
            Stop();
            Console.WriteLine("walk check: arrived");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Our characters' animators run by their speed.
    private void Run()
    {
        _anim?.SetFloat("speed", Speed);
        IsRunning = true;
    }

    private void Stop()
    {
        _anim?.SetFloat("speed", 0);
        IsRunning = false;
    }

    private static string Id(long v) => v.ToString(CultureInfo.InvariantCulture);
}
#endif
