using System.Globalization;
using System.Text;
using System.Text.Json;
using Client.Config;
using Client.Core;
using Client.Services;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>
/// A mail as the client keeps it: its row in the local mail file, its 64-bit id, creation time in
/// milliseconds, title and text (plain or a text reference), the attachments and whether it was read.
/// </summary>
public sealed class MailVO
{
    public long Index { get; set; }
    public long MailId { get; set; }
    public long Time { get; set; }
    public string Title { get; set; } = "";
    public string Content { get; set; } = "";
    public RewardSet Rewards { get; set; } = new();

    /// <summary>1 once read; any other value (0 for a new mail) while unread.</summary>
    public int ReadState { get; set; }

    public bool HasReward => Rewards.GetAllRewards().Count > 0;

    /// <summary>The one read rule: a mail is read when its state is 1.</summary>
    public bool hasRead => ReadState == 1;

    /// <summary>Whether the mail waits for the player (its red dot): unread, or holding attachments not yet claimed.</summary>
    public bool Waits => !hasRead || HasReward;

    public static MailVO Parse(MailInfo info)
    {
        var mail = new MailVO { MailId = info.mailId, Time = info.time, Title = info.title, Content = info.content };
        foreach (var item in info.Items) mail.Rewards.AddReward(item.ItemID, item.Amount);
        foreach (var p in info.Properties) mail.Rewards.AddReward(p.Type, p.Value);
        return mail;
    }

    /// <summary>The mailbox's order: unread before read, then newest first.</summary>
    public static int MailboxOrder(MailVO a, MailVO b)
    {
        var read = a.hasRead.CompareTo(b.hasRead);
        return read != 0 ? read : b.Time.CompareTo(a.Time);
    }
}

/// <summary>The mails by id and in arrival order, the same mails in both, one per id.</summary>
public sealed class MailDU : BaseDataUnit
{
    public Dictionary<long, MailVO> MailIndexDictinary { get; } = [];
    public List<MailVO> mailVOList { get; } = [];

    public void AddMail(MailVO mail)
    {
        if (!MailIndexDictinary.TryAdd(mail.MailId, mail)) return;
        mailVOList.Add(mail);
    }

    public void RemovoeMail(long id)
    {
        if (!MailIndexDictinary.Remove(id, out var mail)) return;
        mailVOList.Remove(mail);
    }
}

/// <summary>
/// The local mail file: one table of the player's database, one JSON object per mail with its keys in a
/// fixed order and every value a string ("mailId", "hasRead", "title", "content", "Time", then the item
/// and property attachments). The database keeps any text exactly (quotes, control characters, "]]&gt;").
/// </summary>
public static class MailMessageController
{
    public const string MailFileName = "Mail/MailFile";

    // Every operation holds the gate: the mail table is one file per player, reached from any player's core.
    private static readonly Lock Gate = new();
    private static XMLDatabase? _db;

    /// <summary>The current player's table: a store made for another player (or another data folder) is saved and replaced.</summary>
    private static XMLDatabase MailXmlDataBase
    {
        get
        {
            var path = XMLDatabase.GET_DB_PATH("");
            if (_db != null && _db.DB_PATH == path && TableFolderExists()) return _db;
            Close();
            return _db = new XMLDatabase("");
        }
    }

    private static bool TableFolderExists() => _db != null && Directory.Exists(Path.GetDirectoryName(_db.GetFilePathByTableName(MailFileName)));

    /// <summary>Saves and closes the open table; when its player's folder is gone (the data removed) there is nothing to save to.</summary>
    private static void Close()
    {
        try
        {
            if (TableFolderExists()) _db!.CloseCurrentTable();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("mail: the local mail file could not be saved (", e.Message, ")");
        }
        _db = null;
    }

    /// <summary>Opens the table; false (logged) with no player to keep it for or a table that cannot be read, when every operation is skipped.</summary>
    private static bool Open()
    {
        try
        {
            return MailXmlDataBase.OpenTable(MailFileName);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Xml.XmlException or IOException or UnauthorizedAccessException)
        {
            _db = null;
            Debug.LogError("mail: the local mail file cannot be opened (", e.Message, "); the mails are kept in memory only");
            return false;
        }
    }

    /// <summary>A mail's record as the file holds it.</summary>
    public static string Record(MailVO mail)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
            w.WriteStartObject();
            w.WriteString("mailId", Dec(mail.MailId));
            w.WriteString("hasRead", Dec(mail.ReadState));
            w.WriteString("title", mail.Title);
            w.WriteString("content", mail.Content);
            w.WriteString("Time", Dec(mail.Time));
            w.WriteStartArray("rewardItems");
            foreach (var item in mail.Rewards.Entities)
            {
                w.WriteStartObject();
                w.WriteString("bagItemId", Dec(item.ItemID));
                w.WriteString("bagItemCount", Dec(item.Amount));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("rewardAttributes");
            foreach (var p in mail.Rewards.Properties)
            {
                w.WriteStartObject();
                w.WriteString("attType", Dec((int)p.PropertyType));
                w.WriteString("attValue", Dec(mail.Rewards.GetPropertyAmount(p.PropertyType)));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A mail from its record, or null (logged) for a record that is not one.</summary>
    public static MailVO? FromRecord(long index, string record)
    {
        try
        {
            using var doc = JsonDocument.Parse(record);
            var r = doc.RootElement;
            static long L(JsonElement e, string key) => long.Parse(e.GetProperty(key).GetString() ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
            var mail = new MailVO
            {
                Index = index,
                MailId = L(r, "mailId"),
                ReadState = (int)L(r, "hasRead"),
                Title = r.GetProperty("title").GetString() ?? "",
                Content = r.GetProperty("content").GetString() ?? "",
                Time = L(r, "Time"),
            };
            foreach (var item in r.GetProperty("rewardItems").EnumerateArray()) mail.Rewards.AddReward((int)L(item, "bagItemId"), (int)L(item, "bagItemCount"));
            foreach (var p in r.GetProperty("rewardAttributes").EnumerateArray()) mail.Rewards.AddReward((PropertyEnum)(int)L(p, "attType"), (int)L(p, "attValue"));
            return mail;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or OverflowException or InvalidOperationException)
        {
            Debug.LogError("mail: the record of row " + index.ToString(CultureInfo.InvariantCulture) + " is not a mail; it is skipped");
            return null;
        }
    }

    public static void WriteMailMessageContent(MailVO mail)
    {
        Guarded(() =>
        {
            if (!Open()) return;
            mail.Index = MailXmlDataBase.CurrentIndex;
            MailXmlDataBase.In(Record(mail));
        });
    }

    public static List<MailVO> ReadMailMessageContent(int count = -1)
    {
        List<MailVO> mails = [];
        Guarded(() =>
        {
            if (Open() && MailXmlDataBase.ReadTop(-1) is { } rows) mails = [.. rows.Select(r => FromRecord(r.index, r.data)).OfType<MailVO>()];
        });
        return mails;
    }

    public static void ModifyMailReadStateByIndex(long index)
    {
        Guarded(() =>
        {
            if (!Open() || MailXmlDataBase.ReadIndex(index) is not { } row || FromRecord(index, row.data) is not { } mail) return;
            mail.ReadState = 1;
            MailXmlDataBase.Update(index, Record(mail));
        });
    }

    public static void DeleteMailByIndex(long index)
    {
        Guarded(() =>
        {
            if (Open()) MailXmlDataBase.Delete(index);
        });
    }

    public static void Dispose()
    {
        lock (Gate) Close();
    }

    /// <summary>Runs one operation on the table under the gate; a file that cannot be written is logged and the mails stay in memory.</summary>
    private static void Guarded(Action operation)
    {
        lock (Gate)
        {
            try
            {
                operation();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("mail: the local mail file could not be written (", e.Message, "); the mails are kept in memory only");
                _db = null;
            }
        }
    }
}
