using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.Skills;

/// <summary>
/// The "Battle" tab: the cosmetic's name, stars, level and experience bar, attributes and combat value.
/// A cosmetic not owned shows the attributes its row gives at its quality.
/// </summary>
public sealed class DecorateInfoMediatorUI30 : DecoratePanel
{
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
        if (decorateProxy == null || Selected == 0 || DecorateProxy.Row(Selected) is not { } row) return;
        var id = Selected;
        SkillUI.Set(SkillUI.TextAt(MainGO, "DescPanel/SumJob/Text"), L.T(row.NameKey));
        var lit = decorateProxy.DecoVOStarLv(id);
        Stars(SkillUI.At(MainGO, "DescPanel/Stars"), decorateProxy.DecoVOMaxStar(id), lit == 0 ? 1 : lit, false);
        var owned = decorateProxy.GetDecoVO(id);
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
        propertySet = owned?.Properties ?? Preview(row);
        var lines = SkillUI.At(MainGO, "Content");
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = SkillUI.At(lines, "Line" + i.ToString(CultureInfo.InvariantCulture));
            SkillUI.Set(SkillUI.TextAt(line, "Name"), PropertyVO.PropertyNameKey.TryGetValue(Lines[i], out var key) ? L.T(key) : "");
            SkillUI.Set(SkillUI.TextAt(line, "Value"), propertySet.GetPropertyValue(Lines[i]) is { } v ? SkillUI.Dec(v) : "");
        }
        battleValue = BattleValue(propertySet);
        SkillUI.Set(SkillUI.TextAt(MainGO, "DescPanel/BattleValueText/Value"), SkillUI.Dec(battleValue));
    }

    /// <summary>
    /// The level table's type a cosmetic's experience is counted by: 8 for wings, 7 for the other parts, as the server
    /// levels them, so the information bar reads the same figures as the level tab's bar in both windows.
    /// </summary>
    public static int LevelType(DecoPartEnum part) => part == DecoPartEnum.WINGS ? 8 : 7;

    /// <summary>The row's seven stats at its quality's coefficient (ten-thousandths), each truncated.</summary>
    public static PropertySet Preview(DecoConfigVO row)
    {
        var q = DecorateProxy.QualityRow(row, row.quality);
        var coefficient = (q?.QualityCoef ?? 0) / 10000f;
        var set = new PropertySet();
        int[] values = [row.Hp, row.Atk, row.Def, row.Matk, row.Mdef, row.Crit, row.Parry];
        for (var i = 0; i < Lines.Length; i++) set.SetProperty(Lines[i], (int)(values[i] * coefficient));
        return set;
    }

    /// <summary>The combat value: the six battle stats and a fifth of the HP (truncated).</summary>
    public static int BattleValue(PropertySet set)
    {
        int V(PropertyEnum p) => set.GetPropertyValue(p) ?? 0;
        return V(PropertyEnum.DAMAGE) + V(PropertyEnum.DEFENCE) + V(PropertyEnum.SPELL_DAMAGE) + V(PropertyEnum.SPELL_DEFENCE)
            + V(PropertyEnum.CRITICAL) + V(PropertyEnum.BLOCK) + V(PropertyEnum.HP) / 5;
    }
}
