using Client.Config;
using Client.Core;

namespace Client.Features.Campaign;

/// <summary>The campaign being entered, kept while the gateway module is unloaded.</summary>
[RequireDU(typeof(CampaignDU))]
public sealed class CampaignProxy : BaseProxy
{
    private CampaignDU Du => (CampaignDU)DataUnit!;

    public int CampaignID { get => Du.CampaignID; set => Du.CampaignID = value; }
    public int JoinBattleID { get => Du.JoinBattleID; set => Du.JoinBattleID = value; }
    public bool IsJoining => JoinBattleID > 0;
    public int FunctionPositionID { set => Du.FunctionPositionID = value; }

    /// <summary>The campaign table's position when it names one, else the position of the object that started it.</summary>
    public int PositionID => CampaignConfigManager.Instance.GetCampaignConfig(CampaignID) is { PosID: > 0 } row ? row.PosID : Du.FunctionPositionID;

    /// <summary>The system the player picked on the defeat screen (kept outside the data unit).</summary>
    public int SystemDefinationID { get; set; }

    public void ConfirmResult() => Du.Reset();
}
