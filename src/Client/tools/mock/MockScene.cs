#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Battle;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>Which role comes after the current one: the next in the list, the first after the last or when the current one is not listed; none with fewer than two.</summary>
public static class MockRoles
{
    public static T? Next<T>(IReadOnlyList<T> roles, T? current) where T : class
    {
        if (roles.Count < 2) return null;
        var i = current == null ? -1 : IndexOf(roles, current);
        return roles[i < 0 ? 0 : (i + 1) % roles.Count];
    }

    private static int IndexOf<T>(IReadOnlyList<T> roles, T current) where T : class
    {
        for (var i = 0; i < roles.Count; i++) if (ReferenceEquals(roles[i], current)) return i;
        return -1;
    }

    /// <summary>A random role record of the offline scene: one of the four playable characters, team 1, full health, at (x, 0, z) within 0 to 10.</summary>
    public static RoleVO MakeRandomRole(Random random, ISet<long> taken)
    {
        long id;
        do id = random.Next(1, 10_000_000); while (!taken.Add(id));
        var at = new Vector3((float)random.NextDouble() * 10, 0, (float)random.NextDouble() * 10);
        var vo = new RoleVO
        {
            CharacterID = SkillEditorScene.MainCharacters[random.Next(SkillEditorScene.MainCharacters.Length)],
            RemoteID = id, Team = 1, TeamEnum = 1, Position = at, GridPosition = at, SceneType = Config.SceneType.BATTLE,
        };
        // Health is held within its maximum: the maximum comes first.
        vo.Properties.SetProperty(Config.PropertyEnum.ATTRIBUTE_MAX_HP, LocalBattle.Full);
        vo.HP = LocalBattle.Full;
        return vo;
    }
}

/// <summary>
/// The offline battle scene, without server and without player: Q (or "Spawn") adds a random role and
/// makes it the controlled one, Tab (or "Next") passes control to the next role, a click on a unit makes it
/// the target, a click on the ground runs the controlled role there, K (or "Attack") makes the controlled
/// role attack the target with skill 1. Each spawned role carries a health bar from 0 to 100 showing 50;
/// making a role the target (a click on it, or "Target" for the next one) shows a random value from -100 to 99 on its bar. Escape (or "Commands") opens and closes the command panel, whose
/// scenario code runs in a sandboxed Lua state (<see cref="CommandScript"/>) with the functions "spawn",
/// "roles" and "log". E and T together (or "Events") bring the event tool and take it away; the memory
/// figures show at the bottom. At start the skill components' reader reads a fixed sample (two components, the
/// second holding one). Prints "mock: ..." lines for scripted play.
/// </summary>
public sealed class MockScene : Behaviour
{
    private readonly Random _random = new();
    private readonly HashSet<long> _taken = [];
    private readonly List<Role> _roles = [];
    private Role? _current, _target;
    private CommandPanel? _panel;

    public IReadOnlyList<Role> Roles => _roles;
    public Role? Current => _current;

    protected override void Start()
    {
        ToolUI.StartBattleStage();
        // The skill components' reader over a fixed sample: two components, the second with one of its own.
        var sample = Battle.Effects.SkillComponentManager.Instance.ParseFromJsonStr(SkillComponentSample, null);
        Console.WriteLine("mock: sample components " + Id(sample.Count) + ", nested " + Id(sample.Sum(c => c.subComponents?.Count ?? 0)));
        // The scene shows the memory figures at the bottom.
        SceneObject.AddComponent<UsageOverlay>();
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is { } layer)
        {
            string[] names = ["Spawn", "Next", "Attack", "Commands", "Events", "Target"];
            Action[] acts = [Spawn, Switch, Attack, TogglePanel, ToggleEventTool, TargetNext];
            for (var i = 0; i < names.Length; i++)
                ToolUI.Button(layer, "Mock" + names[i], new Vector2(0, 0), new Vector2(10 + i * 130, 30), new Vector2(120, 36), names[i], acts[i], 18);
        }
    }

    protected override void Update()
    {
        var typing = _panel is { IsTyping: true };
        if (!typing && Input.GetKeyDown(KeyCode.Q)) Spawn();
        if (!typing && Input.GetKeyDown(KeyCode.Tab)) Switch();
        if (!typing && Input.GetKeyDown(KeyCode.K)) Attack();
        if (Input.GetKeyDown(KeyCode.Escape)) TogglePanel();
        if (!typing && Input.GetKeyDown(KeyCode.E) && Input.GetKeyDown(KeyCode.T)) ToggleEventTool();
        if (Input.GetMouseButtonUp(0) && !ToolUI.PointerOverUI()) Pick();
    }

    public void Spawn()
    {
        var vo = MockRoles.MakeRandomRole(_random, _taken);
        if (GameScene.Instance.SceneManager?.AddRole<Battler>(vo, null, false) is not { } role) return;
        _roles.Add(role);
        _current = role;
        ShowBar(role);
        Console.WriteLine($"mock: spawned {Id(vo.CharacterID)} as {Id(vo.RemoteID)}, roles {Id(_roles.Count)}");
    }

    public void Switch()
    {
        if (MockRoles.Next(_roles, _current) is not { } next) return;
        _current = next;
        Console.WriteLine($"mock: controlling {Id(next.RoleVO.RemoteID)}");
    }

    public void Attack()
    {
        if (_current == null || _target == null) return;
        GameScene.Instance.UnitController?.UnitStartToAttack(_current.RoleVO.RemoteID, [_target.RoleVO.RemoteID], 1);
        Console.WriteLine($"mock: {Id(_current.RoleVO.RemoteID)} attacks {Id(_target.RoleVO.RemoteID)}");
    }

    /// <summary>"Target" stands in for a click on a unit: the role after the target, the controlled one passed over.</summary>
    public void TargetNext()
    {
        var others = _roles.Where(r => !ReferenceEquals(r, _current)).ToList();
        if (others.Count == 0) return;
        var i = _target == null ? -1 : others.IndexOf(_target);
        OnUnitClick(others[(i + 1) % others.Count]);
    }

    private void OnUnitClick(BaseUnit unit)
    {
        if (unit is not Role role) return;
        _target = role;
        // The target's bar shows a random value from -100 to 99 (below the range shows an empty bar).
        var shown = _random.Next(-BarRange, BarRange);
        Features.BattleUI.BattleUIFeature.Labels(role)?.SetHP(shown);
        Console.WriteLine($"mock: target {Id(role.RoleVO.RemoteID)}, bar {Id(shown)}");
        // Where the bar is drawn (pixels from the top left of the window) and whether another role's bar overlaps it, or
        // that it is not drawn.
        if (BarRect(role) is { } r)
        {
            var alone = _roles.All(other => ReferenceEquals(other, role) || BarRect(other) is not { } o
                || o.X > r.XMax || o.XMax < r.X || o.Y > r.YMax || o.YMax < r.Y);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mock: target's bar at {r.X:0} {Screen.Height - r.YMax:0} {r.Width:0} {r.Height:0}, {(alone ? "alone" : "overlapped")}"));
        }
        else Console.WriteLine("mock: target's bar not drawn");
    }

    /// <summary>A role's health bar on the screen (pixels, y up) with its dark ground's edge, or null where it is not drawn.</summary>
    private static Engine.Rect? BarRect(Role role)
    {
        if (Features.BattleUI.BattleUIFeature.Labels(role)?.GetElement<Features.BattleUI.SimpleHealthUI>() is not
            { IsShowing: true, IsHiddenByManager: false, UIObj: { ActiveInHierarchy: true, Transform: RectTransform rect } })
            return null;
        var r = rect.GetScreenRect();
        return new Engine.Rect(r.X - 2, r.Y - 2, r.Width + 4, r.Height + 4);
    }

    public const string SkillComponentSample = "[{'type':0, 'value':10}, {'type':1, 'value':20, 'subTypes':[{'type':0, 'value':30}]}]";

    /// <summary>The health bar's range: 0 to 100, a spawned role's bar showing half.</summary>
    public const int BarRange = 100, BarStart = 50;

    /// <summary>A spawned role's labels: a health bar from 0 to 100 showing 50, and the floating health numbers.</summary>
    private static void ShowBar(Role role)
    {
        if (Features.BattleUI.BattleUIFeature.Labels(role) is not { } labels) return;
        labels.AddElement<Features.BattleUI.SimpleHealthUI>();
        labels.AddElement<Features.BattleUI.SimpleHPChangingUI>();
        labels.SetHPRange(0, BarRange);
        labels.SetHP(BarStart);
    }

    /// <summary>What the role's health bar shows now; none without a bar.</summary>
    public static float? BarValue(Role role) => Features.BattleUI.BattleUIFeature.Labels(role)?.GetElement<Features.BattleUI.SimpleHealthUI>()?.Model.Value;

    /// <summary>A click: a unit under the pointer is clicked; the ground under it is where the controlled role runs.</summary>
    private void Pick()
    {
        if (Camera.Main is not { } cam) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (Physics.Raycast(ray, out var hit) && hit.SceneObject?.GetComponentInParent<BaseUnitInteractor>() is { } unit)
        {
            // The unit gets its click; the scene's target is taken here, as the unit's click tells only the game's listeners.
            unit.OnClick();
            if (unit.Unit is { } clicked) OnUnitClick(clicked);
            return;
        }
        if (_current == null || !Plane3.FromPoint(Vector3.UnitY, Vector3.Zero).Raycast(ray, out var enter)) return;
        var at = ray.Origin + ray.Direction * enter;
        GameScene.Instance.UnitController?.UnitRunTo(_current.RoleVO.RemoteID, at);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mock: {Id(_current.RoleVO.RemoteID)} runs to {at.X:0.0},{at.Z:0.0}"));
    }

    /// <summary>The event tool comes and goes: an object "eventTool" naming the interface object under the pointer.</summary>
    public void ToggleEventTool() => Console.WriteLine("mock: event tool " + (EventTool.Toggle() ? "on" : "off"));

    public void TogglePanel()
    {
        if (_panel is { IsOpen: true })
        {
            _panel.Close();
            _panel = null;
            return;
        }
        _panel = new CommandPanel(new Dictionary<string, Func<object?[], object?>>
        {
            ["spawn"] = _ => { Spawn(); return _roles.Count; },
            ["roles"] = _ => _roles.Count,
            ["log"] = CommandPanel.LogFunction("mock script: "),
        }, "mock: ");
    }

    private static string Id(long v) => v.ToString(CultureInfo.InvariantCulture);
}
#endif
