using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Tavlin;

namespace Client.Config;

/// <summary>Binds a public field of a row class to a table column.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class ConfigField(string fieldName) : Attribute
{
    public string FieldName { get; } = fieldName;

    /// <summary>The column may be missing from the file; the field then keeps its initial value.</summary>
    public bool Ignorable { get; set; }
}

/// <summary>
/// Base of every table row class. Its public fields marked <see cref="ConfigField"/> take the
/// cells of their columns; <see cref="AfterParseFromRow"/> computes what derives from them.
/// </summary>
public abstract class BaseConfigVO
{
    private static readonly ConcurrentDictionary<Type, FieldTable> CachedPredefinedFieldInfos = new();

    /// <summary>Fills the bound fields from a row, then runs <see cref="AfterParseFromRow"/>.</summary>
    public virtual void ParseFromRow(TableRow? tableRow)
    {
        if (tableRow == null) throw new InvalidDataException("Nothing to deserialize");
        var type = GetType();
        var binding = tableRow.Header.GetBinding(type, FieldTable.Of(type), static (table, header) => table.BindTo(header));
        binding.Fill(this, tableRow);
        AfterParseFromRow();
    }

    /// <summary>Computes the row class's derived members; runs after every bound field is set.</summary>
    public virtual void AfterParseFromRow()
    {
    }

    /// <summary>The value of the field of that member name (not the column name); null when the class has no such field.</summary>
    public object? this[string fieldName]
    {
        get => Field(fieldName)?.GetValue(this);
        set => (Field(fieldName) ?? throw new KeyNotFoundException($"{GetType().Name} has no field {fieldName}")).SetValue(this, value);
    }

    private FieldInfo? Field(string name) => GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The bound column names of a row class: its own fields first, then the inherited ones.</summary>
    public static string[] GetPredefinedFieldNames(Type rowClass) => [.. FieldTable.Of(rowClass).Fields.Select(f => f.Column).Distinct()];

    /// <summary>The value of the field bound to a column, or null when no field binds it.</summary>
    public object? GetValueByPredefinedFieldName(string column) =>
        FieldTable.Of(GetType()).Find(column)?.Info.GetValue(this);

    /// <summary>Whether the row class computes derived members (overrides <see cref="AfterParseFromRow"/>).</summary>
    internal static bool Derives(Type rowClass) => ConfigManager.Overrides(rowClass, nameof(AfterParseFromRow));

    /// <summary>
    /// What makes row objects of a class straight from the cells of one file header; a message the
    /// filler has for the log goes into <paramref name="messages"/>.
    /// </summary>
    internal static RowFiller FillerFor(Type rowClass, TableHeader header, int rowsHint, List<string> messages) => new(FieldTable.Of(rowClass), header, rowsHint, messages);

    /// <summary>
    /// Makes row objects of one class from the cells of one file: the bound cells in, nothing else
    /// (the caller runs <see cref="AfterParseFromRow"/> where the row's manager lives).
    /// </summary>
    internal sealed class RowFiller
    {
        /// <summary>From this many rows on, one compiled assignment of all fields pays for its compiling.</summary>
        private const int CompiledFrom = 4096;

        private readonly FieldTable _table;
        private readonly int[] _cellIndexes;
        private readonly bool[] _typeMatches;
        private readonly int _rowsHint;
        private readonly List<string> _messages;
        private Action<BaseConfigVO, Cell[]>? _fillAll;
        private bool _checked;

        public RowFiller(FieldTable table, TableHeader header, int rowsHint, List<string> messages)
        {
            _table = table;
            _rowsHint = rowsHint;
            _messages = messages;
            _cellIndexes = [.. table.Fields.Select(f => header.IndexOf(f.Column))];
            _typeMatches = [.. table.Fields.Select((f, i) => _cellIndexes[i] < 0 || FieldTable.KindFor(f.Info.FieldType) == header.Kinds[_cellIndexes[i]])];
        }

        /// <summary>Which cells of a row a field takes.</summary>
        public bool[] ColumnsRead(int columns)
        {
            var read = new bool[columns];
            foreach (var index in _cellIndexes)
                if (index >= 0) read[index] = true;
            return read;
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public BaseConfigVO Make(Cell[] cells)
        {
            var fields = _table.Fields;
            if (!_checked) Check();
            var vo = _table.New();
            if (_fillAll != null)
            {
                _fillAll(vo, cells);
            }
            else
            {
                for (var i = 0; i < fields.Count; i++)
                {
                    var index = _cellIndexes[i];
                    if (index >= 0) fields[i].Set!(vo, cells[index]);
                }
            }
            return vo;
        }

        private void Check()
        {
            // As with rows: a field the file cannot fill fails the table once it has a row.
            var fields = _table.Fields;
            for (var i = 0; i < fields.Count; i++)
            {
                if (_cellIndexes[i] < 0 && !fields[i].Ignorable)
                    throw new InvalidDataException($"Field:{fields[i].Column} not found in config, @{_table.RowClass.Name}");
                if (!_typeMatches[i])
                {
                    var message = Binding.TypeMismatchMessage(_table, fields[i]);
                    _messages.Add(message);
                    throw new InvalidDataException(message);
                }
            }
            _checked = true;
            if (_rowsHint >= CompiledFrom) _fillAll = _table.FillAllFor(_cellIndexes, CompileFillAll);
        }

        /// <summary>One assignment of every bound field from its cell, for files of many rows.</summary>
        private Action<BaseConfigVO, Cell[]> CompileFillAll()
        {
            var vo = Expression.Parameter(typeof(BaseConfigVO));
            var cells = Expression.Parameter(typeof(Cell[]));
            var typed = Expression.Variable(_table.RowClass);
            var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(vo, _table.RowClass)) };
            var fields = _table.Fields;
            for (var i = 0; i < fields.Count; i++)
            {
                if (_cellIndexes[i] < 0) continue;
                var info = fields[i].Info;
                var cell = Expression.ArrayIndex(cells, Expression.Constant(_cellIndexes[i]));
                var number = Expression.Property(cell, nameof(Cell.Number));
                Expression value = FieldTable.KindFor(info.FieldType) switch
                {
                    CellKind.String => Expression.Property(cell, nameof(Cell.Text)),
                    CellKind.Bool => Expression.NotEqual(number, Expression.Constant(0L)),
                    CellKind.Long => number,
                    _ => Expression.Convert(number, info.FieldType),
                };
                body.Add(Expression.Assign(Expression.Field(info.DeclaringType == _table.RowClass ? typed : Expression.Convert(typed, info.DeclaringType!), info), value));
            }
            return Expression.Lambda<Action<BaseConfigVO, Cell[]>>(Expression.Block([typed], body), vo, cells).Compile();
        }
    }

    /// <summary>The bound fields of one row class, built once per process.</summary>
    internal sealed class FieldTable
    {
        private FieldTable(Type rowClass)
        {
            RowClass = rowClass;
            var fields = new List<BoundField>();
            for (var t = rowClass; t != null && t != typeof(BaseConfigVO); t = t.BaseType)
                foreach (var info in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                    if (info.GetCustomAttribute<ConfigField>() is { } attr)
                        fields.Add(new BoundField(attr.FieldName, attr.Ignorable, info, CompileSetter(info)));
            Fields = fields;
        }

        private Func<BaseConfigVO>? _new;

        // One compiled assignment per column layout: files of one header (and every reload) share it.
        private readonly ConcurrentDictionary<string, Action<BaseConfigVO, Cell[]>> _fillAll = new(StringComparer.Ordinal);

        /// <summary>The compiled assignment of every bound field for a layout of cell indexes, compiled once.</summary>
        public Action<BaseConfigVO, Cell[]> FillAllFor(int[] cellIndexes, Func<Action<BaseConfigVO, Cell[]>> compile) =>
            _fillAll.TryGetValue(string.Join(',', cellIndexes), out var known) ? known : _fillAll.GetOrAdd(string.Join(',', cellIndexes), _ => compile());

        /// <summary>A new row object of the class.</summary>
        public Func<BaseConfigVO> New => _new ??= Expression.Lambda<Func<BaseConfigVO>>(Expression.New(RowClass)).Compile();

        public Type RowClass { get; }
        public IReadOnlyList<BoundField> Fields { get; }

        public static FieldTable Of(Type rowClass) => CachedPredefinedFieldInfos.GetOrAdd(rowClass, t => new FieldTable(t));

        public BoundField? Find(string column) => Fields.FirstOrDefault(f => f.Column == column);

        internal Binding BindTo(TableHeader header) => new(this, header);

        /// <summary>The column kind a field type holds.</summary>
        public static CellKind? KindFor(Type fieldType) =>
            fieldType == typeof(int) ? CellKind.Int
            : fieldType == typeof(string) ? CellKind.String
            : fieldType == typeof(short) ? CellKind.Short
            : fieldType == typeof(long) ? CellKind.Long
            : fieldType == typeof(bool) ? CellKind.Bool
            : null;

        private static Action<BaseConfigVO, Cell>? CompileSetter(FieldInfo info)
        {
            if (KindFor(info.FieldType) is not { } kind) return null;
            var vo = Expression.Parameter(typeof(BaseConfigVO));
            var cell = Expression.Parameter(typeof(Cell));
            var number = Expression.Property(cell, nameof(Cell.Number));
            Expression value = kind switch
            {
                CellKind.String => Expression.Property(cell, nameof(Cell.Text)),
                CellKind.Bool => Expression.NotEqual(number, Expression.Constant(0L)),
                CellKind.Long => number,
                _ => Expression.Convert(number, info.FieldType),
            };
            var assign = Expression.Assign(Expression.Field(Expression.Convert(vo, info.DeclaringType!), info), value);
            return Expression.Lambda<Action<BaseConfigVO, Cell>>(assign, vo, cell).Compile();
        }
    }

    internal sealed record BoundField(string Column, bool Ignorable, FieldInfo Info, Action<BaseConfigVO, Cell>? Set);

    /// <summary>A row class's fields matched to the cells of one file header.</summary>
    internal sealed class Binding
    {
        private readonly FieldTable _table;
        private readonly int[] _cellIndexes;
        private readonly bool[] _typeMatches;

        public Binding(FieldTable table, TableHeader header)
        {
            _table = table;
            _cellIndexes = [.. table.Fields.Select(f => header.IndexOf(f.Column))];
            _typeMatches = [.. table.Fields.Select((f, i) => _cellIndexes[i] < 0 || FieldTable.KindFor(f.Info.FieldType) == header.Kinds[_cellIndexes[i]])];
        }

        public void Fill(BaseConfigVO vo, TableRow row)
        {
            var fields = _table.Fields;
            for (var i = 0; i < fields.Count; i++)
            {
                var field = fields[i];
                var index = _cellIndexes[i];
                if (index >= 0 && !row.HasSetValues)
                {
                    if (!_typeMatches[i]) throw TypeMismatch(field);
                    field.Set!(vo, row.Cell(index));
                }
                else if (row.TryGet(field.Column, out var value))
                {
                    if (value.GetType() != field.Info.FieldType) throw TypeMismatch(field);
                    field.Info.SetValue(vo, value);
                }
                else if (!field.Ignorable)
                {
                    throw new InvalidDataException($"Field:{field.Column} not found in config, @{_table.RowClass.Name}");
                }
            }
        }

        private InvalidDataException TypeMismatch(BoundField field) => TypeMismatch(_table, field);

        internal static string TypeMismatchMessage(FieldTable table, BoundField field) =>
            $"{table.RowClass.Name}:  Type of field is not as same as it in config:{field.Column}";

        internal static InvalidDataException TypeMismatch(FieldTable table, BoundField field)
        {
            var message = TypeMismatchMessage(table, field);
            Debug.LogError(message);
            return new InvalidDataException(message);
        }
    }
}
