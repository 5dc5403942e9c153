namespace DevServer.Tests;

/// <summary>
/// The repository the tests were built from, found once above their output folder (the folder that holds Game.slnx),
/// and the folders of it the tests read. Shared by the server's and the window tests.
/// </summary>
public static class Repository
{
    private static readonly Lazy<string> Found = new(() =>
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no Game.slnx above the tests' folder " + AppContext.BaseDirectory);
    });

    /// <summary>The repository's root folder.</summary>
    public static string Root => Found.Value;

    /// <summary>The content pack as authored: content/.</summary>
    public static string Content => Path.Combine(Root, "content");

    /// <summary>The table sources the local server plays: content/Tables.</summary>
    public static string Tables => Path.Combine(Content, "Tables");
}
