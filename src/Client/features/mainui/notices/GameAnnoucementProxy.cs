using Protocol.Messages;

namespace Client.Features.MainUI;

/// <summary>
/// The announcements waiting for the marquee: one first-in first-out queue per type, the lowest type
/// first. The store holds at most <see cref="MAX_COUNT"/> announcements in all; later arrivals are
/// dropped until the marquee has shown some.
/// </summary>
public sealed class GameAnnoucementProxy
{
    public const int MAX_COUNT = 200;

    private readonly SortedDictionary<int, Queue<GameAnnouncementVO>> _gameAnnoucementList = [];

    public int Count { get; private set; }
    public IReadOnlyDictionary<int, Queue<GameAnnouncementVO>> GameAnnoucementList => _gameAnnoucementList;

    /// <summary>Queues a record; false when the store is full and the record was dropped.</summary>
    public bool ParseNet(NotifyTrottingHorseLampRes record)
    {
        if (Count >= MAX_COUNT) return false;
        AddNewAnnoucement(GameAnnouncementVO.Parse(record));
        return true;
    }

    public void AddNewAnnoucement(GameAnnouncementVO vo)
    {
        if (!_gameAnnoucementList.TryGetValue(vo.Type, out var queue)) _gameAnnoucementList[vo.Type] = queue = new Queue<GameAnnouncementVO>();
        queue.Enqueue(vo);
        Count++;
    }

    public void RemoveAnnoucement(GameAnnouncementVO vo)
    {
        if (!_gameAnnoucementList.TryGetValue(vo.Type, out var queue))
        {
            Tavlin.Debug.LogError("The annoucement didn't find" + vo.Content);
            return;
        }
        if (queue.TryDequeue(out _)) Count--;
    }

    public GameAnnouncementVO? GetNextAnnouncement()
    {
        foreach (var queue in _gameAnnoucementList.Values)
            if (queue.TryPeek(out var vo)) return vo;
        return null;
    }

    public void OnRemove()
    {
        _gameAnnoucementList.Clear();
        Count = 0;
    }
}
