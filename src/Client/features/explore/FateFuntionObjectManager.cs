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

    public void Reset() => _byId.Clear();
}
