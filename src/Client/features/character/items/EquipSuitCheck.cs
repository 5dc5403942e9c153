using System.Globalization;
using Client.Config;
using Client.UI;
using Client.World;

namespace Client.Features.Character;

/// <summary>
/// One suit as the item panels show it for a role: which of its eight pieces the role wears and which
/// lie in the bag (distinct templates: two copies of one piece count once), the piece names worn first,
/// then in the bag, then missing, each with its mark, and one line per suit property ("n/8") active
/// once that many pieces are worn.
/// </summary>
public sealed class EquipSuitCheck
{
    public const string MarkWorn = "sprite@res://UI/对号";
    public const string MarkInBag = "sprite@res://UI/对号红色";
    public const int Pieces = 8;

    /// <summary>One suit property: the piece count it needs, a label and a value text per buff of its skill, active or not.</summary>
    public sealed class SuitProperty
    {
        public string partCount { get; private set; } = "";
        public int Count { get; private set; }
        public List<int> DescList { get; } = [];
        public List<string> ValueStrList { get; } = [];
        public bool GetCountBool { get; private set; }

        internal void AddProperty(int count, IEnumerable<int> buffs, int putOnCount, Func<int, BuffConfigVO?> buffRows)
        {
            Count = count;
            partCount = count.ToString(CultureInfo.InvariantCulture) + "/8";
            foreach (var id in buffs)
            {
                if (BuffConfigVO.Shown(buffRows(id), buffRows) is { } buff)
                {
                    DescList.Add(buff.BuffType == 4 ? 210000 + buff.Property : 211000 + buff.BuffType);
                    ValueStrList.Add("+" + buff.BuffValue.ToString(CultureInfo.InvariantCulture));
                }
                GetCountBool = Count <= putOnCount;
            }
        }
    }

    private readonly Func<int, EquipSuitConfigVO?> _suits;
    private readonly Func<int, EquipConfigVO?> _equips;
    private readonly Func<int, SkillConfigVO?> _skills;
    private readonly Func<int, BuffConfigVO?> _buffs;

    public EquipSuitCheck(Func<int, EquipSuitConfigVO?>? suits = null, Func<int, EquipConfigVO?>? equips = null,
        Func<int, SkillConfigVO?>? skills = null, Func<int, BuffConfigVO?>? buffs = null)
    {
        _suits = suits ?? (id => Tables.Of<EquipSuitConfigManager>()?.GetEquipSuitConfigVO(id));
        _equips = equips ?? (id => Tables.Of<EquipConfigManager>()?.GetEquipConfigVO(id));
        _skills = skills ?? (id => Tables.Of<SkillConfigManager>()?.GetSkillConfigVO(id));
        _buffs = buffs ?? (id => Tables.Of<BuffConfigManager>()?.GetBuffConfigVO(id));
    }

    public int SuitID { get; private set; }
    public List<int> SuitIdList { get; private set; } = [];
    public List<int> SuitDecList { get; private set; } = [];
    public List<string> SuitImageList { get; private set; } = [];
    public List<SuitProperty> SuitPropertyList { get; private set; } = [];
    public Dictionary<int, GearEnum> CharacterEquipIndexedById { get; } = [];
    public Dictionary<int, GearEnum> BagEquipIndexedById { get; } = [];

    /// <summary>How many distinct pieces of the suit the role wears.</summary>
    public int WornCount => CharacterEquipIndexedById.Count;

    /// <summary>Works the suit out again for the worn pieces and the bag's equipment cells.</summary>
    public void UpDate(IEnumerable<IEquipGear> worn, int suitId, IEnumerable<BagCellVO> cells)
    {
        SuitID = suitId;
        SuitIdList = [];
        SuitDecList = [];
        SuitImageList = [];
        SuitPropertyList = [];
        CharacterEquipIndexedById.Clear();
        BagEquipIndexedById.Clear();
        if (_suits(suitId) is not { } suit) return;
        var columns = GetAllSuit(suit);
        foreach (var piece in worn)
            Index(CharacterEquipIndexedById, piece.TemplateID, columns, suitId);
        foreach (var cell in cells)
            Index(BagEquipIndexedById, cell.BagItem.TemplateID, columns, suitId);
        SuitIdList.AddRange(columns);
        var properties = GetSuitAddProperty(suit);
        for (var k = 1; k <= Pieces; k++)
        {
            if (properties[k - 1] <= 0) continue;
            var property = new SuitProperty();
            property.AddProperty(k, _skills(properties[k - 1])?.BuffS ?? [], WornCount, _buffs);
            SuitPropertyList.Add(property);
        }
        foreach (var (inGroup, mark) in new (Func<int, bool>, string)[]
                 {
                     (id => CharacterEquipIndexedById.ContainsKey(id), MarkWorn),
                     (id => !CharacterEquipIndexedById.ContainsKey(id) && BagEquipIndexedById.ContainsKey(id), MarkInBag),
                     (id => !CharacterEquipIndexedById.ContainsKey(id) && !BagEquipIndexedById.ContainsKey(id), ""),
                 })
            foreach (var id in SuitIdList.Where(inGroup))
            {
                SuitDecList.Add(_equips(id)?.nameKey ?? 0);
                SuitImageList.Add(mark);
            }
    }

    private void Index(Dictionary<int, GearEnum> map, int templateId, int[] columns, int suitId)
    {
        if (_equips(templateId) is not { SuitID: > 0 } row || row.SuitID != suitId || map.ContainsKey(templateId)) return;
        var position = Array.IndexOf(columns, templateId) + 1;
        if (position > 0) map[templateId] = (GearEnum)position;
    }

    public static int[] GetAllSuit(EquipSuitConfigVO s) =>
        [s.EquipMent1, s.EquipMent2, s.EquipMent3, s.EquipMent4, s.EquipMent5, s.EquipMent6, s.EquipMent7, s.EquipMent8];

    public static int[] GetSuitAddProperty(EquipSuitConfigVO s) =>
        [s.Property1, s.Property2, s.Property3, s.Property4, s.Property5, s.Property6, s.Property7, s.Property8];
}

/// <summary>
/// Description texts with braced formulas, cut as the UI framework's formula texts cut them ("{" and "}"
/// alike), each formula filled from a row at a level as arithmetic (<see cref="FormulaArithmetic"/>): a
/// formula that fails shows its own text and is logged.
/// </summary>
public static class BagItemEasyToUse
{
    public static string ChangeDescText(string? text, BaseConfigVO? configVO, int level)
    {
        if (text == null) return "";
        var pieces = StrChangeEasyUse.OnSplitStr(text);
        var values = StrChangeEasyUse.OnGetDescParameter(pieces).ToDictionary(f => f.Key, f => Value(f.Value, configVO, level));
        return StrChangeEasyUse.CombinStr(pieces, values);
    }

    public static List<string> ChangeDescTextGetNameValue(string? text, BaseConfigVO? configVO, int level) =>
        text == null ? [] : [.. StrChangeEasyUse.OnGetDescParameter(StrChangeEasyUse.OnSplitStr(text)).OrderBy(f => f.Key).Select(f => Value(f.Value, configVO, level))];

    private static string Value(string formula, BaseConfigVO? row, int level)
    {
        try
        {
            return FormulaArithmetic.Text(FormulaArithmetic.Evaluate(formula, row, level));
        }
        catch (FormatException e)
        {
            Engine.EngineLog.Error("formula \"" + formula + "\" failed: " + e.Message);
            return formula;
        }
    }

    /// <summary>Whether a bag piece scores above the piece worn in its part (false when nothing is worn there).</summary>
    public static bool CheckEquipUp(IReadOnlyDictionary<GearEnum, EquipVO> worn, EquipVO candidate) =>
        candidate.Config is { } row && worn.TryGetValue(row.GearEnum, out var on) && on.Config is { } onRow && row.Score > onRow.Score;
}
