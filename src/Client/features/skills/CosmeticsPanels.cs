/*
 * Draws the tabs of the cosmetics window and sends the player's level, quality and star requests.
 * DecoratePanel builds a tab's object under ParentGO, and at removal takes back its button
 * listeners and destroys that object. The panels read the chosen cosmetic from the shared
 * DecorateProxy and redraw on notifications of a selection, a reply or a bag change.
 * DecorateLvMainMediatorUI30 has no view of its own: it registers either the level or the quality
 * panel and passes redraws to it. Requests go out as notifications, and the new numbers appear
 * when a later redraw reads the proxy again.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Features.Skills;

/// <summary>A tab panel of the cosmetics window, made under the window's "SubPanel/Root".</summary>
public abstract class DecoratePanel : BaseMediator
{
    /// <summary>
    /// Null until Build has run, and afterwards too if there is no App or proxy, which is why the
    /// redraw methods test it first.
    /// </summary>
    protected DecorateProxy? decorateProxy;
    /// <summary>
    /// Pairs each button with the exact delegate Bind added, so OnRemove can take off these
    /// listeners and leave others on the button alone.
    /// </summary>
    protected readonly List<(Button Button, Action Click)> clicks = [];
    /// <summary>
    /// Must be set before the panel is registered, because Build looks for "SubPanel/Root" under it
    /// during OnRegister.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; protected set; }

    protected abstract string PanelPath { get; }

    /// <summary>
    /// Each panel's OnRegister calls this first: the text and button lookups that follow need
    /// MainGO, and the first redraw needs the proxy.
    /// </summary>
    protected void Build()
    {
        decorateProxy = App?.RetrieveProxy<DecorateProxy>();
        MainGO = DecoUI.Fill(PanelPath, SkillUI.At(ParentGO, "SubPanel/Root"));
    }

    protected void Bind(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.AddListener(click);
        clicks.Add((button, click));
    }

    /// <summary>
    /// Read from the proxy at each use, so a panel follows a new selection without storing it; 0
    /// means nothing is chosen.
    /// </summary>
    protected int Selected => decorateProxy?.MainDecorate ?? 0;

    protected override void OnRemove()
    {
        foreach (var (button, click) in clicks) button.OnClick.RemoveListener(click);
        clicks.Clear();
        // The object may already have been destroyed along with its parent, so it is destroyed
        // here just while it is still alive.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    /// <summary>A row of stars: lit up to <paramref name="lit"/>, the next one marked, the rest dark.</summary>
    protected static List<Image> Stars(SceneObject? row, int count, int lit, bool markNext)
    {
        // The old stars are cleared and the row is drawn anew, one star each 36 units. With count
        // 5, lit 2 and markNext, stars 0 and 1 are gold, star 2 is pale blue and stars 3 and 4 are
        // dark. A missing row gives an empty list.
        var images = new List<Image>();
        GameObjectUtil.RemoveAllChildren(row);
        if (row == null) return images;
        for (var i = 0; i < count; i++)
        {
            var star = DecoUI.Place("UI/Decorate/UI30/BigStar", row, i * 36, 0);
            var image = star.GetComponent<Image>()!;
            image.Color = i < lit ? new Color(1f, 0.82f, 0.25f, 1f) : markNext && i == lit ? new Color(0.55f, 0.85f, 1f, 1f) : new Color(0.25f, 0.27f, 0.32f, 1f);
            images.Add(image);
        }
        return images;
    }
}

/// <summary>
/// The "Battle" tab: the cosmetic's name, stars, level and experience bar, attributes and combat value.
/// A cosmetic not owned shows the attributes its row gives at its quality.
/// </summary>
public sealed class DecorateInfoMediatorUI30 : DecoratePanel
{
    /// <summary>
    /// The order matters twice: index i names the scene object "Line" + i, and Preview lists the
    /// row's stats in this same order. A property added or moved here needs the same change in both
    /// places.
    /// </summary>
    public static readonly PropertyEnum[] Lines =
        [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK];

    protected override string PanelPath => "UI/Decorate/UI30/DecorateInfoPanelUI30";

    public PropertySet propertySet { get; private set; } = new();
    public int battleValue { get; private set; }
    public float ExpFraction { get; private set; }

    protected override void OnRegister()
    {
        Build();
        SkillUI.Set(SkillUI.TextAt(MainGO, "Speed"), "");
        SkillUI.Set(SkillUI.TextAt(MainGO, "DescPanel/BattleValueText/Label"), L.T(DecoTexts.COMBAT));
        UpdateView();
    }

    [ReceiveNoti(DecorateNoti.SELECT_DECORATION_ITEM)]
    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    public void UpdateView()
    {
        // With nothing chosen, or an id that has no config row, the panel keeps what it showed
        // before.
        if (decorateProxy == null || Selected == 0 || DecorateProxy.Row(Selected) is not { } row) return;
        var id = Selected;
        SkillUI.Set(SkillUI.TextAt(MainGO, "DescPanel/SumJob/Text"), L.T(row.NameKey));
        var lit = decorateProxy.DecoVOStarLv(id);
        // A star of 0 is drawn as one lit star, and no next star is marked on this tab.
        Stars(SkillUI.At(MainGO, "DescPanel/Stars"), decorateProxy.DecoVOMaxStar(id), lit == 0 ? 1 : lit, false);
        var owned = decorateProxy.GetDecoVO(id);
        // A cosmetic not owned, or one without a LEVEL property, is shown at level 1.
        var level = owned?.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? 1;
        SkillUI.Set(SkillUI.TextAt(MainGO, "DescPanel/LevelText"), L.T(DecoTexts.LV) + SkillUI.Dec(level));
        var bar = SkillUI.At(MainGO, "DescPanel/SummonExpSlider");
        if (owned == null) { ExpFraction = 0; SkillUI.Set(SkillUI.TextAt(bar, "Text"), ""); }
        else
        {
            // The bar of the cosmetic's own kind: wings by level type 8, the other parts by 7.
            var (fraction, text) = DecoUI.Experience(LevelType(row.decoTypeEnum), level, owned.Properties.GetPropertyValue(PropertyEnum.EXP) ?? 0);
            ExpFraction = fraction;
            SkillUI.Set(SkillUI.TextAt(bar, "Text"), text);
        }
        DecoUI.Bar(bar, ExpFraction);
        // An owned cosmetic shows its own properties; otherwise Preview works them out from the
        // config row. The combat value below is computed from whichever set was taken.
        propertySet = owned?.Properties ?? Preview(row);
        var lines = SkillUI.At(MainGO, "Content");
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = SkillUI.At(lines, "Line" + i.ToString(CultureInfo.InvariantCulture));
            SkillUI.Set(SkillUI.TextAt(line, "Name"), PropertyVO.PropertyNameKey.TryGetValue(Lines[i], out var key) ? L.T(key) : "");
            // A property missing from the set leaves its value blank, whereas BattleValue counts
            // it as 0.
            SkillUI.Set(SkillUI.TextAt(line, "Value"), propertySet.GetPropertyValue(Lines[i]) is { } v ? SkillUI.Dec(v) : "");
        }
        battleValue = BattleValue(propertySet);
        SkillUI.Set(SkillUI.TextAt(MainGO, "DescPanel/BattleValueText/Value"), SkillUI.Dec(battleValue));
    }

    /// <summary>
    /// Decides by the cosmetic's part, while the level panel picks the same two numbers by the
    /// window's OpenType.
    /// </summary>
    public static int LevelType(DecoPartEnum part) => part == DecoPartEnum.WINGS ? 8 : 7;

    /// <summary>The row's seven stats at its quality's coefficient (ten-thousandths), each truncated.</summary>
    public static PropertySet Preview(DecoConfigVO row)
    {
        // A coefficient of 12500 becomes 1.25, so an Hp of 1001 gives 1251.25 and is stored as
        // 1251. Without a quality row the coefficient is 0 and all seven stats come out as 0.
        var q = DecorateProxy.QualityRow(row, row.quality);
        var coefficient = (q?.QualityCoef ?? 0) / 10000f;
        var set = new PropertySet();
        // Must stay in step with Lines, since the loop pairs the two by index.
        int[] values = [row.Hp, row.Atk, row.Def, row.Matk, row.Mdef, row.Crit, row.Parry];
        for (var i = 0; i < Lines.Length; i++) set.SetProperty(Lines[i], (int)(values[i] * coefficient));
        return set;
    }

    /// <summary>The combat value: the six battle stats and a fifth of the HP (truncated).</summary>
    public static int BattleValue(PropertySet set)
    {
        // A missing property counts as 0. With HP 1004 and the other six stats at 10 each, the
        // result is 60 + 200 = 260, because the integer division drops the remainder of the HP.
        int V(PropertyEnum p) => set.GetPropertyValue(p) ?? 0;
        return V(PropertyEnum.DAMAGE) + V(PropertyEnum.DEFENCE) + V(PropertyEnum.SPELL_DAMAGE) + V(PropertyEnum.SPELL_DEFENCE)
            + V(PropertyEnum.CRITICAL) + V(PropertyEnum.BLOCK) + V(PropertyEnum.HP) / 5;
    }
}

/// <summary>The "LvUp" tab: the level panel below the quality's top level, the quality panel at it.</summary>
public sealed class DecorateLvMainMediatorUI30 : BaseMediator
{
    private DecorateProxy? _decorateProxy;
    public SceneObject? ParentGO { get; set; }
    public DecorateLvUpMediatorUI30? lvUpMediator { get; private set; }
    public DecorateQualityMediatorUI30? qualityMediator { get; private set; }

    protected override void OnRegister()
    {
        _decorateProxy = App?.RetrieveProxy<DecorateProxy>();
        InitView();
    }

    /// <summary>
    /// Can be called at every redraw: it swaps the panels when the level crosses the limit and
    /// otherwise leaves the present one in place. At level 9 of 10 the level panel is up; at 10 of
    /// 10 the quality panel takes over. With nothing chosen, the present panel stays.
    /// </summary>
    public void InitView()
    {
        if (_decorateProxy == null || _decorateProxy.MainDecorate == 0) return;
        var id = _decorateProxy.MainDecorate;
        if (_decorateProxy.DecoVOLv(id) < _decorateProxy.MaxLv(id))
        {
            // The other panel goes first, since both are built under the same "SubPanel/Root" and
            // would otherwise lie on top of each other.
            RemoveQuality();
            // ParentGO is set in the initializer because registration leads to OnRegister, which
            // builds the panel under it.
            if (lvUpMediator == null) { lvUpMediator = new DecorateLvUpMediatorUI30 { ParentGO = ParentGO }; Module?.RegisterMediator(lvUpMediator); }
        }
        else
        {
            RemoveLevel();
            if (qualityMediator == null) { qualityMediator = new DecorateQualityMediatorUI30 { ParentGO = ParentGO }; Module?.RegisterMediator(qualityMediator); }
        }
    }

    [ReceiveNoti(DecorateNoti.SELECT_DECORATION_ITEM)]
    public void OnSelect() => UpdateView(false);

    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    public void OnDressUp() => UpdateView(true);

    public void UpdateView(bool isLevelUp)
    {
        // The panel is settled before the redraw, so a reply that brings the cosmetic to its level
        // limit draws the quality panel and not the removed level panel. At most one of the two
        // calls below finds a mediator.
        InitView();
        lvUpMediator?.UpdateView(isLevelUp);
        qualityMediator?.UpdateView();
    }

    private void RemoveLevel()
    {
        // A panel already destroyed is not removed a second time, but the field is cleared either
        // way so that InitView can make a new one.
        if (lvUpMediator is { Destroyed: false } p) Module?.RemoveMediator(p);
        lvUpMediator = null;
    }

    private void RemoveQuality()
    {
        if (qualityMediator is { Destroyed: false } p) Module?.RemoveMediator(p);
        qualityMediator = null;
    }

    protected override void OnRemove()
    {
        // The child panels are registered with the module in their own right, so this mediator has
        // to take them down when it leaves.
        RemoveLevel();
        RemoveQuality();
    }
}

/// <summary>
/// The level panel: this level and the next, the experience bar, and the materials of the cosmetic's kind
/// with the bag's live counts; a click on a held material feeds one of it.
/// </summary>
public sealed class DecorateLvUpMediatorUI30 : DecoratePanel
{
    /// <summary>
    /// One stored delegate serves both the adding and the removing of the bus listener.
    /// </summary>
    private readonly EventCenter.Handler _onClickItem;

    public DecorateLvUpMediatorUI30() => _onClickItem = SendMessageLvUp;

    protected override string PanelPath => "UI/Decorate/UI30/DecorateLvUpPanelUI30";

    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];
    /// <summary>
    /// Slots by item id, which lets a bag update refresh the counts without rebuilding the list.
    /// </summary>
    public Dictionary<int, SceneObject> SumLvItemComponentDic { get; } = [];
    public float ExpFraction { get; private set; }
    /// <summary>
    /// Set when the request is sent, not when a reply arrives; 0 until something has been fed.
    /// </summary>
    public int LastFed { get; private set; }

    /// <summary>The material kind of a window: 12 for weapon skins, dresses and hats, 13 for wings.</summary>
    public static int MaterialKind(int openType) => openType == 1 ? 12 : 13;

    protected override void OnRegister()
    {
        Build();
        // Without a proxy the open type falls to 0, which selects the wing materials, kind 13.
        var kind = MaterialKind(decorateProxy?.OpenType ?? 0);
        LvUpItemList = ConfigManager.GetConfig<DataConsumManager>()?.GetConsumItemByType(kind) ?? [];
        SkillUI.Set(SkillUI.TextAt(MainGO, "Hint"), L.T(DecoTexts.FEED_HINT));
        var content = SkillUI.At(MainGO, "LvUpContainer/Content");
        GameObjectUtil.RemoveAllChildren(content);
        SumLvItemComponentDic.Clear();
        // A missing content object ends the loop at once, leaving no slots and an empty
        // dictionary.
        for (var i = 0; i < LvUpItemList.Count && content != null; i++)
        {
            var row = LvUpItemList[i];
            // Slots are laid out from x = 8 in steps of 136, so the third one stands at 8 + 2 *
            // 136 = 280.
            var slot = DecoUI.Place("UI/Decorate/UI30/SummonLvItem", content, 8 + i * 136, 4);
            slot.Name = "SummonLvItem" + row.Id.ToString(CultureInfo.InvariantCulture);
            SkillUI.Set(SkillUI.TextAt(slot, "Name"), L.T(row.NamekeyId));
            // Declared inside the loop so that each slot's click keeps its own item id; the loop
            // variable i is shared by all passes.
            var itemId = row.Id;
            Bind(slot.GetComponent<Button>(), () => OnSlotClick(itemId));
            SumLvItemComponentDic[itemId] = slot;
        }
        // Has to follow the loop, because it walks the dictionary the loop fills.
        RefreshItemView();
        EventBus.AddEventListener(DecorateNoti.ON_CLICK_LV_UP_ITEM, _onClickItem);
        UpdateView(false);
    }

    /// <summary>A material slot's click: raised only while the bag holds one of it.</summary>
    public void OnSlotClick(int itemId)
    {
        // Raises an event and sends nothing to the server; SendMessageLvUp makes the request.
        // Without a proxy the comparison with null is false and the click does nothing.
        if (decorateProxy?.BagCount(itemId) > 0) EventBus.DispatchEvent(Client.Features.Companions.GrowthCostEvents.LvItem(Client.Features.Companions.GrowthCostEvents.COSMETICS), this, itemId);
    }

    /// <summary>The counts from the bag as it is now, so newly received materials can be fed.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            // Without a proxy each count is taken as 0, so the slots read "x0" and turn gray.
            var count = decorateProxy?.BagCount(id) ?? 0;
            SkillUI.Set(SkillUI.TextAt(slot, "Count"), "x" + SkillUI.Dec(count));
            SkillUI.Gray(slot, count == 0);
        }
    }

    public void UpdateView(bool isLevelUp)
    {
        if (decorateProxy == null || Selected == 0 || DecorateProxy.Row(Selected) is not { } row) return;
        var level = decorateProxy.DecoVOLv(Selected);
        var max = decorateProxy.MaxLv(Selected);
        // The two labels show the step from this level to the next, such as 9 and 10. At the limit
        // there is no next level, so they are left unchanged and the maximum alone is written.
        if (level < max)
        {
            SkillUI.Set(SkillUI.TextAt(MainGO, "InfoGP/LvUpGP/Text"), L.T(DecoTexts.LV) + SkillUI.Dec(level));
            SkillUI.Set(SkillUI.TextAt(MainGO, "InfoGP/LvUpGP/Text2"), L.T(DecoTexts.LV) + SkillUI.Dec(level + 1));
        }
        SkillUI.Set(SkillUI.TextAt(MainGO, "InfoGP/LvUpGP/Max"), L.T(DecoTexts.LV) + SkillUI.Dec(max) + " " + L.T(SkillTexts.MAX));
        var bar = SkillUI.At(MainGO, "InfoGP/SummonSiderContainer/CureExpSlider");
        // A cosmetic not owned has no experience: the bar is emptied and its text cleared.
        if (decorateProxy.GetDecoVO(Selected) is not { } owned) { ExpFraction = 0; SkillUI.Set(SkillUI.TextAt(bar, "Text"), ""); }
        else
        {
            // Chosen by the window's open type, in the same split as MaterialKind: open type 1
            // takes 7 here and material kind 12, the others take 8 and 13.
            var levelType = (decorateProxy.OpenType == 1) ? 7 : 8;
            var (fraction, text) = DecoUI.Experience(levelType, level, owned.Properties.GetPropertyValue(PropertyEnum.EXP) ?? 0);
            ExpFraction = fraction;
            SkillUI.Set(SkillUI.TextAt(bar, "Text"), text);
        }
        // The row serves here just as proof that the chosen id has a config row; none of its
        // values is used.
        _ = row;
        // ExpFraction is already set at this point, so it holds the new value even when the bar
        // object is missing.
        if (bar == null) return;
        // A level-up reply runs the bar to its new value (restarting from 0 at a level gained); a redraw sets it.
        var effect = bar.GetComponent<Client.Features.Companions.ExpSliderEffectView>() ?? bar.AddComponent<Client.Features.Companions.ExpSliderEffectView>();
        // The effect component is added once and reused, and its callback is set again at each
        // redraw. It works out the values over time and leaves the drawing to DecoUI.Bar.
        effect.Bar = v => DecoUI.Bar(bar, v);
        if (isLevelUp) effect.PlayeEffect(ExpFraction);
        else effect.RefreshExpSliderValue(ExpFraction);
    }

    /// <summary>Feeds one of the clicked material to the chosen cosmetic.</summary>
    public void SendMessageLvUp(object? sender, EventCenter.Args args)
    {
        if (args.param is not int itemId || Selected == 0) return;
        // The array's order is part of the request: cosmetic id, item id, amount. An event without
        // an int payload, or with nothing chosen, has been dropped by the line above.
        SendNotification(DecorateNoti.NET_LV_UP, new[] { Selected, itemId, 1 }, CommDir.SEND);
        UISFX.PlayType("item_use");
        LastFed = itemId;
    }

    protected override void OnRemove()
    {
        // The bus listener is not among the pairs in clicks, so it is removed here; the base then
        // handles the buttons and destroys the object.
        EventBus.RemoveEventListener(DecorateNoti.ON_CLICK_LV_UP_ITEM, _onClickItem);
        SumLvItemComponentDic.Clear();
        base.OnRemove();
    }
}

/// <summary>
/// The quality panel: the frames of this quality and the next, the break item and gold the next one costs,
/// and the button that asks for it; at the top quality the cosmetic's own frame alone.
/// </summary>
public sealed class DecorateQualityMediatorUI30 : DecoratePanel
{
    private RoleProxy? _roleProxy;

    protected override string PanelPath => "UI/Decorate/UI30/DecorateQualityUpPanelUI30";

    /// <summary>
    /// Starts true and keeps its last value while UpdateView returns early for a cosmetic that is
    /// not owned.
    /// </summary>
    public bool QualityMaxBool { get; private set; } = true;
    public Button? QualityUpBtn { get; private set; }
    /// <summary>
    /// The config row of the present quality. Its BreakItem, Num and Gold are the price of going
    /// one quality up; it is null when the table has no such row.
    /// </summary>
    public QualityConfigVO? Row { get; private set; }
    /// <summary>
    /// Held while the dialog is open so that OnRemove can close it together with the panel.
    /// </summary>
    public Dialog? GoldDialog { get; private set; }

    protected override void OnRegister()
    {
        Build();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        QualityUpBtn = SkillUI.ButtonAt(MainGO, "Center/Info/Button");
        Bind(QualityUpBtn, OnClickQualityUp);
        SkillUI.Set(SkillUI.TextAt(MainGO, "Center/Info/Button/Text"), L.T(DecoTexts.QUALITY_UP));
        SkillUI.Set(SkillUI.TextAt(MainGO, "Center/QualityMax/Text"), L.T(DecoTexts.QUALITY_MAX));
        SkillUI.Set(SkillUI.TextAt(MainGO, "TitleInfoGP/QualityUpGP/Title"), L.T(DecoTexts.AT_LEVEL_CAP));
        UpdateView();
    }

    /// <summary>
    /// Takes the id of the highest row in the table that fits the window. A missing table gives 0,
    /// which a quality of 0 or more already reaches, so the panel then shows its top state with no
    /// upgrade button.
    /// </summary>
    private static int TopQuality(int openType) => openType == 1
        ? ConfigManager.GetConfig<DecorationDressqualityConfigManager>()?.GetMaxQualityConfigVO()?.Id ?? 0
        : ConfigManager.GetConfig<DecorationWingqualityConfigManager>()?.GetMaxQualityConfigVO()?.Id ?? 0;

    public void UpdateView()
    {
        // The panel needs an owned cosmetic; without one the view and Row stay as they were.
        if (decorateProxy?.GetDecoVO(Selected) is not { } vo) return;
        QualityMaxBool = vo.Quality >= TopQuality(decorateProxy.OpenType);
        Row = decorateProxy.OpenType == 1
            ? ConfigManager.GetConfig<DecorationDressqualityConfigManager>()?.GetQualityConfigVO(vo.Quality)
            : ConfigManager.GetConfig<DecorationWingqualityConfigManager>()?.GetQualityConfigVO(vo.Quality);
        SkillUI.Show(SkillUI.At(MainGO, "TitleInfoGP/QualityUpGP"), !QualityMaxBool);
        SkillUI.Show(SkillUI.At(MainGO, "Center/Info"), !QualityMaxBool);
        SkillUI.Show(SkillUI.At(MainGO, "TitleInfoGP/QualityMax"), QualityMaxBool);
        SkillUI.Show(SkillUI.At(MainGO, "Center/QualityMax"), QualityMaxBool);
        SkillUI.Set(SkillUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Amount"), SkillUI.Dec(Row?.Gold ?? 0));
        // Comes after Row is assigned, because the item count and the button state are worked out
        // from it.
        RefreshItem();
        // The owned quality is used above as a row id, while the frames are coloured by the row's
        // own Quality value. Without a row the owned quality is used for both.
        var quality = Row?.Quality ?? vo.Quality;
        if (!QualityMaxBool)
        {
            Head(SkillUI.At(MainGO, "TitleInfoGP/QualityUpGP/OldQuality"), quality);
            Head(SkillUI.At(MainGO, "TitleInfoGP/QualityUpGP/NewQuality"), quality + 1);
        }
        else Head(SkillUI.At(MainGO, "TitleInfoGP/QualityMax"), quality);
    }

    private void Head(SceneObject? slot, int quality)
    {
        if (slot == null) return;
        // The frame is made anew at each redraw, so the former one is cleared first; otherwise
        // frames would pile up in the slot.
        GameObjectUtil.RemoveAllChildren(slot);
        var head = DecoUI.Fill("UI/Decorate/UI30/DecoHeadIcon", slot);
        DecoUI.Colour(SkillUI.ImageAt(head, "Quality"), DecoUI.QualityColour(quality));
        // Without a config row the icon takes the wings' colour, so the frame can still be drawn.
        DecoUI.Colour(SkillUI.ImageAt(head, "Icon"), DecoUI.PartColour(DecorateProxy.Row(Selected)?.decoTypeEnum ?? DecoPartEnum.WINGS));
        SkillUI.Set(SkillUI.TextAt(head, "Icon/Name"), DecoUI.Name(Selected));
    }

    /// <summary>The break items held against the need (red when short, the button then shut).</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItem()
    {
        // Also runs on bag updates, which may come while no quality row is known; the amount and
        // the button are then left alone.
        if (Row == null || decorateProxy == null) return;
        var owned = decorateProxy.BagCount(Row.BreakItem);
        // Holding 3 of 5 gives a red 3, then " / 5", and a disabled button; 5 of 5 enables it.
        // Gold plays no part here and is compared when the button is clicked.
        var short_ = owned < Row.Num;
        var count = short_ ? "<color=#FD0000FF>" + SkillUI.Dec(owned) + "</color>" : SkillUI.Dec(owned);
        SkillUI.Set(SkillUI.TextAt(MainGO, "Center/Info/CostItemGP/ItemIcon/Amount"), count + " / " + SkillUI.Dec(Row.Num));
        SkillUI.Enable(QualityUpBtn, !short_);
    }

    /// <summary>With the gold: the request; short of it: a dialog leading to the gold exchange.</summary>
    public void OnClickQualityUp()
    {
        if (Row == null) return;
        // Gold equal to the price is enough. An unknown role or gold value counts as 0, so any
        // price above 0 brings up the dialog.
        if ((_roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0) < Row.Gold)
        {
            GoldDialog = Dialog.Show(new DialogDescriptor
            {
                Title = L.T(DecoTexts.NOTICE_TITLE),
                Content = L.T(DecoTexts.NOT_ENOUGH_GOLD),
                OKButtonName = L.T(DecoTexts.OK),
                CancelButtonName = L.T(DecoTexts.CANCEL),
                OnClickCallback = button =>
                {
                    // Cleared before anything else, so OnRemove does not try to close a dialog
                    // that has already been answered.
                    GoldDialog = null;
                    if (button == DialogButton.OK) SendNotification(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, null, "goldtouch");
                },
            });
            // The request is not sent after the dialog, whatever the answer; the player has to
            // press the button again.
            return;
        }
        // Carries the cosmetic's id alone. The new quality shows once DRESS_UP_MESSAGE makes
        // DecorateLvMainMediatorUI30 redraw.
        SendNotification(DecorateNoti.NET_QUALITY_UP, Selected, CommDir.SEND);
        UISFX.PlayType("promotion_merc_up");
    }

    protected override void OnRemove()
    {
        // The dialog is not destroyed with MainGO, so it is closed explicitly before the base
        // tears the panel down.
        if (GoldDialog != null) Dialog.Close(GoldDialog);
        GoldDialog = null;
        base.OnRemove();
    }
}

/// <summary>
/// The "Star" tab: the stars (lit, the next, dark), the attribute share of this star and the next, the
/// fragments the next star costs and its button; at the top star only its mark.
/// </summary>
public sealed class DecorateStarUpMainMediatorUI30 : DecoratePanel
{
    protected override string PanelPath => "UI/Decorate/UI30/DecorateStarUpPanelUI30";

    public Button? StarUpBtn { get; private set; }
    /// <summary>
    /// The fragments the next star costs, as of the last RefreshItemView.
    /// </summary>
    public int Need { get; private set; }
    /// <summary>
    /// Goes up by one for each UpdateView(true) that has a valid selection, whether or not the star
    /// itself rose. Nothing in this class sets it back.
    /// </summary>
    public int StarEffects { get; private set; }

    protected override void OnRegister()
    {
        Build();
        StarUpBtn = SkillUI.ButtonAt(MainGO, "StarUp/StarUpGP/Button");
        Bind(StarUpBtn, OnStarUp);
        SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/Button/Text"), L.T(DecoTexts.STAR_UP));
        SkillUI.Set(SkillUI.TextAt(MainGO, "StarMax/Text"), L.T(DecoTexts.STAR_MAX));
        // Hidden before the first redraw because UpdateView returns early when nothing is chosen
        // and would leave the mark as the panel was made.
        SkillUI.Show(SkillUI.At(MainGO, "StarMax"), false);
        UpdateView(false);
    }

    [ReceiveNoti(DecorateNoti.SELECT_DECORATION_ITEM)]
    public void OnSelect() => UpdateView(false);

    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    public void OnStarLevelUp() => UpdateView(true);

    public void UpdateView(bool isLevelUp)
    {
        if (decorateProxy == null || Selected == 0 || DecorateProxy.Row(Selected) is not { } row) return;
        SkillUI.Set(SkillUI.TextAt(MainGO, "InfoGP/SumJob/Text"), L.T(row.NameKey));
        var star = decorateProxy.DecoVOStarLv(Selected);
        var max = decorateProxy.DecoVOMaxStar(Selected);
        // Sent at each redraw of a cosmetic at its top star, a mere selection included, so a
        // receiver must cope with repeats.
        if (star >= max) SendNotification(DecorateNoti.DECO_STAR_MAX);
        SkillUI.Show(SkillUI.At(MainGO, "StarUp"), star < max);
        SkillUI.Show(SkillUI.At(MainGO, "StarMax"), star >= max);
        // A star of 0 is drawn and priced in attributes as star 1: with a maximum of 5, one star
        // is lit and the second is marked. The comparisons with the maximum above use the star as
        // the proxy gives it.
        var lit = star == 0 ? 1 : star;
        Stars(SkillUI.At(MainGO, "InfoGP/StarContent"), max, lit, true);
        if (isLevelUp) StarEffects++;
        // At the top there is no next share to show, and the upgrade block has been hidden above.
        if (lit < max)
        {
            SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Name"), L.T(DecoTexts.STAR_BONUS));
            var (now, next) = Shares(lit, row.StarCoef);
            SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value1"), now);
            SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value2"), next);
        }
        RefreshItemView();
    }

    /// <summary>The attribute share at a star and at the next, in percent: 100 plus the coefficient (ten-thousandths) per star above 1.</summary>
    public static (string Now, string Next) Shares(int lit, int starCoef)
    {
        // With lit 3 and a coefficient of 2500, this is (2 * 2500 / 10000 + 1) * 100 = 150 and the
        // next is 175. Star 1 gives 100 whatever the coefficient. Dividing by a float keeps the
        // fraction that integer division would drop.
        var now = ((lit - 1) * starCoef / 10000f + 1) * 100;
        var next = (lit * starCoef / 10000f + 1) * 100;
        return (now.ToString(CultureInfo.InvariantCulture) + "%", "<color=#FFCC00>" + next.ToString(CultureInfo.InvariantCulture) + "%</color>");
    }

    /// <summary>The fragments held against the next star's need (red when short, the button then shut).</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        if (decorateProxy == null || DecorateProxy.Row(Selected) is not { } row) return;
        var owned = decorateProxy.BagCount(row.FragmentID);
        // Asks with the star as the proxy gives it, not the value raised to 1 for drawing. Holding
        // exactly the need enables the button.
        Need = DecorateProxy.GetStarUpCondition(Selected, decorateProxy.DecoVOStarLv(Selected));
        SkillUI.Set(SkillUI.TextAt(MainGO, "StarUp/StarUpGP/ItemIcon/Amount"), DecoUI.Count(owned, Need));
        DecoUI.Colour(SkillUI.ImageAt(MainGO, "StarUp/StarUpGP/ItemIcon/Icon"), DecoUI.PartColour(row.decoTypeEnum));
        SkillUI.Enable(StarUpBtn, owned >= Need);
    }

    /// <summary>
    /// Sends just the cosmetic's id and changes nothing on screen; the stars are redrawn when
    /// DRESS_UP_MESSAGE arrives.
    /// </summary>
    public void OnStarUp() => SendNotification(DecorateNoti.NET_STAR_UP, Selected, CommDir.SEND);
}

/// <summary>
/// The "Skill" tab: the star skill the cosmetic's star has reached (or its first one) and its passive skill;
/// the star skill's description lists every star skill with the star that brings it, those reached bright.
/// A cosmetic not owned counts as star 1.
/// </summary>
public sealed class DecorateSkillUpMediatorUI30 : DecoratePanel
{
    private readonly EventCenter.Handler _onClickSkill;

    public DecorateSkillUpMediatorUI30() => _onClickSkill = ClickSkillComponent;

    protected override string PanelPath => "UI/Decorate/UI30/DecorateSkillUpPanelUI30";

    /// <summary>
    /// Set by UpdateView before anything else is drawn; Star, PassiveSkill and UpdateSkillInfo all
    /// read it.
    /// </summary>
    public DecoConfigVO? decoConfigVO { get; private set; }
    /// <summary>
    /// The skill whose description is shown; 0 means none, and AddSkillItem then selects the first
    /// skill it accepts.
    /// </summary>
    public int SelectSkill { get; private set; }
    public Dictionary<int, SceneObject> SkillItemGpComponentDic { get; } = [];

    /// <summary>The description blocks shown: lead text, description, whether reached.</summary>
    public List<(string Lead, string Text, bool Reached)> Blocks { get; } = [];

    protected override void OnRegister()
    {
        Build();
        UpdateView();
        EventBus.AddEventListener(DecorateNoti.ON_CLICK_SKILL, _onClickSkill);
    }

    private int Star => decorateProxy?.DecoVOStarLv(decoConfigVO?.ID ?? 0) ?? 1;

    /// <summary>The stars that bring a skill: all of them, or those the cosmetic has reached; ascending.</summary>
    public static List<int> PassiveSkillsStar(DecoConfigVO row, int star, bool all) =>
        [.. row.SkillCount.Where(p => p.Value != 0 && (all || p.Key <= star)).Select(p => p.Key).Order()];

    /// <summary>The star skill to show: the highest reached, else the first; 0 when there is none.</summary>
    public static int GetPassiveSkill(DecoConfigVO row, int star)
    {
        // With skills 101 at star 1 and 103 at star 3, star 4 gives 103, the last of the ascending
        // list. Star 0 has reached none and gives 101. Stars whose skill is 0 were already left
        // out.
        var reached = PassiveSkillsStar(row, star, false);
        if (reached.Count > 0) return row.SkillCount[reached[^1]];
        var all = PassiveSkillsStar(row, star, true);
        return all.Count > 0 ? row.SkillCount[all[0]] : 0;
    }

    /// <summary>
    /// True for the skills brought by stars, meaning the values of SkillCount; the row's own
    /// PassiveSkill field is not looked at.
    /// </summary>
    public bool PassiveSkill(int skillId) => decoConfigVO?.SkillCount.ContainsValue(skillId) == true;

    [ReceiveNoti(DecorateNoti.SELECT_DECORATION_ITEM)]
    public void UpdateView()
    {
        if (Selected == 0) return;
        // Has to come before Star is read, since Star asks the proxy for the cosmetic held in this
        // field.
        decoConfigVO = DecorateProxy.Row(Selected);
        if (decoConfigVO == null) return;
        var first = GetPassiveSkill(decoConfigVO, Star);
        GameObjectUtil.RemoveAllChildren(SkillUI.At(MainGO, "SkillList"));
        // Emptied together with the slot objects, so UpdateSkillInfo does not reach for slots that
        // were just removed.
        SkillItemGpComponentDic.Clear();
        // Assigned before the slots are added, so the passive skill becomes the selection just
        // when there is no star skill.
        SelectSkill = first;
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/SkillName/Text"), SkillUI.SkillName(first));
        AddSkillItem(0, first, false);
        AddSkillItem(1, decoConfigVO.PassiveSkill, true);
        if (SelectSkill == 0 && SkillItemGpComponentDic.Count > 0) SelectSkill = SkillItemGpComponentDic.Keys.First();
        UpdateSkillInfo();
    }

    /// <summary>A skill's slot (none for skill 0 or a skill its row hides).</summary>
    public void AddSkillItem(int sort, int skillId, bool passive)
    {
        // A skill with UIShow 1 gets no slot, yet a star skill hidden this way stays selected and
        // its description is still shown.
        if (skillId == 0 || SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row || row.UIShow == 1) return;
        if (SelectSkill == 0) SelectSkill = skillId;
        var list = SkillUI.At(MainGO, "SkillList");
        if (list == null) return;
        // The place depends on sort, not on how many slots exist: the passive skill stands at x =
        // 104 even when the star skill has no slot.
        var slot = DecoUI.Place("UI/Decorate/UI30/SkillGPUI30", list, sort * 104, 4);
        slot.Name = "SkillGPUI30" + skillId.ToString(CultureInfo.InvariantCulture);
        SkillUI.Set(SkillUI.TextAt(slot, "Icon/Name"), L.T(row.SkillName));
        // The star skill's slot has the active skills' frame; the passive one keeps its own.
        if (!passive) DecoUI.Colour(SkillUI.ImageAt(slot, "BG"), new Color(0.75f, 0.55f, 0.2f, 1f));
        var id = skillId;
        // The click goes over the event bus with the skill id as payload, and ClickSkillComponent
        // picks it up there.
        Bind(slot.GetComponent<Button>(), () => EventBus.DispatchEvent(DecorateNoti.ON_CLICK_SKILL, slot, id));
        SkillItemGpComponentDic[skillId] = slot;
    }

    /// <summary>The chosen skill's name and description; star skills listed with their stars.</summary>
    public void UpdateSkillInfo()
    {
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/SkillName/Text"), SkillUI.SkillName(SelectSkill));
        var content = SkillUI.At(MainGO, "SkillInfo/Container/Content");
        GameObjectUtil.RemoveAllChildren(content);
        Blocks.Clear();
        // A star skill lists all star skills: at star 3, with skills at 1, 3 and 5, the first two
        // are white and the third has the disabled colour. Any other chosen skill gets a single
        // block without lead text.
        if (decoConfigVO != null && PassiveSkill(SelectSkill))
        {
            var star = Star;
            foreach (var k in PassiveSkillsStar(decoConfigVO, star, true))
                ShowSkillDesc(content, decoConfigVO.SkillCount[k], L.T(DecoTexts.STAR_SKILL, SkillUI.Dec(k)) + "    ", k <= star);
        }
        else if (SelectSkill != 0) ShowSkillDesc(content, SelectSkill, "", true);
        // Runs over all slots, so the mark leaves the former choice as it reaches the new one.
        foreach (var (id, slot) in SkillItemGpComponentDic) SkillUI.Show(SkillUI.At(slot, "Select"), id == SelectSkill);
    }

    private void ShowSkillDesc(SceneObject? content, int skillId, string lead, bool reached)
    {
        var text = GetSkillDescStr(skillId);
        // Recorded before the content check, so Blocks is complete even when there is nowhere to
        // draw.
        Blocks.Add((lead, text, reached));
        if (content == null) return;
        // The block's own entry is already counted, hence the minus 1: the first stands at 0, the
        // second at 92.
        var block = DecoUI.Place("UI/Decorate/UI30/SkillDescBlock", content, 0, (Blocks.Count - 1) * 92);
        SkillUI.Show(SkillUI.At(block, "SkillDescInfo/Title"), false);
        var label = SkillUI.TextAt(block, "SkillDescInfo/Text");
        SkillUI.Set(label, lead + text);
        DecoUI.Colour(label, reached ? Color.White : DecoUI.Disabled);
    }

    /// <summary>The skill's description at level 1, then its buffs' descriptions.</summary>
    public static string GetSkillDescStr(int skillId)
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row) return "";
        var text = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, row.SkillID, 1);
        // Buff ids of 0 or below and ids without a config row are skipped; the rest are appended
        // in the row's order with no separator.
        foreach (var buff in row.BuffS)
            if (buff > 0 && ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(buff) is { } b)
                text += StrChangeEasyUse.GetChangeDescString(L.T(b.DescKey), false, buff, 1);
        return text;
    }

    public void ClickSkillComponent(object? sender, EventCenter.Args args)
    {
        // A click on the skill already shown, or an event without an int payload, causes no
        // redraw.
        if (args.param is not int id || id == SelectSkill) return;
        SelectSkill = id;
        // Redraws the description and the marks but keeps the slots, so the button being clicked
        // is not destroyed during its own click.
        UpdateSkillInfo();
    }

    protected override void OnRemove()
    {
        SkillItemGpComponentDic.Clear();
        // The listener was added directly to the bus, so the base class knows nothing of it and it
        // must be removed here.
        EventBus.RemoveEventListener(DecorateNoti.ON_CLICK_SKILL, _onClickSkill);
        base.OnRemove();
    }
}
