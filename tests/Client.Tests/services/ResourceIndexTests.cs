/*
 * Checks the resource index from a single line up to the choice between packaged and downloaded
 * files, and with it the retry waits and the update dialog. Tests of the start-up write their
 * files and the stored build number first, because `ResourceProvider.Init` acts on both.
 * `EnsureResourceFiles` comes after it, called on the indexer found in `PersistentIndexer`. xUnit
 * builds a new instance for each case, so each case has its own fixture until `Dispose`.
 */
using Client.Services;
using Engine;

namespace Client.Tests.Services;

public sealed class ResourceIndexTests : IDisposable
{
    private readonly LoopbackFixture _f = LoopbackFixture.ForUpdates();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The first name holds a space, so a line has to be split from its right end: digest, then
    /// size, and the rest is the name. The digest keeps its letter case, which lets `ToString`
    /// return the very line that was parsed.
    /// </summary>
    [Theory]
    [InlineData("my file.cfg 12 0123456789abcdef0123456789abcdef", "my file.cfg", 12L, "0123456789abcdef0123456789abcdef")]
    [InlineData("Configs/a.cfg 0 0123456789ABCDEF0123456789ABCDEF", "Configs/a.cfg", 0L, "0123456789ABCDEF0123456789ABCDEF")]
    public void An_index_line_names_everything_before_size_and_digest(string line, string name, long size, string md5)
    {
        var res = new ResInfo();
        Assert.True(res.Parse(line));
        Assert.Equal((name, size, md5), (res.Name, res.Size, res.MD5));
        Assert.Equal(line, res.ToString());
    }

    /// <summary>
    /// The rows cover missing or non-numeric fields, digests that aren't exactly 32 hex digits
    /// (empty, 31, 33, and 32 ending in g), and names that would leave the folder through `..`, a
    /// root, a drive or a share. In `a/../../up` the climb comes in the middle.
    /// </summary>
    [Theory]
    [InlineData("two fields")]
    [InlineData("")]
    [InlineData("a.cfg big abc")]
    [InlineData("a.cfg 1 ")]
    [InlineData("a.cfg 1 0123456789abcdef0123456789abcde")]
    [InlineData("a.cfg 1 0123456789abcdef0123456789abcdef0")]
    [InlineData("a.cfg 1 0123456789abcdef0123456789abcdeg")]
    [InlineData("../up 1 0123456789abcdef0123456789abcdef")]
    [InlineData("a/../../up 1 0123456789abcdef0123456789abcdef")]
    [InlineData("/abs 1 0123456789abcdef0123456789abcdef")]
    [InlineData("C:/drive 1 0123456789abcdef0123456789abcdef")]
    [InlineData("\\\\share\\x 1 0123456789abcdef0123456789abcdef")]
    public void Bad_or_escaping_lines_are_refused_and_logged(string line)
    {
        Assert.False(new ResInfo().Parse(line));
        Assert.NotEmpty(_f.LinesOf(LogKind.Error));
    }

    [Fact]
    public void Digests_match_whatever_their_case()
    {
        var md5 = MD5Checker.CalcMD5("alpha");
        // An index line may carry its digest in either case, so the comparison has to ignore it.
        Assert.True(MD5Checker.Check("alpha"u8.ToArray(), md5.ToUpperInvariant()));
        Assert.False(MD5Checker.Check("beta"u8.ToArray(), md5));
    }

    [Fact]
    public void The_index_is_written_sorted_by_replacing_the_old_file_and_a_later_line_wins()
    {
        var index = new ResourceIndexer();
        string x = new('1', 32), y = new('2', 32), z = new('3', 32);
        // The first line is the version, the rest are entries. b comes first and twice, so its
        // later size 5 has to replace 1 and the order must turn into a, b.
        index.Init($"3\nb 1 {x}\na 2 {y}\nb 5 {z}\n");
        Assert.Equal(["a", "b"], index.Entries.Select(e => e.Name));
        Assert.Equal(5, index.GetResInfo("b")!.Size);
        index.ResVersion = 4;
        index.Flush();

        var path = Path.Combine(_f.DataPath, "Resources", "index.txt");
        Assert.Equal($"4\na 2 {y}\nb 5 {z}\n", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".new"));
        Assert.Equal(MD5Checker.CalcMD5(File.ReadAllBytes(path)), index.MD5);
        // A first line that isn't a number throws, whereas a bad entry line only makes `Parse`
        // return false.
        Assert.Throws<InvalidDataException>(() => new ResourceIndexer().Init("four\na 1 b"));
    }

    [Fact]
    public void A_new_build_takes_the_package_again_and_start_up_drops_copies_cut_short()
    {
        _f.Package(("Configs/a.cfg", "alpha"));
        var resources = Path.Combine(_f.DataPath, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Configs"));
        File.WriteAllText(Path.Combine(resources, "Configs/a.cfg"), "alpha from an update");
        File.WriteAllText(Path.Combine(resources, "Configs/b.cfg"), "be");
        // The entry for a.cfg matches its 20 bytes on disk, so damage can't be why that copy goes.
        // b.cfg holds 2 of its 4 listed bytes, as after an interrupted write.
        File.WriteAllText(Path.Combine(resources, "index.txt"), $"2\nConfigs/a.cfg 20 {MD5Checker.CalcMD5("alpha from an update")}\nConfigs/b.cfg 4 {MD5Checker.CalcMD5("beta")}\n");
        // The running build is 7, as asserted below, so a stored 6 makes this the first start of a
        // new build.
        Prefs.SetInt(ResourceProvider.LastBuildNumKey, 6);

        ResourceProvider.Init();
        Assert.Equal(Path.Combine(_f.PackagePath, "Configs/a.cfg"), ResourceProvider.GetConfigPath("Configs/a.cfg"));
        Assert.False(File.Exists(Path.Combine(resources, "Configs/a.cfg")));
        Assert.Equal(7, Prefs.GetInt(ResourceProvider.LastBuildNumKey));
        Assert.Equal(2, ResourceProvider.PersistentIndexer!.ResVersion);

        ResourceProvider.PersistentIndexer.EnsureResourceFiles();
        Assert.Null(ResourceProvider.GetConfigPath("Configs/b.cfg"));
        Assert.False(File.Exists(Path.Combine(resources, "Configs/b.cfg")));
        Assert.Contains("Configs/b.cfg check failed! Delete from index.", _f.LinesOf(LogKind.Error));
    }

    [Fact]
    public void Content_changed_under_the_same_build_is_read_from_the_package_again_without_an_error()
    {
        // The persistent index took the package's a.cfg and c.cfg at an earlier start; the package now ships
        // another a.cfg under the same build number, and an updated c.cfg that was downloaded is damaged.
        _f.Package(("Configs/a.cfg", "alpha, second edition"), ("Configs/c.cfg", "gamma"));
        var resources = Path.Combine(_f.DataPath, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Configs"));
        File.WriteAllText(Path.Combine(resources, "Configs/c.cfg"), "gamma frOm an update");
        // The damaged c.cfg still has the listed 20 bytes and differs in one letter, so a length
        // check alone would accept it.
        File.WriteAllText(Path.Combine(resources, "index.txt"),
            $"1\nConfigs/a.cfg 5 {MD5Checker.CalcMD5("alpha")}\nConfigs/c.cfg 20 {MD5Checker.CalcMD5("gamma from an update")}\n");
        Prefs.SetInt(ResourceProvider.LastBuildNumKey, 7);

        ResourceProvider.Init();
        ResourceProvider.PersistentIndexer!.EnsureResourceFiles();
        Assert.Equal(Path.Combine(_f.PackagePath, "Configs/a.cfg"), ResourceProvider.GetConfigPath("Configs/a.cfg"));
        Assert.Equal(MD5Checker.CalcMD5("alpha, second edition"), ResourceProvider.PersistentIndexer.GetResInfo("Configs/a.cfg")!.MD5);
        // The damaged copy is a fault on the disk: deleted and logged; the packaged file serves until an update.
        Assert.Equal(Path.Combine(_f.PackagePath, "Configs/c.cfg"), ResourceProvider.GetConfigPath("Configs/c.cfg"));
        Assert.False(File.Exists(Path.Combine(resources, "Configs/c.cfg")));
        var errors = _f.LinesOf(LogKind.Error).ToList();
        // A single error means that replacing the stale entry of a.cfg was silent and just the
        // damaged c.cfg was logged.
        Assert.Single(errors);
        Assert.Contains("does not match its digest", errors[0], StringComparison.Ordinal);
        // What start-up wrote is what the next start reads.
        Assert.Contains($"Configs/a.cfg 21 {MD5Checker.CalcMD5("alpha, second edition")}", File.ReadAllText(Path.Combine(resources, "index.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void Retry_waits_double_up_to_the_cap_and_start_again_after_a_reset()
    {
        var backoff = new RetryBackoff(1f, 5f);
        // With a first wait of 1 and a cap of 5, doubling gives 1, 2, 4, then 8 is cut to 5.
        Assert.Equal([1f, 2f, 4f, 5f, 5f], Enumerable.Range(0, 5).Select(_ => backoff.NextDelay()));
        backoff.Reset();
        Assert.Equal(1f, backoff.NextDelay());
    }

    [Fact]
    public void The_update_question_answers_its_callback_and_hides()
    {
        var obj = new SceneObject("Dialog");
        var dialog = obj.AddComponent<ResourceUpdateDialog>();
        var answers = new List<DialogButton>();
        dialog.Show(new ResourceUpdateDialogParam { Content = "Download 5 B?", OnClickCallback = answers.Add });
        Assert.Equal(("Download 5 B?", true), (dialog.UpdateDialogContent, obj.ActiveSelf));
        dialog.OnUpdateDialogCancel();
        Assert.False(obj.ActiveSelf);
        dialog.Show(new ResourceUpdateDialogParam { Content = "again", OnClickCallback = answers.Add });
        dialog.OnUpdateDialogOK();
        Assert.Equal([DialogButton.CANCEL, DialogButton.OK], answers);
    }
}
