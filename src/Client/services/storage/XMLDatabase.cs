using System.Globalization;
using System.Text;
using System.Xml;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>One row of a table: its index and its text.</summary>
public sealed record DataItem(long index, string data);

/// <summary>
/// Small XML tables of the current character, one file per table under
/// "XMLDB/" + the character id. Rows get increasing indexes that are never reused; every change is
/// saved at once, to a new file that then replaces the old one. A row's text is kept in CDATA, split
/// where it holds the CDATA end marker; a text with characters XML cannot carry as they are (control
/// characters, a carriage return, an unpaired surrogate) is kept as base64 of its UTF-16 code units
/// with the item's attribute encoding="utf16-base64", so that every text reads back exactly. A table
/// file that cannot be read is renamed aside (".broken", then ".broken1", ...) before the error
/// reaches the caller, so the next open starts a new table and the old rows are not overwritten.
/// </summary>
public sealed class XMLDatabase
{
    public const string FOLDER = "XMLDB";
    public const string SURFIX = ".XML";
    public const int AUTOSAVE = 1;
    public const string XML_TEMPLATE = "<Table>\n\t<Description>\n\t\t<TableName></TableName>\n\t\t<FileName></FileName>\n\t</Description>\n\t<Items autoIndex='0'>\n\t</Items>\n</Table>\n";

    private const string CDataEnd = "]]>";
    private const string EncodingAttribute = "encoding";
    private const string Utf16Base64 = "utf16-base64";
    private const string NewFileSuffix = ".new";
    private const string BrokenFileSuffix = ".broken";

    private static readonly XmlWriterSettings WriterSettings = new() { Encoding = new UTF8Encoding(false), CheckCharacters = true };

    private XmlDocument? _currentTable;
    private string _currentTableName = "";
    private XmlElement? _itemsNode;
    private int _opCount;

    public XMLDatabase(string subPath)
    {
        DB_PATH = GET_DB_PATH(subPath);
    }

    /// <summary>The tables of one named character, whoever is current (a store that must stay with its character).</summary>
    public XMLDatabase(long playerId, string subPath)
    {
        var path = Application.PersistentDataPath + "/" + FOLDER + "/" + playerId.ToString(CultureInfo.InvariantCulture) + "/";
        DB_PATH = string.IsNullOrEmpty(subPath) ? path : path + subPath + "/";
    }

    public string DB_PATH { get; }

    public long CurrentIndex { get; private set; }

    public static string GET_DB_PATH(string subPath)
    {
        var path = Application.PersistentDataPath + "/" + FOLDER + "/" + LocalPlayerStorage.CurrentPlayerId().ToString(CultureInfo.InvariantCulture) + "/";
        return string.IsNullOrEmpty(subPath) ? path : path + subPath + "/";
    }

    public string GetFilePathByTableName(string tableName) => DB_PATH + tableName + SURFIX;

    public static void EnsureDirectory(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Opens a table, creating its file when missing. A damaged file is renamed aside and raises an
    /// error; the next open of that name starts a new table.
    /// </summary>
    public bool OpenTable(string tableName)
    {
        if (string.IsNullOrEmpty(tableName) || !IsSafeTableName(tableName)) return false;
        if (_currentTable != null && _currentTableName == tableName) return true;
        CloseCurrentTable();
        CreateTable(tableName);
        var path = GetFilePathByTableName(tableName);
        var document = new XmlDocument();
        XmlElement items;
        try
        {
            document.Load(path);
            items = document.SelectSingleNode("/Table/Items") as XmlElement ?? throw new XmlException($"{tableName}: no Items element");
            CurrentIndex = long.Parse(items.GetAttribute("autoIndex"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException)
        {
            var aside = KeepAside(path);
            Debug.LogError("XMLDB: table ", tableName, " could not be read and was kept as ", aside, ": ", e.Message);
            throw;
        }
        _currentTable = document;
        _itemsNode = items;
        _currentTableName = tableName;
        return true;
    }

    public void CreateTable(string tableName)
    {
        var path = GetFilePathByTableName(tableName);
        if (File.Exists(path)) return;
        EnsureDirectory(path);
        var document = new XmlDocument();
        document.LoadXml(XML_TEMPLATE);
        document.SelectSingleNode("/Table/Description/TableName")!.InnerText = tableName;
        document.SelectSingleNode("/Table/Description/FileName")!.InnerText = path;
        Save(document, path);
    }

    public void CloseCurrentTable()
    {
        Commit();
        _currentTable = null;
        _itemsNode = null;
        _currentTableName = "";
    }

    /// <summary>Deletes the table's file; when it is the open table, its document is dropped unsaved.</summary>
    public void DeleteTable(string tableName)
    {
        if (!IsSafeTableName(tableName)) return;
        var path = GetFilePathByTableName(tableName);
        if (File.Exists(path)) File.Delete(path);
        else Debug.LogError("the fileName is not exits", path);
        if (_currentTable == null || _currentTableName != tableName) return;
        _currentTable = null;
        _itemsNode = null;
        _currentTableName = "";
        _opCount = 0;
    }

    /// <summary>Saves the open table to the file of its name (not to the path recorded inside it).</summary>
    public void Commit()
    {
        if (_currentTable == null || _opCount == 0) return;
        Save(_currentTable, GetFilePathByTableName(_currentTableName));
        _opCount = 0;
    }

    /// <summary>Writes the document to a new file beside the table, then moves it over the table's file.</summary>
    private static void Save(XmlDocument document, string path)
    {
        var next = path + NewFileSuffix;
        using (var stream = new FileStream(next, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = XmlWriter.Create(stream, WriterSettings)) document.Save(writer);
            stream.Flush(true);
        }
        File.Move(next, path, overwrite: true);
    }

    /// <summary>Renames a damaged table file to a free ".broken" name beside it; returns that name.</summary>
    private static string KeepAside(string path)
    {
        var aside = path + BrokenFileSuffix;
        for (var n = 1; File.Exists(aside); n++) aside = path + BrokenFileSuffix + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, aside);
        return aside;
    }

    public void AutoCommit() => Commit();

    public bool In(string data)
    {
        if (_currentTable == null || _itemsNode == null) return false;
        var item = _currentTable.CreateElement("Item");
        item.SetAttribute("index", CurrentIndex.ToString(CultureInfo.InvariantCulture));
        SetText(item, data);
        _itemsNode.AppendChild(item);
        CurrentIndex++;
        _itemsNode.SetAttribute("autoIndex", CurrentIndex.ToString(CultureInfo.InvariantCulture));
        Changed();
        return true;
    }

    public int Count() => Items().Count;

    public DataItem? ReadFirst() => ReadTop(1) is [var first, ..] ? first : null;

    public List<DataItem>? ReadTop(int count)
    {
        if (_itemsNode == null) return null;
        var rows = Items();
        return [.. (count < 0 ? rows : rows.Take(count)).Select(ToItem)];
    }

    public DataItem? ReadIndex(long index) => Find(index) is { } item ? ToItem(item) : null;

    public void Update(long index, string data)
    {
        if (Find(index) is not { } item) return;
        SetText(item, data);
        Changed();
    }

    public void Delete(long index)
    {
        if (Find(index) is not { } item) return;
        _itemsNode!.RemoveChild(item);
        Changed();
    }

    public void DeleteTop(int count)
    {
        if (_itemsNode == null) return;
        var rows = Items();
        foreach (var item in count < 0 ? rows : rows.Take(count)) _itemsNode.RemoveChild(item);
        Changed();
    }

    public void DeleteAll() => DeleteTop(-1);

    public string? GetCurrentTableName() => _currentTable?.SelectSingleNode("/Table/Description/TableName")?.InnerText;

    /// <summary>The rows of every table file directly in the folder, table by table.</summary>
    public List<DataItem> GetDataItemsFromFolder()
    {
        var rows = new List<DataItem>();
        if (!Directory.Exists(DB_PATH)) return rows;
        foreach (var file in Directory.EnumerateFiles(DB_PATH, "*" + SURFIX).Order(StringComparer.Ordinal))
        {
            if (OpenTable(Path.GetFileNameWithoutExtension(file)) && ReadTop(-1) is { } items) rows.AddRange(items);
        }
        return rows;
    }

    /// <summary>Deletes exactly the file of the named table, and nothing whose name merely contains it.</summary>
    public void RemoveSubFile(string subFileName)
    {
        if (!IsSafeTableName(subFileName)) return;
        var path = GetFilePathByTableName(subFileName);
        if (File.Exists(path)) File.Delete(path);
    }

    private static bool IsSafeTableName(string name)
    {
        if (ResourcePaths.IsSafeName(name)) return true;
        Debug.LogError("XMLDB: table name refused: ", name);
        return false;
    }

    private List<XmlElement> Items() => _itemsNode == null ? [] : [.. _itemsNode.ChildNodes.OfType<XmlElement>().Where(e => e.Name == "Item")];

    private XmlElement? Find(long index)
    {
        if (_itemsNode?.SelectSingleNode("Item[@index='" + index.ToString(CultureInfo.InvariantCulture) + "']") is XmlElement item) return item;
        Debug.LogError("XMLDB:data of index:", index, " not found");
        return null;
    }

    /// <summary>
    /// The text as CDATA sections, split so that no section holds the end marker; a text XML cannot
    /// carry as it is goes in as base64 of its UTF-16 code units.
    /// </summary>
    private void SetText(XmlElement item, string data)
    {
        while (item.FirstChild is { } child) item.RemoveChild(child);
        if (!XmlCarriesAsIs(data))
        {
            item.SetAttribute(EncodingAttribute, Utf16Base64);
            item.AppendChild(_currentTable!.CreateCDataSection(EncodeUtf16(data)));
            return;
        }
        item.RemoveAttribute(EncodingAttribute);
        var parts = data.Split(CDataEnd);
        for (var i = 0; i < parts.Length; i++)
        {
            var text = (i > 0 ? ">" : "") + parts[i] + (i < parts.Length - 1 ? "]]" : "");
            item.AppendChild(_currentTable!.CreateCDataSection(text));
        }
    }

    private static DataItem ToItem(XmlElement item)
    {
        var text = item.InnerText;
        if (item.GetAttribute(EncodingAttribute) == Utf16Base64)
        {
            try
            {
                text = DecodeUtf16(text);
            }
            catch (FormatException)
            {
                Debug.LogError("XMLDB: row ", item.GetAttribute("index"), " is not valid base64; read as it stands");
            }
        }
        return new(long.Parse(item.GetAttribute("index"), CultureInfo.InvariantCulture), text);
    }

    /// <summary>Whether every character is one XML 1.0 holds and reads back unchanged (no carriage return, no lone surrogate).</summary>
    private static bool XmlCarriesAsIs(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (c == '\r' || char.IsSurrogate(c) || !XmlConvert.IsXmlChar(c)) return false;
        }
        return true;
    }

    private static string EncodeUtf16(string text)
    {
        var bytes = new byte[text.Length * 2];
        for (var i = 0; i < text.Length; i++)
        {
            bytes[2 * i] = (byte)text[i];
            bytes[2 * i + 1] = (byte)(text[i] >> 8);
        }
        return Convert.ToBase64String(bytes);
    }

    private static string DecodeUtf16(string base64)
    {
        var bytes = Convert.FromBase64String(base64);
        var chars = new char[bytes.Length / 2];
        for (var i = 0; i < chars.Length; i++) chars[i] = (char)(bytes[2 * i] | (bytes[2 * i + 1] << 8));
        return new string(chars);
    }

    private void Changed()
    {
        _opCount++;
        if (AUTOSAVE == 1) Commit();
    }
}
