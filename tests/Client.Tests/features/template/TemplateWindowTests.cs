using Client.Core;
using Client.Features.Template;
using Client.Tests.Core;
#if DEVTOOLS
using Client.Services;
using Client.Tools;
#endif
using Client.UI;
using Engine;
#if DEVTOOLS
using Engine.UI;
#endif
using Mavrin.Patterns;

namespace Client.Tests.Features.Template;

/// <summary>
/// The template window's rules on a headless host: the icon opens and closes it, the third tab makes the
/// achievement panel and the first removes it, the back button closes it through its notification. The
/// debug panel of a developer build beside it: each toggle opens or closes it, and its "ID" switch keeps
/// the stored "test_show_id".
/// </summary>
public sealed class TemplateWindowTests : IDisposable
{
    private readonly string _data = TempData.New("template-");
    private readonly HeadlessHost _host;
    private readonly Player _player;
    private readonly List<string> _sent = [];

    public TemplateWindowTests()
    {
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
        UILoader.Reset();
        Client.Startup.GameRoot.Assemble();
        _player = new Player();
        _player.PlayerApp.ModuleManager.LoadModule<WinMan>();
        _player.PlayerApp.RegisterCommand(Client.Features.Quests.AchievementNoti.NET_ACHIEVEMENT_INFO, new DelegateCommand(n => _sent.Add(n.Name)));
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
        TempData.Remove(_data);
    }

    private void Click() => _player.PlayerApp.SendNotification("icon_click_icon", null, TemplateModule.TEMPLATE_ICON_NAME);

    [Fact]
    public void The_icon_opens_and_closes_the_window_and_only_the_third_tab_holds_the_achievements()
    {
        var module = _player.PlayerApp.ModuleManager.LoadModule<TemplateModule>()!;
        // Loading asks for the achievements.
        Assert.Single(_sent);

        Click();
        var window = module.mediator;
        Assert.NotNull(window);
        Assert.Null(window.achievementMediator);
        Click();
        Assert.Null(module.mediator);

        Click();
        window = module.mediator!;
        window.ShowContentByTabName(TemplateMediator.ACHIEVEMENT);
        var first = window.achievementMediator;
        Assert.NotNull(first);
        window.ShowContentByTabName("NoSuchTab");
        Assert.Same(first, window.achievementMediator);
        window.ShowContentByTabName(TemplateMediator.TASK);
        Assert.Null(window.achievementMediator);
        window.ShowContentByTabName(TemplateMediator.ACHIEVEMENT);
        Assert.NotNull(window.achievementMediator);
        Assert.NotSame(first, window.achievementMediator);

        // The back button closes it through its notification; the icon opens it again.
        window.backBtn!.OnClick.Invoke();
        Assert.Null(module.mediator);
        Click();
        Assert.NotNull(module.mediator);
    }

#if DEVTOOLS
    [Fact]
    [Trait("Build", "Developer")]
    public void A_second_toggle_closes_the_debug_panel_and_its_id_switch_keeps_the_stored_setting()
    {
        _ = UIRoot.Instance;
        LocalStorage.Save(LocalStorage.TEST_SHOW_ID, 1);
        DebugPanel.Toggle();
        Assert.True(DebugPanel.IsOpen);
        var id = SceneLookup("Role/ID").GetComponent<Toggle>()!;
        Assert.True(id.IsOn);
        id.IsOn = false;
        Assert.False(LocalStorage.HasKey(LocalStorage.TEST_SHOW_ID));
        id.IsOn = true;
        Assert.Equal(1, LocalStorage.Read(LocalStorage.TEST_SHOW_ID, 0));
        DebugPanel.Toggle();
        Assert.False(DebugPanel.IsOpen);
    }

    private static SceneObject SceneLookup(string path) =>
        GameObjectUtil.GetChildByName(UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!.FindChild(DebugPanel.PanelName)!, path)!;
#endif
}
