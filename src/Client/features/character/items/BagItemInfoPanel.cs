/*
 * Turns one item into a dictionary of template values and renders it as a document under the given
 * parent. The opener sets Worn with Slot or Cell, and optionally Mode, WornPieces and Upgrade,
 * then calls Show. Show settles the mode first, because the sections, the bottom bar and the later
 * button requests depend on it. SuitValues and GemValues write into the same dictionary and return
 * the height they take, which Show adds up for the scroll content. Button events come back through
 * OnEvent, which reads the Mode, Bar and Item left by Show.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The item information panel of a bag item or a worn piece (the main role's or another player's): title
/// and icon, the base section (part, stars, quality and score, strengthen level; or a plain item's level
/// need), the properties, the suit with its pieces and tiers, the gem sockets, the description, the price
/// and the bottom bar. Every button ends by asking the opener to remove the panel.
/// </summary>
public sealed class BagItemInfoPanel(PlayerApp? app, SceneObject? parent, RoleVO? role, bool roleIsSelf) : IDisposable
{
    public const string TemplatePath = "UI/Bag/BagItemInfoPanel.template";
    public const string UP_GRADE_EQUIP = "role_noti_up_grade_equip";

    private Document? _doc;

    /// <summary>The mode given by the opener: EQUIP_FRAGMENT or OTHER_ROLE_EQUIP; otherwise worked out from the item.</summary>
    public ItemTypeEnum Mode { get; set; }
    /// <summary>
    /// Chooses the source of Item: true reads Slot, false reads Cell. Set it together with the
    /// matching property before Show, since a null Item makes Show return without drawing.
    /// </summary>
    public bool Worn { get; set; }
    public BagCellVO? Cell { get; set; }
    public RoleEquipSlotVO? Slot { get; set; }

    /// <summary>The worn pieces the suit counts (another player's for an inspection); the main role's by default.</summary>
    public IEnumerable<EquipVO>? WornPieces { get; set; }

    /// <summary>Told when the upgrade button is pressed, with the piece.</summary>
    public Action<EquipVO>? Upgrade { get; set; }

    public Document? Document => _doc;
    public ItemInfoSection Sections { get; private set; }
    /// <summary>
    /// Set by Show, and null when the item's sections include no bottom bar. OnEvent checks it
    /// again, so a "Right" or "Middle" event does nothing unless that button was shown.
    /// </summary>
    public BottomBar? Bar { get; private set; }

    /// <summary>The item shown: the slot's piece, or the cell's item.</summary>
    public BagItemVO? Item => Worn ? Slot?.Equip : Cell?.BagItem;

    /// <summary>
    /// The main role's job comes from its proxy; without one, or for another player, the role
    /// passed in is used. 0 means unknown, and BarOf then applies no job restriction.
    /// </summary>
    private int RoleJob => roleIsSelf && app?.RetrieveProxy<RoleProxy>() is { } r ? RoleWindowTabs.JobOf(r) : role?.BaseRoleConfigVO?.JobID ?? 0;

    /// <summary>
    /// Same order of sources as RoleJob. A role without a LEVEL property counts as level 0.
    /// </summary>
    private int RoleLevel => roleIsSelf && app?.RetrieveProxy<RoleProxy>() is { } r ? r.Level
        : role != null && role.Properties.GetPropertyDic.TryGetValue(PropertyEnum.LEVEL, out var lv) ? lv.Value : 0;

    public BagItemInfoPanel Show()
    {
        // With no item, a document drawn earlier stays as it was.
        if (Item is not { } item) return this;
        // A worn piece is ROLE_EQUIP unless the opener asked for OTHER_ROLE_EQUIP; a bag item's
        // mode is worked out by ItemInfoRules. The result is written back to Mode, so a second
        // Show starts from the settled mode and not from the opener's first value.
        var mode = Worn ? (Mode == ItemTypeEnum.OTHER_ROLE_EQUIP ? Mode : ItemTypeEnum.ROLE_EQUIP) : ItemInfoRules.ModeOf(Mode, item);
        Mode = mode;
        Sections = ItemInfoRules.For(mode, Worn, item, Cell != null);
        var row = item.BagItemConfig;
        // An item that is not an EquipVO but has the base section gets a temporary piece made from
        // its template. For a fragment this is the equipment it composes into, so part, score and
        // properties describe that product, while title, icon and amount stay the fragment's own.
        var equip = item as EquipVO ?? (Sections.HasFlag(ItemInfoSection.EquipBase) ? new EquipVO(EquipTemplateOf(item, mode)) : null);
        var values = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["Title"] = row != null ? L.T(row.NameKey) : item.TemplateID.ToString(CultureInfo.InvariantCulture),
            ["TitleColor"] = QualityColor(row?.Quality ?? 1),
            ["ItemId"] = item.TemplateID,
            ["Amount"] = mode == ItemTypeEnum.EQUIP_FRAGMENT ? item.Amount : 0,
            ["Frame"] = CharacterUI.QualityFrame(row?.Quality ?? 1),
            ["Degree"] = equip?.Config is { Index: > 0 } er ? CharacterTexts.Degree(er.Index) : "",
            ["EquipBase"] = Sections.HasFlag(ItemInfoSection.EquipBase),
            ["NeedLevel"] = Sections.HasFlag(ItemInfoSection.NeedLevel),
            ["NeedLevelText"] = ItemInfoRules.NeedLevelText(row, RoleLevel, L.T(CharacterTexts.NEED_LEVEL)),
            ["Suit"] = false,
            ["Gems"] = false,
            ["Description"] = Sections.HasFlag(ItemInfoSection.Description),
            ["DescTitle"] = L.T(CharacterTexts.DESCRIPTION),
            ["DescText"] = row != null ? L.T(row.DescKey) : "",
            ["Sale"] = Sections.HasFlag(ItemInfoSection.Sale),
            ["SellTitle"] = L.T(CharacterTexts.PRICE),
            ["SellCount"] = ItemInfoRules.SellCount(mode, Worn, item).ToString(CultureInfo.InvariantCulture),
            ["BottomBar"] = Sections.HasFlag(ItemInfoSection.BottomBar),
            ["Properties"] = new List<object?>(),
        };
        // Sum of the section heights in template units. Each section adds its own share only if it
        // is drawn, so a change to a section's layout needs the same change here or in its helper.
        var height = 0;
        if (equip?.Config is { } erow)
        {
            values["PartText"] = L.T(CharacterTexts.PART_NAME + erow.Part);
            values["StarText"] = L.T(CharacterTexts.STARS) + " x" + equip.StarLevel.ToString(CultureInfo.InvariantCulture);
            // The clamp keeps the text key within the five quality names, so a quality of 0 reads
            // as the first.
            values["QualityText"] = L.T(CharacterTexts.QUALITY_NAME + Math.Clamp(erow.Quality, 1, 5));
            values["QualityColor"] = QualityColor(erow.Quality);
            values["ScoreText"] = L.T(CharacterTexts.SCORE) + " " + erow.Score.ToString(CultureInfo.InvariantCulture);
            values["StrengthText"] = L.T(CharacterTexts.STRENGTH_LEVEL) + " " + equip.StrengthLevel.ToString(CultureInfo.InvariantCulture);
            var props = GameServices.Get<IEquipProperties>().Of(equip).Select((p, i) => (object?)new Dictionary<string, object?>
            {
                ["Id"] = p.Key, ["Name"] = UIUtil.GetPropertyName(p.Key), ["Value"] = p.Value, ["Y"] = -6 - i * 28,
            }).ToList();
            values["Properties"] = props;
            values["PropertiesHeight"] = 12 + props.Count * 28;
            // Two properties give a block of 12 + 56 = 68 and add 76 here, which leaves a gap of 8
            // before the next section. No properties add nothing.
            height += props.Count > 0 ? 20 + props.Count * 28 : 0;
            if (Sections.HasFlag(ItemInfoSection.Suit)) height += SuitValues(values, erow, equip);
            if (Sections.HasFlag(ItemInfoSection.Gems)) height += GemValues(values, equip);
        }
        if (Sections.HasFlag(ItemInfoSection.Description)) height += 118;
        if (Sections.HasFlag(ItemInfoSection.Sale)) height += 52;
        // Short content is still given 330 units; only taller content grows the area.
        values["ContentHeight"] = Math.Max(330, height);
        Bar = Sections.HasFlag(ItemInfoSection.BottomBar) ? BarOf(mode, item) : null;
        values["Right"] = Bar?.Right.Shown == true;
        values["RightText"] = Bar is { } b1 ? L.T(b1.Right.Text) : "";
        values["RightDot"] = Bar?.RightDot == true;
        values["Middle"] = Bar?.Middle.Shown == true;
        values["MiddleText"] = Bar is { } b2 ? L.T(Worn ? ItemActions.TEXT_TAKE_OFF : b2.Middle.Text) : "";
        // The sale works on a bag cell, so the button needs Cell even when the bar offers it.
        values["Sell"] = Bar?.Sell.Shown == true && Cell != null;
        values["SellText"] = L.T(ItemActions.TEXT_SELL);
        // The previous document goes before the new one is rendered, so repeated calls to Show
        // leave one panel and one listener.
        _doc?.Dispose();
        _doc = CharacterUI.Render(parent, TemplatePath, values);
        _doc.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        return this;
    }

    /// <summary>The equipment a fragment makes; the item itself otherwise.</summary>
    private static int EquipTemplateOf(BagItemVO item, ItemTypeEnum mode) =>
        mode == ItemTypeEnum.EQUIP_FRAGMENT && Tables.Of<ComposeConfigManager>()?.GetVOByComposeMaterialID(item.TemplateID) is { } recipe ? recipe.item_id : item.TemplateID;

    /// <summary>
    /// Builds the bar from the general rules, then adjusts the middle button. A fragment uses the
    /// rules of a plain bag item. The bar is changed through "with" copies, so each result must be
    /// assigned back to take effect.
    /// </summary>
    private BottomBar? BarOf(ItemTypeEnum mode, BagItemVO item)
    {
        var unlocks = GameServices.Get<ISystemUnlocks>();
        // The callback tells whether an id is the material of a compose recipe; only real
        // equipment can be upgradable.
        var upgradable = item is EquipVO && ItemActions.CanLevelUPDegree(item, id => Tables.Of<ComposeConfigManager>()?.GetVOByComposeMaterialID(id) != null, unlocks);
        var affordable = item is EquipVO e && app?.RetrieveProxy<BagProxy>() is { } bag && EquipAfford.CanLevelUPDegree(e, bag);
        // A worn piece can always be taken off: the middle button stands.
        var bar = ItemActions.Bar(mode == ItemTypeEnum.EQUIP_FRAGMENT ? ItemTypeEnum.BAGITEM : mode, Worn, item, upgradable, affordable);
        if (bar is { } b && Worn) bar = b with { Middle = b.Middle with { Shown = true } };
        // A piece of another job is not offered to wear (the server refuses it too).
        if (bar is { } c && !Worn && item is EquipVO { Config.Job: > 0 and var job } && RoleJob is > 0 and var mine && job != mine)
            bar = c with { Middle = c.Middle with { Shown = false } };
        return bar;
    }

    /// <summary>
    /// Fills the suit's values and returns the height used, or 0 when the piece has no suit row, in
    /// which case "Suit" stays false.
    /// </summary>
    private int SuitValues(Dictionary<string, object?> values, EquipConfigVO row, EquipVO equip)
    {
        if (Tables.Of<EquipSuitConfigManager>()?.GetEquipSuitConfigVO(row.SuitID) is not { } suit) return 0;
        var check = new EquipSuitCheck();
        var worn = (WornPieces ?? app?.RetrieveProxy<RoleProxy>()?.Equips ?? []).Cast<IEquipGear>();
        // Only the main role's bag is searched; for another player the list is empty.
        var bagCells = roleIsSelf && app?.RetrieveProxy<BagProxy>() is { } bag ? bag.GetCellsByBagItemType(BagItemTypeEnum.EQUIP) : [];
        // Must run before the counts and lists of the check are read below.
        check.UpDate(worn, row.SuitID, bagCells);
        values["Suit"] = true;
        values["SuitTitle"] = L.T(CharacterTexts.SUIT_SECTION);
        values["SuitName"] = L.T(suit.NameKey);
        // Ids of 0 are empty places in the suit row and do not count towards the total.
        var pieces = EquipSuitCheck.GetAllSuit(suit).Count(id => id > 0);
        values["SuitCount"] = check.WornCount.ToString(CultureInfo.InvariantCulture) + "/" + pieces.ToString(CultureInfo.InvariantCulture);
        var list = new List<object?>();
        for (var i = 0; i < check.SuitDecList.Count; i++)
        {
            // The image list runs parallel to the name list. An empty mark means neither worn nor
            // in the bag, and the name is greyed.
            var mark = check.SuitImageList[i];
            list.Add(new Dictionary<string, object?>
            {
                ["Name"] = L.T(check.SuitDecList[i]),
                ["Mark"] = mark == EquipSuitCheck.MarkWorn ? "[v]" : mark == EquipSuitCheck.MarkInBag ? "[b]" : "[ ]",
                ["Color"] = mark.Length > 0 ? "ffffff" : "707888",
                ["X"] = 14 + i % 2 * 270,
                ["Y"] = -38 - i / 2 * 26,
            });
        }
        values["SuitPieces"] = list;
        // The pieces stand in two columns, so the row count is rounded up: 5 pieces take 3 rows,
        // and the tiers start at -38 - 78 - 6 = -122.
        var y = -38 - (list.Count + 1) / 2 * 26 - 6;
        var tiers = new List<object?>();
        foreach (var p in check.SuitPropertyList)
            for (var j = 0; j < p.DescList.Count; j++)
            {
                // The piece count is written only on a tier's first line; its further lines leave
                // that column blank.
                tiers.Add(new Dictionary<string, object?>
                {
                    ["Part"] = j == 0 ? p.Count.ToString(CultureInfo.InvariantCulture) + "/" + pieces.ToString(CultureInfo.InvariantCulture) : "",
                    ["Text"] = L.T(p.DescList[j]) + " " + p.ValueStrList[j],
                    ["Color"] = p.GetCountBool ? "60e080" : "707888",
                    ["Y"] = y,
                });
                y -= 26;
            }
        values["SuitTiers"] = tiers;
        // y is now one line below the last tier. From -122, three tier lines bring it to -200, so
        // the section is 208 high and 216 is returned with the gap.
        var h = -y + 8;
        values["SuitHeight"] = h;
        return h + 8;
    }

    /// <summary>
    /// Lists one line per socket, filled or empty, and returns the height with a gap of 8: three
    /// sockets give 44 + 78 = 122 and return 130.
    /// </summary>
    private static int GemValues(Dictionary<string, object?> values, EquipVO equip)
    {
        var sockets = ItemInfoRules.Sockets(equip, id => Tables.Of<JewelsConfigManager>()?.GetConfigVOById(id));
        values["Gems"] = true;
        values["GemTitle"] = L.T(CharacterTexts.GEM_SECTION);
        values["Sockets"] = sockets.Select((s, i) => (object?)new Dictionary<string, object?>
        {
            ["Filled"] = s.Gem != null,
            ["Text"] = s.Gem is { } g
                ? L.T(g.nameKey_id) + "  Lv." + g.level.ToString(CultureInfo.InvariantCulture) + "  " + UIUtil.GetPropertyName(g.attributeType) + " +" + g.typeValue.ToString(CultureInfo.InvariantCulture)
                : "+  " + L.T(CharacterTexts.GEM_EMPTY, UIUtil.GetPropertyName(s.Type)),
            ["Y"] = -36 - i * 26,
        }).ToList();
        var h = 44 + sockets.Count * 26;
        values["GemsHeight"] = h;
        return h + 8;
    }

    /// <summary>
    /// Quality 1 and values outside 2 to 5 are white.
    /// </summary>
    private static string QualityColor(int quality) => quality switch
    {
        2 => "60e080", 3 => "60a0ff", 4 => "c070ff", 5 => "ffa040", _ => "ffffff",
    };

    /// <summary>
    /// Runs the pressed button's action, then asks for the panel's removal.
    /// </summary>
    private void OnEvent(object? sender, object? data)
    {
        if (app == null || Item is not { } item) return;
        // A name that matches no case, or whose guard fails, reaches the default and returns, so
        // the panel stays open.
        switch (data as string)
        {
            case "Close":
                break;
            case "Right" when Bar?.Right.Shown == true:
                if (item is EquipVO piece) Upgrade?.Invoke(piece);
                else if (Cell != null) BagNoti.ShowUsePanel.Send(app, Cell);
                break;
            case "Middle" when Bar?.Middle.Shown == true:
                // No request may come back for this item; the panel is removed all the same.
                if (ItemActions.MiddleRequest(Mode, Worn, item) is { } request) request.Send(app);
                break;
            case "Sell" when Cell != null:
                SaleFlow.SellCell(app, Cell);
                break;
            default:
                return;
        }
        // The panel does not dispose itself; it only sends the request, after the action has used
        // Item and Cell.
        RoleNoti.ClickRemoveItemInfoView.Send(app);
    }

    /// <summary>
    /// Releases the document only. It may be called twice, and a later Show renders a new document.
    /// </summary>
    public void Dispose()
    {
        _doc?.Dispose();
        _doc = null;
    }
}
