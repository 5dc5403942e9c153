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
        Tavlin.Debug.Log(string.Format(CultureInfo.InvariantCulture, "get announce type:{0} content{1}", vo.Type, vo.Content));
        return vo;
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
        var nick = PlayerText.Plain(vo.nickName);
        if (vo.Type == (int)TrottingHorseLampType.BAG)
            return text(id, [nick, .. vo.ReplaceContent.Select(i => (object?)(itemName(i) ?? i.ToString(CultureInfo.InvariantCulture)))]);
        if (vo.ReplaceContent.Count == 0 && vo.Type == (int)TrottingHorseLampType.OTHER)
            return vo.nickName.Length > 0 ? text(id, [nick]) : text(id, null);
        return text(id, [.. vo.ReplaceContent.Select(i => (object?)i.ToString(CultureInfo.InvariantCulture))]);
    }
}
