/*
 * Packs a small tree of text packages into a temporary content folder and loads it back through
 * the static ABManager, checking dependency order, reference counts and the handling of damaged or
 * malformed manifests. The constructor packs, writes the index, starts a headless host and
 * initialises the manager, in that order, so each test starts from a ready manager with no package
 * loaded by the test itself. Tests about bad manifests unload everything, replace the manifest
 * package on disk and call Init again. Because the manager and the log sinks are static, Dispose
 * has to undo both before the next test.
 */
using System.IO.Compression;
using Client.Services;
using ContentPacker;
using Engine;

namespace Client.Tests.Services;

public sealed class AssetPackageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("packages-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public AssetPackageTests()
    {
        var source = Path.Combine(_root, "source");
        var output = Path.Combine(_root, "content");
        // Writes one source file under source/Packages, making its folder first, so a name such as
        // "base/a.txt" creates the package folder "base" as well.
        void Put(string name, string text)
        {
            var path = Path.Combine(source, "Packages", name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        // The chain is ui and hud to common to base, so loading either one needs three packages.
        // "Common" differs in case from the folder on purpose of the lookup check, and "missing"
        // has no folder at all, which makes "broken" fail through its dependency.
        Put("manifest.json", """{"ui": {"dependencies": ["Common"]}, "hud": {"dependencies": ["common"]}, "common": {"dependencies": ["base"]}, "broken": {"dependencies": ["missing"]}}""");
        Put("base/a.txt", "base");
        Put("common/b.txt", "common");
        Put("UI/c.txt", "ui");
        Put("hud/d.txt", "hud");
        Put("broken/e.txt", "broken");
        AssetPackageStep.Pack(source, output);
        AssetPackageStep.WriteIndex(output, "ABs");
        // The memory sink goes in before the host and the manager start, so whatever they log
        // during start-up can be searched by the tests.
        EngineLog.SetSinks(_log);
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = Path.Combine(_root, "data"), ContentPath = output });
        ClientBuildInfo.Reset();
        ResourceProvider.Init();
        // No callback is passed here; a test that cares about the outcome reads IsReady instead.
        ABManager.Init(null);
    }

    public void Dispose()
    {
        // Packages are unloaded while the host still exists and before the directory goes, because
        // a file still held open could block the delete on Windows.
        ABManager.UnloadAll();
        _host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Reads the reference count by exact name. A package that is not loaded counts as 0, so
    /// callers need no separate check for absence.
    /// </summary>
    private static int Count(string name) => ABManager.GetAllLoadedAB()!.FirstOrDefault(i => i.Name == name)?.RefCount ?? 0;

    [Fact]
    public void A_load_brings_every_dependency_first_and_counts_one_reference_each()
    {
        Assert.True(ABManager.IsReady);
        bool? ok = null;
        // No frame is run between this call and the assertion, so the callback must arrive before
        // LoadAssetPackage returns.
        ABManager.LoadAssetPackage("UI", r => ok = r);
        Assert.True(ok);
        // GetBundle finds "ui" whatever the case of the name, while HasAssetPackage below matches
        // only the lower-case name.
        Assert.Equal("ui", System.Text.Encoding.UTF8.GetString(ABManager.GetBundle("Ui")!.LoadAsset("c.txt")!));
        Assert.NotNull(ABManager.GetBundle("base"));
        Assert.False(ABManager.HasAssetPackage("UI"));
        Assert.True(ABManager.HasAssetPackage("ui"));

        ABManager.LoadAssetPackage("hud", r => ok = r);
        // Each top-level load adds one reference to every package in its chain: ui gives common
        // and base 1 each, hud raises both to 2, and ui and hud stay at 1.
        Assert.Equal((1, 1, 2, 2), (Count("ui"), Count("hud"), Count("common"), Count("base")));

        // The shared dependency stays while the other user holds it.
        ABManager.UnloadAssetPackage("ui");
        Assert.Null(ABManager.GetBundle("ui"));
        Assert.NotNull(ABManager.GetBundle("common"));
        // Unloading ui took common and base from 2 to 1. This call takes hud, common and base to
        // 0, so the list is empty, though not null.
        ABManager.UnloadAssetPackage("hud");
        Assert.Empty(ABManager.GetAllLoadedAB()!);
    }

    [Fact]
    public void Loading_twice_and_unloading_once_keeps_the_package()
    {
        // Two loads make two references and a null callback is accepted. The first unload leaves 1
        // and the bundle stays; the second reaches 0 and removes it.
        ABManager.LoadAssetPackage("base", null);
        ABManager.LoadAssetPackage("base", null);
        ABManager.UnloadAssetPackage("base");
        Assert.NotNull(ABManager.GetBundle("base"));
        ABManager.UnloadAssetPackage("base");
        Assert.False(ABManager.HasAssetPackage("base"));
    }

    [Fact]
    public void A_batch_with_a_missing_package_and_a_missing_or_wrong_manifest_report_failure()
    {
        bool? ok = null;
        // The package "broken" itself was packed, so the failure comes from its dependency, and
        // the log names "missing" rather than the package that was asked for.
        ABManager.LoadAssetPackage("broken", r => ok = r);
        Assert.False(ok);
        Assert.Contains(_log.Lines, l => l.Message == "LoadFromFile: Bundle not found:missing");

        var manifestPackage = Path.Combine(_root, "content", "ABs", "Android", "Android");
        // The two ways to lose the manifest: a package that opens but holds only the base text
        // file, and no package file at all. They lead to the two different messages checked after
        // the loop.
        var damages = new Action[]
        {
            () => File.Copy(Path.Combine(_root, "content", "ABs", "Android", "base"), manifestPackage, true),
            () => File.Delete(manifestPackage),
        };
        foreach (var damage in damages)
        {
            ABManager.UnloadAll();
            damage();
            // Cleared so that a false left from the previous step cannot pass for an answer from
            // Init.
            ok = null;
            ABManager.Init(r => ok = r);
            Assert.False(ok);
            Assert.False(ABManager.IsReady);
            ABManager.LoadAssetPackage("base", r => ok = r);
            Assert.False(ok);
        }
        Assert.Contains(_log.Lines, l => l.Message == "Main Manifest Object wrong. ABManager will not work.");
        Assert.Contains(_log.Lines, l => l.Message == "Load main AB failed.");
    }
    // A manifest that is valid JSON but not a map from package name to its list of dependency names;
    // the fragment is what the logged reason names.
    public static TheoryData<string, string> MalformedManifests => new()
    {
        { """{"ui": null}""", "\"ui\"" },
        { """{"ui": {"dependencies": null}}""", "\"ui\"" },
        { """{"ui": {"dependencies": ["base", null]}}""", "\"ui\"" },
        { """{"ui": {"dependencies": [""]}}""", "\"ui\"" },
        { """{"UI": {"dependencies": []}, "ui": {"dependencies": []}}""", "\"ui\"" },
        { """{"ui": {"dependencies": []}, "ui": {"dependencies": ["base"]}}""", "\"ui\"" },
        { """{"hud": {"dependencies": "base"}}""", "\"hud\"" },
        { """null""", "not a JSON object" },
        { """["ui"]""", "not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(MalformedManifests))]
    public void A_malformed_manifest_leaves_the_manager_not_ready_with_a_reason(string manifest, string reason)
    {
        ABManager.UnloadAll();
        var manifestPackage = Path.Combine(_root, "content", "ABs", "Android", "Android");
        // ZipArchiveMode.Create refuses a file that already exists, so the packed manifest has to
        // be deleted first.
        File.Delete(manifestPackage);
        // The writer is disposed before the archive, so the text is flushed into the entry and the
        // zip directory is written before Init opens the file.
        using (var zip = ZipFile.Open(manifestPackage, ZipArchiveMode.Create))
        using (var entry = new StreamWriter(zip.CreateEntry("manifest.json").Open()))
            entry.Write(manifest);

        bool? ok = null;
        ABManager.Init(r => ok = r);

        Assert.False(ok);
        Assert.False(ABManager.IsReady);
        Assert.Contains(_log.Lines, l => l.Message == "Main Manifest Object wrong. ABManager will not work.");
        // The logged reason must start with the entry's name and contain the row's fragment; a
        // "hud" whose dependencies are a plain string has to be reported with "hud" in quotes.
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("manifest.json: ", StringComparison.Ordinal) && l.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_manifest_entry_whose_packed_bytes_are_damaged_leaves_the_manager_not_ready()
    {
        ABManager.UnloadAll();
        var manifestPackage = Path.Combine(_root, "content", "ABs", "Android", "Android");
        File.Delete(manifestPackage);
        using (var zip = ZipFile.Open(manifestPackage, ZipArchiveMode.Create))
        using (var entry = new StreamWriter(zip.CreateEntry("manifest.json", CompressionLevel.Optimal).Open()))
            entry.Write("""{"ui": {"dependencies": ["base"]}, "hud": {"dependencies": ["common", "base"]}}""");
        // Only ten bytes of packed data change and the file keeps its length, so the zip directory
        // still lists the entry and the failure comes from reading its content.
        var bytes = File.ReadAllBytes(manifestPackage);
        // The entry's packed data starts after its 30-byte local header and its 13-byte name.
        for (var i = 43; i < 53; i++) bytes[i] ^= 0x5A;
        File.WriteAllBytes(manifestPackage, bytes);

        bool? ok = null;
        ABManager.Init(r => ok = r);

        Assert.False(ok);
        Assert.False(ABManager.IsReady);
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("manifest.json: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the same rows as the loading test, so the packer and the manager are held to one idea
    /// of a valid manifest.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedManifests))]
    public void The_packer_refuses_a_malformed_manifest(string manifest, string reason)
    {
        var source = Path.Combine(_root, "bad-source");
        var path = Path.Combine(source, "Packages", "manifest.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, manifest);
        var output = Path.Combine(_root, "bad-output");

        var e = Assert.Throws<InvalidDataException>(() => AssetPackageStep.Pack(source, output));

        // The packer names the manifest by its full path, where the manager's log line gives only
        // the entry name.
        Assert.StartsWith(path + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // The refusal must leave no manifest package behind in the output.
        Assert.False(File.Exists(Path.Combine(output, "ABs", "Android", "Android")));
    }
}
