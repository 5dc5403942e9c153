using System.Globalization;
using Client.UI;
using Protocol.Messages;

namespace Client.Features.MainUI;

/// <summary>One queued announcement.</summary>
public sealed class GameAnnouncementVO
{
    public string Content = "";
    public int Type;
    public string nickName = "";
    public List<int> ReplaceContent = [];

    public static GameAnnouncementVO Parse(NotifyTrottingHorseLampRes record)
    {
        var vo = new GameAnnouncementVO
        {
            Content = record.msg ?? "", Type = (int)record.type, nickName = record.nickname ?? "",
            ReplaceContent = [.. record.replace],
        };
        Tavlin.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "get announce type:{0} content{1}", vo.Type, vo.Content));
        return vo;
    }
}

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

/// <summary>
/// The text of an announcement. Dictionary texts take their placeholders from the record; the
/// player's name and a finished text come from the server and are escaped so that they show as
/// written. A text id that is not a number gives no text: the announcement is skipped.
/// </summary>
public sealed class AnnouncementText(Func<int, object?[]?, string> text, Func<int, string?> itemName)
{
    public string? Of(GameAnnouncementVO vo)
    {
        if (vo.Type == (int)TrottingHorseLampType.HIGH_PRIORITY) return UIRichTextParser.EscapeMarkup(vo.Content);
        if (!int.TryParse(vo.Content, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) return null;
        var nick = UIRichTextParser.EscapeMarkup(vo.nickName);
        if (vo.Type == (int)TrottingHorseLampType.BAG)
            return text(id, [nick, .. vo.ReplaceContent.Select(i => (object?)(itemName(i) ?? i.ToString(CultureInfo.InvariantCulture)))]);
        if (vo.ReplaceContent.Count == 0 && vo.Type == (int)TrottingHorseLampType.OTHER)
            return vo.nickName.Length > 0 ? text(id, [nick]) : text(id, null);
        return text(id, [.. vo.ReplaceContent.Select(i => (object?)i.ToString(CultureInfo.InvariantCulture))]);
    }
}
