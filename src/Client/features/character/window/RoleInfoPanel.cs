/*
 * Draws the worn gear, property list and decoration states of a role through one document, and
 * turns that document's events into changes of state. Values builds the template's data afresh for
 * the first render and for every Refresh, so each change is written to the panel's fields or the
 * role's display map first and drawn afterwards. OnEvent routes a tap either to the owning window,
 * which opens the item or suit view, or to a toggle that ends in Refresh. Decoration toggles from
 * a slot and from a row both pass through ChangeDecorateWearState, which updates the worn
 * decoration and the display map together.
 */
using System.Globalization;
using Client.Config;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The character information panel: the eight worn slots (two columns, empty-slot pictures, degree, remind
/// points, the decoration toggle of the main weapon, helmet and coat), the property list that "ListButton"
/// folds in and out, the suit button and the decoration wear-state panel.
/// </summary>
public sealed class RoleInfoPanel : IDisposable
{
    public const string TemplatePath = "UI/Role/RoleInfo.template";
    public const string CHANGE_WEAR_STATE = "decorateclick_change_wear_state";
    public const string CHANGE_DECORATE_SHOW_STATE = "role_noti_change_decorate_show_state";

    /// <summary>The properties the list shows, in order.</summary>
    public static readonly PropertyEnum[] ListedProperties =
    [
        PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE,
        PropertyEnum.CRITICAL, PropertyEnum.BLOCK, PropertyEnum.COMBAT_POWER,
    ];

    /// <summary>
    /// The rows of the decoration panel, in drawing order. No gear slot covers WINGS, so within
    /// this panel only its row can toggle it.
    /// </summary>
    public static readonly DecoPartEnum[] DecoParts = [DecoPartEnum.WINGS, DecoPartEnum.DRESS, DecoPartEnum.WEAPON, DecoPartEnum.HAT];

    private readonly RoleWindow _window;
    private readonly RoleProxy _role;
    private readonly BagProxy _bag;
    private readonly Document _doc;

    /// <summary>
    /// Replaced as a whole each time Values runs, so a slot object kept from before a refresh no
    /// longer belongs to the panel.
    /// </summary>
    public Dictionary<GearEnum, RoleEquipSlotVO> Slots { get; private set; } = [];

    /// <summary>Each decorated slot's toggle state (drawn or hidden), from the display map when the slots are built.</summary>
    public Dictionary<GearEnum, bool> SlotDecoShown { get; } = [];

    /// <summary>
    /// The fold states live here rather than in the document, so they carry over from one render to
    /// the next.
    /// </summary>
    public bool PropertiesShown { get; private set; }
    public bool DecoratePanelShown { get; private set; }

    public Document Document => _doc;

    public RoleInfoPanel(RoleWindow window, SceneObject? parent, RoleProxy role, BagProxy bag)
    {
        _window = window;
        _role = role;
        _bag = bag;
        // Must be filled before the first render, because SlotValues reads it. Only the main
        // weapon, helmet and coat get a key, and a slot without a key is given no toggle.
        foreach (var gear in RoleEquipSlots.GearLeft.Concat(RoleEquipSlots.GearRight))
            if (RoleEquipSlots.DecoPartOf(gear) != null)
                SlotDecoShown[gear] = RoleEquipSlots.DecorateShowStatus(gear, role.MainRole.Decos.DecoDisplayData);
        _doc = CharacterUI.Render(parent, TemplatePath, Values());
        _doc.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    public void Refresh()
    {
        CharacterUI.Rerender(_doc, TemplatePath, Values());
        _doc.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    /// <summary>
    /// Not a pure read: it rebuilds Slots from the role's present equipment, and SlotValues may add
    /// notices on the way. Slots has to be filled first, since Column indexes it by gear and relies
    /// on Fill making an entry for all eight, worn or empty.
    /// </summary>
    private Dictionary<string, object?> Values()
    {
        Slots = RoleEquipSlots.Fill(_role.Equips);
        var job = RoleWindowTabs.JobOf(_role);
        object? Column(string name, GearEnum[] gears, bool left) => new Dictionary<string, object?>
        {
            ["Name"] = name, ["Left"] = left,
            ["Slots"] = gears.Select(g => (object?)SlotValues(Slots[g], job)).ToList(),
        };
        return new Dictionary<string, object?>
        {
            ["Columns"] = new List<object?> { Column("Left", RoleEquipSlots.GearLeft, true), Column("Right", RoleEquipSlots.GearRight, false) },
            ["ShowProperties"] = PropertiesShown,
            ["Properties"] = ListedProperties.Select(p => (object?)new Dictionary<string, object?>
            {
                ["Id"] = (int)p,
                ["Name"] = UIUtil.GetPropertyName((int)p),
                ["Value"] = _role.Get(p) is { } v ? v.ToString(CultureInfo.InvariantCulture) : "",
            }).ToList(),
            ["ShowDecorate"] = DecoratePanelShown,
            ["Decorations"] = DecoParts.Select(p => (object?)new Dictionary<string, object?>
            {
                // The part's number also selects its name text: part 2 reads 136053 + 2 = 136055.
                // OnEvent casts the number of a "DecoRow_" event back to the same enum.
                ["Part"] = (int)p,
                ["Shown"] = PartShown(p),
                ["Text"] = L.T(CharacterTexts.DECO_PART_NAME + (int)p) + ": " + L.T(PartShown(p) ? CharacterTexts.DECO_SHOW : CharacterTexts.DECO_HIDE),
            }).ToList(),
            ["PropertiesText"] = L.T(CharacterTexts.PROPERTIES),
            ["SuitText"] = L.T(CharacterTexts.SUIT),
            ["DecorateText"] = L.T(CharacterTexts.DECO_PART),
        };
    }

    /// <summary>
    /// A part without an entry counts as shown; only an entry of 0 or less hides it.
    /// </summary>
    private bool PartShown(DecoPartEnum part) => !_role.MainRole.Decos.DecoDisplayData.TryGetValue(part, out var flag) || flag > 0;

    private Dictionary<string, object?> SlotValues(RoleEquipSlotVO slot, int job)
    {
        // An empty slot, or a piece without a config row, counts as quality 1, which gets a frame
        // but no quality background. A piece of quality 3 gets frame 3 and background 3.
        var quality = slot.Equip?.BagItemConfig?.Quality ?? 1;
        string? dot = null;
        if (slot.Equip is { } piece)
        {
            // Only a worn piece can have a dot. RemindPath yields one path at most, the degree
            // raise winning when both raises are possible.
            dot = RoleEquipSlots.RemindPath(piece, EquipAfford.CanLevelUPDegree(piece, _bag), EquipAfford.CanStarUp(piece, _bag));
            if (dot != null) Client.Services.NoticeManger.Instance.AddNotice(dot);
        }
        return new Dictionary<string, object?>
        {
            ["Gear"] = (int)slot.Type,
            ["Empty"] = slot.IsEmpty,
            ["Design"] = RoleEquipSlots.Background(slot.Type, job),
            ["Frame"] = CharacterUI.QualityFrame(slot.IsEmpty ? 1 : quality),
            ["QualityBG"] = !slot.IsEmpty && quality > 1 ? CharacterUI.QualityBG(quality) : null,
            ["Item"] = slot.Equip?.TemplateID ?? 0,
            ["Degree"] = slot.Equip?.Config is { } row ? CharacterTexts.Degree(row.Index) : "",
            ["Dot"] = dot != null,
            ["Deco"] = SlotDecoShown.ContainsKey(slot.Type),
            ["DecoShown"] = SlotDecoShown.GetValueOrDefault(slot.Type),
        };
    }

    private void OnEvent(object? sender, object? data)
    {
        // Data that is not a string becomes null. The Slots lookup keeps a number that is no
        // slot's gear from reaching the window, and a row's new state is the opposite of what the
        // display map gives now.
        var name = data as string;
        if (CharacterUI.Arg(name, "Slot_") is { } gear && Slots.TryGetValue((GearEnum)gear, out var slot)) _window.ShowOnDressItemMediator(slot);
        else if (CharacterUI.Arg(name, "Deco_") is { } decoGear) ClickSlotToggle((GearEnum)decoGear);
        else if (CharacterUI.Arg(name, "DecoRow_") is { } part) ChangeDecorateWearState((DecoPartEnum)part, !PartShown((DecoPartEnum)part));
        else if (name == "List") ShowBanner();
        else if (name == "Suit") _window.SendSuitView();
        else if (name == "Decorate") ToggleDecoratePanel();
    }

    /// <summary>"ListButton": folds the property list in or out.</summary>
    public void ShowBanner()
    {
        PropertiesShown = !PropertiesShown;
        Refresh();
    }

    public void ToggleDecoratePanel()
    {
        DecoratePanelShown = !DecoratePanelShown;
        Refresh();
    }

    /// <summary>A slot's decoration toggle: the covering part with the negated state; gears no decoration covers do nothing.</summary>
    public void ClickSlotToggle(GearEnum gear)
    {
        // An uncovered gear leaves here without a redraw. Otherwise the slot's state is flipped
        // before the call below, whose Refresh draws it: a helmet shown as true becomes false, and
        // HAT gets 0 in the display map.
        if (RoleEquipSlots.DecoPartOf(gear) is not { } part || !SlotDecoShown.TryGetValue(gear, out var shown)) return;
        SlotDecoShown[gear] = !shown;
        ChangeDecorateWearState(part, !shown);
    }

    /// <summary>
    /// Shows or hides the decoration of a part: a worn one changes its state and the show redraws it; the
    /// display map's entry is set in every case.
    /// </summary>
    public void ChangeDecorateWearState(DecoPartEnum part, bool show)
    {
        var decos = _role.MainRole.Decos;
        // Only a decoration found here has an object to change, and its Show is set before it is
        // handed to the window.
        if (decos.GetDecorateDisplay.TryGetValue(part, out var worn))
        {
            worn.Show = show;
            _window.SendDecorateShowState(worn);
        }
        // Written before Refresh because PartShown reads this map while the rows are built.
        decos.DecoDisplayData[part] = show ? 1 : 0;
        Refresh();
    }

    /// <summary>
    /// Releases only the document the panel rendered; the window and the proxies were passed in and
    /// are left alone.
    /// </summary>
    public void Dispose() => _doc.Dispose();
}
