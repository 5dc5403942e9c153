/*
 * Checks that a published copy of a content folder disappears when its owner is disposed, and that
 * a later sweep removes abandoned copies only. Each test has its own temporary root, where Source
 * builds a one-file pack and Folder imitates a copy that another server left behind.
 */
using DevServer.Http;

namespace DevServer.Tests;

public sealed class PublishedCopyTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("published-copies-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    private string Source()
    {
        var source = Path.Combine(_root, "pack");
        Directory.CreateDirectory(Path.Combine(source, "Configs"));
        File.WriteAllText(Path.Combine(source, "Configs", "a.cfg"), "alpha");
        return source;
    }

    /// <summary>
    /// The lock file lies beside the folder, under the folder's name plus a suffix. The write time
    /// is set last, because creating an entry inside the folder would renew it.
    /// </summary>
    private string Folder(string name, bool withLock, TimeSpan age = default)
    {
        var folder = Path.Combine(_root, PublishedCopy.Prefix + name);
        Directory.CreateDirectory(Path.Combine(folder, "1"));
        File.WriteAllText(Path.Combine(folder, "1", "index.txt"), "1\n");
        if (withLock) File.WriteAllText(folder + PublishedCopy.LockSuffix, "4242\n");
        Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow - age);
        return folder;
    }

    [Fact]
    public void A_start_removes_the_copies_killed_servers_left_and_keeps_those_in_use()
    {
        // Held open during the sweep, this copy stands for a running server's.
        using var live = PublishedCopy.Publish(Source(), _root);
        // Its lock file exists but nobody holds it, so the copy goes although it is new. Without a
        // lock file age decides: two hours is removed, just now is kept.
        var killed = Folder("killed", withLock: true);
        var oldWithoutLock = Folder("old", withLock: false, age: TimeSpan.FromHours(2));
        var freshWithoutLock = Folder("fresh", withLock: false);
        var elsewhere = Path.Combine(_root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "keep.txt"), "mine");
        // The link's name matches the prefix, but the sweep must neither report it nor delete what
        // it points to.
        Directory.CreateSymbolicLink(Path.Combine(_root, PublishedCopy.Prefix + "link"), elsewhere);

        var removed = PublishedCopy.CleanLeftovers(_root);

        Assert.Equal(new[] { killed, oldWithoutLock }.Order(StringComparer.Ordinal), removed.Order(StringComparer.Ordinal));
        Assert.False(Directory.Exists(killed));
        Assert.False(File.Exists(killed + PublishedCopy.LockSuffix));
        Assert.True(Directory.Exists(freshWithoutLock));
        Assert.Equal("alpha", File.ReadAllText(Path.Combine(live.Folder, "1", "Configs", "a.cfg")));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(elsewhere, "keep.txt")));
    }

    [Fact]
    public void A_copy_goes_with_its_lock_file_when_its_server_stops()
    {
        var copy = PublishedCopy.Publish(Source(), _root);
        // The index starts with the version, then gives each path with forward slashes and its
        // size: "alpha" is 5 bytes.
        Assert.StartsWith("1\nConfigs/a.cfg 5 ", File.ReadAllText(Path.Combine(copy.Folder, "1", "index.txt")));
        copy.Dispose();
        // The pattern matches the lock file too, since its name begins with the folder's.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_root, PublishedCopy.Prefix + "*"));
    }
}
