using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The riding skill's bonus panel (display only): what the skill adds to seven properties at its level and
/// quality, the battle value that is worth (hit points count a fifth) and the speed of the mount on battle.
/// </summary>
public sealed class MountPlayerInfoMediator : BaseMediator
{
    public const int TEXT_BATTLE = 110044, TEXT_SPEED = 330013;

    public SceneObject? MainGO { get; set; }
    public MountsProxy? mountProxy { get; private set; }
    public MountRideConfigVO? ridingVO { get; private set; }
    public Dictionary<PropertyEnum, MountPropertyView> RolePropertyDic { get; } = [];
    public long BattleValue { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        // The rows and their order are the layout's: each row is named by the property it shows.
        if (SummonUI.Find(MainGO, "Info/PropertyInfoPanel/GameObject") is { } rows)
            foreach (var row in rows.Children.Where(r => r.ActiveSelf))
            {
                if (!Enum.TryParse<PropertyEnum>(row.Name, out var property)) continue;
                var view = row.GetComponent<MountPropertyView>() ?? row.AddComponent<MountPropertyView>();
                view.property = property;
                view.NameText = SummonUI.TextAt(row, "Name");
                view.Value = SummonUI.TextAt(row, "Value");
                SummonUI.Set(view.NameText, UIUtil.GetPropertyName((int)property));
                RolePropertyDic[property] = view;
            }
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

    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_LVUP)]
    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_QUALITY)]
    public void ChangeRoleProperty()
    {
        if (mountProxy == null) return;
        ridingVO = MountRideConfigManager.Instance.GetMountRideConfigVO(mountProxy.RidingQuality);
        if (ridingVO == null) Debug.LogError("riding skill: quality " + mountProxy.RidingQuality + " has no row");
        var bonuses = new List<(PropertyEnum, long)>();
        foreach (var (p, view) in RolePropertyDic)
        {
            var bonus = Bonus(ridingVO, p, mountProxy.RidingLv);
            bonuses.Add((p, bonus));
            SummonUI.Set(view.Value, SummonUI.Dec(bonus));
        }
        UpdateBattleValue(BattleValueOf(bonuses));
        UpdateSpeedValue();
    }

    public void UpdateBattleValue(long value)
    {
        BattleValue = value;
        SummonUI.Set(SummonUI.TextAt(MainGO, "Info/BattleValuePanel/BattleInfo/Text2/Text"), L.T(TEXT_BATTLE) + SummonUI.Dec(value));
    }

    /// <summary>The speed of the mount on battle (one decimal), or 1 without one.</summary>
    public static string SpeedText(MountsProxy? proxy) =>
        proxy?.GetOnBattleMount(0)?.GetmountsConfigVO is { } row ? row.SpeedTimes.ToString("N1", CultureInfo.InvariantCulture) : "1";

    public void UpdateSpeedValue() => SummonUI.Set(SummonUI.TextAt(MainGO, "Info/MoveSpeedValuePanel/MoveSpeedInfo/Text1/Text"), L.T(TEXT_SPEED, SpeedText(mountProxy)));
}
