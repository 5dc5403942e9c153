using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;

namespace Client.Features.Character;

/// <summary>The suit window's rules: the suits of a job in tier order, a display copy wearing a suit's eight pieces, and the pieces the player wears of it.</summary>
public static class SuitRules
{
    /// <summary>The suits of a job, by tier (stable for equal tiers).</summary>
    public static List<EquipSuitConfigVO> SuitsOf(EquipSuitConfigManager suits, int job) => [.. suits.EquipSuitConfigVOs(job).OrderBy(s => s.Index)];

    /// <summary>The display copy's pieces: one worn record per named column.</summary>
    public static List<EquipVO> Pieces(EquipSuitConfigVO suit) =>
        [.. EquipSuitCheck.GetAllSuit(suit).Where(id => id > 0).Select(id => new EquipVO { ItemID = id, TemplateID = id, Amount = 1, isEquiped = true })];

    /// <summary>How many of the pieces the player wears are pieces of the suit (each worn piece counts once).</summary>
    public static int WornCount(EquipSuitConfigVO suit, IEnumerable<EquipVO> worn)
    {
        var ids = EquipSuitCheck.GetAllSuit(suit);
        return worn.Count(w => w.TemplateID > 0 && Array.IndexOf(ids, w.TemplateID) >= 0);
    }
}

/// <summary>
/// The suit window: the suits of the player's job as tabs in tier order; the chosen suit on a display copy of
/// the character (its eight pieces in the slots, a mark on those really worn) and its properties, active once
/// that many pieces are worn.
/// </summary>
public sealed class SuitWindow : WindowMediator
{
    public const string WindowPath = "UI/Role/RoleSuitMainPanel.template";
    public const string CLOSE = "role_noti_close_suit_view";
    public const int TEXT_WORN = 130088, TEXT_PROPERTIES = CharacterTexts.SUIT_BONUSES;

    private SceneObject? _root;

    public Document? Document { get; private set; }
    public List<EquipSuitConfigVO> Suits { get; private set; } = [];
    public EquipSuitConfigVO? Chosen { get; private set; }

    /// <summary>The display copy of the character, wearing the chosen suit.</summary>
    public RoleVO DisplayRole { get; } = new();
    public List<EquipVO> DisplayPieces { get; private set; } = [];

    private RoleProxy? _role;

    /// <summary>Where the display copy stands: "RoleShowContainer/RoleShow", between the two slot columns.</summary>
    public static readonly RoleShowPlace FigurePlace = new(RoleShowView.Width, RoleShowView.Height, 300, 120);

    /// <summary>The display copy in 3D, wearing the chosen suit.</summary>
    public RoleShowView? Show3D { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("RoleSuitMainPanel");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_root));
        return _root;
    }

    protected override void OnRegister()
    {
        _role = App?.RetrieveProxy<RoleProxy>();
        DisplayRole.CharacterID = _role?.MainRole.CharacterID ?? 0;
        var job = RoleWindowTabs.JobOf(_role);
        Suits = Tables.Of<EquipSuitConfigManager>() is { } suits ? SuitRules.SuitsOf(suits, job) : [];
        Choose(Suits.FirstOrDefault(s => s.Index == 1));
    }

    /// <summary>Chooses a suit (null: none; the copy wears nothing) and draws the window again.</summary>
    public void Choose(EquipSuitConfigVO? suit)
    {
        Chosen = suit;
        DisplayPieces = suit != null ? SuitRules.Pieces(suit) : [];
        Render();
    }

    private void Render()
    {
        var worn = _role?.Equips ?? [];
        var job = RoleWindowTabs.JobOf(_role);
        var slots = RoleEquipSlots.Fill(DisplayPieces);
        object? Column(string name, GearEnum[] gears, bool left) => new Dictionary<string, object?>
        {
            ["Name"] = name, ["Left"] = left,
            ["Slots"] = gears.Select(g => (object?)new Dictionary<string, object?>
            {
                ["Gear"] = (int)g,
                ["Empty"] = slots[g].IsEmpty,
                ["Design"] = RoleEquipSlots.Background(g, job),
                ["Frame"] = CharacterUI.QualityFrame(slots[g].Equip?.BagItemConfig?.Quality ?? 1),
                ["Item"] = slots[g].Equip?.TemplateID ?? 0,
                ["Degree"] = Chosen != null ? CharacterTexts.Degree(Chosen.Index) : "",
                ["Worn"] = slots[g].Equip is { } piece && worn.Any(w => w.TemplateID == piece.TemplateID),
            }).ToList(),
        };
        var count = Chosen != null ? SuitRules.WornCount(Chosen, worn) : 0;
        var properties = new List<object?>();
        if (Chosen != null)
        {
            var columns = EquipSuitCheck.GetSuitAddProperty(Chosen);
            for (var k = 1; k <= columns.Length; k++)
            {
                if (columns[k - 1] <= 0) continue;
                var buffs = Tables.Of<SkillConfigManager>()?.GetSkillConfigVO(columns[k - 1])?.BuffS ?? [];
                for (var j = 0; j < buffs.Length; j++)
                {
                    var rows = Tables.Of<BuffConfigManager>();
                    var buff = BuffConfigVO.Shown(rows?.GetBuffConfigVO(buffs[j]), id => rows?.GetBuffConfigVO(id));
                    var active = count >= k;
                    properties.Add(new Dictionary<string, object?>
                    {
                        ["Part"] = j == 0 ? k.ToString(CultureInfo.InvariantCulture) + "/8" : "",
                        ["Name"] = buff == null ? "" : L.T(buff.BuffType == 4 ? 210000 + buff.Property : 211000 + buff.BuffType),
                        ["Value"] = buff == null ? "" : "+" + buff.BuffValue.ToString(CultureInfo.InvariantCulture),
                        ["Active"] = active,
                        ["Color"] = active ? "60e080" : "707888",
                    });
                }
            }
        }
        var values = new Dictionary<string, object?>
        {
            ["Title"] = L.T(CharacterTexts.SUIT_WINDOW),
            ["CloseText"] = L.T(CharacterTexts.CLOSE),
            ["SuitName"] = Chosen != null ? L.T(Chosen.NameKey) : "",
            ["PropertiesTitle"] = L.T(TEXT_PROPERTIES),
            ["Suits"] = Suits.Select(s => (object?)new Dictionary<string, object?>
            {
                ["Id"] = s.SuitId,
                ["On"] = s == Chosen,
                ["Tier"] = L.T(CharacterTexts.SUIT) + " " + CharacterTexts.Degree(s.Index),
                ["Worn"] = SuitRules.WornCount(s, worn) is var n and > 0 ? L.T(TEXT_WORN, n) : "",
            }).ToList(),
            ["Columns"] = new List<object?> { Column("Left", RoleEquipSlots.GearLeft, true), Column("Right", RoleEquipSlots.GearRight, false) },
            ["Properties"] = properties,
        };
        Show3D?.Dispose();
        Show3D = null;
        if (Document == null) Document = CharacterUI.Render(_root, WindowPath, values);
        else CharacterUI.Rerender(Document, WindowPath, values);
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        if (CharacterUI.Obj(Document, "RoleShow") is { } showParent)
        {
            var pieces = DisplayPieces;
            Show3D = new RoleShowView(showParent, DisplayRole, () => pieces, FigurePlace);
        }
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (name == "Back") SendNotification(CLOSE);
        else if (CharacterUI.Arg(name, "Suit_") is { } id && Suits.FirstOrDefault(s => s.SuitId == id) is { } suit && suit != Chosen) Choose(suit);
    }

    protected override void OnRemove()
    {
        Show3D?.Dispose();
        Show3D = null;
        Document?.Dispose();
        Document = null;
    }
}
