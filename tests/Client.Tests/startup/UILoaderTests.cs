/*
 * Checks how UI assets are found by path and type, and how the preloader works through its list
 * while telling a screen about its progress. The constructor writes a small content folder, starts
 * a host on it and resets the static loader. A test that needs other content changes the files
 * before it starts the preload. The preload is a routine, so the host must run frames until it is
 * done.
 */
using Client.UI;
using Engine;

namespace Client.Tests.Startup;

public sealed class UILoaderTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("uiloader-").FullName;
    private readonly HeadlessHost _host;

    public UILoaderTests()
    {
        Write("UI/Test/A.json", """{ "name": "A" }""");
        Write("UI/Test/D.json", """{ "name": "D" }""");
        Write("UI/Test/Panel.json", """{ "name": "PanelTemplate" }""");
        // Shares its path with Panel.json once the extension is gone, so only the asked type can
        // tell the two apart.
        Write("UI/Test/Panel.txt", "panel text");
        Write("UI/UIXML/Tip/item.template.xml", "<tip/>");
        // The four entries cover an object, a text, a path with no asset and an entry that names
        // no type.
        Write("PreloadUI.json", """
            { "Items": [
              { "path": "UI/Test/A", "type": { "m_AssemblyQualifiedName": "Engine.SceneObject, Engine" } },
              { "path": "UI/Test/Panel", "type": { "m_AssemblyQualifiedName": "System.String" } },
              { "path": "UI/Missing", "type": { "m_AssemblyQualifiedName": "Engine.SceneObject, Engine" } },
              { "path": "UI/Test/D" }
            ] }
            """);
        _host = new HeadlessHost(new HostOptions { ContentPath = _content, PersistentDataPath = Path.Combine(_content, "data") });
        UILoader.Reset();
    }

    private void Write(string name, string text)
    {
        var path = Path.Combine(_content, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Stands in for the start-up screen and records the calls in order. It implements no interface
    /// and overrides nothing, so the preloader reaches these methods by name, and renaming one
    /// would break the link.
    /// </summary>
    public sealed class Screen : Behaviour
    {
        public List<string> Told { get; } = [];

        public void OnPreLoadStart() => Told.Add("start");

        /// <summary>
        /// Three decimals are enough to keep 0.375 exact, and the invariant culture keeps the point
        /// from turning into a comma.
        /// </summary>
        public void SetUpdateProgress(float value) => Told.Add(value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));

        public void OnPreLoadComplete() => Told.Add("complete");
    }

    [Fact]
    public void A_path_is_keyed_without_its_last_extension_and_the_asked_type_picks_among_its_assets()
    {
        Assert.Equal("assets/ui/prefabs/ui/test/panel", UILoader.KeyOf("UI/Test/Panel"));
        Assert.Equal("PanelTemplate", UILoader.Load("UI/Test/Panel")!.Name);
        Assert.Equal("panel text", UILoader.Load<string>("UI/Test/Panel"));
        // Only the last extension is dropped from item.template.xml, so ".template" stays part of
        // the path.
        Assert.Equal("<tip/>", UILoader.Load<string>("UI/UIXML/Tip/item.template"));
        Assert.Null(UILoader.Load("UI/Test/Nothing"));
        // A missing asset gives null in place of a request, so a caller must check before waiting
        // on it.
        Assert.Null(UILoader.LoadAsync("UI/Test/Nothing", typeof(SceneObject)));
    }

    [Fact]
    public void The_preload_reports_its_progress_by_entry_and_request_and_caches_by_the_exact_path()
    {
        var screen = new SceneObject("GameStart").AddComponent<Screen>();
        var loader = new UIPreLoader(screen);
        var routine = screen.StartRoutine(loader.Start());
        _host.RunUntil(() => routine.IsDone, 100);

        // Four entries are worth 0.25 each, so 0.375 is halfway through the second: (1 + 0.5) / 4.
        // The missing third entry still counts, or the progress would not reach 1.
        Assert.Equal(["start", "0", "0.25", "0.25", "0.25", "0.375", "0.5", "0.5", "0.75", "1", "1", "1", "complete"], screen.Told);
        Assert.Equal("A", UIPreLoader.GetPreloadUI<SceneObject>("UI/Test/A")!.Name);
        Assert.Equal("panel text", UIPreLoader.GetPreloadUI<string>("UI/Test/Panel"));
        // The list asked for this path as a string, so the cache has no object under it although
        // Panel.json exists.
        Assert.Null(UIPreLoader.GetPreloadUI<SceneObject>("UI/Test/Panel"));
        // The preload cache compares paths as written, while the loader ignores case, as the next
        // line shows.
        Assert.Null(UIPreLoader.GetPreloadUI<SceneObject>("ui/test/a"));
        Assert.NotNull(UILoader.Load("ui/test/a"));
        Assert.Same(UIPreLoader.GetPreloadUI<SceneObject>("UI/Test/A"), UILoader.Load("UI/Test/A"));
    }

    [Fact]
    public void Without_a_list_the_preload_reports_one_and_completes()
    {
        File.Delete(Path.Combine(_content, "PreloadUI.json"));
        var screen = new SceneObject("GameStart").AddComponent<Screen>();
        var routine = screen.StartRoutine(new UIPreLoader(screen).Start());
        _host.RunUntil(() => routine.IsDone, 10);
        Assert.Equal(["start", "1", "complete"], screen.Told);
    }

    [Fact]
    public void A_damaged_template_is_logged_and_the_preload_still_completes()
    {
        Write("UI/Test/Broken.json", "{ not an object tree");
        Write("PreloadUI.json", """{ "Items": [ { "path": "UI/Test/Broken" } ] }""");
        var log = new MemoryLogSink();
        // The log settings are process-wide, so they are opened up here to let the exception reach
        // the sink whatever ran before.
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        EngineLog.SetSinks(log);
        try
        {
            var screen = new SceneObject("GameStart").AddComponent<Screen>();
            var routine = screen.StartRoutine(new UIPreLoader(screen).Start());
            _host.RunUntil(() => routine.IsDone, 10);
            Assert.Equal("complete", screen.Told[^1]);
            Assert.Null(UIPreLoader.GetPreloadUI<SceneObject>("UI/Test/Broken"));
            Assert.Contains(log.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("Broken.json", StringComparison.Ordinal));
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests do not log into this
            // test's list.
            EngineLog.SetSinks(new ConsoleLogSink());
        }
    }

    public void Dispose()
    {
        // The host goes first because its data folder lies inside the folder deleted next. A
        // folder that cannot be deleted does not fail the test.
        _host.Dispose();
        try { Directory.Delete(_content, true); }
        catch (IOException) { }
    }
}
