using System.Buffers;
using System.Globalization;
using System.Runtime.Intrinsics;
using System.Text;

namespace Client.Config;

/// <summary>
/// Reads the unpacked UTF-8 bytes of a table file straight into row objects: the cells of a line are
/// read as byte spans, checked as the table reader checks them (a bad line is reported the same way and
/// skipped), and only the bound cells become field values. No text copy of the file and no row
/// layer between the bytes and the row objects are made. Reading runs no row-class code but the
/// constructor, so files may be read on worker threads; <see cref="RowFile.Derive"/> finishes the rows.
/// </summary>
internal static class RowObjectReader
{
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>
    /// Reads one file into row objects, with the key column's cell of every row. A header the reader
    /// refuses, a missing key column or a field the file cannot fill throws. The messages of skipped
    /// rows (and of a field that cannot hold its column) go into <paramref name="messages"/> in row
    /// order, for the caller to log, a failed read's included.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static RowFile Read(Span<byte> data, string managerName, string tableName, Type rowClass, string keyColumn, List<string> messages)
    {
        var bytes = WithoutCarriageReturns(data);
        var lines = new ByteLines(bytes);
        if (!lines.Next(out var nameLine) || !lines.Next(out _) || !lines.Next(out var typeLine))
            throw new InvalidDataException("TSVDeserializer: Wrong file format: fewer than three lines.");
        var names = SplitHeader(nameLine);
        var types = SplitHeader(typeLine);
        if (names.Length != types.Length)
            throw new InvalidDataException("TSVDeserializer: Wrong file format: number of types and keys are not equal.");
        var header = new TableHeader(names, types);
        var keyIndex = header.IndexOf(keyColumn);
        if (keyIndex < 0) throw new InvalidDataException("Field name not found. " + keyColumn);
        var kinds = header.Kinds;
        var rowsHint = lines.CountRemaining();
        var file = new RowFile(kinds[keyIndex], rowsHint);
        try
        {
            var filler = BaseConfigVO.FillerFor(rowClass, header, rowsHint, messages);
            var wantsText = filler.ColumnsRead(kinds.Length);
            wantsText[keyIndex] = true;
            var texts = Array.ConvertAll(wantsText, wanted => wanted ? new TextCache(rowsHint) : null);
            var cells = new Cell[kinds.Length];
            var errors = new TSVDeserializer.RowErrors(tableName, header, managerName);
            var lineNumber = 3;
            while (lines.Next(out var line))
            {
                lineNumber++;
                var bad = ReadCells(line, kinds, texts, cells);
                if (bad == WrongCount)
                {
                    messages.Add($"TSVDeserializer: Wrong file format: row {lineNumber} has different number of values to the types in Config: {tableName}");
                    continue;
                }
                if (bad >= 0)
                {
                    messages.Add(errors.Message(kinds[bad], bad, cells[bad].Text == null, lineNumber));
                    continue;
                }
                file.Add(cells[keyIndex], filler.Make(cells));
            }
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static ReadOnlySpan<byte> WithoutCarriageReturns(Span<byte> data)
    {
        var first = data.IndexOf((byte)'\r');
        if (first < 0) return data;
        var n = first;
        for (var i = first + 1; i < data.Length; i++)
            if (data[i] != (byte)'\r') data[n++] = data[i];
        return data[..n];
    }

    private static string[] SplitHeader(ReadOnlySpan<byte> line) =>
        Encoding.UTF8.GetString(line).Split('\t', StringSplitOptions.RemoveEmptyEntries);

    private const int Sound = -1, WrongCount = -2;

    /// <summary>
    /// Reads the cells of a line in one pass. Returns <see cref="Sound"/>, <see cref="WrongCount"/>
    /// when the line has another number of cells than the header (which is reported first, as the
    /// table reader does), or the first column whose cell does not read (its cell's text is null
    /// when the cell was empty).
    /// </summary>
    // Tables are read once in a process: the cell loop is compiled optimised from its first row.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static int ReadCells(ReadOnlySpan<byte> line, CellKind[] kinds, TextCache?[] texts, Cell[] cells)
    {
        var bad = Sound;
        var last = kinds.Length - 1;
        var tabs = new TabFinder(line);
        var start = 0;
        for (var c = 0; c <= last; c++)
        {
            var tab = tabs.Next();
            ReadOnlySpan<byte> text;
            if (tab < 0)
            {
                if (c < last) return WrongCount;
                text = line[start..];
            }
            else
            {
                if (c == last) return WrongCount;
                text = line[start..tab];
                start = tab + 1;
            }
            if (bad != Sound) continue;
            // The common cells first: texts, and numbers in their plain form.
            var kind = kinds[c];
            if (kind == CellKind.String)
            {
                cells[c] = new Cell(0, texts[c]?.Get(text));
                continue;
            }
            if (kind <= CellKind.Long && TryReadPlain(text, out var plain) && Fits(kind, plain))
            {
                cells[c] = new Cell(plain, null);
                continue;
            }
            if (!TryRead(kind, text, texts[c], out cells[c]))
            {
                bad = c;
                cells[c] = new Cell(0, text.IsEmpty ? null : "");
            }
        }
        return bad;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Fits(CellKind kind, long value) => kind switch
    {
        CellKind.Int => value is >= int.MinValue and <= int.MaxValue,
        CellKind.Short => value is >= short.MinValue and <= short.MaxValue,
        _ => true,
    };

    private static bool TryRead(CellKind kind, ReadOnlySpan<byte> text, TextCache? texts, out Cell cell)
    {
        cell = default;
        switch (kind)
        {
            case CellKind.Int when TryReadPlain(text, out var plain) && plain is >= int.MinValue and <= int.MaxValue:
                cell = new Cell(plain, null);
                return true;
            case CellKind.Int when !text.IsEmpty && int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var i):
                cell = new Cell(i, null);
                return true;
            case CellKind.Short when TryReadPlain(text, out var plainShort) && plainShort is >= short.MinValue and <= short.MaxValue:
                cell = new Cell(plainShort, null);
                return true;
            case CellKind.Long when TryReadPlain(text, out var plainLong):
                cell = new Cell(plainLong, null);
                return true;
            case CellKind.Short when short.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var s):
                cell = new Cell(s, null);
                return true;
            case CellKind.Long when long.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var l):
                cell = new Cell(l, null);
                return true;
            case CellKind.Bool when TryReadBool(text, out var b):
                cell = new Cell(b ? 1 : 0, null);
                return true;
            case CellKind.String:
                cell = new Cell(0, texts == null ? null : texts.Get(text));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The common cell form: an optional minus and up to 18 ASCII digits. Anything else (blanks, a
    /// plus sign, longer numbers) is left to the full number reader.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining | System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static bool TryReadPlain(ReadOnlySpan<byte> text, out long value)
    {
        value = 0;
        var negative = !text.IsEmpty && text[0] == (byte)'-';
        if (negative) text = text[1..];
        if (text.IsEmpty || text.Length > 18) return false;
        foreach (var b in text)
        {
            var digit = (uint)(b - '0');
            if (digit > 9) return false;
            value = value * 10 + digit;
        }
        if (negative) value = -value;
        return true;
    }

    private static bool TryReadBool(ReadOnlySpan<byte> text, out bool value)
    {
        value = false;
        if (text.Length > 32) return false;
        Span<char> chars = stackalloc char[32];
        var n = Encoding.UTF8.GetChars(text, chars);
        return bool.TryParse(chars[..n], out value);
    }

    /// <summary>
    /// Hands out the tabs of a line in order, 32 bytes at a time: one vector compare finds every tab of
    /// a piece, where a search per cell would start again for each short cell.
    /// </summary>
    private ref struct TabFinder
    {
        private const int Width = 32;
        private readonly ReadOnlySpan<byte> _line;
        private int _piece;
        private uint _tabs;

        public TabFinder(ReadOnlySpan<byte> line)
        {
            _line = line;
            _piece = 0;
            _tabs = TabsAt(line, 0);
        }

        /// <summary>The index of the next tab of the line, or -1 when none is left.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public int Next()
        {
            while (_tabs == 0)
            {
                _piece += Width;
                if (_piece >= _line.Length) return -1;
                _tabs = TabsAt(_line, _piece);
            }
            var at = _piece + System.Numerics.BitOperations.TrailingZeroCount(_tabs);
            _tabs &= _tabs - 1;
            return at;
        }

        /// <summary>One bit per tab among the (at most 32) bytes from <paramref name="start"/> on, bit 0 for the byte at start.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        private static uint TabsAt(ReadOnlySpan<byte> line, int start)
        {
            var rest = line.Length - start;
            var tab = Vector256.Create((byte)'\t');
            if (rest >= Width)
                return Vector256.Equals(Vector256.Create(line.Slice(start, Width)), tab).ExtractMostSignificantBits();
            if (line.Length >= Width)
            {
                // The line's last 32 bytes, shifted so that bit 0 stands for the byte at start.
                var last = Vector256.Equals(Vector256.Create(line[^Width..]), tab).ExtractMostSignificantBits();
                return last >> (Width - rest);
            }
            var tabs = 0u;
            for (var i = 0; i < rest; i++)
                if (line[start + i] == (byte)'\t') tabs |= 1u << i;
            return tabs;
        }
    }

    /// <summary>Walks the non-empty lines of the bytes.</summary>
    private ref struct ByteLines(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> _rest = bytes;

        /// <summary>At most how many lines are left (line feeds plus one).</summary>
        public readonly int CountRemaining() => _rest.Count((byte)'\n') + 1;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public bool Next(out ReadOnlySpan<byte> line)
        {
            while (!_rest.IsEmpty)
            {
                var end = _rest.IndexOf((byte)'\n');
                line = end < 0 ? _rest : _rest[..end];
                _rest = end < 0 ? default : _rest[(end + 1)..];
                if (!line.IsEmpty) return true;
            }
            line = default;
            return false;
        }
    }
}

/// <summary>
/// The texts of one column: a value the column repeats (icons, kinds, empty cells) is made once and
/// shared. A column that hardly repeats itself stops being looked up after a while.
/// </summary>
internal sealed class TextCache(int rowsHint)
{
    private const int MaxSlots = 8192, Trial = 8192;

    private readonly int _slots = (int)Math.Min(MaxSlots, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, rowsHint)));
    private string?[]? _texts;
    private int[]? _hashes;
    private int _lookups, _hits;
    private bool _off;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public string Get(ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty) return "";
        if (_off || utf8.Length > 64) return Make(utf8);
        if (!IsAscii(utf8)) return Encoding.UTF8.GetString(utf8);
        _texts ??= new string?[_slots];
        _hashes ??= new int[_slots];
        var hash = Hash(utf8);
        var slot = hash & (_slots - 1);
        _lookups++;
        if (_texts[slot] is { } known && _hashes[slot] == hash && SameAscii(utf8, known))
        {
            _hits++;
            return known;
        }
        var text = Ascii(utf8);
        _texts[slot] = text;
        _hashes[slot] = hash;
        if (_lookups == Trial && _hits * 4 < _lookups)
        {
            _off = true;
            _texts = null;
            _hashes = null;
        }
        return text;
    }

    /// <summary>
    /// The text of a cell's bytes. Nearly every cell is plain ASCII, which is widened in one pass; the
    /// general decoder measures the text before it decodes it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static string Make(ReadOnlySpan<byte> utf8) =>
        IsAscii(utf8) ? Ascii(utf8) : Encoding.UTF8.GetString(utf8);

    // The check, the comparison and the widening of the texts are this class's own, compiled optimised
    // from their first call: a table is read once in a process, on several workers at once, and the
    // library's versions went through their slower first compilations (counted and instrumented on
    // every call by all the workers) for most of a first load.
    private static readonly System.Buffers.SpanAction<char, ReadOnlySpan<byte>> WidenAscii = Widen;

    /// <summary>The text of bytes known to be ASCII.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static string Ascii(ReadOnlySpan<byte> ascii) => string.Create(ascii.Length, ascii, WidenAscii);

    /// <summary>Whether every byte is ASCII (below 0x80).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static bool IsAscii(ReadOnlySpan<byte> bytes)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var high = Vector128<byte>.Zero;
            for (; i <= bytes.Length - Vector128<byte>.Count; i += Vector128<byte>.Count)
                high |= Vector128.Create(bytes.Slice(i, Vector128<byte>.Count));
            if (high.ExtractMostSignificantBits() != 0) return false;
        }
        var rest = 0;
        for (; i < bytes.Length; i++) rest |= bytes[i];
        return rest < 0x80;
    }

    /// <summary>Whether the text holds exactly the ASCII bytes.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static bool SameAscii(ReadOnlySpan<byte> ascii, string text)
    {
        if (text.Length != ascii.Length) return false;
        for (var i = 0; i < ascii.Length; i++)
            if (text[i] != ascii[i]) return false;
        return true;
    }

    /// <summary>Widens ASCII bytes into as many UTF-16 characters, 16 at a time.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Widen(Span<char> chars, ReadOnlySpan<byte> bytes)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var wide = System.Runtime.InteropServices.MemoryMarshal.Cast<char, ushort>(chars);
            for (; i <= bytes.Length - Vector128<byte>.Count; i += Vector128<byte>.Count)
            {
                var (lower, upper) = Vector128.Widen(Vector128.Create(bytes.Slice(i, Vector128<byte>.Count)));
                lower.CopyTo(wide[i..]);
                upper.CopyTo(wide[(i + Vector128<ushort>.Count)..]);
            }
        }
        for (; i < bytes.Length; i++) chars[i] = (char)bytes[i];
    }

    /// <summary>A quick hash of a short text (at most 64 bytes), eight bytes at a time.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int Hash(ReadOnlySpan<byte> bytes)
    {
        var mixed = (ulong)bytes.Length;
        while (bytes.Length >= 8)
        {
            mixed = System.Numerics.BitOperations.RotateLeft((mixed ^ System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes)) * 0x9E3779B97F4A7C15UL, 31);
            bytes = bytes[8..];
        }
        var rest = 0UL;
        foreach (var b in bytes) rest = (rest << 8) | b;
        // Every input bit reaches every output bit.
        mixed ^= rest;
        mixed = (mixed ^ (mixed >> 33)) * 0xFF51AFD7ED558CCDUL;
        mixed = (mixed ^ (mixed >> 33)) * 0xC4CEB9FE1A85EC53UL;
        return (int)(mixed ^ (mixed >> 33));
    }
}

/// <summary>
/// The row objects of one file as read, with their keys; the arrays are pooled and go back to the
/// pool on <see cref="Dispose"/>.
/// </summary>
internal sealed class RowFile(CellKind keyKind, int rowsHint) : IDisposable
{
    // One array of (key, row) pairs: a struct element takes no covariance check on each store.
    private KeyedRow[] _rows = ArrayPool<KeyedRow>.Shared.Rent(Math.Max(16, rowsHint));

    public CellKind KeyKind { get; } = keyKind;
    public int Count { get; private set; }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Add(in Cell key, BaseConfigVO vo)
    {
        if (Count == _rows.Length)
        {
            var larger = ArrayPool<KeyedRow>.Shared.Rent(_rows.Length * 2);
            _rows.AsSpan(0, Count).CopyTo(larger);
            Return(_rows, Count);
            _rows = larger;
        }
        _rows[Count++] = new KeyedRow(key, vo);
    }

    /// <summary>Hands the rows to the sink in file order (no row-class code runs: any thread).</summary>
    public void AddTo(RowObjectSink sink)
    {
        sink.BeginFile(KeyKind, Count);
        sink.AddAll(_rows.AsSpan(0, Count));
    }

    /// <summary>Computes each row's derived members, in file order, on the thread that owns the manager.</summary>
    public void Derive()
    {
        foreach (ref readonly var row in _rows.AsSpan(0, Count)) row.Vo.AfterParseFromRow();
    }

    /// <summary>
    /// Gives an array back to the pool with its first <paramref name="used"/> entries cleared: only those
    /// were written, the rest came clean (new, or given back this way), so the pool holds no row.
    /// </summary>
    private static void Return(KeyedRow[] rows, int used)
    {
        rows.AsSpan(0, used).Clear();
        ArrayPool<KeyedRow>.Shared.Return(rows);
    }

    public void Dispose()
    {
        if (Count < 0) return;
        Return(_rows, Count);
        _rows = [];
        Count = -1;
    }
}

/// <summary>A row object with its key column's cell.</summary>
internal readonly record struct KeyedRow(Cell Key, BaseConfigVO Vo);

/// <summary>Where row objects go as they are read: a list in row order, or an index by key in first-key order.</summary>
internal sealed class RowObjectSink(bool keyed, List<BaseConfigVO>? list)
{
    private CellKind _keyKind;
    private int _reserved;

    /// <summary>Room for the rows of every file to come, so the index or list grows once.</summary>
    public void Reserve(int rows) => _reserved = rows;

    /// <summary>The row objects in row order, for a sink that keeps no index.</summary>
    public List<BaseConfigVO>? List => list;

    public RowIndex? Index { get; private set; }

    public void BeginFile(CellKind keyKind, int rowsHint)
    {
        _keyKind = keyKind;
        var room = Math.Max(rowsHint, _reserved);
        _reserved = 0;
        if (!keyed)
        {
            list!.EnsureCapacity(list.Count + room);
            return;
        }
        if (Index == null) Index = RowIndex.For(keyKind);
        else if (Index.KeyKind != keyKind) Index = Index.ObjectKeyed();
        Index.EnsureCapacity(Index.Count + room);
    }

    public void AddAll(ReadOnlySpan<KeyedRow> rows)
    {
        if (!keyed)
        {
            // Written through a span: no covariance check on each store.
            var start = list!.Count;
            System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, start + rows.Length);
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[start..];
            for (var i = 0; i < rows.Length; i++) span[i] = rows[i].Vo;
            return;
        }
        switch (Index)
        {
            case RowIndex<int> ints:
                foreach (ref readonly var row in rows) ints.Set((int)row.Key.Number, row.Vo);
                break;
            case RowIndex<string> texts:
                foreach (ref readonly var row in rows) texts.Set(row.Key.Text!, row.Vo);
                break;
            case RowIndex<long> longs:
                foreach (ref readonly var row in rows) longs.Set(row.Key.Number, row.Vo);
                break;
            default:
                var boxed = (RowIndex<object>)Index!;
                foreach (ref readonly var row in rows) boxed.Set(RowIndex.Box(_keyKind, row.Key), row.Vo);
                break;
        }
    }
}

/// <summary>Row objects by key in the order keys first appear; keys are kept as their column's own type.</summary>
internal abstract class RowIndex
{
    public abstract CellKind KeyKind { get; }
    public abstract int Count { get; }
    public abstract void EnsureCapacity(int capacity);
    public abstract bool TryGet(object key, out BaseConfigVO vo);

    /// <summary>The row object of a key, without boxing it where the keys are of its type.</summary>
    public bool TryGetTyped<TAny>(TAny key, out BaseConfigVO vo) where TAny : notnull =>
        this is RowIndex<TAny> typed ? typed.TryGetKey(key, out vo) : TryGet(key, out vo);

    public abstract IEnumerable<BaseConfigVO> Values { get; }

    /// <summary>The row objects in key order, appended to the list.</summary>
    public abstract void CopyValuesTo(List<BaseConfigVO> list);

    /// <summary>The keys and row objects in key order, the keys boxed.</summary>
    public abstract IEnumerable<KeyValuePair<object, BaseConfigVO>> Entries { get; }

    public static RowIndex For(CellKind kind) => kind switch
    {
        CellKind.Int => new RowIndex<int>(kind),
        CellKind.String => new RowIndex<string>(kind),
        CellKind.Long => new RowIndex<long>(kind),
        _ => new RowIndex<object>(kind),
    };

    /// <summary>The key of a cell as its column reads it (int, short, long, bool or text).</summary>
    public static object Box(CellKind kind, in Cell cell) => kind switch
    {
        CellKind.Int => Boxes.Int((int)cell.Number),
        CellKind.Short => (short)cell.Number,
        CellKind.Long => cell.Number,
        CellKind.Bool => Boxes.Bool(cell.Number != 0),
        _ => cell.Text!,
    };

    /// <summary>The same entries keyed by boxed keys (files of one manager whose key columns differ in type).</summary>
    public RowIndex<object> ObjectKeyed()
    {
        var index = new RowIndex<object>(CellKind.Unknown);
        foreach (var (key, vo) in Entries) index.Set(key, vo);
        return index;
    }
}

internal sealed class RowIndex<TKey>(CellKind kind) : RowIndex where TKey : notnull
{
    private readonly OrderedDictionary<TKey, BaseConfigVO> _map = [];

    public override CellKind KeyKind => kind;
    public override int Count => _map.Count;

    public override void EnsureCapacity(int capacity) => _map.EnsureCapacity(capacity);

    /// <summary>Sets the row object of a key; a key seen before keeps its place.</summary>
    public void Set(TKey key, BaseConfigVO vo) => _map[key] = vo;

    public override bool TryGet(object key, out BaseConfigVO vo)
    {
        if (key is TKey typed && _map.TryGetValue(typed, out vo!)) return true;
        vo = null!;
        return false;
    }

    public bool TryGetKey(TKey key, out BaseConfigVO vo) => _map.TryGetValue(key, out vo!);

    public override IEnumerable<BaseConfigVO> Values => _map.Values;

    public override void CopyValuesTo(List<BaseConfigVO> list)
    {
        // Written through a span: no covariance check on each store.
        var start = list.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, start + _map.Count);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[start..];
        for (var i = 0; i < span.Length; i++) span[i] = _map.GetAt(i).Value;
    }

    public override IEnumerable<KeyValuePair<object, BaseConfigVO>> Entries =>
        _map.Select(p => new KeyValuePair<object, BaseConfigVO>(p.Key, p.Value));
}
