using Client.Core;
using Client.UI;

namespace Client.Features.Character;

/// <summary>
/// The player's collection records: the full list (1280), the pushes (1282), the activation (1281) of a
/// complete collection only, and the dots of the complete ones. An activation's rewards show once the
/// server has confirmed it (its push reports the collection activated), never before.
/// </summary>
public sealed class CollectionProxy : BaseProxy
{
    private readonly HashSet<int> _pending = [];

    public Dictionary<int, CollectionUnitInfo> CollectionIndexedByID { get; private set; } = [];
    public List<CollectionUnitInfo> Collections { get; private set; } = [];

    public IReadOnlySet<int> Pending => _pending;

    public override void OnRegister() => CollectionNoti.GetAllCollectionInfo.Request(App);

    public void OnAllCollectionInfoInited(List<CollectionUnitInfo> records)
    {
        Collections = records;
        CollectionIndexedByID = [];
        foreach (var r in records) CollectionIndexedByID[r.ID] = r;
        foreach (var r in records)
            if (r.State == CollectionState.ALL_COLLECTED && r.Config is { } row) Client.Services.NoticeManger.Instance.AddNotice(CollectionAlbum.NoticePath(row));
        CollectionNoti.UpdateCollection.Send(App, null);
    }

    /// <summary>A pushed record: stored (a new id is added), its dot follows, and a confirmed activation shows its rewards.</summary>
    public CollectionUnitInfo OnCollectionInfoUpdated(CollectionUnitInfo record)
    {
        if (!CollectionIndexedByID.TryGetValue(record.ID, out var stored))
        {
            stored = record;
            CollectionIndexedByID[record.ID] = stored;
        }
        stored.State = record.State;
        stored.CollectedPiecesCount = record.CollectedPiecesCount;
        if (stored.Config is { } row)
        {
            if (stored.State == CollectionState.ACTIVATED) Client.Services.NoticeManger.Instance.RemoveNotice(CollectionAlbum.NoticePath(row));
            else if (stored.State == CollectionState.ALL_COLLECTED) Client.Services.NoticeManger.Instance.AddNotice(CollectionAlbum.NoticePath(row));
            if (stored.State == CollectionState.ACTIVATED && _pending.Remove(stored.ID) && row.Rewards.GetAllRewards() is { Count: > 0 } rewards)
            {
                // The confirmed activation's window gives way to the reward pop-up.
                CollectionNoti.CloseActivation.Send(App);
                RewardPopUpNoti.ShowReward.Send(App, rewards);
            }
        }
        CollectionNoti.UpdateCollection.Send(App, stored);
        return stored;
    }

    public bool CanActivate(int id) => CollectionIndexedByID.TryGetValue(id, out var r) && r.State == CollectionState.ALL_COLLECTED;

    /// <summary>Asks to activate a complete collection (by its row's target); anything else sends nothing.</summary>
    public bool ActivateCollection(int id)
    {
        if (!CanActivate(id) || CollectionIndexedByID[id].Config is not { } row) return false;
        _pending.Add(id);
        CollectionNoti.CollectionActivate.Request(App, row.TargetId);
        return true;
    }
}
