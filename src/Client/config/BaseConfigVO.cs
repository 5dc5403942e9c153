using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Engine;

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
    private static readonly ConcurrentDictionary<Type, FieldTable> cachedPredefinedFieldInfos = new();

    private TableRow? row;
    private Type? myType;

    /// <summary>The row this object was filled from.</summary>
    public TableRow? Row => row;

    /// <summary>Fills the bound fields from a row, then runs <see cref="AfterParseFromRow"/>.</summary>
    public virtual void ParseFromRow(TableRow? tableRow)
    {
        if (tableRow == null) throw new InvalidDataException("Nothing to deserialize");
        row = tableRow;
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

    private FieldInfo? Field(string name) => (myType ??= GetType()).GetField(name, BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The bound column names of a row class: its own fields first, then the inherited ones.</summary>
    public static string[] GetPredefinedFieldNames(Type rowClass) => [.. FieldTable.Of(rowClass).Fields.Select(f => f.Column)];

    /// <summary>The value of the field bound to a column, or null when no field binds it.</summary>
    public object? GetValueByPredefinedFieldName(string column) =>
        FieldTable.Of(GetType()).Find(column)?.Info.GetValue(this);

    /// <summary>The bound fields of one row class, built once per process.</summary>
    private sealed class FieldTable
    {
        private FieldTable(Type rowClass)
        {
            RowClass = rowClass;
            var fields = new List<BoundField>();
            for (var t = rowClass; t != null && t != typeof(BaseConfigVO); t = t.BaseType)
                foreach (var info in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                    if (info.GetCustomAttribute<ConfigField>() is { } attr && fields.TrueForAll(f => f.Column != attr.FieldName))
                        fields.Add(new BoundField(attr.FieldName, attr.Ignorable, info, CompileSetter(info)));
            Fields = fields;
        }

        public Type RowClass { get; }
        public IReadOnlyList<BoundField> Fields { get; }

        public static FieldTable Of(Type rowClass) => cachedPredefinedFieldInfos.GetOrAdd(rowClass, t => new FieldTable(t));

        public BoundField? Find(string column) => Fields.FirstOrDefault(f => f.Column == column);

        public Binding BindTo(TableHeader header) => new(this, [.. Fields.Select(f => header.IndexOf(f.Column))]);

        private static Action<BaseConfigVO, object> CompileSetter(FieldInfo info)
        {
            var vo = Expression.Parameter(typeof(BaseConfigVO));
            var value = Expression.Parameter(typeof(object));
            var assign = Expression.Assign(
                Expression.Field(Expression.Convert(vo, info.DeclaringType!), info),
                Expression.Convert(value, info.FieldType));
            return Expression.Lambda<Action<BaseConfigVO, object>>(assign, vo, value).Compile();
        }
    }

    private sealed record BoundField(string Column, bool Ignorable, FieldInfo Info, Action<BaseConfigVO, object> Set);

    /// <summary>A row class's fields matched to the cells of one file header.</summary>
    private sealed class Binding(FieldTable table, int[] cellIndexes)
    {
        public void Fill(BaseConfigVO vo, TableRow row)
        {
            var fields = table.Fields;
            for (var i = 0; i < fields.Count; i++)
            {
                var field = fields[i];
                object? value;
                if (cellIndexes[i] >= 0) value = row.Cell(cellIndexes[i]);
                else if (!row.TryGet(field.Column, out value))
                {
                    if (field.Ignorable) continue;
                    throw new InvalidDataException($"Field:{field.Column} not found in config, @{table.RowClass.Name}");
                }
                if (value.GetType() != field.Info.FieldType && !field.Info.FieldType.IsInstanceOfType(value))
                {
                    var message = $"{table.RowClass.Name}:  Type of field is not as same as it in config:{field.Column}";
                    EngineLog.Error(message);
                    throw new InvalidDataException(message);
                }
                field.Set(vo, value);
            }
        }
    }
}
