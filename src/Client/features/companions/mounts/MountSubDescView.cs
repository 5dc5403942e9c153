using Client.Config;
using Client.UI;
using Engine;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The short description of one mount: name, level with its bar on curve 5, battle value, speed and the seven
/// values (an owned mount's own, else its row's). A mount with no row shows empty fields and logs.
/// </summary>
public sealed class MountSubDescView(SceneObject mainGO)
{
    public const int TEXT_BATTLE_VALUE = 110044, TEXT_SPEED = 387001;

    public static readonly PropertyEnum[] Rows = [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK];

    public SceneObject mainGO { get; } = mainGO;
    public int mountId { get; set; }
    public bool IsInit { get; private set; }
    public MountNewConfigVO? mountsConfigVO { get; private set; }
    public List<long> ValueList { get; } = [];
    public long battleValue { get; private set; }

    public void UpdateState()
    {
        IsInit = true;
        RefreshState();
    }

    /// <summary>The values: an owned mount's properties, else its row's base values; battle value the six and a fifth of the hit points.</summary>
    public void GetPropertyValue()
    {
        battleValue = Gather(mountId, ValueList, out var row);
        mountsConfigVO = row;
    }

    /// <summary>
    /// The seven values of a mount into <paramref name="values"/> and its battle value: an owned mount's
    /// properties, else its row's base values; the battle value is the six and a fifth of the hit points.
    /// </summary>
    public static long Gather(int mountId, List<long> values, out MountNewConfigVO? row)
    {
        row = MountNewConfigManager.Instance.GetMountsConfigVO(mountId);
        if (row == null) Debug.LogError("mount description: mount " + mountId + " has no row");
        values.Clear();
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is { } owned)
        {
            foreach (var p in Rows) values.Add(owned.Properties.GetPropertyValue(p) ?? 0);
            return MountEasyUse.GetBattleValueByInt(owned.Properties);
        }
        if (row == null) return 0;
        long[] own = [row.Hp, row.Atk, row.Def, row.Matk, row.Mdef, row.Crit, row.Parry];
        values.AddRange(own);
        return own.Sum() - own[0] + own[0] / 5;
    }

    public void RefreshState()
    {
        GetPropertyValue();
        SummonUI.Set(SummonUI.TextAt(mainGO, "MountName"), mountsConfigVO == null ? "" : L.T(mountsConfigVO.NameKey));
        SummonUI.Set(SummonUI.TextAt(mainGO, "BattleValueText/Label"), L.T(TEXT_BATTLE_VALUE));
        SummonUI.Set(SummonUI.TextAt(mainGO, "BattleValueText/Value"), SummonUI.Dec(battleValue));
        SummonUI.Set(SummonUI.TextAt(mainGO, "GrowText/Label"), L.T(TEXT_SPEED));
        SummonUI.Set(SummonUI.TextAt(mainGO, "GrowText/Text"), mountsConfigVO == null ? "" : SummonUI.Dec(mountsConfigVO.SpeedRawInt));
        for (var k = 0; k < Rows.Length; k++)
            SummonUI.Set(SummonUI.TextAt(mainGO, "SummonProperty/Content/MountPropertyDesc" + (k + 1) + "/Name"), UIUtil.GetPropertyName((int)Rows[k]));
        for (var k = 0; k < Rows.Length; k++)
            SummonUI.Set(SummonUI.TextAt(mainGO, "SummonProperty/Content/MountPropertyDesc" + (k + 1) + "/Value"), k < ValueList.Count ? SummonUI.Dec(ValueList[k]) : "");
        var bar = SummonUI.Find(mainGO, "ExpSlider");
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is { } m)
        {
            var level = MountEasyUse.Level(m);
            var (fraction, _) = MountEasyUse.ExpBar(ConfigManager.GetConfig<LevelUpExpConfigManager>(), level, MountEasyUse.Exp(m));
            SummonUI.SetBar(bar, fraction, "Lv: " + SummonUI.Dec(level));
        }
        else SummonUI.SetBar(bar, 0f, SummonUI.TextAt(bar, "Text")?.Value ?? "");
    }

    public void Show() => mainGO.SetActive(true);

    public void Hide() => mainGO.SetActive(false);
}
