/*
 * Keeps the current map's chests in step with the server. Registering asks for them and starts the
 * repeated check, which asks again while too few stand. Each reply resets the opened count in
 * ChestDU and hands the chest list to ChestObjectManager, whose count the next check reads.
 */
using Client.Config;
using Client.Core;
using Client.World;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>Asks for the map's chests at once and every 100 s while the map holds fewer than its rows allow.</summary>
[RequireDU(typeof(ChestDU))]
public sealed class ChestProxy : BaseProxy
{
    public const float CheckInterval = 100f;

    /// <summary>
    /// One delegate given to both the timer and the session checks, so OnRemove can take the same
    /// one out of each.
    /// </summary>
    private readonly Action _check;

    public ChestProxy() => _check = Check;

    private ChestDU Du => (ChestDU)DataUnit!;

    public override void OnRegister()
    {
        base.OnRegister();
        ChestNoti.GetChestInfoNet.Request(App);
        Timer.AddCallback(_check, CheckInterval, false);
        GameServices.Get<ISessionChecks>().Add(_check);
        (GameServices.Get<IChestOpening>() as ChestOpenings)?.Attach(this);
    }

    public override void OnRemove()
    {
        Timer.RemoveCallback(_check);
        GameServices.Get<ISessionChecks>().Remove(_check);
        (GameServices.Get<IChestOpening>() as ChestOpenings)?.Detach(this);
        base.OnRemove();
    }

    public void Check()
    {
        var total = ChestConditionConfigManager.Instance.TotalChestCount(GameScene.Instance.CurrentAreaID);
        // With 5 chests allowed by the area's rows, 3 standing sends a request and 5 standing
        // sends none.
        if (ChestObjectManager.Instance.MapChestCount() < total) ChestNoti.GetChestInfoNet.Request(App);
    }

    [ReceiveNoti(ChestNotiNames.GET_CHEST_INFO)]
    public void OnGotChestInfo(ChestsOnMap info)
    {
        // The reply's count replaces the local one, which OnChestOpened raises between replies.
        Du.OpennedChestCount = info.OpenedCount;
        ChestObjectManager.Instance.UpdateChest(info.MapID, info.Chests);
    }

    [ReceiveNoti(ChestNotiNames.ON_CHEST_OPENED)]
    public void OnChestOpened(OpenChestResult result)
    {
        if (result.Succeed) Du.OpennedChestCount++;
    }

    public bool IsOpeningChest { get => Du.IsOpeningChest; set => Du.IsOpeningChest = value; }

    public int GetOpennedChestCount() => Du.OpennedChestCount;

    public void SetChestInfo(int type, int count) => Du.AllChestInfo[type] = count;

    public int GetChestInfo(int type) => Du.AllChestInfo.GetValueOrDefault(type);
}
