/*
 * Draws the riding skill's panels and sends its feed and break requests. MountRidingMainMediator
 * reads the proxy and keeps either the experience or the quality mediator registered, and each of
 * these hosts its own MountPlayerInfoMediator on part of its panel. A click on an item icon is
 * dispatched as an event, which the experience mediator checks, delays and sends. Results come
 * back as notifications, whose handlers read MountsProxy again and redraw; the panels do not
 * change riding values themselves. Parent objects must be set before a mediator is registered,
 * since OnRegister already builds or fills its view.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Companions;

/// <summary>One property row of the riding bonus panel: which property (named by the row's object), its name and its bonus.</summary>
public sealed class MountPropertyView : Behaviour
{
    public PropertyEnum property { get; set; }
    public Text? NameText { get; set; }
    public Text? Value { get; set; }
}

/// <summary>
/// The riding skill's bonus panel (display only): what the skill adds to seven properties at its level and
/// quality, the battle value that is worth (hit points count a fifth) and the speed of the mount on battle.
/// </summary>
public sealed class MountPlayerInfoMediator : BaseMediator
{
    /// <summary>
    /// TEXT_BATTLE is a label put in front of the number, while TEXT_SPEED takes the speed as its
    /// argument.
    /// </summary>
    public const int TEXT_BATTLE = 110044, TEXT_SPEED = 330013;

    /// <summary>
    /// Set by the owning mediator to a part of its own panel. The owner destroys it, so OnRemove
    /// here only forgets the rows.
    /// </summary>
    public SceneObject? MainGO { get; set; }
    public MountsProxy? mountProxy { get; private set; }
    /// <summary>
    /// Null when the current quality has no config row; all bonuses are then 0.
    /// </summary>
    public MountRideConfigVO? ridingVO { get; private set; }
    /// <summary>
    /// Holds the active layout rows found at registration. A property without such a row is neither
    /// shown nor counted in BattleValue.
    /// </summary>
    public Dictionary<PropertyEnum, MountPropertyView> RolePropertyDic { get; } = [];
    public long BattleValue { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        // The rows and their order are the layout's: each row is named by the property it shows.
        if (SummonUI.Find(MainGO, "Info/PropertyInfoPanel/GameObject") is { } rows)
            foreach (var row in rows.Children.Where(r => r.ActiveSelf))
            {
                // The object's name must match the enum member, including case; a row with any
                // other name is left untouched.
                if (!Enum.TryParse<PropertyEnum>(row.Name, out var property)) continue;
                // A row that already carries the component reuses it instead of getting a second
                // one.
                var view = row.GetComponent<MountPropertyView>() ?? row.AddComponent<MountPropertyView>();
                view.property = property;
                view.NameText = SummonUI.TextAt(row, "Name");
                view.Value = SummonUI.TextAt(row, "Value");
                SummonUI.Set(view.NameText, UIUtil.GetPropertyName((int)property));
                // If two rows name the same property, the later one replaces the earlier, and only
                // it receives values.
                RolePropertyDic[property] = view;
            }
        // Runs after the rows are collected, because it fills exactly those found in
        // RolePropertyDic.
        ChangeRoleProperty();
    }

    protected override void OnRemove() => RolePropertyDic.Clear();

    /// <summary>The row value of a property in the riding row: the seven combat properties, else 0.</summary>
    public static int GetRidingAddPropertyValue(MountRideConfigVO? row, PropertyEnum p) => row == null ? 0 : p switch
    {
        PropertyEnum.HP => row.Hp,
        PropertyEnum.DAMAGE => row.Atk,
        PropertyEnum.DEFENCE => row.Def,
        PropertyEnum.SPELL_DAMAGE => row.Matk,
        PropertyEnum.SPELL_DEFENCE => row.Mdef,
        PropertyEnum.CRITICAL => row.Crit,
        PropertyEnum.BLOCK => row.Parry,
        _ => 0,
    };

    /// <summary>The bonus of one property at a riding level: value x (base + level coefficient x level) / 10000, in 64 bits, truncated.</summary>
    public static long Bonus(MountRideConfigVO? row, PropertyEnum p, int level) =>
        row == null ? 0 : GetRidingAddPropertyValue(row, p) * ((long)row.BaseCoef + (long)row.LevelCoef * level) / 10000;

    /// <summary>The battle value of the bonuses: hit points count a fifth (truncated), the others in full.</summary>
    public static long BattleValueOf(IEnumerable<(PropertyEnum Property, long Bonus)> bonuses) =>
        bonuses.Sum(b => b.Property == PropertyEnum.HP ? b.Bonus / 5 : b.Bonus);

    /// <summary>
    /// Recomputes each shown bonus from the proxy's quality and level, then the totals. For
    /// example, Hp 1000 with BaseCoef 10000, LevelCoef 500 and level 10 gives 1000 x 15000 / 10000
    /// = 1500, of which 300 goes into the battle value.
    /// </summary>
    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_LVUP)]
    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_QUALITY)]
    public void ChangeRoleProperty()
    {
        if (mountProxy == null) return;
        ridingVO = MountRideConfigManager.Instance.GetMountRideConfigVO(mountProxy.RidingQuality);
        // Only logged: the loop still runs and writes 0 into the rows, so no numbers of an earlier
        // quality remain.
        if (ridingVO == null) Debug.LogError("riding skill: quality " + mountProxy.RidingQuality + " has no row");
        var bonuses = new List<(PropertyEnum, long)>();
        foreach (var (p, view) in RolePropertyDic)
        {
            var bonus = Bonus(ridingVO, p, mountProxy.RidingLv);
            // The battle value is summed from the same truncated bonuses the rows show, so the two
            // agree.
            bonuses.Add((p, bonus));
            SummonUI.Set(view.Value, SummonUI.Dec(bonus));
        }
        UpdateBattleValue(BattleValueOf(bonuses));
        UpdateSpeedValue();
    }

    public void UpdateBattleValue(long value)
    {
        // Kept as a number for callers, since the label mixes it with text.
        BattleValue = value;
        SummonUI.Set(SummonUI.TextAt(MainGO, "Info/BattleValuePanel/BattleInfo/Text2/Text"), L.T(TEXT_BATTLE) + SummonUI.Dec(value));
    }

    /// <summary>The speed of the mount on battle (one decimal), or 1 without one.</summary>
    public static string SpeedText(MountsProxy? proxy) =>
        proxy?.GetOnBattleMount(0)?.GetmountsConfigVO is { } row ? row.SpeedTimes.ToString("N1", CultureInfo.InvariantCulture) : "1";

    /// <summary>
    /// A battle mount with a speed of 2 is shown as 2.0; with no such mount the text is a plain 1.
    /// </summary>
    public void UpdateSpeedValue() => SummonUI.Set(SummonUI.TextAt(MainGO, "Info/MoveSpeedValuePanel/MoveSpeedInfo/Text1/Text"), L.T(TEXT_SPEED, SpeedText(mountProxy)));
}

/// <summary>The icon of one riding experience item: its count (grey at none); a click with one held asks to feed it.</summary>
public sealed class MountItemIconView : ItemIconView
{
    public override void Init()
    {
        base.Init();
        // Routes clicks on this icon's object to OnClick, which decides whether there is anything
        // to feed.
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
    }

    public void UpdateView()
    {
        SummonUI.Show(AmountBG, true);
        // Draws the count the item already carries, or 0 when the icon has no item.
        Refresh(Item?.Amount ?? 0);
    }

    public void Refresh(int itemCount)
    {
        // The count is stored in the item as well as drawn, because OnClick checks Item.Amount.
        // This keeps look and behaviour together: at 0 the icon is grey and clicks do nothing, at
        // 1 it is white and asks to feed.
        if (Item != null) Item.Amount = itemCount;
        if (AmountText != null)
        {
            UITextUtil.UpdataStyle(AmountText, "1");
            AmountText.Value = SummonUI.Dec(itemCount);
        }
        SummonUI.Show(AmountBG, true);
        if (Icon != null) Icon.Color = itemCount < 1 ? new Color(0.45f, 0.45f, 0.45f) : Color.White;
    }

    public void OnClick()
    {
        Debug.Log("Using item: " + (Item?.ItemID ?? 0) + " --- " + (Item?.Amount ?? 0));
        // Stops for a missing item as well as for a count below 1.
        if (Item is not { Amount: >= 1 } item) return;
        // The payload is the bare item id, since the listener accepts only an int; the sender is
        // this icon.
        EventCenter.Current.DispatchEvent(MountsNoti.RIDING_CLICK_LVUP, this, item.ItemID);
        UISFX.PlayType("item_use");
    }
}

/// <summary>One row of the riding experience items: the icon with its count and the experience it gives.</summary>
public sealed class MountItemView : Behaviour
{
    /// <summary>
    /// Must be set, together with ItemCount, before UpdateState; without it the row stays undrawn.
    /// </summary>
    public ConsumeItemConfigVO? ConsumConfigVO { get; set; }
    /// <summary>
    /// The count for the first drawing. Later counts go straight to the icon through RefreshState.
    /// </summary>
    public int ItemCount { get; set; }
    /// <summary>
    /// Null until UpdateState has run, and RefreshState does nothing before then.
    /// </summary>
    public MountItemIconView? view { get; private set; }
    public Text? ExpValue { get; private set; }
    public SceneObject? IconGO { get; private set; }

    /// <summary>
    /// Finds the children that UpdateState fills, so it has to run first: without IconGO,
    /// UpdateState returns at once.
    /// </summary>
    protected override void Awake()
    {
        IconGO = SummonUI.Find(SceneObject, "ItemIcon");
        ExpValue = SummonUI.TextAt(SceneObject, "ExpText");
    }

    public void UpdateState()
    {
        if (IconGO == null || ConsumConfigVO == null) return;
        view = IconGO.GetComponent<MountItemIconView>() ?? IconGO.AddComponent<MountItemIconView>();
        // The icon gets its item first, because UpdateView reads the count back from it.
        view.Show(new ItemVO(ConsumConfigVO.Id, ItemCount), true);
        view.UpdateView();
        SummonUI.Set(ExpValue, "Exp: +" + SummonUI.Dec(ConsumConfigVO.Value));
    }

    public void RefreshState(int itemCount) => view?.Refresh(itemCount);
}

/// <summary>The riding skill's host: the experience panel, or the quality panel at a cap with the level full; decided again after every riding reply.</summary>
public sealed class MountRidingMainMediator : BaseMediator
{
    /// <summary>
    /// Handed on to whichever panel is created, so it must be set before registration.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public MountsProxy? mountProxy { get; private set; }
    /// <summary>
    /// At most one of the two mediators is set once a switch is done; Show, Hide and OnRemove rely
    /// on null for the absent one.
    /// </summary>
    public MountRidingExpUpMediator? expUpMediator { get; private set; }
    public MountRidingQualityUpMediator? qualityUpMediator { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        UpdateState();
    }

    protected override void OnRemove()
    {
        if (expUpMediator != null) Module?.RemoveMediator(expUpMediator);
        if (qualityUpMediator != null) Module?.RemoveMediator(qualityUpMediator);
        expUpMediator = null;
        qualityUpMediator = null;
    }

    /// <summary>The quality panel shows at a lower quality's cap once its level is full; everywhere else the experience panel.</summary>
    public static bool ShowsQualityPanel(int quality, int level, int exp, int maxExp)
    {
        // The last entry counts as the top quality, so the list must be in ascending order. With
        // an empty list the current quality is the top.
        var qualities = MountRideConfigManager.Instance.GetAllRidingsQuality();
        var top = qualities.Count == 0 ? quality : qualities[^1];
        // A quality without a row gets a cap of 0.
        var cap = MountRideConfigManager.Instance.GetMountRideConfigVO(quality)?.MaxLevel ?? 0;
        // The top quality at its cap has nothing further to break into, so it stays on the
        // experience panel, which shows MAX there.
        if (quality == top && level == cap) return false;
        // With a cap of 30 at a lower quality, level 30 and 100/100 experience opens the quality
        // panel; 80/100, or level 29, does not.
        return level == cap && exp >= maxExp;
    }

    /// <summary>
    /// Both replies can move the skill across the boundary: a level-up may reach the cap, and a new
    /// quality may lift it. If the choice is unchanged, the existing panel is kept.
    /// </summary>
    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_QUALITY)]
    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_LVUP)]
    public void UpdateState()
    {
        if (mountProxy is not { } p) return;
        if (ShowsQualityPanel(p.RidingQuality, p.RidingLv, p.RidingExp, p.RidingMaxExp)) ShowQualityPanel();
        else ShowExpPanel();
    }

    public void ShowExpPanel()
    {
        // An existing panel is reused, so repeated replies do not rebuild it. The assignment sits
        // inside the call: with no Module it is skipped and the field stays null.
        if (expUpMediator == null) Module?.RegisterMediator(expUpMediator = new MountRidingExpUpMediator { ParentGO = ParentGO });
        if (qualityUpMediator != null) Module?.RemoveMediator(qualityUpMediator);
        qualityUpMediator = null;
    }

    public void ShowQualityPanel()
    {
        // The new panel is registered before the other is removed.
        if (qualityUpMediator == null) Module?.RegisterMediator(qualityUpMediator = new MountRidingQualityUpMediator { ParentGO = ParentGO });
        if (expUpMediator != null) Module?.RemoveMediator(expUpMediator);
        expUpMediator = null;
    }

    public override void Show() { expUpMediator?.Show(); qualityUpMediator?.Show(); }

    public override void Hide() { expUpMediator?.Hide(); qualityUpMediator?.Hide(); }
}

/// <summary>
/// The riding skill's experience panel: the level with its quality's label, the bar (MAX at the top), the
/// bonus panel and one row per experience item; a click feeds one item 0.3 s later and locks clicks for 1 s.
/// </summary>
public sealed class MountRidingExpUpMediator : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI20/MountRidingExpUpPanel", ItemPath = "UI/Mount/UI20/ExpItem";
    /// <summary>
    /// FEED_KIND selects the consumables that get a row; TEXT_LEVEL is the label for qualities
    /// outside 2 to 6.
    /// </summary>
    public const int FEED_KIND = 8, TEXT_LEVEL = 330018;
    public const float SEND_DELAY = 0.3f;

    /// <summary>
    /// LEVELUP makes UpdateExpInfo change the bar's text alone, leaving the bar itself to
    /// MountLevelUp.
    /// </summary>
    public enum MountLevUpEnum { NONE = 0, LEVELUP = 1, QUALITYUP = 2 }

    /// <summary>The click lock: one item per this many seconds, whatever the clicks.</summary>
    public static float playParticleIntervalTimer { get; set; } = 1.0f;

    /// <summary>
    /// Held in fields because removal needs the very delegates that were added; a new lambda in
    /// OnRemove would not match.
    /// </summary>
    private readonly EventCenter.Handler _onClick;
    private readonly Action _send, _unlock;
    /// <summary>
    /// Read when the delayed send fires. The lock interval must stay longer than SEND_DELAY, or
    /// another click could change the item before it goes out.
    /// </summary>
    private int _pendingItem;

    public MountRidingExpUpMediator()
    {
        // Takes only events that carry an int item id; a sender of another type arrives as null.
        _onClick = (sender, e) => { if (e.param is int item) OnNetMountLvUp(sender as MountItemIconView, item); };
        // Sends the item id and an amount of 1, so one accepted click feeds one item.
        _send = () => SendNotification(MountsNoti.NET_RIDING_LV_UP, new object[] { _pendingItem, 1 }, CommDir.SEND);
        _unlock = () => isInParticlePlayTimer = false;
    }

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MountPlayerInfoMediator? playerInfoMediator { get; private set; }
    /// <summary>
    /// Keyed by item id so that a bag update can find the count for each row.
    /// </summary>
    public Dictionary<int, MountItemView> LvItemComponentDic { get; } = [];
    /// <summary>
    /// True at the top quality's cap; OnNetMountLvUp then shows a tip instead of feeding.
    /// </summary>
    public bool MAXBool { get; private set; }
    public MountItemIconView? mountItemIconView { get; private set; }
    /// <summary>
    /// Set by an accepted click and cleared by _unlock.
    /// </summary>
    public bool isInParticlePlayTimer { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        EventBus.AddEventListener(MountsNoti.RIDING_CLICK_LVUP, _onClick);
        MainGO = SummonUI.Make(PanelPath);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        // Needs MainGO, since the bonus panel is a part of it. Registration comes after its MainGO
        // is set, because its rows are looked up then.
        playerInfoMediator = new MountPlayerInfoMediator { MainGO = SummonUI.Find(MainGO, "RidingInfoPanel/PlayerPanel") };
        Module?.RegisterMediator(playerInfoMediator);
        UpdateExpInfo(MountLevUpEnum.NONE);
        UpdateLvItem();
    }

    protected override void OnRemove()
    {
        // Removing the panel within 0.3 s of a click cancels that feed, and no timer is left to
        // call into a removed mediator.
        Timer.RemoveCallback(_send);
        Timer.RemoveCallback(_unlock);
        EventBus.RemoveEventListener(MountsNoti.RIDING_CLICK_LVUP, _onClick);
        if (playerInfoMediator != null) Module?.RemoveMediator(playerInfoMediator);
        playerInfoMediator = null;
        LvItemComponentDic.Clear();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show()
    {
        MainGO?.SetActive(true);
        // The nested panel recalculates from the proxy, so its figures are current when the panel
        // reappears.
        playerInfoMediator?.ChangeRoleProperty();
    }

    public override void Hide() => MainGO?.SetActive(false);

    private int Held(int item) => bagProxy?.GetItemCount(item) ?? 0;

    /// <summary>
    /// Builds one row per feed item. Rows are only added, never cleared, so a second call in the
    /// same registration would list the items twice.
    /// </summary>
    public void UpdateLvItem()
    {
        if (SummonUI.Find(MainGO, "ExpItemPanel/Content") is not { } content) return;
        var i = 0;
        foreach (var item in DataConsumManager.Instance.GetConsumItemByType(FEED_KIND))
        {
            var go = SummonUI.Make(ItemPath);
            // Rows are named by position, from 0 upwards.
            go.Name = SummonUI.Dec(i++);
            GameObjectUtil.AddChild(content, go, true, true);
            var row = go.GetComponent<MountItemView>() ?? go.AddComponent<MountItemView>();
            row.ConsumConfigVO = item;
            row.ItemCount = Held(item.Id);
            // Draws from the config and count set just before, so it must follow them.
            row.UpdateState();
            LvItemComponentDic[item.Id] = row;
        }
    }

    /// <summary>The level label's text: 330016 + quality for qualities 2 to 6, 330018 for any other.</summary>
    public static int LevelTextOf(int quality) => quality is >= 2 and <= 6 ? 330016 + quality : TEXT_LEVEL;

    /// <summary>At the top quality's cap: "MAX" and a full bar.</summary>
    public static bool AtTop(int quality, int level)
    {
        var qualities = MountRideConfigManager.Instance.GetAllRidingsQuality();
        var top = qualities.Count == 0 ? quality : qualities[^1];
        // Both tests use at least, so values beyond the top or the cap also count as finished. A
        // quality without a row has a cap of 0.
        return quality >= top && level >= (MountRideConfigManager.Instance.GetMountRideConfigVO(quality)?.MaxLevel ?? 0);
    }

    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_QUALITY)]
    public void UpdateView() => UpdateExpInfo(MountLevUpEnum.NONE);

    /// <summary>
    /// Redraws level, bar and icon from the proxy and decides MAXBool. It does nothing without a
    /// proxy or a panel.
    /// </summary>
    public void UpdateExpInfo(MountLevUpEnum levUpEnum)
    {
        if (mountProxy is not { } p || MainGO == null) return;
        var row = MountRideConfigManager.Instance.GetMountRideConfigVO(p.RidingQuality);
        // Cleared before the check at the end, so that a rise to a new quality opens feeding
        // again.
        MAXBool = false;
        // Quality 6 uses text 330022 and quality 2 uses 330018, which is also the fallback, for
        // instance for quality 1.
        SummonUI.Set(SummonUI.TextAt(MainGO, "RidingInfoPanel/ExpMainPanel/ExpPanel/TextMain/Text"), L.T(LevelTextOf(p.RidingQuality), p.RidingLv));
        var bar = SummonUI.Find(MainGO, "RidingInfoPanel/ExpMainPanel/ExpPanel/ExpMain/ExpSiderContainer/CureExpSlider");
        var text = SummonUI.Dec(p.RidingExp) + "/" + SummonUI.Dec(p.RidingMaxExp);
        // A zero span draws full: no division by zero.
        var fraction = p.RidingMaxExp <= 0 ? 1f : Math.Clamp((float)p.RidingExp / p.RidingMaxExp, 0f, 1f);
        // With 50 of 200 experience the text is 50/200 and the fraction 0.25; a level-up leaves
        // the fraction to MountLevelUp.
        if (levUpEnum == MountLevUpEnum.LEVELUP) SummonUI.Set(SummonUI.TextAt(bar, "Text"), text);
        else SummonUI.SetBar(bar, fraction, text);
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "RidingInfoPanel/ExpMainPanel/IconPanel/icon"), row == null ? null : IconSprite.GetItemIcon(row.Icon));
        // Must stay after the normal drawing, because MAX and the full bar replace it.
        if (AtTop(p.RidingQuality, p.RidingLv))
        {
            SummonUI.SetBar(bar, 1f, "MAX");
            MAXBool = true;
        }
    }

    /// <summary>
    /// Completes the level-up drawing: UpdateExpInfo refreshes the text and MAXBool, then the bar
    /// is set from them. The order matters, as an old MAXBool would draw the wrong bar.
    /// </summary>
    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_LVUP)]
    public void MountLevelUp()
    {
        UpdateExpInfo(MountLevUpEnum.LEVELUP);
        if (mountProxy is not { } p || MainGO == null) return;
        var bar = SummonUI.Find(MainGO, "RidingInfoPanel/ExpMainPanel/ExpPanel/ExpMain/ExpSiderContainer/CureExpSlider");
        SummonUI.SetBar(bar, MAXBool || p.RidingMaxExp <= 0 ? 1f : Math.Clamp((float)p.RidingExp / p.RidingMaxExp, 0f, 1f), MAXBool ? "MAX" : SummonUI.Dec(p.RidingExp) + "/" + SummonUI.Dec(p.RidingMaxExp));
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateExpItem()
    {
        // Changes counts in the existing rows; an item used up stays visible, grey with 0.
        foreach (var (id, row) in LvItemComponentDic) row.RefreshState(Held(id));
    }

    /// <summary>An item click: ignored while locked; at the top a tip; else the feed goes out 0.3 s later and clicks stay locked for a second.</summary>
    public void OnNetMountLvUp(MountItemIconView? sender, int item)
    {
        // Tested first, so a click during the lock is dropped without even the tip.
        if (isInParticlePlayTimer) return;
        if (MAXBool)
        {
            Tip.Show("MaxLevel", 5f);
            return;
        }
        mountItemIconView = sender;
        // Stored for _send, which takes no argument.
        _pendingItem = item;
        isInParticlePlayTimer = true;
        // Both delays count from the click: by default the request leaves at 0.3 s and the lock
        // opens at 1 s.
        Timer.AddCallback(_send, SEND_DELAY, true);
        Timer.AddCallback(_unlock, playParticleIntervalTimer, true);
    }
}

/// <summary>The riding skill's quality panel: the quality now and next with their names, the gold and break items the break takes, and the button.</summary>
public sealed class MountRidingQualityUpMediator : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI20/MountRidingQualityUpPanel";
    public const int TEXT_GOLD_SHORT = 130023, TEXT_BREAK = 790013;
    /// <summary>
    /// Delay between the success notification and the redraw it leads to.
    /// </summary>
    public const float AFTER_EFFECT = 1.0f;

    private readonly Action _afterEffect;

    /// <summary>
    /// Raises the quality notification locally; the host then chooses the panel again and the bonus
    /// panel recalculates.
    /// </summary>
    public MountRidingQualityUpMediator() => _afterEffect = () => SendNotification(MountsNoti.RIDING_RECEIVE_QUALITY);

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public MountPlayerInfoMediator? playerInfoMediator { get; private set; }
    /// <summary>
    /// The row of the current quality, which holds the price of leaving it. While it is null,
    /// RefreshBtn and OnQualityUp do nothing.
    /// </summary>
    public MountRideConfigVO? configVO { get; private set; }
    /// <summary>
    /// Break items held at the last RefreshBtn; the amount text and the button state are both drawn
    /// from it.
    /// </summary>
    public int BreakItemNum { get; private set; }
    public Button? Button { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = SummonUI.Make(PanelPath);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        playerInfoMediator = new MountPlayerInfoMediator { MainGO = SummonUI.Find(MainGO, "RidingInfoPanel/PlayerPanel") };
        Module?.RegisterMediator(playerInfoMediator);
        Button = SummonUI.ButtonAt(MainGO, "CostPanel/Content/Button");
        SummonUI.Set(SummonUI.TextAt(Button?.SceneObject, "Text"), L.T(TEXT_BREAK));
        Button?.OnClick.AddListener(OnQualityUp);
        // Comes after the button is found, because UpdateView also sets the button's state.
        UpdateView();
    }

    protected override void OnRemove()
    {
        if (playerInfoMediator != null) Module?.RemoveMediator(playerInfoMediator);
        playerInfoMediator = null;
        Button?.OnClick.RemoveAllListeners();
        // Cancels a delayed notification, so a removed panel does not raise it.
        Timer.RemoveCallback(_afterEffect);
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show()
    {
        MainGO?.SetActive(true);
        // Quality or items may have changed while the panel was hidden, so both are read again.
        UpdateView();
        playerInfoMediator?.ChangeRoleProperty();
    }

    public override void Hide() => MainGO?.SetActive(false);

    public void UpdateView()
    {
        if (mountProxy is not { } p || MainGO == null) return;
        const string panel = "RidingInfoPanel/MainPanel/LvUpPanel/";
        // The next quality may have no row; its icon and name are then emptied, while the rest of
        // the panel is still drawn.
        var next = MountRideConfigManager.Instance.GetMountRideConfigVO(p.RidingQuality + 1);
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, panel + "NewIcon"), next == null ? null : IconSprite.GetItemIcon(next.Icon));
        SummonUI.Set(SummonUI.TextAt(MainGO, panel + "NewText"), next == null ? "" : L.T(next.RideName + 6));
        configVO = MountRideConfigManager.Instance.GetMountRideConfigVO(p.RidingQuality);
        // Without the current row there is no price to show. Since configVO is now null, a click
        // does nothing either.
        if (configVO == null)
        {
            Debug.LogError("riding skill: quality " + p.RidingQuality + " has no row");
            return;
        }
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, panel + "OldICon"), IconSprite.GetItemIcon(configVO.Icon));
        SummonUI.Set(SummonUI.TextAt(MainGO, "CostPanel/Content/PropertyIcon2/Amount"), SummonUI.Dec(configVO.Gold));
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "CostPanel/Content/PropertyIcon/Icon"), IconSprite.GetItemSprite(configVO.BreakItem));
        SummonUI.Set(SummonUI.TextAt(MainGO, panel + "OldText"), L.T(configVO.RideName + 6));
        // Has to run before the amount is written, because it counts the BreakItemNum used there.
        RefreshBtn();
        // With 2 held and 5 needed this reads 2 in red, then /5; from 5 upwards the count is
        // plain.
        SummonUI.Set(SummonUI.TextAt(MainGO, "CostPanel/Content/PropertyIcon/Amount"),
            (BreakItemNum < configVO.ItemCount ? "<color=#9F0000>" + SummonUI.Dec(BreakItemNum) + "</color>" : SummonUI.Dec(BreakItemNum)) + "/" + SummonUI.Dec(configVO.ItemCount), true);
        RefreshBtn();
    }

    /// <summary>
    /// Recounts the break items and turns the button on once enough are held: 4 of 5 leaves it off,
    /// 5 of 5 turns it on. A missing bag proxy counts as 0.
    /// </summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshBtn()
    {
        if (configVO == null) return;
        BreakItemNum = bagProxy?.GetItemCount(configVO.BreakItem) ?? 0;
        SummonUI.SetButton(Button, BreakItemNum >= configVO.ItemCount, SummonUI.Green);
    }

    /// <summary>The break: a tip when the gold falls short, else the request (the server checks the rest).</summary>
    public void OnQualityUp()
    {
        if (configVO == null) return;
        // Gold is checked here because the button's state depends on the break items alone; a
        // missing role proxy counts as 0 gold.
        if ((roleProxy?.Get(PropertyEnum.GOLD) ?? 0) < configVO.Gold)
        {
            Tip.Show(L.T(TEXT_GOLD_SHORT), 5f);
            return;
        }
        // Carries no payload. Nothing changes on screen until a notification comes back.
        SendNotification(MountsNoti.NET_RIDING_QUALITY_UP, null, CommDir.SEND);
        UISFX.PlayType("promotion_mount_skill_up");
    }

    /// <summary>
    /// Waits AFTER_EFFECT before announcing the new quality, so this panel stays up for that time
    /// before the host can swap it.
    /// </summary>
    [ReceiveNoti(MountsNoti.ON_RIDING_QUALITY_UP)]
    public void PlayMountQualityUp()
    {
        // A repeated notification restarts the wait instead of queuing a second announcement.
        Timer.RemoveCallback(_afterEffect);
        Timer.AddCallback(_afterEffect, AFTER_EFFECT, true);
    }
}
