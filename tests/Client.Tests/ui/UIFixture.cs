using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>A headless host over the shipped content with a memory log; UI state shared by the process is reset around each test.</summary>
public sealed class UIFixture : IDisposable
{
    // The shipped tables and dictionaries, packed once for the whole run.
    private static readonly Lazy<string> Packed = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("uidoc-tables-").FullName;
        ContentPacker.ContentPack.Pack(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, dir, com.vornik.selvar.tavlin.utilities.ConfigContainer.DefaultKey);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        };
        return dir;
    });

    private readonly string _data = Directory.CreateTempSubdirectory("uidoc-").FullName;

    public UIFixture()
    {
        ClientTypes.Register();
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        EngineLog.SetSinks(Log);
        UILoader.Reset();
        UITemplate.ClearCache();
        ModToggleGroup.ResetAll();
        LuaClient.Reset();
        var tables = Packed.Value;
        Client.Config.ConfigManager.RemoveAllConfigs();
        Client.Config.L.Dispose();
        Host = new HeadlessHost(new HostOptions
        {
            ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data, ScreenWidth = 1280, ScreenHeight = 720,
        });
        Client.Core.GameServices.Current.Replace<Client.Config.IConfigFiles>(new PackedTables(tables));
        Driver = UIDriver.For(Host);
        Client.Config.LocalizationConfigManager.Instance.Reload();
    }

    public HeadlessHost Host { get; }
    public UIDriver Driver { get; }
    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Messages(LogKind kind) => Log.Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    /// <summary>A UI object under the PANEL layer to build documents in.</summary>
    public SceneObject Container()
    {
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!;
        var go = Client.Core.RectTransformUtil.CreateRectChild(layer, "Container");
        Client.Core.RectTransformUtil.ExpandRect(go);
        return go;
    }

    public void Dispose()
    {
        Dialog.Clear();
        ItemTip.ClearOldTips();
        ModToggleGroup.ResetAll();
        LuaClient.Reset();
        // Dictionary pages read from the packed tables must not serve the next test's own pages.
        Client.Config.LocalizationConfigManager.Instance.Reload();
        Host.Dispose();
        Client.Config.ConfigManager.RemoveAllConfigs();
        Client.Config.L.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>The configuration files of the packed shipped tables.</summary>
    /// <summary>The shipped tables and dictionaries, packed once for the whole run.</summary>
    internal static string ShippedTables => Packed.Value;

    internal sealed class PackedTables(string folder) : Client.Config.IConfigFiles
    {
        public string? PathOf(string name) => Path.Combine(folder, name);
    }
}
