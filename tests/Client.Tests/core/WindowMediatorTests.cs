/*
 * Takes one window mediator through its life inside a loaded module: registering builds its
 * container, a parameter reaches its hook, hiding and showing switch the container, and removal
 * destroys it. The steps share that window, so each relies on the one before.
 */
using Client.Core;
using Client.UI;
using Engine;

namespace Client.Tests.Core;

public class WindowMediatorTests : CoreFixture
{
    private sealed class Host : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload()
        {
        }
    }

    private sealed class BagWindow : WindowMediator
    {
        public List<string> Told { get; } = [];

        protected override SceneObject GenerateWindowGO() => SceneObject.CreateDetached("BagContent");

        protected override void OnRegister()
        {
        }

        protected override void OnRemove()
        {
        }

        /// <summary>
        /// Logs the toggles as one comma-joined entry per call, so "equip|gems" gives the single
        /// entry "equip,gems" and a second call would show as a second entry.
        /// </summary>
        protected override void OnWindowParameterSet() => Told.Add(string.Join(",", CascadeToggles));
    }

    [Fact]
    public void A_window_frames_its_content_and_splits_a_text_parameter_once()
    {
        using var t = new TestHost();
        var module = App.ModuleManager.LoadModule<Host>()!;
        var window = new BagWindow();
        module.RegisterMediator(window);

        var container = window.WindowContainer!;
        Assert.Equal(["WindowBG", "BagContent"], container.Children.Select(c => c.Name));

        // Told holds one entry after both assignments, so the null never reached the hook.
        window.Parameter = null;
        window.Parameter = "equip|gems";
        Assert.Equal(["equip,gems"], window.Told);
        Assert.Equal(["equip", "gems"], Assert.IsAssignableFrom<IEnumerable<string>>(window.Parameter));

        window.Hide();
        Assert.False(container.ActiveSelf);
        window.Show();
        Assert.True(container.ActiveSelf);

        module.RemoveMediator(window);
        // The container is checked only after a frame has run.
        t.Host.RunFrame();
        Assert.True(container.IsDestroyed);
        Assert.Null(window.WindowContainer);
    }
}
