using Client.Config;
using Client.Core;

namespace Client.Features.Commerce;

/// <summary>The summoning state: the table of the open pools' free rolls, replaced by each info reply and updated by each roll.</summary>
[RequireDU(typeof(GachaDU))]
public sealed class GachaProxy : BaseProxy
{
    public GachaDU du => (GachaDU)DataUnit!;

    public void OnSetGachaInfo(Dictionary<int, Dictionary<int, GachaInfo>> gachaInfoDic)
    {
        du.OnSetGachaInfo(gachaInfoDic);
        GachaNoti.ReceiveGachaInfo.Send(this);
    }

    public void UpDateGachaInfo(GachaResultInfo info)
    {
        du.OnUpdateGachaInfo(info);
        GachaNoti.RollGachaResult.Send(this, info);
    }

    public IReadOnlyDictionary<int, Dictionary<int, GachaInfo>> gachaInfoDic() => du.GetAllGachaInfo;

    public Dictionary<int, GachaInfo>? GetGachaInfoByType(int type) => du.GetAllGachaInfo.GetValueOrDefault(type);

    /// <summary>The event pools open now on the server's clock, in table order.</summary>
    public List<GachasListConfigVO> GetEventGacha() => GachaRules.EventPools(Rows(), GachaRules.WeekDayNow(), Client.Core.TimeUtil.GetNowTime());

    public int GetEventGachaCount() => GetEventGacha().Count + 2;

    public static IReadOnlyList<GachasListConfigVO> Rows() =>
        ConfigManager.GetConfig<GaChasListConfigManager>()?.GetAllVOs().OfType<GachasListConfigVO>().ToList() ?? [];

    /// <summary>Fills the table without the server: every pool of the list with both roll kinds, nothing free counted.</summary>
    public void SetTestData()
    {
        foreach (var row in Rows())
            du.SetTestGachaInfo(row.Type, new Dictionary<int, GachaInfo> { [1] = new(1, 0, 0), [2] = new(2, 0, 0) });
    }
}
