/*
 * Packs small source trees built in a temporary folder, and the content folder of the repository,
 * then checks what comes out and what the client reads from it. A test writes its sources under
 * src, runs ContentPack.Pack or AssetPackageStep.Pack into out, and looks at the returned paths,
 * the disk or the exception. The last test goes further and starts a headless host on the packed
 * output; the config singletons it reads are process-wide, so it reloads them first and clears
 * them in a finally block.
 */
using System.Globalization;
using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Client.Tests.Config;

public sealed class ContentPackTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pack-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Gives back the full path so that a test can expect it in an error message, as the
    /// rejected-row test does with data_b.tsv.
    /// </summary>
    private string Source(string relative, string text)
    {
        var path = Path.Combine(_dir, "src", relative);
        FileUtility.SaveStringFile(path, text);
        return path;
    }

    [Fact]
    public void Tables_and_dictionary_pages_are_packed_where_the_client_reads_them()
    {
        Source("Tables/data_a.tsv", "id\nd\nint\n1\n");
        Source("Dictionary/en_US/dict_110000.tsv", "key\tcontent\nd\td\nint\tstring\n110064\tHello\n");
        Source("Scenes/x.scene", "{}");
        // An output table with no source behind it: the pack must delete it, or a table dropped
        // from the sources would stay readable.
        var stale = Path.Combine(_dir, "out", "Configs", "data_removed.cfg");
        FileUtility.SaveCFGFile(stale, "id\nd\nint\n");

        var written = ContentPack.Pack(Path.Combine(_dir, "src"), Path.Combine(_dir, "out"), ConfigContainer.DefaultKey);

        // The paths are relative to the output folder, tables before dictionary pages. The scene
        // source adds no entry to this list.
        Assert.Equal([Path.Combine("Configs", "data_a.cfg"), Path.Combine("Configs", "Dictionary", "en_US", "dict_110000.cfg")], written);
        Assert.Equal("key\tcontent\nd\td\nint\tstring\n110064\tHello\n",
            FileUtility.LoadStringFromCFGFile(Path.Combine(_dir, "out", "Configs", "Dictionary", "en_US", "dict_110000.cfg")));
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void A_package_whose_source_folder_is_gone_is_deleted_by_the_next_pack()
    {
        Source("Packages/Kept/a.txt", "a");
        Source("Packages/Gone/b.txt", "b");
        var output = Path.Combine(_dir, "out");
        AssetPackageStep.Pack(Path.Combine(_dir, "src"), output);
        // Only the source folder goes. The output of the first pack stays, so the second pack has
        // something to delete.
        Directory.Delete(Path.Combine(_dir, "src", "Packages", "Gone"), recursive: true);
        Assert.Equal(["ABs/Android/kept", "ABs/Android/Android"], AssetPackageStep.Pack(Path.Combine(_dir, "src"), output));
        // Ordinal order puts the capital A before k, so the expected list does not hang on the
        // file system's order or the culture.
        Assert.Equal(["Android", "kept"], Directory.EnumerateFiles(Path.Combine(output, "ABs", "Android")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_source_the_client_would_reject_rows_of_fails_the_pack_and_nothing_is_written()
    {
        Source("Tables/data_a.tsv", "id\nd\nint\n1\n");
        // The x sits in an int column on the fourth line, after three header lines; that is the
        // row :4 of the message below.
        var bad = Source("Tables/data_b.tsv", "id\tname\nd\td\nint\tstring\nx\ty\n");

        var e = Assert.Throws<InvalidDataException>(() => ContentPack.Pack(Path.Combine(_dir, "src"), Path.Combine(_dir, "out"), ConfigContainer.DefaultKey));

        Assert.Equal($"{bad}: TSVDeserializer: data_b,parse int error: @column:0, colName:id, row :4", e.Message);
        // data_a.tsv is good, yet not even the folder exists: a failing source has to stop the
        // pack before its first write.
        Assert.False(Directory.Exists(Path.Combine(_dir, "out")));
    }

    [Fact]
    public void The_shipped_content_answers_what_the_client_reads_first()
    {
        // Climbs five folders from the test's binaries, so the path depends on how deep the build
        // output lies.
        var content = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content");
        var output = Path.Combine(_dir, "out");
        ContentPack.Pack(content, output, ConfigContainer.DefaultKey);
        using var host = new HeadlessHost(new HostOptions { ContentPath = output, PersistentDataPath = Path.Combine(_dir, "data") });
        try
        {
            // The dictionary's pages are read once a process: an earlier test's content may lack this pack's pages.
            LocalizationConfigManager.Instance.Reload();
            Assert.Equal(60, ConstantsConfigManager.Instance.GetConstantsConfigVO(103)!.IntValue);
            Assert.NotNull(ConstantsConfigManager.Instance.GetConstantByName("pick_times"));
            Assert.Equal("Not enough gold.", ErrorConfigManager.Instance.GetErrorConfigContent(-1001));
            Assert.Equal("ui_btn_confirm", UISoundConfigManager.Instance.GetSoundNameByType("btn_confirm"));
            Assert.NotNull(ConfigManager.GetConfig<TextStyleConfigManager>()!.GetStyleByName("title"));
            // L.T answers an id that has no text with the id's own digits, so a name equal to its
            // number means a missing text. Id 0 is left out because it refers to no text.
            Assert.All(PropertyVO.PropertyNameKey.Values.Where(id => id != 0), id => Assert.NotEqual(id.ToString(CultureInfo.InvariantCulture), L.T(id)));
            Assert.NotNull(ModelRows.Instance.GetVOByIndexedField(10010));
            Assert.NotNull(ModelRows.Instance.GetVOByIndexedField(10102109));
        }
        finally
        {
            // Runs after a failed assert too: the singletons outlive the host and would carry this
            // pack's rows and pages into the next test.
            ConfigManager.RemoveAllConfigs();
            LocalizationConfigManager.Instance.Reload();
        }
    }

    public sealed class ModelRow : BaseConfigVO
    {
        [ConfigField("model_id")] public int ModelId;
        [ConfigField("model_name")] public string ModelName = "";
    }

    /// <summary>
    /// Three table names feed one manager, and its rows are found by the model_id column. The test
    /// can therefore ask for 10010 and 10102109 without saying which table holds them.
    /// </summary>
    [InterestedConfigName("data_model_env"), InterestedConfigName("data_model_equip"), InterestedConfigName("data_model_role")]
    [IndexedFieldName("model_id"), DeserializedVOType(typeof(ModelRow)), GenerateIndexedVO]
    public sealed class ModelRows : ConfigManager<ModelRows>;
}
