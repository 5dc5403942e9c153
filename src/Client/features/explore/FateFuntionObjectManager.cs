using System.Globalization;
using Client.Config;
using Client.Core;
using Client.World;
using Tavlin;

namespace Client.Features.Explore;

/// <summary>The fate areas of the map, following the server's list.</summary>
public sealed class FateFuntionObjectManager
{
    private static FateFuntionObjectManager? _instance;

    public static FateFuntionObjectManager Instance => _instance ??= new FateFuntionObjectManager();

    private readonly Dictionary<int, FateFunctionObject> _byId = [];

    public void UpdateFunctionObject(List<FateVO> list)
    {
        var ids = list.Select(f => f.Id).ToHashSet();
        foreach (var gone in _byId.Keys.Where(id => !ids.Contains(id)).ToList()) RemoveFunctionObject(gone);
        foreach (var vo in list)
        {
            if (_byId.TryGetValue(vo.Id, out var f)) f.UpdateFateVO(vo);
            else AddFunctionObject(vo);
        }
    }

    public void AddFunctionObject(FateVO vo)
    {
        if (FateFunctionConfigManager.Instance.GetFunctionConfigByID(vo.Id) is not { } row || FunctionKinds.FromConfigType(row.FunctionType) != FunctionObjectEnum.FATE) return;
        if (MapPositionManager.GetMapPositionByID(vo.PositionID) is not { GO: { } marker } position)
        {
            Debug.LogError("Position:" + vo.PositionID.ToString(CultureInfo.InvariantCulture) + " on map:" + GameScene.Instance.CurrentAreaID.ToString(CultureInfo.InvariantCulture) + " not exist!");
            return;
        }
        var fate = marker.AddComponent<FateFunctionObject>();
        fate.FateVO = vo;
        fate.ShowByDefault = true;
        fate.FunctionID = row.FunctionId;
        fate.FunctionType = FunctionObjectEnum.FATE;
        fate.Position = position;
        _byId[vo.Id] = fate;
    }

    public void RemoveFunctionObject(int id)
    {
        if (!_byId.Remove(id, out var fate)) return;
        fate.Dispose();
        if (fate.IsAlive) fate.Destroy();
        FateFunctionObjectNoti.RemoveFate.Send(Game.Instance.MainPlayer?.PlayerApp, id);
    }

    public FateFunctionObject? GetFateFunctionObject(int id) => _byId.GetValueOrDefault(id);

    /// <summary>
    /// The drop groups a win of the campaign pays beside the campaign's own: those of the map's fates it finishes. A fate
    /// is finished by winning each of its campaigns and pays its drop with the last; a battle challenged from a fate's
    /// monster counts for that fate alone (<paramref name="fate"/>), any other for every fate of the map that fields the
    /// campaign. The fates are the server's list of the map: the unfinished ones with the campaigns each still wants.
    /// </summary>
    public IEnumerable<int> DropsOfWin(int campaign, int fate) =>
        _byId.Values
            .Where(f => f.FateVO is { CampaignIDList: [_, ..] left } vo && (fate <= 0 || vo.Id == fate) && left.TrueForAll(c => c == campaign))
            .SelectMany(f => FateFunctionConfigManager.Instance.GetFunctionConfigByID(f.FateVO!.Id) is { } row ? CellText.Ints(row.DropStr) : []);

    public void Reset() => _byId.Clear();
}
