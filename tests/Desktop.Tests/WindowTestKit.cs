using com.vornik.selvar.tavlin.utilities;
using ContentPacker;

namespace Desktop.Tests;

/// <summary>What the window tests share: the repository's folders, packed content, temporary folders and a scene run.</summary>
public static class WindowTestKit
{
    private static readonly Lazy<string> Root = new(() =>
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root not found above the test folder");
    });

    /// <summary>The repository's root folder.</summary>
    public static string Repo => Root.Value;

    /// <summary>The repository's content/ folder, as authored.</summary>
    public static string RepoContent => Path.Combine(Repo, "content");

    /// <summary>
    /// Copies the content shipped beside the tests into <paramref name="dir"/> and packs the repository's tables
    /// into it; optionally the asset packages with their index and the battle grids too.
    /// </summary>
    public static string PackContent(string dir, bool assets = false, bool grids = false)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
        ContentPack.Pack(RepoContent, dir, ConfigContainer.DefaultKey);
        if (assets)
        {
            AssetPackageStep.Pack(RepoContent, dir);
            AssetPackageStep.WriteIndex(dir, ContentPack.OutputFolder);
        }
        if (grids) MapGridStep.Pack(RepoContent, dir);
        return dir;
    }

    /// <summary>
    /// The input-script lines from the start window to a new character's first map: pick the first server of
    /// the list, start, take the first job, type the name and create (a device whose display quality is chosen).
    /// </summary>
    public static string[] NewCharacterRoad(string name) =>
    [
        "wait button-Button",
        "click button-change",
        "wait button-ServerItem",
        "click button-ServerItem",
        "wait button-change",
        "click button-Button",
        "wait button-job 3000",
        "click button-job",
        "wait plugin-name",
        "click plugin-name",
        "type " + name,
        "click button-Button",
    ];

    /// <summary>
    /// Runs the client on one scene with the given content and a data folder inside <paramref name="dir"/>, in software
    /// GL, for at most 90 seconds.
    /// </summary>
    public static ClientProcess.Result RunScene(string scene, string content, string dir, IEnumerable<string> extra, string? dll = null) =>
        ClientProcess.Start(dll ?? ClientProcess.ClientDll,
            ["--scene", scene, "--content", content, "--data", Path.Combine(dir, "data"), .. extra],
            TimeSpan.FromSeconds(90), environment: ("LIBGL_ALWAYS_SOFTWARE", "1"));
}

/// <summary>A fresh temporary folder, removed with what it holds when disposed.</summary>
public sealed class TempFolder(string prefix) : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public static implicit operator string(TempFolder folder) => folder.Path;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
