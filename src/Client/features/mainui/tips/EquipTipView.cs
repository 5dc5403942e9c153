using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;

namespace Client.Features.MainUI;

/// <summary>
/// The item tip of the dispatcher: equipment and equipment fragments get <see cref="EquipTipView"/>,
/// everything else the framework's information tip.
/// </summary>
public static class ItemTips
{
    public static ITipMediator For(TipVO vo)
    {
        var row = vo.ItemVO is { } item ? ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(item.ItemID) : null;
        var consume = row != null ? ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(row.ID) : null;
        ITipMediator tip = EquipTipRules.Choose(row != null ? (int)row.BagItemType : null, consume?.FragmentType ?? 0) == ItemTipKind.Equipment
            ? new EquipTipView(vo)
            : new ItemTipView(vo);
        // An item the bag holds shows its actions beneath the tip.
        return Client.Features.Character.ItemTipActions.Wrap(tip, vo);
    }
}

/// <summary>The equipment the main role wears, as the equipment tip and the acquire-item pop-up read it.</summary>
[Seam(typeof(NoWornEquipment), FilledBy = "equipment")]
public interface IWornEquipment
{
    /// <summary>The ids of the equipment worn.</summary>
    IEnumerable<int> Worn { get; }

    /// <summary>The best score worn in an equipment part, or null when nothing is worn there.</summary>
    int? ScoreInPart(int part);
}

/// <summary>Until the equipment is there, nothing is worn.</summary>
public sealed class NoWornEquipment : IWornEquipment
{
    public IEnumerable<int> Worn => [];

    public int? ScoreInPart(int part) => null;
}

/// <summary>
/// The equipment tip drawn from its document beside the icon: name, stars, quality and score, slot,
/// the suit with the pieces worn or carried and the bonuses reached, the empty gem sockets and the
/// description. A fragment's tip shows the equipment its consumable row names under the fragment's name.
/// </summary>
public sealed class EquipTipView(TipVO tipVO) : ITipMediator
{
    public const string TemplatePath = "UI/UIXML/MainUI/equiptip.template";

    /// <summary>The buffs a suit bonus skill grants, with their descriptions: <see cref="SuitBonusBuffs"/> of the shipped tables.</summary>
    public static IReadOnlyList<(int BuffId, string Text)> BonusBuffs(int skill) => SuitBonusBuffs(
        skill, id => ConfigManager.GetConfig<SkillConfigManager>()?.GetSkillConfigVO(id),
        id => ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(id),
        (text, buff) => StrChangeEasyUse.GetChangeDescString(text, false, buff, 1));

    /// <summary>
    /// One bonus row per buff of the skill, in order, with the buff's description cut to its formulas and
    /// filled at level 1 (a buff of unit 3 shows the row its value names, filled with that row's figures); a buff id
    /// without a row, or showing none, is skipped. A skill without buffs shows its own
    /// description; an unknown skill shows nothing.
    /// </summary>
    public static IReadOnlyList<(int BuffId, string Text)> SuitBonusBuffs(int skill, Func<int, SkillConfigVO?> skills, Func<int, BuffConfigVO?> buffs, Func<string, int, string> fill)
    {
        if (skills(skill) is not { } row) return [];
        var rows = new List<(int, string)>();
        foreach (var id in row.BuffS)
            if (id > 0 && BuffConfigVO.Shown(buffs(id), buffs) is { } buff) rows.Add((id, fill(DescriptionCut.Cut(L.T(buff.DescKey)), buff.BuffId)));
        return rows.Count > 0 ? rows : [(skill, L.T(row.DescriptionKey))];
    }

    private Document? _document;

    public Document? Document => _document;

    public void Init()
    {
        if (tipVO.ItemVO is not { } item || ItemTip.ParentGO is not { } parent) return;
        var bag = ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(item.ItemID);
        if (bag == null) return;
        var equipId = (int)bag.BagItemType == EquipTipRules.PIECE ? ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(item.ItemID)?.EquipId ?? 0 : item.ItemID;
        if (ConfigManager.GetConfig<EquipConfigManager>()?.GetEquipConfigVO(equipId) is not { } equip) return;

        var values = new Dictionary<string, object?>
        {
            ["Name"] = L.T(bag.NameKey),
            ["Stars"] = EquipTipRules.Stars(equip.equip_max_star, equip.Star).Select(s => (object?)s).ToList(),
            ["Quality"] = L.T(NoticeTexts.QUALITY_BASE + equip.Quality),
            ["Score"] = equip.Score.ToString(CultureInfo.InvariantCulture),
            ["Gems"] = equip.arrGemType.Count,
            ["Description"] = EquipTipRules.ShowsDescription(bag.DescKey) ? L.T(bag.DescKey) : null,
        };
        if (equip.SuitID > 0 && ConfigManager.GetConfig<EquipSuitConfigManager>()?.GetEquipSuitConfigVO(equip.SuitID) is { } suit)
        {
            int[] set = [suit.EquipMent1, suit.EquipMent2, suit.EquipMent3, suit.EquipMent4, suit.EquipMent5, suit.EquipMent6, suit.EquipMent7, suit.EquipMent8];
            int[] tiers = [suit.Property1, suit.Property2, suit.Property3, suit.Property4, suit.Property5, suit.Property6, suit.Property7, suit.Property8];
            var marks = EquipTipRules.Pieces(set, GameServices.Get<IWornEquipment>().Worn, GameServices.Get<Client.Features.Character.IBagEquipment>().InBag);
            var worn = marks.Count(m => m == SuitPieceMark.Worn);
            var buffs = new Dictionary<(int, int), string>();
            var rows = EquipTipRules.Bonuses(tiers, skill =>
            {
                var list = BonusBuffs(skill);
                foreach (var (id, text) in list) buffs[(skill, id)] = text;
                return list.Select(b => b.BuffId).ToList();
            }, worn);
            values["Suit"] = L.T(suit.NameKey);
            values["SuitCount"] = $"{worn}/{EquipTipRules.SuitSize}";
            values["Pieces"] = set.Select((id, i) => (object?)new Dictionary<string, object?>
            {
                ["Name"] = ConfigManager.GetConfig<EquipConfigManager>()?.GetEquipConfigVO(id) is { } p ? L.T(p.nameKey) : "—",
                ["Mark"] = marks[i].ToString(),
            }).ToList();
            values["Bonuses"] = rows.Select(r => (object?)new Dictionary<string, object?>
            {
                ["Part"] = r.Part, ["Reached"] = r.Reached,
                ["Text"] = DescriptionCut.Cut(buffs.GetValueOrDefault((tiers[r.Tier - 1], r.BuffId), "")),
            }).ToList();
        }
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the equipment tip's template is missing", TemplatePath);
        _document = new Document(parent, LiquidHost.Render(source, values));
        if (_document.GetElementByID("EquipTip") is { } tip)
            tip.RectTransform.AnchoredPosition = new System.Numerics.Vector2(ItemTip.GetBothPositionX(tip.GameObject), ItemTip.GetBothPositionY(tip.GameObject));
    }

    public void Remove()
    {
        _document?.Dispose();
        _document = null;
    }
}
