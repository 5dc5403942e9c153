#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Tools;

/// <summary>
/// The skill editor's scene: a battle without a server. On start the scene gets its unit registry and
/// command facade; 0.2 s later the local battle's six battlers stand in it (the caster, the main enemy and
/// four dummies). The skill panel at the bottom holds one button per skill of the caster that is used by
/// a tap (8 to a row); a tap clears both sides' battle buff states, shows the skill's tree under
/// "SkillRoot", runs the caster into casting range of the main enemy, then starts the cast at the main
/// enemy and the dummies, and deals one hit of 1
/// health on the main enemy at each attack time point of the skill, as the server's broadcasts would.
/// The "Pick" button at the top shows the character lists: the left column replaces the caster, the right
/// one the main enemy (the dummies stay); the monster list of both columns pages together. A click on the
/// ground runs the caster to that cell of the battle grid 0.2 s later.
/// Prints "skill editor: ..." lines for scripted play.
/// </summary>
public sealed class SkillEditorScene : Behaviour
{
    public const string PanelName = "SkillEditorSkills", PickName = "SkillEditorPick", CasterColumnName = "SkillEditorCasters",
        EnemyColumnName = "SkillEditorEnemies", SkillButtonPrefix = "Skill_";
    public const int Columns = 8;
    public const float ColumnWidth = 75, RowHeight = 25, PanelWidth = 650;
    public const float BattlersAfter = 0.2f, GroundRunAfter = 0.2f;
    public static readonly int[] MainCharacters = [10010, 20010, 30010, 40010];

    private readonly LocalBattle _battle = new();
    private readonly List<Action> _timers = [];
    private Player? _player;
    private BattleProxy? _proxy;
    private SceneObject? _panel, _casters, _enemies, _pick;
    private int _monsterPage;
    private bool _listsShown;

    /// <summary>The rows a skill panel of that many skills takes: 8 to a row.</summary>
    public static int Rows(int skills) => (skills + Columns - 1) / Columns;

    /// <summary>The caster's skills the panel offers: those used by a tap, in order.</summary>
    public static List<BaseSkillVO> PanelSkills(RoleVO caster) => [.. caster.Skills.OfType<BaseSkillVO>().Where(s => s.Config.UseWay == 1)];

    protected override void Start()
    {
        ToolUI.StartServices();
        PredefinedLayerNames.Define();
        GameSceneUnitHelper.Register((vo, player) => new Battler((RoleVO)vo, player));
        var scene = GameScene.Instance;
        var spaceGO = new SceneObject("SceneSpace");
        var space = spaceGO.AddComponent<GameSceneSpace>();
        scene.SceneSpace = space;
        scene.EnvManager?.Dispose();
        scene.EnvManager = GameServices.Get<ISceneEnvironment>().Create(scene);
        var registry = new GameSceneContextManager("battle", space);
        scene.SceneManager?.Dispose();
        scene.SceneManager = registry;
        scene.UnitController = new GameSceneUnitController(registry);
        Battle.Effects.SkillFx.Install();
        // The editor's own player holds the battle's records, so hits count as the caster's on enemies.
        var game = Game.Instance;
        _player = new Player();
        game.AddPlayer(_player);
        game.SetMainPlayer(_player);
        game.SetCurrentPlayer(_player);
        _proxy = _player.PlayerApp.RetrieveProxy<BattleProxy>();
        if (_proxy == null) _player.PlayerApp.RegisterProxy(_proxy = new BattleProxy());
        _proxy.Reset();
        _proxy.IsBattleLoaded = true;
        Timer.AddCallback(CreateBattlers, BattlersAfter, true);
        BuildPick();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !ToolUI.PointerOverUI()) GroundClick();
    }

    /// <summary>
    /// A click on the scene: a unit under the pointer gets the click; the ground gives a cell of the battle grid,
    /// and 0.2 s later the caster runs to it, unless it is busy with a state other than running along the grid or idling.
    /// </summary>
    private void GroundClick()
    {
        if (Camera.Main is not { } cam || GameScene.Instance.SceneSpace is not { Grid: { } grid } space) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        Vector3 at;
        if (Physics.Raycast(ray, out var hit) && hit.SceneObject?.GetComponentInParent<BaseUnitInteractor>() is { } unit)
        {
            unit.OnClick();
            return;
        }
        else if (hit.IsGround && hit.Distance > 0) at = hit.Point;
        else if (Plane3.FromPoint(Vector3.UnitY, Vector3.Zero).Raycast(ray, out var enter)) at = ray.Origin + ray.Direction * enter;
        else return;
        var local = space.SceneObject.Transform.InverseTransformPoint(at);
        if (!grid.GetCoordinateByPlanePosition(local, out var cell)) return;
        Action run = null!;
        run = () =>
        {
            _timers.Remove(run);
            if (Registry?.GetUnitByRemoteId(LocalBattle.CasterId) is not Role caster || caster.UnitStateManager is not { } states) return;
            if (states.HasRunningState() && !states.HasRunningState(RoleController.STATE_RUN_TO_GRID) && !states.HasRunningState(RoleController.STATE_IDLE)) return;
            GameScene.Instance.UnitController?.UnitRunGrids(LocalBattle.CasterId, [cell]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"skill editor: caster runs to cell {cell.X:0},{cell.Y:0}"));
        };
        _timers.Add(run);
        Timer.AddCallback(run, GroundRunAfter, true);
    }

    protected override void OnDestroy()
    {
        Timer.RemoveCallback(CreateBattlers);
        foreach (var t in _timers) Timer.RemoveCallback(t);
        Battle.Effects.SkillFx.Uninstall();
        if (_player != null) Game.Instance.RemovePlayer(_player);
    }

    private static GameSceneContextManager? Registry => GameScene.Instance.SceneManager;

    private void CreateBattlers()
    {
        var all = _battle.CreateBattlers();
        _proxy?.SetMainRoleVO(all[0]);
        foreach (var vo in all.Skip(1)) _proxy?.AddBattler(vo);
        foreach (var vo in all) Registry?.AddRole<Battler>(vo, null, false);
        if (_proxy != null) _proxy.IsBattleStarted = true;
        Console.WriteLine("skill editor: battlers " + string.Join(",", all.Select(v => Id(v.RemoteID))));
        FaceTeams();
        ShowSkills(all[0]);
    }

    /// <summary>The two sides turn to face each other's centre.</summary>
    private static void FaceTeams()
    {
        var roles = Registry?.GetAllUnit<Role>() ?? [];
        Vector3? Center(int team)
        {
            var placed = roles.Where(r => r.RoleVO.Team == team && r.Model?.GO != null).Select(r => r.Model!.GO!.Transform.Position).ToList();
            return placed.Count == 0 ? null : placed.Aggregate(Vector3.Zero, (a, b) => a + b) / placed.Count;
        }
        if (Center(1) is not { } own || Center(2) is not { } enemy) return;
        foreach (var r in roles)
            if (r.Model?.GO is { } go)
            {
                var c = r.RoleVO.Team == 1 ? enemy : own;
                go.Transform.LookAt(new Vector3(c.X, go.Transform.Position.Y, c.Z));
            }
    }

    /// <summary>A tap on a skill: the tree, the cast from the caster and the hits on the main enemy.</summary>
    public void UseSkill(int skillId)
    {
        if (Registry?.GetUnitByRemoteId(LocalBattle.CasterId) is not Role caster || Registry.GetUnitByRemoteId(LocalBattle.EnemyId) is not Role enemy) return;
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row) return;
        (caster.BattleParts as BuffStateManager)?.Clear();
        (enemy.BattleParts as BuffStateManager)?.Clear();
        var tree = SkillTree.Build(row, EffectConfigManager.Instance.GetEffectConfigVO, BuffConfigManager.Instance.GetBuffConfigVO,
            BuffEffectConfigManager.Instance.GetBuffEffectConfigVO);
        SkillTree.Show(tree);
        // The caster runs into casting range of the main enemy first; the cast starts when that run ends.
        var states = caster.UnitStateManager;
        states?.StopAllStates();
        if (states?.RunState(RoleController.STATE_RUN_TO, new SkillContext(LocalBattle.CasterId, [LocalBattle.EnemyId], skillId), _ => Cast(row)) == null) Cast(row);
    }

    /// <summary>The cast at the main enemy and the dummies, and one hit on the main enemy at each attack time point.</summary>
    private void Cast(SkillConfigVO row)
    {
        var skillId = row.SkillID;
        GameScene.Instance.UnitController?.UnitStartToAttack(LocalBattle.CasterId, _battle.Targets(), skillId);
        Console.WriteLine($"skill editor: cast {Id(skillId)} at {string.Join(",", _battle.Targets().Select(Id))}");
        foreach (var hit in LocalBattle.Hits(row))
        {
            var h = hit;
            Action fire = null!;
            fire = () =>
            {
                _timers.Remove(fire);
                var damage = new DamageUnit(LocalBattle.CasterId, h.Target, skillId, []);
                damage.Damages.Add(new UnitAttributeVO(PropertyEnum.HP, h.Damage));
                GameScene.Instance.UnitController?.UnitHit(LocalBattle.CasterId, skillId, [damage]);
                var hp = (Registry?.GetUnitByRemoteId(h.Target) as Role)?.RoleVO.HP ?? 0;
                Console.WriteLine($"skill editor: hit {Id(skillId)} on {Id(h.Target)} hp {Id(hp)}");
            };
            _timers.Add(fire);
            Timer.AddCallback(fire, h.At, true);
        }
    }

    /// <summary>The caster becomes another character; the dummies stay.</summary>
    public void ChangeCaster(int character)
    {
        Registry?.RemoveUnitByRemoteId(LocalBattle.CasterId, true);
        var vo = _battle.Caster(character);
        _proxy?.SetMainRoleVO(vo);
        Registry?.AddRole<Battler>(vo, null, false);
        Console.WriteLine($"skill editor: caster {Id(character)}");
        FaceTeams();
        ShowSkills(vo);
    }

    /// <summary>The main enemy becomes another character; the dummies stay.</summary>
    public void ChangeEnemy(int character)
    {
        Registry?.RemoveUnitByRemoteId(LocalBattle.EnemyId, true);
        var vo = _battle.Enemy(character);
        _proxy?.AddBattler(vo);
        Registry?.AddRole<Battler>(vo, null, false);
        Console.WriteLine($"skill editor: enemy {Id(character)}, dummies {string.Join(",", _battle.DummyEnemies.Select(d => Id((Registry?.GetUnitByRemoteId(d) as Role)?.RoleVO.CharacterID ?? 0)))}");
        FaceTeams();
    }

    // ---- the panels ---------------------------------------------------------------------------

    private static SceneObject? Layer => UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI);

    private void ShowSkills(RoleVO caster)
    {
        _panel?.Destroy();
        if (Layer is not { } layer) return;
        var skills = PanelSkills(caster);
        _panel = ToolUI.Rect(layer, PanelName, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(PanelWidth, Rows(skills.Count) * RowHeight));
        for (var i = 0; i < skills.Count; i++)
        {
            var id = skills[i].SkillID;
            var row = Rows(skills.Count) - 1 - i / Columns;
            var name = skills[i].Config.SkillName != 0 ? L.T(skills[i].Config.SkillName) : Id(id);
            ToolUI.Button(_panel, SkillButtonPrefix + Id(id), new Vector2(0, 0), new Vector2(i % Columns * ColumnWidth, row * RowHeight), new Vector2(ColumnWidth, RowHeight), name, () => UseSkill(id), 14, fit: true);
        }
        Console.WriteLine($"skill editor: skills {string.Join(",", skills.Select(s => Id(s.SkillID)))}");
    }

    private void BuildPick()
    {
        if (Layer is not { } layer) return;
        _pick = ToolUI.Button(layer, PickName, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(100, 30), "Pick", ToggleLists, 18);
    }

    private void ToggleLists()
    {
        _listsShown = !_listsShown;
        if (_pick?.FindInTree(o => o.Name == "Text")?.GetComponent<Text>() is { } label) label.Value = _listsShown ? "Hide" : "Pick";
        BuildLists();
    }

    private void BuildLists()
    {
        _casters?.Destroy();
        _enemies?.Destroy();
        _casters = _enemies = null;
        if (!_listsShown || Layer is not { } layer) return;
        _casters = Column(layer, CasterColumnName, new Vector2(0, 1), ChangeCaster);
        _enemies = Column(layer, EnemyColumnName, new Vector2(1, 1), ChangeEnemy);
    }

    /// <summary>How many monster rows a column shows at once (two monsters to a row).</summary>
    private static int MonsterRows => Math.Max(1, (int)((UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)?.Transform is RectTransform rt ? rt.Rect.Height : 720) - 260) / 30 - 1);

    private SceneObject Column(SceneObject layer, string name, Vector2 corner, Action<int> pick)
    {
        var column = ToolUI.Rect(layer, name, corner, Vector2.Zero, new Vector2(210, 600));
        column.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.16f, 0.75f);
        var y = 0f;
        foreach (var id in MainCharacters)
        {
            var c = id;
            ToolUI.Button(column, "Char_" + Id(id), new Vector2(0, 1), new Vector2(5, -y), new Vector2(200, 28), Id(id), () => pick(c), 16);
            y += 30;
        }
        void Pairs(IReadOnlyList<int> ids)
        {
            for (var i = 0; i < ids.Count; i++)
            {
                var c = ids[i];
                ToolUI.Button(column, "Char_" + Id(c), new Vector2(0, 1), new Vector2(5 + i % 2 * 100, -y), new Vector2(90, 28), Id(c), () => pick(c), 16);
                if (i % 2 == 1 || i == ids.Count - 1) y += 30;
            }
        }
        Pairs([.. SummonConfigManager.Instance.GetAllVOs().OfType<PetsConfigVO>().Select(p => p.PetId)]);
        var monsters = MonsterConfigManager.Instance.GetAllVOs().OfType<MonsterConfigVO>().Select(m => m.MonsterId).ToList();
        var perPage = MonsterRows * 2;
        var pages = Math.Max(1, (monsters.Count + perPage - 1) / perPage);
        _monsterPage = Math.Clamp(_monsterPage, 0, pages - 1);
        ToolUI.Button(column, "MonstersUp", new Vector2(0, 1), new Vector2(5, -y), new Vector2(90, 28), "^", () => Page(-1), 16);
        ToolUI.Button(column, "MonstersDown", new Vector2(0, 1), new Vector2(105, -y), new Vector2(90, 28), "v", () => Page(1), 16);
        y += 30;
        Pairs([.. monsters.Skip(_monsterPage * perPage).Take(perPage)]);
        ((RectTransform)column.Transform).SizeDelta = new Vector2(210, y + 4);
        return column;
    }

    /// <summary>The monster lists of both columns page together.</summary>
    private void Page(int by)
    {
        _monsterPage = Math.Max(0, _monsterPage + by);
        BuildLists();
    }

    private static string Id(long v) => v.ToString(CultureInfo.InvariantCulture);
}
#endif
