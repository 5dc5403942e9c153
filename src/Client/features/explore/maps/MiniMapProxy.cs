using Client.Core;

namespace Client.Features.Explore.Maps;

/// <summary>The fog cache: a hit answers at once, a miss asks the server; a save updates the cache and sends the bytes.</summary>
[RequireDU(typeof(MiniMapDU))]
public sealed class MiniMapProxy : BaseProxy
{
    public MiniMapDU du => (MiniMapDU)DataUnit!;

    /// <summary>True with the cached record; false after asking the server for it.</summary>
    public bool GetFOW(int areaID, out MapFowInfo? fowInfo)
    {
        if (du.FowIndexedByAreaID.TryGetValue(areaID, out fowInfo)) return true;
        fowInfo = null;
        MiniMapNoti.GetFowNet.Request(App, areaID);
        return false;
    }

    public void SetFOW(int areaID, byte[] fowBytes)
    {
        if (!du.FowIndexedByAreaID.TryGetValue(areaID, out var info)) du.FowIndexedByAreaID[areaID] = info = new MapFowInfo();
        info.AreaID = areaID;
        info.FowBytes = fowBytes;
        MiniMapNoti.SetFowNet.Request(App, info);
    }

    [ReceiveNoti(MiniMapNoti.UPDATE_FOW_NET)]
    public void OnGetFOW(MapFowInfo fowInfo)
    {
        du.FowIndexedByAreaID[fowInfo.AreaID] = fowInfo;
        MiniMapNoti.UpdateFow.Send(App, fowInfo);
    }
}
