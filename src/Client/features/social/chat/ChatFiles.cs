using System.Globalization;
using Client.Services;

namespace Client.Features.Social;

/// <summary>
/// The chat's files on the device, of one character: one table per private partner under "Friend/ChatFile",
/// named by the partner's 64-bit id, with at most <see cref="MAX_CHAT_AMOUNT_SAVE_LOCAL"/> records, oldest
/// first; and the saved phrases' table. A private record is "sendId|time|content|read": the content is
/// everything between the second '|' and the last one, so it reads back exactly whatever it holds. A record
/// that does not read is skipped and logged; the rest of the conversation stays. The files belong to the
/// character named at construction; the owner disposes them at logout.
/// </summary>
public sealed class ChatFiles : IDisposable
{
    public const char CONTENT_SEGMENTATION_SYMBOL = '|';
    public const int MAX_CHAT_AMOUNT_SAVE_LOCAL = 200;
    public const string FriendPrivateChatFileName = "Friend/ChatFile";
    public const string DefinitionFileName = "ChatDefinitonFile";
    public const int MaxPhraseLength = 20;

    private XMLDatabase? _private;
    private XMLDatabase? _phrases;

    public ChatFiles(long playerId) => PlayerId = playerId;

    /// <summary>The character whose files these are.</summary>
    public long PlayerId { get; }

    private XMLDatabase Private => _private ??= new XMLDatabase(PlayerId, FriendPrivateChatFileName);
    private XMLDatabase Phrases => _phrases ??= new XMLDatabase(PlayerId, "");

    /// <summary>The folder of the private tables.</summary>
    public string PrivateFolder => Private.DB_PATH;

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
    public void WriteChatMessageContent(ChatContentVO vo, long partner)
    {
        if (partner <= 0 || !Open(Private, TableOf(partner))) return;
        vo.index = Private.CurrentIndex;
        Private.In(Record(vo));
        var over = Private.Count() - MAX_CHAT_AMOUNT_SAVE_LOCAL;
        if (over > 0) Private.DeleteTop(over);
        Private.Commit();
    }

    /// <summary>The partner's lines, oldest first, each with its record key in <c>index</c>; null when the table cannot be opened.</summary>
    public List<ChatContentVO>? ReadChatMessageContent(long partner)
    {
        if (partner <= 0 || !File.Exists(Private.GetFilePathByTableName(TableOf(partner)))) return partner <= 0 ? null : [];
        if (!Open(Private, TableOf(partner)) || Private.ReadTop(-1) is not { } rows) return null;
        List<ChatContentVO> lines = [];
        foreach (var row in rows)
        {
            if (Parse(row.data, row.index) is { } vo) lines.Add(vo);
            else Tavlin.Debug.LogError("chat: record " + row.index.ToString(CultureInfo.InvariantCulture) + " with " + partner.ToString(CultureInfo.InvariantCulture) + " does not read; skipped");
        }
        return lines;
    }

    /// <summary>Every partner's lines, by partner; files whose names are not ids are passed over. Creates nothing.</summary>
    public Dictionary<long, List<ChatContentVO>> ReadAllChatMessage()
    {
        Dictionary<long, List<ChatContentVO>> all = [];
        var folder = PrivateFolder;
        if (!Directory.Exists(folder)) return all;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + XMLDatabase.SURFIX).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            var dot = name.IndexOf('.');
            if (dot > 0 && long.TryParse(name.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var partner) && partner > 0
                && ReadChatMessageContent(partner) is { } lines)
                all[partner] = lines;
        }
        return all;
    }

    /// <summary>
    /// Marks one record read. True when the file holds the mark now, or when there is nothing to mark (no file, a
    /// missing key); false, logged, when the file is there and cannot be opened or written.
    /// </summary>
    public bool ModifyChatReadStateByIndex(long index, long partner)
    {
        if (partner <= 0 || !File.Exists(Private.GetFilePathByTableName(TableOf(partner)))) return true;
        if (!Open(Private, TableOf(partner))) return false;
        if (Private.ReadIndex(index) is not { } row || Parse(row.data, index) is not { } vo || vo.hasRead == 1) return true;
        vo.hasRead = 1;
        try
        {
            Private.Update(index, Record(vo));
            Private.Commit();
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
    public void RemovePlayerChatContent(long partner)
    {
        if (partner <= 0) return;
        if (File.Exists(Private.GetFilePathByTableName(TableOf(partner)))) Private.DeleteTable(TableOf(partner));
    }

    /// <summary>Appends a saved phrase (cut to 20 characters) under the next key.</summary>
    public void WriteChatDefinitionContent(string fileName, ChatDefinitionContentVO phrase)
    {
        if (string.IsNullOrEmpty(fileName) || !Open(Phrases, fileName)) return;
        Phrases.In(Cut(phrase.Content));
        Phrases.Commit();
    }

    /// <summary>The first <paramref name="count"/> phrases (all when negative) by key; null when the table cannot be opened.</summary>
    public Dictionary<long, string>? ReadChatDefinitionMessages(string fileName, int count)
    {
        if (string.IsNullOrEmpty(fileName) || !Open(Phrases, fileName) || Phrases.ReadTop(count) is not { } rows) return null;
        Dictionary<long, string> phrases = [];
        foreach (var row in rows) phrases[row.index] = row.data;
        return phrases;
    }

    public void ModifyChatDefinitonMessage(string fileName, long index, string content)
    {
        if (string.IsNullOrEmpty(fileName) || !Open(Phrases, fileName)) return;
        Phrases.Update(index, Cut(content));
        Phrases.Commit();
    }

    private static string Cut(string? text) => text is null ? "" : text.Length > MaxPhraseLength ? text[..MaxPhraseLength] : text;

    /// <summary>Closes both stores, their changes committed.</summary>
    public void Dispose()
    {
        _private?.CloseCurrentTable();
        _phrases?.CloseCurrentTable();
        _private = null;
        _phrases = null;
    }
}
