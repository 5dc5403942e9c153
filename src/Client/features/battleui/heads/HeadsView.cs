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
/// A companion's head sits in its owner's slot ("MercHeadMain"), under the main role's head for the main role's own
/// companion; one whose owner has no head does not show. Every head but the main role's and the boss's carries a row of
/// its battler's buffs with their stacks; a player character's head shows the quick-chat phrase its player sent for
/// 2 s, and a teammate's head glows while a combo skill of theirs is sung. The chosen enemy's head (or the boss bar) and
/// the chosen teammate's carry a frame; the main role's head carries the teammate's when the main role is the one chosen.
/// </summary>
public sealed class HeadsView : IDisposable
{
    public const float MainBarWidth = 220f;
    public const float HeadBarWidth = 150f;
    public const float BossBarWidth = 380f;

    private readonly BattleProxy _proxy;
    private readonly BattleDisplayView? _kept;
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
    private readonly SceneObject? _mainSelect;
    private Text? _buffDesc;
    private float _buffDescLeft;
    private readonly SceneObject? _mainMercSlot;
    private readonly Text? _mainChat;
    private float _mainChatLeft;
    private (long Caster, float Left)? _combo;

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

    /// <summary>
    /// The heads of the running battle under the display's head containers; with <paramref name="kept"/>, the display kept
    /// across battles, the parts made in code (the main role's frame, companion slot and chat bubble, each battler's card)
    /// are kept with it and taken again by the next battle.
    /// </summary>
    public HeadsView(BattleProxy proxy, SceneObject? mainHead, SceneObject? enemies, SceneObject? bossMain, SceneObject? team = null, BattleDisplayView? kept = null)
    {
        _proxy = proxy;
        _kept = kept;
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
        if (mainHead != null)
        {
            _mainSelect = kept?.Spare(mainHead, "Select") ?? Keep(MainSelect(mainHead));
            // The main role's companion stands in the slot under its head; its quick chat covers its name line.
            _mainMercSlot = kept?.Spare(mainHead, MercSlotName) ?? Keep(MainMercSlot(mainHead));
            if (kept?.Spare(mainHead, "Chat")?.FindChild("Text")?.GetComponent<Text>() is { } chat) _mainChat = chat;
            else
            {
                _mainChat = MainChat(mainHead);
                Keep(_mainChat.SceneObject.Parent!);
            }
        }
        // Companions come after every other battler, so their owners' heads are there to hold them.
        foreach (var vo in proxy.GetAllBattlers())
            if (!ReferenceEquals(vo, _main) && vo is not MercVO) Add(vo);
        foreach (var vo in proxy.GetAllBattlers())
            if (!ReferenceEquals(vo, _main) && vo is MercVO) Add(vo);
        if (_main != null) UpdateHP(_main);
        SetAutoSelectTarget(proxy);
        // A choice made before the display stood is shown at once.
        OnSelected();
        EventCenter.Current.AddEventListener(BattleUINoti.BATTLE_ADD_BUFF, OnAddBuff);
        EventCenter.Current.AddEventListener(BattleUINoti.BATTLE_REMOVE_BUFF, OnRemoveBuff);
    }

    private static SceneObject MainSelect(SceneObject mainHead) => Outline(mainHead, "Select", 3);

    private static SceneObject MainMercSlot(SceneObject mainHead) =>
        HudWidgets.Rect(mainHead, MercSlotName, MercHeadWidth, MercHeadHeight, Vector2.Zero, new Vector2(0, 1), new Vector2(84, -4));

    private static Text MainChat(SceneObject mainHead) => ChatBubble(mainHead, new Vector2(34, -20), 220);

    /// <summary>The enemies' cards and the teammates' the display makes ahead of its first battle.</summary>
    public const int EnemyCardsAhead = 2, TeamCardsAhead = 1;

    /// <summary>The name of a battler's card: "Head_" and the battler's id (a card made ahead has none yet).</summary>
    public const string CardPrefix = "Head_";

    /// <summary>
    /// The parts a first battle would make in code, made ahead on the kept display and kept there as spares, hidden: the
    /// main role's selection frame, companion slot and chat bubble, and a few battlers' cards on each side, each as the
    /// battle would make it; the first battle takes them where it would make them.
    /// </summary>
    public static void MakeAhead(BattleDisplayView view, SceneObject? mainHead, SceneObject? enemies, SceneObject? team)
    {
        if (mainHead != null)
        {
            view.KeepAhead(MainSelect(mainHead));
            view.KeepAhead(MainMercSlot(mainHead));
            view.KeepAhead(MainChat(mainHead).SceneObject.Parent!);
        }
        for (var i = 0; enemies != null && i < EnemyCardsAhead; i++) view.KeepAhead(CardAhead(enemies, false, new Vector2(1, 1)));
        for (var i = 0; team != null && i < TeamCardsAhead; i++) view.KeepAhead(CardAhead(team, true, new Vector2(0, 1)));
    }

    /// <summary>A card made ahead, with the catcher of its taps a battle's card gets.</summary>
    private static SceneObject CardAhead(SceneObject container, bool own, Vector2 corner)
    {
        var row = MakeCard(container, CardPrefix, own, corner).Row.SceneObject;
        EventCatcherHelper.Catch<EventCatcherOnClick>(row);
        return row;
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
        if (vo is MercVO merc)
        {
            AddMerc(merc);
            return;
        }
        // Teammates line up under the main role's head (on the enemies' side without a container of their own).
        var own = vo.TeamEnum == (int)BattlePlayerTypeEnum.TEAM1 && _team != null;
        var container = own ? _team : _enemies;
        if (container == null) return;
        var index = _heads.Values.Count(h => h != _boss && h.Shown && ReferenceEquals(h.Panel.SceneObject.Parent, container));
        var corner = own ? new Vector2(0, 1) : new Vector2(1, 1);
        var cardName = CardPrefix + vo.RemoteID;
        var card = (_kept?.Spare(container, cardName) ?? _kept?.SpareLike(container, CardPrefix, cardName)) is { } spare ? Card.Of(spare) : null;
        var made = card == null;
        if (card == null)
        {
            card = MakeCard(container, cardName, own, corner);
            // A player character's card shows the quick-chat phrase its player sent.
            if (vo.RoleType == RoleTypeEnum.MAIN_ROLE) card = card with { Chat = ChatBubble(card.Row.SceneObject, new Vector2(20, -13), 200) };
        }
        ((RectTransform)card.Row.SceneObject.Transform).AnchoredPosition = new Vector2(0, -index * 58);
        card.Name.Value = vo.Name ?? "";
        card.Fill.Color = vo.IsEnemy ? new Color(0.85f, 0.15f, 0.15f) : new Color(0.24f, 0.8f, 0.35f);
        card.Portrait.Color = HudWidgets.Portrait(card.Portrait, vo, HudWidgets.SkillColour(vo.RemoteID.GetHashCode()));
        var head = new Head(vo, card.Row, card.Fill, card.Frame, HeadBarWidth)
        {
            Shown = Shows(vo), Portrait = card.Portrait, BuffRow = card.Buffs, BuffStep = own ? 1f : -1f, MercSlot = card.Slot,
            Chat = vo.RoleType == RoleTypeEnum.MAIN_ROLE ? card.Chat ?? ChatBubble(card.Row.SceneObject, new Vector2(20, -13), 200) : null,
        };
        card.Row.SceneObject.SetActive(head.Shown);
        EventCatcherHelper.Catch<EventCatcherOnClick>(card.Row.SceneObject).Callback = () => Tap(vo);
        if (made) Keep(card.Row.SceneObject);
        _heads[vo.RemoteID] = head;
        head.Update();
    }

    /// <summary>The parts of a battler's card: its panel, the frame that marks it chosen, name, bar, portrait, buff row, companion slot and chat.</summary>
    private sealed record Card(Image Row, SceneObject Frame, Text Name, Image Fill, Image Portrait, SceneObject Buffs, SceneObject Slot, Text? Chat)
    {
        /// <summary>A kept card's parts, found by their names.</summary>
        public static Card? Of(SceneObject row) =>
            row.GetComponent<Image>() is { } panel && row.FindChild("Select") is { } frame && row.FindChild("Name")?.GetComponent<Text>() is { } name
            && row.FindChild("HPBG/HP")?.GetComponent<Image>() is { } fill && row.FindChild("Icon")?.GetComponent<Image>() is { } portrait
            && row.FindChild("Buff") is { } buffs && row.FindChild(MercSlotName) is { } slot
                ? new Card(panel, frame, name, fill, portrait, buffs, slot, row.FindChild("Chat/Text")?.GetComponent<Text>())
                : null;
    }

    /// <summary>
    /// A battler's card in its team's container: a teammate's on the left under the main role's head, an enemy's on the
    /// right; the buff row and the companion slot on the side towards the screen's middle.
    /// </summary>
    private static Card MakeCard(SceneObject container, string name, bool own, Vector2 corner)
    {
        var row = HudWidgets.Image(container, name, 240, 52, new Color(0.12f, 0.16f, 0.24f, 0.85f), corner, corner, Vector2.Zero, raycast: true);
        var frame = HudWidgets.Image(row.SceneObject, "Select", 244, 56, new Color(1, 0.85f, 0.2f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        frame.SceneObject.SetActive(false);
        // The name stands right of the portrait, from its edge to the card's: a long one is fitted in, never over the portrait.
        var text = HudWidgets.Text(row.SceneObject, "Name", 180, 22, 16, Color.White, new Vector2(0, 1), new Vector2(146, -13));
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 11;
        text.ResizeTextMaxSize = 16;
        var bg = HudWidgets.Image(row.SceneObject, "HPBG", HeadBarWidth, 12, new Color(0.06f, 0.08f, 0.1f), new Vector2(0, 0), new Vector2(0, 0), new Vector2(80, 8));
        var fill = HudWidgets.Image(bg.SceneObject, "HP", HeadBarWidth, 12, Color.White, HudWidgets.Left, HudWidgets.Left, Vector2.Zero);
        var portrait = HudWidgets.Image(row.SceneObject, "Icon", 44, 44, Color.White, HudWidgets.Left, HudWidgets.Left, new Vector2(4, 0));
        // The outer side of the card (towards the screen's middle) holds the buff row above and the companion's slot below.
        var (outer, inward, step) = own ? (new Vector2(1, 1), new Vector2(0, 1), 1f) : (new Vector2(0, 1), new Vector2(1, 1), -1f);
        var buffs = HudWidgets.Rect(row.SceneObject, "Buff", BuffRowWidth, BuffSize, outer, inward, new Vector2(step * 4, 0));
        var slot = HudWidgets.Rect(row.SceneObject, MercSlotName, MercHeadWidth, MercHeadHeight, outer with { Y = 0 }, inward with { Y = 0 }, new Vector2(step * 4, 0));
        return new Card(row, frame.SceneObject, text, fill, portrait, buffs, slot, null);
    }

    /// <summary>The name of the slot of a player's head that holds its companion's head.</summary>
    public const string MercSlotName = "MercHeadMain";

    public const float MercHeadWidth = 160f, MercHeadHeight = 30f, BuffSize = 22f, BuffRowWidth = 160f;

    /// <summary>
    /// A companion's head, small, stretched over its owner's slot: the main role's slot under the main role's head, another
    /// player's beside that player's card. A companion whose owner has no head keeps a head that follows it but does not show.
    /// </summary>
    private void AddMerc(MercVO vo)
    {
        var owner = _main != null && vo.MercOwnerID == _main.RemoteID ? _mainMercSlot : _heads.GetValueOrDefault(vo.MercOwnerID)?.MercSlot;
        var holder = owner ?? _team ?? _enemies;
        if (holder == null) return;
        var card = HudWidgets.Image(holder, "Head_" + vo.RemoteID, MercHeadWidth, MercHeadHeight, new Color(0.12f, 0.16f, 0.24f, 0.9f),
            HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero, raycast: true);
        RectTransformUtil.ExpandRect(card.SceneObject);
        var frame = HudWidgets.Image(card.SceneObject, "Select", MercHeadWidth + 4, MercHeadHeight + 4, new Color(1, 0.85f, 0.2f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        frame.SceneObject.SetActive(false);
        var portrait = HudWidgets.Image(card.SceneObject, "Icon", MercHeadHeight - 2, MercHeadHeight - 2, Color.White, HudWidgets.Left, HudWidgets.Left, new Vector2(1, 0));
        portrait.Color = HudWidgets.Portrait(portrait, vo, HudWidgets.SkillColour(vo.RemoteID.GetHashCode()));
        var barWidth = MercHeadWidth - MercHeadHeight - 6;
        var bg = HudWidgets.Image(card.SceneObject, "HPBG", barWidth, 12, new Color(0.06f, 0.08f, 0.1f), HudWidgets.Left, HudWidgets.Left, new Vector2(MercHeadHeight + 2, 0));
        var fill = HudWidgets.Image(bg.SceneObject, "HP", barWidth, 12, vo.IsEnemy ? new Color(0.85f, 0.15f, 0.15f) : new Color(0.24f, 0.8f, 0.35f), HudWidgets.Left, HudWidgets.Left, Vector2.Zero);
        var own = vo.TeamEnum == (int)BattlePlayerTypeEnum.TEAM1;
        var (outer, inward, step) = own ? (new Vector2(1, 0.5f), new Vector2(0, 0.5f), 1f) : (new Vector2(0, 0.5f), new Vector2(1, 0.5f), -1f);
        var buffs = HudWidgets.Rect(card.SceneObject, "Buff", BuffRowWidth, BuffSize, outer, inward, new Vector2(step * 4, 0));
        var head = new Head(vo, card, fill, frame.SceneObject, barWidth) { Shown = owner != null && Shows(vo), Portrait = portrait, BuffRow = buffs, BuffStep = step };
        card.SceneObject.SetActive(head.Shown);
        EventCatcherHelper.Catch<EventCatcherOnClick>(card.SceneObject).Callback = () => Tap(vo);
        _heads[vo.RemoteID] = head;
        head.Update();
    }

    /// <summary>A quick-chat bubble over a head's name line, hidden until a phrase comes.</summary>
    private static Text ChatBubble(SceneObject head, Vector2 pos, float width)
    {
        var bubble = HudWidgets.Image(head, "Chat", width, 26, new Color(0.97f, 0.95f, 0.86f, 1), new Vector2(0.5f, 1), HudWidgets.Centre, pos);
        var text = HudWidgets.Text(bubble.SceneObject, "Text", width - 8, 24, 16, new Color(0.16f, 0.12f, 0.08f), HudWidgets.Centre, Vector2.Zero);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = 16;
        text.ResizeTextMinSize = 10;
        bubble.SceneObject.SetActive(false);
        return text;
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

    /// <summary>
    /// Frames exactly the chosen battlers: the chosen enemy (the boss bar when it is the boss) and the chosen teammate,
    /// whose frame may stand on the main role's own head. A fallen battler's head keeps no frame. Each chosen enemy
    /// that has a head, the boss's bar aside, tells that the boss is not the one chosen.
    /// </summary>
    public void OnSelected()
    {
        foreach (var h in _heads.Values)
        {
            var chosen = _proxy.IsRoleSelected(h.Role.RemoteID);
            h.Select.SetActive(!h.IsDead && chosen);
            if (chosen && !ReferenceEquals(h, _boss) && _proxy.IsEnemy(h.Role)) BattleUINoti.BattleBossUnselected.Send(_proxy);
        }
        _mainSelect?.SetActive(_main != null && !_main.Dead && _proxy.IsRoleSelected(_main.RemoteID));
    }

    /// <summary>An edge's pivot: on the side of the frame it runs along, so the edge grows inward from the frame's border.</summary>
    private static Vector2 EdgePivot(Vector2 min, Vector2 max) =>
        new(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);

    /// <summary>Whether the main role's head shows its selection frame.</summary>
    public bool MainSelected => _mainSelect is { ActiveSelf: true };

    /// <summary>A part made under the kept display, kept with it for the next battles.</summary>
    private SceneObject Keep(SceneObject part) => _kept?.Keep(part) ?? part;

    /// <summary>A frame of four edges just outside a head, hidden until its battler is chosen; what the head shows stays clear.</summary>
    private static SceneObject Outline(SceneObject head, string name, float edge)
    {
        var frame = RectTransformUtil.CreateRectChild(head, name);
        var rect = (RectTransform)frame.Transform;
        RectTransformUtil.ExpandRect(rect);
        rect.OffsetMin = new Vector2(-edge, -edge);
        rect.OffsetMax = new Vector2(edge, edge);
        var colour = new Color(1, 0.85f, 0.2f);
        // Each edge spans its side of the frame: anchored from one corner to the next, as thick as the edge.
        foreach (var (side, min, max) in new[]
                 {
                     ("Top", new Vector2(0, 1), Vector2.One), ("Bottom", Vector2.Zero, new Vector2(1, 0)),
                     ("Left", Vector2.Zero, new Vector2(0, 1)), ("Right", new Vector2(1, 0), Vector2.One),
                 })
        {
            var image = HudWidgets.Image(frame, side, 0, 0, colour, min, EdgePivot(min, max), Vector2.Zero);
            var r = (RectTransform)image.SceneObject.Transform;
            r.AnchorMin = min;
            r.AnchorMax = max;
            var thick = new Vector2(min.X == max.X ? edge : 0, min.Y == max.Y ? edge : 0);
            r.SizeDelta = thick;
        }
        frame.SetActive(false);
        return frame;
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

    /// <summary>How long a quick-chat phrase shows on its sender's head.</summary>
    public const float ChatSeconds = 2f;

    /// <summary>The quick-chat phrase showing on a battler's head, or null.</summary>
    public string? ChatOf(long remoteId)
    {
        var bubble = _main != null && remoteId == _main.RemoteID ? _mainChat : _heads.GetValueOrDefault(remoteId)?.Chat;
        return bubble != null && bubble.SceneObject.Parent is { ActiveSelf: true } ? bubble.Value : null;
    }

    /// <summary>
    /// A quick-chat phrase a player sent: it shows on that player's head for 2 s, a second phrase taking the place of the
    /// first and starting the 2 s again. A battler without a head, or whose head is not a player character's, shows nothing.
    /// </summary>
    public void ShowChat(long remoteId, string phrase)
    {
        if (_main != null && remoteId == _main.RemoteID)
        {
            if (_mainChat == null) return;
            _mainChat.Value = phrase;
            _mainChat.SceneObject.Parent!.SetActive(true);
            _mainChatLeft = ChatSeconds;
            return;
        }
        if (!_heads.TryGetValue(remoteId, out var head) || head.Chat == null) return;
        head.Chat.Value = phrase;
        head.Chat.SceneObject.Parent!.SetActive(true);
        head.ChatLeft = ChatSeconds;
    }

    /// <summary>The teammate whose head shows the combo skill's glow, or null.</summary>
    public long? ComboShownOn => _combo?.Caster;

    /// <summary>The combo effect on a teammate's head: the UI particle under its portrait.</summary>
    public const string ComboEffectName = UIParticleNameDefination.UI_PARTICLE_44;

    /// <summary>
    /// A skill begun: when it is a combo skill (category 2) sung for 1 ms or more by a player of team 1 other than the
    /// main role, that player's head glows for the singing time. One glow at a time: a combo skill begun while one shows
    /// shows nothing, and so does one of a companion, of the main role, of the other team, or of a battler not in the battle.
    /// </summary>
    public void OnSkillBegin(long caster, SkillConfigVO? skill)
    {
        if (_combo != null || skill is not { IsMusou: true, SkillSingingTime: >= 1 }) return;
        if (_proxy.GetBattler(caster) is not { } vo || vo is MercVO || vo.RemoteID == _main?.RemoteID
            || vo.TeamEnum != (int)BattlePlayerTypeEnum.TEAM1) return;
        _combo = (caster, skill.SkillSingingTime / 1000f);
        if (_heads.TryGetValue(caster, out var head) && head.Portrait != null)
            head.Combo = UIEffectManager.Instance.InstantiateParticleObj(ComboEffectName, head.Portrait.SceneObject, false, false);
    }

    private void StopCombo()
    {
        if (_combo is not { } combo) return;
        _combo = null;
        if (!_heads.TryGetValue(combo.Caster, out var head) || head.Combo == null) return;
        if (head.Combo.IsAlive) head.Combo.Destroy();
        head.Combo = null;
    }

    public void Step(float dt)
    {
        if (_buffDescLeft > 0 && (_buffDescLeft -= dt) <= 0) _buffDesc?.SceneObject.SetActive(false);
        if (_mainChatLeft > 0 && (_mainChatLeft -= dt) <= 0) _mainChat?.SceneObject.Parent!.SetActive(false);
        if (_combo is { } combo)
        {
            if (combo.Left - dt <= 0) StopCombo();
            else _combo = combo with { Left = combo.Left - dt };
        }
        foreach (var head in _heads.Values) head.Step(dt);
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
        // The main role's buffs stand in the skill panel's strip, not on its head.
        if (role.RemoteID == _main?.RemoteID) return;
        if (_heads.TryGetValue(role.RemoteID, out var head) && head != _boss)
        {
            head.AddBuff(buff);
            return;
        }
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
        if (_heads.TryGetValue(role.RoleVO.RemoteID, out var head) && head != _boss)
        {
            head.RemoveBuff(buff);
            return;
        }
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
        StopCombo();
    }

    /// <summary>
    /// One battler's head: its bar follows its HP; dead, it turns grey. Its buff row holds one icon a buff, in the order
    /// the buffs came, with the stack count from 2 on; the last stack removed, the icon fades out over 0.5 s in its place.
    /// </summary>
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
        /// <summary>The row of the battler's buffs (none on the boss bar's head).</summary>
        public SceneObject? BuffRow { get; init; }
        /// <summary>Which way the buff row grows: 1 to the right, −1 to the left.</summary>
        public float BuffStep { get; init; } = 1;
        /// <summary>The slot that holds the head of this player's companion.</summary>
        public SceneObject? MercSlot { get; init; }
        /// <summary>The quick-chat bubble's text (player characters only).</summary>
        public Text? Chat { get; init; }
        public float ChatLeft { get; set; }
        /// <summary>The combo skill's glow while it shows.</summary>
        public SceneObject? Combo { get; set; }

        private readonly Dictionary<int, (int Count, SceneObject Icon, Text Text)> _buffs = [];
        private readonly List<(SceneObject Icon, float Left)> _fading = [];

        /// <summary>The stacks of each buff shown, by buff id.</summary>
        public IReadOnlyDictionary<int, int> Buffs => _buffs.ToDictionary(b => b.Key, b => b.Value.Count);

        /// <summary>The icons of the buff row in their order, each with the count it shows (fading ones included).</summary>
        public IReadOnlyList<(string Name, string Count)> BuffIconsShown =>
            BuffRow?.Children.Where(c => c.IsAlive && c.ActiveSelf).Select(c => (c.Name, c.FindChild("Text")?.GetComponent<Text>()?.Value ?? "")).ToList() ?? [];

        public void AddBuff(int id)
        {
            if (BuffRow == null) return;
            if (_buffs.TryGetValue(id, out var had))
            {
                _buffs[id] = had with { Count = had.Count + 1 };
                had.Text.Value = NumberText.Of(had.Count + 1);
                return;
            }
            var row = ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(id);
            var icon = HudWidgets.Image(BuffRow, "BuffItem_" + id, BuffSize - 2, BuffSize - 2, HudWidgets.SkillColour(id), HudWidgets.Left, HudWidgets.Left, Vector2.Zero);
            icon.Color = HudWidgets.Picture(icon, row is { Icon: not 0 } ? IconSprite.GetBuffSprite(row.Icon) : null, icon.Color);
            var count = HudWidgets.Text(icon.SceneObject, "Text", BuffSize, BuffSize, 13, Color.White, new Vector2(1, 0), new Vector2(-4, 5));
            count.Value = "";
            _buffs[id] = (1, icon.SceneObject, count);
            LayOutBuffs();
        }

        public void RemoveBuff(int id)
        {
            if (!_buffs.TryGetValue(id, out var had)) return;
            if (had.Count > 1)
            {
                _buffs[id] = had with { Count = had.Count - 1 };
                had.Text.Value = had.Count - 1 >= 2 ? NumberText.Of(had.Count - 1) : "";
                return;
            }
            _buffs.Remove(id);
            had.Text.Value = "";
            _fading.Add((had.Icon, BuffIcons.DissolveTime));
        }

        public void Step(float dt)
        {
            if (ChatLeft > 0 && (ChatLeft -= dt) <= 0) Chat?.SceneObject.Parent!.SetActive(false);
            if (_fading.Count == 0) return;
            for (var i = _fading.Count - 1; i >= 0; i--)
            {
                var (icon, left) = _fading[i];
                left -= dt;
                if (left > 0)
                {
                    _fading[i] = (icon, left);
                    if (icon.GetComponent<Image>() is { } image) image.Color = image.Color with { A = left / BuffIcons.DissolveTime };
                    continue;
                }
                _fading.RemoveAt(i);
                // Gone from the row at once; the object itself goes at the frame's end.
                icon.SetActive(false);
                if (icon.IsAlive) icon.Destroy();
                LayOutBuffs();
            }
        }

        private void LayOutBuffs()
        {
            if (BuffRow == null) return;
            var k = 0;
            foreach (var child in BuffRow.Children)
            {
                if (!child.IsAlive || !child.ActiveSelf) continue;
                var rect = (RectTransform)child.Transform;
                // Growing to the left, the row's first icon stands at its right end.
                rect.AnchorMin = rect.AnchorMax = BuffStep > 0 ? HudWidgets.Left : new Vector2(1, 0.5f);
                rect.Pivot = rect.AnchorMin;
                rect.AnchoredPosition = new Vector2(BuffStep * k++ * BuffSize, 0);
            }
        }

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
