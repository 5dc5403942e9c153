using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// The battle's heads: the main role's (portrait, name, health), one for every other battler but the
/// boss ("Head_ID", a tap makes it the target, except during auto battle), the main role's teammates under
/// its own head and the enemies on the other side, and the boss bar ("BossUI30") with its casting bar and
/// buffs. A battler of no team or the neutral one, or of a character 39000000 to 39999999, has a head that
/// follows it but does not show. Dead heads turn grey. Made, it has the main role pick its first targets.
/// </summary>
public sealed class HeadsView : IDisposable
{
    public const float MainBarWidth = 220f;
    public const float HeadBarWidth = 150f;
    public const float BossBarWidth = 380f;

    private readonly BattleProxy _proxy;
    private readonly RoleVO? _main;
    private readonly RectTransform? _mainFill;
    private readonly Image? _mainFillImage;
    private readonly Color _mainHealthy;
    private readonly Text? _mainText;
    private readonly SceneObject? _enemies;
    private readonly SceneObject? _team;
    private readonly EventCenter.Handler _onAutoBattle;
    private readonly SceneObject? _bossMain;
    private readonly Dictionary<long, Head> _heads = [];
    private Head? _boss;
    private RectTransform? _bossCast;
    private SceneObject? _bossGlow;
    private SceneObject? _bossBuffs;
    private readonly SceneObject? _mainHead;
    private Text? _buffDesc;
    private float _buffDescLeft;

    /// <summary>How long a fired buff's name shows under the main role's head.</summary>
    public const float BuffDescSeconds = 1f;
    private readonly Dictionary<int, (SceneObject Icon, Text Count)> _bossBuffIcons = [];

    /// <summary>Characters 39000000 to 39999999 fight without a head on the display.</summary>
    public const int FirstHeadlessCharacter = 39_000_000, LastHeadlessCharacter = 39_999_999;

    /// <summary>Whether a battler's head shows: of team 1 or 2, and not of a headless character.</summary>
    public static bool Shows(RoleVO vo) =>
        vo.TeamEnum is (int)BattlePlayerTypeEnum.TEAM1 or (int)BattlePlayerTypeEnum.TEAM2
        && vo.CharacterID is not (>= FirstHeadlessCharacter and <= LastHeadlessCharacter);

    /// <summary>The battle's auto-battle flag as last announced: while it is on, a tap on a head does nothing.</summary>
    public bool AutoBattle { get; private set; }

    public HeadsView(BattleProxy proxy, SceneObject? mainHead, SceneObject? enemies, SceneObject? bossMain, SceneObject? team = null)
    {
        _proxy = proxy;
        _team = team;
        AutoBattle = proxy.IsAutoBattle;
        _onAutoBattle = (sender, _) => { if (sender is bool on) AutoBattle = on; };
        EventCenter.Current.AddEventListener(BattleUINoti.ON_AUTO_BATTLE, _onAutoBattle);
        _main = proxy.GetMainRoleVO();
        _mainHead = mainHead;
        _mainFill = mainHead?.FindChild("image-MainRoleHPBG/image-MainRoleHP")?.Transform as RectTransform;
        _mainFillImage = _mainFill?.SceneObject.GetComponent<Image>();
        _mainHealthy = _mainFillImage?.Color ?? Color.Green;
        _mainText = mainHead?.FindChild("text-MainRoleHPText")?.GetComponent<Text>();
        if (_main != null && mainHead?.FindChild("image-MainRoleIcon")?.GetComponent<Image>() is { } mainPortrait)
            mainPortrait.Color = HudWidgets.Portrait(mainPortrait, _main, mainPortrait.Color);
        _enemies = enemies;
        _bossMain = bossMain;
        foreach (var vo in proxy.GetAllBattlers())
            if (!ReferenceEquals(vo, _main)) Add(vo);
        if (_main != null) UpdateHP(_main);
        SetAutoSelectTarget(proxy);
        EventCenter.Current.AddEventListener(BattleUINoti.BATTLE_ADD_BUFF, OnAddBuff);
        EventCenter.Current.AddEventListener(BattleUINoti.BATTLE_REMOVE_BUFF, OnRemoveBuff);
    }

    /// <summary>
    /// The main role's select-enemy strategy fills in a missing target (the first living enemy and teammate), so a
    /// skill tapped before any head is tapped has an enemy to go to.
    /// </summary>
    public static void SetAutoSelectTarget(BattleProxy proxy)
    {
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(proxy.GetMainRoleID()) is not Role main) return;
        main.InitAI();
        main.AIManager?.StartStrategy<BaseRoleSelectEnemyStrategies>();
    }

    public CastingBar BossCasting { get; } = new();
    public BuffIcons BossBuffs { get; } = new();
    public RoleVO? Boss => _boss?.Role;
    public IReadOnlyDictionary<long, Head> All => _heads;

    /// <summary>A head for a battler; the boss gets the boss bar, once.</summary>
    public void Add(RoleVO vo)
    {
        if (_heads.ContainsKey(vo.RemoteID) || vo.RemoteID == _main?.RemoteID) return;
        if (_proxy.IsBoss(vo) && _boss == null && _bossMain != null)
        {
            _boss = MakeBoss(vo);
            _heads[vo.RemoteID] = _boss;
            return;
        }
        // Teammates line up under the main role's head (on the enemies' side without a container of their own).
        var own = vo.TeamEnum == (int)BattlePlayerTypeEnum.TEAM1 && _team != null;
        var container = own ? _team : _enemies;
        if (container == null) return;
        var index = _heads.Values.Count(h => h != _boss && h.Shown && ReferenceEquals(h.Panel.SceneObject.Parent, container));
        var corner = own ? new Vector2(0, 1) : new Vector2(1, 1);
        var row = HudWidgets.Image(container, "Head_" + vo.RemoteID, 240, 52, new Color(0.12f, 0.16f, 0.24f, 0.85f),
            corner, corner, new Vector2(0, -index * 58), raycast: true);
        var frame = HudWidgets.Image(row.SceneObject, "Select", 244, 56, new Color(1, 0.85f, 0.2f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        frame.SceneObject.SetActive(false);

        var name = HudWidgets.Text(row.SceneObject, "Name", 160, 22, 16, Color.White, new Vector2(0, 1), new Vector2(90, -13));
        name.Value = vo.Name ?? "";
        var bg = HudWidgets.Image(row.SceneObject, "HPBG", HeadBarWidth, 12, new Color(0.06f, 0.08f, 0.1f), new Vector2(0, 0), new Vector2(0, 0), new Vector2(80, 8));
        var fill = HudWidgets.Image(bg.SceneObject, "HP", HeadBarWidth, 12, vo.IsEnemy ? new Color(0.85f, 0.15f, 0.15f) : new Color(0.24f, 0.8f, 0.35f), HudWidgets.Left, HudWidgets.Left, Vector2.Zero);
        var portrait = HudWidgets.Image(row.SceneObject, "Icon", 44, 44, Color.White, HudWidgets.Left, HudWidgets.Left, new Vector2(4, 0));
        portrait.Color = HudWidgets.Portrait(portrait, vo, HudWidgets.SkillColour(vo.RemoteID.GetHashCode()));
        var head = new Head(vo, row, fill, frame.SceneObject, HeadBarWidth) { Shown = Shows(vo) };
        row.SceneObject.SetActive(head.Shown);
        EventCatcherHelper.Catch<EventCatcherOnClick>(row.SceneObject).Callback = () => Tap(vo);
        _heads[vo.RemoteID] = head;
        head.Update();
    }

    private Head MakeBoss(RoleVO vo)
    {
        var panel = HudWidgets.Image(_bossMain!, "BossUI30", 520, 70, new Color(0.1f, 0.08f, 0.12f, 0.9f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero, raycast: true);
        var ring = HudWidgets.Image(panel.SceneObject, "Select", 68, 68, new Color(1, 0.85f, 0.2f), HudWidgets.Left, HudWidgets.Left, new Vector2(1, 0));
        ring.SceneObject.SetActive(false);
        var icon = HudWidgets.Image(panel.SceneObject, "IconBG", 60, 60, new Color(0.55f, 0.35f, 0.7f), HudWidgets.Left, HudWidgets.Left, new Vector2(5, 0));
        icon.SceneObject.Name = "Icon";
        icon.Color = HudWidgets.Portrait(icon, vo, icon.Color);
        var name = HudWidgets.Text(panel.SceneObject, "Name", 300, 24, 20, Color.White, new Vector2(0, 1), new Vector2(230, -14));
        name.Value = vo.Name ?? "";
        var level = HudWidgets.Text(panel.SceneObject, "Level", 80, 24, 18, new Color(1, 0.9f, 0.6f), new Vector2(1, 1), new Vector2(-50, -14));
        level.Value = "Lv." + NumberText.Of(vo.Level);
        var bg = HudWidgets.Image(panel.SceneObject, "ProgressBar", BossBarWidth, 18, new Color(0.06f, 0.05f, 0.07f), new Vector2(0, 0), new Vector2(0, 0), new Vector2(76, 20));
        var fill = HudWidgets.Image(bg.SceneObject, "Fill", BossBarWidth, 18, new Color(0.8f, 0.1f, 0.45f), HudWidgets.Left, HudWidgets.Left, Vector2.Zero);
        var cast = HudWidgets.Image(panel.SceneObject, "BossSingle", BossBarWidth, 6, new Color(0.2f, 0.2f, 0.25f), new Vector2(0, 0), new Vector2(0, 0), new Vector2(76, 8));
        var castFill = HudWidgets.Image(cast.SceneObject, "Fill", 0, 6, new Color(1, 0.75f, 0.2f), HudWidgets.Left, HudWidgets.Left, Vector2.Zero);
        _bossCast = (RectTransform)castFill.SceneObject.Transform;
        _bossGlow = HudWidgets.Image(cast.SceneObject, "SingEffectIcon", 20, 14, new Color(1, 1, 0.6f), new Vector2(1, 0.5f), HudWidgets.Centre, Vector2.Zero).SceneObject;
        _bossGlow.SetActive(false);
        _bossBuffs = HudWidgets.Rect(panel.SceneObject, "Buff", 300, 28, new Vector2(0, 0), new Vector2(0, 1), new Vector2(76, -2));
        EventCatcherHelper.Catch<EventCatcherOnClick>(panel.SceneObject).Callback = () =>
        {
            Tavlin.Debug.Log("Click Boss Role");
            EventCenter.Current.DispatchEvent(BattleUINoti.TARGET_CLICK, null, vo);
        };
        var head = new Head(vo, panel, fill, ring.SceneObject, BossBarWidth) { Portrait = icon };
        head.Update();
        return head;
    }

    /// <summary>The main role's low health in red under 30 %, yellow under 60 %.</summary>
    public static readonly Color LowHealth = new(1, 0, 0, 1), HalfHealth = new(1, 0.9215686f, 0.01568628f, 1);

    /// <summary>The colour of a health bar filled to <paramref name="fraction"/>: red below 0.3, yellow below 0.6, else its own.</summary>
    public static Color HealthColour(float fraction, Color healthy) => fraction < 0.3f ? LowHealth : fraction < 0.6f ? HalfHealth : healthy;

    /// <summary>A tap on a head asks for its battler as the target; during auto battle it does nothing.</summary>
    public void Tap(RoleVO vo)
    {
        if (AutoBattle) return;
        Tavlin.Debug.Log("Click Target Role");
        EventCenter.Current.DispatchEvent(BattleUINoti.TARGET_CLICK, null, vo);
    }

    public void UpdateHP(RoleVO vo)
    {
        if (_main != null && vo.RemoteID == _main.RemoteID)
        {
            // The unit's own record may lack the battle's maximum; the battle's record has it.
            var max = vo.MaxHP > 0 ? vo.MaxHP : _main.MaxHP;
            var f = max > 0 ? Math.Clamp((float)vo.HP / max, 0, 1) : 0;
            if (_mainFill != null) _mainFill.SizeDelta = new Vector2(MainBarWidth * f, _mainFill.SizeDelta.Y);
            if (_mainFillImage != null) _mainFillImage.Color = HealthColour(f, _mainHealthy);
            // Written from characters: a health value not shown before makes no text.
            if (_mainText != null) _mainText.SetValue(NumberText.Ratio(vo.HP, max, stackalloc char[48]));
            return;
        }
        if (_heads.TryGetValue(vo.RemoteID, out var head)) head.Update();
    }

    public void OnDead(RoleVO vo)
    {
        if (_heads.TryGetValue(vo.RemoteID, out var head)) head.Dead();
    }

    public void OnSelected(RoleVO? selected)
    {
        foreach (var h in _heads.Values) h.Select.SetActive(selected != null && h.Role.RemoteID == selected.RemoteID);
    }

    public void BossSing(long caster, int singMs)
    {
        if (_boss != null && caster == _boss.Role.RemoteID) BossCasting.Sing(singMs);
    }

    /// <summary>The name of the buff that fired last on the main role while it shows under its head ("BuffDesc"), else null.</summary>
    public string? BuffDesc => _buffDesc is { SceneObject.ActiveSelf: true } shown ? shown.Value : null;

    /// <summary>
    /// A buff fired on a battler: on the main role, the buff's name shows under its head for a second (a second
    /// firing starts the second again); a buff without a row, and any other battler, show nothing.
    /// </summary>
    public void ShowBuffDesc(long remoteId, int buffId)
    {
        if (_main == null || remoteId != _main.RemoteID || _mainHead == null) return;
        if (ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(buffId) is not { } row) return;
        _buffDesc ??= HudWidgets.Text(_mainHead, "BuffDesc", 220, 24, 18, new Color(1, 0.86f, 0.45f), new Vector2(0, 0), new Vector2(160, -18));
        _buffDesc.Value = L.T(row.NameKey);
        _buffDesc.SceneObject.SetActive(true);
        _buffDescLeft = BuffDescSeconds;
    }

    public void Step(float dt)
    {
        if (_buffDescLeft > 0 && (_buffDescLeft -= dt) <= 0) _buffDesc?.SceneObject.SetActive(false);
        if (_boss == null) return;
        BossCasting.Step(dt);
        if (_bossCast != null) _bossCast.SizeDelta = new Vector2(BossBarWidth * BossCasting.Value, 6);
        _bossGlow?.SetActive(BossCasting.Glow);
        BossBuffs.Step(dt, id =>
        {
            if (_bossBuffIcons.Remove(id, out var icon) && icon.Icon.IsAlive) icon.Icon.Destroy();
        });
        foreach (var (id, left) in BossBuffs.Dissolving)
            if (_bossBuffIcons.TryGetValue(id, out var icon) && icon.Icon.GetComponent<Image>() is { } img)
                img.Color = img.Color with { A = left / BuffIcons.DissolveTime };
    }

    private void OnAddBuff(object? sender, EventCenter.Args args)
    {
        if (args.param is not object[] { Length: >= 2 } a || a[0] is not RoleVO role || a[1] is not int buff) return;
        if (_boss == null || role.RemoteID != _boss.Role.RemoteID || _bossBuffs == null) return;
        if (BossBuffs.AddBuff(buff))
        {
            var n = _bossBuffIcons.Count;
            var icon = HudWidgets.Image(_bossBuffs, "BuffItem_" + buff, 24, 24, HudWidgets.SkillColour(buff), new Vector2(0, 1), new Vector2(0, 1), new Vector2(n * 28, 0));
            var count = HudWidgets.Text(icon.SceneObject, "Text", 24, 24, 14, Color.White, HudWidgets.Centre, Vector2.Zero);
            _bossBuffIcons[buff] = (icon.SceneObject, count);
        }
        if (_bossBuffIcons.TryGetValue(buff, out var shown)) shown.Count.Value = BossBuffs.CountText(buff);
    }

    private void OnRemoveBuff(object? sender, EventCenter.Args args)
    {
        if (args.param is not object[] { Length: >= 2 } a || a[0] is not Role role || a[1] is not int buff) return;
        if (_boss == null || role.RoleVO.RemoteID != _boss.Role.RemoteID) return;
        BossBuffs.RemoveBuff(buff);
        if (_bossBuffIcons.TryGetValue(buff, out var shown)) shown.Count.Value = BossBuffs.CountText(buff);
    }

    public void Dispose()
    {
        EventCenter.Current.RemoveEventListener(BattleUINoti.BATTLE_ADD_BUFF, OnAddBuff);
        EventCenter.Current.RemoveEventListener(BattleUINoti.BATTLE_REMOVE_BUFF, OnRemoveBuff);
        EventCenter.Current.RemoveEventListener(BattleUINoti.ON_AUTO_BATTLE, _onAutoBattle);
        BossBuffs.Clear();
    }

    /// <summary>One battler's head: its bar follows its HP; dead, it turns grey.</summary>
    public sealed class Head(RoleVO role, Image panel, Image fill, SceneObject select, float width)
    {
        public RoleVO Role { get; } = role;
        public Image Panel { get; } = panel;
        public SceneObject Select { get; } = select;
        public Image? Portrait { get; init; }
        /// <summary>Whether the head shows on the display; a hidden one still follows its battler.</summary>
        public bool Shown { get; init; } = true;
        public bool IsDead { get; private set; }
        public float Fill { get; private set; }

        public void Update()
        {
            Fill = Role.MaxHP > 0 ? Math.Clamp((float)Role.HP / Role.MaxHP, 0, 1) : 0;
            var rect = (RectTransform)fill.SceneObject.Transform;
            rect.SizeDelta = new Vector2(width * Fill, rect.SizeDelta.Y);
        }

        public void Dead()
        {
            IsDead = true;
            Select.SetActive(false);
            Panel.Color = new Color(0.3f, 0.3f, 0.3f, 0.85f);
            if (Portrait != null) Portrait.Color = new Color(0.45f, 0.45f, 0.45f);
            Update();
        }
    }
}
