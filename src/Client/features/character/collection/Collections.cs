using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Client.UI.Quadrel;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>A collection's state as the server reports it.</summary>
public enum CollectionState
{
    NONE = 0,
    ALL_COLLECTED = 1,
    PROCECCING = 2,
    ACTIVATED = 3,
}

/// <summary>One collection record of the player: its row, state and pieces collected.</summary>
public sealed class CollectionUnitInfo
{
    private CollectionConfigVO? _config;

    public int ID { get; init; }
    public CollectionState State { get; set; }
    public int CollectedPiecesCount { get; set; }

    public CollectionConfigVO? Config => _config ??= Tables.Of<CollectionConfigManager>()?.GetCollectionConfigVO(ID);

    public CollectionUnitInfo UseConfig(CollectionConfigVO? row)
    {
        _config = row;
        return this;
    }

    public CollectionType Type => Config?.TypeEnum ?? CollectionType.INVALID;

    public static CollectionUnitInfo FromNetworkMsg(CollectionInfoBean bean) => new() { ID = bean.collectionId, CollectedPiecesCount = bean.count, State = (CollectionState)bean.status };
}

/// <summary>How an album entry is drawn: locked without a record, its progress, and its red dot while it can be activated.</summary>
public readonly record struct CollectionLook(bool Locked, string Progress, bool Dot, bool CanActivate);

/// <summary>The album's rules: red-dot paths, an entry's look by its state, and the totals.</summary>
public static class CollectionAlbum
{
    public const string NOTICE_ROOT = "/main_ui_bottom_notice/Collection";

    public static string CategoryNoticePath(CollectionType type) => NOTICE_ROOT + "/" + type;

    public static string NoticePath(CollectionConfigVO row) => CategoryNoticePath(row.TypeEnum) + "/" + row.Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>An entry: locked without a record or while started ("n" pieces); complete (dot on, can activate); activated.</summary>
    public static CollectionLook LookOf(CollectionUnitInfo? record) => record?.State switch
    {
        null or CollectionState.NONE => new(true, "", false, false),
        CollectionState.ALL_COLLECTED => new(false, "", true, true),
        CollectionState.PROCECCING => new(true, record.CollectedPiecesCount.ToString(CultureInfo.InvariantCulture), false, false),
        _ => new(false, "", false, false),
    };

    /// <summary>
    /// A monster entry's pieces: those gathered (0 without a record), "/" and the amount of its pieces row;
    /// nothing once activated, for another kind, or without a pieces row (logged).
    /// </summary>
    public static string MonsterProgress(CollectionConfigVO row, CollectionUnitInfo? record, CollectionMonsterConfigManager? pieces)
    {
        if (row.TypeEnum != CollectionType.MONSTER || record?.State == CollectionState.ACTIVATED) return "";
        if (pieces?.GetVOByIndexedField(row.TargetId) is not CollectionMonsterPiecesConfigVO need)
        {
            Tavlin.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Monster Piece for {0} not configured.", row.TargetId));
            return "";
        }
        return (record?.CollectedPiecesCount ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + need.PieceAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The totals of the activated entries: rareness points and each property's bonus.</summary>
    public static (int Collected, int Rareness, SortedDictionary<int, int> Bonus) Totals(IEnumerable<CollectionUnitInfo> records)
    {
        var bonus = new SortedDictionary<int, int>();
        int collected = 0, rareness = 0;
        foreach (var r in records)
        {
            if (r.State != CollectionState.ACTIVATED || r.Config is not { } row) continue;
            collected++;
            rareness += row.Rareness;
            bonus[row.PropertyType] = bonus.GetValueOrDefault(row.PropertyType) + row.PropertyAddValue;
        }
        return (collected, rareness, bonus);
    }
}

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

    public override void OnRegister() => SendNotification(CollectionNoti.GET_ALL_COLLECTION_INFO, null, CommDir.SEND);

    public void OnAllCollectionInfoInited(List<CollectionUnitInfo> records)
    {
        Collections = records;
        CollectionIndexedByID = [];
        foreach (var r in records) CollectionIndexedByID[r.ID] = r;
        foreach (var r in records)
            if (r.State == CollectionState.ALL_COLLECTED && r.Config is { } row) Client.Services.NoticeManger.Instance.AddNotice(CollectionAlbum.NoticePath(row));
        SendNotification(CollectionNoti.UPDATE_COLLECTION, null);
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
                SendNotification(CollectionNoti.CLOSE_ACTIVATION);
                SendNotification(BagNoti.SHOW_REWARD, rewards);
            }
        }
        SendNotification(CollectionNoti.UPDATE_COLLECTION, stored);
        return stored;
    }

    public bool CanActivate(int id) => CollectionIndexedByID.TryGetValue(id, out var r) && r.State == CollectionState.ALL_COLLECTED;

    /// <summary>Asks to activate a complete collection (by its row's target); anything else sends nothing.</summary>
    public bool ActivateCollection(int id)
    {
        if (!CanActivate(id) || CollectionIndexedByID[id].Config is not { } row) return false;
        _pending.Add(id);
        SendNotification(CollectionNoti.COLLECTION_ACTIVATE_NET, row.TargetId, CommDir.SEND);
        return true;
    }
}

/// <summary>The album's requests and pushes.</summary>
[ReceiveNoti(CollectionNoti.GET_ALL_COLLECTION_INFO)]
[ReceiveNoti(CollectionNoti.COLLECTION_INFO_UPDATED_NET)]
[ReceiveNoti(CollectionNoti.COLLECTION_ACTIVATE_NET)]
public sealed class CollectionCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app || app.RetrieveProxy<CollectionProxy>() is not { } proxy) return;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case CollectionNoti.GET_ALL_COLLECTION_INFO when Equals(n.Type, CommDir.SEND):
                socket?.GetCommand(OpCode.COLLECTION_GET_ALL)?.AddRequest(new CollectionListReq());
                break;
            case CollectionNoti.GET_ALL_COLLECTION_INFO when n.Body is CollectionListRes list:
                proxy.OnAllCollectionInfoInited([.. list.collectionList.Select(CollectionUnitInfo.FromNetworkMsg)]);
                break;
            case CollectionNoti.COLLECTION_INFO_UPDATED_NET when n.Body is CollectionUpdateRes { collection: { } bean }:
                proxy.OnCollectionInfoUpdated(CollectionUnitInfo.FromNetworkMsg(bean));
                break;
            case CollectionNoti.COLLECTION_ACTIVATE_NET when n.Body is int target:
                socket?.GetCommand(OpCode.COLLECTION_ACTIVITE)?.AddRequest(new ActivateCollectionReq { targetId = target });
                break;
        }
    }
}

/// <summary>The album's module: the dock's "Collection" icon opens the album; a tapped entry its activation window.</summary>
[RequireCommand(typeof(CollectionCommand))]
[RequireProxy(typeof(CollectionProxy), true)]
public sealed class CollectionModule : BaseModule
{
    public const string ICON = "Collection";

    private WindowInfo? _window, _activation;

    public CollectionWindow? Window => _window?.WindowMediator as CollectionWindow;
    public CollectionActivationWindow? Activation => _activation?.WindowMediator as CollectionActivationWindow;

    protected override void OnLoad() { }

    protected override void OnUnload() => CloseCollectionWindow();

    public void ToggleCollectionWindow()
    {
        if (Window != null) CloseCollectionWindow();
        else OpenCollectionWindow();
    }

    public void OpenCollectionWindow()
    {
        if (Window != null || WinMan.Instance is not { } windows) return;
        // The server reports no gain as it happens: opening the album asks for the records again.
        SendNotification(CollectionNoti.GET_ALL_COLLECTION_INFO, null, CommDir.SEND);
        _window = new WindowInfo(typeof(CollectionWindow), UILayerEnum.PANEL, true, true);
        windows.ShowWindow(_window);
    }

    [ReceiveNoti(CollectionNoti.CLOSE_WINDOW)]
    public void CloseCollectionWindow()
    {
        CloseActivation();
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>A tapped entry: its activation window (one at a time).</summary>
    public void OnClickCollectionItem(CollectionConfigVO row)
    {
        CloseActivation();
        if (WinMan.Instance is not { } windows) return;
        _activation = new WindowInfo(typeof(CollectionActivationWindow), UILayerEnum.PANEL, false, false, row);
        windows.ShowWindow(_activation);
    }

    [ReceiveNoti(CollectionNoti.CLOSE_ACTIVATION)]
    public void CloseActivation()
    {
        if (_activation?.WindowMediator != null) WinMan.Instance?.CloseWindow(_activation);
        _activation = null;
    }
}
