#if DEVTOOLS
using Client.Core;
using Client.Tools;
using Client.UI;
using Engine;

namespace Client.Tests.Tools;

/// <summary>
/// The console's "uioff" and "uion" on the real UI root: the whole interface goes but the console's own line, from
/// which "uion" brings back exactly what went (a part hidden before stays hidden).
/// </summary>
[Trait("Build", "Developer")]
public sealed class InterfaceSwitchTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("uiswitch-").FullName;
    private readonly HeadlessHost _host;

    public InterfaceSwitchTests()
    {
        ClientTypes.Register();
        UILoader.Reset();
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data });
        _ = UIRoot.Instance;
        new SceneObject("DevConsole").AddComponent<ConsoleWindow>();
        _host.RunFrame();
    }

    public void Dispose()
    {
        InterfaceSwitch.Show();
        UIRoot.PurgeInstance();
        UILoader.Reset();
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private static SceneObject Layer(UILayerEnum layer) => UIRoot.Instance.GetLayer(layer)!;

    [Fact]
    public void Uioff_leaves_the_consoles_line_and_uion_brings_back_what_it_hid()
    {
        var console = new GameConsoleActions(null);
        var toppest = Layer(UILayerEnum.TOPPEST);
        var popUp = RectTransformUtil.CreateRectChild(toppest, "LevelUp");
        var closed = RectTransformUtil.CreateRectChild(Layer(UILayerEnum.PANEL), "ClosedWindow");
        closed.SetActive(false);
        var line = GameObjectUtil.GetChildByName(toppest, "ConsoleRow")!;
        line.SetActive(true);

        DebugConsole.Run("?uioff", console);
        Assert.True(GameObjectUtil.GetChildByName(toppest, ConsoleWindow.ButtonName)!.ActiveInHierarchy);
        Assert.True(line.ActiveInHierarchy);
        Assert.False(popUp.ActiveInHierarchy);
        Assert.False(Layer(UILayerEnum.MAIN_UI).ActiveInHierarchy);
        Assert.False(Layer(UILayerEnum.PANEL).ActiveInHierarchy);

        DebugConsole.Run("?uion", console);
        Assert.True(popUp.ActiveInHierarchy);
        Assert.True(Layer(UILayerEnum.MAIN_UI).ActiveInHierarchy);
        Assert.True(Layer(UILayerEnum.PANEL).ActiveInHierarchy);
        Assert.False(closed.ActiveSelf);
    }
}
#endif
