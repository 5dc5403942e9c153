using Client.Config;
using Client.Core;

namespace Client.Features.Campaign;

/// <summary>Which instance runs (or ran last: it outlives the instance module).</summary>
[RequireDU(typeof(InstanceDU))]
public sealed class InstanceProxy : BaseProxy
{
    private InstanceDU Du => (InstanceDU)DataUnit!;

    public int CurrentCampaignID { get => Du.CurrentCampaignID; set => Du.CurrentCampaignID = value; }
    public InstanceType CurrentInstanceType { get => Du.CurrentInstanceType; set => Du.CurrentInstanceType = value; }

    /// <summary>Whether one of the campaign's monsters is an instance or world boss.</summary>
    public bool IsBossInstance()
    {
        if (CampaignConfigManager.Instance.GetCampaignConfig(CurrentCampaignID)?.MonsterPosition is not { } monsters) return false;
        foreach (var (monster, _) in monsters)
            if (MonsterConfigManager.Instance.GetMonsterConfigVO(monster) is { MonsterType: MonsterType.BOSS_INSTANCE or MonsterType.BOSS_WORLD }) return true;
        return false;
    }
}
