using System.Globalization;
using Client.Services;

namespace Client.Features.Social;

/// <summary>
/// The one place that knows the chat's two file formats, over a character's stores (<see cref="ChatFiles"/>): one
/// private table per partner under "Friend/ChatFile", named by the partner's 64-bit id, with at most
/// <see cref="MAX_CHAT_AMOUNT_SAVE_LOCAL"/> records, oldest first; and the saved phrases' table. A private record is
/// "sendId|time|content|read": the content is everything between the second '|' and the last one, so it reads back
/// exactly whatever it holds. A record that does not read is skipped and logged; the rest of the conversation stays. A
/// phrase is kept to its first <see cref="MaxPhraseLength"/> characters (as the player sees them: an emoji or a letter
/// with its accents is one).
/// </summary>
public static class ChatMessageController
{
    public const char CONTENT_SEGMENTATION_SYMBOL = '|';
    public const int MAX_CHAT_AMOUNT_SAVE_LOCAL = 200;
    public const string FriendPrivateChatFileName = "Friend/ChatFile";
    public const string DefinitionFileName = "ChatDefinitonFile";
    public const int MaxPhraseLength = 20;

    private static string TableOf(long partner) => partner.ToString(CultureInfo.InvariantCulture);

    private static bool Open(XMLDatabase db, string table)
    {
        try
        {
            return db.OpenTable(table);
        }
        catch (Exception e) when (e is System.Xml.XmlException or IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            Tavlin.Debug.LogError("chat: table " + table + " could not be opened: " + e.Message);
            return false;
        }
    }

    /// <summary>The record of a line.</summary>
    public static string Record(ChatContentVO vo) =>
        string.Create(CultureInfo.InvariantCulture, $"{vo.sendId}{CONTENT_SEGMENTATION_SYMBOL}{vo.chatTime}{CONTENT_SEGMENTATION_SYMBOL}{vo.chatContent}{CONTENT_SEGMENTATION_SYMBOL}{vo.hasRead}");

    /// <summary>The line a record holds, or null when it does not read.</summary>
    public static ChatContentVO? Parse(string record, long index)
    {
        var first = record.IndexOf(CONTENT_SEGMENTATION_SYMBOL);
        var second = first < 0 ? -1 : record.IndexOf(CONTENT_SEGMENTATION_SYMBOL, first + 1);
        var last = record.LastIndexOf(CONTENT_SEGMENTATION_SYMBOL);
        if (second < 0 || last <= second) return null;
        if (!long.TryParse(record.AsSpan(0, first), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var sendId)
            || !long.TryParse(record.AsSpan(first + 1, second - first - 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var time)
            || !int.TryParse(record.AsSpan(last + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var read) || read is not (0 or 1))
            return null;
        return new ChatContentVO
        {
            sendId = sendId, chatTime = time, chatContent = record.Substring(second + 1, last - second - 1), index = index, hasRead = read,
        };
    }

    /// <summary>Appends a line to the partner's table; the oldest records go while it holds more than the cap.</summary>
    public static void WriteChatMessageContent(this ChatFiles files, ChatContentVO vo, long partner)
    {
        if (partner <= 0 || !Open(files.ChatXmlDataBase, TableOf(partner))) return;
        vo.index = files.ChatXmlDataBase.CurrentIndex;
        files.ChatXmlDataBase.In(Record(vo));
        var over = files.ChatXmlDataBase.Count() - MAX_CHAT_AMOUNT_SAVE_LOCAL;
        if (over > 0) files.ChatXmlDataBase.DeleteTop(over);
        files.ChatXmlDataBase.Commit();
    }

    /// <summary>The partner's lines, oldest first, each with its record key in <c>index</c>; null when the table cannot be opened.</summary>
    public static List<ChatContentVO>? ReadChatMessageContent(this ChatFiles files, long partner)
    {
        if (partner <= 0 || !File.Exists(files.ChatXmlDataBase.GetFilePathByTableName(TableOf(partner)))) return partner <= 0 ? null : [];
        if (!Open(files.ChatXmlDataBase, TableOf(partner)) || files.ChatXmlDataBase.ReadTop(-1) is not { } rows) return null;
        List<ChatContentVO> lines = [];
        foreach (var row in rows)
        {
            if (Parse(row.data, row.index) is { } vo) lines.Add(vo);
            else Tavlin.Debug.LogError("chat: record " + row.index.ToString(CultureInfo.InvariantCulture) + " with " + partner.ToString(CultureInfo.InvariantCulture) + " does not read; skipped");
        }
        return lines;
    }

    /// <summary>Every partner's lines, by partner; files whose names are not ids are passed over. Creates nothing.</summary>
    public static Dictionary<long, List<ChatContentVO>> ReadAllChatMessage(this ChatFiles files)
    {
        Dictionary<long, List<ChatContentVO>> all = [];
        var folder = files.PrivateFolder;
        if (!Directory.Exists(folder)) return all;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + XMLDatabase.SURFIX).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            var dot = name.IndexOf('.');
            if (dot > 0 && long.TryParse(name.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var partner) && partner > 0
                && files.ReadChatMessageContent(partner) is { } lines)
                all[partner] = lines;
        }
        return all;
    }

    /// <summary>
    /// Marks one record read. True when the file holds the mark now, or when there is nothing to mark (no file, a
    /// missing key); false, logged, when the file is there and cannot be opened or written.
    /// </summary>
    public static bool ModifyChatReadStateByIndex(this ChatFiles files, long index, long partner)
    {
        if (partner <= 0 || !File.Exists(files.ChatXmlDataBase.GetFilePathByTableName(TableOf(partner)))) return true;
        if (!Open(files.ChatXmlDataBase, TableOf(partner))) return false;
        if (files.ChatXmlDataBase.ReadIndex(index) is not { } row || Parse(row.data, index) is not { } vo || vo.hasRead == 1) return true;
        vo.hasRead = 1;
        try
        {
            files.ChatXmlDataBase.Update(index, Record(vo));
            files.ChatXmlDataBase.Commit();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            Tavlin.Debug.LogError("chat: the read mark of record " + index.ToString(CultureInfo.InvariantCulture) + " with "
                + partner.ToString(CultureInfo.InvariantCulture) + " could not be written: " + e.Message);
            return false;
        }
    }

    /// <summary>Deletes the partner's table; one that does not exist stays so.</summary>
    public static void RemovePlayerChatContent(this ChatFiles files, long partner)
    {
        if (partner <= 0) return;
        if (File.Exists(files.ChatXmlDataBase.GetFilePathByTableName(TableOf(partner)))) files.ChatXmlDataBase.DeleteTable(TableOf(partner));
    }

    /// <summary>Appends a saved phrase (cut to 20 characters) under the next key.</summary>
    public static void WriteChatDefinitionContent(this ChatFiles files, string fileName, ChatDefinitionContentVO phrase)
    {
        if (string.IsNullOrEmpty(fileName) || !Open(files.WorldChatCustomizeXmlDataBase, fileName)) return;
        files.WorldChatCustomizeXmlDataBase.In(Cut(phrase.Content));
        files.WorldChatCustomizeXmlDataBase.Commit();
    }

    /// <summary>The first <paramref name="count"/> phrases (all when negative) by key; null when the table cannot be opened.</summary>
    public static Dictionary<long, string>? ReadChatDefinitionMessages(this ChatFiles files, string fileName, int count)
    {
        if (string.IsNullOrEmpty(fileName) || !Open(files.WorldChatCustomizeXmlDataBase, fileName) || files.WorldChatCustomizeXmlDataBase.ReadTop(count) is not { } rows) return null;
        Dictionary<long, string> phrases = [];
        foreach (var row in rows) phrases[row.index] = row.data;
        return phrases;
    }

    public static void ModifyChatDefinitonMessage(this ChatFiles files, string fileName, long index, string content)
    {
        if (string.IsNullOrEmpty(fileName) || !Open(files.WorldChatCustomizeXmlDataBase, fileName)) return;
        files.WorldChatCustomizeXmlDataBase.Update(index, Cut(content));
        files.WorldChatCustomizeXmlDataBase.Commit();
    }

    /// <summary>A phrase cut to its first <see cref="MaxPhraseLength"/> characters as they show (never inside an emoji or a letter with its accents).</summary>
    public static string Cut(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var at = 0;
        for (var n = 0; n < MaxPhraseLength && at < text.Length; n++) at += StringInfo.GetNextTextElementLength(text.AsSpan(at));
        return at >= text.Length ? text : text[..at];
    }

    /// <summary>How many characters a text shows (an emoji or a letter with its accents counts one).</summary>
    public static int Characters(string? text) => string.IsNullOrEmpty(text) ? 0 : new StringInfo(text).LengthInTextElements;
}
