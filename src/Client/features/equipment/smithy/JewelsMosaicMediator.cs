/*
 * Draws the gem inlay tab and turns its taps into tip changes or requests. Show hooks the tab to
 * the event centre and GemInlayReplies, then draws; Hide undoes both and disposes the document.
 * RefreshView does the drawing: it takes the chosen piece from the shared EquipLevelUpInfo,
 * derives Holes and canMosaicJewles from it and renders them with the Tip. Taps reach OnEvent as
 * names with an index into those lists, and gem taps travel through the event centre to OpenTip.
 * Refresh notifications come back through JewelsMosaicListener, which calls UpdateView.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Equipment;

/// <summary>
/// The level-up window's "Socket" tab: the worn pieces by part (a tap chooses one), the chosen piece's holes
/// (one per property type of its row; a single hole in the third place) with the gem in each, and the bag's
/// gems that fit a hole. A tapped gem opens its tip: "Inlay" for a bag gem (a gem of the same type comes
/// out), "Take out" for an inlaid one (its cost shown is the cost tested), "Compose" when a recipe uses it.
/// Nothing changes before the server's reply; a reply draws the tab again and closes the tip.
/// </summary>
public sealed class JewelsMosaicMediator : IEquipGemInlay
{
    public const string path = "UI/Equip/Equip_LevUp/Mosaic/EquipLevelUp_Mosaic.template";

    private PlayerApp? _app;
    private SceneObject? _container;
    /// <summary>
    /// Kept in fields so that Hide removes the very delegates Show added; a fresh lambda would not
    /// match them.
    /// </summary>
    private readonly EventCenter.Handler _onBagGem, _onHoleGem;

    public JewelsMosaicMediator()
    {
        // Only a two-element array whose first element is an int is accepted. The second element
        // is not read: the event's name alone tells a bag gem from an inlaid one.
        _onBagGem = (_, e) => { if (e.param is object[] { Length: 2 } p && p[0] is int gem) ComposeOrMosaicJewel(gem); };
        _onHoleGem = (_, e) => { if (e.param is object[] { Length: 2 } p && p[0] is int gem) OnClickEquipGridJewel(gem); };
    }

    public Document? PanelGO { get; private set; }
    public bool IsVisible => PanelGO != null;
    public List<EquipVO> Pieces { get; private set; } = [];
    public List<BagCellVO> canMosaicJewles { get; private set; } = [];
    /// <summary>
    /// View is the place on screen, 0 to 2, and Gem is 0 for an empty hole.
    /// </summary>
    public List<(int View, int Type, int Gem)> Holes { get; private set; } = [];

    /// <summary>The tip on show: the gem, whether it is inlaid, and its buttons; null when closed.</summary>
    public JewelsTip? Tip { get; private set; }

    /// <summary>The gem whose hole was just filled (it shines once), or 0.</summary>
    public int Shining { get; private set; }

    /// <summary>
    /// The chosen piece lives in this shared object, not in the tab, so Hide leaves the choice as
    /// it is.
    /// </summary>
    private static EquipLevelUpInfo Info => GameServices.Get<EquipLevelUpInfo>();
    private RoleProxy? Role => _app?.RetrieveProxy<RoleProxy>();
    private BagProxy? Bag => _app?.RetrieveProxy<BagProxy>();

    public void Show(PlayerApp app, SceneObject container, string tab)
    {
        // _app is null only before the first Show or after Hide, so a second Show without a Hide
        // between does not add the handlers twice.
        if (_app == null)
        {
            EventCenter.Current.AddEventListener(JewelMaterialNoti.COMPOSE_OR_MOSAIC_JEWEL, _onBagGem);
            EventCenter.Current.AddEventListener(JewelMaterialNoti.ONCLICK_JEWEL_HOLE_VIEW, _onHoleGem);
        }
        _app = app;
        _container = container;
        GameServices.Get<GemInlayReplies>().Tab = this;
        // Worn is a function, so each call reads the role's current pieces; once Hide clears _app
        // it yields an empty list.
        Info.Worn = () => Role?.Equips ?? [];
        Tip = null;
        RefreshView();
    }

    public void Hide()
    {
        EventCenter.Current.RemoveEventListener(JewelMaterialNoti.COMPOSE_OR_MOSAIC_JEWEL, _onBagGem);
        EventCenter.Current.RemoveEventListener(JewelMaterialNoti.ONCLICK_JEWEL_HOLE_VIEW, _onHoleGem);
        if (GameServices.Get<GemInlayReplies>().Tab == this) GameServices.Get<GemInlayReplies>().Tab = null;
        Tip = null;
        _gems?.Dispose();
        PanelGO?.Dispose();
        PanelGO = null;
        // Sent after the tab is withdrawn and PanelGO is null, so an UpdateView it sets off cannot
        // draw the tab again. _app must be cleared after this, as it does the sending.
        _app?.SendNotification(JewelMaterialNoti.CLOSE_COMPOSE_PANEL);
        _app = null;
    }

    public void RefreshView()
    {
        if (_container == null) return;
        Pieces = Info.GetRoleBodyEquipList();
        var piece = Info.SelectEquipVO;
        // A chosen piece that is no longer worn gives way to the first worn one, or to none. This
        // comes before the holes and gems are worked out, since both depend on the choice.
        if (piece != null && !Pieces.Contains(piece)) { Info.SetEquipVO(Pieces.FirstOrDefault()); piece = Info.SelectEquipVO; }
        Holes = SmithyRules.Holes(piece, SmithyRules.GemKind);
        canMosaicJewles = GetCanMosaicJewels();
        // A piece without an items row counts as quality 0; below 3 the plain "no gem" text is
        // chosen.
        var quality = piece?.BagItemConfig?.Quality ?? 0;
        var values = new Dictionary<string, object?>
        {
            ["Empty"] = piece == null,
            ["EmptyText"] = L.T(EquipGrowthTexts.NOTHING_WORN),
            ["Name"] = piece?.BagItemConfig is { } row ? L.T(row.NameKey) : "",
            ["Item"] = piece?.TemplateID ?? 0,
            ["Pieces"] = Pieces.Select((p, i) => (object?)new Dictionary<string, object?>
            {
                ["Index"] = i, ["Item"] = p.TemplateID, ["On"] = p == piece, ["Gems"] = p.mosicList.Count.ToString(CultureInfo.InvariantCulture),
            }).ToList(),
            ["HolesTitle"] = L.T(SmithyTexts.HOLES),
            ["Holes"] = Enumerable.Range(0, 3).Select(v =>
            {
                var hole = Holes.FirstOrDefault(h => h.View == v);
                // FirstOrDefault gives View 0 and Gem 0 when nothing matches, which looks like an
                // empty hole in the first place, so presence is tested separately.
                var shown = Holes.Any(h => h.View == v);
                var gem = shown ? hole.Gem : 0;
                var gemRow = gem > 0 ? Tables.Of<JewelsConfigManager>()?.GetConfigVOById(gem) : null;
                return (object?)new Dictionary<string, object?>
                {
                    // An inlaid gem is labelled with its level, an empty hole with the property it
                    // takes, and a missing hole with nothing. Testing gem > 0 also keeps empty
                    // holes from shining when Shining rests at 0.
                    ["View"] = v, ["Shown"] = shown, ["Gem"] = gem, ["HasGem"] = gem > 0,
                    ["Label"] = gem > 0 ? L.T(SmithyTexts.LEVEL) + (gemRow?.level ?? 0).ToString(CultureInfo.InvariantCulture) : shown ? L.T(SmithyTexts.HOLE_FOR, PropertyName(hole.Type)) : "",
                    ["Lit"] = gem > 0 && Tip is { FromEquip: true } t && t.Gem == gem, ["Shine"] = gem > 0 && gem == Shining,
                };
            }).ToList(),
            ["GemsTitle"] = L.T(SmithyTexts.FITTING_GEMS),
            ["GemsHeight"] = Math.Max(GemsView, Gems.Grid.RowsOf(canMosaicJewles.Count) * GemPitch),
            ["NoGems"] = piece != null && canMosaicJewles.Count == 0,
            ["NoGemsText"] = L.T(quality < 3 ? SmithyTexts.NO_GEM_PLAIN : SmithyTexts.NO_GEM_FITS),
            ["Tip"] = Tip != null,
        };
        if (Tip is { } tip) FillTip(values, tip);
        if (PanelGO == null) PanelGO = CharacterUI.Render(_container, path, values);
        else CharacterUI.Rerender(PanelGO, path, values);
        PanelGO.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        // The scroll place is kept only while the same piece is shown. _gemsOf still holds the
        // piece of the previous draw here, so it must be updated after this call.
        Gems.Show(CharacterUI.Obj(PanelGO, "GemsContent"), canMosaicJewles.Count, keepPlace: piece == _gemsOf);
        _gemsOf = piece;
    }

    private const int GemColumns = 4;
    /// <summary>
    /// A row takes 118, so 4 rows need 472 and the content stays at the view's 540, while 5 rows
    /// need 590 and it scrolls.
    /// </summary>
    private const float GemPitch = 110 + 8, GemsView = 540;
    public const string GemCellsPath = "UI/Equip/Equip_LevUp/Mosaic/MosaicGemCells.template";
    private GridCells? _gems;
    private EquipVO? _gemsOf;

    /// <summary>The fitting gems in view of their scroll (and a margin of rows): only these are built, a row at a time.</summary>
    public GridCells Gems => _gems ??= new GridCells(GemCellsPath, new GridWindow(GemColumns, GemPitch, GemsView), GemValues, OnEvent);

    /// <summary>
    /// Reads canMosaicJewles by index, so RefreshView must refill that list before it shows the
    /// grid. A cell is marked only for a tip opened from the bag.
    /// </summary>
    private Dictionary<string, object?> GemValues(int i)
    {
        var c = canMosaicJewles[i];
        return new Dictionary<string, object?>
        {
            ["Index"] = i, ["Item"] = c.BagItem.TemplateID, ["Amount"] = c.Amount, ["On"] = Tip is { FromEquip: false } t && t.Gem == c.BagItem.TemplateID,
        };
    }

    /// <summary>
    /// Property names sit in the text table at 210000 plus the type: type 3 reads text 210003.
    /// </summary>
    private static string PropertyName(int type) => L.T(210000 + type);

    private void FillTip(Dictionary<string, object?> values, JewelsTip tip)
    {
        // A gem without a row still gets a tip, with an empty name and property and "+0".
        var row = Tables.Of<JewelsConfigManager>()?.GetConfigVOById(tip.Gem);
        values["TipGem"] = tip.Gem;
        values["TipName"] = row != null ? L.T(row.nameKey_id) : "";
        values["TipProperty"] = row != null ? PropertyName(row.attributeType) : "";
        values["TipValue"] = "+" + (row?.typeValue ?? 0).ToString(CultureInfo.InvariantCulture);
        values["TipInlay"] = tip.Inlay;
        values["TipCompose"] = tip.Compose;
        values["TipRemove"] = tip.Remove;
        values["TipCanRemove"] = tip.CanRemove;
        // A free removal shows no price.
        values["TipCost"] = tip.Remove && tip.Cost > 0;
        values["TipCostText"] = tip.Cost.ToString(CultureInfo.InvariantCulture) + " " + L.T(tip.CostInDiamonds ? SmithyTexts.DIAMONDS : SmithyTexts.GOLD);
        values["InlayText"] = L.T(SmithyTexts.INLAY);
        values["ComposeText"] = L.T(SmithyTexts.COMPOSE);
        values["RemoveText"] = L.T(SmithyTexts.TAKE_OUT);
        values["CloseText"] = L.T(SmithyTexts.CLOSE);
    }

    /// <summary>The bag's gems that fit one of the chosen piece's holes.</summary>
    public List<BagCellVO> GetCanMosaicJewels() =>
        SmithyRules.FittingGems(Info.SelectEquipVO, Bag?.GetBagCellByType((int)BagItemTypeEnum.GEM) ?? [], SmithyRules.GemKind);

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        // The upper bound is checked against the current list, so a tap on an entry that has since
        // gone falls through and does nothing.
        if (CharacterUI.Arg(name, "Piece_") is { } p && p < Pieces.Count)
        {
            if (Pieces[p] == Info.SelectEquipVO) return;
            // The choice changes before the notification goes out, so its receivers read the new
            // piece. The old tip is dropped because its buttons were worked out for the previous
            // piece.
            Info.SetEquipVO(Pieces[p]);
            Tip = null;
            _app?.SendNotification(EquipGrowthNoti.SELECT_EQUIP_CHANGE);
            RefreshView();
        }
        else if (CharacterUI.Arg(name, "Gem_") is { } g && g < canMosaicJewles.Count)
        {
            UISFX.PlayType("item_click");
            EventCenter.Current.DispatchEvent(JewelMaterialNoti.COMPOSE_OR_MOSAIC_JEWEL, this, new object[] { canMosaicJewles[g].BagItem.ItemID, false });
        }
        else if (CharacterUI.Arg(name, "Hole_") is { } h && Holes.FirstOrDefault(x => x.View == h) is { Gem: > 0 } hole)
            EventCenter.Current.DispatchEvent(JewelMaterialNoti.ONCLICK_JEWEL_HOLE_VIEW, this, new object[] { hole.Gem, true });
        else if (name == "MosaicBtn") OnClickMosaic();
        else if (name == "RemoveBtn") OnClickRemove();
        else if (name == "ComposeBtn") OnClickCompose();
        else if (name == "TipCloseBtn") CloseJewelsTips();
    }

    public void ComposeOrMosaicJewel(int gem) => OpenTip(gem, false);

    public void OnClickEquipGridJewel(int gem) => OpenTip(gem, true);

    private void OpenTip(int gem, bool fromEquip)
    {
        // Gold and diamonds are read once, when the tip opens; RefreshView draws the same Tip
        // again without working out CanRemove anew.
        Tip = JewelsTip.For(gem, Info.SelectEquipVO, fromEquip, Role?.GetPropertyByType(PropertyEnum.GOLD) ?? 0, Role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0);
        RefreshView();
    }

    public void CloseJewelsTips()
    {
        Tip = null;
        RefreshView();
    }

    public void OnClickMosaic()
    {
        if (Tip is not { Inlay: true } tip || Info.SelectEquipVO is not { } piece) return;
        // Inlaying names the piece by its part, or by EquipType when it has no config row, whereas
        // OnClickRemove sends the piece's ItemID. The two requests' first numbers are not
        // interchangeable.
        JewelMaterialNoti.EquipMosaic.Request(_app, [piece.Config?.Part ?? (int)piece.EquipType, tip.Gem]);
    }

    public void OnClickRemove()
    {
        if (Tip is not { Remove: true } tip || Info.SelectEquipVO is not { } piece) return;
        if (!tip.CanRemove)
        {
            // The full name is needed because Tip alone means this class's property. The message
            // is only for a price in diamonds.
            if (tip.CostInDiamonds) Client.UI.Tip.Show(SmithyTexts.NO_DIAMONDS_TO_REMOVE, 5f);
            return;
        }
        JewelMaterialNoti.RemoveMosaicJewel.Request(_app, [piece.ItemID, tip.Gem]);
    }

    public void OnClickCompose()
    {
        if (Tip is not { Compose: true } tip) return;
        // The piece goes along only for an inlaid gem; null marks a gem of the bag.
        JewelMaterialNoti.OpenComposePanel.Send(_app, tip.Gem, tip.FromEquip ? Info.SelectEquipVO : null);
    }

    /// <summary>After an inlay, a removal or a closed compose panel: the tab is drawn again, the tip closes, a new gem shines.</summary>
    public void UpdateView(int mosaicedJweleID)
    {
        if (!IsVisible) return;
        Tip = null;
        // Set for a single draw and cleared right after, so the next RefreshView does not repeat
        // the shine. An id of 0 makes nothing shine.
        Shining = mosaicedJweleID;
        RefreshView();
        Shining = 0;
    }
}
