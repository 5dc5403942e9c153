#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Battle;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Tools;

/// <summary>The demo controller's rules: whom a click selects, and when the acting role may attack.</summary>
public static class DemoRules
{
    public const string NoActingRole = "Acting role not selected.";

    /// <summary>
    /// The selection after a click on <paramref name="clicked"/>: without an acting role nothing is selected and the
    /// reason is given; a unit of the acting role's team leaves the selection as it was; any other becomes the selection.
    /// </summary>
    public static (RoleVO? Selected, string? Error) Click(RoleVO? acting, RoleVO? selected, RoleVO clicked)
    {
        if (acting == null) return (selected, NoActingRole);
        if (clicked.Team == acting.Team) return (selected, null);
        return (clicked, null);
    }

    /// <summary>
    /// Whether the acting role attacks: with a selection, and while its health is not below zero (at 0 it still does;
    /// a role record holds its health within 0 and its maximum, so only a missing selection or acting role stops it).
    /// </summary>
    public static bool CanAttack(RoleVO? acting, RoleVO? selected) => acting != null && selected != null && acting.HP >= 0;

    /// <summary>The skill an attack uses: the acting unit's local id modulo 2.</summary>
    public static int SkillOf(RoleVO acting) => acting.LocalID % 2;
}

/// <summary>
/// The demo controller: the acting role (team 1) with a teammate and two enemies on the stage. A click on a unit
/// selects it (one of the acting role's team leaves the selection; the selected one shows a mark above it); K (or
/// "Attack") makes the acting role attack the selection; Return (or "FirstPerson") puts the camera at the acting
/// role's eyes, or back where it was. Prints "demo: ..." lines for scripted play.
/// </summary>
public sealed class DemoControllerScene : Behaviour
{
    public const long ActingId = 1, TeammateId = 2;
    public static readonly long[] EnemyIds = [3, 4];

    private Role? _acting, _selected;
    private SceneObject? _mark, _firstPerson, _camParent;
    private Vector3 _camPosition;
    private Quaternion _camRotation;

    public Role? Acting => _acting;
    public Role? Selected => _selected;

    protected override void Start()
    {
        ToolUI.StartBattleStage();
        _acting = Add(ActingId, 10010, 1, new Vector3(7, 0, 2));
        Add(TeammateId, 30010, 1, new Vector3(11.5f, 0, 2));
        for (var i = 0; i < EnemyIds.Length; i++) Add(EnemyIds[i], 20010, 2, new Vector3(7 + i * 4.5f, 0, 7));
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is { } layer)
        {
            ToolUI.Button(layer, "DemoAttack", new Vector2(0, 0), new Vector2(10, 30), new Vector2(140, 36), "Attack", Attack, 18);
            ToolUI.Button(layer, "DemoFirstPerson", new Vector2(0, 0), new Vector2(160, 30), new Vector2(140, 36), "FirstPerson", ToggleFirstPerson, 18);
        }
    }

    private static Role? Add(long id, int character, int team, Vector3 at)
    {
        var vo = new RoleVO
        {
            CharacterID = character, RemoteID = id, Team = team, TeamEnum = team, Position = at, GridPosition = at,
            SceneType = Config.SceneType.BATTLE, Rotation = new Vector3(0, team == 1 ? 0 : 180, 0),
        };
        vo.Properties.SetProperty(Config.PropertyEnum.ATTRIBUTE_MAX_HP, LocalBattle.Full);
        vo.HP = LocalBattle.Full;
        return GameScene.Instance.SceneManager?.AddRole<Battler>(vo, null, false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.K)) Attack();
        if (Input.GetKeyDown(KeyCode.Return)) ToggleFirstPerson();
        if (!Input.GetMouseButtonUp(0) || ToolUI.PointerOverUI() || Camera.Main is not { } cam) return;
        // The unit under the pointer gets its click, and the demo's selection takes it.
        if (Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit) && hit.SceneObject?.GetComponentInParent<BaseUnitInteractor>() is { } unit)
        {
            unit.OnClick();
            if (unit.Unit is { } clicked) OnUnitClick(clicked);
        }
    }

    private void OnUnitClick(BaseUnit unit)
    {
        if (unit is not Role role) return;
        var (selected, error) = DemoRules.Click(_acting?.RoleVO, _selected?.RoleVO, role.RoleVO);
        if (error != null)
        {
            Console.WriteLine("demo: " + error);
            return;
        }
        Console.WriteLine("demo: clicked " + Id(role.RemoteID));
        if (selected == _selected?.RoleVO) return;
        _selected = role;
        Mark(role);
        Console.WriteLine("demo: selected " + Id(role.RemoteID));
    }

    /// <summary>The selection's mark: a red ball above the selected unit, moved from the one before.</summary>
    private void Mark(Role role)
    {
        if (role.Model?.GO is not { } body) return;
        if (_mark is not { IsAlive: true })
        {
            _mark = new SceneObject("SelectedMark");
            _mark.Transform.LocalScale = new Vector3(0.5f);
            var mesh = _mark.AddComponent<MeshRenderer>();
            mesh.Mesh = PrimitiveMesh.Sphere;
            mesh.Color = new Color(1f, 0.15f, 0.1f, 1f);
            mesh.Lit = false;
        }
        _mark.SetParent(body, false);
        _mark.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
    }

    public void Attack()
    {
        if (_acting == null || _selected == null || !DemoRules.CanAttack(_acting.RoleVO, _selected.RoleVO)) return;
        var skill = DemoRules.SkillOf(_acting.RoleVO);
        GameScene.Instance.UnitController?.UnitStartToAttack(_acting.RemoteID, [_selected.RemoteID], skill);
        Console.WriteLine("demo: " + Id(_acting.RemoteID) + " attacks " + Id(_selected.RemoteID) + " with skill " + Id(skill));
    }

    /// <summary>The camera at the acting role's eyes, or back where it stood.</summary>
    public void ToggleFirstPerson()
    {
        if (Camera.Main is not { } cam) return;
        var camGO = cam.SceneObject;
        if (_firstPerson != null && camGO.Parent == _firstPerson)
        {
            camGO.SetParent(_camParent, false);
            camGO.Transform.Position = _camPosition;
            camGO.Transform.Rotation = _camRotation;
            Console.WriteLine("demo: first person off");
            return;
        }
        if (_acting?.Model?.GO is not { } body) return;
        (_camParent, _camPosition, _camRotation) = (camGO.Parent, camGO.Transform.Position, camGO.Transform.Rotation);
        if (_firstPerson is not { IsAlive: true })
        {
            _firstPerson = new SceneObject("FirstPerson");
            _firstPerson.SetParent(body, false);
            _firstPerson.Transform.LocalPosition = new Vector3(0, 1.7f, 0.3f);
        }
        camGO.SetParent(_firstPerson, false);
        camGO.Transform.LocalPosition = Vector3.Zero;
        camGO.Transform.LocalRotation = Quaternion.Identity;
        Console.WriteLine("demo: first person on");
    }

    private static string Id(long v) => v.ToString(CultureInfo.InvariantCulture);
}
#endif
