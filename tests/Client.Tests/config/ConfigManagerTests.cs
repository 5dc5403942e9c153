/*
 * Exercises configuration managers that load tables into typed objects as their attributes direct.
 * The small manager classes each carry one combination of attributes, and the test class writes
 * matching tables into a fixture's content folder before anything asks for an Instance. Asking
 * loads the tables, binds columns to fields and registers the manager; RemoveAllConfigs or a new
 * host destroys it, and the next request reads again. Managers are static, so each test disposes
 * its fixture, which clears them.
 */
using Client.Config;

namespace Client.Tests.Config;

public sealed class ItemVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("name")] public string Name = "";
    /// <summary>
    /// Ignorable lets a table leave the column out, as t_items_a does; the field then keeps
    /// "unset".
    /// </summary>
    [ConfigField("note", Ignorable = true)] public string Note = "unset";
    public string Shout = "";

    /// <summary>
    /// Runs once the row's fields are set, so Name already holds the table's value.
    /// </summary>
    public override void AfterParseFromRow() => Shout = Name.ToUpperInvariant();
}

/// <summary>
/// Reads both tables in the order of the attributes and keeps one object for each id.
/// </summary>
[InterestedConfigName("t_items_a"), InterestedConfigName("t_items_b"), IndexedFieldName("id")]
[DeserializedVOType(typeof(ItemVO)), GenerateIndexedVO]
public sealed class KeyedItems : ConfigManager<KeyedItems>
{
    public readonly List<object> KeysSeen = [];
    public int ObjectsAfterLoad = -1;

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo) => KeysSeen.Add(key);
    /// <summary>
    /// Records the count to show that ConfigVOs is already filled when this hook runs.
    /// </summary>
    protected override void OnDeserialized() => ObjectsAfterLoad = ConfigVOs!.Count;
}

/// <summary>
/// Keeps an object for every row, repeated ids included, but builds no index to look them up by.
/// </summary>
[InterestedConfigName("t_items_a"), InterestedConfigName("t_items_b"), IndexedFieldName("id")]
[DeserializedVOType(typeof(ItemVO)), GenerateConfigVO]
public sealed class ListedItems : ConfigManager<ListedItems>;

[InterestedConfigName("t_items_a"), InterestedConfigName("t_items_b"), IndexedFieldName("id")]
[DeserializedVOType(typeof(ItemVO)), GenerateConfigVO, GenerateIndexedVO]
public sealed class BothItems : ConfigManager<BothItems>;

/// <summary>
/// Names no object type, so it loads without making objects.
/// </summary>
[InterestedConfigName("t_items_a"), IndexedFieldName("id")]
public sealed class RowlessItems : ConfigManager<RowlessItems>;

/// <summary>
/// Its Instance lives apart from the registry, which can hold a second copy of the same class.
/// </summary>
[InterestedConfigName("t_items_a"), IndexedFieldName("id"), DeserializedVOType(typeof(ItemVO)), GenerateIndexedVO]
public sealed class SelfBuiltItems : SelfBuiltConfigManager<SelfBuiltItems>;

[IndexedFieldName("id")]
public sealed class NoFiles : ConfigManager<NoFiles>;

[InterestedConfigName("t_items_a")]
public sealed class NoKey : ConfigManager<NoKey>;

[InterestedConfigName("t_missing"), IndexedFieldName("id"), DeserializedVOType(typeof(ItemVO)), GenerateIndexedVO]
public sealed class MissingFile : ConfigManager<MissingFile>;

[InterestedConfigName("t_items_a"), IndexedFieldName("nope")]
public sealed class WrongKey : ConfigManager<WrongKey>;

/// <summary>
/// Used with two shapes of t_bad_binding: one without the name column, one with a name column of
/// the wrong type.
/// </summary>
[InterestedConfigName("t_bad_binding"), IndexedFieldName("id"), DeserializedVOType(typeof(ItemVO)), GenerateConfigVO]
public sealed class BadBinding : ConfigManager<BadBinding>;

[InterestedConfigName("t_long_key"), IndexedFieldName("id"), DeserializedVOType(typeof(LongVO)), GenerateIndexedVO]
public sealed class LongKeyed : ConfigManager<LongKeyed>;

public sealed class LongVO : BaseConfigVO
{
    [ConfigField("id")] public long Id;
}

public sealed class ConfigManagerTests : IDisposable
{
    private readonly ConfigFixture _f = new();

    public ConfigManagerTests()
    {
        // The first three lines are column names, descriptions and types; data starts at the
        // fourth. Id 3 repeats within this table and id 1 comes again in the next, which lets the
        // tests tell first place from last value.
        _f.Table("t_items_a", "id\tname", "d", "int\tstring", "3\tc", "1\ta", "3\tC");
        _f.Table("t_items_b", "id\tname\tnote", "d", "int\tstring\tstring", "2\tb\tfrom b", "1\tA\tfrom b");
    }

    public void Dispose() => _f.Dispose();

    private static string Names(IEnumerable<BaseConfigVO>? vos) => string.Join(",", vos!.Cast<ItemVO>().Select(v => v.Name));

    [Fact]
    public void Tables_loaded_under_one_host_load_again_from_the_next_hosts_content()
    {
        Assert.Equal("C,A,b", Names(KeyedItems.Instance.ConfigVOs));
        var first = KeyedItems.Instance;
        // The fixture disposes this host again at the end of the test, so a second Dispose has to
        // be harmless.
        _f.Host.Dispose();
        using var next = new ConfigFixture();
        next.Table("t_items_a", "id\tname", "d", "int\tstring", "7\tz");
        next.Table("t_items_b", "id\tname", "d", "int\tstring");

        Assert.Equal("z", Names(KeyedItems.Instance.ConfigVOs));
        Assert.True(first.Destroyed);
    }

    /// <summary>
    /// Ids first appear as 3, 1, 2 and that order stays, while the last row for each id supplies
    /// the object: C replaces c, and A from the second table replaces a. The hook sees each key
    /// once.
    /// </summary>
    [Fact]
    public void Keyed_objects_follow_first_key_order_and_later_rows_win()
    {
        var m = KeyedItems.Instance;
        Assert.Equal("C,A,b", Names(m.ConfigVOs));
        Assert.Equal("C,A,b", Names(m.GetAllVOs()));
        Assert.Equal([3, 1, 2], m.KeysSeen);
        Assert.Equal(3, m.ObjectsAfterLoad);
        var one = (ItemVO)m.GetVOByIndexedField(1)!;
        Assert.Equal(("A", "from b", "A"), (one.Name, one.Note, one.Shout));
        Assert.Equal("unset", ((ItemVO)m.GetVOByIndexedField(3)!).Note);
        Assert.Null(m.GetVOByIndexedField(9));
        Assert.Null(m.GetVOByIndexedField("1"));
        // Keys compare as boxed objects, so neither a string nor a short equals the int 1.
        Assert.Null(m.GetVOByIndexedField((short)1));
        Assert.Equal("b", ((ItemVO?)m.GetVOByKeyValue("Id", 2, "Name", "b"))?.Name);
        // ConfigVOs holds three objects, so null here shows that 0 is not taken as a position in
        // that list.
        Assert.Null(m[0]);
    }

    [Fact]
    public void Asking_for_a_loaded_manager_again_makes_nothing_even_after_a_collection()
    {
        var first = ConfigManager.GetConfig<KeyedItems>();
        // The runtime may drop what it read of a class (its name among it) at any collection.
        GC.Collect();
        // The counter covers this thread alone, so tests running beside this one cannot disturb
        // the measure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = ConfigManager.GetConfig<KeyedItems>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
    }

    [Fact]
    public void The_generation_attributes_choose_row_order_key_order_or_nothing()
    {
        // All five rows in reading order, first table first. With both attributes the index
        // decides instead, and the list shrinks to three.
        Assert.Equal("c,a,C,b,A", Names(ListedItems.Instance.ConfigVOs));
        Assert.Null(ListedItems.Instance.GetVOByIndexedField(1));
        Assert.Equal("C,A,b", Names(BothItems.Instance.ConfigVOs));
        Assert.Null(RowlessItems.Instance.ConfigVOs);
        Assert.Null(RowlessItems.Instance.GetVOByIndexedField(1));
    }

    [Fact]
    public void Tables_are_read_afresh_after_RemoveAllConfigs_but_self_built_ones_stay()
    {
        var before = KeyedItems.Instance;
        var selfBuilt = SelfBuiltItems.Instance;
        var registryCopy = ConfigManager.GetConfig<SelfBuiltItems>()!;
        Assert.Same(before, ConfigManager.GetConfig<KeyedItems>());

        _f.Table("t_items_a", "id\tname", "d", "int\tstring", "7\tnew");
        ConfigManager.RemoveAllConfigs();

        Assert.True(before.Destroyed);
        Assert.Null(before.GetVOByIndexedField(1));
        Assert.Null(before.ConfigVOs);
        // The reference is still there; the type's own comparison makes a destroyed manager equal
        // to null, which Assert.Null would not see.
        Assert.True(before == null);
        var after = KeyedItems.Instance;
        Assert.NotSame(before, after);
        // The first table now holds only id 7, so the order is 7, 2, 1.
        Assert.Equal("new,b,A", Names(after.ConfigVOs));
        Assert.Equal(nameof(KeyedItems), after.RegisteredName);

        Assert.Same(selfBuilt, SelfBuiltItems.Instance);
        Assert.Equal("", selfBuilt.RegisteredName);
        // The self-built instance still has the rows it first read, while the registry's copy was
        // destroyed and its successor finds id 7.
        Assert.Null(SelfBuiltItems.Instance.GetVOByIndexedField(7));
        Assert.True(registryCopy == null);
        Assert.NotNull(ConfigManager.GetConfig<SelfBuiltItems>()!.GetVOByIndexedField(7));
    }

    /// <summary>
    /// Each case is a function, so the load happens inside Assert.Throws and not while the cases
    /// are being listed.
    /// </summary>
    public static TheoryData<Func<object>, string> LoadFailures => new()
    {
        { () => NoFiles.Instance, "[InterestedConfigName] not set in NoFiles." },
        { () => NoKey.Instance, "[IndexedFieldName] not set in NoKey." },
        { () => WrongKey.Instance, "Field name not found. nope" },
        { () => BadBinding.Instance, "Field:name not found in config, @ItemVO" },
    };

    [Theory, MemberData(nameof(LoadFailures))]
    public void A_manager_that_cannot_load_fails_its_caller_with_the_reason(Func<object> get, string message)
    {
        _f.Table("t_bad_binding", "id", "d", "int", "1");
        Assert.Equal(message, Assert.Throws<InvalidDataException>(get).Message);
        // A manager that failed to load must not stay registered, or later callers would be given
        // a half-built one.
        Assert.Empty(ConfReger.Instance.AllRegisteredManagers());
    }

    [Fact]
    public void A_field_of_another_type_than_its_column_fails_the_table_and_is_logged()
    {
        // The name column is declared int here while ItemVO.Name is a string.
        _f.Table("t_bad_binding", "id\tname", "d", "int\tint", "1\t5");
        var e = Assert.Throws<InvalidDataException>(() => BadBinding.Instance);
        Assert.Equal("ItemVO:  Type of field is not as same as it in config:name", e.Message);
        Assert.Contains(e.Message, _f.Errors);
    }

    /// <summary>
    /// The failure is not remembered: every request tries the file again, so the load succeeds once
    /// the table has been written.
    /// </summary>
    [Fact]
    public void A_missing_file_fails_every_time_until_it_is_there()
    {
        Assert.Contains("Configs/t_missing.cfg", Assert.Throws<InvalidDataException>(() => MissingFile.Instance).Message);
        Assert.Throws<InvalidDataException>(() => MissingFile.Instance);
        _f.Table("t_missing", "id\tname", "d", "int\tstring", "1\tx");
        Assert.Equal("x", ((ItemVO)MissingFile.Instance.GetVOByIndexedField(1)!).Name);
    }

    /// <summary>
    /// The column type decides the key's type, so a caller must pass 5L; the int 5 is a different
    /// key.
    /// </summary>
    [Fact]
    public void A_long_key_column_is_not_found_with_an_int()
    {
        _f.Table("t_long_key", "id", "d", "long", "5");
        Assert.Null(LongKeyed.Instance.GetVOByIndexedField(5));
        Assert.NotNull(LongKeyed.Instance.GetVOByIndexedField(5L));
    }

    [Fact]
    public void The_registry_refuses_classes_that_are_not_managers()
    {
        Assert.Null(ConfigManager.GetConfig(typeof(string)));
        Assert.Contains(_f.Log.Lines, l => l.Message == "Class:String is not a ConfigManager.");
        Assert.Contains("ConfigManager not registered for name:String", _f.Errors);
    }
}
