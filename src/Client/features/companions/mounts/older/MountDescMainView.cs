using Client.Config;
using Client.UI;
using Engine;

namespace Client.Features.Companions;

/// <summary>
/// The main description of the first mount window: name, star row, level with its bar on curve 5, battle
/// value, speed and the seven values (an owned mount's own, else its row's). A mount not owned shows one star
/// and "Lv: 1"; one with no row shows empty fields and logs.
/// </summary>
public sealed class MountDescMainView(SceneObject windowGO)
{
    public SceneObject? mainGO { get; private set; } = SummonUI.Find(windowGO, "MountsDescMain");
    public int mountId { get; set; }
    public MountNewConfigVO? mountsConfigVO { get; private set; }
    public List<long> ValueList { get; } = [];
    public long battleValue { get; private set; }
    public SceneObject? StarGroup => SummonUI.Find(mainGO, "Star");
    public SceneObject? hpSlider => SummonUI.Find(mainGO, "ExpSlider");

    /// <summary>The looks of the star row as drawn.</summary>
    public List<string> StarLooks { get; } = [];

    public void UpdateState() => RefreshState();

    public void GetPropertyValue()
    {
        battleValue = MountSubDescView.Gather(mountId, ValueList, out var row);
        mountsConfigVO = row;
    }

    public void RefreshState()
    {
        GetPropertyValue();
        RefreshStarGroup();
        var row = mountsConfigVO;
        SummonUI.Set(SummonUI.TextAt(mainGO, "SumJob/Text"), row == null ? "" : L.T(row.NameKey));
        SummonUI.Set(SummonUI.TextAt(mainGO, "BattleValueText/Value"), SummonUI.Dec(battleValue));
        SummonUI.Set(SummonUI.TextAt(mainGO, "GrowText/Text"), row == null ? "" : SummonUI.Dec(row.SpeedRawInt));
        for (var k = 0; k < MountSubDescView.Rows.Length; k++)
        {
            var desc = "SummonProperty/Content/PropertyDesc" + (k + 1);
            SummonUI.Set(SummonUI.TextAt(mainGO, desc + "/Name"), UIUtil.GetPropertyName((int)MountSubDescView.Rows[k]));
            SummonUI.Set(SummonUI.TextAt(mainGO, desc + "/Value"), k < ValueList.Count ? SummonUI.Dec(ValueList[k]) : "");
        }
        if (MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0) is { } m)
        {
            var (fraction, _) = MountEasyUse.ExpBar(ConfigManager.GetConfig<LevelUpExpConfigManager>(), MountEasyUse.Level(m), MountEasyUse.Exp(m));
            SummonUI.SetBar(hpSlider, fraction, SummonUI.TextAt(hpSlider, "Text")?.Value ?? "");
        }
        else SummonUI.SetBar(hpSlider, 0f, SummonUI.TextAt(hpSlider, "Text")?.Value ?? "");
    }

    /// <summary>The stars reached, or one for a mount not owned; none reached shows one empty slot. The level text goes with it.</summary>
    public void RefreshStarGroup()
    {
        OldMountLooks.ClearStars(StarGroup);
        var mount = MountEasyUse.GetMountProxy?.GetMountByPetId(mountId, 0);
        var stars = mount?.StarLV ?? 1;
        SummonUI.Set(SummonUI.TextAt(hpSlider, "Text"), "Lv: " + SummonUI.Dec(mount == null ? 1 : MountEasyUse.Level(mount)));
        StarLooks.Clear();
        StarLooks.AddRange(OldMountLooks.Stars(stars, 1 - stars));
        foreach (var look in StarLooks) OldMountLooks.AddStar(StarGroup, look);
    }

    public void Show() => mainGO?.SetActive(true);

    public void Hide() => mainGO?.SetActive(false);

    public void Destory()
    {
        if (mainGO is { IsAlive: true } go) go.Destroy();
        mainGO = null;
    }
}
