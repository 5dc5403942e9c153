/*
 * Damages the settings file or the device id's own file in a temporary data folder, then checks
 * which id DeviceKeyStore gives and what is left on disk. Run starts a headless host and disposes
 * it again, so two calls act as two starts of the game on the same files. The constructor points
 * the process-wide log at a memory sink that lasts over those runs, and Dispose sets a console
 * sink.
 */
using Client.Config;
using Engine;

namespace Client.Tests.Config;

/// <summary>The device id (the desktop's account) against damaged and old settings files, over runs of the game on one data folder.</summary>
public sealed class DeviceIdTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("device-id-").FullName;
    private readonly MemoryLogSink _log = new();

    public DeviceIdTests()
    {
        EngineLog.Enabled = true;
        EngineLog.SetSinks(_log);
    }

    private string Settings => Path.Combine(_dir, "prefs.json");
    private string IdFile => Path.Combine(_dir, DeviceKeyStore.FileName);

    /// <summary>One run of the game on the data folder.</summary>
    private T Run<T>(Func<T> play)
    {
        // The result is taken before the host is disposed, so play should return plain values and
        // nothing tied to the host.
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = _dir });
        return play();
    }

    [Fact]
    public void A_damaged_settings_file_keeps_the_id_gives_default_settings_and_says_so()
    {
        var id = Run(() =>
        {
            var made = DeviceKeyStore.DeviceUUID();
            Prefs.SetInt("quality", 2);
            Prefs.Save();
            return made;
        });
        // The id must not be in the settings text; keeping it elsewhere is what lets it survive
        // the damage done next.
        Assert.DoesNotContain(id!, File.ReadAllText(Settings));
        var idBytes = File.ReadAllBytes(IdFile);
        // Cut off inside a key, so the text is no valid JSON. Even the quality before the cut is
        // not recovered: the second run gets its default, -1.
        File.WriteAllText(Settings, "{\"quality\": 2, \"Langu");

        var (again, quality) = Run(() => (DeviceKeyStore.DeviceUUID(), Prefs.GetInt("quality", -1)));
        Assert.Equal((id, -1), (again, quality));
        Assert.Equal(idBytes, File.ReadAllBytes(IdFile));
        Assert.Contains(_log.Lines, l => l.Kind == LogKind.Error && l.Message.Contains("prefs.json", StringComparison.Ordinal) && l.Message.Contains("unreadable", StringComparison.Ordinal));
        // The id is the login: no line shows it.
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains(id!, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second case breaks off after the id, so the id has to be found in text that does not
    /// parse as JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"quality\": 2, \"uuid\": \"0123456789abcdef0123456789abcdef\"}")]
    [InlineData("{\"uuid\": \"0123456789abcdef0123456789abcdef\", \"quality\": 2, \"Langu")]
    public void An_id_the_settings_held_moves_into_its_own_file_once_and_outlives_damaged_settings(string settings)
    {
        const string Old = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(Settings, settings);
        // Tuple parts are evaluated left to right, so HasKey is asked after the id was fetched and
        // moved.
        var (first, stillInSettings) = Run(() => (DeviceKeyStore.DeviceUUID(), Prefs.HasKey(DeviceKeyStore.Key)));
        Assert.Equal((Old, false), (first, stillInSettings));
        Assert.Equal(Old, File.ReadAllText(IdFile));
        Assert.DoesNotContain(Old, File.Exists(Settings) ? File.ReadAllText(Settings) : "");

        File.WriteAllText(Settings, "not settings at all");
        Assert.Equal(Old, Run(DeviceKeyStore.DeviceUUID));
        // The sink has seen both runs, so a second move would show up as a second line.
        Assert.Single(_log.Lines, l => l.Message.StartsWith("The device id moved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_id_file_is_kept_aside_and_a_new_id_is_made()
    {
        File.WriteAllText(IdFile, "\0\0garbage\n{");
        var id = Run(DeviceKeyStore.DeviceUUID);
        Assert.True(DeviceKeyStore.IsValid(id));
        Assert.Equal(id, File.ReadAllText(IdFile));
        // The damaged content is kept unchanged under .bad, while the new id takes the usual name.
        Assert.Equal("\0\0garbage\n{", File.ReadAllText(IdFile + ".bad"));
        Assert.False(File.Exists(IdFile + ".tmp"));
    }

    public void Dispose()
    {
        EngineLog.SetSinks(new ConsoleLogSink());
        // A folder that cannot be deleted is ignored, so a file still in use does not fail a test
        // that passed.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
