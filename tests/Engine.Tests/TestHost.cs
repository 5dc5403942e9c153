namespace Engine.Tests;

/// <summary>A headless host over a fresh temporary data folder and the repository's content.</summary>
public sealed class TestHost : IDisposable
{
    // A data folder the host made for itself goes with it; one a test gave it is the test's.
    private readonly bool _ownsData;

    public TestHost(float frameTime = 1f / 30f, string? dataPath = null)
    {
        _ownsData = dataPath == null;
        DataPath = dataPath ?? Directory.CreateTempSubdirectory("engine-tests-").FullName;
        Host = new HeadlessHost(new HostOptions { PersistentDataPath = DataPath, ContentPath = ContentPath }, frameTime);
    }

    public static string ContentPath { get; } = FindContent();

    public string DataPath { get; }
    public HeadlessHost Host { get; }

    /// <summary>Loads an empty scene built by code and runs the frame that activates it.</summary>
    public Scene LoadEmptyScene(string name = "Test")
    {
        SceneManager.Register(name, _ => { });
        SceneManager.LoadScene(name);
        Host.RunFrame();
        return SceneManager.ActiveScene;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above the test folder");
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsData) RemoveFolder(DataPath);
    }

    /// <summary>Removes a folder and all in it; one still held open is left to the system.</summary>
    public static void RemoveFolder(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>Records hook calls of behaviours into a shared journal.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = [];
    public void Add(string line) => Lines.Add(line);
    public void Clear() => Lines.Clear();
}

public class Probe : Behaviour
{
    /// <summary>Where probes write until they are given a journal of their own (hooks run inside AddComponent).</summary>
    public static Journal? Shared { get; set; }

    public Journal? Journal { get; set; }
    public string Label { get; set; } = "p";
    public bool LogUpdates { get; set; } = true;

    private void Log(string hook) => (Journal ?? Shared)?.Add($"{Label}.{hook}");

    protected override void Awake() => Log("Awake");
    protected override void OnEnable() => Log("OnEnable");
    protected override void Start() => Log("Start");
    protected override void Update() { if (LogUpdates) Log("Update"); }
    protected override void LateUpdate() { if (LogUpdates) Log("LateUpdate"); }
    protected override void FixedUpdate() { if (LogUpdates) Log("FixedUpdate"); }
    protected override void OnDisable() => Log("OnDisable");
    protected override void OnDestroy() => Log("OnDestroy");
}
