/*
 * Runs the help panel and the showcase scenes against a UI fixture. The help test loads a module
 * under its own facade core, registers a listener and the help mediator with it, clicks close and
 * compares what the listener heard. The scene test loads a scene by name, lets frames run and
 * counts the dialog and tips left open.
 */
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Mavrin.Patterns;

namespace Client.Tests.UI;

public sealed class HelpPanelTests : IDisposable
{
    private readonly UIFixture _ui = new();
    /// <summary>
    /// A fresh key for each test instance keeps this core apart from others, and Dispose removes
    /// the core by the same key.
    /// </summary>
    private readonly string _key = "help-" + Guid.NewGuid().ToString("N");

    public void Dispose()
    {
        Facade.RemoveCore(_key);
        _ui.Dispose();
    }

    private sealed class Owner : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload()
        {
        }
    }

    private sealed class Listener : BaseMediator
    {
        public List<string> Heard { get; } = [];

        protected override void OnRegister()
        {
        }

        protected override void OnRemove()
        {
        }

        [ReceiveNoti("role_noti_close_help_view")]
        private void Close() => Heard.Add("role");

        [ReceiveNoti("guild_close_introduce_mediator")]
        private void Guild() => Heard.Add("guild");
    }

    /// <summary>
    /// Two clicks must give two entries, so the button has to keep sending after the first. Id 7
    /// reaches neither handler and leaves the list empty.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "role", "role" })]
    [InlineData(2, new[] { "guild", "guild" })]
    [InlineData(7, new string[0])]
    public void The_close_button_sends_the_owners_notification_each_time(int systemID, string[] expected)
    {
        var app = new AppFacade(_key);
        var module = app.ModuleManager.LoadModule<Owner>()!;
        var listener = new Listener();
        module.RegisterMediator(listener);
        var help = new HelpMediator { ParentGO = _ui.Container(), systemID = systemID };
        module.RegisterMediator(help);
        help.RefreshView("Rules", "Win three fights in a row.");
        Assert.Equal(("Rules", "Win three fights in a row."), (help.Title!.Value, help.MainText!.Value));

        var close = help.CloseBtn!.SceneObject;
        _ui.Driver.Click(UIDriver.CenterOf(close));
        _ui.Driver.Click(UIDriver.CenterOf(close));
        Assert.Equal(expected, listener.Heard);

        // Held before the mediator is removed, because the check afterwards needs the object
        // itself.
        var main = help.MainGO!;
        module.RemoveMediator(help);
        _ui.Host.RunFrame();
        Assert.False(main.IsAlive);
    }
}

public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData("UIDocShowcase", 2)]
    [InlineData("UIDocDialog", 1)]
    public void The_showcase_scenes_open_their_dialog_and_tip(string scene, int openUIs)
    {
        SceneManager.LoadScene(scene);
        _ui.Host.RunFrames(3);
        Assert.NotNull(Dialog.Current);
        // The dialog found above counts as the 1, so 2 means one open tip beside it and 1 means
        // none.
        Assert.Equal(openUIs, 1 + ItemTip.OpenCount);
    }
}
